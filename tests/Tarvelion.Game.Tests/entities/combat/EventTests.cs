/*
 * Checks the timed events of a game: the phases of the day, waves of monsters, wind, meteorites
 * and the multipliers of a mission. The class hands Battlefield its own event table in place of
 * the shipped one, and Start launches rows of it by their sid. The tests then run the clock and
 * compare the watched commands, or the state of GameEnvironment, with the numbers in that table.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class EventTests() : Battlefield(Fixture.Shipped().Table(ConfigType.Events, Events))
{
    /// <summary>
    /// The expected numbers below derive from these rows, so a change here has to be carried over
    /// to them. The condition of wind.misspelt is misspelt on purpose.
    /// </summary>
    private const string Events = """
        EventSid,ConditionStart,Params,Note
        day_and_night,,afternoon 30;evening 20;night 60;morning 20
        wave_night,,power 10;power_plus 5
        set_mosters_power,,monstersHp 1.5;spawnGoo 2
        wind,built furnace.lvl1,min 50;max 50
        wind.misspelt,buildt furnace.lvl1,min 50;max 50
        meteorite,,period 300;meteoriteSid meteorite.small
        """;

    private GameEnvironment Environment => Game.ConfigGame.GameEnvironment;

    private void Start(params string[] sids) => Game.Do([.. sids.Select(sid => new CmdEvent(sid, true))]);

    [Fact]
    public void The_phases_follow_each_other_within_14_seconds_of_their_end()
    {
        var changes = Game.Watch<CmdEnvironmentDay, (DayNight Phase, int Tick)>(day =>
            ((DayNight)day.DayEnum, Game.Tick)
        );
        Start("day_and_night");
        Game.RunUntil(() => changes.Count == 5);

        Assert.Equal(
            [DayNight.Evening, DayNight.Night, DayNight.Morning, DayNight.Afternoon, DayNight.Evening],
            changes.Select(change => change.Phase)
        );
        // Each length in the table is rounded up to a multiple of 14 seconds: evening 20 to 28,
        // night 60 to 70, morning 20 to 28 and afternoon 30 to 42, at 12 ticks a second.
        AssertGaps(changes.Select(change => change.Tick), 28 * 12, 70 * 12, 28 * 12, 42 * 12);
        Assert.Equal(1, Environment.NightCount);
    }

    [Fact]
    public void A_mission_gets_its_monster_multipliers_back_at_every_load()
    {
        // Put in the list of the game mode instead of being started by hand, so that the load
        // itself has to run it.
        Game.ConfigGame.ConfigGameMode.GetGameMode(Fixture.GameModeSid)!.Events = ["set_mosters_power"];
        for (var load = 0; load < 2; load++)
        {
            Game.SaveAndReload();
            Game.RunTicks(2);
            Assert.Empty(Game.ConfigGame.Events);
            // The second load must give 1.5 again and not 1.5 times 1.5. The table's spawnGoo of 2
            // shows up as a multiplier of 0.5.
            Assert.Equal(
                (1.5f, 0.5f),
                (Environment.MonsterHpMul, Environment.GetMonsterSpawnMul(MonsterSpawnType.Goo))
            );
        }
    }

    [Fact]
    public void An_event_waits_for_its_building_and_one_with_a_broken_condition_ends()
    {
        Game.ExpectError("Unknown condition=buildt");
        Start("wind", "wind.misspelt");
        Game.RunTicks(300);
        Assert.Equal("wind", Assert.Single(Game.ConfigGame.Events).EventSid);
        Assert.True(Environment.WindSpeedTick.Empty);

        // The condition is met through the statistics alone; no furnace is placed on the map.
        Game.ConfigGame.GameStatistics.AddBuilding(
            ConfigEntityBase.DescriptionSidToId("furnace.lvl1"),
            EntityWarSide.Player
        );
        Game.RunUntil(() => !Environment.WindSpeedTick.Empty, within: 10.Seconds());
    }

    [Fact]
    public void One_wave_comes_each_night_stronger_than_the_last_and_a_load_does_not_repeat_it()
    {
        var waves = Game.Watch<CmdEnemyAttack>();
        Start("day_and_night", "wave_night");
        Game.RunUntil(() => waves.Count == 1);

        Game.SaveAndReload();
        // Set anew after the reload and joined to the first list below, where a wave repeated by
        // the load would show as a second number 1.
        var later = Game.Watch<CmdEnemyAttack>();
        // A whole day takes 28 + 70 + 28 + 42 = 168 seconds, so two more nights fit into the 10
        // minutes.
        Game.RunUntil(() => Environment.NightCount == 3, within: 10.Minutes());

        Assert.Equal(
            [(1, 10f), (2, 15f), (3, 20f)],
            waves.Concat(later).Select(wave => (wave.WaveId, wave.MonsterPower))
        );
    }

    [Fact]
    public void A_wave_drafts_half_its_power_from_the_nests_and_the_rest_marches_in_from_the_border()
    {
        Record<ConfigEntityEnemyHouse>("enemy.house.1").MaxBots = new MinMax(5, 5);
        var nest = Game.Add<EntityEnemyHouse>("enemy.house.1", 10.5f, 10.5f);
        var building = Building(70.5f, 70.5f);

        Game.Do(new CmdEnemyAttack(waveId: 7, power: 6));
        // Half of the power of 6 takes three monsters out of the nest's five, and they set out 5
        // apart instead of all at once.
        Assert.Equal([0, 5, 10], Monsters.Where(bot => bot.WaveId == 7).Select(bot => bot.ActionDuration).Order());
        Assert.Equal(2, nest.HaveBotsCount);

        Game.Step();
        Assert.Equal(3, Monsters.Count(bot => bot.WaveId == 7 && !Game.ConfigGame.Map.IsOpened(bot.Position)));
        Game.RunUntil(() => Monsters.Count(bot => bot.WaveId == 7 && Game.ConfigGame.Map.IsOpened(bot.Position)) == 6);
        Game.RunUntil(() => building.IsDestroyed);
    }

    [Fact]
    public void A_wave_ends_at_a_monster_without_power()
    {
        Record<ConfigEntityEnemyBotMelee>(Crawler).Power = 0;
        Game.ExpectError("without Power");

        // A monster that costs nothing would never use up the power of 5, so the wave has to stop
        // after the first.
        Game.Do(new CmdEnemyAttack(waveId: 1, power: 5));
        Game.Step();

        Assert.Single(Monsters);
    }

    [Fact]
    public void Meteorites_come_less_often_while_little_land_is_open()
    {
        Game.StartEmptyGame(new IntRect(2, 2, 3, 3));
        Start("meteorite");
        var start = Game.Tick;

        Game.RunUntil(() => Game.All<EntityMeteorite>().Count > 0, within: 10.Minutes());

        // In seconds, at 12 ticks each: the table's period of 300 has grown to at least 500 on
        // this small patch of land.
        Assert.InRange((Game.Tick - start) / 12, 500, 531);
    }

    [Theory]
    [InlineData("day_and_night", "[EventGameDayNight] GameEnvironment is null")]
    [InlineData("wind", "[EventGameWind] GameEnvironment is null")]
    public void An_event_of_the_day_or_the_wind_ends_with_a_warning_when_the_session_has_no_environment(
        string sid,
        string warning
    )
    {
        var config = Game.ConfigGame;
        var row = config.ConfigEvents.GetEvent(sid)!;
        var gameEvent = EventsGame.GetEventGame(config, row, new EventGameContext { EventSid = sid })!;
        var environment = config.GameEnvironment;
        config.GameEnvironment = null!;
        try
        {
            Assert.Equal(EventGameBase.Finished, gameEvent.Execute(World));
        }
        finally
        {
            // Put back even if the assertion fails, so that the game is disposed of with its
            // environment in place.
            config.GameEnvironment = environment;
        }

        Assert.Contains(warning, Game.Warnings);
    }
}
