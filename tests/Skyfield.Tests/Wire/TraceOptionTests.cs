/*
 * Feeds command lines to DesktopOptions.parse and checks how the trace option comes back: as a
 * full path, as null when absent, or as a refused parse with an error text.
 */
using Skyfield.Desktop;

namespace Skyfield.Tests.Wire;

/// <summary>The desktop switch that turns the wire inspector on.</summary>
public class TraceOptionTests
{
    [Theory]
    [InlineData("--trace", "wire.txt")]
    [InlineData("--trace=wire.txt", null)]
    public void trace_takes_a_file_in_both_spellings(string first, string? second)
    {
        // A null second value marks the spelling that carries the file after an equals sign.
        string[] args = second is null ? [first] : [first, second];
        var o = DesktopOptions.parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal(Path.GetFullPath("wire.txt"), o.traceFile);
    }

    [Fact]
    public void trace_without_a_file_is_refused_and_off_by_default()
    {
        Assert.Null(DesktopOptions.parse(["--trace"], out var error));
        Assert.StartsWith("--trace needs", error);
        Assert.Null(DesktopOptions.parse([], out _)!.traceFile);
        Assert.Contains("--trace FILE", DesktopOptions.usage);
    }
}
