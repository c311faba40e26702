namespace Entities.View;

/// <summary>Shows one run of items on a belt, which glide together.</summary>
public sealed class ResourcesMesh : Component
{
    public MeshRenderer MeshRenderer = null!;

    /// <summary>For a run of mixed items, which no other run is likely to share.</summary>
    private Mesh? _ownMesh;

    /// <summary>The icons that the own mesh was built from, one a slot.</summary>
    private readonly List<Sprite?> _builtIcons = [];
    private (bool Horizontal, bool LastFirst) _builtAs;

    /// <summary>The slot of the run's front item.</summary>
    public int StartIndex { get; private set; }

    /// <summary>From that item to the mesh's origin.</summary>
    public Vec2 PositionOffset { get; private set; }

    public void Show(Mesh mesh, Texture? icons, int startIndex, Vec2 positionOffset)
    {
        (StartIndex, PositionOffset) = (startIndex, positionOffset);
        MeshRenderer.Mesh = mesh;
        MeshRenderer.Texture = icons;
        MeshRenderer.Enabled = true;
    }

    /// <summary>Shows icons one a slot on a mesh of the run's own, built again only when they differ.</summary>
    public void ShowMixed(
        List<Sprite?> icons,
        (bool Horizontal, bool LastFirst) builtAs,
        Texture? texture,
        int startIndex,
        Vec2 positionOffset
    )
    {
        _ownMesh ??= new Mesh("_ResOnBelt_");
        if (builtAs != _builtAs || !SameIcons(icons))
        {
            BeltItemMeshes.Build(_ownMesh, icons, builtAs.Horizontal, builtAs.LastFirst);
            _builtAs = builtAs;
            _builtIcons.Clear();
            _builtIcons.AddRange(icons);
        }
        Show(_ownMesh, texture, startIndex, positionOffset);
    }

    public void Disable() => MeshRenderer.Enabled = false;

    protected override void WhenDestroyed() => _ownMesh?.Destroy();

    private bool SameIcons(List<Sprite?> icons)
    {
        if (icons.Count != _builtIcons.Count)
            return false;
        for (var i = 0; i < icons.Count; i++)
            if (icons[i] != _builtIcons[i])
                return false;
        return true;
    }
}
