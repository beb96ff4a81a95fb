/*
 * Checks the choices made for a new character and builds its first saved record from the world
 * definitions; check must pass before newCharacter is called, because the start map is indexed by
 * the unclamped gender.
 */
using Skyfield.Server.Storage;
using Skyfield.Server.World;

namespace Skyfield.Server.Lobby;

/// <summary>The client's rules for a new character (name of 5 to 15 characters, gender 0..2, a hair of that
/// gender) and the starting state of one.</summary>
public static class CharacterRules
{
    public const int MinName = 5, MaxName = 15, MaxPerAccount = 3;

    /// <summary>
    /// Returns the message to show, or null when all is well. Gender is tested before hair because
    /// it indexes the hair table.
    /// </summary>
    public static string? check(string name, int gender, int hair, WorldDefs defs)
    {
        name ??= "";
        if (name.Length < MinName) return "Tên nhân vật quá ngắn";
        if (name.Length > MaxName) return "Tên nhân vật không được quá 15 kí tự";
        if (!name.All(char.IsLetterOrDigit)) return "Tên nhân vật chỉ gồm chữ và số";
        if (gender is < 0 or > 2) return "Hành tinh không hợp lệ";
        if (Array.IndexOf(defs.hairs[gender], hair) < 0) return "Kiểu tóc không hợp lệ";
        return null;
    }

    public static CharacterRecord newCharacter(int accountId, string name, int gender, int hair, WorldDefs defs)
    {
        // Keeps the class id within the list, or 0 when the world has no classes.
        int cls = defs.classes.Count == 0 ? 0 : Math.Clamp(defs.raceClass[Math.Clamp(gender, 0, 2)], 0, defs.classes.Count - 1);
        var rec = new CharacterRecord
        {
            accountId = accountId, name = name, gender = gender, head = hair, classId = cls,
            gold = 2000, gems = 20, hpBase = 200, mpBase = 150, damBase = 12,
            mapId = defs.startMaps[gender], zoneId = 0, taskId = defs.tasks.Count > 0 ? defs.tasks[0].id : 0,
        };
        var cd = defs.classes.FirstOrDefault(c => c.id == cls);
        // Start skills without a definition are dropped.
        if (cd != null) rec.skills.AddRange(cd.startSkills.Where(defs.skills.ContainsKey));
        // The first item of type 6 is given, five pieces; a world without one leaves the slot
        // empty.
        var bean = defs.items.Values.FirstOrDefault(t => t.type == 6);
        if (bean != null) rec.bag[0] = new ItemRecord(bean.id, 5);
        var capsule = defs.items.GetValueOrDefault(193);
        if (capsule != null) rec.bag[1] = new ItemRecord(capsule.id, 3);
        return rec;
    }
}
