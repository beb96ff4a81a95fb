/*
 * Holds an item's data in memory and converts its option list to and from a single text value.
 */
namespace Skyfield.Server.Storage;

/// <summary>One item instance: its template, quantity and option lines (option id, parameter).</summary>
public sealed class ItemRecord
{
    public int templateId;
    public int quantity = 1;
    public List<(int id, int param)> options = new();

    public ItemRecord() { }
    public ItemRecord(int templateId, int quantity) { this.templateId = templateId; this.quantity = quantity; }

    /// <summary>
    /// The new list holds copies of the value tuples, so changing the clone's options leaves this
    /// item's alone.
    /// </summary>
    public ItemRecord clone() => new() { templateId = templateId, quantity = quantity, options = new(options) };

    /// <summary>
    /// Options (5, 10) and (7, 1) give "5:10;7:1"; an empty list gives an empty string.
    /// </summary>
    public string optionsText() => string.Join(";", options.Select(o => $"{o.id}:{o.param}"));

    /// <summary>Parses the stored option text; malformed parts are skipped.</summary>
    public static List<(int, int)> parseOptions(string? text)
    {
        var list = new List<(int, int)>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split(':');
            // From "5:10;x;7:1:2" only (5, 10) survives.
            if (kv.Length == 2 && int.TryParse(kv[0], out int id) && int.TryParse(kv[1], out int p))
                list.Add((id, p));
        }
        return list;
    }
}
