namespace Skyfield.Content;

/// <summary>How the client's auto-travel picks NPC menu entries for one attempt at an NPC link: it looks at the
/// entries its menu widget holds at that moment (the menu the previous attempt opened; the one it asks for now
/// arrives later) for a caption naming the target's group, and otherwise confirms the link's own entries.</summary>
public static class MenuPick
{
    /// <summary>The bag item the auto-travel uses on the way to the plant maps when the caption rule does not pick.</summary>
    public const int PlantMapItem = 992;

    /// <summary>The caption text the auto-travel looks for in a menu for a target map, or null.</summary>
    public static string? CaptionKeyword(int target) => target switch
    {
        129 => "võ thuật",
        >= 92 and <= 103 => "tương lai",
        >= 131 and <= 133 => "ostrav",
        >= 161 and <= 164 => "thực vật",
        _ => null,
    };

    /// <summary>The confirm-menu indices sent for an attempt (in order), or <c>usesItem</c> when the attempt uses the
    /// bag item <see cref="PlantMapItem"/> instead. <paramref name="widget"/> is the captions the menu widget holds
    /// (none before any menu was shown); <paramref name="info"/> is the link's NPC followed by its entries.</summary>
    public static (int[] confirms, bool usesItem) Choose(IReadOnlyList<string>? widget, int nextMapId, IReadOnlyList<int> info)
    {
        var captions = widget ?? [];
        for (int i = 0; i < captions.Count; i++)
        {
            string c = captions[i].Trim().ToLowerInvariant();
            if (c.Contains("võ thuật") && nextMapId == 129) return ([i], false);
            if (c.Contains("tương lai") && nextMapId is >= 92 and <= 103) return ([i], false);
            if (c.Contains("ostrav") && nextMapId is >= 131 and <= 133) return ([i], false);
            if (nextMapId is >= 161 and <= 164) return c.Contains("thực vật") ? ([i], false) : ([], true);
        }
        return (info.Skip(1).ToArray(), false);
    }
}
