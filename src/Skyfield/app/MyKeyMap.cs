using Skyfield.Platform;

/// <summary>Maps the platform's physical keys to the game's phone-style key codes.</summary>
public static class MyKeyMap
{
    private static readonly Dictionary<HostKey, int> table = build();

    private static Dictionary<HostKey, int> build()
    {
        var t = new Dictionary<HostKey, int>();
        for (int i = 0; i < 26; i++) t[HostKey.A + i] = 97 + i;
        for (int i = 0; i < 10; i++) t[HostKey.D0 + i] = 48 + i;
        t[HostKey.Space] = 32;
        t[HostKey.F1] = -21;
        t[HostKey.F2] = -22;
        t[HostKey.F3] = -23;
        t[HostKey.Equals] = -25;
        t[HostKey.Minus] = 45;
        t[HostKey.Period] = 46;
        t[HostKey.Comma] = 44;
        t[HostKey.Up] = -1;
        t[HostKey.Down] = -2;
        t[HostKey.Left] = -3;
        t[HostKey.Right] = -4;
        t[HostKey.Backspace] = -8;
        t[HostKey.Enter] = -5;
        t[HostKey.KeypadEnter] = -5;
        t[HostKey.Tab] = -26;
        return t;
    }

    /// <summary>The key code of a physical key, 0 when the key has none.</summary>
    public static int map(HostKey k) => table.TryGetValue(k, out var code) ? code : 0;

    /// <summary>The code of a key going down: with shift held, minus gives the underscore and 2 the at sign.</summary>
    public static int mapPressed(HostKey k, bool shift)
    {
        int code = map(k);
        if (!shift) return code;
        if (code == 45) return 95;
        if (code == 50) return 64;
        return code;
    }
}
