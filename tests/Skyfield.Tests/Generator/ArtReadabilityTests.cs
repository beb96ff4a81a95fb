/*
 * Measures pictures from a generated package to show that things a player must tell apart do
 * differ. Pic decodes a file, failing with the decoder's message; Mean and Distance compare
 * average colours, Difference compares pixels, and MaskDifference compares outlines alone. The
 * package and its World come from the collection's fixture, and the tests only read them. Tests
 * over many body parts or monsters collect their findings in a list and fail once at the end, so
 * that one run names several problems.
 */
using Skyfield.Generator.World;
using Skyfield.Platform.Common;

namespace Skyfield.Tests.Generator;

/// <summary>The placeholder art of the generated package stays readable: ground, wall and water tiles look
/// different, the races are apart, monster kinds have different outlines, items and coins differ, buttons have a
/// pressed look and every animation changes from frame to frame.</summary>
[Collection(PackageCollection.Name)]
public sealed class ArtReadabilityTests
{
    private readonly PackageFixture pkg;

    public ArtReadabilityTests(PackageFixture pkg) { this.pkg = pkg; }

    private DecodedImage Pic(string rel)
    {
        var img = PngDecoder.decode(File.ReadAllBytes(Path.Combine(pkg.PackageDir, rel)), out var error);
        Assert.True(img != null, $"{rel}: {error}");
        return img!;
    }

    /// <summary>
    /// Averages the pixels with an alpha of at least 128, so faint and empty ones do not pull the
    /// colour down; a region without such pixels gives black. A negative width or height means the
    /// full size of the picture, which fits only when x0 and y0 are 0.
    /// </summary>
    private static (double r, double g, double b) Mean(DecodedImage p, int x0 = 0, int y0 = 0, int w = -1, int h = -1)
    {
        w = w < 0 ? p.width : w; h = h < 0 ? p.height : h;
        double r = 0, g = 0, b = 0, n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                uint c = p.argb[y * p.width + x];
                if (c >> 24 < 128) continue;
                r += (c >> 16) & 255; g += (c >> 8) & 255; b += c & 255; n++;
            }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>
    /// Straight-line distance between two colours: 0 when equal and about 441 from black to white,
    /// the scale on which the thresholds below are set.
    /// </summary>
    private static double Distance((double r, double g, double b) a, (double r, double g, double b) c) =>
        Math.Sqrt((a.r - c.r) * (a.r - c.r) + (a.g - c.g) * (a.g - c.g) + (a.b - c.b) * (a.b - c.b));

    /// <summary>Share of pixels whose visibility or colour differs between two equal-size regions.</summary>
    private static double Difference(DecodedImage a, (int x, int y, int w, int h) ra, DecodedImage b, (int x, int y, int w, int h) rb)
    {
        // The size comes from the first region, so the second must be at least as large. Whole
        // 32-bit values are compared, so a change in alpha alone counts as well.
        int diff = 0, n = ra.w * ra.h;
        for (int y = 0; y < ra.h; y++)
            for (int x = 0; x < ra.w; x++)
                if (a.argb[(ra.y + y) * a.width + ra.x + x] != b.argb[(rb.y + y) * b.width + rb.x + x]) diff++;
        return diff / (double)n;
    }

    private static double MaskDifference(DecodedImage a, DecodedImage b)
    {
        // Compares just the area both pictures share, laid over each other at the top left corner
        // without scaling. A pixel is solid from an alpha of 128 up, and colour plays no part: a
        // recoloured copy scores 0.
        int w = Math.Min(a.width, b.width), h = Math.Min(a.height, b.height), diff = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if ((a.argb[y * a.width + x] >> 24 > 127) != (b.argb[y * b.width + x] >> 24 > 127)) diff++;
        return diff / (double)(w * h);
    }

    [Fact]
    public void Ground_wall_and_water_tiles_look_different_in_every_tile_set()
    {
        foreach (int n in pkg.World.Tilesets.Keys)
        {
            string T(int k) => $"res/x1/t/{n}/t_{k:00}.png";
            var top = Pic(T(TileFlags.Top)); var soil = Pic(T(TileFlags.Soil)); var wall = Pic(T(TileFlags.WallLeft)); var water = Pic(T(TileFlags.Water));
            // Takes the top five rows only, since averaging the whole tile would blend the surface
            // with what lies beneath it.
            var surface = Mean(top, 0, 0, 24, 5);
            Assert.True(Distance(surface, Mean(soil)) > 25, $"tile set {n}: the ground's surface is not set off from the soil");
            // Either sign is enough: a wall with the same average colour as the soil still passes
            // when more than half of its pixels differ.
            Assert.True(Distance(Mean(wall), Mean(soil)) > 12 || Difference(wall, (0, 0, 24, 24), soil, (0, 0, 24, 24)) > 0.5, $"tile set {n}: walls look like soil");
            uint wc = pkg.World.Tilesets[n].Palette.Water;
            // The palette colour is unpacked into red, green and blue. Mean leaves out pixels
            // under half opacity, so water drawn fainter than that throughout would measure as
            // black.
            Assert.True(Distance(Mean(water), ((wc >> 16) & 255, (wc >> 8) & 255, wc & 255)) < 70, $"tile set {n}: water is not drawn in the set's water colour");
            Assert.Contains(water.argb, c => c >> 24 is > 0 and < 255); // translucent
            Assert.True(Distance(Mean(water), Mean(soil)) > 40, $"tile set {n}: water looks like soil");
        }
    }

    [Fact]
    public void Every_pose_of_every_body_part_is_a_picture_of_its_own()
    {
        var alike = new List<string>();
        foreach (var part in pkg.World.Parts.Where(p => p.Type is 0 or 1 or 2))
        {
            var pics = part.Pieces.Select(x => Pic($"res/x1/SmallImage/Small{x.SmallId}.png")).ToList();
            for (int a = 0; a < pics.Count; a++)
                for (int b = a + 1; b < pics.Count; b++)
                    if (pics[a].argb.AsSpan().SequenceEqual(pics[b].argb))
                        alike.Add($"part {part.Id}: {BodyFrameTable.pose(part.Type, a)} looks like {BodyFrameTable.pose(part.Type, b)}");
        }
        // The message stops at 20 pairs to stay readable, but any pair at all fails the test.
        Assert.True(alike.Count == 0, string.Join("\n", alike.Take(20)));
    }

    [Fact]
    public void The_glyphs_fixed_client_code_draws_by_id_are_the_glyphs_in_the_package_and_its_atlas()
    {
        foreach (var (id, shape) in Skyfield.Content.WorldValidator.RequiredSmallImages)
        {
            // The client draws these by fixed id, so the id itself must lead to the expected
            // glyph, not merely some entry of that shape.
            Assert.Equal(("glyph", shape), (pkg.World.Smalls[id].Kind, pkg.World.Smalls[id].Look.Shape));
            Assert.True(pkg.World.AtlasPlaces.ContainsKey(id), $"small image {id} has no atlas place");
            Assert.Equal((20, 20), (Pic($"res/x1/SmallImage/Small{id}.png").width, Pic($"res/x1/SmallImage/Small{id}.png").height));
        }
    }

    [Fact]
    public void The_three_races_have_different_heads()
    {
        // The race is read from the small image of a head's first piece. Heads with a race outside
        // 0 to 2 are left out, and the first head found stands for its race.
        var heads = pkg.World.Parts.Where(p => p.Type == 0).Select(p => (p, art: pkg.World.Smalls[p.Pieces[0].SmallId])).Where(h => h.art.Race is >= 0 and <= 2)
            .GroupBy(h => h.art.Race).ToDictionary(g => g.Key, g => Pic($"res/x1/SmallImage/Small{g.First().p.Pieces[0].SmallId}.png"));
        // Makes sure that all three races are present before the loops below look them up by
        // number.
        Assert.Equal(new[] { 0, 1, 2 }, heads.Keys.Order());
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
                Assert.True(Distance(Mean(heads[a]), Mean(heads[b])) > 15 || MaskDifference(heads[a], heads[b]) > 0.08, $"races {a} and {b} look alike");
    }

    [Fact]
    public void Monsters_of_different_shapes_have_different_outlines_and_every_pose_differs()
    {
        var stands = new Dictionary<string, DecodedImage>();
        var alike = new List<string>();
        foreach (var m in pkg.World.Mobs.Values)
        {
            var sheet = Pic($"bank/x1/mob/{m.Id}.png");
            var rects = m.Sheet.Rects;
            var stand = rects.First(r => r.Pose == "stand");
            foreach (var pose in new[] { "walk1", "attack2", "hurt", "die" })
            {
                var other = rects.FirstOrDefault(r => r.Pose == pose);
                // A pose the sheet lacks comes back as a default entry with width 0, and there is
                // nothing to compare.
                if (other.W == 0) continue;
                // More than 2 percent of the pixels must change: in a 50 by 50 pose that is more
                // than 50. The stand's size is used for both regions, so the poses are expected to
                // be equally large.
                if (Difference(sheet, (stand.X, stand.Y, stand.W, stand.H), sheet, (other.X, other.Y, other.W, other.H)) <= 0.02)
                    alike.Add($"monster {m.Id} ({m.Look.Shape}): {pose} looks like stand");
            }
            // The first monster of a shape supplies its outline; later ones of the same shape are
            // not compared with it, as they may share it.
            if (!stands.ContainsKey(m.Look.Shape)) stands[m.Look.Shape] = Crop(sheet, stand.X, stand.Y, stand.W, stand.H);
        }
        var shapes = stands.Keys.ToList();
        // Starting j after i compares each pair of shapes once and never a shape with itself.
        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
                if (MaskDifference(stands[shapes[i]], stands[shapes[j]]) <= 0.04) alike.Add($"{shapes[i]} and {shapes[j]} have the same outline");
        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }

    private static DecodedImage Crop(DecodedImage p, int x0, int y0, int w, int h)
    {
        var px = new uint[w * h];
        // Copies row by row because rows lie p.width apart in the source but w apart in the
        // result. The rectangle must lie inside the picture.
        for (int y = 0; y < h; y++) Array.Copy(p.argb, (y0 + y) * p.width + x0, px, y * w, w);
        return new DecodedImage(w, h, px);
    }

    [Fact]
    public void Every_effect_sheet_changes_from_frame_to_frame()
    {
        foreach (var e in pkg.World.Effects.Values)
        {
            var sheet = Pic($"res/x1/effectdata/{e.Id}/img.png");
            var r = e.Sheet.Rects;
            // Compares neighbours only, so the last frame may equal the first, and a sheet with a
            // single frame passes.
            for (int i = 0; i + 1 < r.Count; i++)
                Assert.True(Difference(sheet, (r[i].X, r[i].Y, r[i].W, r[i].H), sheet, (r[i + 1].X, r[i + 1].Y, r[i + 1].W, r[i + 1].H)) > 0,
                    $"effect {e.Id} ({e.Look.Shape}): frames {i} and {i + 1} are the same");
        }
    }

    [Theory]
    [InlineData("res/x1/tick/tick_{0}.png", 20)]
    [InlineData("res/x1/mainImage/myTexture2ddust.png", 4)]
    [InlineData("res/x1/e/e_1.png", 4)]
    [InlineData("res/x1/tWater/wtf.png", 4)]
    [InlineData("res/x1/tWater/wts.png", 2)]
    public void Interface_animations_change_from_frame_to_frame(string pattern, int frames)
    {
        // A pattern with a placeholder names one file per frame, numbered from 0, so 20 frames run
        // from tick_0 to tick_19. The other patterns name one picture with its frames stacked from
        // top to bottom.
        if (pattern.Contains("{0}"))
        {
            for (int i = 0; i + 1 < frames; i++)
            {
                var a = Pic(string.Format(pattern, i)); var b = Pic(string.Format(pattern, i + 1));
                Assert.True(Difference(a, (0, 0, a.width, a.height), b, (0, 0, b.width, b.height)) > 0, $"{pattern}: {i} = {i + 1}");
            }
            return;
        }
        var strip = Pic(pattern);
        // Whole-number division: rows left over at the bottom belong to no frame and are not
        // compared.
        int h = strip.height / frames;
        for (int i = 0; i + 1 < frames; i++)
            Assert.True(Difference(strip, (0, i * h, strip.width, h), strip, (0, (i + 1) * h, strip.width, h)) > 0, $"{pattern}: frames {i} and {i + 1}");
    }

    [Fact]
    public void Buttons_look_pressed_and_coins_look_unlike_equipment()
    {
        foreach (string part in new[] { "left", "mid", "right" })
        {
            var up = Pic($"res/x1/mainImage/btn0{part}.png"); var down = Pic($"res/x1/mainImage/btn1{part}.png");
            // More than a fifth of the pixels must change, so a slightly altered edge does not
            // count as a pressed look.
            Assert.True(Difference(up, (0, 0, up.width, up.height), down, (0, 0, down.width, down.height)) > 0.2, $"button {part}: pressed looks like normal");
        }
        var icons = pkg.World.Smalls.Where(kv => kv.Value.Kind == "icon").ToList();
        var coin = icons.First(kv => kv.Value.Look.Shape == "coin");
        var coinPic = Pic($"res/x1/SmallImage/Small{coin.Key}.png");
        var (r, g, b) = Mean(coinPic);
        // Gold is taken as strong red, a fair amount of green, and less blue than green.
        Assert.True(r > 150 && g > 100 && b < g, "the coin is not gold");
        foreach (var shape in new[] { "shirt", "trousers", "shoes", "gloves" })
        {
            var item = icons.First(kv => kv.Value.Look.Shape == shape);
            // Judged by outline alone, so a difference in colour cannot make up for a shared
            // shape.
            Assert.True(MaskDifference(coinPic, Pic($"res/x1/SmallImage/Small{item.Key}.png")) > 0.1, $"a coin looks like {shape}");
        }
    }
}
