/*
 * Tests how SystemFonts.find chooses a font file from two fontconfig answers: the fc-list listing
 * of covering fonts and the fc-match pick for a family. A fake runner supplies both answers and
 * records the patterns asked for, so the results do not depend on the fonts installed. SystemFonts
 * holds its runner and cache in static state, so the constructor swaps in the fake and clears the
 * cache, and Dispose puts the system runner back.
 */
using Skyfield.Platform.Common;

namespace Skyfield.Tests.Platform;

/// <summary>Font finding through a scripted fontconfig: what fc-list says covers Vietnamese and what
/// fc-match picks.</summary>
public sealed class SystemFontsTests : IDisposable
{
    private sealed class FakeFontConfig : FontConfigRunner
    {
        /// <summary>
        /// Null stands for a tool that gave no answer; otherwise one font path per line.
        /// </summary>
        public string? list;
        public Func<string, string?> match = _ => null;
        public readonly List<string> patterns = new();

        public override string? run(string tool, params string[] args)
        {
            if (tool == "fc-list") return list;
            // The pattern is taken as the last argument, whatever options come before it. Listing
            // calls return earlier and are not recorded.
            patterns.Add(args[^1]);
            return match(args[^1]);
        }

        /// <summary>
        /// Paths under /f/ count as existing, so no font file is needed on disk.
        /// </summary>
        public override bool exists(string path) => path.StartsWith("/f/", StringComparison.Ordinal);
    }

    private readonly FakeFontConfig fc = new();

    public SystemFontsTests()
    {
        SystemFonts.fontconfig = fc;
        // Without this, an answer cached by an earlier test would be returned and the fake never
        // asked.
        SystemFonts.clearCache();
    }

    public void Dispose()
    {
        SystemFonts.fontconfig = FontConfigRunner.system;
        SystemFonts.clearCache();
    }

    private const string Dejavu = "/f/DejaVuSans.ttf", DejavuBold = "/f/DejaVuSans-Bold.ttf", DejavuMono = "/f/DejaVuSansMono.ttf";
    private const string Noto = "/f/NotoSans-Regular.ttf", NotoBold = "/f/NotoSans-Bold.ttf", Odd = "/f/Odd.ttf";

    [Theory]
    // the asked family's match covers Vietnamese: take it
    [InlineData("DejaVu Sans", false, Dejavu, Dejavu + "\n" + DejavuBold, Dejavu)]
    [InlineData("DejaVu Sans", true, DejavuBold, Dejavu + "\n" + DejavuBold, DejavuBold)]
    // the match does not cover Vietnamese: the best preferred family that does, plain or bold face first
    [InlineData("Tahoma", false, "/f/LatinOnly.ttf", DejavuMono + "\n" + NotoBold + "\n" + Noto + "\n" + Odd, Noto)]
    [InlineData("Tahoma", true, "/f/LatinOnly.ttf", DejavuMono + "\n" + Noto + "\n" + NotoBold, NotoBold)]
    [InlineData("Tahoma", false, null, DejavuMono + "\n" + Noto, Noto)]
    [InlineData("Tahoma", true, null, DejavuMono + "\n" + Odd, DejavuMono)]
    // covering fonts of unknown families only: none is picked on a guess
    [InlineData("Tahoma", false, "/f/LatinOnly.ttf", Odd, null)]
    public void picks_a_font_that_covers_vietnamese(string family, bool bold, string? match, string list, string? expected)
    {
        fc.list = list;
        fc.match = _ => match;
        Assert.Equal(expected, SystemFonts.find(family, bold));
    }

    [Fact]
    public void asks_fontconfig_for_the_family_with_vietnamese_and_the_weight()
    {
        fc.list = Dejavu;
        fc.match = _ => Dejavu;
        SystemFonts.find("DejaVu Sans", true);
        SystemFonts.find("", false);
        // The weight is added only for bold, and an empty family is asked for as sans-serif.
        Assert.Equal(new[] { "DejaVu Sans:lang=vi:weight=bold", "sans-serif:lang=vi" }, fc.patterns);
    }

    [Fact]
    public void answers_are_cached_per_family_and_weight()
    {
        fc.list = Dejavu + "\n" + DejavuBold;
        fc.match = p => p.Contains("bold") ? DejavuBold : Dejavu;
        Assert.Equal(Dejavu, SystemFonts.find("DejaVu Sans", false));
        // With the listing gone a fresh search could not succeed in the same way, so the second
        // find must come from the cache; the single recorded pattern confirms it.
        fc.list = null;
        Assert.Equal(Dejavu, SystemFonts.find("DejaVu Sans", false));
        Assert.Single(fc.patterns);
    }

    [Fact]
    public void bitmap_fonts_and_blank_lines_in_the_listing_are_ignored()
    {
        fc.list = "\n/f/Fixed.pcf.gz\n  \n" + Dejavu + "\n";
        // The match itself is a bitmap font, so it must be passed over in favour of the listed
        // DejaVu file.
        fc.match = _ => "/f/Fixed.pcf.gz";
        Assert.Equal(Dejavu, SystemFonts.find("Fixed", false));
    }

    [Fact]
    public void without_fontconfig_or_a_known_file_there_is_no_font()
    {
        fc.list = null;
        Assert.Null(SystemFonts.find("DejaVu Sans", false));
        Assert.Null(SystemFonts.find("DejaVu Sans", true));
    }
}
