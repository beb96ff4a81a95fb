/// <summary>The monsters' sprite data: asked from the server once per template when a monster of the kind is
/// first made, and applied to every monster of the kind when it arrives (body size, and the frame lists of
/// sprite data that carries a boss frame table).</summary>
public static class MobSprites
{
    /// <summary>Where sprite data is asked for; the request layer unless a test replaces it.</summary>
    public static Action<int> request = id => Service.gI().requestModTemplate(id);

    private static readonly HashSet<int> asked = new();

    /// <summary>Makes sure the monster's sprite data is there or asked for; takes its size when it is there.</summary>
    public static void getData(Mob m)
    {
        var t = m.getTemplate();
        if (t == null) return;
        if (t.data != null)
        {
            applyTo(m, t);
            return;
        }
        if (asked.Add(m.templateId)) request(m.templateId);
    }

    /// <summary>Command 11: format 0 the plain layout, other formats the boss form; data types 1 and 2 carry the
    /// boss frame table (read from <paramref name="rest"/>). Unknown templates and unreadable data change nothing.</summary>
    public static void receive(int templateId, sbyte format, sbyte[]? data, sbyte[]? png, sbyte dataType, myReader? rest)
    {
        asked.Remove(templateId);
        var t = templateId >= 0 && templateId < Mob.arrMobTemplate.Length ? Mob.arrMobTemplate[templateId] : null;
        if (t == null)
        {
            mSystem.warn("sprite data for unknown monster template " + templateId + " ignored");
            return;
        }
        var d = new EffectData { ID = templateId };
        bool ok = format == 0 ? d.readData(data) : d.readDataNewBoss(data, format);
        if (!ok)
        {
            mSystem.warn("sprite data of monster template " + templateId + " cannot be read");
            return;
        }
        d.img = Image.createImage(png);
        t.data = d;
        t.bossFrames = null;
        if ((dataType == 1 || dataType == 2) && rest != null) t.bossFrames = readBossFrames(rest, templateId);
        for (int i = 0; i < GameScr.vMob.size(); i++)
            if (GameScr.vMob.elementAt(i) is Mob m && m.templateId == templateId) applyTo(m, t);
    }

    private static short[]?[]? readBossFrames(myReader r, int templateId)
    {
        var res = BossFrameTable.read(r);
        if (res.error != null) mSystem.warn("boss frames of monster template " + templateId + ": " + res.error);
        var table = new short[]?[MobTemplate.BOSS_STATES];
        foreach (var (state, frames) in res.entries)
            if (state >= 0 && state < table.Length) table[state] = frames;
        return table;
    }

    /// <summary>The size of a sheet's body: the boss form's size, else the first rectangle of frame 0.</summary>
    public static (int w, int h) bodySize(EffectData d)
    {
        if (d.width > 0 && d.height > 0) return (d.width, d.height);
        if (d.frame.Length > 0 && d.frame[0].idImg.Length > 0 && d.getImageInfo(d.frame[0].idImg[0]) is ImageInfo info)
            return (info.w, info.h);
        return (0, 0);
    }

    public static void applyTo(Mob m, MobTemplate t)
    {
        if (t.data == null) return;
        var (w, h) = bodySize(t.data);
        if (w > 0) m.w = w;
        if (h > 0) m.h = h;
        if (t.bossFrames == null) return;
        static int[] ints(short[]? f, int[] fallback) => f == null ? fallback : Array.ConvertAll(f, v => (int)v);
        m.stand = ints(t.framesOf(MobTemplate.STATE_STAND), m.stand);
        m.move = ints(t.framesOf(MobTemplate.STATE_WALK), m.move);
        m.moveFast = m.move;
        m.attack1 = ints(t.framesOf(MobTemplate.STATE_MELEE), m.attack1);
        m.attack2 = ints(t.framesOf(MobTemplate.STATE_RANGED), m.attack2);
        m.hurt = ints(t.framesOf(MobTemplate.STATE_HURT), m.hurt);
    }

    /// <summary>Forgets which templates were asked for (a new connection asks again).</summary>
    public static void reset() => asked.Clear();
}
