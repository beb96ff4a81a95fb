using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

/// <summary>Wire inspector: one line per message in either direction, written to a trace file. A line
/// holds the time, the connection, the direction, the command (and sub-command) name, the payload
/// length and the decoded fields where a decoder is registered, otherwise the bytes in hex. Secrets are
/// masked by their decoders, and a message registered as sensitive is never dumped in hex.
/// Client sessions and server connections share this one tracer (and file).</summary>
public static class MessageTracer
{
    /// <summary>Which way a message travels: decoders are chosen by it, since one command can carry
    /// different layouts in the two directions.</summary>
    public enum Flow { ToServer, ToClient }

    public delegate void Decoder(myReader r, TraceFields f);

    private sealed record Entry(Decoder decoder, bool sensitive);

    private static readonly object gate = new();
    private static readonly Dictionary<(Flow, sbyte, int), Entry> decoders = new();
    private static TextWriter? output;
    private const int NO_SUB = int.MinValue;

    /// <summary>Clock of the trace lines; replaceable for tests.</summary>
    public static Func<DateTime> clock = () => DateTime.Now;

    public static bool isOn => output != null;

    static MessageTracer()
    {
        RequestTraceDecoders.register();
        NoticeTraceDecoders.register();
        LoginTraceDecoders.register();
        WorldTraceDecoders.register();
        ResourcePackTraceDecoders.register();
    }

    /// <summary>Opens (appends to) the trace file. False, with a log line, when it cannot be opened.</summary>
    public static bool start(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var w = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            start(w);
            WireLog.line("message trace: " + full);
            return true;
        }
        catch (Exception e)
        {
            WireLog.warning("message trace cannot open " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Traces into any writer (tests, an embedded console).</summary>
    public static void start(TextWriter writer)
    {
        lock (gate)
        {
            output?.Dispose();
            output = writer;
        }
    }

    public static void stop()
    {
        lock (gate)
        {
            try { output?.Dispose(); } catch { }
            output = null;
        }
    }

    /// <summary>Registers a decoder for a command, or for one sub-command of a wrapper command
    /// (NOT_LOGIN, NOT_MAP, SUB_COMMAND); the reader is then positioned after the sub-command byte.
    /// A sensitive message is never shown in hex, even when its decoder fails.</summary>
    public static void addDecoder(Flow flow, sbyte command, int? sub, Decoder decoder, bool sensitive = false)
    {
        lock (gate) decoders[(flow, command, sub ?? NO_SUB)] = new Entry(decoder, sensitive);
    }

    /// <summary>Registers a decoder from a field list (see <see cref="TraceLayout"/>).</summary>
    public static void addLayout(Flow flow, sbyte command, int? sub, string layout) =>
        addDecoder(flow, command, sub, TraceLayout.compile(layout), TraceLayout.isSensitive(layout));

    public static bool hasDecoder(Flow flow, sbyte command, int? sub)
    {
        lock (gate) return decoders.ContainsKey((flow, command, sub ?? NO_SUB));
    }

    /// <summary>Traces one message (payload unscrambled). <paramref name="sent"/>: written by this side.</summary>
    public static void trace(string connection, bool sent, Flow flow, sbyte command, ReadOnlySpan<byte> payload)
    {
        if (output == null) return;
        string line;
        try
        {
            line = formatLine(connection, sent, flow, command, payload);
        }
        catch (Exception e)
        {
            line = stamp() + " " + connection + " trace failed: " + e.Message;
        }
        lock (gate)
        {
            if (output == null) return;
            try
            {
                output.WriteLine(line);
                output.Flush();
            }
            catch (Exception e)
            {
                WireLog.warning("message trace stopped: " + e.Message);
                try { output.Dispose(); } catch { }
                output = null;
            }
        }
    }

    public static void trace(string connection, bool sent, Flow flow, Message m)
    {
        if (output == null) return;
        ReadOnlySpan<sbyte> p = m.dos != null ? m.dos.buffer.AsSpan(0, m.dos.posWrite)
            : m.dis != null ? m.dis.buffer : ReadOnlySpan<sbyte>.Empty;
        trace(connection, sent, flow, m.command, MemoryMarshal.AsBytes(p));
    }

    /// <summary>The trace line for one message, without writing it.</summary>
    public static string formatLine(string connection, bool sent, Flow flow, sbyte command, ReadOnlySpan<byte> payload)
    {
        var sb = new StringBuilder(96);
        sb.Append(stamp()).Append(' ').Append(connection).Append(' ').Append(sent ? "send" : "recv").Append(' ');
        sb.Append(CommandNames.name(CommandNames.TOP, command)).Append('(').Append(command).Append(')');
        int? sub = null;
        if (CommandNames.isFamily(command) && payload.Length > 0)
        {
            sub = (sbyte)payload[0];
            sb.Append(" sub=").Append(CommandNames.name(command, (sbyte)sub.Value)).Append('(').Append(sub.Value).Append(')');
        }
        sb.Append(" len=").Append(payload.Length);
        string fields = decode(flow, command, sub, payload);
        if (fields.Length > 0) sb.Append(" | ").Append(fields);
        return sb.ToString();
    }

    private static string decode(Flow flow, sbyte command, int? sub, ReadOnlySpan<byte> payload)
    {
        Entry? e = null;
        bool bySub = false;
        lock (gate)
        {
            if (sub != null && decoders.TryGetValue((flow, command, sub.Value), out e)) bySub = true;
            else decoders.TryGetValue((flow, command, NO_SUB), out e);
        }
        int start = bySub ? 1 : 0;
        if (e == null)
        {
            if (payload.Length - (sub != null ? 1 : 0) <= 0) return "";
            return "hex=" + TraceFields.hexText(payload.Slice(sub != null ? 1 : 0));
        }
        var copy = payload.Slice(start).ToArray();
        var r = new myReader((sbyte[])(object)copy);
        var f = new TraceFields(r);
        try
        {
            e.decoder(r, f);
            if (r.available() > 0)
            {
                if (e.sensitive) f.note("+" + r.available() + " more bytes");
                else f.raw("extra", TraceFields.hexText(copy.AsSpan(r.posRead)));
            }
        }
        catch (Exception ex)
        {
            // A failed read may have moved to the end: show the bytes from the last whole field on.
            int from = Math.Min(f.decodedUpTo, r.posRead);
            f.note("...truncated (" + ex.GetType().Name + ")");
            if (!e.sensitive && from < copy.Length) f.raw("rest", TraceFields.hexText(copy.AsSpan(from)));
        }
        return f.ToString();
    }

    private static string stamp() => clock().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
