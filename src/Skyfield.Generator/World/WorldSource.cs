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
        else
        {
            w = ContentAdapter.Load(o.ContentDir) ?? SampleWorld.Build();
            if (w.Source == SampleWorld.Build().Source) log($"the world definition in {o.ContentDir} is not readable yet: using the built-in sample world");
        }
        RequiredArt.Add(w);
        TileRoles.Fill(w);
        WorldCheck.Validate(w);
        return w;
    }

    public static bool HasDefinition(string dir) =>
        Directory.Exists(dir) && Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Any();
}
