using System.Reflection;

/// <summary>Names of commands and sub-commands for the trace. The names come from the constants of the
/// class <c>Cmd</c> (found by reflection, so the tracer needs no compile-time link to it); one value has
/// several names, so each family (top level, NOT_LOGIN, NOT_MAP, SUB_COMMAND) has its preferred ones.
/// <see cref="setName"/> overrides a name; <see cref="lookup"/> replaces the whole scheme.</summary>
public static class CommandNames
{
    public const sbyte TOP = 0, NOT_LOGIN = -29, NOT_MAP = -28, SUB_COMMAND = -30;

    /// <summary>When set, asked first: (family, value) → name, or null to fall back.</summary>
    public static Func<sbyte, sbyte, string?>? lookup;

    private static readonly object gate = new();
    private static Dictionary<sbyte, string[]>? byValue;
    private static readonly Dictionary<(sbyte, sbyte), string> preferred = new();

    static CommandNames()
    {
        foreach (var (v, n) in new (int, string)[]
        {
            (0, "LOGIN"), (2, "CREATE_PLAYER"), (11, "REQUEST_NPCTEMPLATE"), (18, "REQUEST_PLAYERS"),
            (20, "PHUBANG_INFO"), (21, "ZONE_CHANGE"), (29, "OPEN_UI_ZONE"), (39, "TRADE_ACCEPT"),
            (40, "TASK_GET"), (41, "TASK_NEXT"), (42, "USER_INFO"), (43, "TASK_UPDATE"), (44, "CHAT_MAP"),
            (65, "MESSAGE_TIME"), (66, "GET_IMG_BY_NAME"),
        }) preferred[(TOP, (sbyte)v)] = n;
        foreach (var (v, n) in new (int, string)[]
        {
            (0, "LOGIN"), (1, "REGISTER"), (2, "CLIENT_INFO"), (3, "SEND_SMS"), (4, "REGISTER_IMAGE"),
        }) preferred[(NOT_LOGIN, (sbyte)v)] = n;
        foreach (var (v, n) in new (int, string)[]
        {
            (1, "SELECT_PLAYER"), (2, "CREATE_PLAYER"), (3, "DELETE_PLAYER"), (4, "UPDATE_VERSION"),
            (6, "UPDATE_MAP"), (7, "UPDATE_SKILL"), (8, "UPDATE_ITEM"), (9, "REQUEST_SKILL"),
            (10, "REQUEST_MAPTEMPLATE"), (11, "REQUEST_NPCTEMPLATE"), (12, "REQUEST_NPCPLAYER"),
            (13, "CLIENT_OK"), (14, "CLIENT_OK_INMAP"), (15, "UPDATE_VERSION_OK"), (16, "INPUT_CARD"),
            (17, "CLEAR_TASK"), (18, "CHANGE_NAME"), (20, "UPDATE_PK"), (37, "ME_ACTIVE"),
            (38, "ME_UPDATE_ACTIVE"), (39, "ME_OPEN_LOCK"), (41, "ME_CLEAR_LOCK"),
        }) preferred[(NOT_MAP, (sbyte)v)] = n;
    }

    public static void setName(sbyte family, sbyte value, string name)
    {
        lock (gate) preferred[(family, value)] = name;
    }

    public static bool isFamily(sbyte command) => command == NOT_LOGIN || command == NOT_MAP || command == SUB_COMMAND;

    /// <summary>Every constant name of <c>Cmd</c> with this value, in declaration order (empty before Cmd exists).</summary>
    public static string[] allNames(sbyte value)
    {
        var map = table();
        return map.TryGetValue(value, out var names) ? names : Array.Empty<string>();
    }

    /// <summary>The name shown for <paramref name="value"/> in <paramref name="family"/> (TOP for a command).</summary>
    public static string name(sbyte family, sbyte value)
    {
        string? n = lookup?.Invoke(family, value);
        if (n != null) return n;
        lock (gate)
            if (preferred.TryGetValue((family, value), out var p)) return p;
        var all = allNames(value);
        if (all.Length == 0) return "?";
        if (all.Length == 1) return all[0];
        if (family == SUB_COMMAND)
        {
            var own = all.Where(a => a.StartsWith("ME_") || a.StartsWith("PLAYER_")).ToArray();
            if (own.Length > 0) return string.Join("/", own);
        }
        return string.Join("/", all);
    }

    /// <summary>Forgets the cached table (after a type named Cmd became loadable).</summary>
    public static void refresh() { lock (gate) byValue = null; }

    private static Dictionary<sbyte, string[]> table()
    {
        lock (gate)
        {
            if (byValue != null) return byValue;
            var type = findCmdType();
            var map = new Dictionary<sbyte, List<string>>();
            if (type != null)
            {
                foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(f => f.MetadataToken))
                {
                    if (!f.IsLiteral && !f.IsInitOnly) continue;
                    sbyte? v = toSByte(f.GetValue(null));
                    if (v == null) continue;
                    if (!map.TryGetValue(v.Value, out var l)) map[v.Value] = l = new List<string>();
                    l.Add(f.Name);
                }
            }
            byValue = map.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray());
            return byValue;
        }
    }

    private static Type? findCmdType()
    {
        var t = typeof(CommandNames).Assembly.GetType("Cmd");
        if (t != null) return t;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            t = a.GetType("Cmd");
            if (t != null) return t;
        }
        return null;
    }

    private static sbyte? toSByte(object? o) => o switch
    {
        sbyte s => s,
        byte b => unchecked((sbyte)b),
        short s => s is >= -128 and <= 127 ? (sbyte)s : null,
        int i => i is >= -128 and <= 127 ? (sbyte)i : null,
        _ => null,
    };
}
