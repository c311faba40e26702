namespace Tarvelion.Bake.Models;

/// <summary>A named piece of a model, which gets a sprite set or a mesh of its own.</summary>
public sealed record ModelPart(string Name, ModelPart? Parent, Placement Placement, int? Frames)
{
    public Vector3 Pivot => Placement.At(0).Translation;

    /// <summary>Carries the part from its rest pose to where it is at a moment of the loop.</summary>
    public Matrix4x4 MotionAt(float time)
    {
        Matrix4x4.Invert(Placement.At(0), out var fromRest);
        return fromRest * Placement.At(time);
    }
}
