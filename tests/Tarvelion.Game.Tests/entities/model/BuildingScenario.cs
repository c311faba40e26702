/*
 * Holds the world and the helpers that the building tests inherit. CreateFixture registers a set
 * of small buildings, Game runs them in simulation, and the helpers act for players and drones:
 * Order posts a construct command, Deliver hands over material, and Dismantle plays the drone's
 * work to its end. These three call Settle before they return, because one command can lead to
 * others in later steps, so a test can check the result at once. AddFurnace and Plan place at a
 * fixed y of 16.5 and vary only x.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

/// <summary>A running world with a handful of small buildings, and the moves that drones and players would make.</summary>
public abstract class BuildingScenario : IDisposable
{
    /// <summary>The resources and smelter recipes of the scenario, for a test that lays other tables over them.</summary>
    protected const string ResourcesTable = """
        sid,sort,recipe1_group,recipe1_duration,recipe1_count,recipe1_sources
        IronOre,1
        CopperOre,1
        Wood,1
        StoneOre,1
        IronPlate,2,Smelter,1.05,1,IronOre
        CopperPlate,2,Smelter,0.8,4,CopperOre
        SteelPlate,3,Smelter,100,1,IronPlate*3
        Glass,3,Smelter,0.05,1,StoneOre
        CarbonBrick,3,Smelter,1,1,Wood;IronOre
        """;

    /// <summary>
    /// Belongs to the test instance, and xUnit makes one instance for each test case, so each case
    /// starts from a fresh world.
    /// </summary>
    protected GameDriver Game { get; } = GameDriver.Simulate(CreateFixture());

    protected ConfigGame Session => Game.ConfigGame;

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// One row for each ingredient, with what is there and what is needed in all. The entity must
    /// have its construction storage, as a null one would throw here.
    /// </summary>
    protected static (ResourceType Type, int Held, int Need)[] Rows(EntityConstructingBase site) =>
        [.. site.StorageConstructing!.Select(row => (row.Type, row.Count, row.NeedCount))];

    /// <summary>
    /// The null means that the damage has no originator.
    /// </summary>
    protected static void Hit(IEntityCanBeDamaged target, int hp) => target.AddDamage(hp, DamageType.Impact, null);

    /// <summary>
    /// A furnace is 3 wide, so two of them need x values at least 3 apart: the default covers 19 to
    /// 22, and the next free place to its right is 23.5.
    /// </summary>
    protected EntityFurnace AddFurnace(string sid = "furnace.lvl1", float x = 20.5f) =>
        Game.Add<EntityFurnace>(sid, x, 16.5f);

    /// <summary>
    /// The status is given in setUp, before the entity enters the world, so that it arrives as a
    /// plan and not as a finished building.
    /// </summary>
    protected EntityConstructingBase Plan(string sid = "furnace.lvl1", float x = 20.5f) =>
        Game.Add<EntityConstructingBase>(sid, x, 16.5f, setUp: plan => plan.Status = EntityStatus.Planned);

    /// <summary>
    /// Returns the site with its building begun but nothing delivered; a test brings the
    /// ingredients with Deliver, 10 iron plates for the default furnace.
    /// </summary>
    protected EntityConstructingBase StartSite(string sid = "furnace.lvl1")
    {
        var site = Plan(sid);
        Order(site, BuildStart);
        return site;
    }

    protected void Order(EntityBase entity, CmdEntityConstruct.ConstructAction action)
    {
        Game.Post(new CmdEntityConstruct(entity, action));
        Settle();
    }

    /// <summary>
    /// The site answers with the number it accepted, so a delivery of more than it still takes
    /// fails here and not in some later check. No drone takes part, hence the null.
    /// </summary>
    protected void Deliver(IEntityDroneResourceSource site, int count, ResourceType type = IronPlate)
    {
        Assert.Equal(count, site.DronePutResource(null, type, count));
        Settle();
    }

    /// <summary>
    /// The order alone only leaves the building waiting for a drone. The assert makes sure that it
    /// has come to that point before the drone's finished work is reported in its place.
    /// </summary>
    protected void Dismantle(EntityConstructingBase building)
    {
        Order(building, DismantlingStart);
        Assert.Equal(DroneAction.DroneWorking, DroneUtils.GetDroneAction(building));
        building.ComponentBuildingDrone.DroneFinishedWork(building);
        Settle();
    }

    /// <summary>Runs the few steps that a chain of commands needs.</summary>
    protected void Settle() => Game.Step(4);

    /// <summary>
    /// Sorted by type and then by count, so a comparison does not depend on the order in which the
    /// drops were made. Only the first entry of each drop is read.
    /// </summary>
    protected (ResourceType Type, int Count)[] Piles() =>
        [
            .. Game.All<EntityDrop>()
                .Select(drop => (drop.StorageOut.First.Type, (int)drop.StorageOut.First.Count))
                .Order(),
        ];

    /// <summary>
    /// The cache holds values worked out from the research effects, so it is rebuilt after the
    /// change; without that, the rules would go on using the old values.
    /// </summary>
    protected void Research(ResearchEffect effect, short value)
    {
        Session.GameSession.SetResearchEffect(effect, value);
        Session.ParamsCache.Recreate();
    }

    /// <summary>
    /// The two levels of furnace and of limited cost 10 and 15 plates, which leaves 5 for an
    /// upgrade. The ship.furnace differs from furnace.lvl1 only in its sid and the missing Sort
    /// cell, which is filtered out of the shared ones.
    /// </summary>
    private static Fixture CreateFixture() =>
        new Fixture()
            .Table(ConfigType.Resources, ResourcesTable)
            .Table(ConfigType.Research, "sid,tab,duration,ingredients\nsecrets,Production,10,IronOre")
            .Entity(Sized(new ConfigEntityDrop { Sid = "drop" }, 1, 1))
            .Entity(new ConfigEntityBelt { Sid = "belt" }, "Sort=1", "MaxHp=10", "MoveDuration=4", "Ingredients=Wood")
            .Entity(new ConfigEntityBeltSlave { Sid = "port" }, "MoveDuration=4")
            .Entity(new ConfigEntityBeltUnderground { Sid = "tunnel" })
            .Entity(new ConfigEntitySplitter { Sid = "splitter" })
            .Entity(
                Sized(new ConfigEntityElectricityLine { Sid = "pole" }, 1, 1),
                "Sort=1",
                "MaxHp=10",
                "ConnectRadius=3",
                "Ingredients=Wood"
            )
            .Entity(
                Sized(new ConfigEntityElectricityEndlessPower { Sid = "generator" }, 1, 1),
                "MaxHp=10",
                "ElectricityPower=100"
            )
            .Entity(
                Sized(new ConfigEntityChest { Sid = "chest" }, 1, 1),
                "Sort=1",
                "MaxHp=10",
                "StorageMaxCount=1000",
                "Ingredients=Wood*2"
            )
            .Entity(
                Sized(new ConfigEntityStorage { Sid = "ore.store", BeltsOut = [Port(Rotation.Up)] }, 3, 3),
                "MaxHp=100",
                "StorageResources=IronOre*2000"
            )
            .Entity(
                Sized(new ConfigEntityStorage { Sid = "wreck", Damaged = true }, 3, 3),
                "MaxHp=100",
                "StorageResources=Wood*5"
            )
            .Entity(Sized(new ConfigEntityObstacle { Sid = "pit" }, 2, 2), "DigInResources=StoneOre*6")
            .Entity(Furnace("furnace.lvl1"), Plant("Smelter", "IronPlate*10"))
            .Entity(Furnace("ship.furnace"), [.. Plant("Smelter", "IronPlate*10").Where(cell => cell != "Sort=1")])
            .Entity(Furnace("furnace.lvl2"), Plant("Smelter", "IronPlate*15"))
            .Entity(Furnace("limited.lvl1"), Plant("Barracks", "IronPlate*10"))
            .Entity(Furnace("limited.lvl2"), Plant("Barracks", "IronPlate*15"))
            .Entity(Furnace("secret"), [.. Plant("Smelter", "Wood"), "Research=secrets"])
            .Entity(
                Sized(new ConfigEntityFurnace { Sid = "hall" }, 7, 5),
                Plant("Smelter", "IronPlate*30;Wood*20;Glass*5")
            );

    /// <summary>
    /// The cells that the furnace-like records share. The cost may name several ingredients, parted
    /// by semicolons, as the hall's does.
    /// </summary>
    private static string[] Plant(string group, string cost) =>
        [
            "Sort=1",
            "MaxHp=100",
            "SpeedScale=1",
            "StorageOutMaxCount=5",
            "ElectricityConsumption=10",
            $"ProductionGroup={group}",
            $"Ingredients={cost}",
        ];

    private static ConfigEntityFurnace Furnace(string sid) =>
        Sized(
            new ConfigEntityFurnace
            {
                Sid = sid,
                BeltsIn = [Port(Rotation.Down), Port(Rotation.Left)],
                BeltsOut = [Port(Rotation.Up)],
            },
            3,
            3
        );

    private static ConfigBeltSide Port(Rotation side) => new() { Side = side, Index = 1 };

    /// <summary>
    /// Centres the body on the entity's position and uses the same rectangle for the physical
    /// collider, so both agree: the hall, 7 by 5, gets (-3.5, -2.5, 7, 5). It changes the record it
    /// is given and returns it, so that calls can be nested.
    /// </summary>
    private static T Sized<T>(T record, float width, float height)
        where T : ConfigEntityColliderBase
    {
        record.BodyCollider = new ConfigRect(-width / 2, -height / 2, width, height);
        record.PhysicalColliderConfig = new PhysicalColliderConfig
        {
            Type = ColliderType.Building,
            Up = [record.BodyCollider],
        };
        return record;
    }
}
