using System.Globalization;
using System.Text;

/// <summary>Collects the decoded fields of one traced message as "name=value" pairs.</summary>
public sealed class TraceFields
{
    public const string MASK = "***";
    public const int MAX_TEXT = 160;
    public const int MAX_HEX = 256;

    private readonly StringBuilder sb = new();
    private readonly myReader? source;

    public TraceFields() { }

    /// <summary>Fields read from <paramref name="source"/>: each field added marks the reader position
    /// as decoded, so a message cut short inside a field can still show that field's bytes.</summary>
    public TraceFields(myReader source) { this.source = source; }

    public int count { get; private set; }

    /// <summary>Reader position after the last field added (0 before any).</summary>
    public int decodedUpTo { get; private set; }

    public TraceFields add(string name, long value) => raw(name, value.ToString(CultureInfo.InvariantCulture));

    public TraceFields add(string name, bool value) => raw(name, value ? "true" : "false");

    public TraceFields add(string name, string? value) => raw(name, quote(value));

    /// <summary>A field whose value never appears in the trace (passwords and other secrets).</summary>
    public TraceFields masked(string name) => raw(name, MASK);

    public TraceFields hex(string name, ReadOnlySpan<sbyte> bytes) =>
        raw(name, hexText(System.Runtime.InteropServices.MemoryMarshal.AsBytes(bytes)));

    public TraceFields raw(string name, string value)
    {
        if (sb.Length > 0) sb.Append(' ');
        sb.Append(name).Append('=').Append(value);
        count++;
        if (source != null) decodedUpTo = source.posRead;
        return this;
    }

    /// <summary>Appends free text (a marker such as "...truncated").</summary>
    public TraceFields note(string text)
    {
        if (sb.Length > 0) sb.Append(' ');
        sb.Append(text);
        return this;
    }

    public override string ToString() => sb.ToString();

    public static string quote(string? s)
    {
        if (s == null) return "null";
        var q = new StringBuilder(s.Length + 2).Append('"');
        int n = Math.Min(s.Length, MAX_TEXT);
        for (int i = 0; i < n; i++)
        {
            char c = s[i];
            if (c == '"' || c == '\\') q.Append('\\').Append(c);
            else if (c < 0x20) q.Append("\\x").Append(((int)c).ToString("x2"));
            else q.Append(c);
        }
        if (s.Length > n) q.Append("...");
        return q.Append('"').ToString();
    }

    public static string hexText(ReadOnlySpan<byte> bytes)
    {
        int n = Math.Min(bytes.Length, MAX_HEX);
        var sb = new StringBuilder(n * 3 + 16);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(bytes[i].ToString("X2"));
        }
        if (bytes.Length > n) sb.Append(" ...(+").Append(bytes.Length - n).Append(')');
        return sb.ToString();
    }
}
