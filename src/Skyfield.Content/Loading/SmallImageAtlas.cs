namespace Skyfield.Content;

/// <summary>Places every small image in the five atlases (img/Big0…Big4) with a deterministic shelf packing
/// in logical pixels. The generator draws the atlases from these placements and the server sends them as
/// "KV_image"; both read them from here.</summary>
public static class SmallImageAtlas
{
    public const int Atlases = 5;
    /// <summary>Logical size of one atlas (the x2 picture is twice as large).</summary>
    public const int Size = 512;
    private const int Gap = 1;

    internal static void Place(List<SmallImageDef> images, List<WorldProblem> problems)
    {
        int atlas = 0, x = 0, y = 0, shelf = 0;
        foreach (var s in images.OrderByDescending(i => i.H).ThenBy(i => i.Id))
        {
            if (s.W <= 0 || s.H <= 0 || s.W > Size || s.H > Size)
            {
                problems.Add(new WorldProblem(s.Owner, $"small image {s.Id} has the size {s.W}×{s.H}"));
                continue;
            }
            if (x + s.W > Size) { x = 0; y += shelf + Gap; shelf = 0; }
            if (y + s.H > Size) { atlas++; x = 0; y = 0; shelf = 0; }
            if (atlas >= Atlases)
            {
                problems.Add(new WorldProblem(s.Owner, $"small image {s.Id} does not fit in the {Atlases} atlases of {Size}×{Size}"));
                continue;
            }
            s.Atlas = atlas;
            s.AtlasX = x;
            s.AtlasY = y;
            x += s.W + Gap;
            shelf = Math.Max(shelf, s.H);
        }
    }
}
