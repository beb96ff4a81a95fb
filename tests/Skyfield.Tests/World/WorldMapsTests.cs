/*
 * Runs the client's own loading and movement code over every map of the embedded world definition,
 * so that content and client rules cannot drift apart unnoticed. The constructor serves grid files
 * from the world's layouts and loads the tile-set rules; enter() then makes one map current in the
 * static TileMap. The tests compare the result with the layout or drive the kit's character across
 * it frame by frame.
 */
using Skyfield.Content;

namespace Skyfield.Tests.WorldModel;

/// <summary>The client's tile map and movement rules over the world definition's map files and tile-set
/// rules: every map's grid file loads, NPCs and arrivals stand on ground, and walking from an arrival to an
/// edge exit takes the exit. The files are served as the package serves them ("res/mymap/{id}").</summary>
[Collection("Protocol statics")]
public sealed class WorldMapsTests : IDisposable
{
    private readonly WorldTestKit w = new();
    /// <summary>
    /// Loaded once and shared by all the tests, which only read it.
    /// </summary>
    private static readonly Skyfield.Content.World world = WorldLoader.LoadEmbedded();

    public WorldMapsTests()
    {
        // Other paths, unparsable ids and maps absent from the world give null, which the client
        // treats as a missing resource.
        DataInputStream.resourceLoader = p =>
            p.StartsWith("res/mymap/", StringComparison.Ordinal) && int.TryParse(p["res/mymap/".Length..], out int id) && world.Map(id) != null
                ? world.Layout(id).ToMapFile() : null;
        TileMap.readTileSet(new myReader(GameDataTables.TileSets(world)));
    }

    public void Dispose() => w.Dispose();

    private static void enter(MapDef map)
    {
        // The grid must be loaded before loadMap, which derives each tile's flags from the grid
        // and the rules of the chosen set.
        TileMap.clearMap();
        TileMap.mapID = map.Id;
        TileMap.loadMapFromResource(map.Id);
        TileMap.tileID = world.TileSetOf(map);
        Assert.True(TileMap.loadMap(TileMap.tileID), "rules for tile set " + TileMap.tileID);
    }

    [Fact]
    public void every_maps_grid_file_loads_and_the_rules_of_its_tile_set_put_ground_under_its_npcs()
    {
        Assert.Equal(world.TileSets.Count, TileMap.tileType.Length);
        foreach (var map in world.Maps)
        {
            enter(map);
            var layout = world.Layout(map.Id);
            Assert.Equal((layout.Width, layout.Height), (TileMap.tmw, TileMap.tmh));
            Assert.Equal(layout.Tiles.Select(t => (int)t), TileMap.maps!);
            foreach (var npc in layout.Npcs)
                Assert.True(TileMap.tileTypeAt(npc.Cx, npc.Cy, TileMap.T_TOP), $"map {map.Id}: ground under the NPC at {npc.Cx}");
        }
    }

    [Fact]
    public void from_every_edge_arrival_the_player_stands_and_walking_out_takes_the_exit()
    {
        int walks = 0;
        foreach (var map in world.Maps.Where(m => m.Id is not (45 or 46 or 48)))
        {
            enter(map);
            var layout = world.Layout(map.Id);
            // The objects are discarded on purpose: constructing a Waypoint is what makes the exit
            // known to the movement code.
            foreach (var e in layout.Exits) _ = new Waypoint((short)e.MinX, (short)e.MinY, (short)e.MaxX, (short)e.MaxY, e.IsEnter, e.IsOffline, e.Name);
            foreach (var exit in layout.Exits.Where(e => e.Kind is ExitKind.Left or ExitKind.Right))
            {
                var (x, y) = layout.ArrivalFrom(exit.To);
                // Cleared so that the last command checked below comes from this walk, and the two
                // flags are lowered because the previous walk ended with a map change pending.
                w.k.main.sent.Clear();
                Char.ischangingMap = Char.isLockKey = false;
                // The arrival's y is in pixels while stand() takes a tile row, hence the division.
                w.stand(x, y / TileMap.size);
                w.frames(30);
                Assert.True(w.me.statusMe == Char.A_STAND && w.me.cy == y, $"map {map.Id}: standing at the arrival from {exit.To}");
                int dir = exit.Kind == ExitKind.Left ? -1 : 1;
                w.me.cdir = dir;
                // Status and speed are set again before each frame, so the character keeps running
                // without key input. The walk ends when the exit triggers, or fails after 60
                // frames. Checking cy each time catches gaps or steps in the ground on the way.
                for (int i = 0; i < 60 && !Char.ischangingMap; i++)
                {
                    w.me.statusMe = Char.A_RUN;
                    w.me.cvx = dir * w.me.cspeed;
                    w.frames(1);
                    Assert.True(w.me.cy == y, $"map {map.Id}: the walk to the exit to {exit.To} left the ground at x {w.me.cx}");
                }
                Assert.True(Char.ischangingMap, $"map {map.Id}: the exit to {exit.To} was not taken");
                // Leaving a training map sends a different command from leaving any other map.
                Assert.Equal(TileMap.isTrainingMap() ? Cmd.MAP_OFFLINE : Cmd.MAP_CHANGE, w.sent[^1].cmd);
                walks++;
            }
        }
        // Guards against a pass without real checks, should the filters ever leave few or no exits
        // to walk.
        Assert.True(walks > 100, "edge exits walked: " + walks);
    }

    [Fact]
    public void the_bare_parts_of_each_race_are_the_worlds()
    {
        // The client's arrays carry no ids, so sorting the races by id fixes which entry belongs
        // to which race.
        Assert.Equal(world.Races.OrderBy(r => r.Id).Select(r => r.Body), Char.DEFAULT_BODY);
        Assert.Equal(world.Races.OrderBy(r => r.Id).Select(r => r.Leg), Char.DEFAULT_LEG);
    }
}
