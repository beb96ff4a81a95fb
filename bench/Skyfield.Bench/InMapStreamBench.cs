using BenchmarkDotNet.Attributes;

namespace Skyfield.Bench;

/// <summary>Receiving a recorded stream of in-map traffic (about 512 KiB, see <see cref="InMapRecording"/>):
/// the client's own path — the session's frame decoder and unscrambling fed in socket-sized chunks, each
/// frame made a <see cref="Message"/> by the session and handed to a handler that reads its fields —
/// against a plain loop over the same bytes that unscrambles, frames and reads the same fields with
/// BinaryPrimitives. The session path is measured twice: as the client runs it, queued by the reading
/// thread and handed over by the main thread's pump (all on one thread here, so the time is the CPU
/// work of both), and with every message handed over at once on the reading thread, which is what a
/// session does when it reads on the main thread. The Ratio column is each path's time over the plain
/// loop's (2.0 is half the plain loop's speed). Allocated shows that memory follows messages (the
/// payload array, the message and its reader), not bytes.</summary>
[MemoryDiagnoser]
public class InMapStreamBench
{
    public const int CHUNK = 16 * 1024;

    private InMapRecording rec = null!;
    private sbyte[] folded = null!;
    private byte[] scratch = null!;
    private Session_ME session = null!, direct = null!;
    private SessionLink link = null!, directLink = null!;
    private SumHandler handler = null!;

    private sealed class SumHandler : IMessageHandler
    {
        public long sum;
        public int count;
        public void onMessage(Message message)
        {
            sum += InMapReaders.read(message);
            count++;
        }
        public void onConnectionFail(bool isMain) { }
        public void onDisconnected(bool isMain) { }
        public void onConnectOK(bool isMain) { }
    }

    [GlobalSetup]
    public void setup()
    {
        rec = InMapRecording.load();
        folded = rec.foldedKey;
        scratch = new byte[rec.stream.Length];
        handler = new SumHandler();
        session = new Session_ME { stopReading = () => false };
        session.setHandler(handler);
        link = new SessionLink(session, BulkCommands.mainSession);
        direct = new Session_ME { stopReading = () => false };
        direct.setHandler(handler);
        directLink = new SessionLink(direct, BulkCommands.mainSession);
        long a = plainLoop();
        foreach (var (name, run) in new (string, Func<long>)[] { ("queued", clientPath), ("direct", clientDirect) })
        {
            long b = run();
            if (a != b || handler.count != rec.frames)
                throw new InvalidOperationException($"{name}: the paths disagree: {a} vs {b}, {handler.count} of {rec.frames} frames");
        }
    }

    [Benchmark(Baseline = true, Description = "plain BinaryPrimitives loop")]
    public long plainLoop()
    {
        var src = rec.stream;
        var dst = scratch;
        int klen = folded.Length, k = 0;
        for (int i = 0; i < src.Length; i++)
        {
            dst[i] = (byte)(src[i] ^ (byte)folded[k]);
            if (++k == klen) k = 0;
        }
        long sum = 0;
        int o = 0;
        var span = dst.AsSpan();
        while (o < span.Length)
        {
            sbyte cmd = (sbyte)span[o++];
            int n;
            if (BulkCommands.mainSession.contains(cmd))
            {
                n = FrameFormat.decodeBulkLength(span[o], span[o + 1], span[o + 2]);
                o += 3;
            }
            else
            {
                n = (span[o] << 8) | span[o + 1];
                o += 2;
            }
            sum += InMapReaders.read(cmd, span.Slice(o, n));
            o += n;
        }
        return sum;
    }

    [Benchmark(Description = "session: decode + unscramble + queue + pump + dispatch")]
    public long clientPath()
    {
        handler.sum = 0;
        handler.count = 0;
        link.decoder.setKey(new Scrambler(folded));
        var src = rec.stream.AsSpan();
        for (int off = 0; off < src.Length; off += CHUNK)
        {
            // As the receiver thread does for each read, then the main thread's pump.
            session.receive(link, src.Slice(off, Math.Min(CHUNK, src.Length - off)));
            session.pump();
        }
        return handler.sum;
    }

    [Benchmark(Description = "session: decode + unscramble + dispatch on the reading thread")]
    public long clientDirect()
    {
        handler.sum = 0;
        handler.count = 0;
        direct.update(); // this thread is the main thread: messages are handed over as they are read
        directLink.decoder.setKey(new Scrambler(folded));
        var src = rec.stream.AsSpan();
        for (int off = 0; off < src.Length; off += CHUNK)
            direct.receive(directLink, src.Slice(off, Math.Min(CHUNK, src.Length - off)));
        return handler.sum;
    }

    private sealed class CountSink : IFrameSink
    {
        public long bytes;
        public void onFrame(sbyte command, sbyte[] payload) => bytes += payload.Length;
    }

    [Benchmark(Description = "frame decode + unscramble only")]
    public long decoderOnly()
    {
        var d = new FrameDecoder(BulkCommands.mainSession);
        d.setKey(new Scrambler(folded));
        var sink = new CountSink();
        var src = rec.stream.AsSpan();
        for (int off = 0; off < src.Length; off += CHUNK) d.feed(src.Slice(off, Math.Min(CHUNK, src.Length - off)), sink);
        return sink.bytes;
    }
}
