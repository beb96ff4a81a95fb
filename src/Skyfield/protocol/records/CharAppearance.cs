/// <summary>The appearance block that <c>PLAYER_ADD</c> and the full-appearance sub-command share, as read.</summary>
public sealed class CharAppearance
{
    public sbyte clevel;
    public bool isInvisiblez;
    public sbyte cTypePk;
    public sbyte classIndex;
    public sbyte cgender;
    public short head;
    public string cName = "";
    public long cHP;
    public long cHPFull;
    public short body;
    public short leg;
    public int bag;
    public short cx;
    public short cy;
    public short eff5BuffHp;
    public short eff5BuffMp;
    /// <summary>Timed effects: template id, start, length, parameter.</summary>
    public (sbyte template, int timeStart, int timeLenght, short param)[] effects = [];

    /// <summary>
    /// Only collects values; no character changes until applyTo runs, so a message that breaks off
    /// leaves the character as it was.
    /// </summary>
    public static CharAppearance read(Message m)
    {
        var r = m.reader();
        // Initialisers run in the order written, which is the message order, so they can't be
        // rearranged freely.
        var a = new CharAppearance
        {
            clevel = r.readByte(), isInvisiblez = r.readBoolean(), cTypePk = r.readByte(),
            classIndex = r.readByte(), cgender = r.readByte(), head = r.readShort(), cName = r.readUTF(),
        };
        a.cHP = m.readLong();
        a.cHPFull = m.readLong();
        a.body = r.readShort();
        a.leg = r.readShort();
        // Read unsigned because applyTo tests for 201 to 254; as a signed byte, 201 would arrive
        // as -55.
        a.bag = r.readUnsignedByte();
        // The value is dropped, but the read must stay or cx and all that follows would shift by
        // one byte.
        r.readByte();
        a.cx = r.readShort();
        a.cy = r.readShort();
        a.eff5BuffHp = r.readShort();
        a.eff5BuffMp = r.readShort();
        // A count of zero or below skips the loop and gives an empty array.
        int n = r.readByte();
        var effects = new List<(sbyte, int, int, short)>();
        for (int i = 0; i < n; i++)
        {
            sbyte t = r.readByte();
            int start = r.readInt();
            int length = r.readInt();
            effects.Add((t, start, length, r.readShort()));
        }
        a.effects = effects.ToArray();
        return a;
    }

    /// <summary>Puts the block on a character; a character without hit points lies dead.</summary>
    public void applyTo(Char c)
    {
        // Copies everything but the effects, which the caller has to take from this object.
        c.clevel = clevel;
        c.isInvisiblez = isInvisiblez;
        c.cTypePk = cTypePk;
        c.classIndex = classIndex;
        c.cgender = cgender;
        c.head = head;
        c.cName = cName;
        c.cHP = cHP;
        c.cHPFull = cHPFull;
        c.body = body;
        c.leg = leg;
        c.bag = bag;
        // A bag of 201 is also its own effect number; 200 and 255 both give -1.
        c.cBagEffect = bag >= 201 && bag <= 254 ? bag : -1;
        c.cx = c.cxSend = cx;
        c.cy = c.cySend = cy;
        c.eff5BuffHp = eff5BuffHp;
        c.eff5BuffMp = eff5BuffMp;
        if (cHP <= 0)
        {
            c.isDie = true;
            c.statusMe = Char.A_DEAD;
        }
        else c.statusMe = Char.A_STAND;
    }
}
