/*
 * Looks up the first entity of the sid once, at the first check, and then follows that entity
 * alone; once it is gone, the answer is whether its last seen status was Dismantling.
 */
namespace QuestsEngine;

/// <summary>The first entity of the sid has been dismantled.</summary>
public sealed class AchievementConditionDemolish(string sid) : AchievementConditionBase
{
    private bool _initialized;
    private bool _wasDemolish;
    private EntityBase? _entity;

    public override bool IsDone(WorldBase world)
    {
        if (!_initialized)
            _entity = world.GetFirstEntity<EntityBase>(HasSid);
        _initialized = true;
        if (_entity is null || _entity.IsRemoved)
            return _wasDemolish;

        // Overwritten at each check, so a dismantling that was called off does not count later.
        _wasDemolish = _entity.Status == EntityStatus.Dismantling;
        return false;
    }

    private bool HasSid(EntityBase entity) => entity.Sid == sid;
}
