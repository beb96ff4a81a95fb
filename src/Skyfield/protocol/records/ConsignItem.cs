/// <summary>One item of a consignment-shop tab (<c>KIGUI</c>), as read; an empty slot has template id −1
/// and nothing else.</summary>
public sealed class ConsignItem
{
    public short templateId = -1;
    public short itemId;
    public int buyCoin;
    public int buyGold;
    public sbyte buyType;
    public int quantity;
    public sbyte isMe;
    public (int id, int param)[] options = [];
    /// <summary>Head, body, leg and bag parts worn when the item is tried on; null when the item has none.</summary>
    public short[]? partTemp;

    public static ConsignItem read(myReader r)
    {
        var it = new ConsignItem { templateId = r.readShort() };
        if (it.templateId == -1) return it;
        it.itemId = r.readShort();
        it.buyCoin = r.readInt();
        it.buyGold = r.readInt();
        it.buyType = r.readByte();
        it.quantity = r.readInt();
        it.isMe = r.readByte();
        it.options = ItemOptions.read(r, r.readByte());
        if (r.readByte() == 1)
        {
            var parts = new short[4];
            for (int i = 0; i < 4; i++) parts[i] = r.readShort();
            it.partTemp = parts;
        }
        return it;
    }
}
