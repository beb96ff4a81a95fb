/*
 * Turns each in-world client message into a call on the world's movement, combat, inventory,
 * dialog, task, tree or chat part. The switch in handle chooses by command, and fields are read in
 * the order they arrive, because the reader only moves forward. Requests of variable length go to
 * private methods that decide from the bytes left what is still to come. Rules such as range,
 * price or cool-down are mostly left to the called part; the only state kept here is the time of
 * the last probe answers.
 */
namespace Skyfield.Server.World;

/// <summary>Reads the in-world requests of a client and hands them to the world (runs on the world thread).
/// A request that is malformed is dropped with a log line; a request the server does not offer is logged.</summary>
public sealed class ClientRequests
{
    private readonly World w;
    public const int ProbeMs = 5000;
    /// <summary>
    /// Tick of the last answer, keyed by character and probe command (see probe).
    /// </summary>
    private readonly Dictionary<int, long> lastProbe = new();

    public ClientRequests(World w) { this.w = w; }

    public void handle(Player p, Message m)
    {
        // Compares the player object as well as the id, so a request from a player who has left,
        // or whose id is now held by another object, is dropped.
        if (!w.online.TryGetValue(p.charId, out var cur) || cur != p) return;
        var r = m.reader();
        switch (m.command)
        {
            case Cmd.PLAYER_MOVE: move(p, r); break;
            case Cmd.MAP_CHANGE: w.movement.changeMap(p, false); break;
            case Cmd.MAP_OFFLINE: w.movement.changeMap(p, true); break;
            case Cmd.ZONE_CHANGE: w.movement.changeZone(p, r.readByte()); break;
            case Cmd.OPEN_UI_ZONE: w.movement.openZones(p); break;
            case Cmd.MAP_TRASPORT: w.dialogs.mapSelect(p, r.readByte()); break;
            case Cmd.FINISH_LOADMAP: w.movement.finishLoad(p); break;
            case Cmd.PLAYER_ATTACK_NPC: attackNpc(p, r); break;
            case Cmd.PLAYER_ATTACK_N_P:
            case Cmd.PLAYER_ATTACK_P_N: attackMixed(p, r); break;
            case Cmd.PLAYER_ATTACK_PLAYER: attackChars(p, r); break;
            case Cmd.SKILL_SELECT: w.combat.selectSkill(p, r.readShort()); break;
            case Cmd.ITEMMAP_MYPICK: w.inventory.pick(p, r.readShort()); break;
            // C# evaluates arguments left to right, so these reads follow the wire order. The
            // trailing short is optional, and −1 stands for its absence.
            case Cmd.USE_ITEM: w.inventory.use(p, r.readByte(), r.readByte(), r.readByte(), r.available() >= 2 ? r.readShort() : -1); break;
            case Cmd.GET_ITEM: w.inventory.transfer(p, r.readByte(), r.readByte()); break;
            case Cmd.ITEM_BUY: buy(p, r); break;
            case Cmd.ITEM_SALE: w.inventory.sell(p, r.readByte(), r.readByte(), r.readShort()); break;
            case Cmd.OPEN_UI_MENU: w.dialogs.openMenu(p, r.readShort()); break;
            case Cmd.OPEN_UI_CONFIRM: w.dialogs.confirm(p, r.readShort(), r.readByte()); break;
            case Cmd.TASK_GET: w.tasks.onTalk(p, r.readByte()); break;
            case Cmd.CHAT_MAP: w.chat.say(p, r.readUTF()); break;
            case Cmd.CHAT_THEGIOI_CLIENT: w.chat.shout(p, r.readUTF()); break;
            case Cmd.CHAT_PLAYER: w.chat.whisper(p, r.readInt(), r.readUTF()); break;
            case Cmd.ME_LIVE: w.combat.wakeUp(p); break;
            case Cmd.ME_BACK: w.combat.returnHome(p); break;
            case Cmd.REQUEST_PLAYERS: requestPlayers(p, r); break;
            case Cmd.MAGIC_TREE: w.tree.request(p, r.readByte()); break;
            case Cmd.SUB_COMMAND: subCommand(p, r); break;
            case Cmd.CHECK_MAP:
            case Cmd.CHECK_CONTROLLER: probe(p, m.command); break;
            default:
                w.log.debug($"{p.name}: request {m.command} not offered by this server");
                break;
        }
    }

    private void subCommand(Player p, myReader r)
    {
        int sub = r.readByte();
        // The type and amount go on unchecked here; Combat.raise refuses unknown types and amounts
        // outside 1 to 10,000.
        if (sub == Cmd.POTENTIAL_UP) w.combat.raise(p, r.readByte(), r.readShort());
        else w.log.debug($"{p.name}: sub-command {sub} not offered by this server");
    }

    private void move(Player p, myReader r)
    {
        // Read only to advance the reader to x.
        r.readByte();
        int x = r.readShort();
        // Null tells movement that the request carried no y.
        int? y = r.available() >= 2 ? r.readShort() : null;
        w.movement.move(p, x, y);
    }

    /// <summary>Monster indices (a summoned monster is −1 and an int id), then the facing byte last.</summary>
    private void attackNpc(Player p, myReader r)
    {
        var ids = new List<int>();
        int dir = 1;
        while (r.available() > 0)
        {
            // A byte is an index unless it is the last one, which is the facing: 3, 7, 1 gives
            // monsters 3 and 7 with facing 1.
            int b = r.readByte();
            if (r.available() == 0) { dir = b; break; }
            // Five bytes must remain, four for the int and at least one for the facing that closes
            // the request.
            if (b == -1 && r.available() >= 5) { r.readInt(); continue; }
            // Bytes are signed, so index 200 arrives as −56 and the mask restores it.
            ids.Add(b & 0xFF);
        }
        w.combat.attack(p, ids, dir);
    }

    private void attackMixed(Player p, myReader r)
    {
        int n = r.readByte();
        var ids = new List<int>();
        // A negative count reads no indices.
        for (int i = 0; i < n; i++) ids.Add(r.readByte() & 0xFF);
        int dir = 1;
        // Ids are read only while five bytes remain, which keeps the last byte for the facing:
        // with 9 bytes left, two ids and then the facing. Ids beyond Combat.MaxTargets are still
        // read, but discarded, to reach that byte.
        var chars = new List<int>();
        while (r.available() >= 5 && chars.Count < Combat.MaxTargets) chars.Add(r.readInt());
        while (r.available() >= 5) r.readInt();
        if (r.available() > 0) dir = r.readByte();
        w.combat.attack(p, ids, dir, chars);
    }

    /// <summary>Character ids, then the facing byte last. Only the arena boss can be struck this way.</summary>
    private void attackChars(Player p, myReader r)
    {
        var chars = new List<int>();
        while (r.available() >= 4 && chars.Count < Combat.MaxTargets) chars.Add(r.readInt());
        int dir = r.available() > 0 ? r.readByte() : 1;
        // With no monster indices, Combat.attack goes on only if the ids name the living boss.
        w.combat.attack(p, Array.Empty<int>(), dir, chars);
    }

    private void buy(Player p, myReader r)
    {
        int type = r.readByte();
        int id = r.readShort();
        // A missing quantity means one; Inventory.buy clamps it to 1 to 99.
        int qty = r.available() >= 2 ? r.readShort() : 1;
        w.inventory.buy(p, type, id, qty);
    }

    private void requestPlayers(Player p, myReader r)
    {
        var z = p.zone;
        if (z == null) return;
        // The count byte is signed, so a negative one becomes 0 and gets an empty answer.
        int n = Math.Clamp((int)r.readByte(), 0, 50);
        var found = new List<Player>();
        for (int i = 0; i < n && r.available() >= 4; i++)
            if (z.findPlayer(r.readInt()) is { } o) found.Add(o);
        var m = new Message(Cmd.REQUEST_PLAYERS);
        var o2 = m.writer();
        // Ids not found in the zone were skipped, so the count written is that of the players
        // found, not of those asked for.
        o2.writeByte(found.Count);
        foreach (var o in found)
        {
            o2.writeInt(o.charId);
            Packets.sh(o2, o.x);
            Packets.sh(o2, o.y);
            o2.writeInt(o.hp);
        }
        p.send(m);
    }

    private void probe(Player p, sbyte cmd)
    {
        // Gives each command its own timer: character 7 uses key 14 for CHECK_MAP and 15 for
        // CHECK_CONTROLLER.
        int key = p.charId * 2 + (cmd == Cmd.CHECK_MAP ? 0 : 1);
        // A probe that comes too soon gets no answer and leaves the stored tick alone, so
        // repeating it does not lengthen the wait.
        if (lastProbe.TryGetValue(key, out long t) && w.tick - t < w.ticksFor(ProbeMs)) return;
        lastProbe[key] = w.tick;
        p.send(new Message(cmd));
    }
}
