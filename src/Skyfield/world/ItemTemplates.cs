/// <summary>Every item kind by its template id.</summary>
public static class ItemTemplates
{
    public static readonly MyHashTable itemTemplates = new();

    public static void add(ItemTemplate it) => itemTemplates.put((int)it.id, it);

    public static ItemTemplate? get(int id) => itemTemplates.get(id) as ItemTemplate;

    public static short getPart(int id) => get(id)?.part ?? -1;

    public static short getIcon(int id) => get(id)?.iconID ?? -1;

    public static void clear() => itemTemplates.clear();

    public static int count => itemTemplates.size();
}
