/*
 * Translates key codes both ways through one list of pairs: build makes the list, reverse turns it
 * into an array indexed by Raylib code, and both are made once when the type is initialised. Going
 * from Raylib to the host is an array lookup, while the other way scans the list. A new key needs
 * only a new pair in build.
 */
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

/// <summary>The keys the client knows, between Raylib's key codes and <see cref="HostKey"/>.</summary>
internal static class RaylibKeys
{
    public static readonly (HostKey host, KeyboardKey key)[] table = build();
    /// <summary>
    /// Must stay below table: static fields are initialised in textual order, and reverse reads
    /// table.
    /// </summary>
    private static readonly HostKey[] byCode = reverse();

    /// <summary>
    /// A code outside the array gives None; one inside it that no pair names gives the default
    /// HostKey value.
    /// </summary>
    public static HostKey toHost(int code) => code >= 0 && code < byCode.Length ? byCode[code] : HostKey.None;

    public static KeyboardKey toRaylib(HostKey key)
    {
        foreach (var (h, k) in table) if (h == key) return k;
        return KeyboardKey.Null;
    }

    /// <summary>
    /// The three loops need letters, digits and function keys to be consecutive in both enums; for
    /// example i = 25 pairs HostKey.A + 25 with KeyboardKey.Z.
    /// </summary>
    private static (HostKey, KeyboardKey)[] build()
    {
        var list = new List<(HostKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((HostKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((HostKey.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((HostKey.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (HostKey.Space, KeyboardKey.Space), (HostKey.Enter, KeyboardKey.Enter), (HostKey.KeypadEnter, KeyboardKey.KpEnter),
            (HostKey.Backspace, KeyboardKey.Backspace), (HostKey.Delete, KeyboardKey.Delete), (HostKey.Tab, KeyboardKey.Tab),
            (HostKey.Escape, KeyboardKey.Escape), (HostKey.Left, KeyboardKey.Left), (HostKey.Right, KeyboardKey.Right),
            (HostKey.Up, KeyboardKey.Up), (HostKey.Down, KeyboardKey.Down), (HostKey.Home, KeyboardKey.Home),
            (HostKey.End, KeyboardKey.End), (HostKey.PageUp, KeyboardKey.PageUp), (HostKey.PageDown, KeyboardKey.PageDown),
            (HostKey.Minus, KeyboardKey.Minus), (HostKey.Equals, KeyboardKey.Equal), (HostKey.Period, KeyboardKey.Period),
            (HostKey.Comma, KeyboardKey.Comma), (HostKey.Slash, KeyboardKey.Slash), (HostKey.Semicolon, KeyboardKey.Semicolon),
            (HostKey.Apostrophe, KeyboardKey.Apostrophe), (HostKey.LeftShift, KeyboardKey.LeftShift),
            (HostKey.RightShift, KeyboardKey.RightShift), (HostKey.LeftControl, KeyboardKey.LeftControl),
            (HostKey.RightControl, KeyboardKey.RightControl), (HostKey.LeftAlt, KeyboardKey.LeftAlt), (HostKey.RightAlt, KeyboardKey.RightAlt),
        });
        return list.ToArray();
    }

    private static HostKey[] reverse()
    {
        // A listed key whose code is 512 or more would throw here and make the whole type
        // unusable.
        var a = new HostKey[512];
        foreach (var (h, k) in table) a[(int)k] = h;
        return a;
    }
}
