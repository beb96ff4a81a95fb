/*
 * Checks which clip plays, at what volume and when, by reading the events and sources that the
 * headless audio records. A test usually loads the clips with loadSound, calls a cue on SoundMn
 * and then looks at the one-shot events or at the looping source of Sound. Sound's table holds 3
 * loops followed by 39 effects. Once the test thread is marked as the main one, a play from
 * another thread waits until Sound.update serves it. Sound, its options and the screens' flags are
 * static, so the constructor sets a known start and Dispose resets them.
 */
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Gfx;

/// <summary>The sound facade and player over the silent headless audio, with a package holding every clip.</summary>
[Collection(GfxCollection.Name)]
public sealed class SoundTests : IDisposable
{
    private readonly GfxEnv env = new();

    public SoundTests()
    {
        // The files are empty because the tests look at names, counts and volumes, not at sound
        // data. They number 3 loops and 39 effects, 42 in all.
        for (int i = 0; i < 3; i++) env.package.files["res/music/" + i + ".wav"] = Array.Empty<byte>();
        for (int i = 0; i < 39; i++) env.package.files["res/sound/" + i + ".wav"] = Array.Empty<byte>();
        mResources.clearAll();
        mResources.loadLanguague(0);
        // The option tests read and flip the static flags below, so they are given fixed values
        // here whatever an earlier test left behind.
        SoundMn.gIz = null;
        GameScr.isPaintChatVip = true;
        GameScr.isAnalog = 0;
        GameCanvas.lowGraphic = false;
        Panel.graphics = 0;
        Char.isPaintAura = Char.isPaintAura2 = true;
    }

    public void Dispose()
    {
        Sound.resetForTest();
        // Several tests end with sound switched off. The constructor does not set this flag, so
        // the next test relies on it being put back here.
        GameCanvas.isPlaySound = true;
        env.Dispose();
    }

    private HeadlessAudio audio => env.plat.audio;
    private static SoundMn mn => SoundMn.gI();

    /// <summary>
    /// Takes a snapshot of the one-shot plays so far, leaving out other kinds of event. It must be
    /// called again after further cues.
    /// </summary>
    private List<AudioEvent> oneShots() => audio.events.Where(e => e.kind == AudioEventKind.OneShot).ToList();

    [Fact]
    public void With_sound_off_no_cue_plays_and_nothing_loads_until_it_is_switched_on_once()
    {
        GameCanvas.isPlaySound = false;
        mn.loadSound(0);
        mn.buttonClick();
        mn.rain();
        mn.airShip();
        Assert.Null(Sound.music);
        Assert.Empty(audio.events);
        Assert.Equal(0, audio.totalLoads);

        // loadSound did nothing while sound was off, so the first switch to on does the loading,
        // 42 clips. The two switches after it go off and on again, and together with another
        // loadSound they add no load.
        mn.soundToolOption();
        Assert.True(GameCanvas.isPlaySound);
        Assert.Equal(42, audio.totalLoads);
        Assert.Equal(1, audio.loadCount("res/music/2"));
        Assert.Equal(1, audio.loadCount("res/sound/38"));
        mn.soundToolOption();
        mn.soundToolOption();
        mn.loadSound(0);
        Assert.Equal(42, audio.totalLoads);
        Assert.Equal(1, Sound.loadCount);
    }

    [Fact]
    public void Switching_sound_off_mutes_clips_already_loaded()
    {
        mn.loadSound(0);
        // Sound starts on, so this call turns it off while the clips stay loaded. The silence
        // therefore comes from the flag, for effects as well as for the loop that taitao starts.
        mn.soundToolOption();
        Assert.False(GameCanvas.isPlaySound);
        mn.buttonClick();
        mn.getItem();
        mn.taitao();
        Assert.Empty(audio.events);
    }

    [Theory]
    [InlineData("buttonClick", "res/sound/8", 0.5f)]
    [InlineData("openMenu", "res/sound/7", 0.5f)]
    [InlineData("explode_1", "res/sound/17", 0.5f)]
    [InlineData("explode_2", "res/sound/17", 0.5f)]
    [InlineData("traidatRusel", "res/sound/19", 1.0f)]
    [InlineData("gongName", "res/sound/27", 0.3f)]
    [InlineData("gong", "res/sound/23", 0.2f)]
    [InlineData("getItem", "res/sound/0", 0.3f)]
    [InlineData("charFly", "res/sound/4", 0.2f)]
    [InlineData("charJump", "res/sound/1", 0.2f)]
    [InlineData("charFall", "res/sound/1", 0.1f)]
    [InlineData("radarItem", "res/sound/29", 0.5f)]
    public void Each_cue_plays_effect_3_plus_id_at_its_volume(string cue, string clip, float volume)
    {
        mn.loadSound(0);
        // The empty type list picks the overload without parameters. A name in the data that
        // matches no such method gives null, and the test fails at once.
        typeof(SoundMn).GetMethod(cue, Type.EmptyTypes)!.Invoke(mn, null);
        var e = Assert.Single(oneShots());
        Assert.Equal(clip, e.clip);
        Assert.Equal(volume, e.volume, 3);
    }

    [Fact]
    public void Loops_come_first_and_effect_id_e_sits_at_index_3_plus_e()
    {
        mn.loadSound(0);
        Assert.Equal(42, Sound.music!.Length);
        // l1 is the number of loops and so the offset of the effects. Effect 38 lands at index 41,
        // the last of the 42, and adding a loop without moving l1 would shift the effects to the
        // wrong ids.
        Assert.Equal(3, Sound.l1);
        Assert.Equal("res/music/2", Sound.music[2]!.name);
        Assert.Equal("res/sound/0", Sound.music[3]!.name);
        Assert.Equal("res/sound/38", Sound.music[3 + SoundMn.DESTROY_2]!.name);
        Assert.All(Sound.player!, p => Assert.NotNull(p));
    }

    [Fact]
    public void Plays_of_one_clip_overlap()
    {
        mn.loadSound(0);
        mn.buttonClick();
        mn.buttonClick();
        // The first two arguments leave the volume as it is: 0.7 is recorded as asked.
        mn.playSound(10, 20, SoundMn.BUTTON_CLICK, 0.7f);
        Assert.Equal(new[] { 0.5f, 0.5f, 0.7f }, oneShots().Where(e => e.clip == "res/sound/8").Select(e => e.volume));
    }

    /// <summary>
    /// Taking 0.3 from 0.2 or from 0.3 leaves nothing above zero, so the floor of 0.01 applies. For
    /// 0.8 the result is 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.01f)]
    [InlineData(0.3f, 0.01f)]
    [InlineData(0.8f, 0.5f)]
    public void Loop_volume_is_the_asked_volume_less_0_3_or_0_01(float asked, float played)
    {
        mn.loadSound(0);
        Sound.playMus(SoundMn.RAIN, asked, true);
        var src = (HeadlessSource)Sound.SoundBGLoop!;
        Assert.True(src.isPlaying);
        Assert.True(src.loop);
        Assert.Equal("res/music/1", src.clip!.name);
        Assert.Equal(played, src.volume, 3);
    }

    [Fact]
    public void Asking_for_the_loop_already_playing_does_not_restart_it_and_another_loop_replaces_it()
    {
        mn.loadSound(0);
        mn.rain();
        var src = (HeadlessSource)Sound.SoundBGLoop!;
        mn.rain();
        // The second call finds the rain loop already playing, so the play count stays at 1.
        // Restarting it would make the music jump back to its beginning.
        Assert.Equal(1, src.playCount);
        Assert.True(Sound.isPlayingSoundBG(SoundMn.RAIN));
        // The same source object is reused: its clip changes and its count goes to 2. The volume
        // of 0.2 is what remains after the 0.3 is taken off.
        mn.taitao();
        Assert.Equal(2, src.playCount);
        Assert.Equal("res/music/2", src.clip!.name);
        Assert.Equal(0.2f, src.volume, 3);
        Assert.False(Sound.isPlayingSoundBG(SoundMn.RAIN));
        mn.stopAll();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void The_airship_loop_plays_once_at_0_2_and_leaves_the_loop_source_alone()
    {
        mn.loadSound(0);
        // The clip comes from the music folder but is played as a one-shot, so it neither loops
        // nor replaces background music.
        mn.airShip();
        var e = Assert.Single(oneShots());
        Assert.Equal("res/music/0", e.clip);
        Assert.Equal(0.2f, e.volume, 3);
        Assert.False(Sound.SoundBGLoop!.isPlaying);
    }

    [Fact]
    public void The_global_mute_silences_effects_and_loops()
    {
        mn.loadSound(0);
        // This switch is separate from the player's sound option, which is still on. It is set
        // after loading, so the silence cannot come from missing clips.
        Sound.isNotPlay = true;
        mn.buttonClick();
        mn.rain();
        Assert.Empty(audio.events);
        Assert.False(Sound.SoundBGLoop!.isPlaying);
    }

    [Fact]
    public void A_missing_clip_leaves_its_entry_empty_and_playing_it_does_nothing()
    {
        // Effect 8 belongs at index 3 + 8 = 11. Its place stays null and is not closed up, so the
        // ids of the other effects still point at their own clips.
        env.package.files.Remove("res/sound/8.wav");
        mn.loadSound(0);
        Assert.Null(Sound.music![3 + SoundMn.BUTTON_CLICK]);
        mn.buttonClick();
        mn.getItem();
        Assert.Equal("res/sound/0", Assert.Single(oneShots()).clip);
    }

    [Fact]
    public void Without_an_audio_device_nothing_fails()
    {
        // The main check is that none of these calls throws. The clip table is created all the
        // same.
        audio.isAvailable = false;
        mn.loadSound(0);
        mn.buttonClick();
        mn.rain();
        mn.stopAll();
        Assert.NotNull(Sound.music);
    }

    [Fact]
    public void Option_captions_show_each_switch()
    {
        GameCanvas.isPlaySound = false;
        BGMManager.isBGM = true;
        // The captions are built from the current flags. Switching the option later refreshes them
        // by itself, with no second call to getStrOption.
        mn.getStrOption();
        Assert.Equal("[  ]   Âm thanh (SFX)", SoundMn.strOption[0]);
        Assert.Equal("[x]   Nhạc nền (BGM)", SoundMn.strOption[1]);
        mn.soundToolOption();
        Assert.Equal("[x]   Âm thanh (SFX)", SoundMn.strOption[0]);
        Assert.All(SoundMn.strOption, c => Assert.Matches(@"^\[(x|  )\]   \S", c));
    }

    [Fact]
    public void Toggles_invert_their_flag_and_store_it()
    {
        mn.soundToolOption();
        // Flags are stored as 1 or 0 under their own keys. The key serverchat works the other way
        // round: 1 is stored when the chat is hidden.
        Assert.Equal(0, Rms.loadRMSInt("isPlaySound"));
        mn.soundToolOption();
        Assert.Equal(1, Rms.loadRMSInt("isPlaySound"));

        mn.chatVipToolOption();
        Assert.False(GameScr.isPaintChatVip);
        Assert.Equal(1, Rms.loadRMSInt("serverchat"));

        mn.analogToolOption();
        Assert.Equal(1, GameScr.isAnalog);
        Assert.Equal(1, Rms.loadRMSInt("analog"));

        // One toggle changes two values that must agree, the canvas flag and the panel's number.
        mn.CaseSizeScr();
        Assert.True(GameCanvas.lowGraphic);
        Assert.Equal(1, Panel.graphics);
        Assert.Equal(1, Rms.loadRMSInt("lowGraphic"));

        mn.AuraToolOption();
        mn.AuraToolOption2();
        Assert.False(Char.isPaintAura);
        Assert.False(Char.isPaintAura2);
        Assert.Equal(0, Rms.loadRMSInt("isPaintAura"));
        Assert.Equal(0, Rms.loadRMSInt("isPaintAura2"));
    }

    [Fact]
    public void A_play_from_another_thread_is_served_by_the_fixed_step()
    {
        mn.loadSound(0);
        mSystem.markMainThread();
        // The request waits as long as it takes this thread to serve it, however slowly the threads run
        // (the time-out has a test of its own).
        Sound.maxPollsOverride = 6000;
        var worker = new Thread(() => mn.getItem());
        worker.Start();
        // The play happens inside update on this thread, which also ends the worker's wait. If the
        // loop stopped before the worker did, the request would run into its time-out.
        while (worker.IsAlive)
        {
            Sound.update();
            Thread.Sleep(1);
        }
        Assert.Equal("res/sound/0", Assert.Single(oneShots()).clip);
        Assert.True(env.log.contains("done in"));
        Assert.Equal(0, Sound.status);
    }

    [Fact]
    public void A_second_request_while_one_waits_is_refused_and_a_request_nobody_serves_times_out()
    {
        mn.loadSound(0);
        mSystem.markMainThread();
        // The first request waits as long as it takes the second thread to be refused, however slowly the
        // threads run; then it is served.
        Sound.maxPollsOverride = 6000;
        var first = new Thread(() => mn.getItem());
        first.Start();
        // The second thread may start only when the first request holds the slot; otherwise either
        // of them could be the one refused. The log line names the refused clip first and then the
        // one being served.
        Assert.True(SpinWait.SpinUntil(() => Sound.status != 0, 10_000), "the worker's request never came");
        var second = new Thread(() => mn.buttonClick());
        second.Start();
        second.Join();
        Assert.True(env.log.contains("CANNOT LOAD AUDIO res/sound/8 WHEN LOADING res/sound/0"));
        while (first.IsAlive) { Sound.update(); Thread.Sleep(1); }
        Assert.Equal("res/sound/0", Assert.Single(oneShots()).clip);

        // A request nobody serves gives up, and the fixed step after that does not play it late.
        Sound.maxPollsOverride = 40;
        var unserved = new Thread(() => mn.getItem());
        unserved.Start();
        unserved.Join();
        Assert.True(env.log.contains("TOO LONG FOR LOAD AUDIO res/sound/0"));
        Assert.Equal(0, Sound.status);
        // The request has been given up and the status is back at 0, so this update finds nothing
        // to play. The single event is still the one from the first request.
        Sound.update();
        Assert.Single(oneShots());
    }
}
