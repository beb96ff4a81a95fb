namespace Skyfield.Server.World;

/// <summary>
/// The arena bosses. A boss strikes the living players near it (up to its target count, nearest first) with
/// its skills, one every <c>skillMs</c>; every <c>holdEvery</c>-th time it grips the nearest player instead:
/// the gripped player cannot move, and after <c>holdMs</c> the boss eats the damage from it (gaining it as
/// hit points) and lets it go. Players within their skill's reach (plus <see cref="BodyMargin"/>) strike the
/// boss with their attack requests naming its character id; at 0 hit points it dies, the last striker gains its experience, and it comes back after <c>respawnMs</c>.
/// </summary>
public sealed class CombatBoss
{
    private readonly World w;
    private readonly Combat combat;
    /// <summary>Skill kinds the boss cycles through.</summary>
    public const int SkillKinds = 4;
    /// <summary>Pixels beyond a skill's reach (both axes) at which the big body of the boss can still be struck.</summary>
    public const int BodyMargin = 120;

    public CombatBoss(World w, Combat combat)
    {
        this.w = w;
        this.combat = combat;
    }

    /// <summary>A player who finished loading the map sees the boss (and whom it grips).</summary>
    public void sendTo(Player p)
    {
        var b = p.zone?.boss;
        if (b == null || !b.alive) return;
        p.send(BossPackets.add(b));
        if (b.held != null) p.send(BossPackets.grip(b.held, b.x, b.y - ArenaBoss.GripAbove));
    }

    /// <summary>True while the boss of the player's zone grips it: its moves are refused.</summary>
    public bool isHeld(Player p) => p.zone?.boss is { held: { } h } && h == p;

    public void update(Zone z)
    {
        var b = z.boss;
        if (b == null) return;
        if (!b.alive)
        {
            if (w.tick < b.respawnTick || z.players.Count == 0) return;
            b.reset();
            b.nextSkillTick = w.tick + w.ticksFor(b.def.skillMs);
            foreach (var p in z.players) if (!p.awaitingLoad) p.send(BossPackets.add(b));
            w.announce(comesBack(b, z));
            return;
        }
        if (b.held != null) { updateGrip(z, b); return; }
        if (b.nextSkillTick < 0) b.nextSkillTick = w.tick + w.ticksFor(b.def.skillMs);
        if (w.tick < b.nextSkillTick) return;
        var near = victims(z, b);
        if (near.Count == 0) return;
        b.nextSkillTick = w.tick + w.ticksFor(b.def.skillMs);
        b.skills++;
        if (b.def.holdEvery > 0 && b.skills % b.def.holdEvery == 0) grip(z, b, near[0]);
        else strike(z, b, near);
    }

    /// <summary>The banner line of a boss that has come back.</summary>
    public static string comesBack(ArenaBoss b, Zone z) => $"BOSS {b.def.name} vừa xuất hiện tại {z.map.name} khu vực {z.id}";

    /// <summary>Living, loaded players within range, nearest first.</summary>
    private List<Player> victims(Zone z, ArenaBoss b)
    {
        var list = new List<Player>();
        foreach (var p in z.players)
        {
            if (p.dead || p.awaitingLoad) continue;
            if (Math.Abs(p.x - b.x) > b.def.range || Math.Abs(p.y - b.y) > b.def.range) continue;
            list.Add(p);
        }
        list.Sort((a, c) => Math.Abs(a.x - b.x).CompareTo(Math.Abs(c.x - b.x)));
        if (list.Count > b.def.maxTargets) list.RemoveRange(b.def.maxTargets, list.Count - b.def.maxTargets);
        return list;
    }

    public int rollDamage(ArenaBoss b, Player p)
    {
        int spread = Math.Max(1, b.def.damage / 10);
        return Math.Max(1, b.def.damage - spread + w.rng.Next(2 * spread + 1) - p.defFull);
    }

    private void strike(Zone z, ArenaBoss b, List<Player> near)
    {
        var hits = new List<(Player, int)>(near.Count);
        foreach (var p in near)
        {
            int dmg = Math.Min(rollDamage(b, p), Math.Max(0, p.hp));
            p.hp -= dmg;
            hits.Add((p, dmg));
        }
        z.broadcast(BossPackets.skill(b, b.skills % SkillKinds, hits));
        foreach (var (p, _) in hits) if (p.dead) combat.die(p);
    }

    private void grip(Zone z, ArenaBoss b, Player p)
    {
        b.held = p;
        b.eatTick = w.tick + w.ticksFor(b.def.holdMs);
        p.x = b.x;
        p.y = b.y - ArenaBoss.GripAbove;
        z.broadcast(BossPackets.grip(p, p.x, p.y));
    }

    private void updateGrip(Zone z, ArenaBoss b)
    {
        var p = b.held!;
        if (p.zone != z || p.dead) { letGo(z, b); return; }
        if (w.tick < b.eatTick) return;
        int dmg = Math.Min(rollDamage(b, p), Math.Max(0, p.hp));
        p.hp -= dmg;
        b.hp = (int)Math.Min(b.def.hp, (long)b.hp + dmg);
        z.broadcast(BossPackets.eat(p, dmg));
        letGo(z, b);
        p.y = b.y;
        p.send(Packets.meLoadHp(p.hp));
        z.broadcast(BossPackets.hp(b, BossPackets.HpPlain));
        z.broadcast(BossPackets.meter(b));
        if (p.dead) combat.die(p);
    }

    private void letGo(Zone z, ArenaBoss b)
    {
        var p = b.held;
        b.held = null;
        b.nextSkillTick = w.tick + w.ticksFor(b.def.skillMs);
        if (p != null) z.broadcast(BossPackets.release(p.charId));
    }

    /// <summary>The player's skill strikes the boss named among its attack's character ids (the cost and the
    /// cool-down were paid by the attack). True when it did.</summary>
    public bool strikeBoss(Player p, SkillDef s, IReadOnlyList<int>? charIds)
    {
        var z = p.zone;
        var b = z?.boss;
        if (z == null || b == null || !b.alive || charIds == null || !charIds.Contains(b.charId)) return false;
        if (Math.Abs(p.x - b.x) > s.dx + BodyMargin || Math.Abs(p.y - b.y) > s.dy + BodyMargin)
        {
            w.log.debug($"{p.name}: the boss is out of reach");
            return false;
        }
        z.broadcast(BossPackets.struck(p, s, b), p);
        int dmg = combat.rollDamage(p, s, out _);
        b.hp -= dmg;
        if (b.hp > 0)
        {
            z.broadcast(BossPackets.hp(b, BossPackets.HpHurt));
            z.broadcast(BossPackets.meter(b));
            return true;
        }
        b.hp = 0;
        b.alive = false;
        b.respawnTick = w.tick + w.ticksFor(b.def.respawnMs);
        if (b.held is { } h) { b.held = null; z.broadcast(BossPackets.release(h.charId)); }
        z.broadcast(BossPackets.hp(b, BossPackets.HpHurt));
        z.broadcast(BossPackets.die(b));
        combat.gainExp(p, b.def.exp);
        return true;
    }
}
