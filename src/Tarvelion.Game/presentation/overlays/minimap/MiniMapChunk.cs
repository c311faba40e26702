namespace MiniMap;

/// <summary>One chunk shown on the mini-map: its place, and a hash of what its mesh was built from.</summary>
public sealed class MiniMapChunk(ViewMiniMapChunk viewer)
{
    public IntRect WorldRect;
    public HashCode ViewHashCode;

    public ViewMiniMapChunk Viewer { get; } = viewer;

    /// <summary>A chunk put to a new place is rebuilt whatever it showed before.</summary>
    public void Init(IntRect rect)
    {
        WorldRect = rect;
        ViewHashCode = HashCode.Seed;
    }

    public void Update(List<EntityBase> staticList, List<EntityBase> planingList)
    {
        using var staticIcons = ListPool<MiniMapIcon>.Get();
        using var planingIcons = ListPool<MiniMapIcon>.Get();
        GetEntityIcons(staticList, staticIcons);
        GetEntityIcons(planingList, planingIcons);
        staticIcons.Sort(MiniMapDrawOrder);
        Viewer.UpdateMesh(WorldRect, staticIcons, planingIcons);
    }

    public void Hide() => Viewer.Hide();

    public void Clear() => Viewer.Clear();

    public static void GetEntityIcons(List<EntityBase> entities, List<MiniMapIcon> icons)
    {
        icons.Clear();
        foreach (var entity in entities)
            entity.GetMiniMapConfig(icons);
    }

    public static int MiniMapDrawOrder(MiniMapIcon a, MiniMapIcon b) => a.Layer - b.Layer;
}
