/// <summary>
/// The two skill bars of the game screen, ten slots each: <see cref="keySkill"/> for the keyboard and
/// <see cref="onScreenSkill"/> for touch. The server keeps their layout as one signed byte per slot (the
/// slot's skill template id, −1 for an empty slot); a layout byte matching none of the player's combat
/// skills leaves its slot empty.
/// </summary>
public static class SkillBar
{
    public const int SLOTS = 10;
    public const string DEFAULT_LOG = "LOAD DEFAULT KEY SKILL";

    public static Skill?[] keySkill = new Skill?[SLOTS];
    public static Skill?[] onScreenSkill = new Skill?[SLOTS];

    /// <summary>The player's combat skills in the order it learned them (skills without a kind are left out).</summary>
    public static List<Skill> fightSkills(Char c)
    {
        var list = new List<Skill>();
        for (int i = 0; i < c.vSkill.size(); i++)
            if (c.vSkill.elementAt(i) is Skill s && s.template != null) list.Add(s);
        return list;
    }

    /// <summary>Slot i takes the first combat skill whose template id is layout byte i (at most ten bytes).</summary>
    public static Skill?[] fromLayout(sbyte[] layout, IReadOnlyList<Skill> fight)
    {
        var bar = new Skill?[SLOTS];
        for (int i = 0; i < Math.Min(SLOTS, layout.Length); i++)
        {
            if (layout[i] < 0) continue;
            foreach (var s in fight)
                if (s.template!.id == layout[i]) { bar[i] = s; break; }
        }
        return bar;
    }

    /// <summary>The first ten combat skills in order.</summary>
    public static Skill?[] defaultBar(IReadOnlyList<Skill> fight)
    {
        var bar = new Skill?[SLOTS];
        for (int i = 0; i < Math.Min(SLOTS, fight.Count); i++) bar[i] = fight[i];
        return bar;
    }

    /// <summary>One byte per slot: the skill's template id, −1 for an empty slot.</summary>
    public static sbyte[] toLayout(Skill?[] bar)
    {
        var layout = new sbyte[SLOTS];
        for (int i = 0; i < SLOTS; i++) layout[i] = i < bar.Length && bar[i]?.template is SkillTemplate t ? t.id : (sbyte)-1;
        return layout;
    }

    /// <summary>A layout from the server for one bar; none (or an empty one) gives the default bar, which is
    /// sent back. Returns the new bar.</summary>
    public static Skill?[] load(sbyte[]? layout, Char me, Action<sbyte[]> sendBack)
    {
        var fight = fightSkills(me);
        if (layout != null && layout.Length > 0) return fromLayout(layout, fight);
        mSystem.println(DEFAULT_LOG);
        var bar = defaultBar(fight);
        sendBack(toLayout(bar));
        return bar;
    }

    /// <summary>The touch bar's layout from the server (command −113).</summary>
    public static void loadOnScreen(sbyte[]? layout) =>
        onScreenSkill = load(layout, Char.myCharz(), l => Service.gI().changeOnKeyScr(l));

    public static void loadKey(sbyte[]? layout) =>
        keySkill = load(layout, Char.myCharz(), l => Service.gI().changeOnKeyScr(l));

    public static void saveKeySkillToRMS() => Service.gI().changeOnKeyScr(toLayout(keySkill));

    public static void saveonScreenSkillToRMS() => Service.gI().changeOnKeyScr(toLayout(onScreenSkill));

    public static void clear()
    {
        keySkill = new Skill?[SLOTS];
        onScreenSkill = new Skill?[SLOTS];
    }
}
