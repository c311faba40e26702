using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Playthrough;

/// <summary>The flags that new maps put in a player's way, met as a player meets them.</summary>
public sealed class SurveyFlagTests
{
    [Fact]
    public void A_survey_flag_stands_in_the_first_view_and_the_explorer_called_to_it_opens_the_land_around_it()
    {
        using var game = GameDriver.NewCustomGame(seed: 3);
        var flag = (EntityFlag)game.Nearest("flag.open");
        Assert.True(game.ConfigGame.Map.IsOpened(flag.Position), $"the flag at {flag.Position} is in sight");
        var openings = game.Watch<CmdOpenTerritory>();

        // The view settles on the landing site before the player takes the camera.
        game.Run(10.Seconds());
        game.Player.LookAt(flag.Position);
        game.Player.Select(flag);
        game.Player.Act(SelectedEntityAction.Scan);
        Assert.False(flag.IsEnabled);
        game.Player.ClickButton("Call".Lang());
        game.RunUntil(() => flag.IsEnabled, 5.Seconds());

        game.RunUntil(() => openings.Any(open => open.Center == flag.Position), 3.Minutes());
        Assert.False(flag.IsEnabled);
    }

    [Fact]
    public void The_first_mission_too_opens_by_a_survey_flag_in_sight() =>
        AssertFlagInSight(GameDriver.NewGame("rescue", seed: 5));

    [Fact]
    public void Farther_land_holds_more_survey_flags_and_sample_sites()
    {
        using var game = GameDriver.NewCustomGame(seed: 5);
        var start = game.ConfigGame.ConfigMap.StartPosition;

        game.Do(new CmdOpenTerritory(start, 200, circle: true));
        game.Step(4);

        var far = game.All<EntityFlag>().Where(flag => Vec2.Distance(flag.Position, start) > 80).ToList();
        Assert.Contains(far, flag => flag.Sid == "flag.open");
        Assert.Contains(far, flag => flag.Sid == "flag.sampler");
    }

    private static void AssertFlagInSight(GameDriver game)
    {
        using (game)
            Assert.Contains(game.All<EntityFlag>(), flag =>
                flag.Sid == "flag.open" && game.ConfigGame.Map.IsOpened(flag.Position)
            );
    }
}
