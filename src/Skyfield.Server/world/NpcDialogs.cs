/*
 * Runs NPC conversations and the capsule's destination list as exchanges in which the client
 * answers with an index. openMenu stores the shown menu in p.menu and its NPC in p.menuNpc;
 * confirm resolves the index against them and perform either descends into a submenu or closes the
 * menu and acts. The capsule works alike: openCapsule stores p.capsuleList and mapSelect consumes
 * it. Travel ends in Movement.teleport, whose enter call clears the menu state.
 */
namespace Skyfield.Server.World;

/// <summary>Talking to NPCs: menus and sub-menus, travel links, shops, and the capsule destination list.
/// The menu of an NPC is the one of its placement in the map when it has one, else its template's.</summary>
public sealed class NpcDialogs
{
    private readonly World w;
    public const string GoHome = "Về nhà", SpaceStation = "Trạm tàu vũ trụ", BackTo = "Về chỗ cũ: ";
    public const string CannotGo = "Ta không thể đưa con đi lúc này.";

    public NpcDialogs(World w) { this.w = w; }

    /// <summary>
    /// On false, npc is null and the caller must stop. It takes a living player in a zone where the
    /// NPC is placed, and a known template.
    /// </summary>
    private bool find(Player p, int npcTemplateId, out NpcTemplateDef npc, out MenuDef? menu)
    {
        npc = null!;
        menu = null;
        var z = p.zone;
        if (z == null || p.dead) return false;
        var placed = z.findNpc(npcTemplateId);
        if (placed == null || !w.defs.npcs.TryGetValue(npcTemplateId, out var t))
        {
            w.log.debug($"{p.name}: no NPC {npcTemplateId} on map {z.map.id}");
            return false;
        }
        npc = t;
        menu = placed.menu ?? t.menu;
        return true;
    }

    public void openMenu(Player p, int npcTemplateId)
    {
        if (!find(p, npcTemplateId, out var npc, out var menu)) return;
        // harvest reports the talk to the tasks itself, so returning here keeps one talk from
        // counting twice.
        if (npcTemplateId == MagicTree.TreeNpc && menu == null) { w.tree.harvest(p); return; }
        w.tasks.onTalk(p, npcTemplateId);
        // A menu marked keep is shown again where the player left it instead of restarting at the
        // top menu.
        if (p.menuNpc == npcTemplateId && p.menu is { keep: true } asked)
        {
            sendMenu(p, npc.id, asked);
            return;
        }
        p.menuNpc = npcTemplateId;
        p.menu = menu;
        if (menu == null || menu.entries.Count == 0)
        {
            p.send(Packets.npcSay(npcTemplateId, npc.greeting.Length > 0 ? npc.greeting : $"{npc.name}: Chào con!"));
            return;
        }
        sendMenu(p, npc.id, menu);
    }

    /// <summary>The player picked entry <paramref name="select"/> of the menu it was last shown by that NPC
    /// (or of the NPC's first menu when none is open, as the travel automation confirms blind).</summary>
    public void confirm(Player p, int npcTemplateId, int select)
    {
        if (!find(p, npcTemplateId, out var npc, out var top)) return;
        // Also applies after perform has closed a menu: the next index is then read against the
        // NPC's first menu.
        if (p.menuNpc != npcTemplateId || p.menu == null)
        {
            p.menuNpc = npcTemplateId;
            p.menu = top;
        }
        var menu = p.menu;
        // The index comes from the client and may not fit the menu; an NPC without a menu also
        // ends here.
        if (menu == null || select < 0 || select >= menu.entries.Count)
        {
            w.log.debug($"{p.name}: menu entry {select} of NPC {npcTemplateId} does not exist");
            return;
        }
        perform(p, npc, menu.entries[select]);
    }

    /// <summary>
    /// Captions go out in entry order, which is what lets confirm use the returned index directly.
    /// </summary>
    private void sendMenu(Player p, int npcId, MenuDef menu) =>
        p.send(Packets.npcMenu(npcId, menu.text, menu.entries.Select(e => e.caption).ToList()));

    private void perform(Player p, NpcTemplateDef npc, MenuEntry e)
    {
        // menuNpc stays set, so the next confirm picks from the submenu. An entry without its
        // submenu falls through and merely closes the menu.
        if (e.action == MenuAction.submenu && e.submenu != null)
        {
            p.menu = e.submenu;
            sendMenu(p, npc.id, e.submenu);
            return;
        }
        // Cleared before acting, so a later confirm starts from the NPC's first menu again.
        p.menu = null;
        p.menuNpc = -1;
        switch (e.action)
        {
            case MenuAction.teleport: travel(p, npc, e); break;
            case MenuAction.shop: openShop(p, e.arg); break;
            case MenuAction.say: p.send(Packets.npcSay(npc.id, e.say.Length > 0 ? e.say : npc.greeting)); break;
            case MenuAction.task: w.tasks.onTalk(p, npc.id); break;
            case MenuAction.notOffered: p.send(Packets.npcSay(npc.id, w.defs.notOffered)); break;
        }
    }

    private void travel(Player p, NpcTemplateDef npc, MenuEntry e)
    {
        // The story task id acts as the travel requirement: a player below minTask gets the
        // entry's refusal text.
        if (p.rec.taskId < e.minTask)
        {
            p.send(LoginPackets.dialog(e.refusal));
            return;
        }
        // With addRace one entry serves three consecutive maps: arg 21 and gender 2 lead to map
        // 23.
        int target = e.arg + (e.addRace ? Math.Clamp(p.rec.gender, 0, 2) : 0);
        // The player's zone is set here because find already required it. Travel to the current
        // map is refused like an unknown one.
        if (!w.defs.maps.TryGetValue(target, out var map) || map.id == p.zone!.map.id)
        {
            w.log.warn($"menu travel of NPC {npc.id} to map {target} is not possible");
            p.send(Packets.npcSay(npc.id, CannotGo));
            return;
        }
        w.movement.teleport(p, map.id, w.movement.arrivalAt(map, p.zone.map.id));
    }

    public void openShop(Player p, int shopId)
    {
        if (!w.defs.shops.TryGetValue(shopId, out var shop)) return;
        // Remembers what the opened shop lists, with an item found in several tabs kept once. An
        // unknown shop leaves the previous list in place.
        p.shopItems = shop.tabs.SelectMany(t => t.items).Distinct().ToArray();
        p.send(Packets.shop(shop, w.defs));
    }

    /// <summary>Using a capsule: the destination list goes to the client, which answers with an index.</summary>
    public void openCapsule(Player p, int bagIndex)
    {
        if (p.zone == null) return;
        var item = p.rec.bag[bagIndex];
        bool special = item != null && item.templateId == Inventory.CapsuleVip;
        // A capsuleList function in the world's definitions replaces the built-in list, which is
        // used when none is set.
        p.capsuleList = w.defs.capsuleList?.Invoke(Math.Clamp(p.rec.gender, 0, 2), p.zone.map.id, special, p.lastMapBeforeCapsule).ToList()
            ?? capsuleDestinations(p);
        // The normal capsule is used up on opening the list, whether or not a destination is then
        // chosen.
        if (item != null && item.templateId == Inventory.CapsuleNormal) w.inventory.consume(p, bagIndex);
        p.send(Packets.mapTransport(p.capsuleList));
    }

    /// <summary>Home, the race's space station, the map of the last capsule use, then the world's other
    /// capsule destinations; never the map the player stands in.</summary>
    public List<(string name, string planet, int mapId)> capsuleDestinations(Player p)
    {
        int g = Math.Clamp(p.rec.gender, 0, 2);
        var list = new List<(string, string, int)>();
        void add(string name, int mapId)
        {
            // Skips unknown maps, the current map and maps already listed. The first caption wins:
            // if the last capsule map is also home, it appears once, as home.
            if (w.defs.maps.TryGetValue(mapId, out var m) && m.id != p.zone!.map.id && list.All(x => x.Item3 != m.id))
                list.Add((name, w.defs.planetNames.GetValueOrDefault(m.planetId, ""), m.id));
        }
        add(GoHome, w.defs.homeMaps[g]);
        // Station maps are 24, 25 and 26 for genders 0, 1 and 2.
        add(SpaceStation, 24 + g);
        if (p.lastMapBeforeCapsule >= 0) add(BackTo + w.defs.mapName(p.lastMapBeforeCapsule), p.lastMapBeforeCapsule);
        foreach (int id in w.defs.capsuleMaps) add(w.defs.mapName(id), id);
        return list;
    }

    public void mapSelect(Player p, int index)
    {
        // An index outside the stored list is ignored, which also covers an answer when no list is
        // open.
        if (p.zone == null || p.dead || index < 0 || index >= p.capsuleList.Count) return;
        var (_, _, mapId) = p.capsuleList[index];
        // Emptying the list makes it good for one choice; a repeated answer fails the range check.
        p.capsuleList = new();
        // Must be read before teleport replaces p.zone; it becomes the way back offered by the
        // next capsule.
        p.lastMapBeforeCapsule = p.zone.map.id;
        // Capsule travel lands at the map's spawn point, not beside an exit as NPC travel can.
        if (w.defs.maps.TryGetValue(mapId, out var map))
            w.movement.teleport(p, mapId, w.movement.spawnPoint(map));
    }
}
