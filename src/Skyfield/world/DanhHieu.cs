using System.Runtime.CompilerServices;

/// <summary>
/// Title badges of the characters: the character-effect ids 14…29 are titles, not animations. Each
/// character keeps its badges in arrival order (an id at most once); <c>Char.idDanhHieu</c> follows the
/// newest one (−1 when it has none). The title banner painter reads <see cref="of"/>; the images are
/// "banner_" + id.
/// </summary>
public static class DanhHieu
{
    public const int FIRST = 14, LAST = 29;

    private static readonly ConditionalWeakTable<Char, List<int>> lists = new();
    private static readonly List<int> none = new();

    public static bool isTitle(int effId) => effId is >= FIRST and <= LAST;

    /// <summary>The character's badges, oldest first (an empty list when it has none; do not change it).</summary>
    public static IReadOnlyList<int> of(Char c) => lists.TryGetValue(c, out var l) ? l : none;

    public static void add(Char c, int id)
    {
        if (!isTitle(id)) return;
        var l = lists.GetOrCreateValue(c);
        l.Remove(id);
        l.Add(id);
        c.idDanhHieu = id;
    }

    public static void remove(Char c, int id)
    {
        if (!lists.TryGetValue(c, out var l) || !l.Remove(id)) return;
        c.idDanhHieu = l.Count > 0 ? l[^1] : -1;
    }

    public static void clear(Char c)
    {
        if (lists.TryGetValue(c, out var l)) l.Clear();
        c.idDanhHieu = -1;
    }
}
