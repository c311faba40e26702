/*
 * Covers a share of the remaining distance each frame, then snaps exactly onto ValueA or ValueB.
 * StartMove sets the target and enables the component, EachFrame closes the gap, and Done ends the
 * move. Disabling it in mid-move also goes through Done, so the element still arrives and OnDone
 * still runs.
 */
namespace Ui.Components;

/// <summary>Slides an element between two places on one axis, slowing as it arrives.</summary>
public sealed class AnimMoveAnchoredPosition : UiComponent
{
    private const float ArrivalDistance = 0.01f;
    /// <summary>
    /// Caps a slow frame: at Speed 1 a step covers at most 0.04 * 10 = 40% of the gap, and
    /// overshooting needs a Speed above 2.5.
    /// </summary>
    private const float LongestStepSeconds = 0.04f;
    private const float SharePerSecond = 10;

    private float? _targetValue;

    public bool MoveXElseY;
    public float ValueA;
    public float ValueB;
    public float Speed = 1;
    public Action? OnDone;

    private float Coordinate
    {
        get => MoveXElseY ? Rect.AnchoredPosition.X : Rect.AnchoredPosition.Y;
        set =>
            Rect.AnchoredPosition = MoveXElseY
                ? Rect.AnchoredPosition with
                {
                    X = value,
                }
                : Rect.AnchoredPosition with
                {
                    Y = value,
                };
    }

    public void StartMove(bool toB)
    {
        _targetValue = toB ? ValueB : ValueA;
        Enabled = true;
    }

    public void FastMove(bool toB)
    {
        StartMove(toB);
        Done();
    }

    protected override void EachFrame()
    {
        if (_targetValue is not { } target)
            Enabled = false;
        else if (MathF.Abs(target - Coordinate) > ArrivalDistance)
            Coordinate +=
                (target - Coordinate) * MathF.Min(LongestStepSeconds, Time.RealDeltaTime) * SharePerSecond * Speed;
        else
            Done();
    }

    protected override void WhenDisabled() => Done();

    private void Done()
    {
        if (_targetValue is not { } target)
            return;
        // Cleared before disabling, since WhenDisabled calls Done again and must find no target,
        // or OnDone would run twice.
        _targetValue = null;
        Coordinate = target;
        Enabled = false;
        OnDone?.Invoke();
    }
}
