/// <summary>
/// The body frames of a character: for each frame number `cf` (0 … 31), which piece of the head, body
/// and leg parts is drawn and how far it is moved. Pieces carry their own offsets from the feet point in
/// the body-part table; the values here are added to them. Offsets are logical pixels for a character
/// facing right; facing left, every x offset is negated and the pieces are mirrored. This file has no
/// dependencies so the resource generator compiles the very same table and draws matching pieces.
/// </summary>
public static class CharFrames
{
    public const int Count = 32;
    public const int HeadPieces = 3, BodyPieces = 17, LegPieces = 14, BagPieces = 2;

    /// <summary>Head pieces: normal, eyes shut (hurt, asleep), shouting (attacks, charging).</summary>
    public const int HEAD_NORMAL = 0, HEAD_SHUT = 1, HEAD_SHOUT = 2;

    /// <summary>Per frame: head piece, head dx, head dy, body piece, body dx, body dy, leg piece, leg dx, leg dy.</summary>
    public static readonly sbyte[][] table =
    {
        new sbyte[] { 0, 0, 0,   0, 0, 0,   0, 0, 0 },   // 0 stand
        new sbyte[] { 0, 0, 1,   1, 0, 1,   0, 0, 0 },   // 1 stand, breathing
        new sbyte[] { 0, 1, 0,   2, 1, 0,   1, 0, 0 },   // 2 run
        new sbyte[] { 0, 1, 1,   3, 1, 1,   2, 0, 0 },   // 3 run
        new sbyte[] { 0, 1, 0,   4, 1, 0,   3, 0, 0 },   // 4 run
        new sbyte[] { 0, 1, 1,   5, 1, 1,   4, 0, 0 },   // 5 run
        new sbyte[] { 0, 1, 0,   3, 1, 0,   2, 0, 0 },   // 6 run
        new sbyte[] { 0, 0, -1,  6, 0, -1,  5, 0, -1 },  // 7 jump, rising
        new sbyte[] { 0, 4, 4,   7, 2, 2,   6, 0, 0 },   // 8 fly forward
        new sbyte[] { 0, 0, -1,  6, 0, -1,  5, 0, -1 },  // 9 jump start
        new sbyte[] { 0, 0, 0,   8, 0, 0,   7, 0, 0 },   // 10 jump top
        new sbyte[] { 0, 0, 0,   8, 0, 0,   7, 0, 0 },   // 11 jump top
        new sbyte[] { 0, 0, 0,   8, 0, 0,   7, 0, 0 },   // 12 fall
        new sbyte[] { 2, 2, 1,   9, 1, 1,   8, 0, 0 },   // 13 punch
        new sbyte[] { 2, 2, 1,  10, 1, 1,   9, 0, 0 },   // 14 punch, other hand
        new sbyte[] { 2, -1, 1, 11, -1, 1, 10, 0, 0 },   // 15 kick
        new sbyte[] { 0, 0, 0,  16, 0, 0,   9, 0, 0 },   // 16 holding, on the ground
        new sbyte[] { 2, 0, 2,  14, 0, 2,  11, 0, 0 },   // 17 charging
        new sbyte[] { 2, 1, 0,  12, 1, 0,   9, 0, 0 },   // 18 cast forward
        new sbyte[] { 2, 0, 0,  13, 0, 0,   9, 0, 0 },   // 19 cast upward
        new sbyte[] { 2, 4, 4,  12, 2, 2,   6, 0, 0 },   // 20 cast forward, flying
        new sbyte[] { 2, 3, 3,  13, 2, 2,   6, 0, 0 },   // 21 cast upward, flying
        new sbyte[] { 0, 0, 1,  16, 0, 1,  11, 0, 0 },   // 22 guard
        new sbyte[] { 1, -2, 2, 15, -1, 1, 12, 0, 0 },   // 23 hurt, knocked out
        new sbyte[] { 0, 0, 4,   0, 0, 4,  13, 0, 0 },   // 24 crouch
        new sbyte[] { 0, 4, 4,   7, 2, 2,   6, 0, 0 },   // 25 dash (afterimage)
        new sbyte[] { 1, 0, 4,   1, 0, 4,  13, 0, 0 },   // 26 sit, resting
        new sbyte[] { 2, 2, 1,   9, 1, 1,   9, 0, 0 },   // 27 punch, planted
        new sbyte[] { 2, 2, 1,  10, 1, 1,   8, 0, 0 },   // 28 punch, lunging
        new sbyte[] { 2, 1, 0,  12, 1, 0,  11, 0, 0 },   // 29 cast, wide stance
        new sbyte[] { 2, 0, 0,  13, 0, 0,  11, 0, 0 },   // 30 cast upward, wide stance
        new sbyte[] { 1, 0, 0,  16, 0, 0,   6, 0, 0 },   // 31 holding, in the air
    };

    /// <summary>Body pieces by meaning (index into a body part's 17 pieces).</summary>
    public const int B_STAND = 0, B_BREATHE = 1, B_RUN1 = 2, B_RUN2 = 3, B_RUN3 = 4, B_RUN4 = 5, B_RISE = 6, B_FLY = 7,
        B_FALL = 8, B_PUNCH = 9, B_PUNCH2 = 10, B_KICK = 11, B_CAST = 12, B_CAST_UP = 13, B_CHARGE = 14, B_HURT = 15, B_HOLD = 16;

    /// <summary>Leg pieces by meaning (index into a leg part's 14 pieces).</summary>
    public const int L_STAND = 0, L_RUN1 = 1, L_RUN2 = 2, L_RUN3 = 3, L_RUN4 = 4, L_TUCK = 5, L_TRAIL = 6, L_SPREAD = 7,
        L_LUNGE = 8, L_WIDE = 9, L_KICK = 10, L_HORSE = 11, L_HURT = 12, L_CROUCH = 13;

    public static int headPiece(int cf) => row(cf)[0];
    public static int bodyPiece(int cf) => row(cf)[3];
    public static int legPiece(int cf) => row(cf)[6];

    /// <summary>The row of a frame; frames outside 0 … 31 use frame 0.</summary>
    public static sbyte[] row(int cf) => cf >= 0 && cf < Count ? table[cf] : table[0];
}
