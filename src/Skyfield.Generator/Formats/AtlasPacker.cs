using Skyfield.Generator.World;

namespace Skyfield.Generator.Formats;

/// <summary>Packs small pictures into at most five atlases of a fixed logical width with shelf packing,
/// largest first, in a deterministic order.</summary>
public static class AtlasPacker
{
    public const int Atlases = 5, Width = 512, MaxHeight = 1024;

    /// <summary>Returns the place of every id that fits; ids that do not fit stay single images.</summary>
    public static Dictionary<int, AtlasPlace> Pack(IEnumerable<(int id, int w, int h)> items)
    {
        var places = new Dictionary<int, AtlasPlace>();
        int atlas = 0, x = 0, y = 0, shelf = 0;
        foreach (var (id, w, h) in items.OrderByDescending(i => i.h).ThenByDescending(i => i.w).ThenBy(i => i.id))
        {
            if (w > Width || h > MaxHeight) continue;
            if (x + w > Width) { x = 0; y += shelf + 1; shelf = 0; }
            if (y + h > MaxHeight)
            {
                if (++atlas >= Atlases) break;
                x = 0; y = 0; shelf = 0;
            }
            places[id] = new AtlasPlace(atlas, x, y, w, h);
            x += w + 1;
            shelf = Math.Max(shelf, h);
        }
        return places;
    }
}
