/*
 * Drives the core AI's research through a simulated game, handing it resources directly through
 * DronePutResource with a null drone, so no drone has to fly. Both tests select the research by
 * CurrentResearchSid before asking for its progress object, then let game steps carry the
 * deliveries into that progress. One measures how long the research runs, the other how much it
 * accepts.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>The core AI's research clock, on an empty map with the shipped tables.</summary>
public sealed class LongResearchTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_research_longer_than_a_16_bit_count_of_ticks_ends_exactly_its_ticks_after_its_deliveries()
    {
        // Above 65,535, the most an unsigned 16-bit count can hold: 70,000 would wrap to 4,464 and
        // end the research far too early.
        const int Ticks = 70_000;
        var research = _game.ConfigGame.Research;
        (
            (ConfigEntityElectricityEndlessPower)
                _game.ConfigGame.ConfigEntities.GetEntityConfig("electricity.generator.ship")!
        ).ElectricityPower = 1000;
        _game.Add("electricity.generator.ship", 61, 70);
        _game.Add("electricity.pole.ship", 64, 70);
        var core = _game.Add<EntityCoreAi>("core.ai", 70.5f, 70.5f);
        research.CurrentResearchSid = "woodworking";
        var progress = research.GetCurrentResearchProgress()!;
        progress.DiscoverMaxTicks = Ticks;

        // As drones would bring them.
        foreach (var need in progress.ResourcesNeed.ToList())
            Assert.Equal(need.NeedCount, core.DronePutResource(null, need.Type, need.NeedCount));
        core.FastUpdate();
        _game.RunUntil(() => progress.ResourceCollected);
        // Taken only once the resources are collected, so the delivery steps stay out of the
        // measured time.
        var started = _game.Tick;

        // Stops 69,998 ticks after the start, where the research must still be unfinished.
        _game.RunTicks(Ticks - 2);
        Assert.False(research.IsResearchDone("woodworking"));
        _game.RunUntil(() => research.IsResearchDone("woodworking"));
        Assert.InRange(_game.Tick - started, Ticks - 1, Ticks + 2);
    }

    [Fact]
    public void Deliveries_in_one_step_take_no_more_than_the_research_still_needs()
    {
        var research = _game.ConfigGame.Research;
        var core = _game.Add<EntityCoreAi>("core.ai", 70.5f, 70.5f);
        research.CurrentResearchSid = "woodworking";
        var need = research.GetCurrentResearchProgress()!.ResourcesNeed[0];

        // Two drones arriving together: the research sees the first delivery only in the next step.
        Assert.Equal(need.NeedCount - 1, core.DronePutResource(null, need.Type, need.NeedCount - 1));
        // Offers the full need although one unit is missing, so the return value is the amount
        // accepted, not the amount offered.
        Assert.Equal(1, core.DronePutResource(null, need.Type, need.NeedCount));
        Assert.Equal(0, core.DronePutResource(null, need.Type, 1));
        _game.RunTicks(2);

        Assert.Equal(0, research.GetCurrentResearchProgress()!.NeedCount(need.Type));
        Assert.Equal(need.NeedCount, _game.World.ResourceFlow.UsedOf(need.Type));
    }
}
