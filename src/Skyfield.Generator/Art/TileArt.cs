/*
 * Paints one square tile into a new bitmap by stacking simple layers chosen by the tile's role.
 * Draw derives a seed from set and tile number, then calls the private painters in back-to-front
 * order; base painters such as Earth, Stone and Water fill the whole bitmap, so they must run
 * before Face, Surface or Flowers. Variation comes from the seed and position hashes rather than a
 * random generator, so the same arguments repeat the same picture. Falls is public because it also
 * takes a frame number, which Draw leaves at 0.
 */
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

    public static Bitmap Draw(TilePalette p, SurfaceStyle style, TileRole role, int tile, int set)
    {
        var b = new Bitmap(Size, Size);
        // Tile numbers 0 to 130 get distinct seeds within a set and do not run into the next set:
        // set 1, tile 5 gives 136, while set 0 would need tile 136 to match it.
        uint seed = (uint)set * 131u + (uint)tile;
        // There is no default arm, so a role not listed here returns the bitmap as it was created.
        switch (role)
        {
            case TileRole.Top: Earth(b, p, seed); Surface(b, p, seed, style); break;
            // Earth and Surface must share the shifted seed, and the shift by 7 makes this tile's
            // speckle and edge differ from a Top tile with the same number.
            case TileRole.TopAlt: Earth(b, p, seed + 7); Surface(b, p, seed + 7, style); Flowers(b, p, seed, style); break;
            // The brighter line has to come after Surface, which writes its own highlight into row
            // 0.
            case TileRole.HillTop: Earth(b, p, seed); Surface(b, p, seed, style); b.HLine(0, Size - 1, 0, Col.Lighten(p.Surface, 0.5)); break;
            case TileRole.Fill: Earth(b, p, seed); break;
            // The with expression copies the palette, so the darker soil affects this tile and not
            // the caller's palette.
            case TileRole.FillDeep: Earth(b, p with { Soil = Col.Darken(p.Soil, 0.2) }, seed); break;
            case TileRole.FillWet: Earth(b, p with { Soil = Col.Mix(p.Soil, p.Water, 0.3) }, seed); break;
            // Face goes before Surface so that the surface edge runs over the top of the stone
            // side, right out to the corner.
            case TileRole.TopLeft: Earth(b, p, seed); Face(b, p, seed, left: true); Surface(b, p, seed, style); break;
            case TileRole.TopRight: Earth(b, p, seed); Face(b, p, seed, left: false); Surface(b, p, seed, style); break;
            case TileRole.WallLeft: Stone(b, p, seed); Face(b, p, seed, left: true); break;
            case TileRole.WallRight: Stone(b, p, seed); Face(b, p, seed, left: false); break;
            case TileRole.Platform: Platform(b, p, seed, style, 0); break;
            case TileRole.PlatformLeft: Platform(b, p, seed, style, -1); break;
            case TileRole.PlatformRight: Platform(b, p, seed, style, 1); break;
            case TileRole.Ceiling: Ceiling(b, p, seed); break;
            case TileRole.Water: Water(b, p, seed, surface: true); break;
            case TileRole.WaterDeep: Water(b, p, seed, surface: false); break;
            case TileRole.Waterfall: Falls(b, p.Water, 0, top: false); break;
            case TileRole.WaterfallTop: Falls(b, p.Water, 0, top: true); break;
            case TileRole.Bridge: Bridge(b, p); break;
            case TileRole.TreeTrunk: Trunk(b, p, seed); break;
            case TileRole.TreeCrown: Crown(b, p, seed, style); break;
            case TileRole.Backdrop: Backdrop(b, p, seed); break;
            case TileRole.Stone: Boulder(b, p); break;
            case TileRole.Bush: ShrubTile(b, p); break;
            case TileRole.Ornament: Ornament(b, p, seed, style); break;
        }
        return b;
    }

    private static void Flowers(Bitmap b, TilePalette p, uint seed, SurfaceStyle style)
    {
        if (style != SurfaceStyle.Grass) { b.Put(6, 2, Col.Lighten(p.Surface, 0.4)); b.Put(16, 3, Col.Lighten(p.Surface, 0.4)); return; }
        // The shift of 0 to 2 keeps the blossoms inside the tile: the last one starts at 3 + 16 +
        // 2 = 21 and is two pixels wide.
        for (int i = 0; i < 3; i++) b.FillRect(3 + i * 8 + (int)(seed % 3), 1 + i % 2, 2, 2, p.Accent);
    }

    private static void Boulder(Bitmap b, TilePalette p)
    {
        var r = Ramp.Of(p.Rock);
        b.FillPolygon(r.Base, 2, 23, 4, 12, 11, 7, 19, 9, 22, 23);
        b.FillPolygon(r.Light, 5, 13, 11, 8, 13, 12, 7, 15);
        b.Line(13, 12, 17, 22, r.Dark);
        b.Outline(Palette.Outline);
    }

    private static void ShrubTile(Bitmap b, TilePalette p)
    {
        var r = Ramp.Of(p.Foliage);
        b.FillEllipse(1, 10, 12, 14, r.Base);
        b.FillEllipse(9, 7, 14, 17, r.Base);
        b.FillEllipse(11, 9, 6, 5, r.Light);
        b.Put(6, 14, p.Accent); b.Put(16, 15, p.Accent);
        b.Outline(Palette.Outline);
    }

    private static void Earth(Bitmap b, TilePalette p, uint seed)
    {
        b.Fill(p.Soil);
        b.Speckle(0, 0, Size, Size, seed, 0.12);
        // a few pebbles and roots
        for (int i = 0; i < 3; i++)
        {
            // The last key, 1 or 2, separates the draws for x and y. The bounds keep a 3 by 2
            // pebble inside the tile: from x 19 it ends at column 21, from y 20 at row 21.
            // Starting at row 8 keeps pebbles below the surface edge.
            int x = Hash.Range(2, 19, seed, (uint)i, 1), y = Hash.Range(8, 20, seed, (uint)i, 2);
            b.FillRect(x, y, 3, 2, Col.Darken(p.Soil, 0.3));
            b.Put(x, y, Col.Lighten(p.Soil, 0.25));
        }
    }

    private static void Surface(Bitmap b, TilePalette p, uint seed, SurfaceStyle style)
    {
        var r = Ramp.Of(p.Surface);
        for (int x = 0; x < Size; x++)
        {
            // The edge depth varies from 5 to 7 per column, giving a ragged border. A depth of 6
            // paints rows 0 to 6, then darkens row 6 and shades the soil in row 7.
            int depth = 5 + (int)(Hash.Mix(seed, (uint)x, 7) % 3);
            b.VLine(x, 0, depth, r.Base);
            b.Put(x, depth, r.Dark);
            b.Put(x, depth + 1, Col.Darken(p.Soil, 0.25));
        }
        b.HLine(0, Size - 1, 0, r.Light);
        if (style == SurfaceStyle.Grass)
            for (int x = 1; x < Size; x += 3) b.Put(x, 1 + (x % 2), r.Light);
        if (style == SurfaceStyle.Pavement)
            for (int x = 0; x < Size; x += 8) b.VLine(x, 0, 5, r.Dark);
        if (style == SurfaceStyle.Snow)
            for (int x = 0; x < Size; x += 5) b.Put(x, 6 + (x % 2), Col.White);
    }

    /// <summary>Squared stone blocks, clearly different from the loose earth of the ground.</summary>
    private static void Stone(Bitmap b, TilePalette p, uint seed)
    {
        var r = Ramp.Of(p.Rock);
        b.Fill(r.Base);
        for (int row = 0; row < 3; row++)
        {
            // Odd courses shift by 6, half a block, so joints fall at 0 and 12, then at 6 and 18.
            // The block cut at the right edge continues in the first six columns of the next tile.
            int y = row * 8, off = row % 2 == 0 ? 0 : 6;
            b.HLine(0, Size - 1, y, r.Dark);
            for (int x = off; x < Size; x += 12) b.VLine(x, y, y + 7, r.Dark);
            // Highlights in the odd course start at 7 and 19; the second would end at 28, so it is
            // cut to the last column, 23.
            for (int x = off + 1; x < Size; x += 12) b.HLine(x, Math.Min(x + 9, Size - 1), y + 1, r.Light);
        }
        b.Speckle(0, 0, Size, Size, seed, 0.06);
    }

    /// <summary>The exposed side of a raised block: a lit stone face on the left or right edge.</summary>
    private static void Face(Bitmap b, TilePalette p, uint seed, bool left)
    {
        var r = Ramp.Of(p.Rock);
        // The face is six pixels wide, columns 0 to 5 or 18 to 23, and its outline lies one column
        // further in, at 6 or 17.
        int x0 = left ? 0 : Size - 6;
        for (int y = 0; y < Size; y++)
            for (int x = x0; x < x0 + 6; x++)
                b.Put(x, y, (y / 6 + (x - x0) / 3) % 2 == 0 ? r.Base : Col.Darken(r.Base, 0.1));
        b.VLine(left ? 0 : Size - 1, 0, Size - 1, left ? r.Light : r.Dark);
        b.VLine(left ? 6 : Size - 7, 0, Size - 1, Palette.Outline);
        for (int y = 5; y < Size; y += 6) b.HLine(x0, x0 + 5, y, r.Dark);
    }

    /// <summary>
    /// A negative end closes the left side, a positive one the right side, and 0 is a middle piece.
    /// The slab takes rows 0 to 7; below it only the pegs or the middle bracket are painted.
    /// </summary>
    private static void Platform(Bitmap b, TilePalette p, uint seed, SurfaceStyle style, int end)
    {
        bool wooden = style is SurfaceStyle.Grass or SurfaceStyle.Pavement;
        var r = Ramp.Of(wooden ? p.Wood : p.Rock);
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
        // the ends of a platform are rounded off
        if (end != 0)
        {
            int x = end < 0 ? 0 : Size - 1;
            // The outermost column is cleared over the slab's full height before the outline is
            // set one column in, so the end looks rounded rather than cut.
            for (int y = 0; y < 8; y++) b.Put(x, y, Col.Clear);
            b.VLine(end < 0 ? 1 : Size - 2, 1, 6, Palette.Outline);
        }
        else
        {
            var s = Ramp.Of(p.Surface);
            b.HLine(0, Size - 1, 0, s.Base);
            b.HLine(0, Size - 1, 1, s.Base);
            b.FillPolygon(r.Dark, 4, 8, 20, 8, 12, 13);
        }
    }

    private static void Ceiling(Bitmap b, TilePalette p, uint seed)
    {
        var r = Ramp.Of(p.Rock);
        b.FillRect(0, 0, Size, 12, r.Base);
        b.Speckle(0, 0, Size, 12, seed, 0.1);
        b.HLine(0, Size - 1, 12, r.Dark);
        for (int i = 0; i < 3; i++)
        {
            int x = 3 + i * 8 + Hash.Range(0, 2, seed, (uint)i);
            // The extra key 5 draws the length separately from the position. The tip starts from
            // row 18, so the teeth reach clearly below the slab's edge at row 12.
            b.FillPolygon(r.Dark, x - 2, 12, x + 3, 12, x, 18 + Hash.Range(0, 3, seed, (uint)i, 5));
        }
        b.HLine(0, Size - 1, 13, Palette.Outline);
    }

    private static void Water(Bitmap b, TilePalette p, uint seed, bool surface)
    {
        uint deep = Col.WithAlpha(Col.Darken(p.Water, surface ? 0.05 : 0.3), 190);
        b.Fill(deep);
        if (surface)
        {
            uint crest = Col.WithAlpha(Col.Lighten(p.Water, 0.6), 230);
            for (int x = 0; x < Size; x++)
            {
                // The sine repeats every 12 pixels, so two whole waves fit the tile and neighbours
                // join without a step. The crest moves between rows 0 and 4: x = 0 gives 2, x = 3
                // gives 4, x = 9 gives 0.
                int y = 2 + (int)Math.Round(1.5 * Math.Sin(x * Math.PI / 6));
                b.Put(x, y, crest);
                b.Put(x, y + 1, Col.WithAlpha(Col.Lighten(p.Water, 0.3), 210));
                // The fill covered the whole tile, so the part above the crest has to be cleared
                // again.
                for (int yy = 0; yy < y; yy++) b.Put(x, yy, Col.Clear);
            }
        }
        for (int i = 0; i < 2; i++)
        {
            int x = Hash.Range(3, 19, seed, (uint)i, 9), y = Hash.Range(9, 20, seed, (uint)i, 10);
            b.Ellipse(x, y, 3, 3, Col.WithAlpha(Col.White, 150));
        }
        // Surface water starts its ripples at row 10, clear of the crest, and gets rows 10 and 18;
        // deep water gets 4, 12 and 20. The y % 5 term staggers them sideways.
        for (int y = surface ? 10 : 4; y < Size; y += 8) b.HLine(2 + y % 5, 8 + y % 5, y, Col.WithAlpha(Col.Lighten(p.Water, 0.4), 120));
    }

    /// <summary>A waterfall frame: falling streaks shifted by the frame, foam at the top edge.</summary>
    public static void Falls(Bitmap b, uint water, int frame, bool top)
    {
        b.Fill(Col.WithAlpha(water, 200));
        uint light = Col.WithAlpha(Col.Lighten(water, 0.55), 230), dark = Col.WithAlpha(Col.Darken(water, 0.2), 220);
        for (int x = 1; x < Size; x += 4)
            for (int y = 0; y < Size; y++)
            {
                // The pattern is 12 rows long and moves 6 rows per frame, so frames 0 and 2 match
                // and two frames make a cycle. Two patterns fill 24 rows, which lets stacked tiles
                // join. Adding 96 keeps the sum from going negative up to frame 16.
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

    private static void Bridge(Bitmap b, TilePalette p)
    {
        var r = Ramp.Of(p.Wood);
        // Planks are five wide on a step of six, so the gap at column 23 keeps the spacing even
        // into the next tile.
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

    private static void Trunk(Bitmap b, TilePalette p, uint seed)
    {
        var r = Ramp.Of(p.Wood);
        // No edge is drawn at top or bottom, so trunk tiles stack into one stem.
        b.FillRect(8, 0, 9, Size, r.Base);
        b.VLine(8, 0, Size - 1, r.Dark);
        b.VLine(16, 0, Size - 1, r.Light);
        for (int y = 2; y < Size; y += 5) b.HLine(10, 13, y + (int)(seed % 2), r.Dark);
        b.VLine(7, 0, Size - 1, Palette.Outline);
        b.VLine(17, 0, Size - 1, Palette.Outline);
    }

    private static void Crown(Bitmap b, TilePalette p, uint seed, SurfaceStyle style)
    {
        var r = Ramp.Of(p.Foliage);
        b.FillEllipse(0, 0, 24, 22, r.Base);
        b.FillEllipse(3, 2, 10, 8, r.Light);
        b.FillEllipse(12, 12, 10, 8, r.Dark);
        b.Speckle(0, 0, Size, Size, seed, 0.15);
        // This stub uses columns 8 to 16, the same as Trunk, so a crown placed above a trunk tile
        // lines up with it.
        b.FillRect(8, 20, 9, 4, p.Wood);
        if (style == SurfaceStyle.Snow) b.FillEllipse(3, 0, 18, 6, Col.Rgb(0xF4F8FF));
        b.Outline(Palette.Outline);
    }

    private static void Backdrop(Bitmap b, TilePalette p, uint seed)
    {
        uint c = Col.Darken(p.Rock, 0.45);
        b.Fill(c);
        for (int row = 0; row < 3; row++)
        {
            int y = row * 8, off = row % 2 == 0 ? 0 : 6;
            b.HLine(0, Size - 1, y, Col.Darken(c, 0.2));
            for (int x = off; x < Size; x += 12) b.VLine(x, y, y + 7, Col.Darken(c, 0.2));
        }
    }

    private static void Ornament(Bitmap b, TilePalette p, uint seed, SurfaceStyle style)
    {
        var g = Ramp.Of(style is SurfaceStyle.Sand or SurfaceStyle.Snow or SurfaceStyle.Rock ? p.Rock : Col.Darken(p.Surface, 0.05));
        for (int i = 0; i < 5; i++)
        {
            // Blades stand four pixels apart and lean left or right by turns, which keeps their
            // tips between columns 3 and 21.
            int x = 4 + i * 4, h = 4 + Hash.Range(0, 4, seed, (uint)i);
            b.Line(x, Size - 1, x + (i % 2 == 0 ? -1 : 1), Size - h, g.Base);
        }
        if (style == SurfaceStyle.Grass)
        {
            uint flower = seed % 2 == 0 ? p.Accent : Col.Rgb(0xF05A8A);
            b.FillRect(7, Size - 8, 3, 3, flower);
            b.FillRect(16, Size - 7, 3, 3, Col.Rgb(0xFFFFFF));
        }
        else b.FillEllipse(8, Size - 6, 8, 6, g.Dark);
        b.Outline(Palette.Outline);
    }
}
