/*
 * Generates the scenery pictures of the game: animated water strips, three background layers and
 * single decorations. Sky, Far and Near each paint one layer of the same background entry, and
 * Profile supplies the skyline height per column for the last two. Scattered details get their
 * positions from Hash, fed with ids, indexes or coordinates, and not from a running random
 * generator. Decoration works alone, scaling each shape to the size in its look.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>Water strips of the tile map, map backgrounds (sky, far and near layers) and decorations.</summary>
public static class SceneryArt
{
    // ---------------------------------------------------------------- water strips (tWater)

    /// <summary>tWater pictures: name, frame count. Frames are 24 × 24 stacked vertically.</summary>
    public static readonly (string name, int frames)[] WaterStrips = { ("wtf", 4), ("twtf", 4), ("wts", 2), ("wtsN", 2), ("wtsN2", 2) };

    /// <summary>
    /// Paints one 24 × 24 picture per frame and stacks them, so a 4-frame strip is 24 × 96. The
    /// name must be listed in WaterStrips, because First throws when nothing matches.
    /// </summary>
    public static Bitmap WaterStrip(string name)
    {
        uint water = Col.Rgb(0x2F8AE0);
        int frames = WaterStrips.First(s => s.name == name).frames;
        var list = new List<Bitmap>();
        for (int f = 0; f < frames; f++)
        {
            var b = new Bitmap(24, 24);
            // The two falls share one painter, with a flag for "twtf"; the remaining names are
            // surfaces that differ only in colour.
            if (name is "wtf" or "twtf") TileArt.Falls(b, water, f, name == "twtf");
            else Surface(b, name == "wtsN" ? Col.Rgb(0x3AB0A0) : name == "wtsN2" ? Col.Rgb(0x7A6AE0) : water, f);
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
            // The wave repeats every 12 columns, so two waves fill the tile and neighbours join
            // without a step. Each frame shifts it by 6, half a wave, so two frames make a closed
            // loop. The rounded height stays between rows 10 and 14.
            int y = 12 + (int)Math.Round(1.6 * Math.Sin((x + frame * 6) * Math.PI / 6));
            b.VLine(x, y + 1, 23, body);
            b.Put(x, y, crest);
            // Glints sit 7 columns apart and move with the frame: columns 0, 7, 14 and 21 in frame
            // 0, then 4, 11 and 18 in frame 1.
            if ((x + frame * 3) % 7 == 0) b.Put(x, y - 1, Col.WithAlpha(Col.White, 200));
        }
    }

    // ---------------------------------------------------------------- backgrounds

    public const int SkyW = 256, SkyH = 150, FarW = 256, FarH = 96, NearW = 256, NearH = 64;

    /// <summary>
    /// Caves and cities count as night whatever their colour; others do when the three channels of
    /// the top sky colour add up to less than 240. A sky of 60, 60, 100 gives 220 and is night.
    /// </summary>
    private static bool Night(BackgroundEntry bg) => bg.Shape is "cave" or "city" || Col.R(bg.Sky) + Col.G(bg.Sky) + Col.B(bg.Sky) < 240;

    /// <summary>Layer 0: the sky (stretched over the screen), with sun or moon and clouds.</summary>
    public static Bitmap Sky(BackgroundEntry bg)
    {
        var b = new Bitmap(SkyW, SkyH);
        b.GradientV(0, 0, SkyW, SkyH, bg.Sky, bg.SkyLow);
        // The id goes into each Hash call below together with the item index and a small number
        // that differs per property, so x, y and length do not follow the same sequence.
        uint id = (uint)bg.Id;
        if (bg.Shape == "cave")
        {
            for (int i = 0; i < 14; i++)
            {
                int x = Hash.Range(0, SkyW - 1, id, (uint)i, 5), len = Hash.Range(10, 40, id, (uint)i, 6);
                // A stalactite with a 16-pixel base on the ceiling. The cave returns right after
                // these, with no sun, stars or clouds.
                b.FillPolygon(Col.Darken(bg.Far, 0.2), x - 8, 0, x + 8, 0, x, len);
            }
            return b;
        }
        if (Night(bg))
        {
            // Forty stars in the upper half of the sky, with alpha rising from 120 to 237 so that
            // their brightness varies.
            for (int i = 0; i < 40; i++)
                b.Put(Hash.Range(0, SkyW - 1, id, (uint)i, 1), Hash.Range(0, SkyH / 2, id, (uint)i, 2), Col.WithAlpha(Col.White, 120 + i * 3));
            b.FillEllipse(200, 16, 18, 18, Col.Rgb(0xF4F0D8));
            // A second disc in the sky colour covers most of the moon and leaves a crescent, so it
            // must follow the moon.
            b.FillEllipse(206, 14, 16, 16, bg.Sky);
        }
        else
        {
            // The faint glow and the sun disc share the centre (209, 25), and the glow goes first
            // so that it only shows around the disc.
            b.FillEllipse(196, 12, 26, 26, Col.WithAlpha(Col.Rgb(0xFFF6C0), 120));
            b.FillEllipse(200, 16, 18, 18, Col.Rgb(0xFFF2A0));
            int clouds = bg.Shape == "clouds" ? 8 : 4;
            // Multiplication and remainder are worked out from left to right before the addition,
            // so the row wraps after 90: cloud 6 is at 20 + 84 = 104, cloud 7 at 20 + 8 = 28.
            // Clouds also grow by 6 pixels each.
            for (int i = 0; i < clouds; i++) Cloud(b, Hash.Range(0, SkyW - 40, id, (uint)i, 3), 20 + i * 14 % 90, 30 + i * 6, Col.WithAlpha(Col.White, 200));
        }
        return b;
    }

    private static void Cloud(Bitmap b, int x, int y, int w, uint c)
    {
        // A wide base with two smaller puffs on top, all integer fractions of the width: w = 30
        // gives 30 × 10, 15 × 10 and 10 × 7.
        b.FillEllipse(x, y + 4, w, w / 3, c);
        b.FillEllipse(x + w / 5, y, w / 2, w / 3, c);
        b.FillEllipse(x + w / 2, y + 2, w / 3, w / 4, c);
    }

    /// <summary>The height profile of a background shape at column x for a layer (1 far, 2 near).</summary>
    private static int Profile(string shape, int x, int width, int layer, int id)
    {
        // Maps the layer's width to one full turn, so a sine of a whole multiple of u ends where
        // it began and the layer tiles without a step. Inside Math.Abs half multiples work too, as
        // with 2.5 for mountains. A new shape has to keep to this; the id only shifts the phase.
        double u = x * 2 * Math.PI / width;
        // The first matching arm wins, so a shape's "_" arm serves the near layer once its far arm
        // is listed above. City heights are steps from integer division: column 40 of the far
        // layer is in block 2, giving 30 + 24 + 12 = 66.
        return (shape, layer) switch
        {
            ("mountains", 1) => 44 + (int)(30 * Math.Abs(Math.Sin(u * 2.5 + id)) + 8 * Math.Sin(u * 9)),
            ("mountains", _) => 26 + (int)(14 * Math.Abs(Math.Sin(u * 3 + id))),
            ("dunes", _) => (layer == 1 ? 30 : 20) + (int)((layer == 1 ? 12 : 8) * Math.Sin(u * (layer == 1 ? 2 : 3) + id)),
            ("city", 1) => 30 + (x / 16 % 4) * 12 + (x / 16 % 3) * 6,
            ("city", _) => 18 + (x / 24 % 3) * 8,
            ("ice", 1) => 40 + (int)(22 * Math.Abs(Math.Sin(u * 2 + id))),
            ("ice", _) => 22 + (int)(8 * Math.Sin(u * 4)),
            ("forest", _) => (layer == 1 ? 56 : 34) + (int)(6 * Math.Sin(u * 11 + id)) + (x % 12 < 6 ? 4 : 0),
            ("cave", _) => (layer == 1 ? 30 : 20) + (int)(10 * Math.Abs(Math.Sin(u * 5 + id))),
            ("clouds", _) => (layer == 1 ? 30 : 18) + (int)(8 * Math.Abs(Math.Sin(u * 6 + id))),
            (_, 1) => 46 + (int)(22 * Math.Sin(u * 3 + id) + 10 * Math.Sin(u * 7)),
            _ => 24 + (int)(10 * Math.Sin(u * 2 + id * 0.7) + 6 * Math.Sin(u * 5)),
        };
    }

    /// <summary>Layer 1: far scenery, tiled sideways with slow parallax; its bottom meets the near layer.</summary>
    public static Bitmap Far(BackgroundEntry bg)
    {
        var b = new Bitmap(FarW, FarH);
        uint c = bg.Far, snow = Col.Lighten(c, 0.6);
        for (int x = 0; x < FarW; x++)
        {
            // Clamping keeps at least 4 rows of land and never more than the picture holds, so the
            // column below starts inside the bitmap.
            int h = Math.Clamp(Profile(bg.Shape, x, FarW, 1, bg.Id), 4, FarH);
            b.VLine(x, FarH - h, FarH - 1, c);
            // The two names form one pattern, so the height test applies to both. Only columns
            // taller than 60 get a cap, five rows deep.
            if (bg.Shape is "mountains" or "ice" && h > 60) b.VLine(x, FarH - h, FarH - h + 4, snow);
        }
        // Windows are tried on an 8-pixel grid and drawn only where the buildings have already
        // painted the pixel, so the skyline must come first. The remainder test lights about one
        // in three. The background id is not part of the hash.
        if (bg.Shape == "city")
            for (int x = 4; x < FarW; x += 8)
                for (int y = FarH - 60; y < FarH - 6; y += 8)
                    if (Col.A(b.Get(x, y)) != 0 && Hash.Mix((uint)x, (uint)y) % 3 == 0) b.FillRect(x, y, 3, 4, Col.Rgb(0xFFE08A));
        return b;
    }

    /// <summary>Layer 2: near scenery (hills, tree line, dunes), tiled sideways with faster parallax.</summary>
    public static Bitmap Near(BackgroundEntry bg)
    {
        var b = new Bitmap(NearW, NearH);
        var r = Ramp.Of(bg.Near);
        for (int x = 0; x < NearW; x++)
        {
            int h = Math.Clamp(Profile(bg.Shape, x, NearW, 2, bg.Id), 4, NearH);
            b.VLine(x, NearH - h, NearH - 1, r.Base);
            // One light pixel on top of each column draws the rim of the hill.
            b.Put(x, NearH - h, r.Light);
        }
        if (bg.Shape is "hills" or "forest" or "ice")
            for (int i = 0; i < 8; i++)
            {
                // One tree per 32-pixel slot. With a shift of up to 16 and a 13-pixel crown, a
                // tree stays within its slot and is not cut at the edge of the tile.
                int x = i * 32 + Hash.Range(0, 16, (uint)bg.Id, (uint)i, 4);
                // Puts the crown's top 16 rows above the ground at the tree's left edge. The trunk
                // covers rows top + 10 to top + 21, so it sinks 6 rows into the hill and leaves no
                // gap on a slope.
                int top = NearH - Profile(bg.Shape, x, NearW, 2, bg.Id) - 16;
                b.FillRect(x + 5, top + 10, 3, 12, Col.Darken(r.Dark, 0.2));
                b.FillEllipse(x, top, 13, 15, bg.Shape == "ice" ? Col.Rgb(0x4A7A6A) : r.Dark);
                if (bg.Shape == "ice") b.FillEllipse(x + 2, top, 9, 4, Col.White);
            }
        return b;
    }

    // ---------------------------------------------------------------- decorations

    public static Bitmap Decoration(Look look, int imageId)
    {
        // Sizes below 1 become 1, so the bitmap has an area. The shapes use integer fractions of w
        // and h, so very small sizes can lose details.
        int w = Math.Max(1, look.W), h = Math.Max(1, look.H);
        var b = new Bitmap(w, h);
        var c = Ramp.Of(look.Color);
        uint c2 = look.Color2;
        uint seed = (uint)imageId;
        switch (look.Shape)
        {
            case "tree":
                // The height h − h / 2 takes up the rounding: with h = 41 the trunk starts at row
                // 20 and its 21 rows reach the bottom.
                b.FillRect(w / 2 - 3, h / 2, 7, h - h / 2, Col.Rgb(0x7A4A22));
                b.FillEllipse(1, 1, w - 2, h * 3 / 5, c.Base);
                b.FillEllipse(w / 6, h / 12, w / 3, h / 5, c.Light);
                b.FillEllipse(w / 2, h / 3, w / 3, h / 4, c.Dark);
                break;
            case "bush":
                b.FillEllipse(0, h / 5, w * 3 / 5, h * 4 / 5, c.Dark);
                b.FillEllipse(w / 3, 0, w * 2 / 3, h, c.Base);
                b.FillEllipse(w / 2, h / 6, w / 5, h / 4, c.Light);
                b.Put(w * 2 / 3, h / 3, Col.Rgb(0xF05A5A)); b.Put(w / 4, h / 2, Col.Rgb(0xF05A5A));
                break;
            case "rock":
                b.FillPolygon(c.Base, 0, h - 1, w / 6, h / 4, w / 2, 0, w * 5 / 6, h / 5, w - 1, h - 1);
                b.FillPolygon(c.Light, w / 5, h / 3, w / 2, 1, w / 2 + 2, h / 3, w / 4, h / 2);
                b.Line(w / 2 + 2, h / 3, w * 2 / 3, h - 2, c.Dark);
                break;
            case "house":
                b.FillRect(w / 10, h * 2 / 5, w * 8 / 10, h * 3 / 5, Col.Rgb(0xF0E0C0));
                // The roof is wider than the walls and drawn after them, so it hides their upper
                // edge.
                b.FillPolygon(c.Base, 0, h * 2 / 5 + 2, w / 2, 1, w - 1, h * 2 / 5 + 2);
                b.FillRect(w * 2 / 5, h * 2 / 3, w / 5, h / 3, Col.Rgb(0x8A5A2A));
                b.FillRect(w / 6, h / 2 + 2, w / 6, h / 6, Col.Rgb(0x7AC0F0));
                b.FillRect(w * 2 / 3, h / 2 + 2, w / 6, h / 6, Col.Rgb(0x7AC0F0));
                break;
            case "fence":
                // Posts repeat every 8 pixels, and the two rails are laid across them afterwards.
                for (int x = 0; x < w; x += 8) { b.FillRect(x + 1, 2, 4, h - 2, c.Base); b.Put(x + 2, 2, c.Light); }
                b.FillRect(0, h / 3, w, 2, c.Dark);
                b.FillRect(0, h * 2 / 3, w, 2, c.Dark);
                break;
            case "sign":
                b.FillRect(w / 2 - 1, h / 2, 3, h - h / 2, c.Dark);
                b.FillRect(0, 0, w, h / 2, c.Base);
                b.HLine(2, w - 3, h / 6, c2); b.HLine(2, w * 2 / 3, h / 3, c2);
                break;
            case "lamp":
                b.FillRect(w / 2 - 1, h / 4, 2, h - h / 4, Col.Rgb(0x3A3A48));
                b.FillRect(w / 2 - 3, h - 2, 6, 2, Col.Rgb(0x3A3A48));
                // The half-transparent glow goes down before the lamp head, which stays bright in
                // its middle.
                b.FillEllipse(0, 0, w, h / 4 + 2, Col.WithAlpha(c.Base, 160));
                b.FillRect(w / 4, 2, w / 2, h / 5, c.Light);
                break;
            case "flowers":
                // At least two flowers, otherwise one per 6 pixels of width. The hash of the image
                // id shifts each by 0 to 2 pixels, and odd ones sit 2 rows lower and are always
                // yellow.
                for (int i = 0; i < Math.Max(2, w / 6); i++)
                {
                    int x = 2 + i * 6 + (int)(Hash.Mix(seed, (uint)i) % 3), top = 2 + i % 2 * 2;
                    b.VLine(x, top + 2, h - 1, Col.Rgb(0x3A9A44));
                    b.FillEllipse(x - 2, top, 5, 5, i % 2 == 0 ? c.Base : Col.Rgb(0xFFE04A));
                    b.Put(x, top + 2, Col.Rgb(0xFFF0A0));
                }
                break;
            case "crystal":
                b.FillPolygon(c.Base, 1, h - 1, w / 4, h / 3, w / 2, 0, w * 3 / 4, h / 3, w / 2, h - 1);
                b.FillPolygon(c.Light, w / 2, h - 1, w * 3 / 4, h / 2, w - 1, h / 3, w - 2, h - 1);
                b.Line(w / 2, 2, w / 2 - 1, h - 3, Col.Rgb(0xF0E8FF));
                break;
            case "statue":
                b.FillRect(w / 8, h * 4 / 5, w * 3 / 4, h / 5, c.Dark);
                b.FillEllipse(w / 3, 1, w / 3, h / 5, c.Light);
                b.FillRect(w / 4, h / 5, w / 2, h * 3 / 5, c.Base);
                b.Line(w / 4, h / 4, 0, h / 2, c.Base); b.Line(w * 3 / 4, h / 4, w - 1, h / 3, c.Base);
                break;
            case "tent":
                b.FillPolygon(c.Base, 0, h - 1, w / 2, 0, w - 1, h - 1);
                // The shaded right side covers part of the base triangle, and the dark doorway is
                // then cut over both.
                b.FillPolygon(c.Dark, w / 2, 0, w - 1, h - 1, w * 5 / 8, h - 1);
                b.FillPolygon(Col.Rgb(0x3A2A1A), w * 3 / 8, h - 1, w / 2, h * 2 / 5, w * 5 / 8, h - 1);
                break;
            case "cloud":
                Cloud(b, 0, 2, w - 2, Col.White);
                // A cloud gets this pale outline and returns, which skips the dark one at the end.
                // It is white whatever the look's colour.
                b.Outline(Col.Rgb(0xC8D8F0));
                return b;
            case "mountain":
                b.FillPolygon(c.Base, 0, h - 1, w * 2 / 5, 2, w / 2, h / 3, w * 2 / 3, h / 5, w - 1, h - 1);
                b.FillPolygon(Col.Rgb(0xF4F8FF), w * 3 / 10, h / 4, w * 2 / 5, 2, w / 2, h / 4);
                // Returns without any outline, so the mountain keeps soft edges.
                return b;
            case "pillar":
                b.FillRect(w / 6, h / 10, w * 2 / 3, h * 8 / 10, c.Base);
                b.FillRect(0, 0, w, h / 10, c.Light); b.FillRect(0, h * 9 / 10, w, h / 10, c.Dark);
                // Grooves start and stop inside the capital and the base, which are already
                // painted.
                for (int x = w / 4; x < w * 3 / 4; x += 3) b.VLine(x, h / 10 + 1, h * 9 / 10 - 1, c.Dark);
                break;
            case "well":
                b.FillRect(1, h / 2, w - 2, h / 2, c.Base);
                for (int x = 1; x < w - 1; x += 6) b.VLine(x, h / 2, h - 1, c.Dark);
                b.FillRect(3, h / 8, 2, h * 3 / 8, Col.Rgb(0x7A4A22)); b.FillRect(w - 5, h / 8, 2, h * 3 / 8, Col.Rgb(0x7A4A22));
                // Color2 is used for the roof; the stones below take the main colour.
                b.FillPolygon(c2, 0, h / 5, w / 2, 0, w - 1, h / 5);
                break;
            default:
                // An unknown shape becomes a simple lit mound, so a picture is still produced.
                b.FillEllipse(0, h / 4, w, h * 3 / 4, c.Base);
                b.FillEllipse(w / 4, h / 3, w / 3, h / 4, c.Light);
                break;
        }
        // Runs last so that it surrounds the finished silhouette.
        b.Outline(Palette.Outline);
        return b;
    }
}
