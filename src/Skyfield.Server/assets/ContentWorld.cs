/*
 * Converts a loaded world definition into the tables the server runs on. tryLoad picks the source
 * of the definition, passes it to build, finds the picture package and gives both to
 * ContentGameData, so the game rules and the data sent to clients come from one definition. build
 * fills a new WorldDefs table by table through small converters, which also raise or limit numbers
 * to usable ranges and skip rows that are too short. Maps take their geometry from the layout of
 * the definition, and their NPC menus are converted recursively.
 */
using Skyfield.Server.World;
using C = Skyfield.Content;

namespace Skyfield.Server.Assets;

/// <summary>Builds the server's world from the shared world definition (<c>content/*.json</c> through
/// Skyfield.Content): maps with their laid-out grids, exits, NPCs with their menus and monsters, every
/// template, the story, shops, races and the capsule rules.</summary>
public static class ContentWorld
{
    /// <summary>The world definition in <see cref="ServerOptions.contentRoot"/> (its content/ folder) when
    /// given, else the one compiled into Skyfield.Content. Throws when the definition is inconsistent.</summary>
    public static (WorldDefs, IGameData)? tryLoad(ServerOptions options, ServerLog log)
    {
        C.World w;
        if (options.contentRoot != null)
        {
            // The root may be a folder that holds content/ or the content folder itself; without
            // the subfolder the root is read directly.
            string dir = Path.Combine(options.contentRoot, "content");
            if (!Directory.Exists(dir)) dir = options.contentRoot;
            w = C.WorldLoader.LoadFolder(dir);
            log.info($"world definition from {Path.GetFullPath(dir)}");
        }
        else w = C.WorldLoader.LoadEmbedded();
        var defs = build(w);
        // Three cases: no setting searches for a package, an empty setting switches pictures off,
        // and any other value is used as the package path. A missing package is a warning, not a
        // failure.
        string? package = options.packageDir is { } given ? (given.Length == 0 ? null : given) : C.PackageLocator.Find();
        if (package == null) log.warn("no generated package found: pictures are not served (clients keep placeholders)");
        return (defs, new ContentGameData(w, defs, package, log));
    }

    /// <summary>
    /// Works from the definition alone, with no package or options. Tables are filled by id through
    /// the indexer, so a repeated id replaces the earlier entry instead of throwing.
    /// </summary>
    public static WorldDefs build(C.World w)
    {
        var d = new WorldDefs();
        // Tile numbers 1 to 127 are examined and those with flags are stored, so a tile absent
        // from the dictionary has no flags.
        foreach (var t in w.TileSets)
            d.tileFlags[t.Id] = Enumerable.Range(1, 127).Select(n => (n, f: t.FlagsOf(n))).Where(x => x.f != 0).ToDictionary(x => x.n, x => x.f);
        d.exps.AddRange(w.Exps);
        // Cleared first so that the names come from the definition alone.
        d.planetNames.Clear();
        foreach (var p in w.Planets) d.planetNames[p.Id] = p.Name;
        races(w, d);
        foreach (var t in w.Titles) d.titles.Add((t.Id, t.MinLevel, t.MaxLevel));
        foreach (var m in w.MobTemplates) d.mobs[m.Id] = mob(m);
        foreach (var n in w.NpcTemplates) d.npcs[n.Id] = new NpcTemplateDef { id = n.Id, name = n.Name, head = n.Head, body = n.Body, leg = n.Leg };
        foreach (var i in w.ItemTemplates) d.items[i.Id] = item(i);
        skills(w, d);
        foreach (var t in w.Tasks) d.tasks.Add(task(t));
        foreach (var s in w.Shops)
        {
            var shop = new ShopDef { id = s.Id };
            // The item list is copied, so the shop tab does not share its list with the
            // definition.
            foreach (var tab in s.Tabs) shop.tabs.Add((tab.Caption, tab.Items.ToList()));
            d.shops[s.Id] = shop;
        }
        foreach (var m in w.Maps) d.maps[m.Id] = map(w, m);
        foreach (var m in w.Maps) d.mapNames[m.Id] = m.Name;
        d.capsuleList = w.CapsuleList;
        return d;
    }

    /// <summary>
    /// Handles races 0 to 2. A race the definition lacks is skipped, which leaves the values
    /// WorldDefs was created with.
    /// </summary>
    private static void races(C.World w, WorldDefs d)
    {
        for (int r = 0; r < 3; r++)
        {
            var race = w.Race(r);
            if (race == null) continue;
            d.homeMaps[r] = race.Home;
            d.startMaps[r] = race.Village;
            d.hairs[r] = race.Hairs.ToArray();
            d.bareBody[r] = race.Body;
            d.bareLeg[r] = race.Leg;
            d.raceClass[r] = race.Class;
        }
    }

    /// <summary>
    /// Hit points and level are raised to at least 1, damage and experience to at least 0. A
    /// monster is aggressive exactly when its defined damage is above 0.
    /// </summary>
    private static MobTemplateDef mob(C.MobTemplateDef m)
    {
        var t = new MobTemplateDef
        {
            id = m.Id, type = m.Type, name = m.Name, hp = Math.Max(1, m.Hp), rangeMove = m.RangeMove, speed = m.Speed,
            dartType = m.DartType, damage = Math.Max(0, m.Damage), level = Math.Max(1, m.Level), exp = Math.Max(0, m.Exp),
            aggressive = m.Damage > 0,
        };
        // A drop has two to four numbers, and shorter rows are skipped. The third defaults to 1
        // and the fourth to the third: [7, 50] becomes (7, 50, 1, 1), [7, 50, 3] becomes (7, 50,
        // 3, 3), and [7, 50, 3, 5] is kept as it is.
        foreach (var drop in m.Drops)
            if (drop.Length >= 2)
                t.drops.Add((drop[0], drop[1], drop.Length > 2 ? drop[2] : 1, drop.Length > 3 ? drop[3] : drop.Length > 2 ? drop[2] : 1));
        return t;
    }

    /// <summary>
    /// The selling price is a quarter of the gold price, rounded down but at least 1: 10 gives 2,
    /// and 3 gives 0, which is raised to 1. An item with no gold price therefore still sells for 1.
    /// </summary>
    private static ItemTemplateDef item(C.ItemTemplateDef i)
    {
        var t = new ItemTemplateDef
        {
            id = i.Id, type = i.Type, gender = i.Gender, name = i.Name, description = i.Description, level = i.Level,
            strRequire = i.StrRequire, iconId = i.Icon, part = i.Part, upgradable = i.UpToUp, buyGold = i.BuyGold,
            buyGems = i.BuyGems, stackable = i.Stack, sellGold = Math.Max(1, i.BuyGold / 4),
        };
        foreach (var o in i.Options) if (o.Length >= 2) t.options.Add((o[0], o[1]));
        return t;
    }

    /// <summary>
    /// Flattens class, skill and level into one entry per level, keyed by the level's own skill id.
    /// Values common to a skill, such as type and paint, are repeated in each of its levels.
    /// </summary>
    private static void skills(C.World w, WorldDefs d)
    {
        foreach (var c in w.Classes)
        {
            var cls = new ClassDef { id = c.Id, name = c.Name };
            cls.startSkills.AddRange(c.StartSkills);
            d.classes.Add(cls);
            foreach (var st in c.Skills)
                foreach (var lv in st.Levels)
                    d.skills[lv.SkillId] = new SkillDef
                    {
                        skillId = lv.SkillId, templateId = st.Id, classId = c.Id, point = lv.Point, manaUse = lv.ManaUse,
                        manaUseType = st.ManaUseType, coolDown = lv.CoolDown, dx = lv.Dx, dy = lv.Dy, maxFight = lv.MaxFight,
                        damage = lv.Damage, powRequire = lv.PowRequire, type = st.Type, paint = st.Paint,
                    };
        }
        // Leaves the class list in id order, the order in which ContentGameData sends the classes.
        d.classes.Sort((a, b) => a.id.CompareTo(b.id));
    }

    /// <summary>
    /// A step's target is at least 1, so a count of 0 still asks for one action. A goal word that
    /// is not recognised becomes a talk goal.
    /// </summary>
    private static TaskDef task(C.TaskDef t)
    {
        var task = new TaskDef { id = t.Id, name = t.Name, details = t.Details };
        foreach (var s in t.Steps)
            task.steps.Add(new TaskStep
            {
                caption = s.Caption, content = s.Content, npcTemplateId = s.Npc, mapId = s.Map, target = Math.Max(1, s.Count),
                goal = s.Goal switch { "kill" => TaskGoal.kill, "pick" => TaskGoal.pick, "visit" => TaskGoal.visit, "walk" => TaskGoal.walk, _ => TaskGoal.talk },
                goalId = s.GoalId, raceMaps = s.RaceMaps, raceNpcs = s.RaceNpcs,
            });
        return task;
    }

    /// <summary>
    /// Grid, exits, NPC and monster positions come from the computed layout; names, type, decor and
    /// effects come from the map definition. The arrays are copied, so the server's map does not
    /// share them with the layout.
    /// </summary>
    private static MapDef map(C.World w, C.MapDef m)
    {
        var l = w.Layout(m.Id);
        var map = new MapDef
        {
            id = m.Id, name = m.Name, planetId = m.Planet, tileId = w.TileSetOf(m), bgId = w.BgOf(m), typeMap = m.Type,
            bgType = w.BgTypeOf(m), width = l.Width, height = l.Height, tiles = l.Tiles.ToArray(),
            surfaceRow = l.SurfaceRow.ToArray(), spawnX = l.PixelWidth / 2,
        };
        // Set after the initialiser because it needs spawnX, the middle of the map in pixels, to
        // find the ground height there.
        map.spawnY = l.GroundY(map.spawnX);
        map.arrivalFrom = l.ArrivalFrom;
        foreach (var e in l.Exits)
            map.exits.Add(new ExitDef
            {
                minX = e.MinX, minY = e.MinY, maxX = e.MaxX, maxY = e.MaxY, isEnter = e.IsEnter, isOffline = e.IsOffline,
                targetMap = e.To, name = e.Name,
            });
        foreach (var n in l.Npcs)
        {
            // An NPC with no menu id, or with an id that has no menu, is placed with a null menu.
            var menu = n.Def.Menu is { } id && w.Menu(id) is { } md ? convert(md) : null;
            // The placement's own avatar wins when it is 0 or more, then the template's, then -1.
            int avatar = n.Def.Avatar >= 0 ? n.Def.Avatar : w.Npc(n.Def.T)?.Avatar ?? -1;
            map.npcs.Add(new NpcPlacement(n.Def.T, n.Cx, n.Cy, n.Def.Status, avatar, menu, n.Def.Aura));
        }
        foreach (var s in l.Mobs) map.mobs.Add(new MobSpawn(s.TemplateId, s.X, s.Y, Math.Max(1, s.Level), s.LevelBoss, s.IsBoss));
        if (m.ArenaBoss is { } b)
        {
            // Converts a tile column to the pixel at its centre: column 10 gives 10 * 24 + 12 =
            // 252. The result stays 12 pixels inside both edges, so column 50 on a map 960 pixels
            // wide gives 948 instead of 1212. The inner Max is needed because Math.Clamp throws
            // when the upper bound is below the lower.
            int bx = Math.Clamp(b.X * 24 + 12, 12, Math.Max(12, l.PixelWidth - 12));
            // The limits keep the fight workable whatever the definition says: at least 500 ms
            // between skills, 1 to 10 targets and at least a second before respawn. The boss
            // stands at the ground height of the clamped column, which is why bx is computed
            // first.
            map.arenaBoss = new ArenaBossDef(b.Name, bx, l.GroundY(bx), Math.Max(1, b.Hp), Math.Max(1, b.Damage), Math.Max(500, b.SkillMs),
                Math.Max(24, b.Range), Math.Clamp(b.MaxTargets, 1, 10), Math.Max(0, b.HoldEvery), Math.Max(200, b.HoldMs),
                Math.Max(1000, b.RespawnMs), Math.Max(0, b.Exp), Math.Clamp(b.Level, 1, 127), b.Head, b.Body, b.Leg);
        }
        // Rows with too few numbers are ignored; extra numbers are not read.
        foreach (var dec in m.Decor) if (dec.Length >= 3) map.decor.Add((dec[0], dec[1], dec[2]));
        foreach (var kv in m.Effects) if (kv.Length >= 2) map.effects.Add((kv[0], kv[1]));
        return map;
    }

    /// <summary>An NPC menu of the world definition as the server runs it.</summary>
    public static MenuDef convert(C.MenuDef m)
    {
        // Calls entry for each line, and entry calls back here for a submenu, so nested menus
        // become a tree of the same depth.
        var menu = new MenuDef { text = m.Text, keep = m.Keep };
        foreach (var e in m.Entries) menu.entries.Add(entry(e));
        return menu;
    }

    /// <summary>
    /// An entry gets exactly one action, from the first match in this order: map, race map,
    /// submenu, shop, task, spin, text. One that names both a map and a shop therefore teleports.
    /// Numbers are tested for presence, not value, so map 0 counts as given.
    /// </summary>
    private static MenuEntry entry(C.MenuEntryDef e)
    {
        var x = new MenuEntry { caption = e.Caption, minTask = e.MinTask, refusal = e.Refusal };
        if (e.Go is int go) { x.action = MenuAction.teleport; x.arg = go; }
        else if (e.GoRace is { } race)
        {
            x.action = MenuAction.teleport;
            // The word "home" selects 21 and any other word selects 24. The addRace flag sets
            // these entries apart from those with a fixed map number.
            x.arg = race == "home" ? 21 : 24;
            x.addRace = true;
        }
        else if (e.Menu is { } sub) { x.action = MenuAction.submenu; x.submenu = convert(sub); }
        else if (e.Shop is int shop) { x.action = MenuAction.shop; x.arg = shop; }
        else if (e.Task) x.action = MenuAction.task;
        else if (e.Spin) x.action = MenuAction.notOffered;
        else { x.action = MenuAction.say; x.say = e.Say ?? ""; }
        return x;
    }
}
