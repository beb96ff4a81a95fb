/*
 * DesktopLoop is run here on the headless platform, between the host and a recording game that
 * clears the frame to a known colour at each repaint. The constructor wires these up and starts
 * the host; a test then presses keys, steps frames and looks at the PNG files and the game's call
 * trace.
 */
using Skyfield.Desktop;
using Skyfield.Platform;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;
using Skyfield.Tests.Platform;

namespace Skyfield.Tests.Desktop;

public sealed class DesktopLoopTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly HeadlessPlatform platform;
    private readonly RecordingCallbacks game = new();

    public DesktopLoopTests()
    {
        platform = new HeadlessPlatform(new HeadlessOptions { dataDir = dir.file("data") });
        game.onRepaint = () => platform.draw.clear(0xFF203040);
        platform.host.start(new DesktopLoop(game, platform, dir.file("shots")));
    }

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The folder may not exist before a first screenshot, and GetFiles would throw then, so a
    /// missing folder counts as no pictures.
    /// </summary>
    private string[] shots() => Directory.Exists(dir.file("shots")) ? Directory.GetFiles(dir.file("shots"), "*.png") : [];

    [Fact]
    public void f12_writes_one_screenshot_of_the_frame_and_the_game_still_gets_every_call()
    {
        platform.host.stepFixed(1);
        Assert.Empty(shots());
        platform.input.keyDown(HostKey.F12);
        platform.input.keyDown(HostKey.F12); // held: the auto-repeat takes no second picture
        platform.host.stepFixed(2);
        var shot = Assert.Single(shots());
        // The clear fills the frame with one colour, so the first pixel is enough to show that the
        // picture holds the painted frame.
        Assert.Equal(0xFF203040u, PngDecoder.decode(File.ReadAllBytes(shot))!.argb[0]);
        Assert.Equal("SFIRFIRFIR", game.trace);
    }

    [Fact]
    public void other_keys_take_no_screenshot()
    {
        platform.input.keyTap(HostKey.F11);
        platform.input.keyTap(HostKey.A);
        platform.host.stepFixed(2);
        Assert.Empty(shots());
    }
}
