/// <summary>
/// The layouts of the game screen's two skill bars (<c>GameScr.keySkill</c>, <c>GameScr.onScreenSkill</c>,
/// ten slots each). The server keeps a layout as one signed byte per slot: the slot's skill template id, −1
/// for an empty slot; a byte matching none of the player's fighting skills leaves its slot empty.
/// </summary>
public static class SkillBar
{
    public const int SLOTS = 10;
    public const string DEFAULT_LOG = "LOAD DEFAULT KEY SKILL";

    /// <summary>The player's fighting skills in order (<c>vSkillFight</c>; skills without a kind are left out).</summary>
    public static List<Skill> fightSkills(Char c)
    {
        var list = new List<Skill>();
        for (int i = 0; i < c.vSkillFight.size(); i++)
            if (c.vSkillFight.elementAt(i) is Skill s && s.template != null) list.Add(s);
        return list;
    }

    /// <summary>Slot i takes the first fighting skill whose template id is layout byte i (at most ten bytes).</summary>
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

    /// <summary>The first ten fighting skills in order.</summary>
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

    public static void saveKeySkillToRMS() => Service.gI().changeOnKeyScr(toLayout(GameScr.keySkill));

    public static void saveonScreenSkillToRMS() => Service.gI().changeOnKeyScr(toLayout(GameScr.onScreenSkill));
}
