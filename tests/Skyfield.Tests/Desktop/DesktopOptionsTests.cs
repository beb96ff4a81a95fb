/*
 * These tests pin the contract of DesktopOptions.parse: good arguments give an options object and
 * a null error, bad ones give null and a reason that starts with the option's name or calls it
 * unknown. They also fix the values that stand for an option not given, and tie the usage text to
 * the option table.
 */
using Skyfield.Desktop;

namespace Skyfield.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void every_option_is_read_in_both_spellings()
    {
        // Values come both as a separate argument and after an equals sign, mixed in one command
        // line, so neither form may swallow the argument that follows.
        var o = DesktopOptions.parse(
            ["--server", "example.org:40000", "--data-dir=d", "--headless", "--frames", "30", "--screenshot", "s.png", "--log=l.txt", "--no-server"],
            out var error)!;
        Assert.Null(error);
        Assert.Equal(("example.org", 40000), (o.serverHost, o.serverPort));
        // A relative path must come back absolute, resolved against the current folder as
        // GetFullPath does here.
        Assert.Equal(Path.GetFullPath("d"), o.dataDir);
        Assert.Equal(Path.GetFullPath("s.png"), o.screenshot);
        Assert.Equal(Path.GetFullPath("l.txt"), o.logFile);
        Assert.True(o.headless && o.noServer && !o.help);
        Assert.Equal(30, o.frames);
    }

    [Fact]
    public void nothing_given_means_window_local_server_and_default_folder()
    {
        var o = DesktopOptions.parse([], out _)!;
        Assert.Null(o.serverHost);
        Assert.Null(o.dataDir);
        Assert.False(o.headless || o.noServer);
        // Zero can stand for "not given" because the parser refuses an explicit --frames 0.
        Assert.Equal(0, o.frames);
    }

    /// <summary>
    /// The port rows sit just outside 1 to 65535 at both ends, and a sign is refused too. The host
    /// may not be empty, hold a comma or hold further colons. A null value means the option is the
    /// last argument with nothing after it, and a blank path counts as no value.
    /// </summary>
    [Theory]
    [InlineData("--server", null, "--server needs")]
    [InlineData("--server", "host", "--server needs")]
    [InlineData("--server", "host:0", "--server needs")]
    [InlineData("--server", "host:65536", "--server needs")]
    [InlineData("--server", "::1:14445", "--server needs")]
    [InlineData("--server", "a,b:14445", "--server needs")]
    [InlineData("--server", ":14445", "--server needs")]
    [InlineData("--server", "host:+5", "--server needs")]
    [InlineData("--frames", "0", "--frames needs")]
    [InlineData("--frames", "-3", "--frames needs")]
    [InlineData("--frames", "ten", "--frames needs")]
    [InlineData("--data-dir", null, "--data-dir needs")]
    [InlineData("--screenshot", " ", "--screenshot needs")]
    [InlineData("--bogus", null, "unknown option --bogus")]
    public void bad_values_are_refused_with_a_reason(string name, string? value, string reason)
    {
        string[] args = value is null ? [name] : [name, value];
        Assert.Null(DesktopOptions.parse(args, out var error));
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void a_switch_takes_no_value()
    {
        Assert.Null(DesktopOptions.parse(["--headless=yes"], out var error));
        Assert.Equal("--headless takes no value", error);
    }

    [Fact]
    public void help_lists_every_option()
    {
        Assert.True(DesktopOptions.parse(["-h"], out _)!.help);
        // Walking the table makes a newly added option fail here if the usage text leaves it out;
        // the literal check below also holds the indent and wording of one row fixed.
        foreach (var row in DesktopOptions.table) Assert.Contains(row.usageLine(), DesktopOptions.usage);
        Assert.Contains("  --server HOST:PORT", DesktopOptions.usage);
    }
}
