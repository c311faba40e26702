using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

public sealed class CampaignMissionTests
{
    [Fact]
    public void The_campaign_runs_from_the_tutorial_through_the_four_missions_to_the_shuttle()
    {
        using var game = GameDriver.Simulate();

        Assert.Equal(
            ["tutorial", "rescue", "swamp", "stopover", "shuttle"],
            GameModeUtils.GetCampaignMissions(game.ConfigGame.ConfigGameMode)
        );
    }

    /// <summary>What each mission's first task waits for, which nobody does here.</summary>
    [Theory]
    [InlineData("rescue", "rescue_beacon1", "turret.rail.beacon")]
    [InlineData("swamp", "swamp_drain1", "thunderbolt")]
    [InlineData("stopover", "stopover_ruins1", "synthesis")]
    [InlineData("shuttle", "shuttle_port1", "enemy.spitter")]
    public void A_mission_lands_its_base_sets_its_scene_and_left_alone_goes_no_further(
        string mode,
        string firstTask,
        string sceneSid
    )
    {
        using var game = GameDriver.NewGame(mode, seed: 5);

        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        Assert.Contains(game.All<EntityBase>(), entity => entity.Sid == sceneSid);
        Assert.Contains(game.All<EntityBase>(), entity => entity is EntityCoreAi);

        game.Do(new CmdGameSpeed(setSpeed: 8));
        game.Run(90.Seconds());

        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus(firstTask));
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
    }

    /// <summary>The large swamp lake once lost its place to the rocks on most maps, and with it the whole mission.</summary>
    [Theory]
    [InlineData("rescue", "turret.rail.beacon")]
    [InlineData("swamp", "water.lake.swamp")]
    [InlineData("stopover", "synthesis")]
    [InlineData("stopover", "ancient.pylon")]
    [InlineData("shuttle", "enemy.spitter")]
    public void Every_map_of_a_mission_has_the_place_its_story_needs(string mode, string sceneSid)
    {
        using var game = GameDriver.Launch();
        for (var seed = 1; seed <= 8; seed++)
        {
            game.StartGame(mode, seed);
            Assert.True(
                game.All<EntityBase>().Exists(entity => entity.Sid == sceneSid),
                $"\"{sceneSid}\" on map {seed}"
            );
        }
    }

    [Fact]
    public void The_stopover_asks_its_scarer_to_show_its_first_wave_as_a_scene()
    {
        using var game = GameDriver.NewGame("stopover", seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var scarer = game.All<EntityAlienScarer>().Single();
        Assert.False(scarer.StartCutSceneAfterTurnOn);

        game.Do(new CmdQuestSetStatus("stopover_scarer1", QuestStatus.Started));
        // The task opens with its dialog, which holds the game until it is read.
        game.RunUntil(() =>
        {
            if (Share.Windows.IsOpened<WinDialog>())
                game.Input.Press(KeyCode.Return);
            return game.Get(scarer).StartCutSceneAfterTurnOn;
        });

        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("stopover_scarer1"));
    }

    [Fact]
    public void The_swamp_hides_its_thunderbolt_and_the_pod_deep_in_the_lake_until_it_drains()
    {
        using var game = GameDriver.NewGame("swamp", seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        game.RunTicks(2);

        Assert.Equal(2, game.All<EntityThunderbolt>().Single().WaterHeight);
        Assert.Equal(2, game.All<EntityEscapePod>().Single().WaterHeight);
    }
}
