/*
 * Compares each table codec with byte arrays laid out by hand. Most tests write a small data
 * object with written, compare the result with the expected bytes, then read such bytes back
 * through reader and compare the fields. Others cut a table short or overfill a list to check how
 * the codec reports or limits it.
 */
namespace Skyfield.Tests.Wire;

/// <summary>The exact bytes of the game-data tables and of the clan lists, written out by hand from their
/// layouts (docs/formats.md): the shared table codec must keep every one of them.</summary>
public sealed class TableBytesTests
{
    /// <summary>
    /// C# refuses a direct cast between sbyte[] and byte[], but the runtime allows it, so the cast
    /// goes through object and copies nothing. A null from getData counts as no bytes.
    /// </summary>
    private static byte[] written(Action<myWriter> write)
    {
        var o = new myWriter();
        write(o);
        return (byte[])(object)(o.getData() ?? []);
    }

    private static myReader reader(byte[] bytes) => new((sbyte[])(object)bytes);

    /// <summary>
    /// Numbers are big-endian: 0x01 0x2C is 256 + 44 = 300, and 0xFF 0xFF is -1 as a signed short.
    /// The table's entry count takes two bytes, the counts of the inner lists one byte and their
    /// values two.
    /// </summary>
    private static readonly byte[] dartBytes = Bytes.u(
        0x00, 0x01,                         // one dart
        0x01, 0x2C, 0x02, 0x01,             // va 300, nUpdate 2, loop
        0xFF, 0xFF, 0x00, 0x05, 0x32,       // xd1 -1, xd2 5, xdPercent 50
        0x02, 0x02, 0x00, 0x01, 0x00, 0x02, 0x01, 0x00, 0x03, // head: [1, 2], [3]
        0x00,                               // no head outlines
        0x01, 0x00, 0x07,                   // tail [7]
        0x02, 0x00, 0x08, 0x00, 0x09);      // tail outlines [8, 9]

    /// <summary>
    /// headBorder is left unset: it is written as a zero count and must read back as an empty list.
    /// </summary>
    private static readonly DartData dart = new()
    {
        va = 300, nUpdate = 2, loop = true, xd1 = -1, xd2 = 5, xdPercent = 50,
        head = [[1, 2], [3]], tail = [7], tailBorder = [8, 9],
    };

    [Fact]
    public void the_dart_table()
    {
        Assert.Equal(dartBytes, written(o => DartTable.write(o, [dart])));
        var back = DartTable.read(reader(dartBytes));
        Assert.True(back.complete);
        var d = Assert.Single(back.entries);
        Assert.Equal((300, 2, true, -1, 5, 50), (d.va, d.nUpdate, d.loop, d.xd1, d.xd2, d.xdPercent));
        Assert.Equal([[1, 2], [3]], d.head);
        Assert.Empty(d.headBorder);
        Assert.Equal([7], d.tail);
        Assert.Equal([8, 9], d.tailBorder);
    }

    /// <summary>
    /// In the ground frame the first and last fields take one byte and the five between them two,
    /// so 0xFF 0xFD is -3 and 0x00 0x0A is 10.
    /// </summary>
    private static readonly byte[] paintBytes = Bytes.u(
        0x00, 0x01, 0x00, 0x04, 0xFF, 0xFF, 0x03, 0xFF,                    // id 4, target effect -1, dart 3, arrow -1
        0x01, 0x01, 0x00, 0x02, 0xFF, 0xFD, 0x00, 0x0A, 0x00, 0x00, 0x00, 0x01, 0x05, // ground: one frame
        0x00);                                                             // no air form

    [Fact]
    public void the_skill_paint_table()
    {
        var paint = new SkillPaintData { id = 4, targetEffect = -1, dart = 3, arrow = -1, ground = [new(1, 2, -3, 10, 0, 1, 5)] };
        Assert.Equal(paintBytes, written(o => SkillPaintTable.write(o, [paint])));
        var p = Assert.Single(SkillPaintTable.read(reader(paintBytes)).entries);
        Assert.Equal((4, -1, 3, -1), (p.id, p.targetEffect, p.dart, p.arrow));
        Assert.Equal([new SkillPaintFrameData(1, 2, -3, 10, 0, 1, 5)], p.ground);
        Assert.Empty(p.air);
    }

    [Fact]
    public void the_arrow_boss_frame_effect_and_part_tables()
    {
        Assert.Equal(Bytes.u(0x00, 0x01, 0x00, 0x06, 0x03, 0x00, 0x01, 0x00, 0x02, 0x00, 0x03),
            written(o => ArrowTable.write(o, [(6, [1, 2, 3])])));
        // This table's entry count is one byte, unlike the two-byte counts of its neighbours here.
        // State 2 has one frame, 5, and state 4 has none.
        Assert.Equal(Bytes.u(0x02, 0x02, 0x01, 0x00, 0x05, 0x04, 0x00),
            written(o => BossFrameTable.write(o, [(2, [5]), (4, [])])));
        Assert.Equal(Bytes.u(0x00, 0x02, 0x01, 0x00, 0x01, 0x00, 0x02, 0x00, 0x03, 0x00),
            written(o => EffectTemplateTable.write(o, [[(1, 2, 3)], []])));
        // A back part (type 3) has two pieces; the missing second one is written as zeros.
        Assert.Equal(Bytes.u(0x00, 0x01, 0x03, 0x00, 0x0A, 0x01, 0xFF, 0x00, 0x00, 0x00, 0x00),
            written(o => PartTable.write(o, [new PartData { type = 3, pieces = [(10, 1, -1)] }])));

        var boss = BossFrameTable.read(reader(Bytes.u(0x02, 0x02, 0x01, 0x00, 0x05, 0x04, 0x00)));
        Assert.Equal([2, 4], boss.entries.Select(e => e.state));
        var part = Assert.Single(PartTable.read(reader(Bytes.u(0x00, 0x01, 0x03, 0x00, 0x0A, 0x01, 0xFF, 0x00, 0x00, 0x00, 0x00))).entries);
        // The piece count is not stored but follows from the type, so reading gives two pieces
        // although only one was written.
        Assert.Equal([(10, 1, -1), (0, 0, 0)], part.pieces);
    }

    /// <summary>
    /// Count widths differ by section: one byte for rectangles, two for frames, one for the pieces
    /// of a frame and two for the sequence. A rectangle's five fields take one byte each.
    /// </summary>
    [Fact]
    public void the_common_animation_sheet_layout()
    {
        var sheet = new SheetData { sequence = [0, 1] };
        sheet.rects.Add((1, 2, 3, 4, 5));
        sheet.frames.Add([(-1, 2, 1)]);
        var bytes = Bytes.u(
            0x01, 0x01, 0x02, 0x03, 0x04, 0x05,         // one rectangle
            0x00, 0x01, 0x01, 0xFF, 0xFF, 0x00, 0x02, 0x01, // one frame of one piece
            0x00, 0x02, 0x00, 0x00, 0x00, 0x01);       // the sequence
        Assert.Equal(bytes, written(o => SheetCodec.writeCommon(o, sheet)));
        var back = SheetCodec.readCommon(reader(bytes), out var error);
        Assert.Null(error);
        Assert.Equal([(-1, 2, 1)], Assert.Single(back.frames));
        Assert.Equal([0, 1], back.sequence);
    }

    /// <summary>
    /// Keeping 0 or 1 bytes cuts the entry count itself, and this too is reported as dart 0.
    /// Keeping 12 leaves the count, the fixed fields (2 + 9 bytes) and the number of head lists,
    /// but none of the lists.
    /// </summary>
    [Theory]
    [InlineData(0, "dart 0: ")]
    [InlineData(1, "dart 0: ")]
    [InlineData(12, "dart 0: ")]
    public void a_table_cut_short_keeps_what_came_before_and_names_the_entry(int keep, string error)
    {
        var cut = DartTable.read(reader(dartBytes[..keep]));
        Assert.False(cut.complete);
        Assert.Empty(cut.entries);
        Assert.StartsWith(error, cut.error);

        var twice = written(o => DartTable.write(o, [dart, dart]));
        // Dropping three bytes cuts the second dart inside its tail outlines, so the first is kept
        // whole and the error names dart 1.
        var half = DartTable.read(reader(twice[..^3]));
        Assert.Single(half.entries);
        Assert.StartsWith("dart 1: ", half.error);
    }

    [Fact]
    public void clan_lists_are_capped_and_board_options_byte_counted()
    {
        var many = Enumerable.Range(0, 130).Select(i => ((short)i, "e", 1)).ToList();
        var m = ClanMessages.emblems(many);
        var data = (byte[])(object)m.getData()!;
        Assert.Equal(0x01, data[0]);
        Assert.Equal(127, data[1]);
        // The 130 emblems are cut to 127, the largest signed byte. Each takes 2 bytes of id, 3 for
        // "e" with its two-byte length, and 4 for the int: 2 + 127 * 9 = 1145.
        Assert.Equal(2 + 127 * (2 + 3 + 4), data.Length);

        var board = new ClanBoardData { type = 2, id = 1, playerId = 2, playerName = "", headId = 3, time = 4, role = 1, options = ["a", "bc"], index = 0, upToTop = true };
        var b = written(o => ClanMessages.writeBoard(o, board));
        // ... byte 2; "a"; "bc"; index 0; up to top.
        Assert.Equal(Bytes.u(0x02, 0x00, 0x01, 0x61, 0x00, 0x02, 0x62, 0x63, 0x00, 0x01), b[^10..]);
        Assert.Equal(["a", "bc"], ClanMessages.readBoard(reader(b)).options);
    }
}
