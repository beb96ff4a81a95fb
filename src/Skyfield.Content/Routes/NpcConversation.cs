namespace Skyfield.Content;

/// <summary>The server's side of talking to NPCs, over the world's menus: opening an NPC shows its top menu (or the
/// question it keeps asking, <see cref="MenuDef.Keep"/>); a confirm picks an entry of the menu last shown by that NPC
/// (of its top menu when none is open); a submenu becomes the open menu; any other entry closes it.</summary>
public sealed class NpcConversation
{
    private readonly World w;
    private readonly int mapId, race, taskId;
    private int npc = -1;
    private MenuDef? open;

    public NpcConversation(World w, int mapId, int race, int taskId)
    {
        this.w = w;
        this.mapId = mapId;
        this.race = race;
        this.taskId = taskId;
    }

    /// <summary>What one step of the conversation did.</summary>
    public readonly record struct Outcome(MenuDef? Shown, int? TravelTo, bool Refused);

    /// <summary>The open-menu request: the menu the server shows, or null when the NPC only speaks.</summary>
    public MenuDef? Open(int npcTemplateId)
    {
        if (npc == npcTemplateId && open is { Keep: true }) return open;
        npc = npcTemplateId;
        open = w.MenuAt(mapId, npcTemplateId);
        return open is { Entries.Count: > 0 } ? open : null;
    }

    /// <summary>The confirm-menu request for entry <paramref name="index"/>.</summary>
    public Outcome Confirm(int npcTemplateId, int index)
    {
        if (npc != npcTemplateId || open == null)
        {
            npc = npcTemplateId;
            open = w.MenuAt(mapId, npcTemplateId);
        }
        if (open == null || index < 0 || index >= open.Entries.Count) return default;
        var e = open.Entries[index];
        if (e.Menu != null)
        {
            open = e.Menu;
            return new Outcome(e.Menu, null, false);
        }
        open = null;
        npc = -1;
        if (e.TargetFor(race) is not int to) return default;
        return taskId < e.MinTask ? new Outcome(null, null, true) : new Outcome(null, to, false);
    }
}
