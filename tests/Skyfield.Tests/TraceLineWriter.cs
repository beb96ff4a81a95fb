namespace Skyfield.Tests;

/// <summary>Keeps the lines written to it (a wire trace, say); safe for the network threads that write
/// while the test reads.</summary>
internal sealed class TraceLineWriter : TextWriter
{
    private readonly List<string> lines = new();
    private readonly System.Text.StringBuilder current = new();
    public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

    public override void Write(char value)
    {
        lock (lines)
        {
            if (value == '\n') { lines.Add(current.ToString()); current.Clear(); }
            else if (value != '\r') current.Append(value);
        }
    }

    public override void WriteLine(string? value)
    {
        lock (lines)
        {
            current.Append(value);
            lines.Add(current.ToString());
            current.Clear();
        }
    }

    public string[] snapshot() { lock (lines) return lines.ToArray(); }
}
