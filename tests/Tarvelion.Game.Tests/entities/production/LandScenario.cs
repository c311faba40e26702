using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Production;

/// <summary>An empty open map with the shipped tables and all research usable, and the props that most tests need.</summary>
public abstract class LandScenario : IDisposable
{
    private GameDriver? _game;

    protected GameDriver Game => _game ?? Start(Fixture.Shipped());

    protected ConfigGame Session => Game.ConfigGame;

    public void Dispose()
    {
        _game?.Dispose();
        GC.SuppressFinalize(this);
    }

    protected GameDriver Start(Fixture fixture)
    {
        _game = GameDriver.Simulate(fixture);
        _game.ConfigGame.IgnoreResearch = true;
        return _game;
    }

    /// <summary>Saves and loads, and returns what has become of the entity.</summary>
    protected T Reload<T>(T entity)
        where T : EntityBase
    {
        Game.SaveAndReload();
        Session.IgnoreResearch = true;
        Game.Step();
        return Game.Get(entity);
    }

    /// <summary>The record as this game's tables built it, free for a test to change.</summary>
    protected T Record<T>(string sid)
        where T : ConfigEntityBase => (T)Session.ConfigEntities.GetEntityConfig(sid)!;

    /// <summary>Powers what stands within nine cells of the point.</summary>
    protected void AddPower(float x, float y)
    {
        Game.Add("electricity.pole.ship", x, y);
        Game.Add("electricity.generator.ship", x - 2, y);
    }

    /// <summary>Builder drones, and a chest for each of the stocks.</summary>
    protected void AddBuilders(params ResourceDsc[] stocks)
    {
        Game.Add("building.yard.ship", 50, 50);
        foreach (var (i, stock) in stocks.Index())
            Game.Add<EntityChest>("chest.lvl1", 55 + 2 * i, 50, setUp: chest => chest.StorageFill([stock]));
    }

    protected int CountInChests(ResourceType type) =>
        Game.All<EntityChest>().Sum(chest => chest.StorageIn!.HasCount(type));

    /// <summary>A square of mature trees, one in the middle of each cell.</summary>
    protected EntityForest AddForest(int x, int y, int side, string sid = "forest.wood")
    {
        var forest = Game.Create<EntityForest>(sid, x + side / 2f, y + side / 2f);
        foreach (var cell in new PositionEnumerator(x, y, x + side - 1, y + side - 1))
            forest.AddPiece(cell + Vec2.One / 2, mature: true);
        Game.Do(new CmdEntityAdd(forest));
        Game.RunTicks(2);
        return forest;
    }

    protected EntityRavine AddHill(float x, float y, int size = 30)
    {
        var hill = (EntityRavine)
            MapCreator.AddEntitySpot(new FindIntersects(Game.World), "hill", new Vec2(x, y), size, seed: 3)!;
        Game.Step(2);
        return hill;
    }

    /// <summary>Puts a planned entity on the map as a finished one.</summary>
    protected T Build<T>(EntityBase? plan)
        where T : EntityBase
    {
        var entity = Assert.IsType<T>(plan);
        entity.Status = EntityStatus.Normal;
        Game.Do(new CmdEntityAdd(entity));
        return entity;
    }

    protected void StartBuilding(EntityBase plan)
    {
        Game.Do(new CmdEntityConstruct(plan, CmdEntityConstruct.ConstructAction.BuildStart));
        Game.Step();
    }

    /// <summary>Runs for a while, and returns the commands of a type that were posted, each with its tick.</summary>
    protected List<(int Tick, T Command)> Watch<T>(int ticks)
        where T : CmdBase
    {
        List<(int, T)> seen = [];
        for (var end = Game.Tick + ticks; Game.Tick < end; Game.Step())
            seen.AddRange(Game.Pending<T>().Select(command => (Game.Tick, command)));
        return seen;
    }

    protected FloorType[] ReadFloors(int tiles = 47) =>
        [
            .. from y in Enumerable.Range(0, tiles)
            from x in Enumerable.Range(0, tiles)
            select Session.Ground.GetFloorType(x, y),
        ];
}
