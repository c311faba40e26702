/*
 * Pairs a resource item with a caption by forwarding each kind of Init to the inner Item once the
 * caption is set. Those overloads go through Captioned, which returns Item so that both steps fit
 * in one expression. InitText changes the caption alone, and click callbacks go straight to Item.
 */
namespace Ui.Common;

/// <summary>A resource item with a caption.</summary>
public sealed class ResourceItemWithText : UiComponent
{
    public ResourceItem Item = null!;
    public Label Text = null!;

    public void Init(ResourceType type, string? countText, ConfigResources config, string? text) =>
        Captioned(text).Init(type, countText, config);

    public void Init(ResourceType type, float count, ConfigResources config, string? text) =>
        Captioned(text).Init(type, count, config);

    public void Init(ResourceType type, int count, int needCount, ConfigResources config, string? text) =>
        Captioned(text).Init(type, count, needCount, config);

    public void Init(ResourceNeed need, ConfigResources config, string? text) => Captioned(text).Init(need, config);

    public void InitWithZero(ResourceType type, int count, ConfigResources config, string? text) =>
        Captioned(text).InitWithZero(type, count, config);

    public void Init(ResourceType type, Sprite? sprite, string? countText, string? text) =>
        Captioned(text).Init(type, sprite, countText);

    public void Init(string entitySid, Sprite? sprite, string? countText, string? text) =>
        Captioned(text).Init(entitySid, sprite, countText);

    public void InitText(string? text) => Text.ShowOrHide(text);

    public void SetOnClick(ResourceType id, Action<ResourceType>? callback) => Item.SetOnClick(id, callback);

    public void SetOnClick(string id, Action<string>? callback) => Item.SetOnClick(id, callback);

    /// <summary>
    /// The caption is written on each Init, null included, so a reused widget does not keep the
    /// text of its previous use.
    /// </summary>
    private ResourceItem Captioned(string? text)
    {
        InitText(text);
        return Item;
    }
}
