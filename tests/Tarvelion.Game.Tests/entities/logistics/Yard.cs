/*
 * Gives the logistics tests a simulated game to build in, wrapped around one GameDriver that is
 * made from a fixture of records together with the object. The helpers that put down belts,
 * tunnels, chests, sources, sinks and loads all end in the Place overload that takes an entity,
 * which gives it a record, an id, a status and a position and posts its add command. A test
 * therefore lays out its buildings, runs ticks or frames, and only then looks for them or their
 * items in the world. Disposing it disposes the game.
 */
namespace Tarvelion.Game.Tests.Logistics;

/// <summary>
/// An empty map with a small set of belts and power buildings in round numbers. Cells count from the middle of the
/// map. Whatever is placed arrives with the next step, all at once.
/// </summary>
internal sealed class Yard : IDisposable
{
    /// <summary>What everything is built of; a belt takes one.</summary>
    public const ResourceType Material = ResourceType.IronPlate;
    /// <summary>
    /// The cost of a splitter or a merger in Material, which CreateFixture writes into both
    /// records, so a test can calculate with it instead of repeating the number.
    /// </summary>
    public const int JunctionCost = 5;

    /// <summary>One item lasts the heat plant two jobs of 24 ticks.</summary>
    public const ResourceType Fuel = ResourceType.Wood;

    /// <summary>
    /// The half puts a one-cell building on the middle of its cell: a pole placed at (3, -2) stands
    /// at (73.5, 68.5), and its body covers x 73 to 74 and y 68 to 69.
    /// </summary>
    private static readonly Vec2 Origin = new(70.5f, 70.5f);

    private readonly GameDriver _game = GameDriver.Simulate(CreateFixture());

    public World World => _game.World;

    public int FramesPerSecond
    {
        // The engine takes the length of a frame, so the rate is inverted: 50 frames per second
        // become 0.02 seconds.
        set => _game.Engine.FrameSeconds = 1.0 / value;
    }

    /// <summary>
    /// Counts occupied slots, not belts: a belt with two filled slots adds 2, and an empty sequence
    /// gives 0.
    /// </summary>
    public static int CountItems(IEnumerable<IEntityBelt> belts) =>
        belts.Sum(belt =>
            Enumerable.Range(0, belt.GetStorage.Count).Count(slot => belt.GetStorage[slot] != ResourceType.None)
        );

    public void Dispose() => _game.Dispose();

    public void Run(int ticks) => _game.RunTicks(ticks);

    /// <summary>One frame of its own length: one so long that the world falls behind skips ticks.</summary>
    public void Frame(double seconds) => _game.Frame(seconds);

    /// <summary>
    /// Counts frames, not ticks, since the session's ticks are paused meanwhile. The flag ends as
    /// false whatever it was before, so the next Run ticks again.
    /// </summary>
    public void RunPaused(int frames)
    {
        World.ConfigGame.GameSession.TickPaused = true;
        _game.Step(frames);
        World.ConfigGame.GameSession.TickPaused = false;
    }

    public void Do(params CmdBase[] commands) => _game.Do(commands);

    public void SaveAndReload() => _game.SaveAndReload();

    /// <summary>The bytes of a save of this moment, to be loaded later with <see cref="Load"/>.</summary>
    public byte[] Save() => _game.Save();

    /// <summary>Afterwards the world and every entity are new objects: find them again by their ids.</summary>
    public void Load(byte[] save) => _game.Load(save);

    public void ExpectError(string fragment) => _game.ExpectError(fragment);

    public List<T> All<T>() => _game.All<T>();

    /// <summary>
    /// Adds up the piles lying in the world, so material spread over several drops counts together;
    /// without drops the result is 0.
    /// </summary>
    public int Dropped(ResourceType type) => All<EntityDrop>().Sum(drop => drop.StorageOut.HasCount(type));

    /// <summary>A list that gathers the commands of a type from now on.</summary>
    public List<T> Watch<T>()
        where T : CmdBase => _game.Watch<T>();

    /// <summary>
    /// The record makes its own entity here, so T must be the type which that record creates or a
    /// base of it; otherwise the cast throws.
    /// </summary>
    public T Place<T>(
        string sid,
        int x,
        int y,
        Rotation rotation = Rotation.Up,
        EntityStatus status = EntityStatus.Normal
    )
        where T : EntityBase => Place((T)Record(sid).CreateEntity(), sid, x, y, rotation, status);

    /// <summary>
    /// For an entity that the caller makes itself, such as a TestSource, which then borrows the
    /// record of the sid. The id is taken here and not when the command runs, so the returned
    /// entity can be referred to before it enters the world.
    /// </summary>
    public T Place<T>(
        T entity,
        string sid,
        int x,
        int y,
        Rotation rotation = Rotation.Up,
        EntityStatus status = EntityStatus.Normal
    )
        where T : EntityBase
    {
        // Everything is set before the command is posted, so that the entity enters the world with
        // its record, id and place.
        entity.ConfigBase = Record(sid);
        entity.EntityId = World.CreateNewEntityId();
        entity.Status = status;
        entity.SetTransform(Origin + new Vec2(x, y), rotation);
        _game.Post(new CmdEntityAdd(entity));
        return entity;
    }

    public EntityBelt Belt(int x, int y, Rotation rotation) => Place<EntityBelt>("belt", x, y, rotation);

    /// <summary>Belts in the order that items pass them.</summary>
    public List<EntityBelt> Line(int x, int y, Rotation rotation, int length) =>
        [
            .. Enumerable
                .Range(0, length)
                .Select(i => rotation.GetDelta() * i)
                .Select(step => Belt(x + step.X, y + step.Y, rotation)),
        ];

    /// <summary>
    /// The length belongs to the single tunnel and not to its record, so it is set on the entity
    /// before Place sees it.
    /// </summary>
    public EntityBeltUnderground Tunnel(
        int x,
        int y,
        Rotation rotation,
        byte length,
        EntityStatus status = EntityStatus.Normal
    ) => Place(new EntityBeltUnderground { CurrentBeltLength = length }, "tunnel", x, y, rotation, status);

    /// <summary>
    /// Called without items, it gives the source a single IronOre to work with. Source and sink
    /// both borrow the merger's record, whose body is one cell.
    /// </summary>
    public TestSource Source(int x, int y, Rotation rotation, params ResourceType[] items) =>
        Place(new TestSource(items is [] ? [ResourceType.IronOre] : items), "merger", x, y, rotation);

    public TestSink Sink(int x, int y, Rotation rotation) => Place(new TestSink(), "merger", x, y, rotation);

    /// <summary>A one-cell chest, built across a belt: its port lets items through.</summary>
    public EntityChest Chest(int x, int y, Rotation rotation) => Place<EntityChest>("chest", x, y, rotation);

    /// <summary>
    /// Borrows the lamp's record, while consumption and priority come from the arguments. The
    /// parameters alone tell it apart from the Load that reads a save.
    /// </summary>
    public TestLoad Load(int x, int y, int consumption, ElectricityPriority priority = ElectricityPriority.Normal) =>
        Place(new TestLoad(consumption, priority), "lamp", x, y);

    private static Fixture CreateFixture()
    {
        // One Fuel carries 20 heat energy and the heat plant below needs 10, hence two jobs per
        // item: changing either number changes how long an item lasts.
        var fixture = new Fixture().Table(ConfigType.Resources, $"sid,heat_energy\n{Fuel},20\n");
        Add(new ConfigEntityBelt(), "belt", cost: 1);
        Add(new ConfigEntityBeltUnderground(), "tunnel", cost: 10, "MaxBeltLength=20");
        Add(new ConfigEntityBeltSlave { MoveDuration = 4 }, "port", cost: 1);
        Add(new ConfigEntityDrop { BodyCollider = Square(1) }, "drop", cost: 1);
        Add(new ConfigEntitySplitter { BodyCollider = Square(1) }, "splitter", JunctionCost);
        Add(new ConfigEntityMerger { BodyCollider = Square(1) }, "merger", JunctionCost);
        Add(new ConfigEntityChest { BodyCollider = Square(1) }, "chest", cost: 1, "StorageMaxCount=2");
        Add(new ConfigEntityElectricityLine { BodyCollider = Square(1) }, "pole", cost: 1, "ConnectRadius=3");
        Add(new ConfigEntityElectricityFurtherLine { BodyCollider = Square(1) }, "mast", cost: 1, "ConnectRadius=12");
        Add(new ConfigEntityElectricityLamp { BodyCollider = Square(1) }, "lamp", cost: 1);
        Add(
            new ConfigEntityElectricitySolarPanel { BodyCollider = Square(1) },
            "panel",
            cost: 1,
            "ElectricityPower=100"
        );
        Add(
            new ConfigEntityElectricitySolarPanel { BodyCollider = Square(3) },
            "panel.big",
            cost: 1,
            "ElectricityPower=100"
        );
        Add(
            new ConfigEntityAaiElectricityBuilding { BodyCollider = Square(1), SoundEngineWorkingLoop = "hum" },
            "pylon",
            cost: 1,
            "ElectricityConsumption=150"
        );
        Add(new ConfigEntityElectricityWind { BodyCollider = Square(1) }, "wind", cost: 1, "ElectricityPower=50");
        Add(
            new ConfigEntityElectricityBattery { BodyCollider = Square(1) },
            "battery",
            cost: 1,
            ["ElectricityConsumption=30", "ElectricityPower=50", "MaxWorkTime=10", "Damage=100"]
        );
        Add(
            new ConfigEntityElectricityHeat
            {
                BodyCollider = Square(3),
                BeltsIn = [new() { Side = Rotation.Down, Index = 1 }],
            },
            "heat",
            cost: 1,
            ["ElectricityPower=200", "DurationSeconds=1", "SpeedScale=2", "NeedHeatEnergy=10"]
        );
        return fixture;

        // The shared cells come first and the record's own follow. The belt with cost 1 gets
        // Ingredients=IronPlate*1, the splitter IronPlate*5.
        void Add(ConfigEntityBase record, string sid, int cost, params string[] cells)
        {
            record.Sid = sid;
            fixture.Entity(record, ["Sort=1", "MaxHp=100", $"Ingredients={Material}*{cost}", .. cells]);
        }

        // Centred on the entity's position: side 3 gives (-1.5, -1.5, 3, 3). Dividing by 2f keeps
        // the half; whole-number division would turn -1 / 2 into 0 and shift a one-cell body by
        // half a cell.
        static ConfigRect Square(int side) => new(-side / 2f, -side / 2f, side, side);
    }

    /// <summary>
    /// Looks in the config of the running game, so the sid has to be one that CreateFixture
    /// registers.
    /// </summary>
    private ConfigEntityBase Record(string sid) => World.ConfigGame.ConfigEntities.GetEntityConfig(sid)!;
}
