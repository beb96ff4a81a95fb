/*
 * Checks the byte layout that myWriter produces and myReader consumes: big-endian numbers, strings
 * behind a signed two-byte length, and payloads held as sbyte arrays. A table of rows feeds one
 * shared round trip, which compares the written bytes and then reads them back to the last one.
 * The remaining tests build a reader or a Message straight from literal bytes and look at the read
 * position, the remaining count and the exception type after each call. Message and ByteArrays sit
 * on top of the same reader, so their tests cover the places where they consume a different number
 * of bytes than the reader would.
 */
namespace Skyfield.Tests.Wire;

public class ReaderWriterTests
{
    /// <summary>
    /// Each row holds a label, a write action, the exact wire bytes, a read function and the value
    /// it must return. Values are compared as boxed objects, so casts in the rows make both sides
    /// the same runtime type. A row may read with a method other than the writing one's
    /// counterpart. In the legacy string row 'é' goes out as the single byte 0xE9, which is not
    /// valid UTF-8 alone and so reads back as U+FFFD.
    /// </summary>
    public static IEnumerable<object[]> roundTrips() => new[]
    {
        new object[] { "sbyte -1", (Action<myWriter>)(w => w.writeByte(-1)), new byte[] { 0xFF }, (Func<myReader, object>)(r => (int)r.readSByte()), (object)(-1) },
        new object[] { "ubyte 200", (Action<myWriter>)(w => w.writeUnsignedByte(200)), new byte[] { 0xC8 }, (Func<myReader, object>)(r => r.readUnsignedByte()), 200 },
        new object[] { "int cut to byte", (Action<myWriter>)(w => w.writeByte(0x1234)), new byte[] { 0x34 }, (Func<myReader, object>)(r => (int)r.readByte()), 0x34 },
        new object[] { "short -2", (Action<myWriter>)(w => w.writeShort((short)-2)), new byte[] { 0xFF, 0xFE }, (Func<myReader, object>)(r => (int)r.readShort()), -2 },
        new object[] { "short from int cut", (Action<myWriter>)(w => w.writeShort(0x12345)), new byte[] { 0x23, 0x45 }, (Func<myReader, object>)(r => (int)r.readShort()), 0x2345 },
        new object[] { "ushort 65535", (Action<myWriter>)(w => w.writeUnsignedShort(65535)), new byte[] { 0xFF, 0xFF }, (Func<myReader, object>)(r => r.readUnsignedShort()), 65535 },
        new object[] { "int", (Action<myWriter>)(w => w.writeInt(0x01020304)), new byte[] { 1, 2, 3, 4 }, (Func<myReader, object>)(r => r.readInt()), 0x01020304 },
        new object[] { "int negative", (Action<myWriter>)(w => w.writeInt(int.MinValue)), new byte[] { 0x80, 0, 0, 0 }, (Func<myReader, object>)(r => r.readInt()), int.MinValue },
        new object[] { "long", (Action<myWriter>)(w => w.writeLong(-2L)), new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFE }, (Func<myReader, object>)(r => r.readLong()), -2L },
        new object[] { "long big", (Action<myWriter>)(w => w.writeLong(0x0102030405060708)), new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, (Func<myReader, object>)(r => r.readLong()), 0x0102030405060708L },
        new object[] { "bool true", (Action<myWriter>)(w => w.writeBoolean(true)), new byte[] { 1 }, (Func<myReader, object>)(r => r.readBoolean()), true },
        new object[] { "bool false", (Action<myWriter>)(w => w.writeBool(false)), new byte[] { 0 }, (Func<myReader, object>)(r => r.readBool()), false },
        new object[] { "char A", (Action<myWriter>)(w => w.writeChar('A')), new byte[] { 0x00, 0x41 }, (Func<myReader, object>)(r => (int)r.readShort()), 0x41 },
        new object[] { "utf empty", (Action<myWriter>)(w => w.writeUTF("")), new byte[] { 0, 0 }, (Func<myReader, object>)(r => r.readUTF()), "" },
        new object[] { "utf vietnamese", (Action<myWriter>)(w => w.writeUTF("Hụt")), new byte[] { 0, 5, 0x48, 0xE1, 0xBB, 0xA5, 0x74 }, (Func<myReader, object>)(r => r.readUTF()), "Hụt" },
        new object[] { "utf lone surrogate", (Action<myWriter>)(w => w.writeUTF("\ud800")), new byte[] { 0, 3, 0xEF, 0xBF, 0xBD }, (Func<myReader, object>)(r => r.readStringUTF()), "\ufffd" },
        new object[] { "legacy string", (Action<myWriter>)(w => w.writeString("Aé")), new byte[] { 0, 2, 0x41, 0xE9 }, (Func<myReader, object>)(r => r.readString()), "A\ufffd" },
        new object[] { "raw array", (Action<myWriter>)(w => w.write(Bytes.s(9, -9))), new byte[] { 9, 0xF7 }, (Func<myReader, object>)(r => r.readShort()), (short)0x09F7 },
        new object[] { "unsigned array", (Action<myWriter>)(w => w.writeUnsignedByte(new byte[] { 250 })), new byte[] { 250 }, (Func<myReader, object>)(r => r.readUnsignedByte()), 250 },
        new object[] { "array slice", (Action<myWriter>)(w => { var a = Bytes.s(1, 2, 3, 4); w.write(ref a, 1, 2); }), new byte[] { 2, 3 }, (Func<myReader, object>)(r => r.readShort()), (short)0x0203 },
    };

    [Theory]
    [MemberData(nameof(roundTrips))]
    public void encodes_and_decodes(string name, Action<myWriter> write, byte[] expected, Func<myReader, object> read, object value)
    {
        var w = new myWriter();
        write(w);
        // The cast through object lets the runtime view an sbyte array as a byte array without
        // copying; C# refuses the direct cast. The same bits are then compared, so -1 matches
        // 0xFF.
        Assert.True(expected.SequenceEqual((byte[])(object)w.getData()!), name);
        var r = new myReader(w.getData()!);
        Assert.Equal(value, read(r));
        // Nothing may be left over: a read that returned the right value but took too few bytes
        // would shift the next field of a real message.
        Assert.Equal(0, r.available());
    }

    /// <summary>
    /// The byte is tested as a signed number greater than zero, not as non-zero: 0x7F is 127 and
    /// true, while 0x80 is -128 and 0xFF is -1, so both are false.
    /// </summary>
    [Theory]
    [InlineData(0x01, true)]
    [InlineData(0x7F, true)]
    [InlineData(0x00, false)]
    [InlineData(0x80, false)]
    [InlineData(0xFF, false)]
    public void boolean_is_true_only_for_positive_bytes(int b, bool expected)
    {
        Assert.Equal(expected, new myReader(Bytes.s(b)).readBoolean());
    }

    [Fact]
    public void empty_payload_reads_nothing()
    {
        var m = new Message((sbyte)5, Array.Empty<sbyte>());
        Assert.Equal(0, m.reader().available());
        var e = Assert.Throws<WireEofException>(() => m.reader().readByte());
        // The text is matched exactly, including its leading and trailing space.
        Assert.Equal(" loi doc sbyte eof ", e.Message);
    }

    [Fact]
    public void single_byte_eof_moves_to_the_end_and_multi_byte_eof_fails_at_the_missing_byte()
    {
        // readInt takes its bytes one at a time, so three are consumed before the fourth is found
        // missing and the position stays at 3 instead of going back to 0. A caller that catches
        // the exception cannot retry the field from where it began.
        var r = new myReader(Bytes.s(1, 2, 3));
        Assert.Throws<WireEofException>(() => r.readInt());
        Assert.Equal(3, r.posRead);
        var r2 = new myReader(Bytes.s(1));
        r2.readByte();
        Assert.Throws<WireEofException>(() => r2.readByte());
        Assert.Equal(1, r2.posRead);
    }

    [Fact]
    public void int3_and_message_long_read_four_bytes_reader_long_eight()
    {
        // Sixteen bytes serve three reads of different width: readInt3Byte takes four despite its
        // name (7), the Message's readLong takes four (0), and the reader's readLong takes eight
        // (0x00000009FFFFFFFE). The positions therefore go 4, 8, 16, and swapping one readLong for
        // the other would misalign everything behind it.
        var data = Bytes.s(0, 0, 0, 7, 0, 0, 0, 0, 0, 0, 0, 9, 0xFF, 0xFF, 0xFF, 0xFE);
        var m = new Message((sbyte)1, data);
        Assert.Equal(7, m.readInt3Byte());
        Assert.Equal(4, m.reader().posRead);
        Assert.True(Message.isReadInt);
        Assert.Equal(0L, m.readLong());
        Assert.Equal(8, m.reader().posRead);
        Assert.Equal(0x00000009FFFFFFFEL, m.reader().readLong());
        Assert.Equal(16, m.reader().posRead);
    }

    [Fact]
    public void message_long_widens_a_negative_int()
    {
        // The four bytes are the int -2 and keep their sign when widened; an unsigned widening
        // would give 4294967294.
        var m = new Message((sbyte)1, Bytes.s(0xFF, 0xFF, 0xFF, 0xFE));
        Assert.Equal(-2L, m.readLong());
    }

    /// <summary>
    /// The buffer starts at 2048 bytes. The 2049th single-byte write no longer fits and enlarges it
    /// by 1024 plus the one byte needed: 2048 + 1024 + 1 = 3073. getData returns only the 2049
    /// bytes written, not the whole capacity.
    /// </summary>
    [Fact]
    public void writer_grows_once_by_1024_plus_n()
    {
        var w = new myWriter();
        Assert.Equal(2048, w.lenght);
        for (int i = 0; i < 2049; i++) w.writeByte(i);
        Assert.Equal(3073, w.lenght);
        var data = w.getData()!;
        Assert.Equal(2049, data.Length);
        // writeByte keeps the low eight bits of its int, so i = 200 is stored as -56; the
        // unchecked cast wraps the expected value the same way.
        for (int i = 0; i < 2049; i++) Assert.Equal(unchecked((sbyte)i), data[i]);
    }

    /// <summary>
    /// With nothing written the result is null, not an empty array, so callers that send a message
    /// without a payload must handle null.
    /// </summary>
    [Fact]
    public void empty_writer_gives_null_data()
    {
        Assert.Null(new myWriter().getData());
        Assert.Null(new Message(3).getData());
    }

    /// <summary>
    /// 0x1E5 is cut to its low byte 0xE5, which is 229 unsigned and -27 as an sbyte.
    /// </summary>
    [Fact]
    public void int_command_takes_the_low_8_bits()
    {
        Assert.Equal((sbyte)-27, new Message(0x1E5).command);
        Assert.Equal((sbyte)0, new Message().command);
    }

    /// <summary>
    /// read returns the signed byte, so the data byte 0xFF gives the same -1 as the end of the
    /// data. Only the position tells them apart: it is 2 after the second call and the third leaves
    /// it there.
    /// </summary>
    [Fact]
    public void read_returns_minus_one_at_the_end_and_for_ff()
    {
        var r = new myReader(Bytes.s(0xFF, 0x05));
        Assert.Equal(-1, r.read());
        Assert.Equal(5, r.read());
        Assert.Equal(-1, r.read());
        Assert.Equal(2, r.posRead);
    }

    /// <summary>
    /// readFully compares the array length with what is left before copying. Four bytes wanted from
    /// three leave both the position and the array's old 9s untouched, and no exception tells the
    /// caller; an exact fit of three is filled.
    /// </summary>
    [Fact]
    public void readFully_reads_nothing_when_short()
    {
        var r = new myReader(Bytes.s(1, 2, 3));
        var a = Bytes.s(9, 9, 9, 9);
        r.readFully(ref a);
        Assert.Equal(0, r.posRead);
        Assert.Equal(Bytes.s(9, 9, 9, 9), a);
        var b = new sbyte[3];
        r.readFully(ref b);
        Assert.Equal(Bytes.s(1, 2, 3), b);
    }

    /// <summary>
    /// Unlike readFully, this overload copies until the data runs out and then throws, so the two
    /// bytes already read stay in the array and the position has moved to 2. A null array counts as
    /// nothing to read and gives 0.
    /// </summary>
    [Fact]
    public void read_into_array_fills_all_and_fails_past_the_end()
    {
        var r = new myReader(Bytes.s(1, 2));
        sbyte[] nothing = null!;
        Assert.Equal(0, r.read(ref nothing));
        var a = new sbyte[3];
        Assert.Throws<WireEofException>(() => r.read(ref a));
        Assert.Equal(Bytes.s(1, 2, 0), a);
        Assert.Equal(2, r.posRead);
    }

    [Fact]
    public void mark_and_reset_return_to_the_mark()
    {
        var r = new myReader(Bytes.s(1, 2, 3));
        r.readByte();
        // The argument plays no part in where reset goes: 100 lies beyond the three bytes, yet
        // reset returns to position 1, where mark was called.
        r.mark(100);
        Assert.Equal(2, r.readByte());
        r.reset();
        Assert.Equal(2, r.readByte());
    }

    /// <summary>
    /// The length is a signed short, so 0xFF 0xFF means -1 and is refused as such, while a length
    /// of 5 with one byte left runs out of data. IsAssignableFrom also accepts a subclass of the
    /// listed exception.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0xFF, 0xFF }, typeof(IOException))]        // negative length
    [InlineData(new[] { 0x00, 0x05, 0x41 }, typeof(WireEofException))] // more than is left
    public void bad_string_lengths_fail_without_allocating(int[] bytes, Type error)
    {
        var r = new myReader(Bytes.s(bytes));
        var e = Record.Exception(() => r.readUTF());
        Assert.IsAssignableFrom(error, e);
    }

    [Fact]
    public void malformed_utf8_becomes_replacement_character()
    {
        // 0xC3 opens a two-byte sequence but 0x28 cannot continue it, so only the first byte is
        // replaced and the '(' is kept.
        var r = new myReader(Bytes.s(0, 2, 0xC3, 0x28));
        Assert.Equal("\ufffd(", r.readUTF());
    }

    /// <summary>
    /// The signed length prefix allows at most 32767 bytes. At three bytes a character, 10922
    /// characters fit (32766 bytes) and one more would not, so the text ends there instead of
    /// inside a character. Reading 42 afterwards proves that the prefix matches the bytes really
    /// written.
    /// </summary>
    [Fact]
    public void overlong_text_is_cut_at_a_character_boundary_and_the_next_field_survives()
    {
        var w = new myWriter();
        w.writeUTF(new string('ụ', 20000)); // 3 bytes each: 60000 bytes
        w.writeInt(42);
        var r = new myReader(w.getData()!);
        string s = r.readUTF();
        Assert.Equal(10922, s.Length); // 32766 bytes
        Assert.Equal(42, r.readInt());
    }

    /// <summary>
    /// The two overloads treat a count of 1 differently. Through a Message the result is null and
    /// the data byte stays unread, so the next field would start at 0x33; through a myReader the
    /// same bytes give a one-element array. From a count of 2 on, the Message overload reads the
    /// data as well.
    /// </summary>
    [Fact]
    public void byte_array_field_of_length_one_is_null_and_leaves_the_byte()
    {
        var m = new Message((sbyte)1, Bytes.s(0, 0, 0, 1, 0x33));
        Assert.Null(ByteArrays.readByteArray(m));
        Assert.Equal(1, m.reader().available());

        var m2 = new Message((sbyte)1, Bytes.s(0, 0, 0, 2, 7, 8, 9));
        Assert.Equal(Bytes.s(7, 8), ByteArrays.readByteArray(m2));

        var r = new myReader(Bytes.s(0, 0, 0, 1, 0x33));
        Assert.Equal(Bytes.s(0x33), ByteArrays.readByteArray(r));
    }

    /// <summary>
    /// The count is checked against the remaining bytes: 2147483647 with one byte left is an end of
    /// data, and 0xFFFFFFFF is the negative count -1. Assert.Throws wants the exact type, so the
    /// negative count must raise a plain IOException and not a subclass.
    /// </summary>
    [Fact]
    public void byte_array_count_beyond_the_data_fails_without_allocating()
    {
        var r = new myReader(Bytes.s(0x7F, 0xFF, 0xFF, 0xFF, 1));
        Assert.Throws<WireEofException>(() => ByteArrays.readByteArray(r));
        Assert.Throws<IOException>(() => ByteArrays.readByteArray(new myReader(Bytes.s(0xFF, 0xFF, 0xFF, 0xFF))));
    }

    /// <summary>
    /// The whole-array write throws on null, but the slice overload returns silently and leaves the
    /// write position at 0, even though three bytes were asked for.
    /// </summary>
    [Fact]
    public void null_arrays_fail_in_writers()
    {
        var w = new myWriter();
        Assert.Throws<ArgumentNullException>(() => w.write((sbyte[])null!));
        sbyte[] none = null!;
        w.write(ref none, 0, 3);
        Assert.Equal(0, w.posWrite);
    }
}
