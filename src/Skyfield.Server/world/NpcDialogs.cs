namespace Skyfield.Server.World;

/// <summary>Talking to NPCs: menus and sub-menus, travel links, shops, and the capsule destination list.</summary>
public sealed class NpcDialogs
{
    private readonly World w;
    public const string GoHome = "Về nhà", SpaceStation = "Trạm tàu vũ trụ", BackTo = "Về chỗ cũ: ";

    public NpcDialogs(World w) { this.w = w; }

    public void openMenu(Player p, int npcTemplateId)
    {
        var z = p.zone;
        if (z == null || p.dead) return;
        if (!z.hasNpc(npcTemplateId) || !w.defs.npcs.TryGetValue(npcTemplateId, out var npc))
        {
            w.log.debug($"{p.name}: no NPC {npcTemplateId} on map {z.map.id}");
            return;
        }
        w.tasks.onTalk(p, npcTemplateId);
        p.menuNpc = npcTemplateId;
        p.menu = npc.menu;
        if (npc.menu == null || npc.menu.entries.Count == 0)
        {
            p.send(Packets.npcSay(npcTemplateId, npc.greeting.Length > 0 ? npc.greeting : $"{npc.name}: Chào con!"));
            return;
        }
        p.send(Packets.npcMenu(npcTemplateId, npc.menu.text, npc.menu.entries.Select(e => e.caption).ToList()));
    }

    public void confirm(Player p, int npcTemplateId, int select)
    {
        var z = p.zone;
        if (z == null || p.dead || !z.hasNpc(npcTemplateId) || !w.defs.npcs.TryGetValue(npcTemplateId, out var npc)) return;
        if (p.menuNpc != npcTemplateId || p.menu == null)
        {
            p.menuNpc = npcTemplateId;
            p.menu = npc.menu;
        }
        var menu = p.menu;
        if (menu == null || select < 0 || select >= menu.entries.Count)
        {
            w.log.debug($"{p.name}: menu entry {select} of NPC {npcTemplateId} does not exist");
            return;
        }
        perform(p, npc, menu.entries[select]);
    }

    private void perform(Player p, NpcTemplateDef npc, MenuEntry e)
    {
        switch (e.action)
        {
            case MenuAction.submenu when e.submenu != null:
                p.menu = e.submenu;
                p.send(Packets.npcMenu(npc.id, e.submenu.text, e.submenu.entries.Select(x => x.caption).ToList()));
                return;
            case MenuAction.teleport:
                travelTo(p, e.arg);
                break;
            case MenuAction.travel:
                if (e.travel.TryGetValue(p.zone!.map.id, out int target)) travelTo(p, target);
                else p.send(Packets.npcSay(npc.id, "Ta không thể đưa con đi từ đây."));
                break;
            case MenuAction.shop:
                openShop(p, e.arg);
                break;
            case MenuAction.say:
                p.send(Packets.npcSay(npc.id, e.say.Length > 0 ? e.say : npc.greeting));
                break;
            case MenuAction.task:
                w.tasks.onTalk(p, npc.id);
                break;
        }
        p.menu = null;
        p.menuNpc = -1;
    }

    private void travelTo(Player p, int mapId)
    {
        if (!w.defs.maps.TryGetValue(mapId, out var map))
        {
            w.log.warn($"menu travel to unknown map {mapId}");
            return;
        }
        int from = p.zone!.map.id;
        w.movement.teleport(p, map.id, w.movement.arrivalAt(map, from));
    }

    public void openShop(Player p, int shopId)
    {
        if (!w.defs.shops.TryGetValue(shopId, out var shop)) return;
        p.shopItems = shop.tabs.SelectMany(t => t.items).Distinct().ToArray();
        p.send(Packets.shop(shop, w.defs));
    }

    /// <summary>Using a capsule: the destination list goes to the client, which answers with an index.</summary>
    public void openCapsule(Player p, int bagIndex)
    {
        if (p.zone == null) return;
        int g = Math.Clamp(p.rec.gender, 0, 2);
        var list = new List<(string, string, int)>();
        void add(string name, int mapId)
        {
            if (w.defs.maps.TryGetValue(mapId, out var m) && m.id != p.zone!.map.id)
                list.Add((name, w.defs.planetNames.GetValueOrDefault(m.planetId, ""), m.id));
        }
        add(GoHome, w.defs.homeMaps[g]);
        add(SpaceStation, 24 + g);
        if (p.lastMapBeforeCapsule >= 0) add(BackTo + w.defs.mapName(p.lastMapBeforeCapsule), p.lastMapBeforeCapsule);
        foreach (int id in w.defs.startMaps) add(w.defs.mapName(id), id);
        p.capsuleList = list;
        var item = p.rec.bag[bagIndex];
        if (item != null && item.templateId == Inventory.CapsuleNormal) w.inventory.consume(p, bagIndex);
        p.send(Packets.mapTransport(list));
    }

    public void mapSelect(Player p, int index)
    {
        if (p.zone == null || p.dead || index < 0 || index >= p.capsuleList.Count) return;
        var (_, _, mapId) = p.capsuleList[index];
        p.capsuleList = new();
        p.lastMapBeforeCapsule = p.zone.map.id;
        if (w.defs.maps.TryGetValue(mapId, out var map))
            w.movement.teleport(p, mapId, w.movement.spawnPoint(map));
    }
}
