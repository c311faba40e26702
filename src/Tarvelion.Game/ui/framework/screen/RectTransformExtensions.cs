/*
 * Gives short names to readings of an element's rectangle: sizes come from Size, screen places
 * from WorldRect or from a converted corner.
 */
namespace Ui;

/// <summary>Sizes of interface elements, and their places on the screen.</summary>
public static class RectTransformExtensions
{
    public static Vec2 GetSize(this UiRect element) => element.Size;

    public static float GetWidth(this UiRect element) => element.Size.X;

    public static float GetHeight(this UiRect element) => element.Size.Y;

    /// <summary>Resizes around the pivot.</summary>
    public static void SetSize(this UiRect element, float width, float height) =>
        element.Size = new Vec2(width, height);

    public static FloatRect ScreenRect(this UiRect element) => element.WorldRect;

    public static Vec2 ScreenCenter(this UiRect element) => element.WorldRect.Center;

    /// <summary>
    /// Converts the corner with the largest local coordinates and keeps its Y; BottomWorld does so
    /// with the smallest.
    /// </summary>
    public static float TopWorld(this UiRect element) => element.ToScreen(element.LocalRect.Max).Y;

    public static float BottomWorld(this UiRect element) => element.ToScreen(element.LocalRect.Min).Y;
}
