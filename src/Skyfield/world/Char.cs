/// <summary>A character of the world. Placeholder until the character layer lands.</summary>
public class Char
{
    public static bool isLoadingMap, ischangingMap, isLockKey;
    public static bool isPaintAura = true, isPaintAura2 = true;
    public static ChatPopup? chatPopup;

    private static Char? me;
    public static Char myCharz() => me ??= new Char();

    public bool isAttack;
    public int statusMe;
    public int cx, cy;
}
