/*
 * Sends the dispatcher the messages that concern the player's own character and checks the fields,
 * floating texts and screens they change. WorldKit.run builds and delivers a message, and
 * WorldKit.me is the character that the handlers write to. The tests fall into groups for fighting
 * and points, position and skills, the task, and dialogs and map events. Starting values are often
 * chosen to differ from the expected ones, so that a handler that does nothing would fail.
 */
namespace Skyfield.Tests.Protocol;

/// <summary>What the dispatcher's handlers do to the player's own character, its task and the screens.</summary>
[Collection("Protocol statics")]
public class PlayerHandlerTests
{
    private readonly WorldKit k = new();
    private static Char me => WorldKit.me;

    [Fact]
    public void a_hit_by_another_player_is_read_only_for_the_player()
    {
        // Id 7 is somebody else, so the handler stops after the four id bytes and leaves hit
        // points, damage, flag and effect unread.
        var m = k.run(Cmd.HAVE_ATTACK_PLAYER, w => { w.writeInt(7); w.writeInt(10); w.writeInt(5); w.writeBoolean(false); w.writeByte(-1); });
        Assert.Equal(4, WorldKit.consumed(m));
        // After the id come the new hit points 90, the damage 10, the flag that selects the
        // FATAL_ME colour, and effect 33; the hit points are set as sent, not reduced by the
        // damage.
        k.run(Cmd.HAVE_ATTACK_PLAYER, w => { w.writeInt(WorldKit.ME); w.writeInt(90); w.writeInt(10); w.writeBoolean(true); w.writeByte(33); });
        Assert.Equal((90L, 4), (me.cHP, me.isInjure));
        Assert.Equal([33], WorldKit.effects());
        Assert.Equal(["-10"], WorldKit.flyTexts());
        Assert.Equal(mFont.FATAL_ME, GameScr.flyTextColor[0]);
    }

    [Theory]
    [InlineData(0, 0, "miss")]
    [InlineData(4, 10, null)]
    public void a_hit_shows_the_miss_text_and_nothing_in_practice_mode(int pk, int damage, string? text)
    {
        me.cTypePk = (sbyte)pk;
        k.run(Cmd.HAVE_ATTACK_PLAYER, w => { w.writeInt(WorldKit.ME); w.writeInt(90); w.writeInt(damage); w.writeBoolean(false); w.writeByte(-1); });
        // The "miss" in the theory data only says that a text is expected; the wording itself
        // comes from mResources, so the test does not depend on the language.
        Assert.Equal(text == null ? [] : [mResources.miss], WorldKit.flyTexts());
        // Practice mode hides the text but not the injury: the case with 10 damage has no floating
        // text and must still raise isInjure.
        Assert.Equal(damage != 0, me.isInjure > 0);
    }

    [Fact]
    public void the_player_dies_with_its_new_power_and_loses_its_kill_count()
    {
        // The level table is replaced so that the result can be worked out by hand.
        GameScr.exps = [0, 100, 1000];
        me.killCount = 5;
        k.run(Cmd.ME_DIE, w => { w.writeByte(2); w.writeShort(50); w.writeShort(60); w.writeLong(550); });
        Assert.Equal((2, true, Char.A_DEADFLY, 550L, 0), (me.cPk, me.meDead, me.statusMe, me.cPower, me.killCount));
        // 550 lies halfway between 100 and 1000: (550 - 100) / (1000 - 100) = 0.5, stored as 5000
        // in hundredths of a percent, at level 2.
        Assert.Equal((2, (short)5000), (me.clevel, me.cLevelPercent));
        k.run(Cmd.ME_LIVE);
        Assert.Equal((false, Char.A_STAND), (me.meDead, me.statusMe));
    }

    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(1, 0, 100)]
    [InlineData(2, 100, 100)]
    public void power_and_potential_gains(int kind, long power, long potential)
    {
        k.run(Cmd.PLAYER_UP_EXP, w => { w.writeByte(kind); w.writeInt(100); });
        Assert.Equal((power, potential), (me.cPower, me.cTiemNang));
        // One text is shown even for kind 2, where the same 100 goes to both power and potential.
        Assert.Equal(["+100"], WorldKit.flyTexts());
    }

    [Fact]
    public void money_messages_move_gold_and_coins()
    {
        me.xu = 1000; me.yen = 50;
        // This message moves an amount from one purse to the other: 1000 + 200 = 1200 and 50 - 200
        // = -150, so yen may go below zero.
        k.run(Cmd.ME_CHANGE_COIN, w => w.writeInt(200));
        Assert.Equal((1200L, -150, "1.200"), (me.xu, me.yen, me.xuStr));
        k.run(Cmd.ME_UP_COIN_LOCK, w => w.writeInt(30));
        Assert.Equal(-120, me.yen);
        k.run(Cmd.ME_UP_COIN_BAG, w => w.writeInt(-5));
        Assert.Equal(1195, me.xu);
        // Just two texts appear: the loss of 5 changes xu to 1195 without one.
        Assert.Equal(["+200", "+30"], WorldKit.flyTexts());
    }

    [Fact]
    public void points_stamina_and_counters_of_the_player_and_its_pet()
    {
        // Both values exceed 32767 and would come out negative if read as signed shorts, 40000 as
        // -25536, so this pins an unsigned read.
        k.run(19, w => { w.writeShort(40000); w.writeShort(50000); });
        k.run(Cmd.MAXSTAMINA, w => w.writeShort(1000));
        k.run(Cmd.STAMINA, w => w.writeShort(700));
        k.run(Cmd.UPDATE_ACTIVEPOINT, w => w.writeInt(12));
        // The five ints carry no tags; distinct values from 1 to 5 make a swapped pair of fields
        // show up.
        k.run(-109, w => { w.writeInt(1); w.writeInt(2); w.writeInt(3); w.writeInt(4); w.writeInt(5); });
        Assert.Equal((40000, 50000, 1000, 700, 12), (me.killCount, me.maxKillCount, me.cMaxStamina, me.cStamina, me.activePoint));
        var pet = Char.myPetz();
        Assert.Equal((1L, 2L, 3L, 4L, 5L), (pet.cHPGoc, pet.cMPGoc, pet.cDamGoc, pet.cDefGoc, pet.cCriticalGoc));
    }

    [Fact]
    public void a_reset_at_another_height_pulls_the_player_there()
    {
        me.cx = 100; me.cy = 200;
        me.currentMovePoint = new MovePoint(1, 1, 1, 1);
        Char.isLockKey = true;
        k.run(Cmd.RESET_POINT, w => { w.writeShort(150); w.writeShort(240); });
        // At another height the target goes into cp2 and cp3 and the state becomes A_RESETPOINT.
        // The last sent position is updated at once, so the target already counts as reported.
        Assert.Equal((Char.A_RESETPOINT, 150, 240, 150, 240), (me.statusMe, me.cp2, me.cp3, me.cxSend, me.cySend));
        Assert.Null(me.currentMovePoint);
        Assert.False(Char.isLockKey);
        // The position itself has not moved yet; with equal heights, as in the next test, x jumps
        // immediately.
        Assert.Equal(100, me.cx);
    }

    [Fact]
    public void a_reset_at_the_same_height_moves_the_player_across()
    {
        me.cx = 100; me.cy = 200;
        Char.ischangingMap = true;
        k.run(Cmd.RESET_POINT, w => { w.writeShort(150); w.writeShort(200); });
        Assert.Equal(150, me.cx);
        Assert.False(Char.ischangingMap);
    }

    [Fact]
    public void cool_downs_apply_pair_by_pair()
    {
        k.plat.now = 100_000;
        var fire = new Skill { skillId = 3, coolDown = 5000 };
        var kick = new Skill { skillId = 4, coolDown = 1000 };
        me.vSkill.addElement(fire);
        me.vSkill.addElement(kick);
        // Skill 9 is unknown to the player, yet its int has to be read so that the pair for skill
        // 4 still lines up.
        k.run(Cmd.UPDATE_COOLDOWN, w => { w.writeShort(3); w.writeInt(2000); w.writeShort(9); w.writeInt(1); w.writeShort(4); w.writeInt(3000); });
        // The message gives the time left, and the handler shifts the last use to match: 100000 -
        // (5000 - 2000) = 97000 for the first skill. For the second, 3000 left exceeds the
        // cooldown of 1000, so its last use lies ahead at 102000.
        Assert.Equal(100_000 + 2000, fire.lastTimeUseThisSkill + fire.coolDown);
        Assert.Equal(100_000 + 3000, kick.lastTimeUseThisSkill + kick.coolDown);
    }

    [Fact]
    public void the_intrinsic_skill_and_its_choices_reach_the_panel()
    {
        k.run(Cmd.SPEACIAL_SKILL, w => { w.writeByte(0); w.writeShort(5); w.writeUTF("Nội tại"); });
        Assert.Equal((5, "Nội tại"), (Panel.spearcialImage, Panel.specialInfo));
        var panel = new Panel();
        // The choices open the panel, so one has to be in place before the second form of the
        // message arrives.
        GameCanvas.panel = panel;
        k.run(Cmd.SPEACIAL_SKILL, w =>
        {
            w.writeByte(1); w.writeByte(2);
            w.writeUTF("Một\nHai"); w.writeByte(1); w.writeShort(7); w.writeUTF("a");
            w.writeUTF("Ba"); w.writeByte(0);
        });
        // A tab name is split at its line break into two caption lines; a name without a break
        // gets an empty second line.
        Assert.Equal([["Một", "Hai"], ["Ba", ""]], me.speacialSkillTabs);
        // The second tab announces zero entries and must still get its own empty array, so that
        // tabs and images keep the same index.
        Assert.Equal([[(short)7], []], me.imgSpeacialSkill);
        Assert.Equal((Panel.TYPE_SPEACIAL_SKILL, true), (panel.type, panel.isShow));
    }

    // ---- the task ----

    private static void task(myWriter w, int taskId, int index, int steps)
    {
        // Writes a task message in the order the handler reads it: id, current step, name,
        // details, number of steps, the steps themselves, the progress count, and then one
        // required count per step. The number of steps is sent once and governs both loops.
        w.writeShort(taskId); w.writeByte(index); w.writeUTF("Tên"); w.writeUTF("Chi tiết");
        w.writeByte(steps);
        for (int i = 0; i < steps; i++)
        {
            // Step 1 has an empty name and step 2 is the only one with a text, which gives the
            // tests a step for each special case.
            w.writeUTF(i == 1 ? "" : "Bước " + i); w.writeByte(10 + i); w.writeShort(20 + i); w.writeUTF(i == 2 ? "Nói với ông" : "");
        }
        w.writeShort(4);
        for (int i = 0; i < steps; i++) w.writeShort(100 + i);
    }

    [Fact]
    public void a_task_fills_the_step_tables_and_the_player_task()
    {
        k.run(Cmd.TASK_GET, w => task(w, 5, 0, 3));
        var t = me.taskMaint!;
        Assert.Equal((5, 0, 4), (t.taskId, t.index, t.count));
        // An empty step name is stored as null, and its text below becomes null too, while step 0
        // has a name and keeps its empty text as "".
        Assert.Equal(new string?[] { "Bước 0", null, "Bước 2" }, t.subNames);
        Assert.Equal(new string?[] { "", null, "Nói với ông" }, t.contentInfo);
        Assert.Equal(new short[] { 100, 101, 102 }, t.counts);
        Assert.Equal(new sbyte[] { 10, 11, 12 }, GameScr.tasks);
        Assert.Equal(new short[] { 20, 21, 22 }, GameScr.mapTasks);
        Assert.Equal(150, GameCanvas.taskTick);
        Assert.True(me.canFly && GameScr.isHaveSelectSkill);
    }

    [Fact]
    public void the_next_step_moves_the_index_on_and_a_tutorial_task_forbids_flying()
    {
        k.run(Cmd.TASK_GET, w => task(w, 1, 0, 3));
        Assert.False(me.canFly);
        // Three calls on three steps: the index goes 0, 1, 2 and then stays at 2, the last step.
        // The progress count of 4 is set back to 0.
        k.run(Cmd.TASK_NEXT);
        k.run(Cmd.TASK_NEXT);
        k.run(Cmd.TASK_NEXT);
        Assert.Equal((2, (short)0), (me.taskMaint!.index, me.taskMaint.count));
        Assert.Equal(100, GameCanvas.taskTick);
    }

    [Fact]
    public void task_progress_updates_count_and_hint()
    {
        k.run(Cmd.TASK_GET, w => task(w, 5, 0, 1));
        k.run(Cmd.TASK_UPDATE, w => { w.writeShort(3); w.writeShort(40); w.writeShort(50); });
        Assert.Equal((3, 40, 50, 50), (me.taskMaint!.count, me.x_hint, me.y_hint, GameCanvas.taskTick));
    }

    [Fact]
    public void task_orders_are_added_replaced_updated_and_cleared()
    {
        void order(int id, int count) => k.run(Cmd.GET_TASK_ORDER, w =>
        {
            w.writeByte(id); w.writeShort(count); w.writeShort(10); w.writeUTF("n"); w.writeUTF("d"); w.writeByte(3); w.writeByte(4);
        });
        order(1, 0);
        order(2, 0);
        // Id 1 is already known, so its entry is replaced in place; the list keeps two entries in
        // their first order, which the expected 5 and 7 rely on.
        order(1, 5);
        k.run(Cmd.GET_TASK_UPDATE, w => { w.writeByte(2); w.writeShort(7); });
        Assert.Equal([5, 7], me.taskOrders.OfType<TaskOrder>().Select(o => o.count));
        // Clearing is a sub-command: the first byte inside NOT_MAP selects it.
        k.run(Cmd.NOT_MAP, w => w.writeByte(Cmd.CLEAR_TASK));
        Assert.Equal(0, me.taskOrders.size());
    }

    // ---- screens ----

    [Fact]
    public void the_power_limit_dialog_ends_login_waits_and_shows_the_text()
    {
        // The flags are raised first, so that the dialog message has something to end.
        LoginScr.isContinueToLogin = Char.isLoadingMap = true;
        k.run(Cmd.DIALOG_MESSAGE, w => w.writeUTF(ScreenMessages.POWER_LIMIT));
        Assert.Equal(2, ServerListScreen.testConnect);
        Assert.False(LoginScr.isContinueToLogin || Char.isLoadingMap);
        Assert.NotNull(GameCanvas.currentDialog);
    }

    [Fact]
    public void a_confirmed_trade_waits_only_when_this_side_confirmed_too()
    {
        k.run(Cmd.TRADE_ACCEPT);
        Assert.Equal(2, GameScr.typeTradeOrder);
        Assert.False(InfoDlg.isShow);
        // The value 2 stands for this side's own confirmation; only with both sides confirmed does
        // the waiting notice appear.
        GameScr.typeTrade = 2;
        k.run(Cmd.TRADE_ACCEPT);
        Assert.True(InfoDlg.isShow);
    }

    private static Action<myWriter> dragon(int map, int zone, int summoner, int type) => w =>
    {
        // The leading 0 announces an arrival, and a message with a lone 1 ends it. The summoner
        // and the place are parameters, because they decide who gets to see the dragon.
        w.writeByte(0); w.writeShort(map); w.writeShort(3); w.writeByte(zone); w.writeInt(summoner);
        w.writeUTF("x"); w.writeShort(100); w.writeShort(200); w.writeByte(type);
    };

    [Fact]
    public void the_wish_dragon_appears_for_its_summoner_and_onlookers_and_leaves()
    {
        TileMap.mapID = 5; TileMap.zoneID = 2;
        GameCanvas.panel = new Panel();
        GameCanvas.panel.show();
        // The player is in map 5, zone 2, but as the summoner gets the dragon although the message
        // names map 9, zone 9. Type 1 selects the second kind, and the open panel is closed.
        k.run(Cmd.CALL_DRAGON, dragon(9, 9, WorldKit.ME, 1));
        Assert.True(GameScr.isMeCallThalvyr && GameScr.isThalvyrXuatHien && GameScr.isThalvyrKind2);
        Assert.False(GameCanvas.panel.isShow);
        Assert.Equal((9, 3, 9, 100, 200), (GameScr.mapRID, GameScr.bgRID, GameScr.zoneRID, GameScr.xR, GameScr.yR));

        k.run(Cmd.CALL_DRAGON, w => w.writeByte(1));
        Assert.False(GameScr.isThalvyrXuatHien || GameScr.isThalvyrKind2);

        // Here a stranger summons in the player's own map and zone, so the dragon appears while
        // the mark for the player's own call is down.
        k.run(Cmd.CALL_DRAGON, dragon(5, 2, 77, 0));
        Assert.True(GameScr.isThalvyrXuatHien);
        Assert.False(GameScr.isMeCallThalvyr);
        k.run(Cmd.CALL_DRAGON, w => w.writeByte(1));
        Assert.False(GameScr.isThalvyrXuatHien);
    }

    [Fact]
    public void out_of_map_notices_reach_the_player()
    {
        k.run(Cmd.NOT_MAP, w => { w.writeByte(Cmd.UPDATE_PK); w.writeByte(3); });
        k.run(Cmd.NOT_MAP, w => { w.writeByte(36); w.writeByte(4); });
        Assert.Equal((3, 4), (me.cTypePk, GameScr.typeActive));
        // Sub-command 5 has no handler here: its own byte is consumed and the int after it is left
        // alone.
        var m = k.run(Cmd.NOT_MAP, w => { w.writeByte(5); w.writeInt(1); });
        Assert.Equal(1, WorldKit.consumed(m));
    }

    [Fact]
    public void level_captions_replace_the_old_ones()
    {
        k.run(Cmd.UPDATE_CAPTION, w => { w.writeByte(2); w.writeUTF("Tân thủ"); w.writeUTF("Cao thủ"); });
        Assert.Equal(["Tân thủ", "Cao thủ"], GameScr.levelCaptions);
    }
}
