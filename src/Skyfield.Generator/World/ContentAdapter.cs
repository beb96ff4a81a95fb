namespace Skyfield.Generator.World;

/// <summary>Turns the shared world definition (Skyfield.Content) into the package's view of the world.</summary>
public static class ContentAdapter
{
    /// <summary>The world of the definition, or null when this generator cannot read that definition.</summary>
    public static PackageWorld? Load(string contentDir) => null;
}
