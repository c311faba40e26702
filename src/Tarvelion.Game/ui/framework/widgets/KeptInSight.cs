namespace Ui.Components;

/// <summary>
/// A part of the screen that the player reads while a character speaks, such as a task's title or the selected
/// building's panel: the speech box makes room for it rather than cover it.
/// </summary>
public sealed class KeptInSight : UiComponent
{
    private static readonly List<KeptInSight> Shown = [];

    /// <summary>Where the parts in sight stand on the screen now.</summary>
    public static IEnumerable<FloatRect> Rects
    {
        get
        {
            foreach (var part in Shown)
                yield return part.Rect.WorldRect;
        }
    }

    protected override void WhenEnabled() => Shown.Add(this);

    protected override void WhenDisabled() => Shown.Remove(this);
}
