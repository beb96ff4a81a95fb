/// <summary>The character's body frames (<c>cf</c> 0…31) and, per frame, the piece of each part type that shows
/// it: type 0 head (3 pieces), 1 body (17), 2 legs (14), 3 back (2), as in "KV_part". The data is generated from
/// the world definition (content/parts.json "poses" and "frames"; see docs/formats.md, "Body parts"), so the
/// painter, the server's part table and the generator's pictures agree on what every piece shows.</summary>
public static partial class BodyFrameTable
{
    public const int FRAMES = 32;
    public const int HEAD = 0, BODY = 1, LEGS = 2, BACK = 3;
    /// <summary>The frame of an injured character.</summary>
    public const int HURT = 23;

    /// <summary>The piece of a part of <paramref name="type"/> drawn in body frame <paramref name="frame"/>; a frame
    /// outside 0…31 draws as frame 0, a type outside 0…3 as piece 0.</summary>
    public static int piece(int type, int frame)
    {
        if (type is < HEAD or > BACK) return 0;
        return PIECES[frame is >= 0 and < FRAMES ? frame : 0][type];
    }

    /// <summary>What piece <paramref name="index"/> of a part of <paramref name="type"/> shows ("" outside the table).</summary>
    public static string pose(int type, int index) =>
        type is >= HEAD and <= BACK && index >= 0 && index < POSES[type].Length ? POSES[type][index] : "";
}
