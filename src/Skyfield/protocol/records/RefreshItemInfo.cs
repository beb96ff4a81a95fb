/// <summary>One refreshed item slot (<c>REFRESH_ITEM</c>), as read.</summary>
public sealed class RefreshItemInfo
{
    /// <summary>0 the worn items, 1 the bag.</summary>
    public sbyte where;
    public sbyte index;
    /// <summary>−1 leaves the slot untouched.</summary>
    public short templateId;
    public int quantity;
    public string info = "";
    public string content = "";
    public (int id, int param)[] options = [];
}
