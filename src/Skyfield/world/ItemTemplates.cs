/// <summary>The item kinds by template id.</summary>
public static class ItemTemplates
{
    public static readonly Dictionary<short, ItemTemplate> itemTemplates = new();

    /// <summary>
    /// A repeated id replaces the entry, but items already created keep the template object they
    /// hold.
    /// </summary>
    public static void add(ItemTemplate it) => itemTemplates[it.id] = it;
    public static ItemTemplate? get(short id) => itemTemplates.TryGetValue(id, out var t) ? t : null;
    /// <summary>
    /// The result -1 means either an unknown id or a template without a part.
    /// </summary>
    public static short getPart(short id) => get(id)?.part ?? -1;
    public static short getIcon(short id) => get(id)?.iconID ?? -1;
    public static void clear() => itemTemplates.Clear();
    public static int count => itemTemplates.Count;
}
