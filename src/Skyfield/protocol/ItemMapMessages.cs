/// <summary>Messages about the items lying on the ground, addressed by their <c>itemMapID</c>.</summary>
internal static class ItemMapMessages
{
    /// <summary>Item template types whose pick-up message carries the new balance: gold, gems, locked gems.</summary>
    public static bool carriesBalance(int templateType) => templateType is 9 or 10 or 34;

    public static void register(DispatchTable t)
    {
        t.add(Cmd.ITEMMAP_ADD, itemMapAdd);
        t.add(Cmd.ITEMMAP_MYPICK, myPick);
        t.add(Cmd.ITEMMAP_REMOVE, (c, m) => c.onItemMapRemove(m.reader().readShort()));
        t.add(Cmd.ITEMMAP_PLAYERPICK, (c, m) => { var r = m.reader(); short id = r.readShort(); c.onItemMapPlayerPick(id, r.readInt()); });
    }

    /// <summary>68: an owner of −2 is followed by one more short, a range.</summary>
    private static void itemMapAdd(Controller c, Message m)
    {
        var r = m.reader();
        var item = ItemDrop.read(r);
        short range = item.ownerId == -2 ? r.readShort() : (short)0;
        c.onItemMapAdd(item, range);
    }

    /// <summary>−20: the balance short is present only for gold and gem items.</summary>
    private static void myPick(Controller c, Message m)
    {
        var r = m.reader();
        short id = r.readShort();
        int type = c.itemMapTemplateType(id);
        if (type < 0) return;
        string text = r.readUTF();
        short quantity = r.readShort();
        short balance = carriesBalance(type) ? r.readShort() : (short)0;
        c.onItemMapMyPick(id, text, quantity, balance);
    }
}
