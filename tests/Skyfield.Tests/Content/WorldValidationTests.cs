/*
 * Most of the checks are rows of one table. A row edits the parsed JSON of one content file, and
 * loading the edited world must throw a WorldDefinitionException that holds a problem with the
 * expected place and message. Two further tests cover faults that come before any such rule,
 * namely text that is not JSON and a file that is absent. The last test loads the unedited content
 * and expects an empty problem list, which shows that a row's problem comes from its edit and not
 * from the shipped files.
 */
using System.Text.Json.Nodes;
using Skyfield.Content;

namespace Skyfield.Tests.Content;

/// <summary>Broken copies of the world definition: each is refused with a message naming the place.</summary>
public class WorldValidationTests
{
    /// <summary>
    /// The rows rely on ids, names and positions in the shipped content, so a change there can
    /// break a row although the rule it tests still works. The edit of mobs[5], for example, needs
    /// the entry at index 5 to be the one reported as template 5, while item 193 is looked up by
    /// id. Several rows sit just past a limit: title id 30 against the range 14…29, or maxLevel 0,
    /// which is reported as the empty range 1…0. The two rows with a direct ship destination mirror
    /// each other, since sending entry 0 to map 131 breaks link 80→160 and sending it to map 160
    /// breaks link 80→131.
    /// </summary>
    public static IEnumerable<object[]> Broken() => new[]
    {
        Case("exit to a missing map", "maps.json", n => ContentFixture.Map(n, 3)["exits"]!.AsArray().Add(new JsonObject { ["to"] = 200, ["door"] = 40 }),
            "map 3 \"Thung Lũng Gió\" exit to 200", "does not exist"),
        Case("monster without sprite", "mobs.json", n => n["mobs"]![5]!.AsObject().Remove("look"), "monster template 5", "no sprite"),
        Case("exit caption disagreeing with the name table", "maps.json",
            n => ContentFixture.Map(n, 1)["exits"]![0]!["caption"] = "Làng Cũ", "map 1 \"Đồi Cỏ Lau\" exit to 0", "differs from the name of map 0"),
        Case("station renamed", "maps.json", n => ContentFixture.Map(n, 25)["name"] = "Trạm Velmar", "map 25", "must be named \"Trạm tàu vũ trụ\""),
        Case("name with a comma", "maps.json", n => ContentFixture.Map(n, 5)["name"] = "Cánh Đồng, Lúa", "map 5", "contains \",\""),
        Case("missing map", "maps.json", n => n["maps"]!.AsArray().RemoveAt(164), "map 164", "missing"),
        Case("NPC template missing", "maps.json", n => ContentFixture.Map(n, 2)["npcs"]![0]!["t"] = 120, "map 2 \"Bến Cảng Sương\" NPC 120", "does not exist"),
        Case("menu missing", "maps.json", n => ContentFixture.Map(n, 2)["npcs"]![0]!["menu"] = "nobody", "map 2 \"Bến Cảng Sương\" NPC 18", "menu \"nobody\""),
        Case("unknown tile flag", "tilesets.json", n => n["tilesets"]![0]!["rules"]![0]!["flags"]!.AsArray().Add("T_FLOOR"), "tile set 1", "unknown flag"),
        Case("ground tile without T_TOP", "tilesets.json", n => n["tilesets"]![2]!["rules"]![0]!["tiles"]!.AsArray().RemoveAt(0), "tile set 3", "tile 1 (top) lacks flags 2"),
        Case("part of the wrong type", "npcs.json", n => n["npcs"]![3]!["head"] = 9, "NPC template 3", "head part 9 is of type 1"),
        Case("capsule item missing", "items.json", n => n["items"]!.AsArray().Remove(n["items"]!.AsArray().Single(i => (int)i!["id"]! == 193)), "item template 193", "missing"),
        Case("capsule destination with a repeated name", "world.json", n => n["capsule"]!["special"]!.AsArray().Add(77), "capsule destination 77", "resolves to map 36"),
        Case("travel NPC moved away", "maps.json", n => ContentFixture.Map(n, 25)["npcs"]!.AsArray().RemoveAt(0), "travel link 25→24", "NPC 11 does not stand in map 25"),
        Case("travel menu entry leading elsewhere", "menus.json", n => n["menus"]![0]!["entries"]![1]!["go"] = 84, "travel link 24→26", "leads to map 84, not 26"),
        Case("ship question that does not stay asked", "menus.json", n => Menu(n, "captain@80")["entries"]![0]!["menu"]!.AsObject().Remove("keep"),
            "travel link 80→160", "after 4 attempts at NPC 60 in map 80 the character is still there"),
        Case("ship entry 0 straight to Ostrav", "menus.json", n => Menu(n, "captain@80")["entries"]![0] = new JsonObject { ["caption"] = "Đến Ostrav", ["go"] = 131 },
            "travel link 80→160", "leads to map 131, not 160"),
        Case("ship entry 0 straight to the garden gate", "menus.json", n => Menu(n, "captain@80")["entries"]![0] = new JsonObject { ["caption"] = "Đến Cổng Vườn Cổ", ["go"] = 160 },
            "travel link 80→131", "leads to map 160, not 131"),
        Case("caption naming the arena on an entry that stays", "menus.json", n => Menu(n, "referee@52")["entries"]![0]!["caption"] = "Xem võ thuật",
            "travel link 52→129", "the character is still there (with the menu widget holding menu \"referee@52\")"),
        Case("chain exit missing", "maps.json", n => ContentFixture.Map(n, 30)["exits"]!.AsArray().RemoveAt(0), "travel link 30→29", "no exit captioned \"Đèo Mây Tím\""),
        Case("home exit at the left edge", "maps.json", n => ContentFixture.Map(n, 22)["exits"]![0]!["at"] = "left", "map 22 \"Nhà riêng\" exit to 7", "drop exits at the left edge"),
        Case("server effects cut short", "effects.json", n => { var a = n["serverEffects"]!.AsArray(); a.RemoveAt(a.Count - 1); a.RemoveAt(a.Count - 1); },
            "effects.json", "holds 172 templates"),
        Case("never-shown NPC placed", "maps.json", n => ContentFixture.Map(n, 2)["npcs"]![0]!["t"] = 6, "map 2 \"Bến Cảng Sương\" NPC 6", "never shown"),
        Case("door outside the map", "maps.json", n => ContentFixture.Map(n, 3)["exits"]![2]!["door"] = 46, "map 3 \"Thung Lũng Gió\" exit to 27", "door column 46"),
        Case("home reached through an offline door", "maps.json", n => { var e = ContentFixture.Map(n, 7)["exits"]![0]!.AsObject(); e.Remove("ledge"); e["door"] = 30; },
            "travel link 7→22 (home, race 1)", "offline door"),
        Case("first step walking up to an edge exit", "tasks.json", n => n["tasks"]![0]!["steps"]![0]!["goalId"] = 2,
            "task 0 step 0", "exit 2 of map 0 leaves no room to walk up to it"),
        Case("first step walking up to a missing exit", "tasks.json", n => n["tasks"]![0]!["steps"]![0]!["goalId"] = 9,
            "task 0 step 0", "map 7 has no exit 9"),
        Case("in-the-air map without a fall", "maps.json", n => ContentFixture.Map(n, 46).Remove("fallTo"), "map 46", "without a map to fall to"),
        Case("auto-training glyph left to the numbering", "world.json", n => n["fixedImages"]!.AsArray().RemoveAt(1), "small image 4387", "must be the \"glyph-auto\" picture"),
        Case("misspelt field", "mobs.json", n => n["mobs"]![0]!["hpp"] = 3, "mobs.json line", "hpp"),
        Case("title that is a character effect", "world.json", n => n["titles"]![0]!["id"] = 30, "title 30 \"Tân thủ\"", "outside 14…29"),
        Case("title for no level", "world.json", n => n["titles"]![0]!["maxLevel"] = 0, "title 14 \"Tân thủ\"", "level range 1…0"),
    };

    /// <summary>
    /// Searches by id, so reordering the menus does no harm; Single throws when the id is absent or
    /// occurs twice. The result is the node inside the document, not a copy, so a change made to it
    /// is part of what gets loaded.
    /// </summary>
    private static JsonObject Menu(JsonNode menus, string id) =>
        menus["menus"]!.AsArray().Single(m => (string)m!["id"]! == id)!.AsObject();

    /// <summary>
    /// xUnit binds the array to the theory's parameters by position, so the order here must match
    /// that signature. The Action&lt;JsonNode&gt; parameter also gives the lambdas in the rows a
    /// type, which they would lack inside a plain object array.
    /// </summary>
    private static object[] Case(string name, string file, Action<JsonNode> edit, string place, string message) => [name, file, edit, place, message];

    [Theory]
    [MemberData(nameof(Broken))]
    public void refuses_an_inconsistent_world_naming_the_place(string name, string file, Action<JsonNode> edit, string place, string message)
    {
        // Assert.Throws accepts exactly this exception type, so an edit that fails by itself, say
        // on a node that is no longer there, fails the test and does not pass as a refusal.
        var e = Assert.Throws<WorldDefinitionException>(() => ContentFixture.LoadWith(file, edit));
        // Both conditions must hold for the same problem, and further problems are allowed because
        // one edit can break several rules. The place is compared by its start, so "map 25" also
        // matches a place that goes on with the map's name.
        Assert.True(e.Problems.Any(p => p.Place.StartsWith(place, StringComparison.Ordinal) && p.Message.Contains(message)),
            $"{name}: expected \"{place}: …{message}…\" in\n{e.Message}");
    }

    [Fact]
    public void refuses_a_file_that_is_not_json_with_its_line()
    {
        // The doubled comma stands on the third line of this text, and the expected place counts
        // lines from 1.
        var e = Assert.Throws<WorldDefinitionException>(() => ContentFixture.LoadRaw("npcs.json", "{\n  \"npcs\": [\n    {\"id\": 0,,}\n  ]\n}"));
        Assert.Contains(e.Problems, p => p.Place == "npcs.json line 3");
    }

    [Fact]
    public void refuses_a_missing_file()
    {
        // Returning null for one name is how this reader reports an absent file; the other names
        // still give the embedded content, so only parts.json is at issue.
        var e = Assert.Throws<WorldDefinitionException>(() => WorldLoader.Load(n => n == "parts.json" ? null : ContentFiles.ReadEmbedded(n)));
        // The place is the bare file name, without a line, because there is no text to point into.
        Assert.Contains(e.Problems, p => p.Place == "parts.json" && p.Message == "missing");
    }

    [Fact]
    public void the_repository_world_has_no_problem()
    {
        // One list collects the problems of both stages: Parse is handed it to fill, while
        // Validate returns its own, which are added. Leaving out either stage would let that
        // stage's problems go unnoticed.
        var problems = new List<WorldProblem>();
        var w = WorldLoader.Parse(ContentFiles.ReadEmbedded, problems);
        problems.AddRange(WorldValidator.Validate(w));
        Assert.Empty(problems);
    }
}
