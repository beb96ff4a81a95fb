/*
 * Turns manifest lines into a flat list of the paths a package should hold. Expand walks the lines
 * in order, carries the current zoom levels from one zoom line to the next, and hands each pattern
 * to ExpandPattern, which resolves the first brace group and calls itself for the rest. A group is
 * the zoom list, a named set taken from the world, or a comma list whose alternatives go through
 * Item.
 */
using System.Text.RegularExpressions;
using Skyfield.Generator.World;

namespace Skyfield.Tests.Generator;

/// <summary>Reads docs/package-manifest.txt and expands its patterns into package paths.</summary>
public static partial class PackageManifest
{
    /// <summary>
    /// One manifest line can yield many entries; Line and Pattern lead back from an expanded Path
    /// to the line that gave it.
    /// </summary>
    public sealed record Entry(string Kind, string Path, int Line, string Pattern);

    public static string FilePath(string root) => System.IO.Path.Combine(root, "docs", "package-manifest.txt");

    /// <summary>Every path of the manifest for a world and the zoom levels a package was made for.</summary>
    public static List<Entry> Expand(IEnumerable<string> lines, PackageWorld world, IReadOnlyCollection<int> madeZooms)
    {
        var sets = new Dictionary<string, IEnumerable<string>>
        {
            ["map"] = world.Maps.Select(m => m.Id.ToString()),
            ["tileset"] = world.Tilesets.Keys.Select(k => k.ToString()),
            ["bg"] = world.Backgrounds.Keys.Select(k => k.ToString()),
            ["decoimage"] = world.DecorationImages.Select(k => k.ToString()),
            ["small"] = world.Smalls.Keys.Select(k => k.ToString()),
            ["effect"] = world.Effects.Keys.Select(k => k.ToString()),
            ["mob"] = world.Mobs.Keys.Select(k => k.ToString()),
            ["byname"] = world.ByName.Keys,
        };
        var result = new List<Entry>();
        // Until the first zoom line, {z} stands for 2, whatever madeZooms holds.
        int[] zooms = { 2 };
        int n = 0;
        foreach (string raw in lines)
        {
            n++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] == "zoom")
            {
                // Applies to the lines below, up to the next zoom line. If none of its levels was
                // made, the array is empty and patterns with {z} yield no entries, while patterns
                // without it still do.
                zooms = parts.Skip(1).Select(int.Parse).Where(madeZooms.Contains).ToArray();
                continue;
            }
            if (parts.Length < 2 || parts[0] is not ("image" or "data" or "raw" or "sound" or "font"))
                throw new FormatException($"manifest line {n}: {line}");
            foreach (string path in ExpandPattern(parts[1], zooms, sets))
                result.Add(new Entry(parts[0], path, n, parts[1]));
        }
        return result;
    }

    [GeneratedRegex(@"\{([^{}]*)\}")]
    private static partial Regex Braces();

    /// <summary>One alternative: a text, or a range a..b (zero-padded to the width of a when a starts with 0).</summary>
    private static IEnumerable<string> Item(string item)
    {
        if (!item.Contains("..")) return new[] { item };
        var ends = item.Split("..");
        int a = int.Parse(ends[0]), b = int.Parse(ends[1]);
        // 08..10 gives 08, 09, 10, while 8..10 or a range starting at a plain 0 is not padded.
        // Both ends are included.
        int width = ends[0].Length > 1 && ends[0][0] == '0' ? ends[0].Length : 1;
        return Enumerable.Range(a, b - a + 1).Select(i => i.ToString().PadLeft(width, '0'));
    }

    public static IEnumerable<string> ExpandPattern(string pattern, int[] zooms, IReadOnlyDictionary<string, IEnumerable<string>> sets)
    {
        var m = Braces().Match(pattern);
        if (!m.Success) { yield return pattern; yield break; }
        string head = pattern[..m.Index], tail = pattern[(m.Index + m.Length)..], body = m.Groups[1].Value;
        IEnumerable<string> choices;
        // z and the set names are tried before literal text. Empty alternatives count, so x{,2}
        // gives x and x2.
        if (body == "z") choices = zooms.Select(z => z.ToString());
        else if (sets.TryGetValue(body, out var set)) choices = set;
        else choices = body.Split(',').SelectMany(Item);
        // The first group varies slowest: {a,b}{1..2} gives a1, a2, b1, b2.
        foreach (string c in choices.ToList())
            foreach (string rest in ExpandPattern(tail, zooms, sets))
                yield return head + c + rest;
    }
}
