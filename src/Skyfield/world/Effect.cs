/// <summary>
/// An animation from an effect data sheet: a map decoration (ambient creatures, fire, water), an animation
/// attached to a character (buffs, auras, level-up) or one at a place. It carries no game state. Effects live
/// in <see cref="EffecMn.vEff"/> and are drawn in their paint layer (1–4; 0 under the background).
/// Behaviour by <see cref="typeEff"/>: 0 ambient (idle range in a loop; the rest plays once when the player
/// comes near), 1 and 3 play the sequence, 2 plays with a random mirror every <see cref="tLoop"/> frames,
/// 4 follows a character, 5 follows a character on its front side.
/// </summary>
public class Effect
{
    // map decorations and fixed ids
    public const int NEAR_PLAYER = 0, LOOP_NORMAL = 1, LOOP_TRANS = 2, BACKGROUND = 3, CHAR = 4, CHAR_PET_EFF = 5;
    public const int FIRE_TD = 0, BIRD = 1, FROG = 2, CA = 3, ECH = 4, TACKE = 5, RAN = 6, KHI = 7, GACON = 8, DANONG = 9,
        DANBUOM = 10, QUA = 11, THIENTHACH = 12, CAVOI = 13, NAM = 14, BUOMBAY = 15, KHUCGO = 16, DOIBAY = 17, CONMEO = 18,
        LUATAT = 19, ONGCONG = 20;
    public const int KHANGIA1 = 42, KHANGIA2 = 43, KHANGIA3 = 44, KHANGIA4 = 45, KHANGIA5 = 46;
    /// <summary>The effect that follows a character on its front side.</summary>
    public const int FRONT_EFFECT = 78;
    /// <summary>Effects that make a sound at their middle frame.</summary>
    public const int SOUND_FROM = 62, SOUND_TO = 65;
    /// <summary>Half the side of the square around an ambient effect that counts as "near the player".</summary>
    public const int NEAR = 50;

    /// <summary>The ten-frame animations of the effects 42…46 over the frames of data 106.</summary>
    public static readonly short[][] khangia =
    {
        new short[] { 0, 0, 1, 1, 2, 2, 1, 1, 0, 0 },
        new short[] { 1, 1, 2, 2, 3, 3, 2, 2, 1, 1 },
        new short[] { 2, 2, 3, 3, 0, 0, 3, 3, 2, 2 },
        new short[] { 3, 3, 0, 0, 1, 1, 0, 0, 3, 3 },
        new short[] { 0, 1, 2, 3, 0, 1, 2, 3, 0, 1 },
    };

    /// <summary>The sheets in memory (<see cref="EffectDataCache"/>), the ids the position effects loaded last
    /// (as texts) and the ids seen since start (as texts).</summary>
    public static MyVector vEffData = new(), lastEff = new(), newEff = new();

    public int effId, typeEff;
    public int x, y, yOffset;
    public Char? c;
    public int layer;
    public int loop, tLoop, tLoopCount;
    public int t, currFrame;
    public short[] data = Array.Empty<short>();
    public int indexFrom = -1, indexTo = -1;
    public bool isNearPlayer, isPaint;
    public int isStand;
    public int trans;
    public long timeExist;
    /// <summary>The sheet once it is in memory.</summary>
    public EffectData? effData;
    private bool started;

    /// <summary>An effect that follows character <paramref name="c"/>.</summary>
    public Effect(int effId, Char c, int layer, int loop, int tLoop, int isStand)
    {
        this.effId = effId;
        this.c = c;
        x = c.cx;
        y = c.cy;
        this.layer = layer;
        this.loop = loop;
        this.tLoop = tLoop;
        this.isStand = isStand;
        typeEff = effId == FRONT_EFFECT ? 5 : 4;
        timeExist = mSystem.currentTimeMillis();
        effData = EffectDataCache.get(EffectDataCache.dataIdOf(effId));
    }

    /// <summary>An effect at a map position.</summary>
    public Effect(int effId, int x, int y, int layer, int loop, int tLoop)
    {
        this.effId = effId;
        this.x = x;
        this.y = y;
        this.layer = layer;
        this.loop = loop;
        this.tLoop = tLoop;
        typeEff = effId == FRONT_EFFECT ? 5 : 1;
        timeExist = mSystem.currentTimeMillis();
        rememberLast(EffectDataCache.dataIdOf(effId));
        effData = EffectDataCache.get(EffectDataCache.dataIdOf(effId));
    }

    /// <summary>The position effects remember the last 20 data ids; beyond that the oldest one's sheet is dropped.</summary>
    private static void rememberLast(int dataId)
    {
        string id = dataId.ToString();
        if (!lastEff.contains(id))
        {
            if (lastEff.size() >= EffectDataCache.LAST_EFF_MAX)
            {
                if (lastEff.elementAt(0) is string oldest && int.TryParse(oldest, out int old)) EffectDataCache.drop(old);
                lastEff.removeElementAt(0);
            }
            lastEff.addElement(id);
        }
        if (!newEff.contains(id)) newEff.addElement(id);
    }

    private bool isKhangia => effId is >= KHANGIA1 and <= KHANGIA5;

    /// <summary>The frame sequence: the khangia tables, the followed character's named sequence for type 5,
    /// else the sheet's own sequence.</summary>
    private short[] sequence(EffectData d)
    {
        if (isKhangia) return khangia[effId - KHANGIA1];
        if (typeEff == 5 && c != null && d.ID > 200) return d.get(stateSequence(c));
        return d.arrFrame;
    }

    /// <summary>Named sequence of a character state: 0 standing, 1 running, 2 in the air.</summary>
    private static int stateSequence(Char ch) => ch.statusMe switch
    {
        Char.A_RUN => 1,
        Char.A_JUMP or Char.A_FALL or Char.A_FLY => 2,
        _ => 0,
    };

    public void update()
    {
        effData ??= EffectDataCache.cached(EffectDataCache.dataIdOf(effId));
        var d = effData;
        if (d == null || d.img == null)
        {
            isPaint = false;
            return;
        }
        data = sequence(d);
        if (data.Length == 0)
        {
            isPaint = false;
            return;
        }
        if (!started) start();
        follow();
        if (t >= data.Length) t = data.Length - 1;
        if (t < 0) t = 0;
        if (effId is >= SOUND_FROM and <= SOUND_TO && t == data.Length / 2 && WorldView.isPaint(x, y)) SoundMn.gI().explode_1();
        currFrame = data[t];
        if (t < data.Length - 1)
        {
            isPaint = true;
            t++;
            if (typeEff == 0 && !isNearPlayer && hasIdleRange && t > indexTo) t = indexFrom;
            return;
        }
        endOfSequence();
    }

    private bool hasIdleRange => indexFrom >= 0 && indexTo >= indexFrom && indexTo < data.Length;

    /// <summary>The first frame with data: every effect but type 1 starts at a random point of its sequence
    /// (an ambient one inside its idle range).</summary>
    private void start()
    {
        started = true;
        if (typeEff == 1) return;
        t = typeEff == 0 && hasIdleRange ? Res.random(indexFrom, indexTo + 1) : Res.random(0, data.Length);
    }

    private void follow()
    {
        switch (typeEff)
        {
            case 0:
                if (!isNearPlayer && hasIdleRange && isPlayerNear())
                {
                    isNearPlayer = true;
                    t = indexTo;
                }
                break;
            case 2:
                if (tLoop > 0 && GameCanvas.gameTick % tLoop == 0) trans = Res.random(0, 2);
                break;
            case 4:
                if (c == null) break;
                x = c.cx;
                y = c.cy + yOffset;
                break;
            case 5:
                if (c == null) break;
                trans = c.cdir == -1 ? 1 : 0;
                x = c.cx + 15 * (c.cdir == -1 ? -1 : 1);
                y = c.cy - (c.isMonkey != 0 ? 35 : 25);
                break;
        }
    }

    private bool isPlayerNear()
    {
        var me = Char.myCharz();
        return Math.Abs(me.cx - x) <= NEAR && Math.Abs(me.cy - y) <= NEAR;
    }

    /// <summary>Counts one end of the sequence towards <see cref="tLoop"/>; true when a pass group is complete.</summary>
    private bool countPass()
    {
        tLoopCount++;
        if (tLoopCount < Math.Max(1, tLoop)) return false;
        tLoopCount = 0;
        return true;
    }

    private void endOfSequence()
    {
        if (typeEff is 0 or 3) { finish(); return; }
        if (tLoop == -1) { EffecMn.vEff.removeElement(this); return; }
        if (typeEff is 4 or 5 && loop != -1)
        {
            if (countPass()) loop--;
            t = 0;
            if (loop <= 0) EffecMn.removeEffChar(this);
            return;
        }
        if (typeEff == 1 && loop == 1) { finish(); return; }
        t = 0;
        if (typeEff == 2) return;
        if (!countPass()) return;
        if (loop == -1) { if (typeEff != 5) trans = Res.random(0, 2); }
        else if (--loop <= 0) EffecMn.vEff.removeElement(this);
    }

    /// <summary>A one-shot effect has played: it stops painting and leaves the list.</summary>
    private void finish()
    {
        isPaint = false;
        EffecMn.vEff.removeElement(this);
    }

    public void paint(mGraphics g)
    {
        if (!isPaint || effData == null || !WorldView.isPaint(x, y)) return;
        if (isKhangia)
        {
            if (currFrame < effData.frame.Length) effData.paintFrame(g, currFrame, x, y, trans, layer);
            return;
        }
        effData.paintFrame(g, currFrame, x, y, trans, layer);
    }
}
