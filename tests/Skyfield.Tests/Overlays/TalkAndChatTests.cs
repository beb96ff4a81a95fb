using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Tests.EndToEnd;

namespace Skyfield.Tests.Overlays;

/// <summary>
/// The real client, headless, on the game screen of the local server's world over loopback: talking to a
/// non-player character of the map through its menu strip, chat lines over the characters and in the
/// log, a world chat line answered with the reply button, and a server notice in the notice bubble. The
/// client is driven frame by frame with mouse and keys as a player uses them.
/// </summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class TalkAndChatTests
{
    private static readonly World defs = WorldLoader.LoadEmbedded();
    private static Char me => GameClient.me;

    /// <summary>A non-player character standing in the current map whose menu answers one of its entries
    /// with words.</summary>
    private static (Npc npc, MenuDef menu, int entry) talkingNpc()
    {
        foreach (var placed in defs.Maps.First(m => m.Id == TileMap.mapID).Npcs)
        {
            var menu = defs.Menus.FirstOrDefault(m => m.Id == placed.Menu);
            int entry = menu?.Entries.FindLastIndex(e => !string.IsNullOrEmpty(e.Say)) ?? -1;
            var npc = GameScr.vNpc.OfType<Npc>().FirstOrDefault(n => n.templateId == placed.T);
            if (menu != null && entry >= 0 && npc != null) return (npc, menu, entry);
        }
        throw new Xunit.Sdk.XunitException("no talking character in map " + TileMap.mapID);
    }

    private static string[] captions() => GameCanvas.menu.menuItems.OfType<Command>().Select(c => c.caption).ToArray();

    private static string[] textsDrawn(GameClient c) =>
        c.plat.draw.lastFrame.Where(r => r.kind == DrawKind.Text).Select(r => r.text ?? "").ToArray();

    /// <summary>A mouse click at a logical point: pressed in one frame, released in the next, and the frame
    /// after, whose update sees the release.</summary>
    private static void click(GameClient c, int x, int y)
    {
        int z = mGraphics.zoomLevel;
        c.plat.input.pointerPress(x * z + 1, y * z + 1);
        c.frames(1);
        c.plat.input.pointerRelease(x * z + 1, y * z + 1);
        c.frames(2);
    }

    private static void key(GameClient c, HostKey k)
    {
        c.tap(k);
        c.frames(1);
    }

    private static GameClient enter(LocalWorld world, string account, string character)
    {
        var c = new GameClient(world, serverGrids: true).enter(account, character);
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        return c;
    }

    private static void openStrip(GameClient c, Npc npc)
    {
        Service.gI().openMenu(npc.templateId);
        c.waitFor(() => GameCanvas.menu.showMenu && !GameCanvas.menu.isScrolling(), "the menu strip in place");
    }

    [Fact]
    public async Task a_clicked_menu_entry_brings_the_characters_answer_in_a_dialogue()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "talk01", "Talanta");
        var (npc, menu, entry) = talkingNpc();
        Assert.True(entry > 0, "the entry is not the one selected at opening");
        openStrip(c, npc);
        var strip = GameCanvas.menu;
        Assert.Equal(menu.Entries.Select(e => e.Caption), captions());
        var speech = Assert.IsType<ChatPopup>(Char.chatPopup);
        Assert.Same(npc, speech.c);
        Assert.Equal(menu.Text, string.Join(" ", speech.says));
        Assert.Equal(strip.menuY - speech.ch, speech.cy);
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
        Assert.Same(npc, answer.c);
        Assert.Equal(mResources.CLOSE, answer.cmdNextLine!.caption);
        Assert.True(Char.isLockKey);
        c.frames(1);
        Assert.Contains(answer.says[0], textsDrawn(c));
        Assert.Contains(mResources.CLOSE, textsDrawn(c));

        c.frames(10);
        key(c, HostKey.Enter);
        Assert.Null(ChatPopup.currChatPopup);
        Assert.False(Char.isLockKey);
        c.frames(2);
        Assert.DoesNotContain(answer.says[0], textsDrawn(c));
    }

    [Fact]
    public async Task walking_up_to_a_character_and_pressing_fire_opens_its_menu()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "talk04", "Vinhhoa");
        var (npc, menu, _) = talkingNpc();
        var walk = npc.cx < me.cx ? HostKey.Left : HostKey.Right;
        c.down(walk);
        c.waitFor(() => Math.Abs(me.cx - npc.cx) < GameScr.TALK_DX / 2, "the player beside the character");
        c.up(walk);
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        me.FocusManualTo(npc);
        key(c, HostKey.Enter);
        c.waitFor(() => GameCanvas.menu.showMenu, "the character's menu");
        Assert.Equal(1, c.sentSettled(1, "CONVERT_UPGRADE/OPEN_UI_MENU"));
        Assert.Equal(menu.Entries.Select(e => e.Caption), captions());
        Assert.Same(npc, Char.chatPopup!.c);
        Assert.Equal(menu.Text, string.Join(" ", Char.chatPopup.says));
    }

    [Fact]
    public async Task the_arrow_keys_and_enter_choose_an_entry_too()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "talk02", "Tomoko");
        var (npc, menu, entry) = talkingNpc();
        openStrip(c, npc);
        var strip = GameCanvas.menu;
        key(c, HostKey.Right);
        Assert.Equal(1, strip.menuSelectedItem);
        key(c, HostKey.Left);
        Assert.Equal(0, strip.menuSelectedItem);
        for (int i = 0; i < entry; i++) key(c, HostKey.Right);
        Assert.Equal(entry, strip.menuSelectedItem);
        key(c, HostKey.Enter);
        c.waitFor(() => ChatPopup.currChatPopup != null, "the character's answer");
        Assert.Equal(menu.Entries[entry].Say, string.Join(" ", ChatPopup.currChatPopup!.says));
    }

    [Fact]
    public async Task the_close_key_takes_the_strip_and_the_words_away_and_sends_nothing()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "talk03", "Tuanvu");
        var (npc, _, _) = talkingNpc();
        openStrip(c, npc);
        var speech = Char.chatPopup!;
        key(c, HostKey.F2);
        c.waitFor(() => !GameCanvas.menu.showMenu, "the strip gone");
        Assert.Null(Char.chatPopup);
        Assert.DoesNotContain(speech, Effect2.vEffect2);
        c.frames(5);
        Assert.DoesNotContain(speech.says[0], textsDrawn(c));
        Assert.Equal(0, c.sent("OPEN_UI_CONFIRM"));
    }

    [Fact]
    public async Task another_players_chat_line_shows_over_its_character_and_in_the_log()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "chat01", "Chipie");
        using var other = world.secondPlayer("chat02", "Daomai");
        Char? seen = null;
        c.waitFor(() => (seen = GameScr.findCharInMap(other.charId)) != null, "the other player");
        c.waitFor(() => seen!.statusMe == Char.A_STAND, "the other player standing");

        other.chat("Có ai đi săn không?");
        c.waitFor(() => seen!.speechShown() == "Có ai đi săn không?", "the chat line over the other player");
        var logged = Assert.IsType<InfoItem>(Panel.logChat.firstElement());
        Assert.Same(seen, logged.charInfo);
        c.frames(1);
        string firstRow = seen!.chatInfo!.says![0];
        Assert.StartsWith(firstRow, "Có ai đi săn không?");
        var line = Assert.Single(c.plat.draw.lastFrame, r => r.kind == DrawKind.Text && r.text == firstRow);
        int z = mGraphics.zoomLevel;
        float overX = (seen.cx - GameScr.cmx) * z, headY = (seen.cy - GameScr.cmy) * z;
        Assert.InRange(line.dx + line.font!.measure(firstRow) / 2, overX, overX + 20 * z);
        Assert.True(line.dy < headY, "the bubble is above the character");

        c.frames(Info.MIN_SPEED + 5);
        Assert.Null(seen.speechShown());
        Assert.DoesNotContain(firstRow, textsDrawn(c));
    }

    [Fact]
    public async Task the_players_own_line_comes_back_over_the_player()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "chat03", "Emmaly");
        GameScr.gI().onChatFromMe("Xin chào cả nhà", "");
        Assert.Equal(1, c.sentSettled(1, "CHAT_MAP"));
        c.waitFor(() => me.speechShown() == "Xin chào cả nhà", "the line over the player");
        Assert.Equal("Xin chào cả nhà", Assert.IsType<InfoItem>(Panel.logChat.firstElement()).s);
    }

    [Fact]
    public async Task a_world_chat_line_shows_at_the_top_right_and_its_reply_button_opens_a_private_chat_to_its_speaker()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "chat04", "Giang");
        using var other = world.secondPlayer("chat05", "Hoangan");
        other.worldChat("Ai muốn lập tổ đội?");
        var info2 = GameScr.info2;
        c.waitFor(() => info2.info.info?.s == "Ai muốn lập tổ đội?", "the world chat line");
        Assert.Equal(("Hoangan", other.charId, true), (info2.info.info!.charInfo!.cName, info2.playerID, info2.info.info.isChatServer));
        c.frames(40);
        var drawn = textsDrawn(c);
        Assert.Contains("Hoangan", drawn);
        Assert.Contains("Ai muốn lập tổ đội?", drawn);
        var reply = info2.cmdChat!;
        Assert.Contains(mResources.CHAT, drawn);

        click(c, reply.x + reply.w / 2, reply.y + reply.h / 2);
        Assert.Equal(other.charId, info2.replyToId);
        var field = ChatTextField.gI();
        Assert.True(field.isShow);
        Assert.Equal(mResources.chat_player, field.to);
        info2.playerID = 999_999;
        c.plat.input.type("chào bạn");
        c.frames(2);
        key(c, HostKey.Enter);
        Assert.Equal(1, c.sentSettled(1, "CHAT_PLAYER"));
        Assert.Contains("charId=" + other.charId + " text=\"chào bạn\"", c.traceLines("CHAT_PLAYER").Single(l => l.Contains(" main send ")));
        Assert.Equal(-1, info2.replyToId);
    }

    [Fact]
    public async Task a_server_notice_floats_in_the_notice_bubble_near_the_player()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "note01", "Khanhly");
        GameScr.info1.addInfo("Chào mừng", 0);
        c.frames(30);
        var t = Assert.Single(c.plat.draw.lastFrame, r => r.kind == DrawKind.Text && r.text == "Chào mừng");
        int z = mGraphics.zoomLevel;
        Assert.InRange(t.dx / z, 0, GameCanvas.w);
        Assert.True(t.dy / z < (me.cy - GameScr.cmy), "the bubble floats above the player");
        c.frames(Info.MIN_SPEED + 40);
        Assert.DoesNotContain("Chào mừng", textsDrawn(c));
    }

    [Fact]
    public async Task the_new_players_pointer_points_a_little_before_the_first_exit_with_an_arrow_at_the_edge()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "hint01", "Lanhuong");
        var task = me.taskMaint!;
        Assert.Equal((0, 0), ((int)task.taskId, task.index));
        var exit = (Waypoint)TileMap.vGo.firstElement()!;
        c.frames(1);
        Assert.Equal((exit.minX - 100, exit.minY + 40, true), (Hint.x, Hint.y, Hint.isCamera));
        Assert.True(Hint.isPaint && Hint.isPaintArrow);
        bool offCamera = Hint.x <= GameScr.cmx || Hint.x >= GameScr.cmx + GameScr.gW || Hint.y <= GameScr.cmy || Hint.y >= GameScr.cmy + GameScr.gH;
        int z = mGraphics.zoomLevel;
        var shots = new List<IReadOnlyList<DrawRecord>>();
        for (int i = 0; i < 10; i++)
        {
            c.frames(1);
            shots.Add(c.plat.draw.lastFrame.ToList());
        }
        Assert.True(offCamera, "the first exit of the first map lies outside the view where the player arrives");
        var (ax, ay, _) = Hint.arrowPlace();
        Assert.True(ax == 10 || ax == GameCanvas.w - 10 || ay == 10 || ay == GameCanvas.h - 10);
        bool arrowAt(IReadOnlyList<DrawRecord> f) => f.Any(r => r.kind == DrawKind.Texture && r.sw == 13 * z && r.sh == 16 * z
            && Math.Abs(r.dx + r.dw / 2 - ax * z) <= z && Math.Abs(r.dy + r.dh / 2 - ay * z) <= z);
        Assert.Equal(5, shots.Count(arrowAt));
    }
}
