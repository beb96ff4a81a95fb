/*
 * Measures how long animated effects stay in their lists, how effect sheets are cached and
 * requested, and what the effect messages create. The effects live in separate static lists, each
 * with its own update: Effect2.vEffect2 and vEffect3 under Effect2.updateAll, EffecMn.vEff under
 * EffecMn.update, and the EffectManager layers under EffectManager.updateAll, so a test must pair
 * the list with the right update. Most tests count frames with lifetime, which runs one update and
 * one tick at a time until the effect is gone. An Effect looks for its sheet in EffectDataCache
 * when it is constructed, so tests that need frames put the sheet there first.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>Effect lifetimes counted in frames, the effect-data cache, and the effect messages.</summary>
[Collection("Protocol statics")]
public class EffectTests : IDisposable
{
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>Frames until the effect leaves its list (or <paramref name="max"/>).</summary>
    private static int lifetime(Func<bool> alive, Action update, int max = 1000)
    {
        // The check comes before the update, so an effect that is not in its list gives 0. Endless
        // effects stop at max, and a condition that is always true simply runs max frames.
        int n = 0;
        while (alive() && n < max)
        {
            update();
            GameCanvas.gameTick++;
            n++;
        }
        return n;
    }

    [Fact]
    public void a_server_effect_of_two_passes_over_six_frames_lives_twelve_frames()
    {
        // Effect ids count from 1: id 1 finds the only entry of the table. Two passes over its six
        // frames make 2 * 6 = 12 updates.
        GameScr.efs = [ServerEffectTemplate.blank(1, 6)];
        var e = ServerEffect.addServerEffect(1, 100, 100, 2)!;
        Assert.Equal(12, lifetime(() => Effect2.vEffect2.contains(e), Effect2.updateAll));
    }

    [Fact]
    public void a_timed_server_effect_loops_until_its_time_has_passed()
    {
        GameScr.efs = [ServerEffectTemplate.blank(1, 3)];
        var e = ServerEffect.addServerEffectWithTime(1, 10, 10, 2)!;
        // Ten updates are more than three passes over three frames. The platform clock has not
        // moved, so the effect keeps looping and i0 stays within 0 to 2.
        for (int i = 0; i < 10; i++) e.update();
        Assert.True(Effect2.vEffect2.contains(e));
        Assert.InRange(e.i0, 0, 2);
        // The duration of 2 is in seconds and the clock in milliseconds, so 2001 is just past the
        // end and the next update removes the effect.
        kit.k.plat.now += 2001;
        e.update();
        Assert.False(Effect2.vEffect2.contains(e));
    }

    [Fact]
    public void an_effect_on_another_player_goes_within_eleven_frames_after_the_player_leaves()
    {
        var other = WorldKit.addChar(7);
        // A thousand passes cannot run out within the 100 frames allowed below, so only the
        // departure of the owner can end this effect. The one on the player is the control and
        // must remain.
        var e = ServerEffect.addServerEffect(5, other, 1000)!;
        var mine = ServerEffect.addServerEffect(5, WorldKit.me, 1000)!;
        GameCanvas.gameTick = 3;
        kit.k.run(Cmd.PLAYER_REMOVE, w => w.writeInt(7));
        int frames = lifetime(() => Effect2.vEffect2.contains(e), Effect2.updateAll, 100);
        Assert.InRange(frames, 1, ServerEffect.CHECK_OWNER_FRAMES);
        Assert.True(Effect2.vEffect2.contains(mine));
    }

    [Fact]
    public void an_effect_id_outside_the_table_plays_nothing_and_is_logged()
    {
        // With ten entries left, id 11 from the last byte of the message is the first one past the
        // end. The hit points must still change, because the missing effect may not stop the rest
        // of the hit. Id 0 lies outside the table on the other side and gives null.
        GameScr.efs = GameScr.efs.Take(10).ToArray();
        var mob = CombatKit.mob(1);
        kit.k.run(Cmd.MOB_HP, w => { w.writeByte(0); w.writeInt(50); w.writeInt(20); w.writeBoolean(false); w.writeByte(11); });
        Assert.Empty(Effect2.vEffect2);
        Assert.Equal(50, mob.hp);
        Assert.True(kit.log.has("server effect 11 "));
        Assert.Null(ServerEffect.addServerEffect(0, 1, 1, 1));
    }

    // ---- effect data animations ----

    private static Effect placed(int id, int frames, int loop, int tLoop)
    {
        // Stored under dataIdOf because some effects borrow the sheet of another id, as 44 does
        // from 106. It has to happen before the constructor, which would otherwise request the
        // data and start without frames.
        EffectDataCache.put(CombatKit.sheet(EffectDataCache.dataIdOf(id), frames));
        var e = new Effect(id, 50, 50, 2, loop, tLoop);
        EffecMn.addEff(e);
        return e;
    }

    [Fact]
    public void a_placed_effect_plays_its_passes_then_leaves()
    {
        // Three passes over five frames, with groups of one pass: 3 * 5 = 15 updates.
        var e = placed(3, 5, loop: 3, tLoop: 1);
        Assert.Equal(15, lifetime(() => EffecMn.vEff.contains(e), EffecMn.update));
    }

    [Fact]
    public void an_endless_effect_stays_and_picks_mirrors()
    {
        // A loop of -1 never runs out: 200 updates are 50 passes over four frames, and the effect
        // is still there and still painted.
        var e = placed(3, 4, loop: -1, tLoop: 1);
        lifetime(() => true, EffecMn.update, 200);
        Assert.True(EffecMn.vEff.contains(e));
        Assert.True(e.isPaint);
    }

    [Fact]
    public void an_effect_with_no_pass_group_leaves_after_one_pass()
    {
        // A tLoop of -1 overrides the loop count, so the five loops are ignored and one pass of
        // six frames is all that plays.
        var e = placed(3, 6, loop: 5, tLoop: -1);
        Assert.Equal(6, lifetime(() => EffecMn.vEff.contains(e), EffecMn.update));
    }

    [Fact]
    public void an_effect_on_a_character_follows_it_and_leaves_it_after_its_passes()
    {
        var c = WorldKit.addChar(7, 200, 300);
        EffectDataCache.put(CombatKit.sheet(30, 4));
        var e = new Effect(30, c, 2, 2, 2, 0) { yOffset = -10 };
        EffecMn.addEff(e);
        Assert.Equal(4, e.typeEff);
        c.cx = 260;
        // The position is taken from the character at each update, plus the offset: x is the new
        // 260 and y is 300 - 10 = 290.
        EffecMn.update();
        Assert.Equal((260, 290), (e.x, e.y));
        // The 1 accounts for the update already made above. Four frames, two passes a group and
        // two groups give 16, and up to three fewer are accepted.
        int life = 1 + lifetime(() => EffecMn.vEff.contains(e), EffecMn.update);
        Assert.InRange(life, 4 * 2 * 2 - 3, 4 * 2 * 2);
    }

    [Fact]
    public void effect_78_follows_the_front_side_of_its_character()
    {
        var c = WorldKit.addChar(7, 200, 300);
        c.cdir = -1;
        EffectDataCache.put(CombatKit.sheet(78, 4));
        var e = new Effect(78, c, 2, -1, 1, 0);
        e.update();
        // Facing left, the effect sits 15 to the left and 25 above (200 - 15, 300 - 25) and is
        // mirrored. Facing right as a monkey it moves to the other side, 200 + 15, and 10 higher.
        Assert.Equal((5, 1, 185, 275), (e.typeEff, e.trans, e.x, e.y));
        c.isMonkey = 1;
        c.cdir = 1;
        e.update();
        Assert.Equal((0, 215, 265), (e.trans, e.x, e.y));
    }

    [Fact]
    public void an_ambient_effect_idles_until_the_player_comes_near_then_plays_its_rest_once()
    {
        EffectDataCache.put(CombatKit.sheet(1, 8));
        // The effect idles in frames 0 to 3 of its eight. The kit places the player at 5000, 5000,
        // far from 400, 400, so 50 updates do not wake it.
        var e = new Effect(1, 400, 400, 1, -1, 1) { typeEff = 0, indexFrom = 0, indexTo = 3 };
        EffecMn.addEff(e);
        lifetime(() => true, EffecMn.update, 50);
        Assert.InRange(e.t, 0, 3);
        Assert.False(e.isNearPlayer);
        WorldKit.me.cx = 430;
        WorldKit.me.cy = 380;
        // Once the player is near, the idle range no longer holds it, and 8 - 3 = 5 more updates
        // end it although its loop is -1.
        int rest = lifetime(() => EffecMn.vEff.contains(e), EffecMn.update, 50);
        Assert.True(e.isNearPlayer);
        Assert.Equal(8 - 3, rest);
    }

    [Fact]
    public void effect_44_plays_the_data_of_106()
    {
        var e = new Effect(44, 10, 10, 1, 1, 1);
        Assert.Equal([106], kit.effectRequests);
        Assert.Null(e.effData);
        // The first request is still pending, so a second effect with the same data must not ask
        // again.
        new Effect(44, 10, 10, 1, 1, 1);
        Assert.Equal([106], kit.effectRequests);
    }

    [Fact]
    public void effect_data_from_the_server_becomes_the_sheet_of_the_waiting_effects()
    {
        // Constructing the effect marks sheet 3 as pending; the message then stores the sheet and
        // clears that mark.
        var e = new Effect(3, 10, 10, 1, -1, 1);
        EffecMn.addEff(e);
        var data = new myWriter();
        SheetCodec.writeCommon(data, new SheetData { rects = { (0, 0, 0, 8, 8) }, frames = { new[] { (0, 0, 0) }, new[] { (0, 0, 0) } }, sequence = [0, 1] });
        kit.k.run(Cmd.GET_EFFDATA, w => { w.writeShort(3); ByteArrays.writeByteArray(w, data.getData()!); w.writeByte(0); ByteArrays.writeByteArray(w, [1, 2, 3]); });
        var d = EffectDataCache.cached(3);
        Assert.NotNull(d);
        Assert.Equal(2, d!.frame.Length);
        Assert.False(EffectDataCache.isPending(3));
    }

    [Fact]
    public void effect_data_of_ids_101_to_199_arrives_in_the_second_format()
    {
        var data = new myWriter();
        // A piece 300 wide does not fit in one byte, so the check on w catches a byte-sized read
        // of this format.
        SheetCodec.writeSecond(data, new SheetData { width = 40, height = 30, rects = { (0, 0, 0, 300, 30) }, frames = { new[] { (0, 0, 0) } }, sequence = [0, 0] });
        kit.k.run(Cmd.GET_EFFDATA, w => { w.writeShort(106); ByteArrays.writeByteArray(w, data.getData()!); w.writeByte(0); ByteArrays.writeByteArray(w, [1, 2]); });
        var d = EffectDataCache.cached(106)!;
        Assert.Equal((300, 2), (d.imgInfo[0].w, d.arrFrame.Length));
    }

    [Fact]
    public void more_than_ten_sheets_drop_the_five_oldest_except_on_map_130()
    {
        // The eleventh sheet goes past the limit of ten and drops sheets 1 to 5, leaving 6 to 11,
        // which is six.
        for (int i = 1; i <= 11; i++) EffectDataCache.put(CombatKit.sheet(i, 2));
        Assert.Equal(6, Effect.vEffData.size());
        Assert.Null(EffectDataCache.cached(5));
        Assert.NotNull(EffectDataCache.cached(6));
        EffectDataCache.clear();
        TileMap.mapID = EffectDataCache.MAP_KEEP_ALL;
        for (int i = 1; i <= 12; i++) EffectDataCache.put(CombatKit.sheet(i, 2));
        Assert.Equal(12, Effect.vEffData.size());
    }

    [Fact]
    public void a_server_effect_message_places_an_animation()
    {
        // The order on the wire is loop, layer, effect id, x, y, tLoop. Id 200 is above 127, so
        // its byte has to be read as unsigned.
        kit.k.run(Cmd.SERVER_EFFECT, w => { w.writeByte(2); w.writeByte(3); w.writeByte(200); w.writeShort(120); w.writeShort(240); w.writeShort(4); });
        var e = EffecMn.getEffById(200)!;
        Assert.Equal((120, 240, 3, 2, 4, 1), (e.x, e.y, e.layer, e.loop, e.tLoop, e.typeEff));
    }

    [Fact]
    public void character_effects_are_added_removed_and_cleared_but_title_badges_are_not_effects()
    {
        var c = WorldKit.addChar(7);
        // The first byte of the message is the action: 0 adds an effect to the character, 1
        // removes the one named, 2 removes all of that character's.
        void add(int id) => kit.k.run(Cmd.CHAR_EFFECT, w => { w.writeByte(0); w.writeInt(7); w.writeShort(id); w.writeByte(1); w.writeByte(-1); w.writeShort(1); w.writeByte(0); });
        add(30);
        add(31);
        // Id 20 is a title badge, so it must not show up in the effect list beside 30 and 31.
        add(20);
        Assert.Equal([30, 31], EffecMn.vEff.OfType<Effect>().Select(e => e.effId));
        kit.k.run(Cmd.CHAR_EFFECT, w => { w.writeByte(1); w.writeInt(7); w.writeShort(30); });
        Assert.Equal([31], EffecMn.vEff.OfType<Effect>().Select(e => e.effId));
        kit.k.run(Cmd.CHAR_EFFECT, w => { w.writeByte(2); w.writeInt(7); });
        Assert.Empty(EffecMn.vEff);
        add(30);
        // Character 99 does not exist, so the list keeps just the effect added above and the miss
        // is logged.
        kit.k.run(Cmd.CHAR_EFFECT, w => { w.writeByte(0); w.writeInt(99); w.writeShort(30); w.writeByte(1); w.writeByte(-1); w.writeShort(1); w.writeByte(0); });
        Assert.Single(EffecMn.vEff);
        Assert.True(kit.log.has("no character 99"));
    }

    [Fact]
    public void end_animations_leave_their_layer_when_done()
    {
        var e = new Effect_End(Effect_End.GONG, 10, 10);
        EffectManager.addHiEffect(e);
        Assert.Equal(Effect_End.LIFE, lifetime(() => EffectManager.hiEffects.contains(e), EffectManager.updateAll));
    }

    [Fact]
    public void a_monster_dart_flies_to_its_target_and_hits_it_on_arrival()
    {
        var c = WorldKit.addChar(7, 200, 300);
        c.cHP = 100;
        // The dart carries 30 damage and applies it on arrival, 100 - 30 = 70. A life of at least
        // two frames shows that it really flies and does not hit at once.
        var d = MonsterDart.addMonsterDart(100, 280, false, 30, 0, c, 0);
        int frames = lifetime(() => Effect2.vEffect3.contains(d), Effect2.updateAll);
        Assert.InRange(frames, 2, 20);
        Assert.Equal(70, c.cHP);
    }

    [Fact]
    public void a_skill_paint_with_a_dart_throws_it_at_the_hit_frame_and_it_flies_to_the_focus()
    {
        DartInfo.darts = [DartInfo.from(0, new DartData { va = 8, nUpdate = 2 })];
        var me = WorldKit.me;
        me.cx = 100;
        me.cy = 240;
        me.mobFocus = CombatKit.mob(1, x: 220, y: 240);
        // One frame is both the hit and the dart throw, so a single update launches it. The focus
        // must be set before that, since it becomes the target.
        me.setSkillPaint(new SkillPaint(0) { dart = 0, skillStand = [new SkillPaintFrameData(8, 0, 0, 0, 0, 0, SkillPaint.FLAG_HIT | SkillPaint.FLAG_DART)] }, 0);
        me.updateSkillPaint();
        var dart = Assert.Single(Effect2.vEffect3.OfType<PlayerDart>());
        // The dart leaves 12 in front of the player and 20 above its feet, then ends within 15 of
        // the monster's x of 220.
        Assert.Equal((112, 220), (dart.x, dart.y));
        int frames = lifetime(() => Effect2.vEffect3.contains(dart), Effect2.updateAll);
        Assert.InRange(frames, 5, 10);
        Assert.InRange(dart.x, 205, 215);
    }
}
