/*
 * Maps each text style to the label whose look it lends. A caller takes the record from Shipped
 * and asks GetStyle for a label, as TextsAdjuster does when it wakes, to copy the font size,
 * weight, colour and shadow onto its own label.
 */
namespace Ui;

/// <summary>The ten text styles, each given by a template with a label.</summary>
public sealed class ConfigFonts
{
    public enum Type
    {
        None,
        SimpleText,
        Header,
        Description,
        Button,
        Status,
        Warning,
        ActionButton,
        Tutorial,
        Count,
        ShopButtons,
    }

    public SceneObject? StyleSimpleText;
    public SceneObject? StyleHeader;
    public SceneObject? StyleDescription;
    public SceneObject? StyleButton;
    public SceneObject? StyleStatus;
    public SceneObject? StyleWarning;
    public SceneObject? StyleActionButton;
    public SceneObject? StyleTutorial;
    public SceneObject? StyleCount;
    public SceneObject? StyleShopButtons;

    public static ConfigFonts Shipped => ContentLibrary.Shipped.Record<ConfigFonts>("fonts");

    /// <summary>
    /// Null comes back in two cases: no template for the style, None included, which logs an error,
    /// and a template that holds no Label, which passes without a log. Callers must handle both.
    /// </summary>
    public Label? GetStyle(Type type)
    {
        var template = type switch
        {
            Type.SimpleText => StyleSimpleText,
            Type.Header => StyleHeader,
            Type.Description => StyleDescription,
            Type.Button => StyleButton,
            Type.Status => StyleStatus,
            Type.Warning => StyleWarning,
            Type.ActionButton => StyleActionButton,
            Type.Tutorial => StyleTutorial,
            Type.Count => StyleCount,
            Type.ShopButtons => StyleShopButtons,
            _ => null,
        };
        if (template == null)
            Log.Error($"Undefined style={type}");
        return template?.Get<Label>();
    }
}
