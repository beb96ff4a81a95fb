/*
 * Checks that the output and input streams agree on their encodings and that resources load
 * through a replaceable hook. A resource is loaded directly through resourceLoader or, for another
 * thread, through a request that update serves on the main thread. The hook and pollCount are
 * static, so each test that changes one puts the old value back in finally.
 */
namespace Skyfield.Tests.Wire;

[Collection("resource slot")]
public class DataStreamTests
{
    [Fact]
    public void output_and_input_streams_share_the_encodings()
    {
        var o = new DataOutputStream();
        // 70000 does not fit 16 bits and 1L << 40 does not fit 32, so a field of the wrong width
        // would show; the negative values check the sign.
        o.writeByte(-3);
        o.writeShort(-2);
        o.writeInt(70000);
        o.writeLong(1L << 40);
        o.writeBoolean(true);
        o.writeUTF("ăn");
        o.write(Bytes.s(0xFF, 0x80));
        var i = new DataInputStream(o.toByteArray()!);
        Assert.Equal(-3, i.readByte());
        Assert.Equal(-2, i.readShort());
        Assert.Equal(70000, i.readInt());
        Assert.Equal(1L << 40, i.readLong());
        Assert.True(i.readBoolean());
        Assert.Equal("ăn", i.readUTF());
        // Byte 0xFF reads as 255, not -1; the end of the data is told by the exception below.
        Assert.Equal(255, i.read());
        Assert.Equal(0x80, i.readUnsignedByte());
        Assert.Equal(0, i.available());
        Assert.Throws<WireEofException>(() => i.read());
    }

    [Fact]
    public void read_with_offset_is_not_supported()
    {
        var i = new DataInputStream(Bytes.s(1, 2, 3));
        var a = new sbyte[3];
        var e = Assert.Throws<NotSupportedException>(() => i.read(ref a, 0, 3));
        Assert.Contains("not implemented", e.Message);
        i.readFully(ref a);
        Assert.Equal(Bytes.s(1, 2, 3), a);
    }

    [Fact]
    public void resources_load_through_the_hook_and_missing_ones_are_empty()
    {
        var old = DataInputStream.resourceLoader;
        try
        {
            // The int is stored high byte first, so 0, 0, 0, 5 reads as 5.
            DataInputStream.resourceLoader = p => p == "/x" ? new byte[] { 0, 0, 0, 5 } : null;
            Assert.Equal(5, new myReader("/x").readInt());
            Assert.Equal(5, DataInputStream.getResourceAsStream("/x")!.readInt());
            Assert.Null(DataInputStream.getResourceAsStream("/missing"));
            Assert.Equal(0, new myReader("/missing").available());
            // A loader that throws an IOException gives null, just as a missing resource does.
            DataInputStream.resourceLoader = _ => throw new IOException("disk");
            Assert.Null(DataInputStream.getResourceAsStream("/x"));
        }
        finally { DataInputStream.resourceLoader = old; }
    }

    [Fact]
    public void other_threads_get_resources_served_by_the_main_thread()
    {
        var old = DataInputStream.resourceLoader;
        try
        {
            DataInputStream.resourceLoader = p => p == "/r" ? new byte[] { 7 } : null;
            DataInputStream? got = null;
            var worker = new Thread(() => got = DataInputStream._getResourceAsStream("/r"));
            worker.Start();
            // The worker blocks until its request is served, so the wait has to run update on this
            // thread meanwhile.
            Assert.True(Wait.until(() => !worker.IsAlive, 3000, DataInputStream.update));
            Assert.NotNull(got);
            Assert.Equal(7, got!.readByte());
            Assert.Equal(0, DataInputStream.status);
        }
        finally { DataInputStream.resourceLoader = old; }
    }

    [Fact]
    public void an_unserved_request_times_out_and_frees_the_slot()
    {
        int oldCount = DataInputStream.pollCount;
        try
        {
            DataInputStream.pollCount = 10;
            // Starts non-null, so the null checked below must come from the worker. Nothing calls
            // update here, and 10 polls keep the timeout short.
            DataInputStream? got = new DataInputStream(Bytes.s(1));
            var worker = new Thread(() => got = DataInputStream._getResourceAsStream("/never"));
            worker.Start();
            Assert.True(worker.Join(5000));
            Assert.Null(got);
            Assert.Equal(0, DataInputStream.status);
        }
        finally { DataInputStream.pollCount = oldCount; }
    }
}
