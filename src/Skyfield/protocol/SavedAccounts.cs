/// <summary>
/// The saved accounts ("accManager"): newest first, at most five, written as user name, "$", protected
/// password, joined by "|". Passwords are kept in protected form on disk and opened when read.
/// </summary>
public static class SavedAccounts
{
    public const string RECORD = "accManager";
    public const int MAX = 5;

    /// <summary>The saved accounts, newest first. A damaged piece ends the list there; a password that
    /// cannot be opened reads as empty.</summary>
    public static List<(string user, string pass)> load()
    {
        var list = new List<(string, string)>();
        string text = (Rms.loadRMSString(RECORD) ?? "").Trim('|');
        if (text.Length == 0) return list;
        foreach (var piece in text.Split('|'))
        {
            var parts = piece.Split('$');
            if (parts.Length < 2) break;
            list.Add((parts[0], ProtectedText.unprotect(parts[1]) ?? ""));
        }
        return list;
    }

    public static void save(List<(string user, string pass)> accounts)
    {
        var pieces = accounts.Take(MAX).Select(a => a.user + "$" + ProtectedText.protect(a.pass));
        Rms.saveRMSString(RECORD, string.Join("|", pieces));
    }

    /// <summary>Puts the account first (dropping an equal one and anything beyond the fifth) and saves.
    /// Names or passwords with "$" or "|" cannot be kept in this record and are not saved.</summary>
    public static void add(string user, string pass)
    {
        if (string.IsNullOrEmpty(user) || user.IndexOfAny(new[] { '$', '|' }) >= 0)
        {
            mSystem.println("account not saved: the name cannot be stored");
            return;
        }
        var list = load();
        list.RemoveAll(a => a.user == user && a.pass == pass);
        list.Insert(0, (user, pass));
        if (list.Count > MAX) list.RemoveRange(MAX, list.Count - MAX);
        save(list);
    }

    /// <summary>The password saved for a user name (the newest entry); null when there is none.</summary>
    public static string? passwordOf(string user)
    {
        foreach (var a in load())
            if (string.Equals(a.user, user, StringComparison.OrdinalIgnoreCase)) return a.pass;
        return null;
    }
}
