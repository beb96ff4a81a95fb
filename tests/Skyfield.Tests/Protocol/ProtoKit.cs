namespace Skyfield.Tests.Protocol;

/// <summary>A session that records what it is asked to send.</summary>
internal sealed class RecordingSession : ISession
{
    public bool connected = true;
    public readonly List<(sbyte cmd, byte[] payload)> sent = new();

    public bool isConnected() => connected;
    public void setHandler(IMessageHandler handler) { }
    public void connect(string host, int port) { }
    public void close() { }

    public void sendMessage(Message m) =>
        sent.Add((m.command, ((byte[]?)(object?)m.getData()) ?? Array.Empty<byte>()));

    public string lastHex => sent.Count == 0 ? "<none>" : ProtoKit.hex(sent[^1].cmd, sent[^1].payload);
}

internal static class ProtoKit
{
    /// <summary>"cmd: payload hex" with the command as a signed value and the payload as spaced upper-case pairs.</summary>
    public static string hex(sbyte cmd, byte[] payload) =>
        cmd + ":" + (payload.Length == 0 ? "" : " " + Convert.ToHexString(payload).Chunk(2).Select(c => new string(c)).Aggregate((a, b) => a + " " + b));

    /// <summary>A received message whose payload the writer action builds.</summary>
    public static Message msg(int cmd, Action<myWriter>? body = null)
    {
        var w = new myWriter();
        body?.Invoke(w);
        return new Message(unchecked((sbyte)cmd), w.getData() ?? Array.Empty<sbyte>());
    }

    public static Message raw(int cmd, params byte[] payload) =>
        new Message(unchecked((sbyte)cmd), (sbyte[])(object)payload.ToArray());

    /// <summary>A request layer over two recording sessions.</summary>
    public static (Service service, RecordingSession main, RecordingSession second) service(bool secondConnected = false)
    {
        var main = new RecordingSession();
        var second = new RecordingSession { connected = secondConnected };
        return (new Service(main, second), main, second);
    }
}
