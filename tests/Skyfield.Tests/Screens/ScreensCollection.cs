namespace Skyfield.Tests.Screens;

/// <summary>The game screen, the map entry and the overlays keep their state in statics: these tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreensCollection
{
    public const string Name = "Screens statics";
}
