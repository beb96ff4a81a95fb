using Skyfield.Generator.Art;
using Skyfield.Generator.Formats;
using Skyfield.Generator.Imaging;
using Skyfield.Generator.Output;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Steps;

/// <summary>Tile sets, water strips, map grids, backgrounds and decorations.</summary>
public static class WorldPictures
{
    public const int TileSlots = 100;

    public static IEnumerable<Action> Steps(PackageWriter w, PackageWorld world)
    {
        foreach (var ts in world.Tilesets.Values) yield return () => Tileset(w, ts);
        yield return () => Water(w);
        yield return () => { foreach (var m in world.Maps) w.Bytes($"res/mymap/{m.Id}", world.MapFiles.TryGetValue(m.Id, out var f) ? f : Tables.MapGrid(m)); };
        foreach (var bg in world.Backgrounds.Values)
            for (int layer = 0; layer < 3; layer++)
            {
                int l = layer;
                yield return () => Background(w, bg, l);
            }
        yield return () => Decorations(w, world);
    }

    /// <summary>
    /// Every naming the tile loader uses: at zoom 1 the 100 images t/N/t_01 … t/N/t_100 and the strip t/N;
    /// at other zooms the 100 cached-form images t/N$1 … t/N$100 (the desktop path), the per-file form
    /// t/N/1 … t/N/100 at zoom 2, and the strip t/N (image n at y = 24·n).
    /// </summary>
    private static void Tileset(PackageWriter w, TilesetEntry ts)
    {
        var tiles = new Bitmap[TileSlots];
        for (int k = 1; k <= TileSlots; k++)
            tiles[k - 1] = ts.Roles.TryGetValue(k, out var role) && role != TileRole.Blank
                ? TileArt.Draw(ts.Palette, ts.Style, role, k, ts.Id) : new Bitmap(TileArt.Size, TileArt.Size);
        int last = ts.Roles.Count == 0 ? 1 : ts.Roles.Keys.Max();
        var strip = new Bitmap(TileArt.Size, TileArt.Size * last);
        for (int k = 0; k < last; k++) strip.Blit(tiles[k], 0, k * TileArt.Size);
        int n = ts.Id;
        Parallel.ForEach(w.Zooms, w.Threads, z =>
        {
            w.Png($"res/x{z}/t/{n}.png", strip.Scale(z));
            byte[]? blank = null;
            for (int k = 1; k <= TileSlots; k++)
            {
                bool empty = !ts.Roles.TryGetValue(k, out var role) || role == TileRole.Blank;
                byte[] png = empty ? blank ??= PngEncoder.Encode(tiles[k - 1].Scale(z)) : PngEncoder.Encode(tiles[k - 1].Scale(z));
                if (z == 1) w.Bytes($"res/x1/t/{n}/t_{k:00}.png", png);
                else w.Bytes($"res/x{z}/t/{n}${k}.png", png);
                if (z == 2) w.Bytes($"res/x2/t/{n}/{k}.png", png);
            }
        });
    }

    private static void Water(PackageWriter w)
    {
        foreach (var (name, _) in SceneryArt.WaterStrips) w.Zoomed("tWater/" + name, SceneryArt.WaterStrip(name), w.Zooms);
    }

    /// <summary>bg/{id}_0 sky (stretched over the screen), bg/{id}_1 far layer and bg/{id}_2 near layer
    /// (tiled sideways, bottom-aligned).</summary>
    private static void Background(PackageWriter w, BackgroundEntry bg, int layer)
    {
        var pic = layer switch { 0 => SceneryArt.Sky(bg), 1 => SceneryArt.Far(bg), _ => SceneryArt.Near(bg) };
        w.Zoomed($"bg/{bg.Id}_{layer}", pic, w.Zooms);
    }

    private static void Decorations(PackageWriter w, PackageWorld world)
    {
        foreach (var d in world.Decorations.Values.GroupBy(d => d.ImageId).Select(g => g.First()))
            w.Zoomed($"mapBackGround/{d.ImageId}", SceneryArt.Decoration(d.Look, d.ImageId), w.Zooms);
    }
}
