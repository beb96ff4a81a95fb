/*
 * Tests the cross-references, id ranges and numbering of a world's templates, menus, effects and
 * tasks. CheckTemplates, CheckMenus, CheckEffects and CheckTasks are the entry points, called from
 * Validate in that order. They only read the world and hand findings to the err callback as a
 * place and a message, then go on, so one run can report many problems. CheckPart, CheckMenu and
 * CheckWalk are helpers that receive the place text of their caller, so a finding names the entry
 * that led to it.
 */
namespace Skyfield.Content;

public static partial class WorldValidator
{
    /// <summary>
    /// Goes through the tables one after another, with Duplicates first. Duplicate and gap checks
    /// complement each other: n entries that cover 0…n−1 leave no room for a repeated or larger id.
    /// </summary>
    private static void CheckTemplates(World w, Action<string, string> err)
    {
        Duplicates(w.MobTemplates, m => m.Id, "monster template", err);
        Duplicates(w.NpcTemplates, n => n.Id, "NPC template", err);
        Duplicates(w.ItemTemplates, i => i.Id, "item template", err);
        Duplicates(w.ItemOptions, o => o.Id, "item option", err);
        Duplicates(w.SkillOptions, o => o.Id, "skill option", err);
        Duplicates(w.Parts, x => x.Id, "part", err);
        Duplicates(w.Classes.SelectMany(c => c.Skills), s => s.Id, "skill template", err);
        // Skill ids sit on the levels, not on the skill template, and must be unique across all
        // classes together, so the levels are flattened before grouping.
        Duplicates(w.Classes.SelectMany(c => c.Skills).SelectMany(s => s.Levels), l => l.SkillId, "skill", err);

        foreach (var m in w.MobTemplates)
        {
            string place = $"monster template {m.Id} \"{m.Name}\"";
            if (m.Id is < 0 or > 127) err(place, "id outside 0…127");
            if (m.Look == null || string.IsNullOrEmpty(m.Look.Shape)) err(place, "has no sprite (\"look\")");
            if (m.Type is < 0 or > 5) err(place, $"movement kind {m.Type} is outside 0…5");
            if (m.Sprite is not ("plain" or "boss")) err(place, $"sprite form \"{m.Sprite}\" is neither \"plain\" nor \"boss\"");
            else if (m.Look != null && m.Sprite == "plain" && !SheetLayout.ForMob(m).FitsByteRects) err(place, $"frames of {m.Look.W}×{m.Look.H} do not fit the plain sprite form (use \"sprite\": \"boss\")");
            // All is true when no dart matches, and also for an empty dart list, so every monster
            // is reported when there are no darts.
            if (w.Darts.All(d => d.Id != m.DartType)) err(place, $"dart {m.DartType} does not exist");
            // A drop has four numbers, the first being the item id. The length is tested first so
            // that d[0] is never read from an empty array; both causes share one message.
            foreach (var d in m.Drops)
                if (d.Length != 4 || w.Item(d[0]) == null) err(place, $"drop [{string.Join(",", d)}] names no item");
        }
        // Counts positions instead of walking the entries, because a gap has no entry to visit:
        // three templates need w.Mob(0), w.Mob(1) and w.Mob(2) to be found.
        for (int i = 0; i < w.MobTemplates.Count; i++)
            if (w.Mob(i) == null) err($"monster template {i}", "missing (template ids are list positions)");

        foreach (var n in w.NpcTemplates)
        {
            string place = $"NPC template {n.Id} \"{n.Name}\"";
            if (n.Id is < 0 or > 127) err(place, "id outside 0…127");
            // The third argument is the part type the slot demands: 0 for heads, 1 for bodies, 2
            // for legs. Races and worn items below use the same numbers.
            CheckPart(w, n.Head, 0, place, "head", err);
            CheckPart(w, n.Body, 1, place, "body", err);
            CheckPart(w, n.Leg, 2, place, "legs", err);
        }
        for (int i = 0; i < w.NpcTemplates.Count; i++)
            if (w.Npc(i) == null) err($"NPC template {i}", "missing (template ids are list positions)");

        foreach (var it in w.ItemTemplates)
        {
            string place = $"item template {it.Id} \"{it.Name}\"";
            if (it.Id is < 0 or > 32767) err(place, "id outside 0…32767");
            // A negative part means the item has no part, so nothing is checked; 0 is a real part
            // id.
            if (it.Part >= 0)
            {
                // Translates the item type into the part type it must name, with −1 for types that
                // are not worn. An item of type 5 must name a part of type 0, while an item of
                // type 6 that names part 12 is reported without looking at part 12.
                int want = it.Type switch { 0 => 1, 1 => 2, 5 => 0, 11 => 3, _ => -1 };
                if (want < 0) err(place, $"items of type {it.Type} are not worn but it names part {it.Part}");
                else CheckPart(w, it.Part, want, place, "part", err);
            }
            // An option is a pair whose first number is the option template id. As with drops, the
            // length test guards the index.
            foreach (var o in it.Options)
                if (o.Length != 2 || w.ItemOptions.All(x => x.Id != o[0])) err(place, $"option [{string.Join(",", o)}] has no template");
        }
        foreach (int id in RequiredItems.Where(id => w.Item(id) == null)) err($"item template {id}", "missing (used by fixed client code)");
        // These kinds are looked for by type, not by id: one item of type 6, one of type 9 and one
        // of type 10 are enough, whatever their ids.
        foreach (var (type, what) in new[] { (6, "bean"), (9, "gold"), (10, "gems") })
            if (w.ItemTemplates.All(i => i.Type != type)) err("items.json", $"no {what} item (type {type})");

        foreach (var part in w.Parts)
            if (part.Type is < 0 or > 3) err($"part {part.Id}", $"type {part.Type} is outside 0…3 (other types desynchronise the part table)");
        for (int i = 0; i < w.Parts.Count; i++)
            if (w.Part(i) == null) err($"part {i}", "missing (parts are numbered in file order)");
        // Each listed head must be an existing part of type 0; the place text points at the list,
        // since no template owns the entry.
        foreach (int h in w.TwoFrameHeads) CheckPart(w, h, 0, "items.json twoFrameHeads", "head", err);

        foreach (var c in w.Classes)
        {
            string place = $"class {c.Id} \"{c.Name}\"";
            foreach (var s in c.Skills)
            {
                if (w.SkillPaints.All(x => x.Id != s.Paint)) err($"{place} skill template {s.Id}", $"skill paint {s.Paint} does not exist");
                if (s.Levels.Count == 0) err($"{place} skill template {s.Id}", "has no level");
            }
            // Start skills are matched against the level ids of this class, not against its skill
            // template ids, so a start skill belonging to another class is reported.
            var ids = c.Skills.SelectMany(s => s.Levels).Select(l => l.SkillId).ToHashSet();
            foreach (int id in c.StartSkills.Where(id => !ids.Contains(id))) err(place, $"start skill {id} is not a skill of the class");
        }
        if (w.Classes.Count < w.Races.Count) err("skills.json", $"{w.Classes.Count} classes for {w.Races.Count} races");
        foreach (var r in w.Races)
        {
            string place = $"race {r.Id}";
            // The three map ids follow from the race id: race 2 needs village 14, home 23 and
            // station 26. The map checks rely on the same numbering, with homes 21 to 23 and
            // stations 24 to 26 written out there.
            if (r.Village != 7 * r.Id || r.Home != 21 + r.Id || r.Station != 24 + r.Id) err(place, "village, home and station must be 7·race, 21 + race and 24 + race");
            // Hair is a part of type 0, the same type as a head.
            foreach (int hair in r.Hairs) CheckPart(w, hair, 0, place, "hair", err);
            CheckPart(w, r.Body, 1, place, "body", err);
            CheckPart(w, r.Leg, 2, place, "legs", err);
            if (w.Classes.All(c => c.Id != r.Class)) err(place, $"class {r.Class} does not exist");
        }
    }

    /// <summary>
    /// Reports at most one problem: a part that does not exist has no type to compare, so the type
    /// test runs only when the lookup succeeds.
    /// </summary>
    private static void CheckPart(World w, int id, int type, string place, string what, Action<string, string> err)
    {
        var part = w.Part(id);
        if (part == null) err(place, $"{what} part {id} does not exist");
        else if (part.Type != type) err(place, $"{what} part {id} is of type {part.Type}, not {type}");
    }

    /// <summary>
    /// Walks the named menus of the world; menus nested in entries are reached through CheckMenu
    /// and take no part in the duplicate test.
    /// </summary>
    private static void CheckMenus(World w, Action<string, string> err)
    {
        foreach (var g in w.Menus.GroupBy(m => m.Id).Where(g => g.Count() > 1)) err($"menu \"{g.Key}\"", "defined more than once");
        foreach (var m in w.Menus) CheckMenu(w, m, $"menu \"{m.Id}\"", err);
        foreach (var s in w.Shops)
            foreach (var t in s.Tabs)
                foreach (int id in t.Items.Where(id => w.Item(id) == null)) err($"shop {s.Id} tab \"{t.Caption}\"", $"item {id} does not exist");
    }

    /// <summary>
    /// Calls itself for a submenu, passing the entry's text as the new place, so a deep finding
    /// reads as a path such as menu "a" entry 0 "b" entry 2 "c". Submenus obey the same limits as
    /// named menus.
    /// </summary>
    private static void CheckMenu(World w, MenuDef m, string place, Action<string, string> err)
    {
        if (m.Entries.Count is 0 or > 127) err(place, $"has {m.Entries.Count} entries");
        for (int i = 0; i < m.Entries.Count; i++)
        {
            var e = m.Entries[i];
            string ep = $"{place} entry {i} \"{e.Caption}\"";
            // Counts presence, not value: map 0 or an empty say text still counts as one action.
            // An entry with both go and shop gives 2, an entry with nothing gives 0, and both are
            // reported.
            int actions = (e.Go != null ? 1 : 0) + (e.GoRace != null ? 1 : 0) + (e.Menu != null ? 1 : 0) + (e.Shop != null ? 1 : 0)
                + (e.Say != null ? 1 : 0) + (e.Task ? 1 : 0) + (e.Spin ? 1 : 0);
            if (actions != 1) err(ep, $"has {actions} actions (exactly one of go, goRace, menu, shop, say, task, spin)");
            if (string.IsNullOrWhiteSpace(e.Caption)) err(ep, "has no caption");
            if (e.Go is int g && w.Map(g) == null) err(ep, $"leads to map {g}, which does not exist");
            if (e.GoRace is { } r && r is not ("station" or "home")) err(ep, $"goRace \"{r}\" is neither \"station\" nor \"home\"");
            if (e.Shop is int s && w.Shop(s) == null) err(ep, $"shop {s} does not exist");
            if (e.Menu != null) CheckMenu(w, e.Menu, ep, err);
        }
    }

    private static void CheckEffects(World w, Action<string, string> err)
    {
        // Server effects start at 1, so index i must hold id i + 1. The loop stops at the first
        // mismatch, because one gap shifts the rest: ids 1, 2, 4, 5 give a single report for
        // effect 3.
        for (int i = 0; i < w.ServerEffects.Count; i++)
            if (w.ServerEffects[i].Id != i + 1) { err($"server effect {i + 1}", "missing or out of order (ids run 1…n)"); break; }
        foreach (int id in RequiredServerEffects.Where(id => w.ServerEffect(id) == null)) err($"server effect {id}", "missing (used by fixed client code)");
        // The count matters in addition to the ids tested above; 173 is also the highest id in
        // RequiredServerEffects, so the two must be changed together.
        if (w.ServerEffects.Count < 173) err("effects.json", $"the server-effect table holds {w.ServerEffects.Count} templates, fixed client code uses up to 173");
        foreach (int id in RequiredSheets.Where(id => w.EffectSheet(id) == null)) err($"effect data {id}", "missing (used by fixed client code)");
        Duplicates(w.EffectSheets, s => s.Id, "effect data", err);
        Duplicates(w.Darts, d => d.Id, "dart", err);
        Duplicates(w.Arrows, a => a.Id, "arrow", err);
        Duplicates(w.SkillPaints, s => s.Id, "skill paint", err);
        // Darts and skill paints count from 0, unlike server effects, so index and id are equal
        // here.
        for (int i = 0; i < w.Darts.Count; i++) if (w.Darts.All(d => d.Id != i)) err($"dart {i}", "missing (darts are numbered 0…n−1)");
        for (int i = 0; i < w.SkillPaints.Count; i++) if (w.SkillPaints.All(d => d.Id != i)) err($"skill paint {i}", "missing (skill paints are numbered 0…n−1)");
        foreach (var sp in w.SkillPaints)
        {
            string place = $"skill paint {sp.Id}";
            // 0 stands for no effect, which is free because server effect ids start at 1. Darts
            // and arrows below use a negative number instead, since 0 is a valid dart id.
            if (sp.Effect != 0 && w.ServerEffect(sp.Effect) == null) err(place, $"server effect {sp.Effect} does not exist");
            if (sp.CastEffect != 0 && w.ServerEffect(sp.CastEffect) == null) err(place, $"server effect {sp.CastEffect} does not exist");
            if (sp.Dart >= 0 && w.Darts.All(d => d.Id != sp.Dart)) err(place, $"dart {sp.Dart} does not exist");
            if (sp.Arrow >= 0 && w.Arrows.All(a => a.Id != sp.Arrow)) err(place, $"arrow {sp.Arrow} does not exist");
        }
        foreach (var s in w.EffectSheets)
        {
            if (s.Frames is < 1 or > 60) err($"effect data {s.Id}", $"{s.Frames} frames (1…60)");
            // Only sheets of format 1 are held to the byte-sized rectangles; other formats skip
            // the test.
            if (s.Format == 1 && !SheetLayout.ForEffect(s).FitsByteRects) err($"effect data {s.Id}", $"{s.Frames} frames of {s.Look.W}×{s.Look.H} do not fit the 255-pixel rectangles of the common sheet layout");
            // The idle range is a first and last frame, both included: with 8 frames, [2, 7] and
            // [3, 3] pass, while [2, 8] is reported.
            if (s.Idle is { } idle && (idle.Length != 2 || idle[0] < 0 || idle[1] >= s.Frames || idle[0] > idle[1])) err($"effect data {s.Id}", "idle range outside its frames");
        }
    }

    /// <summary>A walk step needs a map, the exit it names on each of its maps and room on that map before the exit.</summary>
    private static void CheckWalk(World w, TaskStepDef s, string place, Action<string, string> err)
    {
        // Joins the per-race maps with the common map. Negative ids mean unset, and Distinct keeps
        // a shared map from being reported twice.
        var maps = (s.RaceMaps ?? []).Append(s.Map).Where(m => m >= 0).Distinct().ToList();
        if (maps.Count == 0) err(place, "a walk step without a map");
        // OfType drops the maps that were not found; CheckTasks has already reported those.
        foreach (var m in maps.Select(w.Map).OfType<MapDef>())
        {
            // For a walk step GoalId is an index into the exits of the map, so it must be valid on
            // each map in the list.
            if (s.GoalId < 0 || s.GoalId >= m.Exits.Count) { err(place, $"map {m.Id} has no exit {s.GoalId}"); continue; }
            var e = m.Exits[s.GoalId];
            // Left border of the exit in pixels: 0 at the left edge, otherwise its column times
            // the tile size. An exit with neither door nor ledge gets a huge value and passes;
            // dividing before multiplying keeps that value from overflowing.
            int minX = e.Kind == ExitKind.Left ? 0 : (e.Door ?? e.Ledge ?? int.MaxValue / MapLayout.TileSize) * MapLayout.TileSize;
            if (minX < TaskStepDef.WalkLead) err(place, $"exit {s.GoalId} of map {m.Id} leaves no room to walk up to it");
        }
    }

    /// <summary>
    /// GoalId changes meaning with the goal: a monster template for "kill", an item template for
    /// "pick", an exit index for "walk". For "talk" and "visit" it is not looked at.
    /// </summary>
    private static void CheckTasks(World w, Action<string, string> err)
    {
        Duplicates(w.Tasks, t => t.Id, "task", err);
        foreach (var t in w.Tasks)
            for (int i = 0; i < t.Steps.Count; i++)
            {
                var s = t.Steps[i];
                string place = $"task {t.Id} step {i}";
                // The same joining as in CheckWalk: a null race list counts as empty and negative
                // ids are skipped.
                foreach (int npc in (s.RaceNpcs ?? []).Append(s.Npc).Where(n => n >= 0 && w.Npc(n) == null)) err(place, $"NPC template {npc} does not exist");
                foreach (int map in (s.RaceMaps ?? []).Append(s.Map).Where(m => m >= 0 && w.Map(m) == null)) err(place, $"map {map} does not exist");
                if (s.Goal is not ("talk" or "kill" or "pick" or "visit" or "walk")) err(place, $"goal \"{s.Goal}\" is unknown");
                if (s.Goal == "walk") CheckWalk(w, s, place, err);
                if (s.Goal == "kill" && w.Mob(s.GoalId) == null) err(place, $"monster template {s.GoalId} does not exist");
                if (s.Goal == "pick" && w.Item(s.GoalId) == null) err(place, $"item template {s.GoalId} does not exist");
            }
    }
}
