/*
 * Paints a character made of registered parts in a headless graphics environment and compares the
 * recorded texture draws with expected piece ids, positions and mirroring. The constructor fills
 * the static Part and SmallImage state that the paint reads, and Dispose clears it or puts it
 * back. A test usually builds a character with figure and gives it to pieces, which returns the
 * draws in paint order; the name and bar test reads the environment's draws directly.
 */
using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.WorldModel;

/// <summary>Characters drawn from their body parts at zoom 2: legs, body and head pieces chosen by the body
/// frame, placed by the pieces' offsets from the feet and mirrored around the feet when facing left.</summary>
[Collection(GfxCollection.Name)]
public sealed class CharPaintTests : IDisposable
{
    private readonly GfxEnv env = new();
    private const int Z = 2, HEAD = 0, BODY = 1, LEG = 2;
    /// <summary>
    /// Headless texture id to small image id. It is filled after painting, and draws whose texture
    /// is not in it are left out of the result.
    /// </summary>
    private readonly Dictionary<int, int> smallOfTexture = new();

    public CharPaintTests()
    {
        WorldTestKit.reset();
        SmallImage.imgbig = null;
        SmallImage.imgNew = null;
        SmallImage.requestIcon = _ => { };
        SmallImage.loadBigImage();
        var head = new Part(0);
        var body = new Part(1);
        var leg = new Part(2);
        // The hundreds of an id tell the kind and the rest the frame index, so 207 can only be
        // piece 7 of the body.
        for (int i = 0; i < head.pi!.Length; i++) head.pi[i] = piece(100 + i, -8, -35, 16, 15);
        for (int i = 0; i < body.pi!.Length; i++) body.pi[i] = piece(200 + i, -8, -22, 16, 13);
        for (int i = 0; i < leg.pi!.Length; i++) leg.pi[i] = piece(300 + i, -7, -10, 14, 10);
        Part.parts = [head, body, leg];
        GameScr.setScreenMetrics(480, 240);
    }

    private PartImage piece(int id, int dx, int dy, int w, int h)
    {
        // The image is Z times the logical size because the paint runs at zoom 2, while dx and dy
        // stay logical and must fit an sbyte.
        env.addPng("res/x2/SmallImage/Small" + id + ".png", w * Z, h * Z);
        return new PartImage { id = (short)id, dx = (sbyte)dx, dy = (sbyte)dy };
    }

    public void Dispose()
    {
        Part.parts = [];
        SmallImage.imgNew = null;
        SmallImage.requestIcon = id => Service.gI().requestIcon(id);
        WorldTestKit.reset();
        env.Dispose();
    }

    /// <summary>The small-image draws of a paint: (small image id, left x, top y, mirrored), logical pixels.</summary>
    private List<(int id, int x, int y, bool mirrored)> pieces(Char c)
    {
        // The draws of this first paint are ignored; images it creates are already there for the
        // recorded one.
        env.paint(g => c.paint(g));
        var draws = env.paintOf(DrawKind.Texture, g => c.paint(g));
        if (SmallImage.imgNew != null)
            foreach (var s in SmallImage.imgNew)
                if (s?.img?.texture is HeadlessTexture t) smallOfTexture[t.id] = s.id;
        return draws.Where(d => smallOfTexture.ContainsKey(d.textureId))
            .Select(d => (smallOfTexture[d.textureId], (int)d.dx / Z, (int)d.dy / Z, d.sw < 0)).ToList();
    }

    private static Char figure(int dir, int cf) =>
        new() { me = true, cx = 100, cy = 96, cdir = dir, cf = cf, head = HEAD, body = BODY, leg = LEG, statusMe = Char.A_STAND };

    [Fact]
    public void facing_right_the_running_frame_draws_legs_body_and_head_at_their_offsets()
    {
        // With the feet at (100, 96), the leg's offset (-7, -10) gives (93, 86), the body's (-8,
        // -22) gives (92, 74) and the head's (-8, -35) gives (92, 61).
        Assert.Equal([(301, 93, 86, false), (202, 92, 74, false), (100, 92, 61, false)], pieces(figure(1, 2)));
    }

    [Fact]
    public void facing_left_every_piece_is_mirrored_around_the_feet()
    {
        // The left edges match the right-facing figure because the pieces are centred on the feet:
        // a leg 14 wide at -7 mirrors to 100 + 7 - 14 = 93.
        Assert.Equal([(301, 93, 86, true), (202, 92, 74, true), (100, 92, 61, true)], pieces(figure(-1, 2)));
        var c = figure(-1, 2);
        c.cx = 110;
        Assert.Equal([(301, 110 - 7, 86, true), (202, 110 - 8, 74, true), (100, 110 - 8, 61, true)], pieces(c));
    }

    // pieces by the shared body-frame table: hurt is legs 7, body 8, head 1; falling legs 6, body 7;
    // charging legs 12 (crouch), body 16, head 2 (shout)
    [Theory]
    [InlineData(23, 307, 208, 101)]
    [InlineData(12, 306, 207, 100)]
    [InlineData(17, 312, 216, 102)]
    public void hurt_falling_and_charging_frames_pick_their_pieces(int cf, int legId, int bodyId, int headId)
    {
        Assert.Equal([legId, bodyId, headId], pieces(figure(1, cf)).Select(p => p.id));
    }

    [Fact]
    public void a_character_far_outside_the_view_or_hidden_is_not_drawn()
    {
        var c = figure(1, 0);
        c.cx = 2000;
        Assert.Empty(pieces(c));
        c.cx = 100;
        c.isHide = true;
        Assert.Empty(pieces(c));
    }

    [Fact]
    public void another_character_shows_its_name_and_an_hp_bar_of_its_shown_hit_points()
    {
        var c = figure(1, 0);
        c.me = false;
        c.cName = "Lan";
        c.cHPFull = 100;
        c.dHP = 50;
        mFont.init();
        var all = env.paint(g => c.paint(g));
        Assert.Contains(all, d => d.kind == DrawKind.Text && d.text == "Lan");
        // The first bar has the full width of 24, the second 24 * 50 / 100 = 12 from dHP and
        // cHPFull.
        var bars = all.Where(d => d.kind == DrawKind.FillRect).Select(d => (int)d.dw / Z).ToList();
        Assert.Equal([24, 12], bars);
    }
}
