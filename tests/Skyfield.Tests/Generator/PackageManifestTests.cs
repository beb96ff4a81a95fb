/*
 * Holds the manifest against the generated package and tests the expansion that this rests on. The
 * first test expands the manifest for the fixture's world and zooms, looks up each path by a rule
 * chosen from its kind, and gathers what is missing before it asserts. The other tests feed small
 * inputs to ExpandPattern and Expand and do not read the package.
 */
using Skyfield.Generator.Fonts;
using Skyfield.Platform.Common;

namespace Skyfield.Tests.Generator;

/// <summary>Every resource path the client reads and every bank file the server reads is in the generated
/// package, found by the client's own lookup rules.</summary>
[Collection(PackageCollection.Name)]
public sealed class PackageManifestTests
{
    private readonly PackageFixture pkg;

    public PackageManifestTests(PackageFixture pkg) { this.pkg = pkg; }

    [Fact]
    public void Every_manifest_path_is_in_the_package()
    {
        var entries = PackageManifest.Expand(File.ReadLines(PackageManifest.FilePath(pkg.Root)), pkg.World, pkg.Options.Zooms);
        var package = new FolderPackage(pkg.PackageDir);
        // Font files are demanded only when pixel-only mode is off and the locator finds a font
        // for both of its arguments; otherwise each font entry counts as found.
        bool systemFont = !pkg.Options.PixelFontOnly && SystemFontLocator.Find(false) != null && SystemFontLocator.Find(true) != null;
        var missing = new List<string>();
        foreach (var e in entries)
        {
            // One existing candidate is enough for an image, and either extension for a font,
            // while data and raw entries need the exact path.
            bool found = e.Kind switch
            {
                "image" => Image.packageCandidates(e.Path).Any(package.exists),
                "sound" => AudioPaths.resolve(package, e.Path) != null,
                "font" => !systemFont || package.exists(e.Path + ".ttf") || package.exists(e.Path + ".otf"),
                _ => package.exists(e.Path),
            };
            if (!found) missing.Add($"line {e.Line} ({e.Kind} {e.Pattern}): {e.Path}");
        }
        // Misses are collected so that one run reports them together; the message gives the full
        // count but lists at most 30.
        Assert.True(missing.Count == 0, $"{missing.Count} of {entries.Count} paths are missing:\n" + string.Join("\n", missing.Take(30)));
        // the manifest names the world's own resources, not only fixed ones
        Assert.Contains(entries, e => e.Path == $"res/mymap/{pkg.World.Maps[0].Id}");
        // A set that is empty expands to no entries and so can miss nothing; this makes sure that
        // monster paths were really checked.
        Assert.Contains(entries, e => e.Path.StartsWith("bank/mob/"));
    }

    [Theory]
    [InlineData("a{1..3}", "a1 a2 a3")]
    [InlineData("t_{08..10}", "t_08 t_09 t_10")]
    [InlineData("x{,2}", "x x2")]
    [InlineData("{a,b}{1..2}", "a1 a2 b1 b2")]
    [InlineData("res/x{z}/q", "res/x1/q res/x2/q")]
    [InlineData("t/{ids}${1..2}", "t/5$1 t/5$2 t/7$1 t/7$2")]
    [InlineData("e/{1,3..4,9}", "e/1 e/3 e/4 e/9")]
    [InlineData("plain/path", "plain/path")]
    public void Patterns_expand_to_every_combination(string pattern, string expected)
    {
        var sets = new Dictionary<string, IEnumerable<string>> { ["ids"] = new[] { "5", "7" } };
        // The comparison is ordered, so the cases fix the order of the results as well as their
        // content.
        Assert.Equal(expected.Split(' '), PackageManifest.ExpandPattern(pattern, new[] { 1, 2 }, sets));
    }

    [Fact]
    public void Zoom_lines_keep_only_the_levels_the_package_was_made_for()
    {
        var world = Skyfield.Generator.World.SampleWorld.Build();
        // With levels 2 and 3 made, the first zoom line loses its 1, and the second is left with
        // no level, so the b pattern yields nothing.
        var lines = new[] { "zoom 1 2 3", "image res/x{z}/a", "zoom 1", "image res/x{z}/b" };
        var paths = PackageManifest.Expand(lines, world, new[] { 2, 3 }).Select(e => e.Path);
        Assert.Equal(new[] { "res/x2/a", "res/x3/a" }, paths);
    }
}
