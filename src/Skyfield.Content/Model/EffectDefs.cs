using System.Text.Json.Serialization;

namespace Skyfield.Content;

/// <summary>A server-effect template (an entry of the <c>efs</c> table, "KV_effect"): frames of small images.
/// In the file several consecutive ids may be written as one entry with <see cref="To"/>.</summary>
public sealed class ServerEffectDef
{
    /// <summary>1-based id (<c>addServerEffect(id)</c> plays <c>efs[id − 1]</c>).</summary>
    public int Id { get; set; }
    /// <summary>Last id of a range written as one entry (the copies differ in colour shade only).</summary>
    public int? To { get; set; }
    public string Name { get; set; } = "";
    public LookDef Look { get; set; } = new() { Shape = "burst" };
    public int Frames { get; set; } = 4;
    /// <summary>Vertical offset of every frame from the anchor point (negative = up).</summary>
    public int Dy { get; set; } = -12;

    /// <summary>Frames as (small image id, dx, dy), filled by the world.</summary>
    [JsonIgnore] public List<PartPiece> FrameImages { get; } = [];
}

/// <summary>A projectile template (<c>DartInfo</c>, "KV_dart").</summary>
public sealed class DartDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public LookDef Look { get; set; } = new() { Shape = "orb", W = 10, H = 10 };
    /// <summary>Directions of the head images (the painter picks the nearest one to the flight angle).</summary>
    public int Directions { get; set; } = 4;
    /// <summary>Head frames per direction.</summary>
    public int HeadFrames { get; set; } = 2;
    public int TailFrames { get; set; } = 2;
    public int Va { get; set; } = 8;
    public int NUpdate { get; set; } = 2;
    public bool Loop { get; set; } = true;
    public int Xd1 { get; set; } = 2;
    public int Xd2 { get; set; } = 4;
    public int XdPercent { get; set; } = 50;

    [JsonIgnore] public List<List<int>> Head { get; } = [];
    [JsonIgnore] public List<List<int>> HeadBorder { get; } = [];
    [JsonIgnore] public List<int> Tail { get; } = [];
    [JsonIgnore] public List<int> TailBorder { get; } = [];
}

/// <summary>An arrow picture set ("KV_arrow"): three small images for flat, diagonal and steep flight.</summary>
public sealed class ArrowDef
{
    public int Id { get; set; }
    public LookDef Look { get; set; } = new() { Shape = "arrow", W = 14, H = 5 };
    [JsonIgnore] public List<int> Images { get; } = [];
}

/// <summary>A skill paint (an entry of <c>GameScr.sks</c>, "KV_skill"): the body frames a character plays for a
/// skill on the ground and in the air, the effects it shows and what it throws.</summary>
public sealed class SkillPaintDef
{
    public int Id { get; set; }
    /// <summary>"punch", "kick", "beam", "ball", "buff", "heal", "dash", "area", "summon": picks the frame script.</summary>
    public string Style { get; set; } = "punch";
    /// <summary>Server effect played on every target at the hit (0 none).</summary>
    public int Effect { get; set; }
    /// <summary>Server effect played at the caster while casting (0 none).</summary>
    public int CastEffect { get; set; }
    /// <summary>Dart launched at the hit frame (−1 none).</summary>
    public int Dart { get; set; } = -1;
    /// <summary>Arrow launched at the hit frame (−1 none).</summary>
    public int Arrow { get; set; } = -1;

    [JsonIgnore] public List<SkillPaintFrame> Ground { get; } = [];
    [JsonIgnore] public List<SkillPaintFrame> Air { get; } = [];
}

/// <summary>One frame of a skill paint. Flags: 1 = the hit (targets are struck), 2 = launch the dart, 4 = launch the arrow.</summary>
public readonly record struct SkillPaintFrame(int BodyFrame, int Dx, int Dy, int Effect, int EffectDx, int EffectDy, int Flags);

/// <summary>An animation sheet of the effect data (res/x{z}/effectdata/{id}/data and img.png).</summary>
public sealed class EffectSheetDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public LookDef Look { get; set; } = new() { Shape = "sparkle" };
    public int Frames { get; set; } = 6;
    /// <summary>Ambient idle range (the rest of the sequence plays when the player comes near): [from, to]; absent = none.</summary>
    public int[]? Idle { get; set; }
    /// <summary>1 = the common layout, 2 = the second format (ids 101…199).</summary>
    [JsonIgnore] public int Format => Id is >= 101 and <= 199 ? 2 : 1;
}
