/*
 * Draws the small images once, then uses the same bitmaps for the single files and the atlases.
 * The drawing pass must end before the others start, because the atlas loop looks pictures up by
 * id. Tables from the world are written last, unchanged.
 */
using System.Collections.Concurrent;
using Skyfield.Generator.Art;
using Skyfield.Generator.Imaging;
using Skyfield.Generator.Output;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Steps;

/// <summary>Small images one by one (SmallImage/Small{id}), the atlases img/Big0 … Big4 drawn from the world's
/// atlas places, and the data group's tables the server sends (bank/data/KV_*).</summary>
public static class SmallImages
{
    public const int Atlases = 5;

    public static void Write(PackageWriter w, PackageWorld world)
    {
        var pics = new ConcurrentDictionary<int, Bitmap>();
        Parallel.ForEach(world.Smalls, w.Threads, kv => pics[kv.Key] = SmallImageArt.Draw(kv.Key, kv.Value));
        Parallel.ForEach(pics, w.Threads, kv =>
        {
            foreach (int z in w.Zooms) w.Png($"res/x{z}/SmallImage/Small{kv.Key}.png", kv.Value.Scale(z));
        });
        for (int a = 0; a < Atlases; a++)
        {
            // The atlas is just large enough for its places: one at x = 40 with width 24 makes it
            // at least 64 wide. An atlas without places becomes 1 × 1, so its file still exists.
            int width = 1, height = 1;
            foreach (var p in world.AtlasPlaces.Values)
                if (p.Atlas == a) { width = Math.Max(width, p.X + p.W); height = Math.Max(height, p.Y + p.H); }
            var atlas = new Bitmap(width, height);
            foreach (var (id, p) in world.AtlasPlaces)
            {
                if (p.Atlas != a || !pics.TryGetValue(id, out var pic)) continue;
                // A picture larger than its place would run into its neighbours, so any size
                // mismatch stops the run.
                if (pic.W != p.W || pic.H != p.H)
                    throw new GeneratorException($"small image {id} ({world.Smalls[id].Kind} {world.Smalls[id].Look.Shape}) is drawn {pic.W} × {pic.H} but placed {p.W} × {p.H} in Big{a}");
                atlas.Blit(pic, p.X, p.Y);
            }
            foreach (int z in w.Zooms) w.Png($"res/x{z}/img/Big{a}.png", atlas.Scale(z));
        }
        foreach (var (name, bytes) in world.Tables) w.Bytes($"bank/data/{name}", bytes);
    }
}
