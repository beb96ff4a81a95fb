using System.Text.RegularExpressions;

namespace Skyfield.Tests.EndToEnd;

/// <summary>A session without a person: the scripted login and an input script (as the executable's
/// --account, --character and --input run them) walk a new character out of its first map.</summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class ScriptedWalkTests
{
    [Fact]
    public async Task a_scripted_login_and_walk_leave_the_first_map_through_its_exit()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world, script: """
            # stand in the first map, then walk right into its exit
            wait ingame
            1 hold Right 600
            wait ingame
            10 tap Up
            """);
        c.enter("walker01", "Walker");
        int first = TileMap.mapID;
        c.waitFor(() => c.replay!.finished, "the end of the script", 2000);
        c.waitFor(ScriptConditions.inGame, "the second map");
        Assert.NotEqual(first, TileMap.mapID);
        var entered = c.plat.memoryLog.snapshot().Select(l => Regex.Match(l.line, @"entered map (\d+) ")).Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal([first, TileMap.mapID], entered);
        Assert.Equal(TileMap.mapID, world.player("Walker")!.Value.map);
    }
}
