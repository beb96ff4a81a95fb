/// <summary>Another player entering the map (<c>PLAYER_ADD</c>), as read.</summary>
public sealed class PlayerAddInfo
{
    public int charID;
    /// <summary>−100 the arena's boss character, −2 a copy.</summary>
    public int clanID;
    public CharAppearance look = new();
    /// <summary>0 none, 1 teleport with the character's gender, 2 none, other values that teleport type.</summary>
    public sbyte teleport;
    public sbyte isMonkey;
    /// <summary>−1 none.</summary>
    public short mount;
    public sbyte cFlag;
    public bool isNhapThe;
    public short idAuraEff;
    public sbyte idEff_Set_Item;
    public short idHat;
    public bool isTichXanh;
}
