/*
 * Moves players within a zone, between zones and between maps, and tells the clients about it. Map
 * changes run from changeMap through exitAt and arrivalAt to teleport, which sets the coordinates
 * and calls enter; changeZone calls enter directly and keeps the coordinates. After enter the
 * player waits, flagged awaitingLoad, until finishLoad sends it the others in the zone.
 * World.runTick calls flushMoves and then flushLoads for a zone, so move just records a position
 * and leaves the sending to the tick. State lives on Player and Zone, which are worked on from the
 * world thread.
 */
namespace Skyfield.Server.World;

/// <summary>Positions, exits, zones and map entry.</summary>
public sealed class Movement
{
    private readonly World w;
    /// <summary>
    /// Tasks.onWalk uses the same margin, so changing it also shifts where walk steps complete.
    /// </summary>
    public const int ExitMargin = 24;
    public const int LoadFallbackMs = 3000;

    public Movement(World w) { this.w = w; }

    /// <summary>
    /// Returns the lowest-numbered zone with room. When all are full it falls back to zone 0, so
    /// the player limit can be exceeded here; null means the map has no zones. The scan stops at
    /// the first missing id, which relies on zone ids running from 0 without gaps.
    /// </summary>
    public Zone? pickZone(int mapId)
    {
        Zone? best = null;
        for (int z = 0; ; z++)
        {
            var zone = w.zoneOf(mapId, z);
            if (zone == null) break;
            if (zone.players.Count < w.defs.maxPlayersPerZone) return zone;
            best ??= zone;
        }
        return best;
    }

    public (int x, int y) spawnPoint(MapDef map)
    {
        // The inner Max keeps the upper bound from dropping below 24, where Clamp would throw; a
        // map 40 wide yields x = 24.
        int x = Math.Clamp(map.spawnX, 24, Math.Max(24, map.pxw - 24));
        // A negative spawnY means the height is taken from the ground at x.
        int y = map.spawnY >= 0 ? map.spawnY : w.defs.groundY(map, x, 0);
        return (x, y);
    }

    /// <summary>Places the player in a zone and sends the map to it; the others in the zone see it arrive.</summary>
    public void enter(Player p, Zone zone, bool clearFirst)
    {
        // Must come first, while p.zone still names the old zone, so that its players and monsters
        // let go of the player.
        removeFromZone(p);
        if (clearFirst) p.send(Packets.mapClear());
        p.zone = zone;
        p.rec.mapId = zone.map.id;
        p.rec.zoneId = zone.id;
        // An open menu belongs to an NPC of the map being left, so it must not answer a later
        // confirm.
        p.menu = null;
        p.menuNpc = -1;
        zone.players.Add(p);
        p.awaitingLoad = true;
        p.mapInfoTick = w.tick;
        // A move still pending from the old zone would otherwise be sent by the new zone's
        // flushMoves.
        p.moved = false;
        p.send(Packets.mapInfo(w, zone, p));
        if (Packets.npcAuras(zone.map) is { } auras) p.send(auras);
        sendOwnTitles(p);
        var add = Packets.playerAdd(p, w.defs);
        p.shownMount = Packets.mountOf(p, w.defs);
        zone.broadcast(add, p);
        foreach (int t in Packets.titlesOf(p, w.defs)) zone.broadcast(Packets.charTitle(p.charId, t), p);
        // Comes after the map info, so a task message caused by the visit follows the map it
        // refers to.
        w.tasks.onVisit(p, zone.map.id);
    }

    /// <summary>
    /// Does nothing for a player without a zone. The broadcast follows the removal from the list,
    /// so it goes to those who remain.
    /// </summary>
    public void removeFromZone(Player p)
    {
        var z = p.zone;
        if (z == null) return;
        z.players.Remove(p);
        p.zone = null;
        foreach (var m in z.mobs) if (m.target == p) m.target = null;
        z.broadcast(Packets.playerRemove(p.charId));
    }

    /// <summary>The client finished building the map: it now gets the other players of the zone.</summary>
    public void finishLoad(Player p)
    {
        // Lets the rest run once per entry, whether the client's report or flushLoads gets here
        // first.
        if (!p.awaitingLoad || p.zone == null) return;
        p.awaitingLoad = false;
        foreach (var o in p.zone.players)
        {
            if (o == p) continue;
            p.send(Packets.playerAdd(o, w.defs));
            foreach (int t in Packets.titlesOf(o, w.defs)) p.send(Packets.charTitle(o.charId, t));
        }
        w.combat.bosses.sendTo(p);
    }

    /// <summary>The player's own banners, fresh at each map entry (a level that left a title's range loses it).</summary>
    private void sendOwnTitles(Player p)
    {
        if (w.defs.titles.Count == 0) return;
        p.send(Packets.charTitlesClear(p.charId));
        foreach (int t in Packets.titlesOf(p, w.defs)) p.send(Packets.charTitle(p.charId, t));
    }

    /// <summary>
    /// Finishes loads that were not reported in time: with 50 ms ticks, 3000 ms gives a limit of 60
    /// ticks after enter.
    /// </summary>
    public void flushLoads(Zone z)
    {
        long limit = w.ticksFor(LoadFallbackMs);
        for (int i = 0; i < z.players.Count; i++)
        {
            var p = z.players[i];
            if (p.awaitingLoad && w.tick - p.mapInfoTick >= limit) finishLoad(p);
        }
    }

    /// <summary>
    /// A null y keeps the current height. Coordinates are clamped to the map, and an unchanged
    /// position returns before anything is flagged.
    /// </summary>
    public void move(Player p, int x, int? y)
    {
        var z = p.zone;
        if (z == null || w.combat.bosses.isHeld(p)) return;
        int nx = Math.Clamp(x, 0, z.map.pxw);
        int ny = y.HasValue ? Math.Clamp(y.Value, 0, z.map.pxh) : p.y;
        // A purely vertical move keeps the facing direction.
        if (nx != p.x) p.cdir = nx < p.x ? -1 : 1;
        if (nx == p.x && ny == p.y) return;
        p.x = nx;
        p.y = ny;
        p.moved = true;
        // Reads p.x, so it has to run after the new position is stored.
        w.tasks.onWalk(p);
    }

    /// <summary>Sends every player's latest position once per tick, however often it moved.</summary>
    public void flushMoves(Zone z)
    {
        foreach (var p in z.players)
        {
            if (!p.moved) continue;
            p.moved = false;
            // The flag is cleared even when nobody else is there, so an old move is not sent once
            // somebody arrives.
            if (z.players.Count > 1) z.broadcast(Packets.playerMove(p), p);
        }
    }

    /// <summary>
    /// The first match in the map's exit order wins where areas overlap. With offline set, other
    /// exits are skipped; without it both kinds match. An exit spanning x 100 to 130 matches from
    /// 76 to 154.
    /// </summary>
    public ExitDef? exitAt(MapDef map, int x, int y, bool offline)
    {
        foreach (var e in map.exits)
        {
            if (offline && !e.isOffline) continue;
            if (x >= e.minX - ExitMargin && x <= e.maxX + ExitMargin && y >= e.minY - ExitMargin && y <= e.maxY + ExitMargin)
                return e;
        }
        return null;
    }

    /// <summary>The player walked into an exit: send it to the matching exit of the target map.</summary>
    public void changeMap(Player p, bool offline)
    {
        var z = p.zone;
        if (z == null || p.dead) return;
        // Looks up the exit from the position held here; on failure resetPoint sends that same
        // position back to the client.
        var exit = exitAt(z.map, p.x, p.y, offline);
        if (exit == null)
        {
            w.log.debug($"{p.name}: no exit at ({p.x},{p.y}) on map {z.map.id}");
            p.send(Packets.resetPoint(p.x, p.y));
            return;
        }
        if (!w.defs.maps.TryGetValue(exit.targetMap, out var target))
        {
            w.log.warn($"exit of map {z.map.id} leads to unknown map {exit.targetMap}");
            p.send(Packets.resetPoint(p.x, p.y));
            return;
        }
        teleport(p, target.id, arrivalAt(target, z.map.id));
    }

    /// <summary>Where a player coming from map <paramref name="fromMap"/> appears: beside the exit leading back.</summary>
    public (int x, int y) arrivalAt(MapDef target, int fromMap)
    {
        // A map's own arrival rule takes precedence over the exit geometry below.
        if (target.arrivalFrom != null) return target.arrivalFrom(fromMap);
        var back = target.exits.FirstOrDefault(e => e.targetMap == fromMap);
        if (back == null) return spawnPoint(target);
        int x;
        // Enter and offline exits put the player at their centre. Others use 36 pixels beside the
        // exit, more than ExitMargin, so the arrival does not match that exit at once. On a map
        // 1000 wide, an exit at 970 to 1000 gives x = 934, and one at 0 to 20 gives 56.
        if (back.isEnter || back.isOffline) x = (back.minX + back.maxX) / 2;
        else if (back.maxX < 60 || back.minX <= 24) x = back.maxX + 36;
        else if (back.minX > target.pxw - 60) x = back.minX - 36;
        else x = back.maxX + 36;
        x = Math.Clamp(x, 24, Math.Max(24, target.pxw - 24));
        int y = w.defs.groundY(target, x, Math.Max(0, back.minY - 24));
        return (x, y);
    }

    /// <summary>
    /// A negative or unknown zoneId falls back to pickZone; a zone named explicitly is entered
    /// without a capacity check. An unknown map leaves the player where it is.
    /// </summary>
    public void teleport(Player p, int mapId, (int x, int y) at, int zoneId = -1)
    {
        var zone = zoneId >= 0 ? w.zoneOf(mapId, zoneId) : null;
        zone ??= pickZone(mapId);
        if (zone == null)
        {
            w.log.warn($"teleport of {p.name} to unknown map {mapId}");
            return;
        }
        // Set before enter, which builds the map and arrival packets from the player.
        p.x = at.x;
        p.y = at.y;
        enter(p, zone, true);
    }

    public void changeZone(Player p, int zoneId)
    {
        var z = p.zone;
        if (z == null || p.dead) return;
        var target = w.zoneOf(z.map.id, zoneId);
        if (target == null || target == z)
        {
            p.send(Packets.serverMessage("Không thể vào khu vực này"));
            return;
        }
        // Unlike pickZone, a full zone is refused here.
        if (target.players.Count >= w.defs.maxPlayersPerZone)
        {
            p.send(Packets.serverMessage("Khu vực đã đầy"));
            return;
        }
        enter(p, target, true);
    }

    public void openZones(Player p)
    {
        var z = p.zone;
        if (z == null) return;
        var list = new List<Zone>();
        for (int i = 0; ; i++)
        {
            var zz = w.zoneOf(z.map.id, i);
            if (zz == null) break;
            list.Add(zz);
        }
        p.send(Packets.zoneList(list, w.defs.maxPlayersPerZone));
    }
}
