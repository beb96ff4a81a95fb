/*
 * Feeds built server messages into the dispatcher and checks what reaches the menu strip, the
 * pop-ups, the speech bubbles, the chat log and the requests sent back. Each test goes through a
 * receive helper to the controller, then reads the static state the handlers changed, drives it
 * with key presses and updates, or paints it and examines the recorded draws. That state is
 * static, so the shared xUnit collection keeps these tests from running in parallel with others of
 * the collection, and the kit is disposed after each test. Requests are read from the recording
 * session as hex text: the command, then its payload bytes.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Overlays;

/// <summary>The dispatcher's non-player menus, dialogues, chat lines and server messages, in the layouts
/// the local server writes, through to the menu strip, the pop-ups and the requests sent back.</summary>
[Collection(OverlayCollection.Name)]
public sealed class HandlerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the overlay environment exists before
    /// the service and the controller are made. Sizes here are in logical units; painted positions
    /// come out doubled.
    /// </summary>
    private readonly OverlayKit kit = new(480, 300);
    private readonly Controller controller;
    /// <summary>
    /// Holds what the client sends. The tests read its last request, so an assertion on it must
    /// follow directly after the action that should send it.
    /// </summary>
    private readonly RecordingSession main;

    public HandlerTests()
    {
        Service service;
        (service, main, _) = ProtoKit.service();
        controller = new Controller(service);
        // Id 1 marks the player's own character. The chat tests rely on it: a line from 1 belongs
        // to the player, while 8 and 77 are other speakers.
        Char.myCharz().charID = 1;
        // The characters placed here use template ids such as 3, 6 and 9 with an empty template
        // table, so the tests depend on the ids alone and not on loaded names.
        Npc.arrNpcTemplate = [];
    }

    public void Dispose() => kit.Dispose();

    /// <summary>A message as the client receives it.</summary>
    private void receive(Message built) => controller.onMessage(new Message(built.command, built.getData() ?? []));

    private void receive(int cmd, Action<myWriter> body) => controller.onMessage(ProtoKit.msg(cmd, body));

    /// <summary>
    /// Puts a character on the map at (200, 150), where handlers look up a speaker by template id.
    /// The same number is passed as first and fifth argument; the fifth is the template id.
    /// </summary>
    private static Npc placeNpc(int templateId, int avatar)
    {
        var n = new Npc(templateId, 0, 200, 150, templateId, avatar);
        GameScr.vNpc.addElement(n);
        return n;
    }

    /// <summary>
    /// Runs one update of the overlays. An open dialogue takes the keys before the menu does, so a
    /// press set before the call reaches only one of the two.
    /// </summary>
    private void step()
    {
        OverlayKit.tick();
        if (ChatPopup.currChatPopup is { } c) { c.update(); c.updateKey(); }
        else if (GameCanvas.menu.showMenu) { GameCanvas.menu.updateMenu(); GameCanvas.menu.updateMenuKey(); }
        // The list is copied first because a pop-up may leave the effect list during its own
        // update, which would disturb a live enumeration.
        foreach (var p in Effect2.vEffect2.OfType<ChatPopup>().ToList()) p.update();
    }

    /// <summary>
    /// Steps until the condition turns false, but gives up after the limit, so an animation that
    /// never ends fails the test instead of hanging it. The condition is evaluated once more for
    /// the final assertion.
    /// </summary>
    private void stepWhile(Func<bool> cond, int max = 200)
    {
        for (int i = 0; i < max && cond(); i++) step();
        Assert.False(cond(), "still waiting after " + max + " updates");
    }

    private static string[] captions() => GameCanvas.menu.menuItems.OfType<Command>().Select(c => c.caption).ToArray();

    [Fact]
    public void a_menu_with_speech_shows_the_strip_and_the_characters_words_and_a_chosen_entry_is_confirmed()
    {
        var elder = placeNpc(3, 555);
        // A confirm message with both text and entries opens two things together: the menu strip
        // and a speech pop-up tied to the placed character.
        receive(NpcDialogMessages.confirm(3, "Con muốn đi đâu?", ["Làng Lá", "Vách núi", "Thôi"]));
        var menu = GameCanvas.menu;
        Assert.True(menu.showMenu);
        Assert.Equal(new[] { "Làng Lá", "Vách núi", "Thôi" }, captions());
        var speech = Assert.IsType<ChatPopup>(Char.chatPopup);
        Assert.Same(elder, speech.c);
        // The pop-up keeps its text as separate lines, so they are joined with spaces to compare
        // the whole sentence regardless of where it was wrapped.
        Assert.Equal("Con muốn đi đâu?", string.Join(" ", speech.says));
        Assert.Contains(speech, Effect2.vEffect2);
        stepWhile(() => menu.isScrolling());
        // The speech rests on the strip: its top is the menu's top less its own height. This is
        // checked only after scrolling has ended, because the menu is still moving until then.
        Assert.Equal(menu.menuY - speech.ch, speech.cy);
        // One RIGHT moves the choice from entry 0 to entry 1, and FIRE picks it. The request
        // leaves once the strip has closed, hence the wait below.
        GameCanvas.keyPressed[Key.RIGHT] = true;
        step();
        GameCanvas.keyPressed[Key.FIRE] = true;
        step();
        stepWhile(() => menu.showMenu);
        // The payload is the template id as a two-byte number, 00 03, followed by the zero-based
        // index of the chosen entry, 01.
        Assert.Equal("32: 00 03 01", main.lastHex);
    }

    [Fact]
    public void speech_with_no_entries_is_a_dialogue_that_its_button_closes()
    {
        placeNpc(3, 555);
        // With an empty entry list the same message opens no strip. The text becomes a dialogue
        // whose only way on is its close button.
        receive(NpcDialogMessages.confirm(3, "Hôm nay ta bận.", []));
        Assert.False(GameCanvas.menu.showMenu);
        var d = ChatPopup.currChatPopup!;
        Assert.Equal("Hôm nay ta bận.", string.Join(" ", d.says));
        Assert.Equal(mResources.CLOSE, d.cmdNextLine!.caption);
        for (int k = 0; k < 10; k++) step();
        GameCanvas.keyPressed[Key.FIRE] = true;
        step();
        Assert.Null(Char.chatPopup);
        Assert.False(Effect2.vEffect2.contains(d));
    }

    [Fact]
    public void a_menu_without_speech_opens_only_the_strip()
    {
        receive(NpcDialogMessages.menu(5, ["Mua", "Bán"]));
        Assert.Equal(new[] { "Mua", "Bán" }, captions());
        Assert.Null(Char.chatPopup);
        Assert.Equal(0, Effect2.vEffect2.size());
    }

    [Fact]
    public void entries_with_two_caption_lines_show_both()
    {
        // The second list gives each entry its lower caption line. An empty string there adds no
        // line, so the second entry keeps a single caption.
        receive(NpcDialogMessages.newMenu(4, "Chọn đi", ["Nhiệm vụ", "Rời"], ["hằng ngày", ""]));
        var first = (Command)GameCanvas.menu.menuItems.elementAt(0)!;
        Assert.Equal(new[] { "Nhiệm vụ", "hằng ngày" }, first.subCaption);
        Assert.Equal(new[] { "Rời" }, ((Command)GameCanvas.menu.menuItems.elementAt(1)!).subCaption);
        first.performAction();
        Assert.Equal("32: 00 04 00", main.lastHex);
    }

    [Fact]
    public void a_server_menu_answers_with_the_id_of_the_chosen_entry()
    {
        // Each entry carries its own id, and the reply sends that id, not the position: the first
        // entry answers 42, written as 00 2A.
        receive(NpcDialogMessages.menuId([("Đổi", (short)42), ("Hủy", (short)7)]));
        ((Command)GameCanvas.menu.menuItems.elementAt(0)!).performAction();
        Assert.Equal("27: 00 2A", main.lastHex);
    }

    [Fact]
    public void speech_alone_opens_a_dialogue_that_locks_the_keys_until_its_last_paragraph_closes()
    {
        var elder = placeNpc(3, 555);
        // The line break splits the speech into two paragraphs. The first offers CONTINUE, and the
        // keys stay locked until the second is dismissed.
        receive(NpcDialogMessages.say(3, "Chào con.\nHãy đi săn 5 con khủng long."));
        var d = ChatPopup.currChatPopup!;
        Assert.Same(elder, d.c);
        Assert.Equal("Chào con.", d.says[0]);
        Assert.True(Char.isLockKey);
        Assert.Equal(mResources.CONTINUE, d.cmdNextLine!.caption);
        // One round per paragraph: the first FIRE moves on to the second paragraph, the second
        // FIRE closes the dialogue and releases the key lock.
        for (int i = 0; i < 2; i++)
        {
            for (int k = 0; k < 10; k++) step();
            GameCanvas.keyPressed[Key.FIRE] = true;
            step();
        }
        Assert.Null(ChatPopup.currChatPopup);
        Assert.False(Char.isLockKey);
    }

    [Fact]
    public void speech_of_a_character_not_on_the_map_gets_a_stand_in_speaker()
    {
        // No character with template 9 was placed. The dialogue still needs a speaker, so it gets
        // one with that template id which must not be added to the map's list.
        receive(NpcDialogMessages.say(9, "Ta ở xa lắm"));
        var d = ChatPopup.currChatPopup!;
        Assert.NotNull(d.c);
        Assert.Equal(9, d.c!.templateId);
        Assert.DoesNotContain(d.c, GameScr.vNpc);
    }

    [Fact]
    public void a_cut_short_menu_is_logged_and_shows_nothing()
    {
        // The count promises two entries but only one follows, so reading runs out. Nothing may
        // have been opened by then, or the player would see a half-built menu; the failure goes to
        // the log instead.
        receive(Cmd.OPEN_UI_CONFIRM, w => { w.writeShort(3); w.writeUTF("Chào"); w.writeByte(2); w.writeUTF("Một"); });
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Null(Char.chatPopup);
        Assert.Contains(kit.env.log.snapshot(), l => l.line.Contains("OPEN_UI_CONFIRM cut short"));
    }

    [Fact]
    public void a_big_message_shows_a_scrolled_box_with_a_close_button()
    {
        // The fields are the avatar, the text and a kind byte, where 0 means a plain close button.
        // The painted text lacks the |3| prefix, and <30> before a word comes out as "30 "
        // followed by that word.
        receive(Cmd.BIG_MESSAGE, w => { w.writeShort(321); w.writeUTF("|3|Bảo trì\nlúc 10 giờ\n--\n<30>giây nữa"); w.writeByte(0); });
        var p = ChatPopup.serverChatPopUp!;
        Assert.Equal(321, p.c!.avatar);
        Assert.NotNull(ChatPopup.scr);
        Assert.Equal(mResources.CLOSE, p.cmdNextLine!.caption);
        Assert.True(Char.isLockKey);
        var texts = kit.texts(g => p.paint(g)).Select(t => t.text).ToArray();
        Assert.Contains("Bảo trì", texts);
        Assert.Contains("30 giây nữa", texts);
        Assert.Contains(mResources.CLOSE, texts);
        // Performing the command directly, without a key press, must both drop the server box and
        // release the key lock.
        p.cmdNextLine.performAction();
        Assert.Null(ChatPopup.serverChatPopUp);
        Assert.False(Char.isLockKey);
    }

    [Fact]
    public void a_big_message_with_a_link_offers_it_beside_the_close_button()
    {
        receive(Cmd.BIG_MESSAGE, w =>
        {
            // Kind 1 is followed by two more strings, the button's caption and its address. The
            // first command opens the address and the second only closes.
            w.writeShort(1); w.writeUTF("Có bản cập nhật"); w.writeByte(1);
            w.writeUTF("Tải về"); w.writeUTF("https://example.org/tai-ve");
        });
        var p = ChatPopup.serverChatPopUp!;
        Assert.Equal(("Tải về", ChatPopup.ACTION_OPEN_LINK, (object?)"https://example.org/tai-ve"), (p.cmdMsg1!.caption, p.cmdMsg1.idAction, p.cmdMsg1.p));
        Assert.Equal(ChatPopup.ACTION_CLOSE_SERVER_MESSAGE, p.cmdMsg2!.idAction);
        // Following the link also dismisses the box, so one action has two effects to check: the
        // address handed to the platform and the cleared pop-up.
        p.cmdMsg1.performAction();
        Assert.Equal(new[] { "https://example.org/tai-ve" }, kit.env.plat.openedLinks);
        Assert.Null(ChatPopup.serverChatPopUp);
    }

    [Fact]
    public void a_big_message_of_an_unknown_kind_still_closes()
    {
        // Kind 9 has no layout of its own. The box falls back to a plain close command, so the
        // player can still leave it.
        receive(Cmd.BIG_MESSAGE, w => { w.writeShort(1); w.writeUTF("Lạ"); w.writeByte(9); });
        Assert.Equal(ChatPopup.ACTION_CLOSE_SERVER_MESSAGE, ChatPopup.serverChatPopUp!.cmdNextLine!.idAction);
    }

    [Fact]
    public void a_map_chat_line_shows_over_its_speaker_and_in_the_log()
    {
        var other = new Char { charID = 8, cName = "Mây", cx = 300, cy = 200 };
        GameScr.vCharInMap.addElement(other);
        // The speaker is found by id among the characters on the map; id 1 leads to the player's
        // own character instead. The log puts the newest line first, which the final comparison
        // relies on.
        receive(Cmd.CHAT_MAP, w => { w.writeInt(8); w.writeUTF("Có ai đi săn không?"); });
        Assert.Equal("Có ai đi săn không?", other.speechShown());
        var logged = Assert.IsType<InfoItem>(Panel.logChat.firstElement());
        Assert.Same(other, logged.charInfo);
        receive(Cmd.CHAT_MAP, w => { w.writeInt(1); w.writeUTF("Tôi đây"); });
        Assert.Equal("Tôi đây", Char.myCharz().speechShown());
        Assert.Equal(new[] { "Tôi đây", "Có ai đi săn không?" }, Panel.logChat.OfType<InfoItem>().Select(i => i.s));
    }

    [Fact]
    public void a_speech_bubble_stays_its_time_then_the_next_line_shows()
    {
        var other = new Char { charID = 8 };
        GameScr.vCharInMap.addElement(other);
        receive(Cmd.CHAT_MAP, w => { w.writeInt(8); w.writeUTF("một"); });
        receive(Cmd.CHAT_MAP, w => { w.writeInt(8); w.writeUTF("hai"); });
        // A short line stays for 70 updates. After 69 the first still shows, the 70th brings up
        // the queued one, and 70 more leave the bubble empty.
        for (int i = 0; i < 69; i++) other.updateChatInfo();
        Assert.Equal("một", other.speechShown());
        other.updateChatInfo();
        Assert.Equal("hai", other.speechShown());
        for (int i = 0; i < 70; i++) other.updateChatInfo();
        Assert.Null(other.speechShown());
    }

    [Fact]
    public void a_speech_bubble_is_drawn_above_its_character()
    {
        var other = new Char { charID = 8, cx = 200, cy = 200 };
        // The |5| prefix selects the blue font and is stripped from the text drawn. The height
        // bound is doubled because draws are recorded at twice the logical scale.
        other.addInfo("|5|xanh");
        var t = Assert.Single(kit.texts(g => other.paintChatInfo(g)));
        Assert.Equal("xanh", t.text);
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7_blue), t.argb);
        Assert.True(t.dy < 2 * (200 - Char.SPEECH_ABOVE));
    }

    [Fact]
    public void the_game_screen_draws_every_speakers_bubble_and_counts_their_time()
    {
        var npc = placeNpc(6, 0);
        var other = new Char { charID = 8, cx = 300, cy = 200 };
        GameScr.vCharInMap.addElement(other);
        npc.addInfo("một");
        other.addInfo("hai");
        Char.myCharz().addInfo("ba");
        var texts = kit.texts(g => GameScr.paintSpeechBubbles(g)).Select(t => t.text);
        // The order is part of the check: non-player characters first, then others on the map,
        // then the player. After MIN_SPEED updates all three bubbles have run out.
        Assert.Equal(new[] { "một", "hai", "ba" }, texts);
        for (int i = 0; i < Info.MIN_SPEED; i++) GameScr.updateSpeechBubbles();
        Assert.Empty(kit.texts(g => GameScr.paintSpeechBubbles(g)));
    }

    [Fact]
    public void a_world_chat_line_shows_in_the_chat_box_with_its_speakers_name()
    {
        receive(Cmd.CHAT_THEGIOI_SERVER, w => { w.writeUTF("Gió"); w.writeUTF("Bán ngọc rẻ"); w.writeInt(77); });
        var shown = GameScr.info2.info.info!;
        Assert.Equal(("Bán ngọc rẻ", "Gió", 77, true), (shown.s, shown.charInfo!.cName, shown.charInfo.charID, shown.isChatServer));
        Assert.Equal(77, GameScr.info2.playerID);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_chat_line_from_a_speaker_outside_the_map_wears_the_head_the_message_gives_and_none_without_one(bool withHead)
    {
        // The head is an optional last field. When the payload ends after the speaker's id, the
        // handler must take that as no head, -1, and not as a cut-short message.
        receive(Cmd.CHAT_THEGIOI_SERVER, w => { w.writeUTF("Gió"); w.writeUTF("Bán ngọc rẻ"); w.writeInt(77); if (withHead) w.writeShort(12); });
        Assert.Equal(withHead ? 12 : -1, GameScr.info2.info.info!.charInfo!.head);
    }

    [Fact]
    public void a_private_line_shows_in_the_chat_box_and_the_echo_of_the_players_own_line_goes_to_the_log_only()
    {
        // The first number is the sender and the second the receiver. This line goes from 77 to 1,
        // so it is shown as well as logged; the next goes from 1 to 77 and is only logged.
        receive(Cmd.CHAT_PLAYER, w => { w.writeUTF("Gió"); w.writeUTF("Đi săn không?"); w.writeInt(77); w.writeInt(1); w.writeShort(12); });
        var shown = GameScr.info2.info.info!;
        Assert.Equal(("Đi săn không?", "Gió", 77, 12, false), (shown.s, shown.charInfo!.cName, shown.charInfo.charID, shown.charInfo.head, shown.isChatServer));
        Assert.Same(shown, Panel.logChat.firstElement());

        receive(Cmd.CHAT_PLAYER, w => { w.writeUTF("Tôi"); w.writeUTF("Có chứ"); w.writeInt(1); w.writeInt(77); w.writeShort(3); });
        Assert.Same(shown, GameScr.info2.info.info);
        // The box must be unaffected by the echo: the same item is on show, and a queued echo
        // would have raised this count.
        Assert.Equal(1, GameScr.info2.info.infoWaitToShow.size());
        var echo = Assert.IsType<InfoItem>(Panel.logChat.firstElement());
        Assert.Equal(("Có chứ", Char.myCharz()), (echo.s, echo.charInfo));
    }

    [Fact]
    public void a_task_step_starting_with_a_hash_is_said_by_the_advisor_in_a_dialogue()
    {
        GameScr.gI().switchToMe();
        // There is one row per gender. Gender 1 selects the second row, whose last two numbers
        // become the speaker's template id 5 and avatar 302.
        GameScr.info1.charId = [[1, 2, 301], [4, 5, 302], [7, 8, 303]];
        Char.myCharz().cgender = 1;
        receive(Cmd.TASK_GET, w =>
        {
            w.writeShort(0); w.writeByte(0); w.writeUTF("Nhiệm vụ đầu"); w.writeUTF("");
            w.writeByte(1); w.writeUTF("Bước một"); w.writeByte(0); w.writeShort(0); w.writeUTF("#Chào con\nHãy ra khỏi nhà");
            w.writeShort(0); w.writeShort(1);
        });
        var d = ChatPopup.currChatPopup!;
        Assert.Equal("Chào con", d.says[0]);
        // The leading hash only routes the step's text to the dialogue and is not shown, while the
        // line break separates two paragraphs.
        Assert.Equal(new[] { "Chào con", "Hãy ra khỏi nhà" }, d.lines);
        Assert.Equal((5, 302), (d.c!.templateId, d.c.avatar));
        Assert.True(ChatPopup.isHavePetNpc);
        Assert.Null(Char.taskSpeech);
    }

    [Fact]
    public void fire_at_a_far_character_walks_there_and_fires_again_on_arrival()
    {
        var me = Char.myCharz();
        me.cx = 100;
        me.cy = 150;
        var npc = placeNpc(3, 0);
        me.npcFocus = npc;
        // The player stands at x 100 and the target at x 200, so firing only sets a move point on
        // the target, turns the player right and stores the command to run at the end. No walking
        // is simulated here.
        GameScr.gI().doFire(false, true);
        Assert.NotNull(me.currentMovePoint);
        Assert.Equal((npc.cx, npc.cy), (me.currentMovePoint!.xEnd, me.currentMovePoint.yEnd));
        Assert.Equal(GameScr.ActionIds.FIRE_AT_FOCUS, me.endMovePointCommand!.idAction);
        Assert.Equal(1, me.cdir);
    }

    [Fact]
    public void a_non_player_character_says_a_line_in_its_bubble()
    {
        var n = placeNpc(6, 0);
        receive(Cmd.NPC_CHAT, w => { w.writeShort(6); w.writeUTF("Mua đậu không?"); });
        Assert.Equal("Mua đậu không?", n.speechShown());
    }
}
