/// <summary>The visual parts a character wears: the bare parts of its race, and the parts of worn items.</summary>
public partial class Char
{
    /// <summary>Bare body and legs by race (gender 0, 1, 2), as the world defines its races.</summary>
    public static readonly int[] DEFAULT_BODY = { 9, 10, 11 }, DEFAULT_LEG = { 12, 13, 14 };
    /// <summary>No weapon part.</summary>
    public const int DEFAULT_WEAPON = -1;

    private int race => cgender >= 0 && cgender < DEFAULT_BODY.Length ? cgender : 0;

    public void setDefaultBody() => body = DEFAULT_BODY[race];
    public void setDefaultLeg() => leg = DEFAULT_LEG[race];
    public void setDefaultWeapon() => wp = DEFAULT_WEAPON;

    /// <summary>Bare body, legs and no weapon.</summary>
    public void setDefaultPart()
    {
        setDefaultBody();
        setDefaultLeg();
        setDefaultWeapon();
    }

    /// <summary>Parts of −1 become the default ones.</summary>
    public void fixMissingParts()
    {
        if (wp == -1) setDefaultWeapon();
        if (body == -1) setDefaultBody();
        if (leg == -1) setDefaultLeg();
    }

    /// <summary>A worn shirt sets the body part, worn trousers the leg part, a worn mount item the mount (which
    /// drops in when the change comes while the game screen shows).</summary>
    public void wearItemParts()
    {
        checkMountFromBody(GameCanvas.currentScreen is GameScr);
        foreach (var it in arrItemBody)
        {
            if (it == null || it.template.part < 0) continue;
            if (it.template.type == Item.TYPE_AO) body = it.template.part;
            else if (it.template.type == Item.TYPE_QUAN) leg = it.template.part;
        }
    }
}
