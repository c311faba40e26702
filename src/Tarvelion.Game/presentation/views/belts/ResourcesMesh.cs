namespace Entities.View;

/// <summary>Shows one run of equal items on a belt.</summary>
public sealed class ResourcesMesh : Component
{
    public MeshRenderer MeshRenderer = null!;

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

    public void Disable() => MeshRenderer.Enabled = false;
}
