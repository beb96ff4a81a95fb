/*
 * Drives a headless game client against a local server and checks what talking and chatting leave
 * on the screen, on the wire and in the client's state. A test starts its own LocalWorld, logs in
 * through enter, acts by clicks, keys or direct service calls, and waits frame by frame for the
 * result. The client's state is largely static (GameCanvas.menu, Char.chatPopup, GameScr.info2),
 * so the class belongs to a shared xUnit collection, whose tests do not run in parallel. Expected
 * captions and texts come from the embedded world definitions, while drawn output is read from the
 * last frame only, so a frame must run between a change and a look at it.
 */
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
    /// <summary>
    /// Loaded once for the class and used as the expected side of comparisons, so the tests hold
    /// only while the server's world is built from the same definitions.
    /// </summary>
    private static readonly World defs = WorldLoader.LoadEmbedded();
    /// <summary>
    /// Read afresh at each use, so no test keeps an old character across a login or a map change.
    /// </summary>
    private static Char me => GameClient.me;

    /// <summary>A non-player character standing in the current map whose menu answers one of its entries
    /// with words (and that passes the test's own condition).</summary>
    private static (Npc npc, MenuDef menu, int entry) talkingNpc(Func<Npc, bool>? also = null)
    {
        // Characters are tried in the order the map lists them, and the first that meets the
        // conditions is returned, so the choice is the same as long as the map data is.
        foreach (var placed in defs.Maps.First(m => m.Id == TileMap.mapID).Npcs)
        {
            var menu = defs.Menus.FirstOrDefault(m => m.Id == placed.Menu);
            // Takes the last entry with words, which makes an index above 0 likelier, so that a
            // selection can be told from the one at opening. A missing menu and a menu without
            // such an entry both give -1 and are passed over.
            int entry = menu?.Entries.FindLastIndex(e => !string.IsNullOrEmpty(e.Say)) ?? -1;
            // The definition only places the character; the live object is looked up among those
            // the client has loaded, by template id, and may be absent.
            var npc = GameScr.vNpc.OfType<Npc>().FirstOrDefault(n => n.templateId == placed.T);
            if (menu != null && entry >= 0 && npc != null && (also == null || also(npc))) return (npc, menu, entry);
        }
        // Failing here names the map, where a null result would surface later as an unrelated
        // error.
        throw new Xunit.Sdk.XunitException("no talking character in map " + TileMap.mapID);
    }

    /// <summary>The character stands well inside the view, so a click on it is a click in the world.</summary>
    private static bool wellOnScreen(Npc n) =>
        n.cx - GameScr.cmx is > 30 && n.cx - GameScr.cmx < GameCanvas.w - 30 && n.cy - GameScr.cmy is > 60 && n.cy - GameScr.cmy < GameCanvas.h - 60;

    /// <summary>The first string of a received message, the message left unread.</summary>
    private static string firstText(Message m)
    {
        var r = m.reader();
        string s = r.readUTF();
        // Rewinds after the peek: a predicate may look at a message that the test then reads from
        // its start, and without this the next read would begin at the second field.
        r.posRead = 0;
        return s;
    }

    /// <summary>The camera has reached its target, or the edge of the map that holds it back.</summary>
    private static bool cameraAtRest() =>
        (GameScr.cmx == GameScr.cmtoX || GameScr.cmx == GameScr.cmxLim || GameScr.cmx == TileMap.size)
        && (GameScr.cmy == GameScr.cmtoY || GameScr.cmy == GameScr.cmyLim || GameScr.cmy == 0);

    /// <summary>A click on a map point, at its place on the screen now (the camera at rest).</summary>
    private static void clickWorld(GameClient c, int wx, int wy) => click(c, wx - GameScr.cmx, wy - GameScr.cmy);

    /// <summary>
    /// Captions in strip order, so an index into this array is also the entry's index in the strip.
    /// </summary>
    private static string[] captions() => GameCanvas.menu.menuItems.OfType<Command>().Select(c => c.caption).ToArray();

    /// <summary>
    /// Sees the last drawn frame only; after a change of state run at least one frame first, or the
    /// texts are those from before it.
    /// </summary>
    private static string[] textsDrawn(GameClient c) =>
        c.plat.draw.lastFrame.Where(r => r.kind == DrawKind.Text).Select(r => r.text ?? "").ToArray();

    /// <summary>A mouse click at a logical point: pressed in one frame, released in the next, and the frame
    /// after, whose update sees the release.</summary>
    private static void click(GameClient c, int x, int y)
    {
        // Pointer input is in device pixels, so logical points are scaled by the zoom. The added 1
        // keeps the point inside the scaled pixel: at zoom 2, x = 100 becomes 201, and 201 / 2 in
        // whole numbers is 100 again.
        int z = mGraphics.zoomLevel;
        c.plat.input.pointerPress(x * z + 1, y * z + 1);
        c.frames(1);
        c.plat.input.pointerRelease(x * z + 1, y * z + 1);
        c.frames(2);
    }

    /// <summary>
    /// Runs one more frame after the tap, so callers can check the key's effect directly.
    /// </summary>
    private static void key(GameClient c, HostKey k)
    {
        c.tap(k);
        c.frames(1);
    }

    /// <summary>
    /// Logs in and returns only when the player stands and the camera has stopped. Both matter to
    /// clickWorld, which subtracts the camera position once: a camera still moving would put the
    /// click on another map point. The caller disposes the client.
    /// </summary>
    private static GameClient enter(LocalWorld world, string account, string character)
    {
        var c = new GameClient(world, serverGrids: true).enter(account, character);
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        c.waitFor(cameraAtRest, "the camera at rest");
        return c;
    }

    /// <summary>Runs on the server's world thread and returns its answer.</summary>
    private static T onWorld<T>(LocalWorld w, Func<Skyfield.Server.World.World, T> f) => w.onWorld(f);

    /// <summary>
    /// Asks the server for the menu directly, without walking or focusing, for tests that are about
    /// the strip itself. It also waits for the scrolling to end, because click positions are worked
    /// out from the strip's resting place.
    /// </summary>
    private static void openStrip(GameClient c, Npc npc)
    {
        Service.gI().openMenu(npc.templateId);
        c.waitFor(() => GameCanvas.menu.showMenu && !GameCanvas.menu.isScrolling(), "the menu strip in place");
    }

    /// <summary>
    /// Follows one entry from click to closed dialogue: greeting and portrait above the strip, the
    /// selected entry, one confirm sent, the answer, and the keys locked until it is closed.
    /// </summary>
    [Fact]
    public async Task a_clicked_menu_entry_brings_the_characters_answer_in_a_dialogue()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "talk01", "Talanta");
        var (npc, menu, entry) = talkingNpc();
        // With entry 0 the later check of menuSelectedItem would pass even if the click had done
        // nothing.
        Assert.True(entry > 0, "the entry is not the one selected at opening");
        openStrip(c, npc);
        var strip = GameCanvas.menu;
        Assert.Equal(menu.Entries.Select(e => e.Caption), captions());
        var speech = Assert.IsType<ChatPopup>(Char.chatPopup);
        Assert.Same(npc, speech.c);
        // The popup keeps its text as wrapped rows; joining them with spaces gives the
        // definition's text back.
        Assert.Equal(menu.Text, string.Join(" ", speech.says));
        // The greeting's lower edge rests on the strip: cy plus ch equals menuY.
        Assert.Equal(strip.menuY - speech.ch, speech.cy);
        c.frames(1);
        var shown = textsDrawn(c);
        Assert.Contains(speech.says[0], shown);
        Assert.Equal(defs.Npc(npc.templateId)!.Avatar, npc.avatar);
        // Elements 3 and 4 of the image's row are compared, times the zoom, with the width and
        // height of the source rectangle drawn.
        int[] portrait = SmallImage.smallImg[npc.avatar];
        int z = mGraphics.zoomLevel;
        // Looks for the portrait by size and place: its left edge 14 logical pixels right of the
        // popup's, its bottom on the popup's top edge. The tolerance of one or two logical pixels
        // absorbs rounding.
        Assert.Contains(c.plat.draw.lastFrame, r => r.kind == DrawKind.Texture && r.sw == portrait[3] * z && r.sh == portrait[4] * z
            && Math.Abs(r.dx - (speech.cx + 14) * z) <= z && Math.Abs(r.dy + r.dh - speech.cy * z) <= 2 * z);
        Assert.Contains(((Command)strip.menuItems.elementAt(entry)!).subCaption![0], shown);

        // Aims at the middle of the entry, less the strip's own scroll. With a width of 60, entry
        // 2 is hit at 2 * 60 + 30 = 150 from menuX when the scroll is 0.
        click(c, strip.menuX + strip.menuW * entry + strip.menuW / 2 - Menu.cmx, strip.menuY + strip.menuH / 2);
        Assert.Equal(entry, strip.menuSelectedItem);
        c.waitFor(() => ChatPopup.currChatPopup != null, "the character's answer");
        Assert.False(strip.showMenu);
        // Exactly one confirm must go out; a click handled both on press and on release would show
        // up here as two.
        Assert.Equal(1, c.sentSettled(1, "OPEN_UI_CONFIRM"));
        var answer = ChatPopup.currChatPopup!;
        Assert.Equal(menu.Entries[entry].Say, string.Join(" ", answer.says));
        Assert.Same(npc, answer.c);
        Assert.Equal(mResources.CLOSE, answer.cmdNextLine!.caption);
        Assert.True(Char.isLockKey);
        c.frames(1);
        Assert.Contains(answer.says[0], textsDrawn(c));
        Assert.Contains(mResources.CLOSE, textsDrawn(c));

        // Lets the answer stand for some frames before Enter is pressed, so the key is not given
        // to a popup that has only just opened.
        c.frames(10);
        key(c, HostKey.Enter);
        Assert.Null(ChatPopup.currChatPopup);
        Assert.False(Char.isLockKey);
        c.frames(2);
        Assert.DoesNotContain(answer.says[0], textsDrawn(c));
    }

    /// <summary>
    /// Covers the entry that brings no new words: the greeting must leave with the strip and not
    /// stay on the screen with nothing to replace it.
    /// </summary>
    [Fact]
    public async Task an_entry_the_server_answers_with_nothing_takes_the_characters_words_away_with_the_strip()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "task01", "Trongvang");
        Assert.Equal(0, TileMap.mapID);
        var elder = GameScr.findNPCInMap(0)!;
        openStrip(c, elder);
        var strip = GameCanvas.menu;
        // IndexOf gives -1 when the caption is missing, and the next line stops the test before
        // that value could shift the click.
        int entry = Array.IndexOf(captions(), "Nhiệm vụ");
        Assert.True(entry >= 0);
        // Kept before the click, because the popup it is read from is expected to go away.
        string greeting = Char.chatPopup!.says[0];
        click(c, strip.menuX + strip.menuW * entry + strip.menuW / 2 - Menu.cmx, strip.menuY + strip.menuH / 2);
        c.waitFor(() => !strip.showMenu, "the strip slid away");
        Assert.Equal(1, c.sentSettled(1, "OPEN_UI_CONFIRM"));
        c.frames(5);
        Assert.DoesNotContain(greeting, textsDrawn(c));
        // Looks for a leftover popup of this character among the effects. One that is the current
        // dialogue is let through, since only a stray greeting is meant.
        Assert.DoesNotContain(Effect2.vEffect2.OfType<ChatPopup>(), p => p.c == elder && !ReferenceEquals(p, ChatPopup.currChatPopup));
    }

    /// <summary>The player walks with the arrow keys until it stands beside the character.</summary>
    private static void walkBeside(GameClient c, Npc npc)
    {
        // Holds the key towards the character: a character at x 100 with the player at 300 gives
        // Left.
        var walk = npc.cx < me.cx ? HostKey.Left : HostKey.Right;
        c.down(walk);
        // Half of TALK_DX leaves room for the steps the player still makes between the release of
        // the key and standing still.
        c.waitFor(() => Math.Abs(me.cx - npc.cx) < GameScr.TALK_DX / 2, "the player beside the character");
        c.up(walk);
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
    }

    [Fact]
    public async Task walking_up_to_a_character_and_pressing_fire_opens_its_menu()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "talk04", "Vinhhoa");
        var (npc, menu, _) = talkingNpc();
        walkBeside(c, npc);
        // Sets the focus by hand, so Enter acts on this character and not on another one that
        // stands nearby.
        me.FocusManualTo(npc);
        key(c, HostKey.Enter);
        c.waitFor(() => GameCanvas.menu.showMenu, "the character's menu");
        Assert.Equal(1, c.sentSettled(1, "CONVERT_UPGRADE/OPEN_UI_MENU"));
        Assert.Equal(menu.Entries.Select(e => e.Caption), captions());
        Assert.Same(npc, Char.chatPopup!.c);
        Assert.Equal(menu.Text, string.Join(" ", Char.chatPopup.says));
    }

    /// <summary>
    /// The first click may only focus, and the second walks up and talks. The answer is then closed
    /// with the mouse, which must not count as a click in the world.
    /// </summary>
    [Fact]
    public async Task clicking_a_far_characters_body_focuses_it_and_a_second_click_walks_up_and_opens_its_menu()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "tap01", "Taphuong");
        // The character must be on the screen to be clicked and out of reach, or the second click
        // would need no walk.
        var (npc, menu, entry) = talkingNpc(n => wellOnScreen(n) && !GameScr.inTalkingReach(me, n));
        int startX = me.cx;

        clickWorld(c, npc.cx, npc.cy - 20);
        Assert.Same(npc, me.npcFocus);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Null(me.currentMovePoint);
        // Gives a wrongly started walk or request some frames to show before the position and the
        // sent count are checked.
        c.frames(5);
        Assert.Equal(startX, me.cx);
        Assert.Equal(0, c.sent("CONVERT_UPGRADE/OPEN_UI_MENU"));

        // A slightly different point from the first click, so what is recognised is the
        // character's body and not a repeat of the same position.
        clickWorld(c, npc.cx + 3, npc.cy - 30);
        c.waitFor(() => GameCanvas.menu.showMenu && !GameCanvas.menu.isScrolling(), "the character's menu after walking up to it");
        Assert.True(GameScr.inTalkingReach(me, npc), "the player walked up to the character");
        Assert.Equal(1, c.sentSettled(1, "CONVERT_UPGRADE/OPEN_UI_MENU"));
        Assert.Contains("npcId=" + npc.templateId, c.sentLines("CONVERT_UPGRADE/OPEN_UI_MENU").Single());
        Assert.Equal(menu.Entries.Select(e => e.Caption), captions());
        Assert.Same(npc, Char.chatPopup!.c);

        var strip = GameCanvas.menu;
        click(c, strip.menuX + strip.menuW * entry + strip.menuW / 2 - Menu.cmx, strip.menuY + strip.menuH / 2);
        c.waitFor(() => ChatPopup.currChatPopup != null, "the character's answer");
        Assert.Equal(menu.Entries[entry].Say, string.Join(" ", ChatPopup.currChatPopup!.says));
        c.frames(1);
        Assert.Contains(ChatPopup.currChatPopup.says[0], textsDrawn(c));

        // Waits out PERFORM_DELAY, so the click on the close button does not come while the popup
        // is still new.
        c.frames(ChatPopup.PERFORM_DELAY);
        var close = ChatPopup.currChatPopup.cmdNextLine!;
        click(c, close.x + close.w / 2, close.y + close.h / 2);
        Assert.Null(ChatPopup.currChatPopup);
        Assert.False(Char.isLockKey);
        // No move target means that the click on the button was used up by the popup and did not
        // also send the player walking.
        Assert.Null(me.currentMovePoint);
        Assert.False(GameCanvas.menu.showMenu);
    }

    [Fact]
    public async Task clicking_the_name_of_a_character_within_reach_opens_its_menu_at_once()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "tap02", "Tapnam");
        var (npc, menu, _) = talkingNpc();
        walkBeside(c, npc);
        // Four pixels below the top of the name, and two inside the end of its drawn width: a name
        // 50 wide gives 50 / 2 - 2 = 23 from the middle.
        int nameY = npc.cy - Npc.NAME_ABOVE + 4, beside = mFont.tahoma_7b_white.getWidth(npc.template!.name) / 2 - 2;

        // At least one pixel beyond NPC_TAP_HALF_W, so the tap width of the body cannot account
        // for the hit.
        clickWorld(c, npc.cx + Math.Max(beside, GameScr.NPC_TAP_HALF_W + 1), nameY);
        Assert.Same(npc, me.npcFocus);
        c.waitFor(() => GameCanvas.menu.showMenu, "the character's menu");
        Assert.Equal(1, c.sentSettled(1, "CONVERT_UPGRADE/OPEN_UI_MENU"));
        Assert.Equal(menu.Entries.Select(e => e.Caption), captions());
        Assert.Equal(menu.Text, string.Join(" ", Char.chatPopup!.says));
    }

    [Fact]
    public async Task a_player_clicking_the_task_character_twice_walks_up_talks_and_moves_on_in_the_story()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "tap04", "Tapmoi");
        var report = defs.Tasks[2];
        // Puts the player straight at step 1 of the task. The record belongs to the server's
        // world, so it is changed on the world thread, and the task packet is sent because the
        // client would not learn of the change otherwise.
        onWorld(world, w =>
        {
            var p = w.online.Values.Single(o => o.name == "Tapmoi");
            (p.rec.taskId, p.rec.taskIndex, p.rec.taskCount) = (report.Id, 1, 0);
            p.send(Skyfield.Server.Packets.taskGet(w.tasks, p));
            return 0;
        });
        // Both the id and the step must match, or the task the player arrived with could end the
        // wait.
        c.waitFor(() => me.taskMaint is { index: 1 } t && t.taskId == report.Id, "the report to the elder as the task");
        // The character of a step depends on the player's gender; Single fails the test if the map
        // has none or several of that template.
        var target = GameScr.vNpc.OfType<Npc>().Single(n => n.templateId == report.Steps[1].NpcFor(me.cgender));
        var walk = target.cx < me.cx ? HostKey.Left : HostKey.Right;
        c.down(walk);
        // Walks only until the character is in view, not up to it, so that the second click still
        // has a distance to cover; the check after the stop confirms this.
        c.waitFor(() => wellOnScreen(target), "the task character in view");
        c.up(walk);
        c.waitFor(() => me.statusMe == Char.A_STAND && cameraAtRest(), "the player standing, the view at rest");
        Assert.False(GameScr.inTalkingReach(me, target), "the character is still some way off");

        clickWorld(c, target.cx, target.cy - 10);
        Assert.Same(target, me.npcFocus);
        clickWorld(c, target.cx, target.cy - 10);
        var next = defs.Tasks[3];
        c.waitFor(() => me.taskMaint is { index: 0 } t && t.taskId == next.Id, "the next task of the story");
        Assert.Equal(next.Steps.Select(x => x.Caption), me.taskMaint!.subNames);
        Assert.True(GameScr.inTalkingReach(me, target));
        Assert.True(GameCanvas.menu.showMenu);
    }

    [Fact]
    public async Task a_click_beside_a_character_walks_there_and_focuses_nothing()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "tap03", "Tapbeside");
        var (npc, _, _) = talkingNpc(n => wellOnScreen(n) && !GameScr.inTalkingReach(me, n));
        // Clears a focus gained on arrival, which would otherwise be mistaken for the work of the
        // click.
        me.clearFocus();
        // Four pixels outside the tap width, on the side facing the player: with the character at
        // 300 and the player at 200, the point lies left of the character.
        int x = npc.cx + (npc.cx < me.cx ? GameScr.NPC_TAP_HALF_W + 4 : -GameScr.NPC_TAP_HALF_W - 4);
        clickWorld(c, x, npc.cy - 20);
        Assert.Null(GameScr.npcAt(x, npc.cy - 20));
        Assert.NotSame(npc, me.npcFocus);
        Assert.NotNull(me.currentMovePoint);
        Assert.Equal(x, me.currentMovePoint!.xEnd);
        Assert.False(GameCanvas.menu.showMenu);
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
        // The selection is back at 0 here, so pressing Right as many times as the entry's index
        // lands on it.
        for (int i = 0; i < entry; i++) key(c, HostKey.Right);
        Assert.Equal(entry, strip.menuSelectedItem);
        key(c, HostKey.Enter);
        c.waitFor(() => ChatPopup.currChatPopup != null, "the character's answer");
        Assert.Equal(menu.Entries[entry].Say, string.Join(" ", ChatPopup.currChatPopup!.says));
    }

    /// <summary>
    /// Closing must act on the client alone: strip, popup and effect go, and no entry is confirmed
    /// to the server.
    /// </summary>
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
        // Assigned inside the wait's condition, which runs again until the server has made the
        // other player known to this client.
        Char? seen = null;
        c.waitFor(() => (seen = GameScr.findCharInMap(other.charId)) != null, "the other player");
        // The bubble is compared with the character's position, so the character has to have
        // stopped moving.
        c.waitFor(() => seen!.statusMe == Char.A_STAND, "the other player standing");

        other.chat("Có ai đi săn không?");
        c.waitFor(() => seen!.speechShown() == "Có ai đi săn không?", "the chat line over the other player");
        // The newest line stands first in the log.
        var logged = Assert.IsType<InfoItem>(Panel.logChat.firstElement());
        Assert.Same(seen, logged.charInfo);
        c.frames(1);
        // The bubble wraps its text too, so only its first row is looked for, and the full line
        // must begin with that row.
        string firstRow = seen!.chatInfo!.says![0];
        Assert.StartsWith(firstRow, "Có ai đi săn không?");
        var line = Assert.Single(c.plat.draw.lastFrame, r => r.kind == DrawKind.Text && r.text == firstRow);
        int z = mGraphics.zoomLevel;
        float overX = (seen.cx - GameScr.cmx) * z, headY = (seen.cy - GameScr.cmy) * z;
        // Compares the middle of the text, not its left edge, which makes the check independent of
        // the row's length. It may lie up to 20 logical pixels right of the character.
        Assert.InRange(line.dx + line.font!.measure(firstRow) / 2, overX, overX + 20 * z);
        Assert.True(line.dy < headY, "the bubble is above the character");

        // A few frames past MIN_SPEED, by when this line must have left both the character and the
        // screen.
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
        // Waits instead of checking at once, because the line is shown when the server sends it
        // back.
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
        // The box keeps the speaker's id for the reply, and isChatServer marks a world line; the
        // private line in the next test has it false.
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
        // Changes the last speaker while the text field is open. The message must still go to the
        // player whose line was answered, which shows that replyToId was fixed when the button was
        // clicked.
        info2.playerID = 999_999;
        c.plat.input.type("chào bạn");
        c.frames(2);
        key(c, HostKey.Enter);
        Assert.Equal(1, c.sentSettled(1, "CHAT_PLAYER"));
        // Keeps only the trace lines of sending, since the server's reply has the same command
        // name.
        Assert.Contains("charId=" + other.charId + " text=\"chào bạn\"", c.traceLines("CHAT_PLAYER").Single(l => l.Contains(" main send ")));
        Assert.Equal(-1, info2.replyToId);
    }

    [Fact]
    public async Task a_private_line_from_another_player_shows_in_the_chat_box_with_its_head_and_the_reply_reaches_that_player()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "priv01", "Phuongan");
        using var other = world.secondPlayer("priv02", "Quanghai");
        Char? seen = null;
        c.waitFor(() => (seen = GameScr.findCharInMap(other.charId)) != null, "the other player");
        other.chatTo(me.charID, "Bạn đang ở đâu?");
        var info2 = GameScr.info2;
        c.waitFor(() => info2.info.info?.s == "Bạn đang ở đâu?", "the private line in the chat box");
        var line = info2.info.info!;
        Assert.Equal(("Quanghai", other.charId, false), (line.charInfo!.cName, line.charInfo.charID, line.isChatServer));
        Assert.Same(line, Panel.logChat.firstElement());
        c.frames(40);
        var drawn = textsDrawn(c);
        Assert.Contains("Quanghai", drawn);
        Assert.Contains("Bạn đang ở đâu?", drawn);
        // The head's piece depends on the current animation frame, so cf selects it before its
        // image size is looked up.
        var piece = Part.get(seen!.head)!.pi![BodyFrameTable.piece(BodyFrameTable.HEAD, seen.cf)];
        int[] place = SmallImage.smallImg[piece.id];
        int z = mGraphics.zoomLevel;
        // The expected middle of the head in the chat box, in device pixels: box position plus
        // offset, scaled by the zoom.
        float hx = (info2.cmx + info2.info.X + 5) * z, hy = (info2.cmy + info2.info.Y + info2.info.H / 2) * z;
        Assert.Contains(c.plat.draw.lastFrame, r => r.kind == DrawKind.Texture && r.sw == place[3] * z && r.sh == place[4] * z
            && Math.Abs(r.dx + r.dw / 2 - hx) <= z && Math.Abs(r.dy + r.dh / 2 - hy) <= z);

        var reply = info2.cmdChat!;
        click(c, reply.x + reply.w / 2, reply.y + reply.h / 2);
        Assert.True(ChatTextField.gI().isShow);
        c.plat.input.type("ở làng");
        c.frames(2);
        key(c, HostKey.Enter);
        Assert.Equal(1, c.sentSettled(1, "CHAT_PLAYER"));
        // The other client also gets its own line back under the same command, so the wait goes by
        // the sender's name, which is the first field.
        var got = other.waitFor(m => m.command == Cmd.CHAT_PLAYER && firstText(m) == "Phuongan", "the reply (after the echo of its own line)");
        var r = got.reader();
        // Tuple elements are evaluated from left to right, so the reads follow the packet:
        // sender's name, text, sender's id, receiver's id. Reordering them would misread the
        // message.
        Assert.Equal(("Phuongan", "ở làng", me.charID, other.charId), (r.readUTF(), r.readUTF(), r.readInt(), r.readInt()));
        c.waitFor(() => Panel.logChat.firstElement() is InfoItem { s: "ở làng" } echo && echo.charInfo == me, "the echo in the chat log");
        // The echo of one's own line goes to the log only; the chat box must not show it as
        // something received.
        Assert.NotEqual("ở làng", info2.info.info?.s);
    }

    [Fact]
    public async Task a_private_line_to_a_player_who_is_not_online_is_answered_in_the_notice_bubble()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "priv03", "Thanhtam");
        Service.gI().chatPlayer("có ai không", 987_654);
        c.waitFor(() => GameScr.info1.info.info?.s == Skyfield.Server.World.Chat.NotOnline, "the not-online answer");
        Assert.Equal(0, c.received("CHAT_PLAYER"));
    }

    /// <summary>
    /// Opens a strip, leaves the map with it still open, and checks that neither the strip, its
    /// selected command nor the greeting survives, and that Enter in the new map confirms nothing.
    /// </summary>
    [Fact]
    public async Task the_menu_strip_and_the_characters_words_are_gone_after_a_map_change()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "move01", "Duongxa");
        var (npc, _, _) = talkingNpc();
        openStrip(c, npc);
        var speech = Char.chatPopup!;
        int from = TileMap.mapID;
        // Takes the first exit that is neither isEnter nor isOffline.
        var exit = TileMap.vGo.OfType<Waypoint>().First(w => !w.isEnter && !w.isOffline);
        // Places the player in the middle of the exit at its lower edge, then reports the
        // position, so the server changes the map without a walk.
        me.cx = (exit.minX + exit.maxX) / 2;
        me.cy = exit.maxY;
        Service.gI().charMove();
        c.waitFor(() => TileMap.mapID != from && ScriptConditions.inGame(), "the next map");
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Equal(0, GameCanvas.menu.menuItems.size());
        Assert.Null(GameCanvas.menu.selectedCommand());
        Assert.Null(Char.chatPopup);
        Assert.DoesNotContain(speech, Effect2.vEffect2);
        // Enter must be free to act, or its lack of effect would prove only that the keys were
        // locked.
        c.waitFor(() => !Char.isLockKey, "the keys free in the new map");
        key(c, HostKey.Enter);
        c.frames(5);
        Assert.DoesNotContain(speech.says[0], textsDrawn(c));
        Assert.Equal(0, c.sent("OPEN_UI_CONFIRM"));
    }

    [Fact]
    public async Task a_strip_and_a_server_message_open_when_the_connection_is_lost_are_gone_from_the_server_screen()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "lost01", "Matsong");
        var (npc, _, _) = talkingNpc();
        openStrip(c, npc);
        // Read before the connection goes, since the strip it comes from is expected to be
        // emptied.
        string caption = ((Command)GameCanvas.menu.menuItems.elementAt(0)!).subCaption![0];
        ChatPopup.addBigMessage("Máy chủ sắp bảo trì", 100000, null);
        c.frames(1);
        Assert.Contains("Máy chủ sắp bảo trì", textsDrawn(c));
        // a loss this late is a lost connection, not a failed one (the session's clock is moved on)
        Session_ME.gI().nowMs = () => Environment.TickCount64 + SessionBase.FAIL_WINDOW_MS + 100;
        // A second login to the same account brings the loss about: the server is expected to drop
        // the first client.
        using var other = Skyfield.Server.Tools.ScriptedClient.connect(world.port);
        other.clientInfo();
        other.login("lost01", "pwlost01");
        c.waitFor(() => GameCanvas.currentScreen is ServerListScreen, "the client back at the server screen");
        c.frames(2);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Null(ChatPopup.serverChatPopUp);
        Assert.Null(ChatPopup.scr);
        Assert.False(Char.isLockKey);
        var shown = textsDrawn(c);
        Assert.DoesNotContain(caption, shown);
        Assert.DoesNotContain("Máy chủ sắp bảo trì", shown);
    }

    [Fact]
    public async Task a_server_notice_floats_in_the_notice_bubble_near_the_player()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "note01", "Khanhly");
        // Put into the bubble directly on the client, so only its drawing and its end are tested
        // here, not a packet.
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
    public async Task a_boss_coming_back_is_announced_on_the_banner_scrolling_across_the_screen_of_a_player_elsewhere()
    {
        await using var world = new LocalWorld();
        using var c = enter(world, "loa01", "Loaphat");
        using var other = world.secondPlayer("loa02", "Loanghe");
        // Stages the return on the world thread and hands back the announced text. The second
        // player is moved to the boss's map to reach its zone, while the first stays where it is
        // and must still see the banner.
        string text = onWorld(world, ww =>
        {
            var p = ww.findOnline(other.charId)!;
            var def = ww.defs.maps[52].arenaBoss!;
            ww.movement.teleport(p, 52, (def.x - 200, def.y), 0);
            var b = p.zone!.boss!;
            // The boss is marked dead and due before comesBack is called, so no fight or waiting
            // time is needed.
            b.alive = false;
            b.respawnTick = 0;
            return Skyfield.Server.World.CombatBoss.comesBack(b, p.zone);
        });
        Assert.StartsWith("BOSS Gorum vừa xuất hiện tại ", text);
        c.waitFor(() => GameScr.vChatVip.size() > 0, "the banner line");
        Assert.Equal(text, GameScr.vChatVip.elementAt(0));
        var xs = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            c.frames(1);
            xs.Add(Assert.Single(c.plat.draw.lastFrame, r => r.kind == DrawKind.Text && r.text == text).dx);
        }
        int z = mGraphics.zoomLevel;
        // Four frames give three differences, each the later x minus the earlier, so a move to the
        // left is negative. The equality is exact: a skipped or doubled step fails.
        Assert.All(xs.Zip(xs.Skip(1), (a, b) => b - a), d => Assert.Equal(-GameScr.BANNER_SPEED * z, d));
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
        // Worked out at once, from the camera as it is on arrival, before the ten further frames
        // are run.
        bool offCamera = Hint.x <= GameScr.cmx || Hint.x >= GameScr.cmx + GameScr.gW || Hint.y <= GameScr.cmy || Hint.y >= GameScr.cmy + GameScr.gH;
        int z = mGraphics.zoomLevel;
        var shots = new List<IReadOnlyList<DrawRecord>>();
        for (int i = 0; i < 10; i++)
        {
            c.frames(1);
            // Copies the records, so each shot stays as it was whatever later frames do to the
            // list.
            shots.Add(c.plat.draw.lastFrame.ToList());
        }
        Assert.True(offCamera, "the first exit of the first map lies outside the view where the player arrives");
        var (ax, ay, _) = Hint.arrowPlace();
        // The arrow must lie exactly 10 logical pixels in from at least one edge of the screen.
        Assert.True(ax == 10 || ax == GameCanvas.w - 10 || ay == 10 || ay == GameCanvas.h - 10);
        // Recognises the arrow by its source size of 13 by 16 logical pixels and by its middle,
        // within one logical pixel of the expected place.
        bool arrowAt(IReadOnlyList<DrawRecord> f) => f.Any(r => r.kind == DrawKind.Texture && r.sw == 13 * z && r.sh == 16 * z
            && Math.Abs(r.dx + r.dw / 2 - ax * z) <= z && Math.Abs(r.dy + r.dh / 2 - ay * z) <= z);
        // The arrow blinks: it must be drawn in exactly five of the ten frames, so an arrow shown
        // all the time fails as well.
        Assert.Equal(5, shots.Count(arrowAt));
    }
}
