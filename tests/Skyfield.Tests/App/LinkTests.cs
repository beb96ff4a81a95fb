/*
 * Checks which strings platformRequest agrees to open: its return value, the URLs the platform
 * records and the refusal log must tell the same story for each case.
 */
namespace Skyfield.Tests.App;

[Collection("App")]
public class LinkTests
{
    [Theory]
    [InlineData("http://example.org/a", true)]
    [InlineData("https://example.org/download?x=1", true)]
    [InlineData(" https://example.org ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\system32\\calc.exe", false)]
    [InlineData("example.org", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_links_are_opened(string? url, bool opened)
    {
        var app = new AppHarness();
        Assert.Equal(opened, GameMidlet.platformRequest(url));
        // An accepted link arrives trimmed, as the case with spaces around it shows; a refused
        // one, null included, must leave the list empty.
        Assert.Equal(opened ? new[] { url!.Trim() } : Array.Empty<string>(), app.plat.openedUrls);
        if (!opened) Assert.Contains(app.plat.logs, l => l.StartsWith("Refused to open link"));
    }
}
