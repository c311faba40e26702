using static Core.Enums.ResourceType;
using static Core.Enums.Rotation;

namespace Tarvelion.Game.Tests.Logistics;

/// <summary>
/// Chains that sleep or coast must move, hand on and draw their items tick for tick as chains that are stepped whenever
/// they fall due, found by a look at every chain in every tick: the same random play runs in two yards, one of them
/// with sleeping and the schedule of due chains turned off. A coasting chain makes
/// its shifts when it is looked at, so the play looks at the belts either at every tick or only now and then; and a
/// world that falls far behind skips ticks, in which no chain shifts, so some plays have frames that long.
/// </summary>
public sealed class SleepingChainTests
{
    private const int Size = 9;
    private const int Ticks = 3000;
    private const double HitchSeconds = 0.25;
    private const float HitchSpeed = 40;

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(5, 1, 0)]
    [InlineData(9, 1, 0)]
    [InlineData(1, 37, 0)]
    [InlineData(5, 37, 0)]
    [InlineData(1, 1, 97)]
    [InlineData(9, 37, 97)]
    public void Random_play_moves_every_item_as_it_would_with_no_chain_asleep(int seed, int looksEvery, int hitchEvery)
    {
        var (sleeping, slept, coasted) = Play(seed, chainsMaySleep: true, looksEvery, hitchEvery);
        var (awake, _, _) = Play(seed, chainsMaySleep: false, looksEvery, hitchEvery);

        // Many chains of this play end at nothing: several of them sleep in a tick, and others coast.
        Assert.True(slept > 3 * Ticks, $"only {slept} chain steps asleep");
        Assert.True(coasted > Ticks / 10, $"only {coasted} chain steps coasting");
        Assert.Contains(sleeping, line => line.Contains(" slides ", StringComparison.Ordinal));
        Assert.Equal(awake.Count, sleeping.Count);
        for (var i = 0; i < awake.Count; i++)
            Assert.True(awake[i] == sleeping[i], $"differs at line {i}:\n{awake[i]}\n{sleeping[i]}");
    }

    /// <summary>
    /// Each tick: every belt and port with its rhythm, items and the items still sliding in from the side, and what each
    /// sink received.
    /// </summary>
    private static (List<string> Trace, int Slept, int Coasted) Play(
        int seed,
        bool chainsMaySleep,
        int looksEvery,
        int hitchEvery
    )
    {
        using var yard = new Yard();
        yard.World.GetSystem<SystemEntityBelts>()!.ChainsMaySleep = chainsMaySleep;
        var random = new System.Random(seed);
        var sources = new[]
        {
            yard.Source(-1, 2, Right),
            yard.Source(-1, 5, Right, Wood, IronOre),
            yard.Source(4, -1, Up, CopperOre),
        };
        var sinks = new[] { yard.Sink(Size, 2, Right), yard.Sink(Size, 6, Right), yard.Sink(3, Size, Up) };
        EntityBase[] buildings = [.. sources, .. sinks];
        var belts = new Dictionary<(int X, int Y), EntityBelt>();
        for (var i = 0; i < Size; i++)
        {
            belts[(i, 2)] = yard.Belt(i, 2, Right);
            belts[(i, 5)] = yard.Belt(i, 5, Right);
        }
        for (var i = 0; i < Size; i++)
        {
            if (!belts.ContainsKey((4, i)))
                belts[(4, i)] = yard.Belt(4, i, Up);
        }

        var trace = new List<string>();
        var (slept, coasted) = (0, 0);
        for (var round = 0; round < Ticks; round++)
        {
            if (random.Next(4) == 0)
            {
                var cells = Enumerable.Range(0, random.Next(1, 4)).Select(_ => (random.Next(Size), random.Next(Size)));
                foreach (var cell in cells.Distinct())
                    Edit(yard, belts, random, cell);
            }
            // A building that breaks takes its port out of every chain, and one that is mended puts it into a new one.
            if (random.Next(100) == 0 && buildings[random.Next(buildings.Length)] is var building)
                yard.World.AddCommand(
                    new CmdEntityStatus(building, building.Ready ? EntityStatus.Broken : EntityStatus.Normal)
                );
            if (random.Next(500) == 0)
                yard.World.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.SpeedupBelt, (short)random.Next(4));
            // A frame so long at a high game speed that the world skips the ticks it cannot catch up with.
            if (hitchEvery > 0 && round % hitchEvery == hitchEvery - 1)
            {
                yard.World.ConfigGame.GameSession.TickMultiplier = HitchSpeed;
                yard.Frame(HitchSeconds);
                yard.World.ConfigGame.GameSession.TickMultiplier = 0;
            }
            else
                yard.Run(1);
            var chains = yard.All<IEntityBelt>().Select(belt => belt.Chain).Distinct().ToList();
            slept += chains.Count(chain => chain?.Timing.MoveDuration == ChainTiming.Never);
            coasted += chains.Count(chain =>
                chain?.Timing.MoveDuration is > 0 and < ChainTiming.Never
                && chain.Timing.MoveDuration > chain.Front.MoveDuration
            );
            if (round % looksEvery != 0)
                continue;

            foreach (var port in yard.All<EntityBeltSlave>())
                AssertPortSeesItsWindow(port);

            trace.Add($"tick {yard.World.Tick}: {string.Join(", ", sinks.Select(sink => sink.Received.Count))}");
            foreach (var belt in yard.All<IEntityBelt>().OrderBy(belt => belt.Entity.EntityId))
                trace.Add(
                    $" {belt.Entity.EntityId} {belt.BeltShiftedTick} {MovedIndex(belt)} {belt.GetStorage}{Slides(belt, yard.World.TickAnimation)}"
                );
        }
        return (trace, slept, coasted);
    }

    /// <summary>
    /// A port reads its slots from its chain's list itself, where it stands in it since the chain last changed: as its
    /// chain grows, shrinks, splits and joins others, and as it leaves every chain and comes back into a new one, it
    /// must read and count what its window reads.
    /// </summary>
    private static void AssertPortSeesItsWindow(EntityBeltSlave port)
    {
        var window = port.GetStorage;
        Assert.Equal(window.Count, port.SlotCount);
        Assert.True(port.Chain is null || port.Chain.Belts.Contains(port), $"port {port.EntityId} in another chain");
        for (var slot = 0; slot < window.Count; slot++)
            Assert.True(window[slot] == port.SlotAt(slot), $"port {port.EntityId} slot {slot}: {window}");
    }

    /// <summary>Where the items that came in from the side are drawn, off their slots, as they slide.</summary>
    private static string Slides(IEntityBelt belt, double tick)
    {
        var storage = belt.GetStorage;
        var off = Enumerable
            .Range(0, storage.Count)
            .Select(slot => (slot, storage.AddSmoothPosition(slot, Vec2.Zero, tick)))
            .Where(slide => slide.Item2 != Vec2.Zero);
        return string.Concat(off.Select(slide => $" slides {slide.slot} {slide.Item2}"));
    }

    private static byte MovedIndex(IEntityBelt belt) =>
        belt is EntityBeltSlave port ? port.MovedIndex : ((EntityBeltBase)belt).MovedIndex;

    /// <summary>Lays a belt, or puts or takes an item, turns, breaks, mends or removes the one there.</summary>
    private static void Edit(
        Yard yard,
        Dictionary<(int X, int Y), EntityBelt> belts,
        System.Random random,
        (int X, int Y) cell
    )
    {
        var rotation = (Rotation)random.Next(4);
        if (!belts.TryGetValue(cell, out var belt))
        {
            belts[cell] = yard.Belt(cell.X, cell.Y, rotation);
            return;
        }

        switch (random.Next(10))
        {
            case < 3 when random.Next(3) is var slot && slot < belt.Storage.Count:
                belt.PutResourceToBelt(slot, IronOre);
                break;
            case >= 3 and < 5 when random.Next(3) is var slot && slot < belt.Storage.Count:
                belt.GetResourceFromBelt(slot);
                break;
            case >= 5 and < 7:
                yard.World.AddCommand(new CmdEntityTransform(belt, belt.Position, rotation));
                break;
            case 7:
                yard.World.AddCommand(
                    new CmdEntityStatus(belt, belt.Ready ? EntityStatus.Broken : EntityStatus.Normal)
                );
                break;
            case 8:
                belts.Remove(cell);
                yard.World.AddCommand(new CmdEntityRemove(belt) { DismantleAndDropResources = true });
                break;
        }
    }
}
