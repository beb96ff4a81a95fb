/*
 * Reads the JSON files of the world definition, joins them into one World and has WorldBuilder
 * complete it. Parse collects problems in a list instead of throwing, so one run can report faults
 * from several files. Load adds the validator's findings and throws if the list is not empty;
 * LoadEmbedded and LoadFolder only choose where the text comes from.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyfield.Content;

/// <summary>Loads and checks the world definition. Every loader refuses an inconsistent world with a
/// <see cref="WorldDefinitionException"/> whose message names each place that is wrong.</summary>
public static class WorldLoader
{
    /// <summary>
    /// Strict about names: a key that matches no property is an error, so a misspelt setting is
    /// reported rather than ignored. Comments and trailing commas are accepted.
    /// </summary>
    private static readonly JsonSerializerOptions json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static World? embedded;
    private static readonly object embeddedLock = new();

    /// <summary>The definition compiled into this library (the repository's content/ folder), loaded once.</summary>
    public static World LoadEmbedded()
    {
        // Callers share one World instance. If loading throws, nothing is stored and the next call
        // tries again.
        lock (embeddedLock) return embedded ??= Load(ContentFiles.ReadEmbedded);
    }

    /// <summary>The definition in a folder holding the files of <see cref="ContentFiles.Names"/>.</summary>
    public static World LoadFolder(string dir) => Load(ContentFiles.Folder(dir));

    /// <summary>Loads from a file reader (name → text, or null when missing), then validates.</summary>
    public static World Load(Func<string, string?> read)
    {
        var problems = new List<WorldProblem>();
        var world = Parse(read, problems);
        // Validation waits for a clean parse, because a file that failed is replaced by an empty
        // object and would cause misleading follow-on problems.
        if (problems.Count == 0) problems.AddRange(WorldValidator.Validate(world));
        if (problems.Count > 0) throw new WorldDefinitionException(problems);
        return world;
    }

    /// <summary>Loads without validating (the parse problems are returned); for tools that show every problem.</summary>
    public static World Parse(Func<string, string?> read, List<WorldProblem> problems)
    {
        // Reads one file and gives an empty T when it is missing, unreadable or malformed, so the
        // remaining files are still checked. JSON text that is just null also yields an empty T,
        // without a problem.
        T file<T>(string name) where T : new()
        {
            string? text;
            try { text = read(name); }
            catch (Exception e) { problems.Add(new WorldProblem(name, "cannot be read: " + e.Message)); return new T(); }
            if (text == null) { problems.Add(new WorldProblem(name, "missing")); return new T(); }
            try { return JsonSerializer.Deserialize<T>(text, json) ?? new T(); }
            catch (JsonException e)
            {
                string where = e.LineNumber is long l ? $"{name} line {l + 1}" : name;
                problems.Add(new WorldProblem(where, (e.Path is { Length: > 0 } p ? p + ": " : "") + FirstLine(e.Message)));
                return new T();
            }
        }

        var w = file<WorldFile>("world.json");
        var maps = file<MapsFile>("maps.json");
        var tiles = file<TileSetsFile>("tilesets.json");
        var menus = file<MenusFile>("menus.json");
        var mobs = file<MobsFile>("mobs.json");
        var npcs = file<NpcsFile>("npcs.json");
        var items = file<ItemsFile>("items.json");
        var skills = file<SkillsFile>("skills.json");
        var tasks = file<TasksFile>("tasks.json");
        var parts = file<PartsFile>("parts.json");
        var effects = file<EffectsFile>("effects.json");

        // Lists sorted here by id (body frames by Cf) no longer depend on the order in the file,
        // which keeps the picture numbering built on parts stable.
        var world = new World
        {
            Planets = w.Planets, Races = w.Races, Backgrounds = w.Backgrounds, BgItems = w.BgItems, Capsule = w.Capsule, Exps = w.Exps, Titles = w.Titles,
            Maps = maps.Maps.OrderBy(m => m.Id).ToList(),
            TileSets = tiles.Tilesets, Menus = menus.Menus, Shops = menus.Shops,
            MobTemplates = mobs.Mobs.OrderBy(m => m.Id).ToList(), NpcTemplates = npcs.Npcs.OrderBy(n => n.Id).ToList(),
            ItemTemplates = items.Items.OrderBy(i => i.Id).ToList(), ItemOptions = items.Options, TwoFrameHeads = items.TwoFrameHeads,
            SkillOptions = skills.Options, Classes = skills.Classes, Tasks = tasks.Tasks,
            Parts = parts.Parts.OrderBy(p => p.Id).ToList(), PiecePoses = parts.Poses, BodyFrames = parts.Frames.OrderBy(f => f.Cf).ToList(),
            Darts = effects.Darts, Arrows = effects.Arrows, SkillPaints = effects.SkillPaints,
            EffectSheets = effects.Sheets.OrderBy(s => s.Id).ToList(),
            ServerEffects = WorldBuilder.ExpandServerEffects(effects.ServerEffects),
        };
        // After any parse problem the world is returned unfinished, without small images or filled
        // frames; callers of Parse must look at problems first.
        if (problems.Count == 0) WorldBuilder.Finish(world, problems, w.LooseImages, w.FixedImages);
        return world;
    }

    /// <summary>
    /// Keeps each problem on one line; Trim also drops a carriage return left by the split.
    /// </summary>
    private static string FirstLine(string s) => s.Split('\n')[0].Trim();
}
