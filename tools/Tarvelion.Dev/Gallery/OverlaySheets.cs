/*
 * Builds a small base in an empty game and pictures it with one map layer after another, then its
 * roads and floors, the mini-map and the night. Build has to run first, because the camera places
 * in Draw are chosen to fit what it puts down. Layer switches something on, takes a near and a far
 * picture and switches it off again, so that layers don't mix. The night comes after these, as it
 * is not undone, and the swamp game comes last because it replaces the world.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>A small base with every layer over the ground switched on in turn, the roads, the mini-map and the night.</summary>
internal sealed class OverlaySheets : ISheets
{
    private static readonly Vec2Int Screen = new(1600, 900);
    private static readonly Vec2 Centre = new(70, 70);

    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "overlays";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { InWindow = true, ScreenSize = Screen });
        (_gallery, _game) = (gallery, game);
        game.StartEmptyGame();
        Build();

        var config = game.ConfigGame;
        Layer("yards", () => config.ShowBuildingZone = true, () => config.ShowBuildingZone = false);
        Layer("radars", () => config.ShowRadars = true, () => config.ShowRadars = false);
        Layer("combat", () => config.ShowCombatZone = true, () => config.ShowCombatZone = false);
        Layer("power", () => config.ShowEnergy = true, () => config.ShowEnergy = false);
        Layer("grid", () => config.ShowGrid = true, () => config.ShowGrid = false);
        Layer(
            "sprinklers",
            () => game.Do(new CmdSelectEntity(game.Nearest("sprinkler"))),
            () => config.Selected.ClearSelected()
        );
        // Centre plus the offset is (64, 48), next to the crossing that Build makes at (62, 46).
        Shoot("roads", Centre + new Vec2(-6, -22), zoom: 8);
        Shoot("roads-far", Centre, zoom: 22);
        Shoot("floors", new Vec2(100, 42), zoom: 9);
        // Looks at the middle of the staircase, which runs from (50, 48) to (36, 55).
        Shoot("roads-stairs", new Vec2(44, 50), zoom: 6);
        Shoot("minimap", Centre, zoom: 40);
        Shoot("minimap-far", Centre + new Vec2(60, 60), zoom: 60);

        // Sets the night and makes the current tick its start, so the pictures below are taken
        // early in it.
        config.GameEnvironment.Day = DayNight.Night;
        config.GameEnvironment.DayStartTick = game.World.Tick;
        Shoot("night", Centre, zoom: 11);
        Shoot("night-far", Centre, zoom: 22);
        config.ShowEnergy = true;
        Shoot("night-power", Centre, zoom: 16);

        // The second game is started only when its picture is wanted, since nothing else here
        // needs it.
        if (!gallery.Wants("drainers"))
            return;
        game.StartGame(GameModeUtils.CampaignCustomSid, seed: 7, "Biome.Swamp");
        // Read from the driver again, because config still refers to the game that was just
        // replaced.
        var start = game.ConfigGame.VisibleRect.Center;
        var drainer = game.Add("swamp.pump", start.X + 12, start.Y - 6);
        game.Add("swamp.pump", start.X + 20, start.Y - 10);
        game.Do(new CmdSelectEntity(drainer));
        Shoot("drainers", drainer.Position, zoom: 14);
    }

    private void Build()
    {
        var game = _game;
        game.Add("building.yard.lvl1", 58, 70);
        game.Add("building.yard.lvl1", 86, 66);
        game.Add("radar", 100, 92);
        game.Add("turret.gun.lvl1", 64, 86);
        game.Add("turret.air", 76, 90);
        game.Add("turret.sprinkler", 86, 84);
        game.Add("sprinkler", 48, 56);
        game.Add("electricity.generator.ship", 71, 60);
        foreach (var (x, y) in new[] { (66, 60), (60, 60), (54, 62), (66, 54), (80, 76) })
            game.Add("electricity.pole.1", x, y);
        game.Add("assembler.lvl1", 62, 56);
        game.Add("workshop.lvl1", 56, 52);
        game.Add("electricity.lamp", 70, 66);
        game.Add("assembler.lvl1", 82, 74);

        // A straight road, a crossing, a double road and a staircase.
        for (var x = 50; x <= 90; x += 2)
            game.Add("road", x, 46);
        // This column at x 62 runs through the straight road at y 46, which makes the crossing.
        for (var y = 34; y <= 58; y += 2)
            game.Add("road", 62, y);
        // Lies two tiles from the straight road, the same step that separates pieces within a
        // road, so the two run side by side as a double road.
        for (var x = 70; x <= 86; x += 2)
            game.Add("road", x, 48);
        // Each piece is two tiles to the left and one further in y than the last: (50, 48), (48,
        // 49) and so on to (36, 55).
        for (var i = 0; i < 8; i++)
            game.Add("road", 50 - (2 * i), 48 + i);
        game.Add<EntityFloor>("floor.tiles", 94, 40, setUp: floor => (floor.Width, floor.Height) = (8, 5));
        game.Add<EntityFloor>("floor.concrete", 106, 40, setUp: floor => (floor.Width, floor.Height) = (10, 6));
        // Gives the new buildings three seconds to start working before the first picture.
        game.Run(TimeSpan.FromSeconds(3));
    }

    /// <summary>
    /// Wanting either the near or the far picture is enough to switch the layer on. The off action
    /// has to undo the on action fully, as the next layer uses the same world.
    /// </summary>
    private void Layer(string name, Action on, Action off)
    {
        if (!_gallery.Wants(name) && !_gallery.Wants(name + "-far"))
            return;
        on();
        Shoot(name, Centre, zoom: 13);
        Shoot(name + "-far", Centre, zoom: 26);
        off();
    }

    private void Shoot(string name, Vec2 place, float zoom) => _gallery.SaveWorld(_game, name, place, zoom);
}
