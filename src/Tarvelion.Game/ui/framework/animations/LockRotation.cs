namespace Ui.Components;

/// <summary>Keeps its object upright while its parents turn.</summary>
public sealed class LockRotation : Component
{
    private Quat _originalRotation;

    protected override void WhenWoken() => _originalRotation = Owner.WorldRotation;

    protected override void AfterFrame()
    {
        if (Owner.WorldRotation != _originalRotation)
            Owner.WorldRotation = _originalRotation;
    }
}
