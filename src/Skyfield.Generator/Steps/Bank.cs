using System.Text;
using Skyfield.Generator.Art;
using Skyfield.Generator.Output;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Steps;

/// <summary>What only the server sends: pictures by name (bank/x{z}/byname/{name}.png with their frame counts
/// in bank/byname.txt). Icons, decoration images and effect data are served from the package folders.</summary>
public static class Bank
{

    public static void ByName(PackageWriter w, PackageWorld world)
    {
        var index = new StringBuilder();
        Parallel.ForEach(world.ByName.Values, w.Threads, e =>
        {
            var pic = NamedArt.Draw(e);
            foreach (int z in w.Zooms) w.Png($"bank/x{z}/byname/{e.Name}.png", pic.Scale(z));
        });
        foreach (var e in world.ByName.Values) index.Append(e.Name).Append(' ').Append(e.Frames).Append('\n');
        w.Bytes("bank/byname.txt", Encoding.UTF8.GetBytes(index.ToString()));
    }
}
