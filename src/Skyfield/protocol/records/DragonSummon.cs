/// <summary>The wish dragon appearing (<c>CALL_DRAGON</c> kind 0), as read.</summary>
public sealed class DragonSummon
{
    public short mapId;
    public short bgId;
    public int zoneId;
    public int summonerId;
    /// <summary>Where the dragon appears (<c>xR</c>, <c>yR</c>).</summary>
    public short x, y;
    /// <summary>Type 1 sets the game screen's second dragon-kind flag.</summary>
    public sbyte type;
}
