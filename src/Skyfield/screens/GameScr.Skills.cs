/// <summary>The player's skill order and the two skill bars (keys and touch), ten slots each; the layouts
/// are <see cref="SkillBar"/>'s.</summary>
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
        var fight = SkillBar.fightSkills(Char.myCharz());
        keySkill = SkillBar.defaultBar(fight);
        onScreenSkill = SkillBar.defaultBar(fight);
    }

    /// <summary>The key bar from the layout the server keeps (none: the default bar, sent back).</summary>
    public static void onKSkill(sbyte[]? layout) => keySkill = SkillBar.load(layout, Char.myCharz(), Service.gI().changeOnKeyScr);

    /// <summary>The touch bar from the layout the server keeps.</summary>
    public static void onOSkill(sbyte[]? layout) => onScreenSkill = SkillBar.load(layout, Char.myCharz(), Service.gI().changeOnKeyScr);

    /// <summary>Both bars from one layout.</summary>
    public static void onCSkill(sbyte[]? layout)
    {
        keySkill = SkillBar.load(layout, Char.myCharz(), Service.gI().changeOnKeyScr);
        onScreenSkill = (Skill?[])keySkill.Clone();
    }
}
