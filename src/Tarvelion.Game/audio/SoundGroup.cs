namespace Core;

/// <summary>
/// A looping sound for the entities of one loop sid that lie close together, placed at their mean; or the own loop of
/// one entity that is not merged.
/// </summary>
public sealed class SoundGroup : SoundBase
{
    /// <summary>The owner of a single sound; -1 for a merged group.</summary>
    public int EntityId = -1;

    private bool _waitFrameUpdate = true;
    private Vec2 _sum;
    private int _count;
    private Vec2 _center;

    /// <summary>True until an entity refreshes the sound in the current frame.</summary>
    public bool WaitFrameUpdate
    {
        get => _waitFrameUpdate;
        set
        {
            if (value == _waitFrameUpdate)
                return;
            _waitFrameUpdate = value;
            if (value)
                (_count, _sum) = (0, Vec2.Zero);
        }
    }

    public Vec2 Center => _center;

    public int MemberCount => _count;

    public override void Clear()
    {
        base.Clear();
        (_sum, _center) = (Vec2.Zero, Vec2.Zero);
        WaitFrameUpdate = true;
        Loop = true;
        EntityId = -1;
    }

    public void AddSound(EntityBase entity)
    {
        _waitFrameUpdate = false;
        _sum += entity.AnimPosition;
        _count++;
        _center = _sum / _count;
    }

    public bool InGroup(EntityBase entity, string loopSid, float maxDistance) =>
        SoundName == loopSid && (entity.AnimPosition - _center).SqrLength <= maxDistance * maxDistance;

    public void SetPositionToCenter() => Position = _center.WithZ(0);

    public override void Destroy(PoolManager pool)
    {
        base.Destroy(pool);
        SoundName = "";
        VolumeShade = 1;
        Volume = 1;
    }
}
