using System.Runtime.InteropServices;

namespace Skyfield.Fuzz;

/// <summary>What the fuzzer drives: bytes that arrive on a connection, decoded the way the client and
/// the server decode them. The first input byte picks the case, the rest is the byte stream:
/// bit 0 — server stream into the client (clear) or client stream into the server (set);
/// bit 1 — the second session's bulk set instead of the main one's;
/// bit 2 — every message of a server stream is also dispatched by a <see cref="Controller"/>.
/// Anything that escapes (an exception, a hang, runaway memory) is a finding: every path here is
/// meant to turn bad input into a log line and a dropped connection.</summary>
public static class FuzzTarget
{
    private static readonly Controller controller = new(new Service(new NullSession(), new NullSession()));

    public static void run(ReadOnlySpan<byte> input)
    {
        if (input.Length == 0) return;
        int mode = input[0];
        var data = input.Slice(1);
        if ((mode & 1) == 0) serverStream(data, (mode & 2) != 0 ? BulkCommands.secondSession : BulkCommands.mainSession, (mode & 4) != 0);
        else clientStream(data);
    }

    /// <summary>Server frames as a session reads them: the key message installs the key (or ends the
    /// stream when unusable), every other frame becomes a message that is traced and maybe dispatched.</summary>
    public static int serverStream(ReadOnlySpan<byte> data, BulkCommands bulk, bool dispatch)
    {
        var decoder = new FrameDecoder(bulk);
        var sink = new ClientSink(decoder, dispatch);
        feedInChunks(decoder, data, sink);
        return sink.messages;
    }

    /// <summary>Client frames as a server connection reads them: the key request first, then messages
    /// whose trace lines (passwords masked) are formatted.</summary>
    public static int clientStream(ReadOnlySpan<byte> data)
    {
        var decoder = new FrameDecoder(BulkCommands.none, FrameFormat.MAX_SHORT_LENGTH);
        var sink = new ServerSink(decoder);
        feedInChunks(decoder, data, sink);
        return sink.messages;
    }

    /// <summary>Feeds in uneven pieces, as a socket delivers them, so partial frames are exercised too.</summary>
    private static void feedInChunks(FrameDecoder decoder, ReadOnlySpan<byte> data, IFrameSink sink)
    {
        int size = 1;
        while (data.Length > 0)
        {
            int n = Math.Min(size, data.Length);
            if (!decoder.feed(data.Slice(0, n), sink)) return;
            data = data.Slice(n);
            size = size * 3 % 1021 + 1;
        }
    }

    private sealed class ClientSink(FrameDecoder decoder, bool dispatch) : IFrameSink
    {
        public int messages;
        private bool keyed;

        public void onFrame(sbyte command, sbyte[] payload)
        {
            MessageTracer.formatLine("main", false, MessageTracer.Flow.ToClient, command, MemoryMarshal.AsBytes(payload.AsSpan()));
            if (command == KeyMessage.GET_SESSION_ID && !keyed)
            {
                var km = KeyMessage.parse(payload, out string error);
                if (km == null)
                {
                    decoder.stop(error);
                    return;
                }
                keyed = true;
                decoder.setKey(new Scrambler(km.foldedKey()));
                return;
            }
            messages++;
            if (dispatch) controller.onMessage(new Message(command, payload));
        }
    }

    private sealed class ServerSink(FrameDecoder decoder) : IFrameSink
    {
        public int messages;
        private bool keyed;

        public void onFrame(sbyte command, sbyte[] payload)
        {
            MessageTracer.formatLine("s1", false, MessageTracer.Flow.ToServer, command, MemoryMarshal.AsBytes(payload.AsSpan()));
            if (!keyed)
            {
                if (command != KeyMessage.GET_SESSION_ID)
                {
                    decoder.stop("first frame is not the key request");
                    return;
                }
                keyed = true;
                decoder.setKey(new Scrambler(KeyMessage.fold(new sbyte[] { 0x3C, 0x5A, -0x11 })));
                return;
            }
            messages++;
        }
    }

    /// <summary>Requests made while dispatching go nowhere.</summary>
    private sealed class NullSession : ISession
    {
        public bool isConnected() => true;
        public void setHandler(IMessageHandler messageHandler) { }
        public void connect(string host, int port) { }
        public void sendMessage(Message message) { }
        public void close() { }
    }
}
