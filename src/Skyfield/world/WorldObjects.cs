/// <summary>
/// The game screen's per-frame calls for the monsters, non-player characters, ground items, effects and
/// timers, in the order of its update and paint steps. Every list is walked so that an object removing
/// itself (a picked item, a dead summoned monster, an ended effect or timer) never skips another.
/// </summary>
public static class WorldObjects
{
    /// <summary>Every monster, then every non-player character (update step 12).</summary>
    public static void updateMobsAndNpcs()
    {
        var mobs = GameScr.vMob;
        for (int i = 0; i < mobs.size(); i++)
        {
            if (mobs.elementAt(i) is not Mob m) continue;
            m.update();
            if (mobs.elementAt(i) != m) i--;
        }
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n) n.update();
    }

    /// <summary>Ground items, effect lists, end animations and timers (update step 14; the effect manager of
    /// step 11 is <see cref="updateEffects"/>).</summary>
    public static void updateItemsAndTimers()
    {
        var items = GameScr.vItemMap;
        for (int i = items.size() - 1; i >= 0; i--)
            if (items.elementAt(i) is ItemMap it) it.update();
        Effect2.updateAll();
        for (int i = Char.vItemTime.size() - 1; i >= 0; i--)
            if (Char.vItemTime.elementAt(i) is ItemTime t) t.update();
        for (int i = GameScr.textTime.size() - 1; i >= 0; i--)
            if (GameScr.textTime.elementAt(i) is ItemTime t) t.update();
    }

    /// <summary>The effect-data animations and the end animations (update step 11).</summary>
    public static void updateEffects()
    {
        EffecMn.update();
        EffectManager.updateAll();
    }

    /// <summary>One whole world frame of these objects, in the game screen's order.</summary>
    public static void update()
    {
        updateEffects();
        updateMobsAndNpcs();
        updateItemsAndTimers();
    }

    public static void paintNpcs(mGraphics g)
    {
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n) n.paint(g);
    }

    public static void paintNpcNames(mGraphics g)
    {
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n) n.paintName(g);
    }

    /// <summary>Monster shadows and bodies (paint step 9).</summary>
    public static void paintMobs(mGraphics g)
    {
        var mobs = GameScr.vMob;
        for (int i = 0; i < mobs.size(); i++)
            if (mobs.elementAt(i) is Mob m) m.paintShadow(g);
        for (int i = 0; i < mobs.size(); i++)
            if (mobs.elementAt(i) is Mob m) m.paint(g);
    }

    /// <summary>Ground items (paint step 11).</summary>
    public static void paintItems(mGraphics g)
    {
        for (int i = 0; i < GameScr.vItemMap.size(); i++)
            if (GameScr.vItemMap.elementAt(i) is ItemMap it) it.paint(g);
    }

    /// <summary>The aura rings of aura items (the tile map's background pass).</summary>
    public static void paintItemAuras(mGraphics g)
    {
        for (int i = 0; i < GameScr.vItemMap.size(); i++)
            if (GameScr.vItemMap.elementAt(i) is ItemMap it) it.paintAuraItemEff(g);
    }

    /// <summary>Feet effects, server effects, projectiles and short animations (the map-effect step).</summary>
    public static void paintMapEffects(mGraphics g)
    {
        Effect2.paintList(Effect2.vEffectFeet, g);
        Effect2.paintList(Effect2.vEffect2, g);
        Effect2.paintList(Effect2.vEffect3, g);
        Effect2.paintList(Effect2.vAnimateEffect, g);
    }

    /// <summary>Effects drawn over the world.</summary>
    public static void paintOutside(mGraphics g) => Effect2.paintList(Effect2.vEffect2Outside, g);

    /// <summary>Forgets every monster, item and effect of the map (a new map).</summary>
    public static void clearMap()
    {
        Mob.newMob.removeAllElements();
        Effect2.removeAllLists();
        EffectManager.removeAll();
        EffecMn.vEff.removeAllElements();
    }
}
