using testing;

#if FLAVOUR_DEBUG
namespace Systems;

// What the developer's keys do. Each one that needs a selection or a kind of entity says so and changes nothing.
public sealed partial class SystemDebug
{
    private const string TestDroid = "droid.melee.1";
    private const string TestBarracks = "barracks.lvl1";
    private const float BigCameraSize = 90;
    private const float BigMiniMapFactor = 3;
    private const float SearchSquareSide = 100;
    private const float CrossSeconds = 10;
    private const float CrossSize = 0.2f;
    private const string SkillGroups = "mining railgun assembly drones energy buildings droid repair transport wall";

    private readonly List<Vec2> _attackPositions = [];

    private static void ToggleBigCamera()
    {
        if (SystemCamera.MaxOrthographicSizeDesktop <= SystemCamera.DefaultMaxOrthographicSizeDesktop)
        {
            SystemCamera.MaxOrthographicSizeDesktop = BigCameraSize;
            SystemCamera.MaxOrthographicSizeMimiMap = SystemCamera.DefaultOrthographicSizeMimiMap * BigMiniMapFactor;
            Warn("[SystemDebug] Set big camera distance");
        }
        else
        {
            SystemCamera.MaxOrthographicSizeDesktop = SystemCamera.DefaultMaxOrthographicSizeDesktop;
            SystemCamera.MaxOrthographicSizeMimiMap = SystemCamera.DefaultOrthographicSizeMimiMap;
            Warn("[SystemDebug] Set normal camera distance");
        }
    }

    private void RemoveSelection()
    {
        if (Selection is not { } entity)
        {
            Warn("DEBUG. First select object to remove");
            return;
        }

        Warn($"DEBUG. Remove {entity}");
        Post(new CmdEntityRemove(entity));
    }

    private void RefillMine()
    {
        switch (Selection)
        {
            case EntityMineUnderground mine when mine.GetType() == typeof(EntityMineUnderground):
                if (mine.CollectedByLayer is { } counters)
                {
                    Warn($"DEBUG. Fill {mine}");
                    Array.Clear(counters);
                }
                if (mine.Status == EntityStatus.Damaged)
                    Post(new CmdEntityStatus(mine, EntityStatus.Normal));
                break;
            case EntityMineObstacle obstacle when obstacle.GetType() == typeof(EntityMineObstacle):
                obstacle.Collected = 0;
                obstacle.ClearCache();
                Warn($"DEBUG. Fill {obstacle}");
                break;
            default:
                Warn("DEBUG. Select mine");
                break;
        }
    }

    private void EmptyStorage()
    {
        switch (Selection)
        {
            case EntityInOutWithStorageBase building:
                building.StorageIn?.Clear();
                building.StorageOut?.Clear();
                building.ClearCache();
                break;
            case EntityBuildingYard yard:
                yard.StorageIn?.Clear();
                yard.ClearCache();
                break;
            case EntityMineObstacle obstacle:
                Post(new CmdEntityToggle(obstacle, "ToggleCode_DoEmpty"));
                break;
            default:
                Log.Error("[SystemDebug] Select building with storage");
                break;
        }
    }

    private void RandomGameOver()
    {
        var random = RandomUtils.CreateRandom(World.Tick, "game-over");
        var reason =
            random.NextDouble() < 0.5 ? CmdGameOver.Reason.LostQuest
            : Game.IsPuzzleGame ? CmdGameOver.Reason.WinQuest
            : CmdGameOver.Reason.WinPlatformFlyAway;
        Post(new CmdGameOver(reason));
    }

    private static void ToggleDangerZone()
    {
        DebugMode.IgnoreDangerZone = !DebugMode.IgnoreDangerZone;
        Warn($"[Debug] Ignore danger zone={DebugMode.IgnoreDangerZone}");
    }

    private void OpenSkills()
    {
        if (SkillUtils.GetMetaGame(Game).SkillGroups is not { Count: > 0 })
            SkillUtils.SetGroups(Game, SkillGroups.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        UiUtils.ShowWinSkills(World, canResetSkills: true);
    }

    private void SelectBeyondMap()
    {
        Log.Info("[DEBUG] Select all entities beyond the map");
        var (selected, map) = (Game.Selected, Game.Map);
        selected.ClearSelected();
        var all = new List<EntityBase>();
        World.GetAllEntity(all);
        foreach (var entity in all)
        {
            var box = entity.Form.BoundingBox;
            if (map.HasMapRadius ? map.IsFullMapLimit(box) : map.IsClosed(box))
                selected.Add(entity);
        }
    }

    private void TracePathFinder()
    {
        if (Selection is IEntityMovable)
        {
            DebugMode.TraceNavigationSearchEntityId = Selection.EntityId;
            Log.Info($"DEBUG. Trace PathFinder for {Selection}");
        }
        else if (DebugMode.TraceNavigationSearchEntityId != 0)
        {
            Log.Info($"DEBUG. Clear trace PathFinder for EntityId={DebugMode.TraceNavigationSearchEntityId}");
            DebugMode.TraceNavigationSearchEntityId = 0;
        }
        else
            Log.Error("DEBUG. First select IEntityMovable object");
    }

    private void NextTraceStep()
    {
        if (DebugMode.TraceNavigationSearchHistory is not { } history)
            return;

        _noPauseCounter = 0;
        if (history.Count > 0)
            history.RemoveAt(0);
        if (history.Count > 0)
            return;

        DebugMode.TraceNavigationSearchHistory = null;
        Warn("[Navigation] Done trace path finder");
    }

    private void LogNavigationChunk()
    {
        if (World.Navigation is Navigation navigation)
            Log.Info(navigation.LogChunkOfNodes(Mouse));
        else
            Log.Error("[SystemDebug] Wrong World.Navigation");
    }

    private void ShowAttackPositions()
    {
        if (Selection is not { } entity)
        {
            Log.Error("DEBUG. First select object");
            return;
        }

        WarUtils.GetAllPositionsForAttack(entity, attackDistance: 1, attackerBodyWidth: 1, _attackPositions);
        Log.Info($"DEBUG. Attack {entity} Positions={string.Join(", ", _attackPositions)}");
        foreach (var offset in _attackPositions)
            DebugX.DrawCross(entity.Position + offset, Color.Red, CrossSeconds, CrossSize);
    }

    private void SendMonsterToMouse()
    {
        var mouse = Mouse;
        var monsters = new List<EntityEnemyBotMelee>();
        new FindIntersects(World).CollectIntersect(Square(mouse), monsters);
        if (monsters.Count == 0)
        {
            Warn("[SystemDebug] Monster not found");
            return;
        }

        var nearest = monsters.MinBy(monster => (monster.Position - mouse).SqrLength)!;
        nearest.SetActionWalk(mouse, maxDuration: 0);
    }

    private void FinishRunningQuests()
    {
        foreach (var quest in Game.ConfigQuests.AllQuestsConfig())
        {
            if (quest.IsOnlyDialog || ConfigQuests.IsSidArc(quest.QuestSid))
                continue;
            if (Game.Quests.FindQuestContext(quest.QuestSid)?.Status is QuestStatus.WaitStart or QuestStatus.Started)
                Post(CmdQuestSetStatus.Finish(quest.QuestSid));
        }
    }

    /// <summary>Null, with a warning, when neither a barracks nor the droid could be placed.</summary>
    private EntityDroneCombatBase? CreateDroid(Vec2 position, CombatBehaviorType behaviour, string sid)
    {
        var finder = new FindIntersects(World);
        var barracks = new List<EntityBarracks>();
        finder.CollectIntersect(Square(position), barracks);
        EntityBase? home = barracks.Count > 0 ? barracks[0] : null;
        home ??= MapCreator.AddEntity(finder, TestBarracks, position, maxOffset: 20, withEntityId: true);
        if (home is null)
        {
            Warn($"DEBUG. Error create barracks near={position}");
            return null;
        }

        if (
            MapCreator.AddEntity(finder, sid, position, maxOffset: 10, withEntityId: false)
            is not EntityDroneCombatBase droid
        )
        {
            Warn($"DEBUG. Error create {sid} near={position}");
            return null;
        }

        droid.SetBehaviorType(behaviour);
        droid.Direction = RotationDegrees.Random(RandomUtils.CreateRandom(World.Tick, sid));
        droid.MyBase = home;
        return droid;
    }

    private static IntRect Square(Vec2 center)
    {
        const int side = (int)SearchSquareSide;
        var corner = Vec2Int.Floor(center - new Vec2(side / 2f, side / 2f));
        return new IntRect(corner.X, corner.Y, side, side);
    }
}
#endif
