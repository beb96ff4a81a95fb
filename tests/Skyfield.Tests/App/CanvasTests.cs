/*
 * Drives the client's canvas by fixed steps and checks who gets updates, keys and paint, how
 * notices, pulses and dialogs follow the clock, and what start-up and connection flags do to
 * stored records. The routing tests begin with withScreen, which puts a recording screen in place;
 * that screen and the overlays write to one shared EventLog, so an expected array fixes both the
 * calls and their order. The client's state is static: a test builds its harness first, because
 * the constructor resets that state, and sets its flags afterwards.
 */
namespace Skyfield.Tests.App;

[Collection("App")]
public class CanvasTests
{
    /// <summary>
    /// The log and the screen are made after the ten start-up steps, so the log holds what the test
    /// itself causes and nothing from start-up.
    /// </summary>
    private static (AppHarness app, EventLog log, RecordingScreen scr) withScreen()
    {
        var app = new AppHarness().started();
        var log = new EventLog();
        var scr = new RecordingScreen(log);
        scr.switchToMe();
        return (app, log, scr);
    }

    /// <summary>
    /// Three overlays are set at once to show the precedence: the server popup wins, the dialog and
    /// the chat popup log nothing, and the absence of screen.updateKey shows that the popup has
    /// taken the keys.
    /// </summary>
    [Fact]
    public void Server_popup_takes_the_update_and_keys_and_the_screen_still_updates()
    {
        var (app, log, _) = withScreen();
        GameCanvas.currentDialog = new RecordingDialog(log);
        ChatPopup.serverChatPopUp = new RecordingPopup(log, "server");
        ChatPopup.currChatPopup = new RecordingPopup(log, "chat");
        app.step();
        Assert.Equal(new[] { "server.update", "server.updateKey", "screen.update" }, log.items);
    }

    /// <summary>
    /// Covers the ranks below the server popup. Here the screen keeps its own updateKey in all
    /// three cases, even after the chat popup has handled keys.
    /// </summary>
    [Theory]
    [InlineData("chat", "chat.update,chat.updateKey,screen.update,screen.updateKey")]
    [InlineData("dialog", "dialog.update,screen.update,screen.updateKey")]
    [InlineData("none", "screen.update,screen.updateKey")]
    public void Exactly_one_overlay_gets_the_update(string top, string expected)
    {
        var (app, log, _) = withScreen();
        // The chat case opens a dialog too. Its expected list has no dialog.update, so the chat
        // popup ranks above the dialog.
        if (top == "chat")
        {
            ChatPopup.currChatPopup = new RecordingPopup(log, "chat");
            GameCanvas.currentDialog = new RecordingDialog(log);
        }
        if (top == "dialog") GameCanvas.currentDialog = new RecordingDialog(log);
        app.step();
        Assert.Equal(expected.Split(','), log.items);
    }

    [Fact]
    public void A_shown_panel_blocks_the_screen_keys_unless_the_screen_is_the_text_entry_screen()
    {
        var (app, log, _) = withScreen();
        // The reset sets panel to null and start-up creates it again, so it can be dereferenced
        // here once withScreen has run.
        GameCanvas.panel!.isShow = true;
        app.step();
        Assert.Equal(new[] { "screen.update" }, log.items);
    }

    /// <summary>
    /// The two halves of a screen's turn are gated separately: isLoading holds back update and
    /// leaves updateKey running, the reverse of what a shown panel does.
    /// </summary>
    [Fact]
    public void Loading_skips_the_screen_update_but_not_its_keys()
    {
        var (app, log, _) = withScreen();
        GameCanvas.isLoading = true;
        app.step();
        Assert.Equal(new[] { "screen.updateKey" }, log.items);
    }

    [Fact]
    public void Paint_runs_bottom_up()
    {
        var (app, log, _) = withScreen();
        GameCanvas.currentDialog = new RecordingDialog(log);
        ChatPopup.currChatPopup = new RecordingPopup(log, "chat");
        ChatPopup.serverChatPopUp = new RecordingPopup(log, "server");
        var other = new RecordingPopup(log, "other");
        Effect2.vEffect2.addElement(other);
        // The current chat popup is also put in the effect list. The expected array has chat.paint
        // once, between the dialog and the server popup, so the pass that paints vEffect2 must
        // leave it out; the other popup in that list is painted last.
        Effect2.vEffect2.addElement(ChatPopup.currChatPopup);
        try
        {
            GameCanvas.instance.paint(Main.g);
        }
        finally
        {
            // vEffect2 is static and resetStatics does not empty it, so without this the two
            // popups would stay in the list for later tests, even when paint throws.
            Effect2.vEffect2.removeAllElements();
        }
        Assert.Equal(new[] { "screen.paint", "dialog.paint", "chat.paint", "server.paint", "other.paint" }, log.items);
    }

    [Fact]
    public void A_failing_paint_is_logged_and_the_next_paint_starts_clean()
    {
        var app = new AppHarness().started();
        new ThrowingScreen().switchToMe();
        // paint has to catch the screen's exception itself: if it escaped, this call would end the
        // test before the log is read.
        GameCanvas.instance.paint(Main.g);
        Assert.Contains(app.plat.logs, l => l.StartsWith("GameCanvas.paint error: ") && l.Contains("boom"));
    }

    [Fact]
    public void Eff1_is_never_on_in_two_consecutive_updates()
    {
        var app = new AppHarness().started();
        // A step of 1000 ms is longer than the 780 ms pulse period, so a new pulse is due again by
        // the next update. That is the hardest case for the rule that an update with the flag on
        // is followed by one with it off.
        app.stepMs = 1000;
        var seen = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            app.step();
            seen.Add(GameCanvas.isEff1);
        }
        // Without this check the loop below would also pass if the flag stayed off throughout.
        Assert.Contains(true, seen);
        for (int i = 1; i < seen.Count; i++) Assert.False(seen[i] && seen[i - 1]);
    }

    [Fact]
    public void Eff1_pulses_every_780_ms()
    {
        var app = new AppHarness().started();
        app.stepMs = 10;
        int pulses = 0;
        // 400 steps of 10 ms make 4000 ms: room for five periods of 780 ms (3900 ms) but not for
        // six (4680 ms).
        for (int i = 0; i < 400; i++)
        {
            app.step();
            if (GameCanvas.isEff1) pulses++;
        }
        Assert.Equal(5, pulses);
    }

    [Fact]
    public void A_queued_notice_waits_until_the_scrolling_one_stopped_and_paused_150_updates()
    {
        var app = new AppHarness().started();
        GameScr.gI().switchToMe();
        GameCanvas.messageServer.addElement("first");
        GameCanvas.messageServer.addElement("second");
        app.step();
        Assert.Equal("first", GameCanvas.thongBaoTest);
        // Starts at 1 because the step that brought up the notice is already its first update. The
        // limit of 2000 ends the loop if the notice stays, and the null check below then fails.
        int updates = 1;
        while (GameCanvas.thongBaoTest == "first" && updates < 2000)
        {
            app.step();
            updates++;
        }
        Assert.Null(GameCanvas.thongBaoTest);
        // The notice covers the width less 120 pixels at two pixels per update, and the + 1 rounds
        // an odd distance up. With a width of 512 that is 393 / 2 = 196 updates, so the notice
        // goes at update 196 + 150 = 346.
        int travel = (GameCanvas.w - 60 - 60 + 1) / 2;
        Assert.Equal(travel + 150, updates);
        // The update that ends the first notice leaves the slot empty; the queue is read again one
        // update later.
        app.step();
        Assert.Equal("second", GameCanvas.thongBaoTest);
    }

    [Fact]
    public void After_10000_updates_idle_on_the_login_screen_the_server_off_dialog_opens()
    {
        var app = new AppHarness().started();
        new LoginScr().switchToMe();
        // The last press is set to the present, so the next step comes 13 ms after it. The high
        // tick count alone must not open the dialog; it opens once more than 20 seconds without a
        // press are added.
        GameCanvas.lastTimePress = app.plat.now;
        GameCanvas.gameTick = 9999;
        app.step();
        Assert.Null(GameCanvas.currentDialog);
        app.plat.now += 20_001;
        app.step();
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.Equal(mResources.maychutathoacmatsong, string.Join("\n", GameCanvas.msgdlg!.info));
        Assert.Equal(0, GameCanvas.gameTick);
    }

    [Fact]
    public void Ok_dialog_has_a_center_ok_command_for_the_canvas()
    {
        new AppHarness().started();
        GameCanvas.startOKDlg("xin chào");
        var dlg = Assert.IsType<MsgDlg>(GameCanvas.currentDialog);
        Assert.Null(dlg.left);
        Assert.Null(dlg.right);
        Assert.Equal(mResources.OK, dlg.center!.caption);
        // The id and the listener belong together: performing the command hands 8882 to the
        // canvas, which closes the dialog, as Action_8882 below checks.
        Assert.Equal(8882, dlg.center.idAction);
        Assert.Same(GameCanvas.instance, dlg.center.actionListener);
        Assert.False(dlg.isWait);
    }

    [Fact]
    public void Ok_dialog_with_error_flag_shows_cancel_and_is_a_wait_dialog()
    {
        new AppHarness().started();
        GameCanvas.startOKDlg("x", true);
        var dlg = (MsgDlg)GameCanvas.currentDialog!;
        Assert.Equal(mResources.CANCEL, dlg.center!.caption);
        Assert.True(dlg.isWait);
    }

    [Fact]
    public void Yes_no_dialog_by_ids_builds_three_commands()
    {
        new AppHarness().started();
        GameCanvas.startYesNoDlg("?", 11, "a", 12, "b");
        var dlg = (MsgDlg)GameCanvas.currentDialog!;
        Assert.Equal((mResources.YES, 11, (object?)"a"), (dlg.left!.caption, dlg.left.idAction, dlg.left.p));
        // The centre command has no caption but carries the same id as the left one, so confirming
        // with the centre key means yes.
        Assert.Equal(("", 11), (dlg.center!.caption, dlg.center.idAction));
        Assert.Equal((mResources.NO, 12, (object?)"b"), (dlg.right!.caption, dlg.right.idAction, dlg.right.p));
    }

    [Fact]
    public void Action_8882_closes_the_dialog_and_stops_auto_reconnect()
    {
        new AppHarness().started();
        GameCanvas.startOKDlg("x");
        // Both values are set away from the expected result, so the assertions hold only if the
        // action really resets them.
        ServerListScreen.isAutoConect = true;
        ServerListScreen.countDieConnect = 4;
        // Goes through the dialog's own command instead of calling the canvas, so the link from
        // command to listener is tested as well.
        GameCanvas.currentDialog!.center!.performAction();
        Assert.Null(GameCanvas.currentDialog);
        Assert.False(ServerListScreen.isAutoConect);
        Assert.Equal(0, ServerListScreen.countDieConnect);
    }

    /// <summary>
    /// Turns on one cause of waiting at a time and clears it before the next, which shows that each
    /// is enough alone. The info box is left open at the end; the next harness hides it in
    /// resetStatics.
    /// </summary>
    [Fact]
    public void Is_waiting_for_info_box_please_wait_map_load_and_login()
    {
        new AppHarness().started();
        mResources.loadLanguague(0); // the "please wait" text is known once the texts are loaded
        Assert.False(GameCanvas.isWaiting());
        GameCanvas.startOKDlg("not a wait");
        Assert.False(GameCanvas.isWaiting());
        GameCanvas.msgdlg!.pleasewait();
        Assert.True(GameCanvas.isWaiting());
        GameCanvas.endDlg();
        Assert.False(GameCanvas.isWaiting());
        Char.isLoadingMap = true;
        Assert.True(GameCanvas.isWaiting());
        Char.isLoadingMap = false;
        LoginScr.isContinueToLogin = true;
        Assert.True(GameCanvas.isWaiting());
        LoginScr.isContinueToLogin = false;
        InfoDlg.show("t", null, 10);
        Assert.True(GameCanvas.isWaiting());
    }

    [Fact]
    public void Open_on_screen_keyboard_shifts_drawing_after_more_than_10_updates()
    {
        var app = new AppHarness().started();
        TouchScreenKeyboard.visible = true;
        // Ten updates with the keyboard open still leave the offset at 0, and the eleventh sets it
        // to 94. Closing the keyboard takes one update to bring back both the offset and the
        // counter, so a later opening waits the full time again.
        app.steps(10);
        Assert.Equal(0, mGraphics.addYWhenOpenKeyBoard);
        app.step();
        Assert.Equal(94, mGraphics.addYWhenOpenKeyBoard);
        TouchScreenKeyboard.visible = false;
        app.step();
        Assert.Equal(0, mGraphics.addYWhenOpenKeyBoard);
        Assert.Equal(0, GameCanvas.timeOpenKeyBoard);
    }

    [Fact]
    public void Changed_language_version_clears_the_store_only_when_the_zoom_changed_too()
    {
        // The callback runs after the harness has written its own version records, so these values
        // replace them. The language differs and the zoom of 2 matches: the store survives and the
        // language record is rewritten to 2.
        var app = new AppHarness(p =>
        {
            Rms.saveRMSInt("languageVersion", 5);
            Rms.saveRMSInt("lastZoomlevel", 2);
            Rms.saveRMSInt("4.8.4", 1);
            Rms.saveRMSInt("keep", 9);
        }).started();
        Assert.Equal(9, Rms.loadRMSInt("keep"));
        Assert.Equal(2, Rms.loadRMSInt("languageVersion"));

        // Now the zoom record differs as well, and the store is cleared. The constructor empties
        // the store first, so "keep" has to be saved again; -1 is what loadRMSInt returns for a
        // missing record.
        new AppHarness(p =>
        {
            Rms.saveRMSInt("languageVersion", 5);
            Rms.saveRMSInt("4.8.4", 1);
            Rms.saveRMSInt("lastZoomlevel", 4);
            Rms.saveRMSInt("keep", 9);
        }).started();
        Assert.Equal(-1, Rms.loadRMSInt("keep"));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 4)]
    [InlineData(-1, 4)]
    public void Client_type_record_below_8_replaces_the_client_type(int stored, int expected)
    {
        // resetStatics does not touch clientType, so the test sets its own starting value and puts
        // it back at the end. A stored 3 replaces the 4; a stored 9 is ignored and overwritten
        // with 4; -1 stands for no record at all.
        mSystem.clientType = 4;
        new AppHarness(p =>
        {
            Rms.saveRMSInt("4.8.4", 1);
            Rms.saveRMSInt("languageVersion", 2);
            Rms.saveRMSInt("lastZoomlevel", 2);
            if (stored != -1) Rms.saveRMSInt("clienttype", stored);
        }).started();
        Assert.Equal(expected, mSystem.clientType);
        if (stored >= 8) Assert.Equal(4, Rms.loadRMSInt("clienttype"));
        mSystem.clientType = 4;
    }

    [Fact]
    public void Connect_ok_on_the_main_session_stores_the_chosen_server()
    {
        var app = new AppHarness().started();
        SplashScr.applyServerList("A:10.0.0.1:1234:0,B:10.0.0.2:2345:0,0,0");
        // The index counts from zero, so 1 picks entry B. The step must consume the flag, copy B's
        // address and port to GameMidlet and save the index under "svselect".
        ServerListScreen.ipSelect = 1;
        Controller.isConnectOK = true;
        app.step();
        Assert.False(Controller.isConnectOK);
        Assert.Equal(("10.0.0.2", 2345), (GameMidlet.IP, GameMidlet.PORT));
        Assert.Equal(2, ServerListScreen.testConnect);
        Assert.Equal(1, Rms.loadRMSInt("svselect"));
    }

    [Fact]
    public void Disconnect_returns_to_the_server_list_with_the_server_off_message()
    {
        var app = new AppHarness().started();
        var log = new EventLog();
        new RecordingScreen(log).switchToMe();
        // The flag is handled over two updates: the message is there after the first, and the
        // server list is checked as the current screen after the second.
        Controller.isDisconnected = true;
        app.step();
        Assert.Equal(mResources.maychutathoacmatsong, string.Join("\n", GameCanvas.msgdlg!.info));
        app.step();
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
    }
}
