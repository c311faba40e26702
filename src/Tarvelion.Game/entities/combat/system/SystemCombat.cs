/*
 * Runs the combat step of the game. Init registers the units and houses of the world, and from
 * then on OnTick drives each unit, rouses the nests, handles registry commands and then fight
 * commands, and last reports unit counts to the houses. Drive advances a unit's action and asks
 * the behaviour for its type what to do next, while DispatchDamage tells the behaviours of the
 * victim and its friends about a hit. The roster, the house lists and the alarm are shared by all
 * these steps, and they exist between Init and Clear.
 */
namespace Systems;

/// <summary>
/// Drives every combat unit: advances its action, asks its behaviour for the next one, and tells the behaviours of hits.
/// </summary>
public sealed partial class SystemCombat : SystemBase
{
    /// <summary>Each unit and house has one tick in this many for its slower checks, chosen by its id.</summary>
    public const int CheckNeedInterruptTicks = 24;

    private const int UnitsPerLoadingStep = 64;

    /// <summary>
    /// One instance serves all units of its type, so anything a behaviour stored in itself would be
    /// shared among them; what belongs to one unit has to be kept on the unit.
    /// </summary>
    private static readonly Dictionary<CombatBehaviorType, CombatBehaviorBase> Behaviors = new()
    {
        [CombatBehaviorType.EnemyAggressive] = new CombatBehaviorMonsterAggressive(),
        [CombatBehaviorType.Test] = new CombatBehaviorEmpty(),
        [CombatBehaviorType.EnemyHome] = new CombatBehaviorMonsterHome(),
        [CombatBehaviorType.EnemyWave] = new CombatBehaviorMonsterAggressiveWave(),
        [CombatBehaviorType.EnemyEscape] = new CombatBehaviorMonsterEscape(),
        [CombatBehaviorType.EnemyGoo] = new CombatBehaviorMonsterGoo(),
        [CombatBehaviorType.Fireball] = new CombatBehaviorFireball(),
        [CombatBehaviorType.EnemySwarm] = new CombatBehaviorMonsterSwarm(),
        [CombatBehaviorType.DroidHome] = new CombatBehaviorDroidHome(),
        [CombatBehaviorType.DroidAggressive] = new CombatBehaviorDroidAggressive(),
    };

    private readonly CombatRoster _roster = new();
    /// <summary>
    /// Holds every registered IEntityBotHouse, which includes the player's barracks as well as
    /// nests.
    /// </summary>
    private readonly List<IEntityBotHouse> _enemyHouses = [];
    private readonly List<EntityBase> _mapMonsters = [];
    /// <summary>
    /// Ids of houses whose units may have changed since the last count. Units add their base's id
    /// without checking it, so 0 can be among them.
    /// </summary>
    private readonly HashSet<int> _needUpdateDronesBaseId = [];
    private BattleAlarm _alarm = null!;
    /// <summary>
    /// The tick of the latest OnTick, or of Init before the first one. Drive compares against it so
    /// that a tick run twice does not repeat the slower checks.
    /// </summary>
    private Tick _lastTick;

    private Map Map => World.ConfigGame.Map;

    /// <summary>
    /// The body runs only as the caller enumerates it, so loading is complete only when the
    /// sequence has been read to its end.
    /// </summary>
    public override IEnumerable<float> Init()
    {
        _lastTick = World.Tick;
        _alarm = new BattleAlarm(World);

        List<EntityBase> entities = [];
        World.GetAllEntity(entities);
        var units = entities.FindAll(entity => entity is EntityCombatBase);
        for (var i = 0; i < units.Count; i++)
        {
            // With 200 units it pauses before units 0, 64, 128 and 192, reporting 0.005, 0.325,
            // 0.645 and 0.965.
            if (i % UnitsPerLoadingStep == 0)
                yield return (i + 1f) / units.Count;
            Register(units[i]);
        }
        // Only combat units reach the alarm, so it can be settled here, before the houses and the
        // rest are registered.
        _alarm.EndRegistration();

        foreach (var entity in entities.Where(entity => entity is not EntityCombatBase))
            Register(entity);
    }

    public override void Clear()
    {
        _roster.Clear();
        _enemyHouses.Clear();
        _mapMonsters.Clear();
        _needUpdateDronesBaseId.Clear();
        _alarm = null!;
    }

    public override void OnTick(Tick currentTick)
    {
        // Nothing called from Drive may add or remove roster units directly, since changing the
        // list during this loop would throw. Arrivals and removals wait for the registry commands
        // below.
        foreach (var bot in _roster.All)
        {
            if (!bot.IsPlanned)
                Drive(bot, currentTick);
        }

        // Driving may have changed a unit's house or wave, so the groups are rebuilt at the next
        // lookup.
        _roster.Regroup();
        CheckEnemyHouseAggression(currentTick);
        if (World.HasCommands)
        {
            // The registry goes first, so that the fight commands find new units in the roster and
            // no longer find removed ones.
            HandleRegistryCommands();
            HandleFightCommands(currentTick);
        }
        // This comes after the fight commands, as a wave draft marks houses too. It also runs
        // without commands, because registration in Init leaves ids waiting.
        OnBotsCountChanged();
        _lastTick = currentTick;
    }

    /// <summary>
    /// An entity with id 50 has remainder 2, so its turns are ticks 2, 26, 50 and so on. This
    /// spreads the checks over 24 ticks.
    /// </summary>
    private static bool IsTurnOf(EntityBase entity, Tick tick) =>
        tick.Value % CheckNeedInterruptTicks == entity.EntityId % CheckNeedInterruptTicks;

    private static CombatBehaviorBase GetBehaviour(EntityCombatBase bot)
    {
        if (Behaviors.TryGetValue(bot.BehaviorType, out var behavior))
            return behavior;

        Log.Error($"[SystemCombat] Unknown BehaviorType={bot.BehaviorType} for {bot}");
        // The unit is switched to the empty behaviour for good, so the error is logged once and
        // not at each tick.
        bot.SetBehaviorType(CombatBehaviorType.Test);
        return Behaviors[CombatBehaviorType.Test];
    }

    private void Drive(EntityCombatBase bot, Tick tick)
    {
        var (start, lastAction) = (bot.Position, bot.CurrentAction);
        // A unit that was never updated has no elapsed time: it may choose an action now, but
        // starts carrying it out at the next tick.
        var deltaTick = bot.LastUpdateTick.Empty ? 0 : tick - bot.LastUpdateTick;
        if (deltaTick >= 1 && bot.IsBusy)
        {
            bot.DoAction(deltaTick);
            // The elapsed ticks are spent on the running action, and zero keeps an action chosen
            // below from using them again. A unit that was idle keeps them and puts them into its
            // new action at once.
            deltaTick = 0;
        }

        var isDue = IsTurnOf(bot, tick) && tick != _lastTick;

        // A trapped fireball is Broken, but still has to notice the end of its trap.
        if (bot.Ready || bot.Status == EntityStatus.Broken)
        {
            // An idle unit chooses a new action at every tick, while a busy one is asked about
            // breaking off only on its turn and only during a long action.
            if (!bot.IsBusy)
                GetBehaviour(bot).SetNewAction(tick, bot, lastAction);
            else if (isDue && bot.IsLongAction)
                GetBehaviour(bot).CheckNeedInterrupt(tick, bot);
        }

        if (deltaTick >= 1 && bot.IsBusy)
            bot.DoAction(deltaTick);

        bot.LastUpdateTick = tick;
        if (bot.SoftMove(start, bot.Position))
        {
            var toChunk = Map.ChunkCoordinate(bot.Position);
            if (toChunk != bot.MapChunkCoordinate)
                OnBotChunkMoved(bot, toChunk);
        }

        // The alarm is asked after the move, so its radar check uses the position the unit has
        // now.
        if (isDue)
            _alarm.UpdateAggressiveMonster(bot);
    }

    private void HandleFightCommands(Tick tick)
    {
        foreach (var command in World.GetCommands<CmdEntityToggle>())
        {
            if (command.GetEntity(World) is EntityCombatBase { WillBeRemoved: false } bot)
                _alarm.UpdateAggressiveMonster(bot);
        }

        // Hits are dispatched before waves start, so friends are called by the waves they belonged
        // to when the hit was handled.
        foreach (var command in World.GetCommands<CmdEntityDamage>())
            DispatchDamage(command, tick);
        foreach (var command in World.GetCommands<CmdEnemyAttack>())
            StartWave(command);
        foreach (var command in World.GetCommands<CmdEntitySetGatheringPoint>())
            SetGatheringPoint(command);
        foreach (var command in World.GetCommands<CmdDamageAllMonsters>())
            DamageAllMonsters(command);
        foreach (var command in World.GetCommands<CmdKillMonsterInHouse>())
            KillOldestHomeMonster(command.HouseEntityId);
        foreach (var command in World.GetCommands<CmdEnemySwarmBorn>())
            ReleaseSwarms(command);
        foreach (var command in World.GetCommands<CmdEnvironmentDay>())
        {
            if (CountsNestsAgain(command))
                World.ConfigGame.GameSession.DestroyEnemyHouseCount = 0;
        }
    }

    /// <summary>Each afternoon the nests destroyed are counted again, for the waves of the night to come.</summary>
    private static bool CountsNestsAgain(CmdEnvironmentDay command) => (DayNight)command.DayEnum == DayNight.Afternoon;

    /// <summary>
    /// For a save, until disposed: the count of destroyed nests as the next step leaves it. An afternoon that began in
    /// the last step before the save starts the count again only at the next step, from a command that a save does not
    /// hold: the loaded game would else weaken the night's wave by the nests of the day before.
    /// </summary>
    public IDisposable? WithPostedDay()
    {
        var session = World.ConfigGame.GameSession;
        // With the count already at zero there is nothing to hold back, and null tells the caller
        // that no restoring is needed.
        if (session.DestroyEnemyHouseCount == 0)
            return null;
        foreach (var command in World.GetPostedCommands<CmdEnvironmentDay>())
        {
            if (!CountsNestsAgain(command))
                continue;
            var played = session.DestroyEnemyHouseCount;
            session.DestroyEnemyHouseCount = 0;
            // With 3 nests counted, the session shows 0 until the result is disposed and 3 again
            // afterwards. Disposal writes the old number back whatever happened in between, so the
            // count should not be changed meanwhile.
            return new PlayedNestCount(session, played);
        }
        return null;
    }

    private sealed class PlayedNestCount(GameSession session, int played) : IDisposable
    {
        public void Dispose() => session.DestroyEnemyHouseCount = played;
    }

    private void DispatchDamage(CmdEntityDamage command, Tick tick)
    {
        if (command.GetEntity(World) is not { } victim)
            return;

        var aggressor = command.GetEntityAggressor(World);
        // A dead victim gets no call itself, but its friends below still learn who the aggressor
        // was.
        if (victim is EntityCombatBase { IsDestroyed: false } bot)
            GetBehaviour(bot).OnDamage(bot, aggressor, command.DamageType);
        if (aggressor is null)
            return;

        // This is the roster's own list, not a copy. For a house as victim it holds the units of
        // that house, and for a wave monster its whole wave, including the victim, which the loop
        // leaves out.
        var friends = _roster.GetFriends(victim);
        for (var i = friends.Count - 1; i >= 0; i--)
        {
            if (friends[i] != victim && !friends[i].IsDestroyed)
                GetBehaviour(friends[i]).OnDamageFriend(tick, friends[i], victim, aggressor);
        }
    }

    private void SetGatheringPoint(CmdEntitySetGatheringPoint command)
    {
        World.AddCommand(new CmdSelectGatheringPoint());
        if (command.GetEntity(World) is not (IEntityGatheringPoint owner and EntityBase home))
        {
            Log.Error($"[SystemCombat] Wrong IEntityGatheringPoint {command}");
            return;
        }

        if (command.HasWorldPosition)
            owner.SetGatheringPoint(command.WorldPosition);
        else
            owner.ResetGatheringPoint();

        // Resetting the point means going home; setting a new one only makes the units choose
        // their action again.
        ResetBotActionsAtBase(home, isGoHome: !command.HasWorldPosition);
    }

    private void ResetBotActionsAtBase(EntityBase barrack, bool isGoHome)
    {
        foreach (var bot in _roster.OfHouse(barrack.EntityId))
        {
            // Recall applies even to a drone that is attacking. Otherwise an attack is left to run
            // its course, and only other actions are cut short.
            if (bot.Ready && isGoHome && bot is EntityDroneCombatBase)
                CombatBehaviorDroidHome.Recall(bot);
            else if (bot.Ready && bot.CurrentAction != CombatAction.Attack)
                bot.InterruptAction();
        }
    }
}
