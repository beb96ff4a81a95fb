/*
 * Builds each front screen at a given canvas size and compares rectangles, without drawing
 * anything. The test sets the static canvas size and the character list before it creates any
 * screen, then passes each screen to check, which tests the frame against the canvas and the items
 * against the frame. Cards and the character preview are not in the items list, so the test asks
 * the screens for their positions and checks those separately. The constructor and Dispose reset
 * the shared static state around each case.
 */
using Skyfield.Tests.App;

namespace Skyfield.Tests.Front;

/// <summary>Every screen before the world keeps its frame on the screen and its fields, buttons, cards and
/// preview inside the frame, on the normal logical screen (512 × 300) and on the small one (400 × 240).</summary>
public sealed class FrontLayoutTests : IDisposable
{
    /// <summary>
    /// The canvas size is static, so Dispose writes these four values back and the size a case sets
    /// does not reach later tests.
    /// </summary>
    private readonly (int w, int h, int hw, int hh) saved;

    public FrontLayoutTests()
    {
        FrontReset.all();
        new AppHarness().started();
        mResources.loadLanguague(0);
        saved = (GameCanvas.w, GameCanvas.h, GameCanvas.hw, GameCanvas.hh);
    }

    public void Dispose()
    {
        (GameCanvas.w, GameCanvas.h, GameCanvas.hw, GameCanvas.hh) = saved;
        FrontReset.all();
    }

    private static void inside(string what, (int x, int y, int w, int h) outer, (int x, int y, int w, int h) r)
    {
        // Edges may touch: in a 400 wide outer box at x 0, an item at x 300 may be 100 wide, since
        // 300 + 100 <= 400, but not 101.
        Assert.True(r.x >= outer.x && r.y >= outer.y && r.x + r.w <= outer.x + outer.w && r.y + r.h <= outer.y + outer.h,
            $"{what} at ({r.x}, {r.y}, {r.w}, {r.h}) leaves ({outer.x}, {outer.y}, {outer.w}, {outer.h})");
    }

    private static void check(FrontScreen s, int w, int h)
    {
        string name = s.GetType().Name;
        var frame = (s.frameX, s.frameY, s.frameW, s.frameH);
        inside(name + " frame", (0, 0, w, h), frame);
        foreach (var item in s.items)
        {
            // Fields are checked whether or not they are in use, commands only while the screen
            // shows them, so a hidden button may have any position.
            if (item is TField tf) inside(name + " field " + tf.name, frame, (tf.x, tf.y, tf.width, tf.height));
            else if (item is Command c && s.shown(c)) inside(name + " button " + c.caption, frame, (c.x, c.y, c.w, c.h));
        }
        // A frame that starts higher than LOGO_SPACE leaves no room above it, so the logo has to
        // be off.
        if (s.frameY < FrontScreen.LOGO_SPACE) Assert.False(s.showLogo);
    }

    [Theory]
    [InlineData(512, 300)]
    [InlineData(400, 240)]
    public void Frames_stay_on_the_screen_and_items_inside_their_frames(int w, int h)
    {
        (GameCanvas.w, GameCanvas.h, GameCanvas.hw, GameCanvas.hh) = (w, h, w / 2, h / 2);
        // Fills the list to MAX_CHARS before ChooseCharScr is created, so that there is a
        // character behind each card checked below.
        ChooseCharScr.playerData = Enumerable.Range(0, ChooseCharScr.MAX_CHARS)
            .Select(i => new PlayerData(i + 1, "Hero" + i, 0, 9, 12, 0)).ToList();

        var list = new ServerListScreen();
        list.switchToMe();
        check(list, w, h);
        // The same list screen is checked a second time after an update with the download flag
        // set, because its layout has to hold in that state too.
        ServerListScreen.needDownload = true;
        list.update();
        check(list, w, h);

        check(new LoginScr(), w, h);
        check(new RegisterScreen(), w, h);

        var choose = new ChooseCharScr();
        check(choose, w, h);
        for (int i = 0; i < ChooseCharScr.MAX_CHARS; i++)
        {
            var (x, y) = choose.cardPos(i);
            inside("card " + i, (choose.frameX, choose.frameY, choose.frameW, choose.frameH), (x, y, ChooseCharScr.CARD_W, ChooseCharScr.CARD_H));
        }

        var create = new CreateCharScr();
        check(create, w, h);
        var (px, py) = create.previewPos();
        inside("preview", (create.frameX, create.frameY, create.frameW, create.frameH), (px, py, CreateCharScr.PREVIEW_W, CreateCharScr.PREVIEW_H));
        // Being inside the frame does not rule out an overlap with the buttons, so the preview's
        // lower edge is compared with the top of the create button.
        Assert.True(py + CreateCharScr.PREVIEW_H <= create.cmdCreate.y, "the preview ends above the buttons");
    }
}
