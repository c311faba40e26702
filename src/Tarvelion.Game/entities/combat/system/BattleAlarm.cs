namespace Systems.SubSystems;

/// <summary>
/// Keeps the battle music and the attack notification on while the player knows of an attacking monster. The
/// notification points at one of them, and passes to another when that one is gone.
/// </summary>
public sealed class BattleAlarm
{
    private const string NotificationId = NotificationParam.NotificationIdMonstersAttack;

    private readonly WorldBase _world;
    private int _lastMonsterAttackNotification;
    private bool _registering;

    /// <summary>
    /// Takes over an alarm that was saved with the game: it points at the monster of the latest notice. Whether that one
    /// keeps it is settled once every unit is registered, in <see cref="EndRegistration"/>.
    /// </summary>
    public BattleAlarm(WorldBase world)
    {
        _world = world;
        _lastMonsterAttackNotification = world
            .ConfigGame.Notifications.FindLast(notice => notice.DescriptionId == NotificationId)
            ?.EntityId
            ?? 0;
        _registering = true;
    }

    /// <summary>
    /// After the units of a loaded game are all registered, the alarm stays with its monster if that one is still a known
    /// attacker, and otherwise passes to another known attacker or ends, as it would have in the game played on. Settled
    /// any earlier, an attacker registered after a dead one would end the alarm and raise it anew.
    /// </summary>
    public void EndRegistration()
    {
        _registering = false;
        if (
            _lastMonsterAttackNotification != 0
            && !(_world.GetEntity(_lastMonsterAttackNotification) is { } pointed && Visible.Contains(pointed))
        )
            HandOver();
    }

    private HashSet<EntityBase> Visible => _world.ConfigGame.VisibleAggressiveMonsters;

    public static bool IsAggressiveMonster(EntityCombatBase bot) =>
        WarUtils.IsAlive(bot)
        && bot.BehaviorType
            is CombatBehaviorType.EnemyAggressive
                or CombatBehaviorType.EnemyWave
                or CombatBehaviorType.EnemySwarm;

    /// <summary>A monster shows itself by attacking or by coming near a radar, and then stays known until it calms down.</summary>
    public void UpdateAggressiveMonster(EntityCombatBase bot)
    {
        var isKnown = bot.VisibleAggressiveLastTick != 0;
        if (!IsAggressiveMonster(bot) || !(isKnown || IsShowing(bot)))
            RemoveVisibleAggressiveMonster(bot);
        else if (!isKnown)
            AddVisibleAggressiveMonster(bot);
    }

    /// <summary>A dead monster's notice goes with it, so that none leads the player to a body.</summary>
    public void RemoveVisibleAggressiveMonster(EntityCombatBase bot)
    {
        bot.VisibleAggressiveLastTick = 0;
        Visible.Remove(bot);
        if (bot.IsDestroyed && StandingNoticeOf(bot) is not null)
            NotificationUtils.RemoveNotification(bot, NotificationId);
        if (_lastMonsterAttackNotification == bot.EntityId && !_registering)
            HandOver();
    }

    private bool IsShowing(EntityCombatBase bot) =>
        bot.CurrentAction == CombatAction.Attack
        || WorldUtils.GetWorkingRadar(_world, bot.Position, checkRadius: false) is not null;

    private void AddVisibleAggressiveMonster(EntityCombatBase bot)
    {
        bot.VisibleAggressiveLastTick = Math.Max(1, _world.Tick.Value);
        Visible.Add(bot);
        if (_lastMonsterAttackNotification == 0)
            PointAt(bot);
    }

    private void PointAt(EntityBase monster)
    {
        _lastMonsterAttackNotification = monster.EntityId;
        _world.AddCommand(new CmdPlayMusic(CmdPlayMusic.BattleTheme));
        // A notice that this monster still has from before only moves to the end of the list, so that the latest is
        // always the one pointed at: its button stays where it is, with no new pop-up or sound.
        var notices = _world.ConfigGame.Notifications;
        if (StandingNoticeOf(monster) is { } standing)
        {
            notices.Remove(standing);
            notices.Add(standing);
        }
        else
            NotificationUtils.AddMonstersAttack(monster);
    }

    /// <summary>The monster's notice in the list, unless a removal already on its way will take it out.</summary>
    private NotificationParam? StandingNoticeOf(EntityBase monster)
    {
        var notice = _world.ConfigGame.Notifications.Find(shown =>
            shown.DescriptionId == NotificationId && shown.EntityId == monster.EntityId
        );
        return notice is null || NotificationUtils.IsOnItsWayOut(_world, notice) ? null : notice;
    }

    private void HandOver()
    {
        if (Visible.FirstOrDefault(WarUtils.IsAlive) is { } next)
            PointAt(next);
        else
            Stop();
    }

    private void Stop()
    {
        _lastMonsterAttackNotification = 0;
        _world.AddCommand(new CmdPlayMusic(CmdPlayMusic.BattleTheme, setOrRemove: false));
        _world.AddCommand(new CmdUiNotificationRemove(new NotificationParam { DescriptionId = NotificationId }));
    }
}
