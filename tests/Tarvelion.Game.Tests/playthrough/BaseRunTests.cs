/*
 * Plays a generated game tick by tick and checks that the total of iron plates, stone bricks and
 * copper plates stays the same. PlanMine places the planned buildings and orders their
 * construction; after that the test steps the game and starts the research once its sample has
 * arrived. After each tick Count adds up the units in the world and those in _consumed. It calls
 * Settle first, which notes the cost of open sites and research in _openSites and _openResearch
 * and moves it into _consumed once the work is done.
 */
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Playthrough;

/// <summary>
/// A generated custom game left to its drones: they build a small mine from plans and feed the first research, while
/// the explorer fetches its sample, and not a plate, brick or copper plate is made or lost on the way.
/// </summary>
public sealed class BaseRunTests : IDisposable
{
    private static readonly ResourceType[] Counted = [IronPlate, StoneBrick, CopperPlate];
    private static readonly Vec2 Hub = new(70.5f, 70.5f);

    private readonly GameDriver _game = GameDriver.Simulate();

    /// <summary>What each site still under construction or repair will have used up once it is done.</summary>
    private readonly Dictionary<int, ResourceCollect> _openSites = [];
    private readonly ResourceCollect _consumed = new();
    private readonly Dictionary<string, ResourceDsc[]> _openResearch = [];

    public void Dispose() => _game.Dispose();

    private ConfigGame Session => _game.ConfigGame;

    [Fact]
    public void Drones_build_a_mine_and_feed_a_research_and_every_unit_is_accounted_for_at_every_tick()
    {
        _game.StartGame(GameModeUtils.CampaignCustomSid, 15, "Biome.Grass", "Resources.Normal", "MonstersAggro.Off");
        _game.Step(3);
        _game.RunUntil(() => _game.All<EntityRadar>().Single().IsMapOpened, 30.Seconds());
        _game.Do(new CmdOpenTerritory(Hub, 40, circle: true));
        _game.Step(3);

        var deposit = (EntityMineObstacle)_game.Nearest("deposit.iron");
        var plans = PlanMine(deposit);
        _game.Do(
            ((ComponentExplorerDroneActionButton)deposit.ExplorerDroneAction!).GetCommandActionButton(
                SelectedEntityAction.GetSampler,
                startOrCancel: true
            )!
        );

        // Holds the tick at which the research was ordered, and 0 until then, so the order is
        // posted once and the last checks can tell that it was.
        var researchStarted = 0;
        var start = Counted.ToDictionary(type => type, Count);
        for (var tick = 0; !Done(plans); tick++)
        {
            // The limit is 3600 ticks, five minutes at 12 ticks a second; the message lists the
            // plans not yet finished.
            Assert.True(
                tick < 12 * 60 * 5,
                $"not done in five minutes: {string.Join(", ", plans.Where(plan => plan.Status != EntityStatus.Normal))}"
            );
            // The research can start once its sample is in.
            if (
                researchStarted == 0
                && Session.Research.GetResearchProgress("assembly")?.NeedCount(ResearchSampleOre) == 0
            )
            {
                _game.Post(new CmdStartResearch("assembly"));
                researchStarted = _game.Tick;
            }
            _game.RunTicks(1);
            foreach (var type in Counted)
                Assert.True(
                    start[type] == Count(type),
                    $"{type}: {start[type]} at the start, {Count(type)} at tick {_game.Tick}"
                );
        }

        Assert.NotEqual(0, researchStarted);
        Assert.Empty(_game.Errors);
        Assert.All(_game.All<EntityDroneBuildingYard>(), drone => Assert.True(drone.Resource.Empty));
        Assert.False(_game.All<EntityDroneExplorer>().Single().HaveSampler);
    }

    private bool Done(List<EntityConstructingBase> plans) =>
        plans.TrueForAll(plan => plan.Status == EntityStatus.Normal) && Session.Research.IsResearchDone("assembly");

    /// <summary>A drill on the deposit, a belt out of it into a furnace, and poles out to them from the hub.</summary>
    private List<EntityConstructingBase> PlanMine(EntityMineObstacle deposit)
    {
        var drill = (EntityConstructingBase)deposit.CreateMiningPlaning(Hub)!;
        List<EntityConstructingBase> plans = [drill];
        var way = drill.Rotate;
        // Belts go at 2, 3, 4 and 5 ahead of the drill; the loop leaves end at 6, and the furnace
        // is placed at 7.
        var end = drill.Position + way.GetDelta(2);
        for (var i = 0; i < 4; i++, end += way.GetDelta(1))
            plans.Add(Create("belt", end, way));
        plans.Add(Create("furnace.lvl1", end + way.GetDelta(1), way));

        // A line of poles beside the belt, on the side of the hub, as far as the hub's own.
        var pole = _game.Nearest("electricity.pole", drill.Position).Position - drill.Position;
        // The vector pole points from the drill to the nearest pole. Its dot product with aside is
        // negative when that pole lies on the other side of the belt, and aside is then turned
        // round.
        var (ahead, aside) = (way.GetDelta(1), way.Next().GetDelta(1));
        if (pole.X * aside.X + pole.Y * aside.Y < 0)
            aside = -aside;
        // The dot product with ahead is how far along the belt the hub's pole lies. At 9 the new
        // poles go at 2, 5 and 8; below 2 none is added.
        for (var k = 2; k <= pole.X * ahead.X + pole.Y * ahead.Y; k += 3)
            plans.Add(Create("electricity.pole.1", drill.Position + ahead * k + aside * 3, Rotation.Up));

        foreach (var plan in plans)
        {
            plan.Status = EntityStatus.Planned;
            _game.Do(new CmdEntityAdd(plan));
        }
        // The checks wait until the loop above has added all the plans, so CanBuild judges each
        // with the others already in the world.
        foreach (var plan in plans)
        {
            var status = BuildUtils.CanBuild(new FindIntersects(_game.World), plan);
            Assert.True(status == BuildStatus.Correct, $"{plan}: {status}");
            _game.Post(new CmdEntityConstruct(plan, BuildStart));
        }
        _game.Step(2);
        return plans;
    }

    private EntityConstructingBase Create(string sid, Vec2 at, Rotation rotation) =>
        _game.Create<EntityConstructingBase>(sid, at.X, at.Y, rotation);

    /// <summary>Everywhere a unit can be: stored, on a belt, carried, dropped, delivered, used up or on its way in.</summary>
    private int Count(ResourceType type)
    {
        // Settle has to come first: a site finished in this tick no longer has its rows, and its
        // units would be missing until they are booked in _consumed.
        Settle();
        var count = _consumed.Count(type);
        foreach (var entity in _game.All<EntityBase>())
        {
            count += entity switch
            {
                EntityDroneBuildingYard drone => drone.Resource.Type == type ? drone.Resource.Count : 0,
                EntityDrop drop => drop.StorageOut.HasCount(type),
                EntityBeltBase belt => Enumerable
                    .Range(0, belt.GetStorage.Count)
                    .Count(i => belt.GetStorage[i] == type),
                _ => 0,
            };
            // Kept apart from the switch, which takes one arm for each entity, so that an entity
            // can be counted there and here as well.
            if (entity is EntityStorageBase storage)
                count += storage.StorageIn?.HasCount(type) ?? 0;
            if (entity is EntityConstructingBase { StorageConstructing: { } rows })
                count += rows.Where(row => row.Type == type).Sum(row => (int)row.Count);
        }

        foreach (var delivery in Session.GameSession.ResearchProgress)
            count += delivery.ResourceType == type ? (int)delivery.ResourceCount : 0;
        foreach (var command in _game.Pending<CmdResearchAdd>())
            count += command.ResearchResource.Type == type ? command.ResearchResource.Count : 0;
        return count;
    }

    /// <summary>Books what finished sites and finished research have used up.</summary>
    private void Settle()
    {
        foreach (var site in _game.All<EntityConstructingBase>())
        {
            if (site.StorageConstructing is { } rows)
            {
                // The needs are copied while the rows exist, since they cannot be read once
                // StorageConstructing is null. NeedCount is kept and not Count: a site that needs
                // 10 and has 4 adds 4 to the total now, and 10 once it is finished.
                var needs = new ResourceCollect();
                foreach (var row in rows)
                    needs.Add(row.Type, row.NeedCount);
                _openSites[site.EntityId] = needs;
            }
            else if (!site.IsRemoved && _openSites.Remove(site.EntityId, out var used))
            {
                // Remove hands over the entry as it takes it out, so a site is booked once for
                // each time its rows were open. A removed site is not booked.
                foreach (var need in used.Resources)
                    _consumed.Add(need.Type, need.Count);
            }
        }

        foreach (var delivery in Session.GameSession.ResearchProgress)
            _openResearch.TryAdd(
                delivery.ResearchId,
                Session.ConfigResearch.GetResearch(delivery.ResearchId)!.Ingredients!
            );
        // ToList settles which ones are finished before the loop takes entries out of the same
        // dictionary.
        foreach (
            var (sid, ingredients) in _openResearch.Where(open => Session.Research.IsResearchDone(open.Key)).ToList()
        )
        {
            _openResearch.Remove(sid);
            foreach (var ingredient in ingredients)
                _consumed.Add(ingredient.ResourceType, ingredient.Count);
        }
    }
}
