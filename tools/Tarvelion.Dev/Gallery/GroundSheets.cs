using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>The ground where its chunks meet, floors over floors under a small base, the fog as land opens, a pole's wires.</summary>
internal sealed class GroundSheets : ISheets
{
    private static readonly Vec2Int Screen = new(1600, 900);

    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "ground";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { InWindow = true, ScreenSize = Screen });
        (_gallery, _game) = (gallery, game);
        game.StartEmptyGame();

        // Ground chunks meet every 36 cells: (72, 72) is a corner of four.
        Shoot("seams", new Vec2(72, 72), zoom: 9);
        Shoot("seams-far", new Vec2(72, 72), zoom: 24);

        // Swamp with a hill over part of it, and a small base standing on both.
        Floors(FloorType.Swamp, new IntRect(16, 20, 12, 9));
        Floors(FloorType.Hill, new IntRect(23, 24, 8, 7));
        game.Add("assembler.lvl1", 69.5f, 76.5f);
        game.Add("furnace.lvl1", 62.5f, 80.5f);
        for (var x = 56; x < 86; x++)
            game.Add("belt", x + 0.5f, 71.5f, Rotation.Right);
        game.Step(2);
        Shoot("floors", new Vec2(70, 76), zoom: 10);

        if (gallery.Wants("patch"))
            Patch();
        if (new[] { "fog-before", "fog-after", "fog-corners", "pole" }.Any(gallery.Wants))
            FogAndPole();
    }

    private void FogAndPole()
    {
        var game = _game;
        game.StartEmptyGame(openChunks: new IntRect(1, 1, 2, 2));
        Shoot("fog-before", new Vec2(70, 40), zoom: 14);
        game.Do(new CmdOpenTerritory(new Vec2(75, 40), 14, circle: true));
        game.Step(2);
        Shoot("fog-after", new Vec2(70, 40), zoom: 14);
        Shoot("fog-corners", new Vec2(45, 45), zoom: 24);

        var pole = game.Add("electricity.pole.1", 40.5f, 40.5f);
        game.Add("electricity.pole.1", 46.5f, 40.5f);
        game.Add("furnace.lvl1", 40.5f, 36.5f);
        game.Add<EntityBase>("electricity.pole.1", 34.5f, 40.5f, setUp: plan => plan.Status = EntityStatus.Planned);
        game.RunTicks(3);
        game.Player.Select(pole);
        game.Step(2);
        Shoot("pole", new Vec2(40.5f, 39), zoom: 6);
    }

    /// <summary>A ring of hill tiles drawn by the view that draws a floor as the ground draws its own.</summary>
    private void Patch()
    {
        var patch = new GroundPatch(_game.ConfigGame.ConfigGrounds, new FloorTiles(FloorType.Hill));
        var tiles = patch.Tiles.UpdateTiles(new Vec2Int(30, 10), 4, 3);
        foreach (var at in tiles.AllPositions())
            tiles[at.Y, at.X] = (byte)(at == new Vec2Int(1, 1) ? 0 : 1);
        var view = ContentLibrary
            .Shipped.Template("overlays/floor-as-ground")
            .Copy(_game.World.RootTransform)
            .Get<IEntityDrawableView>()!;
        view.Draw(patch);
        Shoot("patch", new Vec2(96, 35), zoom: 8);
        view.Destroy();
    }

    /// <summary>Lays a floor on a rectangle of 3-cell tiles, as ground modifiers would.</summary>
    private void Floors(FloorType floor, IntRect tiles)
    {
        for (var y = tiles.YMin; y < tiles.YMax; y++)
        for (var x = tiles.XMin; x < tiles.XMax; x++)
            _game.ConfigGame.Ground.SetFloorType(x, y, floor, firstInitialization: false);
    }

    private void Shoot(string name, Vec2 place, float zoom) => _gallery.SaveWorld(_game, name, place, zoom);

    private sealed class GroundPatch(ConfigGrounds grounds, FloorTiles tiles)
        : FakeDrawable,
            IEntityDrawableGroundModifier
    {
        public readonly FloorTiles Tiles = tiles;

        public int EntityId => 1;

        public Vec2 Position => Vec2.Zero;

        public void GetDrawableData(out ConfigGrounds configGrounds) => configGrounds = grounds;

        public FloorTiles? CollectGrounds() => Tiles;
    }
}
