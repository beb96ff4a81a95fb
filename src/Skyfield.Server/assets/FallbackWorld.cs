using Skyfield.Server.World;

namespace Skyfield.Server.Assets;

/// <summary>A small complete world (village, field, home) used when no world definition can be found,
/// and as the fixture of the server's own tests.</summary>
public static class FallbackWorld
{
    public const int Gold = 190, Gems = 191, Bean = 13, Shirt = 0, Pants = 6, Capsule = 193;
    public const int Dino = 0, Wolf = 1;
    public const int ShopNpc = 10, GuideNpc = 5;
    public const int Width = 40, Height = 12, GroundRow = 9;
    public const int GroundY = GroundRow * 24;

    public static WorldDefs build()
    {
        var d = new WorldDefs();
        d.tileFlags[1] = new Dictionary<int, int> { [1] = WorldDefs.T_TOP, [2] = 1 };
        d.startMaps = new[] { 0, 0, 0 };
        d.homeMaps = new[] { 21, 21, 21 };
        d.hairs[0] = new[] { 64, 30, 31 };
        d.hairs[1] = new[] { 9, 29, 32 };
        d.hairs[2] = new[] { 6, 27, 28 };
        d.exps.AddRange(new long[] { 0, 1000, 3000, 15000, 40000, 90000, 170000, 340000, 700000, 1500000 });
        addItems(d);
        addMobs(d);
        addSkills(d);
        addNpcs(d);
        addMaps(d);
        addTask(d);
        return d;
    }

    private static void addItems(WorldDefs d)
    {
        void item(int id, int type, string name, int part = -1, int gold = 0, int gems = 0, bool stack = false) =>
            d.items[id] = new ItemTemplateDef { id = id, type = type, name = name, part = part, iconId = 1000 + id, buyGold = gold, buyGems = gems, stackable = stack, sellGold = Math.Max(1, gold / 4) };
        item(Shirt, 0, "Áo vải", part: 57, gold: 500);
        item(Pants, 1, "Quần vải", part: 58, gold: 400);
        item(Bean, 6, "Đậu thần", gold: 100, stack: true);
        item(Gold, 9, "Vàng");
        item(Gems, 10, "Ngọc");
        item(Capsule, 12, "Viên nang dịch chuyển", gold: 1000, stack: true);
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
            int id = c * 14;
            d.skills[id] = new SkillDef { skillId = id, templateId = c * 7, classId = c, manaUse = 2, coolDown = 500, damage = 100, maxFight = 1, paint = c };
            d.skills[id + 1] = new SkillDef { skillId = id + 1, templateId = c * 7 + 1, classId = c, manaUse = 10, coolDown = 2000, damage = 250, maxFight = 3, paint = c + 3 };
            cls.startSkills.Add(id);
            cls.startSkills.Add(id + 1);
            d.classes.Add(cls);
        }
    }

    private static void addNpcs(WorldDefs d)
    {
        var shopMenu = new MenuDef { text = "Cậu muốn mua gì?" };
        shopMenu.entries.Add(new MenuEntry { caption = "Cửa hàng", action = MenuAction.shop, arg = 0 });
        shopMenu.entries.Add(new MenuEntry { caption = "Nói chuyện", action = MenuAction.say, say = "Chúc con đi đường bình an." });
        d.npcs[ShopNpc] = new NpcTemplateDef { id = ShopNpc, name = "Bà hạt mít", head = 1, body = 2, leg = 3, menu = shopMenu };
        var guideMenu = new MenuDef { text = "Con muốn đi đâu?" };
        var travel = new MenuEntry { caption = "Đến Cánh đồng", action = MenuAction.travel };
        travel.travel[21] = 1;
        travel.travel[0] = 1;
        var sub = new MenuDef { text = "Đi xa hơn" };
        var home = new MenuEntry { caption = "Về nhà", action = MenuAction.travel };
        home.travel[0] = 21;
        home.travel[1] = 21;
        sub.entries.Add(home);
        guideMenu.entries.Add(travel);
        guideMenu.entries.Add(new MenuEntry { caption = "Nơi khác", action = MenuAction.submenu, submenu = sub });
        d.npcs[GuideNpc] = new NpcTemplateDef { id = GuideNpc, name = "Ông già", head = 4, body = 5, leg = 6, menu = guideMenu };
        var shop = new ShopDef { id = 0 };
        shop.tabs.Add(("Trang bị", new List<int> { Shirt, Pants }));
        shop.tabs.Add(("Vật phẩm", new List<int> { Bean, Capsule }));
        d.shops[0] = shop;
    }

    private static MapDef map(int id, string name, int planet)
    {
        var m = new MapDef { id = id, name = name, planetId = planet, tileId = 1, width = Width, height = Height, spawnX = 200 };
        m.tiles = new byte[Width * Height];
        for (int x = 0; x < Width; x++)
        {
            m.tiles[GroundRow * Width + x] = 1;
            for (int y = GroundRow + 1; y < Height; y++) m.tiles[y * Width + x] = 2;
        }
        return m;
    }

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
        var village = map(0, "Làng Aru", 0);
        var field = map(1, "Đồi hoa cúc", 0);
        var home = map(21, "Nhà Gohan", 0);
        exit(village, field, true);
        exit(field, village, false);
        exit(village, home, false);
        exit(home, village, true);
        village.npcs.Add(new NpcPlacement(GuideNpc, 300, GroundY));
        home.npcs.Add(new NpcPlacement(ShopNpc, 400, GroundY));
        home.npcs.Add(new NpcPlacement(GuideNpc, 500, GroundY));
        for (int i = 0; i < 6; i++) field.mobs.Add(new MobSpawn(i < 4 ? Dino : Wolf, 250 + i * 90, GroundY));
        foreach (var m in new[] { village, field, home })
        {
            d.maps[m.id] = m;
            d.mapNames[m.id] = m.name;
        }
    }

    private static void addTask(WorldDefs d)
    {
        var t = new TaskDef { id = 10, name = "Nhiệm vụ đầu tiên", details = "Giúp dân làng trừ khủng long." };
        t.steps.Add(new TaskStep { caption = "Gặp ông già", content = "Hãy đến gặp ông già ở làng.", npcTemplateId = GuideNpc, mapId = 0, goal = TaskGoal.talk, goalId = GuideNpc });
        t.steps.Add(new TaskStep { caption = "Diệt khủng long", content = "Hạ 3 khủng long con.", npcTemplateId = GuideNpc, mapId = 1, goal = TaskGoal.kill, goalId = Dino, target = 3 });
        t.steps.Add(new TaskStep { caption = "Về báo tin", content = "Quay về gặp ông già.", npcTemplateId = GuideNpc, mapId = 0, goal = TaskGoal.talk, goalId = GuideNpc });
        d.tasks.Add(t);
        var t2 = new TaskDef { id = 11, name = "Sói xám", details = "Đánh bại sói xám." };
        t2.steps.Add(new TaskStep { caption = "Diệt sói", content = "Hạ 2 sói xám.", mapId = 1, goal = TaskGoal.kill, goalId = Wolf, target = 2 });
        d.tasks.Add(t2);
    }
}
