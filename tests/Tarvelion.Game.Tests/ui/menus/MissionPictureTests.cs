/*
 * Checks the scenes pictured on mission cards against the loaded configuration. Each test launches
 * its own game, and only then reads the game modes through the static Share, so the launch must
 * come first. One test opens the mission window and compares its cards with the configured scenes;
 * the other compares scenes with puzzle plots without opening a window. Both end by requiring that
 * the game's error list is empty.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Windows;

public sealed class MissionPictureTests
{
    /// <summary>A model named wrongly in a scene would simply be left out of the picture, so each one must have art.</summary>
    [Fact]
    public void Every_mission_and_puzzle_card_shows_a_scene_of_its_own_drawn_from_baked_art()
    {
        using var game = GameDriver.Launch();
        var modes = Share.GameManager.CurrentWorld!.ConfigGame.ConfigGameMode;
        // Order matters here, since the cards are later compared with this list as a sequence. The
        // custom campaign's entry keeps the list from being empty, so the check over all cards
        // cannot pass for want of cards.
        List<string> listed =
        [
            .. GameModeUtils.GetCampaignMissions(modes),
            .. GameModeUtils.GetPuzzleMissions(modes),
            GameModeUtils.CampaignCustomSid,
        ];
        game.Post(
            new CmdUiWinOpenClose(
                WinType.WinNewGameScenario,
                null,
                new WinChooseMission3.WinParams { Missions = listed, Title = "Puzzles".Lang() }
            )
        );
        game.Settle();

        var cards = game.Window<WinChooseMission3>().AllInChildren<OneGameScenario3>();
        Assert.Equal(listed, cards.Select(card => card.ScenarioSid));
        Assert.All(cards, card =>
        {
            var scene = modes.GetGameMode(card.ScenarioSid)!.Picture;
            Assert.True(
                scene is not null,
                $"{card.ScenarioSid} has no picture: list its scene under Pictures in content/records/game-modes.yaml"
            );
            Assert.True(card.Map.Owner.Active, card.ScenarioSid);
            Assert.Same(scene, card.Map.Scene);
            Assert.All(scene.Props, prop => Assert.True(prop.Body is not null, $"{card.ScenarioSid}: {prop.Model}"));
            Assert.All(scene.Decals, decal =>
                Assert.True(decal.Sprite is not null, $"{card.ScenarioSid}: {decal.Name}")
            );
        });
        // Equal pictures collapse in Distinct: three missions sharing two pictures give 3 against
        // 2 and fail.
        Assert.Equal(listed.Count, listed.Select(sid => modes.GetGameMode(sid)!.Picture).Distinct().Count());
        Assert.Empty(game.Errors);
    }

    /// <summary>A puzzle's card must not show work that the player has yet to do: a belt drawn there is a belt the plot has not got.</summary>
    [Fact]
    public void A_puzzle_card_draws_no_belt_that_its_plot_does_not_ship_with()
    {
        using var game = GameDriver.Launch();
        var config = Share.GameManager.CurrentWorld!.ConfigGame;
        var puzzles = GameModeUtils.GetPuzzleMissions(config.ConfigGameMode).ToList();
        // Assert.All passes on an empty list, so without this line a configuration with no puzzles
        // would go unnoticed.
        Assert.NotEmpty(puzzles);
        Assert.All(puzzles, sid =>
        {
            var plot = config.ConfigHub.GetHub(sid);
            Assert.NotNull(plot);
            var shipsBelts = plot.Parts.Any(part => part.EntitySid.StartsWith("belt", StringComparison.Ordinal));
            var scene = config.ConfigGameMode.GetGameMode(sid)!.Picture!;
            // One belt part in the plot allows any number of drawn belts, as counts are not
            // compared; a plot with none fails on the first belt drawn.
            Assert.True(shipsBelts || scene.Belts.Length == 0, $"{sid} draws {scene.Belts.Length} belts");
        });
        Assert.Empty(game.Errors);
    }
}
