/*
 * Checks a finished world against the ranges and cross-references the package depends on. Problems
 * walks maps, tile sets, body parts, templates, images, effects and named pictures, adding a
 * message per finding to one list, and changes nothing in the world. Validate turns a non-empty
 * list into a GeneratorException. WorldSource runs it last, after the tile roles are filled in,
 * because the map check accepts a tile known by either a role or a flag.
 */
using System.Text.RegularExpressions;

namespace Skyfield.Generator.World;

/// <summary>Refuses a world the package cannot be made from, with a message that names the place.
/// Every problem found is listed, not only the first.</summary>
public static partial class WorldCheck
{
    /// <summary>
    /// One to 64 ASCII letters, digits or underscores; an empty name, a dot or a path separator
    /// does not match.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_]{1,64}$")]
    private static partial Regex SafeName();

    public static void Validate(PackageWorld w)
    {
        var errors = Problems(w);
        // The message shows at most 40 problems and counts the rest: 45 problems give 40 lines and
        // "… and 5 more".
        if (errors.Count > 0)
            throw new GeneratorException($"the world ({w.Source}) is inconsistent:\n  " + string.Join("\n  ", errors.Take(40)) +
                                         (errors.Count > 40 ? $"\n  … and {errors.Count - 40} more" : ""));
    }

    /// <summary>
    /// Returns the messages in the order found, and an empty list for a consistent world. Within a
    /// block, continue skips checks that would make no sense after the failure, and break limits a
    /// loop to its first bad item.
    /// </summary>
    public static List<string> Problems(PackageWorld w)
    {
        var e = new List<string>();
        var mapIds = new HashSet<int>();
        foreach (var m in w.Maps)
        {
            string at = $"map {m.Id} \"{m.Name}\"";
            // Add returns false for an id already seen; the later map is reported and still goes
            // through the remaining checks.
            if (!mapIds.Add(m.Id)) e.Add($"{at}: the map id is used twice");
            if (m.Id is < 0 or > 255) e.Add($"{at}: map ids must lie in 0 … 255");
            if (m.Width is < 1 or > 127 || m.Height is < 1 or > 127) e.Add($"{at}: size {m.Width} × {m.Height} is outside 1 … 127 tiles");
            // The tile loop turns an index into coordinates by the width, so a grid of the wrong
            // length is left here. It also means a width of 0 gets past this line only with an
            // empty grid, and the loop then never divides by it.
            if (m.Tiles.Length != m.Width * m.Height) { e.Add($"{at}: the grid has {m.Tiles.Length} tiles for a {m.Width} × {m.Height} map"); continue; }
            if (!w.Tilesets.TryGetValue(m.Tileset, out var ts)) e.Add($"{at}: tile set {m.Tileset} does not exist");
            if (!w.Backgrounds.ContainsKey(m.Background)) e.Add($"{at}: background {m.Background} does not exist");
            // Placed after the background check so that a missing tile set does not hide a missing
            // background.
            if (ts == null) continue;
            for (int i = 0; i < m.Tiles.Length; i++)
            {
                int t = m.Tiles[i];
                if (t == 0) continue;
                // Tiles are stored row by row: index 25 in a map 10 wide is (5, 2). Only the first
                // bad tile of a map is reported, which keeps one wrong tile set from flooding the
                // list.
                if (t > 100) { e.Add($"{at}: tile {t} at ({i % m.Width}, {i / m.Width}) is beyond the 100 images of a tile set"); break; }
                if (!ts.Roles.ContainsKey(t) && !ts.Flags.ContainsKey(t)) { e.Add($"{at}: tile {t} at ({i % m.Width}, {i / m.Width}) is not in tile set {ts.Id}"); break; }
            }
        }
        foreach (var ts in w.Tilesets.Values)
        {
            if (ts.Id is < 1 or > 127) e.Add($"tile set {ts.Id}: tile set ids must lie in 1 … 127");
            // Rules may be attached to numbers up to 127, although a map may place only tiles up
            // to 100. A number in both tables is visited twice, but the break keeps it to one
            // message.
            foreach (int t in ts.Flags.Keys.Concat(ts.Roles.Keys))
                if (t is < 1 or > 127) { e.Add($"tile set {ts.Id}: tile image {t} cannot carry rules (1 … 127)"); break; }
        }
        for (int i = 0; i < w.Parts.Count; i++)
        {
            var p = w.Parts[i];
            string at = $"body part {i}";
            int want = PartEntry.PieceCount(p.Type);
            // A negative piece count marks an unknown type, so there is no count to compare the
            // pieces with.
            if (want < 0) { e.Add($"{at}: type {p.Type} is not 0 (head), 1 (body), 2 (legs) or 3 (bag)"); continue; }
            if (p.Pieces.Length != want) e.Add($"{at}: type {p.Type} needs {want} pieces, has {p.Pieces.Length}");
            foreach (var piece in p.Pieces)
            {
                if (piece.SmallId is < 0 or > short.MaxValue || !w.Smalls.ContainsKey(piece.SmallId)) { e.Add($"{at}: small image {piece.SmallId} has no picture"); break; }
                // Offsets are limited to a signed byte, -128 to 127.
                if (piece.Dx is < sbyte.MinValue or > sbyte.MaxValue || piece.Dy is < sbyte.MinValue or > sbyte.MaxValue) { e.Add($"{at}: piece offset ({piece.Dx}, {piece.Dy}) does not fit in a byte"); break; }
            }
        }
        foreach (var n in w.Npcs.Values)
        {
            string at = $"NPC template {n.Id} \"{n.Name}\"";
            // The last argument is the part type expected in that slot, using the numbering in the
            // type message above: 0 head, 1 body, 2 legs.
            CheckPart(e, w, at, "head", n.Head, 0);
            CheckPart(e, w, at, "body", n.Body, 1);
            CheckPart(e, w, at, "legs", n.Leg, 2);
        }
        foreach (var m in w.Mobs.Values)
        {
            string at = $"monster template {m.Id} \"{m.Name}\"";
            if (m.Id is < 0 or > 127) e.Add($"{at}: template ids must lie in 0 … 127");
            // More than 12 frames is accepted; only fewer is an error.
            if (m.Sheet.Frames.Count < 12) e.Add($"{at}: its sprite sheet has {m.Sheet.Frames.Count} frames, the monster code uses 12");
            if (m.Look.W is < 1 or > 255 || m.Look.H is < 1 or > 255) e.Add($"{at}: sprite size {m.Look.W} × {m.Look.H} does not fit the sheet's byte fields");
        }
        foreach (var (id, a) in w.Smalls)
            if (a.W is < 1 or > 512 || a.H is < 1 or > 512) e.Add($"small image {id} ({a.Kind} {a.Look.Shape}): size {a.W} × {a.H} is outside 1 … 512");
        foreach (var (id, p) in w.AtlasPlaces)
        {
            // Without the small image the place has nothing to belong to, so its atlas number is
            // not checked.
            if (!w.Smalls.TryGetValue(id, out var a)) { e.Add($"atlas place of small image {id}: no such small image"); continue; }
            if (p.Atlas is < 0 or > 4) e.Add($"small image {id}: atlas {p.Atlas} is not one of Big0 … Big4");
        }
        foreach (var id in w.Smalls.Keys)
            if (id is < 0 or > short.MaxValue) e.Add($"small image {id}: ids must lie in 0 … 32767");
        foreach (var d in w.Decorations.Values)
            if (d.ImageId is < 0 or > short.MaxValue) e.Add($"decoration template {d.TemplateId}: image id {d.ImageId} is outside 0 … 32767");
        // Effect ids start at 1, whereas image ids may be 0.
        foreach (var eff in w.Effects.Values)
            if (eff.Id is < 1 or > short.MaxValue) e.Add($"effect {eff.Id}: ids must lie in 1 … 32767");
        foreach (var b in w.ByName.Values)
        {
            if (!SafeName().IsMatch(b.Name)) e.Add($"picture by name \"{b.Name}\": names are letters, digits and '_' (they become file names)");
            if (b.Frames is < 1 or > 127) e.Add($"picture by name \"{b.Name}\": {b.Frames} frames is outside 1 … 127");
        }
        return e;
    }

    /// <summary>
    /// Checks one slot of an NPC. A negative part means the slot is empty and passes. Otherwise it
    /// must be an index into Parts, and the type is read only once the index is known to exist:
    /// with 10 parts, 9 is the last valid value and 10 is reported as missing.
    /// </summary>
    private static void CheckPart(List<string> e, PackageWorld w, string at, string what, int part, int type)
    {
        if (part < 0) return;
        if (part >= w.Parts.Count) e.Add($"{at}: {what} part {part} does not exist");
        else if (w.Parts[part].Type != type) e.Add($"{at}: {what} part {part} is of type {w.Parts[part].Type}, not {type}");
    }
}
