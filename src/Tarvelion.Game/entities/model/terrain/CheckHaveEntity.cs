namespace Entities.Components;

/// <summary>Tells whether an entity of some type stands on another, looking again only every so many ticks.</summary>
public sealed class CheckHaveEntity<T>(EntityBase parent, int periodUpdateTicks)
    where T : EntityBase
{
    private Tick _lastCheck;
    private bool _lastStatus;

    public bool Have()
    {
        if (parent.IsRemoved)
            return false;

        var world = parent.World;
        if (_lastCheck.Empty || world.Tick - _lastCheck >= periodUpdateTicks)
        {
            _lastCheck = world.Tick;
            _lastStatus = WorldUtils.GetEntity<T>(world, (FloatRect)parent.Form.BoundingBox, false) is not null;
        }
        return _lastStatus;
    }
}
