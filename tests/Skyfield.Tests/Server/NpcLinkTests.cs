using Skyfield.Server.Assets;
using Skyfield.Server.Tools;
using Skyfield.Server.World;

namespace Skyfield.Tests.Server;

/// <summary>Every NPC travel link the client's route planner relies on leads, through the server's menus,
/// to the map the planner expects; capsules offer home, the station, the way back and plain maps.</summary>
public class NpcLinkTests
{
    /// <summary>The route planner's NPC links: from, to, kind 1, NPC, then menu entries in order.</summary>
    private static readonly string[] RouteTable =
    {
        "24 25 1 10 0", "25 24 1 11 0", "45 48 1 19 3", "48 45 1 20 3 0", "48 50 1 20 3 1", "50 48 1 44 0",
        "24 26 1 10 1", "26 24 1 12 0", "25 26 1 11 1", "26 25 1 12 1", "24 84 1 10 2", "25 84 1 11 2",
        "26 84 1 12 2", "19 68 1 12 1", "68 19 1 12 0", "80 131 1 60 0", "27 102 1 38 1", "28 102 1 38 1",
        "29 102 1 38 1", "102 24 1 38 1", "27 53 1 25 0", "52 129 1 23 3", "0 149 1 67 3 0", "45 48 1 19 3",
        "50 48 1 44 0", "139 25 1 63 1", "139 26 1 63 2", "24 139 1 63 0", "139 24 1 63 0", "19 126 1 53 0",
        "126 19 1 53 0", "24 139 1 63 0", "139 24 1 63 0", "19 126 1 53 0", "126 19 1 53 0", "0 122 1 49 0",
        "80 160 1 60 0",
    };

    private static ScriptedClient newPlayer(ServerFixture f, string user, int gender = 0)
    {
        var c = f.client();
        c.register(user, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld(user, "pw", "Nv" + user, gender, FallbackWorld.build().hairs[gender][0]);
        return c;
    }

    private static void placeOn(ServerFixture f, ScriptedClient c, int mapId)
    {
        var w = f.server.world;
        w.post(() =>
        {
            var p = w.findOnline(c.charId)!;
            w.movement.teleport(p, mapId, w.movement.spawnPoint(w.defs.maps[mapId]));
        });
        Assert.Equal(mapId, c.waitForNewMap());
    }

    private static int travel(ScriptedClient c, int npc, IEnumerable<int> entries)
    {
        c.openMenu(npc);
        c.waitFor(Cmd.OPEN_UI_CONFIRM);
        foreach (int e in entries) c.confirmMenu(npc, e);
        return c.waitForNewMap();
    }

    [Fact]
    public async Task every_npc_link_of_the_route_planner_leads_to_its_target()
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "walker");
        var seen = new HashSet<string>();
        foreach (var line in RouteTable)
        {
            var n = line.Split(' ').Select(int.Parse).ToArray();
            if (!seen.Add(line) || (n[0] == 80 && n[1] == 131)) continue;
            placeOn(f, c, n[0]);
            Assert.True(n[1] == travel(c, n[3], n.Skip(4)), $"link {line}");
        }
    }

    [Fact]
    public async Task the_ostrav_link_is_the_menu_entry_whose_caption_names_it()
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "ostrav");
        placeOn(f, c, 80);
        c.openMenu(60);
        var r = c.waitFor(Cmd.OPEN_UI_CONFIRM).reader();
        Assert.Equal(60, r.readShort());
        r.readUTF();
        var captions = Enumerable.Range(0, r.readByte()).Select(_ => r.readUTF()).ToList();
        int i = captions.FindIndex(x => x.ToLowerInvariant().Contains("ostrav"));
        Assert.True(i >= 0, string.Join("|", captions));
        c.confirmMenu(60, i);
        Assert.Equal(131, c.waitForNewMap());
    }

    [Theory]
    [InlineData(0, 24)]
    [InlineData(1, 25)]
    [InlineData(2, 26)]
    public async Task the_market_sends_each_race_back_to_its_own_station(int gender, int station)
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "market" + gender, gender);
        placeOn(f, c, 84);
        Assert.Equal(station, travel(c, 10, new[] { 0 }));
    }

    [Fact]
    public async Task the_link_to_ysgar_opens_only_from_task_31()
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "ysgar1");
        placeOn(f, c, 19);
        c.openMenu(12);
        c.waitFor(Cmd.OPEN_UI_CONFIRM);
        c.confirmMenu(12, 0);
        Assert.Equal("Bạn chưa thể đến khu vực này", c.waitFor(Cmd.DIALOG_MESSAGE).reader().readUTF());
        var w = f.server.world;
        w.post(() => w.findOnline(c.charId)!.rec.taskId = FallbackWorld.YsgarTask);
        Assert.Equal(109, travel(c, 12, new[] { 0 }));
    }

    [Fact]
    public async Task a_capsule_lists_home_station_the_way_back_and_plain_maps_and_takes_the_player_there()
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "capsul");
        var w = f.server.world;
        placeOn(f, c, 1);
        int slot = -1;
        w.post(() => slot = Array.FindIndex(w.findOnline(c.charId)!.rec.bag, i => i?.templateId == FallbackWorld.Capsule));
        Assert.True(SpinWait.SpinUntil(() => slot >= 0, 5000));
        c.useItem(0, 1, slot);
        var list = readTransport(c.waitFor(Cmd.MAP_TRASPORT));
        Assert.Equal(NpcDialogs.GoHome, list[0]);
        Assert.Equal(NpcDialogs.SpaceStation, list[1]);
        Assert.DoesNotContain(list, x => x.StartsWith(NpcDialogs.BackTo));
        Assert.Contains(FallbackWorld.nameOf(0), list);
        Assert.DoesNotContain(FallbackWorld.nameOf(1), list);
        c.mapSelect(1);
        Assert.Equal(24, c.waitForNewMap());
        c.useItem(0, 1, -1, FallbackWorld.Capsule);
        list = readTransport(c.waitFor(Cmd.MAP_TRASPORT));
        int back = list.FindIndex(x => x == NpcDialogs.BackTo + FallbackWorld.nameOf(1));
        Assert.True(back >= 0, string.Join("|", list));
        Assert.DoesNotContain(NpcDialogs.SpaceStation, list);
        c.mapSelect(back);
        Assert.Equal(1, c.waitForNewMap());
    }

    private static List<string> readTransport(Message m)
    {
        var r = m.reader();
        int n = r.readByte();
        var names = new List<string>();
        for (int i = 0; i < n; i++)
        {
            names.Add(r.readUTF());
            r.readUTF();
        }
        return names;
    }
}
