/*
 * Fills the MessageTracer decoder table for connection, login, character and password messages,
 * and holds the hand-written decoders behind some of the entries. The tracer's static constructor
 * calls register(); later the tracer finds an entry by direction, command and sub-command and
 * hands its decoder a reader over a copy of the payload. A decoder must read values in wire order,
 * even those it hides, because the reader position decides what comes next. Unread bytes are shown
 * in hex unless the entry is sensitive, and an exception becomes a truncation note.
 */
using static MessageTracer;

/// <summary>Trace decoders of the connection and login messages. Passwords and personal details are
/// always masked; the key bytes of the key message are not shown either.</summary>
internal static class LoginTraceDecoders
{
    private const sbyte NOT_LOGIN = -29, NOT_MAP = -28, GET_SESSION_ID = -27, LOGIN2 = -101, LOGINFAIL = -102;
    private const sbyte FINISH_UPDATE = -38, DIALOG_MESSAGE = -26, ANDROID_PACK = 126, USER_INFO = 42;
    private const sbyte AUTO_SERVER = 48, LOGIN_DE = 122, CLIENT_INPUT = -125, LOCK_INVENTORY = -104;

    public static void register()
    {
        // Client to server.
        addLayout(Flow.ToServer, GET_SESSION_ID, null, "");
        addLayout(Flow.ToServer, NOT_LOGIN, 0, "string user, pass pass, string version, byte type");
        // The method group resolves to the two-parameter register overload, since that one matches
        // Decoder. The sensitive flag is passed by hand; without it, unread or undecodable bytes,
        // passwords among them, would be dumped in hex.
        addDecoder(Flow.ToServer, NOT_LOGIN, 1, register, sensitive: true);
        addDecoder(Flow.ToServer, NOT_LOGIN, 2, clientInfo);
        addLayout(Flow.ToServer, LOGIN2, null, "string user, byte type");
        addLayout(Flow.ToServer, ANDROID_PACK, null, "string package");
        addDecoder(Flow.ToServer, USER_INFO, null, personalInfo, sensitive: true);
        addDecoder(Flow.ToServer, FINISH_UPDATE, null, (r, f) => { if (r.available() > 0) f.add("playerId", r.readInt()); });
        addLayout(Flow.ToServer, NOT_MAP, 1, "string charName");
        addLayout(Flow.ToServer, NOT_MAP, 2, "string name, byte gender, byte hair");
        addLayout(Flow.ToServer, NOT_MAP, 13, "");
        addLayout(Flow.ToServer, NOT_MAP, 37, "passint pass");
        addLayout(Flow.ToServer, NOT_MAP, 38, "passint passOld, passint passNew");
        addLayout(Flow.ToServer, NOT_MAP, 39, "passint pass2");
        addLayout(Flow.ToServer, NOT_MAP, 41, "passint pass");
        addLayout(Flow.ToServer, LOCK_INVENTORY, null, "passint pass");
        addDecoder(Flow.ToServer, CLIENT_INPUT, null, clientInput, sensitive: true);

        // Server to client.
        addDecoder(Flow.ToClient, GET_SESSION_ID, null, keyMessage, sensitive: true);
        addLayout(Flow.ToClient, NOT_LOGIN, 2, "string serverList, byte topUp, byte adminLink");
        addDecoder(Flow.ToClient, 0, null, characterList);
        addLayout(Flow.ToClient, DIALOG_MESSAGE, null, "string text");
        addLayout(Flow.ToClient, LOGINFAIL, null, "byte relogin");
        addLayout(Flow.ToClient, LOGIN2, null, "string guestUser");
        addLayout(Flow.ToClient, USER_INFO, null, "byte unused");
        addLayout(Flow.ToClient, AUTO_SERVER, null, "byte serverIndex");
        addLayout(Flow.ToClient, LOGIN_DE, null, "short seconds");
        addDecoder(Flow.ToClient, NOT_MAP, 4, updateVersion);
    }

    private static void register(myReader r, TraceFields f)
    {
        f.add("user", r.readUTF());
        // The password is read and dropped: the read moves the reader on to the optional guest
        // pair, and masked() is given the field name alone.
        r.readUTF();
        f.masked("pass");
        if (r.available() <= 0) return;
        f.add("guestUser", r.readUTF());
        r.readUTF();
        f.masked("guestPass");
    }

    private static void clientInfo(myReader r, TraceFields f)
    {
        f.add("clientType", r.readSByte());
        f.add("zoom", r.readSByte());
        f.add("flag", r.readBool());
        f.add("w", r.readInt());
        f.add("h", r.readInt());
        f.add("fullKeyboard", r.readBool());
        f.add("touch", r.readBool());
        f.add("platform", r.readUTF());
        if (r.available() <= 0) return;
        int n = r.readShort();
        // The block's length is shown, not its content. The position is then moved by hand and
        // clamped: a length of 10 with 4 bytes left stops at the buffer's end, and a negative
        // length skips nothing.
        f.raw("info", "bytes[" + n + "]");
        r.posRead = Math.Min(r.buffer.Length, r.posRead + Math.Max(0, n));
    }

    private static void personalInfo(myReader r, TraceFields f)
    {
        foreach (var name in new[] { "day", "month", "year", "address", "idCard", "idDate", "idPlace", "phone", "fullName" })
        {
            r.readUTF();
            f.masked(name);
        }
    }

    private static void clientInput(myReader r, TraceFields f)
    {
        int n = r.readSByte();
        f.add("n", n);
        for (int i = 0; i < n; i++)
        {
            r.readUTF();
            f.masked("text" + i);
        }
    }

    private static void keyMessage(myReader r, TraceFields f)
    {
        int n = r.readSByte();
        f.add("keyLength", n);
        if (n > 0)
        {
            // posRead is set directly, so the length is checked first. The tracer's decode catches
            // the exception and adds a truncation note, without hex because the entry is
            // sensitive.
            if (n > r.available()) throw new WireEofException();
            r.posRead += n;
            f.masked("key");
        }
        f.add("host", r.readUTF());
        f.add("port", r.readInt());
        f.add("connectSecond", r.readSByte());
    }

    private static void characterList(myReader r, TraceFields f)
    {
        int n = r.readSByte();
        f.add("n", n);
        for (int i = 0; i < n; i++)
        {
            // Arguments are evaluated left to right along the chain, so the order of the calls is
            // the wire order.
            f.add("id", r.readInt()).add("name", r.readUTF()).add("head", r.readShort())
             .add("body", r.readShort()).add("leg", r.readShort()).add("power", r.readLong());
        }
    }

    private static void updateVersion(myReader r, TraceFields f)
    {
        f.add("vsData", r.readSByte()).add("vsMap", r.readSByte()).add("vsSkill", r.readSByte()).add("vsItem", r.readSByte());
        r.readSByte();
        int n = r.readSByte();
        f.add("nExp", n);
        for (int i = 0; i < n && i < 8; i++) f.add("exp" + i, r.readLong());
        // At most eight values are shown, but the others must still be skipped or they would
        // appear as extra hex. With n = 10, exp0 to exp7 are read and (10 - 8) * 8 = 16 bytes are
        // passed over.
        if (n > 8) r.posRead = Math.Min(r.buffer.Length, r.posRead + (n - 8) * 8);
    }
}
