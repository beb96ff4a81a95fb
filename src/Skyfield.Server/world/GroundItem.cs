namespace Skyfield.Server.World;

/// <summary>An item lying on the ground of a zone. The killer owns a drop for a while, then anyone may take it.</summary>
public sealed class GroundItem
{
    public short id;
    public int templateId;
    public int quantity = 1;
    public int x, y;
    public int ownerId = -1;
    public long ownerUntilTick;
    public long expireTick;

    /// <summary>The owner id as clients see it: −1 once anyone may pick it up.</summary>
    public int visibleOwner(long tick) => tick < ownerUntilTick ? ownerId : -1;
}
