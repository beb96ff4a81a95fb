using System.Globalization;

/// <summary>One "eff" value of the map information: "id.layer.x.y", optionally followed by
/// ".loop.loopCount", then ".typeEff", then ".indexFrom.indexTo" (4, 6, 7 or 9 numbers).</summary>
public sealed record MapEffect(int id, int layer, int x, int y, int loop, int loopCount, int typeEff, int indexFrom, int indexTo)
{
    /// <summary>The defaults of the parts a value leaves out.</summary>
    public const int NO_LOOP = -1, ONE_LOOP = 1, NONE = -1;

    /// <summary>The effect the map shows for this value.</summary>
    public Effect create()
    {
        var e = new Effect(id, x, y, layer, loop, loopCount);
        if (typeEff != NONE) e.typeEff = typeEff;
        if (indexFrom != NONE) (e.indexFrom, e.indexTo) = (indexFrom, indexTo);
        return e;
    }

    /// <summary>Parses a value; any other count of numbers, or a part that is not a number, throws
    /// <see cref="FormatException"/>.</summary>
    public static MapEffect parse(string value)
    {
        var parts = (value ?? "").Split('.');
        if (parts.Length is not (4 or 6 or 7 or 9))
            throw new FormatException("map effect \"" + value + "\" has " + parts.Length + " numbers (4, 6, 7 or 9 expected)");
        var n = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            n[i] = int.Parse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        bool looped = n.Length >= 6;
        return new MapEffect(n[0], n[1], n[2], n[3],
            looped ? n[4] : NO_LOOP, looped ? n[5] : ONE_LOOP,
            n.Length >= 7 ? n[6] : NONE,
            n.Length >= 9 ? n[7] : NONE, n.Length >= 9 ? n[8] : NONE);
    }
}
