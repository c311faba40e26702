namespace View;

/// <summary>Switches its object off after a number of real seconds, also while the game is paused.</summary>
public sealed class DisableAfterDelay : Component
{
    private float _endTime = -1;

    public void Enable(bool value, float duration)
    {
        if (Owner.Active != value)
            Owner.Active = value;
        _endTime = duration > 0 ? Time.RealTime + duration : -1;
    }

    protected override void EachFrame()
    {
        if (_endTime < 0 || Time.RealTime < _endTime)
            return;

        _endTime = -1;
        Owner.Active = false;
    }
}
