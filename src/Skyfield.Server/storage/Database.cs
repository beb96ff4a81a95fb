/*
 * Prepares one SQLite file under the data directory and hands out connections to it. The
 * constructor makes the directory, fixes the connection string and then runs the schema step, so a
 * constructed instance already has its tables. The schema step goes through the same open method
 * as callers, and no connection is kept between calls.
 */
using Microsoft.Data.Sqlite;

namespace Skyfield.Server.Storage;

/// <summary>The server's SQLite file: opens connections and creates the schema. Every statement in this
/// folder is parameterised; nothing from a client is ever spliced into SQL text.</summary>
public sealed class Database
{
    /// <summary>
    /// Stored only when meta has no 'schema' row, so raising it leaves the number in an existing
    /// file unchanged.
    /// </summary>
    public const int SchemaVersion = 1;
    public readonly string path;
    private readonly string connectionString;

    public Database(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        path = Path.Combine(Path.GetFullPath(dataDir), "skyfield.db");
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        createSchema();
    }

    /// <summary>
    /// The caller owns the returned connection; disposing it gives it back to the pool.
    /// </summary>
    public SqliteConnection open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        using var pragma = c.CreateCommand();
        // Both settings belong to the connection, not the file, so they are issued on every open.
        // With foreign_keys off, ON DELETE CASCADE does nothing and deleting an account would
        // leave its characters behind.
        pragma.CommandText = "PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 10000;";
        pragma.ExecuteNonQuery();
        return c;
    }

    private void createSchema()
    {
        using var c = open();
        using (var wal = c.CreateCommand())
        {
            // Runs before the transaction begins, because SQLite cannot switch to WAL inside one.
            wal.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;";
            wal.ExecuteNonQuery();
        }
        using var tx = c.BeginTransaction();
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        // IF NOT EXISTS lets this run on each start, but an edited column list does not reach a
        // table that already exists. NOCASE ignores ASCII case: with 'Ann' stored, 'ANN' is
        // refused. The composite keys allow one item per character, place and slot.
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS accounts (
                id INTEGER PRIMARY KEY,
                name TEXT NOT NULL UNIQUE COLLATE NOCASE,
                salt BLOB NOT NULL,
                hash BLOB NOT NULL,
                iterations INTEGER NOT NULL,
                is_guest INTEGER NOT NULL DEFAULT 0,
                created TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS characters (
                id INTEGER PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                name TEXT NOT NULL UNIQUE COLLATE NOCASE,
                gender INTEGER NOT NULL,
                head INTEGER NOT NULL,
                class_id INTEGER NOT NULL,
                map_id INTEGER NOT NULL,
                zone_id INTEGER NOT NULL,
                x INTEGER NOT NULL,
                y INTEGER NOT NULL,
                gold INTEGER NOT NULL,
                gems INTEGER NOT NULL,
                gems_locked INTEGER NOT NULL,
                power INTEGER NOT NULL,
                potential INTEGER NOT NULL,
                hp INTEGER NOT NULL,
                mp INTEGER NOT NULL,
                hp_base INTEGER NOT NULL,
                mp_base INTEGER NOT NULL,
                dam_base INTEGER NOT NULL,
                task_id INTEGER NOT NULL,
                task_index INTEGER NOT NULL,
                task_count INTEGER NOT NULL,
                created TEXT NOT NULL,
                saved TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS characters_by_account ON characters(account_id);
            CREATE TABLE IF NOT EXISTS character_items (
                character_id INTEGER NOT NULL REFERENCES characters(id) ON DELETE CASCADE,
                place INTEGER NOT NULL,
                slot INTEGER NOT NULL,
                template_id INTEGER NOT NULL,
                quantity INTEGER NOT NULL,
                options TEXT NOT NULL,
                PRIMARY KEY (character_id, place, slot));
            CREATE TABLE IF NOT EXISTS character_skills (
                character_id INTEGER NOT NULL REFERENCES characters(id) ON DELETE CASCADE,
                ord INTEGER NOT NULL,
                skill_id INTEGER NOT NULL,
                PRIMARY KEY (character_id, ord));
            """;
        cmd.ExecuteNonQuery();
        cmd.CommandText = "INSERT OR IGNORE INTO meta(key, value) VALUES ('schema', $v)";
        cmd.Parameters.AddWithValue("$v", SchemaVersion.ToString());
        cmd.ExecuteNonQuery();
        // An exception before this point disposes the transaction uncommitted, so tables and
        // version row appear together or not at all.
        tx.Commit();
    }
}
