/*
 * Checks how named fonts are set up, measured, wrapped and drawn, both as platform text labels and
 * as glyphs cut from image strips. The named fonts are static and mFont.init() chooses their path,
 * so a test that wants strips first turns platform fonts off and fills the package, then calls
 * init. Tests that need exact widths put a fixed-advance face into a shared font through vector().
 * Drawing is checked through the records that GfxEnv returns, which are in screen pixels, twice
 * the logical values at its default zoom of 2.
 */
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Gfx;

/// <summary>Named fonts on both paths: platform fonts with fixed headless metrics, and glyph strips from the package.</summary>
[Collection(GfxCollection.Name)]
public sealed class FontTests : IDisposable
{
    private readonly GfxEnv env = new();
    /// <summary>Every character advances 10 screen pixels (5 logical at zoom 2); lines are 25 pixels.</summary>
    private static readonly HeadlessFontFace face = new("test", 20, false);

    public void Dispose()
    {
        // The named fonts outlive the test, so they are set up again with platform fonts
        // available. Without this, strip mode or a test face could leak into the next test. It
        // runs before env.Dispose, while the platform's data folder still exists.
        env.plat.fonts.available = true;
        mFont.init();
        env.Dispose();
    }

    /// <summary>
    /// Changes the shared static font in place and returns the same instance, so a call whose
    /// result is dropped still has its effect.
    /// </summary>
    private static mFont vector(mFont f)
    {
        f.useFaceForTest(face);
        return f;
    }

    /// <summary>A glyph table of 4 × 2 screen pixels per glyph except the last (its height gives the line height).</summary>
    private static int[][] table(int n, int lastH = 12)
    {
        var t = new int[n][];
        // A row is x, y, width and height in the strip. Glyph i starts at 4 * i, so a record's
        // source x tells which character was drawn.
        for (int i = 0; i < n; i++) t[i] = new[] { i * 4, 0, 4, i == n - 1 ? lastH : 2 };
        return t;
    }

    private static byte[] tableBytes(int[][] t)
    {
        // The layout parseGlyphTable reads: a 16-bit count, then four 16-bit values per glyph,
        // high byte first.
        var b = new List<byte> { (byte)(t.Length >> 8), (byte)t.Length };
        foreach (var g in t)
            foreach (var v in g) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
        return b.ToArray();
    }

    private List<DrawRecord> texts(Action<mGraphics> p) => env.paintOf(DrawKind.Text, p);

    // ---------- set-up ----------

    [Theory]
    [InlineData(0, "chelthm")]
    [InlineData(1, "barmeneb")]
    [InlineData(9, "barmeneb")]
    [InlineData(10, "chelthm")]
    [InlineData(18, "chelthm")]
    [InlineData(19, "barmeneb")]
    [InlineData(24, "chelthm")]
    [InlineData(25, "staccato")]
    [InlineData(31, "staccato")]
    public void Typeface_by_colour_id(int id, string typeface) => Assert.Equal(typeface, mFont.typefaceOf(id));

    [Fact]
    public void With_platform_fonts_every_named_font_draws_as_a_label_and_measures_its_line_once()
    {
        mFont.init();
        Assert.Equal(1, mFont.yAddFont);
        Assert.All(mFont.all(), f => Assert.False(f.isBitmap));
        var f7 = mFont.tahoma_7;
        var fontFace = (HeadlessFontFace)f7.myFont!;
        // The 2 is added in screen pixels before the integer division, so a 25-pixel line would
        // give 27 / 2 = 13.
        Assert.Equal((fontFace.lineHeight + 2) / 2, f7.getHeight());
        Assert.Equal(fontFace.advanceOf, f7.wO);
        // The advances are summed before halving: with an advance of 5 the result is 15 / 2 = 7,
        // where halving per character would give 6.
        Assert.Equal(3 * fontFace.advanceOf / 2, f7.getWidth("abc"));
        Assert.Equal(3 * fontFace.advanceOf / 2, f7.getWidthNotExactOf("xyz"));
        // These names share one instance, so a change made through one name shows through the
        // other.
        Assert.Same(mFont.tahoma_7b_red, mFont.nameFontRed);
        Assert.Same(mFont.tahoma_7_yellow, mFont.tahoma_7b_yellowSmall2);
        Assert.Same(mFont.tahoma_7b_yellow, mFont.tahoma_7b_yellowSmall);
    }

    /// <summary>
    /// The ids cover both ends of the range and the neighbours just outside it. yAdd is subtracted
    /// from y when drawing, so 2 means higher on the screen.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]
    [InlineData(18, 2)]
    [InlineData(9, 0)]
    [InlineData(19, 0)]
    public void Ids_10_to_18_sit_two_pixels_higher(int id, int yAdd) =>
        Assert.Equal(yAdd, mFont.all().First(f => f.id == id).yAdd);

    [Fact]
    public void Without_platform_fonts_the_strips_of_the_zoom_folder_and_their_shared_table_are_used()
    {
        // Availability and package files must be in place before init, which picks the path and
        // loads the strips.
        env.plat.fonts.available = false;
        // One row per character of mFont.str, because a character's position in that string is its
        // glyph index.
        var t = table(mFont.str.Length);
        env.addPng("res/x2/myfont/tahoma_7b_red.png", 4 * t.Length, 12);
        // The table's name carries no colour, while the image's name does: strips that differ in
        // colour can share one table.
        env.package.files["res/myfont/tahoma_7b"] = tableBytes(t);
        mFont.init();
        Assert.Equal(-3, mFont.yAddFont);
        var red = mFont.tahoma_7b_red;
        Assert.True(red.isBitmap);
        // The height comes from the last table row: 12 screen pixels / 2 = 6.
        Assert.Equal(6, red.getHeight());
        // Three glyphs of 4 screen pixels make 12, or 6 logical, so this font adds no spacing.
        Assert.Equal(6, red.getWidth("abc"));
        var glyphs = env.paintOf(DrawKind.Texture, g => red.drawString(g, "ab", 10, 10, mFont.LEFT));
        Assert.Equal(2, glyphs.Count);
        // White leaves the texture's own colours unchanged, as this strip is already coloured.
        Assert.Equal(0xFFFFFFFFu, glyphs[0].argb);
        // Strips are placed at exactly 10 * 2 = 20. Neither the yAddFont of -3 nor the one-pixel
        // shift to the left that labels get is applied here.
        Assert.Equal((20f, 20f), (glyphs[0].dx, glyphs[0].dy));
        Assert.Equal(4 * mFont.str.IndexOf('b'), glyphs[1].sx);
    }

    [Fact]
    public void The_generated_white_strips_are_tinted_with_the_font_colour()
    {
        env.plat.fonts.available = false;
        var t = table(mFont.str.Length);
        env.addPng("FontSys/x2/tahoma_7.png", 4 * t.Length, 12);
        env.package.files["FontSys/x2/tahoma_7.glyphs"] = tableBytes(t);
        mFont.init();
        // The strip is white, so the record must carry the font's own grey as its tint.
        var glyph = Assert.Single(env.paintOf(DrawKind.Texture, g => mFont.tahoma_7_grey.drawString(g, "a", 0, 0, mFont.LEFT)));
        Assert.Equal(0xFF555555u, glyph.argb);
    }

    [Fact]
    public void A_font_without_strip_or_face_draws_nothing_and_measures_zero()
    {
        env.plat.fonts.available = false;
        mFont.init();
        var r = env.paint(g => mFont.tahoma_8b.drawString(g, "abc", 0, 0, mFont.LEFT));
        Assert.Empty(r);
        Assert.Equal(0, mFont.tahoma_8b.getWidth("abc"));
    }

    // ---------- measuring ----------

    [Fact]
    public void Bitmap_width_adds_the_spacing_and_uses_glyph_0_for_unknown_characters()
    {
        var f = new mFont(19, "tahoma_8b", "tahoma_8b");
        // The widths 6, 10 and 14 differ, so the sums below show which glyph was used.
        var t = new[] { new[] { 0, 0, 6, 2 }, new[] { 6, 0, 10, 2 }, new[] { 16, 0, 14, 2 } };
        f.useBitmapForTest(t);
        // Maps the space to row 0, "a" to row 1 and "b" to row 2.
        f.strFont = " ab";
        Assert.Equal(-1, f.space);
        // A space of -1 logical pixel takes 2 screen pixels off each glyph: 8 + 12 = 20, or 10
        // logical.
        Assert.Equal((10 - 2 + 14 - 2) / 2, f.getWidth("ab"));
        // The euro sign is not in strFont, so both characters measure as row 0: (4 + 4) / 2 = 4.
        Assert.Equal((6 - 2) * 2 / 2, f.getWidth("€€"));
        Assert.Equal(0, f.getWidth(""));
        Assert.Equal(1, f.getHeight());
    }

    [Fact]
    public void Glyph_tables_read_what_they_hold()
    {
        // The count promises three rows, but 18 bytes follow it: two full rows of 8 bytes and 2
        // left over. The incomplete row is dropped and logged.
        var t = mFont.parseGlyphTable(new byte[] { 0, 3, 0, 1, 0, 2, 0, 3, 0, 4, 0, 5, 0, 6, 0xFF, 0xFF, 0, 8, 0, 9 });
        Assert.Equal(2, t.Length);
        Assert.Equal(new[] { 1, 2, 3, 4 }, t[0]);
        // 0xFFFF, which is -1 as a signed 16-bit value, comes out as 0.
        Assert.Equal(new[] { 5, 6, 0, 8 }, t[1]);
        Assert.True(env.log.contains("glyph table truncated"));
        // One byte is too short to hold the count, so the result is an empty table and not an
        // exception.
        Assert.Empty(mFont.parseGlyphTable(new byte[] { 0 }));
        Assert.Empty(mFont.parseGlyphTable(new byte[] { 0xFF, 0xFF }));
    }

    // ---------- word wrap (each character 5 logical pixels wide) ----------

    [Theory]
    [InlineData("aaa bbb", 27, new[] { "aaa", "bbb" })]
    [InlineData("aaa bbb", 35, new[] { "aaa bbb" })]
    [InlineData("abc\n", 100, new[] { "abc" })]
    [InlineData("a\n\nb", 100, new[] { "a", "", "b" })]
    [InlineData("a\bb", 100, new[] { "a", "b" })]
    [InlineData("one two three", 40, new[] { "one two", "three" })]
    [InlineData("ab   ", 100, new[] { "ab   " })]
    [InlineData("x\n   ", 100, new[] { "x" })]
    [InlineData("abcdef", 10, new[] { "ab", "cd", "ef" })]
    public void Wrapping(string text, int width, string[] lines) =>
        Assert.Equal(lines, vector(mFont.tahoma_7).splitFontArray(text, width));

    [Fact]
    public void A_long_word_keeps_all_its_characters_across_lines()
    {
        // 30 characters of 5 pixels are 150 wide. A line may fill the limit exactly, so 50 holds
        // 10 characters and the word takes three lines.
        string word = new('w', 30);
        var lines = vector(mFont.tahoma_7).splitFontArray(word, 50);
        Assert.Equal(new[] { 10, 10, 10 }, lines.Select(l => l.Length));
        // Joining the lines must give the word back, which shows that no character is lost or
        // repeated at a forced break.
        Assert.Equal(word, string.Concat(lines));
    }

    [Fact]
    public void Empty_text_wraps_to_no_lines()
    {
        Assert.Empty(vector(mFont.tahoma_7).splitFontArray("", 100));
        // Null is treated like empty text.
        Assert.Empty(mFont.tahoma_7.splitFontArray(null, 100));
        Assert.Equal(0, mFont.tahoma_7.splitFontVector("", 5).size());
        Assert.Equal(0, mFont.tahoma_7.getWidth(""));
    }

    // ---------- drawing ----------

    [Theory]
    [InlineData(mFont.LEFT, 99f)]
    [InlineData(mFont.RIGHT, 84f)]
    [InlineData(mFont.CENTER, 91.5f)]
    public void Labels_are_placed_by_the_alignment_one_pixel_left_of_the_point(int align, float logicalX)
    {
        // "abc" is 15 logical pixels wide. From 100, less the one-pixel shift, LEFT gives 99,
        // RIGHT 100 - 15 - 1 = 84 and CENTER 100 - 7.5 - 1 = 91.5, so the half pixel is kept.
        var f = vector(mFont.tahoma_7b_white);
        var t = Assert.Single(texts(g => f.drawString(g, "abc", 100, 50, align)));
        Assert.Equal(logicalX * 2, t.dx);
        Assert.Equal((50 + mFont.yAddFont) * 2f, t.dy);
        Assert.Equal(0xFFFFFFFFu, t.argb);
    }

    [Fact]
    public void Right_aligned_glyph_strips_end_at_the_point()
    {
        var f = new mFont(3, "tahoma_7b_white", "tahoma_7b");
        f.useBitmapForTest(table(mFont.str.Length));
        // useBitmapForTest sets just the table, so the strip image is supplied separately. Its
        // pixels do not matter, as the test reads positions.
        f.imgFont = Image.fromTexture(env.plat.textures.fromPixels(new uint[400 * 12], 400, 12)!);
        var glyphs = env.paintOf(DrawKind.Texture, g => f.drawString(g, "abc", 100, 0, mFont.RIGHT));
        // Three glyphs of 4 screen pixels end at 100 * 2 = 200 and so start at 188, without the
        // left shift of labels.
        Assert.Equal(200f, glyphs[^1].dx + glyphs[^1].dw);
        Assert.Equal(188f, glyphs[0].dx);
    }

    [Fact]
    public void Fonts_with_an_extra_height_draw_higher()
    {
        var t = Assert.Single(texts(g => vector(mFont.tahoma_7_grey).drawString(g, "a", 10, 10, mFont.LEFT)));
        // This font's yAdd is 2 and yAddFont is 1 with platform fonts, so y is (10 - 2 + 1) * 2 =
        // 18.
        Assert.Equal((10 - 2 + mFont.yAddFont) * 2f, t.dy);
        Assert.Equal(0xFF555555u, t.argb);
    }

    [Fact]
    public void Large_numbers_get_an_eight_fold_outline_then_the_fill()
    {
        var f = vector(mFont.bigNumber_red);
        var r = texts(g => f.drawString(g, "123", 50, 20, mFont.LEFT));
        Assert.Equal(9, r.Count);
        // The eight neighbours of (49, 20), which is where the fill goes after the left shift. The
        // order is checked too.
        var expected = new[] { (50, 20), (48, 20), (49, 19), (49, 21), (50, 21), (50, 19), (48, 19), (48, 21) };
        Assert.Equal(expected.Select(p => (p.Item1 * 2f, (p.Item2 + mFont.yAddFont) * 2f)), r.Take(8).Select(x => (x.dx, x.dy)));
        Assert.All(r.Take(8), x => Assert.Equal(mFont.colorArgb(mFont.bigOutline[0]), x.argb));
        Assert.Equal((98f, (20 + mFont.yAddFont) * 2f), (r[8].dx, r[8].dy));
        Assert.Equal(0xFFFF0000u, r[8].argb);
    }

    [Fact]
    public void Bordered_text_draws_eight_times_in_the_border_colour_then_once_in_its_own()
    {
        var f = vector(mFont.tahoma_7_white);
        // The border font needs the test face as well.
        vector(mFont.tahoma_7_grey);
        var r = texts(g => f.drawStringBorder(g, "x", 30, 30, mFont.LEFT, mFont.tahoma_7_grey));
        Assert.Equal(9, r.Count);
        Assert.All(r.Take(8), x => Assert.Equal(0xFF555555u, x.argb));
        Assert.Equal(0xFFEFEBEFu, r[8].argb);
        // Takes the place of the final text, x 30 - 1 and y 30 - 2 + yAddFont, off each record,
        // which leaves steps of -1, 0 or 1.
        var offsets = r.Take(8).Select(x => ((int)(x.dx / 2) - 29, (int)(x.dy / 2) - (30 - 2 + mFont.yAddFont))).ToArray();
        Assert.Equal(new[] { (-1, -1), (-1, 1), (1, -1), (1, 1), (0, -1), (0, 1), (1, 0), (-1, 0) }, offsets);
        // The font must still hold its own colour afterwards. A null color1 becomes 0 and fails
        // the check.
        Assert.Equal(0xFFEFEBEFu, f.color1 is { } c ? mFont.colorArgb(c) : 0u);
    }

    [Fact]
    public void Vietnamese_text_reaches_the_label_unchanged()
    {
        var t = Assert.Single(texts(g => vector(mFont.tahoma_7).drawString(g, "Máy chủ tắt hoặc mất sóng", 0, 0, mFont.LEFT)));
        Assert.Equal("Máy chủ tắt hoặc mất sóng", t.text);
        // Strips find a glyph by its position in mFont.str, and a character missing there would be
        // treated as glyph 0.
        Assert.All("ắặấơưđĐỳỹ", c => Assert.Contains(c, mFont.str));
    }
}
