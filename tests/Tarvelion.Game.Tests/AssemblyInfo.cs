// The clocks, the log and the pools are process-wide, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
