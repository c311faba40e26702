namespace Systems;

/// <summary>
/// A big edit (a paste, its confirmation, an order to dismantle) makes thousands of entities, sites, jobs and views in a
/// few frames, and most of it lives on. Left to the runtime, the young generations are collected once some 15 MB have
/// been allocated, and that collection copies all that the edit made since into the older generations at once: a pause
/// of 20 to 50 ms on top of whichever frame it falls in, often the heavy frame of the edit itself. While the frames
/// allocate that fast, the young generations are collected at the start of a frame instead, as soon as 2 MB have been
/// allocated since the last collection, so that each pause copies what a frame or two made, and comes before the
/// frame's own work rather than in the middle of it. A quiet game allocates far less a frame and is left to the runtime.
/// </summary>
internal static class YoungCollections
{
    /// <summary>A frame that allocates this much is part of a burst; a quiet frame of a large base allocates some KB.</summary>
    internal const long BurstBytes = 256 << 10;

    /// <summary>What a collection may have to copy: some 250 views of belts, a pause of a few ms.</summary>
    internal const long CollectAfterBytes = 2 << 20;

    private static long _frameStarted;
    private static long _collectedAt;
    private static int _collections = -1;

    /// <summary>Collects the young generations if the frame before was part of a burst and allocated enough since.</summary>
    /// <returns>Whether it collected.</returns>
    public static bool AtFrameStart()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var lastFrame = allocated - _frameStarted;
        _frameStarted = allocated;
        if (GC.CollectionCount(0) != _collections)
        {
            // The runtime collected by itself since: count from here.
            _collections = GC.CollectionCount(0);
            _collectedAt = allocated;
            return false;
        }
        if (lastFrame < BurstBytes || allocated - _collectedAt < CollectAfterBytes)
            return false;

        // The middle generation too, or it would fill up with the edit and be collected whole, in one long pause.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        _collections = GC.CollectionCount(0);
        _collectedAt = allocated;
        return true;
    }
}
