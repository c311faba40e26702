namespace Systems.SubSystems;

/// <summary>
/// Keeps the battle music and the attack notification on while the player knows of an attacking monster. The
/// notification points at one of them, and passes to another when that one is gone.
/// </summary>
public sealed class BattleAlarm
{
    private const string NotificationId = NotificationParam.NotificationIdMonstersAttack;

    private readonly WorldBase _world;

    /// <summary>The id of the monster that the alarm and its notice point at; 0 while the alarm is off.</summary>
    private int _pointedAtId;
    private bool _registering;

    /// <summary>
    /// Takes over an alarm that was saved with the game: it points at the monster of the latest notice. Whether that one
    /// keeps it is settled once every unit is registered, in <see cref="EndRegistration"/>.
    /// </summary>
    public BattleAlarm(WorldBase world)
    {
        _world = world;
        _pointedAtId = world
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
        if (_pointedAtId != 0 && !(_world.GetEntity(_pointedAtId) is { } pointed && Visible.Contains(pointed)))
            HandOver();
    }

    private HashSet<EntityBase> Visible => _world.ConfigGame.VisibleAggressiveMonsters;

    public static bool IsAggressiveMonster(EntityCombatBase bot) =>
        WarUtils.IsAlive(bot)
        && bot.BehaviorType
            is CombatBehaviorType.EnemyAggressive
                or CombatBehaviorType.EnemyWave
                or CombatBehaviorType.EnemySwarm;

    /// <summary>
    /// A monster shows itself by attacking or by coming near a radar, and then stays known until it calms down. While a
    /// loaded game's units are registered, only those known at the save are known again: the game played on would have
    /// spotted a new one only at its next due check, so that check is left to find it.
    /// </summary>
    public void UpdateAggressiveMonster(EntityCombatBase bot)
    {
        var isKnown = bot.VisibleAggressiveLastTick != 0;
        if (_registering && isKnown)
        {
            // A loaded game's spotted monsters were known when it was saved, and are known again as they were, raising
            // nothing. One that died or calmed down in the step of the save is let go as in the game played on: by the
            // news of its death, which the save holds on its way, or by its next due check.
            Visible.Add(bot);
            return;
        }

        var isShowing = !_registering && IsShowing(bot);
        if (!IsAggressiveMonster(bot) || !(isKnown || isShowing || IsSavedAlarmsMonster(bot)))
            RemoveVisibleAggressiveMonster(bot);
        else if (!isKnown)
            AddVisibleAggressiveMonster(bot);
    }

    /// <summary>A dead monster's notice goes with it, so that none leads the player to a body.</summary>
    public void RemoveVisibleAggressiveMonster(EntityCombatBase bot)
    {
        bot.VisibleAggressiveLastTick = 0;
        Visible.Remove(bot);
        if (_pointedAtId == bot.EntityId)
        {
            // A loaded game settles the alarm once every unit is known, and its notice goes along with the hand-over.
            if (_registering)
                return;
            HandOver();
        }
        // Only a notice that the hand-over has not taken along is left to remove.
        if (bot.IsDestroyed && StandingNoticeOf(bot) is not null)
            NotificationUtils.RemoveNotification(bot, NotificationId);
    }

    /// <summary>
    /// The alarm points only at a known attacker, so the monster that a saved alarm points at was known when the game
    /// was saved, though a save of the older form keeps no one as spotted: it is known again, and the alarm stays with it.
    /// </summary>
    private bool IsSavedAlarmsMonster(EntityCombatBase bot) => _registering && bot.EntityId == _pointedAtId;

    private bool IsShowing(EntityCombatBase bot) =>
        bot.CurrentAction == CombatAction.Attack
        || WorldUtils.GetWorkingRadar(_world, bot.Position, checkRadius: false) is not null;

    private void AddVisibleAggressiveMonster(EntityCombatBase bot)
    {
        bot.VisibleAggressiveLastTick = Math.Max(1, _world.Tick.Value);
        Visible.Add(bot);
        if (_pointedAtId == 0)
            PointAt(bot);
    }

    private void PointAt(EntityBase monster)
    {
        _pointedAtId = monster.EntityId;
        _world.AddCommand(new CmdPlayMusic(CmdPlayMusic.BattleTheme));
        // The alarm has one notice. Passed on, it points the notice shown at the next attacker where it stands, with no
        // new pop-up or sound, as a shown notice of low energy follows its network.
        if ((StandingNoticeOf(monster) ?? StandingNotice()) is { } shown)
            shown.EntityId = monster.EntityId;
        else
            NotificationUtils.AddMonstersAttack(monster);
    }

    /// <summary>The monster's own attack notice, if one stays.</summary>
    private NotificationParam? StandingNoticeOf(EntityBase monster) =>
        StandingNotice(notice => notice.EntityId == monster.EntityId);

    /// <summary>
    /// The latest attack notice that stays: in the list and not on its way out, or on its way in. One that is on its
    /// way in has no button yet, and takes its monster's along when it gets one.
    /// </summary>
    private NotificationParam? StandingNotice(Predicate<NotificationParam>? chosen = null)
    {
        bool IsOne(NotificationParam notice) =>
            notice.DescriptionId == NotificationId && (chosen is null || chosen(notice));

        NotificationParam? FirstStaying(CommandEnumerator<CmdUiNotificationAdd> added)
        {
            foreach (var command in added)
            {
                if (IsOne(command.Notification) && !NotificationUtils.IsOnItsWayOut(_world, command))
                    return command.Notification;
            }
            return null;
        }

        // The next step's additions, then this step's, then the list.
        return FirstStaying(_world.GetPostedCommands<CmdUiNotificationAdd>())
            ?? FirstStaying(_world.GetCommands<CmdUiNotificationAdd>())
            ?? _world.ConfigGame.Notifications.FindLast(notice =>
                IsOne(notice) && !NotificationUtils.IsOnItsWayOut(_world, notice)
            );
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
        _pointedAtId = 0;
        _world.AddCommand(new CmdPlayMusic(CmdPlayMusic.BattleTheme, setOrRemove: false));
        _world.AddCommand(new CmdUiNotificationRemove(new NotificationParam { DescriptionId = NotificationId }));
    }
}
