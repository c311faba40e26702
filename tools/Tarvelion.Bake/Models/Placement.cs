namespace Tarvelion.Bake.Models;

/// <summary>Where something is at each moment of its loop, which runs from 0 to 1.</summary>
public sealed record Placement(Func<float, Matrix4x4> At, bool Moves)
{
    public static readonly Placement Origin = new(_ => Matrix4x4.Identity, false);

    /// <summary>A place fixed within this one.</summary>
    public Placement Inner(Matrix4x4 local) => local.IsIdentity ? this : new(time => local * At(time), Moves);

    /// <summary>A place that moves within this one.</summary>
    public Placement Inner(Func<float, Matrix4x4> motion) => new(time => motion(time) * At(time), true);

    /// <summary>This place at rest, carried off as a whole.</summary>
    public Placement Frozen(Matrix4x4 outer) => Origin.Inner(At(0) * outer);
}
