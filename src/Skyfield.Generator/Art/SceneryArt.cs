using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>Water strips of the tile map, map backgrounds (sky, far and near layers) and decorations.</summary>
public static class SceneryArt
{
    // ---------------------------------------------------------------- water strips (tWater)

    /// <summary>tWater pictures: name, frame count. Frames are 24 × 24 stacked vertically.</summary>
    public static readonly (string name, int frames)[] WaterStrips = { ("wtf", 4), ("twtf", 4), ("wts", 2), ("wtsN", 2), ("wtsN2", 2) };

    public static Bitmap WaterStrip(string name)
    {
        var p = ThemePalette.Of(TileTheme.Meadow);
        int frames = WaterStrips.First(s => s.name == name).frames;
        var list = new List<Bitmap>();
        for (int f = 0; f < frames; f++)
        {
            var b = new Bitmap(24, 24);
            if (name is "wtf" or "twtf") TileArt.Falls(b, p, f, name == "twtf");
            else Surface(b, name == "wtsN" ? Col.Rgb(0x3AB0A0) : name == "wtsN2" ? Col.Rgb(0x7A6AE0) : p.Water, f);
            list.Add(b);
        }
        return Draw.Strip(list);
    }

    /// <summary>The animated water surface painted 12 pixels above the water tile: a band of crests.</summary>
    private static void Surface(Bitmap b, uint water, int frame)
    {
        uint body = Col.WithAlpha(water, 150), crest = Col.WithAlpha(Col.Lighten(water, 0.65), 235);
        for (int x = 0; x < 24; x++)
        {
            int y = 12 + (int)Math.Round(1.6 * Math.Sin((x + frame * 6) * Math.PI / 6));
            b.VLine(x, y + 1, 23, body);
            b.Put(x, y, crest);
            if ((x + frame * 3) % 7 == 0) b.Put(x, y - 1, Col.WithAlpha(Col.White, 200));
        }
    }

    // ---------------------------------------------------------------- backgrounds

    public const int SkyW = 256, SkyH = 150, FarW = 256, FarH = 96, NearW = 256, NearH = 64;

    /// <summary>Layer 0: the sky (stretched over the screen), with sun or moon and clouds.</summary>
    public static Bitmap Sky(TileTheme theme, int id)
    {
        var p = ThemePalette.Of(theme);
        var b = new Bitmap(SkyW, SkyH);
        b.GradientV(0, 0, SkyW, SkyH, p.SkyTop, p.SkyBottom);
        bool night = theme is TileTheme.Cave or TileTheme.Castle or TileTheme.Crystal or TileTheme.Volcano;
        if (night)
        {
            for (int i = 0; i < 40; i++)
                b.Put(Hash.Range(0, SkyW - 1, (uint)id, (uint)i, 1), Hash.Range(0, SkyH / 2, (uint)id, (uint)i, 2), Col.WithAlpha(Col.White, 120 + i * 3));
            b.FillEllipse(200, 16, 18, 18, Col.Rgb(0xF4F0D8));
            b.FillEllipse(206, 14, 16, 16, p.SkyTop);
        }
        else
        {
            b.FillEllipse(196, 12, 26, 26, Col.WithAlpha(Col.Rgb(0xFFF6C0), 120));
            b.FillEllipse(200, 16, 18, 18, Col.Rgb(0xFFF2A0));
            for (int i = 0; i < 4; i++) Cloud(b, Hash.Range(0, SkyW - 40, (uint)id, (uint)i, 3), 20 + i * 14, 30 + i * 6, Col.WithAlpha(Col.White, 200));
        }
        return b;
    }

    private static void Cloud(Bitmap b, int x, int y, int w, uint c)
    {
        b.FillEllipse(x, y + 4, w, w / 3, c);
        b.FillEllipse(x + w / 5, y, w / 2, w / 3, c);
        b.FillEllipse(x + w / 2, y + 2, w / 3, w / 4, c);
    }

    /// <summary>Layer 1: far scenery, tiled sideways with slow parallax; its bottom meets the near layer.</summary>
    public static Bitmap Far(TileTheme theme, int id)
    {
        var p = ThemePalette.Of(theme);
        var b = new Bitmap(FarW, FarH);
        uint c = p.Far, snow = Col.Lighten(c, 0.6);
        for (int x = 0; x < FarW; x++)
        {
            double u = x * 2 * Math.PI / FarW;
            int h = theme switch
            {
                TileTheme.Rock or TileTheme.Desert => 40 + (int)(18 * Math.Round(Math.Sin(u * 2 + id) * 1.5) / 1.5),
                TileTheme.City or TileTheme.Castle => 30 + ((x / 24) % 3) * 14 + ((x / 24) % 2) * 8,
                _ => 46 + (int)(22 * Math.Sin(u * 3 + id) + 10 * Math.Sin(u * 7)),
            };
            b.VLine(x, FarH - h, FarH - 1, c);
            if (theme is TileTheme.Snow or TileTheme.Meadow && h > 60) b.VLine(x, FarH - h, FarH - h + 4, snow);
        }
        if (theme is TileTheme.City or TileTheme.Castle)
            for (int x = 4; x < FarW; x += 12)
                for (int y = FarH - 40; y < FarH - 6; y += 10)
                    if (Col.A(b.Get(x, y)) != 0 && Hash.Mix((uint)x, (uint)y) % 3 == 0) b.FillRect(x, y, 3, 4, Col.Rgb(0xFFE08A));
        return b;
    }

    /// <summary>Layer 2: near scenery (hills, tree line, dunes), tiled sideways with faster parallax.</summary>
    public static Bitmap Near(TileTheme theme, int id)
    {
        var p = ThemePalette.Of(theme);
        var b = new Bitmap(NearW, NearH);
        var r = Ramp.Of(p.Near);
        for (int x = 0; x < NearW; x++)
        {
            double u = x * 2 * Math.PI / NearW;
            int h = 24 + (int)(10 * Math.Sin(u * 2 + id * 0.7) + 6 * Math.Sin(u * 5));
            b.VLine(x, NearH - h, NearH - 1, r.Base);
            b.Put(x, NearH - h, r.Light);
        }
        if (theme is TileTheme.Meadow or TileTheme.Forest or TileTheme.Swamp or TileTheme.Snow)
            for (int i = 0; i < 8; i++)
            {
                int x = i * 32 + Hash.Range(0, 16, (uint)id, (uint)i, 4);
                int top = NearH - 24 - (int)(10 * Math.Sin(x * 2 * Math.PI / NearW * 2 + id * 0.7)) - 18;
                b.FillRect(x + 5, top + 12, 3, 12, Col.Darken(r.Dark, 0.2));
                b.FillEllipse(x, top, 13, 15, theme == TileTheme.Snow ? Col.Rgb(0x4A7A6A) : r.Dark);
            }
        return b;
    }

    // ---------------------------------------------------------------- decorations

    public static Bitmap Decoration(DecorationKind kind, TileTheme theme, int imageId)
    {
        var p = ThemePalette.Of(theme);
        uint seed = (uint)imageId;
        Bitmap b;
        switch (kind)
        {
            case DecorationKind.Tree:
            {
                b = new Bitmap(40, 56);
                var leaf = Ramp.Of(theme == TileTheme.Swamp ? Col.Rgb(0x3A8A6A) : Col.Rgb(0x3FA048));
                b.FillRect(17, 30, 7, 26, p.Wood);
                b.VLine(17, 30, 55, Col.Darken(p.Wood, 0.3));
                b.FillEllipse(2, 4, 36, 30, leaf.Base);
                b.FillEllipse(6, 6, 16, 12, leaf.Light);
                b.FillEllipse(18, 18, 18, 14, leaf.Dark);
                b.Speckle(0, 0, 40, 34, seed, 0.1);
                break;
            }
            case DecorationKind.Bush:
                b = new Bitmap(26, 14);
                b.FillEllipse(0, 2, 14, 12, Col.Rgb(0x3A9A44));
                b.FillEllipse(9, 0, 16, 14, Col.Rgb(0x48B050));
                b.Put(14, 4, Col.Rgb(0xF05A5A)); b.Put(6, 7, Col.Rgb(0xF05A5A));
                break;
            case DecorationKind.Rock:
            {
                b = new Bitmap(26, 16);
                var r = Ramp.Of(p.Stone);
                b.FillPolygon(r.Base, 0, 15, 4, 4, 12, 0, 22, 3, 25, 15);
                b.FillPolygon(r.Light, 5, 5, 12, 1, 14, 6, 7, 8);
                b.Line(14, 6, 18, 14, r.Dark);
                break;
            }
            case DecorationKind.House:
            {
                b = new Bitmap(64, 56);
                b.FillRect(6, 24, 52, 32, Col.Rgb(0xF0E0C0));
                b.FillPolygon(Col.Rgb(0xC84A3A), 0, 26, 32, 2, 63, 26);
                b.HLine(0, 63, 26, Col.Darken(Col.Rgb(0xC84A3A), 0.4));
                b.FillRect(26, 36, 12, 20, Col.Rgb(0x8A5A2A));
                b.FillRect(10, 32, 10, 9, Col.Rgb(0x7AC0F0));
                b.FillRect(44, 32, 10, 9, Col.Rgb(0x7AC0F0));
                b.VLine(15, 32, 40, Col.White); b.HLine(10, 19, 36, Col.White);
                b.VLine(49, 32, 40, Col.White); b.HLine(44, 53, 36, Col.White);
                b.Put(35, 46, Col.Rgb(0xFFD23F));
                break;
            }
            case DecorationKind.Fence:
                b = new Bitmap(48, 16);
                for (int x = 0; x < 48; x += 8) { b.FillRect(x + 1, 2, 4, 14, p.Wood); b.Put(x + 2, 2, Col.Lighten(p.Wood, 0.3)); }
                b.FillRect(0, 5, 48, 2, Col.Darken(p.Wood, 0.2));
                b.FillRect(0, 11, 48, 2, Col.Darken(p.Wood, 0.2));
                break;
            case DecorationKind.Sign:
                b = new Bitmap(18, 22);
                b.FillRect(8, 10, 3, 12, p.Wood);
                b.FillRect(0, 0, 18, 11, Col.Lighten(p.Wood, 0.2));
                b.HLine(3, 14, 4, Col.Darken(p.Wood, 0.4)); b.HLine(3, 11, 7, Col.Darken(p.Wood, 0.4));
                break;
            case DecorationKind.Lamp:
                b = new Bitmap(12, 38);
                b.FillRect(5, 8, 2, 30, Col.Rgb(0x3A3A48));
                b.FillRect(2, 36, 8, 2, Col.Rgb(0x3A3A48));
                b.FillEllipse(0, 0, 12, 10, Col.WithAlpha(Col.Rgb(0xFFF0A0), 160));
                b.FillRect(3, 2, 6, 7, Col.Rgb(0xFFE070));
                break;
            case DecorationKind.Flower:
                b = new Bitmap(14, 12);
                b.VLine(4, 5, 11, Col.Rgb(0x3A9A44)); b.VLine(10, 4, 11, Col.Rgb(0x3A9A44));
                b.FillEllipse(2, 2, 5, 5, Col.Rgb(0xF05A8A)); b.Put(4, 4, Col.Rgb(0xFFE04A));
                b.FillEllipse(8, 0, 5, 5, Col.Rgb(0xFFE04A)); b.Put(10, 2, Col.Rgb(0xF08A20));
                break;
            case DecorationKind.Cloud:
                b = new Bitmap(58, 26);
                Cloud(b, 0, 4, 56, Col.White);
                b.Outline(Col.Rgb(0xC8D8F0));
                return b;
            case DecorationKind.Mountain:
            {
                b = new Bitmap(120, 60);
                var r = Ramp.Of(p.Far);
                b.FillPolygon(r.Base, 0, 59, 44, 6, 64, 22, 80, 12, 119, 59);
                b.FillPolygon(Col.Rgb(0xF4F8FF), 36, 16, 44, 6, 52, 16, 46, 14);
                b.FillPolygon(r.Dark, 44, 6, 64, 22, 60, 59, 50, 59);
                return b;
            }
            case DecorationKind.Crystal:
                b = new Bitmap(22, 30);
                b.FillPolygon(Col.Rgb(0xA070F0), 2, 29, 6, 8, 10, 0, 14, 8, 10, 29);
                b.FillPolygon(Col.Rgb(0xC8A8FF), 10, 29, 14, 12, 18, 6, 21, 14, 18, 29);
                b.Line(10, 2, 9, 26, Col.Rgb(0xF0E8FF));
                break;
            case DecorationKind.Pillar:
            {
                b = new Bitmap(18, 60);
                var r = Ramp.Of(p.Stone);
                b.FillRect(3, 6, 12, 50, r.Base);
                b.FillRect(0, 0, 18, 6, r.Light); b.FillRect(0, 54, 18, 6, r.Dark);
                for (int x = 5; x < 14; x += 3) b.VLine(x, 7, 53, r.Dark);
                break;
            }
            case DecorationKind.Tent:
                b = new Bitmap(48, 36);
                b.FillPolygon(Col.Rgb(0xE8D0A0), 0, 35, 24, 0, 47, 35);
                b.FillPolygon(Col.Rgb(0xC8A060), 24, 0, 47, 35, 30, 35);
                b.FillPolygon(Col.Rgb(0x5A3A22), 18, 35, 24, 14, 30, 35);
                break;
            case DecorationKind.Well:
            {
                b = new Bitmap(30, 32);
                var r = Ramp.Of(p.Stone);
                b.FillRect(2, 18, 26, 14, r.Base);
                for (int x = 2; x < 28; x += 6) b.VLine(x, 18, 31, r.Dark);
                b.FillRect(4, 4, 2, 14, p.Wood); b.FillRect(24, 4, 2, 14, p.Wood);
                b.FillPolygon(Col.Rgb(0xB84A3A), 0, 6, 15, 0, 29, 6);
                b.VLine(15, 6, 14, Col.Rgb(0x8A8A8A)); b.FillRect(13, 14, 5, 4, p.Wood);
                break;
            }
            default:
            {
                b = new Bitmap(22, 42);
                var r = Ramp.Of(p.Stone);
                b.FillRect(2, 34, 18, 8, r.Dark);
                b.FillEllipse(6, 2, 10, 10, r.Light);
                b.FillRect(5, 11, 12, 23, r.Base);
                b.Line(5, 14, 0, 24, r.Base); b.Line(16, 14, 21, 22, r.Base);
                break;
            }
        }
        b.Outline(Palette.Outline);
        return b;
    }
}
