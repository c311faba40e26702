namespace Core.Config;

/// <summary>The icons of the research tree, and the sids that have changed since saves were written with them.</summary>
public sealed class AssetConfigResearch
{
    public Sprite? ResearchDefaultIcon;

    /// <summary>An icon also serves the sids that extend its own, such as the levels of a research.</summary>
    public Dictionary<string, Sprite> ResearchIcons = [];
    public AssetConfigEntities.TwoString[] RenameSids = [];

    public Sprite? GetIcon(string sid)
    {
        for (var head = sid; head != null; head = EntityUtils.CutLastSegment(head))
        {
            if (ResearchIcons.TryGetValue(head, out var icon))
                return icon;
        }

        return ResearchDefaultIcon;
    }
}
