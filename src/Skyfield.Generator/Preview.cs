using Skyfield.Generator.Art;
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator;

/// <summary>Developer previews of composed sprites (not part of the package): --preview NAME FILE.</summary>
public static class Preview
{
    /// <summary>NAME may end in "@x,y,w,h,scale" to enlarge a part of the sheet.</summary>
    public static void Make(string name, string file)
    {
        int[]? crop = null;
        int at = name.IndexOf('@');
        if (at >= 0) { crop = name[(at + 1)..].Split(',').Select(int.Parse).ToArray(); name = name[..at]; }
        Bitmap sheet = name switch
        {
            "characters" => Characters(),
            "maps" => Maps(),
            "mobs" => Mobs(),
            "scenery" => Scenery(),
            _ => throw new ArgumentException("unknown preview " + name),
        };
        var pic = Checker(sheet);
        if (crop != null) pic = pic.Crop(crop[0], crop[1], crop[2], crop[3]);
        File.WriteAllBytes(file, PngEncoder.Encode(pic.Scale(crop is { Length: 5 } ? crop[4] : 4)));
    }

    private static Bitmap Checker(Bitmap pic)
    {
        var b = new Bitmap(pic.W, pic.H);
        for (int y = 0; y < b.H; y++)
            for (int x = 0; x < b.W; x++)
                b.Put(x, y, ((x / 8 + y / 8) % 2 == 0) ? Col.Rgb(0x9AB8D0) : Col.Rgb(0xB0CCE0));
        b.Blit(pic, 0, 0);
        return b;
    }

    private static Bitmap Mobs()
    {
        var w = SampleWorld.Build();
        var b = new Bitmap(MonsterArt.PoseCount * 66, w.Mobs.Count * 64);
        int r = 0;
        foreach (var m in w.Mobs.Values)
        {
            for (int p = 0; p < MonsterArt.PoseCount; p++)
            {
                var f = MonsterArt.Draw(m, (MonsterArt.Pose)p);
                b.Blit(f, p * 66 + (64 - f.W) / 2, r * 64 + 62 - f.H);
            }
            r++;
        }
        return b;
    }

    private static Bitmap Scenery()
    {
        var b = new Bitmap(800, 700);
        int y = 0;
        foreach (var t in new[] { TileTheme.Meadow, TileTheme.Forest, TileTheme.Rock, TileTheme.Castle })
        {
            var sky = SceneryArt.Sky(t, (int)t);
            b.Blit(sky, 0, y);
            var far = SceneryArt.Far(t, (int)t);
            b.Blit(far, 0, y + SceneryArt.SkyH - far.H);
            var near = SceneryArt.Near(t, (int)t);
            b.Blit(near, 0, y + SceneryArt.SkyH - near.H);
            y += SceneryArt.SkyH + 4;
        }
        int x = 260, yy = 0;
        foreach (DecorationKind k in Enum.GetValues<DecorationKind>())
        {
            var d = SceneryArt.Decoration(k, TileTheme.Meadow, (int)k);
            if (x + d.W > 800) { x = 260; yy += 64; }
            b.Blit(d, x, yy + 62 - d.H);
            x += d.W + 6;
        }
        yy += 70;
        x = 260;
        foreach (var (name, _) in SceneryArt.WaterStrips) { b.Blit(SceneryArt.WaterStrip(name), x, yy); x += 30; }
        return b;
    }

    private static Bitmap Maps()
    {
        var w = SampleWorld.Build();
        TileRoles.Fill(w);
        int width = w.Maps.Max(m => m.Width) * 24, height = w.Maps.Sum(m => m.Height * 24 + 8);
        var b = new Bitmap(width, height);
        int oy = 0;
        foreach (var m in w.Maps)
        {
            var ts = w.Tilesets[m.Tileset];
            for (int y = 0; y < m.Height; y++)
                for (int x = 0; x < m.Width; x++)
                {
                    int t = m.TileAt(x, y);
                    if (t == 0) continue;
                    b.Blit(TileArt.Draw(ts.Theme, ts.Roles.GetValueOrDefault(t, TileRole.Blank), t), x * 24, oy + y * 24);
                }
            oy += m.Height * 24 + 8;
        }
        return b;
    }

    private static Bitmap Characters()
    {
        var looks = SampleWorld.PreviewLooks();
        var b = new Bitmap(CharFrames.Count * 40, looks.Count * 48);
        for (int r = 0; r < looks.Count; r++)
            for (int cf = 0; cf < CharFrames.Count; cf++)
                CharacterArt.Compose(b, cf * 40 + 20, r * 48 + 44, cf, looks[r].head, looks[r].body, looks[r].legs, looks[r].bag);
        return b;
    }
}
