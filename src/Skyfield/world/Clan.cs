/// <summary>A clan record.</summary>
public class Clan
{
    /// <summary>
    /// Until assigned, maxMember is 50 and the rest 0.
    /// </summary>
    public int ID, imgID, date, currMember, maxMember = 50, leaderID, level, clanPoint;
    /// <summary>
    /// Empty rather than null until assigned.
    /// </summary>
    public string name = "", slogan = "", powerPoint = "", leaderName = "";
}
