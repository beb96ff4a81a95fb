/*
 * Tells MessageTracer how to turn a range of server-to-client payloads into named trace fields.
 * Messages whose fields follow a plain list are given as layout strings, while those whose shape
 * depends on a count, an action byte or the payload's end get a decoder method. The decoders keep
 * no state: they take values from the reader they are given and append them to the TraceFields.
 * They do no error handling of their own, since the tracer catches exceptions and prints what is
 * left over.
 */
using static MessageTracer;

/// <summary>Trace layouts of the server's messages not covered by the login and in-map layouts: money
/// and experience, tasks, monster states, looks, status effects, probes, server-held data, pictures and
/// the small notices.</summary>
internal static class NoticeTraceDecoders
{
    /// <summary>
    /// Called from MessageTracer's static constructor. The table is written by key, so a later
    /// registration for the same direction, command and sub-command silently replaces an earlier
    /// one, also across the decoder classes.
    /// </summary>
    public static void register()
    {
        simple();
        decoded();
    }

    private static void simple()
    {
        // Here f is the direction; in the decoder methods below the same letter names the
        // TraceFields being filled.
        var f = Flow.ToClient;
        addLayout(f, Cmd.PLAYER_UP_EXP, null, "byte kind, mlong amount");
        addLayout(f, Cmd.ME_UP_COIN_LOCK, null, "int amount");
        addLayout(f, Cmd.ME_CHANGE_COIN, null, "int amount");
        addLayout(f, Cmd.ME_UP_COIN_BAG, null, "int amount");
        addLayout(f, Cmd.TASK_NEXT, null, "");
        // The five state commands share one layout, so a change to this text changes the trace of
        // them all.
        foreach (sbyte c in new[] { Cmd.NPC_IS_DISABLE, Cmd.NPC_IS_MOVE, Cmd.NPC_IS_FIRE, Cmd.NPC_IS_ICE, Cmd.NPC_IS_WIND })
            addLayout(f, c, null, "ubyte mob, bool on");
        addLayout(f, Cmd.SUMON_ATTACK, null, "int value");
        addLayout(f, Cmd.RETURN_POINT_MAP, null, "int value");
        addLayout(f, Cmd.GET_TASK_ORDER, null, "byte id, short count, short max, string name, string details, byte a, byte b");
        addLayout(f, Cmd.PLAYER_MENU, null, "int charId, long power, string text");
        addLayout(f, Cmd.PLAYER_VS_PLAYER, null, "byte kind, int a, int b, string text");
        addLayout(f, Cmd.CLAN_INVITE, null, "string text, int a, int b");
        addLayout(f, Cmd.CHAGE_MOD_BODY, null, "byte kind, byte mob, ?short body");
        addLayout(f, -109, null, "mlong hp, mlong mp, mlong dam, int def, int crit");   // pet base points
        addLayout(f, Cmd.USE_ITEM, null, "byte a, byte b, byte c, string text");
        addLayout(f, Cmd.GET_EFFDATA, null, "short id, bytes data, byte kind, bytes image");
        addLayout(f, Cmd.REQUEST_ICON, null, "int id, bytes image");
        addLayout(f, Cmd.GET_IMG_BY_NAME, null, "string name, byte nFrame, bytes image");
        addLayout(f, Cmd.UPDATECHAR_MP, null, "int charId, byte perCentMp");
        addLayout(f, Cmd.CHECK_MAP, null, "");
        addLayout(f, Cmd.CHECK_CONTROLLER, null, "");
        addLayout(f, Cmd.THELUC, null, "int rank");
        addLayout(f, Cmd.GORUM, null, "byte value");
        addLayout(f, Cmd.POWER_INFO, null, "string name, short a, short b, short c");
        addLayout(f, Cmd.SERVER_EFFECT, null, "byte loop, byte layer, ubyte effect, short x, short y, short loopCount");
        addLayout(f, Cmd.SET_POS, null, "int charId, short x, short y, byte type");
        addLayout(f, Cmd.FUSION, null, "byte type, int charId");
        addLayout(f, Cmd.CHANGE_ONSKILL, null, "rest slots");
        addLayout(f, Cmd.ITEM_TIME, null, "short itemId, short time");
        addLayout(f, Cmd.TRANSPORT, null, "short maxTime, byte type");
        addLayout(f, Cmd.OPEN3HOUR, null, "byte value");
        addLayout(f, Cmd.AUTOPLAY, null, "byte value");
        addLayout(f, Cmd.INAPP, null, "string text, byte cur, byte max");
        addLayout(f, Cmd.SHOW_ADS, null, "string publicId, string admob");
        addLayout(f, Cmd.NPC_CHAT, null, "short npcId, string text");
        addLayout(f, Cmd.CHAT_VIP, null, "string text");
        addLayout(f, Cmd.CLEAR_TASK_ORDER, null, "string text");
    }

    private static void decoded()
    {
        var f = Flow.ToClient;
        // These entries leave sensitive at its default of false, so unread bytes are printed in
        // hex. A message that starts to carry a secret needs the flag set here. With a null
        // sub-command the reader starts at the first payload byte.
        addDecoder(f, Cmd.REQUEST_PLAYERS, null, players);
        addDecoder(f, Cmd.TASK_GET, null, task);
        addDecoder(f, Cmd.UPDATE_BODY, null, body);
        addDecoder(f, Cmd.UPDATE_COOLDOWN, null, cooldowns);
        addDecoder(f, Cmd.CHAR_EFFECT, null, charEffect);
        addDecoder(f, Cmd.BOSS_SKILL, null, bossSkill);
        addDecoder(f, Cmd.GORUM_HOLD, null, grip);
        addDecoder(f, Cmd.SERVER_DATA, null, serverData);
        addDecoder(f, Cmd.GET_IMAGE_SOURCE2, null, imageSources);
        addDecoder(f, Cmd.STATUS_PET, null, pet);
        addDecoder(f, Cmd.CLIENT_INPUT, null, inputForm);
    }

    private static void players(myReader r, TraceFields f)
    {
        // The count is a signed byte, so zero or a negative value yields no entries. An entry
        // takes 4 + 2 + 2 + 4 = 12 bytes, so n = 2 is followed by 24 bytes.
        int n = r.readSByte();
        f.add("n", n);
        for (int i = 0; i < n; i++)
            f.add("charId", r.readInt()).add("x", r.readShort()).add("y", r.readShort()).add("hp", r.readInt());
    }

    private static void task(myReader r, TraceFields f)
    {
        f.add("taskId", r.readShort()).add("index", r.readSByte()).add("name", r.readUTF()).add("details", r.readUTF());
        int n = r.readSByte();
        f.add("steps", n);
        for (int i = 0; i < n; i++)
            f.add("caption", r.readUTF()).add("npc", r.readSByte()).add("map", r.readShort()).add("content", r.readUTF());
        // The per-step targets are not stored with the steps: they follow in a second run after
        // the single count value, and that run reuses n. For n = 3 the order is three step groups,
        // one short, then three target shorts.
        f.add("count", r.readShort());
        for (int i = 0; i < n; i++) f.add("target", r.readShort());
    }

    private static void body(myReader r, TraceFields f)
    {
        int kind = r.readSByte();
        f.add("kind", kind).add("charId", r.readInt());
        // Kind -1 ends after the character id; reading on would fail or take unrelated bytes as
        // looks.
        if (kind == -1) return;
        f.add("head", r.readShort()).add("body", r.readShort()).add("leg", r.readShort()).add("isMonkey", r.readSByte());
    }

    /// <summary>
    /// No count is sent, so entries are read until the payload is used up. An entry is a short and
    /// an int, 6 bytes, so 12 bytes give two cooldowns.
    /// </summary>
    private static void cooldowns(myReader r, TraceFields f)
    {
        while (r.available() > 0) f.add("skill", r.readShort()).add("ms", r.readInt());
    }

    private static void charEffect(myReader r, TraceFields f)
    {
        // The action selects the tail: 0 brings the effect id with its display settings, 1 the id
        // alone. For other values nothing more is read, and the tracer shows any remaining bytes
        // as extra.
        int action = r.readSByte();
        f.add("action", action).add("charId", r.readInt());
        if (action == 0)
            f.add("id", r.readShort()).add("layer", r.readSByte()).add("loop", r.readSByte())
             .add("loopCount", r.readShort()).add("isStand", r.readSByte());
        else if (action == 1) f.add("id", r.readShort());
    }

    private static void bossSkill(myReader r, TraceFields f)
    {
        f.add("bossId", r.readInt()).add("skill", r.readSByte()).add("x", r.readShort()).add("y", r.readShort());
        hits(r, f);
    }

    /// <summary>
    /// Expects the reader to stand on the count byte, which is where bossSkill leaves it after the
    /// skill position.
    /// </summary>
    private static void hits(myReader r, TraceFields f)
    {
        int n = r.readSByte();
        f.add("n", n);
        for (int i = 0; i < n; i++) f.add("charId", r.readInt()).add("dmg", r.readInt());
    }

    private static void grip(myReader r, TraceFields f)
    {
        int action = r.readSByte();
        f.add("action", action);
        // There is no default case: an unlisted action shows its number, and the tracer prints the
        // bytes behind it in hex.
        switch (action)
        {
            case 0: f.add("charId", r.readInt()); break;
            case 1: f.add("charId", r.readInt()).add("x", r.readShort()).add("y", r.readShort()); break;
            case 2: f.add("charId", r.readInt()).add("value", r.readInt()); break;
            case 3: f.add("percent", r.readSByte()); break;
        }
    }

    private static void serverData(myReader r, TraceFields f)
    {
        int action = r.readSByte();
        f.add("action", action);
        if (action is not (0 or 1)) return;
        f.add("id", r.readInt());
        if (action != 0) return;
        int n = r.readShort();
        // The announced length is recorded before it is checked, so it appears in the trace even
        // when the check below throws.
        f.raw("data", "bytes[" + n + "]");
        // Moving posRead by hand bypasses the reader's methods, so the range is tested here; a
        // negative length would move the position backwards. With n = 500 and 20 bytes left, the
        // line shows bytes[500], a truncation note and the remaining bytes in hex.
        if (n < 0 || n > r.available()) throw new WireEofException();
        r.posRead += n;
    }

    private static void imageSources(myReader r, TraceFields f)
    {
        // This count is a short, not the signed byte used by the other lists here, so it can
        // exceed 127.
        int n = r.readShort();
        f.add("n", n);
        for (int i = 0; i < n; i++) f.add("id", r.readUTF()).add("version", r.readSByte());
    }

    private static void pet(myReader r, TraceFields f)
    {
        f.add("charId", r.readInt());
        int on = r.readSByte();
        f.add("on", on);
        if (on != 1) return;
        f.add("id", r.readShort());
        int frames = r.readSByte();
        f.add("frames", frames);
        // The frames value acts as a gate: below 1, the frame list and the size are not read. The
        // length of the list comes from its own count n, so frames = 3 with n = 5 reads five frame
        // bytes.
        if (frames < 1) return;
        int n = r.readSByte();
        f.add("n", n);
        for (int i = 0; i < n; i++) f.add("frame", r.readSByte());
        f.add("w", r.readShort()).add("h", r.readShort());
    }

    private static void inputForm(myReader r, TraceFields f)
    {
        f.add("title", r.readUTF());
        int n = r.readSByte();
        f.add("n", n);
        for (int i = 0; i < n; i++) f.add("caption", r.readUTF()).add("kind", r.readSByte());
    }
}
