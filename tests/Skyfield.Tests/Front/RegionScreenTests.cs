/*
 * Drives a whole headless client with key presses and checks both the state of the region screen
 * and what was painted. Each test starts a FrontClient from a server list text, waits for
 * ServerScr and runs frames before it looks at the last picture. The first test walks from the
 * servers to the regions, into the empty region and back, all on one screen object. The second
 * finds the backdrop's layers in the picture by their textures and compares positions between
 * frames.
 */
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Front;

/// <summary>The region screen as a player meets it on a fresh install, with the keyboard's soft keys: back to the
/// two regions, the other region (empty here, which it says), and back again.</summary>
public sealed class RegionScreenTests
{
    /// <summary>
    /// Looks for an exact text in the last picture drawn, so frames must have run since the change
    /// being checked.
    /// </summary>
    private static bool painted(FrontClient c, string text) =>
        c.plat.draw.lastPicture.Any(r => r.kind == DrawKind.Text && r.text == text);

    private static string[] captions(ServerScr s) =>
        Enumerable.Range(0, s.vecServer.size()).Select(i => ((Command)s.vecServer.elementAt(i)!).caption).ToArray();

    [Fact]
    public void The_soft_keys_lead_back_to_the_regions_and_an_empty_region_says_so()
    {
        using var c = new FrontClient("Server 1:127.0.0.1:1:0,Server 2:127.0.0.1:2:0,0,0");
        c.waitFor(() => c.screen is ServerScr, "the region screen");
        var region = (ServerScr)c.screen!;
        Assert.Equal(new[] { "Server 1", "Server 2" }, captions(region));
        c.frames(2);
        Assert.True(painted(c, "Server 1"));
        Assert.True(painted(c, mResources.BACK));

        // F2 swaps the server buttons for the two region buttons on the same screen; the captions
        // change while the region object stays.
        c.key(HostKey.F2);
        Assert.Equal(new[] { "VIỆT NAM", "GLOBAL" }, captions(region));
        c.key(HostKey.Right);
        Assert.Equal("GLOBAL", region.selected()!.caption);
        c.key(HostKey.Enter);
        Assert.True(region.showingServers);
        Assert.Empty(captions(region));
        c.frames(2);
        Assert.True(painted(c, ServerScr.NO_SERVER));

        // Back in the region list, Enter without an arrow key takes the first region, the one that
        // holds both servers.
        c.key(HostKey.F2);
        c.key(HostKey.Enter);
        Assert.Equal(new[] { "Server 1", "Server 2" }, captions(region));
        Assert.False(painted(c, ServerScr.NO_SERVER));
        Assert.Same(region, c.screen);
    }

    /// <summary>
    /// Returns the left edges of the draws that use this image's texture, matched by reference; a
    /// null image gives an empty array because draws without a texture are left out first.
    /// </summary>
    private static float[] drawnAt(FrontClient c, Image? img) =>
        c.plat.draw.lastPicture.Where(r => r.kind == DrawKind.Texture && r.texture != null && ReferenceEquals(r.texture, img?.texture))
            .Select(r => r.dx).ToArray();

    [Fact]
    public void The_backdrop_is_a_game_background_of_the_screens_kind_and_its_layers_scroll()
    {
        using var c = new FrontClient("Server 1:127.0.0.1:1:0,0,0");
        c.waitFor(() => c.screen is ServerScr, "the region screen");
        var region = (ServerScr)c.screen!;
        c.frames(1);
        Assert.InRange(region.bgType, 0, 8);
        Assert.NotEqual(5, region.bgType);
        Assert.NotEqual(6, region.bgType);
        Assert.NotNull(region.bgSky);
        Assert.NotNull(region.bgFar);
        Assert.NotNull(region.bgNear);
        Assert.NotSame(region.bgSky!.texture, Mod.ROUTE.ModFunc.imgBg?.texture);

        Assert.Single(drawnAt(c, region.bgSky));
        var near = drawnAt(c, region.bgNear);
        Assert.NotEmpty(near);
        // The tiles cover the width when the first starts at or left of 0 and the right edge of
        // the last reaches the widest clip; the image width is multiplied by the zoom to match the
        // drawn positions.
        Assert.True(near.Min() <= 0 && near.Max() + region.bgNear!.getWidth() * mGraphics.zoomLevel >= c.plat.draw.lastPicture.Max(r => r.clipW),
            "the near layer covers the screen's width");
        Assert.NotEmpty(drawnAt(c, region.bgFar));

        c.frames(6); // the near layer moves a pixel every third frame (tiles cut at the screen's left edge start at 0)
        var later = drawnAt(c, region.bgNear);
        // The rightmost tile is compared because the leftmost one can be cut to start at 0 in both
        // pictures and would hide the movement.
        Assert.True(later.Max() < near.Max(), $"the near layer moved left: {string.Join(",", near)} then {string.Join(",", later)}");
    }
}
