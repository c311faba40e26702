using System.IO;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Playthrough;

/// <summary>A new player's first hour, cut short: in the real window, by the pointer and the keys alone.</summary>
[Trait("Category", "Window")]
public sealed class FirstGameTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch(
        options: new DriverOptions { InWindow = true, FrameSeconds = 0.05 }
    );

    private Player Player => _game.Player;

    private ResearchCache Research => _game.ConfigGame.Research;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_custom_game_grows_a_smelter_and_a_research_and_goes_on_after_a_restart()
    {
        Assert.True(File.Exists(FileUtils.GetFullUserFilename()));
        Assert.False(_game.Window<MainMenu2>().ButtonContinue.Interactable);
        _game.Click<MainMenu2>("Custom game");
        Begin(FirstLabel(_game.Window<WinNewGameSettings>(), "Play"));

        // The explorer fetches an ore sample for the first research while the drones build.
        var deposit = _game.Nearest("deposit.iron", _game.ConfigGame.ConfigMap.StartPosition);
        Player.Click(deposit.Position);
        Player.Act(SelectedEntityAction.GetSampler);
        Player.ClickButton("Call drone");
        Player.Act(SelectedEntityAction.BuildMining);
        var drill = Player.Selection.Single();
        var way = drill.Rotate;
        Player.DragArrow(way, 4);
        // The last belt of a drag stays selected, and the next building goes just past it.
        var furnaceAt = Player.Selection.Single().Position + way.GetDelta(2);
        var furnace = Player.Place(Player.Choose("furnace.lvl1"), furnaceAt, way);
        Player.DragArrow(way, 3);
        var chestAt = Player.Selection.Single().Position + way.GetDelta(1);
        var chest = (EntityChest)Player.Place(Player.Choose("chest.lvl1"), chestAt, way);
        Player.Confirm();
        Assert.Equal((furnaceAt, chestAt), (furnace.Position, chest.Position));
        Player.LayPoles(
            _game.Nearest("electricity.pole", drill.Position),
            furnace.Position - way.GetDelta(3) + way.Next().GetDelta(2)
        );
        Player.Confirm();
        _game.RunUntil(() => drill.Ready && furnace.Ready && chest.Ready, 3.Minutes());

        Player.Select(furnace);
        Player.Act(SelectedEntityAction.RecipeOpen);
        _game.Click(FirstLabel(_game.Window<WinChangeRecipe>(), "Iron plate"));
        Player.Deselect();

        Player.Press(KeyCode.T);
        var research = _game.Window<WinResearch>();
        _game.Click<WinResearch>("Production");
        _game.Click(research.Grid.ShownPlates.Single(plate => plate.Research.Sid == "assembly").Icon);
        _game.Click<WinResearchInfo>("Start research");
        Assert.Equal("assembly", Research.CurrentResearchSid);
        Player.Press(KeyCode.Escape);

        _game.RunUntil(
            () => Research.IsResearchDone("assembly") && chest.DroneResourceSource is { Type: ResourceType.IronPlate },
            3.Minutes()
        );

        Player.Press(KeyCode.Escape);
        _game.Click<WinSettings>("Save game");
        _game.Click<WinLoadSave>("New save");
        _game.Click<WinLoadSave>("Save");
        _game.Input.Type("First base");
        _game.Press(KeyCode.Return);
        _game.RunUntil(() => FileUtils.GetSavedFileNames().Count > 0 && !Share.Windows.IsOpened<WinLoadSave>());
        var (plates, tick) = (chest.DroneResourceSource.Count, _game.Tick);

        _game.Restart();
        Begin(_game.Window<MainMenu2>().ButtonContinue);
        Assert.InRange(_game.Tick, tick, tick + 100);
        chest = _game.Get(chest);
        _game.RunUntil(() => chest.DroneResourceSource.Count > plates, 1.Minutes());
        Assert.True(Research.IsResearchDone("assembly"));
        Assert.Empty(_game.Errors);
    }

    /// <summary>Clicks without waiting, so that the game's first step is not missed.</summary>
    private void Begin(UiComponent button)
    {
        _game.AwaitGame(() => _game.Input.Click(button.Rect.WorldRect.Center));
        _game.RunUntil(() => !Share.Windows.IsOpened<WinLoading>());
        _game.Run(2.Seconds());
    }

    private static Label FirstLabel(WinBase window, string text)
    {
        var labels = window.AllInChildren<Label>();
        return labels.First(label => label.Text == text);
    }
}
