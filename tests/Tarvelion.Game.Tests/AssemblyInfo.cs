// The clocks, the log and the pools are process-wide, so tests take turns in a process; ./dev test runs several.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestFramework("Tarvelion.Game.Tests.TakeTurnsFramework", "Tarvelion.Game.Tests")]
