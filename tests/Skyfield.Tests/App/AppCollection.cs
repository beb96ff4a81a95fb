namespace Skyfield.Tests.App;

/// <summary>The client keeps its state in statics, so these tests run one at a time and after the parallel ones.</summary>
[CollectionDefinition("App", DisableParallelization = true)]
public sealed class AppCollection { }
