namespace RenderKit.Base;

/// <summary>Equality of engine objects, where a destroyed one counts as none.</summary>
public static class Objects
{
    public static bool EqualOrBothNull(SceneObject? a, SceneObject? b) =>
        (a is null || a.IsDestroyed) && (b is null || b.IsDestroyed) || ReferenceEquals(a, b);

    public static bool EqualOrBothNull(Component? a, Component? b) =>
        (a is null || a.IsDestroyed) && (b is null || b.IsDestroyed) || ReferenceEquals(a, b);
}
