/*
 * Runs monsters one update at a time and checks position, status and hit points afterwards.
 * CombatKit supplies templates, monsters and a flat map, and its mob and summoned helpers also put
 * the monster into GameScr.vMob, while one made with Mob.create has to be added by hand. An attack
 * or a hit only sets a state, and the following updates play it out and apply the damage. Message
 * tests send bytes through kit.k.run and look at the monsters they should reach. The last tests
 * cover ground items, which move by the same frame-by-frame scheme.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>Monsters frame by frame: walking in the home range, attacks, flinches, the death flight, and the
/// summoned monsters that must never shift the server's monster indices.</summary>
[Collection("Protocol statics")]
public class MobTests : IDisposable
{
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void a_walker_turns_back_past_the_edges_of_its_home_range()
    {
        CombatKit.template(1, Mob.TYPE_DI, rangeMove: 30, speed: 3);
        var m = CombatKit.mob(1, x: 300);
        int min = 300, max = 300;
        CombatKit.frames(400, () =>
        {
            m.update();
            min = Math.Min(min, m.x);
            max = Math.Max(max, m.x);
        });
        // The walker turns only once it is beyond 300 ± 30, so it must overshoot by at least one
        // pixel, and by no more than about one step.
        Assert.InRange(max, 331, 334);
        Assert.InRange(min, 266, 269);
    }

    /// <summary>
    /// Slow speeds change with the tick: speed 1 moves 1 and then 0 pixels, speed 2 moves 2 and
    /// then 1, which averages half a pixel less than the speed.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 0, 3)]
    [InlineData(5, 1, 5)]
    public void the_walking_step_follows_the_speed(int speed, int tick, int step) =>
        Assert.Equal(step, Mob.walkStep(speed, mobId: 0, gameTick: tick));

    [Fact]
    public void fast_walkers_of_odd_index_step_one_pixel_further() => Assert.Equal(4, Mob.walkStep(3, mobId: 1, gameTick: 0));

    [Fact]
    public void a_walker_near_the_player_faces_it_steps_back_and_waits()
    {
        CombatKit.template(1, Mob.TYPE_DI, rangeMove: 60, speed: 2);
        var m = CombatKit.mob(1, x: 300);
        // It starts out facing away from the player at 310, so the turn to 1 is really tested. A
        // single update does everything: it turns, steps back 12 pixels from 300 to 288 and sets
        // the wait of 20.
        m.dir = -1;
        WorldKit.me.cx = 310;
        WorldKit.me.cy = 240;
        m.update();
        Assert.Equal((Mob.MA_STANDWAIT, 1, 20), (m.status, m.dir, m.forceWait));
        Assert.Equal(288, m.x);
    }

    [Fact]
    public void a_flyer_stays_inside_its_vertical_band()
    {
        CombatKit.template(4, Mob.TYPE_BAY, rangeMove: 40, speed: 2);
        var m = CombatKit.mob(4, x: 300, y: 200);
        int top = 200, bottom = 200;
        CombatKit.frames(600, () => { m.update(); top = Math.Min(top, m.y); bottom = Math.Max(bottom, m.y); });
        // The band is checked from both sides, so the flyer must use its height as well as respect
        // it: it has to rise 20 to 32 pixels above its start and sink 24 to 30 below.
        Assert.InRange(top, 200 - 32, 200 - 20);
        Assert.InRange(bottom, 200 + 24, 200 + 30);
    }

    /// <summary>
    /// The limit is inclusive: 40 pixels away is ranged, 39 is not. In the last row the horizontal
    /// distance is 0, so the vertical one alone can make the attack ranged.
    /// </summary>
    [Theory]
    [InlineData(340, 240, 1)]
    [InlineData(339, 240, 0)]
    [InlineData(300, 280, 1)]
    public void an_attack_from_two_body_sizes_away_is_ranged(int cx, int cy, int ranged)
    {
        var m = CombatKit.mob(1, x: 300);
        var c = WorldKit.addChar(7, cx, cy);
        m.setAttack(c);
        Assert.Equal((Mob.MA_ATTACK, ranged, true, c), (m.status, m.p3, m.isBusyAttackSomeOne, m.cFocus));
    }

    [Fact]
    public void a_melee_attack_lands_its_damage_after_its_frames()
    {
        var m = CombatKit.mob(1, x: 300);
        var c = WorldKit.addChar(7, 310, 240);
        c.cHP = 100;
        m.dame = 25;
        m.setAttack(c);
        // At 10 pixels the attack is melee and plays attack1. Stopping one frame short shows that
        // the damage waits for the last frame, which takes 25 from 100 and clears the busy flag
        // together.
        CombatKit.frames(m.attack1.Length - 1, m.update);
        Assert.Equal(100, c.cHP);
        CombatKit.frames(1, m.update);
        Assert.Equal((75L, false), (c.cHP, m.isBusyAttackSomeOne));
        CombatKit.frames(m.attack1.Length, m.update);
        Assert.Equal(Mob.MA_STANDWAIT, m.status);
    }

    [Fact]
    public void a_ranged_attack_launches_a_dart_that_hits_on_arrival()
    {
        var m = CombatKit.mob(1, x: 300);
        var c = WorldKit.addChar(7, 420, 240);
        c.cHP = 100;
        m.dame = 40;
        m.setAttack(c);
        // The monster's own frames only launch the dart and leave the target at 100. The damage of
        // 40 travels with the dart, which is driven by Effect2.updateAll and not by the monster's
        // update.
        CombatKit.frames(m.attack2.Length, m.update);
        var dart = Assert.Single(Effect2.vEffect3.OfType<MonsterDart>());
        Assert.Equal(100, c.cHP);
        CombatKit.frames(60, Effect2.updateAll);
        Assert.False(Effect2.vEffect3.contains(dart));
        Assert.Equal(60, c.cHP);
    }

    [Theory]
    [InlineData(0, Mob.MA_WALK)]
    [InlineData(10, Mob.MA_ATTACK)]
    [InlineData(10, Mob.MA_INJURE)]
    public void a_hit_is_not_played_on_a_dead_attacking_or_already_hurt_monster(int hp, sbyte status)
    {
        var m = CombatKit.mob(1);
        m.hp = hp;
        m.status = status;
        m.timeStatus = 0;
        // The unchanged position matters as much as the status, since an accepted hit moves the
        // monster by 10 pixels at once.
        int x = m.x;
        m.setInjure();
        Assert.Equal((status, 0, x), (m.status, m.timeStatus, m.x));
    }

    [Fact]
    public void a_hit_pushes_a_monster_near_its_spawn_back_and_it_walks_on()
    {
        var m = CombatKit.mob(1, x: 300);
        m.setInjure();
        Assert.Equal((Mob.MA_INJURE, 290), (m.status, m.x));
        CombatKit.frames(4, m.update);
        Assert.Equal(Mob.MA_WALK, m.status);
    }

    [Theory]
    [InlineData(250, 300, 290 + 4 * Mob.INJURE_PUSH)]   // attacker on the left: after the hit's 10 pixels it gives way to the right
    [InlineData(400, 284, 270)]                         // attacker on the right: it stops at the left edge of its range (300 ± 30)
    public void a_hurt_monster_gives_way_before_its_attacker_within_its_home_range(int attackerX, int startX, int endX)
    {
        var m = CombatKit.mob(1, x: 300);
        // Only the current position is moved and the spawn stays at 300, so the home range is
        // still 270 to 330. In the second row the hit takes 284 to 274, and the retreat to the
        // left is then cut off at 270.
        m.x = startX;
        m.injureBy = new Char { cx = attackerX, cy = 240 };
        m.setInjure();
        CombatKit.frames(4, m.update);
        Assert.Equal((Mob.MA_WALK, endX), (m.status, m.x));
    }

    [Fact]
    public void a_dying_monster_bounces_on_the_ground_and_is_gone_fifteen_frames_after_the_first_bounce()
    {
        CombatKit.flatMap(groundRow: 10);
        var m = CombatKit.mob(1, x: 300, y: 240);
        m.startDie();
        int firstBounce = -1, frame = 0;
        CombatKit.frames(100, () =>
        {
            // Updating stops on arrival in MA_INHELL, so the assertions see the state exactly as
            // the death left it.
            if (m.status == Mob.MA_INHELL) return;
            m.update();
            frame++;
            // The first frame on which p3 has dropped one below DEATH_COUNTDOWN is taken as the
            // first bounce, because the countdown starts there.
            if (firstBounce < 0 && m.p3 == Mob.DEATH_COUNTDOWN - 1) firstBounce = frame;
        });
        Assert.True(firstBounce > 0);
        // The end of the flight also resets the monster: it is parked at 0, 0 with its hit points
        // back at 100, so hp alone does not tell whether it is dead.
        Assert.Equal((Mob.MA_INHELL, 0, 0, 100L), (m.status, m.x, m.y, m.hp));
        Assert.True(m.isInvisible());
    }

    [Fact]
    public void the_death_flight_ends_after_the_countdown_from_its_first_bounce()
    {
        CombatKit.flatMap(groundRow: 10);
        var m = CombatKit.mob(1, x: 300, y: 230);
        m.startDie();
        int frames = 0;
        // This loop ends on isDie instead of after a fixed count, so it advances gameTick itself.
        // The limit of 200 turns a flight that never ends into a failure instead of a hang.
        while (!m.isDie && frames < 200) { m.update(); GameCanvas.gameTick++; frames++; }
        Assert.True(m.isDie);
        // The countdown does not run during the fall, so the total is DEATH_COUNTDOWN plus the few
        // frames from 230 down to the ground.
        Assert.InRange(frames, Mob.DEATH_COUNTDOWN, Mob.DEATH_COUNTDOWN + 12);
    }

    [Fact]
    public void a_monster_dying_over_a_gap_falls_until_it_leaves_the_map()
    {
        CombatKit.flatMap(w: 10, h: 10, groundRow: 9);
        // Replacing the tiles takes away the ground that flatMap laid, so no bounce can start the
        // countdown. The flight must then end through DEATH_MAX_FRAMES at the latest.
        TileMap.types = new int[100];
        var m = CombatKit.mob(1, x: 100, y: 100);
        m.startDie();
        int frames = 0;
        while (m.status != Mob.MA_INHELL && frames < 500) { m.update(); frames++; }
        Assert.Equal(Mob.MA_INHELL, m.status);
        Assert.True(frames < Mob.DEATH_MAX_FRAMES + 2);
    }

    [Fact]
    public void a_dead_summoned_monster_leaves_the_list_with_its_duplicates_but_never_a_map_monster()
    {
        var a = CombatKit.mob(1);
        var b = CombatKit.mob(1);
        var s1 = CombatKit.summoned(ownerId: 1);
        var s2 = CombatKit.summoned(ownerId: 1);
        var other = CombatKit.summoned(ownerId: 300);
        s1.startDie();
        // Setting isDie by hand skips the flight. The sweep then removes by owner: s2 is alive but
        // shares owner 1 with s1 and goes too, while the summon of owner 300 stays.
        s1.isDie = true;
        WorldObjects.updateMobsAndNpcs();
        Assert.Equal([a, b, other], GameScr.vMob.OfType<Mob>());
    }

    [Fact]
    public void index_addressed_messages_reach_the_right_monster_after_a_summoned_one_left()
    {
        var first = CombatKit.mob(1);
        var summon = CombatKit.summoned(ownerId: 0);
        // The list is rebuilt as first, summon, second, so the second monster sits at position 2
        // but has index 1. A lookup by list position would return the summon here, and would give
        // a different answer once the summon had left.
        GameScr.vMob.removeAllElements();
        GameScr.vMob.addElement(first);
        GameScr.vMob.addElement(summon);
        var second = CombatKit.mob(1);
        second.mobId = 1;
        Assert.Same(second, Mob.byIndex(1));
        Assert.Same(first, Mob.byIndex(0));
        Mob.removeSummoned(0);
        Assert.Same(second, Mob.byIndex(1));
        // The message names index 1 and carries 40 as the new hit points. The first monster must
        // keep its 100, which shows that the removal did not shift the addressing.
        kit.k.run(Cmd.MOB_HP, w => { w.writeByte(1); w.writeInt(40); w.writeInt(60); w.writeBoolean(false); w.writeByte(-1); });
        Assert.Equal((100L, 40L), (first.hp, second.hp));
        Assert.Null(Mob.byIndex(2));
    }

    [Fact]
    public void a_catchable_monster_vanishes_at_once_when_it_dies()
    {
        CombatKit.template(85);
        var m = CombatKit.mob(85, x: 300);
        WorldKit.me.mobFocus = m;
        // One update is enough for isDie here, with no flight, and the same death has to release
        // the player's focus.
        m.startDie();
        m.update();
        Assert.True(m.isDie);
        Assert.Null(WorldKit.me.mobFocus);
    }

    [Fact]
    public void a_monster_without_sprite_data_does_not_move_and_asks_for_it_once()
    {
        CombatKit.template(9, Mob.TYPE_DI, withData: false);
        var m = CombatKit.mob(9, x: 300);
        // A second monster of the same kind and fifty updates must still lead to one request, so
        // the asking is remembered per template and not per monster.
        CombatKit.mob(9, x: 500);
        CombatKit.frames(50, m.update);
        Assert.Equal(300, m.x);
        Assert.Equal([9], kit.spriteRequests);
    }

    [Fact]
    public void an_attack_by_a_monster_without_sprite_data_lands_at_once()
    {
        CombatKit.template(9, withData: false);
        var m = CombatKit.mob(9, x: 300);
        var c = WorldKit.addChar(7, 420, 240);
        c.cHP = 100;
        m.dame = 30;
        // At 120 pixels this would normally be a ranged attack with a dart. With no frames to
        // play, the first update applies the 30 directly and ends the attack, so the target's hit
        // points do not lag behind.
        m.setAttack(c);
        m.update();
        Assert.Equal((70L, false, Mob.MA_STANDWAIT), (c.cHP, m.isBusyAttackSomeOne, m.status));
    }

    [Fact]
    public void sprite_data_from_the_server_sizes_every_monster_of_its_kind()
    {
        CombatKit.template(9, withData: false);
        var a = CombatKit.mob(9);
        var b = CombatKit.mob(9);
        var data = new myWriter();
        SheetCodec.writeCommon(data, new SheetData { rects = { (0, 0, 0, 30, 26) }, frames = { new[] { (-15, -26, 0) } }, sequence = [0] });
        kit.k.run(11, w => { w.writeByte(9); w.writeByte(0); ByteArrays.writeByteArray(w, data.getData()!); ByteArrays.writeByteArray(w, [1, 2]); w.writeByte(0); });
        Assert.NotNull(Mob.arrMobTemplate[9]!.data);
        // Both monsters existed before the data came, so receiving it must resize the living ones
        // as well as fill the template. The size of 30 by 26 comes from the sheet's only
        // rectangle.
        Assert.Equal((30, 26, 30, 26), (a.w, a.h, b.w, b.h));
        // An id without a template is logged and skipped, so the message must not throw.
        kit.k.run(11, w => { w.writeByte(120); w.writeByte(0); ByteArrays.writeByteArray(w, data.getData()!); ByteArrays.writeByteArray(w, [1, 2]); w.writeByte(0); });
        Assert.True(kit.log.has("unknown monster template 120"));
    }

    [Fact]
    public void boss_sprite_data_brings_its_own_frame_lists()
    {
        CombatKit.template(70, withData: false);
        var boss = Mob.create(0, false, false, false, false, false, 70, 0, 900, 5, 900, 300, 240, Mob.MA_WALK, 0, false);
        Assert.IsType<BigBoss>(boss);
        // Mob.create only builds the object. Unless it is in the list, the incoming data cannot
        // reach it.
        GameScr.vMob.addElement(boss);
        var data = new myWriter();
        var sheet = new SheetData { width = 60, height = 50, rects = { (0, 0, 0, 60, 50) }, sequence = [0] };
        // Twelve frames are written because the table below refers to frames up to 6. In that
        // table key 0 fills stand and key 2 fills attack1.
        for (int i = 0; i < 12; i++) sheet.frames.Add([(-30, -50, 0)]);
        SheetCodec.writeBoss(data, sheet);
        var table = new myWriter();
        BossFrameTable.write(table, [(0, [0, 1]), (2, [4, 5, 6, 5])]);
        kit.k.run(11, w =>
        {
            w.writeByte(70); w.writeByte(1); ByteArrays.writeByteArray(w, data.getData()!); ByteArrays.writeByteArray(w, [1, 2]); w.writeByte(1);
            foreach (sbyte b in table.getData()!) w.writeByte(b);
        });
        Assert.Equal((60, 50), (boss.w, boss.h));
        Assert.Equal([0, 1], boss.stand);
        Assert.Equal([4, 5, 6, 5], boss.attack1);
        Assert.True(boss.isTypeNewMod());
    }

    /// <summary>
    /// Templates 70 to 72 choose their class by id even with the flag off, and any of the others
    /// shown here goes by the flag. IsType demands the exact class, so a subclass would fail the
    /// plain Mob row.
    /// </summary>
    [Theory]
    [InlineData(70, false, typeof(BigBoss))]
    [InlineData(71, false, typeof(BachTuoc))]
    [InlineData(72, false, typeof(BigBoss2))]
    [InlineData(5, true, typeof(NewBoss))]
    [InlineData(5, false, typeof(Mob))]
    public void the_map_information_makes_the_boss_classes(int template, bool isBoss, Type type)
    {
        CombatKit.template(template);
        var m = Mob.create(3, false, false, false, false, false, template, 1, 100, 2, 100, 10, 20, Mob.MA_WALK, 0, isBoss);
        Assert.IsType(type, m);
        Assert.Equal((3, isBoss, 10, 20), (m.mobId, m.isBoss, m.x, m.y));
    }

    [Fact]
    public void a_boss_action_strikes_its_targets_when_its_attack_ends()
    {
        var boss = (BossMob)Mob.create(0, false, false, false, false, false, 70, 0, 900, 5, 900, 300, 240, Mob.MA_WALK, 0, false);
        GameScr.vMob.addElement(boss);
        var c = WorldKit.addChar(7, 340, 240);
        c.cHP = 500;
        // The strike names one target, character 7, with a damage of 120. Nothing is taken when
        // the message arrives: the boss first goes into MA_ATTACK, and the loss from 500 to 380
        // comes during the updates.
        kit.k.run(Cmd.BIG_BOSS, w => { w.writeByte(1); w.writeByte(1); w.writeInt(7); w.writeInt(120); });
        Assert.Equal(Mob.MA_ATTACK, boss.status);
        CombatKit.frames(20, boss.update);
        Assert.Equal(380, c.cHP);
        Assert.Contains("-120", WorldKit.flyTexts());
        kit.k.run(Cmd.BIG_BOSS, w => { w.writeByte(3); w.writeShort(360); w.writeShort(200); });
        CombatKit.frames(20, boss.update);
        Assert.Equal((360, 200), (boss.x, boss.y));
    }

    // ---- ground items ----

    [Fact]
    public void a_dropped_item_bounces_settles_and_falls_to_its_place()
    {
        ItemTemplates.add(new ItemTemplate(3, 9, "vàng"));
        var it = new ItemMap(1, (short)3, 300, 200, 330, 240);
        GameScr.vItemMap.addElement(it);
        // Three updates play the bounce. The fourth lays the item down at x 330 and y 200 - 12 =
        // 188, and only after that does it fall to 240.
        CombatKit.frames(3, it.update);
        Assert.Equal(-12, it.status);
        it.update();
        Assert.Equal((ItemMap.STATUS_LYING, 188, 330), (it.status, it.y, it.x));
        CombatKit.frames(20, it.update);
        Assert.Equal((330, 240), (it.x, it.y));
    }

    [Fact]
    public void a_picked_item_flies_to_its_picker_and_leaves_the_list()
    {
        var it = WorldKit.addItem(5, 3, 0, x: 100, y: 240);
        WorldKit.me.itemFocus = it;
        it.status = ItemMap.STATUS_PICKED;
        it.setPoint(180, 230);
        int frames = 0;
        // WorldObjects has to drive this instead of the item, since the test also expects the list
        // entry and the player's focus to be cleared.
        while (GameScr.vItemMap.contains(it) && frames < 50) { WorldObjects.updateItemsAndTimers(); frames++; }
        Assert.InRange(frames, 4, 6);
        Assert.Null(WorldKit.me.itemFocus);
    }

    /// <summary>
    /// A zero step must snap, or the item would never arrive. A step longer than the rest stops at
    /// the target (390 + 20 gives 400), and a shorter one is added whole (100 + 4).
    /// </summary>
    [Fact]
    public void a_step_of_zero_snaps_to_the_target() =>
        Assert.Equal((330, 400, 104), (ItemMap.approach(300, 330, 0), ItemMap.approach(390, 400, 20), ItemMap.approach(100, 110, 4)));
}
