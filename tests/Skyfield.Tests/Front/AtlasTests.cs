/*
 * Drives the client's image code with small hand-made byte tables and pictures, and checks the
 * texture draws recorded by the headless platform. A test adds PNGs under the res/x2 folder, feeds
 * a table through bytes, paints through env and compares device-pixel rectangles, which are twice
 * the logical coordinates at this zoom. The image cache, the atlases, the icon request hook and
 * GameCanvas.transY are static, so the constructor sets up what the tests need and Dispose puts
 * back what it changed.
 */
using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.Front;

/// <summary>Small images, the body-part table, animation sheets and frame strips.</summary>
public sealed class AtlasTests : IDisposable
{
    private readonly GfxEnv env = new();
    /// <summary>
    /// Ids the image code asked the server for, in order; xUnit builds a new instance of the class
    /// per test, so the list starts empty.
    /// </summary>
    private readonly List<int> requested = new();

    public AtlasTests()
    {
        FrontReset.all();
        Skyfield.Platform.Plat.current = env.plat;
        mSystem.clearMainThread();
        // Requests go to the list instead of the network, which lets a test count them without a
        // server.
        SmallImage.requestIcon = requested.Add;
        SmallImage.loadBigImage();
    }

    public void Dispose()
    {
        // The hook is static and would outlive this instance, so it goes back to the call that
        // asks the real service.
        SmallImage.requestIcon = id => Service.gI().requestIcon(id);
        SmallImage.imgNew = null;
        SmallImage.imgbig = null;
        env.Dispose();
        FrontReset.all();
    }

    /// <summary>
    /// Builds a table with the client's own writer, so a test lists its fields in the order the
    /// reader takes them; a writer without data gives an empty array.
    /// </summary>
    private static sbyte[] bytes(Action<myWriter> body)
    {
        var w = new myWriter();
        body(w);
        return w.getData() ?? Array.Empty<sbyte>();
    }

    /// <summary>
    /// Growth takes the larger need: 6000 doubles 5000 to 10000 and 12000 doubles that to 20000,
    /// with entry 3 carried over. For 30000, doubling would give 40000, but the size stops at
    /// 32768, one slot per non-negative short id. Ids of -1 and int.MaxValue change nothing.
    /// </summary>
    [Fact]
    public void The_cache_starts_at_5000_entries_and_at_least_doubles()
    {
        SmallImage.checkExpand(-1);
        Assert.Null(SmallImage.imgNew);
        SmallImage.checkExpand(0);
        Assert.Equal(5000, SmallImage.imgNew!.Length);
        SmallImage.imgNew[3] = new Small(null, 3);
        SmallImage.checkExpand(6000);
        Assert.Equal(10000, SmallImage.imgNew.Length);
        SmallImage.checkExpand(12000);
        Assert.Equal(20000, SmallImage.imgNew.Length);
        Assert.Equal(3, SmallImage.imgNew[3]!.id);
        SmallImage.checkExpand(int.MaxValue);
        Assert.Equal(20000, SmallImage.imgNew.Length);
        SmallImage.checkExpand(30000);
        Assert.Equal(short.MaxValue + 1, SmallImage.imgNew.Length);
    }

    [Fact]
    public void An_uncached_small_image_draws_from_the_second_call_and_a_missing_one_is_asked_for_once()
    {
        env.addPng("res/x2/SmallImage/Small5.png", 8, 6);
        // The first call draws nothing and the second finds the picture. Logical (10, 10) becomes
        // (20, 20), while the size stays 8 × 6 because the file is already in device pixels.
        var first = env.paintOf(DrawKind.Texture, g => SmallImage.drawSmallImage(g, 5, 10, 10, 0, mGraphics.TOP | mGraphics.LEFT));
        var second = env.paintOf(DrawKind.Texture, g => SmallImage.drawSmallImage(g, 5, 10, 10, 0, mGraphics.TOP | mGraphics.LEFT));
        Assert.Empty(first);
        Assert.Single(second);
        Assert.Equal((20f, 20f, 8f, 6f), (second[0].dx, second[0].dy, second[0].dw, second[0].dh));
        env.paint(g => SmallImage.drawSmallImage(g, 77, 0, 0, 0, 0));
        env.paint(g => SmallImage.drawSmallImage(g, 77, 0, 0, 0, 0));
        Assert.Equal(new[] { 77 }, requested);
    }

    [Fact]
    public void The_servers_picture_replaces_the_placeholder()
    {
        // No file exists for id 40, so this draw leaves a placeholder in the cache; the width of 4
        // below shows that the later draw uses the picture given to setIcon.
        env.paint(g => SmallImage.drawSmallImage(g, 40, 0, 0, 0, 0));
        SmallImage.setIcon(40, Image.createRGBImage(new int[16], 4, 4, true));
        var calls = env.paintOf(DrawKind.Texture, g => SmallImage.drawSmallImage(g, 40, 0, 0, 0, 0));
        Assert.Equal(4f, Assert.Single(calls).dw);
        Assert.NotNull(SmallImage.imageRaw.get(40));
    }

    [Fact]
    public void With_atlases_a_catalogued_image_is_cut_from_its_atlas()
    {
        env.addPng("res/x2/img/Big1.png", 64, 64);
        SmallImage.readImage(bytes(w =>
        {
            // The catalogue is a count, then per image an atlas number and x, y, width and height
            // in logical units. Entry 1 takes (3, 5, 7, 9) from atlas 1, which is (6, 10, 14, 18)
            // in the picture's own pixels.
            w.writeShort(2);
            w.writeByte(0); w.writeShort(0); w.writeShort(0); w.writeShort(4); w.writeShort(4);
            w.writeByte(1); w.writeShort(3); w.writeShort(5); w.writeShort(7); w.writeShort(9);
        }));
        SmallImage.loadBigRMS();
        var calls = env.paintOf(DrawKind.Texture, g => SmallImage.drawSmallImage(g, 1, 10, 20, 0, mGraphics.TOP | mGraphics.LEFT));
        var c = Assert.Single(calls);
        Assert.Equal((6f, 10f, 14f, 18f), (c.sx, c.sy, c.sw, c.sh));
        Assert.Empty(requested);
    }

    [Fact]
    public void A_cut_short_catalogue_keeps_the_entries_read_and_says_where_it_stopped()
    {
        // Three entries are announced, but the second ends after its x. The reader returns false,
        // keeps the complete first entry as atlas number plus rectangle, and leaves no half-filled
        // second one.
        Assert.False(SmallImage.readImage(bytes(w =>
        {
            w.writeShort(3);
            w.writeByte(0); w.writeShort(1); w.writeShort(2); w.writeShort(3); w.writeShort(4);
            w.writeByte(0); w.writeShort(1);
        })));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, SmallImage.smallImg[0]);
        Assert.Null(SmallImage.smallImg[1]);
        Assert.True(env.log.contains("Loi readImage"));
    }

    [Fact]
    public void Body_parts_have_3_17_14_or_2_pieces_by_type()
    {
        // Each part is a type byte followed by its pieces (id, dx, dy), with no piece count in the
        // data: the type alone decides how many are read. The last piece of type 1 has k = 16,
        // hence id 116 and dx -16. Unlike the image catalogue, a table short by one byte is
        // refused as a whole.
        var data = bytes(w =>
        {
            w.writeShort(4);
            foreach (int type in new[] { 0, 1, 2, 3 })
            {
                w.writeByte(type);
                for (int k = 0; k < Part.pieceCount(type); k++) { w.writeShort(100 + k); w.writeByte(-k); w.writeByte(k); }
            }
        });
        var parts = Part.read(data)!;
        Assert.Equal(new[] { 3, 17, 14, 2 }, parts.Select(p => p.pi!.Length));
        Assert.Equal((short)116, parts[1].pi![16].id);
        Assert.Equal((sbyte)-16, parts[1].pi![16].dx);
        Assert.Null(Part.read(data.Take(data.Length - 1).ToArray()));
        Assert.Null(new Part(9).pi);
    }

    [Fact]
    public void Named_sequences_split_at_negative_values_and_empty_ones_take_entry_2()
    {
        var e = new EffectData { ID = 201 };
        // A negative value ends the frames before it and names their slot as value + 500: -500
        // closes slot 0 and -499 slot 1. Slot 7 is empty and so is slot 2, which leaves the single
        // frame 0. In the second call -498 fills slot 2, and the empty slot 15 then takes its
        // frames.
        e.splitSequences(new short[] { 1, 2, -500, 3, -499 });
        Assert.Equal(new short[] { 1, 2 }, e.get(0));
        Assert.Equal(new short[] { 3 }, e.get(1));
        Assert.Equal(new short[] { 0 }, e.get(7));
        Assert.Equal(new short[] { 1, 2 }, e.get(99));
        e.splitSequences(new short[] { 4, -498, 5, -500 });
        Assert.Equal(new short[] { 4 }, e.get(2));
        Assert.Equal(new short[] { 4 }, e.get(15));
        Assert.Equal(new short[] { 5 }, e.get(0));
    }

    /// <summary>
    /// One rectangle with id 3 at (2, 4) sized 6 × 8, one frame of two pieces, and a sequence of
    /// three values. The second piece names rectangle 9, which does not exist, so that painting has
    /// something to skip.
    /// </summary>
    private static sbyte[] sheet(int id, short dx) => bytes(w =>
    {
        w.writeByte(1);
        w.writeByte(3); w.writeByte(2); w.writeByte(4); w.writeByte(6); w.writeByte(8);
        w.writeShort(1);
        w.writeByte(2);
        w.writeShort(dx); w.writeShort(1); w.writeByte(3);
        w.writeShort(0); w.writeShort(0); w.writeByte(9);
        w.writeShort(3);
        w.writeShort(0); w.writeShort(-500); w.writeShort(0);
    });

    [Fact]
    public void A_sheet_reads_rectangles_frames_and_sequence_and_keeps_what_it_read_when_cut()
    {
        var e = new EffectData { ID = 201 };
        Assert.True(e.readData(sheet(201, 5)));
        Assert.Equal((2, 4, 6, 8), (e.imgInfo[0].x0, e.imgInfo[0].y0, e.imgInfo[0].w, e.imgInfo[0].h));
        Assert.Equal(new short[] { 5, 0 }, e.frame[0].dx);
        Assert.Equal(new short[] { 0, -500, 0 }, e.arrFrame);
        Assert.Equal(new short[] { 0 }, e.get(0));
        var cut = new EffectData();
        // Eight bytes reach just past the frame count: one for the rectangle count, five for the
        // rectangle and two for the count of frames. The rectangle therefore survives and the
        // frames fail.
        Assert.False(cut.readData(sheet(201, 5).Take(8).ToArray()));
        Assert.Single(cut.imgInfo);
    }

    [Fact]
    public void Frame_pieces_are_placed_by_the_transform_and_missing_rectangles_are_skipped()
    {
        env.addPng("res/x2/e/s.png", 32, 32);
        var e = new EffectData { ID = 1, img = Image.loadImage("/e/s.png") };
        e.readData(sheet(1, 5));
        // With -1 the piece lands at (50 + 5, 40 + 1), doubled to (110, 82). With 1 its offset is
        // mirrored and its width taken off: (50 - 5) * 2 - 12 = 78, with a negative source width
        // for the flip. Value 5 draws nothing.
        var plain = env.paintOf(DrawKind.Texture, g => e.paintFrame(g, 0, 50, 40, -1, 0));
        var mirrored = env.paintOf(DrawKind.Texture, g => e.paintFrame(g, 0, 50, 40, 1, 0));
        var c = Assert.Single(plain);
        Assert.Equal((110f, 82f, 12f, 16f), (c.dx, c.dy, c.dw, c.dh));
        var m = Assert.Single(mirrored);
        Assert.Equal(((50 - 5) * 2 - 12f, 82f), (m.dx, m.dy));
        Assert.True(m.sw < 0);
        // transY is static and is subtracted from the height, (41 - 3) * 2 = 76, so it is set back
        // to 0 before the next paint.
        GameCanvas.transY = 3;
        var lifted = env.paintOf(DrawKind.Texture, g => e.paintFrame(g, 0, 50, 40, 0, 2));
        Assert.Equal((41 - 3) * 2f, Assert.Single(lifted).dy);
        GameCanvas.transY = 0;
        Assert.Empty(env.paintOf(DrawKind.Texture, g => e.paintFrame(g, 0, 50, 40, 5, 0)));
    }

    [Fact]
    public void A_strip_of_four_frames_asked_for_frame_9_draws_the_last()
    {
        // The picture is 10 × 40 in logical units, so frames 10 high make four, and frame 9 is
        // held to the last, whose source y is 3 * 10 * 2 = 60.
        env.addPng("res/x2/e/strip.png", 20, 80);
        var f = new FrameImage(Image.loadImage("/e/strip.png"), 10, 10);
        Assert.Equal(4, f.nFrame);
        var c = Assert.Single(env.paintOf(DrawKind.Texture, g => f.drawFrame(9, 0, 0, 0, 0, g)));
        Assert.Equal(30 * 2f, c.sy);
        // This constructor takes columns and rows instead of a frame size: 10 / 2 = 5 wide, 40 / 4
        // = 10 high, and 2 * 4 - 1 = 7 frames.
        var grid = new FrameImage(Image.loadImage("/e/strip.png"), 2, 4, 1);
        Assert.Equal((5, 10, 7), (grid.frameWidth, grid.frameHeight, grid.nFrame));
    }
}
