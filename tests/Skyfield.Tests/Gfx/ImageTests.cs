/*
 * Exercises picture loading from package to screen object: path lookup, decoding, creation on
 * behalf of other threads, texture release and pictures fetched by name. The tests drive static
 * members (Image, ImgByName, Rms) over the fake platform and package that GfxEnv supplies, so the
 * constructor and Dispose frame each test and the class sits in the GfxCollection. Threaded tests
 * first mark the test thread as the main one, after which requests from other threads wait until
 * Image.update serves them. Names that ImgByName asks the server for are captured in a list
 * instead of being sent.
 */
using System.Runtime.CompilerServices;

namespace Skyfield.Tests.Gfx;

/// <summary>Images: package paths, decoding, the cross-thread slot, texture release and the named-picture cache.</summary>
[Collection(GfxCollection.Name)]
public sealed class ImageTests : IDisposable
{
    private readonly GfxEnv env = new();
    private readonly List<string> requested = new();

    public ImageTests()
    {
        // The static hook is pointed at this instance's list, so a test can count the requests.
        // Dispose clears it, otherwise the list of a finished test would go on collecting names.
        ImgByName.requestByName = requested.Add;
    }

    public void Dispose()
    {
        ImgByName.requestByName = null;
        env.Dispose();
    }

    // ---------- package paths ----------

    [Theory]
    [InlineData("/mainImage/btn0left.png")]
    [InlineData("/mainImage/btn0left")]
    public void Zoom_folder_art_is_found_with_or_without_the_extension(string path)
    {
        // The art is 20 by 48 real pixels. At zoom 2 the logical size is half of that, 10 by 24,
        // which is what getWidth and getHeight report.
        env.addPng("res/x2/mainImage/btn0left.png", 20, 48);
        var img = GameCanvas.loadImage(path)!;
        Assert.Equal((10, 24), (img.getWidth(), img.getHeight()));
        Assert.Equal("res/x2/mainImage/btn0left", Image.zoomPath(path));
    }

    [Fact]
    public void Each_loader_looks_in_its_own_folder()
    {
        // Three folders are in play: loadImage reads below res/x2, LoadImageFromRoot directly
        // below res, and loadEffect below res/x2/inven. The picture e_1 exists only outside the
        // zoom folder, so loadImage cannot see it.
        env.addPng("res/x2/logo/logo.png", 8, 8);
        env.addPng("res/e/e_1.png", 6, 6);
        env.addPng("res/x2/inven/item.png", 4, 4);
        Assert.NotNull(GameCanvas.loadImage("/logo/logo.png"));
        Assert.Null(GameCanvas.loadImage("/e/e_1.png"));
        Assert.Equal(6, GameCanvas.LoadImageFromRoot("/e/e_1.png")!.getRealImageWidth());
        Assert.Equal(4, GameCanvas.loadEffect("/item.png")!.getRealImageWidth());
        Assert.Null(GameCanvas.loadImage("/nothing/here.png"));
        Assert.Null(mSystem.loadImage("/nothing/here.png"));
    }

    [Fact]
    public void A_missing_package_image_raises_the_named_error_and_the_loaders_give_no_image()
    {
        // The low-level call throws with the path in its text, while loadImageRMS turns the same
        // absence, with no cached record either, into null.
        var e = Assert.ThrowsAny<Exception>(() => Image.createImage("res/x2/absent"));
        Assert.Equal("NULL POINTER EXCEPTION AT Image __createImage res/x2/absent", e.Message);
        Assert.Null(GameCanvas.loadImageRMS("/bg/absent.png"));
    }

    [Fact]
    public void Art_missing_from_the_package_comes_from_its_cached_record()
    {
        // The record name is the zoom prefix followed by the file name without its folder, so
        // /bg/b63.png becomes x2b63.png. Once the package holds the picture too, the package copy
        // wins: the width changes from 6 to 10.
        Rms.saveRMS("x2b63.png", Rms.toSigned(GfxEnv.png(6, 4)));
        var img = GameCanvas.loadImageRMS("/bg/b63.png")!;
        Assert.Equal((6, 4), (img.getRealImageWidth(), img.getRealImageHeight()));
        env.addPng("res/x2/bg/b63.png", 10, 10);
        Assert.Equal(10, GameCanvas.loadImageRMS("/bg/b63.png")!.getRealImageWidth());
    }

    [Fact]
    public void Package_data_files_are_read_under_res()
    {
        // The first two bytes, 0 and 3, read as a big-endian short give 3. The third byte is left
        // unread.
        env.package.files["res/myfont/tahoma_7"] = new byte[] { 0, 3, 1 };
        MyStream.attachPackage();
        var s = MyStream.readFile("/myfont/tahoma_7")!;
        Assert.Equal(3, s.readShort());
        Assert.Null(MyStream.readFile("/myfont/none"));
    }

    // ---------- decoding ----------

    [Fact]
    public void Bytes_decode_to_an_image_of_their_size()
    {
        // The fields w and h hold real pixels, 90 by 30, and the getters give the logical half, 45
        // by 15.
        var img = Image.createImage(GfxEnv.png(90, 30))!;
        Assert.Equal((90, 30), (img.w, img.h));
        Assert.Equal((45, 15), (img.getWidth(), img.getHeight()));
    }

    [Fact]
    public void Empty_bytes_give_no_image_and_undecodable_bytes_a_1_by_1_placeholder()
    {
        // No data at all, empty or null, gives null and a log line. Data that is present but not a
        // picture gives an image with a 1 by 1 texture, so the caller receives an object it can
        // use.
        Assert.Null(Image.createImage(Array.Empty<byte>()));
        Assert.Null(Image.createImage((byte[]?)null));
        Assert.True(env.log.contains("Create Image from byte array fail"));
        var bad = Image.createImage(new byte[] { 1, 2, 3, 4 })!;
        Assert.Equal((1, 1), (bad.w, bad.h));
        Assert.NotNull(bad.texture);
        Assert.True(env.log.contains("CREAT IMAGE FROM ARRAY FAIL \n"));
    }

    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(4, 0, false)]
    [InlineData(-1, 0, false)]
    public void A_slice_past_the_end_of_the_array_gives_no_image(int offset, int extra, bool decoded)
    {
        // The picture starts at index 3 and fills the array to its end, so offset 3 with the exact
        // length is the one slice that fits. One more byte of length or of offset runs past the
        // end, and -1 starts before it.
        var png = Rms.toSigned(GfxEnv.png(5, 7));
        var data = new sbyte[3 + png.Length];
        Array.Copy(png, 0, data, 3, png.Length);
        var img = Image.createImage(data, offset, png.Length + extra);
        Assert.Equal(decoded, img is not null);
        if (decoded) Assert.Equal((5, 7), (img!.w, img.h));
    }

    [Fact]
    public void Blank_sized_shared_and_pixel_images()
    {
        var empty = Image.createEmptyImage()!;
        Assert.Equal((1, 1), (empty.w, empty.h));
        var sized = Image.createImage(30, 20)!;
        Assert.Equal((30, 20), (sized.w, sized.h));
        var shared = Image.createImage(sized)!;
        Assert.Same(sized.texture, shared.texture);
        // The false argument means the numbers carry no alpha, so the texture gets FF for it:
        // 0x112233 is stored as 0xFF112233. Reading back with getRGB drops it again; y 1, width 2
        // and height 1 select the second row.
        var rgb = Image.createRGBImage(new[] { 0x112233, 0x445566, 0x778899, 0xAABBCC }, 2, 2, false)!;
        Assert.Equal(new uint[] { 0xFF112233, 0xFF445566, 0xFF778899, 0xFFAABBCC }, env.plat.textures.readPixels(rgb.texture!));
        var got = new int[2];
        rgb.getRGB(got, 0, 0, 0, 1, 2, 1);
        Assert.Equal(new[] { 0x778899, 0xAABBCC }, got);
    }

    [Fact]
    public void A_part_of_another_image_is_cut_and_transformed()
    {
        // The source rows are 1 2 3 and 4 5 6. The 2 by 2 part starting at x 1 is 2 3 and 5 6, and
        // mirroring swaps the columns to 3 2 and 6 5.
        var src = Image.createRGBImage(new[] { 1, 2, 3, 4, 5, 6 }, 3, 2, false)!;
        var part = Image.createImage(src, 1, 0, 2, 2, mGraphics.TRANS_MIRROR)!;
        Assert.Equal(new uint[] { 0xFF000003, 0xFF000002, 0xFF000006, 0xFF000005 }, env.plat.textures.readPixels(part.texture!));
    }

    // ---------- threads and release ----------

    [Fact]
    public void Another_thread_gets_its_image_from_the_fixed_step_and_is_refused_while_one_is_pending()
    {
        env.addPng("res/x2/logo/logo.png", 8, 4);
        // From here on this thread counts as the main one, so a request from any other thread goes
        // through the shared slot.
        mSystem.markMainThread();
        // The first request waits as long as it takes the second thread to be refused, however slowly the
        // threads run (the time-out has a test of its own).
        Image.maxPolls = 6000;
        Image? got = null;
        var t = new Thread(() => got = Image.createImage("res/x2/logo/logo"));
        t.Start();
        Assert.True(SpinWait.SpinUntil(() => Image.status != 0, 10_000), "the worker's request never came");
        Assert.Equal(3, Image.status);
        // The variable starts as a real image, so finding null afterwards proves that the second
        // thread's call returned and was refused. Image.update is not called before that, which
        // keeps the first request pending in the slot.
        Image? refused = new Image();
        var t2 = new Thread(() => refused = Image.createImage(4, 4));
        t2.Start();
        t2.Join();
        Assert.Null(refused);
        Assert.True(env.log.contains("CANNOT CREATE IMAGE(w,h) WHEN CREATING OTHER IMAGE"));
        // Serving the slot in a loop lets the worker finish. Joining it without calling update
        // would leave it waiting until its polls ran out.
        while (t.IsAlive) { Image.update(); Thread.Sleep(1); }
        Assert.Equal(8, got!.w);
        Assert.Equal(0, Image.status);
    }

    [Fact]
    public void A_request_nobody_serves_times_out_with_no_image_rather_than_an_old_one()
    {
        mSystem.markMainThread();
        // An image left in the result field stands for the outcome of an earlier request. The
        // timed-out call must return null and not this one, and must set the status back to 0 so
        // that later requests are accepted.
        Image.imgTemp = Image.createEmptyImage();
        Image.maxPolls = 10;
        Image? got = new Image();
        var t = new Thread(() => got = Image.createImage(new byte[] { 1 }));
        t.Start();
        t.Join();
        Assert.Null(got);
        Assert.True(env.log.contains("TOO LONG FOR CREATE IMAGE(FromArray)"));
        Assert.Equal(0, Image.status);
    }

    /// <summary>
    /// Inlining could leave references to the new images alive in the caller's frame, and the
    /// collector would then keep them.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void makeGarbage(int n)
    {
        for (int i = 0; i < n; i++) Image.createImage(4, 4);
    }

    [Fact]
    public void Textures_of_images_nobody_holds_are_released_on_the_main_thread()
    {
        var kept = Image.createImage(4, 4)!;
        // Garbage from earlier work is collected and released first, so that the count taken next
        // is a steady base.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Image.update();
        int before = env.plat.textures.releasedCount;
        makeGarbage(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Finalizers have run by now, yet the count has not moved: the texture release waits for
        // Image.update on the main thread. The check after that update is a lower bound, since
        // other unheld images may be released along with the five.
        Assert.Equal(before, env.plat.textures.releasedCount);
        Image.update();
        Assert.True(env.plat.textures.releasedCount >= before + 5);
        Assert.False(kept.texture!.isReleased);
        // Keeps the image reachable up to this point; without it the collector could take it
        // before the check that its texture survives.
        GC.KeepAlive(kept);
    }

    // ---------- named pictures ----------

    [Fact]
    public void A_named_picture_with_a_record_is_there_at_the_first_lookup_without_asking_the_server()
    {
        // The record is named 2ImgByName_ plus the picture's name, and its first byte is the frame
        // count, here 3. The first lookup restores both the picture and the count from it.
        ImgByName.saveRMS("avatar12", 3, Rms.toSigned(GfxEnv.png(4, 12)));
        Assert.NotNull(Rms.loadRMS("2ImgByName_avatar12"));
        Assert.Equal(3, Rms.loadRMS("2ImgByName_avatar12")![0]);
        var e = ImgByName.getImagePath("avatar12");
        Assert.Equal(12, e.img!.h);
        Assert.Equal(3, e.nFrame);
        Assert.Empty(requested);
    }

    [Fact]
    public void A_missing_picture_is_asked_for_at_the_first_lookup_and_again_only_after_200_more()
    {
        // Lookup 1 sends a request and lookups 2 to 200 stay silent. Lookup 201 asks again, which
        // makes two.
        for (int i = 1; i <= 200; i++) ImgByName.getImagePath("npc_oak_avatar");
        Assert.Equal(new[] { "npc_oak_avatar" }, requested);
        ImgByName.getImagePath("npc_oak_avatar");
        Assert.Equal(2, requested.Count);
        Assert.Null(ImgByName.getImagePath("npc_oak_avatar").img);
    }

    [Fact]
    public void The_server_answer_replaces_the_entry_and_later_lookups_ask_nothing()
    {
        ImgByName.getImagePath("icon7");
        var img = Image.createImage(GfxEnv.png(2, 2));
        // The entry made by the first lookup is replaced by one whose count is 0. The 300 lookups
        // that follow exceed the 200 after which a missing picture is asked for again, so a single
        // request shows that asking has stopped.
        ImgByName.SetImage("icon7", img, 1);
        var e = (MainImage)ImgByName.hashImagePath.get("icon7")!;
        Assert.Equal(0, e.count);
        for (int i = 0; i < 300; i++) ImgByName.getImagePath("icon7");
        Assert.Single(requested);
        Assert.Same(img, ImgByName.getImagePath("icon7").img);
    }

    [Fact]
    public void Purging_keeps_entries_used_within_the_minutes_and_drops_older_ones()
    {
        long now = 1_000_000;
        // The lambda captures the local variable, so changing now moves the clock that ImgByName
        // reads.
        ImgByName.nowSeconds = () => now;
        var hash = ImgByName.hashImagePath;
        now -= 299;
        ImgByName.getImagePath("recent");
        now -= 2;
        ImgByName.getImagePath("old");
        ImgByName.getImagePath("older");
        now -= 60;
        ImgByName.getImagePath("oldest");
        // The clock is back at 1,000,000. The entries were looked up at 999,701, 999,699 (two of
        // them) and 999,639, so their ages are 299, 301, 301 and 361 seconds against a limit of 5
        // minutes, or 300 seconds.
        now += 361;
        ImgByName.checkDelHash(hash, 5, false);
        Assert.True(hash.containsKey("recent"));
        Assert.False(hash.containsKey("old"));
        Assert.False(hash.containsKey("older"));
        Assert.False(hash.containsKey("oldest"));
        Assert.Equal(1, hash.size());
        // With true as the last argument the age does not matter, and even the recent entry goes.
        ImgByName.checkDelHash(hash, 5, true);
        Assert.Equal(0, hash.size());
    }

    [Fact]
    public void A_server_name_that_would_leave_the_folder_is_not_stored()
    {
        // The name climbs out of the data folder. Saving it writes nothing there and logs the
        // refusal, and reading the same name gives null.
        ImgByName.saveRMS("../../evil", 1, new sbyte[] { 1, 2 });
        Assert.Empty(Directory.GetFileSystemEntries(env.plat.dataDir));
        Assert.True(env.log.contains("refused record name"));
        Assert.Null(ImgByName.getFromRms("../../evil"));
    }

    /// <summary>
    /// The picture is 20 by 60 real pixels, or 10 by 30 logical. Three frames give a height of 10
    /// and one frame gives 30. Sixty frames would leave half a logical unit each, and the height is
    /// held at 1, as it is for counts of 0 and -2.
    /// </summary>
    [Theory]
    [InlineData(3, 10)]
    [InlineData(1, 30)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(60, 1)]
    public void A_named_picture_as_frames_splits_its_height_by_the_frame_count(int nFrame, int frameHeight)
    {
        ImgByName.SetImage("eff", Image.createImage(GfxEnv.png(20, 60)), (sbyte)nFrame);
        var f = mSystem.getFraImage("eff")!;
        Assert.Equal((10, frameHeight), (f.frameWidth, f.frameHeight));
    }

    [Fact]
    public void A_named_picture_not_yet_loaded_gives_no_frames_and_is_asked_for()
    {
        Assert.Null(mSystem.getFraImage("not_here"));
        Assert.Equal(new[] { "not_here" }, requested);
    }
}
