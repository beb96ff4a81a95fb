/// <summary>Chat lines and server messages: map chat bubbles, world chat, private lines, a non-player
/// character's bubble and the large server message (layouts in docs/messages.md).</summary>
public static class ChatMessages
{
    public const int BIG_MESSAGE_TIME = 100000;
    /// <summary>Kinds of the large server message.</summary>
    public const sbyte BIG_CLOSE = 0, BIG_LINK = 1;

    /// <summary>A line of the map chat (the player's own lines come back too): a bubble over the speaker
    /// and a line in the chat log.</summary>
    public static void chatMap(Char speaker, string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        speaker.addInfo(text);
        Panel.addChatMessage(new InfoItem(text) { charInfo = speaker });
    }

    /// <summary>World chat (92): string speaker name; string text; int speaker id; short speaker head (the
    /// last two may be missing). The line shows in the chat box at the top right (while the world-chat view
    /// is on) and in the chat log.</summary>
    public static void worldChat(Message m)
    {
        var r = m.reader();
        string name = r.readUTF();
        string text = r.readUTF();
        int id = r.available() >= 4 ? r.readInt() : -1;
        int head = r.available() >= 2 ? r.readShort() : -1;
        if (text.Length == 0) return;
        GameScr.info2.addInfoWithChar(text, speakerOf(id, name, head), true);
    }

    /// <summary>A private line (−72): string speaker name; string text; int speaker id; int recipient id;
    /// short speaker head. Another player's line shows in the chat box, also while the world-chat view is
    /// off (its reply button answers that speaker), and in the chat log; the echo of the player's own line
    /// goes to the chat log only.</summary>
    public static void privateChat(Message m)
    {
        var r = m.reader();
        string name = r.readUTF();
        string text = r.readUTF();
        int id = r.readInt();
        if (r.available() >= 4) r.readInt();
        int head = r.available() >= 2 ? r.readShort() : -1;
        if (text.Length == 0) return;
        var me = Char.myCharz();
        if (id == me.charID)
        {
            Panel.addChatMessage(new InfoItem(text) { charInfo = me });
            return;
        }
        GameScr.info2.addPrivateLine(text, speakerOf(id, name, head));
    }

    /// <summary>The speaker of a chat line: the player, a character of the map, or a stand-in with the
    /// name and head the message gives (none: no head is drawn).</summary>
    private static Char speakerOf(int id, string name, int head)
    {
        var me = Char.myCharz();
        var speaker = id == me.charID ? me : GameScr.findCharInMap(id) ?? new Char { charID = id, cName = name, head = head };
        if (speaker.cName.Length == 0) speaker.cName = name;
        return speaker;
    }

    /// <summary>A non-player character says a line in a bubble over it (nothing when it is not on the map).</summary>
    public static void npcChat(short npcId, string text)
    {
        var npc = GameScr.findNPCInMap(npcId);
        if (npc == null || string.IsNullOrEmpty(text)) return;
        npc.addInfo(text);
    }

    /// <summary>The large server message beside a figure with the avatar: kind 0 has one close button at
    /// the bottom centre; kind 1 adds a button (string caption; string web address) that opens the address,
    /// with the close button on the right. Other kinds show the close button only.</summary>
    public static void bigMessage(short avatar, string text, sbyte kind, Message m)
    {
        var figure = new Npc(-1, 0, -100, -100, -1, avatar);
        var p = ChatPopup.addBigMessage(text, BIG_MESSAGE_TIME, figure);
        int w = GameCanvas.w, h = GameCanvas.h;
        if (kind == BIG_LINK)
        {
            var r = m.reader();
            string caption = r.readUTF();
            string url = r.readUTF();
            p.cmdMsg1 = new Command(caption, p, ChatPopup.ACTION_OPEN_LINK, url, w / 2 - 80, h - 35);
            p.cmdMsg2 = new Command(mResources.CLOSE, p, ChatPopup.ACTION_CLOSE_SERVER_MESSAGE, null, w / 2 + 4, h - 35);
            return;
        }
        if (kind != BIG_CLOSE) ProtoLog.warning("BIG_MESSAGE kind " + kind + " shown with a close button only");
        p.cmdNextLine = new Command(mResources.CLOSE, p, ChatPopup.ACTION_CLOSE_SERVER_MESSAGE, null, w / 2 - 35, h - 35);
    }
}
