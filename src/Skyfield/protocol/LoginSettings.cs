/// <summary>
/// Values the login flow needs that are settings rather than code: the key the stored server list is
/// encoded with and the password guest accounts use. Both are records of the settings store; while a
/// record is missing its default applies.
/// </summary>
public static class LoginSettings
{
    public const string LIST_KEY_RECORD = "listKey";
    public const string GUEST_PASS_RECORD = "guestPass";
    public const string DEFAULT_LIST_KEY = "sk";
    public const string DEFAULT_GUEST_PASS = "a";

    /// <summary>The fixed two-character key of the stored server list ("KVlink2").</summary>
    public static string listKey => nonEmpty(Rms.loadRMSString(LIST_KEY_RECORD)) ?? DEFAULT_LIST_KEY;

    /// <summary>The one-character password the server expects for guest accounts.</summary>
    public static string guestPassword => nonEmpty(Rms.loadRMSString(GUEST_PASS_RECORD)) ?? DEFAULT_GUEST_PASS;

    private static string? nonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
