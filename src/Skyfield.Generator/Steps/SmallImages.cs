using System.Collections.Concurrent;
using Skyfield.Generator.Art;
using Skyfield.Generator.Formats;
using Skyfield.Generator.Imaging;
using Skyfield.Generator.Output;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Steps;

/// <summary>Small images one by one (SmallImage/Small{id}), packed into the atlases img/Big0 … Big4, and the
/// two tables that describe them: the catalogue KV_image and the body-part table KV_part (bank/data/).</summary>
public static class SmallImages
{

    /// <summary>Ids from this one on are not in the catalogue (they stay single images), which keeps the
    /// catalogue small when a world uses a few very large ids.</summary>
    public const int CatalogueLimit = 10000;

    public static void Write(PackageWriter w, PackageWorld world)
    {
        var pics = new ConcurrentDictionary<int, Bitmap>();
        Parallel.ForEach(world.Smalls, w.Threads, kv => pics[kv.Key] = ItemArt.Draw(kv.Value));
        Parallel.ForEach(pics, w.Threads, kv =>
        {
            foreach (int z in w.Zooms) w.Png($"res/x{z}/SmallImage/Small{kv.Key}.png", kv.Value.Scale(z));
        });
        var inCatalogue = pics.Where(p => p.Key < CatalogueLimit).Select(p => (p.Key, p.Value.W, p.Value.H)).ToList();
        var places = AtlasPacker.Pack(inCatalogue);
        for (int a = 0; a < AtlasPacker.Atlases; a++)
        {
            int height = 1;
            foreach (var p in places.Values) if (p.Atlas == a) height = Math.Max(height, p.Y + p.H);
            var atlas = new Bitmap(AtlasPacker.Width, height);
            foreach (var (id, p) in places) if (p.Atlas == a) atlas.Blit(pics[id], p.X, p.Y);
            foreach (int z in w.Zooms) w.Png($"res/x{z}/img/Big{a}.png", atlas.Scale(z));
        }
        int count = inCatalogue.Count == 0 ? 0 : inCatalogue.Max(i => i.Key) + 1;
        w.Bytes("bank/data/KV_image", Tables.Images(count, places));
        w.Bytes("bank/data/KV_part", Tables.Parts(world.Parts));
    }
}
