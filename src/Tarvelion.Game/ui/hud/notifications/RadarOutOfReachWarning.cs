namespace Systems;

/// <summary>
/// Tells the player that a running task waits for a radar to open the land over its target, or to identify the hidden
/// mine it is about, while a radar of the kind it asks for works and no radar reaches the target: a radar built by the
/// base on the far side works as it should, opens and identifies all its circle holds, and the task would wait for ever
/// without a word. The notice goes as soon as a radar, even one only planned, stands within reach of the target.
/// </summary>
public static class RadarOutOfReachWarning
{
    public const string Kind = "TaskRadarOutOfReach";

    /// <summary>The notice, shown once the task has waited five seconds in a row.</summary>
    public static EntityWarning Warning() => new(Kind, secondsOfPatience: 5, FindUnreached);

    /// <summary>
    /// The radar nearest to the target of a running task that waits for a radar to open the land over it or to identify
    /// it, when the land there is still closed or the mine still hidden, that radar is of the kind the task asks for
    /// and works, and no radar of any kind, planned, built or being built, reaches the target; none
    /// otherwise. The notice points at that radar, whose circle then shows, rather than at a target that the closed
    /// land still keeps from the player.
    /// </summary>
    public static EntityBase? FindUnreached(WorldBase world)
    {
        if ((world as World)?.GetSystem<SystemQuests>() is not { } quests)
            return null;
        foreach (var task in quests.TakenQuests)
        {
            if (
                task is not { Status: QuestStatus.Started, IsArc: false, IsOnlyDialog: false, LiveTarget: { } target }
                || RadarAskedFor(world, task, target) is not { } sid
                || (
                    target is EntityMineUnderground mine
                        ? !mine.IsHidden
                        : world.ConfigGame.Map.IsOpened(target.Form.BoundingBox)
                )
            )
                continue;
            using var radars = ListPool<EntityRadar>.Get();
            world.GetAllEntity(radars);
            var chunkSize = world.ConfigGame.Map.ChunkSize;
            EntityRadar? working = null;
            var reached = false;
            foreach (var radar in radars)
            {
                if (radar.IsRemoved)
                    continue;
                // One standing off the poles is named by the warning about power instead; a ruin opens nothing.
                reached |= !radar.IsDestroyed && Reaches(radar, target, chunkSize);
                if (
                    radar.Sid == sid
                    && radar.CanOpenMap
                    && (working is null || Distance(radar, target) < Distance(working, target))
                )
                    working = radar;
            }
            if (working != null && !reached)
                return working;
        }
        return null;
    }

    /// <summary>
    /// Whether the radar, once at work, ends a wait about the target: it identifies a hidden mine that its circle holds,
    /// and it opens every chunk of land that its circle touches, so the land over a target opens under a circle that
    /// only comes near one of the chunks the target stands on.
    /// </summary>
    public static bool Reaches(EntityRadar radar, EntityBase target, int chunkSize)
    {
        var box = target.Form.BoundingBox;
        if (target is EntityMineUnderground)
            return radar.InRadarView(box);
        foreach (var chunk in ChunkUtils.AllChunksOverlapByRect(box, chunkSize))
            if (radar.InRadarView(ChunkUtils.GetChunkRect(chunk.X, chunk.Y, chunkSize)))
                return true;
        return false;
    }

    private static float Distance(EntityBase radar, EntityBase target) => (radar.Position - target.Position).SqrLength;

    /// <summary>
    /// The kind of radar that the task waits on: one that must work for the task to end, or one that the task offers
    /// in the build panel to identify the hidden mine it is about; null for a task that waits on no radar.
    /// </summary>
    private static string? RadarAskedFor(WorldBase world, TakenQuest task, EntityBase target)
    {
        var sid = task.AboutBuildingAtWork ?? (target is EntityMineUnderground ? task.OfferedBuilding : null);
        return sid is not null && world.ConfigGame.ConfigEntities.GetEntityConfig(sid, false) is ConfigEntityRadar
            ? sid
            : null;
    }
}
