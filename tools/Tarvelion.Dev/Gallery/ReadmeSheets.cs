using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>
/// The pictures of the README, played the way a player would: a custom game whose drones build two smelting lines by
/// the base, and the research window a little later. Copy them to docs/screenshots when the game's look has changed.
/// </summary>
internal sealed class ReadmeSheets : ISheets
{
    private static readonly Vec2Int Screen = new(1280, 720);

    private GameDriver _game = null!;

    public string Name => "readme";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.NewCustomGame(
            seed: 7,
            new DriverOptions
            {
                InWindow = true,
                ScreenSize = Screen,
                Device = new() { Language = "en" },
            }
        );
        _game = game;
        var start = game.ConfigGame.ConfigMap.StartPosition;
        // The camera glides to the base first, and the player cannot pan it meanwhile.
        game.Run(3.Seconds());
        var lines = new List<(EntityBase Drill, EntityBase Furnace)>();
        foreach (var deposit in IronDepositsNear(start))
            lines.Add(BuildLine(deposit));

        game.Do(new CmdGameSpeed(setSpeed: 8));
        game.RunUntil(
            () => lines.TrueForAll(line => game.Get(line.Drill).Ready && game.Get(line.Furnace).Ready),
            5.Minutes()
        );
        foreach (var (_, furnace) in lines)
            SmeltIron(game.Get(furnace));
        game.Run(20.Seconds());
        game.Do(new CmdGameSpeed(setSpeed: 1));
        var buildings = lines.SelectMany(line => new[] { line.Drill.Position, line.Furnace.Position });
        game.Player.LookAt([start, .. buildings]);
        game.Run(2.Seconds());
        gallery.Save("factory", Gallery.Capture(Screen));

        // As if every material had been made once, so that no research asks for one that never was.
        foreach (var resource in Enum.GetValues<ResourceType>())
            game.ConfigGame.GameStatistics.ResourcesToGet[resource] = 1;
        var research = game.ConfigGame.Research;
        research.SetResearchDone("assembly");
        game.Do(new CmdStartResearch("electronics"));
        research.AddResearchPoint("electronics", new ResourceWithCount(ResourceType.IronDetails, 12));
        research.AddToQueueEnd("wind.power");
        var window = game.Open<WinResearch>(WinType.WinResearch);
        window.OnTabClick((int)ResearchTab.Production - 1);
        game.Run(1.Seconds());
        gallery.Save("research", Gallery.Capture(Screen));
    }

    /// <summary>The two nearest deposits, so that the picture holds the base and both mines.</summary>
    private List<EntityBase> IronDepositsNear(Vec2 start) =>
        [
            .. _game
                .All<EntityBase>()
                .Where(entity => entity.Sid.StartsWith("deposit.iron", StringComparison.Ordinal))
                .OrderBy(deposit => (deposit.Position - start).Length)
                .Take(2),
        ];

    /// <summary>A powered drill on the deposit, whose belt runs towards the base into a furnace with a chest.</summary>
    private (EntityBase Drill, EntityBase Furnace) BuildLine(EntityBase deposit)
    {
        var player = _game.Player;
        var drill = player.Plan("drill.lvl1", deposit);
        var way = drill.Rotate;
        var furnace = player.Plan("furnace.lvl1", drill.Position + way.GetDelta(7), way);
        var input = player.Inputs(furnace).MinBy(port => (port.Cell - player.Output(drill)).Length).Cell;
        player.LayBelt(drill, input);
        player.Place(player.Choose("chest.lvl1"), player.Output(furnace), way);
        player.Confirm();
        player.Deselect();
        player.LayPoles(_game.Nearest("electricity.pole", drill.Position), drill.Position + way.Next().GetDelta(2));
        player.Confirm();
        player.Deselect();
        return (drill, furnace);
    }

    /// <summary>Chooses the furnace's recipe in its window, as a player does once it stands.</summary>
    private void SmeltIron(EntityBase furnace)
    {
        var player = _game.Player;
        player.Select(furnace);
        player.Act(SelectedEntityAction.RecipeOpen);
        var recipes = _game.Window<WinChangeRecipe>().AllInChildren<RecipeLineBase>();
        _game.Click(recipes.Find(line => line.Id == nameof(ResourceType.IronPlate))!);
        player.Press(KeyCode.Escape);
        player.Deselect();
    }
}
