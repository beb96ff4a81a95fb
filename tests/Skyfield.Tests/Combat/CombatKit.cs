using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>A clean world for the monster, item and effect tests (see <see cref="WorldKit"/>), with monster
/// templates whose sprite data is in memory, recorded sprite and effect-data requests, no map tiles and the
/// game tick at 0.</summary>
internal sealed class CombatKit : IDisposable
{
    public readonly WorldKit k = new();
    public readonly List<int> spriteRequests = new(), effectRequests = new();

    public CombatKit()
    {
        GameCanvas.gameTick = 0;
        Res.setSeed(1);
        GameScr.cmx = GameScr.cmy = GameScr.gW = GameScr.gH = 0;
        GameCanvas.w = GameCanvas.h = 0;
        GameScr.textTime.removeAllElements();
        Char.vItemTime.removeAllElements();
        Mob.newMob.removeAllElements();
        MobSprites.reset();
        MobSprites.request = spriteRequests.Add;
        EffectDataCache.request = effectRequests.Add;
        EffectManager.removeAll();
        GameScr.keySkill = new Skill?[SkillBar.SLOTS];
        GameScr.onScreenSkill = new Skill?[SkillBar.SLOTS];
        GameScr.iOptionTemplates = [];
        WorldKit.me.cx = WorldKit.me.cy = 5000;
        Service.setInstance(k.service);
    }

    public void Dispose() => Service.setInstance(null);

    public TestPlatformLog log => new(k.plat.logs);

    /// <summary>A sheet of n one-piece frames with a picture, as if it had arrived.</summary>
    public static EffectData sheet(int id, int frames, int w = 20, int h = 20)
    {
        var d = new EffectData { ID = id, img = Image.createImage(64, 64) };
        d.imgInfo = [new ImageInfo { ID = 0, x0 = 0, y0 = 0, w = w, h = h }];
        d.frame = Enumerable.Range(0, frames).Select(i => new Frame { id = i, dx = [(short)(-w / 2)], dy = [(short)-h], idImg = [0] }).ToArray();
        d.arrFrame = Enumerable.Range(0, frames).Select(i => (short)i).ToArray();
        return d;
    }

    /// <summary>Monster template <paramref name="id"/> of the given movement kind, with its sprite data.</summary>
    public static MobTemplate template(int id, sbyte type = Mob.TYPE_DI, int rangeMove = 30, int speed = 2, bool withData = true, int hp = 100)
    {
        var all = Mob.arrMobTemplate;
        if (all.Length <= id) Array.Resize(ref all, id + 1);
        var t = new MobTemplate { mobTemplateId = (sbyte)id, type = type, rangeMove = (sbyte)rangeMove, speed = (sbyte)speed, hp = hp, name = "mob " + id };
        if (withData) t.data = sheet(id, 12);
        all[id] = t;
        Mob.arrMobTemplate = all;
        return t;
    }

    /// <summary>Appends map monster number <c>vMob.size()</c> of that template at (x, y).</summary>
    public static Mob mob(int templateId, int x = 300, int y = 240, long hp = 100)
    {
        if (templateId >= Mob.arrMobTemplate.Length || Mob.arrMobTemplate[templateId] == null) template(templateId);
        var m = new Mob(GameScr.vMob.size(), false, false, false, false, false, templateId, 0, hp, 1, hp, (short)x, (short)y, Mob.MA_WALK, 0);
        GameScr.vMob.addElement(m);
        return m;
    }

    /// <summary>A summoned monster of a character (appended at the end of the list).</summary>
    public static Mob summoned(int ownerId, int templateId = 1)
    {
        var m = new Mob(ownerId, false, false, false, false, false, templateId, 0, 50, 1, 50, 100, 240, Mob.MA_WALK, 0) { isMobMe = true };
        GameScr.vMob.addElement(m);
        return m;
    }

    /// <summary>A flat map: every tile of row <paramref name="groundRow"/> is a top (ground) tile.</summary>
    public static void flatMap(int w = 40, int h = 20, int groundRow = 10)
    {
        TileMap.tmw = w;
        TileMap.tmh = h;
        var types = new int[w * h];
        for (int x = 0; x < w; x++) types[groundRow * w + x] = TileMap.T_TOP;
        TileMap.types = types;
    }

    public static void frames(int n, Action step)
    {
        for (int i = 0; i < n; i++)
        {
            step();
            GameCanvas.gameTick++;
        }
    }
}

internal readonly struct TestPlatformLog(List<string> lines)
{
    public bool has(string part) => lines.Any(l => l.Contains(part));
}
