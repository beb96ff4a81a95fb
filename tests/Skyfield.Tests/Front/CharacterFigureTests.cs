/*
 * Checks that a character's figure is really painted, by counting the textures drawn inside the
 * rectangle it belongs in. One server serves two clients that run one after the other on the same
 * settings folder: the first registers, checks the creation preview and creates the character, and
 * the second logs in with the saved account and finds that character on a card. The first client
 * must be disposed before the second starts, because both work on the same static client state.
 */
using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Front;

/// <summary>The local server running the shared world definition sends the body-part and small-image tables;
/// the client draws the figures from them and the package's atlases: in the creation preview and on the cards
/// of the character list.</summary>
public sealed class CharacterFigureTests
{
    private const string User = "figure01", Pass = "secret77", Hero = "Figura";

    /// <summary>Pieces drawn inside a logical rectangle from real pictures (not the 1 × 1 placeholder).</summary>
    private static List<DrawRecord> pieces(FrontClient c, int x, int y, int w, int h)
    {
        // Draw records are in device pixels, so the logical rectangle is scaled by the zoom. A
        // piece has to lie wholly inside it; one that sticks out by a pixel is not counted.
        int z = mGraphics.zoomLevel;
        return c.plat.draw.lastPicture.Where(r => r.kind == DrawKind.Texture && r.texture is { width: > 1, height: > 1 }
            && r.dx >= x * z && r.dx + r.dw <= (x + w) * z && r.dy >= y * z && r.dy + r.dh <= (y + h) * z).ToList();
    }

    [Fact]
    public async Task The_worlds_parts_draw_the_creation_preview_and_the_cards_of_the_character_list()
    {
        await using var server = new FrontServer(o => { o.world = null; o.packageDir = PackageLocator.Find(); });
        // The folder is passed in, so the clients leave it on disk when disposed; the second one
        // needs the first one's account, and the finally block deletes it.
        string folder = Path.Combine(Path.GetTempPath(), "skyfield-front-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var c = new FrontClient(server.list, folder))
            {
                // The script registers and logs in, then stops at the creation screen (no character named).
                new ScriptedLogin(User, Pass, register: true, null, create: false).install();
                c.waitFor(() => c.screen is CreateCharScr && GameCanvas.currentDialog == null, "the creation screen");
                var create = (CreateCharScr)c.screen!;
                // lastPicture holds a painted frame, so frames have to run after the screen opens
                // before its draws can be counted. The three pieces expected are one each for
                // head, body and leg.
                c.frames(2);
                var (px, py) = create.previewPos();
                Assert.Equal(3, pieces(c, px, py, CreateCharScr.PREVIEW_W, CreateCharScr.PREVIEW_H).Count);
                Assert.NotNull(Part.get(create.previewParts().head));

                c.type(Hero);
                c.key(HostKey.Enter);
                c.waitFor(() => c.received("SUB_COMMAND", "ME_LOAD_ALL") == 1, "the new character's data");
            }

            using (var c = new FrontClient(server.list, folder))
            {
                c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.testConnect == 2, "the chosen server");
                // Nothing is typed from here on: the account saved in the folder fills the login
                // screen, and Enter alone logs in.
                c.key(HostKey.Enter);
                c.waitFor(() => c.screen is LoginScr, "the login screen");
                c.key(HostKey.Enter);
                c.waitFor(() => c.screen is ChooseCharScr && GameCanvas.currentDialog == null, "the character list");
                var pd = Assert.Single(ChooseCharScr.playerData);
                Assert.Equal(Hero, pd.name);
                // The ids come from the server's character list and must be found in the part
                // table, or the card would have no pieces to draw.
                Assert.All(new[] { pd.head, pd.body, pd.leg }, id => Assert.NotNull(Part.get(id)));
                c.frames(2);
                var (x, y) = ((ChooseCharScr)c.screen!).cardPos(0);
                Assert.Equal(3, pieces(c, x, y, ChooseCharScr.CARD_W, ChooseCharScr.CARD_H).Count);

                // The first click on the card must send nothing; the second, which follows within
                // a few frames, makes the double click that enters the world with this character's
                // id.
                c.click(x + ChooseCharScr.CARD_W / 2, y + 10);
                Assert.Equal(0, c.sent("FINISH_UPDATE"));
                c.click(x + ChooseCharScr.CARD_W / 2, y + 10);
                c.waitFor(() => c.received("SUB_COMMAND", "ME_LOAD_ALL") == 1, "the character a double click chose");
                Assert.Contains("playerId=" + pd.playerID, Assert.Single(c.wire("send", "FINISH_UPDATE")));
            }
        }
        finally
        {
            FrontClient.deleteFolder(folder);
        }
    }
}
