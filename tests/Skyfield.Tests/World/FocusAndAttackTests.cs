/*
 * Checks how the player's target is chosen, which players may be attacked and what an attack costs
 * and sends. The constructor puts the player at x 100 on flat ground with a skill of type 1 and an
 * odd game tick, and the helpers add monsters, characters and NPCs to the static GameScr lists
 * that searchFocus reads. Focus tests call searchFocus or FocusManualTo and look at the four focus
 * fields. Attack tests start a SkillPaint, directly or through doFire, and run frames until its
 * hit frame has sent the request.
 */
namespace Skyfield.Tests.WorldModel;

/// <summary>The player's automatic and manual focus, whether another player may be attacked, and the
/// attack animation with its one attack request.</summary>
[Collection("Protocol statics")]
public sealed class FocusAndAttackTests : IDisposable
{
    private readonly WorldTestKit w = new();
    private Char me => w.me;
    private const int G = 96;

    public FocusAndAttackTests()
    {
        WorldTestKit.map("..........", "..........", "..........", "..........", "##########", "##########", "..........");
        w.stand(100, 4);
        me.myskill = skill(type: 1, dx: 40, dy: 20);
        // searchFocus does nothing on even ticks, so a test that calls it needs an odd one.
        GameCanvas.gameTick = 1;
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// With manaType 0 the mana is a number of points, with 1 a percentage of cMPFull.
    /// </summary>
    private static Skill skill(int type, int dx = 0, int dy = 0, int coolDown = 0, int mana = 0, int manaType = 0, int template = 1) =>
        new() { skillId = 1, dx = dx, dy = dy, coolDown = coolDown, manaUse = mana, template = new SkillTemplate { id = (sbyte)template, type = type, manaUseType = manaType } };

    /// <summary>
    /// The first argument is the current list size, so monsters are numbered from 0 in the order
    /// they are added.
    /// </summary>
    private static Mob mob(int x, int y = G, int status = Mob.MA_WALK)
    {
        var m = new Mob(GameScr.vMob.size(), false, false, false, false, false, 1, 0, 100, 1, 100, (short)x, (short)y, (sbyte)status, 0);
        GameScr.vMob.addElement(m);
        return m;
    }

    private static Char other(int id, int x, int y = G, string name = "Lan")
    {
        var c = new Char { charID = id, cx = x, cy = y, cName = name, cHP = 10, statusMe = Char.A_STAND };
        GameScr.vCharInMap.addElement(c);
        return c;
    }

    private static Npc npc(int x, int y = G)
    {
        var n = new Npc(0, Char.A_STAND, x, y, 3, 0);
        GameScr.vNpc.addElement(n);
        return n;
    }

    [Fact]
    public void the_nearest_monster_in_the_attack_box_is_focused_and_others_are_cleared()
    {
        var near = mob(130);
        mob(145);
        // At 10 pixels this is the closest monster, but a dying one is passed over, so the one 30
        // pixels away wins.
        mob(90, status: Mob.MA_DEADFLY);
        mob(200);
        me.itemFocus = new ItemMap(-1, 1, (short)1, 500, G, 0);
        me.searchFocus();
        Assert.Same(near, me.mobFocus);
        Assert.Null(me.itemFocus);
    }

    [Theory]
    [InlineData(0, -61, false)]
    [InlineData(0, -60, true)]
    [InlineData(2, -21, false)]
    [InlineData(2, -20, true)]
    [InlineData(0, 21, false)]
    [InlineData(0, 20, true)]
    public void the_attack_box_reaches_higher_for_some_classes(int classId, int dy, bool found)
    {
        // A skill dy of 0 leaves only the margin that the search adds. y grows downwards: class 0
        // reaches 60 up and 20 down, class 2 only 20 up, and the limits themselves are still
        // inside.
        me.myskill = skill(type: 1, dx: 40, dy: 0);
        me.nClass = new NClass { classId = classId };
        mob(110, G + dy);
        me.searchFocus();
        Assert.Equal(found, me.mobFocus != null);
    }

    [Fact]
    public void the_nearest_kind_wins_and_a_tie_goes_to_the_monster()
    {
        // Both are 20 pixels from the player at 100, so only the order of kinds can decide.
        var m = mob(120);
        var n = npc(80);
        me.searchFocus();
        Assert.Same(m, me.mobFocus);
        Assert.Null(me.npcFocus);
        GameScr.vMob.removeAllElements();
        // At 10 pixels the character is nearer than the NPC at 20; once hidden it no longer counts
        // and the NPC is taken.
        var c = other(7, 110);
        GameCanvas.gameTick = 3;
        me.searchFocus();
        Assert.Same(c, me.charFocus);
        Assert.Null(me.npcFocus);
        c.statusMe = Char.A_HIDE;
        GameCanvas.gameTick = 5;
        me.searchFocus();
        Assert.Same(n, me.npcFocus);
    }

    [Fact]
    public void the_search_runs_on_odd_frames_and_waits_after_the_players_own_attack()
    {
        var m = mob(120);
        GameCanvas.gameTick = 2;
        me.searchFocus();
        Assert.Null(me.mobFocus);
        // While a skill is being painted the search finds nothing and sets the wait back to its
        // full length.
        me.skillPaint = new SkillPaint(1);
        GameCanvas.gameTick = 3;
        me.searchFocus();
        Assert.Null(me.mobFocus);
        Assert.Equal(Char.FOCUS_WAIT_AFTER_ATTACK, me.timeFocusToMob);
        me.skillPaint = null;
        // The wait is counted in calls to searchFocus, not in ticks: gameTick stays at 3, these
        // calls use the wait up and the next one finds the monster.
        for (int i = 0; i < Char.FOCUS_WAIT_AFTER_ATTACK; i++) me.searchFocus();
        Assert.Null(me.mobFocus);
        me.searchFocus();
        Assert.Same(m, me.mobFocus);
    }

    [Fact]
    public void items_are_found_within_48_pixels_and_npcs_within_80_across_and_30_up_or_down()
    {
        me.myskill = null;
        // Seen from x 100 this item is exactly 48 pixels away and the next one 49. Items are
        // searched for even without a skill.
        var it = new ItemMap(-1, 1, (short)1, 148, G, 0);
        GameScr.vItemMap.addElement(it);
        GameScr.vItemMap.addElement(new ItemMap(-1, 2, (short)1, 149, G, 0));
        me.searchFocus();
        Assert.Same(it, me.itemFocus);
        GameScr.vItemMap.removeAllElements();
        // This NPC is 81 pixels across, one too many; the next is straight above at the 30 pixel
        // limit.
        npc(181, G);
        var n = npc(100, G - 30);
        me.searchFocus();
        Assert.Same(n, me.npcFocus);
    }

    [Fact]
    public void a_manual_focus_stays_while_its_target_is_on_screen()
    {
        var far = mob(300);
        var near = mob(120);
        me.FocusManualTo(far);
        me.searchFocus();
        Assert.Same(far, me.mobFocus);
        // Moving the target off the screen ends the manual focus, and the same call already falls
        // back to the nearest monster.
        far.x = 800;
        me.searchFocus();
        Assert.Same(near, me.mobFocus);
        Assert.False(Char.isManualFocus);
    }

    [Fact]
    public void a_manual_focus_on_a_character_named_with_a_hash_changes_nothing_but_is_manual()
    {
        var m = mob(120);
        me.mobFocus = m;
        // The name starting with # keeps the old monster focus, yet isManualFocus is set; the
        // character without it below takes the focus and clears the monster.
        me.FocusManualTo(other(9, 110, name: "#helper"));
        Assert.Same(m, me.mobFocus);
        Assert.Null(me.charFocus);
        Assert.True(Char.isManualFocus);
        var lan = other(7, 110);
        me.FocusManualTo(lan);
        Assert.Same(lan, me.charFocus);
        Assert.Null(me.mobFocus);
    }

    [Theory]
    [InlineData(0, "m")]
    [InlineData(1, "n")]
    [InlineData(2, "c")]
    [InlineData(3, "i")]
    [InlineData(7, "mnci")]
    public void clearing_the_focus_keeps_one_kind_and_releases_the_automations_lock(int kind, string kept)
    {
        // All four are set first, so what is left shows which one the kind keeps: 0 monster, 1
        // NPC, 2 character, 3 item. A kind outside these, such as 7, clears none, but the lock is
        // released even then.
        me.mobFocus = mob(1);
        me.npcFocus = npc(1);
        me.charFocus = other(2, 1);
        me.itemFocus = new ItemMap(-1, 1, (short)1, 1, 1, 0);
        Mod.ROUTE.ModFunc.GI().isLockFocus = true;
        me.ClearFocus(kind);
        string left = (me.mobFocus != null ? "m" : "") + (me.npcFocus != null ? "n" : "") + (me.charFocus != null ? "c" : "") + (me.itemFocus != null ? "i" : "");
        Assert.Equal(kept, left);
        Assert.False(Mod.ROUTE.ModFunc.GI().isLockFocus);
    }

    /// <summary>
    /// Mode 4 on both sides allows the attack unless the target is dead, and 5 on the player's side
    /// alone is enough while 3 is not. A flag on the other player only does not allow it.
    /// </summary>
    [Theory]
    [InlineData(4, 4, Char.A_STAND, 0, true)]
    [InlineData(4, 4, Char.A_DEAD, 0, false)]
    [InlineData(0, 0, Char.A_STAND, 0, false)]
    [InlineData(5, 0, Char.A_STAND, 0, true)]
    [InlineData(3, 0, Char.A_STAND, 0, false)]
    [InlineData(0, 0, Char.A_STAND, 8, false)]
    public void attacking_another_player_depends_on_both_fighting_modes_and_life(int mine, int theirs, int state, int flag, bool can)
    {
        var c = other(7, 110);
        me.cTypePk = (sbyte)mine;
        c.cTypePk = (sbyte)theirs;
        c.statusMe = state;
        c.cFlag = (sbyte)flag;
        Assert.Equal(can, me.isMeCanAttackOtherPlayer(c));
    }

    [Fact]
    public void duels_hunts_flags_and_skill_kinds_decide_the_rest()
    {
        var c = other(7, 110);
        me.testCharId = 7;
        Assert.True(me.isMeCanAttackOtherPlayer(c));
        // The duel is ended first, so that the next answers come from the hunt: it allows the
        // attack on map 5 but not on map 1.
        me.testCharId = Char.NO_ONE;
        c.killCharId = me.charID;
        TileMap.mapID = 5;
        Assert.True(me.isMeCanAttackOtherPlayer(c));
        TileMap.mapID = 1;
        Assert.False(me.isMeCanAttackOtherPlayer(c));
        // The differing flags 2 and 3 stay set from here on, so the refusals that follow are due
        // to the skill.
        me.cFlag = 2;
        c.cFlag = 3;
        Assert.True(me.isMeCanAttackOtherPlayer(c));
        me.myskill = skill(type: 2);
        Assert.False(me.isMeCanAttackOtherPlayer(c));
        // Type 4 turns the rule round: a living target is refused and one in A_DEADFLY is
        // accepted.
        me.myskill = skill(type: 4);
        Assert.False(me.isMeCanAttackOtherPlayer(c));
        c.statusMe = Char.A_DEADFLY;
        Assert.True(me.isMeCanAttackOtherPlayer(c));
        me.myskill = null;
        Assert.False(me.isMeCanAttackOtherPlayer(c));
    }

    [Fact]
    public void an_attack_pays_its_energy_strikes_at_the_hit_frame_and_sends_one_request()
    {
        var m = mob(120);
        // Set by hand so that the first payload byte, 03, can be recognised as this monster's id.
        m.mobId = 3;
        me.mobFocus = m;
        me.cMP = 100;
        me.cMPFull = 200;
        me.myskill = skill(type: 1, dx: 40, mana: 10, manaType: 1, coolDown: 1000);
        // Two of the three frames carry the hit flag, yet only one request may go out for the
        // whole attack.
        var paint = new SkillPaint(2)
        {
            effectId = 9,
            skillStand = [new(8, 0, 0, 0, 0, 0, 0), new(9, 0, 0, 0, 0, 0, SkillPaint.FLAG_HIT), new(10, 0, 0, 0, 0, 0, SkillPaint.FLAG_HIT)],
        };
        me.setSkillPaint(paint, 0);
        // Mana type 1 takes 10 percent of cMPFull: 200 * 10 / 100 = 20, and 100 - 20 = 80.
        Assert.Equal(80, me.cMP);
        w.frames(1);
        Assert.Equal(8, me.cf);
        Assert.Equal(0, w.sentCount(Cmd.PLAYER_ATTACK_NPC));
        w.frames(3);
        var attack = Assert.Single(w.sent, s => s.cmd == Cmd.PLAYER_ATTACK_NPC);
        Assert.Equal("54: 03 01", Skyfield.Tests.Protocol.ProtoKit.hex(attack.cmd, attack.payload));
        Assert.Null(me.skillPaint);
        // The energy of 80 would pay for another attack, but the cool-down of 1000 has only just
        // begun, so the paint is not started and the skill is marked as not usable.
        me.setSkillPaint(paint, 0);
        Assert.Null(me.skillPaint);
        Assert.True(me.myskill!.paintCanNotUseSkill);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(Char.PK_TUDO, 0, true)]
    [InlineData(0, Char.PK_TUDO, true)]
    public void fire_at_a_focused_player_attacks_only_one_that_may_be_attacked(int mine, int theirs, bool attacks)
    {
        var c = other(7, 120);
        c.cTypePk = (sbyte)theirs;
        me.cTypePk = (sbyte)mine;
        me.FocusManualTo(c);
        me.cMP = me.cMPFull = 100;
        me.myskill = skill(type: 1, dx: 40, mana: 10);
        var paint = new SkillPaint(1) { skillStand = [new(8, 0, 0, 0, 0, 0, SkillPaint.FLAG_HIT)] };
        // The array ends exactly at the index of this skill's paint, so its last element is the
        // one doFire looks up.
        GameScr.sks = new SkillPaint?[GameScr.paintOf(me.myskill.template!) + 1];
        GameScr.sks[^1] = paint;
        GameScr.gI().doFire(false, true);
        w.frames(3);
        // Mana type 0 takes plain points, 100 - 10 = 90. A refused attack costs nothing, sends
        // nothing and keeps the focus.
        Assert.Equal(attacks ? 90 : 100, me.cMP);
        Assert.Equal(attacks ? 1 : 0, w.sentCount(Cmd.PLAYER_ATTACK_PLAYER));
        Assert.Same(c, me.charFocus);
    }
}
