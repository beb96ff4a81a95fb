/*
 * Checks that the world's body frames, which name one pose for each of the four part types, agree
 * with the pose lists, the fixed frames and the names used by the skill paints. The pose lists are
 * checked first, then the frame numbers, each frame's content, and finally the names. Problems go
 * to the err callback and checking carries on, so one run can report several.
 */
namespace Skyfield.Content;

public static partial class WorldValidator
{
    /// <summary>Number of body frames (<c>cf</c> 0…31) a character can show.</summary>
    public const int BodyFrameCount = 32;

    /// <summary>Body frames whose meaning the character's own states fix (standing, running, jumping, flying,
    /// leaping, falling, held, charging, the beam of the ball screen, hurt, arriving after a jump).</summary>
    public static readonly IReadOnlyDictionary<int, string> FixedFrames = new Dictionary<int, string>
    {
        [0] = "stand", [1] = "breathe", [2] = "run-1", [3] = "run-2", [4] = "run-3", [5] = "run-4", [6] = "run-5",
        [7] = "jump", [8] = "fly", [9] = "leap-1", [10] = "leap-2", [11] = "leap-3", [12] = "fall", [16] = "held",
        [17] = "charge", [19] = "beam-charge", [20] = "beam", [23] = "hurt", [25] = "appear", [31] = "held-air",
    };

    /// <summary>
    /// Indexed by part type 0…3, so the order must follow the type numbers; used only to word the
    /// messages.
    /// </summary>
    private static readonly string[] PartTypeNames = ["head", "body", "legs", "back"];

    private static void CheckBodyFrames(World w, Action<string, string> err)
    {
        for (int type = 0; type < 4; type++)
        {
            var poses = w.PiecePoses.Of(type);
            string place = $"parts.json poses {PartTypeNames[type]}";
            if (poses.Count != PartDef.PieceCount(type)) err(place, $"lists {poses.Count} poses, a part of type {type} has {PartDef.PieceCount(type)} pieces");
            if (poses.Any(string.IsNullOrWhiteSpace)) err(place, "has an empty pose name");
        }
        var byCf = w.BodyFrames.GroupBy(f => f.Cf).ToList();
        foreach (var g in byCf.Where(g => g.Count() > 1)) err($"body frame {g.Key}", "defined more than once");
        // Gaps are found apart from duplicates: numbers 0, 1, 1, 3 report 1 as repeated, and 2 and
        // 4…31 as missing.
        for (int cf = 0; cf < BodyFrameCount; cf++)
            if (w.BodyFrames.All(f => f.Cf != cf)) err($"body frame {cf}", "missing (the character's frames are 0…31)");
        foreach (var f in w.BodyFrames)
        {
            string place = $"body frame {f.Cf} \"{f.Name}\"";
            if (f.Cf is < 0 or >= BodyFrameCount) err(place, "outside 0…31");
            // Only numbers listed in FixedFrames bind a name: frame 7 must be exactly "jump",
            // while 13 is free.
            if (FixedFrames.TryGetValue(f.Cf, out var fixedName) && f.Name != fixedName)
                err(place, $"must be \"{fixedName}\" (the character's states show frame {f.Cf} for it)");
            // A pose counts only within its own type's list; a head pose found just among the body
            // poses is still reported.
            for (int type = 0; type < 4; type++)
                if (!w.PiecePoses.Of(type).Contains(f.PoseOf(type)))
                    err(place, $"{PartTypeNames[type]} pose \"{f.PoseOf(type)}\" is not a pose of parts.json poses {PartTypeNames[type]}");
        }
        foreach (var g in w.BodyFrames.GroupBy(f => f.Name).Where(g => g.Count() > 1)) err($"body frame \"{g.Key}\"", "named more than once");
        // Skill paints refer to frames by name, so renaming a frame can break them even when its
        // number stays.
        foreach (var name in SkillPaintScripts.FrameNames.Where(n => w.BodyFrame(n) == null))
            err($"body frame \"{name}\"", "missing (the skill paints use it)");
    }
}
