/*
 * Exercises three overlays without painting them: the chat entry, the timed info box and the
 * labels floating over the map. Tests drive them by calling their commands and update methods,
 * with one update counting as one tick, and move the platform clock by hand where real time
 * matters. Listener and Recorder capture the callbacks. Screen size, dialog, labels and map size
 * are statics, so the constructor sets them for every test, and the shared collection keeps these
 * tests from overlapping.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Screens;

/// <summary>The chat entry, the info box and the floating labels, as the player meets them.</summary>
[Collection(ScreensCollection.Name)]
public sealed class OverlayTests
{
    private readonly WorldKit k = new();

    public OverlayTests()
    {
        T1.load();
        GameCanvas.w = 512;
        GameCanvas.h = 300;
        GameCanvas.hw = 256;
        GameCanvas.currentDialog = null;
        PopUp.vPopups.removeAllElements();
        // 40 tiles of 24 pixels make the map 960 wide, the right edge the label tests measure
        // against.
        TileMap.tmw = 40;
        TileMap.tmh = 20;
    }

    /// <summary>
    /// Records each line with its recipient and counts cancels, so a test can tell a sent entry
    /// from a closed one.
    /// </summary>
    private sealed class Listener : IChatable
    {
        public readonly List<(string text, string? to)> lines = new();
        public int cancels;
        public void onChatFromMe(string text, string? to) => lines.Add((text, to));
        public void onCancelChat() => cancels++;
    }

    private static ChatTextField freshChat()
    {
        var chat = new ChatTextField();
        // The last send is put at time 0, so a first send at 50,000 ms is well clear of the
        // one-second limit.
        chat.lastChatTime = 0;
        return chat;
    }

    /// <summary>
    /// The same command has two outcomes: with text it shortens "abc" to "ab" and stays open; with
    /// an empty field it closes, reports one cancel and releases the current text field.
    /// </summary>
    [Fact]
    public void the_right_command_deletes_one_letter_and_closes_an_empty_entry_with_a_cancel()
    {
        var chat = freshChat();
        var who = new Listener();
        chat.startChat(who, "");
        Assert.True(chat.isShow);
        Assert.Same(chat.tfChat, TField.currentTField);
        chat.tfChat.setText("abc");
        chat.perform(ChatTextField.ACT_DELETE, null);
        Assert.Equal("ab", chat.tfChat.getText());
        Assert.True(chat.isShow);
        chat.tfChat.setText("");
        chat.perform(ChatTextField.ACT_DELETE, null);
        Assert.False(chat.isShow);
        Assert.Equal(1, who.cancels);
        Assert.Null(TField.currentTField);
    }

    [Fact]
    public void two_sends_within_a_second_deliver_only_the_first()
    {
        var chat = freshChat();
        var who = new Listener();
        chat.startChat(who, "Bob");
        k.plat.now = 50_000;
        chat.tfChat.setText("xin chào");
        chat.perform(ChatTextField.ACT_SEND, null);
        // At 999 ms the send is refused and its text stays in the field. One more millisecond
        // makes exactly 1,000, and the same text goes out and is cleared.
        k.plat.now += 999;
        chat.tfChat.setText("lần hai");
        chat.perform(ChatTextField.ACT_SEND, null);
        Assert.Equal([("xin chào", (string?)"Bob")], who.lines);
        Assert.Equal("lần hai", chat.tfChat.getText());
        k.plat.now += 1;
        chat.perform(ChatTextField.ACT_SEND, null);
        Assert.Equal(2, who.lines.Count);
        Assert.Equal("", chat.tfChat.getText());
    }

    [Fact]
    public void the_right_caption_follows_the_field()
    {
        var chat = freshChat();
        chat.startChat(new Listener(), "");
        Assert.Equal(mResources.CLOSE, chat.right!.caption);
        // The letter enters the field first and the chat handles the key afterwards, by which time
        // the field is no longer empty and the caption becomes DELETE.
        chat.tfChat.keyTyped('a');
        chat.keyPressed('a');
        Assert.Equal(mResources.DELETE, chat.right.caption);
        chat.perform(ChatTextField.ACT_DELETE, null);
        Assert.Equal(mResources.CLOSE, chat.right.caption);
    }

    [Fact]
    public void closing_a_command_centre_prompt_brings_the_plain_chat_title_back()
    {
        var chat = freshChat();
        chat.startChat(new Listener(), "");
        // Imitates an open speed prompt with its own title, field name and numeric input. Closing
        // the empty entry must restore all three, or the next plain chat would accept only
        // numbers.
        chat.strChat = ChatTextField.PROMPT_SPEED;
        chat.tfChat.name = "speed";
        chat.tfChat.setIputType(TField.INPUT_TYPE_NUMERIC);
        chat.perform(ChatTextField.ACT_DELETE, null);
        Assert.Equal(("Chat", "chat", TField.INPUT_TYPE_ANY), (chat.strChat, chat.tfChat.name, chat.tfChat.getIputType()));
    }

    [Fact]
    public void the_entry_does_not_open_over_a_dialog()
    {
        var chat = freshChat();
        GameCanvas.currentDialog = new MsgDlg();
        // The refused opening still empties the field, so the old text can't turn up later. Both
        // startChat overloads respect the dialog.
        chat.tfChat.setText("old");
        chat.startChat(new Listener(), "");
        Assert.False(chat.isShow);
        Assert.Equal("", chat.tfChat.getText());
        chat.startChat('x', new Listener(), "");
        Assert.False(chat.isShow);
        GameCanvas.currentDialog = null;
    }

    [Fact]
    public void the_info_box_counts_updates_and_ignores_a_missing_title()
    {
        InfoDlg.show("Làng Bình Minh", "Khu 0", 30);
        // A null title discards the whole call: the earlier subtitle and the delay of 30 survive.
        // The box then lasts through 29 updates and closes on the 30th.
        InfoDlg.show(null, "x", 5);
        Assert.Equal(("Làng Bình Minh", "Khu 0", 30), (InfoDlg.title, InfoDlg.subtitke, InfoDlg.delay));
        for (int i = 0; i < 29; i++) InfoDlg.update();
        Assert.True(InfoDlg.isShow);
        InfoDlg.update();
        Assert.False(InfoDlg.isShow);

        InfoDlg.showWait();
        Assert.True(InfoDlg.isLock);
        Assert.Equal(mResources.PLEASEWAIT, InfoDlg.title);
        // A plain message shown over the wait box doesn't release its lock.
        InfoDlg.show("next", null, 10);
        Assert.True(InfoDlg.isLock);
        // Hiding and showing again starts a full wait: still visible after 999 updates, closed and
        // unlocked on the 1,000th.
        InfoDlg.hide();
        InfoDlg.showWait();
        for (int i = 0; i < 999; i++) InfoDlg.update();
        Assert.True(InfoDlg.isShow);
        InfoDlg.update();
        Assert.False(InfoDlg.isShow);
        Assert.False(InfoDlg.isLock);
    }

    /// <summary>
    /// The box is 10 wider than its text area, 70 against 60. The second row sits close enough to
    /// the left edge to be shifted, which must not change its size.
    /// </summary>
    [Theory]
    [InlineData(300, 60, 70, 30)]
    [InlineData(10, 60, 70, 30)]
    public void a_short_label_gets_the_small_width_and_rounded_box(int x, int sayWidth, int cw, int ch)
    {
        var p = new PopUp("abc", x, 200);
        Assert.Equal((sayWidth, cw, ch), (p.sayWidth, p.cw, p.ch));
        Assert.Single(p.says);
    }

    [Fact]
    public void a_label_at_the_left_edge_is_pushed_right_and_kept_inside_the_map()
    {
        var p = new PopUp("abc", 10, 200);
        // Centred on x 10, the label would start at 10 - 30 - 1 = -21, outside the map. The next
        // check compares parity only: -21 + 35 + 30 = 44 is even, so cx must be even too.
        int unshifted = 10 - 60 / 2 - 1;
        Assert.True(p.cx > 30);
        Assert.Equal((unshifted + 70 / 2 + 30) & 1, p.cx & 1);
        // This label is centred at 955, and its right side must end up left of 930, 30 pixels
        // inside the map.
        var right = new PopUp("abc", TileMap.tmw * 24 - 5, 200);
        Assert.True(right.cx + right.cw < TileMap.tmw * 24 - 30);
    }

    [Fact]
    public void a_clicked_label_runs_its_command_on_the_fifth_update()
    {
        var ran = new List<int>();
        var p = new PopUp("Vách núi", 300, 200) { command = new Command("", new Recorder(ran), 7, null) };
        // Puts the player at the label's own x, so distance plays no part in this test.
        WorldKit.me.cx = 300;
        // A delay of 5 means four updates only count down; the fifth runs command 7 and leaves
        // timeDelay at 0.
        p.doClick(5);
        for (int i = 0; i < 4; i++) p.update();
        Assert.Empty(ran);
        Assert.NotEqual(0, p.timeDelay);
        p.update();
        Assert.Equal([7], ran);
        Assert.Equal(0, p.timeDelay);
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(90, false)]
    public void outside_the_first_task_a_label_far_from_the_player_is_hidden(int distance, bool hidden)
    {
        GameScr.cmx = 0;
        GameScr.cmy = 0;
        var p = new PopUp("abc", 300, 200);
        // The distance is measured from the middle of the box, hence half its width is added. At
        // 150 the label hides and at 90 it stays, with the camera at the origin.
        WorldKit.me.cx = p.cx + p.cw / 2 + distance;
        WorldKit.me.taskMaint = new GameTask(3, 0, "", "", [], [], 0, []);
        p.update();
        Assert.Equal(hidden, p.isHide);
    }

    /// <summary>
    /// The label starts unpainted and must remain so for 49 updates; the 50th turns it on. Task 5
    /// keeps the first task's step rule out of play.
    /// </summary>
    [Fact]
    public void an_exit_label_shows_after_fifty_updates()
    {
        var p = new PopUp("abc", 300, 200) { isWayPoint = true, isPaint = false };
        WorldKit.me.taskMaint = new GameTask(5, 0, "", "", [], [], 0, []);
        for (int i = 0; i < 49; i++) p.update();
        Assert.False(p.isPaint);
        p.update();
        Assert.True(p.isPaint);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void in_the_first_task_an_exit_label_follows_the_task_step(int step, bool shown)
    {
        // Painting starts at the opposite of the expected value, so the single update has to set
        // it. Of the steps tried, only step 1 shows the exit.
        var p = new PopUp("abc", 300, 200) { isWayPoint = true, isPaint = !shown };
        WorldKit.me.taskMaint = new GameTask(0, (sbyte)step, "", "", [], [], 0, []);
        p.update();
        Assert.Equal(shown, p.isPaint);
    }

    /// <summary>
    /// Adds the command id to the caller's list, so the test sees both that the command ran and how
    /// many times.
    /// </summary>
    private sealed class Recorder(List<int> ran) : IActionListener
    {
        public void perform(int idAction, object? p) => ran.Add(idAction);
    }
}
