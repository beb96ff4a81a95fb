/*
 * Checks the text line MessageTracer.formatLine makes of a message: named fields where the layout
 * is known, hex where it is not, and *** in place of secrets. Most tests build a payload with
 * myWriter, format it through line, and look for text that must or must not appear. One test
 * instead traces a live loopback connection into a file and reads it back. The trace switch and
 * the name lookup are static, so the order of start, stop and restore matters.
 */
using System.Text;

namespace Skyfield.Tests.Wire;

/// <summary>
/// Tracing is switched on for the whole process. Classes in one collection do not run at the same
/// time, and this collection does not run beside others, so a trace picks up no other test's
/// messages.
/// </summary>
[CollectionDefinition("tracer", DisableParallelization = true)]
public class TracerCollection { }

[Collection("tracer")]
public class MessageTracerTests
{
    private static byte[] payload(Action<myWriter> build)
    {
        var w = new myWriter();
        build(w);
        // C# has no direct cast from sbyte[] to byte[], but the runtime accepts it by way of
        // object; the result is the same array, not a copy. Null data counts as an empty payload.
        return (byte[])(object)(w.getData() ?? Array.Empty<sbyte>());
    }

    /// <summary>
    /// flow chooses the layout, while sent only chooses between the words send and recv. The two
    /// are independent, because each message is seen once by its sender and once by its receiver.
    /// </summary>
    private static string line(MessageTracer.Flow flow, sbyte cmd, byte[] p, bool sent = true) =>
        MessageTracer.formatLine("main", sent, flow, cmd, p);

    [Fact]
    public void login_is_decoded_with_the_password_masked()
    {
        // The leading 0 is the sub-command LOGIN; user, password, version and type follow in that
        // order.
        var p = payload(w => { w.writeByte(0); w.writeUTF("an"); w.writeUTF("secret123"); w.writeUTF("4.8.4"); w.writeByte(0); });
        string l = line(MessageTracer.Flow.ToServer, -29, p);
        Assert.Contains(" main send ", l);
        Assert.Contains("(-29) sub=LOGIN(0) len=" + p.Length, l);
        Assert.Contains("user=\"an\" pass=*** version=\"4.8.4\" type=0", l);
        Assert.DoesNotContain("secret", l);
        // Masking the text is not enough: a hex dump of the same bytes would give the password
        // away as well.
        Assert.DoesNotContain(hexOf("secret123"), l);
    }

    [Fact]
    public void a_cut_short_password_message_shows_no_bytes()
    {
        // The password claims 40 bytes but only six follow, so it cannot be read as a field.
        // Showing the undecoded rest, as other cut messages do, would print it.
        var p = payload(w => { w.writeByte(0); w.writeUTF("an"); w.writeShort(40); w.write(Encoding.UTF8.GetBytes("secret").Select(b => (sbyte)b).ToArray()); });
        string l = line(MessageTracer.Flow.ToServer, -29, p);
        Assert.Contains("truncated", l);
        Assert.DoesNotContain(hexOf("secret"), l);
        Assert.DoesNotContain("secret", l);
    }

    [Theory]
    [InlineData(1, "pass")]      // register: password and guest password
    [InlineData(37, "pass")]     // account protection codes
    [InlineData(38, "passNew")]
    public void every_password_field_is_masked(int sub, string field)
    {
        // Sub-command 1 belongs to command -29 and carries its passwords as strings; 37 and 38
        // belong to -28 and carry their codes as ints. Masking has to cover both kinds.
        byte[] p = sub == 1
            ? payload(w => { w.writeByte(1); w.writeUTF("u"); w.writeUTF("pw-one"); w.writeUTF("g"); w.writeUTF("pw-two"); })
            : payload(w => { w.writeByte(sub); w.writeInt(123456); w.writeInt(654321); });
        string l = line(MessageTracer.Flow.ToServer, (sbyte)(sub == 1 ? -29 : -28), p);
        Assert.Contains(field + "=***", l);
        Assert.DoesNotContain("pw-", l);
        Assert.DoesNotContain("123456", l);
        Assert.DoesNotContain("654321", l);
        // A hex dump appears when no layout fits, so its absence also shows that the message was
        // decoded.
        Assert.DoesNotContain("hex=", l);
    }

    [Fact]
    public void key_message_shows_the_address_but_not_the_key()
    {
        var p = (byte[])(object)Bytes.keyPayload(Bytes.s(0x5A, 0x6B), "127.0.0.1", 14446, 1);
        string l = line(MessageTracer.Flow.ToClient, -27, p, sent: false);
        Assert.Contains("recv", l);
        Assert.Contains("keyLength=2 key=*** host=\"127.0.0.1\" port=14446 connectSecond=1", l);
        Assert.DoesNotContain("5A", l);
    }

    [Fact]
    public void unknown_layouts_are_shown_in_hex_and_sub_commands_are_named()
    {
        string l = line(MessageTracer.Flow.ToClient, 77, new byte[] { 1, 0xAB, 0xFF });
        Assert.EndsWith("(77) len=3 | hex=01 AB FF", l);
        // The first payload byte, 13, is looked up among the sub-commands of -28.
        string s = line(MessageTracer.Flow.ToClient, -28, new byte[] { 13, 9 });
        Assert.Contains("sub=CLIENT_OK(13)", s);
    }

    [Fact]
    public void registered_layouts_decode_and_leftover_bytes_are_shown()
    {
        // The null stands where a sub-command would go: this layout covers the whole of command
        // 100.
        MessageTracer.addLayout(MessageTracer.Flow.ToClient, 100, null, "int charId, short x, short y");
        // The layout uses 4 + 2 + 2 bytes, so the ninth byte is left over and shown as extra=09.
        var p = payload(w => { w.writeInt(42); w.writeShort(100); w.writeShort(-5); w.writeByte(9); });
        string l = line(MessageTracer.Flow.ToClient, 100, p);
        Assert.Contains("charId=42 x=100 y=-5 extra=09", l);
        // Five bytes hold charId and the high byte of x. Since 100 is 0x0064, that stray byte is
        // the 00 shown as rest.
        string cut = line(MessageTracer.Flow.ToClient, 100, p.Take(5).ToArray());
        Assert.Contains("charId=42 ...truncated", cut);
        Assert.Contains("rest=00", cut);
        Assert.Throws<ArgumentException>(() => TraceLayout.compile("float x"));
    }

    [Fact]
    public void names_come_from_the_command_table_when_it_exists()
    {
        // The type is searched for by name, so the test holds with or without it; with no table,
        // name gives "?".
        bool hasCmd = typeof(CommandNames).Assembly.GetType("Cmd") != null;
        string name = CommandNames.name(CommandNames.TOP, -29);
        Assert.Equal(hasCmd ? "NOT_LOGIN" : "?", name);
        // lookup is static, so the old delegate must go back even when the assertion fails, or
        // later tests would see these names.
        var old = CommandNames.lookup;
        try
        {
            CommandNames.lookup = (family, v) => family == CommandNames.TOP && v == 99 ? "NINETY_NINE" : null;
            Assert.Contains("NINETY_NINE(99)", line(MessageTracer.Flow.ToClient, 99, Array.Empty<byte>()));
        }
        finally { CommandNames.lookup = old; }
    }

    [Fact]
    public void traces_both_ends_of_a_live_connection_into_one_file()
    {
        string path = Path.Combine(scratchDir, "trace-" + Guid.NewGuid().ToString("N") + ".txt");
        using var peer = new LoopbackPeer();
        var s = new Session_ME { stopReading = () => false };
        s.setHandler(new RecordingHandler());
        try
        {
            // Starts before connect, so that the -27 exchange which opens the connection is in the
            // file too.
            Assert.True(MessageTracer.start(path));
            s.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            var login = new Message((sbyte)-29);
            login.writer().writeByte(0);
            login.writer().writeUTF("an");
            login.writer().writeUTF("hunter2");
            login.writer().writeUTF("4.8.4");
            login.writer().writeByte(0);
            s.sendMessage(login);
            // Waits until the peer has the login. Stopping sooner could leave out the line for its
            // receipt.
            peer.nextMessage(c);
            MessageTracer.stop();
            // The session's lines are labelled main and the peer's carry c.label. Each of the
            // three messages checked, the empty -27, the key and the login, must appear once as
            // send on one side and as recv on the other.
            var lines = File.ReadAllLines(path).Where(x => x.Contains(" main ") || x.Contains(" " + c.label + " ")).ToArray();
            Assert.Contains(lines, x => x.Contains(" main send ") && x.Contains("(-27) len=0"));
            Assert.Contains(lines, x => x.Contains(" " + c.label + " recv ") && x.Contains("(-27) len=0"));
            Assert.Contains(lines, x => x.Contains(" " + c.label + " send ") && x.Contains("key=***"));
            Assert.Contains(lines, x => x.Contains(" main recv ") && x.Contains("key=***"));
            Assert.Contains(lines, x => x.Contains(" main send ") && x.Contains("user=\"an\" pass=***"));
            Assert.Contains(lines, x => x.Contains(" " + c.label + " recv ") && x.Contains("user=\"an\" pass=***"));
            // Searches the whole file, not just the lines picked out above.
            Assert.DoesNotContain("hunter2", File.ReadAllText(path));
        }
        finally
        {
            // Covers a failure before the stop above, and comes before the delete because some
            // systems refuse to delete an open file.
            MessageTracer.stop();
            s.close();
            File.Delete(path);
        }
    }

    [Fact]
    public void an_unwritable_trace_path_is_refused()
    {
        string dir = Path.Combine(scratchDir, "trace-dir-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Assert.False(MessageTracer.start(dir)); // a directory, not a file
            // A refused start must leave tracing off.
            Assert.False(MessageTracer.isOn);
        }
        finally { Directory.Delete(dir); }
    }

    [Theory]
    [InlineData(3, "PLAYER_MOVE(-7) len=3 | inAir=0 x=120")]
    [InlineData(5, "PLAYER_MOVE(-7) len=5 | inAir=0 x=120 y=216")]
    public void optional_fields_are_read_only_when_present(int n, string expected)
    {
        // Three bytes hold inAir and x; five add y. Matching the end of the line shows that a
        // missing y is not reported as truncation.
        var p = payload(w => { w.writeByte(0); w.writeShort(120); w.writeShort(216); }).Take(n).ToArray();
        Assert.EndsWith(expected, line(MessageTracer.Flow.ToServer, -7, p));
    }

    [Fact]
    public void in_map_messages_are_decoded_in_each_direction()
    {
        // The 1 written last on the first line counts the drops, and one group of five fields
        // follows for it.
        var die = payload(w =>
        {
            w.writeByte(3); w.writeInt(250); w.writeBool(true); w.writeByte(1);
            w.writeShort(7); w.writeShort(190); w.writeShort(320); w.writeShort(216); w.writeInt(-1);
        });
        Assert.Contains("mob=3 dmg=250 crit=true drops=1 itemMapId=7 templateId=190 x=320 y=216 owner=-1",
            line(MessageTracer.Flow.ToClient, -12, die, sent: false));
        // Command 44 has a layout for each direction: only text to the server, but the speaker's
        // charId ahead of the text to the client.
        var chat = payload(w => w.writeUTF("xin chào"));
        Assert.Contains("text=\"xin chào\"", line(MessageTracer.Flow.ToServer, 44, chat));
        var chatIn = payload(w => { w.writeInt(9); w.writeUTF("hi"); });
        Assert.Contains("charId=9 text=\"hi\"", line(MessageTracer.Flow.ToClient, 44, chatIn, sent: false));
    }

    [Fact]
    public void top_up_card_numbers_are_masked()
    {
        var p = payload(w => { w.writeByte(16); w.writeUTF("8812345"); w.writeUTF("99887766"); });
        string l = line(MessageTracer.Flow.ToServer, -28, p);
        Assert.Contains("card=*** pin=***", l);
        Assert.DoesNotContain("8812345", l);
        Assert.DoesNotContain("99887766", l);
        Assert.DoesNotContain(hexOf("99887766"), l);
    }

    /// <summary>Files of these tests go beside the test assembly, not into the shared temporary folder.</summary>
    private static string scratchDir
    {
        get
        {
            // Creating a directory that already exists does nothing, so the property can be read
            // repeatedly.
            var d = Path.Combine(AppContext.BaseDirectory, "wire-scratch");
            Directory.CreateDirectory(d);
            return d;
        }
    }

    /// <summary>
    /// Gives the first three UTF-8 bytes in the tracer's own hex style, so "secret" becomes "73 65
    /// 63". Three bytes are enough to catch a dump that is cut off early.
    /// </summary>
    private static string hexOf(string s) => string.Join(" ", Encoding.UTF8.GetBytes(s).Take(3).Select(b => b.ToString("X2")));
}
