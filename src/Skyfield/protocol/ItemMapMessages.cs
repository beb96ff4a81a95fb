/// <summary>Messages about the items lying on the ground, addressed by their <c>itemMapID</c>. A message naming
/// an item the map does not have is read no further, changes nothing and is logged.</summary>
internal static class ItemMapMessages
{
    /// <summary>Item template types whose pick-up message carries the new balance: gold, gems, locked gems.</summary>
    public const int TYPE_GOLD = 9, TYPE_GEM = 10, TYPE_GEM_LOCK = 34;
    /// <summary>The status of an item flying to the character that picked it up.</summary>
    public const sbyte STATUS_PICKED = 2;

    public static bool carriesBalance(int templateType) => templateType is TYPE_GOLD or TYPE_GEM or TYPE_GEM_LOCK;

    public static void register(DispatchTable t)
    {
        t.add(Cmd.ITEMMAP_ADD, itemMapAdd);
        t.add(Cmd.ITEMMAP_MYPICK, myPick);
        t.add(Cmd.ITEMMAP_REMOVE, itemMapRemove);
        t.add(Cmd.ITEMMAP_PLAYERPICK, playerPick);
        t.add(Cmd.ME_THROW, meThrow);
        t.add(Cmd.PLAYER_THROW, playerThrow);
    }

    /// <summary>The ground item with the id that comes next; null (logged) when the map has none.</summary>
    private static ItemMap? nextItem(Message m)
    {
        short id = m.reader().readShort();
        var it = GameScr.findItemMapInMap(id);
        if (it == null) mSystem.warn(Cmd.name(m.command) + ": no item " + id + " on the ground; ignored");
        return it;
    }

    /// <summary>68: an owner of −2 is followed by one more short, a range.</summary>
    private static void itemMapAdd(Controller c, Message m)
    {
        var r = m.reader();
        var drop = ItemDrop.read(r);
        short range = drop.ownerId == -2 ? r.readShort() : (short)0;
        GameScr.vItemMap.addElement(new ItemMap(drop.ownerId, (int)drop.itemMapID, drop.templateId, drop.x, drop.y, range));
    }

    /// <summary>−20: the balance short is present only for gold and gem items. An item the list no longer
    /// holds (it already flew away, or the server's removal came first) still credits the amount and shows
    /// the message: its kind is the remembered template's (<see cref="ItemMap.rememberedTemplate"/>).</summary>
    private static void myPick(Controller c, Message m)
    {
        var r = m.reader();
        short id = r.readShort();
        var item = GameScr.findItemMapInMap(id);
        var me = Char.myCharz();
        string text = r.readUTF();
        r.readShort();
        int type = item?.template.type ?? rememberedType(id);
        if (carriesBalance(type)) credit(me, type, r.readShort());
        else if (type < 0 && r.available() >= 2)
            mSystem.warn("ITEMMAP_MYPICK: item " + id + " of unknown kind carries an amount; not credited");
        if (item != null) flyTo(item, me);
        if (text.Length == 1) ProtoLog.line(text);
        else GameScr.info1.addInfo(text, 0);
        me.itemFocus = null;
    }

    /// <summary>The template type of a ground item that left the list, or −1 when it is not known.</summary>
    private static int rememberedType(short id)
    {
        int templateId = ItemMap.rememberedTemplate(id);
        if (templateId < 0) return -1;
        return ItemTemplates.get((short)templateId)?.type ?? -1;
    }

    private static void credit(Char me, int type, short amount)
    {
        if (type == TYPE_GOLD) me.xu += amount;
        else if (type == TYPE_GEM) me.luong += amount;
        else me.luongKhoa += amount;
        me.checkLuong();
    }

    private static void flyTo(ItemMap item, Char ch)
    {
        item.status = STATUS_PICKED;
        item.setPoint(ch.cx, ch.cy - 10);
    }

    private static void itemMapRemove(Controller c, Message m)
    {
        var item = nextItem(m);
        if (item == null) return;
        GameScr.vItemMap.removeElement(item);
        var me = Char.myCharz();
        if (me.itemFocus == item) me.itemFocus = null;
    }

    /// <summary>−19: another character picked an item; it flies to that character, or vanishes when the
    /// character is not in the map.</summary>
    private static void playerPick(Controller c, Message m)
    {
        var r = m.reader();
        var item = nextItem(m);
        if (item == null) return;
        var ch = CharMessages.charOrMe(r.readInt());
        var me = Char.myCharz();
        if (me.itemFocus == item) me.itemFocus = null;
        if (ch != null) flyTo(item, ch);
        else GameScr.vItemMap.removeElement(item);
    }

    /// <summary>−18: the player drops a bag item; it leaves its bag slot and falls from the player's feet.</summary>
    private static void meThrow(Controller c, Message m)
    {
        var r = m.reader();
        int slot = r.readByte();
        var drop = readThrown(r);
        var me = Char.myCharz();
        if (slot >= 0 && slot < me.arrItemBag.Length) me.arrItemBag[slot] = null;
        dropFrom(drop, me);
    }

    /// <summary>−14: another character drops an item; it falls from that character, or just lies there when
    /// the character is not in the map.</summary>
    private static void playerThrow(Controller c, Message m)
    {
        var r = m.reader();
        var ch = GameScr.findCharInMap(r.readInt());
        dropFrom(readThrown(r), ch);
    }

    private static (short id, short template, short x, short y) readThrown(myReader r) => (r.readShort(), r.readShort(), r.readShort(), r.readShort());

    private static void dropFrom((short id, short template, short x, short y) d, Char? from)
    {
        if (GameScr.findItemMapInMap(d.id) is ItemMap old) GameScr.vItemMap.removeElement(old);
        if (from == null)
        {
            GameScr.vItemMap.addElement(new ItemMap(-1, (int)d.id, d.template, d.x, d.y, 0));
            return;
        }
        var it = new ItemMap(d.id, d.template, from.cx, from.cy - 10, from.cx, d.y) { playerId = from.charID };
        it.xEnd = d.x;
        it.vx = (d.x - from.cx) / MobMessages.DROP_FLIGHT;
        GameScr.vItemMap.addElement(it);
    }
}
