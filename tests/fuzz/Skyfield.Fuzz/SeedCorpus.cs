/*
 * Builds one small input file per decoding case, so that a fuzzer starts from streams that get
 * past the key exchange. Each file is a mode byte, which FuzzTarget.run strips and reads as bit
 * flags, followed by encoded frames. The key frame goes first and in plain form; the frames after
 * it pass through a Scrambler made from the same raw key.
 */
namespace Skyfield.Fuzz;

/// <summary>A few well-formed inputs to start a fuzzing run from: a key message followed by typical
/// frames, in each of the input cases of <see cref="FuzzTarget"/>.</summary>
public static class SeedCorpus
{
    /// <summary>
    /// Must equal the bytes ServerSink folds into its key, or the frames of the client seed no
    /// longer decode there.
    /// </summary>
    private static readonly sbyte[] RAW_KEY = { 0x3C, 0x5A, -0x11 };

    /// <summary>
    /// Creates the directory if needed and overwrites seeds of the same name.
    /// </summary>
    public static void write(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "server-main"), withMode(0, serverStream(BulkCommands.mainSession)));
        // Mode 2 sets bit 1, which makes the decoder use the second session's bulk set, so the
        // stream has to be encoded with that set as well.
        File.WriteAllBytes(Path.Combine(dir, "server-second"), withMode(2, serverStream(BulkCommands.secondSession)));
        File.WriteAllBytes(Path.Combine(dir, "server-dispatch"), withMode(4, serverStream(BulkCommands.mainSession)));
        File.WriteAllBytes(Path.Combine(dir, "client"), withMode(1, clientStream()));
    }

    private static byte[] withMode(byte mode, byte[] stream) => new[] { mode }.Concat(stream).ToArray();

    private static byte[] serverStream(BulkCommands bulk)
    {
        var ms = new MemoryStream();
        var key = new KeyMessage { rawKey = RAW_KEY, host = "127.0.0.1", port = 14446, flag = 0 }.toMessage();
        // Encoded with a null scrambler because ClientSink installs its key only on receiving this
        // frame.
        ms.Write(FrameFormat.encode(key.command, key.getData(), false, null)!);
        // One scrambler serves all later frames in order, as the decoder also keeps a single one
        // for the stream.
        var s = new Scrambler(KeyMessage.fold(RAW_KEY));
        foreach (var m in typicalServerMessages())
            ms.Write(FrameFormat.encode(m.command, m.getData(), bulk.contains(m.command), s)!);
        return ms.ToArray();
    }

    private static byte[] clientStream()
    {
        var ms = new MemoryStream();
        // The key request, written as raw bytes ahead of any scrambled frame: ServerSink stops the
        // stream if another command comes first.
        ms.Write(new byte[] { 0xE5, 0, 0 });
        var s = new Scrambler(KeyMessage.fold(RAW_KEY));
        var login = new Message((sbyte)-29);
        login.writer().writeByte(0);
        login.writer().writeUTF("user");
        login.writer().writeUTF("secret");
        login.writer().writeUTF("4.8.4");
        login.writer().writeByte(0);
        ms.Write(FrameFormat.encode(login.command, login.getData(), false, s)!);
        var move = new Message((sbyte)-7);
        move.writer().writeByte(0);
        move.writer().writeShort(120);
        move.writer().writeShort(216);
        ms.Write(FrameFormat.encode(move.command, move.getData(), false, s)!);
        return ms.ToArray();
    }

    /// <summary>
    /// Yields new messages on each enumeration, so every server seed encodes its own set.
    /// </summary>
    private static IEnumerable<Message> typicalServerMessages()
    {
        // Command -7 starts with an int here, but with a byte in the client stream: the payload
        // layout depends on the direction.
        var move = new Message((sbyte)-7);
        move.writer().writeInt(42);
        move.writer().writeShort(300);
        move.writer().writeShort(216);
        yield return move;
        var chat = new Message((sbyte)44);
        chat.writer().writeInt(42);
        chat.writer().writeUTF("xin chào");
        yield return chat;
        var hp = new Message((sbyte)-9);
        hp.writer().writeByte(0);
        hp.writer().writeInt(900);
        hp.writer().writeInt(100);
        hp.writer().writeBool(true);
        hp.writer().writeByte(-1);
        yield return hp;
        var bulk = new Message((sbyte)-74);
        bulk.writer().writeByte(0);
        bulk.writer().writeInt(3);
        yield return bulk;
        var add = new Message((sbyte)68);
        add.writer().writeShort(7);
        add.writer().writeShort(190);
        add.writer().writeShort(320);
        add.writer().writeShort(216);
        add.writer().writeInt(-2);
        add.writer().writeShort(30);
        yield return add;
    }
}
