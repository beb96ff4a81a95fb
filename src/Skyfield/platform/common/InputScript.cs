using System.Globalization;

namespace Skyfield.Platform.Common;

/// <summary>
/// A recorded or hand-written list of key and pointer events, each at a frame number, read from the text
/// format of docs/input-scripts.md: one event per line, "FRAME ACTION ARGUMENTS", "#" starts a comment.
/// A "wait CONDITION" line holds the rest of the script until the client reports the condition; frames
/// after it count from the frame where it came true.
/// </summary>
public sealed class InputScript
{
    public enum Kind { KeyDown, KeyUp, Type, Press, Release, Move, Wheel, Wait }

    /// <summary>One event. <see cref="frame"/> counts from the start of its section (the script's start,
    /// or the frame its section's wait came true); a wait has no frame of its own.</summary>
    public readonly record struct Entry(int section, long frame, Kind kind, HostKey key, string text, int x, int y, float wheel, int line);

    public readonly List<Entry> entries = new();
    /// <summary>The condition that opens each section; section 0 opens at the start and has none.</summary>
    public readonly List<string> waits = new() { "" };

    /// <summary>Longest script accepted, in lines, and the largest frame number.</summary>
    public const int MAX_LINES = 100_000;
    public const long MAX_FRAME = 100_000_000;

    public static InputScript parse(string text)
    {
        var s = new InputScript();
        var lines = (text ?? "").Split('\n');
        if (lines.Length > MAX_LINES) throw new FormatException("input script longer than " + MAX_LINES + " lines");
        long previous = 0;
        for (int i = 0; i < lines.Length; i++) s.parseLine(lines[i], i + 1, ref previous);
        s.entries.Sort((a, b) => a.section != b.section ? a.section.CompareTo(b.section)
            : a.frame != b.frame ? a.frame.CompareTo(b.frame) : a.line.CompareTo(b.line));
        return s;
    }

    public static InputScript load(string path) => parse(File.ReadAllText(path));

    private void parseLine(string raw, int line, ref long previous)
    {
        string body = stripComment(raw).Trim();
        if (body.Length == 0) return;
        var words = body.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (words[0].Equals("wait", StringComparison.OrdinalIgnoreCase))
        {
            if (words.Length < 2) throw error(line, "wait needs a condition");
            waits.Add(string.Join(' ', words.Skip(1)).Trim());
            previous = 0;
            return;
        }
        if (words.Length < 2) throw error(line, "an event needs a frame and an action");
        long frame = parseFrame(words[0], previous, line);
        previous = frame;
        int section = waits.Count - 1;
        string args = words.Length > 2 ? words[2] : "";
        addEvent(section, frame, words[1].ToLowerInvariant(), args, line, body);
    }

    /// <summary>"#" starts a comment unless it is typed text ("type" keeps the rest of its line).</summary>
    private static string stripComment(string raw)
    {
        string t = raw.TrimEnd('\r');
        var words = t.TrimStart().Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length >= 2 && words[1].Equals("type", StringComparison.OrdinalIgnoreCase) && !words[0].StartsWith('#')) return t;
        int hash = t.IndexOf('#');
        return hash >= 0 ? t[..hash] : t;
    }

    private static long parseFrame(string word, long previous, int line)
    {
        bool relative = word.StartsWith('+');
        string digits = relative ? word[1..] : word;
        if (!long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n > MAX_FRAME)
            throw error(line, "frame \"" + word + "\" is not a whole number (or +N after the previous event)");
        return relative ? previous + n : n;
    }

    private void addEvent(int section, long frame, string action, string args, int line, string body)
    {
        switch (action)
        {
            case "down": add(section, frame, Kind.KeyDown, key(args, line), line); break;
            case "up": add(section, frame, Kind.KeyUp, key(args, line), line); break;
            case "tap":
                add(section, frame, Kind.KeyDown, key(args, line), line);
                add(section, frame, Kind.KeyUp, key(args, line), line);
                break;
            case "hold":
                var parts = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    throw error(line, "hold needs a key and a number of frames");
                add(section, frame, Kind.KeyDown, key(parts[0], line), line);
                add(section, frame + n, Kind.KeyUp, key(parts[0], line), line);
                break;
            case "type":
                int at = body.IndexOf("type", StringComparison.OrdinalIgnoreCase) + 4;
                string text = at < body.Length ? body[at..].TrimStart(' ') : "";
                if (text.Length == 0) throw error(line, "type needs a text");
                entries.Add(new Entry(section, frame, Kind.Type, HostKey.None, text, 0, 0, 0, line));
                break;
            case "click":
                var (cx, cy) = point(args, line);
                entries.Add(new Entry(section, frame, Kind.Press, HostKey.None, "", cx, cy, 0, line));
                entries.Add(new Entry(section, frame, Kind.Release, HostKey.None, "", cx, cy, 0, line));
                break;
            case "press": pointer(section, frame, Kind.Press, args, line); break;
            case "release": pointer(section, frame, Kind.Release, args, line); break;
            case "move": pointer(section, frame, Kind.Move, args, line); break;
            case "wheel":
                if (!float.TryParse(args, NumberStyles.Float, CultureInfo.InvariantCulture, out float wv) || !float.IsFinite(wv))
                    throw error(line, "wheel needs a number");
                entries.Add(new Entry(section, frame, Kind.Wheel, HostKey.None, "", 0, 0, wv, line));
                break;
            default: throw error(line, "unknown action \"" + action + "\"");
        }
    }

    private void add(int section, long frame, Kind kind, HostKey key, int line) =>
        entries.Add(new Entry(section, frame, kind, key, "", 0, 0, 0, line));

    private void pointer(int section, long frame, Kind kind, string args, int line)
    {
        var (x, y) = point(args, line);
        entries.Add(new Entry(section, frame, kind, HostKey.None, "", x, y, 0, line));
    }

    private static (int x, int y) point(string args, int line)
    {
        var p = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length == 2 && int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
            && int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int y) && x <= 100_000 && y <= 100_000)
            return (x, y);
        throw error(line, "a pointer event needs two whole numbers, x and y");
    }

    /// <summary>A key by its name: a letter, a digit, or a key name (Left, Enter, Space, F1 …), any case.</summary>
    public static HostKey key(string name, int line)
    {
        string n = name.Trim();
        if (n.Length == 1 && char.IsAsciiLetter(n[0])) return HostKey.A + (char.ToUpperInvariant(n[0]) - 'A');
        if (n.Length == 1 && char.IsAsciiDigit(n[0])) return HostKey.D0 + (n[0] - '0');
        if (!n.All(char.IsAsciiDigit) && Enum.TryParse<HostKey>(n, true, out var k) && k != HostKey.None && Enum.IsDefined(k)) return k;
        throw error(line, "unknown key \"" + name + "\"");
    }

    private static FormatException error(int line, string what) => new("input script line " + line + ": " + what);
}
