using Skyfield.Bench;

namespace Skyfield.Tests.WorldModel;

/// <summary>The benchmarks' busy map (the largest map, 50 dressed-up players, 60 monsters and 100 effects in view,
/// the player strolling): once warm, its frames allocate nothing, the picture cache's trim and the player's
/// position reports and move counts included. Allocation does not depend on timing, so this counts bytes, not
/// time.</summary>
public class BusyMapAllocationTests
{
    [Fact]
    public void warm_frames_of_a_busy_map_allocate_nothing()
    {
        using var map = new BusyMapFrame();
        int trim = GameScr.IMAGE_TRIM_EVERY + GameScr.IMAGE_TRIM_AT;
        GameCanvas.gameTick = GameScr.IMAGE_TRIM_AT - 120;
        for (int i = 0; i < 240; i++) map.frame();
        GameCanvas.gameTick = trim - 120;
        int sent = map.requestsSent;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) map.frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(map.requestsSent - sent >= 4, "the player did not stroll: " + (map.requestsSent - sent) + " requests");
        Assert.Equal(0, bytes);
    }
}
