/*
 * Exercises the two notice bubbles of GameScr, the marquee of TextInfo and the floating texts of
 * mSystem. Notices in info1 are timed by counting updates, while chat lines in info2 follow the
 * kit's clock, so tests either loop over tick and update or advance the clock before an update.
 * Texts queue in infoWaitToShow, the shown one is info.info, and isDone tells that no text is left
 * to show. The marquee moves by being painted, without any update. Bubbles, chat log and floating
 * slots are static, so these tests share a collection with the other overlay tests and do not run
 * beside them.
 */
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Overlays;

/// <summary>Notice bubbles, chat lines and the marquee, timed by updates (and the chat line by the clock).</summary>
[Collection(OverlayCollection.Name)]
public sealed class NoticeTests : IDisposable
{
    private readonly OverlayKit kit = new();
    private InfoMe info1 => GameScr.info1;

    /// <summary>
    /// Field initialisers run before the constructor body, so the kit exists when the screen is
    /// created. Switching to the game screen is required because notices are not drawn on any other
    /// screen.
    /// </summary>
    public NoticeTests()
    {
        new GameScr().switchToMe();
    }

    public void Dispose() => kit.Dispose();

    private static string[] waiting(InfoMe b) => b.info.infoWaitToShow.OfType<InfoItem>().Select(i => i.s).ToArray();

    /// <summary>Updates until the bubble has no shown text; returns how many updates the text was up.</summary>
    private static int updatesShown(InfoMe b, int max = 20_000)
    {
        // The update that ends the text is included in the count. If the text never ends, -1 comes
        // back and fails the comparison in the caller.
        for (int i = 1; i <= max; i++)
        {
            OverlayKit.tick();
            b.update();
            if (b.isDone) return i;
        }
        return -1;
    }

    [Fact]
    public void the_same_notice_twice_in_a_row_shows_once()
    {
        // A notice is dropped when it equals the one added just before it. Once "Khác" stands
        // between them, the same words are accepted again.
        info1.addInfo("Bạn nhận được 10 vàng", 0);
        info1.addInfo("Bạn nhận được 10 vàng", 0);
        info1.addInfo("Khác", 0);
        info1.addInfo("Bạn nhận được 10 vàng", 0);
        Assert.Equal(new[] { "Bạn nhận được 10 vàng", "Khác", "Bạn nhận được 10 vàng" }, waiting(info1));
    }

    [Fact]
    public void with_eleven_waiting_the_next_notice_first_drops_the_five_oldest()
    {
        // Eleven notices can wait. The twelfth first removes tin 0 to tin 4 and is then added,
        // leaving 11 - 5 + 1 = 7. The shown text was among those removed, so tin 5 must take its
        // place at once.
        for (int i = 0; i < 10; i++) info1.addInfo("tin " + i, 0);
        info1.addInfo("tin 10", 0);
        Assert.Equal(11, waiting(info1).Length);
        info1.addInfo("tin 11", 0);
        Assert.Equal(new[] { "tin 5", "tin 6", "tin 7", "tin 8", "tin 9", "tin 10", "tin 11" }, waiting(info1));
        Assert.Equal("tin 5", info1.info.info!.s);
    }

    /// <summary>
    /// The time is the larger of 70 and the length in characters: 30 gives 70 updates, 100 gives
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(30, 70)]
    [InlineData(70, 70)]
    [InlineData(100, 100)]
    public void a_plain_notice_stays_its_length_in_updates_but_at_least_70(int length, int updates)
    {
        info1.addInfo(new string('a', length), 0);
        Assert.Equal(0, info1.cmy);
        Assert.Equal(updates, updatesShown(info1));
    }

    [Fact]
    public void a_held_notice_stays_until_a_dialogue_shortens_it()
    {
        // The second argument 1 makes the notice held: 5000 updates do not end it, although its
        // few characters would otherwise last 70.
        info1.addInfo("Đang chờ", 1);
        for (int i = 0; i < 5000; i++) { OverlayKit.tick(); info1.update(); }
        Assert.False(info1.isDone);
        var box = ChatPopup.addChatPopup("Chào", 1000, null);
        // Eleven updates of the dialogue cut the remaining time of the held notice to 10. The
        // dialogue is removed before the rest is counted, and the notice then ends after exactly
        // 10 updates.
        OverlayKit.updates(box, 11);
        Assert.Equal(10, info1.info.info!.speed);
        box.removeFromLists();
        Assert.Equal(10, updatesShown(info1));
    }

    [Fact]
    public void the_bubble_goes_up_when_its_last_notice_ends_and_is_emptied_20_updates_later()
    {
        // When the last text ends, the bubble is only given a target off the screen. Its rows are
        // kept for 19 more updates, while it moves away, and the 20th clears them together with
        // the queue.
        info1.addInfo("Xong", 0);
        updatesShown(info1);
        Assert.Equal(InfoMe.OFF_SCREEN, info1.cmtoY);
        for (int i = 0; i < 19; i++) { OverlayKit.tick(); info1.update(); }
        Assert.NotNull(info1.info.says);
        OverlayKit.tick();
        info1.update();
        Assert.Null(info1.info.says);
        Assert.Equal(0, info1.info.infoWaitToShow.size());
    }

    [Fact]
    public void the_bubble_eases_toward_the_player()
    {
        // For a player at 300, 200 the target is 20 behind and 40 above: 280, 160 for direction 1
        // and 320 for direction -1. The bubble starts at the right x, so the 60 updates are for
        // the vertical way. Eighty characters keep the notice up longer than the 63 updates run
        // here.
        var me = Char.myCharz();
        me.cx = 300;
        me.cy = 200;
        me.cdir = 1;
        info1.addInfo(new string('a', 80), 0);
        Assert.Equal(280, info1.cmx);
        for (int i = 0; i < 60; i++) { OverlayKit.tick(); info1.update(); }
        Assert.Equal(280, info1.cmtoX);
        Assert.Equal(160, info1.cmtoY);
        Assert.Equal((280, 160), (info1.cmx, info1.cmy));
        me.cdir = -1;
        for (int i = 0; i < 3; i++) { OverlayKit.tick(); info1.update(); }
        Assert.Equal(320, info1.cmtoX);
    }

    [Fact]
    public void with_two_texts_waiting_the_first_is_replaced_at_its_time()
    {
        // A short text has 70 updates: after 69 the first is still shown, and the 70th puts the
        // second in its place. isDone stays false because the bubble goes straight from one text
        // to the next.
        info1.addInfo("một", 0);
        info1.addInfo("hai", 0);
        for (int i = 0; i < 69; i++) { OverlayKit.tick(); info1.update(); }
        Assert.Equal("một", info1.info.info!.s);
        OverlayKit.tick();
        info1.update();
        Assert.Equal("hai", info1.info.info!.s);
        Assert.False(info1.isDone);
    }

    [Fact]
    public void a_chat_line_lasts_eight_seconds_by_the_clock_whatever_the_frame_rate()
    {
        // The bar counts 80 tenths of a second. Steps of 199 ms are chosen because they do not
        // divide evenly: after 39 of them 7761 ms have passed, so 80 - 77 = 3 must be left. Taking
        // off one whole tenth per update would leave 41. The last advance adds the missing 239 ms
        // and ends the line at 8000 ms.
        var who = new Char { charID = 9, cName = "Bạn" };
        var info2 = GameScr.info2;
        info2.addInfoWithChar("xin chào", who, false);
        var item = info2.info.info!;
        Assert.Equal((80, 80, 300), (item.timeCount, item.maxTime, item.speed));
        for (int i = 0; i < 39; i++)
        {
            kit.advanceClock(199);
            info2.update();
        }
        Assert.False(info2.isDone);
        Assert.Equal(80 - 39 * 199 / 100, item.timeCount);
        kit.advanceClock(8000 - 39 * 199);
        info2.update();
        Assert.True(info2.isDone);
        Assert.Equal(9, info2.playerID);
    }

    [Fact]
    public void with_another_text_waiting_a_chat_line_is_replaced_when_its_bar_is_empty()
    {
        // At 7900 ms one tenth is left and the first line stays; the next 100 ms empty the bar and
        // bring up the second.
        var info2 = GameScr.info2;
        info2.addInfoWithChar("một", new Char { charID = 1 }, false);
        info2.addInfoWithChar("hai", new Char { charID = 2 }, false);
        kit.advanceClock(7900);
        info2.update();
        Assert.Equal("một", info2.info.info!.s);
        kit.advanceClock(100);
        info2.update();
        Assert.Equal("hai", info2.info.info!.s);
    }

    [Fact]
    public void with_the_world_chat_view_off_chat_lines_go_to_the_log_only()
    {
        // The third argument marks the line as world chat. With the view off it skips the queue
        // and gets no reply button, but is still logged with its speaker.
        Panel.isViewChatServer = false;
        GameScr.info2.addInfoWithChar("chỉ trong nhật ký", new Char { charID = 4, cName = "A" }, true);
        Assert.Empty(waiting(GameScr.info2));
        var logged = Assert.IsType<InfoItem>(Panel.logChat.firstElement());
        Assert.Equal(("chỉ trong nhật ký", 4, true), (logged.s, logged.charInfo!.charID, logged.isChatServer));
        Assert.Null(GameScr.info2.cmdChat);
    }

    [Fact]
    public void with_the_world_chat_view_off_a_private_line_still_shows_with_its_reply_button()
    {
        // The same setting does not hold back a private line. One InfoItem is shared by the queue,
        // the log and the reply command, so the button keeps pointing at the line it came with.
        Panel.isViewChatServer = false;
        GameScr.info2.addPrivateLine("chỉ cho bạn", new Char { charID = 4, cName = "A" });
        var shown = Assert.IsType<InfoItem>(Assert.Single(GameScr.info2.info.infoWaitToShow));
        Assert.Equal(("chỉ cho bạn", false), (shown.s, shown.isChatServer));
        Assert.Same(shown, Panel.logChat.firstElement());
        Assert.Same(shown, GameScr.info2.cmdChat!.p);
    }

    [Fact]
    public void the_reply_button_answers_the_speaker_of_its_line_not_the_last_speaker()
    {
        var info2 = GameScr.info2;
        info2.addInfoWithChar("chào", new Char { charID = 11, cName = "Mây" }, false);
        // The command is kept before a second speaker arrives. By then playerID is 12, yet
        // performing it must still address 11, which shows that the command takes its speaker from
        // its own line.
        var reply = info2.cmdChat!;
        info2.addInfoWithChar("ai đó khác", new Char { charID = 12, cName = "Gió" }, false);
        Assert.Equal(12, info2.playerID);
        reply.performAction();
        Assert.Equal((11, "Mây"), (info2.replyToId, info2.replyToName));
        var entry = ChatTextField.gI();
        Assert.True(entry.isShow);
        Assert.Equal((mResources.chat_player, mResources.chat_player), (entry.strChat, entry.to));
        // Opening the ordinary chat after a reply has to reset both the caption and the addressee,
        // or the next message would still go to the player answered last.
        entry.close();
        GameScr.gI().openChat();
        Assert.Equal(("Chat ", ""), (entry.strChat, entry.to));
    }

    [Fact]
    public void a_tap_on_the_reply_button_answers_the_line_shown_even_when_newer_lines_wait()
    {
        var info2 = GameScr.info2;
        info2.addInfoWithChar("chào", new Char { charID = 21, cName = "Mây" }, false);
        info2.addInfoWithChar("sau", new Char { charID = 22, cName = "Gió" }, false);
        // Both lines have been added when the button is read, but the first is the one on show.
        // The tap is handled by info2.update and must answer speaker 21, not the newer 22.
        var reply = info2.cmdChat!;
        Assert.True(reply.y > 0);
        Assert.Contains(kit.paint(g => info2.paint(g)), r => r.kind == DrawKind.Text && r.text == mResources.CHAT);
        OverlayKit.press(reply.x + 3, reply.y + 3);
        OverlayKit.release(reply.x + 3, reply.y + 3);
        info2.update();
        Assert.Equal(21, info2.replyToId);
    }

    [Fact]
    public void a_notice_draws_its_marked_up_rows_in_a_frame_with_its_tail()
    {
        // The |3| mark is consumed: it selects the red font and does not appear in the drawn text.
        info1.addInfo("|3|đỏ", 0);
        OverlayKit.tick();
        info1.update();
        var texts = kit.texts(g => info1.paint(g));
        var t = Assert.Single(texts);
        Assert.Equal("đỏ", t.text);
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7_red), t.argb);
    }

    [Fact]
    public void a_held_notice_is_not_drawn()
    {
        // The held notice waits in the bubble without any of its text reaching the screen.
        info1.addInfo("ẩn", 1);
        Assert.Empty(kit.texts(g => info1.paint(g)));
    }

    [Fact]
    public void notices_are_hidden_while_a_server_message_is_open_or_off_the_game_screen()
    {
        info1.addInfo("thông báo", 0);
        // The two conditions are tried one at a time; the server message is cleared before the
        // screen is removed, so the second check rests on the screen alone.
        ChatPopup.serverChatPopUp = new ChatPopup();
        Assert.Empty(kit.texts(g => info1.paint(g)));
        ChatPopup.serverChatPopUp = null;
        GameCanvas.currentScreen = null;
        Assert.Empty(kit.texts(g => info1.paint(g)));
    }

    [Fact]
    public void a_chat_line_draws_the_speaker_name_text_and_an_emptying_time_bar()
    {
        var info2 = GameScr.info2;
        info2.addInfoWithChar("đi săn không", new Char { charID = 3, cName = "Mây" }, true);
        // Forty steps of 100 ms use up 4 of the 8 seconds, which is why the second bar below must
        // be half as wide as the first.
        for (int i = 0; i < 40; i++)
        {
            kit.advanceClock(100);
            OverlayKit.tick();
            info2.update();
        }
        Assert.Equal((GameCanvas.w - info2.info.W / 2 - 60, info2.info.H + 10), (info2.cmtoX, info2.cmtoY));
        var frame = kit.paint(g => info2.paint(g));
        var texts = frame.Where(r => r.kind == DrawKind.Text).Select(r => r.text).ToArray();
        Assert.Equal(new[] { "Mây", "đi săn không", mResources.CHAT }, texts);
        // Recorded sizes are in device pixels, twice the canvas units, so a height of 4 is a bar 2
        // units high. The first bar is the full width and the second the time that remains.
        var bars = frame.Where(r => r.kind == DrawKind.FillRect && r.dh == 4).ToList();
        Assert.Equal(2, bars.Count);
        Assert.Equal(2f * (info2.info.W + 25), bars[0].dw);
        Assert.Equal(bars[0].dw / 2, bars[1].dw, 1f);
        // Looks for a black rectangle that is partly transparent, with an alpha between 100 and
        // 160.
        Assert.Contains(frame, r => r.kind == DrawKind.FillRect && (r.argb & 0xFFFFFF) == 0 && r.argb >> 24 is > 100 and < 160);
        var name = frame.First(r => r.text == "Mây");
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7b_yellowSmall2), name.argb);
    }

    // ---- marquee -----------------------------------------------------------------------------------

    [Fact]
    public void a_marquee_text_wider_than_its_box_waits_scrolls_slides_back_and_waits_again()
    {
        // The box is made 10 narrower than the text, which forces it to scroll. The loop stores
        // the position after each paint; 400 paints are enough for the first wait, the full pass,
        // the return and the second wait.
        var f = mFont.tahoma_7;
        string text = new string('a', 22);
        int w = f.getWidth(text) - 10;
        var dx = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            kit.texts(g => TextInfo.paint(g, text, 10, 10, w, 20, f));
            dx.Add(TextInfo.dx);
        }
        // Fifty paints stand still, then the position grows by 1 per paint. When it would reach
        // the full text width, at index 50 + wStr - 1, it jumps to 30 - w instead, which brings
        // the text in again from the right.
        Assert.All(dx.Take(50), d => Assert.Equal(0, d));
        Assert.Equal(1, dx[50]);
        int wStr = f.getWidth(text);
        int back = dx.IndexOf(30 - w);
        Assert.Equal(50 + wStr - 1, back);
        int home = dx.FindIndex(back, d => d == 0);
        Assert.True(home > back && home < back + 10);
        // The second wait is longer than the first: the position stays 0 for 101 paints, counting
        // the one that reached it.
        Assert.All(dx.Skip(home).Take(101), d => Assert.Equal(0, d));
        Assert.Equal(1, dx[home + 101]);
    }

    [Fact]
    public void a_marquee_text_that_fits_is_centred_and_does_not_move()
    {
        var f = mFont.tahoma_7;
        // The 120 paints go well beyond the 50 after which a text that is too wide would start to
        // move.
        for (int i = 0; i < 120; i++) kit.texts(g => TextInfo.paint(g, "ngắn", 10, 10, 200, 20, f));
        Assert.Equal(0, TextInfo.dx);
        var t = Assert.Single(kit.texts(g => TextInfo.paint(g, "ngắn", 10, 10, 200, 20, f)));
        // The middle of the box is 10 + 200 / 2 - 1 = 109 units, or 218 device pixels; the left
        // edge of the text plus half its measured width must land there.
        Assert.Equal(2 * (10 + 100 - 1), t.dx + t.font!.measure("ngắn") / 2);
    }

    [Fact]
    public void a_new_marquee_text_starts_from_the_beginning()
    {
        var f = mFont.tahoma_7;
        string text = new string('b', 40);
        // Eighty paints carry the first text past its wait, so the position is no longer 0. A
        // single added letter makes it a different text, and its first paint must start over.
        for (int i = 0; i < 80; i++) kit.texts(g => TextInfo.paint(g, text, 0, 0, 50, 20, f));
        Assert.True(TextInfo.dx > 0);
        kit.texts(g => TextInfo.paint(g, text + "c", 0, 0, 50, 20, f));
        Assert.Equal((0, 1), (TextInfo.dx, TextInfo.tx));
    }

    // ---- floating texts ----------------------------------------------------------------------------

    private static void flyText(int slot, string text, int x, int y, int color)
    {
        // State 0 makes the slot active, so paintFlyText will consider it.
        GameScr.flyTextState[slot] = 0;
        GameScr.flyTextString[slot] = text;
        (GameScr.flyTextX[slot], GameScr.flyTextY[slot], GameScr.flyTextColor[slot]) = (x, y, color);
    }

    [Fact]
    public void floating_texts_take_the_number_fonts_of_their_code_and_unknown_codes_or_far_places_draw_nothing()
    {
        // Slots 2 and 3 must draw nothing: 42 is no known code, and x 5000 is far off the screen.
        // The expected list is made by drawing the other two directly with their fonts, so text,
        // colour and place are compared in slot order. The finally block sets the states back to
        // -1 even after a failure, because the arrays are static and active slots would carry over
        // into later tests.
        try
        {
            flyText(0, "-12", 100, 100, mFont.ORANGE);
            flyText(1, "-30", 200, 100, mFont.FATAL_ME);
            flyText(2, "-7", 300, 100, 42);
            flyText(3, "-9", 5000, 100, mFont.RED);
            var drawn = kit.texts(mSystem.paintFlyText).Select(t => (t.text, t.argb, t.dx, t.dy));
            var expected = kit.texts(g =>
            {
                mFont.bigNumber_orange.drawString(g, "-12", 100, 100, mFont.CENTER);
                mFont.bigNumber_green.drawString(g, "-30", 200, 100, mFont.CENTER, mFont.bigNumber_black);
            }).Select(t => (t.text, t.argb, t.dx, t.dy));
            Assert.Equal(expected, drawn);
        }
        finally { Array.Fill(GameScr.flyTextState, -1); }
    }
}
