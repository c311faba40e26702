namespace Ui.Components;

/// <summary>
/// A part of the screen that the player reads while a character speaks, such as a task's title or the selected
/// building's panel: the speech box makes room for it rather than cover it.
/// </summary>
public sealed class KeptInSight : UiComponent
{
    private static readonly List<KeptInSight> InSight = [];

    /// <summary>The parts on the screen now; a list, so that the box can walk it every frame without garbage.</summary>
    public static IReadOnlyList<KeptInSight> Shown => InSight;

    protected override void WhenEnabled() => InSight.Add(this);

    protected override void WhenDisabled() => InSight.Remove(this);
}
