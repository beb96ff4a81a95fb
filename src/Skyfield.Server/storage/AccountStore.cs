/*
 * Keeps accounts in the SQLite accounts table and decides who may log in. Registration and guest
 * upgrade share writeCredentials, which validates, derives the key and writes, while both logins
 * and isGuest read through find. The is_guest column separates two kinds of account: ordinary ones
 * enter by password through login, guests by name alone through loginGuest, and each method
 * refuses the other kind. Each operation opens its own connection, so only the database and the
 * iteration count are shared between calls.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Skyfield.Server.Storage;

/// <summary>Accounts: registration, password check, guest accounts. Passwords exist only as PBKDF2 keys.</summary>
public sealed class AccountStore
{
    public const int MaxNameLength = 40;
    public const int MaxPasswordLength = 64;
    private readonly Database db;
    private readonly int iterations;

    public AccountStore(Database db, int iterations)
    {
        this.db = db;
        // A configured count below the hasher's minimum is raised to it.
        this.iterations = Math.Max(iterations, PasswordHasher.MinIterations);
    }

    /// <summary>
    /// Accepts 3 to 40 characters, limited to ASCII letters, digits and the four signs below; null
    /// and empty names fail.
    /// </summary>
    public static bool isValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 3 || name.Length > MaxNameLength) return false;
        foreach (char ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '.' or '@' or '-')) return false;
        return true;
    }

    public static bool isValidPassword(string? pass) =>
        !string.IsNullOrEmpty(pass) && pass.Length <= MaxPasswordLength;

    public RegisterResult register(string name, string password) =>
        writeCredentials(name, password,
            "INSERT INTO accounts(name, salt, hash, iterations, is_guest, created) VALUES ($n, $s, $h, $i, 0, $t)",
            cmd => cmd.Parameters.AddWithValue("$t", DateTime.UtcNow.ToString("o")),
            written => RegisterResult.ok);

    /// <summary>Turns a guest account into an ordinary one, keeping its characters.</summary>
    public RegisterResult upgradeGuest(string guestName, string name, string password) =>
        writeCredentials(name, password,
            "UPDATE accounts SET name = $n, salt = $s, hash = $h, iterations = $i, is_guest = 0 WHERE name = $g AND is_guest = 1",
            cmd => cmd.Parameters.AddWithValue("$g", guestName),
            written => written == 1 ? RegisterResult.ok : register(name, password));

    /// <summary>Checks the name and password, then runs <paramref name="sql"/> with the name ($n) and the
    /// protected password ($s, $h, $i) bound, plus what <paramref name="bind"/> adds; a name already taken
    /// is <see cref="RegisterResult.nameTaken"/>, otherwise <paramref name="result"/> of the rows written.</summary>
    private RegisterResult writeCredentials(string name, string password, string sql, Action<SqliteCommand> bind, Func<int, RegisterResult> result)
    {
        if (!isValidName(name)) return RegisterResult.badName;
        if (!isValidPassword(password)) return RegisterResult.badPassword;
        // The count is stored beside the salt and hash, so login verifies with the row's own
        // number and older accounts keep working when the setting changes.
        var (salt, hash, iters) = PasswordHasher.protect(password, iterations);
        int written;
        using (var c = db.open())
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = sql;
            cmd.Parameters.AddWithValue("$n", name);
            cmd.Parameters.AddWithValue("$s", salt);
            cmd.Parameters.AddWithValue("$h", hash);
            cmd.Parameters.AddWithValue("$i", iters);
            bind(cmd);
            // Code 19 is SQLite's constraint violation, read here as a name already in use; other
            // errors reach the caller.
            try { written = cmd.ExecuteNonQuery(); }
            catch (SqliteException e) when (e.SqliteErrorCode == 19) { return RegisterResult.nameTaken; }
        }
        // Runs after the connection is closed. If upgradeGuest changed no row, because no such
        // guest exists, its callback registers a new account on a connection of its own.
        return result(written);
    }

    public (LoginResult result, Account? account) login(string name, string password)
    {
        var row = find(name);
        if (row == null) return (LoginResult.unknown, null);
        // Guests are refused before their hash is looked at, with the same answer as a wrong
        // password.
        if (row.Value.guest) return (LoginResult.wrongPassword, null);
        bool ok = PasswordHasher.verify(password ?? "", row.Value.salt, row.Value.hash, row.Value.iterations);
        return ok ? (LoginResult.ok, new Account(row.Value.id, row.Value.name, false)) : (LoginResult.wrongPassword, null);
    }

    /// <summary>Guest login: only for accounts created as guests; their name is their secret.</summary>
    public (LoginResult result, Account? account) loginGuest(string name)
    {
        var row = find(name);
        if (row == null) return (LoginResult.unknown, null);
        if (!row.Value.guest) return (LoginResult.notGuest, null);
        return (LoginResult.ok, new Account(row.Value.id, row.Value.name, true));
    }

    /// <summary>
    /// False also when the account does not exist.
    /// </summary>
    public bool isGuest(string name) => find(name) is { guest: true };

    /// <summary>Creates a guest account with a random, unguessable name.</summary>
    public string createGuest()
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            // Eight random bytes give 16 hex digits, so the name has 21 characters and stays
            // within the length that find accepts.
            string name = "guest" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
            byte[] salt = RandomNumberGenerator.GetBytes(PasswordHasher.SaltBytes);
            // This hash belongs to no password; it only fills the column.
            byte[] hash = RandomNumberGenerator.GetBytes(PasswordHasher.KeyBytes);
            using var c = db.open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO accounts(name, salt, hash, iterations, is_guest, created) VALUES ($n, $s, $h, 1, 1, $t)";
            cmd.Parameters.AddWithValue("$n", name);
            cmd.Parameters.AddWithValue("$s", salt);
            cmd.Parameters.AddWithValue("$h", hash);
            cmd.Parameters.AddWithValue("$t", DateTime.UtcNow.ToString("o"));
            // A name collision is swallowed and the loop draws a new name, at most ten times
            // before the exception below.
            try { cmd.ExecuteNonQuery(); return name; }
            catch (SqliteException e) when (e.SqliteErrorCode == 19) { }
        }
        throw new InvalidOperationException("could not create a guest account");
    }

    private (int id, string name, byte[] salt, byte[] hash, int iterations, bool guest)? find(string name)
    {
        // Such names cannot be stored, so the query is skipped and login reports unknown.
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return null;
        using var c = db.open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, name, salt, hash, iterations, is_guest FROM accounts WHERE name = $n";
        cmd.Parameters.AddWithValue("$n", name);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        // Columns are read by position and must follow the order of the SELECT.
        return (r.GetInt32(0), r.GetString(1), (byte[])r[2], (byte[])r[3], r.GetInt32(4), r.GetInt32(5) != 0);
    }
}
