namespace Tarvelion.Game.Tests.Combat;

public sealed class EventTests() : Battlefield(Fixture.Shipped().Table(ConfigType.Events, Events))
{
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
        var changes = Game.Watch<CmdEnvironmentDay, (DayNight Phase, int Tick)>(day => ((DayNight)day.DayEnum, Game.Tick));
        Start("day_and_night");
        Game.RunUntil(() => changes.Count == 5);

        Assert.Equal([DayNight.Evening, DayNight.Night, DayNight.Morning, DayNight.Afternoon, DayNight.Evening], changes.Select(change => change.Phase));
        Assert.Equal([28, 70, 28, 42], Gaps(changes.Select(change => change.Tick)).Select(ticks => ticks / 12));
        Assert.Equal(1, Environment.NightCount);
    }

    [Fact]
    public void A_mission_gets_its_monster_multipliers_back_at_every_load()
    {
        Game.ConfigGame.ConfigGameMode.GetGameMode(Fixture.GameModeSid)!.Events = ["set_mosters_power"];
        for (var load = 0; load < 2; load++)
        {
            Game.SaveAndReload();
            Game.RunTicks(2);
            Assert.Empty(Game.ConfigGame.Events);
            Assert.Equal((1.5f, 0.5f), (Environment.MonsterHpMul, Environment.GetMonsterSpawnMul(MonsterSpawnType.Goo)));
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

        Game.ConfigGame.GameStatistics.AddBuilding(ConfigEntityBase.DescriptionSidToId("furnace.lvl1"), EntityWarSide.Player);
        Game.RunUntil(() => !Environment.WindSpeedTick.Empty, within: 10.Seconds());
    }
}
