/*
 * Checks zoom and logical sizes, colours, fills, clipping, lines, image regions, the texture cache
 * and blending. A test passes a painter to GfxEnv, which runs one frame, and then compares the
 * recorded calls or, through pixels(), the rasterized screen. Painters work in logical units while
 * records and pixels are in screen units, so most expected values are logical ones times the zoom.
 * Zoom, canvas size and the texture cache are statics that a new GfxEnv resets, so zoom() must
 * come before images are made or anything is painted.
 */
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Gfx;

/// <summary>The drawing context over the recording headless back end; pixel checks go through its rasterizer.</summary>
[Collection(GfxCollection.Name)]
public sealed class GraphicsTests : IDisposable
{
    private GfxEnv env = new();

    public void Dispose()
    {
        // The keyboard shift is static and env.Dispose does not clear it, so it is put back here
        // for tests that run later.
        mGraphics.addYWhenOpenKeyBoard = 0;
        env.Dispose();
    }

    private void zoom(int z)
    {
        // The old environment goes first, because its Dispose clears the main-thread state that
        // the new one's constructor sets up. Images made earlier belong to the old platform's
        // textures.
        env.Dispose();
        env = new GfxEnv(z);
    }

    private IReadOnlyList<DrawRecord> paint(Action<mGraphics> p) => env.paint(p);

    /// <summary>The screen pixels of the last paint.</summary>
    private uint[] pixels() => env.plat.host.renderLastFrame().argb;

    /// <summary>
    /// Takes screen coordinates, not logical ones. The rows are 1024 pixels wide, which is the 512
    /// logical pixels of GfxEnv at zoom 2.
    /// </summary>
    private uint px(uint[] fb, int x, int y) => fb[y * 1024 + x];

    /// <summary>Bounding box of the pixels that are not the black background.</summary>
    private static (int x0, int y0, int x1, int y1) inked(uint[] fb)
    {
        // Starting from the extremes lets the first inked pixel set all four bounds. The bounds
        // are inclusive, and a blank frame gives (int.MaxValue, int.MaxValue, -1, -1).
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int i = 0; i < fb.Length; i++)
        {
            // Black drawing cannot be told from the background, so tests using this box draw in
            // white or in coded colours.
            if (fb[i] == 0xFF000000u) continue;
            int x = i % 1024, y = i / 1024;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        return (x0, y0, x1, y1);
    }

    private Image image(int w, int h, Func<int, int, uint> pixel)
    {
        // Rows run from the top down, so the pixel callback gets y = 0 for the top row.
        var argb = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                argb[y * w + x] = pixel(x, y);
        return Image.fromTexture(env.plat.textures.fromPixels(argb, w, h)!);
    }

    /// <summary>Opaque colour that encodes a texel position.</summary>
    private static uint code(int x, int y) => 0xFF000000u | (uint)(x + 1) << 16 | (uint)(y + 1) << 8 | 0x40;

    // ---------- zoom and logical size ----------

    [Theory]
    [InlineData(1024, 600, true, false, false, false, 2)]
    [InlineData(3840, 2160, true, false, false, false, 2)]
    [InlineData(1920, 1080, true, true, false, false, 4)]
    [InlineData(1200, 576, true, true, false, false, 3)]
    [InlineData(960, 719, true, true, false, false, 2)]
    [InlineData(481, 320, true, true, false, false, 2)]
    [InlineData(480, 320, true, true, false, false, 1)]
    [InlineData(800, 480, false, false, true, false, 2)]
    [InlineData(801, 480, false, false, true, false, 3)]
    [InlineData(1920, 1080, false, false, true, false, 4)]
    [InlineData(320, 240, false, true, false, true, 2)]
    public void Zoom_rule(int w, int h, bool isPC, bool isIPhone, bool windowsPhone, bool ipod, int z) =>
        Assert.Equal(z, MotherCanvas.computeZoom(w, h, isPC, isIPhone, windowsPhone, ipod));

    /// <summary>
    /// For example, 1081 at zoom 3 is 360 with remainder 1, giving 361, and 801 at zoom 2 is 400 +
    /// 1 = 401. At zoom 1 there is no remainder, so 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(2340, 4, 585)]
    [InlineData(1081, 3, 361)]
    [InlineData(1024, 2, 512)]
    [InlineData(600, 2, 300)]
    [InlineData(801, 2, 401)]
    [InlineData(7, 1, 7)]
    public void Logical_size_is_pixels_over_zoom_plus_the_remainder(int pixels, int z, int logical) =>
        Assert.Equal(logical, MotherCanvas.logicalSize(pixels, z));

    [Fact]
    public void The_canvas_size_holder_sets_the_zoom_from_the_recorded_screen()
    {
        // The screen size must be recorded before the holder is constructed, as the constructor
        // works from it.
        ScaleGUI.initScaleGUI(1024, 600);
        var m = new MotherCanvas();
        Assert.Equal(2, mGraphics.zoomLevel);
        Assert.Equal((512, 300), (m.getWidthz(), m.getHeightz()));
        Assert.True(env.log.contains("Init Scale GUI: Screen.w=1024 Screen.h=600"));
    }

    // ---------- colour ----------

    [Fact]
    public void Colour_channels_are_divided_by_256()
    {
        var g = new mGraphics();
        g.setColor(0xFFFFFF);
        Assert.Equal(255f / 256, g.r);
        // Dividing by 256 means white does not come back whole: 255 / 256 * 255 is about 254.004,
        // hence 0xFE in each channel.
        Assert.Equal(0xFEFEFE, mGraphics.getIntByColor(new mColor(g.r, g.g, g.b)));
        g.setColor(0x123456);
        // currentArgb must return the colour that was set. Cutting off the fraction would not do:
        // 0x12 / 256 * 255 is 17.93, which would become 0x11.
        Assert.Equal(0xFF123456u, g.currentArgb());
    }

    // ---------- rectangles ----------

    [Fact]
    public void At_zoom_3_a_2_by_2_fill_at_1_1_covers_screen_pixels_3_to_8()
    {
        zoom(3);
        paint(g => { g.setColor(0xFFFFFF); g.fillRect(1, 1, 2, 2); });
        // The fill starts at 1 * 3 = 3 and is 2 * 3 = 6 pixels wide, so the last covered pixel is
        // 3 + 6 - 1 = 8.
        Assert.Equal((3, 3, 8, 8), inked(pixels()));
    }

    /// <summary>
    /// A negative size is not turned into a fill in the other direction; it is dropped, as a zero
    /// size is.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(5, -1)]
    [InlineData(0, 5)]
    public void Negative_or_empty_fills_draw_nothing(int w, int h)
    {
        var r = paint(g => g.fillRect(10, 10, w, h));
        Assert.DoesNotContain(r, x => x.kind == DrawKind.FillRect);
    }

    [Fact]
    public void An_outline_is_four_fills_reaching_one_past_the_far_edges()
    {
        // At zoom 1 the records equal the logical numbers.
        zoom(1);
        var fills = env.paintOf(DrawKind.FillRect, g => g.drawRect(10, 20, 30, 40));
        // The right edge lies at x = 10 + 30 = 40 and the bottom edge at y = 20 + 40 = 60, so the
        // outline covers 31 by 41 pixels. The last two fills are one longer, and both cover the
        // corner (40, 60).
        Assert.Equal(new[] { (10f, 20f, 30f, 1f), (10f, 20f, 1f, 40f), (40f, 20f, 1f, 41f), (10f, 60f, 31f, 1f) },
            fills.Select(f => (f.dx, f.dy, f.dw, f.dh)));
    }

    [Fact]
    public void A_fill_with_a_colour_and_alpha_is_always_half_transparent()
    {
        // The alpha argument of 1 has no effect: the record has alpha 0x7F, which is 127.5 cut to
        // 127.
        var f = Assert.Single(env.paintOf(DrawKind.FillRect, g => g.fillRect(0, 0, 4, 4, 0xFF0000, 1f)));
        Assert.Equal(0x7FFF0000u, f.argb);
        // fillTrans accepts a null image and paints black at the same alpha, whatever colour was
        // set before.
        var t = Assert.Single(env.paintOf(DrawKind.FillRect, g => { g.setColor(0xFFFFFF); g.fillTrans(null, 0, 0, 4, 4); }));
        Assert.Equal(0x7F000000u, t.argb);
    }

    // ---------- translate and clip ----------

    [Fact]
    public void Translation_is_kept_in_screen_pixels_and_read_back_in_logical_ones()
    {
        var f = Assert.Single(env.paintOf(DrawKind.FillRect, g =>
        {
            g.translate(3, 4);
            g.translate(1, 1);
            // The two translations add up to (4, 5), read back in logical units.
            Assert.Equal((4, 5), (g.getTranslateX(), g.getTranslateY()));
            g.fillRect(1, 1, 2, 2);
        }));
        // (4 + 1) * 2 = 10 and (5 + 1) * 2 = 12.
        Assert.Equal((10f, 12f, 4f, 4f), (f.dx, f.dy, f.dw, f.dh));
        var g2 = new mGraphics();
        g2.translate(2, 0);
        g2.translate(-2, 0);
        // Going back to a sum of zero also clears the flag, so the context counts as untranslated
        // again.
        Assert.False(g2.isTranslate);
    }

    [Fact]
    public void With_the_keyboard_shift_resetting_the_origin_lifts_everything_94_pixels()
    {
        // Set after the environment is built, because its constructor sets the shift to 0.
        mGraphics.addYWhenOpenKeyBoard = 94;
        var f = Assert.Single(env.paintOf(DrawKind.FillRect, g =>
        {
            // The usual way to return to the origin: translate by the negated current offset. With
            // the shift on, this ends 94 above the real origin.
            g.translate(-g.getTranslateX(), -g.getTranslateY());
            g.fillRect(0, 100, 1, 1);
        }));
        // The shift counts logical pixels: (100 - 94) * 2 = 12.
        Assert.Equal((0f, 12f), (f.dx, f.dy));
    }

    [Fact]
    public void A_clip_cuts_fills_and_a_new_clip_replaces_the_old_one()
    {
        var fills = env.paintOf(DrawKind.FillRect, g =>
        {
            g.setClip(10, 10, 20, 20);
            g.fillRect(0, 0, 100, 100);
            // This clip does not overlap the first one. If clips were intersected, the next fill
            // would leave no record.
            g.setClip(0, 0, 5, 5);
            g.fillRect(0, 0, 100, 100);
            // Lies wholly outside the clip, so it adds no record and the list below has two
            // entries.
            g.fillRect(50, 50, 10, 10);
        });
        Assert.Equal(new[] { (20f, 20f, 40f, 40f), (0f, 0f, 10f, 10f) }, fills.Select(f => (f.dx, f.dy, f.dw, f.dh)));
    }

    [Fact]
    public void A_clip_keeps_the_translation_of_when_it_was_set_while_a_translation_is_in_force()
    {
        var fills = env.paintOf(DrawKind.FillRect, g =>
        {
            g.translate(5, 0);
            // The clip is fixed at logical x 5 to 15, using the translation in force now.
            g.setClip(0, 0, 10, 10);
            // Moves later drawing to x = 10 but leaves the clip where it is. The fill then spans 0
            // to 100 and is cut to 5 to 15, which is screen x 10 with width 20.
            g.translate(5, 0);
            g.fillRect(-10, 0, 100, 100);
            // Drops the translation, so the next clip starts at the true origin and is 3 * 2 = 6
            // screen pixels wide.
            g.reset();
            g.setClip(0, 0, 3, 3);
            g.fillRect(0, 0, 100, 100);
        });
        Assert.Equal((10f, 0f, 20f, 20f), (fills[0].dx, fills[0].dy, fills[0].dw, fills[0].dh));
        Assert.Equal((0f, 0f, 6f, 6f), (fills[1].dx, fills[1].dy, fills[1].dw, fills[1].dh));
    }

    [Fact]
    public void The_canvas_reset_puts_the_origin_back_and_clips_to_the_screen()
    {
        GameCanvas.w = 512;
        GameCanvas.h = 300;
        var f = env.paintOf(DrawKind.FillRect, g =>
        {
            g.translate(7, 9);
            g.setClip(0, 0, 1, 1);
            // Must undo both the translation and the one-pixel clip. The oversized fill is then
            // cut to the canvas, 512 * 2 by 300 * 2.
            GameCanvas.resetTrans(g);
            g.fillRect(-5, -5, 1000, 1000);
        });
        Assert.Equal((0f, 0f, 1024f, 600f), (f[0].dx, f[0].dy, f[0].dw, f[0].dh));
    }

    // ---------- lines ----------

    [Fact]
    public void A_leftward_line_covers_both_end_pixels_and_nothing_to_the_right()
    {
        paint(g => { g.setColor(0xFFFFFF); g.drawLine(10, 5, 0, 5); });
        // A line is one logical pixel thick and includes both ends: x runs from 0 to 10 * 2 + 1 =
        // 21 and y from 10 to 11.
        Assert.Equal((0, 10, 21, 11), inked(pixels()));
    }

    [Theory]
    [InlineData(10, 0, 0, 10)]
    [InlineData(0, 10, 10, 0)]
    [InlineData(0, 0, 10, 10)]
    [InlineData(10, 10, 0, 0)]
    public void A_diagonal_line_runs_between_its_two_points_whichever_way_it_points(int x1, int y1, int x2, int y2)
    {
        paint(g => { g.setColor(0xFFFFFF); g.drawLine(x1, y1, x2, y2); });
        var fb = pixels();
        // 2 * x + 1 is the second of the two screen pixels that a logical pixel covers in each
        // direction.
        Assert.NotEqual(0xFF000000u, px(fb, 2 * x1 + 1, 2 * y1 + 1));
        Assert.NotEqual(0xFF000000u, px(fb, 2 * x2 + 1, 2 * y2 + 1));
        // The screen pixel of the midpoint (5, 5), which both diagonals pass through.
        Assert.NotEqual(0xFF000000u, px(fb, 11, 11));
        // The two other corners must stay black, which catches a line drawn along the wrong
        // diagonal.
        Assert.Equal(0xFF000000u, px(fb, 2 * x1 + 1, 2 * y2 + 1));
        Assert.Equal(0xFF000000u, px(fb, 2 * x2 + 1, 2 * y1 + 1));
    }

    [Fact]
    public void A_zero_length_line_draws_one_logical_pixel()
    {
        zoom(3);
        paint(g => { g.setColor(0xFFFFFF); g.drawLine(4, 4, 4, 4); });
        // Logical pixel 4 covers screen pixels 4 * 3 = 12 to 14.
        Assert.Equal((12, 12, 14, 14), inked(pixels()));
    }

    [Fact]
    public void Lines_are_clipped()
    {
        paint(g => { g.setColor(0xFFFFFF); g.setClip(0, 0, 5, 5); g.drawLine(0, 2, 100, 2); });
        Assert.Equal((0, 4, 9, 5), inked(pixels()));
    }

    // ---------- images and regions ----------

    [Fact]
    public void A_centred_anchor_at_zoom_3_shifts_by_half_the_size_truncated()
    {
        zoom(3);
        var img = image(15, 15, (_, _) => 0xFFFFFFFF);
        var t = Assert.Single(env.paintOf(DrawKind.Texture, g => g.drawImage(img, 10, 10, mGraphics.HCENTER | mGraphics.VCENTER)));
        // Half the size is taken in screen pixels: 10 * 3 - 15 / 2 = 30 - 7 = 23. Halving the
        // logical size of 5 would give 30 - 2 * 3 = 24.
        Assert.Equal((23f, 23f, 15f, 15f), (t.dx, t.dy, t.dw, t.dh));
    }

    /// <summary>
    /// The point is (20, 20) on the screen and the image is 20 by 10. RIGHT takes off 20, HCENTER
    /// 10 and BOTTOM 10, while BASELINE leaves y as TOP does.
    /// </summary>
    [Theory]
    [InlineData(mGraphics.TOP | mGraphics.LEFT, 20, 20)]
    [InlineData(mGraphics.RIGHT | mGraphics.BOTTOM, 0, 10)]
    [InlineData(mGraphics.RIGHT | mGraphics.TOP, 0, 20)]
    [InlineData(mGraphics.HCENTER | mGraphics.BOTTOM, 10, 10)]
    [InlineData(mGraphics.BASELINE | mGraphics.LEFT, 20, 20)]
    public void Anchors_place_the_region(int anchor, float x, float y)
    {
        var img = image(20, 10, (_, _) => 0xFFFFFFFF);
        var t = Assert.Single(env.paintOf(DrawKind.Texture, g => g.drawImage(img, 10, 10, anchor)));
        Assert.Equal((x, y), (t.dx, t.dy));
    }

    [Fact]
    public void Image_sizes_are_logical_at_the_zoom()
    {
        var img = image(90, 30, (_, _) => 0xFFFFFFFF);
        Assert.Equal((45, 15), (img.getWidth(), img.getHeight()));
        // The logical size follows the zoom at the time of reading, so the same image now gives 90
        // / 4 = 22 and 30 / 4 = 7, fractions dropped. The real size stays the same.
        mGraphics.zoomLevel = 4;
        Assert.Equal((22, 7), (img.getWidth(), img.getHeight()));
        Assert.Equal((90, 30), (img.getRealImageWidth(), img.getRealImageHeight()));
        Assert.Equal(22, Image.getImageWidth(img));
        Assert.Equal(0, Image.getImageWidth(null));
    }

    [Fact]
    public void A_region_is_taken_from_the_texture_top_down()
    {
        var img = image(20, 20, code);
        var t = Assert.Single(env.paintOf(DrawKind.Texture, g => g.drawRegion(img, 2, 3, 4, 5, 0, 0, 0, 0)));
        // The source rectangle is logical as well, so 2, 3, 4, 5 becomes 4, 6, 8, 10 in texels.
        Assert.Equal((4f, 6f, 8f, 10f), (t.sx, t.sy, t.sw, t.sh));
        var fb = pixels();
        // Texels map one to one onto the screen: the first is (4, 6) and the last (4 + 8 - 1, 6 +
        // 10 - 1) = (11, 15).
        Assert.Equal(code(4, 6), px(fb, 0, 0));
        Assert.Equal(code(11, 15), px(fb, 7, 9));
    }

    [Fact]
    public void A_region_outside_the_clip_draws_nothing()
    {
        var img = image(10, 10, (_, _) => 0xFFFFFFFF);
        var r = paint(g => { g.setClip(0, 0, 10, 10); g.drawImage(img, 20, 20, 0); });
        Assert.DoesNotContain(r, x => x.kind == DrawKind.Texture);
    }

    [Fact]
    public void A_mirrored_region_cut_by_the_clip_shows_what_the_whole_mirrored_image_shows_there()
    {
        zoom(1);
        var img = image(20, 4, code);
        paint(g => { g.setClip(0, 0, 10, 4); g.drawRegion(img, 0, 0, 20, 4, mGraphics.TRANS_MIRROR, 0, 0, 0); });
        var fb = pixels();
        // Mirrored, screen column x shows texel 19 - x, so the visible left half must come from
        // texels 19 down to 10. Cutting the source on the same side as the screen would show 9
        // down to 0.
        for (int x = 0; x < 10; x++) Assert.Equal(code(19 - x, 1), px(fb, x, 1));
        Assert.Equal(0xFF000000u, px(fb, 10, 1));

        // Cuts the other side: column 5 must show texel 14, and the last column, 19, texel 0.
        paint(g => { g.setClip(5, 0, 100, 4); g.drawRegion(img, 0, 0, 20, 4, mGraphics.TRANS_MIRROR, 0, 0, 0); });
        fb = pixels();
        for (int x = 5; x < 20; x++) Assert.Equal(code(19 - x, 2), px(fb, x, 2));
        Assert.Equal(0xFF000000u, px(fb, 4, 2));
    }

    [Theory]
    [InlineData(mGraphics.TRANS_NONE)]
    [InlineData(mGraphics.TRANS_MIRROR_ROT180)]
    [InlineData(mGraphics.TRANS_MIRROR)]
    [InlineData(mGraphics.TRANS_ROT180)]
    [InlineData(mGraphics.TRANS_MIRROR_ROT270)]
    [InlineData(mGraphics.TRANS_ROT90)]
    [InlineData(mGraphics.TRANS_ROT270)]
    [InlineData(mGraphics.TRANS_MIRROR_ROT90)]
    public void Every_sprite_transform_draws_the_texels_where_the_transform_puts_them(int transform)
    {
        zoom(1);
        // A 4 by 2 source with a different colour per texel: quarter turns change the outline, and
        // a swapped texel shows up. The colours are never black, so inked() sees them.
        var src = new uint[8];
        for (int i = 0; i < 8; i++) src[i] = code(i % 4, i / 4);
        var img = Image.fromTexture(env.plat.textures.fromPixels(src, 4, 2)!);
        paint(g => g.drawRegion(img, 0, 0, 4, 2, transform, 12, 11, mGraphics.HCENTER | mGraphics.VCENTER));
        // The expected pixels and size come from PixelTransform, with w and h already swapped for
        // quarter turns.
        var (want, w, h) = PixelTransform.apply(src, 4, 2, transform);
        var fb = pixels();
        // The anchor centres the transformed size on (12, 11). A 4 by 2 result covers x 10 to 13
        // and y 10 to 11; a 2 by 4 result covers x 11 to 12 and y 9 to 12.
        Assert.Equal((12 - w / 2, 11 - h / 2, 12 - w / 2 + w - 1, 11 - h / 2 + h - 1), inked(fb));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal(want[y * w + x], px(fb, 12 - w / 2 + x, 11 - h / 2 + y));
    }

    [Fact]
    public void A_quarter_turn_of_a_10_by_20_region_covers_20_by_10_around_the_same_centre()
    {
        zoom(1);
        var img = image(10, 20, (_, _) => 0xFFFFFFFF);
        paint(g => g.drawRegion(img, 0, 0, 10, 20, mGraphics.TRANS_ROT90, 50, 50, mGraphics.HCENTER | mGraphics.VCENTER));
        // After the turn the size is 20 by 10, so x runs from 50 - 10 = 40 to 59 and y from 50 - 5
        // = 45 to 54.
        Assert.Equal((40, 45, 59, 54), inked(pixels()));
    }

    [Fact]
    public void A_scaled_image_stretches_over_the_rectangle_and_a_flip_extends_it_to_the_left()
    {
        var img = image(4, 4, code);
        var t = env.paintOf(DrawKind.Texture, g =>
        {
            g.translate(1, 0);
            g.drawImageScale(img, 10, 10, 20, 5, 0);
            g.drawImageScale(img, 10, 10, 20, 5, 1);
            g.drawImageScale(img, 10, 10, 20, 5);
        });
        Assert.Equal((22f, 20f, 40f, 10f), (t[0].dx, t[0].dy, t[0].dw, t[0].dh));
        // The flip moves the rectangle left by its width, (11 - 20) * 2 = -18, and mirrors through
        // a negative source width.
        Assert.Equal((-18f, 20f, 40f, 10f, -4f), (t[1].dx, t[1].dy, t[1].dw, t[1].dh, t[1].sw));
        // The overload without a flip argument ignores the translation: x is 10 * 2 = 20, not 22.
        Assert.Equal((20f, 20f), (t[2].dx, t[2].dy));
    }

    [Fact]
    public void Missing_or_released_images_draw_nothing()
    {
        var img = image(4, 4, code);
        // The image still refers to its texture after the release, so drawing must check for that
        // as well as for null.
        env.plat.textures.release(img.texture!);
        var r = paint(g =>
        {
            g.drawImage(null, 0, 0, 0);
            g.drawRegion(null, 0, 0, 1, 1, 0, 0, 0, 0);
            g.drawImageScale(null, 0, 0, 5, 5, 0);
            g.drawImage(img, 0, 0, 0);
        });
        Assert.DoesNotContain(r, x => x.kind == DrawKind.Texture);
    }

    // ---------- texture cache and tint ----------

    [Fact]
    public void The_texture_cache_is_emptied_at_401_entries_and_keeps_only_textures_smaller_than_the_screen()
    {
        GameCanvas.w = 512;
        GameCanvas.h = 300;
        var tex = env.plat.textures;
        var first = tex.fromPixels(new uint[1], 1, 1)!;
        mGraphics.cache("k0", first);
        // Together with k0 this makes 401 entries, which the cache still holds.
        for (int i = 1; i < 401; i++) mGraphics.cache("k" + i, tex.fromPixels(new uint[1], 1, 1)!);
        Assert.Equal(401, mGraphics.cachedTextures.Count);
        mGraphics.cache("one-more", tex.fromPixels(new uint[1], 1, 1)!);
        // The next insertion empties the full cache before storing, so the new entry alone
        // remains.
        Assert.Single(mGraphics.cachedTextures);
        // Emptying also releases the textures, so a reference kept from before can no longer be
        // drawn.
        Assert.True(first.isReleased);
        // The limit is the logical canvas size, 512 by 300, although the screen has 1024 by 600
        // pixels. A texture of exactly that size is not stored, and one a column narrower is.
        mGraphics.cache("big", tex.fromPixels(new uint[512 * 300], 512, 300)!);
        Assert.Null(mGraphics.getCache("big"));
        mGraphics.cache("fits", tex.fromPixels(new uint[511 * 300], 511, 300)!);
        Assert.NotNull(mGraphics.getCache("fits"));
    }

    [Fact]
    public void Blend_moves_visible_pixels_toward_the_colour_and_leaves_transparent_black_and_white()
    {
        var src = image(4, 1, (x, _) => x switch
        {
            0 => 0xFF000000u,
            1 => 0x00000000u,
            2 => 0x00FFFFFFu,
            _ => 0x80FF0000u,
        });
        var outImg = mGraphics.blend(src, 0.5f, 0x0000FF)!;
        Assert.NotSame(src, outImg);
        var px = env.plat.textures.readPixels(outImg.texture!);
        // Opaque black is blended; the exception covers black and white with zero alpha. Blue
        // moves by 255 * 0.5 = 127.5, cut to 127 or 0x7F.
        Assert.Equal(0xFF00007Fu, px[0]);
        Assert.Equal(0x00000000u, px[1]);
        Assert.Equal(0x00FFFFFFu, px[2]);
        // Alpha stays 0x80. The step is what gets cut, so red falls by 127 to 128 (0x80) while
        // blue rises by 127 to 0x7F.
        Assert.Equal(0x8080007Fu, px[3]);
        Assert.True(env.log.contains("BLEND ----"));
    }
}
