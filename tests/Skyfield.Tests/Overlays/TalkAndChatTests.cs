using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Server;
using Skyfield.Server.Tools;
using Skyfield.Tests.Front;

namespace Skyfield.Tests.Overlays;

/// <summary>
/// The real client, headless, logged in to the local server (with the world definition) over loopback:
/// talking to a non-player character of the player's map through its menu strip, and another player's
/// chat line over its character. The client is driven frame by frame with mouse and keys as a player uses
/// them; the canvas serves the strip and the pop-ups.
/// </summary>
[Collection(OverlayCollection.Name)]
public sealed class TalkAndChatTests
{
    private static readonly World defs = WorldLoader.LoadEmbedded();
    private static Char me => Char.myCharz();

    /// <summary>The local server running the world definition, with a data folder of its own.</summary>
    private sealed class Server : IAsyncDisposable
    {
        private readonly string dataDir = Path.Combine(Path.GetTempPath(), "skyfield-talk-srv-" + Guid.NewGuid().ToString("N"));
        public readonly GameServer server;

        public Server()
        {
            server = GameServer.start(new ServerOptions
            {
                port = 0,
                dataDir = dataDir,
                seed = 7,
                tickMs = 10,
                passwordIterations = 1000,
                wireLog = false,
                log = new ServerLog(_ => { }),
            });
        }

        public string list => "Server 1:127.0.0.1:" + server.port + ":0,0,0";

        /// <summary>The map the server holds the named player in, read on the world's thread.</summary>
        public int mapOf(string name)
        {
            var done = new TaskCompletionSource<int>();
            server.world.post(() => done.SetResult(server.world.online.Values.FirstOrDefault(o => o.name == name)?.zone?.map.id ?? -1));
            return done.Task.Wait(5000) ? done.Task.Result : -1;
        }

        public ScriptedClient secondPlayer(string user, string character)
        {
            var c = ScriptedClient.connect(server.port);
            c.register(user, "pw");
            c.waitFor(Cmd.DIALOG_MESSAGE);
            c.enterWorld(user, "pw", character);
            return c;
        }

        public async ValueTask DisposeAsync()
        {
            await server.stopAsync();
            try { Directory.Delete(dataDir, true); } catch { }
        }
    }

    /// <summary>Registers, creates the character and waits until the server has put it into its first map.</summary>
    private static FrontClient enter(Server s, string account, string character)
    {
        var c = new FrontClient(s.list);
        new ScriptedLogin(account, "pw" + account, register: true, character, create: true).install();
        c.waitFor(() => me.charID > 0 && me.cName == character && s.mapOf(character) >= 0, "the first map");
        // what the map entry does on arrival: the wait dialog of the login goes
        GameCanvas.endDlg();
        return c;
    }

    /// <summary>A non-player character of the map whose menu answers one of its entries with words.</summary>
    private static (int npc, MenuDef menu, int entry) talkingNpc(int mapId)
    {
        foreach (var placed in defs.Maps.First(m => m.Id == mapId).Npcs)
        {
            var menu = defs.Menus.FirstOrDefault(m => m.Id == placed.Menu);
            int entry = menu?.Entries.FindIndex(e => !string.IsNullOrEmpty(e.Say)) ?? -1;
            if (menu != null && entry >= 0) return (placed.T, menu, entry);
        }
        throw new Xunit.Sdk.XunitException("no talking character in map " + mapId);
    }

    private static string[] captions() => GameCanvas.menu.menuItems.OfType<Command>().Select(c => c.caption).ToArray();

    private static string[] textsDrawn(FrontClient c) =>
        c.plat.draw.lastFrame.Where(r => r.kind == DrawKind.Text).Select(r => r.text ?? "").ToArray();

    /// <summary>A mouse click at a logical point: pressed in one frame, released in the next.</summary>
    private static void click(FrontClient c, int x, int y)
    {
        int z = mGraphics.zoomLevel;
        c.plat.input.pointerPress(x * z + 1, y * z + 1);
        c.frames(1);
        c.plat.input.pointerRelease(x * z + 1, y * z + 1);
        c.frames(1);
    }

    private static void openStrip(FrontClient c, int npc)
    {
        Service.gI().openMenu(npc);
        c.waitFor(() => GameCanvas.menu.showMenu && !GameCanvas.menu.isScrolling(), "the menu strip in place");
    }

    [Fact]
    public async Task a_clicked_menu_entry_brings_the_characters_answer_in_a_dialogue()
    {
        await using var s = new Server();
        using var c = enter(s, "talk01", "Talanta");
        var (npc, menu, entry) = talkingNpc(s.mapOf("Talanta"));
        openStrip(c, npc);
        var strip = GameCanvas.menu;
        Assert.Equal(menu.Entries.Select(e => e.Caption), captions());
        var speech = Assert.IsType<ChatPopup>(Char.chatPopup);
        Assert.Equal(npc, speech.c!.templateId);
        Assert.Equal(menu.Text, string.Join(" ", speech.says));
        c.frames(1);
        var shown = textsDrawn(c);
        Assert.Contains(speech.says[0], shown);
        Assert.Contains(((Command)strip.menuItems.elementAt(entry)!).subCaption![0], shown);

        click(c, strip.menuX + strip.menuW * entry + strip.menuW / 2 - Menu.cmx, strip.menuY + strip.menuH / 2);
        Assert.Equal(entry, strip.menuSelectedItem);
        c.waitFor(() => ChatPopup.currChatPopup != null, "the character's answer");
        Assert.False(strip.showMenu);
        Assert.Equal(1, c.sentSettled(1, "OPEN_UI_CONFIRM"));
        var answer = ChatPopup.currChatPopup!;
        Assert.Equal(menu.Entries[entry].Say, string.Join(" ", answer.says));
        Assert.Equal(npc, answer.c!.templateId);
        Assert.Equal(mResources.CLOSE, answer.cmdNextLine!.caption);
        Assert.True(Char.isLockKey);
        c.frames(1);
        Assert.Contains(answer.says[0], textsDrawn(c));

        c.frames(10);
        c.key(HostKey.Enter);
        Assert.Null(ChatPopup.currChatPopup);
        Assert.False(Char.isLockKey);
    }

    [Fact]
    public async Task the_arrow_keys_and_enter_choose_an_entry_too()
    {
        await using var s = new Server();
        using var c = enter(s, "talk02", "Tomoko");
        var (npc, menu, entry) = talkingNpc(s.mapOf("Tomoko"));
        openStrip(c, npc);
        var strip = GameCanvas.menu;
        c.key(HostKey.Right);
        Assert.Equal(1, strip.menuSelectedItem);
        c.key(HostKey.Left);
        Assert.Equal(0, strip.menuSelectedItem);
        for (int i = 0; i < entry; i++) c.key(HostKey.Right);
        Assert.Equal(entry, strip.menuSelectedItem);
        c.key(HostKey.Enter);
        c.waitFor(() => ChatPopup.currChatPopup != null, "the character's answer");
        Assert.Equal(menu.Entries[entry].Say, string.Join(" ", ChatPopup.currChatPopup!.says));
    }

    [Fact]
    public async Task the_close_key_takes_the_strip_and_the_words_away_and_sends_nothing()
    {
        await using var s = new Server();
        using var c = enter(s, "talk03", "Tuanvu");
        var (npc, _, _) = talkingNpc(s.mapOf("Tuanvu"));
        openStrip(c, npc);
        var speech = Char.chatPopup!;
        c.key(HostKey.F2);
        c.waitFor(() => !GameCanvas.menu.showMenu, "the strip gone");
        Assert.Null(Char.chatPopup);
        Assert.DoesNotContain(speech, Effect2.vEffect2);
        c.frames(5);
        Assert.Equal(0, c.sent("OPEN_UI_CONFIRM"));
    }

    [Fact]
    public async Task another_players_chat_line_shows_over_its_character_and_in_the_log()
    {
        await using var s = new Server();
        using var c = enter(s, "chat01", "Chipie");
        Service.gI().finishLoadMap();
        using var other = s.secondPlayer("chat02", "Daomai");
        Char? seen = null;
        c.waitFor(() => (seen = GameScr.findCharInMap(other.charId)) != null, "the other player");

        other.chat("Có ai đi săn không?");
        c.waitFor(() => seen!.speechShown() == "Có ai đi săn không?", "the chat line over the other player");
        var logged = Assert.IsType<InfoItem>(Panel.logChat.firstElement());
        Assert.Same(seen, logged.charInfo);

        int cmx = seen!.cx - 200, cmy = seen.cy - 150;
        string firstRow = seen.chatInfo!.says![0];
        Assert.StartsWith(firstRow, "Có ai đi săn không?");
        var drawn = paintWorld(c, g2 =>
        {
            g2.translate(-cmx, -cmy);
            GameScr.paintSpeechBubbles(g2);
        });
        var line = Assert.Single(drawn, r => r.kind == DrawKind.Text && r.text == firstRow);
        int z = mGraphics.zoomLevel;
        float centre = line.dx + line.font!.measure(firstRow) / 2;
        Assert.InRange(centre, 200 * z, (200 + 20) * z);
        Assert.True(line.dy < 150 * z, "the bubble is above the character");

        for (int i = 0; i < Info.MIN_SPEED + 5; i++) GameScr.updateSpeechBubbles();
        Assert.Null(seen.speechShown());
    }

    [Fact]
    public async Task the_players_own_line_comes_back_over_the_player()
    {
        await using var s = new Server();
        using var c = enter(s, "chat03", "Emmaly");
        Service.gI().chat("Xin chào cả nhà");
        Assert.Equal(1, c.sentSettled(1, "CHAT_MAP"));
        c.waitFor(() => me.speechShown() == "Xin chào cả nhà", "the line over the player");
        Assert.Equal("Xin chào cả nhà", Assert.IsType<InfoItem>(Panel.logChat.firstElement()).s);
    }

    /// <summary>One repaint of the running client whose drawing is the given painter's alone.</summary>
    private static IReadOnlyList<DrawRecord> paintWorld(FrontClient c, Action<mGraphics> painter)
    {
        var screen = new PaintingScreen(painter);
        var previous = GameCanvas.currentScreen;
        GameCanvas.currentScreen = screen;
        try
        {
            c.frames(1);
            return c.plat.draw.lastFrame.ToList();
        }
        finally { GameCanvas.currentScreen = previous; }
    }

    private sealed class PaintingScreen(Action<mGraphics> painter) : mScreen
    {
        public override void paint(mGraphics g) => painter(g);
    }
}
