namespace QuestsEngine;

/// <summary>
/// What the lines of one quest's script share: its saved context and its target, which is not saved itself but found
/// again, or kept among the quests' named values.
/// </summary>
public class QuestEffectData(string sid, QuestContext context)
{
    public string Sid { get; } = sid;
    public QuestContext Context { get; } = context;
    public EntityBase? TargetEntity { get; private set; }
    public IntRect? TargetZone { get; private set; }

    /// <summary>
    /// The target kept for a load had already left the world, as one does in the last step before a save: the load
    /// brings no entity back, and yet the quest has not lost its aim. Cleared once another target is chosen.
    /// </summary>
    public bool TargetLeftBeforeLoad { get; private set; }

    /// <summary>The target, unless it has left the world.</summary>
    public EntityBase? LiveTarget => TargetEntity is { IsRemoved: false } target ? target : null;

    /// <summary>
    /// The target; when it has left the world, the one that the lines which chose it choose now, as a load would find it
    /// again: to a task, a building taken down and built anew is the same building. Null when there is none.
    /// </summary>
    public virtual EntityBase? FindTargetAgain(WorldBase world) => LiveTarget;

    /// <summary>Data for a script that runs outside any quest.</summary>
    public static QuestEffectData CreateFakeData(string sid, Tick startedTick) =>
        new(sid, new QuestContext { StartTick = startedTick });

    public void SetOnlyTargetEntity(EntityBase? entity) => SetEntity(entity);

    public void MarkTargetLeftBeforeLoad() => TargetLeftBeforeLoad = TargetEntity is null;

    public void SetOnlyTargetZone(IntRect zone) => TargetZone = zone;

    public void SetTargetEntityWithTargetZone(EntityBase? entity)
    {
        SetEntity(entity);
        if (entity?.Form is { } form)
            TargetZone = form.BoundingBox;
        else
            Log.Warning($"[QuestEffectData] SetTargetEntityWithTargetZone without Form at {entity}");
    }

    public Vec2 GetZoneCenter(WorldBase world, QuestZone zone)
    {
        if (zone == QuestZone.QuestTarget && (TargetZone?.Center ?? TargetEntity?.Position) is { } center)
            return center;

        if (zone == QuestZone.QuestTarget)
            Log.Error($"[GetZoneCenter] Has not Target at quest={Sid}");
        else if (zone is not (QuestZone.StartZone or QuestZone.World))
            Log.Error($"[GetZoneCenter] Unknown zone={zone} at quest={Sid}");
        return world.ConfigGame.ConfigMap.StartPosition;
    }

    public override string ToString() => $"[Quest {Sid}]";

    private void SetEntity(EntityBase? entity)
    {
        TargetEntity = entity;
        if (entity is not null)
            TargetLeftBeforeLoad = false;
    }
}
