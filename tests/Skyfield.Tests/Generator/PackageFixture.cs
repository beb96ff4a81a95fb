using Skyfield.Generator;
using Skyfield.Generator.World;

namespace Skyfield.Tests.Generator;

/// <summary>The package the build writes (artifacts/package), brought up to date under the generator's lock
/// (normally the build has done it and nothing is rewritten), with the world it was made from.</summary>
public sealed class PackageFixture
{
    public string Root { get; }
    public string PackageDir { get; }
    public GeneratorOptions Options { get; }
    public PackageWorld World { get; }
    public List<string> Log { get; } = new();

    public PackageFixture()
    {
        // Normally the build has just written the package and nothing is done here; when it has not, two
        // threads keep the rest of the suite responsive.
        Options = GeneratorOptions.Parse(new[] { "--threads", "2" });
        Root = Options.Root;
        PackageDir = Options.OutDir;
        using (var gate = GenerationLock.Acquire(Path.GetDirectoryName(Options.StampFile)!, TimeSpan.FromMinutes(3)))
        {
            Assert.NotNull(gate);
            new PackageGenerator(Options, Log.Add).Run();
        }
        World = WorldSource.Load(Options, _ => { });
    }
}

[CollectionDefinition(Name)]
public sealed class PackageCollection : ICollectionFixture<PackageFixture>
{
    public const string Name = "Generated package";
}
