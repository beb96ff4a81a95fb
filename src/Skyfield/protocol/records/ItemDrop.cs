/// <summary>An item a dying monster drops: it flies from the monster to (x, y).</summary>
public readonly record struct ItemDrop(short itemMapID, short templateId, short x, short y, int ownerId)
{
    public static ItemDrop read(myReader r)
    {
        short id = r.readShort();
        short template = r.readShort();
        short x = r.readShort();
        short y = r.readShort();
        return new ItemDrop(id, template, x, y, r.readInt());
    }
}
