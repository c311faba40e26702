namespace View;

/// <summary>Finds the sprites of a status icon. Of two entries for one icon, the later holds.</summary>
public sealed class InfoIconSprites
{
    private readonly Dictionary<EntityInfoIcon, TemplateLinksForView.InfoIcon> _icons = [];

    public InfoIconSprites(List<TemplateLinksForView.InfoIcon> entries) => entries.ForEach(Add);

    public void Add(TemplateLinksForView.InfoIcon entry) => _icons[entry.Info] = entry;

    public Sprite? GetGameIcon(EntityInfoIcon icon) => _icons.GetValueOrDefault(icon)?.SpriteGame;

    public Sprite? GetUiIcon(EntityInfoIcon icon) => _icons.GetValueOrDefault(icon)?.SpriteUi;
}
