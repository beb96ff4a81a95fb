/*
 * Stores characters across three tables: characters for the row itself, character_items for the
 * three item places and character_skills for the ordered skills. Both create and save end in
 * writeAll, which updates the row and rewrites the items and skills inside the caller's
 * transaction; the caller commits. Loading goes the other way, with readRow building the record
 * and readItems and readSkills filling it. Rows must exist before writeAll runs, so create inserts
 * a bare one first.
 */
using Microsoft.Data.Sqlite;

namespace Skyfield.Server.Storage;

/// <summary>Characters with their items and skills. A save replaces the whole character in one transaction,
/// so a crash leaves either the old or the new state, never a mix.</summary>
public sealed class CharacterStore
{
    /// <summary>
    /// The id given to the first character in an empty table.
    /// </summary>
    public const int FirstId = 1000;
    private readonly Database db;

    public CharacterStore(Database db) { this.db = db; }

    /// <summary>
    /// The few columns needed to show a character in a list, so items and skills need not be read.
    /// </summary>
    public sealed record Summary(int id, string name, int gender, int head, int classId, long power);

    /// <summary>
    /// Ordered by id, which keeps the list stable between calls; an account without characters
    /// gives an empty list.
    /// </summary>
    public List<Summary> list(int accountId)
    {
        var result = new List<Summary>();
        using var c = db.open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, name, gender, head, class_id, power FROM characters WHERE account_id = $a ORDER BY id";
        cmd.Parameters.AddWithValue("$a", accountId);
        using var r = cmd.ExecuteReader();
        while (r.Read())
            result.Add(new Summary(r.GetInt32(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt64(5)));
        return result;
    }

    /// <summary>
    /// Only an early answer: the name may be taken before create runs, which is why create handles
    /// the conflict itself.
    /// </summary>
    public bool nameExists(string name)
    {
        using var c = db.open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT 1 FROM characters WHERE name = $n";
        cmd.Parameters.AddWithValue("$n", name);
        return cmd.ExecuteScalar() != null;
    }

    /// <summary>Inserts a new character; returns its id, or −1 when the name is taken.</summary>
    public int create(CharacterRecord ch)
    {
        using var c = db.open();
        using var tx = c.BeginTransaction();
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            // The next id is one above the highest: 999 + 1 = 1000 for an empty table, or 1005
            // after 1004. It is read in the same transaction as the insert, so that another create
            // cannot take the number in between.
            cmd.CommandText = "SELECT COALESCE(MAX(id), $f - 1) + 1 FROM characters";
            cmd.Parameters.AddWithValue("$f", FirstId);
            ch.id = Convert.ToInt32(cmd.ExecuteScalar());
        }
        try
        {
            using var ins = c.CreateCommand();
            ins.Transaction = tx;
            // The zeros are temporary: writeAll puts in the real values before the commit, so they
            // are never visible as a saved state.
            ins.CommandText = """
                INSERT INTO characters(id, account_id, name, gender, head, class_id, map_id, zone_id, x, y, gold, gems, gems_locked,
                    power, potential, hp, mp, hp_base, mp_base, dam_base, task_id, task_index, task_count, created, saved)
                VALUES ($id, $acc, $name, $g, $head, $cls, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, $t, $t)
                """;
            ins.Parameters.AddWithValue("$id", ch.id);
            ins.Parameters.AddWithValue("$acc", ch.accountId);
            ins.Parameters.AddWithValue("$name", ch.name);
            ins.Parameters.AddWithValue("$g", ch.gender);
            ins.Parameters.AddWithValue("$head", ch.head);
            ins.Parameters.AddWithValue("$cls", ch.classId);
            ins.Parameters.AddWithValue("$t", DateTime.UtcNow.ToString("o"));
            ins.ExecuteNonQuery();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            // Leaving without a commit disposes the transaction, which rolls it back. The record
            // passed in keeps the id assigned above, so the caller must go by the return value.
            return -1;
        }
        writeAll(c, tx, ch);
        tx.Commit();
        return ch.id;
    }

    /// <summary>
    /// Works only for a character that already exists; otherwise writeAll throws and nothing is
    /// committed.
    /// </summary>
    public void save(CharacterRecord ch)
    {
        using var c = db.open();
        using var tx = c.BeginTransaction();
        writeAll(c, tx, ch);
        tx.Commit();
    }

    /// <summary>
    /// Returns null both for an unknown id and for a character of another account, so the caller
    /// cannot load one by id alone.
    /// </summary>
    public CharacterRecord? load(int id, int accountId)
    {
        using var c = db.open();
        var ch = readRow(c, id, accountId);
        if (ch == null) return null;
        readItems(c, ch);
        readSkills(c, ch);
        return ch;
    }

    /// <summary>
    /// Expects an open transaction and does not commit. The row comes first, so a missing character
    /// is noticed before items or skills are touched.
    /// </summary>
    private static void writeAll(SqliteConnection c, SqliteTransaction tx, CharacterRecord ch)
    {
        using (var up = c.CreateCommand())
        {
            up.Transaction = tx;
            // Name, account and creation time are not in this list, so changing them on the record
            // has no effect on a save.
            up.CommandText = """
                UPDATE characters SET gender=$g, head=$head, class_id=$cls, map_id=$map, zone_id=$zone, x=$x, y=$y,
                    gold=$gold, gems=$gems, gems_locked=$gl, power=$pow, potential=$pot, hp=$hp, mp=$mp,
                    hp_base=$hb, mp_base=$mb, dam_base=$db, task_id=$ti, task_index=$tx, task_count=$tc, saved=$t
                WHERE id=$id
                """;
            var p = up.Parameters;
            p.AddWithValue("$id", ch.id); p.AddWithValue("$g", ch.gender); p.AddWithValue("$head", ch.head);
            p.AddWithValue("$cls", ch.classId); p.AddWithValue("$map", ch.mapId); p.AddWithValue("$zone", ch.zoneId);
            p.AddWithValue("$x", ch.x); p.AddWithValue("$y", ch.y); p.AddWithValue("$gold", ch.gold);
            p.AddWithValue("$gems", ch.gems); p.AddWithValue("$gl", ch.gemsLocked); p.AddWithValue("$pow", ch.power);
            p.AddWithValue("$pot", ch.potential); p.AddWithValue("$hp", ch.hp); p.AddWithValue("$mp", ch.mp);
            p.AddWithValue("$hb", ch.hpBase); p.AddWithValue("$mb", ch.mpBase); p.AddWithValue("$db", ch.damBase);
            // $tx is the task index here and has nothing to do with the transaction variable of
            // that name.
            p.AddWithValue("$ti", ch.taskId); p.AddWithValue("$tx", ch.taskIndex); p.AddWithValue("$tc", ch.taskCount);
            p.AddWithValue("$t", DateTime.UtcNow.ToString("o"));
            // An UPDATE that matches no row is not an error in SQL, so the count has to be
            // checked; the exception leaves the transaction uncommitted.
            if (up.ExecuteNonQuery() != 1) throw new InvalidOperationException($"character {ch.id} does not exist");
        }
        // Old rows are deleted so that emptied slots and removed skills do not survive; the
        // inserts below then write the current state.
        exec(c, tx, "DELETE FROM character_items WHERE character_id = $id", ch.id);
        exec(c, tx, "DELETE FROM character_skills WHERE character_id = $id", ch.id);
        using (var ins = c.CreateCommand())
        {
            ins.Transaction = tx;
            ins.CommandText = "INSERT INTO character_items(character_id, place, slot, template_id, quantity, options) VALUES ($id, $p, $s, $t, $q, $o)";
            // The parameters are created once and only their values change per row, so one command
            // serves all the items.
            var pid = ins.Parameters.Add("$id", SqliteType.Integer);
            var pp = ins.Parameters.Add("$p", SqliteType.Integer);
            var ps = ins.Parameters.Add("$s", SqliteType.Integer);
            var pt = ins.Parameters.Add("$t", SqliteType.Integer);
            var pq = ins.Parameters.Add("$q", SqliteType.Integer);
            var po = ins.Parameters.Add("$o", SqliteType.Text);
            pid.Value = ch.id;
            // 0, 1 and 2 are PlaceBody, PlaceBag and PlaceBox; a further place needs this limit
            // and the check in readItems raised together.
            for (int place = 0; place < 3; place++)
            {
                var arr = ch.place(place);
                for (int s = 0; s < arr.Length; s++)
                {
                    var it = arr[s];
                    // Empty slots get no row. The slot number is stored, so the gaps come back on
                    // loading.
                    if (it == null) continue;
                    pp.Value = place; ps.Value = s; pt.Value = it.templateId; pq.Value = it.quantity; po.Value = it.optionsText();
                    ins.ExecuteNonQuery();
                }
            }
        }
        using (var ins = c.CreateCommand())
        {
            ins.Transaction = tx;
            ins.CommandText = "INSERT INTO character_skills(character_id, ord, skill_id) VALUES ($id, $o, $s)";
            var pid = ins.Parameters.Add("$id", SqliteType.Integer);
            var po = ins.Parameters.Add("$o", SqliteType.Integer);
            var ps = ins.Parameters.Add("$s", SqliteType.Integer);
            pid.Value = ch.id;
            for (int i = 0; i < ch.skills.Count; i++)
            {
                // The list index is saved as ord, because rows have no order of their own and
                // readSkills sorts by it.
                po.Value = i; ps.Value = ch.skills[i];
                ins.ExecuteNonQuery();
            }
        }
    }

    /// <summary>
    /// For statements whose only parameter is $id.
    /// </summary>
    private static void exec(SqliteConnection c, SqliteTransaction tx, string sql, int id)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$id", id);
        cmd.ExecuteNonQuery();
    }

    private static CharacterRecord? readRow(SqliteConnection c, int id, int accountId)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = """
            SELECT account_id, name, gender, head, class_id, map_id, zone_id, x, y, gold, gems, gems_locked, power, potential,
                   hp, mp, hp_base, mp_base, dam_base, task_id, task_index, task_count
            FROM characters WHERE id = $id AND account_id = $a
            """;
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$a", accountId);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        // Values are taken by their position in the SELECT, so a column added there must go at the
        // end or shift the numbers here. Items and skills are still empty at this point.
        return new CharacterRecord
        {
            id = id, accountId = r.GetInt32(0), name = r.GetString(1), gender = r.GetInt32(2), head = r.GetInt32(3),
            classId = r.GetInt32(4), mapId = r.GetInt32(5), zoneId = r.GetInt32(6), x = r.GetInt32(7), y = r.GetInt32(8),
            gold = r.GetInt64(9), gems = r.GetInt32(10), gemsLocked = r.GetInt32(11), power = r.GetInt64(12),
            potential = r.GetInt64(13), hp = r.GetInt32(14), mp = r.GetInt32(15), hpBase = r.GetInt32(16),
            mpBase = r.GetInt32(17), damBase = r.GetInt32(18), taskId = r.GetInt32(19), taskIndex = r.GetInt32(20),
            taskCount = r.GetInt32(21),
        };
    }

    private static void readItems(SqliteConnection c, CharacterRecord ch)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT place, slot, template_id, quantity, options FROM character_items WHERE character_id = $id";
        cmd.Parameters.AddWithValue("$id", ch.id);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            int place = r.GetInt32(0), slot = r.GetInt32(1);
            // Needed because CharacterRecord.place returns the box for any number other than 0 and
            // 1, so a stray place would otherwise land there.
            if (place < 0 || place > 2) continue;
            var arr = ch.place(place);
            // A slot beyond the array is skipped, for example slot 25 in a bag of 20. Since a save
            // rewrites all items from memory, the next one removes that row.
            if (slot < 0 || slot >= arr.Length) continue;
            arr[slot] = new ItemRecord(r.GetInt32(2), r.GetInt32(3)) { options = ItemRecord.parseOptions(r.GetString(4)) };
        }
    }

    /// <summary>
    /// Appends to the list, so it relies on the fresh record from readRow having no skills yet.
    /// </summary>
    private static void readSkills(SqliteConnection c, CharacterRecord ch)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT skill_id FROM character_skills WHERE character_id = $id ORDER BY ord";
        cmd.Parameters.AddWithValue("$id", ch.id);
        using var r = cmd.ExecuteReader();
        while (r.Read()) ch.skills.Add(r.GetInt32(0));
    }
}
