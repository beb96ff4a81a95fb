/*
 * Drives Main through an AppHarness, which feeds it fixed steps, frames and GUI events, and checks
 * set-up, the pairing of paints with updates, and what pausing, hiding and quitting do. Tests that
 * need a running game call started() first; those about the early steps count the steps
 * themselves. Results are read from the platform (time scale, logs, quitCalled) and from static
 * state of Main, GameCanvas and Rms. Because that state is shared, the class sits in the "App"
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using Skyfield.Platform;

namespace Skyfield.Tests.App;

[Collection("App")]
public class MainLoopTests
{
    [Fact]
    public void First_nine_fixed_steps_do_no_set_up_and_gui_events_change_nothing()
    {
        var app = new AppHarness();
        // Nine frames stay just short of the set-up. The pointer is pressed in each one, so input
        // handled too early would show in isPointerDown and px.
        for (int i = 0; i < 9; i++)
        {
            app.plat.pointerPressedThisFrame = true;
            app.plat.pointerDown = true;
            app.plat.pointerX = 200;
            app.plat.pointerY = 100;
            app.frame();
        }
        Assert.Null(GameCanvas.currentScreen);
        Assert.Equal(0, app.main.updateCount);
        Assert.Equal(0, app.main.paintCount);
        Assert.False(GameCanvas.isPointerDown);
        Assert.Equal(0, GameCanvas.px);

        // The tenth step both brings up the splash screen and counts as the first update.
        app.step();
        Assert.IsType<SplashScr>(GameCanvas.currentScreen);
        Assert.Equal(1, app.main.updateCount);
    }

    [Fact]
    public void Set_up_makes_a_desktop_client_with_a_512_by_300_logical_screen()
    {
        var app = new AppHarness().started();
        Assert.True(Main.isPC);
        Assert.Equal(4, Main.typeClient);
        Assert.Equal(2, mGraphics.zoomLevel);
        Assert.Equal(512, GameCanvas.w);
        Assert.Equal(300, GameCanvas.h);
        Assert.Equal((1024, 600), (app.plat.screenWidth, app.plat.screenHeight));
        Assert.Equal("Main", Thread.CurrentThread.Name);
    }

    [Fact]
    public void Level_screen_record_1_picks_the_small_window()
    {
        // The callback stores the record before Main picks the window size; written after the
        // start, it could not affect the choice.
        var app = new AppHarness(p => Rms.saveRMSInt("levelScreenKN", 1));
        Assert.Equal((800, 480), (app.plat.screenWidth, app.plat.screenHeight));
    }

    [Theory]
    [InlineData(-1, 60, 1)]
    [InlineData(1, 60, 1)]
    [InlineData(0, 30, 0)]
    [InlineData(5, 30, 0)]
    public void Start_sets_time_scale_and_frame_rate_from_the_high_fps_record(int stored, int fps, int written)
    {
        var app = new AppHarness(p =>
        {
            // A value of -1 leaves the record missing, and the start then behaves as for 1: 60
            // frames per second, with 1 written back. A stored 5 counts as off, so it gives 30 and
            // is rewritten as 0.
            if (stored != -1) Rms.saveRMSInt("isHighFps", stored);
        });
        Assert.Equal(1.5f, app.plat.timeScale);
        Assert.Equal(fps, app.plat.targetFrameRate);
        Assert.Equal(written, Rms.loadRMSInt("isHighFps"));
    }

    [Theory]
    [InlineData("SSRRSRRRSSR")]
    [InlineData("RRRRSRRRR")]
    [InlineData("SSSSSRRRRRRRRR")]
    [InlineData("SRSRSRSRRRSSRR")]
    public void Paints_never_outnumber_fixed_steps_and_a_repaint_behind_the_steps_paints(string schedule)
    {
        var app = new AppHarness().started();
        foreach (char c in schedule)
        {
            if (c == 'S')
            {
                app.step();
                continue;
            }
            int before = app.main.paintCount;
            // A repaint paints only while the paint count is behind the update count. From equal
            // counts, "SSRRR" makes two updates, then two paints, and the third repaint paints
            // nothing.
            bool behind = before < app.main.updateCount;
            app.main.onGuiEvent(GuiEventKind.Repaint);
            Assert.Equal(behind ? before + 1 : before, app.main.paintCount);
            Assert.True(app.main.paintCount <= app.main.updateCount);
        }
    }

    [Fact]
    public void Two_repaints_between_the_same_two_steps_paint_once()
    {
        var app = new AppHarness().started();
        // Settles a paint that started() may have left owing. Without it the step could leave two
        // paints due, and both repaints below would rightly paint.
        app.main.onGuiEvent(GuiEventKind.Repaint);
        app.step();
        int before = app.main.paintCount;
        app.main.onGuiEvent(GuiEventKind.Repaint);
        app.main.onGuiEvent(GuiEventKind.Repaint);
        Assert.Equal(before + 1, app.main.paintCount);
    }

    [Fact]
    public void F_cycles_one_to_eight_then_zero()
    {
        var app = new AppHarness();
        // After nine steps f is still 0; the tenth, the first to update, makes it 1. The cycle has
        // nine values, so eleven steps end at 2.
        app.steps(9);
        Assert.Equal(0, Main.f);
        var seen = new List<int>();
        for (int i = 0; i < 11; i++)
        {
            app.step();
            seen.Add(Main.f);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 0, 1, 2 }, seen);
    }

    [Fact]
    public void Update_rate_window_keeps_the_count_of_the_last_second()
    {
        var app = new AppHarness { stepMs = 10 };
        app.steps(10);
        // At 10 ms a step, one second holds about 100 steps. Running 150 lets a full second pass,
        // and the range allows for where the edges of the window fall.
        app.steps(150);
        Assert.InRange(app.main.upmax, 99, 102);
    }

    [Fact]
    public void Pause_while_waiting_quits_the_application()
    {
        var app = new AppHarness().started();
        mResources.loadLanguague(0); // the "please wait" text is known once the texts are loaded
        GameCanvas.msgdlg!.pleasewait();
        Assert.True(GameCanvas.isWaiting());
        app.main.onPause(true);
        Assert.True(Main.isQuitApp);
        Assert.True(app.plat.quitCalled);
        Assert.False(GameCanvas.bRun);
        Assert.Contains("APP QUIT", app.plat.logs);
    }

    [Fact]
    public void Pause_otherwise_keeps_running_and_resume_performs_the_dialog_left_command_once()
    {
        var app = new AppHarness().started();
        var listener = new CountingListener();
        // The left command has id 7 and the right one 8, so the recorded ids tell which was
        // performed.
        GameCanvas.startYesNoDlg("?", new Command("Có", listener, 7, null), new Command("Không", listener, 8, null));
        app.main.onPause(true);
        Assert.False(Main.isQuitApp);
        Assert.False(app.plat.quitCalled);
        app.main.onPause(false);
        Assert.True(Main.isResume);
        // By the end of these steps the left command has run and isResume is cleared. One step
        // more than needed would expose a flag that stays set, as a second 7 in the list.
        app.steps(3);
        Assert.Equal(new[] { 7 }, listener.ids);
        Assert.False(Main.isResume);
    }

    [Fact]
    public void Hidden_window_stops_time_and_showing_it_restores_the_start_scale()
    {
        var app = new AppHarness().started();
        app.main.onVisibility(false);
        Assert.Equal(0f, app.plat.timeScale);
        app.main.onVisibility(true);
        Assert.Equal(1.5f, app.plat.timeScale);
    }

    [Fact]
    public void A_game_speed_chosen_by_the_player_survives_hiding()
    {
        var app = new AppHarness().started();
        app.plat.timeScale = 3f;
        app.main.onVisibility(false);
        // The second hide is the point of the test: if it saved the current scale again, by then
        // 0, the player's 3 would be lost and time would stay stopped after showing.
        app.main.onVisibility(false);
        app.main.onVisibility(true);
        Assert.Equal(3f, app.plat.timeScale);
    }

    [Fact]
    public void Quit_closes_once_and_logs_app_quit()
    {
        var app = new AppHarness().started();
        app.main.onQuit();
        app.main.onQuit();
        // Assert.Single fails on two matches, so the second onQuit must not log again.
        Assert.Single(app.plat.logs, l => l == "APP QUIT");
        Assert.True(app.plat.quitCalled);
    }

    [Fact]
    public void Clear_rms_only_when_the_zoom_level_changed()
    {
        var app = new AppHarness().started();
        Rms.saveRMSInt("acc-test", 5);
        // The start stored the current zoom level in lastZoomlevel, so this call sees no change
        // and keeps the record. Storing 3 below makes the two differ: the next call wipes the
        // records and writes the current level back.
        Main.doClearRMS();
        Assert.Equal(5, Rms.loadRMSInt("acc-test"));
        Rms.saveRMSInt("lastZoomlevel", 3);
        Main.doClearRMS();
        Assert.Equal(-1, Rms.loadRMSInt("acc-test"));
        Assert.Equal(mGraphics.zoomLevel, Rms.loadRMSInt("lastZoomlevel"));
    }

    [Fact]
    public void First_start_stores_the_version_records_and_a_second_start_clears_nothing()
    {
        new AppHarness(fresh: true).started();
        Assert.Equal(1, Rms.loadRMSInt("4.8.4"));
        Assert.Equal(2, Rms.loadRMSInt("lastZoomlevel"));
        Rms.saveRMSInt("keep", 3);

        // Only static state is reset; the records stay, as they would when the program is started
        // again. Ten fixed steps then take the second Main through its set-up.
        AppHarness.resetStatics();
        var second = new Main();
        Main.main = second;
        second.onStart();
        for (int i = 0; i < 10; i++) second.onFixedStep();
        Assert.Equal(2, Rms.loadRMSInt("languageVersion"));
        Assert.Equal(3, Rms.loadRMSInt("keep"));
    }

    [Fact]
    public void Timed_jobs_are_stepped_by_the_fixed_step()
    {
        var app = new AppHarness().started();
        int runs = 0;
        // A job that returns 0 runs again on the next step, so five steps give five runs.
        TimedJobs.gI().start("test-loop", _ => { runs++; return 0; });
        app.steps(5);
        TimedJobs.gI().stop("test-loop");
        Assert.Equal(5, runs);
    }

    /// <summary>
    /// Keeps the ids of performed commands in order, repeats included, so a test can check both
    /// which command ran and how often. SoftKeyTests uses it too.
    /// </summary>
    internal sealed class CountingListener : IActionListener
    {
        public readonly List<int> ids = new();
        public void perform(int idAction, object? p) => ids.Add(idAction);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    public void Set_up_loads_the_clips_unless_the_player_switched_sound_off(int stored, bool loaded)
    {
        new AppHarness(p =>
        {
            // The -1 case writes no record and the clips still load; of the three cases only a
            // stored 0 leaves Sound.music null.
            if (stored >= 0) Rms.saveRMSInt("isPlaySound", stored);
        }).started();
        Assert.Equal(loaded, Sound.music != null);
    }

    [Fact]
    public void A_record_write_failing_inside_a_fixed_step_is_logged_and_the_game_keeps_running()
    {
        var app = new AppHarness().started();
        // Saved before writes start to fail, so that there is an old value to find unharmed
        // afterwards.
        Rms.saveRMSInt("svselect", 1);
        app.plat.failWrites = true;
        // With the connection up and ipSelect at 0, the following frames try to save svselect, and
        // that is the write that fails.
        Controller.isConnectOK = true;
        ServerListScreen.ipSelect = 0;
        app.frames(3);
        Assert.Contains(app.plat.logs, l => l.Contains("Rms: saving svselect failed") && l.Contains("No space left"));
        app.plat.failWrites = false;
        Assert.Equal(1, Rms.loadRMSInt("svselect"));
        // Exactly two updates for two frames show that the failed write did not stop the loop.
        int before = app.main.updateCount;
        app.frames(2);
        Assert.Equal(before + 2, app.main.updateCount);
    }
}
