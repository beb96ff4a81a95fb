/*
 * Writes the world's tables, sprites and messages with the server-side builders and reads them
 * back, comparing the result with the world definition. Most tests follow one path: a
 * GameDataTables method gives an sbyte array, reader() wraps it, and a table or sheet reader
 * returns entries together with an error that is null on success. Other tests feed the readers cut
 * or malformed input and expect an error or null instead of an exception. The last test passes the
 * same bytes to EffectData, the client's own reader, so both readers have to agree with the format
 * written.
 */
using Skyfield.Content;

namespace Skyfield.Tests.Content;

/// <summary>The world's binary tables read back with the shared readers, and the readers' behaviour on bad data.</summary>
public class GameDataTableTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this is fetched again for
    /// each one.
    /// </summary>
    private readonly World w = ContentFixture.World;

    /// <summary>
    /// Reading moves a reader forward, so each read starts from a new one, even over the same
    /// array.
    /// </summary>
    private static myReader reader(sbyte[] data) => new(data);

    [Fact]
    public void small_image_catalogue_places_every_atlas_picture()
    {
        var res = SmallImageTable.read(reader(GameDataTables.SmallImages(w)));
        Assert.True(res.complete, res.error);
        // Only ids below FirstLooseImage lie in an atlas, and the entry's index in the table is
        // the picture's id.
        foreach (var s in w.SmallImages.Where(s => s.Id < GameDataTables.FirstLooseImage))
            Assert.Equal(new SmallImageEntry(s.Atlas, s.AtlasX, s.AtlasY, s.W, s.H), res.entries[s.Id]);
        // Slot 1 may be marked valid only if the world really defines picture 1; an invalid slot
        // passes either way.
        Assert.False(res.entries[1].valid && w.SmallImage(1) == null);
    }

    [Fact]
    public void part_table_reads_back_with_the_piece_counts_of_each_type()
    {
        var res = PartTable.read(reader(GameDataTables.Parts(w)));
        Assert.True(res.complete, res.error);
        Assert.Equal(w.Parts.Count, res.entries.Count);
        for (int i = 0; i < w.Parts.Count; i++)
        {
            Assert.Equal(w.Parts[i].Type, res.entries[i].type);
            // Order counts here: piece k of a part must name the same picture on both sides. The
            // cast brings the stored id to the int that the definition uses.
            Assert.Equal(w.Parts[i].Pieces.Select(p => p.SmallImage), res.entries[i].pieces.Select(p => (int)p.id));
        }
    }

    [Fact]
    public void dart_arrow_effect_and_paint_tables_read_back_whole()
    {
        var darts = DartTable.read(reader(GameDataTables.Darts(w)));
        Assert.True(darts.complete, darts.error);
        Assert.Equal(w.Darts.Count, darts.entries.Count);
        Assert.All(darts.entries, d => Assert.Equal(4, d.head.Length));
        var arrows = ArrowTable.read(reader(GameDataTables.Arrows(w)));
        Assert.True(arrows.complete, arrows.error);
        Assert.All(arrows.entries, a => Assert.Equal(3, a.images.Length));
        var efs = EffectTemplateTable.read(reader(GameDataTables.ServerEffects(w)));
        Assert.True(efs.complete, efs.error);
        Assert.True(efs.entries.Count >= 173);
        // Effect ids start at 1 while the list starts at 0, so effect 135 is entry 134.
        Assert.Equal(w.ServerEffect(135)!.FrameImages.Count, efs.entries[134].Length);
        var paints = SkillPaintTable.read(reader(GameDataTables.SkillPaints(w)));
        Assert.True(paints.complete, paints.error);
        Assert.Equal(w.SkillPaints.Count, paints.entries.Count);
        // Each skill needs at least one ground frame with bit 0 of its flags set; the other bits
        // are free.
        Assert.All(paints.entries, p => Assert.Contains(p.ground, f => (f.flags & 1) != 0));
    }

    [Fact]
    public void tile_set_payload_holds_every_rule()
    {
        var res = TileSetTable.read(reader(GameDataTables.TileSets(w)));
        Assert.True(res.complete, res.error);
        Assert.Equal(w.TileSets.Count, res.entries.Count);
        var first = res.entries[0];
        // A tile can be listed by several rules, so its flags are the OR of all rules that contain
        // it, and 0 when none does.
        int flagsOf(int tile) => first.Where(r => r.tiles.Contains((sbyte)tile)).Aggregate(0, (f, r) => f | r.flags);
        // The mask allows the top tile to carry further flags, whereas the water tile below must
        // have exactly the two named.
        Assert.Equal(TileFlags.T_TOP, flagsOf(TileRoles.Top) & TileFlags.T_TOP);
        Assert.Equal(TileFlags.T_TOP | TileFlags.T_WATERFLOW, flagsOf(TileRoles.Water));
    }

    [Fact]
    public void effect_data_uses_the_second_format_from_101_to_199()
    {
        foreach (var s in w.EffectSheets)
        {
            var data = GameDataTables.EffectData(w, s.Id)!;
            string? error;
            // The id alone picks the reader: 100 and 200 use the common format, 101 and 199 the
            // second. A writer that chose differently would show up as an error or a wrong frame
            // count.
            var sheet = s.Id is >= 101 and <= 199 ? SheetCodec.readSecond(reader(data), out error) : SheetCodec.readCommon(reader(data), out error);
            Assert.True(error == null, $"effect data {s.Id}: {error}");
            Assert.Equal(s.Frames, sheet.frames.Count);
            // Rectangles are found by id and not by position, so a frame whose first piece names
            // an id missing from the sheet could not be drawn.
            Assert.All(sheet.frames, f => Assert.Contains(sheet.rects, r => r.id == f[0].rectId));
        }
        Assert.Null(GameDataTables.EffectData(w, 999));
    }

    [Fact]
    public void monster_sprites_read_in_their_form_and_give_the_body_size()
    {
        foreach (var m in w.MobTemplates)
        {
            var (format, data, dataType, boss) = GameDataTables.MobSprite(w, m.Id)!.Value;
            string? error;
            // Unlike effect sheets, monsters carry their format beside the data: 0 is the common
            // form and any other value is read as a boss sheet.
            var sheet = format == 0 ? SheetCodec.readCommon(reader(data), out error) : SheetCodec.readBoss(reader(data), out error);
            Assert.True(error == null, $"monster {m.Id}: {error}");
            Assert.Equal((m.Look!.W, m.Look.H), sheet.bodySize());
            Assert.True(sheet.frames.Count >= 12, $"monster {m.Id} has {sheet.frames.Count} frames");
            // The separate boss frame table is read only when dataType is not 0.
            if (dataType != 0) Assert.True(BossFrameTable.read(reader(boss)).complete);
        }
        Assert.Equal(16, SheetCodec.readCommon(reader(GameDataTables.MobSprite(w, 60)!.Value.data), out _).frames.Count);
    }

    [Fact]
    public void named_sequences_split_on_negative_values()
    {
        // A negative value closes the run before it and names its slot, counted up from -500: [1,
        // 2] goes to slot 0 and [3], closed by -499, to slot 1.
        var named = SheetCodec.splitNamed([1, 2, -500, 3, -499], out var error);
        Assert.Null(error);
        Assert.Equal(new short[] { 1, 2 }, named[0]);
        Assert.Equal(new short[] { 3 }, named[1]);
        // Slots 2 to 15 got no sequence and all hold one shared instance, so changing one in place
        // would change them all.
        Assert.All(Enumerable.Range(3, 13), i => Assert.Same(named[2], named[i]));
        // Counted the same way, -480 would be slot 20, which is reported as an error.
        SheetCodec.splitNamed([1, -480], out error);
        Assert.NotNull(error);
    }

    /// <summary>
    /// Each row pairs a table writer with a lambda that reduces its reader's result to an entry
    /// count and an error, so one theory can serve tables of different entry types. The casts give
    /// the method groups and lambdas the delegate types that the theory's parameters expect.
    /// </summary>
    public static IEnumerable<object[]> Truncated() => new[]
    {
        new object[] { "KV_image", (Func<World, sbyte[]>)GameDataTables.SmallImages, (Func<myReader, (int, string?)>)(r => { var x = SmallImageTable.read(r); return (x.entries.Count, x.error); }) },
        new object[] { "KV_part", (Func<World, sbyte[]>)GameDataTables.Parts, (Func<myReader, (int, string?)>)(r => { var x = PartTable.read(r); return (x.entries.Count, x.error); }) },
        new object[] { "KV_dart", (Func<World, sbyte[]>)GameDataTables.Darts, (Func<myReader, (int, string?)>)(r => { var x = DartTable.read(r); return (x.entries.Count, x.error); }) },
        new object[] { "KV_effect", (Func<World, sbyte[]>)GameDataTables.ServerEffects, (Func<myReader, (int, string?)>)(r => { var x = EffectTemplateTable.read(r); return (x.entries.Count, x.error); }) },
        new object[] { "KV_skill", (Func<World, sbyte[]>)GameDataTables.SkillPaints, (Func<myReader, (int, string?)>)(r => { var x = SkillPaintTable.read(r); return (x.entries.Count, x.error); }) },
    };

    [Theory]
    [MemberData(nameof(Truncated))]
    public void a_truncated_table_keeps_the_entries_before_the_cut(string name, Func<World, sbyte[]> table, Func<myReader, (int, string?)> read)
    {
        var data = table(w);
        var (whole, wholeError) = read(reader(data));
        Assert.Null(wholeError);
        var (some, error) = read(reader(data[..(data.Length / 2)]));
        Assert.NotNull(error);
        // At least one entry must survive the cut and at least one must be lost; a reader that
        // dropped everything on an error would return 0 and fail.
        Assert.InRange(some, 1, whole - 1);
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void npc_dialog_messages_round_trip()
    {
        var confirm = NpcDialogMessages.confirm(10, "Đi đâu?", ["Đến Velmar", "Thôi"]);
        var d = NpcDialogMessages.read(confirm.command, new myReader(confirm.getData()!))!;
        Assert.Equal((short)10, d.npcId);
        Assert.Equal("Đi đâu?", d.text);
        Assert.Equal(new[] { "Đến Velmar", "Thôi" }, d.captions);
        var say = NpcDialogMessages.say(4, "Chào");
        Assert.Equal("Chào", NpcDialogMessages.read(say.command, new myReader(say.getData()!))!.text);
        var nm = NpcDialogMessages.newMenu(5, "", ["A"], ["b"]);
        Assert.Equal("b", NpcDialogMessages.read(nm.command, new myReader(nm.getData()!))!.captions2[0]);
        // Five bytes end inside the message, and read answers null rather than a half-filled
        // dialog.
        Assert.Null(NpcDialogMessages.read(confirm.command, new myReader(confirm.getData()![..5])));
        var ids = NpcDialogMessages.menuId([("Một", 7), ("Hai", 9)]);
        Assert.Equal(new (string, short)[] { ("Một", 7), ("Hai", 9) }, NpcDialogMessages.readMenuId(new myReader(ids.getData()!)));
    }

    [Fact]
    public void clan_board_entries_round_trip_by_type()
    {
        // All fields are set for every type, yet only some travel: chat comes back for type 0 and
        // maxCap for type 1, and otherwise they read as "" and 0.
        foreach (sbyte type in new sbyte[] { 0, 1, 2 })
        {
            var b = new ClanBoardData { type = type, id = 5, playerId = 300, playerName = "Lan", headId = 3, time = 1_700_000_000, role = 1, chat = "Xin chào", color = 1, receive = 2, maxCap = 5, options = ["Đồng ý"], index = 0, upToTop = true };
            var m = ClanMessages.boardEntry(b);
            var r = ClanMessages.readBoard(new myReader(m.getData()!));
            Assert.Equal((b.type, b.id, b.playerName, b.time, b.index, b.upToTop), (r.type, r.id, r.playerName, r.time, r.index, r.upToTop));
            Assert.Equal(type == 0 ? "Xin chào" : "", r.chat);
            Assert.Equal(type == 1 ? 5 : 0, r.maxCap);
        }
        var info = ClanMessages.info(new ClanData { id = 9, name = "Rồng Xanh" }, [new ClanMemberData { id = 300, name = "Lan" }], []);
        // One reader is passed along because the parts follow each other: the clan, a byte that is
        // 1 for the single member given, then that member. Reading them in another order would
        // misplace every later field.
        var ir = new myReader(info.getData()!);
        Assert.Equal("Rồng Xanh", ClanMessages.readClan(ir).name);
        Assert.Equal(1, ir.readByte());
        Assert.Equal("Lan", ClanMessages.readMember(ir).name);
    }

    [Fact]
    public void item_templates_fit_in_one_kind_1_and_one_kind_2_message()
    {
        int k = GameDataTables.ItemGroupSplit(w);
        Assert.InRange(k, 1, w.MaxItemId);
        // With a limit of 2000 no split is found, which is reported as -1 and not as an exception.
        Assert.Equal(-1, GameDataTables.ItemGroupSplit(w, 2000));
        var o = new myWriter();
        GameDataTables.WriteItemTemplate(o, w.Item(193));
        // The fields must be read in the order written: type, a byte that is 3 for this item, then
        // the name.
        var r = new myReader(o.getData()!);
        Assert.Equal(w.Item(193)!.Type, r.readByte());
        Assert.Equal(3, r.readByte());
        Assert.Equal("Viên nang dịch chuyển", r.readUTF());
    }

    [Fact]
    public void the_clients_sheet_reader_takes_the_worlds_effect_and_monster_data()
    {
        // Only sheets of format 1 go through readData here; the others are covered by the
        // SheetCodec test above.
        foreach (var s in w.EffectSheets.Where(s => s.Format == 1))
        {
            var e = new EffectData { ID = s.Id };
            Assert.True(e.readData(GameDataTables.EffectData(w, s.Id)), $"effect data {s.Id}");
            Assert.Equal(s.Frames, e.frame.Length);
        }
        foreach (var m in w.MobTemplates)
        {
            var (format, data, _, _) = GameDataTables.MobSprite(w, m.Id)!.Value;
            var e = new EffectData();
            Assert.True(format == 0 ? e.readData(data) : e.readDataNewBoss(data, format), $"monster {m.Id}");
            Assert.Equal(SheetLayout.MobPoses(m.Id).Count, e.frame.Length);
            // The first piece of the first frame must lead to an image entry, which ties the frame
            // list to the image list.
            Assert.NotNull(e.getImageInfo(e.frame[0].idImg[0]));
        }
        var boss = new EffectData();
        Assert.True(boss.readDataNewBoss(GameDataTables.MobSprite(w, 70)!.Value.data, 1));
        Assert.Equal((w.Mob(70)!.Look!.W, w.Mob(70)!.Look!.H), (boss.width, boss.height));
    }
}
