/*
 * Tests skills without a running fight: the helper skill builds one, and use repeats the order of
 * calls a real use needs, first checkCanUse and then markUsed. Times are passed in as numbers
 * based on the kit's clock, so no test has to wait. The bar tests begin with learn, which fills
 * the player's skill lists, and then convert between skills and layouts, where a layout holds one
 * template id per slot and -1 for an empty one.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>Skill texts, the cool-down and energy rules of a use, and the skill bars' layouts.</summary>
[Collection("Protocol statics")]
public class SkillTests : IDisposable
{
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();
    private long now => kit.k.plat.now;

    /// <summary>
    /// The skill id is ten times the template id, so code that confuses the two gives a visibly
    /// wrong layout.
    /// </summary>
    private static Skill skill(int templateId, int coolDown = 1000, int manaUse = 10, int manaUseType = 0, int type = SkillTemplate.TYPE_ATTACK) =>
        new() { template = new SkillTemplate { id = (sbyte)templateId, manaUseType = manaUseType, type = type }, skillId = (short)(templateId * 10), coolDown = coolDown, manaUse = manaUse };

    /// <summary>The use rule: refused while cooling down or short of energy (the icon blinks), else the cool-down starts.</summary>
    private static bool use(Char c, Skill s, long at)
    {
        // checkCanUse also sets or clears paintCanNotUseSkill. markUsed must come only after a
        // yes, or a refused attempt would restart the cool-down.
        if (!s.checkCanUse(c.cMP, c.cMPFull, at)) return false;
        s.markUsed(at);
        return true;
    }

    /// <summary>
    /// The value counts in tenths, so 125 is 12 and 5 tenths. A zero tenth is left out, and 1000
    /// becomes a word instead of 100%.
    /// </summary>
    [Theory]
    [InlineData(125, "12.5%")]
    [InlineData(120, "12%")]
    [InlineData(5, "0.5%")]
    [InlineData(999, "99.9%")]
    [InlineData(1000, "MAX")]
    public void progress_shows_tenths_of_a_percent(int curExp, string text) =>
        Assert.Equal(text, new Skill { curExp = (short)curExp }.strCurExp());

    /// <summary>
    /// Trailing zeros go but a zero after the point has to stay: 1050 is 1.05 and must not turn
    /// into 1.5.
    /// </summary>
    [Theory]
    [InlineData(2000, "2")]
    [InlineData(1500, "1.5")]
    [InlineData(1250, "1.25")]
    [InlineData(1050, "1.05")]
    [InlineData(500, "0.5")]
    public void the_cool_down_text_is_in_seconds(int ms, string text) =>
        Assert.Equal(text, new Skill { coolDown = ms }.strTimeReplay());

    [Fact]
    public void a_skill_is_refused_while_it_cools_down_and_accepted_after()
    {
        var me = WorldKit.me;
        me.cMP = me.cMPFull = 100;
        var s = skill(1, coolDown: 1000);
        Assert.True(use(me, s, now));
        Assert.Equal(now, s.lastTimeUseThisSkill);
        // One millisecond short is still refused, and exactly 1000 is accepted. The refusal in
        // between leaves the start time alone.
        Assert.False(use(me, s, now + 999));
        Assert.True(s.paintCanNotUseSkill);
        Assert.Equal(now, s.lastTimeUseThisSkill);
        Assert.True(use(me, s, now + 1000));
        Assert.False(s.paintCanNotUseSkill);
    }

    [Theory]
    [InlineData(0, 30, 100, 1000, 30, true)]
    [InlineData(0, 30, 29, 1000, 30, false)]
    [InlineData(1, 10, 100, 1000, 100, true)]
    [InlineData(1, 10, 99, 1000, 100, false)]
    [InlineData(2, 30, 30, 1000, 30, true)]
    public void a_skill_costs_its_amount_or_its_share_of_the_maximum_energy(int type, int manaUse, long mp, long mpFull, long cost, bool usable)
    {
        var me = WorldKit.me;
        me.cMP = mp;
        me.cMPFull = mpFull;
        // The cool-down of 0 leaves energy as the only reason to refuse. Type 1 takes a percentage
        // of the maximum, 10% of 1000 = 100, while types 0 and 2 cost the plain 30 here. Having
        // exactly the cost is enough.
        var s = skill(2, coolDown: 0, manaUse: manaUse, manaUseType: type);
        Assert.Equal(cost, s.manaCost(mpFull));
        Assert.Equal(usable, use(me, s, now));
    }

    [Fact]
    public void a_cool_down_from_the_server_counts_from_now()
    {
        var s = skill(3, coolDown: 2000);
        // Only the remaining time changes: 500 are left of a skill that normally takes 2000.
        s.setRemainingCoolDown(now, 500);
        Assert.Equal(500, s.coolDownLeft(now));
        Assert.True(s.isCoolingDown(now + 499));
        Assert.False(s.isCoolingDown(now + 500));
        // A remainder longer than the skill's own cool-down raises coolDown itself from 2000 to
        // 5000, so the time left never exceeds the total.
        s.setRemainingCoolDown(now, 5000);
        Assert.Equal((5000, 5000L), (s.coolDown, s.coolDownLeft(now)));
    }

    [Fact]
    public void template_kinds_answer_their_predicates()
    {
        var t = new SkillTemplate { type = SkillTemplate.TYPE_USE_ALONE };
        Assert.Equal((false, false, true, false), (t.isAttackSkill(), t.isBuffToPlayer(), t.isUseAlone(), t.isSkillSpec()));
    }

    // ---- skill bars ----

    private static List<Skill> learn(params int[] templates)
    {
        // Both lists are emptied first because the player is shared. The fight list comes back in
        // the order learned, which the tests rely on when they index it.
        var me = WorldKit.me;
        me.vSkill.removeAllElements();
        me.vSkillFight.removeAllElements();
        foreach (int t in templates)
        {
            var s = skill(t);
            me.vSkill.addElement(s);
            me.vSkillFight.addElement(s);
        }
        return SkillBar.fightSkills(me);
    }

    [Fact]
    public void a_layout_puts_the_first_skill_of_each_template_in_its_slot()
    {
        var fight = learn(5, 2, 9);
        // Template 7 was not learned, so its slot stays empty and is written back as -1. The four
        // given entries are filled up to SLOTS.
        var bar = SkillBar.fromLayout([9, -1, 5, 7], fight);
        Assert.Same(fight[2], bar[0]);
        Assert.Null(bar[1]);
        Assert.Same(fight[0], bar[2]);
        Assert.Null(bar[3]);
        Assert.Equal(SkillBar.SLOTS, bar.Length);
        Assert.Equal(new sbyte[] { 9, -1, 5, -1, -1, -1, -1, -1, -1, -1 }, SkillBar.toLayout(bar));
    }

    [Fact]
    public void no_layout_gives_the_first_ten_skills_and_sends_them_back()
    {
        // Two skills more than the bar holds show that the surplus is dropped. The callback
        // receives the default layout, so the server learns of it.
        var fight = learn(Enumerable.Range(0, 12).ToArray());
        sbyte[]? sent = null;
        var bar = SkillBar.load(null, WorldKit.me, l => sent = l);
        Assert.Equal(fight.Take(10), bar);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (sbyte)i), sent);
        Assert.True(kit.log.has(SkillBar.DEFAULT_LOG));
    }

    [Fact]
    public void the_server_layout_rebuilds_both_bars()
    {
        var fight = learn(4, 6);
        // One message must fill the key bar and the on-screen bar alike, with template 6 first
        // although it was learned second.
        kit.k.run(Cmd.CHANGE_ONSKILL, w => { foreach (sbyte b in new sbyte[] { 6, 4, -1, -1, -1, -1, -1, -1, -1, -1 }) w.writeByte(b); });
        Assert.Equal([fight[1], fight[0]], GameScr.keySkill.Take(2));
        Assert.Equal([fight[1], fight[0]], GameScr.onScreenSkill.Take(2));
    }

    [Fact]
    public void saving_a_bar_sends_one_byte_per_slot()
    {
        var fight = learn(3);
        GameScr.onScreenSkill[4] = fight[0];
        var (service, main, _) = ProtoKit.service();
        service.changeOnKeyScr(SkillBar.toLayout(GameScr.onScreenSkill));
        // Slot 4 carries template id 3 and not skill id 30, which would read 1E. FF is -1 as a
        // byte, for an empty slot.
        Assert.Equal("-113: FF FF FF FF 03 FF FF FF FF FF", main.lastHex);
    }
}
