/*
 * Init derives the mesh index from the position cut to whole cells, and looks for the renderer on
 * its owner if none is assigned.
 */
namespace View;

/// <summary>A decoration that shows one of several meshes.</summary>
public sealed class EnvironmentRandomMesh : EnvironmentViewBase
{
    public MeshRenderer? Target;
    public List<Mesh> Meshes = [];

    public override void Init(Vec2 position)
    {
        base.Init(position);
        Target ??= Owner.Get<MeshRenderer>()!;
        Target.Mesh = Meshes[RandomUtils.SpriteIndex((int)position.X, (int)position.Y, Meshes.Count)];
    }
}
