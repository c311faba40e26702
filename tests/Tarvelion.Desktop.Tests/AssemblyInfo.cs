// A process has one engine and one window, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
