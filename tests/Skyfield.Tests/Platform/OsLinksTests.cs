/*
 * Checks which addresses may be handed to the system's opener and how the launch is put together.
 * OsLinks takes its launcher as a delegate, so the tests collect the ProcessStartInfo objects and
 * no process is started.
 */
using System.Diagnostics;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Platform;

public class OsLinksTests
{
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> launched = new();
    private readonly OsLinks links;

    /// <summary>
    /// Returning true reports a successful launch, which openUrl passes on to its caller.
    /// </summary>
    public OsLinksTests() { links = new OsLinks(log, psi => { launched.Add(psi); return true; }); }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("www.example.org")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("http://")]
    [InlineData("https:///only/a/path")]
    [InlineData("http://exa mple.org")]
    [InlineData("https://example.org/a\nb")]
    [InlineData("http://example.org\" && rm -rf /")]
    [InlineData(" http://example.org")]
    [InlineData("-http://example.org")]
    [InlineData("")]
    [InlineData(null)]
    public void anything_but_an_absolute_web_address_is_refused(string? url)
    {
        Assert.False(links.openUrl(url!));
        // Refusal must come before the launcher is called, not from its result.
        Assert.Empty(launched);
        Assert.True(log.contains("refused"));
    }

    [Theory]
    [InlineData("http://example.org/a?b=1&c=2", "http://example.org/a?b=1&c=2")]
    [InlineData("https://EXAMPLE.org", "https://example.org/")]
    [InlineData("https://example.org/tải", "https://example.org/t%E1%BA%A3i")]
    public void web_addresses_are_opened_as_one_argument_without_a_shell(string url, string expected)
    {
        Assert.True(links.openUrl(url));
        // The address passed on is the normalised one: lower-case host, a slash for an empty path,
        // and "ả" as the UTF-8 bytes E1 BA A3 in percent form.
        var psi = Assert.Single(launched);
        Assert.False(psi.UseShellExecute);
        // As a single list entry without a shell, the "&" in a query stays part of the address.
        Assert.Equal(new[] { expected }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", psi.FileName);
    }

    [Fact]
    public void a_failing_launcher_reports_false()
    {
        // Process.Start throws this type when the program cannot be started; openUrl must turn it
        // into false and log the message.
        var failing = new OsLinks(log, _ => throw new System.ComponentModel.Win32Exception("no opener"));
        Assert.False(failing.openUrl("https://example.org/"));
        Assert.True(log.contains("no opener"));
    }
}
