/*
 * Checks the generated package file by file: each test takes its paths from the fixture's world or
 * from the folders on disk, parses the bytes with client classes, and compares the result with the
 * world or with the size in a PNG header. P, Bytes, Files and Size turn package-relative paths
 * into file access, and CheckSheet holds the rules that effect and monster sheets share. Tests
 * that run a parser able to replace SmallImage.smallImg save that static first and put it back
 * afterwards. The package is only read here, so the tests do not depend on their order.
 */
using Skyfield.Platform.Common;

namespace Skyfield.Tests.Generator;

/// <summary>Every data file and table of the generated package parses with the client's readers (and the shared
/// codecs of the wire library they use), reads whole, and points only at pictures that exist and are large enough.
/// The client's table readers keep their results in statics, so these tests run with the other tests of them.</summary>
[Collection(Skyfield.Tests.Gfx.GfxCollection.Name)]
public sealed class PackageFormatTests : IClassFixture<PackageFixture>
{
    private readonly PackageFixture pkg;

    public PackageFormatTests(PackageFixture pkg) { this.pkg = pkg; }

    /// <summary>
    /// The runtime accepts a byte[] as an sbyte[] once the cast goes through object, which the
    /// compiler insists on. Nothing is copied: both names share one array, and 0xFF reads as -1.
    /// </summary>
    private static sbyte[] S(byte[] b) => (sbyte[])(object)b;

    private string P(string rel) => Path.Combine(pkg.PackageDir, rel);
    private byte[] Bytes(string rel) => File.ReadAllBytes(P(rel));
    /// <summary>
    /// Yields paths with forward slashes in ordinal order, so they can be joined with literals on
    /// any system. A missing folder gives an empty sequence instead of an exception, so a caller
    /// that needs files must assert that it got some.
    /// </summary>
    private IEnumerable<string> Files(string rel, string pattern = "*") =>
        Directory.Exists(P(rel)) ? Directory.EnumerateFiles(P(rel), pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(pkg.PackageDir, f).Replace('\\', '/')).Order(StringComparer.Ordinal) : Enumerable.Empty<string>();

    private static DecodedImage Decode(byte[] png, string what)
    {
        var img = Skyfield.Platform.Common.PngDecoder.decode(png, out var error);
        Assert.True(img != null, $"{what}: {error}");
        return img!;
    }

    /// <summary>Width and height from the PNG header (the pictures themselves are decoded in their own test).</summary>
    private (int w, int h) Size(string rel)
    {
        byte[] b = Bytes(rel);
        // An 8-byte signature and the first chunk's 4-byte length and 4-byte type come before the
        // dimensions, so the width sits at byte 16 and the height at byte 20, both big-endian. The
        // length is tested first so that neither read can run off the end.
        Assert.True(Skyfield.Platform.Common.PngDecoder.isPng(b) && b.Length > 24, rel);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
    }

    [Fact]
    public void Map_grids_read_to_the_end_and_use_tiles_of_their_tile_set()
    {
        var files = Files("res/mymap").ToList();
        // Since the loop reads one file per map, equal counts also mean that the folder holds no
        // grid without a map, as long as map ids are unique.
        Assert.Equal(pkg.World.Maps.Count, files.Count);
        foreach (var m in pkg.World.Maps)
        {
            byte[] file = Bytes($"res/mymap/{m.Id}");
            var grid = MapGridFile.read(file);
            Assert.True(grid != null, $"map {m.Id}: the grid is shorter than its header");
            var (w, h, tiles) = grid!.Value;
            // Two header bytes and one byte per tile must make up the whole file: a 30 × 20 grid
            // takes 602 bytes, and trailing bytes fail here.
            Assert.Equal((m.Width, m.Height, 2 + w * h), (w, h, file.Length));
            Assert.Equal(m.Tiles, tiles);
            var ts = pkg.World.Tilesets[m.Tileset];
            // Tile 0 is left out, so it needs neither a role nor a picture. Distinct keeps this to
            // one file lookup per tile number in the map.
            foreach (int t in tiles.Where(t => t != 0).Distinct().Select(t => (int)t))
            {
                Assert.True(ts.Roles.ContainsKey(t), $"map {m.Id}: tile {t} has no picture in tile set {ts.Id}");
                // The dollar sign is part of the file name: tile 5 of set 1 is res/x2/t/1$5.png.
                Assert.True(File.Exists(P($"res/x2/t/{ts.Id}${t}.png")));
            }
        }
    }

    [Fact]
    public void Glyph_tables_cover_their_character_set_inside_their_strip()
    {
        // Pairs each table with the strip it measures. Under FontSys the strip has the table's
        // name with .png; for res/myfont it lies in res/x1/myfont, where two tables use a strip of
        // another name, so tahoma_7b is measured against tahoma_7b_red.png.
        var tables = Files("FontSys", "*.glyphs").Select(f => (table: f, strip: f[..^".glyphs".Length] + ".png"))
            .Concat(Files("res/myfont").Select(f => (table: f, strip: "res/x1/myfont/" + Path.GetFileName(f) switch
            {
                "tahoma_7b" => "tahoma_7b_red", "number" => "number_red", var n => n,
            } + ".png"))).ToList();
        Assert.NotEmpty(tables);
        foreach (var (table, strip) in tables)
        {
            var glyphs = mFont.parseGlyphTable(Bytes(table));
            string chars = Path.GetFileName(table).StartsWith("number") ? FontCharset.digits : FontCharset.str;
            Assert.Equal(chars.Length, glyphs.Length);
            // The table opens with a 16-bit count, high byte first, so bytes 1 and 4 mean 260
            // glyphs. It must agree with the character set, not only with what the parser
            // returned.
            Assert.Equal((short)chars.Length, (short)(Bytes(table)[0] << 8 | Bytes(table)[1]));
            var (sw, sh) = Size(strip);
            // A glyph is x, y, width and height within the strip. The last glyph's height is taken
            // as the line height, and the loop demands it of all the others.
            int lineHeight = glyphs[^1][3];
            foreach (var g in glyphs)
            {
                Assert.True(g[0] >= 0 && g[1] >= 0 && g[0] + g[2] <= sw && g[1] + g[3] <= sh, $"{table}: glyph outside {strip}");
                Assert.Equal(lineHeight, g[3]);
                Assert.True(g[2] > 0, $"{table}: a glyph with no advance");
            }
        }
    }

    [Fact]
    public void Effect_sheets_read_to_the_end_and_fit_their_picture()
    {
        int checkedSheets = 0;
        foreach (int z in pkg.Options.Zooms)
            foreach (int id in pkg.World.Effects.Keys)
            {
                string dir = $"res/x{z}/effectdata/{id}";
                // The id alone picks the format: 101 and 199 are read as the second one, 100 and
                // 200 as the common one.
                CheckSheet(dir + "/data", dir + "/img.png", z, minFrames: 1, id is >= 101 and <= 199 ? "second" : "common");
                checkedSheets++;
            }
        // With an empty zoom list the loops would pass without reading a sheet; this catches that.
        Assert.True(checkedSheets >= pkg.World.Effects.Count);
    }

    [Fact]
    public void Monster_sprite_data_has_every_frame_the_monster_code_uses()
    {
        foreach (var m in pkg.World.Mobs.Values)
            foreach (int z in pkg.Options.Zooms)
            {
                // One data file serves all zooms, so it is read again to be held against each
                // zoom's picture. Bosses have their own format but must meet the same minimum of
                // 12 frames.
                var sheet = CheckSheet($"bank/mob/{m.Id}", $"bank/x{z}/mob/{m.Id}.png", z, minFrames: 12, m.Boss ? "boss" : "common");
                // frames stand on the feet point: every piece ends at dy + h = 0 and is centred
                foreach (var f in sheet.frame)
                    for (int i = 0; i < f.idImg.Length; i++)
                    {
                        var r = sheet.imgInfo.First(x => x.ID == f.idImg[i]);
                        Assert.Equal(0, f.dy[i] + r.h);
                        // The tolerance absorbs integer halving: for a piece 15 wide, r.w / 2 is
                        // 7, so a dx of -8, -7 or -6 passes.
                        Assert.InRange(f.dx[i] + r.w / 2, -1, 1);
                    }
            }
    }

    /// <summary>Reads a sheet with the client's <see cref="EffectData"/> (the second format through the shared codec its
    /// resource reader uses) and checks it against its picture.</summary>
    private EffectData CheckSheet(string data, string img, int z, int minFrames, string form)
    {
        var sheet = new EffectData();
        // The chosen reader fills sheet and returns whether it got through the data. Any form
        // other than "second" or "boss" falls to the common reader.
        bool whole = form switch
        {
            "second" => ReadSecond(sheet, Bytes(data)),
            "boss" => sheet.readDataNewBoss(S(Bytes(data)), 1),
            _ => sheet.readData(S(Bytes(data))),
        };
        Assert.True(whole, $"{data}: the client could not read it whole");
        Assert.True(sheet.frame.Length >= minFrames, $"{data}: {sheet.frame.Length} frames");
        var (w, h) = Size(img);
        // Rectangles are in zoom-1 units while w and h are real pixels of the zoomed picture, so a
        // rectangle ending at x = 40 needs a picture at least 80 wide at zoom 2.
        foreach (var r in sheet.imgInfo)
            Assert.True(r.w > 0 && r.h > 0 && (r.x0 + r.w) * z <= w && (r.y0 + r.h) * z <= h, $"{data}: rectangle {r.ID} outside {img}");
        // A piece names its rectangle by ID, not by position in imgInfo, so the search compares
        // IDs.
        foreach (var f in sheet.frame)
            foreach (sbyte id in f.idImg) Assert.Contains(sheet.imgInfo, r => r.ID == id);
        Assert.NotEmpty(sheet.arrFrame);
        // The sequence holds frame indexes: with 12 frames, 11 is the highest allowed.
        Assert.All(sheet.arrFrame, i => Assert.InRange(i, 0, sheet.frame.Length - 1));
        return sheet;
    }

    /// <summary>
    /// Copies the codec's result into EffectData's arrays so that CheckSheet can apply the same
    /// rules to all formats. A codec error fails the assertion with its own message, which is why
    /// true is the only value returned.
    /// </summary>
    private static bool ReadSecond(EffectData sheet, byte[] data)
    {
        var s = SheetCodec.readSecond(new myReader(S(data)), out var error);
        Assert.True(error == null, error);
        sheet.imgInfo = s.rects.Select(r => new ImageInfo { ID = r.id, x0 = r.x0, y0 = r.y0, w = r.w, h = r.h }).ToArray();
        // Each frame's pieces are spread over three parallel arrays: index i of dx, dy and idImg
        // describes one piece.
        sheet.frame = s.frames.Select(f => new Frame { dx = f.Select(p => (short)p.dx).ToArray(), dy = f.Select(p => (short)p.dy).ToArray(), idImg = f.Select(p => (sbyte)p.rectId).ToArray() }).ToArray();
        sheet.arrFrame = s.sequence;
        return true;
    }

    [Fact]
    public void Small_image_catalogue_places_every_entry_inside_its_atlas()
    {
        byte[] table = Bytes("bank/data/KV_image");
        // readImage puts its result into this static, so the former catalogue is kept and restored
        // even when an assertion fails; otherwise later tests would see the package's images.
        var saved = SmallImage.smallImg;
        try
        {
            Assert.True(SmallImage.readImage(S(table)), "the client could not read KV_image whole");
            Assert.Equal(SmallImageTable.read(new myReader(S(table))).entries.Count, SmallImage.smallImg.Length);
        }
        finally { SmallImage.smallImg = saved; }
        var read = SmallImageTable.read(new myReader(S(table)));
        Assert.True(read.complete, read.error);
        var entries = read.entries.Select(e => (e.atlas, e.x, e.y, e.w, e.h)).ToList();
        Assert.NotEmpty(entries);
        foreach (int z in pkg.Options.Zooms)
        {
            var atlases = Enumerable.Range(0, 5).Select(a => Size($"res/x{z}/img/Big{a}.png")).ToArray();
            // Pixels are compared at zoom 2 only. At other zooms this stays null and the loop goes
            // no further than the bounds check.
            var pixels = z == 2 ? Enumerable.Range(0, 5).Select(a => Decode(Bytes($"res/x2/img/Big{a}.png"), $"Big{a}")).ToArray() : null;
            for (int id = 0; id < entries.Count; id++)
            {
                var (a, x, y, w, h) = entries[id];
                // An entry of zero width covers no area, so it is skipped before its atlas number
                // is looked at.
                if (w == 0) continue;
                Assert.InRange(a, 0, 4);
                Assert.True((x + w) * z <= atlases[a].w && (y + h) * z <= atlases[a].h, $"small image {id} outside Big{a} at zoom {z}");
                if (pixels == null) continue;
                var single = Decode(Bytes($"res/x2/SmallImage/Small{id}.png"), $"Small{id}");
                Assert.Equal((w * z, h * z), (single.width, single.height));
                // the atlas holds the same visible pixels as the single picture
                for (int yy = 0; yy < single.height; yy++)
                    for (int xx = 0; xx < single.width; xx++)
                    {
                        uint s = single.argb[yy * single.width + xx];
                        // Alpha is the top byte of argb, so the shift isolates it. Fully
                        // transparent pixels are skipped because their hidden colour may differ
                        // without being seen.
                        if (s >> 24 == 0) continue;
                        // The index is row times atlas width plus column. An entry at (10, 3)
                        // starts at row 6, column 20 at zoom 2, which is index 3092 in an atlas
                        // 512 wide.
                        Assert.Equal(s, pixels[a].argb[(y * z + yy) * pixels[a].width + x * z + xx]);
                    }
            }
        }
        // The bar is nine tenths of the world's small images whose id lies within the table,
        // rounded down: 1005 of them require 904 filled entries. Ids past the table's end are not
        // counted.
        Assert.True(entries.Count(e => e.w > 0) >= pkg.World.Smalls.Keys.Count(k => k < entries.Count) * 9 / 10, "most small images are in the atlases");
    }

    [Fact]
    public void Body_part_table_uses_only_existing_small_images()
    {
        var parts = Part.read(S(Bytes("bank/data/KV_part")));
        Assert.NotNull(parts);
        Assert.Equal(pkg.World.Parts.Count, parts!.Length);
        // Demands that each of the four types occurs at least once, and that no other does.
        Assert.Equal(new[] { 0, 1, 2, 3 }, parts.Select(p => p.type).Distinct().Order());
        foreach (var p in parts)
        {
            Assert.InRange(p.type, 0, 3);
            Assert.NotNull(p.pi);
            foreach (var piece in p.pi!) Assert.True(File.Exists(P($"res/x2/SmallImage/Small{piece.id}.png")), $"part piece {piece.id}");
        }
        // Head, Body and Leg are indexes into the part table, and each slot accepts one part type
        // only: 0, 1 and 2 in that order.
        foreach (var n in pkg.World.Npcs.Values)
            Assert.Equal((0, 1, 2), (parts[n.Head].type, parts[n.Body].type, parts[n.Leg].type));
    }

    [Fact]
    public void The_data_group_tables_pass_the_client_checks()
    {
        foreach (string name in GameDataCache.DATA_TABLES)
        {
            string path = $"bank/data/{name}";
            if (!File.Exists(P(path)))
            {
                // A table may be absent only when the package was made from the sample world; for
                // any other source this assertion fails.
                Assert.Equal(Skyfield.Generator.World.SampleWorld.SourceName, pkg.World.Source);
                continue; // the sample world defines only the catalogue and the parts
            }
            byte[] data = Bytes(path);
            Assert.NotEmpty(data);
            var saved = SmallImage.smallImg;
            try { Assert.True(GameDataCache.tableParsers[name](S(data)), $"{name}: the client refuses it"); }
            finally { SmallImage.smallImg = saved; }
        }
        // The loop would skip these two as well for the sample world, so they are demanded
        // separately.
        Assert.True(File.Exists(P("bank/data/KV_image")) && File.Exists(P("bank/data/KV_part")));
    }

    [Fact]
    public void Pictures_by_name_are_listed_with_frame_counts_that_divide_them()
    {
        var lines = File.ReadAllLines(P("bank/byname.txt"));
        Assert.Equal(pkg.World.ByName.Count, lines.Length);
        foreach (string line in lines)
        {
            var parts = line.Split(' ');
            // The line is split at each single space, so a doubled space gives three parts and
            // fails.
            Assert.Equal(2, parts.Length);
            int frames = int.Parse(parts[1]);
            foreach (int z in pkg.Options.Zooms)
            {
                var (_, h) = Size($"bank/x{z}/byname/{parts[0]}.png");
                // Frames are stacked vertically: a height of 96 with 4 frames gives 24 each.
                // Testing frames >= 1 first makes a count of 0 fail with this message instead of a
                // division by zero.
                Assert.True(frames >= 1 && h % frames == 0, $"{parts[0]}: height {h} is not {frames} frames");
            }
        }
    }

    /// <summary>The zoom-2 pictures (what the desktop client shows) through the headless platform's decoder and
    /// the desktop engine's; every other picture has a well-formed header of a plausible size.</summary>
    [Fact]
    public void Every_picture_decodes_with_the_client_decoders()
    {
        var pngs = Directory.EnumerateFiles(pkg.PackageDir, "*.png", SearchOption.AllDirectories).ToList();
        // These files are chosen by folder, not by extension, and are decoded as PNG along with
        // the zoom-2 pictures.
        var raw = Files("res/x2/quayTamBao").Select(P).ToList();
        Assert.NotEmpty(raw);
        var zoom2 = pngs.Where(f => f.Replace('\\', '/').Contains("/x2/")).Concat(raw).ToList();
        Assert.True(zoom2.Count > 1000);
        foreach (string f in pngs.Except(zoom2))
        {
            var (w, h) = Size(Path.GetRelativePath(pkg.PackageDir, f));
            Assert.True(w is > 0 and <= 8192 && h is > 0 and <= 8192, f);
        }
        Parallel.ForEach(zoom2, f =>
        {
            var img = Decode(File.ReadAllBytes(f), f);
            Assert.True(img.width > 0 && img.height > 0);
        });
        // Raylib logs each image it loads at info level, which would flood the output here. The
        // level holds for the whole process.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Parallel.ForEach(zoom2, f =>
        {
            byte[] b = File.ReadAllBytes(f);
            // The extension argument tells Raylib the format, so files without .png in their name
            // load too. The pixels are unmanaged memory, hence the unload in finally; a failed
            // load shows as a null Data pointer, not as an exception.
            var img = Raylib_cs.Raylib.LoadImageFromMemory(".png", b);
            try
            {
                unsafe { Assert.True(img.Data != null, f); }
                Assert.Equal(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), img.Width);
            }
            finally { Raylib_cs.Raylib.UnloadImage(img); }
        });
    }

    [Fact]
    public void Every_sound_has_a_length()
    {
        var sounds = Files("res/sound", "*.wav").Concat(Files("res/music", "*.wav")).ToList();
        Assert.True(sounds.Count >= 39 + 3 + 19);
        // The sound must last more than 0.05 seconds, so a length merely above zero is not enough.
        foreach (string s in sounds) Assert.True(AudioPaths.wavSeconds(Bytes(s)) > 0.05f, s);
    }
}
