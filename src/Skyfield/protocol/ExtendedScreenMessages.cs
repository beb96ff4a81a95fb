/// <summary>The extended reader's screen and panel messages: text entry, lucky draws, transport, flags,
/// the consignment shop, image lists and small notices.</summary>
internal static class ExtendedScreenMessages
{
    /// <summary>
    /// Controller2.buildTable calls this, and that table is tried before the Controller's, so a
    /// command listed here is handled here and goes no further. A command already added by
    /// Controller2 itself or another class filling its table makes add throw.
    /// </summary>
    public static void register(DispatchTable t)
    {
        t.add(Cmd.GET_IMAGE_SOURCE2, imageSourceList);
        t.add(Cmd.CLIENT_INPUT, clientInput);
        t.add(Cmd.QUAYSO, quayso);
        t.add(Cmd.LUCKY_ROUND, luckyRound);
        t.add(Cmd.TRANSPORT, (c, m) => { var r = m.reader(); short max = r.readShort(); c.onTransport(max, r.readByte()); });
        t.add(Cmd.CHANGE_FLAG, changeFlag);
        t.add(Cmd.KIGUI, kigui);
        t.add(Cmd.OPEN3HOUR, (c, m) => c.onOpen3Hour(m.reader().readByte()));
        // Only the value 1 turns the flag on; any other byte turns it off.
        t.add(Cmd.AUTOPLAY, (c, m) => GameScr.canAutoPlay = m.reader().readByte() == 1);
        t.add(Cmd.INAPP, inApp);
        t.add(Cmd.SHOW_ADS, showAds);
        t.add(Cmd.NPC_CHAT, (c, m) => { var r = m.reader(); short id = r.readShort(); c.onNpcChat(id, r.readUTF()); });
        t.add(Cmd.CHAT_VIP, (c, m) => c.onChatVip(m.reader().readUTF()));
        // Despite the command's name, no task order is removed here: the text is just passed on as
        // a notice. The task orders are emptied by the CLEAR_TASK case of DataMessages.notMap.
        t.add(Cmd.CLEAR_TASK_ORDER, (c, m) => c.onTichXanhNotice(m.reader().readUTF()));
        t.add(Cmd.RADA_CARD, (c, m) => c.readInfoRada(m));
    }

    private static void imageSourceList(Controller c, Message m)
    {
        var r = m.reader();
        // A count of zero or less skips the loop and hands over an empty array. With 2, the reader
        // takes text, byte, text, byte. The controller is called only once the whole list has been
        // read.
        int n = r.readShort();
        var list = new List<(string, sbyte)>();
        for (int i = 0; i < n; i++)
        {
            string id = r.readUTF();
            list.Add((id, r.readByte()));
        }
        c.onImageSourceList(list.ToArray());
    }

    private static void clientInput(Controller c, Message m)
    {
        var r = m.reader();
        string title = r.readUTF();
        int n = r.readByte();
        var fields = new List<(string, sbyte)>();
        for (int i = 0; i < n; i++)
        {
            string caption = r.readUTF();
            fields.Add((caption, r.readByte()));
        }
        c.onClientInput(title, fields.ToArray());
    }

    private static void quayso(Controller c, Message m)
    {
        var r = m.reader();
        // Type 1 carries a byte and two texts, type 0 a single text; other types are ignored.
        sbyte type = r.readByte();
        if (type == 1)
        {
            sbyte a = r.readByte();
            string s1 = r.readUTF();
            c.onWinNumber(a, s1, r.readUTF());
        }
        else if (type == 0) c.onYourNumber(r.readUTF());
    }

    private static short[] readShorts(myReader r)
    {
        // The count is one signed byte, so a list holds at most 127 values. Both luckyRound
        // actions use this layout.
        int n = r.readByte();
        var list = new List<short>();
        for (int i = 0; i < n; i++) list.Add(r.readShort());
        return list.ToArray();
    }

    private static void luckyRound(Controller c, Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        if (action == 0)
        {
            // The locals keep the message order: id list, byte, int, then the short read in the
            // call itself.
            short[] ids = readShorts(r);
            sbyte a = r.readByte();
            int b = r.readInt();
            c.onCrackBallSetup(ids, a, b, r.readShort());
        }
        else if (action == 1) c.onCrackBallDone(readShorts(r));
    }

    /// <summary>−103: 0 the flag list, 1 a character's flag, 2 a flag's image.</summary>
    private static void changeFlag(Controller c, Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        if (action == 0)
        {
            int n = r.readByte();
            var items = new List<(short, (int, int)[])>();
            for (int i = 0; i < n; i++)
            {
                short template = r.readShort();
                // An entry with template −1 ends after its two template bytes, with no option
                // count behind it. Reading a count there would shift every later entry. For other
                // templates the count byte is read first, then ItemOptions.read takes that many
                // options.
                items.Add((template, template == -1 ? [] : ItemOptions.read(r, r.readByte())));
            }
            c.onFlagList(items.ToArray());
        }
        else if (action == 1) { int id = r.readInt(); c.onCharFlag(id, r.readByte()); }
        else if (action == 2) { sbyte flag = r.readByte(); c.onFlagImage(flag, r.readShort()); }
    }

    private static void kigui(Controller c, Message m)
    {
        var r = m.reader();
        sbyte tab = r.readByte();
        sbyte maxPage = r.readByte();
        sbyte page = r.readByte();
        // Unlike the signed counts elsewhere in this class, this one is unsigned: the byte 0xC8
        // means 200 items, where readByte would give −56 and skip the loop.
        int n = r.readUnsignedByte();
        var items = new List<ConsignItem>();
        for (int i = 0; i < n; i++) items.Add(ConsignItem.read(r));
        c.onConsignShop(tab, maxPage, page, items.ToArray());
    }

    private static void inApp(Controller c, Message m)
    {
        var r = m.reader();
        // The text is not used, but it must be read to move the reader on to the two bytes behind
        // it.
        r.readUTF();
        mSystem.curINAPP = r.readByte();
        mSystem.maxINAPP = r.readByte();
    }

    private static void showAds(Controller c, Message m)
    {
        var r = m.reader();
        // Each text is stored as soon as it is read, so if the second is truncated the first stays
        // updated and onShowAds is not called.
        mSystem.publicID = r.readUTF();
        mSystem.strAdmob = r.readUTF();
        ProtoLog.line("SHOW AD public ID= " + mSystem.publicID);
        c.onShowAds(mSystem.publicID, mSystem.strAdmob);
    }
}
