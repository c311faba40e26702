namespace Tarvelion.Runtime.Rendering;

/// <summary>A component that draws over the world, in pixels, for as long as it is running.</summary>
public interface IScreenDrawer
{
    /// <summary>Higher orders are drawn on top.</summary>
    int DrawOrder { get; }

    void Draw(DrawList list);
}
