// The language, the log and the loaders' hooks are process-wide, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
