using Nightveil.Game.Tests.Support;

// The game's bus table, saved game and kept instances are process-wide by design; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Every test draws its random numbers from a seed of its own, which a failure reports.
[assembly: TestFramework(SeedReportingFramework.TypeName, "Nightveil.Game.Tests")]
[assembly: TestSeed.PerTest]
