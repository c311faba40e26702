namespace Tarvelion.Game.Tests.Worlds;

public sealed class YoungCollectionsTests
{
    /// <summary>
    /// A frame that made a lot that lives on is followed by a young collection at the start of the next; quiet frames,
    /// and frames that allocate little, are left to the runtime, however much they add up to.
    /// </summary>
    [Fact]
    public void Only_a_burst_of_allocation_is_collected_at_the_start_of_a_frame()
    {
        GC.Collect();
        YoungCollections.AtFrameStart();
        Assert.False(YoungCollections.AtFrameStart(), "a quiet frame");

        var kept = Allocate(YoungCollections.BurstBytes / 2);
        Assert.False(YoungCollections.AtFrameStart(), "a frame that allocates little");

        var collections = GC.CollectionCount(0);
        kept.AddRange(Allocate(YoungCollections.CollectAfterBytes + YoungCollections.BurstBytes));
        Assert.True(YoungCollections.AtFrameStart(), "the frame after a burst");
        Assert.True(GC.CollectionCount(1) > 0 && GC.CollectionCount(0) > collections);

        Assert.False(YoungCollections.AtFrameStart(), "the next frame, which allocated nothing");

        // A steady game's frames, each well under a burst, together more than a collection waits for.
        var steadyFrames = YoungCollections.CollectAfterBytes * 5 / 4 / (YoungCollections.BurstBytes / 4);
        for (var frame = 0; frame < steadyFrames; frame++)
        {
            kept.AddRange(Allocate(YoungCollections.BurstBytes / 4));
            Assert.False(YoungCollections.AtFrameStart(), $"steady frame {frame}");
        }
        kept.AddRange(Allocate(YoungCollections.BurstBytes * 2));
        Assert.True(YoungCollections.AtFrameStart(), "a burst after the steady frames");
        GC.KeepAlive(kept);
    }

    private static List<byte[]> Allocate(long bytes) =>
        [.. Enumerable.Range(0, (int)(bytes / 1024)).Select(_ => new byte[1000])];
}
