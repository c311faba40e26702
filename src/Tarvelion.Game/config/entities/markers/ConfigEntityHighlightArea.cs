namespace Core.Config;

/// <summary>A hint drawn on the map: where to build, where to drag, what stood here.</summary>
public sealed class ConfigEntityHighlightArea : ConfigEntityBase, IConfigSpecialEntity
{
    public SceneObject? Template;
    public ViewType TemplateType;
    public Sprite? SimpleSprite;

    /// <summary>The seconds after which it removes itself; 0 for never.</summary>
    public int LifeDuration;

    /// <summary>The kinds of hint.</summary>
    public enum ViewType
    {
        Simple,
        HighlightArea,
        TutorialDragTransportBelt,
        HighlightGreen,
        Ghost,
    }

    public ConfigSpecial SpecialEntity
    {
        get
        {
            if (!Enum.IsDefined(TemplateType))
                Log.Error($"[ConfigEntityHighlightArea] Unknown={TemplateType}");

            return TemplateType switch
            {
                ViewType.HighlightArea => ConfigSpecial.HighlightArea,
                ViewType.TutorialDragTransportBelt => ConfigSpecial.TutorialDragTransportBelt,
                ViewType.HighlightGreen => ConfigSpecial.HighlightArea2,
                ViewType.Ghost => ConfigSpecial.SimpleGhost,
                _ => ConfigSpecial.None,
            };
        }
    }

    public override EntityBase CreateEntity() => new EntityHighlightArea { ConfigBase = this };
}
