using System.Security.Cryptography;
using System.Text;
using Skyfield.Platform;

/// <summary>
/// The protected form of stored passwords ("pass" and the password parts of the saved accounts):
/// AES-GCM under a random 256-bit key made once per installation and kept in a file of the user folder
/// that only the user can read (mode 0600 where the OS has file modes; elsewhere the per-user folder's
/// own access rules). No key is built into the client. The stored text is "p1:" and the base64 of
/// nonce, tag and cipher text, so it never contains the separators of the saved-account record.
/// A text that cannot be opened (another installation's key, damage) reads as no password.
/// </summary>
public static class ProtectedText
{
    public const string PREFIX = "p1:";
    public const string KEY_FILE = ".install-key";
    private const int KEY_BYTES = 32, NONCE_BYTES = 12, TAG_BYTES = 16;

    private static readonly object gate = new();
    private static string? keyFolder;
    private static byte[]? key;

    /// <summary>The folder the key file lives in: the settings store's folder.</summary>
    public static Func<string?> folder = () => Plat.current?.files?.rootPath;

    public static bool isProtected(string? stored) => stored != null && stored.StartsWith(PREFIX, StringComparison.Ordinal);

    /// <summary>The protected form of a text; the empty text stays empty.</summary>
    public static string protect(string? plain)
    {
        if (string.IsNullOrEmpty(plain)) return "";
        var k = installKey();
        var data = Encoding.UTF8.GetBytes(plain);
        var nonce = RandomNumberGenerator.GetBytes(NONCE_BYTES);
        var tag = new byte[TAG_BYTES];
        var cipher = new byte[data.Length];
        using (var aes = new AesGcm(k, TAG_BYTES)) aes.Encrypt(nonce, data, cipher, tag);
        var all = new byte[NONCE_BYTES + TAG_BYTES + cipher.Length];
        nonce.CopyTo(all, 0);
        tag.CopyTo(all, NONCE_BYTES);
        cipher.CopyTo(all, NONCE_BYTES + TAG_BYTES);
        return PREFIX + Convert.ToBase64String(all);
    }

    /// <summary>The text behind a protected form; "" for the empty form, null (logged) when it cannot be opened.</summary>
    public static string? unprotect(string? stored)
    {
        if (string.IsNullOrEmpty(stored)) return "";
        if (!isProtected(stored))
        {
            mSystem.warn("stored password is not in protected form; ignored");
            return null;
        }
        try
        {
            var all = Convert.FromBase64String(stored.Substring(PREFIX.Length));
            if (all.Length < NONCE_BYTES + TAG_BYTES) throw new CryptographicException("too short");
            var plain = new byte[all.Length - NONCE_BYTES - TAG_BYTES];
            using (var aes = new AesGcm(installKey(), TAG_BYTES))
                aes.Decrypt(all.AsSpan(0, NONCE_BYTES), all.AsSpan(NONCE_BYTES + TAG_BYTES), all.AsSpan(NONCE_BYTES, TAG_BYTES), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            mSystem.warn("stored password cannot be opened (" + e.GetType().Name + "); ignored");
            return null;
        }
    }

    /// <summary>Stores a password record in protected form.</summary>
    public static void saveRecord(string name, string? plain) => Rms.saveRMSString(name, protect(plain));

    /// <summary>Reads a password record; "" when missing or unreadable.</summary>
    public static string loadRecord(string name) => unprotect(Rms.loadRMSString(name)) ?? "";

    /// <summary>Forgets the key held in memory (the next use reads the key file again).</summary>
    public static void reset()
    {
        lock (gate)
        {
            key = null;
            keyFolder = null;
        }
    }

    private static byte[] installKey()
    {
        lock (gate)
        {
            string? dir = folder();
            if (key != null && dir == keyFolder) return key;
            keyFolder = dir;
            key = dir != null ? loadOrCreate(dir) : null;
            if (key == null)
            {
                mSystem.warn("no key file for stored passwords; they last only until the client closes");
                key = RandomNumberGenerator.GetBytes(KEY_BYTES);
            }
            return key;
        }
    }

    private static byte[]? loadOrCreate(string dir)
    {
        try
        {
            if (!Directory.Exists(dir)) return null;
            string path = Path.Combine(dir, KEY_FILE);
            if (File.Exists(path))
            {
                var k = File.ReadAllBytes(path);
                if (k.Length == KEY_BYTES)
                {
                    restrict(path);
                    return k;
                }
                mSystem.warn("the key file for stored passwords is damaged; a new one is made");
                File.Move(path, path + ".bad", overwrite: true);
            }
            return create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mSystem.warn("the key file for stored passwords cannot be used: " + e.Message);
            return null;
        }
    }

    private static byte[] create(string path)
    {
        var k = RandomNumberGenerator.GetBytes(KEY_BYTES);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(path, options))
        {
            fs.Write(k);
            fs.Flush(flushToDisk: true);
        }
        return k;
    }

    /// <summary>Takes group and other access away from an existing key file.</summary>
    private static void restrict(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        var userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if ((mode & ~userOnly) != 0) File.SetUnixFileMode(path, mode & userOnly);
    }
}
