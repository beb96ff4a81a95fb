/// <summary>What an NPC says and offers, as the server sends it. See docs/formats.md, "NPC menus and dialogs".</summary>
public sealed class NpcDialog
{
    /// <summary>The NPC's template id (the client's requests name NPCs by template id).</summary>
    public short npcId;
    public string text = "";
    public string[] captions = Array.Empty<string>();
    /// <summary>Second caption lines (<c>OPEN_UI_NEWMENU</c> only; empty strings otherwise).</summary>
    public string[] captions2 = Array.Empty<string>();
}

/// <summary>Layouts of the NPC menu and dialog messages (server to client):
/// <c>OPEN_UI_CONFIRM</c> 32: int16 npc; string text; byte n; n × string caption — the NPC speaks and offers n entries,
/// entry i is chosen with the confirm-menu request (npc, i).
/// <c>OPEN_UI_MENU</c> 33: int16 npc; byte n; n × string caption — the same entries without speech.
/// <c>OPEN_UI_SAY</c> 38: int16 npc; string text — the NPC only speaks.
/// <c>OPEN_UI_NEWMENU</c> 57: int16 npc; string text; byte n; n × (string caption; string second line).
/// <c>OPEN_MENU_ID</c> 27: byte n; n × (string caption; int16 menu id) — a menu of the server itself; entry i is
/// chosen with the menu-id request carrying its id.</summary>
public static class NpcDialogMessages
{
    public static Message confirm(int npc, string text, IReadOnlyList<string> captions)
    {
        var m = new Message(Cmd.OPEN_UI_CONFIRM);
        var o = m.writer();
        o.writeShort(npc);
        o.writeUTF(text);
        writeCaptions(o, captions, null);
        return m;
    }

    public static Message menu(int npc, IReadOnlyList<string> captions)
    {
        var m = new Message(Cmd.OPEN_UI_MENU);
        m.writer().writeShort(npc);
        writeCaptions(m.writer(), captions, null);
        return m;
    }

    public static Message say(int npc, string text)
    {
        var m = new Message(Cmd.OPEN_UI_SAY);
        m.writer().writeShort(npc);
        m.writer().writeUTF(text);
        return m;
    }

    public static Message newMenu(int npc, string text, IReadOnlyList<string> captions, IReadOnlyList<string> captions2)
    {
        var m = new Message(Cmd.OPEN_UI_NEWMENU);
        m.writer().writeShort(npc);
        m.writer().writeUTF(text);
        writeCaptions(m.writer(), captions, captions2);
        return m;
    }

    public static Message menuId(IReadOnlyList<(string caption, short id)> entries)
    {
        var m = new Message(Cmd.OPEN_MENU_ID);
        var o = m.writer();
        o.writeByte(Math.Min(entries.Count, 127));
        for (int i = 0; i < Math.Min(entries.Count, 127); i++)
        {
            o.writeUTF(entries[i].caption);
            o.writeShort(entries[i].id);
        }
        return m;
    }

    /// <summary>Reads any of the NPC messages 32, 33, 38 and 57 from the start of the payload; null on short data.</summary>
    public static NpcDialog? read(sbyte command, myReader r)
    {
        try
        {
            var d = new NpcDialog { npcId = r.readShort() };
            if (command != Cmd.OPEN_UI_MENU) d.text = r.readUTF();
            if (command == Cmd.OPEN_UI_SAY) return d;
            int n = Math.Max(0, (int)r.readByte());
            d.captions = new string[n];
            d.captions2 = new string[n];
            for (int i = 0; i < n; i++)
            {
                d.captions[i] = r.readUTF();
                d.captions2[i] = command == Cmd.OPEN_UI_NEWMENU ? r.readUTF() : "";
            }
            return d;
        }
        catch (Exception) { return null; }
    }

    /// <summary>Reads <c>OPEN_MENU_ID</c>; null on short data.</summary>
    public static (string caption, short id)[]? readMenuId(myReader r)
    {
        try
        {
            var list = new (string, short)[Math.Max(0, (int)r.readByte())];
            for (int i = 0; i < list.Length; i++) list[i] = (r.readUTF(), r.readShort());
            return list;
        }
        catch (Exception) { return null; }
    }

    private static void writeCaptions(myWriter o, IReadOnlyList<string> captions, IReadOnlyList<string>? second)
    {
        int n = Math.Min(captions.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            o.writeUTF(captions[i]);
            if (second != null) o.writeUTF(i < second.Count ? second[i] : "");
        }
    }
}
