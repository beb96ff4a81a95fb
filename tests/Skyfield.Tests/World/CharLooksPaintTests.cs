/*
 * Paints a character through the headless platform and checks which pictures were drawn, where and
 * in what order. The constructor registers body pieces and replaces the request hooks, named adds
 * pictures as if they had been received, and figure builds the character. paint then turns the
 * recorded texture calls into Drawn entries, using learnTextures to tell from a texture id what it
 * shows. Layering is checked by comparing positions in the draw list, animation by the source row.
 * Pictures, parts and aura switches are static, so Dispose puts them back.
 */
using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.WorldModel;

/// <summary>What a character draws around its body, read off the headless platform's draw calls at zoom 2: the
/// mount's two layers on either side of the body, title banners above the head, the glows behind and in front,
/// the hold line and the companion.</summary>
[Collection(GfxCollection.Name)]
public sealed class CharLooksPaintTests : IDisposable
{
    private readonly GfxEnv env = new();
    /// <summary>
    /// HEAD, BODY and LEG are indices into Part.parts, and FEET is the top of ground row 4, 4 x 24.
    /// </summary>
    private const int Z = 2, HEAD = 0, BODY = 1, LEG = 2, FEET = 96;
    /// <summary>Texture id → what it shows: "small N" for a body piece, the picture's name for a picture by name.</summary>
    private readonly Dictionary<int, string> shows = new();
    /// <summary>
    /// Names of pictures the painting code wanted but did not have.
    /// </summary>
    private readonly List<string> asked = new();

    public CharLooksPaintTests()
    {
        WorldTestKit.reset();
        WorldTestKit.map(new string('.', 40), new string('.', 40), new string('.', 40), new string('.', 40), new string('#', 40));
        SmallImage.imgbig = null;
        SmallImage.imgNew = null;
        // Icon requests are dropped, and the name requests below are recorded instead of going to
        // Service.
        SmallImage.requestIcon = _ => { };
        SmallImage.loadBigImage();
        ImgByName.requestByName = asked.Add;
        var head = new Part(0);
        var body = new Part(1);
        var leg = new Part(2);
        // The hundreds keep head, body and leg ids apart. Measured from the feet, the head spans
        // -35 to -20, the body -22 to -9 and the legs -10 to 0, so the pieces overlap slightly.
        for (int i = 0; i < head.pi!.Length; i++) head.pi[i] = piece(100 + i, -8, -35, 16, 15);
        for (int i = 0; i < body.pi!.Length; i++) body.pi[i] = piece(200 + i, -8, -22, 16, 13);
        for (int i = 0; i < leg.pi!.Length; i++) leg.pi[i] = piece(300 + i, -7, -10, 14, 10);
        Part.parts = [head, body, leg];
        Char.isPaintAura = Char.isPaintAura2 = true;
    }

    public void Dispose()
    {
        Part.parts = [];
        SmallImage.imgNew = null;
        SmallImage.requestIcon = id => Service.gI().requestIcon(id);
        ImgByName.requestByName = name => Service.gI().getImgByName(name);
        Char.isPaintAura = Char.isPaintAura2 = true;
        WorldTestKit.reset();
        env.Dispose();
    }

    private PartImage piece(int id, int dx, int dy, int w, int h)
    {
        // Files in the x2 folder hold Z pixels for each logical pixel, hence the scaled size.
        env.addPng("res/x2/SmallImage/Small" + id + ".png", w * Z, h * Z);
        return new PartImage { id = (short)id, dx = (sbyte)dx, dy = (sbyte)dy };
    }

    /// <summary>A picture by name of frames × (w × h) logical pixels, as the server would have sent it.</summary>
    private void named(string name, int w, int h, int frames)
    {
        // Frames are stacked downwards: 48 by 24 with 4 frames makes a picture of 96 by 192
        // pixels.
        var img = Image.createImage(GfxEnv.png(w * Z, h * frames * Z))!;
        ImgByName.SetImage(name, img, (sbyte)frames);
    }

    private static Char figure(int dir = 1) => new()
    {
        me = false, cName = "Lan", cx = 200, cy = FEET, cdir = dir, cf = 0, head = HEAD, body = BODY, leg = LEG,
        statusMe = Char.A_STAND, cHP = 100, cHPFull = 100, dHP = 100,
    };

    /// <summary>
    /// Positions and sizes are in logical pixels. sy is the top of the source area and so tells the
    /// frame, and index is the place among all draw calls, text and lines included.
    /// </summary>
    private sealed record Drawn(string what, float x, float y, float w, float h, float sy, bool mirrored, int index);

    /// <summary>The texture draws of one paint (painted twice: a small image loads on its first draw).</summary>
    private List<Drawn> paint(Char c)
    {
        mFont.init();
        env.paint(g => c.paint(g));
        var all = env.paint(g => c.paint(g));
        // Runs after both paints, because a small image has a texture to look up only once it has
        // loaded.
        learnTextures();
        var list = new List<Drawn>();
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            if (d.kind != DrawKind.Texture || !shows.TryGetValue(d.textureId, out var what)) continue;
            // A mirrored draw has a negative source width, so the sign gives the direction and Abs
            // the size.
            list.Add(new Drawn(what, d.dx / Z, d.dy / Z, Math.Abs(d.dw) / Z, d.dh / Z, d.sy / Z, d.sw < 0, i));
        }
        return list;
    }

    private void learnTextures()
    {
        if (SmallImage.imgNew != null)
            foreach (var s in SmallImage.imgNew)
                if (s?.img?.texture is HeadlessTexture t) shows[t.id] = "small " + s.id;
        foreach (var e in ImgByName.hashImagePath)
            if (e.Value is MainImage { img.texture: HeadlessTexture t }) shows[t.id] = (string)e.Key;
    }

    /// <summary>The draw index of a picture in the paint; −1 when it was not drawn.</summary>
    private static int at(List<Drawn> d, string what) => d.FirstOrDefault(x => x.what == what)?.index ?? -1;
    /// <summary>
    /// A companion is also drawn from a small image, so its index is in this list too when there is
    /// one.
    /// </summary>
    private static List<int> bodyIndices(List<Drawn> d) => d.Where(x => x.what.StartsWith("small ")).Select(x => x.index).ToList();

    [Fact]
    public void a_mounted_character_draws_the_back_layer_before_the_body_and_the_front_layer_after_it()
    {
        named("mount_346_0", 48, 24, 4);
        named("mount_346_1", 48, 24, 4);
        var c = figure();
        // Taken before mounting, as the reference for how far the seat lifts the rider.
        var bare = paint(c).Where(x => x.what.StartsWith("small ")).ToList();
        c.setMount(346, animate: false);
        var d = paint(c);
        var body = bodyIndices(d);
        Assert.Equal(3, body.Count);
        var back = d.Single(x => x.what == "mount_346_0");
        var front = d.Single(x => x.what == "mount_346_1");
        Assert.True(back.index < body.Min() && front.index > body.Max(), string.Join(", ", d));
        // both layers bottom-centred at the feet, facing right unmirrored
        Assert.Equal((176f, 72f, 48f, 24f, false), (back.x, back.y, back.w, back.h, back.mirrored));
        // With the feet at 200, 96 the corner is 200 - 48 / 2 = 176 across and 96 - 24 = 72 down.
        Assert.Equal((front.x, front.y), (back.x, back.y));
        // the rider sits higher than when standing on the ground
        var raised = d.Where(x => x.what.StartsWith("small ")).Select(x => x.y).ToList();
        // Each body piece moves up by the same MOUNT_SEAT, compared in draw order.
        Assert.Equal(bare.Select(x => x.y - Char.MOUNT_SEAT), raised);

        c.cdir = -1;
        Assert.All(paint(c).Where(x => x.what.StartsWith("mount_")), x => Assert.True(x.mirrored));
    }

    [Fact]
    public void a_new_mount_drops_in_is_ridden_and_flies_off_when_taken_away()
    {
        named("mount_350_0", 48, 24, 4);
        named("mount_350_1", 48, 24, 4);
        var c = figure();
        c.setMount(350, animate: true);
        Assert.True(c.isStartMount && c.isMountVip && c.isHoverMount());
        // Painted before any update, so the mount is still at the full drop height above its
        // resting place at 72.
        Assert.Equal(72 - Char.MOUNT_DROP, paint(c).Single(x => x.what == "mount_350_0").y);
        for (int i = 0; i < Char.MOUNT_START_FRAMES; i++) { GameCanvas.gameTick++; c.update(); }
        Assert.True(c.isMount && !c.isStartMount);
        Assert.Equal(0, c.mountOffY);

        c.setMount(-1, animate: true);
        // The mount is still held while it leaves, otherwise there would be nothing to paint
        // flying off.
        Assert.True(c.isEndMount && c.isHaveMount);
        // Stops one update before the end, when the mount is still drawn but already above 72; the
        // next update removes it and resets the id to -1.
        for (int i = 0; i < Char.MOUNT_END_FRAMES - 1; i++) { GameCanvas.gameTick++; c.update(); }
        Assert.True(paint(c).Single(x => x.what == "mount_350_0").y < 72);
        GameCanvas.gameTick++;
        c.update();
        Assert.False(c.isHaveMount);
        Assert.Equal(-1, c.idMount);
        Assert.DoesNotContain(paint(c), x => x.what.StartsWith("mount_"));
    }

    [Fact]
    public void a_standing_mount_takes_its_next_frame_every_fifth_frame_and_both_layers_show_the_same_one()
    {
        named("mount_346_0", 48, 24, 4);
        named("mount_346_1", 48, 24, 4);
        var c = figure();
        c.setMount(346, animate: false);
        paint(c);
        for (int i = 0; i < 10; i++) { GameCanvas.gameTick++; c.update(); }
        Assert.Equal(10 / Char.MOUNT_FRAME_STANDING, c.mountBack.frame);
        // The source row is the frame number times the frame height, so frame 2 starts at 48.
        // Comparing the front layer with mountBack proves that the two run together.
        Assert.Equal(c.mountBack.frame * 24f, paint(c).Single(x => x.what == "mount_346_1").sy);
    }

    [Fact]
    public void banners_sit_above_the_name_the_newest_lowest_and_run_their_frames()
    {
        named("banner_14", 60, 14, 4);
        named("banner_15", 60, 14, 4);
        var c = figure();
        c.addDanhHieu(14);
        var d = paint(c);
        var banner = d.Single(x => x.what == "banner_14");
        // Text is not among the entries paint returns, so it is read from the raw calls, whose
        // device pixels need dividing by Z.
        var name = env.draw.lastFrame.Single(r => r.kind == DrawKind.Text && r.text == "Lan");
        var headTop = d.Where(x => x.what.StartsWith("small ")).Min(x => x.y);
        Assert.Equal(200f, banner.x + banner.w / 2);
        Assert.True(banner.y + banner.h <= name.dy / Z && name.dy / Z < headTop, $"{banner} above the name at {name.dy / Z}, head at {headTop}");
        Assert.Equal(14f, banner.h);

        c.addDanhHieu(15);
        d = paint(c);
        var older = d.Single(x => x.what == "banner_14");
        var newer = d.Single(x => x.what == "banner_15");
        Assert.Equal(15, c.idDanhHieu);
        Assert.Equal(banner.y, newer.y);
        // The newest banner takes the lowest place, and the older one moves up by its own height
        // of 14 plus the gap.
        Assert.Equal(newer.y - Char.BANNER_GAP - 14, older.y);

        for (int i = 0; i < Char.BANNER_FRAME_EVERY; i++) { GameCanvas.gameTick++; c.update(); }
        // One step of the animation shows the second frame, which starts at row 14.
        Assert.Equal(14f, paint(c).Single(x => x.what == "banner_15").sy);
        c.removeDanhHieu(15);
        Assert.Equal(14, c.idDanhHieu);
        // With the newest gone, the older banner drops back to the lowest place.
        Assert.Equal(banner.y, paint(c).Single(x => x.what == "banner_14").y);
    }

    [Fact]
    public void a_banner_whose_picture_is_missing_is_asked_for_and_drawn_once_it_arrives()
    {
        var c = figure();
        c.addDanhHieu(20);
        Assert.DoesNotContain(paint(c), x => x.what.StartsWith("banner_"));
        // paint draws the character twice, yet the name is asked for once.
        Assert.Equal(["banner_20"], asked);
        named("banner_20", 60, 14, 4);
        Assert.Single(paint(c), x => x.what == "banner_20");
    }

    [Fact]
    public void the_title_effect_glints_across_the_newest_banner_now_and_then()
    {
        named("banner_14", 60, 14, 4);
        var c = figure();
        c.addDanhHieu(14);
        // The glint is the only thing here drawn as lines, so a Line call in the last paint means
        // it is showing.
        bool glint() { paint(c); return env.draw.lastFrame.Any(r => r.kind == DrawKind.Line); }
        Assert.True(glint());
        for (int i = 0; i < Char.TITLE_EFF_FRAMES; i++) { GameCanvas.gameTick++; c.update(); }
        Assert.False(glint());
        // Starts at TITLE_EFF_FRAMES because those updates have already run; together the loops
        // make one full period, after which the glint returns.
        for (int i = Char.TITLE_EFF_FRAMES; i < Char.TITLE_EFF_PERIOD; i++) { GameCanvas.gameTick++; c.update(); }
        Assert.True(glint());
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    public void the_aura_draws_behind_and_in_front_of_the_body_as_the_two_aura_options_allow(bool layer1, bool layer2, bool back, bool front)
    {
        named("aura_2_0", 40, 60, 6);
        named("aura_2_1", 40, 60, 6);
        Char.isPaintAura = layer1;
        Char.isPaintAura2 = layer2;
        var c = figure();
        c.idAuraEff = 2;
        var d = paint(c);
        var body = bodyIndices(d);
        // A picture that was not drawn gives -1, which is below any body index, so the back layer
        // also needs b >= 0. In front, -1 can never exceed body.Max().
        Assert.Equal(back, at(d, "aura_2_0") is int b && b >= 0 && b < body.Min());
        Assert.Equal(front, at(d, "aura_2_1") > body.Max());
    }

    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(2, true, true)]
    public void a_non_player_character_draws_the_aura_the_map_gives_it_around_its_body(int aura, bool back, bool front)
    {
        named("aura_2_0", 40, 60, 6);
        named("aura_2_1", 40, 60, 6);
        // The template supplies the head, body and legs, so it is set before the character is
        // built and cleared again in finally.
        Npc.arrNpcTemplate = [new NpcTemplate { npcTemplateId = 0, name = "Ông", headId = HEAD, bodyId = BODY, legId = LEG }];
        try
        {
            var n = new Npc(0, Char.A_STAND, 200, FEET, 0, 0);
            // The loader gets only the message, so the character has to be in vNpc before the
            // call.
            GameScr.vNpc.addElement(n);
            var m = new Message(Cmd.MAP_CHANGE);
            m.writer().writeByte(1);
            m.writer().writeByte(0);
            m.writer().writeShort(aura);
            // The first message only collects the bytes; a second one built over them is what the
            // loader reads from.
            MapEntryMessages.loadAuraNpcs(new Message(Cmd.MAP_CHANGE, m.getData()!));
            var d = paint(n);
            var body = bodyIndices(d);
            Assert.NotEmpty(body);
            Assert.Equal(back, at(d, "aura_2_0") is int b && b >= 0 && b < body.Min());
            Assert.Equal(front, at(d, "aura_2_1") > body.Max());
        }
        finally
        {
            Npc.arrNpcTemplate = [];
            GameScr.vNpc.removeAllElements();
        }
    }

    [Fact]
    public void glows_follow_the_paint_order_behind_and_in_front()
    {
        foreach (var n in new[] { "set_1_0", "set_1_1", "aura_0_0", "aura_0_1", "buff_0", "buff_1", "levelup_0", "levelup_1" }) named(n, 40, 60, 6);
        var c = figure();
        c.idEff_Set_Item = 1;
        c.idAuraEff = 0;
        c.eff5BuffHp = 10;
        c.clevel = 3;
        // One update at level 3 comes first, so that the next one, at level 4, sees a rise and
        // starts tLevelUp.
        GameCanvas.gameTick++;
        c.update();
        c.clevel = 4;
        GameCanvas.gameTick++;
        c.update();
        Assert.True(c.tLevelUp > 0);
        // The body pieces share one label and Distinct keeps first appearances, so the list is the
        // order of layers.
        var order = paint(c).Select(x => x.what.StartsWith("small ") ? "body" : x.what).Distinct().ToList();
        Assert.Equal(["set_1_0", "aura_0_0", "buff_0", "levelup_0", "body", "levelup_1", "set_1_1", "aura_0_1", "buff_1"], order);

        for (int i = 0; i < Char.LEVEL_UP_FRAMES; i++) { GameCanvas.gameTick++; c.update(); }
        Assert.DoesNotContain(paint(c), x => x.what.StartsWith("levelup_"));
    }

    [Fact]
    public void a_holder_is_joined_to_the_one_it_holds_by_a_yellow_line_on_even_frames()
    {
        var c = figure();
        var held = figure();
        held.cx = 260;
        c.holder = true;
        c.charHold = held;
        // Masks off the alpha so only the colour is compared, and calls env.paint directly because
        // paint keeps texture draws only.
        int lines() => env.paint(g => c.paint(g)).Count(r => r.kind == DrawKind.Line && (r.argb & 0xFFFFFF) == Char.HOLD_LINE_COLOR);
        GameCanvas.gameTick = 10;
        Assert.Equal(1, lines());
        GameCanvas.gameTick = 11;
        Assert.Equal(0, lines());
    }

    [Fact]
    public void the_companion_is_drawn_from_its_strip_before_the_body_and_mirrored_when_it_faces_left()
    {
        // Three frames of 32 by 32 stacked downwards; f = 2 below therefore reads from row 64.
        env.addPng("res/x2/SmallImage/Small500.png", 32 * Z, 32 * 3 * Z);
        var c = figure();
        c.setPetFollow(new PetFollow(500) { f = 2 });
        var d = paint(c);
        var pet = d.Single(x => x.what == "small 500");
        // The companion's own index is taken out first, or it would be compared with itself.
        Assert.True(pet.index < bodyIndices(d).Where(i => i != pet.index).Min());
        Assert.Equal((32f, 32f, 64f), (pet.w, pet.h, pet.sy));
        // The picture is centred on the companion: 200 - 20 - 32 / 2 = 164.
        Assert.Equal(c.cx - Char.FOLLOW_BEHIND - 16, pet.x);
        Assert.False(pet.mirrored);
        c.petFollow!.dir = -1;
        Assert.True(paint(c).Single(x => x.what == "small 500").mirrored);
    }

    [Fact]
    public void a_banner_the_server_sends_by_name_is_drawn_and_kept_and_one_sent_without_bytes_changes_nothing()
    {
        var c = figure();
        c.addDanhHieu(14);
        Assert.DoesNotContain(paint(c), x => x.what == "banner_14");
        var controller = new Controller();
        controller.onImageByName("banner_14", 4, Rms.toSigned(GfxEnv.png(60 * Z, 14 * 4 * Z)));
        Assert.Single(paint(c), x => x.what == "banner_14");
        // The stored record begins with the frame count, so the strip can be cut up again when
        // loaded.
        Assert.Equal(4, Rms.loadRMS(ImgByName.recordName("banner_14"))![0]);

        // Null bytes leave neither a cached picture nor a stored record, only a line in the log.
        controller.onImageByName("banner_15", 4, null);
        Assert.Null(ImgByName.hashImagePath.get("banner_15"));
        Assert.Null(Rms.loadRMS(ImgByName.recordName("banner_15")));
        Assert.True(env.log.contains("picture \"banner_15\" from the server cannot be read"));
    }
}
