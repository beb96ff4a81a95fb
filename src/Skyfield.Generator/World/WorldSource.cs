namespace Skyfield.Generator.World;

/// <summary>Where the package's world comes from: the world definition under content/ when it holds one,
/// otherwise the built-in sample world (with a log line saying so).</summary>
public static class WorldSource
{
    public static PackageWorld Load(GeneratorOptions o, Action<string> log)
    {
        PackageWorld w;
        if (o.Sample || !HasDefinition(o.ContentDir))
        {
            if (!o.Sample) log($"no world definition in {o.ContentDir}: using the built-in sample world");
            w = SampleWorld.Build();
        }
        else w = ContentAdapter.Load(o.ContentDir);
        if (w.UnknownShapes.Count > 0)
            log($"shapes the art catalogue does not know, drawn as stand-ins: {string.Join(", ", w.UnknownShapes)}");
        RequiredArt.Add(w);
        TileRoles.Fill(w);
        WorldCheck.Validate(w);
        return w;
    }

    /// <summary>A folder holds a world definition when its main file is there (a partial or broken definition is
    /// then refused by the loader, naming what is wrong).</summary>
    public static bool HasDefinition(string dir) => File.Exists(Path.Combine(dir, "world.json")) || File.Exists(Path.Combine(dir, "maps.json"));
}
