namespace QuestsEngine.Conditions;

/// <summary>A building of the sid stands in the quest's zone, or anywhere when it has none. It becomes the target.</summary>
public sealed class ConditionBuilt(string entitySid, ConditionBuilt.EntityState state) : QuestComponentBase
{
    public enum EntityState
    {
        Normal,

        /// <summary>Finished, and on a network that has a power source.</summary>
        Ready,
        Working,

        /// <summary>
        /// Ordered: being built or standing. A plan that is still being placed is not yet the player's choice, so a
        /// lesson that asks for a belt waits until one is laid rather than moving on when the belt is picked.
        /// </summary>
        Any,

        /// <summary>
        /// Standing, with a belt that brings another building's output into one of its inlets: a lesson that asks for a
        /// building at the end of a belt must not take one set down beside it, which waits for ore that never comes.
        /// </summary>
        Fed,
    }

    private const float SearchPeriodSeconds = 0.5f;

    /// <summary>The best that the last search found; it is tested at every check until the next search.</summary>
    private EntityBase? _lastEntity;
    private float _nextSearchTime;

    public override string AboutBuilding => entitySid;
    public override bool NeedsBuildingAtWork => state is EntityState.Ready or EntityState.Working;

    public static EntityState ParseState(string text)
    {
        EntityState? known = text.ToLowerInvariant() switch
        {
            "" => EntityState.Normal,
            "ready" => EntityState.Ready,
            "work" => EntityState.Working,
            "any" => EntityState.Any,
            "fed" => EntityState.Fed,
            _ => null,
        };
        if (known is null)
            Log.Error($"[ConditionBuilt] Wrong state={text}");
        return known ?? EntityState.Normal;
    }

    // Every started quest is checked at every step, and a search walks every building of the sid: it runs at most
    // every half second of the player's time, and in between the one it found is tested again.
    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (NeedScanAgain())
            _lastEntity = quest.TargetZone is { } zone ? GetEntityAtZone(world, zone) : GetEntityInWorld(world);
        if (_lastEntity is null || !CheckEntityState(_lastEntity))
            return false;

        quest.SetOnlyTargetEntity(_lastEntity);
        return true;
    }

    /// <summary>Whether a search is due; when it is, the next is half a second away.</summary>
    private bool NeedScanAgain()
    {
        if (Time.RealTime < _nextSearchTime)
            return false;
        _nextSearchTime = Time.RealTime + SearchPeriodSeconds;
        return true;
    }

    private EntityBase? GetEntityInWorld(WorldBase world) =>
        Best(world.ConfigGame.Quests.GetWatchEntitiesOrStartWatch(world, entitySid));

    private EntityBase? GetEntityAtZone(WorldBase world, IntRect zone)
    {
        using var inZone = world.GetEntities<EntityBase>(zone);
        return Best(inZone);
    }

    private EntityBase? Best(List<EntityBase> entities)
    {
        EntityBase? best = null;
        foreach (var entity in entities)
        {
            if (entity.Sid != entitySid)
                continue;
            if (CheckEntityState(entity))
                return entity;
            best = entity;
        }
        return best;
    }

    private bool CheckEntityState(EntityBase entity) =>
        state switch
        {
            EntityState.Any => entity.Status != EntityStatus.Planned,
            EntityState.Working => IsWorking(entity),
            EntityState.Fed => entity.Ready && IsFedByBelt(entity),
            EntityState.Ready when entity is IEntityElectricity { ElectricSubSystem: not { HasPowerSources: true } } =>
                false,
            _ => entity.Ready,
        };

    /// <summary>Whether "work" can be told of such an entity; of any other it means only that it stands ready.</summary>
    public static bool CanTellWorking(EntityBase entity) =>
        entity is IEntityDrawableWorking or IEntityFireballTarget or EntityBeltBase;

    /// <summary>Whether "fed" can ever hold for such an entity: it needs an inlet for a belt to run into.</summary>
    public static bool HasInlet(EntityBase entity) =>
        entity is EntityInOutBase { ChildrenParams: { } ports }
        && ports.Any(port => port.SlaveType is EntityBeltSlaveType.Input or EntityBeltSlaveType.Through);

    private static bool IsFedByBelt(EntityBase entity)
    {
        if (entity is not EntityInOutBase { Children: { } ports })
            return false;
        foreach (var port in ports)
        {
            if (
                port.BeltSlaveType is EntityBeltSlaveType.Input or EntityBeltSlaveType.Through
                && port.Chain?.CarriesOutputOfBuilding(port) == true
            )
                return true;
        }
        return false;
    }

    private static bool IsWorking(EntityBase entity)
    {
        // A belt works when it stands and takes a building's output: one laid beside the building, or facing into it,
        // carries nothing away.
        if (entity is EntityBeltBase belt)
            return belt.Ready && belt.Chain?.CarriesOutputOfBuilding(belt) == true;
        if (entity is IEntityDrawableWorking working)
            return working.DrawableWorking == WorkStatus.Work;
        if (entity is IEntityFireballTarget target)
            return target.FireballReady;

        Log.Error($"[ConditionBuilt] check working for {entity}");
        return entity.Ready;
    }
}
