/*
 * Runs the server's world in memory, with a recorder in place of a network connection, and
 * compares it with what the client's travel planner and the world definition promise. Tests that
 * need a player get one from newWorld, put it on a map with place, drive the movement, dialog,
 * tree or combat code directly, and then read the player's state or the recorded messages. The
 * tests on game data load it through ContentWorld.tryLoad and take the messages apart field by
 * field in the order the client reads them. Loops over many links or exits collect failures, so
 * one run names each broken one.
 */
using Skyfield.Content;
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Lobby;
using ServerWorld = Skyfield.Server.World;

namespace Skyfield.Tests.Server;

/// <summary>The server running the shared world definition: every link the client's travel planner knows
/// (walking through exits, NPC menus, the race's own station and home) really leads where the planner
/// expects, and a new character of each race starts in its village.</summary>
public class ContentWorldTests
{
    /// <summary>
    /// Built on first use and then shared by the tests that call newWorld. Each call puts a new
    /// World on top, but the definitions underneath are the same object, so a test that changed
    /// them would affect the tests after it.
    /// </summary>
    private static readonly Lazy<ServerWorld.WorldDefs> defs = new(() => ContentWorld.build(WorldLoader.LoadEmbedded()));

    /// <summary>
    /// Joins a fresh character to a new world without sockets or login: what the server sends ends
    /// up in the Recorder. The record needs its id and task before join, because the player is
    /// built around it; the hair is the first one the definitions list for the race.
    /// </summary>
    private static (ServerWorld.World w, ServerWorld.Player p, Recorder link) newWorld(int race, int taskId)
    {
        var d = defs.Value;
        var w = new ServerWorld.World(d, 1, 50, ServerLog.silent());
        var rec = CharacterRules.newCharacter(1, "Lữ khách", race, d.hairs[race][0], d);
        rec.id = 1000;
        rec.taskId = taskId;
        var link = new Recorder();
        var p = new ServerWorld.Player(rec, link);
        w.join(p);
        return (w, p, link);
    }

    /// <summary>
    /// Jumps to the map's spawn point without using an exit or menu, so a check does not depend on
    /// where the previous one left the player.
    /// </summary>
    private static void place(ServerWorld.World w, ServerWorld.Player p, int mapId) =>
        w.movement.teleport(p, mapId, w.movement.spawnPoint(w.defs.maps[mapId]));

    /// <summary>The captions of the last menu the world showed the player, or <paramref name="before"/>.</summary>
    private static IReadOnlyList<string>? lastMenu(Recorder link, IReadOnlyList<string>? before)
    {
        // Searches from the newest message back, so when one attempt brings two menus the later
        // one wins. Both menu commands count, and neither needs to be the last message sent.
        for (int i = link.sent.Count - 1; i >= 0; i--)
            if (link.sent[i].command is Cmd.OPEN_UI_CONFIRM or Cmd.OPEN_UI_MENU)
                return NpcDialogMessages.read(link.sent[i].command, new myReader(link.sent[i].getData()!))!.captions;
        return before;
    }

    /// <summary>The travel automation at an NPC link, against the server's dialogs: each attempt opens the NPC's menu
    /// and confirms what it picks from the menu its widget held before (the answer to this attempt's request comes
    /// later), until the player leaves the map. The attempts made, or −1 when the player is still there.</summary>
    private static int takeNpcLink(ServerWorld.World w, ServerWorld.Player p, Recorder link, RouteLink l, IReadOnlyList<string>? widget)
    {
        int npc = l.Info[0];
        for (int attempt = 1; attempt <= RouteCheck.MaxAttempts; attempt++)
        {
            // Emptied before each attempt so that lastMenu can only find an answer to this
            // attempt; without one, the older widget is kept.
            link.sent.Clear();
            w.dialogs.openMenu(p, npc);
            // Choose sees the menu from the previous attempt, not the one openMenu has just
            // brought, which copies the client's delay. On the first attempt the widget may be
            // null, and the pick then has only the link's own data to go on.
            foreach (int e in MenuPick.Choose(widget, l.To, l.Info).confirms) w.dialogs.confirm(p, npc, e);
            // Only leaving the start map is tested here. Whether the player reached the right map
            // is left to the caller.
            if (p.zone!.map.id != l.From) return attempt;
            widget = lastMenu(link, widget);
        }
        return -1;
    }

    /// <summary>
    /// Takes each walking or menu link of the race's graph from its start map and compares the map
    /// reached with the link's target. Links starting on a map the server does not define are
    /// filtered out beforehand.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void every_link_of_the_travel_planner_is_walkable(int race)
    {
        // The graph and the player get the same task number, 40, so planner and server judge the
        // links by the same progress.
        var graph = RouteGraph.Build(race, 40);
        var (w, p, recorder) = newWorld(race, 40);
        var failures = new List<string>();
        foreach (var link in graph.Links.Values.SelectMany(l => l).Where(l => w.defs.maps.ContainsKey(l.From)))
        {
            place(w, p, link.From);
            var map = p.zone!.map;
            if (link.Kind == RouteLinkKind.AutoWaypoint)
            {
                var exit = map.exits.FirstOrDefault(e => e.targetMap == link.To);
                if (exit == null) { failures.Add($"{link.Source}: map {link.From} has no exit to {link.To}"); continue; }
                // Puts the player at the middle of the exit's width and on its lower edge: with
                // minX 100 and maxX 140, x becomes 120. The position is written directly, so
                // changeMap is the only server step under test here.
                p.x = (exit.minX + exit.maxX) / 2;
                p.y = exit.maxY;
                w.movement.changeMap(p, exit.isOffline);
            }
            else if (link.Kind == RouteLinkKind.NpcMenu)
            {
                int npc = link.Info[0];
                // The pattern groups as "27, 28 or 29" and then the NPC test, so the search below
                // runs only when the start map is one of the three and lacks the NPC.
                if (link.From is 27 or 28 or 29 && p.zone.findNpc(npc) == null)
                {
                    // the time machine stands in one of the three forests; the automation walks to it first
                    int with = new[] { 27, 28, 29 }.FirstOrDefault(m => w.defs.maps[m].npcs.Any(n => n.templateId == npc), -1);
                    // The search gives −1 when no map matches, because 0 is a real map id and
                    // could not mean "not found".
                    if (with < 0) { failures.Add($"{link.Source}: NPC {npc} in none of maps 27-29"); continue; }
                    place(w, p, with);
                }
                var placed = p.zone!.findNpc(npc);
                if (placed == null) { failures.Add($"{link.Source}: no NPC {npc} on map {link.From}"); continue; }
                // Starts with no remembered menu, as for a player who has not yet talked to the
                // NPC.
                if (takeNpcLink(w, p, recorder, link, null) < 0) failures.Add($"{link.Source}: stuck at NPC {npc} on map {link.From}");
            }
            else continue;
            // Applies to both link kinds, and catches a menu that did move the player, but to the
            // wrong map.
            if (p.zone!.map.id != link.To)
                failures.Add($"{link.Source}: {link.Kind} {link.From} -> {link.To} [{string.Join(",", link.Info)}] ended on {p.zone.map.id}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Both targets take two attempts. The first has no menu to read, confirms entry 0 and gets the
    /// captain's question while the player stays on map 80; the second finds the target among the
    /// captions of that question and leaves.
    /// </summary>
    [Theory]
    [InlineData(160, 2)]
    [InlineData(131, 2)]
    public void the_meteor_gate_captain_asks_first_then_sends_each_ship_where_the_planner_expects(int target, int attempts)
    {
        var (w, p, link) = newWorld(1, 0);
        place(w, p, 80);
        var l = RouteGraph.Build(1, 0).LinkBetween(80, target)!;
        // The link data is the same for both targets, NPC 60 and entry 0, so only the question's
        // captions can tell the two ships apart.
        Assert.Equal(new[] { 60, 0 }, l.Info);
        Assert.Equal(attempts, takeNpcLink(w, p, link, l, null));
        Assert.Equal(target, p.zone!.map.id);
        // a player who closed the question and talks to the captain again is asked it again; "Thôi" ends it
        place(w, p, 80);
        // Clearing before each step makes lastMenu(link, null) return what that step brought, or
        // null, and never an earlier menu.
        link.sent.Clear();
        w.dialogs.openMenu(p, 60);
        w.dialogs.confirm(p, 60, 0);
        var question = lastMenu(link, null)!;
        // Lower-cased first, so the caption's capitals do not matter.
        Assert.Contains(question, c => c.ToLowerInvariant().Contains("ostrav"));
        link.sent.Clear();
        w.dialogs.openMenu(p, 60);
        Assert.Equal(question, lastMenu(link, null));
        // The refusal is the last caption, so its index is Count − 1: with three captions, entry
        // 2. Confirming it must clear the pending question, which the next openMenu shows by
        // bringing a different menu.
        w.dialogs.confirm(p, 60, question.Count - 1);
        link.sent.Clear();
        w.dialogs.openMenu(p, 60);
        Assert.NotEqual(question, lastMenu(link, null));
        Assert.Equal(80, p.zone!.map.id);
    }

    /// <summary>
    /// Goes through each exit of each map, and also checks that the arrival point does not lie in a
    /// walk-through exit of the new map, where the player would already be standing in the next way
    /// out.
    /// </summary>
    [Fact]
    public void every_exit_leads_to_its_target_and_the_arrival_is_in_no_exit()
    {
        var (w, p, _) = newWorld(0, 40);
        var failures = new List<string>();
        // Sorted by id so that the failure list comes out in the same order on each run.
        foreach (var map in w.defs.maps.Values.OrderBy(m => m.id))
            foreach (var exit in map.exits)
            {
                // Repeated for each exit because the one before has moved the player to another
                // map.
                place(w, p, map.id);
                p.x = (exit.minX + exit.maxX) / 2;
                p.y = exit.maxY;
                w.movement.changeMap(p, exit.isOffline);
                var at = p.zone!.map;
                if (at.id != exit.targetMap) { failures.Add($"map {map.id} exit {exit.name}: ended on {at.id}"); continue; }
                // Edges count as inside, so arriving exactly on minX or maxY is a failure too.
                // Exits with isEnter set are left out of this check.
                if (at.exits.Any(e => !e.isEnter && p.x >= e.minX && p.x <= e.maxX && p.y >= e.minY && p.y <= e.maxY))
                    failures.Add($"map {map.id} -> {at.id}: arrives inside a walk-through exit at ({p.x},{p.y})");
                if (exit.name != w.defs.mapName(exit.targetMap)) failures.Add($"map {map.id}: exit caption {exit.name}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The expected height is worked out from the definitions at the player's own x, so the test
    /// holds if the start column moves. Each starting skill must belong to the class of the
    /// character's race.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 7)]
    [InlineData(2, 14)]
    public void a_new_character_starts_in_its_village_on_the_ground_with_the_first_task(int race, int village)
    {
        var (w, p, link) = newWorld(race, 0);
        Assert.Equal(village, p.zone!.map.id);
        Assert.Equal(w.defs.groundY(p.zone.map, p.x, 0), p.y);
        Assert.Equal(w.defs.tasks[0].id, p.rec.taskId);
        Assert.Contains(link.sent, m => m.command == Cmd.MAP_INFO);
        Assert.NotEmpty(p.rec.skills);
        Assert.All(p.rec.skills, s => Assert.Equal(w.defs.raceClass[race], w.defs.skills[s].classId));
    }

    /// <summary>
    /// Follows taskIndex through the whole first task: 0 at the start, 1 near the door, 2 at home,
    /// and then the harvest moves taskId on to the second task.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void the_first_task_runs_by_walking_up_to_the_home_entrance_going_home_and_harvesting_the_tree(int race)
    {
        var (w, p, link) = newWorld(race, 0);
        // Home maps follow the race number: race 0 lives on map 21, race 2 on map 23.
        var home = w.defs.maps[21 + race];
        var door = p.zone!.map.exits[0];
        Assert.Equal(home.id, door.targetMap);
        // The spot that fulfils the first step lies WalkLead to the left of the door's left edge.
        int before = door.minX - TaskStepDef.WalkLead;
        // The start must lie outside the stretch from that spot to the door, widened by ExitMargin
        // on both sides. Otherwise the step could count before the player has walked anywhere.
        Assert.True(p.x > door.maxX + ServerWorld.Movement.ExitMargin || p.x < before - ServerWorld.Movement.ExitMargin,
            "a new character arrives away from its home entrance");
        // Chosen on the side where the player already stands, 10 beyond the margin, so this first
        // move does not cross the door. It proves that walking alone does not advance the task.
        int far = p.x < before ? before - ServerWorld.Movement.ExitMargin - 10 : door.maxX + ServerWorld.Movement.ExitMargin + 10;
        w.movement.move(p, far, p.y);
        Assert.Equal(0, p.rec.taskIndex);
        w.movement.move(p, before, p.y);
        Assert.Equal(1, p.rec.taskIndex);
        p.x = (door.minX + door.maxX) / 2;
        p.y = door.maxY;
        w.movement.changeMap(p, door.isOffline);
        Assert.Equal(home.id, p.zone!.map.id);
        Assert.Equal(2, p.rec.taskIndex);
        // Adds up quantities instead of counting slots, since beans can share a slot, and skips
        // empty slots, which are null.
        int beansBefore = p.rec.bag.Where(i => i != null && w.defs.items[i.templateId].type == ServerWorld.Inventory.TypeBean).Sum(i => i!.quantity);
        link.sent.Clear();
        // The harvest does two things at once: it ends the last step, which brings the second task
        // and its TASK_GET message, and it puts exactly MaxPeas beans in the bag.
        w.tree.request(p, 0);
        Assert.Equal(w.defs.tasks[1].id, p.rec.taskId);
        Assert.Contains(link.sent, m => m.command == Cmd.TASK_GET);
        int beansAfter = p.rec.bag.Where(i => i != null && w.defs.items[i.templateId].type == ServerWorld.Inventory.TypeBean).Sum(i => i!.quantity);
        Assert.Equal(beansBefore + ServerWorld.MagicTree.MaxPeas, beansAfter);
    }

    /// <summary>
    /// Checks first that the task texts and the maps agree, then that the bean drop depends on
    /// task, step and map together.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void the_second_task_is_fought_in_the_village_and_the_third_seeks_a_bean_only_on_the_field_beyond_it(int race)
    {
        var (w, p, _) = newWorld(race, 0);
        var (second, third) = (w.defs.tasks[1], w.defs.tasks[2]);
        int village = p.zone!.map.id;
        var kill = second.steps[0];
        Assert.Equal(ServerWorld.TaskGoal.kill, kill.goal);
        // The village must hold at least the required number of these monsters at once, so the
        // step can be done without waiting for them to return.
        Assert.True(p.zone.mobs.Count(m => m.template.id == kill.goalId) >= kill.target, "enough of the monsters to kill in the village");
        int field = second.steps[1].mapFor(race);
        // Fixes the order of the village's exits: index 1 leads to the field, while the first-task
        // test relies on index 0 leading home.
        Assert.Equal(field, p.zone.map.exits[1].targetMap);
        Assert.Equal(field, third.steps[0].mapFor(race));
        int bean = third.steps[0].goalId;

        // Sets the task state by hand, goes to the map and rolls the drops of its first living
        // monster, then counts the beans among them. Each bean must belong to the player; with no
        // beans that check passes on the empty list.
        int beansFrom(int taskId, int step, int mapId)
        {
            (p.rec.taskId, p.rec.taskIndex) = (taskId, step);
            place(w, p, mapId);
            var z = p.zone!;
            var m = z.mobs.First(k => k.alive);
            var drops = w.combat.rollDrops(z, m, p).Where(g => g.templateId == bean).ToList();
            Assert.All(drops, g => Assert.Equal(p.charId, g.ownerId));
            return drops.Count;
        }
        // Only the first call meets all the conditions. The next three each change one of them,
        // the map, the step or the task, and must give no bean.
        Assert.Equal(1, beansFrom(third.id, 0, field));
        Assert.Equal(0, beansFrom(third.id, 0, village));
        Assert.Equal(0, beansFrom(third.id, 1, field));
        Assert.Equal(0, beansFrom(second.id, 0, field));
    }

    [Fact]
    public void the_content_groups_fit_their_frames_and_the_map_group_names_every_map()
    {
        var data = ContentWorld.tryLoad(new ServerOptions { packageDir = "" }, ServerLog.silent())!.Value.Item2;
        var all = new List<Message> { data.dataGroup(), data.mapGroup(), data.skillGroup(), data.tileSet() };
        all.AddRange(data.itemGroups());
        // UPDATE_DATA may carry up to 0xFFFFFF (16,777,215) bytes, the other commands 32,767. The
        // lower bound of 1 also rejects an empty group.
        foreach (var m in all) Assert.InRange(m.payloadLength, 1, m.command == Cmd.UPDATE_DATA ? 0xFFFFFF : 32767);
        var r = new myReader(data.mapGroup().getData()!);
        // Two bytes come before the map count. The count is a single unsigned byte, so this layout
        // can name at most 255 maps.
        r.readByte(); r.readByte();
        int n = r.readUnsignedByte();
        var names = Enumerable.Range(0, n).Select(_ => r.readUTF()).ToList();
        Assert.Equal(WorldLoader.LoadEmbedded().MapNames, names);
        // The byte at index 2 tells the item groups apart, and their order is part of the check;
        // the login test expects the same sequence on the wire.
        Assert.Equal(new[] { 0, 1, 100, 2 }, data.itemGroups().Select(m => (int)m.getData()![2]));
    }

    /// <summary>
    /// Fails with a clear assertion when the server returned null, instead of a null reference
    /// later in the test.
    /// </summary>
    private static myReader read(Message? m) => new(Assert.IsType<Message>(m).getData()!);

    /// <summary>
    /// Builds a small package in a temporary folder with a unique name, so parallel runs do not
    /// meet, and deletes it at the end even when an assertion fails.
    /// </summary>
    [Fact]
    public void pictures_come_from_the_package_at_the_clients_zoom_and_bad_names_reach_no_file()
    {
        string pkg = Path.Combine(Path.GetTempPath(), "skyfield-pkg-" + Guid.NewGuid().ToString("N"));
        void put(string rel, params byte[] bytes)
        {
            string path = Path.Combine(pkg, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        try
        {
            // Each picture has a different length, so the length read back shows which file was
            // served. Picture 30002 exists only under x1 but is asked for at zoom 3, and must
            // still be found.
            put("res/x2/SmallImage/Small30001.png", 1, 2, 3);
            put("res/x1/SmallImage/Small30002.png", 4, 5);
            put("res/x3/mapBackGround/7.png", 6, 7, 8, 9);
            put("bank/x2/byname/banner_1.png", 10, 11);
            put("bank/byname.txt", System.Text.Encoding.UTF8.GetBytes("banner_1 4\n"));
            // Lies in the package root, outside the picture folders, so that a name such as
            // "../secret" has a real file to reach if path parts were accepted.
            put("secret.png", 99, 99);
            var data = ContentWorld.tryLoad(new ServerOptions { packageDir = pkg }, ServerLog.silent())!.Value.Item2;
            var icon = read(data.icon(30001, 2));
            Assert.Equal(30001, icon.readInt());
            Assert.Equal(3, icon.readInt());
            Assert.NotNull(data.icon(30002, 3));
            Assert.Null(data.icon(30003, 2));
            Assert.Null(data.icon(-1, 2));
            var bg = read(data.backgroundTemplate(7, 3));
            Assert.Equal(7, bg.readShort());
            Assert.Equal(4, bg.readInt());
            var byName = read(data.imageByName("banner_1", 2));
            Assert.Equal("banner_1", byName.readUTF());
            // This is the number that byname.txt gives for banner_1.
            Assert.Equal(4, byName.readByte());
            foreach (var bad in new[] { "../secret", "..", "a/b", "a\\b", "", "x:y", "../../etc/passwd" })
                Assert.Null(data.imageByName(bad, 2));
            // The package holds no monster files, so this answer must come from the world
            // definition.
            var mob = data.mobTemplate(1, 2);
            Assert.NotNull(mob);
            Assert.Equal(1, read(mob).readByte());
        }
        finally { Directory.Delete(pkg, true); }
    }

    /// <summary>The six tables of an <c>UPDATE_DATA</c> message, as the client's cache stores them.</summary>
    private static Dictionary<string, sbyte[]> tablesOf(Message dataGroup)
    {
        var sent = new Message(Cmd.UPDATE_DATA, dataGroup.getData()!);
        sent.reader().readByte();
        // The tables carry no names on the wire. They are matched by position, so DATA_TABLES must
        // keep the order in which the server writes them.
        var tables = GameDataCache.DATA_TABLES.ToDictionary(n => n, _ => ByteArrays.readByteArray(sent.reader())!);
        // Leftover bytes would mean that a table is missing from the list or was read with the
        // wrong length.
        Assert.Equal(0, sent.reader().available());
        return tables;
    }

    /// <summary>
    /// Needs a generated package on the machine and compares its files byte by byte with what the
    /// server builds from the definition.
    /// </summary>
    [Fact]
    public void the_data_the_server_makes_from_the_definition_is_what_the_generator_wrote()
    {
        string pkg = PackageLocator.Require();
        var w = WorldLoader.LoadEmbedded();
        // the server without any package: every byte it sends comes from the definition alone
        var data = ContentWorld.tryLoad(new ServerOptions { packageDir = "" }, ServerLog.silent())!.Value.Item2;
        var tables = tablesOf(data.dataGroup());
        foreach (var name in GameDataCache.DATA_TABLES)
        {
            // The cast through object lets the runtime treat an sbyte[] as a byte[] without
            // copying; C# does not allow the direct cast.
            var bank = File.ReadAllBytes(Path.Combine(pkg, "bank", "data", name));
            Assert.True(bank.AsSpan().SequenceEqual((byte[])(object)tables[name]), $"{name}: the bank has {bank.Length} bytes, the server sends {tables[name].Length}");
        }
        var catalogue = SmallImageTable.read(new myReader(tables["KV_image"]));
        Assert.True(catalogue.complete, catalogue.error);
        // The catalogue is indexed by id, so gaps count too: if the highest id below
        // FirstLooseImage were 4, it would have 5 entries.
        Assert.Equal(w.SmallImages.Where(s => s.Id < GameDataTables.FirstLooseImage).Max(s => s.Id) + 1, catalogue.entries.Count);
        foreach (var mob in w.MobTemplates)
        {
            var r = read(data.mobTemplate(mob.Id, 2));
            Assert.Equal(mob.Id, r.readUnsignedByte());
            // Only monsters with 0 in this byte are compared with the bank file. The animation is
            // read either way.
            bool plain = r.readByte() == 0;
            var anim = (byte[])(object)ByteArrays.readByteArray(r)!;
            string bankFile = Path.Combine(pkg, "bank", "mob", mob.Id.ToString());
            if (plain) Assert.True(File.ReadAllBytes(bankFile).AsSpan().SequenceEqual(anim), $"monster {mob.Id}");
        }
        foreach (var sheet in w.EffectSheets)
        {
            var r = read(data.effectData(sheet.Id, 2));
            Assert.Equal(sheet.Id, r.readShort());
            var anim = (byte[])(object)ByteArrays.readByteArray(r)!;
            Assert.True(File.ReadAllBytes(Path.Combine(pkg, "res", "x2", "effectdata", sheet.Id.ToString(), "data")).AsSpan().SequenceEqual(anim), $"effect data {sheet.Id}");
        }
        // and the server running on that package finds nothing stale, and still serves its pictures
        var withPackage = (ContentGameData)ContentWorld.tryLoad(new ServerOptions { packageDir = pkg }, ServerLog.silent())!.Value.Item2;
        Assert.Empty(withPackage.StalePackageFiles());
        var picture = read(withPackage.mobTemplate(w.MobTemplates[0].Id, 2));
        // The id, the kind byte and the animation come before the picture and have to be read past
        // first.
        picture.readByte();
        picture.readByte();
        ByteArrays.readByteArray(picture);
        Assert.True(ByteArrays.readByteArray(picture)!.Length > 8);
    }

    /// <summary>
    /// One file is made to differ and one is written correctly, so the report must name KV_image
    /// alone, and KV_part shows that a matching file is not reported.
    /// </summary>
    [Fact]
    public void a_package_from_another_definition_is_reported_and_the_definitions_tables_are_still_sent()
    {
        string pkg = Path.Combine(Path.GetTempPath(), "skyfield-stale-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(pkg, "bank", "data"));
            File.WriteAllBytes(Path.Combine(pkg, "bank", "data", "KV_image"), new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
            File.WriteAllBytes(Path.Combine(pkg, "bank", "data", "KV_part"), (byte[])(object)GameDataTables.Parts(WorldLoader.LoadEmbedded()));
            var lines = new List<string>();
            var data = (ContentGameData)ContentWorld.tryLoad(new ServerOptions { packageDir = pkg }, new ServerLog(lines.Add))!.Value.Item2;
            Assert.Equal(new[] { "bank/data/KV_image" }, data.StalePackageFiles());
            Assert.Contains(lines, l => l.Contains("WARN") && l.Contains("bank/data/KV_image") && l.Contains("another world definition"));
            // The outdated file is only reported; the table sent is still the one built from the
            // definition.
            Assert.Equal((byte[])(object)GameDataTables.SmallImages(WorldLoader.LoadEmbedded()), (byte[])(object)tablesOf(data.dataGroup())["KV_image"]);
        }
        finally { Directory.Delete(pkg, true); }
    }
}
