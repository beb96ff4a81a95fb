using Skyfield.Content;
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Lobby;
using Skyfield.Tests.Screens;
using ServerWorld = Skyfield.Server.World;

namespace Skyfield.Tests.Server;

/// <summary>The server running the world definition places a player in every map; the client's own map entry
/// builds the map from the map information it sends: the exits it keeps and their captions are the ones the
/// travel planner's model of the client expects, the NPCs of every travel link are there, and the monsters are
/// the map's.</summary>
[Collection(ScreensCollection.Name)]
public sealed class ClientEntersContentMapsTests : IDisposable
{
    private readonly MapKit k = new();
    private readonly World w = WorldLoader.LoadEmbedded();

    public ClientEntersContentMapsTests()
    {
        foreach (var m in w.Maps) k.package.files["res/mymap/" + m.Id] = w.Layout(m.Id).ToMapFile();
    }

    public void Dispose() => k.Dispose();

    private static Message received(Message m) => new(m.command, m.getData() ?? Array.Empty<sbyte>());

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void every_map_the_server_sends_is_built_by_the_client_as_the_definition_lays_it_out(int race)
    {
        var (defs, data) = ContentWorld.tryLoad(new ServerOptions { packageDir = "" }, ServerLog.silent())!.Value;
        k.run(received(data.tileSet()));
        if (data.itemBackground() is { } bg) k.run(received(bg));
        var groups = new myReader(data.mapGroup().getData()!);
        groups.readByte();
        GameDataCache.readMapGroup(groups);
        var world = new ServerWorld.World(defs, 1, 50, ServerLog.silent());
        var rec = CharacterRules.newCharacter(1, "Lữ khách", race, defs.hairs[race][0], defs);
        rec.id = MapKit.me.charID;
        rec.taskId = 40;
        var link = new Recorder();
        var p = new ServerWorld.Player(rec, link);
        world.join(p);
        MapKit.me.cgender = (sbyte)race;
        var graph = RouteGraph.Build(race, 40);
        var failures = new List<string>();
        foreach (var map in w.Maps)
        {
            link.sent.Clear();
            world.movement.teleport(p, map.Id, world.movement.spawnPoint(defs.maps[map.Id]));
            var info = link.sent.Last(m => m.command == Cmd.MAP_INFO);
            k.run(received(info));
            string at = $"map {map.Id}";
            if (TileMap.mapID != map.Id || TileMap.mapName != map.Name || Char.isLoadingMap) { failures.Add($"{at}: not entered"); continue; }
            // exits: what the client keeps is what the planner's model of it keeps, captions read back whole
            var kept = Enumerable.Range(0, TileMap.vGo.size()).Select(i => (Waypoint)TileMap.vGo.elementAt(i)!).ToList();
            var expected = RouteCheck.VisibleExits(w, map.Id, race).ToList();
            if (kept.Count != expected.Count) failures.Add($"{at}: the client keeps {kept.Count} exits, the planner's model {expected.Count}");
            foreach (var (wp, e) in kept.Zip(expected))
            {
                string caption = string.Concat(wp.popup!.says.Select(s => s + " ")).Trim();
                if ((wp.minX, wp.minY, wp.maxX, wp.maxY, wp.isEnter, wp.isOffline) != ((short)e.MinX, (short)e.MinY, (short)e.MaxX, (short)e.MaxY, e.IsEnter, e.IsOffline))
                    failures.Add($"{at}: exit to {e.To} is at ({wp.minX}, {wp.minY})–({wp.maxX}, {wp.maxY})");
                if (caption.ToLowerInvariant() != w.MapName(e.To).Trim().ToLowerInvariant())
                    failures.Add($"{at}: exit to {e.To} reads \"{caption}\"");
            }
            // every waypoint link: the exit found by its caption holds the character where the auto-travel puts it
            // (a door is entered once its label shows, after the labels' delay)
            for (int f = 0; f < PopUp.SHOW_DELAY; f++) PopUp.updateAll();
            foreach (var l in graph.Links.GetValueOrDefault(map.Id, []).Where(l => l.Kind == RouteLinkKind.AutoWaypoint).DistinctBy(l => l.To))
            {
                var wp = kept.FirstOrDefault(x => string.Concat(x.popup!.says.Select(t => t + " ")).Trim().ToLowerInvariant() == w.MapName(l.To).Trim().ToLowerInvariant());
                if (wp == null) { failures.Add($"{at}: no exit captioned for {l.To}"); continue; }
                int pxw = TileMap.tmw * TileMap.size;
                MapKit.me.cx = wp.maxX < 60 ? 15 : wp.minX > pxw - 60 ? pxw - 15 : wp.minX + 30;
                MapKit.me.cy = wp.maxY;
                bool taken = wp.isEnter ? !wp.isOffline && MapKit.me.isInEnterOnlinePoint() == wp : MapKit.me.isInWaypoint();
                if (!taken) failures.Add($"{at}: standing at ({MapKit.me.cx}, {MapKit.me.cy}) does not take the exit to {l.To}");
            }
            // every NPC a travel link of this map talks to is in the client's map
            foreach (var l in graph.Links.GetValueOrDefault(map.Id, []).Where(l => l.Kind == RouteLinkKind.NpcMenu))
                if (map.Npcs.Any(n => n.T == l.Info[0]) && GameScr.findNPCInMap(l.Info[0]) == null)
                    failures.Add($"{at}: NPC {l.Info[0]} of the link to {l.To} is not in the client's map");
            var mobs = Enumerable.Range(0, GameScr.vMob.size()).Select(i => ((Mob)GameScr.vMob.elementAt(i)!).templateId).ToList();
            if (!mobs.SequenceEqual(w.Layout(map.Id).Mobs.Select(m => m.TemplateId))) failures.Add($"{at}: monsters {string.Join(",", mobs)}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(30)));
    }

    [Fact]
    public void the_capsule_list_reaches_the_client_with_names_that_resolve_to_their_maps_and_the_decorations_are_the_worlds()
    {
        var (defs, data) = ContentWorld.tryLoad(new ServerOptions { packageDir = "" }, ServerLog.silent())!.Value;
        k.run(received(data.itemBackground()!));
        Assert.Equal(w.BgItems.Max(b => b.Id) + 1, TileMap.vItemBg.size());
        foreach (var b in w.BgItems)
        {
            var got = (BgItem)TileMap.vItemBg.elementAt(b.Id)!;
            Assert.Equal((b.Image, b.Layer, b.Dx, b.Dy), ((int)got.idImage, (int)got.layer, (int)got.dx, (int)got.dy));
        }
        var world = new ServerWorld.World(defs, 1, 50, ServerLog.silent());
        var rec = CharacterRules.newCharacter(1, "Lữ khách", 1, defs.hairs[1][0], defs);
        rec.id = 1000;
        var link = new Recorder();
        var p = new ServerWorld.Player(rec, link);
        world.join(p);
        world.movement.teleport(p, 9, world.movement.spawnPoint(defs.maps[9]));
        int slot = Array.FindIndex(p.rec.bag, i => i == null);
        p.rec.bag[slot] = new Skyfield.Server.Storage.ItemRecord(194, 1);
        link.sent.Clear();
        world.dialogs.openCapsule(p, slot);
        k.run(received(link.sent.Single(m => m.command == Cmd.MAP_TRASPORT)));
        var names = GameScr.transportMapNames;
        Assert.Equal(w.CapsuleList(1, 9, true, -1).Select(e => e.name), names);
        Assert.Equal(("Về nhà", "Trạm tàu vũ trụ"), (names[0], names[1]));
        // every other entry is a map name of the client's own table, whose first map of that name is the destination
        var table = Mod.ROUTE.MapNameTable.listMap.Split(',');
        foreach (var (name, _, id) in w.CapsuleList(1, 9, true, -1).Skip(2))
            Assert.Equal(id, Array.IndexOf(table, name));
    }
}
