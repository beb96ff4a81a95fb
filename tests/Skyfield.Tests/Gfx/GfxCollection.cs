namespace Skyfield.Tests.Gfx;

/// <summary>Tests that set the process-wide platform and graphics statics run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GfxCollection
{
    public const string Name = "Gfx statics";
}
