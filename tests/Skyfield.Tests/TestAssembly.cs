using Xunit;

// The client keeps its state in static fields and singletons (the platform, the canvas, the
// sessions), so test classes run one after another rather than side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
