namespace Tarvelion.Runtime.Rendering;

/// <summary>
/// Sorts the renderers on and below its object by that object's position, and only among themselves by their own z, so
/// that the moving part of one building is not drawn over the building in front.
/// </summary>
public sealed class SortGroup : Component
{
    private static int _created;

    internal int Serial { get; } = ++_created;
}
