using Tarvelion.Game.Tests.Interaction;

namespace Tarvelion.Game.Tests.Combat;

/// <summary>The creatures' attack notice and the battle music, as the player meets them in a game loaded from a save.</summary>
public sealed class AlarmAfterLoadTests : PlayScenario
{
    private const string Alarm = NotificationParam.NotificationIdMonstersAttack;

    public enum Before
    {
        /// <summary>The first attacker calms down and the alarm passes to the second.</summary>
        FirstCalms,

        /// <summary>The same, and then the first is killed: its body lies there for a while.</summary>
        FirstDies,

        /// <summary>The same, then the first attacks again and the second calms down: the alarm goes back to the first.</summary>
        FirstComesBack,

        /// <summary>The first is killed while the alarm points at it, and the game is saved in the step of its death.</summary>
        PointedDies,

        /// <summary>The same, saved a step later, while the alarm's hand-over to the second is on its way.</summary>
        PointedDiesHandingOver,

        /// <summary>The first loses its target and is saved on its way to another, attacking nothing.</summary>
        PointedOnItsWay,
    }

    /// <summary>
    /// The game loaded from a save shows the alarm as the one played on after it does: it stays on the attacker it
    /// pointed at, or passes from a dead one to the living one, with the notice never gone, none left on a body, the
    /// battle music never stopped, no notice refused or raised twice, and nothing for the load to warn of. In both, the
    /// one notice stays where it was first shown in the list, whichever attacker it is passed to. A save of the older
    /// form, which keeps no monster as spotted, loads to the same alarm.
    /// </summary>
    [Theory]
    [InlineData(Before.FirstCalms)]
    [InlineData(Before.FirstDies)]
    [InlineData(Before.FirstComesBack)]
    [InlineData(Before.PointedDies)]
    [InlineData(Before.PointedDiesHandingOver)]
    [InlineData(Before.PointedOnItsWay)]
    [InlineData(Before.PointedOnItsWay, true)]
    public void The_alarm_stays_on_its_attacker_after_a_load_as_in_the_game_played_on(
        Before before,
        bool olderForm = false
    )
    {
        var (targets, attackers, shown, first, second, place) = TwoSpottedAttackers();
        var hunting = first.BehaviorType;
        var pointed = second;

        // The hand-over that a death sets off reaches the notices in the second step after it: in the game played on
        // from the step of the death, the first step after the save is still the old one's.
        var handingOver = 0;
        if (before == Before.PointedOnItsWay)
        {
            var lost = targets[Array.IndexOf(attackers, first)];
            Game.Remove(lost);
            Game.Add("furnace.lvl1", lost.Position.X, lost.Position.Y + 8);
            Game.RunUntil(() => first.CurrentAction is CombatAction.Walk or CombatAction.Run, within: 15.Seconds());
            pointed = first;
        }
        else if (before is Before.PointedDies or Before.PointedDiesHandingOver)
        {
            Kill(first);
            if (before == Before.PointedDies)
                handingOver = 1;
            else
                Game.RunTicks(1);
        }
        else
        {
            first.SetBehaviorType(CombatBehaviorType.Test);
            Game.RunTicks(SystemCombat.CheckNeedInterruptTicks + 1);
            if (before == Before.FirstDies)
                Kill(first);
            if (before == Before.FirstComesBack)
            {
                first.SetBehaviorType(hunting);
                Game.RunUntil(() => first.VisibleAggressiveLastTick != 0, within: 15.Seconds());
                second.SetBehaviorType(CombatBehaviorType.Test);
                Game.RunTicks(SystemCombat.CheckNeedInterruptTicks + 1);
                pointed = first;
            }
            Game.RunTicks(2);
        }

        var refusedBefore = Refused();
        int[] raised = [.. shown];
        var saved = olderForm ? SavedWithNoOneSpotted(attackers) : Game.Save();
        var playedOn = Outcome(pointed.EntityId, handingOver);
        Game.Load(saved);
        var loaded = Outcome(pointed.EntityId, handingOver);

        Assert.Equal(
            (0, 0, pointed.EntityId, $"{place}:{pointed.EntityId}"),
            (playedOn.Silent, playedOn.OnBody, playedOn.Latest, playedOn.Notices)
        );
        // The theme is never switched off, and asked for again only by a hand-over still to come when the game is saved.
        Assert.Equal(before == Before.PointedDies ? "True" : "", playedOn.Music);
        Assert.Equal(playedOn, loaded);
        Assert.Equal(0, refusedBefore);
        Assert.Equal(raised.Distinct(), raised); // going back to an attacker pops no second notice up
        Assert.DoesNotContain(Game.Warnings, line => line.StartsWith("[SystemNotification]", StringComparison.Ordinal));
    }

    /// <summary>
    /// A game saved in the step that the attacker pointed at dies holds it as spotted, with the news of its death on its
    /// way: the loaded game holds it so too, with the alarm's notice where it stood, until that news comes in its first
    /// step, as in the game played on. Let go at the load, it would be lost from the game as it was saved.
    /// </summary>
    [Fact]
    public void An_attacker_saved_in_the_step_of_its_death_is_loaded_as_it_was_saved()
    {
        var (_, attackers, _, first, _, _) = TwoSpottedAttackers();
        Kill(first);
        int[] spotted = [.. attackers.Select(bot => bot.SpottedTick)];
        var notices = Notices();
        Assert.NotEqual(0, first.SpottedTick);

        Game.Load(Game.Save());
        var loaded = attackers.Select(bot =>
            Assert.IsAssignableFrom<EntityEnemyBotBase>(Game.World.GetEntity(bot.EntityId)).SpottedTick
        );

        Assert.Equal(spotted, loaded);
        Assert.Equal(notices, Notices());
    }

    /// <summary>
    /// An attacker that the player spotted stays spotted in the loaded game while it walks to another target, so that the
    /// alarm passes to it in place when the one pointed at dies, as it does in the game played on, rather than ending and
    /// coming back as a new notice at the end of the list once it attacks again.
    /// </summary>
    [Fact]
    public void The_alarm_passes_after_a_load_to_an_attacker_spotted_before_the_save()
    {
        var (targets, attackers, _, first, second, place) = TwoSpottedAttackers();
        var lost = targets[Array.IndexOf(attackers, second)];
        Game.Remove(lost);
        Game.Add("furnace.lvl1", lost.Position.X, lost.Position.Y + 8);
        Game.RunUntil(() => second.CurrentAction is CombatAction.Walk or CombatAction.Run, within: 15.Seconds());

        var saved = Game.Save();
        var playedOn = KillTheFirst();
        Game.Load(saved);
        var loaded = KillTheFirst();

        Assert.Equal((0, 0, $"{place}:{second.EntityId}"), (playedOn.Silent, playedOn.OnBody, playedOn.Notices));
        Assert.Equal(playedOn, loaded);

        (int Silent, int OnBody, string Music, int Latest, int Refused, string Notices) KillTheFirst()
        {
            Kill(Assert.IsAssignableFrom<EntityEnemyBotBase>(Game.World.GetEntity(first.EntityId)));
            return Outcome(second.EntityId, afterTicks: 1);
        }
    }

    /// <summary>
    /// A creature that has just begun to show itself, by an attack, is spotted at its next due check, in the loaded game as
    /// in the one played on, not at the load.
    /// </summary>
    [Fact]
    public void A_creature_that_shows_itself_is_spotted_after_a_load_at_its_due_check()
    {
        Game.Add("furnace.lvl1", 82.5f, 70.5f);
        var creature = Monster(75, 70);
        Game.RunUntil(() => creature.CurrentAction == CombatAction.Attack, within: 15.Seconds());
        // Saved before the creature's next check, so that the save knows it as not spotted.
        Assert.Equal(0, creature.SpottedTick);

        var saved = Game.Save();
        var playedOn = SpottedTick();
        Game.Load(saved);
        var loaded = SpottedTick();

        Assert.Equal(playedOn, loaded);

        int SpottedTick()
        {
            var bot = Assert.IsAssignableFrom<EntityEnemyBotBase>(Game.World.GetEntity(creature.EntityId));
            Game.RunUntil(() => bot.SpottedTick != 0, within: 10.Seconds());
            return bot.SpottedTick;
        }
    }

    /// <summary>
    /// Two attackers on two furnaces, both spotted, the alarm on the first of them, and then a notice of another kind, so
    /// that a notice put at the end of the list is seen to move; with the attack notice's place in the list.
    /// </summary>
    private (
        EntityBase[] Targets,
        EntityEnemyBotBase[] Attackers,
        List<int> Shown,
        EntityEnemyBotBase First,
        EntityEnemyBotBase Second,
        string Place
    ) TwoSpottedAttackers()
    {
        EntityBase[] targets = [Game.Add("furnace.lvl1", 82.5f, 70.5f), Game.Add("furnace.lvl1", 42.5f, 30.5f)];
        EntityEnemyBotBase[] attackers = [Monster(75, 70), Monster(35, 30)];
        var shown = Game.Watch<CmdUiNotificationAdd, int>(command => command.Notification.EntityId);
        Game.RunUntil(() => attackers.All(bot => bot.VisibleAggressiveLastTick != 0), within: 15.Seconds());
        var first = attackers.Single(bot => bot.EntityId == shown[0]);
        Game.Post(
            new CmdUiNotificationAdd(
                new NotificationParam
                {
                    DescriptionId = NotificationParam.NotificationIdGotAchievement,
                    AchievementSid = "shortage",
                }
            )
        );
        Game.RunTicks(2);
        var place = Assert.Single(Notices()).Split(':')[0];
        return (targets, attackers, shown, first, attackers.Single(bot => bot != first), place);
    }

    /// <summary>
    /// A save as the older form reads: every monster's spotted tick is 0, as a record without it leaves it. The game
    /// played on keeps its own.
    /// </summary>
    private byte[] SavedWithNoOneSpotted(EntityEnemyBotBase[] monsters)
    {
        int[] spotted = [.. monsters.Select(bot => bot.SpottedTick)];
        Assert.All(spotted, tick => Assert.NotEqual(0, tick)); // so that the older form drops something
        foreach (var bot in monsters)
            bot.SpottedTick = 0;
        var saved = Game.Save();
        for (var i = 0; i < monsters.Length; i++)
            monsters[i].SpottedTick = spotted[i];
        return saved;
    }

    /// <summary>Kills in the step it takes.</summary>
    private void Kill(EntityEnemyBotBase bot)
    {
        Game.Do(new CmdEntityDamage(bot, int.MaxValue, DamageType.Anything, null));
        Assert.True(bot.IsDestroyed);
    }

    private EntityEnemyBotBase Monster(float x, float y) => Game.Add<EntityEnemyBotBase>("enemy.bot.melee.1", x, y);

    /// <summary>The attack notices, each as its place in the list and its monster's id.</summary>
    private string[] Notices() =>
        [
            .. Game
                .ConfigGame.Notifications.Select((notice, place) => (notice, place))
                .Where(shown => shown.notice.DescriptionId == Alarm)
                .Select(shown => $"{shown.place}:{shown.notice.EntityId}"),
        ];

    private int[] NoticedIds() =>
        [
            .. Game
                .ConfigGame.Notifications.Where(notice => notice.DescriptionId == Alarm)
                .Select(notice => notice.EntityId),
        ];

    private int Refused() =>
        Game.Warnings.Count(line =>
            line.Contains($"Ignore add notification=[NotificationParam {Alarm}", StringComparison.Ordinal)
        );

    /// <summary>
    /// Four rounds of the attackers' checks: from the given tick on, the ticks without the pointed one's notice and those
    /// with a notice on a dead monster; the music switched; the notices.
    /// </summary>
    private (int Silent, int OnBody, string Music, int Latest, int Refused, string Notices) Outcome(
        int pointedId,
        int afterTicks
    )
    {
        var refused = Refused();
        var music = Game.Watch<CmdPlayMusic, bool>(command => command.SetOrRemove);
        var (silent, onBody) = (0, 0);
        for (var tick = 0; tick < 4 * SystemCombat.CheckNeedInterruptTicks; tick++)
        {
            Game.RunTicks(1);
            if (tick < afterTicks)
                continue;
            if (!NoticedIds().Contains(pointedId))
                silent++;
            if (NoticedIds().Any(id => Game.World.GetEntity(id) is not { IsDestroyed: false }))
                onBody++;
        }
        return (
            silent,
            onBody,
            string.Join(",", music),
            NoticedIds().LastOrDefault(),
            Refused() - refused,
            string.Join(",", Notices())
        );
    }
}
