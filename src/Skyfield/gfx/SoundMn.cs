/// <summary>The game-facing sound facade: one operation per cue, each naming a sound and a volume,
/// plus the option toggles of the settings panel.</summary>
public class SoundMn
{
    public const int AIR_SHIP = 0, RAIN = 1, TAITAONANGLUONG = 2;

    /// <summary>
    /// Effect ids and the loop ids above are separate number ranges that overlap: 0 means AIR_SHIP
    /// to Sound.playMus but GET_ITEM to Sound.playSound, so an id must go to the call that matches
    /// its range.
    /// </summary>
    public const int GET_ITEM = 0, MOVE = 1, LOW_PUNCH = 2, LOW_KICK = 3, FLY = 4, JUMP = 5, PANEL_OPEN = 6,
        BUTTON_CLOSE = 7, BUTTON_CLICK = 8, MEDIUM_PUNCH = 9, MEDIUM_KICK = 10, PANEL_CLICK = 11, EAT_PEAN = 12,
        OPEN_DIALOG = 13, NORMAL_RUSEL = 14, VELMAR_RUSEL = 15, KROSH_RUSEL = 16, EXPLODE_1 = 17, EXPLODE_2 = 18,
        TRAIDAT_RUSEL = 19, HP_UP = 20, LUMARESH = 21, HOISINH = 22, GONG = 23, KHICHAY = 24, BIG_EXPLODE = 25,
        VELMAR_LAZER = 26, VELMAR_CHARGE = 27, RADAR_CLICK = 28, RADAR_ITEM = 29, FIREWORK = 30, RUSELX10_0 = 31,
        RUSELX10_1 = 32, DESTROY_0 = 33, DESTROY_1 = 34, OZMIR_0 = 35, OZMIR_1 = 36, OZMIR_2 = 37, DESTROY_2 = 38;

    /// <summary>
    /// Stays null until the first gI() call creates the instance.
    /// </summary>
    public static SoundMn? gIz;
    public static bool isSound = true;
    public static float volume = 0.5f;
    public const int MAX_VOLUME = 10;
    public static int cout = 1;
    public static bool IsDelAcc;

    /// <summary>The option captions built by <see cref="getStrOption"/>.</summary>
    public static string[] strOption = System.Array.Empty<string>();

    public MyVector freePool = new();
    public int poolCount;
    /// <summary>
    /// Counts charRun calls on this instance to space out the footsteps.
    /// </summary>
    private int runTick;

    /// <summary>
    /// Creates the instance on the first call and hands out the same one afterwards, so the charRun
    /// counter is shared by callers that come through here.
    /// </summary>
    public static SoundMn gI() => gIz ??= new SoundMn();

    private static readonly int[] loopIds = { AIR_SHIP, RAIN, TAITAONANGLUONG };
    /// <summary>
    /// Covers 0 up to EFFECT_COUNT - 1, so a new effect constant is loaded only if it lies below
    /// Sound.EFFECT_COUNT.
    /// </summary>
    private static readonly int[] effectIds = Enumerable.Range(0, Sound.EFFECT_COUNT).ToArray();

    // ---------- cues ----------

    public void buttonClick() => Sound.playSound(BUTTON_CLICK, 0.5f);
    public void openMenu() => Sound.playSound(BUTTON_CLOSE, 0.5f);
    public void panelOpen() => Sound.playSound(PANEL_OPEN, 0.5f);
    public void panelClick() => Sound.playSound(PANEL_CLICK, 0.5f);
    public void openDialog() => Sound.playSound(OPEN_DIALOG, 0.5f);
    public void eatPeans() => Sound.playSound(EAT_PEAN, 0.5f);
    public void HP_MPup() => Sound.playSound(HP_UP, 0.5f);
    public void hoisinh() => Sound.playSound(HOISINH, 0.5f);
    public void lumaresh() => Sound.playSound(LUMARESH, 0.5f);
    public void bigeExlode() => Sound.playSound(BIG_EXPLODE, 0.5f);
    public void explode_1() => Sound.playSound(EXPLODE_1, 0.5f);
    public void explode_2() => Sound.playSound(EXPLODE_1, 0.5f);
    /// <summary>
    /// Plays at full volume, while the other cues with a fixed volume stay between 0.1 and 0.5.
    /// </summary>
    public void traidatRusel() => Sound.playSound(TRAIDAT_RUSEL, 1.0f);
    public void velmarRusel() => Sound.playSound(VELMAR_RUSEL, 0.3f);
    public void nameLazer() => Sound.playSound(VELMAR_LAZER, 0.3f);
    public void kroshRusel() => Sound.playSound(KROSH_RUSEL, 0.3f);
    /// <summary>
    /// Plays the VELMAR_CHARGE effect; the GONG effect belongs to gong().
    /// </summary>
    public void gongName() => Sound.playSound(VELMAR_CHARGE, 0.3f);
    public void gong() => Sound.playSound(GONG, 0.2f);
    public void getItem() => Sound.playSound(GET_ITEM, 0.3f);
    public void charFly() => Sound.playSound(FLY, 0.2f);
    public void charJump() => Sound.playSound(MOVE, 0.2f);
    public void charFall() => Sound.playSound(MOVE, 0.1f);
    public void monkeyRun() => Sound.playSound(KHICHAY, 0.2f);
    public void radarClick() => Sound.playSound(RADAR_CLICK, 0.5f);
    public void radarItem() => Sound.playSound(RADAR_ITEM, 0.5f);

    /// <summary>A footstep at half the volume (0.01 when that is not positive), on every eighth call.</summary>
    public void charRun(float volume)
    {
        // The test uses the count before the increment, so calls 1, 9 and 17 sound and the seven
        // between return early. The rhythm survives integer overflow, because the wrapped minimum
        // value is also a multiple of 8.
        if (runTick++ % 8 != 0) return;
        float v = volume / 2;
        Sound.playSound(MOVE, v > 0 ? v : 0.01f);
    }

    /// <summary>
    /// The random pick is bounded by this array's length, so adding an id here widens the choice in
    /// both charPunch overloads without further changes.
    /// </summary>
    private static readonly int[] punches = { LOW_PUNCH, LOW_KICK, MEDIUM_PUNCH, MEDIUM_KICK };
    public void charPunch(bool isKick, float volume) => Sound.playSound(punches[Res.random(0, punches.Length)], 0.1f);
    public void charPunch() => Sound.playSound(punches[Res.random(0, punches.Length)], 0.1f);

    /// <summary>Beam sound by type: 0 plain, 1 Velmar, 2 Krosh, 3 quake, anything else a random large beam.</summary>
    public void mobRusel(int type)
    {
        // Types outside 0 to 3, negative ones included, reach the last arm, which draws again on
        // each call; the same type can therefore sound different from one call to the next.
        int id = type switch
        {
            0 => NORMAL_RUSEL,
            1 => VELMAR_RUSEL,
            2 => KROSH_RUSEL,
            3 => TRAIDAT_RUSEL,
            _ => Res.random(0, 2) == 0 ? RUSELX10_0 : RUSELX10_1,
        };
        Sound.playSound(id, 0.3f);
    }

    /// <summary>
    /// Repeating an id in this list would make it more likely to be picked, since newRusel draws an
    /// index and not a distinct sound.
    /// </summary>
    private static readonly int[] newBeams = { RUSELX10_0, RUSELX10_1, NORMAL_RUSEL };
    public void newRusel() => Sound.playSound(newBeams[Res.random(0, newBeams.Length)], 0.3f);

    /// <summary>
    /// Uses playMus, so the id is looked up among the loops, where 1 is RAIN; playSound would take
    /// 1 as MOVE.
    /// </summary>
    public void rain() => Sound.playMus(RAIN, 0.3f, true);
    public void taitao() => Sound.playMus(TAITAONANGLUONG, 0.5f, true);
    public void airShip() => Sound.playMus(AIR_SHIP, 0.3f, true);

    /// <summary>Effect id at the volume; the position is ignored.</summary>
    public void playSound(int x, int y, int id, float volume) => Sound.playSound(id, volume);

    /// <summary>Loads every clip, once, when sound is switched on.</summary>
    public void loadSound(int mapID)
    {
        // Reads the flag at call time, so a caller that is switching sound on must set isPlaySound
        // first; with sound off nothing is loaded.
        if (GameCanvas.isPlaySound) Sound.init(loopIds, effectIds);
    }

    public void stopAll() => Sound.stopAllz();

    public void buttonClose() { }
    public void stopMove() { }
    public void stopFly() { }
    public void taitaoPause() { }
    public void pauseAirShip() { }
    public void resumeAirShip() { }
    public void update() { }
    public void openSound() { }
    public void closeSound() { }

    // ---------- option toggles ----------

    /// <summary>Sound effects on or off ("isPlaySound"); switching on loads the clips (once).</summary>
    public void soundToolOption()
    {
        // The flag is flipped before loadSound, which does nothing while it is false. The captions
        // are rebuilt last because getStrOption reads the new value.
        GameCanvas.isPlaySound = !GameCanvas.isPlaySound;
        if (GameCanvas.isPlaySound) loadSound(TileMap.mapID);
        Rms.saveRMSInt("isPlaySound", GameCanvas.isPlaySound ? 1 : 0);
        getStrOption();
    }

    /// <summary>The server-wide chat line ("serverchat": 1 hides it).</summary>
    public void chatVipToolOption()
    {
        GameScr.isPaintChatVip = !GameScr.isPaintChatVip;
        // The stored value is the inverse of the flag: a visible chat line saves 0 and a hidden
        // one saves 1. Code that reads "serverchat" has to invert it again.
        Rms.saveRMSInt("serverchat", GameScr.isPaintChatVip ? 0 : 1);
        getStrOption();
    }

    /// <summary>The on-screen analog stick ("analog"); the skill bar moves to make room for it.</summary>
    public void analogToolOption()
    {
        // isAnalog is an int used as a switch: any non-zero value turns to 0, and 0 turns to 1.
        GameScr.isAnalog = GameScr.isAnalog != 0 ? 0 : 1;
        Rms.saveRMSInt("analog", GameScr.isAnalog);
        // Runs after isAnalog has changed, so the skill bar is placed for the new state.
        GameScr.gI().repositionSkillBar();
        getStrOption();
    }

    /// <summary>Low-detail graphics ("lowGraphic": 1 low).</summary>
    public void CaseSizeScr()
    {
        GameCanvas.lowGraphic = !GameCanvas.lowGraphic;
        // Panel.graphics mirrors lowGraphic as a number and is also the value saved, so the two
        // must change together: low detail on gives 1, off gives 0.
        Panel.graphics = GameCanvas.lowGraphic ? 1 : 0;
        Rms.saveRMSInt("lowGraphic", Panel.graphics);
        getStrOption();
    }

    public void AuraToolOption()
    {
        // Independent of the second aura layer, which has its own flag and its own saved key in
        // AuraToolOption2.
        Char.isPaintAura = !Char.isPaintAura;
        Rms.saveRMSInt("isPaintAura", Char.isPaintAura ? 1 : 0);
        getStrOption();
    }

    public void AuraToolOption2()
    {
        Char.isPaintAura2 = !Char.isPaintAura2;
        Rms.saveRMSInt("isPaintAura2", Char.isPaintAura2 ? 1 : 0);
        getStrOption();
    }

    /// <summary>
    /// The trailing spaces separate the mark from the caption that getStrOption appends.
    /// </summary>
    public static string check(bool on) => on ? "[x]   " : "[  ]   ";

    /// <summary>Rebuilds the option captions: sound effects, music, server chat, analog stick,
    /// low graphics, the two aura layers.</summary>
    public void getStrOption()
    {
        // A new array replaces the old one, so a reference kept from before still shows the old
        // marks. Positions are fixed, from 0 for sound effects to 6 for the second aura layer. The
        // music mark reads BGMManager.isBGM, which no toggle in this class changes, so whoever
        // changes it must call this method to refresh the caption.
        strOption = new[]
        {
            check(GameCanvas.isPlaySound) + mResources.soundSfx,
            check(BGMManager.isBGM) + mResources.soundBgm,
            check(GameScr.isPaintChatVip) + mResources.optServerChat,
            check(GameScr.isAnalog != 0) + mResources.analog,
            check(GameCanvas.lowGraphic) + mResources.cauhinhthap,
            check(Char.isPaintAura) + mResources.optAura,
            check(Char.isPaintAura2) + mResources.optAura2,
        };
    }
}
