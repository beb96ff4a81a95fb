/// <summary>A follower pet attached to a character (<c>STATUS_PET</c> on = 1), as read.</summary>
public sealed class PetFollowInfo
{
    public int charId;
    public short id;
    public sbyte frames;
    /// <summary>The frame sequence and the two values after it; present only when frames ≥ 1.</summary>
    public sbyte[] sequence = [];
    public short a, b;
}
