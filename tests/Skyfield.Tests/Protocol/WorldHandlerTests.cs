/*
 * Feeds hand-built server messages to the dispatcher and checks what they change in the map's
 * characters, monsters and items. A test sets up its objects through WorldKit, passes a command
 * and a writer action to k.run, and then inspects those objects or the lists in GameScr. Where a
 * handler stops reading early, WorldKit.consumed gives the number of payload bytes it took. The
 * writers must put fields in the order the handlers read them, and the world lives in static
 * fields, so the class runs in the serial collection.
 */
namespace Skyfield.Tests.Protocol;

/// <summary>What the dispatcher's handlers do to the characters, monsters and items of the map.</summary>
[Collection("Protocol statics")]
public class WorldHandlerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with its
    /// own WorldKit.
    /// </summary>
    private readonly WorldKit k = new();

    [Fact]
    public void a_move_of_an_absent_character_reads_only_the_id()
    {
        var m = k.run(Cmd.PLAYER_MOVE, w => { w.writeInt(9); w.writeShort(10); w.writeShort(20); });
        // The payload has eight bytes, and only the four of the id are read. With nobody to move,
        // the coordinates are left.
        Assert.Equal(4, WorldKit.consumed(m));
    }

    /// <summary>
    /// The first move covers 50 pixels and only adds a move point, so cx is still 100. The second
    /// asks for x = 400, too far to walk: the character is placed there at once, the queued point
    /// is dropped, and the afterimage stays at the old x of 100.
    /// </summary>
    [Fact]
    public void a_near_move_is_queued_and_a_far_one_jumps_with_an_afterimage()
    {
        var c = WorldKit.addChar(7, 100, 200);
        k.plat.now = 5000;
        k.run(Cmd.PLAYER_MOVE, w => { w.writeInt(7); w.writeShort(150); w.writeShort(200); });
        Assert.Equal(1, c.vMovePoints.size());
        Assert.Equal(2, ((MovePoint)c.vMovePoints.elementAt(0)!).status);
        Assert.Equal((100, Char.A_NOTHING, 5000L), (c.cx, c.statusMe, c.lastUpdateTime));

        k.run(Cmd.PLAYER_MOVE, w => { w.writeInt(7); w.writeShort(400); w.writeShort(200); });
        Assert.Equal((400, 200, 10, 100), (c.cx, c.cy, c.shadowLife, c.shadowX));
        Assert.Equal(0, c.vMovePoints.size());
    }

    /// <summary>
    /// Writes the block of looks in the middle of an arrival message. The shorts 11, 12 and 13
    /// become head, body and leg. The bag is a single byte, so 201 goes out as C9 and has to be
    /// read as unsigned to come back as 201.
    /// </summary>
    private static void appearance(myWriter w, string name, int hp, int x, int y, int bag = 0)
    {
        w.writeByte(3); w.writeBoolean(false); w.writeByte(0); w.writeByte(1); w.writeByte(2);
        w.writeShort(11); w.writeUTF(name); w.writeInt(hp); w.writeInt(500);
        w.writeShort(12); w.writeShort(13); w.writeByte(bag); w.writeByte(0);
        w.writeShort(x); w.writeShort(y); w.writeShort(0); w.writeShort(0);
        w.writeByte(1); w.writeByte(5); w.writeInt(0); w.writeInt(1000); w.writeShort(3);
    }

    /// <summary>
    /// Puts id and clan before the looks and the remaining fields after them. In that tail, byte 2
    /// ends up in cFlag, the next 1 in isNhapThe, short 7 in idAuraEff and the final 1 in
    /// isTichXanh.
    /// </summary>
    private static Action<myWriter> playerAdd(int id, string name, int clan = 0, int hp = 400, int bag = 0) => w =>
    {
        w.writeInt(id); w.writeInt(clan);
        appearance(w, name, hp, 240, 288, bag);
        w.writeByte(0); w.writeByte(0); w.writeShort(-1); w.writeByte(2); w.writeByte(1);
        w.writeShort(7); w.writeByte(-1); w.writeShort(-1); w.writeByte(1);
    };

    [Fact]
    public void an_arriving_player_carries_its_looks_and_replaces_one_of_the_same_id()
    {
        k.run(Cmd.PLAYER_ADD, playerAdd(7, "Lan"));
        k.run(Cmd.PLAYER_ADD, playerAdd(8, "Minh", clan: -2, bag: 201));
        // Repeats id 7 with no hit points. The newcomer takes over the old entry's place at index
        // 0, so the list stays at two, and zero hit points make it arrive dead.
        k.run(Cmd.PLAYER_ADD, playerAdd(7, "Lan 2", hp: 0));
        Assert.Equal(2, GameScr.vCharInMap.size());
        var lan = GameScr.findCharInMap(7)!;
        Assert.Same(lan, GameScr.vCharInMap.elementAt(0));
        Assert.Equal(("Lan 2", 240, 288, 11, 12, 13), (lan.cName, lan.cx, lan.cy, lan.head, lan.body, lan.leg));
        Assert.True(lan.isDie);
        Assert.Equal(Char.A_DEAD, lan.statusMe);
        Assert.Equal((2, true, 7, true), (lan.cFlag, lan.isNhapThe, lan.idAuraEff, lan.isTichXanh));
        var minh = GameScr.findCharInMap(8)!;
        // Clan id -2 marks the character as a copy, and bag 201 also sets the back effect.
        Assert.True(minh.isCopy);
        Assert.Equal(201, minh.cBagEffect);
        Assert.False(minh.isDie);
    }

    /// <summary>
    /// The link is made by number: a monster with isMobMe set and a mobId equal to the arriving
    /// player's id becomes that player's mobMe. It is moved to the owner's x and 40 pixels above,
    /// 288 - 40 = 248.
    /// </summary>
    [Fact]
    public void a_summoned_monster_follows_its_arriving_owner()
    {
        var mob = WorldKit.addMob();
        mob.isMobMe = true;
        mob.mobId = 7;
        k.run(Cmd.PLAYER_ADD, playerAdd(7, "Lan"));
        Assert.Same(mob, GameScr.findCharInMap(7)!.mobMe);
        Assert.Equal((240, 248), (mob.x, mob.y));
    }

    /// <summary>
    /// An ordinary leaver is removed and effect 60 is played once. One who uses a plane stays in
    /// the list for now and plays nothing, and an invisible one is removed without the effect.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 1)]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 0, 0)]
    public void a_leaving_player_goes_unless_by_plane(bool plane, bool invisible, int left, int effects)
    {
        var c = WorldKit.addChar(7);
        c.isUsePlane = plane;
        c.isInvisiblez = invisible;
        k.run(Cmd.PLAYER_REMOVE, w => w.writeInt(7));
        Assert.Equal(left, GameScr.vCharInMap.size());
        Assert.Equal(effects, WorldKit.effects().Count(e => e == 60));
    }

    /// <summary>
    /// The byte after the id goes to cPk, and the two shorts are kept as the target point wdx and
    /// wdy of the death flight.
    /// </summary>
    [Fact]
    public void another_player_dies_where_the_server_says()
    {
        var c = WorldKit.addChar(7);
        k.run(Cmd.PLAYER_DIE, w => { w.writeInt(7); w.writeByte(3); w.writeShort(50); w.writeShort(60); });
        Assert.Equal((3, true, Char.A_DEADFLY, 50, 60), (c.cPk, c.isDie, c.statusMe, c.wdx, c.wdy));
    }

    [Fact]
    public void an_attack_on_monsters_faces_the_first_and_focuses_it()
    {
        var c = WorldKit.addChar(7, 100, 200);
        WorldKit.addMob(x: 300);
        var left = WorldKit.addMob(x: 50);
        c.charFocus = new Char();
        GameScr.sks = [new SkillPaint(0), new SkillPaint(1)];
        // After the id and skill 1 come monster indexes up to the end of the payload, without a
        // count. Index 1 is the monster at x = 50, so the character at 100 turns left and focuses
        // it. Index 9 matches no monster and is skipped, which leaves two targets.
        k.run(Cmd.PLAYER_ATTACK_NPC, w => { w.writeInt(7); w.writeByte(1); w.writeByte(1); w.writeByte(0); w.writeByte(9); });
        Assert.Equal(new[] { left, GameScr.vMob.elementAt(0) }, c.attMobs);
        Assert.Equal(-1, c.cdir);
        Assert.Same(left, c.mobFocus);
        Assert.Null(c.charFocus);
        Assert.Equal(1, c.skillPaint!.id);
        Assert.Equal(1, c.skillPaintType); // no map: not standing on a top tile
    }

    /// <summary>
    /// Twelve indexes are sent and the list stops at ten. They all name monster 0, so the test also
    /// shows that repeated targets are kept.
    /// </summary>
    [Fact]
    public void an_attack_reads_at_most_ten_monsters()
    {
        var c = WorldKit.addChar(7);
        WorldKit.addMob();
        k.run(Cmd.PLAYER_ATTACK_NPC, w => { w.writeInt(7); w.writeByte(0); for (int i = 0; i < 12; i++) w.writeByte(0); });
        Assert.Equal(10, c.attMobs.Length);
    }

    /// <summary>
    /// Here the monsters do have a count, since the character ids follow them and run to the end of
    /// the payload. The monster stands to the left at 50 and the character to the right at 300;
    /// direction 1 and the cleared mobFocus show that the characters are handled last and win.
    /// </summary>
    [Fact]
    public void an_attack_on_monsters_and_characters_ends_up_on_the_characters()
    {
        var c = WorldKit.addChar(7, 100, 200);
        var target = WorldKit.addChar(8, 300, 200);
        var mob = WorldKit.addMob(x: 50);
        k.run(Cmd.PLAYER_ATTACK_N_P, w =>
        {
            w.writeInt(7); w.writeByte(0); w.writeByte(1); w.writeByte(0);
            w.writeInt(8); w.writeInt(WorldKit.ME); w.writeShort(1); // a cut-off id ends the list
        });
        Assert.Equal(new[] { mob }, c.attMobs);
        Assert.Equal(new[] { target, WorldKit.me }, c.attChars);
        Assert.Same(target, c.charFocus);
        Assert.Null(c.mobFocus);
        Assert.Equal(1, c.cdir);
    }

    /// <summary>
    /// Id 99 is not on the map, yet its position and hit points must still be read. Otherwise the
    /// entry for id 8 would start at the wrong byte.
    /// </summary>
    [Fact]
    public void positions_of_several_players_place_those_present()
    {
        var a = WorldKit.addChar(7);
        var b = WorldKit.addChar(8);
        k.run(Cmd.REQUEST_PLAYERS, w =>
        {
            w.writeByte(3);
            foreach (var (id, x) in new[] { (7, 10), (99, 20), (8, 30) }) { w.writeInt(id); w.writeShort(x); w.writeShort(5); w.writeInt(77); }
        });
        Assert.Equal((10, 5, 77L), (a.cx, a.cy, a.cHP));
        Assert.Equal((30, 5, 77L), (b.cx, b.cy, b.cHP));
    }

    [Fact]
    public void a_disguise_keeps_parts_sent_as_minus_one_and_its_end_clears_the_mask()
    {
        var me = WorldKit.me;
        me.head = 1; me.body = 2; me.leg = 3;
        me.isWaitMonkey = me.isLockMove = true;
        // Type 0 puts a disguise on: -1 leaves head at 1, while body and leg become 20 and 30. It
        // also releases the waiting and movement locks set above. Type -1, sent below, carries
        // only the id.
        k.run(Cmd.UPDATE_BODY, w => { w.writeByte(0); w.writeInt(WorldKit.ME); w.writeShort(-1); w.writeShort(20); w.writeShort(30); w.writeByte(1); });
        Assert.Equal((1, 20, 30, true, (sbyte)1), (me.head, me.body, me.leg, me.isMask, me.isMonkey));
        Assert.False(me.isWaitMonkey || me.isLockMove);
        k.run(Cmd.UPDATE_BODY, w => { w.writeByte(-1); w.writeInt(WorldKit.ME); });
        Assert.False(me.isMask);
        Assert.Equal(0, me.isMonkey);
    }

    /// <summary>
    /// 230 exceeds the signed byte range, so it must be read as unsigned. It lies in the range that
    /// has an effect and is copied to cBagEffect; 5 does not, and the old effect is reset to -1.
    /// </summary>
    [Fact]
    public void a_back_item_in_the_effect_range_carries_its_effect()
    {
        var c = WorldKit.addChar(7);
        k.run(Cmd.UPDATE_BAG, w => { w.writeInt(7); w.writeByte(230); });
        Assert.Equal((230, 230), (c.bag, c.cBagEffect));
        k.run(Cmd.UPDATE_BAG, w => { w.writeInt(7); w.writeByte(5); });
        Assert.Equal((5, -1), (c.bag, c.cBagEffect));
    }

    /// <summary>
    /// For the player's own id the value goes into the existing clan object, so the test gives the
    /// player one first. For another character it goes into clanID, and -2 also sets isCopy, as on
    /// arrival.
    /// </summary>
    [Fact]
    public void a_clan_id_goes_to_the_players_clan_or_to_the_character()
    {
        var c = WorldKit.addChar(7);
        WorldKit.me.clan = new Clan { ID = 1 };
        k.run(Cmd.UPDATE_CLANID, w => { w.writeInt(WorldKit.ME); w.writeInt(44); });
        k.run(Cmd.UPDATE_CLANID, w => { w.writeInt(7); w.writeInt(-2); });
        Assert.Equal(44, WorldKit.me.clan!.ID);
        Assert.Equal((-2, true), (c.clanID, c.isCopy));
    }

    [Fact]
    public void map_chat_lands_on_the_speaker()
    {
        var c = WorldKit.addChar(7);
        k.run(Cmd.CHAT_MAP, w => { w.writeInt(7); w.writeUTF("xin chào"); });
        Assert.Equal("xin chào", c.chatText);
    }

    // ---- monsters ----

    [Fact]
    public void monster_hit_points_with_damage_1_read_no_critical_flag_and_no_effect()
    {
        // Damage 1 is a special case in which the message ends after index, hit points and damage:
        // 1 + 4 + 4 = 9 bytes. The two extra bytes are sent to prove that they stay unread. The 80
        // in per is the percentage left, 400 of 500.
        var mob = WorldKit.addMob();
        var m = k.run(Cmd.MOB_HP, w => { w.writeByte(0); w.writeInt(400); w.writeInt(1); w.writeByte(1); w.writeByte(5); });
        Assert.Equal(9, WorldKit.consumed(m));
        Assert.Equal(400, mob.hp);
        Assert.Equal(80, mob.per);
        Assert.Empty(WorldKit.effects());
        Assert.Equal(["-1"], WorldKit.flyTexts());
    }

    /// <summary>
    /// With damage other than 1 the critical flag and the effect number are read as well. The flag
    /// selects the FATAL text colour, and 42 is played as an effect.
    /// </summary>
    [Fact]
    public void a_critical_hit_plays_its_effect_and_flinches_the_monster()
    {
        var mob = WorldKit.addMob();
        k.run(Cmd.MOB_HP, w => { w.writeByte(0); w.writeInt(300); w.writeInt(200); w.writeBoolean(true); w.writeByte(42); });
        Assert.Equal(Mob.MA_INJURE, mob.status);
        Assert.Equal([42], WorldKit.effects());
        Assert.Equal(mFont.FATAL, GameScr.flyTextColor[0]);
    }

    /// <summary>
    /// Damage 0 means a miss. The monster had moved to 350 and returns to the x it was created
    /// with, and the text shown is the miss text instead of a number.
    /// </summary>
    [Fact]
    public void a_missed_hit_sends_the_monster_back_to_its_spawn_point()
    {
        var mob = WorldKit.addMob(x: 300);
        mob.x = 350;
        k.run(Cmd.MOB_HP, w => { w.writeByte(0); w.writeInt(500); w.writeInt(0); w.writeBoolean(false); w.writeByte(-1); });
        Assert.Equal(300, mob.x);
        Assert.Equal([mResources.miss], WorldKit.flyTexts());
    }

    [Fact]
    public void a_dying_monster_drops_its_items_from_where_it_stands()
    {
        var mob = WorldKit.addMob(x: 300, y: 200);
        WorldKit.me.cx = 310; WorldKit.me.cy = 190;
        WorldKit.me.charFocus = new Char();
        // After index, damage, critical flag and a drop count of 2, each drop has its map id,
        // template, landing point and owner. An item starts at the monster's x of 300 and has the
        // sent point as its end, so x and xEnd differ.
        k.run(Cmd.NPC_DIE, w =>
        {
            w.writeByte(0); w.writeInt(500); w.writeBoolean(false); w.writeByte(2);
            w.writeShort(11); w.writeShort(3); w.writeShort(320); w.writeShort(210); w.writeInt(WorldKit.ME);
            w.writeShort(12); w.writeShort(4); w.writeShort(280); w.writeShort(210); w.writeInt(-1);
        });
        Assert.Equal((Mob.MA_DEADFLY, 0L), (mob.status, mob.hp));
        Assert.Equal(2, GameScr.vItemMap.size());
        var first = GameScr.findItemMapInMap(11)!;
        Assert.Equal((300, 320, 210, WorldKit.ME), (first.x, first.xEnd, first.yEnd, first.playerId));
        Assert.Null(WorldKit.me.charFocus);
        Assert.Equal(["-500"], WorldKit.flyTexts());
    }

    [Fact]
    public void a_death_without_drops_drops_nothing_and_a_dead_monster_reads_only_its_index()
    {
        var mob = WorldKit.addMob();
        k.run(Cmd.NPC_DIE, w => { w.writeByte(0); w.writeInt(500); w.writeBoolean(false); w.writeByte(0); });
        Assert.Equal(0, GameScr.vItemMap.size());
        // For a monster already in MA_INHELL the handler stops after the index byte, so neither
        // damage nor drops are applied a second time.
        mob.status = Mob.MA_INHELL;
        var m = k.run(Cmd.NPC_DIE, w => { w.writeByte(0); w.writeInt(500); w.writeBoolean(false); w.writeByte(0); });
        Assert.Equal(1, WorldKit.consumed(m));
    }

    /// <summary>
    /// The monster is killed and moved to x = 0 first, so the test sees both the return to the
    /// spawn point and the revival. The one hit point value sent, 900, sets current and maximum
    /// alike.
    /// </summary>
    [Fact]
    public void a_respawn_puts_the_monster_back_alive_with_the_hit_points_given()
    {
        var mob = WorldKit.addMob(x: 300, y: 200);
        mob.startDie();
        mob.x = 0;
        k.run(Cmd.NPC_LIVE, w => { w.writeByte(0); w.writeByte(2); w.writeByte(1); w.writeInt(900); });
        Assert.Equal((300, 200, Mob.MA_WALK, 900L, 900L, 2, (sbyte)1), (mob.x, mob.y, mob.status, mob.hp, mob.maxHp, mob.sys, mob.levelBoss));
        Assert.Equal([60], WorldKit.effects());
    }

    /// <summary>
    /// The first message only starts the attack: damage 40 and 5 are stored in the monster and the
    /// player keeps 300. It also clears meDead and the key lock. The second finds the monster busy
    /// and is applied directly, giving 300 - 40 = 260 and 50 - 5 = 45.
    /// </summary>
    [Fact]
    public void an_idle_monster_plays_its_attack_and_a_busy_one_hits_at_once()
    {
        var mob = WorldKit.addMob(x: 110);
        var me = WorldKit.me;
        me.cx = 100; me.cHP = 300; me.cMP = 50; me.meDead = true;
        Char.isLockKey = true;
        k.run(Cmd.NPC_ATTACK_ME, w => { w.writeByte(0); w.writeInt(40); w.writeInt(5); });
        Assert.Equal((Mob.MA_ATTACK, true, 40L, 5), (mob.status, mob.isBusyAttackSomeOne, mob.dame, mob.dameMp));
        Assert.Same(me, mob.cFocus);
        Assert.Equal(300, me.cHP);
        Assert.False(me.meDead || Char.isLockKey);
        k.run(Cmd.NPC_ATTACK_ME, w => { w.writeByte(0); w.writeInt(40); w.writeInt(5); });
        Assert.Equal((260L, 45L), (me.cHP, me.cMP));
    }

    /// <summary>
    /// This message carries the hit points that remain, not the damage, which is worked out as 100
    /// - 70 = 30. The new value waits in cHPNew, while the mana of 33 is set at once.
    /// </summary>
    [Fact]
    public void a_monster_hitting_another_player_takes_the_hit_points_difference_as_damage()
    {
        var mob = WorldKit.addMob();
        var c = WorldKit.addChar(7);
        c.cHP = 100;
        k.run(Cmd.NPC_ATTACK_PLAYER, w => { w.writeByte(0); w.writeInt(7); w.writeInt(70); w.writeInt(33); });
        Assert.Equal((70L, 30L, 33L), (c.cHPNew, mob.dame, c.cMP));
        Assert.Same(c, mob.cFocus);
    }

    [Theory]
    [InlineData(Cmd.NPC_IS_DISABLE)]
    [InlineData(Cmd.NPC_IS_MOVE)]
    [InlineData(Cmd.NPC_IS_FIRE)]
    [InlineData(Cmd.NPC_IS_ICE)]
    [InlineData(Cmd.NPC_IS_WIND)]
    public void a_status_flag_of_a_monster_switches(sbyte cmd)
    {
        var mob = WorldKit.addMob();
        // Maps the command under test to the field it should change; the last arm stands for
        // NPC_IS_WIND. Switching on and then off shows that the sent value is used and not merely
        // the arrival of the message.
        bool flag() => cmd switch
        {
            Cmd.NPC_IS_DISABLE => mob.isDisable, Cmd.NPC_IS_MOVE => mob.isDontMove, Cmd.NPC_IS_FIRE => mob.isFire,
            Cmd.NPC_IS_ICE => mob.isIce, _ => mob.isWind,
        };
        k.run(cmd, w => { w.writeByte(0); w.writeBoolean(true); });
        Assert.True(flag());
        k.run(cmd, w => { w.writeByte(0); w.writeBoolean(false); });
        Assert.False(flag());
    }

    /// <summary>
    /// In the body message the first byte decides the length: 1 is followed by the index and a body
    /// id, 0 by the index only, and resets body to -1. The value of typeSuperEff is not fixed, so
    /// only its range is checked, both ends included. Raising the maximum to 1000 leaves per at 50,
    /// half of it.
    /// </summary>
    [Fact]
    public void monster_body_boss_level_and_maximum()
    {
        var mob = WorldKit.addMob();
        k.run(Cmd.CHAGE_MOD_BODY, w => { w.writeByte(1); w.writeByte(0); w.writeShort(77); });
        Assert.Equal(77, mob.body);
        k.run(Cmd.CHAGE_MOD_BODY, w => { w.writeByte(0); w.writeByte(0); });
        Assert.Equal(-1, mob.body);
        k.run(Cmd.NPC_BOSS, w => { w.writeByte(0); w.writeByte(2); });
        Assert.Equal(2, mob.levelBoss);
        Assert.InRange(mob.typeSuperEff, 0, 2);
        k.run(Cmd.MOB_MAX_HP, w => { w.writeByte(0); w.writeInt(1000); });
        Assert.Equal((1000L, 50), (mob.maxHp, mob.per));
    }

    /// <summary>
    /// The character is looked up by its template id 16, not by its place in the list. A second
    /// byte of 0 hides it and 3 shows it again.
    /// </summary>
    [Fact]
    public void a_non_player_character_hides_and_shows_by_template()
    {
        var npc = new Npc(1, 0, 10, 10, 0, 0) { template = new NpcTemplate { npcTemplateId = 16 } };
        GameScr.vNpc.addElement(npc);
        k.run(Cmd.NPC_ADD_REMOVE, w => { w.writeByte(16); w.writeByte(0); });
        Assert.True(npc.isHide);
        k.run(Cmd.NPC_ADD_REMOVE, w => { w.writeByte(16); w.writeByte(3); });
        Assert.False(npc.isHide);
    }

    // ---- items on the ground ----

    [Theory]
    [InlineData(-2, 14)]
    [InlineData(-1, 12)]
    [InlineData(5, 12)]
    public void a_new_ground_item_reads_a_range_only_for_owner_minus_2(int owner, int read)
    {
        // The fields up to the owner take 4 * 2 + 4 = 12 bytes. Only owner -2 has a range after
        // them, which makes 14; for other owners the trailing short stays unread and rO is 0.
        var m = k.run(Cmd.ITEMMAP_ADD, w => { w.writeShort(5); w.writeShort(3); w.writeShort(10); w.writeShort(20); w.writeInt(owner); w.writeShort(30); });
        Assert.Equal(read, WorldKit.consumed(m));
        var it = GameScr.findItemMapInMap(5)!;
        Assert.Equal((10, 20, owner, owner == -2 ? 30 : 0), (it.x, it.y, it.playerId, it.rO));
    }

    /// <summary>
    /// The item type picks the purse: 9 credits xu, 10 luong and 34 luongKhoa. The amount is the
    /// last short, 7, and not the quantity 1 before it. Type 1 has no such field, so its last two
    /// bytes remain.
    /// </summary>
    [Theory]
    [InlineData(9, 7, 0, 0, true)]
    [InlineData(10, 0, 7, 0, true)]
    [InlineData(34, 0, 0, 7, true)]
    [InlineData(1, 0, 0, 0, false)]
    public void picking_gold_or_gems_carries_the_balance(int type, int xu, int luong, int luongKhoa, bool readsBalance)
    {
        WorldKit.addItem(5, 3, type);
        var me = WorldKit.me;
        me.itemFocus = GameScr.findItemMapInMap(5);
        var m = k.run(Cmd.ITEMMAP_MYPICK, w => { w.writeShort(5); w.writeUTF("Bạn nhặt được"); w.writeShort(1); w.writeShort(7); });
        Assert.Equal(m.reader().buffer.Length - (readsBalance ? 0 : 2), WorldKit.consumed(m));
        Assert.Equal((xu, luong, luongKhoa), ((int)me.xu, me.luong, me.luongKhoa));
        Assert.Equal(ItemMapMessages.STATUS_PICKED, GameScr.findItemMapInMap(5)!.status);
        Assert.Null(me.itemFocus);
    }

    /// <summary>
    /// Without the item its type is unknown, so the handler cannot tell that a balance follows. It
    /// stops after the quantity, and xu keeps its 3.
    /// </summary>
    [Fact]
    public void a_pick_of_an_item_never_seen_reads_the_text_and_quantity_and_credits_nothing()
    {
        WorldKit.me.xu = 3;
        var m = k.run(Cmd.ITEMMAP_MYPICK, w => { w.writeShort(5); w.writeUTF("x"); w.writeShort(1); w.writeShort(40); });
        Assert.Equal(m.reader().buffer.Length - 2, WorldKit.consumed(m));
        Assert.Equal(3, WorldKit.me.xu);
    }

    /// <summary>
    /// Item 5 is removed outright. Item 6 was picked by a character on the map, so it stays in the
    /// list as picked and heads for that character's x of 400. Item 8 was picked by id 99, who is
    /// absent, so there is nobody to fly to and it is removed at once.
    /// </summary>
    [Fact]
    public void ground_items_disappear_or_fly_to_whoever_picked_them()
    {
        WorldKit.addItem(5, 3, 1);
        WorldKit.addItem(6, 3, 1);
        WorldKit.addItem(8, 3, 1);
        var c = WorldKit.addChar(7, 400, 300);
        k.run(Cmd.ITEMMAP_REMOVE, w => w.writeShort(5));
        k.run(Cmd.ITEMMAP_PLAYERPICK, w => { w.writeShort(6); w.writeInt(7); });
        k.run(Cmd.ITEMMAP_PLAYERPICK, w => { w.writeShort(8); w.writeInt(99); });
        Assert.Null(GameScr.findItemMapInMap(5));
        Assert.Null(GameScr.findItemMapInMap(8));
        var flying = GameScr.findItemMapInMap(6)!;
        Assert.Equal((ItemMapMessages.STATUS_PICKED, 400), (flying.status, flying.xEnd));
    }
}
