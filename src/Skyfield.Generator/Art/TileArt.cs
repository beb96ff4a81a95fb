using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>
/// 24 × 24 tile pictures by theme and role. Ground is earth under a coloured surface edge, walls are
/// squared stone blocks with a lit face, water is translucent blue with wave crests, so that the three
/// read apart in every theme.
/// </summary>
public static class TileArt
{
    public const int Size = 24;

    public static Bitmap Draw(TileTheme theme, TileRole role, int tile)
    {
        var p = ThemePalette.Of(theme);
        var b = new Bitmap(Size, Size);
        uint seed = (uint)theme * 131u + (uint)tile;
        switch (role)
        {
            case TileRole.Top: Earth(b, p, seed); Surface(b, p, seed, theme); break;
            case TileRole.Fill: Earth(b, p, seed); break;
            case TileRole.TopLeft: Earth(b, p, seed); Face(b, p, seed, left: true); Surface(b, p, seed, theme); break;
            case TileRole.TopRight: Earth(b, p, seed); Face(b, p, seed, left: false); Surface(b, p, seed, theme); break;
            case TileRole.WallLeft: Stone(b, p, seed); Face(b, p, seed, left: true); break;
            case TileRole.WallRight: Stone(b, p, seed); Face(b, p, seed, left: false); break;
            case TileRole.Platform: Platform(b, p, seed, theme); break;
            case TileRole.Ceiling: Ceiling(b, p, seed); break;
            case TileRole.Water: Water(b, p, seed, surface: true); break;
            case TileRole.WaterDeep: Water(b, p, seed, surface: false); break;
            case TileRole.Waterfall: Falls(b, p, 0, top: false); break;
            case TileRole.WaterfallTop: Falls(b, p, 0, top: true); break;
            case TileRole.Bridge: Bridge(b, p); break;
            case TileRole.TreeTrunk: Trunk(b, p, seed); break;
            case TileRole.TreeCrown: Crown(b, p, seed, theme); break;
            case TileRole.Backdrop: Stone(b, p, seed); b.Fill(0); Backdrop(b, p, seed); break;
            case TileRole.Ornament: Ornament(b, p, seed, theme); break;
        }
        return b;
    }

    private static void Earth(Bitmap b, ThemePalette p, uint seed)
    {
        b.Fill(p.Earth);
        b.Speckle(0, 0, Size, Size, seed, 0.12);
        // a few pebbles and roots
        for (int i = 0; i < 3; i++)
        {
            int x = Hash.Range(2, 19, seed, (uint)i, 1), y = Hash.Range(8, 20, seed, (uint)i, 2);
            b.FillRect(x, y, 3, 2, Col.Darken(p.Earth, 0.3));
            b.Put(x, y, Col.Lighten(p.Earth, 0.25));
        }
    }

    private static void Surface(Bitmap b, ThemePalette p, uint seed, TileTheme theme)
    {
        var r = Ramp.Of(p.Surface);
        for (int x = 0; x < Size; x++)
        {
            int depth = 5 + (int)(Hash.Mix(seed, (uint)x, 7) % 3);
            b.VLine(x, 0, depth, r.Base);
            b.Put(x, depth, r.Dark);
            b.Put(x, depth + 1, Col.Darken(p.Earth, 0.25));
        }
        b.HLine(0, Size - 1, 0, r.Light);
        if (theme is TileTheme.Meadow or TileTheme.Forest or TileTheme.Swamp)
            for (int x = 1; x < Size; x += 3) b.Put(x, 1 + (x % 2), r.Light);
        if (theme is TileTheme.City or TileTheme.Castle)
            for (int x = 0; x < Size; x += 8) b.VLine(x, 0, 5, r.Dark);
    }

    /// <summary>Squared stone blocks, clearly different from the loose earth of the ground.</summary>
    private static void Stone(Bitmap b, ThemePalette p, uint seed)
    {
        var r = Ramp.Of(p.Stone);
        b.Fill(r.Base);
        for (int row = 0; row < 3; row++)
        {
            int y = row * 8, off = row % 2 == 0 ? 0 : 6;
            b.HLine(0, Size - 1, y, r.Dark);
            for (int x = off; x < Size; x += 12) b.VLine(x, y, y + 7, r.Dark);
            for (int x = off + 1; x < Size; x += 12) b.HLine(x, Math.Min(x + 9, Size - 1), y + 1, r.Light);
        }
        b.Speckle(0, 0, Size, Size, seed, 0.06);
    }

    /// <summary>The exposed side of a raised block: a lit stone face on the left or right edge.</summary>
    private static void Face(Bitmap b, ThemePalette p, uint seed, bool left)
    {
        var r = Ramp.Of(p.Stone);
        int x0 = left ? 0 : Size - 6;
        for (int y = 0; y < Size; y++)
            for (int x = x0; x < x0 + 6; x++)
                b.Put(x, y, (y / 6 + (x - x0) / 3) % 2 == 0 ? r.Base : Col.Darken(r.Base, 0.1));
        b.VLine(left ? 0 : Size - 1, 0, Size - 1, left ? r.Light : r.Dark);
        b.VLine(left ? 6 : Size - 7, 0, Size - 1, Palette.Outline);
        for (int y = 5; y < Size; y += 6) b.HLine(x0, x0 + 5, y, r.Dark);
    }

    private static void Platform(Bitmap b, ThemePalette p, uint seed, TileTheme theme)
    {
        bool wooden = theme is TileTheme.Meadow or TileTheme.Forest or TileTheme.Swamp or TileTheme.Castle or TileTheme.City;
        var r = Ramp.Of(wooden ? p.Wood : p.Stone);
        b.FillRect(0, 0, Size, 7, r.Base);
        b.HLine(0, Size - 1, 0, r.Light);
        b.HLine(0, Size - 1, 6, r.Dark);
        b.HLine(0, Size - 1, 7, Palette.Outline);
        if (wooden)
        {
            b.VLine(11, 1, 5, r.Dark);
            b.Put(4, 3, r.Dark); b.Put(18, 3, r.Dark);
            b.FillRect(3, 8, 2, 3, r.Dark); b.FillRect(19, 8, 2, 3, r.Dark);
        }
        else
        {
            var s = Ramp.Of(p.Surface);
            b.HLine(0, Size - 1, 0, s.Base);
            b.HLine(0, Size - 1, 1, s.Base);
            b.FillPolygon(r.Dark, 4, 8, 20, 8, 12, 13);
        }
    }

    private static void Ceiling(Bitmap b, ThemePalette p, uint seed)
    {
        var r = Ramp.Of(p.Stone);
        b.FillRect(0, 0, Size, 12, r.Base);
        b.Speckle(0, 0, Size, 12, seed, 0.1);
        b.HLine(0, Size - 1, 12, r.Dark);
        for (int i = 0; i < 3; i++)
        {
            int x = 3 + i * 8 + Hash.Range(0, 2, seed, (uint)i);
            b.FillPolygon(r.Dark, x - 2, 12, x + 3, 12, x, 18 + Hash.Range(0, 3, seed, (uint)i, 5));
        }
        b.HLine(0, Size - 1, 13, Palette.Outline);
    }

    private static void Water(Bitmap b, ThemePalette p, uint seed, bool surface)
    {
        uint deep = Col.WithAlpha(Col.Darken(p.Water, surface ? 0.05 : 0.3), 190);
        b.Fill(deep);
        if (surface)
        {
            uint crest = Col.WithAlpha(Col.Lighten(p.Water, 0.6), 230);
            for (int x = 0; x < Size; x++)
            {
                int y = 2 + (int)Math.Round(1.5 * Math.Sin(x * Math.PI / 6));
                b.Put(x, y, crest);
                b.Put(x, y + 1, Col.WithAlpha(Col.Lighten(p.Water, 0.3), 210));
                for (int yy = 0; yy < y; yy++) b.Put(x, yy, Col.Clear);
            }
        }
        for (int i = 0; i < 2; i++)
        {
            int x = Hash.Range(3, 19, seed, (uint)i, 9), y = Hash.Range(9, 20, seed, (uint)i, 10);
            b.Ellipse(x, y, 3, 3, Col.WithAlpha(Col.White, 150));
        }
        for (int y = surface ? 10 : 4; y < Size; y += 8) b.HLine(2 + y % 5, 8 + y % 5, y, Col.WithAlpha(Col.Lighten(p.Water, 0.4), 120));
    }

    /// <summary>A waterfall frame: falling streaks shifted by the frame, foam at the top edge.</summary>
    public static void Falls(Bitmap b, ThemePalette p, int frame, bool top)
    {
        b.Fill(Col.WithAlpha(p.Water, 200));
        uint light = Col.WithAlpha(Col.Lighten(p.Water, 0.55), 230), dark = Col.WithAlpha(Col.Darken(p.Water, 0.2), 220);
        for (int x = 1; x < Size; x += 4)
            for (int y = 0; y < Size; y++)
            {
                int k = (y - frame * 6 + x * 3 + 96) % 12;
                if (k < 5) b.Put(x, y, light);
                else if (k < 7) b.Put(x + 1, y, dark);
            }
        if (top)
        {
            for (int y = 0; y < 5; y++) b.HLine(0, Size - 1, y, Col.Clear);
            for (int x = 0; x < Size; x++)
            {
                int h = 5 + (int)(Hash.Mix((uint)x, (uint)frame, 3) % 3);
                b.VLine(x, 4, h, Col.WithAlpha(Col.White, 230));
            }
        }
    }

    private static void Bridge(Bitmap b, ThemePalette p)
    {
        var r = Ramp.Of(p.Wood);
        for (int x = 0; x < Size; x += 6)
        {
            b.FillRect(x, 1, 5, 6, r.Base);
            b.HLine(x, x + 4, 1, r.Light);
            b.HLine(x, x + 4, 6, r.Dark);
        }
        b.HLine(0, Size - 1, 7, Palette.Outline);
        uint rope = Col.Rgb(0xD8B878);
        b.HLine(0, Size - 1, 3, Col.WithAlpha(rope, 200));
        b.VLine(0, 0, 10, rope);
    }

    private static void Trunk(Bitmap b, ThemePalette p, uint seed)
    {
        var r = Ramp.Of(p.Wood);
        b.FillRect(8, 0, 9, Size, r.Base);
        b.VLine(8, 0, Size - 1, r.Dark);
        b.VLine(16, 0, Size - 1, r.Light);
        for (int y = 2; y < Size; y += 5) b.HLine(10, 13, y + (int)(seed % 2), r.Dark);
        b.VLine(7, 0, Size - 1, Palette.Outline);
        b.VLine(17, 0, Size - 1, Palette.Outline);
    }

    private static void Crown(Bitmap b, ThemePalette p, uint seed, TileTheme theme)
    {
        uint leaf = theme switch
        {
            TileTheme.Snow => Col.Rgb(0x3A7A5A),
            TileTheme.Desert => Col.Rgb(0x7AA040),
            TileTheme.Rock => Col.Rgb(0xC86A3A),
            TileTheme.Swamp => Col.Rgb(0x3A8A6A),
            _ => Col.Darken(p.Surface, 0.1),
        };
        var r = Ramp.Of(leaf);
        b.FillEllipse(0, 0, 24, 22, r.Base);
        b.FillEllipse(3, 2, 10, 8, r.Light);
        b.FillEllipse(12, 12, 10, 8, r.Dark);
        b.Speckle(0, 0, Size, Size, seed, 0.15);
        b.FillRect(8, 20, 9, 4, p.Wood);
        if (theme == TileTheme.Snow) b.FillEllipse(3, 0, 18, 6, Col.Rgb(0xF4F8FF));
        b.Outline(Palette.Outline);
    }

    private static void Backdrop(Bitmap b, ThemePalette p, uint seed)
    {
        uint c = Col.Darken(p.Stone, 0.45);
        b.Fill(c);
        for (int row = 0; row < 3; row++)
        {
            int y = row * 8, off = row % 2 == 0 ? 0 : 6;
            b.HLine(0, Size - 1, y, Col.Darken(c, 0.2));
            for (int x = off; x < Size; x += 12) b.VLine(x, y, y + 7, Col.Darken(c, 0.2));
        }
    }

    private static void Ornament(Bitmap b, ThemePalette p, uint seed, TileTheme theme)
    {
        var g = Ramp.Of(theme is TileTheme.Desert or TileTheme.Snow or TileTheme.Rock ? p.Stone : Col.Darken(p.Surface, 0.05));
        for (int i = 0; i < 5; i++)
        {
            int x = 4 + i * 4, h = 4 + Hash.Range(0, 4, seed, (uint)i);
            b.Line(x, Size - 1, x + (i % 2 == 0 ? -1 : 1), Size - h, g.Base);
        }
        if (theme is TileTheme.Meadow or TileTheme.Forest or TileTheme.Swamp)
        {
            uint flower = seed % 2 == 0 ? Col.Rgb(0xFFE04A) : Col.Rgb(0xF05A8A);
            b.FillRect(7, Size - 8, 3, 3, flower);
            b.FillRect(16, Size - 7, 3, 3, Col.Rgb(0xFFFFFF));
        }
        else b.FillEllipse(8, Size - 6, 8, 6, g.Dark);
        b.Outline(Palette.Outline);
    }
}
