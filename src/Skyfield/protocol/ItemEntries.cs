/// <summary>The item entry the player's sheets carry: short template id (−1 an empty slot, nothing more);
/// int quantity; string info; string content; an option count and that many (ubyte option id, ushort
/// value) pairs. The count is unsigned except for bag and chest items of the full load, where it is
/// signed; a count of 0 leaves the item without an option array unless <c>alwaysOptions</c> is set.</summary>
internal static class ItemEntries
{
    /// <summary>How an entry's option count is read and kept.</summary>
    public readonly record struct Variant(bool signedCount, bool alwaysOptions);

    /// <summary>Worn items, and every list outside the full load.</summary>
    public static readonly Variant Plain = new(false, false);
    /// <summary>Bag items inside the full load.</summary>
    public static readonly Variant LoadAllBag = new(true, false);
    /// <summary>Chest items inside the full load.</summary>
    public static readonly Variant LoadAllBox = new(true, true);

    /// <summary>One entry; null for an empty slot. A template id without a template is a read error.</summary>
    public static Item? read(myReader r, Variant v)
    {
        short id = r.readShort();
        if (id == -1) return null;
        var template = ItemTemplates.get(id) ?? throw new WireEofException("no item template " + id);
        var item = new Item(template) { quantity = r.readInt(), info = r.readUTF(), content = r.readUTF() };
        readOptions(r, item, v.signedCount ? r.readByte() : r.readUnsignedByte(), v.alwaysOptions);
        return item;
    }

    /// <summary>Reads <paramref name="count"/> option pairs into the item; a count of 0 or less gives no
    /// array unless <paramref name="always"/> is set.</summary>
    public static void readOptions(myReader r, Item item, int count, bool always)
    {
        if (count <= 0)
        {
            if (always) item.itemOption = [];
            return;
        }
        var options = new ItemOption[count];
        for (int i = 0; i < count; i++)
        {
            int optionId = r.readUnsignedByte();
            options[i] = new ItemOption(optionId, r.readUnsignedShort());
        }
        item.itemOption = options;
    }

    /// <summary>n entries into a new list of n slots, each item recording its slot.</summary>
    public static Item?[] readList(myReader r, int n, Variant v)
    {
        var list = new Item?[Math.Max(0, n)];
        readInto(r, list, v);
        return list;
    }

    /// <summary>Fills the slots of <paramref name="list"/> in order, each item recording its slot; an entry
    /// that fails leaves the slots before it filled.</summary>
    public static void readInto(myReader r, Item?[] list, Variant v)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var it = read(r, v);
            if (it != null) it.indexUI = i;
            list[i] = it;
        }
    }

    public static bool hasOptions(Item it) => it.itemOption is { Length: > 0 };

    /// <summary>The sum of the quantities of the beans (template type 6) in a list.</summary>
    public static int beans(Item?[] list)
    {
        int n = 0;
        foreach (var it in list)
            if (it != null && it.template.type == Item.TYPE_DAUTHAN) n += it.quantity;
        return n;
    }

    public static int filled(Item?[] list)
    {
        int n = 0;
        foreach (var it in list)
            if (it != null) n++;
        return n;
    }
}
