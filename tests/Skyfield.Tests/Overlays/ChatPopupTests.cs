/*
 * Drives the dialogue box without a running game: a test opens boxes through ChatPopup's static
 * methods, steps them with OverlayKit and then reads the box or its recorded drawing. Open boxes
 * live in Effect2.vEffect2, while static fields point at the current dialogue, the one waiting
 * behind it, the server message and the box in Char.chatPopup. A box's button works only after ten
 * updates, so tests step a box before pressing it. Drawing is recorded in device pixels, twice the
 * logical units, which explains the factor 2 in the expected positions.
 */
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Overlays;

/// <summary>The dialogue box: its size, dialogues of paragraphs, the server message, the markup drawing and
/// the link button.</summary>
[Collection(OverlayCollection.Name)]
public sealed class ChatPopupTests : IDisposable
{
    private readonly OverlayKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// An ordinary character. Map changes treat its words differently from those of the advisor
    /// below, whose charID is PET_NPC_ID.
    /// </summary>
    private static Npc npc(int id = 7) => new(id, 0, 100, 100, 3, 1234);

    /// <summary>
    /// Nine characters still get the narrow 64, and ten get 320. A screen of 300 reduces that to
    /// 300 - 30 = 270. On a screen of 128 the box takes the whole width, however short the text is.
    /// </summary>
    [Theory]
    [InlineData("Chào", 512, 64)]
    [InlineData("123456789", 512, 64)]
    [InlineData("Chào bạn!!", 512, 320)]
    [InlineData("Chào bạn, hôm nay trời đẹp quá", 300, 270)]
    [InlineData("Chào", 128, 128)]
    [InlineData("Chào bạn, hôm nay trời đẹp quá", 128, 128)]
    public void the_box_width_follows_the_text_and_the_screen(string text, int screenW, int width)
    {
        GameCanvas.w = screenW;
        Assert.Equal(width, ChatPopup.addChatPopup(text, 50, null).sayWidth);
    }

    private static Npc advisor() => new(ChatPopup.PET_NPC_ID, 0, -100, -100, ChatPopup.PET_NPC_ID, 0) { charID = ChatPopup.PET_NPC_ID };

    [Fact]
    public void a_map_change_takes_a_characters_dialogue_away_and_opens_the_advisors_waiting_line()
    {
        ChatPopup.addChatPopupMultiLine("Con đi đâu đấy?\nNhớ về sớm", 100000, npc());
        var said = ChatPopup.currChatPopup!;
        // A dialogue is already open, so this one only waits. The map change removes the open one
        // and must then open this one itself, because no button press will do it.
        ChatPopup.addNextPopUpMultiLine("Hãy ra khỏi nhà", advisor());
        GameCanvas.menu.closeForMapChange();
        Assert.DoesNotContain(said, Effect2.vEffect2);
        var now = ChatPopup.currChatPopup!;
        Assert.Equal(("Hãy ra khỏi nhà", ChatPopup.PET_NPC_ID), (now.says[0], now.c!.charID));
        Assert.Null(ChatPopup.nextMultiChatPopUp);
        Assert.Same(now, Char.chatPopup);
    }

    [Fact]
    public void a_map_change_keeps_the_advisors_dialogue_and_a_server_message_and_drops_a_characters_waiting_line()
    {
        ChatPopup.addChatPopupMultiLine("Hãy ra khỏi nhà", 100000, advisor());
        var task = ChatPopup.currChatPopup!;
        // The roles are swapped here: the advisor's dialogue is open and a character's line waits.
        // The speaker decides what survives, so the open one stays and the waiting one is dropped,
        // while the server message is left alone.
        ChatPopup.addNextPopUpMultiLine("Lời của người khác", npc());
        var server = ChatPopup.addBigMessage("Bảo trì lúc 12 giờ", 100000, new Npc(-1, 0, -100, -100, -1, 7));
        GameCanvas.menu.closeForMapChange();
        Assert.Same(task, ChatPopup.currChatPopup);
        Assert.Contains(task, Effect2.vEffect2);
        Assert.Same(server, ChatPopup.serverChatPopUp);
        Assert.Contains(server, Effect2.vEffect2);
        Assert.Null(ChatPopup.nextMultiChatPopUp);
    }

    [Fact]
    public void the_advisors_dialogue_kept_over_a_characters_words_stays_on_screen_after_the_map_change()
    {
        ChatPopup.addChatPopupMultiLine("Hãy ra khỏi nhà", 100000, advisor());
        var task = ChatPopup.currChatPopup!;
        // The character's words take over Char.chatPopup while the advisor's dialogue stays the
        // current one. A box with a speaker removes itself on update once another box is in that
        // field, so the map change has to point the field back at the advisor's box; the update
        // below shows that it did.
        ChatPopup.addChatPopup("Con muốn đi đâu?", 100000, npc());
        GameCanvas.menu.closeForMapChange();
        Assert.Same(task, Char.chatPopup);
        OverlayKit.updates(task, 1);
        Assert.Contains(task, Effect2.vEffect2);
    }

    [Fact]
    public void a_map_change_closes_a_sliding_strip_at_once_without_performing_its_entry()
    {
        int performed = 0;
        var v = new MyVector();
        v.addElement(new Command("A", new CountingListener(() => performed++), 1, null));
        v.addElement(new Command("B", new CountingListener(() => performed++), 2, null));
        var menu = GameCanvas.menu;
        menu.startAt(v, 0);
        var words = ChatPopup.addChatPopup("Con muốn đi đâu?", 100000, npc());
        // Puts the menu in the state of an entry already chosen and counting down, and one update
        // moves it part of the way. Closing must cancel that count, not just hide the strip.
        menu.waitToPerform = Menu.KEY_WAIT;
        menu.updateMenu();
        menu.closeForMapChange();
        Assert.False(menu.showMenu);
        Assert.Null(menu.selectedCommand());
        Assert.DoesNotContain(words, Effect2.vEffect2);
        Assert.Null(Char.chatPopup);
        // Sixty more updates and a direct performSelect give a leftover choice the chance to fire.
        // The counter must stay at 0, as an entry performed after the map change would act in the
        // wrong place.
        for (int i = 0; i < 60; i++) menu.updateMenu();
        menu.performSelect();
        Assert.Equal(0, performed);
    }

    /// <summary>
    /// Runs the given action for whatever command id arrives, so both menu entries raise the same
    /// counter.
    /// </summary>
    private sealed class CountingListener(Action act) : IActionListener
    {
        public void perform(int idAction, object? p) => act();
    }

    [Fact]
    public void with_a_menu_shown_the_box_leaves_room_for_the_strip()
    {
        GameCanvas.w = 300;
        var v = new MyVector();
        v.addElement(new Command("A", 1));
        v.addElement(new Command("B", 2));
        GameCanvas.menu.startAt(v, 0);
        var p = ChatPopup.addChatPopup("Một câu khá dài để thử", 50, null);
        // The width is the screen's 300 less a margin of 30 and less the strip's left edge. After
        // one update the bottom of the box rests on the top of the strip, since cy is menuY less
        // the height.
        Assert.Equal(300 - 30 - GameCanvas.menu.menuX, p.sayWidth);
        Assert.Equal(0, p.mH);
        OverlayKit.updates(p, 1);
        Assert.Equal(GameCanvas.menu.menuY - p.ch, p.cy);
    }

    [Fact]
    public void the_height_is_twelve_per_row_plus_25_capped_and_an_icon_adds_15()
    {
        var p = ChatPopup.addChatPopup("Một dòng ngắn thôi", 50, null);
        Assert.Single(p.says);
        // One row gives 12 + 25 = 37. The long text stops at the screen height less 80, which is
        // 220, and the 15 for an icon is added after that cap, giving 235.
        Assert.Equal(12 + 25, p.ch);
        string longText = string.Join(" ", Enumerable.Repeat("chữ", 600));
        var tall = ChatPopup.addChatPopup(longText, 50, null);
        Assert.Equal(300 - 80, tall.ch);
        Assert.Equal(300 - 80 + 15, ChatPopup.addChatPopupWithIcon(longText, 50, null, 9).ch);
    }

    [Fact]
    public void text_is_wrapped_to_the_box_in_the_red_font_widths()
    {
        var p = ChatPopup.addChatPopup(string.Join(" ", Enumerable.Repeat("abcd", 30)), 50, null);
        Assert.Equal(320, p.sayWidth);
        Assert.True(p.says.Length > 1);
        // Rows may be at most 310 wide in a box of 320, which leaves 10 for the margins.
        Assert.All(p.says, r => Assert.True(mFont.tahoma_7_red.getWidth(r) <= 310));
    }

    [Fact]
    public void a_dialogue_of_one_paragraph_shows_close_and_of_several_shows_continue_throughout()
    {
        ChatPopup.addChatPopupMultiLine("Chỉ một đoạn", 100, npc());
        Assert.Equal(mResources.CLOSE, ChatPopup.currChatPopup!.cmdNextLine!.caption);
        ChatPopup.clearAll();
        ChatPopup.addChatPopupMultiLine("Một\nHai\nBa", 100, npc());
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var cur = ChatPopup.currChatPopup!;
            seen.Add(cur.says[0] + "/" + cur.cmdNextLine!.caption);
            // Ten updates have to pass before the button accepts a press. After the third press
            // there is no paragraph left and the dialogue closes; the caption of that last
            // paragraph was still the one for continuing.
            OverlayKit.updates(cur, 10);
            cur.perform(ChatPopup.ACTION_NEXT_LINE, null);
        }
        Assert.Equal(new[] { "Một/" + mResources.CONTINUE, "Hai/" + mResources.CONTINUE, "Ba/" + mResources.CONTINUE }, seen);
        Assert.Null(ChatPopup.currChatPopup);
    }

    [Fact]
    public void the_button_ignores_presses_for_the_first_ten_updates_of_each_paragraph()
    {
        ChatPopup.addChatPopupMultiLine("Một\nHai", 100, npc());
        var first = ChatPopup.currChatPopup!;
        // Nine updates are one short, so the press is ignored and the same box stays. The tenth
        // update makes it count.
        OverlayKit.updates(first, 9);
        first.perform(ChatPopup.ACTION_NEXT_LINE, null);
        Assert.Same(first, ChatPopup.currChatPopup);
        OverlayKit.updates(first, 1);
        first.perform(ChatPopup.ACTION_NEXT_LINE, null);
        var second = ChatPopup.currChatPopup!;
        Assert.NotSame(first, second);
        Assert.Equal("Hai", second.says[0]);
        Assert.Equal(1, second.currentLine);
        // The new paragraph starts its own wait of ten updates, so a quick double press cannot
        // skip text the player has not seen.
        second.perform(ChatPopup.ACTION_NEXT_LINE, null);
        Assert.Same(second, ChatPopup.currChatPopup);
    }

    [Fact]
    public void two_updates_in_one_step_count_once()
    {
        ChatPopup.addChatPopupMultiLine("Một\nHai", 100, npc());
        var p = ChatPopup.currChatPopup!;
        // Each of the nine steps updates the box twice but counts once. The button's wait goes
        // from 10 to 1 and the time left from 100 to 91; counting the calls would have used up 18.
        for (int i = 0; i < 9; i++)
        {
            OverlayKit.tick();
            p.update();
            p.update();
        }
        Assert.Equal(1, ChatPopup.performDelay);
        Assert.Equal(100 - 9, p.delay);
    }

    [Fact]
    public void the_fire_key_advances_the_dialogue_and_closing_unlocks_the_keys()
    {
        var who = npc();
        ChatPopup.addChatPopupMultiLine("Một\nHai", 100, who);
        Assert.True(Char.isLockKey);
        for (int step = 0; step < 2; step++)
        {
            var cur = ChatPopup.currChatPopup!;
            OverlayKit.updates(cur, 10);
            // The press is used up by updateKey, which clears the flag. If it stayed set, the same
            // press could also act on the next paragraph or on the game behind the box.
            GameCanvas.keyPressed[Key.FIRE] = true;
            cur.updateKey();
            Assert.False(GameCanvas.keyPressed[Key.FIRE]);
        }
        Assert.Null(ChatPopup.currChatPopup);
        Assert.Null(Char.chatPopup);
        // Opening the dialogue locked the character's keys, so closing it must release them, or
        // the player could no longer move.
        Assert.False(Char.isLockKey);
        Assert.DoesNotContain(Effect2.vEffect2, o => o is ChatPopup);
    }

    [Fact]
    public void a_click_on_the_dialogue_button_advances_it()
    {
        ChatPopup.addChatPopupMultiLine("Một\nHai", 100, npc());
        var cur = ChatPopup.currChatPopup!;
        OverlayKit.updates(cur, 10);
        var b = cur.cmdNextLine!;
        // The point lies inside the button. A click is a press and a release there, and it takes
        // effect when updateKey runs afterwards.
        OverlayKit.press(b.x + 5, b.y + 5);
        OverlayKit.release(b.x + 5, b.y + 5);
        cur.updateKey();
        Assert.Equal("Hai", ChatPopup.currChatPopup!.says[0]);
    }

    [Fact]
    public void a_waiting_dialogue_opens_when_the_open_one_closes_and_a_later_one_replaces_it()
    {
        // Nothing is open yet, so the dialogue appears at once and nothing is left waiting.
        ChatPopup.addNextPopUpMultiLine("Đầu tiên", npc(1));
        var open = ChatPopup.currChatPopup!;
        Assert.Equal("Đầu tiên", open.says[0]);
        Assert.Null(ChatPopup.nextMultiChatPopUp);
        ChatPopup.addNextPopUpMultiLine("Thứ hai", npc(2));
        // There is one waiting place, so the third dialogue overwrites the second, which is never
        // shown. Closing the open one brings up the third and empties the place.
        ChatPopup.addNextPopUpMultiLine("Thứ ba", npc(3));
        OverlayKit.updates(open, 10);
        open.perform(ChatPopup.ACTION_NEXT_LINE, null);
        Assert.Equal("Thứ ba", ChatPopup.currChatPopup!.says[0]);
        Assert.Equal(3, ChatPopup.currChatPopup.c!.npcId);
        Assert.Null(ChatPopup.nextMultiChatPopUp);
    }

    [Fact]
    public void a_box_with_a_speaker_goes_when_another_box_takes_its_place_and_one_without_when_its_time_is_up()
    {
        var withSpeaker = ChatPopup.addChatPopup("Ta là trưởng làng", 1000, npc());
        var without = ChatPopup.addChatPopup("Thông báo", 3, null);
        // This box still has nearly all of its 1000 updates left, but it has a speaker and another
        // box took its place, so a single update removes it.
        OverlayKit.updates(withSpeaker, 1);
        Assert.False(Effect2.vEffect2.contains(withSpeaker));
        // The box without a speaker lives by its count of 3: it is still there after two updates
        // and gone after the third.
        OverlayKit.updates(without, 2);
        Assert.True(Effect2.vEffect2.contains(without));
        OverlayKit.updates(without, 1);
        Assert.False(Effect2.vEffect2.contains(without));
    }

    [Fact]
    public void an_open_box_holds_the_notice_line_after_its_first_ten_updates()
    {
        var info = GameScr.info1;
        info.addInfo("giữ đến khi có hộp thoại", 1);
        info.addInfo(new string('a', 80), 0);
        info.info.addInfo("giữ nguyên", Info.MIN_SPEED, mFont.tahoma_7);
        info.info.time = 30;
        var p = ChatPopup.addChatPopup("Chào", 1000, null);
        // The first ten updates leave the notice's time at 30, and the eleventh sets it to 0. The
        // three queued notices are still waiting afterwards, so holding the line loses none of
        // them.
        OverlayKit.updates(p, 10);
        Assert.Equal(30, info.info.time);
        OverlayKit.updates(p, 1);
        Assert.Equal(0, info.info.time);
        Assert.Equal(new[] { 10, 10, 70 }, info.info.infoWaitToShow.OfType<InfoItem>().Select(i => i.speed));
    }

    // ---- drawing -----------------------------------------------------------------------------------

    private List<DrawRecord> paintTexts(ChatPopup p) => kit.texts(g => p.paint(g));

    [Fact]
    public void a_red_row_colours_the_unmarked_row_after_it_and_alignment_places_rows()
    {
        var p = ChatPopup.addChatPopup("x", 100, null);
        p.sayWidth = 200;
        // The first number of the markup picks the font and the second the alignment. A row
        // without markup keeps the font of the row before it, and the row marked |5|0| yields no
        // text, so five rows give four records.
        p.says = ["|3|đỏ", "vẫn đỏ", "|5|1|phải xanh", "|5|0|không vẽ", "|2|giữa"];
        OverlayKit.updates(p, 1);
        var texts = paintTexts(p);
        Assert.Equal(new[] { "đỏ", "vẫn đỏ", "phải xanh", "giữa" }, texts.Select(t => t.text));
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7_red), texts[0].argb);
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7_red), texts[1].argb);
        Assert.False(((HeadlessFontFace)texts[1].font!).bold);
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7_blue), texts[2].argb);
        float right = texts[2].dx + texts[2].font!.measure("phải xanh");
        // The right-aligned row ends 6 units inside the box: 5 of margin and 1 more. Both sides
        // are in device pixels, so the logical value is doubled.
        Assert.Equal(2 * (p.cx + p.sayWidth - 5 - 1), right);
        float centre = texts[3].dx + texts[3].font!.measure("giữa") / 2;
        Assert.Equal(2 * (p.cx + p.sayWidth / 2 - 1), centre);
        // Rows are 12 logical units apart, which is 24 device pixels.
        Assert.Equal(texts[0].dy + 2 * 12, texts[1].dy);
    }

    [Fact]
    public void bad_markup_falls_back_and_the_other_rows_still_draw()
    {
        var p = ChatPopup.addChatPopup("x", 100, null);
        p.sayWidth = 200;
        // The cases are a colour that is no number, one too large for an int, an alignment that is
        // no number, a count-down without a number and a lone bar. The first three lose their
        // prefix, and the bad alignment still keeps colour 3. The last two are drawn as they
        // stand.
        p.says = ["|abc|chữ", "|9999999999|1|to", "|3|x|lệch", "<kém>đếm", "|", "bình thường"];
        OverlayKit.updates(p, 1);
        var texts = paintTexts(p);
        Assert.Equal(new[] { "chữ", "to", "lệch", "<kém>đếm", "|", "bình thường" }, texts.Select(t => t.text));
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7), texts[0].argb);
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7_red), texts[2].argb);
        // Bad markup must be dealt with row by row. An exception caught around the whole painting
        // would log this text and lose the rows after it.
        Assert.DoesNotContain(kit.env.log.snapshot(), l => l.line.Contains("paint error"));
    }

    [Fact]
    public void a_rule_row_is_a_black_line_across_the_box()
    {
        var p = ChatPopup.addChatPopup("x", 100, null);
        p.sayWidth = 200;
        p.says = ["trên", "--", "dưới"];
        OverlayKit.updates(p, 1);
        // Colour and height pick the rule out from the box's other filled rectangles.
        var rule = Assert.Single(kit.env.paintOf(DrawKind.FillRect, g => p.paint(g)), r => r.argb == 0xFF000000 && r.dh == 2);
        // The line starts 10 inside the box and is 18 shorter than it, 182 units or 364 pixels. It
        // belongs to the second row, whose offset is 24, and lies 6 higher, in the middle of the
        // 12-unit row.
        Assert.Equal((2f * (p.cx + 10), 2f * (200 - 18)), (rule.dx, rule.dw));
        Assert.Equal(2f * (p.cy + p.sayRun + 24 - 6), rule.dy);
    }

    [Fact]
    public void a_count_down_loses_one_a_second_shows_zero_once_and_starts_again()
    {
        var p = ChatPopup.addChatPopup("x", 100000, null);
        p.says = ["<3>giây nữa"];
        OverlayKit.updates(p, 1);
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Painting twice in the same second shows that the number follows the clock and not
            // the number of frames. Zero is the exception: the first paint shows it and restarts
            // the count, so the second paint already shows 3.
            shown.Add(paintTexts(p).Single().text!);
            shown.Add(paintTexts(p).Single().text!);
            kit.advanceClock(1000);
        }
        Assert.Equal(new[]
        {
            "3 giây nữa", "3 giây nữa", "2 giây nữa", "2 giây nữa", "1 giây nữa", "1 giây nữa",
            "0 giây nữa", "3 giây nữa", "2 giây nữa", "2 giây nữa", "1 giây nữa", "1 giây nữa",
        }, shown);
    }

    [Fact]
    public void a_box_drawn_among_the_worlds_effects_leaves_the_camera_translation_as_it_was()
    {
        var p = ChatPopup.addChatPopup("Chào bạn nhé", 100, null);
        OverlayKit.updates(p, 1);
        var frame = kit.paint(g =>
        {
            // Stands for the camera of the world. The rectangle drawn after the box at (310, 50)
            // lands at (10, 10) logically, or 20 and 20 in pixels, only if the box put the
            // translation back.
            g.translate(-300, -40);
            p.paint(g);
            g.fillRect(310, 50, 4, 4);
        });
        var dot = frame.Last(r => r.kind == DrawKind.FillRect);
        Assert.Equal((20f, 20f), (dot.dx, dot.dy));
        var text = frame.First(r => r.kind == DrawKind.Text);
        // The box itself is placed by the screen and not by the camera, so its text appears near
        // the bottom in spite of the shift.
        Assert.True(text.dx > 0 && text.dy > 2 * (300 - p.ch - 20));
    }

    [Fact]
    public void nothing_is_drawn_while_the_wish_dragon_freezes_the_screen()
    {
        var p = ChatPopup.addChatPopup("Chào bạn nhé", 100, null);
        OverlayKit.updates(p, 1);
        // Both flags are set together. The box stays open and merely paints nothing: no text,
        // picture or rectangle.
        GameScr.activeThalvyr = GameScr.isUseFreez = true;
        Assert.DoesNotContain(kit.paint(g => p.paint(g)), r => r.kind is DrawKind.Text or DrawKind.Texture or DrawKind.FillRect);
    }

    [Fact]
    public void the_album_form_draws_rows_from_the_top_in_white()
    {
        // The album builds its box directly, without addChatPopup, so it never joins the effect
        // list and needs no update before painting. The first row sits 1 below cy, at 21 logical
        // or 42 pixels.
        var p = new ChatPopup { cx = 10, cy = 20, sayWidth = 100, says = ["|0|tiêu đề", "dòng"] };
        var texts = kit.texts(g => p.paintRada(g, 0));
        Assert.Equal(new[] { "tiêu đề", "dòng" }, texts.Select(t => t.text));
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7b_white), texts[0].argb);
        Assert.Equal(2f * (20 + 1), texts[0].dy);
    }

    /// <summary>
    /// Stars are 20 apart and centred on the box. Seven slots split into 4 above and 3 below, and
    /// nine into 5 and 4, so the upper row takes the odd one. Filled stars are drawn in addition to
    /// the empty slots.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { -20, 0, 20 }, new int[0], 2)]
    [InlineData(4, 4, new[] { -30, -10, 10, 30 }, new int[0], 4)]
    [InlineData(7, 6, new[] { -30, -10, 10, 30 }, new[] { -20, 0, 20 }, 6)]
    [InlineData(9, 9, new[] { -40, -20, 0, 20, 40 }, new[] { -30, -10, 10, 30 }, 9)]
    public void star_slots_sit_in_one_or_two_centred_rows_and_the_lower_row_turns_alternate_from_the_seventh(
        int max, int filled, int[] upper, int[] lower, int drawnFilled)
    {
        Panel.imgMaxStar = Image.createImage(20, 20);
        Panel.imgStar = Image.createImage(20, 20);
        Panel.imgStar8 = Image.createImage(20, 20);
        var p = new ChatPopup { cx = 100, cy = 50, ch = 80, sayWidth = 98, maxStarSlot = (sbyte)max, starSlot = (sbyte)filled };
        var stars = kit.env.paintOf(DrawKind.Texture, g => p.paint(g));
        // The middle of the box is cx plus half of its width and 1 more: 100 + 49 + 1.
        int x = 100 + 50;
        int tex(Image? i) => i!.texture is Skyfield.Platform.Headless.HeadlessTexture t ? t.id : -1;
        // A star of 20 pixels is 10 logical units wide, so adding 5 to its left edge gives its
        // centre, taken here relative to the middle of the box.
        var empty = stars.Where(r => r.textureId == tex(Panel.imgMaxStar)).Select(r => (int)(r.dx / 2 + 5) - x).ToList();
        Assert.Equal(upper.Concat(lower), empty);
        var full = stars.Where(r => r.textureId == tex(Panel.imgStar) || r.textureId == tex(Panel.imgStar8)).ToList();
        Assert.Equal(drawnFilled, full.Count);
        int alternates = stars.Count(r => r.textureId == tex(Panel.imgStar8));
        // Filled stars beyond numSlot use the second picture; below that number the difference is
        // negative and the count is 0.
        Assert.Equal(Math.Max(0, filled - ChatPopup.numSlot), alternates);
    }

    // ---- server message and its buttons ------------------------------------------------------------

    [Fact]
    public void a_server_message_scrolls_its_long_text_with_the_down_key_and_closes_with_its_button()
    {
        string text = string.Join("\n", Enumerable.Range(1, 40).Select(i => "Dòng số " + i));
        var p = ChatPopup.addBigMessage(text, 100000, npc());
        Assert.Same(p, ChatPopup.serverChatPopUp);
        Assert.True(Char.isLockKey);
        var s = ChatPopup.scr!;
        // The limit is the height of the text, 40 rows of 12 or 480, less the visible part, which
        // is the box height without its 25 of frame.
        Assert.Equal(40 * 12 - (p.ch - 25), s.cmyLim);
        p.cmdNextLine = new Command(mResources.CLOSE, p, ChatPopup.ACTION_CLOSE_SERVER_MESSAGE, null, 200, 250);
        GameCanvas.keyHold[Key.DOWN] = true;
        // Holding the key moves the target by 12 per call, so three calls give 36. The shown
        // position then glides to that target during the updates that follow.
        for (int i = 0; i < 3; i++) p.updateKey();
        GameCanvas.keyHold[Key.DOWN] = false;
        Assert.Equal(36, s.cmtoY);
        OverlayKit.updates(p, 30);
        Assert.Equal(36, s.cmy);
        // The notice line is stopped while the message is open. Closing has to start it again, as
        // well as drop the scroller and unlock the keys.
        Assert.False(GameScr.info1.isUpdate);
        GameCanvas.keyPressed[Key.FIRE] = true;
        p.updateKey();
        Assert.Null(ChatPopup.serverChatPopUp);
        Assert.Null(ChatPopup.scr);
        Assert.False(Char.isLockKey);
        Assert.True(GameScr.info1.isUpdate);
    }

    [Fact]
    public void clipped_text_scrolls_a_row_per_key_and_with_the_dragging_pointer_within_its_limit()
    {
        var p = ChatPopup.addChatPopup("Chi tiết vật phẩm dài", 100, null);
        (p.isClip, p.lim, p.cx, p.ch, p.sayWidth) = (true, 24, 100, 80, 200);
        var seen = new List<int>();
        // One row is 12 and the limit is 24, so the third press down changes nothing and the press
        // up returns to 12.
        foreach (int key in new[] { Key.DOWN, Key.DOWN, Key.DOWN, Key.UP })
        {
            GameCanvas.keyPressed[key] = true;
            p.updateKey();
            Assert.False(GameCanvas.keyPressed[key]);
            seen.Add(ChatPopup.cmyText);
        }
        Assert.Equal(new[] { 12, 24, 24, 12 }, seen);
        seen.Clear();
        OverlayKit.press(150, 60);
        // The first drag only fixes the starting point, so the text stays at 12. Moving up from 40
        // to 35 adds 5, giving 17; up to 5 would give 47 and is held at 24; down to 15 gives 14;
        // down to 75 would go below zero and stops at 0.
        foreach (int y in new[] { 40, 35, 5, 15, 75 })
        {
            OverlayKit.dragTo(150, y);
            p.updateKey();
            seen.Add(ChatPopup.cmyText);
        }
        Assert.Equal(new[] { 12, 17, 24, 14, 0 }, seen);
        OverlayKit.release(150, 75);
    }

    /// <summary>
    /// Only http and https pass, and an address with a space or a semicolon followed by more text
    /// is refused. A refused address still closes the message and unlocks the keys, so the player
    /// is not stuck behind it.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/tin-tuc?id=3", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/a", false)]
    [InlineData("http://example.org/a b", false)]
    [InlineData("https://example.org/;rm -rf ~", false)]
    [InlineData("", false)]
    public void the_link_button_opens_only_web_addresses_through_the_link_opener_and_closes_the_message(string url, bool opens)
    {
        var p = ChatPopup.addBigMessage("Xem tin tức mới", 100000, npc());
        p.cmdMsg1 = new Command("Xem", p, ChatPopup.ACTION_OPEN_LINK, url);
        GameCanvas.keyPressed[Key.LEFT_SOFT] = true;
        p.updateKey();
        Assert.Equal(opens ? new[] { new Uri(url).AbsoluteUri } : Array.Empty<string>(), kit.env.plat.openedLinks);
        Assert.Null(ChatPopup.serverChatPopUp);
        Assert.False(Char.isLockKey);
    }
}
