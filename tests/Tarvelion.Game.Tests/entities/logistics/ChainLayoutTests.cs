using System.Runtime.CompilerServices;
using static Core.Enums.Rotation;

namespace Tarvelion.Game.Tests.Logistics;

/// <summary>
/// The belt walk reads every due chain and its slots' object first; chains of lines built one after another must lie
/// side by side in memory rather than each among the belts of its own line, built anew or loaded.
/// </summary>
public sealed class ChainLayoutTests
{
    // A chain, its list of belts and its slots' object take some 250 bytes; a line of this length brings several
    // kilobytes of its belts' own objects.
    private const int LineLength = 100;
    private const int Lines = 9;
    private const int MostBytesApart = 1024;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chains_of_lines_built_one_after_another_lie_side_by_side(bool reloaded)
    {
        using var yard = new Yard();
        for (var row = 0; row < Lines; row++)
            yard.Line(0, 2 * row, Right, LineLength);
        yard.Run(1);
        if (reloaded)
            yard.SaveAndReload();

        var chains = yard.All<EntityBelt>()
            .Select(belt => belt.Chain!)
            .Distinct()
            .OrderBy(chain => chain.Front.Entity.Position.Y)
            .ToList();
        Assert.Equal(Lines, chains.Count);
        Assert.All(chains, chain => Assert.Equal(LineLength, chain.Length));

        // Compacted, so that only what lies between them alive counts, and not where the allocator happened to be.
        // A collection in the middle of a batch, or another thread's objects among it, can still part two neighbours
        // for good, so the median step is judged rather than the longest.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var addresses = Addresses(chains);
        var steps = addresses.Zip(addresses.Skip(1), (first, second) => Math.Abs(second - first)).Order().ToList();
        Assert.True(
            steps[steps.Count / 2] <= MostBytesApart,
            $"bytes from one chain to the next: {string.Join(", ", steps)}"
        );
    }

    /// <summary>Read again if a collection, which may move objects, came between the first and the last.</summary>
    private static long[] Addresses(IReadOnlyList<object> items)
    {
        while (true)
        {
            var collections = GC.CollectionCount(0);
            var addresses = items.Select(Address).ToArray();
            if (GC.CollectionCount(0) == collections)
                return addresses;
        }
    }

    private static long Address(object item) => Unsafe.As<object, nint>(ref item);
}
