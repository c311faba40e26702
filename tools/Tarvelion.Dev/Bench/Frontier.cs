using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// The traffic of a late-game base beside its factory, in a band of its own: builder drones that keep building a field
/// of walls, trucks that haul wood between two stations, and monsters that batter the walls of a pen. <see cref="Keep"/>
/// plays the player who keeps all of it going: once a game second it takes the finished walls away and plans them
/// anew, fills the exporting station, empties the importing one and puts up what the monsters broke.
/// </summary>
internal sealed class Frontier
{
    public const int Drones = 100;
    public const int Trucks = 20;
    public const int Monsters = 200;

    /// <summary>The cells that one frontier covers.</summary>
    public static readonly Vec2Int Size = new(300, 50);

    // Ten drones a yard are more than a yard makes by itself, so that it adds none.
    private const int Yards = 10;
    private const int DronesPerYard = 10;
    private const int Sites = 150;
    private const int SitesPerRow = 30;
    private const int TruckFactories = 5;
    private const int TrucksPerFactory = 4;
    private const int PenSide = 32;
    private const string PenWall = "wall.lvl2";
    private const ResourceType Brick = ResourceType.StoneBrick;
    private const ResourceType Cargo = ResourceType.Wood;
    private const int BricksInStock = 2000;
    private const int CargoInStock = 3000;

    private readonly GameDriver _game;
    private readonly Vec2Int _corner;
    private readonly List<(Vec2 Place, int Id)> _sites = [];
    private readonly List<(Vec2 Place, int Id)> _walls = [];
    private readonly List<int> _brickChests = [];
    private readonly List<EntityBase> _yards = [];
    private readonly List<EntityBase> _truckFactories = [];
    private int _exporter;
    private int _importer;

    /// <summary>The pen's walls that the monsters broke and the player put up again.</summary>
    public int WallsBroken { get; private set; }

    public Frontier(GameDriver game, Vec2Int corner)
    {
        _game = game;
        _corner = corner;
        var factory = new SampleFactory(game);
        LayDroneField(factory);
        LayTruckRoute(factory);
        LayPen(factory);
        factory.Build();

        // The drones and trucks of the buildings, and the pen's monsters, once the buildings stand.
        foreach (var yard in _yards.Cast<EntityBuildingYard>())
        {
            for (var i = 0; i < DronesPerYard; i++)
                yard.DoBuildDrone(constructingMode: false);
        }
        var trucks = new List<EntityBase>();
        foreach (var truckFactory in _truckFactories)
        {
            for (var i = 0; i < TrucksPerFactory; i++)
            {
                var truck = game.Create<EntityDroneTruck>(
                    "drone.truck",
                    truckFactory.Position.X - 3 + 2 * i,
                    truckFactory.Position.Y + 5
                );
                truck.MyBase = truckFactory;
                trucks.Add(truck);
            }
        }
        var pen = PenCentre;
        var monsters = new List<EntityBase>();
        for (var i = 0; i < Monsters; i++)
            monsters.Add(
                game.Create<EntityEnemyBotBase>("enemy.bot.melee.1", pen.X - 12 + i % 25, pen.Y - 8 + i / 25 * 2)
            );
        game.Do([.. trucks.Concat(monsters).Select(entity => new CmdEntityAdd(entity))]);
        game.Do(new CmdTruckStationImportExportModified { Target = Get(_importer), ResourcesImport = [new(Cargo, 0)] });
        Keep();
        game.RunTicks(2);
    }

    private Vec2 PenCentre => new(_corner.X + 250, _corner.Y + Size.Y / 2f);

    /// <summary>What a player of a large base keeps doing, once a game second.</summary>
    public void Keep()
    {
        var commands = new List<CmdBase>();
        for (var i = 0; i < _sites.Count; i++)
        {
            var (place, id) = _sites[i];
            var site = _game.World.GetEntity(id);
            if (site is { Status: EntityStatus.Normal })
                commands.Add(new CmdEntityRemove(site));
            if (site is null or { Status: EntityStatus.Normal })
            {
                var plan = _game.Create<EntityConstructingBase>("wall.lvl1", place.X, place.Y);
                plan.Status = EntityStatus.Planned;
                commands.Add(new CmdEntityAdd(plan));
                commands.Add(new CmdEntityConstruct(plan, BuildStart));
                _sites[i] = (place, plan.EntityId);
            }
        }
        for (var i = 0; i < _walls.Count; i++)
        {
            var (place, id) = _walls[i];
            var wall = _game.World.GetEntity(id);
            if (wall is { IsDestroyed: false, IsRemoved: false })
                continue;
            WallsBroken++;
            if (wall is not null)
                commands.Add(new CmdEntityRemove(wall));
            var fresh = _game.Create<EntityBase>(PenWall, place.X, place.Y);
            commands.Add(new CmdEntityAdd(fresh));
            _walls[i] = (place, fresh.EntityId);
        }
        foreach (var id in _brickChests)
        {
            if (_game.World.GetEntity(id) is EntityChest chest && chest.StorageIn?.HasCount(Brick) < BricksInStock / 2)
                chest.StorageFill([new ResourceDsc(Brick, BricksInStock)]);
        }
        if (Get(_exporter) is { } exporter && exporter.TruckHowHaveExport(Cargo) < CargoInStock / 2)
            exporter.StorageFill([new ResourceDsc(Cargo, CargoInStock)]);
        if (Get(_importer) is { } importer)
        {
            foreach (ref var row in importer.ResourcesImport.AsSpan())
                row.Count = 0;
        }
        _game.Post([.. commands]);
    }

    private EntityTruckStation? Get(int id) => _game.World.GetEntity(id) as EntityTruckStation;

    /// <summary>Yards in a row with their generators, chests of bricks before them and the field of plans beyond.</summary>
    private void LayDroneField(SampleFactory factory)
    {
        var (x, y) = (_corner.X + 4, _corner.Y + 6);
        for (var i = 0; i < Yards; i++)
        {
            _yards.Add(factory.Put("building.yard.lvl2", x + 8 * i + 0.5f, y + 0.5f));
            factory.Put("electricity.generator.ship", x + 8 * i + 0.5f, y - 4.5f);
            factory.Put("electricity.pole.2", x + 8 * i + 4.5f, y - 3.5f);
        }
        for (var i = 0; i < Yards; i++)
            _brickChests.Add(factory.Put("chest.lvl1", x + 8 * i + 2.5f, y + 5.5f).EntityId);
        for (var i = 0; i < Sites; i++)
            _sites.Add((new Vec2(x + 5 + 3 * (i % SitesPerRow) + 0.5f, y + 12 + 3 * (i / SitesPerRow) + 0.5f), 0));
    }

    /// <summary>Factories with generators between two stations far apart.</summary>
    private void LayTruckRoute(SampleFactory factory)
    {
        var (x, y) = (_corner.X + 120, _corner.Y + 10);
        _exporter = factory.Put("truck.station", x + 0.5f, y + 0.5f).EntityId;
        _importer = factory.Put("truck.station", x + 90.5f, y + 30.5f).EntityId;
        for (var i = 0; i < TruckFactories; i++)
        {
            _truckFactories.Add(factory.Put("truck.factory", x + 20 + 12 * i + 0.5f, y + 15.5f));
            factory.Put("electricity.generator.ship", x + 20 + 12 * i + 0.5f, y + 8.5f);
            factory.Put("electricity.pole.2", x + 24 + 12 * i + 0.5f, y + 11.5f);
        }
    }

    /// <summary>A square of sturdy walls, with nothing else near enough for the monsters to see.</summary>
    private void LayPen(SampleFactory factory)
    {
        var centre = PenCentre;
        var half = PenSide / 2;
        var (cx, cy) = ((int)centre.X, (int)centre.Y);
        foreach (var (x, y) in new LoopBorderEnumerator(new Vec2Int(cx, cy), (byte)half))
        {
            var place = new Vec2(x + 0.5f, y + 0.5f);
            _walls.Add((place, factory.Put(PenWall, place.X, place.Y).EntityId));
        }
    }
}
