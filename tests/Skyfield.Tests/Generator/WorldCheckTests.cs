/*
 * Tests that faulty worlds are refused, at two points. WorldCheckTests builds the sample world in
 * memory, fills its tile roles, applies one or two faults and expects WorldCheck to report them.
 * ContentWorldRefusalTests copies the JSON definition into a temporary folder, edits one file as
 * text and expects ContentAdapter, or a whole generator run, to throw. Both classes also show that
 * the unchanged world passes, so a refusal can be put down to the edit.
 */
using Skyfield.Generator;
using Skyfield.Generator.World;

namespace Skyfield.Tests.Generator;

/// <summary>An inconsistent world is refused before anything is written, with a message naming the place.</summary>
public sealed class WorldCheckTests
{
    /// <summary>
    /// Pairs a fragment of the expected message with the edit that should cause it. Each edit runs
    /// on a world built afresh, so cases cannot disturb one another. The map made 200 wide also
    /// gets a grid of 200 × 16 tiles, which keeps the tile count in step and leaves the size as the
    /// fault.
    /// </summary>
    public static IEnumerable<object[]> Breakages() => new[]
    {
        Case("map 0 \"Làng Hoa Sen\": tile set 9 does not exist", w => w.Maps[0] = w.Maps[0] with { Tileset = 9 }),
        Case("map 1 \"Đồi hoa cúc\": background 44 does not exist", w => w.Maps[1] = w.Maps[1] with { Background = 44 }),
        Case("map 2 \"Rừng nấm\": size 200 × 16 is outside 1 … 127 tiles", w => w.Maps[2] = w.Maps[2] with { Width = 200, Tiles = new byte[200 * 16] }),
        Case("map 0 \"Làng Hoa Sen\": the grid has 3 tiles", w => w.Maps[0] = w.Maps[0] with { Tiles = new byte[3] }),
        Case("is not in tile set 1", w => { w.Maps[0].Tiles[5] = 99; }),
        Case("map 7 \"Làng Rêu Xanh\": the map id is used twice", w => w.Maps.Add(w.Maps.First(m => m.Id == 7))),
        Case("body part 0: small image 77777 has no picture", w => w.Parts[0] = w.Parts[0] with { Pieces = w.Parts[0].Pieces.Select(p => p with { SmallId = 77777 }).ToArray() }),
        Case("body part 1: type 1 needs 17 pieces, has 3", w => w.Parts[1] = w.Parts[1] with { Type = 1 }),
        Case("NPC template 0 \"Ông già\": head part 999 does not exist", w => w.Npcs[0] = w.Npcs[0] with { Head = 999 }),
        Case("NPC template 1 \"Bà bán hàng\": body part 0 is of type 0, not 1", w => w.Npcs[1] = w.Npcs[1] with { Body = 0 }),
        Case("monster template 3", w => w.Mobs[3] = w.Mobs[3] with { Sheet = w.Mobs[3].Sheet with { Frames = w.Mobs[3].Sheet.Frames.Take(4).ToList() } }),
        Case("picture by name \"../x\": names are letters, digits and '_'", w => w.ByName["../x"] = new ByNameEntry("../x", 1, new BannerArt(1))),
        Case("small image 100 (icon shirt): size 0 × 16", w => w.Smalls[100] = w.Smalls[100] with { Look = w.Smalls[100].Look with { W = 0 } }),
    };

    private static object[] Case(string expected, Action<PackageWorld> breakIt) => new object[] { expected, breakIt };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_world_is_refused_naming_the_place(string expected, Action<PackageWorld> breakIt)
    {
        var w = SampleWorld.Build();
        TileRoles.Fill(w);
        // Must hold before the edit; otherwise the exception below could come from a fault that
        // was already there.
        Assert.Empty(WorldCheck.Problems(w));
        breakIt(w);
        var e = Assert.Throws<GeneratorException>(() => WorldCheck.Validate(w));
        // Only a fragment is compared, since the message also carries the world's source and may
        // list further problems.
        Assert.Contains(expected, e.Message);
        Assert.Contains(SampleWorld.SourceName, e.Message);
    }

    [Fact]
    public void Every_problem_is_listed_not_only_the_first()
    {
        var w = SampleWorld.Build();
        TileRoles.Fill(w);
        w.Maps[0] = w.Maps[0] with { Tileset = 9 };
        w.Npcs[0] = w.Npcs[0] with { Leg = 999 };
        var problems = WorldCheck.Problems(w);
        // Problems returns its findings instead of throwing. Exactly two means that the check goes
        // on after the first fault and that neither fault brings a follow-up problem.
        Assert.Equal(2, problems.Count);
    }
}

/// <summary>The world definition itself is checked by its loader; the generator refuses a broken one before writing.</summary>
public sealed class ContentWorldRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own randomly named folder
    /// and its edits stay there.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skyfield-content-" + Guid.NewGuid().ToString("N"));

    public ContentWorldRefusalTests()
    {
        Directory.CreateDirectory(dir);
        // Parsing no arguments gives the default content folder. It is only read; all edits go to
        // the copies.
        string root = GeneratorOptions.Parse(Array.Empty<string>()).ContentDir;
        foreach (string f in Directory.EnumerateFiles(root, "*.json")) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
    }

    public void Dispose()
    {
        // Runs after each test. An IOException, for example from a file still open, is ignored so
        // that cleaning up does not fail the test; the folder then stays behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void Edit(string file, Func<string, string> change)
    {
        string path = Path.Combine(dir, file);
        string before = File.ReadAllText(path), after = change(before);
        // A search text that no longer matches would leave the file intact; stopping here shows
        // that the edit failed, not the loader.
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    }

    [Fact]
    public void The_copied_definition_is_accepted()
    {
        var w = ContentAdapter.Load(dir);
        // This number is tied to maps.json and has to change when a map is added or removed there.
        Assert.Equal(165, w.Maps.Count);
        Assert.Empty(WorldCheck.Problems(w));
    }

    [Fact]
    public void A_monster_without_sprites_is_refused_naming_it()
    {
        // Cuts the look object out of each entry whose shape is dino, together with the comma
        // before it, so the JSON stays well formed. The match ends at the first closing brace, so
        // it relies on that object having no nested one.
        Edit("mobs.json", s => System.Text.RegularExpressions.Regex.Replace(s, @", ""look"": \{""shape"": ""dino""[^}]*\}", "", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(1)));
        var e = Assert.Throws<GeneratorException>(() => ContentAdapter.Load(dir));
        Assert.Contains("inconsistent", e.Message);
        Assert.Contains("Khủng long con", e.Message);
    }

    [Fact]
    public void An_exit_to_a_missing_map_is_refused_naming_the_map()
    {
        // The count of 1 changes only the first exit in the file, which has to belong to map 0 for
        // the message check below to hold.
        Edit("maps.json", s => new System.Text.RegularExpressions.Regex(@"""to"": *\d+").Replace(s, "\"to\": 200", 1));
        var e = Assert.Throws<GeneratorException>(() => ContentAdapter.Load(dir));
        Assert.Contains("200", e.Message);
        Assert.Contains("map 0", e.Message);
    }

    [Fact]
    public void An_unreadable_file_is_refused_naming_it_and_writes_nothing()
    {
        Edit("tilesets.json", s => s[..(s.Length / 2)]);
        // Output and stamp are directed into the temporary folder too, so the run cannot touch the
        // real package.
        var o = GeneratorOptions.Parse(new[] { "--content", dir, "--out", Path.Combine(dir, "pkg"), "--stamp", Path.Combine(dir, "stamp"), "--zooms", "2", "--pixel-font" });
        var e = Assert.Throws<GeneratorException>(() => new PackageGenerator(o, _ => { }).Run());
        Assert.Contains("tilesets.json", e.Message);
        // Not even an empty folder may exist, which shows that the definition is loaded before any
        // output is created.
        Assert.False(Directory.Exists(Path.Combine(dir, "pkg")));
    }
}
