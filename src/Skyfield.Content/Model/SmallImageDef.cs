namespace Skyfield.Content;

/// <summary>One small image (an id of the "KV_image" catalogue and of res/x{z}/SmallImage/Small{id}):
/// what it shows and where the world placed it in the atlases Big0…Big4.</summary>
public sealed class SmallImageDef
{
    public int Id { get; init; }
    /// <summary>"icon" (items), "skill", "part", "effect" (server effects), "dart", "arrow", "avatar".</summary>
    public string Kind { get; init; } = "";
    /// <summary>The owner, e.g. "item 193", "part 12", "efs 135".</summary>
    public string Owner { get; init; } = "";
    /// <summary>Frame or piece number within the owner (0 for single pictures).</summary>
    public int Frame { get; init; }
    /// <summary>Number of frames of the owner (1 for single pictures).</summary>
    public int Frames { get; init; } = 1;
    /// <summary>For a body part: the pose this picture shows (see docs/formats.md).</summary>
    public string Pose { get; init; } = "";
    public LookDef Look { get; init; } = new();
    public int W => Look.W;
    public int H => Look.H;
    /// <summary>Atlas placement in logical pixels (filled by <see cref="SmallImageAtlas"/>); atlas −1 for pictures
    /// from id 30000 on, which only exist as their own file and as the server's icon answer.</summary>
    public int Atlas { get; internal set; }
    public int AtlasX { get; internal set; }
    public int AtlasY { get; internal set; }
}
