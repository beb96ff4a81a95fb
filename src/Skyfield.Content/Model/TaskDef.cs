namespace Skyfield.Content;

/// <summary>A story task: its steps point at an NPC and a map and have a count target.</summary>
public sealed class TaskDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Details { get; set; } = "";
    public List<TaskStepDef> Steps { get; set; } = [];
}

public sealed class TaskStepDef
{
    /// <summary>A "walk" step leads the player to this many pixels before the left edge of its exit; the step is
    /// done anywhere from there to the exit itself.</summary>
    public const int WalkLead = 100;

    public string Caption { get; set; } = "";
    public string Content { get; set; } = "";
    /// <summary>NPC template the step points at (−1 none).</summary>
    public int Npc { get; set; } = -1;
    /// <summary>Map where the step happens (−1 none); for race-dependent steps the race-0 map, see <see cref="RaceMaps"/>.</summary>
    public int Map { get; set; } = -1;
    /// <summary>Maps by race when they differ (home village, home map).</summary>
    public int[]? RaceMaps { get; set; }
    /// <summary>NPC templates by race when they differ (the village elders).</summary>
    public int[]? RaceNpcs { get; set; }
    /// <summary>"talk", "kill", "pick", "visit" or "walk" (walk up to an exit of the step's map).</summary>
    public string Goal { get; set; } = "talk";
    /// <summary>Monster template to defeat, item template to pick, NPC template to talk to, map to visit, or for
    /// "walk" the place of the exit in the step's map's exit list.</summary>
    public int GoalId { get; set; } = -1;
    public int Count { get; set; } = 1;

    public int MapFor(int race) => RaceMaps is { Length: 3 } m && race is >= 0 and < 3 ? m[race] : Map;
    public int NpcFor(int race) => RaceNpcs is { Length: 3 } n && race is >= 0 and < 3 ? n[race] : Npc;
}
