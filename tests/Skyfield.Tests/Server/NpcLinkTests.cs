/*
 * Drives scripted clients against a running test server to check where NPC menus and capsules take
 * a player. Each test starts its own ServerFixture, newPlayer registers and enters a character,
 * and placeOn moves it to the starting map through the world's queue. From there travel waits for
 * the first menu before confirming, while walkLine confirms blindly from the captions of an
 * earlier menu and so may need several attempts. The helpers wait for the server's answer before
 * returning, so the next step starts from a known map.
 */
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

    /// <summary>
    /// Registration is answered by a dialog message, which is waited for so that the account exists
    /// before the login. The hair is the first one the built-in world lists for the given gender.
    /// </summary>
    private static ScriptedClient newPlayer(ServerFixture f, string user, int gender = 0)
    {
        var c = f.client();
        c.register(user, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld(user, "pw", "Nv" + user, gender, FallbackWorld.build().hairs[gender][0]);
        return c;
    }

    /// <summary>
    /// The teleport runs inside world.post because the character belongs to the world, not to the
    /// test's thread. Waiting for the new map then proves the move happened and leaves the client
    /// ready for its next request.
    /// </summary>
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

    /// <summary>
    /// Waits only for the first menu; the entries are then confirmed in order without reading the
    /// menus between them. The result is the id of the map the client lands on.
    /// </summary>
    private static int travel(ScriptedClient c, int npc, IEnumerable<int> entries)
    {
        c.openMenu(npc);
        c.waitFor(Cmd.OPEN_UI_CONFIRM);
        foreach (int e in entries) c.confirmMenu(npc, e);
        return c.waitForNewMap();
    }

    /// <summary>The travel automation taking a route line as a client does: every attempt sends the open-menu
    /// request and, at once, the confirms it picks from the menu its widget held before (the captions naming the
    /// target's group, else the line's entries); the widget then holds the last menu that arrived. Returns the map
    /// reached and the attempts made.</summary>
    private static (int map, int attempts) walkLine(ScriptedClient c, int[] line, ref IReadOnlyList<string>? widget)
    {
        int npc = line[3];
        for (int attempt = 1; attempt <= 4; attempt++)
        {
            c.openMenu(npc);
            // The slice from index 3 keeps the NPC in front of the entries: "0 149 1 67 3 0"
            // passes target 149 and {67, 3, 0}. The widget still holds an older menu here, since
            // the answer to openMenu has not been read yet.
            var confirms = Skyfield.Content.MenuPick.Choose(widget, line[1], line[3..]).confirms;
            foreach (int e in confirms) c.confirmMenu(npc, e);
            // One answer is expected for the open request and one for each confirm. Reading them
            // all keeps a late answer from being taken for part of the next attempt.
            for (int answers = 0; answers < 1 + confirms.Length; answers++)
            {
                var m = c.waitFor(x => x.command is Cmd.OPEN_UI_CONFIRM or Cmd.OPEN_UI_SAY or Cmd.MAP_CLEAR or Cmd.DIALOG_MESSAGE, "an NPC's answer");
                // A map change ends the walk even if answers are still due. The map id is the
                // first byte of MAP_INFO, and finishLoadMap must follow so that the client can act
                // on the new map.
                if (m.command == Cmd.MAP_CLEAR)
                {
                    var info = c.waitFor(Cmd.MAP_INFO);
                    c.finishLoadMap();
                    return (info.reader().readUnsignedByte(), attempt);
                }
                // A dialog message counts as a refusal, reported as map -1 without another
                // attempt.
                if (m.command == Cmd.DIALOG_MESSAGE) return (-1, attempt);
                if (m.command == Cmd.OPEN_UI_CONFIRM) widget = NpcDialogMessages.read(m.command, m.reader())!.captions;
            }
        }
        return (-1, 4);
    }

    /// <summary>
    /// One player and one widget serve the whole table, so each line starts with the captions left
    /// by the line before, often those of another NPC. The planner's picks must cope with such a
    /// stale menu.
    /// </summary>
    [Fact]
    public async Task every_npc_link_of_the_route_planner_leads_to_its_target()
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "walker");
        var seen = new HashSet<string>();
        IReadOnlyList<string>? widget = null;
        foreach (var line in RouteTable)
        {
            var n = line.Split(' ').Select(int.Parse).ToArray();
            // The table repeats some lines, such as "45 48 1 19 3"; a repeat is walked only once.
            if (!seen.Add(line)) continue;
            placeOn(f, c, n[0]);
            Assert.True(n[1] == walkLine(c, n, ref widget).map, $"link {line}");
        }
    }

    /// <summary>
    /// With an empty widget the first attempt can only use entry 0, which brings up the captain's
    /// question. The second attempt picks the ship from the captions of that question, hence the
    /// expected count of 2.
    /// </summary>
    [Theory]
    [InlineData("80 160 1 60 0")]
    [InlineData("80 131 1 60 0")]
    public async Task both_ships_of_map_80_start_at_entry_0_the_captains_question_parts_them(string line)
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "ship" + line[3..6]);
        placeOn(f, c, 80);
        var n = line.Split(' ').Select(int.Parse).ToArray();
        IReadOnlyList<string>? widget = null;
        Assert.Equal((n[1], 2), walkLine(c, n, ref widget));
        Assert.Contains(widget!, x => x.ToLowerInvariant().Contains("ostrav"));
        // with the question still in the widget (the player came straight back) the Ostrav ship leaves at once
        placeOn(f, c, 80);
        Assert.Equal((131, 1), walkLine(c, [80, 131, 1, 60, 0], ref widget));
    }

    /// <summary>
    /// The same NPC and the same entry 0 lead to 24, 25 or 26, so the destination comes from the
    /// character's gender and not from the menu choice.
    /// </summary>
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
        // The task is changed on the world's side and posted before the menu is opened again, so
        // the same entry that was refused now leads to map 109.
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
        // FindIndex also gives -1 when the bag has no capsule, so the wait below covers both a
        // lookup that has not run yet and a missing item; either fails after five seconds.
        int slot = -1;
        w.post(() => slot = Array.FindIndex(w.findOnline(c.charId)!.rec.bag, i => i?.templateId == FallbackWorld.Capsule));
        Assert.True(SpinWait.SpinUntil(() => slot >= 0, 5000));
        c.useItem(0, 1, slot);
        var list = readTransport(c.waitFor(Cmd.MAP_TRASPORT));
        Assert.Equal(NpcDialogs.GoHome, list[0]);
        Assert.Equal(NpcDialogs.SpaceStation, list[1]);
        // The teleport that brought the player to map 1 leaves no way back in the list; one
        // appears only after the capsule trip below.
        Assert.DoesNotContain(list, x => x.StartsWith(NpcDialogs.BackTo));
        Assert.Contains(FallbackWorld.nameOf(0), list);
        Assert.DoesNotContain(FallbackWorld.nameOf(1), list);
        // The selection is a position in the list just received: 1 is the space station, which for
        // this character is map 24.
        c.mapSelect(1);
        Assert.Equal(24, c.waitForNewMap());
        // This time the capsule is named by its template id, with -1 in place of a bag slot.
        c.useItem(0, 1, -1, FallbackWorld.Capsule);
        list = readTransport(c.waitFor(Cmd.MAP_TRASPORT));
        int back = list.FindIndex(x => x == NpcDialogs.BackTo + FallbackWorld.nameOf(1));
        Assert.True(back >= 0, string.Join("|", list));
        // The player now stands on the station, so it is no longer offered, just as map 1 was
        // missing from the first list.
        Assert.DoesNotContain(NpcDialogs.SpaceStation, list);
        c.mapSelect(back);
        Assert.Equal(1, c.waitForNewMap());
    }

    /// <summary>
    /// The message holds a count and then two strings per destination. The second string is read
    /// and dropped, because skipping it would shift every name after it.
    /// </summary>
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
