/*
 * Feeds hand-written server messages to the client's message controller and checks what they leave
 * in the player, other characters, the pet, the shop, the skill bars and the bean tree. The
 * constructor first fills the static template tables, because messages carry only ids that the
 * reader looks up there. Small helpers write the repeated layouts in wire order, w.k.run delivers
 * a message and returns it, and the test then reads the fields. Many tests also compare the bytes
 * consumed with the message length, which shows that reader and layout agree on every field.
 * Replies are read from w.sent.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.WorldModel;

/// <summary>The messages that describe the player's own character: the full load with its item entry
/// variants, points, money, bag, chest, worn items, pet, shop, skills, and the appearance block of other
/// characters.</summary>
[Collection("Protocol statics")]
public sealed class PlayerSheetTests : IDisposable
{
    private readonly WorldTestKit w = new();
    private Char me => w.me;
    private const short SHIRT = 10, TROUSERS = 11, BEAN = 12, RING = 13;

    /// <summary>
    /// These tables must be filled before any message is run. The parts 30 and 31 reappear as the
    /// body and leg of whoever wears the shirt or trousers, while the ring and beans have no part
    /// set.
    /// </summary>
    public PlayerSheetTests()
    {
        ItemTemplates.add(new ItemTemplate(SHIRT, Item.TYPE_AO, "Áo") { part = 30 });
        ItemTemplates.add(new ItemTemplate(TROUSERS, Item.TYPE_QUAN, "Quần") { part = 31 });
        ItemTemplates.add(new ItemTemplate(BEAN, Item.TYPE_DAUTHAN, "Đậu"));
        ItemTemplates.add(new ItemTemplate(RING, 27, "Nhẫn"));
        // The # in a template name is the place of the option's value: template 19 with value 199
        // reads "+199 19".
        GameScr.iOptionTemplates = Enumerable.Range(0, 50).Select(i => new ItemOptionTemplate { id = i, name = "+# " + i }).ToArray();
        var kick = new SkillTemplate { id = 0, name = "Đá" };
        var beam = new SkillTemplate { id = 1, name = "Chưởng" };
        GameScr.nClasss = [new NClass { classId = 0, skillTemplates = [kick, beam] }, new NClass { classId = 1 }];
        // Two kinds of skill with two levels each: ids 0 and 1 are levels of the kick, 7 and 14
        // levels of the beam. Tests on upgrades and skill bars depend on which ids share a
        // template.
        foreach (var (id, tpl, point) in new[] { (0, kick, 1), (1, kick, 2), (7, beam, 1), (14, beam, 2) })
        {
            var s = new Skill { skillId = (short)id, template = tpl, point = point };
            Skills.add(s);
        }
    }

    public void Dispose()
    {
        GameScr.iOptionTemplates = [];
        w.Dispose();
    }

    /// <summary>An item entry; a null template is an empty slot. The option count byte is written as given.</summary>
    private static void item(myWriter o, short? template, int quantity = 1, int countByte = 0, params (int id, int param)[] options)
    {
        // An empty slot is the short -1 alone. Writing anything more would shift all the fields
        // after it.
        if (template == null) { o.writeShort(-1); return; }
        o.writeShort(template.Value);
        o.writeInt(quantity);
        o.writeUTF("info");
        o.writeUTF("content");
        // The count is not taken from the options passed, so a test can announce a count that has
        // no entries behind it, or one above 127.
        o.writeByte(countByte);
        foreach (var (id, param) in options) { o.writeByte(id); o.writeShort(param); }
    }

    /// <summary>
    /// A list is one count byte followed by its entries, each of which may have a different length.
    /// </summary>
    private static void items(myWriter o, params Action<myWriter>[] entries)
    {
        o.writeByte(entries.Length);
        foreach (var e in entries) e(o);
    }

    /// <summary>A full load whose worn, bag and chest lists the caller writes.</summary>
    private static Action<myWriter> meLoadAll(Action<myWriter> body, Action<myWriter> bag, Action<myWriter> box, int gender = 1) => o =>
    {
        // The fields have no tags, so this order is the contract with the reader. The values
        // differ from one another where possible, so that two swapped fields show up in the
        // assertions.
        o.writeInt(77); o.writeByte(3); o.writeByte(gender); o.writeShort(5); o.writeUTF("Alice");
        o.writeByte(2); o.writeByte(0); o.writeLong(5_000_000_000L);
        o.writeShort(7); o.writeShort(8);
        o.writeByte(0);
        // Three skills are announced, out of order, and the last id, 99, is in no table.
        o.writeByte(3); o.writeShort(7); o.writeShort(1); o.writeShort(99);
        o.writeLong(1_234_567L); o.writeInt(300); o.writeInt(45);
        body(o); bag(o); box(o);
        // Two pairs of head and avatar: 5 goes with 2005 and 6 with 2006. They end up in two
        // parallel arrays.
        o.writeShort(2); o.writeShort(5); o.writeShort(2005); o.writeShort(6); o.writeShort(2006);
        o.writeShort(40); o.writeShort(41); o.writeShort(42);
        o.writeByte(1);
        // The server's clock in seconds, which the client compares with its own clock in
        // milliseconds.
        o.writeInt(1000);
        o.writeByte(1);
        // The hat is the last field. Tests that check idHat for 3 use it as proof that nothing
        // before it was read with the wrong length.
        o.writeShort(12); o.writeByte(-1); o.writeShort(3);
    };

    /// <summary>
    /// A list with no entries is just its zero count byte.
    /// </summary>
    private static readonly Action<myWriter> none = o => o.writeByte(0);

    /// <summary>
    /// Prefixes the body with its sub-command byte. The returned message lets a test see how far it
    /// was read.
    /// </summary>
    private Message sub(sbyte sub, Action<myWriter> body) => w.k.run(Cmd.SUB_COMMAND, o => { o.writeByte(sub); body(o); });

    [Fact]
    public void the_full_load_fills_identity_skills_money_items_and_tables()
    {
        // A leftover character, there so that the empty list checked below shows that the load
        // clears it.
        GameScr.vCharInMap.addElement(new Char());
        // The load looks up this record under the character's name plus "vci", so it has to exist
        // before the message arrives.
        Rms.saveRMSInt("Alice" + "vci", 1);
        w.k.plat.now = 10_000_000;
        var m = sub(Cmd.ME_LOAD_ALL, meLoadAll(
            o => items(o, x => item(x, SHIRT), x => item(x, null), x => item(x, TROUSERS)),
            o => items(o, x => item(x, BEAN, 4), x => item(x, BEAN, 6), x => item(x, RING)),
            o => items(o, x => item(x, RING), x => item(x, null))));
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Equal((77, 3, 1, 5, "Alice", (sbyte)2), (me.charID, me.ctaskId, me.cgender, me.head, me.cName, me.cPk));
        Assert.Equal((5_000_000_000L, 7, 8), (me.cPower, me.eff5BuffHp, me.eff5BuffMp));
        Assert.Same(GameScr.nClasss[0], me.nClass);
        // The skills were sent as 7, 1, 99. They are kept in order of id, and the unknown one is
        // left out.
        Assert.Equal(new short[] { 1, 7 }, me.vSkill.Cast<Skill>().Select(s => s.skillId));
        Assert.Equal(7, me.myskill!.skillId);
        Assert.Equal((1_234_567L, 300, 45, "1.234.567"), (me.xu, me.luongKhoa, me.luong, me.xuStr));
        Assert.Equal((30, 31, -1), (me.body, me.leg, me.wp));
        // The empty middle slot keeps its place, so the trousers have index 2 and not 1.
        Assert.Equal([0, 2], me.arrItemBody.Select((it, i) => (it, i)).Where(t => t.it != null).Select(t => t.it!.indexUI));
        // Beans are counted by quantity over all stacks, 4 + 6, whereas the chest figure below
        // counts filled slots, one of two.
        Assert.Equal(10, GameScr.hpPotion);
        Assert.Equal(1, Panel.hasUse);
        Assert.Equal(Char.A_FALL, me.statusMe);
        Assert.True(GameScr.isViewClanInvite);
        Assert.Empty(GameScr.vCharInMap);
        Assert.Same(me, GameScr.currentCharViewInfo);
        Assert.Equal(new short[] { 5, 6 }, Char.idHead);
        Assert.Equal(new short[] { 2005, 2006 }, Char.idAvatar);
        // The three ids go into the row of the character's gender, here 1. Row 0 keeps its zeros.
        Assert.Equal([40, 41, 42], GameScr.info1.charId[1]);
        Assert.Equal([0, 0, 0], GameScr.info1.charId[0]);
        Assert.Equal((true, true, (sbyte)1), (me.isNhapThe, me.isTichXanh, GameScr.isNewMember));
        // The clock difference in milliseconds: the client's 10,000,000 minus the server's 1000
        // seconds times 1000.
        Assert.Equal(10_000_000L - 1_000_000L, GameScr.deltaTime);
        Assert.Equal((12, -1, 3), (me.idAuraEff, me.idEff_Set_Item, me.idHat));
        Assert.Equal("-41: 01", ProtoKit.hex(w.sent[^1].cmd, w.sent[^1].payload));
    }

    [Fact]
    public void without_the_clan_invite_record_invites_are_hidden_and_an_unknown_skill_is_skipped()
    {
        // Starts as true so that the load has to turn it off itself.
        GameScr.isViewClanInvite = true;
        sub(Cmd.ME_LOAD_ALL, meLoadAll(none, none, none));
        Assert.False(GameScr.isViewClanInvite);
        Assert.Equal(2, me.vSkill.size());
        // The last field is still right, so skipping skill 99 did not upset the reading of what
        // follows it.
        Assert.Equal(3, me.idHat);
    }

    [Theory]
    [InlineData("body", false)]
    [InlineData("bag", false)]
    [InlineData("box", true)]
    public void in_the_full_load_an_item_without_options_has_no_option_array_except_in_the_chest(string list, bool hasArray)
    {
        Action<myWriter> one = o => items(o, x => item(x, RING));
        sub(Cmd.ME_LOAD_ALL, meLoadAll(list == "body" ? one : none, list == "bag" ? one : none, list == "box" ? one : none));
        var it = (list == "body" ? me.arrItemBody : list == "bag" ? me.arrItemBag : me.arrItemBox)[0]!;
        // Code that reads itemOption must expect null for worn and bag items after a full load,
        // but an empty array for chest items.
        Assert.Equal(hasArray, it.itemOption != null);
        Assert.Empty(it.itemOption ?? []);
    }

    [Fact]
    public void in_the_full_load_bag_and_chest_option_counts_are_signed_and_elsewhere_unsigned()
    {
        // Read as signed bytes, 0xC8 is -56 and 0xFF is -1, so no options are read. Read as
        // unsigned they would ask for 200 and 255 options and swallow the fields that follow.
        var m = sub(Cmd.ME_LOAD_ALL, meLoadAll(none, o => items(o, x => item(x, RING, countByte: 0xC8)), o => items(o, x => item(x, RING, countByte: 0xFF))));
        Assert.Equal(3, me.idHat);
        Assert.Null(me.arrItemBag[0]!.itemOption);
        Assert.Empty(me.arrItemBox[0]!.itemOption!);
        var options = Enumerable.Range(0, 200).Select(i => (i % 30, i)).ToArray();
        // The bag message takes the same byte 0xC8 as unsigned, so here all 200 options have to be
        // present.
        var bag = w.k.run(Cmd.BAG, o => { o.writeByte(0); items(o, x => item(x, RING, 1, 0xC8, options)); });
        Assert.Equal(bag.reader().buffer.Length, WorldKit.consumed(bag));
        Assert.Equal(200, me.arrItemBag[0]!.itemOption!.Length);
        // Option 199 has template 199 % 30 = 19 and value 199.
        Assert.Equal("+199 19", me.arrItemBag[0]!.itemOption![199].getOptionString());
    }

    [Fact]
    public void an_empty_slot_is_two_bytes_and_options_22_and_23_are_kept_as_6_and_7_times_1000()
    {
        var m = w.k.run(Cmd.BAG, o => { o.writeByte(0); items(o, x => item(x, null)); });
        // One byte for the action, one for the count and two for the -1 of the empty slot.
        Assert.Equal(4, WorldKit.consumed(m));
        Assert.Null(Assert.Single(me.arrItemBag));
        w.k.run(Cmd.BAG, o => { o.writeByte(0); items(o, x => item(x, SHIRT, 1, 3, (22, 5), (23, 2), (6, 5))); });
        var opts = me.arrItemBag[0]!.itemOption!;
        // Option 22 with 5 becomes option 6 with 5000, and 23 with 2 becomes 7 with 2000. An
        // option sent as 6 keeps its value.
        Assert.Equal([(6, 5000), (7, 2000), (6, 5)], opts.Select(o => (o.optionTemplate.id, o.param)));
        // The table ends at 49. An id beyond it gets a template with that id and an empty name, so
        // callers need no null check.
        Assert.Equal((99, ""), (new ItemOption(99, 1).optionTemplate.id, new ItemOption(99, 1).optionTemplate.name));
    }

    [Fact]
    public void an_item_of_no_known_kind_drops_the_rest_of_the_message()
    {
        w.k.run(Cmd.BAG, o => { o.writeByte(0); items(o, x => item(x, BEAN, 3), x => item(x, 999)); });
        // The array is sized from the count before the entries are read, so the slot of the
        // unknown item exists and stays null, and the bean read before it is kept.
        Assert.Equal(2, me.arrItemBag.Length);
        Assert.Equal((BEAN, (Item?)null), (me.arrItemBag[0]!.template.id, me.arrItemBag[1]));
        Assert.Contains(w.k.plat.logs, l => l.Contains("no item template 999"));
    }

    /// <summary>
    /// The bag starts with two stacks of 4, a potion count of 8. Setting the second to 0 empties
    /// the slot and leaves 4, setting it to 2 leaves 6, and raising it to 8 changes the stack but
    /// not the count.
    /// </summary>
    [Theory]
    [InlineData(0, null, 4)]
    [InlineData(2, 2, 6)]
    [InlineData(8, 8, 8)]
    public void a_bag_slot_takes_a_new_quantity_and_beans_count_down_but_never_up(int quantity, int? left, int potion)
    {
        w.k.run(Cmd.BAG, o => { o.writeByte(0); items(o, x => item(x, BEAN, 4), x => item(x, BEAN, 4)); });
        Assert.Equal(8, GameScr.hpPotion);
        w.k.run(Cmd.BAG, o => { o.writeByte(2); o.writeByte(1); o.writeInt(quantity); });
        Assert.Equal(left, me.arrItemBag[1]?.quantity);
        Assert.Equal(potion, GameScr.hpPotion);
        // Slot 9 lies outside the two-slot bag. The update is ignored and must not disturb the
        // potion count, and neither must action 1 below.
        w.k.run(Cmd.BAG, o => { o.writeByte(2); o.writeByte(9); o.writeInt(0); });
        w.k.run(Cmd.BAG, o => o.writeByte(1));
        Assert.Equal(potion, GameScr.hpPotion);
    }

    [Fact]
    public void the_chest_counts_its_used_slots_opens_in_the_panel_and_takes_quantities()
    {
        GameCanvas.panel = new Panel();
        w.k.run(Cmd.BOX, o => { o.writeByte(0); items(o, x => item(x, RING), x => item(x, null), x => item(x, BEAN, 5)); });
        Assert.Equal(2, Panel.hasUse);
        // Action 2 sets the quantity of one slot, and zero empties it.
        w.k.run(Cmd.BOX, o => { o.writeByte(2); o.writeByte(2); o.writeInt(0); });
        Assert.Null(me.arrItemBox[2]);
        // Action 1 opens the chest panel. Its second byte, 1, marks it as the clan's chest.
        w.k.run(Cmd.BOX, o => { o.writeByte(1); o.writeByte(1); });
        Assert.Equal((Panel.TYPE_BOX, true, true), (GameCanvas.panel.type, GameCanvas.panel.isBoxClan, GameCanvas.panel.isShow));
    }

    [Fact]
    public void worn_items_set_the_parts_over_the_bare_ones_and_other_actions_change_nothing()
    {
        me.cgender = 2;
        w.k.run(Cmd.BODY, o => { o.writeByte(0); o.writeShort(6); items(o, x => item(x, TROUSERS)); });
        // Only trousers are worn, so the leg comes from their template while the body falls back
        // to the bare part for gender 2.
        Assert.Equal((6, Char.DEFAULT_BODY[2], 31), (me.head, me.body, me.leg));
        var m = w.k.run(Cmd.BODY, o => { o.writeByte(1); o.writeShort(9); });
        // Just the action byte is read. The head value 9 behind it is left alone, so the head
        // stays 6.
        Assert.Equal((1, 6), (WorldKit.consumed(m), me.head));
    }

    [Fact]
    public void the_points_message_sets_every_figure()
    {
        // Opened first so that the last assertion shows the message closing the wait dialog.
        InfoDlg.showWait();
        w.k.run(Cmd.ME_LOAD_POINT, o =>
        {
            // The order is base HP, MP and damage, then full HP and MP, then current HP and MP.
            // The descending values would reveal a swapped pair.
            foreach (int v in new[] { 100, 50, 10, 900, 800, 700, 600 }) o.writeInt(v);
            o.writeByte(6); o.writeByte(20); o.writeByte(21); o.writeByte(1);
            o.writeInt(77); o.writeInt(33); o.writeByte(9); o.writeLong(123_456_789_012L); o.writeShort(5);
            o.writeInt(30); o.writeByte(4);
            foreach (int v in new[] { 1, 2, 3, 4, 5, 6, 7 }) o.writeInt(v);
            o.writeBoolean(true); o.writeBoolean(false); o.writeBoolean(true); o.writeBoolean(true);
        });
        Assert.Equal((100L, 50L, 10L, 900L, 800L, 700L, 600L), (me.cHPGoc, me.cMPGoc, me.cDamGoc, me.cHPFull, me.cMPFull, me.cHP, me.cMP));
        Assert.Equal((6, 20, 21, 1), (me.cspeed, me.hpFrom1000TiemNang, me.mpFrom1000TiemNang, me.damFrom1000TiemNang));
        Assert.Equal((77L, 33L, 9L, 123_456_789_012L, 5), (me.cDamFull, me.cDefull, me.cCriticalFull, me.cTiemNang, me.expForOneAdd));
        Assert.Equal((30L, 4L), (me.cDefGoc, me.cCriticalGoc));
        Assert.Equal((1, 2, 3, 4, 5, 6, 7), (me.tlDef, me.tlPst, me.tlNeDon, me.tlHutHp, me.tlHutMp, me.tileGiamPVLX, me.timeGiamPVLX));
        Assert.Equal((true, false, true, true), (me.khangPVLX, me.isKhongLanh, me.wearingVoHinh, me.teleport));
        Assert.False(InfoDlg.isShow);
    }

    [Fact]
    public void money_and_coins_taken_from_the_chest_rebuild_the_money_texts()
    {
        sub(Cmd.ME_LOAD_INFO, o => { o.writeLong(2_000_000L); o.writeInt(1500); o.writeInt(90); o.writeInt(40); o.writeInt(7); });
        Assert.Equal((2_000_000L, 1500, 90L, 40L, 7), (me.xu, me.luong, me.cHP, me.cMP, me.luongKhoa));
        Assert.Equal(("2.000.000", "1.500"), (me.xuStr, me.luongStr));
        me.xuInBox = 500;
        sub(Cmd.BOX_COIN_OUT, o => o.writeInt(300));
        // The 300 coins move from chest to purse: 500 - 300 = 200 and 2,000,000 + 300. The text
        // has to be rebuilt with the number, as it is stored apart from it.
        Assert.Equal((200L, 2_000_300L, "2.000.300"), (me.xuInBox, me.xu, me.xuStr));
    }

    /// <summary>
    /// The text is the signed difference from the old value: 80 to 100 floats +20 and 80 to 50
    /// floats -30. With cTypePk 4 the value still changes but nothing floats.
    /// </summary>
    [Theory]
    [InlineData(Cmd.ME_LOAD_HP, 0, 80, 100, "+20 ")]
    [InlineData(Cmd.ME_LOAD_HP, 0, 80, 50, "-30 ")]
    [InlineData(Cmd.ME_LOAD_HP, 4, 80, 100, null)]
    [InlineData(Cmd.ME_LOAD_MP, 0, 80, 90, "+10 ")]
    public void a_new_hp_or_mp_value_floats_its_change_over_the_player(sbyte cmd, int pk, int before, int after, string? text)
    {
        me.cTypePk = (sbyte)pk;
        me.statusMe = Char.A_STAND;
        me.cHP = me.cMP = before;
        sub(cmd, o => o.writeInt(after));
        Assert.Equal(after, cmd == Cmd.ME_LOAD_HP ? me.cHP : me.cMP);
        string word = cmd == Cmd.ME_LOAD_HP ? mResources.HP : mResources.KI;
        Assert.Equal(text == null ? [] : [text + word], WorldKit.flyTexts());
        Assert.Equal(after, cmd == Cmd.ME_LOAD_HP ? GameScr.gI().dHP : GameScr.gI().dMP);
    }

    [Fact]
    public void energy_updates_are_ignored_while_dead_and_a_skill_list_refills_a_living_player()
    {
        me.cMP = 5;
        me.statusMe = Char.A_DEAD;
        sub(Cmd.ME_LOAD_MP, o => o.writeInt(90));
        Assert.Equal(5, me.cMP);
        me.cHPFull = me.cMPFull = 400;
        sub(Cmd.ME_LOAD_SKILL, o => { o.writeByte(1); o.writeShort(7); });
        // The skill list arrived while the player was dead, so neither figure was raised to the
        // full 400.
        Assert.Equal((0L, 5L), (me.cHP, me.cMP));
        me.statusMe = Char.A_STAND;
        sub(Cmd.ME_LOAD_SKILL, o => { o.writeByte(2); o.writeShort(7); o.writeShort(0); });
        Assert.Equal((400L, 400L), (me.cHP, me.cMP));
        Assert.Equal(new short[] { 0, 7 }, me.vSkill.Cast<Skill>().Select(s => s.skillId));
        Assert.Equal(me.vSkill.Cast<Skill>(), me.vSkillFight.Cast<Skill>());
    }

    [Fact]
    public void learning_and_upgrading_skills()
    {
        // The first skill learned becomes the current one. The next one, below, does not replace
        // it.
        sub(Cmd.ME_ADD_SKILL, o => o.writeShort(14));
        Assert.Equal(14, me.myskill!.skillId);
        sub(Cmd.ME_ADD_SKILL, o => o.writeShort(0));
        Assert.Equal(14, me.myskill.skillId);
        GameScr.sortSkill();
        // Both calls fill the fighting skills and key slots first, so that the upgrade has old
        // entries to replace there.
        GameScr.loadSkillShortcut();
        sub(Cmd.ME_UPDATE_SKILL, o => { o.writeShort(1); o.writeByte(-1); });
        // Skill 1 has the same template as skill 0, so it takes its place and is not added beside
        // it.
        Assert.Equal(new short[] { 1, 14 }, me.vSkill.Cast<Skill>().Select(s => s.skillId));
        Assert.Equal(new short[] { 1, 14 }, me.vSkillFight.Cast<Skill>().Select(s => s.skillId));
        Assert.Equal(1, GameScr.keySkill[0]!.skillId);
        Assert.Equal(14, me.myskill.skillId);
        // A byte of 0 is followed by a short with the new experience of a skill already known,
        // whereas the -1 above ends the message.
        sub(Cmd.ME_UPDATE_SKILL, o => { o.writeShort(14); o.writeByte(0); o.writeShort(125); });
        Assert.Equal(125, me.findSkill(14)!.curExp);
        sub(Cmd.ME_LOAD_CLASS, o => { o.writeByte(1); o.writeLong(99); });
        // A change of class drops all skills and the current one, so myskill may be null
        // afterwards.
        Assert.Equal((1, 99L, 0, (Skill?)null), (me.nClass!.classId, me.cTiemNang, me.vSkill.size(), me.myskill));
    }

    [Fact]
    public void a_skill_bar_kept_on_the_server_is_laid_out_by_skill_kind()
    {
        sub(Cmd.ME_LOAD_SKILL, o => { o.writeByte(2); o.writeShort(7); o.writeShort(0); });
        // The bytes are template ids, not skill ids: 1 finds the player's beam, skill 7, -1 leaves
        // a gap and 0 finds the kick.
        sub(Cmd.LOAD_RMS, o => { o.writeUTF("KSkill"); o.writeInt(3); o.writeByte(1); o.writeByte(-1); o.writeByte(0); });
        Assert.Equal(new short?[] { 7, null, 0 }, GameScr.keySkill.Take(3).Select(s => s?.skillId));
        sub(Cmd.LOAD_RMS, o => { o.writeUTF("CSkill"); o.writeInt(0); });
        Assert.Equal(new short?[] { 0, 7, null }, GameScr.onScreenSkill.Take(3).Select(s => s?.skillId));
        // The on-screen bar goes back to the server as ten template ids, with FF, which is -1, for
        // each empty slot.
        Assert.Equal("-113: 00 01 FF FF FF FF FF FF FF FF", ProtoKit.hex(w.sent[^1].cmd, w.sent[^1].payload));
        // A fresh, empty bar, so that any slot filled by the next message would be noticed.
        GameScr.onScreenSkill = new Skill?[10];
        // The length says 5000 but one byte follows. The message is dropped with a log entry and
        // no slot is set.
        var m = sub(Cmd.LOAD_RMS, o => { o.writeUTF("OSkill"); o.writeInt(5000); o.writeByte(1); });
        Assert.Null(GameScr.onScreenSkill[0]);
        Assert.Contains(w.k.plat.logs, l => l.Contains("OSkill of 5000 bytes"));
    }

    /// <summary>The appearance block with the given hit points, parts and one effect.</summary>
    private static void look(myWriter o, int hp, short body, short leg, int x = 60, int y = 96, int effect = 3)
    {
        o.writeByte(9); o.writeBoolean(false); o.writeByte(1); o.writeByte(1); o.writeByte(0); o.writeShort(4); o.writeUTF("Minh");
        // The bag value 205 is above 127, so it comes back intact only if it is read as an
        // unsigned byte.
        o.writeInt(hp); o.writeInt(500); o.writeShort(body); o.writeShort(leg); o.writeByte(205); o.writeByte(0);
        o.writeShort(x); o.writeShort(y); o.writeShort(1); o.writeShort(2);
        o.writeByte(1); o.writeByte(effect); o.writeInt(10); o.writeInt(60); o.writeShort(7);
    }

    [Fact]
    public void another_players_full_looks_read_the_appearance_block()
    {
        WorldTestKit.map(Enumerable.Repeat("..........", 10).ToArray());
        // An effect is looked up by its id as an index, so id 3 needs three empty places before
        // it.
        EffectChar.effTemplates = [null, null, null, new EffectTemplate { id = 3, type = EffectChar.TYPE_INVISIBLE }];
        var c = new Char { charID = 7, cy = TileMap.pxh - 100 };
        GameScr.vCharInMap.addElement(c);
        var m = sub(Cmd.PLAYER_LOAD_ALL, o => { o.writeInt(7); o.writeInt(-2); look(o, 0, -1, 44); o.writeShort(5); o.writeByte(2); o.writeShort(6); });
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Equal((9, (sbyte)1, "Minh", 0L, 500L), (c.clevel, c.cTypePk, c.cName, c.cHP, c.cHPFull));
        Assert.Same(GameScr.nClasss[1], c.nClass);
        Assert.True(c.isCopy && c.isFlyUp && c.isDie && c.isInvisiblez);
        Assert.Equal(Char.A_DEAD, c.statusMe);
        // The body was sent as -1 and becomes the bare part for gender 0. The leg, 44, is taken as
        // it is.
        Assert.Equal((Char.DEFAULT_BODY[0], 44, 205, 205), (c.body, c.leg, c.bag, c.cBagEffect));
        Assert.Equal((60, 96, 60, 96, 1, 2), (c.cx, c.cy, c.xSd, c.ySd, c.eff5BuffHp, c.eff5BuffMp));
        var eff = Assert.IsType<EffectChar>(Assert.Single(c.vEff));
        Assert.Equal((3, 10, 60, (short)7), (eff.templateId, eff.timeStart, eff.timeLenght, eff.param));
        Assert.Equal((5, 2, 6), (c.idAuraEff, c.idEff_Set_Item, c.idHat));
        var absent = sub(Cmd.PLAYER_LOAD_ALL, o => { o.writeInt(8); o.writeInt(0); });
        // Character 8 is not on the map. Reading stops after the sub-command byte and the
        // four-byte id.
        Assert.Equal(5, WorldKit.consumed(absent));
    }

    [Fact]
    public void a_class_index_outside_the_class_table_leaves_the_character_without_a_class()
    {
        var c = WorldKit.addChar(7);
        // A valid load first gives the character a class, so that the null checked at the end
        // comes from the second reading.
        sub(Cmd.PLAYER_LOAD_ALL, o => { o.writeInt(7); o.writeInt(0); look(o, 100, 3, 4); o.writeShort(5); o.writeByte(2); o.writeShort(6); });
        Assert.Equal(6, c.idHat);
        c.classIndex = 0;
        // The message ends right after class index 9, beyond the two classes. Reading on fails
        // with an IOException, but the index and class have been set by then.
        var m = ProtoKit.msg(0, o => { o.writeByte(1); o.writeBoolean(false); o.writeByte(0); o.writeByte(9); });
        Assert.ThrowsAny<IOException>(() => w.k.controller.readCharInfo(c, m));
        Assert.Equal(9, c.classIndex);
        Assert.Null(c.nClass);
    }

    [Fact]
    public void weapon_shirt_and_trousers_changes_carry_the_hit_points_and_minus_one_puts_the_bare_part_back()
    {
        var c = WorldKit.addChar(7);
        c.cgender = 1;
        // The three messages share one layout: character id, hit points, full hit points, two
        // buffs and the part. Only the sub-command says which part is meant.
        void part(sbyte kind, short p) => sub(kind, o => { o.writeInt(7); o.writeInt(300); o.writeInt(600); o.writeShort(3); o.writeShort(4); o.writeShort(p); });
        part(Cmd.PLAYER_LOAD_VUKHI, 21);
        Assert.Equal((21, 300L, 600L, 3, 4), (c.wp, c.cHP, c.cHPFull, c.eff5BuffHp, c.eff5BuffMp));
        part(Cmd.PLAYER_LOAD_VUKHI, -1);
        part(Cmd.PLAYER_LOAD_AO, -1);
        part(Cmd.PLAYER_LOAD_QUAN, 50);
        Assert.Equal((Char.DEFAULT_WEAPON, Char.DEFAULT_BODY[1], 50), (c.wp, c.body, c.leg));
        // The player's own id is accepted too and reaches me, not an entry among the other
        // characters.
        sub(Cmd.PLAYER_LOAD_BODY, o => { o.writeInt(WorldKit.ME); o.writeInt(11); o.writeInt(22); o.writeShort(1); o.writeShort(2); });
        Assert.Equal((11L, 22L), (me.cHP, me.cHPFull));
        sub(Cmd.PLAYER_SPEED, o => { o.writeInt(7); o.writeByte(9); });
        sub(Cmd.PLAYER_LOAD_LEVEL, o => { o.writeInt(7); o.writeInt(70); o.writeInt(80); });
        Assert.Equal((9, 70L, 80L), (c.cspeed, c.cHP, c.cHPFull));
    }

    /// <summary>
    /// Kind 1 plays two effects, kind 2 sets the injure counter to 4 and kind 0 does neither. The
    /// full value follows the kind byte in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 11, 104 }, 0)]
    [InlineData(2, new int[0], 4)]
    [InlineData(0, new int[0], 0)]
    public void another_players_hit_points_read_the_full_value_after_every_kind(int kind, int[] effects, int injure)
    {
        var c = WorldKit.addChar(7);
        var m = sub(Cmd.PLAYER_LOAD_HP, o => { o.writeInt(7); o.writeInt(40); o.writeByte(kind); o.writeInt(900); });
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Equal((40L, 900L, injure), (c.cHP, c.cHPFull, c.isInjure));
        Assert.Equal(effects, WorldKit.effects());
    }

    [Fact]
    public void another_player_comes_back_to_life_where_the_server_says()
    {
        var c = WorldKit.addChar(7);
        // Starts from a dying character, so the message has to clear isDie as well as move it and
        // set its hit points.
        c.waitToDie(10, 10);
        sub(Cmd.PLAYER_LOAD_LIVE, o => { o.writeInt(7); o.writeInt(50); o.writeInt(60); o.writeShort(130); o.writeShort(96); });
        Assert.Equal((50L, 60L, 130, 96, Char.A_STAND, 3, false), (c.cHP, c.cHPFull, c.cx, c.cy, c.statusMe, c.cp3, c.isDie));
        Assert.Equal([109], WorldKit.effects());
        sub(Cmd.UPDATE_TYPE_PK, o => { o.writeInt(7); o.writeByte(5); });
        Assert.Equal(5, c.cTypePk);
    }

    [Fact]
    public void the_pets_sheet_fills_the_pet_and_its_skill_slots()
    {
        GameCanvas.panel = new Panel();
        // Action 1 only records that there is a pet. The sheet itself comes with action 2.
        w.k.run(Cmd.PET_INFO, o => o.writeByte(1));
        Assert.True(me.havePet);
        w.k.run(Cmd.PET_INFO, o =>
        {
            o.writeByte(2); o.writeShort(8); items(o, x => item(x, SHIRT));
            o.writeInt(100); o.writeInt(200); o.writeInt(30); o.writeInt(40); o.writeInt(50);
            o.writeUTF("Bé"); o.writeUTF("Cấp 3"); o.writeLong(1000); o.writeLong(20); o.writeByte(2);
            o.writeShort(7); o.writeShort(9); o.writeByte(3); o.writeShort(12);
            // A skill of -1 is a locked slot and is followed by a text to show in its place. A
            // real skill id has no text after it.
            o.writeByte(2); o.writeShort(7); o.writeShort(-1); o.writeUTF("Mở ở cấp 2");
        });
        var pet = Char.myPetz();
        Assert.Equal((8, 30, "Bé", "Cấp 3", 1000L, 20L), (pet.head, pet.body, pet.cName, pet.currStrLevel, pet.cPower, pet.cTiemNang));
        Assert.Equal((100L, 200L, 30L, 40L, 50L, 12L), (pet.cHP, pet.cHPFull, pet.cMP, pet.cMPFull, pet.cDamFull, pet.cDefull));
        // The sheet sends one figure each for HP, MP, damage, defence and critical, which also
        // serves as the base value.
        Assert.Equal((200L, 40L, 50L, 12L, 3L), (pet.cHPGoc, pet.cMPGoc, pet.cDamGoc, pet.cDefGoc, pet.cCriticalGoc));
        Assert.Equal(((sbyte)2, 7, 9), (pet.petStatus, pet.cStamina, pet.cMaxStamina));
        Assert.Equal(7, pet.arrPetSkill[0]!.skillId);
        Assert.Equal(("Mở ở cấp 2", (SkillTemplate?)null), (pet.arrPetSkill[1]!.moreInfo, pet.arrPetSkill[1]!.template));
        Assert.Equal((Panel.TYPE_PET_MAIN, true), (GameCanvas.panel.type, GameCanvas.panel.isShow));
    }

    [Fact]
    public void shop_items_carry_what_their_shop_type_carries_and_a_narrow_screen_adds_the_bag_tab()
    {
        // The width is static and decides whether the bag tab is added, so it is put back at the
        // end.
        int width = GameCanvas.w;
        GameCanvas.w = 300;
        // The price fields sit between the template id and the option count and depend on the shop
        // type, so the caller writes them. The last byte, 0, says that no try-on looks follow.
        void shopItem(myWriter o, Action<myWriter> prices) { o.writeShort(RING); prices(o); o.writeByte(1); o.writeByte(5); o.writeShort(9); o.writeByte(1); o.writeByte(0); }
        var m = w.k.run(Cmd.SHOP, o =>
        {
            o.writeByte(1); o.writeByte(2);
            o.writeUTF("Kỹ năng\nmới"); o.writeByte(2); shopItem(o, p => p.writeLong(5000)); o.writeShort(-1);
            o.writeUTF("Cũ"); o.writeByte(0);
        });
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        var it = me.arrItemShop[0][0]!;
        Assert.Equal((5000L, true, 1), (it.powerRequire, it.newItem, it.itemOption!.Length));
        Assert.Null(me.arrItemShop[0][1]);
        // A line break splits a tab name in two, and a name without one gets an empty second line.
        // The third tab is the bag, added for the width of 300.
        Assert.Equal(new[] { new[] { "Kỹ năng", "mới" }, new[] { "Cũ", "" }, mResources.inventory }, Panel.shopTabName);
        Assert.Equal(mResources.say_wat_do_u_want_to_buy2, Panel.strWantToBuy);

        GameCanvas.w = 1024;
        w.k.run(Cmd.SHOP, o =>
        {
            o.writeByte(5); o.writeByte(1); o.writeUTF("Đồ"); o.writeByte(1);
            // Shop type 5 has no price fields. The flag byte 1 announces four shorts with the
            // head, body, leg and bag to try on.
            o.writeShort(RING); o.writeByte(0); o.writeByte(0); o.writeByte(1); o.writeShort(1); o.writeShort(2); o.writeShort(3); o.writeShort(4);
        });
        var tried = me.arrItemShop[0][0]!;
        Assert.Equal((1, 2, 3, 4, false), (tried.headTemp, tried.bodyTemp, tried.legTemp, tried.bagTemp, tried.newItem));
        Assert.Single(Panel.shopTabName);
        GameCanvas.w = width;
    }

    [Fact]
    public void a_consignment_shop_item_carries_its_id_prices_kind_quantity_and_owner()
    {
        w.k.run(Cmd.SHOP, o =>
        {
            // In shop type 2 a page count, here 3, comes between the tab's name and its item
            // count.
            o.writeByte(2); o.writeByte(1); o.writeUTF("Ký gửi"); o.writeByte(3); o.writeByte(1);
            o.writeShort(RING); o.writeShort(55); o.writeInt(100); o.writeInt(200); o.writeByte(1); o.writeInt(4); o.writeByte(1);
            o.writeByte(0); o.writeByte(0); o.writeByte(0);
        });
        var it = me.arrItemShop[0][0]!;
        Assert.Equal((55, 100, 200, (sbyte)1, 4, (sbyte)1), (it.itemId, it.buyCoin, it.buyGold, it.buyType, it.quantity, it.isMe));
        Assert.Equal([3], Panel.maxPageShop);
        Assert.Equal([0], Panel.currPageShop);
    }
}

/// <summary>The magic bean tree's messages, in the layout the local server writes.</summary>
[Collection("Protocol statics")]
public sealed class MagicTreeMessageTests : IDisposable
{
    private readonly WorldTestKit w = new();

    /// <summary>
    /// The menu is static, so each test starts with an empty one and Dispose replaces it again.
    /// </summary>
    public MagicTreeMessageTests() => GameCanvas.menu = new Menu();

    public void Dispose()
    {
        GameScr.magicTree = null;
        GameCanvas.menu = new Menu();
        w.Dispose();
    }

    private static void state(myWriter o)
    {
        o.writeByte(0); o.writeShort(4); o.writeUTF("Cây đậu thần"); o.writeShort(300); o.writeShort(96); o.writeByte(1);
        o.writeShort(3); o.writeShort(5); o.writeUTF("Đậu mới sau 40 giây"); o.writeInt(40);
        // Signed offsets for three beans: x runs -12, -6, 0 and y alternates -30, -34, -30.
        o.writeByte(3); for (int i = 0; i < 3; i++) { o.writeByte(-12 + 6 * i); o.writeByte(-30 - 4 * (i % 2)); }
        o.writeBoolean(false);
    }

    [Fact]
    public void the_trees_state_menu_and_harvest_reach_the_maps_tree()
    {
        var none = w.k.run(Cmd.MAGIC_TREE, state);
        // Without a tree on the map only the action byte is read and the rest is left.
        Assert.Equal(1, WorldKit.consumed(none));
        var tree = new MagicTree(0, Char.A_STAND, 0, 0, MagicTree.TEMPLATE, 0);
        GameScr.magicTree = tree;
        var m = w.k.run(Cmd.MAGIC_TREE, state);
        Assert.Equal(m.reader().buffer.Length, WorldKit.consumed(m));
        Assert.Equal((4, "Cây đậu thần", 300, 96, 1, 3, 5, 40, 40), (tree.id, tree.name, tree.cx, tree.cy, tree.level, tree.currPeas, tree.maxPeas, tree.seconds, tree.timeToRecieve));
        Assert.Equal([-12, -6, 0], tree.peaPostionX);
        Assert.Equal([-30, -34, -30], tree.peaPostionY);
        Assert.True(tree.isUpdateTree);
        Assert.False(tree.isUpdate);

        // The captions have no count before them, so the menu takes strings up to the end of the
        // message.
        w.k.run(Cmd.MAGIC_TREE, o => { o.writeByte(1); o.writeUTF("Thu hoạch"); o.writeUTF("Đóng"); });
        Assert.True(GameCanvas.menu.showMenu);
        var entries = GameCanvas.menu.menuItems.Cast<Command>().ToList();
        Assert.Equal(["Thu hoạch", "Đóng"], entries.Select(c => c.caption));
        // The second entry is tried first, while nothing has been sent yet, so the zero count
        // below belongs to it alone.
        entries[1].actionListener!.perform(entries[1].idAction, entries[1].p);
        Assert.Equal(0, w.sentCount(Cmd.MAGIC_TREE));
        entries[0].actionListener!.perform(entries[0].idAction, entries[0].p);
        Assert.Equal("-34: 00", ProtoKit.hex(w.sent[^1].cmd, w.sent[^1].payload));

        // Action 2 reports a harvest: no beans remain, the next wait is 60 seconds and the harvest
        // effect starts.
        w.k.run(Cmd.MAGIC_TREE, o => { o.writeByte(2); o.writeShort(0); o.writeInt(60); });
        Assert.Equal((0, 60, true), (tree.remainPeas, tree.seconds, tree.isPeasEffect));
    }
}
