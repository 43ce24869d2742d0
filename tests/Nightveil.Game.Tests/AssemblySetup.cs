using Nightveil.Game.Tests.Support;

// Each run is a world of its own, with its own bus table, saved game and kept instances, so the test
// classes run side by side.
// Every test draws its random numbers from a seed of its own, which a failure reports.
[assembly: TestFramework(SeedReportingFramework.TypeName, "Nightveil.Game.Tests")]
[assembly: TestSeed.PerTest]
