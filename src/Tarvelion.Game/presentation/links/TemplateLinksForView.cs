namespace View;

// PENDING: the view templates, area layers, environment lights and effects
/// <summary>The authored templates and sprites from which the world is drawn.</summary>
public sealed class TemplateLinksForView
{
    public List<InfoIcon> InfoIcons = [];

    private InfoIconSprites? _infoIcons;

    public InfoIconSprites GetInfoIcon() => _infoIcons ??= new InfoIconSprites(InfoIcons);

    /// <summary>The two sprites of a status icon: over the entity, and in a window.</summary>
    public sealed class InfoIcon
    {
        public EntityInfoIcon Info;
        public Sprite? SpriteGame;
        public Sprite? SpriteUi;
    }
}
