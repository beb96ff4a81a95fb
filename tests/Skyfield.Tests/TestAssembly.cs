using Xunit;

// The client keeps its state in static fields and singletons (the platform, the canvas, the
// sessions), so test classes run one after another rather than side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// xunit's order, or a shuffled one with SKYFIELD_TEST_SHUFFLE=seed (see ShuffledOrder).
[assembly: TestCollectionOrderer("Skyfield.Tests.ShuffledOrder", "Skyfield.Tests")]
[assembly: TestCaseOrderer("Skyfield.Tests.ShuffledOrder", "Skyfield.Tests")]
// Every test starts from the client's first state, whatever ran before it.
[assembly: Skyfield.Tests.ResetClientStatics]
