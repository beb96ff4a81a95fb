/*
 * Builds a complete world definition in memory, with no files read. build() fills one WorldDefs
 * through the add methods, which share that object and refer to each other by the id constants at
 * the top. Items, monsters, skills and NPC templates come first; addMaps then lays out villages,
 * homes and the field, and addLinks adds the maps and NPC menus described by the Links table. Maps
 * are created on demand by map(), so several links can name the same one. Questions are applied
 * last within addLinks, because they alter menus the links have already built.
 */
using Skyfield.Server.World;

namespace Skyfield.Server.Assets;

/// <summary>A small complete world used when no world definition can be found, and as the fixture of the
/// server's own tests: three race villages with their homes, a monster field, a shop, a two-task story, and
/// flat maps carrying every NPC travel link the client's route planner knows (stations, future, islands…).</summary>
public static class FallbackWorld
{
    /// <summary>
    /// Item ids used as keys of the item table, in the shop tabs and in the monster drops.
    /// CharacterRules.newCharacter looks up the starting capsule by the literal 193, so Capsule has
    /// to keep that value.
    /// </summary>
    public const int Gold = 190, Gems = 191, Bean = 13, Shirt = 0, Pants = 6, Capsule = 193, CapsuleVip = 194;
    public const int Dino = 0, Wolf = 1;
    public const int ShopNpc = 10, GuideNpc = 5;
    /// <summary>
    /// With the ground in row 9 of 12, rows 0 to 8 are open and rows 10 and 11 lie below the
    /// surface.
    /// </summary>
    public const int Width = 40, Height = 12, GroundRow = 9;
    /// <summary>
    /// The y coordinate at which NPCs and monsters are placed: 9 * 24 = 216.
    /// </summary>
    public const int GroundY = GroundRow * 24;

    /// <summary>NPC travel links: the map the NPC stands in, the NPC, the menu entries picked in order,
    /// the target map. A target written 24+ is the player's own station (24, 25 or 26 by race); the
    /// link of map 19 to 109 opens at task 31.</summary>
    public static readonly (int from, int npc, int[] path, int to, string caption)[] Links =
    {
        (24, 10, new[] { 0 }, 25, ""), (24, 10, new[] { 1 }, 26, ""), (24, 10, new[] { 2 }, 84, ""),
        (25, 11, new[] { 0 }, 24, ""), (25, 11, new[] { 1 }, 26, ""), (25, 11, new[] { 2 }, 84, ""),
        (26, 12, new[] { 0 }, 24, ""), (26, 12, new[] { 1 }, 25, ""), (26, 12, new[] { 2 }, 84, ""),
        (84, 10, new[] { 0 }, StationOfRace, ""),
        (45, 19, new[] { 3 }, 48, ""),
        (48, 20, new[] { 3, 0 }, 45, ""), (48, 20, new[] { 3, 1 }, 50, ""),
        (50, 44, new[] { 0 }, 48, ""),
        (19, 12, new[] { 0 }, 109, ""), (19, 12, new[] { 1 }, 68, ""), (68, 12, new[] { 0 }, 19, ""),
        (80, 60, new[] { 0, 0 }, 160, "Lên tàu"), (80, 60, new[] { 0, 1 }, 131, "Đổi sang tàu đi Ostrav"), (80, 60, new[] { 1 }, 131, "Đến Ostrav"),
        (27, 38, new[] { 1 }, 102, "Đến Tương lai"), (28, 38, new[] { 1 }, 102, "Đến Tương lai"),
        (29, 38, new[] { 1 }, 102, "Đến Tương lai"), (102, 38, new[] { 1 }, 24, ""),
        (27, 25, new[] { 0 }, 53, ""),
        (52, 23, new[] { 3 }, 129, "Đến Đại hội võ thuật"),
        (0, 67, new[] { 3, 0 }, 149, ""), (0, 49, new[] { 0 }, 122, ""),
        (139, 63, new[] { 0 }, 24, ""), (139, 63, new[] { 1 }, 25, ""), (139, 63, new[] { 2 }, 26, ""),
        (24, 63, new[] { 0 }, 139, ""),
        (19, 53, new[] { 0 }, 126, ""), (126, 53, new[] { 0 }, 19, ""),
    };

    /// <summary>Entries (map, NPC, entry) that ask a question the NPC keeps asking until it is answered: on map 80
    /// both ships start at entry 0 (the route planner names it for 131 and for 160), so the first, blind confirm of
    /// the travel automation only gets the question, and the next attempt answers it by index (160) or by the
    /// caption naming Ostrav (131).</summary>
    public static readonly (int map, int npc, int entry)[] Questions = { (80, 60, 0) };

    /// <summary>
    /// The negative sign marks a target that depends on race. addLinks turns it back into 24, sets
    /// addRace on the menu entry and makes sure that maps 24, 25 and 26 all exist.
    /// </summary>
    public const int StationOfRace = -24;
    public const int YsgarTask = 31;

    /// <summary>
    /// Read through nameOf, which supplies map names, exit labels and the default captions of
    /// travel entries, so a change here shows in all three.
    /// </summary>
    private static readonly Dictionary<int, string> Names = new()
    {
        [0] = "Làng Bình Minh", [1] = "Đồi Cỏ Lau", [7] = "Làng Lam Thủy", [14] = "Làng Hồng Thạch",
        [19] = "Thành Phố Krosh", [21] = "Nhà riêng", [22] = "Nhà riêng", [23] = "Nhà riêng",
        [24] = "Trạm tàu vũ trụ", [25] = "Trạm tàu vũ trụ", [26] = "Trạm tàu vũ trụ",
        [27] = "Rừng Tre Cổ", [28] = "Đầm Lầy Sấm", [29] = "Đèo Mây Tím", [45] = "Thiên Cung",
        [48] = "Điện Ngọc", [50] = "Cung Điện Thần", [52] = "Đấu Trường Krosh", [53] = "Cổng Pháo Đài",
        [68] = "Cảng Torren", [80] = "Cổng Sao Băng", [84] = "Chợ Liên Hành Tinh", [102] = "Thành Phố Tương Lai",
        [109] = "Cổng Ysgar", [122] = "Chân Núi Ngũ Hành", [126] = "Hoang Mạc Krosh",
        [129] = "Võ Đài Liên Hành Tinh", [131] = "Thị Trấn Ostrav", [139] = "Trạm Trung Chuyển",
        [149] = "Cổng Địa Phủ", [160] = "Cổng Vườn Cổ",
    };

    public static WorldDefs build()
    {
        var d = new WorldDefs();
        // The outer key is the tile set that map() selects with tileId = 1; the inner pairs go
        // from tile number to flag value. Tiles 1 and 2 are the two that map() draws.
        d.tileFlags[1] = new Dictionary<int, int> { [1] = WorldDefs.T_TOP, [2] = 1 };
        // Position in both arrays is the race, 0 to 2: addMaps joins startMaps[g] to homeMaps[g],
        // and a new character starts in startMaps[gender]. They must be filled before addMaps
        // runs.
        d.startMaps = new[] { 0, 7, 14 };
        d.homeMaps = new[] { 21, 22, 23 };
        d.capsuleMaps.AddRange(new[] { 0, 7, 14, 1 });
        for (int g = 0; g < 3; g++)
        {
            // Three consecutive hair ids per race, for example 3, 4 and 5 for race 1.
            // CharacterRules.check accepts only the ids listed for the chosen gender.
            d.hairs[g] = new[] { 3 * g, 3 * g + 1, 3 * g + 2 };
            d.bareBody[g] = 9 + g;
            d.bareLeg[g] = 12 + g;
        }
        d.exps.AddRange(new long[] { 0, 1000, 3000, 15000, 40000, 90000, 170000, 340000, 700000, 1500000 });
        addItems(d);
        addMobs(d);
        addSkills(d);
        addNpcs(d);
        addMaps(d);
        addLinks(d);
        addTask(d);
        return d;
    }

    private static void addItems(WorldDefs d)
    {
        // The selling price is a quarter of the gold price, rounded down but at least 1: the shirt
        // at 500 sells for 125, while an item without a gold price, such as CapsuleVip, gets 1.
        // Icons follow the id, so item 193 has icon 1193.
        void item(int id, int type, string name, int part = -1, int gold = 0, int gems = 0, bool stack = false) =>
            d.items[id] = new ItemTemplateDef { id = id, type = type, name = name, part = part, iconId = 1000 + id, buyGold = gold, buyGems = gems, stackable = stack, sellGold = Math.Max(1, gold / 4) };
        item(Shirt, 0, "Áo vải", part: 57, gold: 500);
        item(Pants, 1, "Quần vải", part: 58, gold: 400);
        item(Bean, 6, "Đậu thần", gold: 100, stack: true);
        item(Gold, 9, "Vàng");
        item(Gems, 10, "Ngọc");
        item(Capsule, 12, "Viên nang dịch chuyển", gold: 1000, stack: true);
        item(CapsuleVip, 12, "Viên nang đặc biệt", gems: 50);
        // Options are added to the stored templates, so both items must already have been
        // registered above.
        d.items[Shirt].options.Add((47, 5));
        d.items[Pants].options.Add((6, 20));
    }

    private static void addMobs(WorldDefs d)
    {
        var dino = new MobTemplateDef { id = Dino, type = 1, name = "Khủng long con", hp = 60, damage = 5, exp = 20, respawnTicks = 100 };
        dino.drops.Add((Gold, 1000, 50, 150));
        dino.drops.Add((Bean, 200, 1, 1));
        var wolf = new MobTemplateDef { id = Wolf, type = 1, name = "Sói xám", hp = 150, damage = 12, exp = 50, respawnTicks = 200 };
        wolf.drops.Add((Gold, 800, 100, 300));
        d.mobs[Dino] = dino;
        d.mobs[Wolf] = wolf;
    }

    private static void addSkills(WorldDefs d)
    {
        for (int c = 0; c < 3; c++)
        {
            var cls = new ClassDef { id = c, name = new[] { "Trái Đất", "Velmar", "Krosh" }[c] };
            // Each class owns a block of 14 skill ids and 7 template ids. Class 1 gets skills 14
            // and 15 with templates 7 and 8; class 2 gets 28 and 29 with 14 and 15. The blocks
            // keep the dictionary keys from colliding.
            int id = c * 14;
            d.skills[id] = new SkillDef { skillId = id, templateId = c * 7, classId = c, manaUse = 2, coolDown = 500, damage = 100, maxFight = 1, paint = c };
            d.skills[id + 1] = new SkillDef { skillId = id + 1, templateId = c * 7 + 1, classId = c, manaUse = 10, coolDown = 2000, damage = 250, maxFight = 3, paint = c + 3 };
            cls.startSkills.Add(id);
            cls.startSkills.Add(id + 1);
            // Classes are added in id order, so the position in the list equals the class id.
            // newCharacter relies on this when it limits an id by the list's count.
            d.classes.Add(cls);
        }
    }

    private static void addNpcs(WorldDefs d)
    {
        var shopMenu = new MenuDef { text = "Cậu muốn mua gì?" };
        // The argument is the id of the shop registered at the end of this method.
        shopMenu.entries.Add(new MenuEntry { caption = "Cửa hàng", action = MenuAction.shop, arg = 0 });
        shopMenu.entries.Add(new MenuEntry { caption = "Nói chuyện", action = MenuAction.say, say = "Chúc con đi đường bình an." });
        d.npcs[ShopNpc] = new NpcTemplateDef { id = ShopNpc, name = "Bà hạt mít", head = 1, body = 2, leg = 3, menu = shopMenu };
        d.npcs[GuideNpc] = new NpcTemplateDef { id = GuideNpc, name = "Ông già", head = 4, body = 5, leg = 6, greeting = "Chào con, hãy giúp dân làng!" };
        // Gives a plain template to each travel NPC that has none yet. NPC 10 is also the
        // shopkeeper, so the filter keeps its template from being overwritten. The query runs
        // lazily while the loop adds entries, which works because it only looks keys up in d.npcs
        // and does not enumerate it.
        foreach (int id in Links.Select(l => l.npc).Distinct().Where(id => !d.npcs.ContainsKey(id)))
            d.npcs[id] = new NpcTemplateDef { id = id, name = "Người dẫn đường " + id, head = 4, body = 5, leg = 6, greeting = "Ta có thể đưa con đi." };
        var shop = new ShopDef { id = 0 };
        // The tabs hold item ids only; each must be a key that addItems has registered.
        shop.tabs.Add(("Trang bị", new List<int> { Shirt, Pants }));
        shop.tabs.Add(("Vật phẩm", new List<int> { Bean, Capsule, CapsuleVip }));
        d.shops[0] = shop;
    }

    /// <summary>
    /// An id without an entry still gets a readable name: 3 would become "Bản đồ 3".
    /// </summary>
    public static string nameOf(int id) => Names.TryGetValue(id, out var n) ? n : "Bản đồ " + id;

    private static MapDef map(WorldDefs d, int id)
    {
        // Returning the existing map lets addMaps and addLinks ask for the same id, such as 0,
        // without losing the NPCs, exits and monsters already put there.
        if (d.maps.TryGetValue(id, out var existing)) return existing;
        // Only the listed village, home and station of races 1 and 2 get their own planet; other
        // ids fall to planet 0.
        int planet = id is 7 or 22 or 25 ? 1 : id is 14 or 23 or 26 ? 2 : 0;
        var m = new MapDef { id = id, name = nameOf(id), planetId = planet, tileId = 1, width = Width, height = Height, spawnX = 200 };
        m.tiles = new byte[Width * Height];
        for (int x = 0; x < Width; x++)
        {
            // Tiles are stored row by row at y * Width + x, so the surface row occupies indexes
            // 360 to 399. Cells that are not written stay 0.
            m.tiles[GroundRow * Width + x] = 1;
            for (int y = GroundRow + 1; y < Height; y++) m.tiles[y * Width + x] = 2;
        }
        d.maps[id] = m;
        d.mapNames[id] = m.name;
        return m;
    }

    /// <summary>
    /// Adds a one-way exit at the left or right edge, 24 wide and reaching from y 144 down to the
    /// ground at 216. A way back needs a second call with the maps swapped.
    /// </summary>
    private static void exit(MapDef from, MapDef to, bool right)
    {
        from.exits.Add(new ExitDef
        {
            minX = right ? from.pxw - 24 : 0, maxX = right ? from.pxw : 24, minY = GroundY - 72, maxY = GroundY,
            targetMap = to.id, name = to.name,
        });
    }

    private static void addMaps(WorldDefs d)
    {
        for (int g = 0; g < 3; g++)
        {
            var village = map(d, d.startMaps[g]);
            var home = map(d, d.homeMaps[g]);
            // A home leaves by its right edge and a village reaches it by its left edge. This
            // keeps the right edge of village 0 free for the field.
            exit(home, village, true);
            exit(village, home, false);
        }
        var field = map(d, 1);
        exit(d.maps[0], field, true);
        exit(field, d.maps[0], false);
        d.maps[0].npcs.Add(new NpcPlacement(GuideNpc, 300, GroundY));
        foreach (int home in d.homeMaps) d.maps[home].npcs.Add(new NpcPlacement(ShopNpc, 400, GroundY));
        d.maps[21].npcs.Add(new NpcPlacement(GuideNpc, 500, GroundY));
        // Four Dino at x 250, 340, 430 and 520, then two Wolf at 610 and 700. That covers the
        // three and two kills the tasks ask for without waiting for a respawn.
        for (int i = 0; i < 6; i++) field.mobs.Add(new MobSpawn(i < 4 ? Dino : Wolf, 250 + i * 90, GroundY));
    }

    /// <summary>Places the NPCs of <see cref="Links"/> with menus whose entries lead where the table says.</summary>
    private static void addLinks(WorldDefs d)
    {
        foreach (var (from, npc, path, to, caption) in Links)
        {
            var src = map(d, from);
            // The destination is created even if no row starts from it, so that a teleport entry
            // does not point at a map missing from the world.
            if (to >= 0) map(d, to);
            else for (int g = 0; g < 3; g++) map(d, -to + g);
            // Rows with the same map and NPC share one placement and extend its menu. The three
            // rows of NPC 10 on map 24 give a single NPC with three entries.
            var placed = src.npcs.FirstOrDefault(n => n.templateId == npc);
            if (placed == null)
            {
                // Each new NPC stands 90 further right than the count before it. On map 0 the
                // guide is already placed, so NPC 67 lands at 350 and NPC 49 at 440.
                placed = new NpcPlacement(npc, 260 + 90 * src.npcs.Count, GroundY, menu: new MenuDef { text = "Con muốn đi đâu?" });
                src.npcs.Add(placed);
            }
            // A link must not name an NPC that addMaps put on the same map, since those placements
            // are made without a menu of their own.
            var menu = placed.menu!;
            // Every index but the last opens a submenu, which later rows reuse. On map 48 the
            // paths 3,0 and 3,1 share the submenu under entry 3. A path must not be the beginning
            // of another for the same NPC, or one would overwrite the other's action.
            for (int i = 0; i < path.Length - 1; i++)
            {
                var e = entry(menu, path[i]);
                e.action = MenuAction.submenu;
                e.caption = e.caption == "..." ? "Đi xa hơn" : e.caption;
                menu = e.submenu ??= new MenuDef { text = "Con muốn đi đâu?" };
            }
            var last = entry(menu, path[^1]);
            last.action = MenuAction.teleport;
            // For the race-dependent target, arg holds the first station, 24, and addRace marks
            // that the race is to be added.
            last.arg = to >= 0 ? to : -to;
            last.addRace = to < 0;
            last.minTask = from == 19 && to == 109 ? YsgarTask : 0;
            last.caption = caption.Length > 0 ? caption : to >= 0 ? "Đến " + nameOf(to) : "Về trạm tàu";
        }
        // Has to follow the link loop: the submenu and its first entry must exist. For map 80 the
        // entry is renamed after that first target, 160.
        foreach (var (from, npc, index) in Questions)
        {
            var e = d.maps[from].npcs.First(n => n.templateId == npc).menu!.entries[index];
            e.submenu!.keep = true;
            e.submenu.text = "Tàu đi xa lắm. Con lên tàu chứ?";
            e.caption = "Đến " + nameOf(e.submenu.entries[0].arg);
        }
    }

    private static MenuEntry entry(MenuDef menu, int index)
    {
        // Pads the menu with harmless talk entries until the index exists, so asking for entry 3
        // of an empty menu creates four. The fillers keep the real choice at the position the path
        // names.
        while (menu.entries.Count <= index)
            menu.entries.Add(new MenuEntry { caption = "...", action = MenuAction.say, say = "Trời hôm nay thật đẹp." });
        return menu.entries[index];
    }

    private static void addTask(WorldDefs d)
    {
        var t = new TaskDef { id = 10, name = "Nhiệm vụ đầu tiên", details = "Giúp dân làng trừ khủng long." };
        t.steps.Add(new TaskStep { caption = "Gặp ông già", content = "Hãy đến gặp ông già ở làng.", npcTemplateId = GuideNpc, mapId = 0, goal = TaskGoal.talk, goalId = GuideNpc });
        t.steps.Add(new TaskStep { caption = "Diệt khủng long", content = "Hạ 3 khủng long con.", npcTemplateId = GuideNpc, mapId = 1, goal = TaskGoal.kill, goalId = Dino, target = 3 });
        t.steps.Add(new TaskStep { caption = "Về báo tin", content = "Quay về gặp ông già.", npcTemplateId = GuideNpc, mapId = 0, goal = TaskGoal.talk, goalId = GuideNpc });
        // The first task in the list is the one newCharacter assigns, so this one has to be added
        // before the next.
        d.tasks.Add(t);
        var t2 = new TaskDef { id = 11, name = "Sói xám", details = "Đánh bại sói xám." };
        // goalId is read against the goal: a monster id for a kill, as here, and an NPC id for a
        // talk step.
        t2.steps.Add(new TaskStep { caption = "Diệt sói", content = "Hạ 2 sói xám.", mapId = 1, goal = TaskGoal.kill, goalId = Wolf, target = 2 });
        d.tasks.Add(t2);
    }
}
