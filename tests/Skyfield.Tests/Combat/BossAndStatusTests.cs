/*
 * Feeds hand-built server messages to the client's handlers through the kit's run and checks what
 * they leave in the client's shared state: the player, the map's characters and monsters, the
 * effect list and the ground items. Each body is written field by field in the order the handler
 * reads it, and comparing the consumed bytes with the buffer length catches a handler that stops
 * early. Where time has to pass, the test calls update itself, one call a frame. Since that state
 * is static, every test gets a fresh kit and disposes it, and the collection keeps the class from
 * running beside others that use the same statics.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>The arena boss's messages, the boss monsters' own actions, holds and status effects, and
/// the pick-up of an item the ground list no longer holds.</summary>
[Collection("Protocol statics")]
public class BossAndStatusTests : IDisposable
{
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();
    private WorldKit k => kit.k;
    private static Char me => WorldKit.me;

    /// <summary>
    /// Target lists and lookups tell characters apart by id alone, so these two must differ from
    /// each other and from the player's id.
    /// </summary>
    private const int BOSS = -1001, OTHER = 7;

    /// <summary>
    /// Returns a deferred writer: nothing is written until run hands it a message. The order and
    /// width of the fields are the message format, so a field added to the handler has to be added
    /// here at the same place. Later checks rely on the default x of 240 to tell that a character
    /// has not moved.
    /// </summary>
    private static Action<myWriter> playerAdd(int id, int clan, int hp = 900, int x = 240, int y = 288) => w =>
    {
        w.writeInt(id); w.writeInt(clan);
        w.writeByte(3); w.writeBoolean(false); w.writeByte(0); w.writeByte(1); w.writeByte(2);
        w.writeShort(11); w.writeUTF("who " + id); w.writeInt(hp); w.writeInt(1000);
        w.writeShort(12); w.writeShort(13); w.writeByte(0); w.writeByte(0);
        w.writeShort(x); w.writeShort(y); w.writeShort(0); w.writeShort(0);
        w.writeByte(1); w.writeByte(5); w.writeInt(0); w.writeInt(1000); w.writeShort(3);
        w.writeByte(0); w.writeByte(0); w.writeShort(-1); w.writeByte(0); w.writeByte(0);
        w.writeShort(-1); w.writeByte(-1); w.writeShort(-1); w.writeByte(0);
    };

    /// <summary>
    /// The clan id in the message is what yields the subclass. IsType demands exactly that type, so
    /// a broken arrival fails here and not later in the calling test.
    /// </summary>
    private Gorum boss()
    {
        k.run(Cmd.PLAYER_ADD, playerAdd(BOSS, Gorum.CLAN_ID));
        return Assert.IsType<Gorum>(GameScr.findCharInMap(BOSS));
    }

    private Char other()
    {
        k.run(Cmd.PLAYER_ADD, playerAdd(OTHER, -1));
        return GameScr.findCharInMap(OTHER)!;
    }

    /// <summary>
    /// The number of targets goes out as one byte ahead of the id and damage pairs, and the handler
    /// relies on it to know where the list ends.
    /// </summary>
    private static Action<myWriter> bossSkill(int bossId, int skill, int x, int y, params (int id, int dmg)[] targets) => w =>
    {
        w.writeInt(bossId); w.writeByte(skill); w.writeShort(x); w.writeShort(y);
        w.writeByte(targets.Length);
        foreach (var (id, dmg) in targets) { w.writeInt(id); w.writeInt(dmg); }
    };

    /// <summary>
    /// Looks through the shared effect list for effects tied to this character; those on monsters
    /// hang on another field and are not found. The array is a snapshot, so call it again after
    /// further frames.
    /// </summary>
    private static ServerEffect[] effectsOn(Char c) => Effect2.vEffect2.OfType<ServerEffect>().Where(e => e.c == c).ToArray();

    [Fact]
    public void only_the_arena_clan_id_makes_an_arriving_character_the_boss()
    {
        // The helper asserts the boss type itself, so this bare call is the positive half of the
        // test.
        boss();
        Assert.IsNotType<Gorum>(other());
    }

    /// <summary>
    /// The boss moves at once, but the damage waits for the last gathering frame: the player goes
    /// from 500 to 380 (120 lost) and the other from 400 to 320 (80 lost). Id 99 is on no map, so
    /// it is logged and dropped, which leaves two targets of the three sent.
    /// </summary>
    [Fact]
    public void a_boss_skill_strikes_its_targets_after_the_gathering_frames_with_the_skills_impact()
    {
        var g = boss();
        var o = other();
        me.cHP = 500;
        o.cHP = 400;
        var m = k.run(Cmd.BOSS_SKILL, bossSkill(BOSS, 3, 600, 280, (WorldKit.ME, 120), (OTHER, 80), (99, 5)));
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Equal((600, 280, 2), (g.cx, g.cy, g.skillTargets.Length));
        Assert.Contains(effectsOn(g), e => e.effId == Gorum.EFF_CAST);
        Assert.True(kit.log.has("no character 99"));

        // Starting at 1 runs one update fewer than the skill needs, so the hit points must still
        // be untouched; the single update after it is the one that lands the skill.
        for (int i = 1; i < Gorum.SKILL_FRAMES; i++) g.update();
        Assert.Equal((500L, 400L), (me.cHP, o.cHP));
        g.update();
        Assert.Equal((380L, 320L), (me.cHP, o.cHP));
        Assert.Contains(effectsOn(me), e => e.effId == Gorum.hitEffect(3));
        Assert.Contains(effectsOn(o), e => e.effId == Gorum.hitEffect(3));
        Assert.Contains("-120", WorldKit.flyTexts());
        Assert.False(g.isCasting);
    }

    /// <summary>
    /// The second message alone brings the player from 500 to 400, with no update in between. If it
    /// merely replaced the first skill, those 100 points would be lost. The new skill then gathers
    /// its full count of frames and leaves 390.
    /// </summary>
    [Fact]
    public void a_new_boss_skill_lands_the_one_still_gathering_first()
    {
        var g = boss();
        me.cHP = 500;
        k.run(Cmd.BOSS_SKILL, bossSkill(BOSS, 0, 300, 280, (WorldKit.ME, 100)));
        k.run(Cmd.BOSS_SKILL, bossSkill(BOSS, 1, 320, 280, (WorldKit.ME, 10)));
        Assert.Equal(400, me.cHP);
        for (int i = 0; i < Gorum.SKILL_FRAMES; i++) g.update();
        Assert.Equal(390, me.cHP);
    }

    /// <summary>
    /// Either message takes the gathering boss object out of play, so its damage has to land there
    /// and then: 500 - 70 = 430 without one update.
    /// </summary>
    [Theory]
    [InlineData(Cmd.PLAYER_REMOVE)]
    [InlineData(Cmd.PLAYER_ADD)]
    public void a_boss_that_leaves_or_comes_back_while_gathering_lands_its_skill(sbyte cmd)
    {
        boss();
        me.cHP = 500;
        k.run(Cmd.BOSS_SKILL, bossSkill(BOSS, 2, 300, 280, (WorldKit.ME, 70)));
        if (cmd == Cmd.PLAYER_REMOVE) k.run(cmd, w => w.writeInt(BOSS));
        else k.run(cmd, playerAdd(BOSS, Gorum.CLAN_ID));
        Assert.Equal(430, me.cHP);
    }

    /// <summary>
    /// One id belongs to an ordinary character and the other to nobody. In both cases the whole
    /// body is consumed, the character stays at x 240 instead of jumping to 10, and the player
    /// keeps 500.
    /// </summary>
    [Theory]
    [InlineData(OTHER)]
    [InlineData(12345)]
    public void a_boss_skill_naming_no_boss_is_read_whole_and_changes_nothing(int id)
    {
        var o = other();
        me.cHP = 500;
        var m = k.run(Cmd.BOSS_SKILL, bossSkill(id, 1, 10, 10, (WorldKit.ME, 50)));
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Equal((240, 500L), (o.cx, me.cHP));
        Assert.True(kit.log.has("no boss " + id));
    }

    /// <summary>
    /// The first byte picks the action and with it the rest of the body: 1 grips a character at a
    /// point, 2 eats an amount from it, 3 sets the percentage and 0 lets go. None of them names the
    /// boss, so the eaten 300 goes to the one on the map: 100 + 300 = 400, with the full value of
    /// 1000 leaving room for it.
    /// </summary>
    [Fact]
    public void the_boss_grips_a_character_eats_from_it_and_lets_it_go()
    {
        var g = boss();
        g.cHP = 100;
        g.cHPFull = 1000;
        k.run(Cmd.GORUM_HOLD, w => { w.writeByte(1); w.writeInt(WorldKit.ME); w.writeShort(610); w.writeShort(250); });
        Assert.Equal((true, 610, 250), (me.isGorumHold, me.cx, me.cy));
        k.run(Cmd.GORUM_HOLD, w => { w.writeByte(2); w.writeInt(WorldKit.ME); w.writeInt(300); });
        Assert.Equal(400, g.cHP);
        Assert.Contains(effectsOn(g), e => e.effId == Gorum.EFF_EAT);
        k.run(Cmd.GORUM_HOLD, w => { w.writeByte(3); w.writeByte(42); });
        Assert.Equal(42, Gorum.gorumPercent);
        k.run(Cmd.GORUM_HOLD, w => { w.writeByte(0); w.writeInt(WorldKit.ME); });
        Assert.False(me.isGorumHold);
    }

    /// <summary>
    /// The starting message carries two ids: the first character takes hold effect 32, and the
    /// second gets its holder flag and a link to the first. The ending message carries just the
    /// first id, yet both sides must come out cleared.
    /// </summary>
    [Fact]
    public void a_character_held_by_another_is_released_with_its_holder()
    {
        var o = other();
        k.run(Cmd.HOLD, w => { w.writeByte(1); w.writeByte(0); w.writeByte(32); w.writeInt(OTHER); w.writeInt(WorldKit.ME); });
        Assert.Equal((32, true), (o.holdEffID, me.holder));
        Assert.Same(o, me.charHold);
        k.run(Cmd.HOLD, w => { w.writeByte(0); w.writeByte(0); w.writeByte(32); w.writeInt(OTHER); });
        Assert.Equal((0, false), (o.holdEffID, me.holder));
        Assert.Null(me.charHold);
    }

    /// <summary>
    /// Unlike hold 32, these effects have a body that ends after one id, both when they start and
    /// when they stop.
    /// </summary>
    [Theory]
    [InlineData(33)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(41)]
    public void status_effects_on_a_character_go_on_and_off(int effect)
    {
        var o = other();
        // A delegate is kept rather than a value because the flag is read twice, once after each
        // message. The last arm takes any other number as sleep, so a new row of data needs an arm
        // of its own.
        Func<bool> flag = effect switch { 33 => () => o.protectEff, 39 => () => o.huytSao, 40 => () => o.blindEff, _ => () => o.sleepEff };
        k.run(Cmd.HOLD, w => { w.writeByte(1); w.writeByte(0); w.writeByte(effect); w.writeInt(OTHER); });
        Assert.True(flag());
        k.run(Cmd.HOLD, w => { w.writeByte(0); w.writeByte(0); w.writeByte(effect); w.writeInt(OTHER); });
        Assert.False(flag());
    }

    /// <summary>
    /// Effect 42 is sent to both characters but shows on the player alone. A body starting with 2
    /// has an extra character id ahead of the effect number; the byte count proves it is read, and
    /// both the attached effect and the stone must be gone afterwards.
    /// </summary>
    [Fact]
    public void stone_is_the_players_alone_and_removing_all_takes_the_effects_first()
    {
        var o = other();
        k.run(Cmd.HOLD, w => { w.writeByte(1); w.writeByte(0); w.writeByte(42); w.writeInt(OTHER); });
        k.run(Cmd.HOLD, w => { w.writeByte(1); w.writeByte(0); w.writeByte(42); w.writeInt(WorldKit.ME); });
        Assert.Equal((false, true), (o.stone, me.stone));
        // Attached by hand so that there is something to remove; without it the null check below
        // would pass for nothing.
        EffecMn.addEff(new Effect(30, me, 1, -1, 1, 0));
        var m = k.run(Cmd.HOLD, w => { w.writeByte(2); w.writeByte(0); w.writeInt(WorldKit.ME); w.writeByte(42); w.writeInt(WorldKit.ME); });
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Null(EffecMn.getEffById(30));
        Assert.False(me.stone);
    }

    /// <summary>
    /// A second byte of 1 says the target is a monster, which is then named by one byte instead of
    /// a four-byte id. The monster answers to 0 here, not to the 1 given to the kit.
    /// </summary>
    [Fact]
    public void a_monster_held_by_the_player_is_kept_until_released()
    {
        var mob = CombatKit.mob(1);
        k.run(Cmd.HOLD, w => { w.writeByte(1); w.writeByte(1); w.writeByte(32); w.writeByte(0); w.writeInt(WorldKit.ME); });
        Assert.Equal((32, true), (mob.holdEffID, me.holder));
        Assert.Same(mob, me.mobHold);
        k.run(Cmd.HOLD, w => { w.writeByte(0); w.writeByte(1); w.writeByte(32); w.writeByte(0); });
        Assert.Equal((0, false), (mob.holdEffID, me.holder));
    }

    /// <summary>
    /// The type remembered for the item decides which purse is credited. Starting from 100 gold,
    /// the gold row ends at 140, 0, 0 and the diamond row at 100, 40, 0.
    /// </summary>
    [Theory]
    [InlineData(Item.TYPE_GOLD, 40, 0, 0)]
    [InlineData(Item.TYPE_DIAMOND, 0, 40, 0)]
    [InlineData(Item.TYPE_DIAMOND_LOCK, 0, 0, 40)]
    public void picking_an_item_that_already_left_the_ground_still_credits_the_servers_amount(int type, long gold, int gems, int locked)
    {
        var it = WorldKit.addItem(9, 6, type);
        // The item has to be created first and then removed: creating it records its template
        // under its id, and the handler falls back on that record when the list has no such item.
        GameScr.vItemMap.removeElement(it);
        (me.xu, me.luong, me.luongKhoa) = (100, 0, 0);
        var shown = new List<string>();
        // The watch is static and returns the text unchanged; the finally clears it so that later
        // tests do not write into this list.
        InfoMe.noticeWatch = t => { shown.Add(t); return t; };
        try
        {
            var m = k.run(Cmd.ITEMMAP_MYPICK, w => { w.writeShort(9); w.writeUTF("Bạn nhặt được 40"); w.writeShort(40); w.writeShort(40); });
            Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        }
        finally { InfoMe.noticeWatch = null; }
        Assert.Equal((100 + gold, gems, locked), (me.xu, me.luong, me.luongKhoa));
        Assert.Contains("Bạn nhặt được 40", shown);
        Assert.Empty(GameScr.vItemMap);
    }

    /// <summary>
    /// The last short is read for money kinds only. It is sent here all the same, so exactly two
    /// bytes must stay unread and the gold must stay at 100.
    /// </summary>
    [Fact]
    public void a_remembered_item_of_another_kind_reads_no_amount()
    {
        var it = WorldKit.addItem(9, 6, Item.TYPE_AO);
        GameScr.vItemMap.removeElement(it);
        me.xu = 100;
        var m = k.run(Cmd.ITEMMAP_MYPICK, w => { w.writeShort(9); w.writeUTF("Áo"); w.writeShort(1); w.writeShort(40); });
        Assert.Equal(m.reader().buffer.Length - 2, WorldKit.consumed(m));
        Assert.Equal(100, me.xu);
    }

    [Fact]
    public void the_latest_item_of_an_id_decides_its_kind_and_old_ones_are_forgotten()
    {
        ItemTemplates.add(new ItemTemplate(6, Item.TYPE_GOLD, "vàng"));
        ItemTemplates.add(new ItemTemplate(7, Item.TYPE_AO, "áo"));
        // Both calls pass six arguments, and the place of the short cast tells the constructors
        // apart: the item id comes second in this one and first in the next.
        _ = new ItemMap(-1, 3, (short)6, 0, 0, 0);
        _ = new ItemMap(3, (short)7, 0, 0, 0, 0);
        Assert.Equal(7, ItemMap.rememberedTemplate(3));
        // Adds exactly as many new ids as the memory holds. Id 3 must then be forgotten while
        // 1000, the oldest of the new ones, is still known, which pins the limit from both sides.
        for (int i = 0; i < ItemMap.REMEMBERED; i++) _ = new ItemMap(-1, 1000 + i, (short)6, 0, 0, 0);
        Assert.Equal(-1, ItemMap.rememberedTemplate(3));
        Assert.Equal(6, ItemMap.rememberedTemplate(1000));
    }

    /// <summary>
    /// The cast fails at once if the arguments do not produce a boss class. The monster has to be
    /// put in the list by hand, as the handlers search there, and it starts with the 900 hit points
    /// a later test checks.
    /// </summary>
    private static BossMob bossMob(int index, int template, bool flagged = false)
    {
        var b = (BossMob)Mob.create(index, false, false, false, false, false, template, 0, 900, 5, 900, 300, 240, Mob.MA_WALK, 0, flagged);
        GameScr.vMob.addElement(b);
        return b;
    }

    [Fact]
    public void the_big_boss_reloads_where_it_is_told_and_leaves_the_map()
    {
        var b = bossMob(0, BigBoss.TEMPLATE);
        kit.k.run(Cmd.BIG_BOSS, w => { w.writeByte(6); w.writeShort(500); w.writeShort(180); });
        Assert.Equal((500, 180), (b.x, b.y));
        kit.k.run(Cmd.BIG_BOSS, w => { w.writeByte(9); });
        Assert.Equal((BossMob.GONE, BossMob.GONE), (b.x, b.y));
        // The monster was created walking, so a few updates show that its own movement does not
        // bring it back.
        CombatKit.frames(5, b.update);
        Assert.Equal(BossMob.GONE, b.x);
    }

    /// <summary>
    /// No update runs between the two messages, so the strike cannot have landed by the passing of
    /// frames: 500 - 90 = 410. In the first body 7 is the struck character's id, in the second it
    /// is the action.
    /// </summary>
    [Fact]
    public void the_big_boss_ends_its_attack_at_once_when_told()
    {
        var b = bossMob(0, BigBoss.TEMPLATE);
        var c = WorldKit.addChar(7, 340, 240);
        c.cHP = 500;
        kit.k.run(Cmd.BIG_BOSS, w => { w.writeByte(0); w.writeByte(1); w.writeInt(7); w.writeInt(90); });
        kit.k.run(Cmd.BIG_BOSS, w => { w.writeByte(7); });
        Assert.Equal((410L, Mob.MA_STANDWAIT), (c.cHP, b.status));
    }

    /// <summary>
    /// Action 7 names no monster and must find the octopus itself, while 22 and 23 carry a monster
    /// index. After 22 the flagged boss still walks with 900 hit points; 23 is the one that kills
    /// it.
    /// </summary>
    [Fact]
    public void the_octopus_leaves_and_a_flagged_boss_dies_by_its_own_actions()
    {
        var octopus = bossMob(0, BachTuoc.TEMPLATE);
        var boss = bossMob(1, 5, flagged: true);
        kit.k.run(Cmd.BIG_BOSS_2, w => { w.writeByte(7); });
        Assert.Equal(BossMob.GONE, octopus.x);
        kit.k.run(Cmd.BIG_BOSS_2, w => { w.writeByte(22); w.writeByte(1); });
        Assert.Equal((Mob.MA_WALK, 900L), (boss.status, boss.hp));
        kit.k.run(Cmd.BIG_BOSS_2, w => { w.writeByte(23); w.writeByte(1); });
        Assert.Equal((Mob.MA_DEADFLY, 0L), (boss.status, boss.hp));
    }

    /// <summary>
    /// The map has no monsters at all. Both bytes, action and index, are consumed before the lookup
    /// fails, and the failure is logged rather than thrown.
    /// </summary>
    [Fact]
    public void a_boss_action_naming_a_boss_the_map_lacks_is_logged()
    {
        var m = kit.k.run(Cmd.BIG_BOSS_2, w => { w.writeByte(23); w.writeByte(4); });
        Assert.Equal(2, WorldKit.consumed(m));
        Assert.True(kit.log.has("without that boss"));
    }

    /// <summary>
    /// The targets follow the skill byte without a count and run to the end of the message. Id 99
    /// is unknown and skipped, so the focus falls on character 8, the first one found; it stands at
    /// x 100, left of the attacker at 240, hence the direction of -1. An unknown attacker ends the
    /// reading after its four-byte id.
    /// </summary>
    [Fact]
    public void a_strike_between_characters_plays_the_attackers_paint_on_its_first_target()
    {
        // The skill byte indexes this array, so it needs two entries for skill 1 to be told from
        // skill 0.
        GameScr.sks = [new SkillPaint(0), new SkillPaint(1)];
        var o = other();
        k.run(Cmd.PLAYER_ADD, playerAdd(8, -1, x: 100));
        var target = GameScr.findCharInMap(8)!;
        var m = k.run(Cmd.PLAYER_ATTACK_PLAYER, w => { w.writeInt(OTHER); w.writeByte(1); w.writeInt(99); w.writeInt(8); w.writeInt(WorldKit.ME); });
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Same(GameScr.sks[1], o.skillPaint);
        Assert.Equal([target, me], o.attChars);
        Assert.Same(target, o.charFocus);
        Assert.Equal(-1, o.cdir);
        var absent = k.run(Cmd.PLAYER_ATTACK_PLAYER, w => { w.writeInt(55); w.writeByte(1); w.writeInt(8); });
        Assert.Equal(4, WorldKit.consumed(absent));
    }

    /// <summary>
    /// Here monsters and characters come as two counted lists, and monster 9, which does not exist,
    /// is dropped. The direction is set to 1 beforehand and the focus is empty, so a change to
    /// either would show.
    /// </summary>
    [Fact]
    public void an_area_skill_plays_on_its_targets_without_changing_focus()
    {
        GameScr.sks = [new SkillPaint(0)];
        var mob = CombatKit.mob(1);
        var o = other();
        o.cdir = 1;
        var m = k.run(Cmd.SKILL_NOT_FOCUS, w =>
        {
            w.writeInt(OTHER); w.writeByte(0);
            w.writeByte(2); w.writeByte(0); w.writeByte(9);
            w.writeByte(1); w.writeInt(WorldKit.ME);
        });
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Equal([mob], o.attMobs);
        Assert.Equal([me], o.attChars);
        Assert.Equal((1, (Char?)null), (o.cdir, o.charFocus));
        Assert.NotNull(o.skillPaint);
    }

    /// <summary>
    /// The message only stores the destination: the character is still at 240 right after it and
    /// arrives within ten updates. For an unknown id the reading stops after the four bytes of the
    /// id.
    /// </summary>
    [Fact]
    public void a_flash_step_takes_the_character_to_its_place_after_ten_frames()
    {
        var o = other();
        k.run(Cmd.MOVE_FAST, w => { w.writeInt(OTHER); w.writeShort(500); w.writeShort(200); });
        Assert.Equal(240, o.cx);
        for (int i = 0; i < 10; i++) o.update();
        Assert.Equal((500, 200), (o.cx, o.cy));
        var absent = k.run(Cmd.MOVE_FAST, w => { w.writeInt(55); w.writeShort(1); w.writeShort(1); });
        Assert.Equal(4, WorldKit.consumed(absent));
    }

    [Fact]
    public void a_boss_shows_its_status_effects_and_its_aura_like_any_monster()
    {
        CombatKit.template(5);
        var b = bossMob(1, 5, flagged: true);
        b.levelBoss = 1;
        k.run(Cmd.HOLD, w => { w.writeByte(1); w.writeByte(1); w.writeByte(40); w.writeByte(1); });
        // The tick is shared by the whole client, so it is fixed to keep the single update below
        // independent of earlier tests.
        GameCanvas.gameTick = 5;
        b.update();
        Assert.Contains(Effect2.vEffect2.OfType<ServerEffect>(), e => e.m == b && e.effId == Mob.EFF_BLIND);
        Assert.InRange(b.typeSuperEff, 0, 2);
    }
}
