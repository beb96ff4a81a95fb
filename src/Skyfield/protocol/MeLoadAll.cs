/// <summary>The player's whole character (<c>ME_LOAD_ALL</c>), sent once a character has been chosen:
/// identity, class and skills, money, worn items, bag and chest, portraits, the advisor figure and the
/// server's clock. The map's character and item lists are emptied before it is read.</summary>
internal static class MeLoadAll
{
    /// <summary>
    /// The fields have no tags, so their order is the format: the helpers go on reading where the
    /// one before stopped, and one that took a byte too many or too few would shift whatever
    /// follows.
    /// </summary>
    public static void read(Controller c, Message m)
    {
        var me = Char.myCharz();
        prepare(me);
        var r = m.reader();
        readIdentity(me, m);
        me.eff5BuffHp = r.readShort();
        me.eff5BuffMp = r.readShort();
        readClassAndSkills(me, r);
        me.xu = r.readLong();
        me.luongKhoa = r.readInt();
        me.luong = r.readInt();
        me.checkLuong();
        readItems(me, r);
        readPortraits(r);
        readAdvisor(me, r);
        me.isNhapThe = r.readByte() == 1;
        // The server sends whole seconds. The long factor keeps the product out of int range:
        // 1,700,000,000 s becomes 1,700,000,000,000 ms. The result is local time minus server
        // time, so local time minus deltaTime gives the server's clock.
        GameScr.deltaTime = mSystem.currentTimeMillis() - r.readInt() * 1000L;
        GameScr.isNewMember = r.readByte();
        me.isTichXanh = GameScr.isNewMember == 1;
        c.service.updateCaption(me.cgender);
        c.service.androidPack();
        me.idAuraEff = r.readShort();
        me.idEff_Set_Item = r.readByte();
        me.idHat = r.readShort();
    }

    private static void prepare(Char me)
    {
        GameScr.vCharInMap.removeAllElements();
        GameScr.vItemMap.removeAllElements();
        Char.vItemTime.removeAllElements();
        GameScr.currentCharViewInfo = me;
    }

    private static void readIdentity(Char me, Message m)
    {
        var r = m.reader();
        me.charID = r.readInt();
        me.ctaskId = r.readByte();
        me.cgender = r.readByte();
        me.head = r.readShort();
        me.cName = r.readUTF();
        me.cPk = r.readByte();
        me.cTypePk = r.readByte();
        me.cPower = r.readLong();
        // The level is derived from the power, so this has to follow the read of cPower.
        me.setLevelFromPower();
    }

    private static void readClassAndSkills(Char me, myReader r)
    {
        PlayerCharMessages.setClass(me, r.readByte());
        me.vSkill.removeAllElements();
        me.vSkillFight.removeAllElements();
        var scr = GameScr.gI();
        // Nothing before this point has read hit points from the message, so the screen's values
        // start from what the character already holds.
        scr.dHP = me.cHP;
        scr.dMP = me.cMP;
        int n = r.readByte();
        // An id without a skill is skipped by learn, but its two bytes are consumed, so the next
        // id still lines up. A count of zero or less learns nothing.
        for (int i = 0; i < n; i++) PlayerCharMessages.learn(me, r.readShort());
        GameScr.sortSkill();
        GameScr.loadSkillShortcut();
    }

    private static void readItems(Char me, myReader r)
    {
        // The count is a signed byte, and a negative array size would throw, so 0xFF (-1) gives an
        // empty array.
        me.arrItemBody = new Item?[Math.Max(0, (int)r.readByte())];
        // The default parts go on first; the worn items are applied over them once they are read.
        me.setDefaultPart();
        ItemEntries.readInto(r, me.arrItemBody, ItemEntries.Plain);
        me.wearItemParts();

        me.arrItemBag = new Item?[Math.Max(0, (int)r.readByte())];
        ItemEntries.readInto(r, me.arrItemBag, ItemEntries.LoadAllBag);
        foreach (var it in me.arrItemBag)
            if (it != null && ItemEntries.hasOptions(it)) it.compare = Panel.getCompare(it);
        GameScr.hpPotion = ItemEntries.beans(me.arrItemBag);

        me.arrItemBox = new Item?[Math.Max(0, (int)r.readByte())];
        ItemEntries.readInto(r, me.arrItemBox, ItemEntries.LoadAllBox);
        foreach (var it in me.arrItemBox)
            if (it != null && ItemEntries.hasOptions(it)) it.compare = Panel.getCompare(it);
        Panel.hasUse = ItemEntries.filled(me.arrItemBox);
        me.statusMe = Char.A_FALL;
        // The stored key is the character's name plus "vci", so readIdentity must have set cName
        // by now.
        GameScr.isViewClanInvite = Rms.loadRMSInt(me.cName + "vci") >= 1;
    }

    private static void readPortraits(myReader r)
    {
        // Entry i of one array belongs to entry i of the other. Both are filled as locals and
        // published at the end, so a read that throws midway leaves the previous portraits in
        // place.
        int n = Math.Max(0, (int)r.readShort());
        var heads = new short[n];
        var avatars = new short[n];
        for (int i = 0; i < n; i++)
        {
            heads[i] = r.readShort();
            avatars[i] = r.readShort();
        }
        Char.idHead = heads;
        Char.idAvatar = avatars;
    }

    /// <summary>The three small images of the player's advisor figure in the notice bubble.</summary>
    private static void readAdvisor(Char me, myReader r)
    {
        // All three are read before the gender is checked, so the fields after them stay aligned
        // even when the images are dropped.
        short a = r.readShort(), b = r.readShort(), d = r.readShort();
        var info = GameScr.info1;
        info.loadCharId();
        if (me.cgender >= 0 && me.cgender < info.charId.Length) info.charId[me.cgender] = [a, b, d];
    }
}
