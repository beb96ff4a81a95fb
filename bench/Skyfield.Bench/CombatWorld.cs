/*
 * Fills the client's static world lists with a fixed scene, then updates and paints it without a
 * server or a GameScr screen. The constructor installs the platform, builds map, templates and
 * objects in that order, since objects look up templates by index, and then runs warm-up frames.
 * Callers invoke frame() repeatedly and Dispose() at the end. Because the scene lives in static
 * fields of GameScr, TileMap, Mob and EffecMn, two instances would overwrite each other's world.
 */
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Bench;

/// <summary>
/// A busy map for the world-object frame: 60 monsters (walkers, flyers, hoppers and a few that stand, all
/// with sprite data), 100 live effects (60 server effects on monsters, characters and places, 40 endless
/// effect-data animations), 20 items on the ground, 8 non-player characters and 12 other characters, on a
/// flat 80 × 20 map, all inside the 512 × 300 camera's view (the worst case: nothing is culled). <see cref="frame"/> runs one world-object update and paints
/// them (monsters, items, effects of every layer, non-player characters and names) on the headless platform.
/// </summary>
public sealed class CombatWorld : IDisposable
{
    public const int Mobs = 60, ServerEffects = 60, Animations = 40, Items = 20, Npcs = 8, Chars = 12;

    public readonly HeadlessPlatform platform;
    private readonly mGraphics g = new();
    private readonly string dataDir;

    public CombatWorld()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "skyfield-bench-combat-" + Guid.NewGuid().ToString("N"));
        platform = new HeadlessPlatform(new HeadlessOptions { dataDir = dataDir });
        Plat.current = platform;
        mGraphics.zoomLevel = 2;
        // Sprite and effect data requests go nowhere, so whatever is drawn must come from the
        // sheets made in buildTemplates.
        MobSprites.request = _ => { };
        EffectDataCache.request = _ => { };
        buildMap();
        GameScr.setScreenMetrics(512, 300);
        // The view spans x 24 to 536; the rightmost monster stands at 60 + 59 * 8 = 532, so wider
        // spacing or higher counts would push objects out of it.
        GameScr.cmx = 24;
        GameScr.cmy = 0;
        buildTemplates();
        buildObjects();
        // The counts are checked after 200 frames because a scene that lost monsters or effects
        // would be measured as cheaper than it should be.
        for (int i = 0; i < 200; i++) frame();
        if (GameScr.vMob.size() != Mobs || liveEffects() != ServerEffects + Animations)
            throw new InvalidOperationException("the busy map lost objects while warming up: " + GameScr.vMob.size() + " monsters, " + liveEffects() + " effects");
    }

    public static int liveEffects() => Effect2.vEffect2.size() + EffecMn.vEff.size();

    /// <summary>
    /// One solid row at tile row 12 forms the floor; its top, 12 * 24 = 288, must match groundY in
    /// buildObjects.
    /// </summary>
    private static void buildMap()
    {
        const int w = 80, h = 20, ground = 12;
        TileMap.tmw = w;
        TileMap.tmh = h;
        TileMap.mapID = 5;
        var types = new int[w * h];
        for (int x = 0; x < w; x++) types[ground * w + x] = TileMap.T_TOP;
        TileMap.types = types;
    }

    /// <summary>
    /// Cells are 24 pixels square, four to a row, so frame 5 starts at (24, 24) and the 96 x 96
    /// image holds at most 16. The offsets -12 and -24 put the anchor at the cell's bottom centre.
    /// arrFrame lists each frame twice (0, 0, 1, 1, ...).
    /// </summary>
    private static EffectData sheet(int id, int frames)
    {
        var d = new EffectData { ID = id, img = Image.createImage(96, 96) };
        d.imgInfo = Enumerable.Range(0, frames).Select(i => new ImageInfo { ID = i, x0 = i % 4 * 24, y0 = i / 4 * 24, w = 24, h = 24 }).ToArray();
        d.frame = Enumerable.Range(0, frames).Select(i => new Frame { id = i, dx = [-12], dy = [-24], idImg = [(sbyte)i] }).ToArray();
        d.arrFrame = Enumerable.Range(0, frames).SelectMany(i => new[] { (short)i, (short)i }).ToArray();
        return d;
    }

    private static void buildTemplates()
    {
        sbyte[] kinds = [Mob.TYPE_DI, Mob.TYPE_DI, Mob.TYPE_BAY, Mob.TYPE_NHAY, Mob.TYPE_BAY_DAU, Mob.TYPE_DUNG];
        Mob.arrMobTemplate = Enumerable.Range(0, kinds.Length).Select(i => new MobTemplate
        {
            mobTemplateId = (sbyte)i, type = kinds[i], rangeMove = 60, speed = (sbyte)(2 + i % 3), hp = 500, name = "quái " + i, data = sheet(i, 12),
        }).ToArray();
        GameScr.efs = Enumerable.Range(1, 180).Select(i => new ServerEffectTemplate(i, Enumerable.Range(0, 6)
            .Select(f => new ServerEffectTemplate.EffFrame((short)(100 + f), -12, -24)).ToArray())).ToArray();
        // Ids 1 to 8 are the ones buildObjects asks for with 1 + i % 8.
        for (int i = 1; i <= 8; i++) EffectDataCache.put(sheet(i, 8));
        ItemTemplates.clear();
        for (short i = 0; i < 4; i++) ItemTemplates.add(new ItemTemplate(i, i == 0 ? 9 : 0, "vật " + i));
        Npc.arrNpcTemplate = [new NpcTemplate { npcTemplateId = 0, name = "Ông già" }];
    }

    private static void buildObjects()
    {
        GameScr.resetAllvector();
        EffecMn.vEff.removeAllElements();
        const int groundY = 12 * 24;
        for (int i = 0; i < Mobs; i++)
        {
            int t = i % Mob.arrMobTemplate.Length;
            // Flying kinds start 60 pixels above the floor, at y 228.
            int y = Mob.arrMobTemplate[t]!.type is Mob.TYPE_BAY or Mob.TYPE_BAY_DAU ? groundY - 60 : groundY;
            bool boss = i % 10 == 9;
            GameScr.vMob.addElement(Mob.create(i, false, false, false, false, false, t, 0, 500, 3, 500, (short)(60 + i * 8), (short)y, Mob.MA_WALK,
                (sbyte)(boss ? 1 : 0), boss));
        }
        for (int i = 0; i < Chars; i++)
            GameScr.vCharInMap.addElement(new Char { charID = 1000 + i, cx = 60 + i * 40, cy = groundY, statusMe = Char.A_STAND, cHP = 100, cHPFull = 100 });
        for (int i = 0; i < Npcs; i++) GameScr.vNpc.addElement(new Npc(i, Char.A_STAND, 70 + i * 60, groundY, 0, 0));
        for (int i = 0; i < Items; i++) GameScr.vItemMap.addElement(new ItemMap(-1, i, (short)(i % 4), 50 + i * 24, groundY, 0));
        // Twenty effects each go to monsters, characters and fixed places. Monsters and characters
        // must already be in their lists, and the monster index i needs Mobs to keep pace with
        // ServerEffects.
        for (int i = 0; i < ServerEffects; i++)
        {
            if (i % 3 == 0) ServerEffect.addServerEffect(1 + i % 170, (Mob)GameScr.vMob.elementAt(i)!, short.MaxValue);
            else if (i % 3 == 1) ServerEffect.addServerEffect(1 + i % 170, (Char)GameScr.vCharInMap.elementAt(i % Chars)!, short.MaxValue);
            else ServerEffect.addServerEffect(1 + i % 170, 40 + i * 8, groundY - 30, short.MaxValue);
        }
        // Ten animations land in each of the four layers, so every layer pass in frame() has work.
        for (int i = 0; i < Animations; i++)
            EffecMn.addEff(new Effect(1 + i % 8, 40 + i * 12, groundY - 10, 1 + i % 4, -1, 1));
    }

    /// <summary>One frame of the world objects: update, then paint.</summary>
    public void frame()
    {
        // The tick wraps from 9999 to 0.
        GameCanvas.gameTick = (GameCanvas.gameTick + 1) % 10000;
        WorldObjects.update();
        // Paint order decides overlap: later calls draw over earlier ones, with the effect layers
        // slotted between the objects.
        WorldObjects.paintItemAuras(g);
        EffecMn.paintBackGroundUnderLayer(g);
        EffecMn.paintLayer1(g);
        WorldObjects.paintNpcs(g);
        EffecMn.paintLayer2(g);
        WorldObjects.paintMobs(g);
        WorldObjects.paintItems(g);
        WorldObjects.paintMapEffects(g);
        WorldObjects.paintNpcNames(g);
        EffecMn.paintLayer3(g);
        EffectManager.paintAll(g);
        EffecMn.paintLayer4(g);
    }

    /// <summary>
    /// A missing or locked folder raises an IOException and is ignored; other exceptions still
    /// reach the caller.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { /* left for the OS */ }
    }
}
