/// <summary>The player's skill order and the two skill bars (keys and touch), ten slots each.</summary>
public partial class GameScr
{
    /// <summary>Sorts the player's skills by their kind's place in the class (by kind id for kinds the class
    /// does not list) and lists them for fighting.</summary>
    public static void sortSkill()
    {
        var me = Char.myCharz();
        var skills = new List<Skill>();
        for (int i = 0; i < me.vSkill.size(); i++)
            if (me.vSkill.elementAt(i) is Skill s) skills.Add(s);
        var order = me.nClass?.skillTemplates ?? [];
        int rank(Skill s)
        {
            if (s.template == null) return int.MaxValue;
            int i = Array.IndexOf(order, s.template);
            return i >= 0 ? i : order.Length + s.template.id + 128;
        }
        var sorted = skills.Select((s, i) => (s, i)).OrderBy(t => rank(t.s)).ThenBy(t => t.i).Select(t => t.s).ToList();
        me.vSkill.removeAllElements();
        me.vSkillFight.removeAllElements();
        foreach (var s in sorted)
        {
            me.vSkill.addElement(s);
            me.vSkillFight.addElement(s);
        }
    }

    /// <summary>The default bars: the first ten fighting skills in order.</summary>
    public static void loadSkillShortcut()
    {
        var fight = Char.myCharz().vSkillFight;
        for (int i = 0; i < keySkill.Length; i++)
        {
            var s = fight.elementAt(i) as Skill;
            keySkill[i] = s;
            onScreenSkill[i] = s;
        }
    }

    /// <summary>A bar from a stored layout: per slot a skill kind id (−1 empty), filled with the first
    /// fighting skill of that kind.</summary>
    public static Skill?[] barFromLayout(sbyte[] layout)
    {
        var bar = new Skill?[keySkill.Length];
        var fight = Char.myCharz().vSkillFight;
        for (int i = 0; i < bar.Length && i < layout.Length; i++)
        {
            if (layout[i] < 0) continue;
            for (int j = 0; j < fight.size(); j++)
                if (fight.elementAt(j) is Skill s && s.template?.id == layout[i]) { bar[i] = s; break; }
        }
        return bar;
    }

    public static void onKSkill(sbyte[] layout) => keySkill = barFromLayout(layout);
    public static void onOSkill(sbyte[] layout) => onScreenSkill = barFromLayout(layout);

    public static void onCSkill(sbyte[] layout)
    {
        keySkill = barFromLayout(layout);
        onScreenSkill = barFromLayout(layout);
    }
}
