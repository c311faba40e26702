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
    }

    /// <summary>
    /// The game loaded from a save shows the alarm as the one played on after it does: it stays on the attacker it
    /// pointed at, with the notice never gone and the battle music never stopped, and no notice is refused or raised twice.
    /// </summary>
    [Theory]
    [InlineData(Before.FirstCalms)]
    [InlineData(Before.FirstDies)]
    [InlineData(Before.FirstComesBack)]
    public void The_alarm_stays_on_its_attacker_after_a_load_as_in_the_game_played_on(Before before)
    {
        Game.Add("furnace.lvl1", 82.5f, 70.5f);
        Game.Add("furnace.lvl1", 42.5f, 30.5f);
        EntityEnemyBotBase[] attackers = [Monster(75, 70), Monster(35, 30)];
        var shown = Game.Watch<CmdUiNotificationAdd, int>(command => command.Notification.EntityId);
        Game.RunUntil(() => attackers.All(bot => bot.VisibleAggressiveLastTick != 0), within: 15.Seconds());
        var first = attackers.Single(bot => bot.EntityId == shown[0]);
        var second = attackers.Single(bot => bot != first);
        var hunting = first.BehaviorType;

        first.SetBehaviorType(CombatBehaviorType.Test);
        Game.RunTicks(SystemCombat.CheckNeedInterruptTicks + 1);
        var pointed = second;
        if (before == Before.FirstDies)
            Game.Do(new CmdEntityDamage(first, int.MaxValue, DamageType.Anything, null));
        if (before == Before.FirstComesBack)
        {
            first.SetBehaviorType(hunting);
            Game.RunUntil(() => first.VisibleAggressiveLastTick != 0, within: 15.Seconds());
            second.SetBehaviorType(CombatBehaviorType.Test);
            Game.RunTicks(SystemCombat.CheckNeedInterruptTicks + 1);
            pointed = first;
        }
        Game.RunTicks(2);

        var refusedBefore = Refused();
        int[] raised = [.. shown];
        var saved = Game.Save();
        var playedOn = Outcome(pointed.EntityId);
        Game.Load(saved);
        var loaded = Outcome(pointed.EntityId);

        Assert.Equal((0, "", pointed.EntityId), (playedOn.Silent, playedOn.Music, playedOn.Latest));
        Assert.Equal(playedOn, loaded);
        Assert.Equal(0, refusedBefore);
        Assert.Equal(raised.Distinct(), raised); // going back to an attacker pops no second notice up
    }

    private EntityEnemyBotBase Monster(float x, float y) => Game.Add<EntityEnemyBotBase>("enemy.bot.melee.1", x, y);

    private int[] Notices() =>
        [
            .. Game
                .ConfigGame.Notifications.Where(notice => notice.DescriptionId == Alarm)
                .Select(notice => notice.EntityId),
        ];

    private int Refused() =>
        Game.Warnings.Count(line =>
            line.Contains($"Ignore add notification=[NotificationParam {Alarm}", StringComparison.Ordinal)
        );

    /// <summary>Four rounds of the attackers' checks: the ticks without the pointed one's notice, the music switched, the notices.</summary>
    private (int Silent, string Music, int Latest, int Refused, string Notices) Outcome(
        int pointedId,
        int afterTicks = 0
    )
    {
        var refused = Refused();
        var music = Game.Watch<CmdPlayMusic, bool>(command => command.SetOrRemove);
        var silent = 0;
        for (var tick = 0; tick < 4 * SystemCombat.CheckNeedInterruptTicks; tick++)
        {
            Game.RunTicks(1);
            if (tick >= afterTicks && !Notices().Contains(pointedId))
                silent++;
        }
        return (
            silent,
            string.Join(",", music),
            Notices().LastOrDefault(),
            Refused() - refused,
            string.Join(",", Notices())
        );
    }
}
