/*
 * Feeds hand-written message bodies through WorldKit.run and checks what they do to the monsters,
 * ground items, characters and fly texts kept in static game state, then drives the attack and
 * pick-up paths and compares the bytes sent. Each test starts from a new CombatKit, which resets
 * that state and installs the service; Dispose removes the service again, and the shared xUnit
 * collection keeps tests on the same statics from running in parallel. A map monster's index on
 * the wire is its place in GameScr.vMob, so the order of CombatKit.mob calls matters. Whatever
 * needs time to pass is advanced with CombatKit.frames, which runs one update and then moves the
 * game tick.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>The monster and item messages' reading edge cases, and the attack and pick-up requests.</summary>
[Collection("Protocol statics")]
public class CombatHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so monsters and
    /// items added by one case do not reach the next.
    /// </summary>
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();
    private WorldKit k => kit.k;

    [Theory]
    [InlineData(Cmd.MOB_HP)]
    [InlineData(Cmd.NPC_DIE)]
    [InlineData(Cmd.NPC_LIVE)]
    [InlineData(Cmd.NPC_ATTACK_ME)]
    [InlineData(Cmd.NPC_MISS)]
    [InlineData(Cmd.NPC_BOSS)]
    [InlineData(Cmd.NPC_IS_ICE)]
    public void a_message_naming_a_monster_the_map_lacks_reads_only_the_index_and_is_logged(sbyte cmd)
    {
        var mob = CombatKit.mob(1);
        // The body is 13 bytes long, so later fields could be read if index 7 were accepted. A
        // consumed count of 1 shows that the handler stops right after the index, since the map
        // holds only monster 0.
        var m = k.run(cmd, w => { w.writeByte(7); w.writeInt(1); w.writeInt(1); w.writeInt(1); });
        Assert.Equal(1, WorldKit.consumed(m));
        Assert.Equal((100L, Mob.MA_WALK), (mob.hp, mob.status));
        Assert.True(kit.log.has("no monster 7"));
        Assert.Empty(WorldKit.flyTexts());
    }

    [Fact]
    public void the_next_message_of_the_frame_is_handled_after_one_naming_a_missing_monster()
    {
        var mob = CombatKit.mob(1);
        // Index 3 does not exist, so only one of these seven bytes is read. The other six must not
        // disturb the hit message that follows.
        k.run(Cmd.NPC_DIE, w => { w.writeByte(3); w.writeInt(500); w.writeBoolean(false); w.writeByte(0); });
        k.run(Cmd.MOB_HP, w => { w.writeByte(0); w.writeInt(70); w.writeInt(30); w.writeBoolean(false); w.writeByte(-1); });
        Assert.Equal((70L, Mob.MA_INJURE), (mob.hp, mob.status));
    }

    [Fact]
    public void mob_hp_with_damage_zero_and_a_critical_flag_is_a_hit_not_a_miss()
    {
        var mob = CombatKit.mob(1, x: 300);
        // Moves the monster 20 away from the position it was created with, so the check on x
        // notices a handler that puts it back.
        mob.x = 320;
        // The fields are index, hit points left, damage, critical flag and effect id, where -1
        // plays no effect. Zero damage alone does not make a miss: with the flag set the text is
        // "-0" in the critical colour, while the status stays at walking.
        k.run(Cmd.MOB_HP, w => { w.writeByte(0); w.writeInt(100); w.writeInt(0); w.writeBoolean(true); w.writeByte(-1); });
        Assert.Equal(320, mob.x);
        Assert.Equal(["-0"], WorldKit.flyTexts());
        Assert.Equal(mFont.FATAL, GameScr.flyTextColor[0]);
        Assert.Equal(Mob.MA_WALK, mob.status);
    }

    [Fact]
    public void mob_hp_cut_after_the_damage_keeps_the_new_hit_points()
    {
        var mob = CombatKit.mob(1);
        // The body ends after 1 + 4 + 4 = 9 bytes, before the critical flag. What was read up to
        // there must already be stored: 60 of 100 hit points gives a per of 60.
        var m = k.run(Cmd.MOB_HP, w => { w.writeByte(0); w.writeInt(60); w.writeInt(40); });
        Assert.Equal((60L, 40L, 60), (mob.hp, mob.hpInjure, mob.per));
        Assert.Equal(9, WorldKit.consumed(m));
    }

    [Fact]
    public void npc_die_drops_fly_from_the_monster_to_where_they_land()
    {
        CombatKit.mob(1, x: 300, y: 240);
        ItemTemplates.add(new ItemTemplate(3, 9, "vàng"));
        k.run(Cmd.NPC_DIE, w =>
        {
            // Index, damage, critical flag and number of drops. Each drop then gives item id,
            // template id, landing x and y, and a character id.
            w.writeByte(0); w.writeInt(100); w.writeBoolean(true); w.writeByte(1);
            w.writeShort(21); w.writeShort(3); w.writeShort(350); w.writeShort(240); w.writeInt(WorldKit.ME);
        });
        var it = GameScr.findItemMapInMap(21)!;
        // The drop starts at the monster's position, not at the 350 from the message, and status 0
        // means it is still on its way. Only the updates below bring it to its landing point.
        Assert.Equal((300, 240, 0), (it.x, it.y, (int)it.status));
        CombatKit.frames(30, it.update);
        Assert.Equal((350, 240, ItemMap.STATUS_LYING), (it.x, it.y, it.status));
        Assert.Equal(mFont.FATAL, GameScr.flyTextColor[0]);
    }

    [Fact]
    public void npc_die_cut_inside_a_drop_keeps_the_death_and_the_drops_before()
    {
        var mob = CombatKit.mob(1);
        k.run(Cmd.NPC_DIE, w =>
        {
            // Two drops are announced, but the second stops after its template id and has no
            // position. The death and the complete first drop stand, and the partial one is not
            // added.
            w.writeByte(0); w.writeInt(100); w.writeBoolean(false); w.writeByte(2);
            w.writeShort(21); w.writeShort(3); w.writeShort(350); w.writeShort(240); w.writeInt(-1);
            w.writeShort(22); w.writeShort(3);
        });
        Assert.Equal(Mob.MA_DEADFLY, mob.status);
        Assert.Equal(1, GameScr.vItemMap.size());
    }

    [Fact]
    public void a_respawn_brings_the_monster_back_alive_at_its_spawn_point_with_its_effect()
    {
        var mob = CombatKit.mob(1, x: 300, y: 240);
        // Takes the monster through its death to MA_INHELL, so that the respawn starts from a
        // truly dead monster and not from one still walking.
        mob.startDie();
        mob.isDie = true;
        mob.update();
        Assert.Equal(Mob.MA_INHELL, mob.status);
        // The body names no coordinates, so 300 and 240 have to come from the monster itself. The
        // single value 250 fills both hp and maxHp, which makes per 100 again.
        k.run(Cmd.NPC_LIVE, w => { w.writeByte(0); w.writeByte(2); w.writeByte(0); w.writeInt(250); });
        Assert.Equal((Mob.MA_WALK, 300, 240, 250L, 250L, false, 100), (mob.status, mob.x, mob.y, mob.hp, mob.maxHp, mob.isDie, mob.per));
        Assert.Equal([MobMessages.EFF_RESPAWN], WorldKit.effects());
    }

    [Fact]
    public void a_monster_attack_on_the_player_lands_when_its_animation_ends()
    {
        var mob = CombatKit.mob(1, x: 300);
        var me = WorldKit.me;
        me.cx = 310;
        me.cy = 240;
        me.cHP = 200;
        // The message only starts the attack. The 35 damage is held back until the animation ends,
        // so the hit points stay at 200 and no text appears yet; five updates later they are 200 -
        // 35 = 165.
        k.run(Cmd.NPC_ATTACK_ME, w => { w.writeByte(0); w.writeInt(35); w.writeInt(4); });
        Assert.Equal(200, me.cHP);
        Assert.Empty(WorldKit.flyTexts());
        CombatKit.frames(5, mob.update);
        Assert.Equal(165, me.cHP);
        Assert.Equal(["-35"], WorldKit.flyTexts());
        Assert.Equal((mFont.RED, me.cy - Char.DAMAGE_TEXT_ABOVE), (GameScr.flyTextColor[0], GameScr.flyTextY[0]));
    }

    [Fact]
    public void a_monster_that_misses_another_character_shows_the_miss_over_it()
    {
        var mob = CombatKit.mob(1, x: 300);
        var other = new Char { charID = 42, cx = 305, cy = 240, cHP = 90 };
        GameScr.vCharInMap.addElement(other);
        mob.isBusyAttackSomeOne = true;
        // The message gives character 42 the 90 hit points it already has, so nothing is lost and
        // the attack counts as a miss. No frames are run here: with the monster already marked
        // busy, the text is expected straight after the message.
        k.run(Cmd.NPC_ATTACK_PLAYER, w => { w.writeByte(0); w.writeInt(42); w.writeInt(90); w.writeInt(50); });
        Assert.Equal(90, other.cHP);
        Assert.Equal([mResources.miss], WorldKit.flyTexts());
        Assert.Equal(mFont.MISS, GameScr.flyTextColor[0]);
    }

    [Fact]
    public void holds_and_status_effects_switch_on_and_off()
    {
        var mob = CombatKit.mob(1);
        // The first byte switches the state on (1) or off (0) and the third picks it: 40 drives
        // blindEff, 32 goes into holdEffID. Switching 32 on carries an extra int that the other
        // three messages do not have.
        k.run(Cmd.HOLD, w => { w.writeByte(1); w.writeByte(1); w.writeByte(40); w.writeByte(0); });
        k.run(Cmd.HOLD, w => { w.writeByte(1); w.writeByte(1); w.writeByte(32); w.writeByte(0); w.writeInt(9); });
        Assert.Equal((true, 32), (mob.blindEff, mob.holdEffID));
        int x = mob.x;
        CombatKit.frames(10, mob.update);
        Assert.Equal(x, mob.x);
        Assert.Contains(Mob.EFF_BLIND, WorldKit.effects());
        k.run(Cmd.HOLD, w => { w.writeByte(0); w.writeByte(1); w.writeByte(40); w.writeByte(0); });
        k.run(Cmd.HOLD, w => { w.writeByte(0); w.writeByte(1); w.writeByte(32); w.writeByte(0); });
        Assert.Equal((false, 0), (mob.blindEff, mob.holdEffID));
    }

    [Fact]
    public void the_players_summoned_monster_appears_attacks_and_dies_without_touching_map_indices()
    {
        var map0 = CombatKit.mob(1);
        var map1 = CombatKit.mob(1);
        // The first byte is the action: 0 makes the summon appear, 1 lets it attack the map
        // monster whose index follows, and 3 kills it.
        k.run(Cmd.MOB_ME_UPDATE, w => { w.writeByte(0); w.writeByte(1); w.writeInt(80); w.writeInt(80); });
        var summon = WorldKit.me.mobMe!;
        Assert.True(summon.isMobMe);
        // The summon goes behind the two map monsters. Indices 0 and 1 therefore keep their
        // meaning while it lives and after it has been removed.
        Assert.Same(summon, GameScr.vMob.elementAt(2));
        k.run(Cmd.MOB_ME_UPDATE, w => { w.writeByte(1); w.writeByte(1); w.writeInt(15); });
        Assert.Same(map1, summon.mobToAttack);
        k.run(Cmd.MOB_ME_UPDATE, w => { w.writeByte(3); });
        // Ends the death at once, so a single world update takes the summon out of the list.
        summon.isDie = true;
        WorldObjects.updateMobsAndNpcs();
        Assert.Equal([map0, map1], GameScr.vMob.OfType<Mob>());
        // Index 1 must still reach map1 now that the summon is gone.
        k.run(Cmd.MOB_HP, w => { w.writeByte(1); w.writeInt(10); w.writeInt(90); w.writeBoolean(false); w.writeByte(-1); });
        Assert.Equal(10, map1.hp);
    }

    [Fact]
    public void a_monster_that_turns_into_an_item_leaves_the_item_where_it_stood()
    {
        var mob = CombatKit.mob(1, x: 300);
        ItemTemplates.add(new ItemTemplate(8, 12, "ngọc quý"));
        // Index of the monster, then the new item's id, template, x, y and a character id. The
        // monster is not removed from play by a death message; the change itself puts it in
        // MA_INHELL.
        k.run(Cmd.NPC_CHANGE, w => { w.writeByte(0); w.writeShort(41); w.writeShort(8); w.writeShort(300); w.writeShort(240); w.writeInt(-1); });
        Assert.Equal(Mob.MA_INHELL, mob.status);
        var it = GameScr.findItemMapInMap(41)!;
        Assert.Equal((300, 240, "ngọc quý"), (it.x, it.y, it.template.name));
    }

    [Theory]
    [InlineData(9, 500, 0, 0)]
    [InlineData(10, 0, 7, 0)]
    [InlineData(34, 0, 0, 3)]
    public void a_picked_up_money_item_adds_the_servers_amount_and_flies_to_the_player(int type, long gold, int gems, int lockedGems)
    {
        var me = WorldKit.me;
        me.xu = 1000;
        var it = WorldKit.addItem(31, 6, type);
        me.itemFocus = it;
        // Each row has one amount that is not zero, so the sum is that amount: 500, 7 or 3. The
        // message has the same shape for all three, which leaves the item's type to decide the
        // purse: 9 for xu, 10 for luong, 34 for luongKhoa.
        short amount = (short)(gold + gems + lockedGems);
        k.run(Cmd.ITEMMAP_MYPICK, w => { w.writeShort(31); w.writeUTF("Bạn nhặt được"); w.writeShort(amount); w.writeShort(amount); });
        Assert.Equal((1000 + gold, gems, lockedGems), (me.xu, me.luong, me.luongKhoa));
        Assert.Equal(ItemMap.STATUS_PICKED, it.status);
        Assert.Null(me.itemFocus);
        // Runs the world update, not the item's own, because the item has to leave the list as
        // well as reach the player.
        CombatKit.frames(20, WorldObjects.updateItemsAndTimers);
        Assert.False(GameScr.vItemMap.contains(it));
    }

    [Theory]
    [InlineData(Cmd.ITEMMAP_REMOVE)]
    [InlineData(Cmd.ITEMMAP_PLAYERPICK)]
    public void a_message_naming_an_item_the_ground_lacks_changes_nothing_and_is_logged(sbyte cmd)
    {
        var it = WorldKit.addItem(5, 3, 9);
        WorldKit.me.xu = 10;
        // Only item 5 lies on the ground. Reading stops after the two bytes of id 6, so the 500
        // further on is never added to the player's money.
        var m = k.run(cmd, w => { w.writeShort(6); w.writeUTF("x"); w.writeShort(1); w.writeShort(500); });
        Assert.Equal(2, WorldKit.consumed(m));
        Assert.Equal((1, ItemMap.STATUS_LYING, 10L), (GameScr.vItemMap.size(), it.status, WorldKit.me.xu));
        Assert.True(kit.log.has("no item 6"));
    }

    [Fact]
    public void a_thrown_bag_item_leaves_its_slot_and_falls_from_the_player()
    {
        var me = WorldKit.me;
        me.cx = 400;
        me.cy = 240;
        var t = new ItemTemplate(3, 0, "áo");
        ItemTemplates.add(t);
        me.arrItemBag = [new Item(t), new Item(t)];
        // Bag slot, item id, template id and landing point. Both slots hold the same template, so
        // emptying slot 1 and keeping slot 0 shows that the slot number decides.
        k.run(Cmd.ME_THROW, w => { w.writeByte(1); w.writeShort(50); w.writeShort(3); w.writeShort(420); w.writeShort(240); });
        Assert.Null(me.arrItemBag[1]);
        Assert.NotNull(me.arrItemBag[0]);
        var it = GameScr.findItemMapInMap(50)!;
        CombatKit.frames(30, it.update);
        Assert.Equal((420, 240, ItemMap.STATUS_LYING), (it.x, it.y, it.status));
    }

    [Fact]
    public void an_item_thrown_by_a_character_not_in_the_map_just_lies_there()
    {
        ItemTemplates.add(new ItemTemplate(3, 0, "áo"));
        var c = WorldKit.addChar(7, 100, 240);
        // Character 7 is present, so its item starts at the thrower's x of 100 and flies. Nobody
        // has id 8, so the second item has no starting point and lies at its landing position
        // immediately.
        k.run(Cmd.PLAYER_THROW, w => { w.writeInt(7); w.writeShort(51); w.writeShort(3); w.writeShort(110); w.writeShort(240); });
        k.run(Cmd.PLAYER_THROW, w => { w.writeInt(8); w.writeShort(52); w.writeShort(3); w.writeShort(300); w.writeShort(240); });
        Assert.Equal((100, 0), (GameScr.findItemMapInMap(51)!.x, (int)GameScr.findItemMapInMap(51)!.status));
        Assert.Equal((300, 240, ItemMap.STATUS_LYING), (GameScr.findItemMapInMap(52)!.x, GameScr.findItemMapInMap(52)!.y, GameScr.findItemMapInMap(52)!.status));
    }

    // ---- requests ----

    /// <summary>Plays a one-frame skill paint whose frame is the hit, as the player's fire does.</summary>
    private static void strike()
    {
        // The paint has one frame and it carries FLAG_HIT, so a single update reaches the hit and
        // triggers whatever the current focus calls for.
        var me = WorldKit.me;
        me.setSkillPaint(new SkillPaint(0) { skillStand = [new SkillPaintFrameData(8, 0, 0, 0, 0, 0, SkillPaint.FLAG_HIT)] }, 0);
        me.updateSkillPaint();
    }

    [Fact]
    public void the_hit_frame_attacks_the_focused_monster_with_the_players_facing()
    {
        var me = WorldKit.me;
        CombatKit.mob(1);
        CombatKit.mob(1);
        var target = CombatKit.mob(1);
        me.mobFocus = target;
        me.cdir = -1;
        strike();
        // Command 54 with index 2, the third monster, and the facing -1 written as the signed byte
        // FF.
        Assert.Equal("54: 02 FF", k.main.lastHex);
        Assert.Same(me, target.injureBy);
        // Without a focus the hit frame sends nothing, so the count of sent messages stays at one.
        me.mobFocus = null;
        strike();
        Assert.Single(k.main.sent);
    }

    [Fact]
    public void a_summoned_monster_is_attacked_by_its_owners_id()
    {
        var me = WorldKit.me;
        me.mobFocus = CombatKit.summoned(ownerId: 300);
        strike();
        // FF stands where a map index would be, followed by the owner's id as a big-endian int
        // (300 = 0x012C) and the facing 1.
        Assert.Equal("54: FF 00 00 01 2C 01", k.main.lastHex);
    }

    [Theory]
    [InlineData(Char.PK_NORMAL, false, -1, Char.PK_NORMAL, true)]
    [InlineData(Char.PK_THIDAU, false, -1, Char.PK_NORMAL, false)]
    [InlineData(Char.PK_LUYENTAP, true, 300, Char.PK_TUDO, true)]
    [InlineData(Char.PK_LUYENTAP, true, 301, Char.PK_NORMAL, true)]
    [InlineData(Char.PK_NORMAL, true, WorldKit.ME, Char.PK_NORMAL, false)]
    [InlineData(Char.PK_TUDO, true, WorldKit.ME, Char.PK_NORMAL, true)]
    [InlineData(Char.PK_NORMAL, true, 300, Char.PK_NORMAL, false)]
    public void attackable_monsters_follow_the_fighting_modes(sbyte myMode, bool summoned, int owner, sbyte ownerMode, bool can)
    {
        WorldKit.me.cTypePk = myMode;
        // The owner's mode matters only in rows whose owner is 300. The row with owner 301 names a
        // character this test never adds, and its summon can still be attacked in that mode.
        WorldKit.addChar(300).cTypePk = ownerMode;
        var m = summoned ? CombatKit.summoned(owner) : CombatKit.mob(1);
        if (owner == WorldKit.ME) WorldKit.me.mobMe = m;
        Assert.Equal(can, GameScr.isMeCanAttackMob(m));
    }

    /// <summary>
    /// An offset of 40 across and 39 down is near, and 41 across is not. The row at -40, -40 is not
    /// near either, so the limit is not an inclusive 40 on both axes and both signs.
    /// </summary>
    [Theory]
    [InlineData(40, 39, true)]
    [InlineData(41, 0, false)]
    [InlineData(-40, -40, false)]
    public void an_item_is_picked_at_once_when_near_and_walked_to_otherwise(int dx, int dy, bool atOnce)
    {
        var me = WorldKit.me;
        me.cx = 500;
        me.cy = 240;
        var it = WorldKit.addItem(77, 6, 0, x: 500 + dx, y: 240 + dy);
        me.itemFocus = it;
        GameScr.gI().pickItem();
        // The player turns towards the item in both cases, before it is known here whether it
        // picks or walks.
        Assert.Equal(dx > 0 ? 1 : -1, me.cdir);
        if (atOnce)
        {
            // Command -20 with the item id as a short: 77 = 0x004D.
            Assert.Equal("-20: 00 4D", k.main.lastHex);
            return;
        }
        Assert.Empty(k.main.sent);
        Assert.Equal((it.x, it.y), (me.currentMovePoint!.xEnd, me.currentMovePoint.yEnd));
    }

    [Fact]
    public void the_confirmation_item_is_not_picked_without_asking()
    {
        var me = WorldKit.me;
        // The item lies exactly at the player's feet, so distance cannot be the reason that
        // nothing is sent; only the template can.
        me.itemFocus = WorldKit.addItem(78, CombatActions.ASK_TO_PICK_TEMPLATE, 0, x: me.cx, y: me.cy);
        GameScr.gI().pickItem();
        Assert.Empty(k.main.sent);
    }

    [Fact]
    public void the_nearest_item_within_range_is_found_and_items_flying_away_are_not()
    {
        var me = WorldKit.me;
        me.cx = 500;
        me.cy = 240;
        WorldKit.addItem(1, 6, 0, x: 549, y: 240);
        var near = WorldKit.addItem(2, 6, 0, x: 530, y: 250);
        // This is the closest item, 10 away, but it is already flying to someone. With range 20 it
        // is the only one inside, so the second search finds nothing.
        WorldKit.addItem(3, 6, 0, x: 510, y: 240).status = ItemMap.STATUS_PICKED;
        Assert.Same(near, CombatActions.nearestItem(me));
        Assert.Null(CombatActions.nearestItem(me, range: 20));
    }
}
