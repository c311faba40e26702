namespace Systems.SubSystems;

/// <summary>
/// Hands out new chains, made ahead in batches, so that chains built one after another lie side by side in memory.
/// Made one at a time, each chain would lie among the objects that its line's belts brought with them, and the walk of
/// the due chains, which reads each chain and its slots' object first of all, would find them the further apart the
/// longer the lines, and the more often out of the processor's caches.
/// </summary>
internal sealed class BeltsChainSupply
{
    // Some 250 bytes a chain with its list of belts and its slots' object, so a batch is a few pages.
    private const int BatchSize = 64;

    private readonly BeltsChain[] _batch = new BeltsChain[BatchSize];
    private int _next = BatchSize;

    /// <summary>A chain without belts, as new as one made on the spot.</summary>
    public BeltsChain Take()
    {
        if (_next == BatchSize)
        {
            for (var i = 0; i < BatchSize; i++)
                _batch[i] = new BeltsChain();
            _next = 0;
        }

        // Once handed out a chain is the belt system's alone: the supply keeps no hold on a chain that is later dropped.
        var chain = _batch[_next];
        _batch[_next++] = null!;
        return chain;
    }
}
