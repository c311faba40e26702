using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The missions after the tutorial, each played to its win by the player's own deeds in one profile, with bulk
/// materials handed over to save the hours of making them. The soak plays all of them in order.
/// </summary>
public sealed class CampaignWinTests
{
    [Fact]
    public void The_rescue_and_then_the_swamp_are_won_by_what_their_tasks_ask_for()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var rescue = new RescueScript(game);

        rescue.Play();

        AssertWon(game, "rescue", next: "swamp");
        Assert.All(game.All<EntityEnemyHouseGoo>(), spring => Assert.True(spring.IsDestroyed));
        Assert.Equal(
            [
                "rescue_signal1",
                "rescue_beacon1",
                "rescue_railgun1",
                "rescue_skills1",
                "rescue_oil1",
                "rescue_chemistry1",
                "rescue_lookup1",
                "rescue_acid1",
                "rescue_sprinkler1",
                "rescue_clean1",
                "rescue_stock1",
                "rescue_leave1",
            ],
            rescue.Timeline.Select(task => task.Quest)
        );

        var swamp = new SwampScript(game);
        swamp.Play();

        AssertWon(game, "swamp", next: "stopover");
        Assert.Equal(
            [
                "swamp_drain1",
                "swamp_skills1",
                "swamp_lake1",
                "swamp_thunder1",
                "swamp_fireball1",
                "swamp_pod1",
                "swamp_hatch1",
                "swamp_oxygen1",
                "swamp_leave1",
            ],
            swamp.Timeline.Select(task => task.Quest)
        );
        Assert.Equal("water.lake.swamp.empty", game.Nearest("water.lake.swamp").Sid);
        // The captain left the pod for the crew platform.
        Assert.Equal((byte)EntityEscapePod.Anim.GoToPlatform, Assert.Single(game.All<EntityEscapePod>()).CrewAnimation);
    }

    /// <summary>
    /// A player who brings no part and no circuit board from the first mission lands by wrecks that hold too few
    /// circuit boards for the first radar: the warning about the stopped work names the wrecks to take apart and then
    /// the workshop that makes the rest, from what the base's chests hold.
    /// </summary>
    [Fact]
    public void The_rescue_builds_its_first_radar_from_what_the_map_gives_by_what_the_warning_says()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var rescue = new RescueScript(game);

        rescue.PlayStartFromTheMapAlone(seed: 5);

        Assert.Contains(game.All<EntityInOutWithStorageBase>(), plant => plant.Sid == "workshop.lvl1");
    }

    /// <summary>
    /// On some maps the beacon lies close enough to the landing for the map to be open over it from the start. The
    /// task that asks for a radar to find it waits for the radar all the same, and is done once one has been built.
    /// </summary>
    [Fact]
    public void The_rescues_beacon_task_waits_for_its_radar_where_the_beacon_is_seen_from_the_landing()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var rescue = new RescueScript(game);

        rescue.PlayUpToTheBeaconTask(seed: 7);
        var beacon = game.Nearest("turret.rail.beacon");
        Assert.True(game.ConfigGame.Map.IsOpened(beacon.Form.BoundingBox), "the map open over the beacon");
        var later = game.Tick + game.ConfigGame.SecondToTicks(120);
        game.ReadOnUntil(() =>
            game.Tick >= later || game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1") != QuestStatus.Started
        );
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1"));

        rescue.BuildTheRadarTowardsTheBeacon();
        game.ReadOnUntil(
            () => game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1") == QuestStatus.Closed,
            2.Minutes()
        );
    }

    /// <summary>
    /// The swamp's base lands with plates, bricks and copper but no plank, part or circuit board: its first task, the
    /// drainage pump, is built from what a sawmill and a workshop make of the woods and the base's own plates.
    /// </summary>
    [Fact]
    public void The_swamps_drainage_pump_is_built_from_what_the_base_lands_with_and_the_woods()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var swamp = new SwampScript(game);

        var pump = swamp.PlayTheDrainageFromTheBaseAlone(seed: 1);

        Assert.Equal("swamp.pump", pump.Sid);
        Assert.Single(game.All<EntitySawmill>());
    }

    /// <summary>
    /// A pod hit before its task costs plates to mend. With too few left for a drill and a furnace, no brick and every
    /// builder drone blown up, the game names the yard to order drones at and what to take apart for the plates, and
    /// old stone by the landing gives bricks for nothing; with the only yard later in ruins, it names the ruin to
    /// repair: the mission is still won.
    /// </summary>
    [Fact]
    public void The_swamp_is_won_from_a_hit_pod_with_too_few_plates_no_brick_and_no_builder_drone_left()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        var swamp = new SwampScript(game) { ShortOfPlates = true };

        swamp.Play();

        Assert.Equal((int)CmdGameOver.Reason.WinPlatformFlyAway, game.ConfigGame.GameSession.GameOver);
        Assert.Contains(swamp.Timeline, task => task.Quest == "swamp_leave1");
    }

    private static void AssertWon(GameDriver game, string mission, string next)
    {
        Assert.Equal((int)CmdGameOver.Reason.WinPlatformFlyAway, game.ConfigGame.GameSession.GameOver);
        Assert.True(ModuleUtils.IsMissionDone(mission));
        Assert.Equal(MissionState.Active, GameModeUtils.GetScenarioState(next, game.ConfigGame.ConfigGameMode));
    }
}
