/*
 * Resolves fights in both directions, with deadlines stored as ticks and compared with the world's
 * tick. A player's attack is checked, paid for and put on cool-down, then strikes the boss through
 * CombatBoss and monsters through damageMob, where a kill leads to drops, experience and task
 * progress. In the other direction, update runs per zone, revives monsters that are due and lets
 * living ones choose a target and hit it. Damage to players ends in die, which also frees whatever
 * was aiming at or holding the player; CombatBoss calls back into rollDamage, gainExp and die.
 */
namespace Skyfield.Server.World;

/// <summary>Fighting: player attacks with skills, monster hit points, deaths, drops, respawns and the
/// monsters' simple aggressive AI.</summary>
public sealed class Combat
{
    private readonly World w;
    /// <summary>
    /// Half-sizes in pixels of the box around a monster in which it notices players.
    /// </summary>
    public const int AggroRangeX = 160, AggroRangeY = 100;
    /// <summary>
    /// Applied to each axis separately; a target is forgotten beyond twice this distance
    /// horizontally.
    /// </summary>
    public const int MobAttackRange = 220;
    public const int MobAttackMs = 2000;
    public const int DropOwnMs = 30_000;
    public const int DropLifeMs = 60_000;
    /// <summary>
    /// Caps the monsters struck by one attack and also the character ids ClientRequests keeps from
    /// a request.
    /// </summary>
    public const int MaxTargets = 10;

    /// <summary>The arena bosses of the zones.</summary>
    public readonly CombatBoss bosses;

    public Combat(World w)
    {
        this.w = w;
        bosses = new CombatBoss(w, this);
    }

    /// <summary>Damage of one hit from the attacker's damage and the skill's percentage, ±10 %.</summary>
    public int rollDamage(Player p, SkillDef s, out bool crit)
    {
        // Computed as long so that large damage times percentage cannot overflow. Damage 200 at
        // 150 % gives 300, a spread of 30 and a roll from 270 to 330, which a critical hit
        // doubles.
        long baseDmg = (long)p.damFull * Math.Max(1, s.damage) / 100;
        int spread = (int)Math.Max(1, baseDmg / 10);
        long dmg = baseDmg - spread + w.rng.Next(2 * spread + 1);
        crit = w.rng.Next(100) < p.critFull;
        if (crit) dmg *= 2;
        return (int)Math.Clamp(dmg, 1, int.MaxValue / 2);
    }

    /// <summary>
    /// With manaUseType 1 the cost is a percentage of full energy: 10 at 500 energy costs 50.
    /// Otherwise manaUse is the cost itself.
    /// </summary>
    public int manaCost(Player p, SkillDef s) =>
        s.manaUseType == 1 ? (int)((long)s.manaUse * p.mpFull / 100) : s.manaUse;

    public void selectSkill(Player p, int templateId)
    {
        // Searches only the skills the player has learned; if none matches, the earlier selection
        // stays.
        foreach (int id in p.rec.skills)
            if (w.defs.skills.TryGetValue(id, out var s) && s.templateId == templateId) { p.skill = s; return; }
        w.log.debug($"{p.name} selects a skill it does not know ({templateId})");
    }

    public SkillDef? currentSkill(Player p)
    {
        if (p.skill != null) return p.skill;
        // Falls back to the first learned skill of type 1 and stores it, so later calls skip the
        // search. Null means the player cannot attack.
        foreach (int id in p.rec.skills)
            if (w.defs.skills.TryGetValue(id, out var s) && s.type == 1) return p.skill = s;
        return null;
    }

    /// <summary>The player attacks monsters (indices from its request) and, among the characters its request
    /// names, the arena boss.</summary>
    public void attack(Player p, IReadOnlyList<int> indices, int dir, IReadOnlyList<int>? charIds = null)
    {
        var z = p.zone;
        // A living boss named in the request lets an attack without monster indices through the
        // next check.
        bool atBoss = z?.boss is { alive: true } b && charIds != null && charIds.Contains(b.charId);
        if (z == null || p.dead || indices.Count == 0 && !atBoss) return;
        var s = currentSkill(p);
        if (s == null) return;
        // A skill without an entry reads as tick 0 and is therefore ready.
        if (w.tick < p.cooldownUntil.GetValueOrDefault(s.skillId))
        {
            w.log.debug($"{p.name}: skill {s.skillId} still cooling down");
            return;
        }
        int cost = manaCost(p, s);
        if (cost > p.mp)
        {
            p.send(Packets.serverMessage("Không đủ KI để dùng chiêu này"));
            return;
        }
        p.cdir = dir < 0 ? -1 : 1;
        // Paid before targets are looked up, so an attack that finds nobody alive still costs
        // energy and cool-down. strikeBoss relies on this and charges nothing itself.
        p.mp -= cost;
        p.cooldownUntil[s.skillId] = w.tick + w.ticksFor(s.coolDown);
        if (cost > 0) p.send(Packets.meLoadMp(p.mp));
        var hit = new List<Mob>();
        // Repeated indices count once, so 4, 4, 9 strikes monsters 4 and 9. Invalid or dead ones
        // do not use up the skill's target limit.
        foreach (int i in indices.Distinct())
        {
            if (hit.Count >= Math.Clamp(s.maxFight, 1, MaxTargets)) break;
            if (i < 0 || i >= z.mobs.Length || !z.mobs[i].alive) continue;
            hit.Add(z.mobs[i]);
        }
        if (atBoss) bosses.strikeBoss(p, s, charIds);
        if (hit.Count == 0) return;
        z.broadcast(Packets.playerAttackNpc(p, s, hit), p);
        foreach (var m in hit) damageMob(p, m, s);
    }

    private void damageMob(Player p, Mob m, SkillDef s)
    {
        var z = p.zone!;
        int dmg = rollDamage(p, s, out bool crit);
        // A hit on a monster takes at least 2, while one on the boss may take 1.
        if (dmg == 1) dmg = 2;
        m.hp -= dmg;
        // Only aggressive monsters turn on their attacker, and one that already has a target keeps
        // it.
        if (m.target == null && m.template.aggressive) m.target = p;
        if (m.hp > 0)
        {
            z.broadcast(Packets.mobHp(m, dmg, crit));
            return;
        }
        m.hp = 0;
        m.status = Mob.StatusDead;
        m.target = null;
        m.respawnTick = w.tick + Math.Max(1, m.template.respawnTicks);
        // Rolled before the death message because that message lists the drops.
        var drops = rollDrops(z, m, p);
        z.broadcast(Packets.npcDie(m, dmg, crit, drops));
        gainExp(p, m.template.exp);
        w.tasks.onKill(p, m.template.id);
    }

    public List<GroundItem> rollDrops(Zone z, Mob m, Player killer)
    {
        var list = new List<GroundItem>();
        foreach (var (item, chance, min, max) in m.template.drops)
        {
            // The chance is per thousand and each entry is rolled on its own: 250 drops a quarter
            // of the time.
            if (!w.defs.items.ContainsKey(item) || w.rng.Next(1000) >= chance) continue;
            // The upper bound of Next is exclusive, hence max + 1 to include max.
            int qty = min >= max ? Math.Max(1, min) : w.rng.Next(min, max + 1);
            list.Add(dropNear(z, m, killer, item, qty, list.Count));
        }
        // An item the killer's task seeks on this map drops without a roll; a negative id means
        // none is sought.
        int wanted = w.tasks.itemSought(killer, z.map.id);
        if (wanted >= 0 && w.defs.items.ContainsKey(wanted)) list.Add(dropNear(z, m, killer, wanted, 1, list.Count));
        return list;
    }

    /// <summary>An item the killer owns for a while, lying beside the monster (alternately right and left).</summary>
    private GroundItem dropNear(Zone z, Mob m, Player killer, int item, int qty, int slot)
    {
        // Slots 0, 1, 2, 3 lie at +12, −12, +24, −24 pixels, so drops spread outwards.
        int dx = (slot % 2 == 0 ? 1 : -1) * (12 + 12 * (slot / 2));
        // The inner Max keeps the upper bound from falling below 12, since Math.Clamp throws when
        // its bounds are reversed.
        int x = Math.Clamp(m.x + dx, 12, Math.Max(12, z.map.pxw - 12));
        var g = new GroundItem
        {
            id = z.allocItemId(), templateId = item, quantity = Math.Clamp(qty, 1, short.MaxValue), x = x,
            y = w.defs.groundY(z.map, x, Math.Max(0, m.y - 24)), ownerId = killer.charId,
            ownerUntilTick = w.tick + w.ticksFor(DropOwnMs), expireTick = w.tick + w.ticksFor(DropLifeMs),
        };
        z.items.Add(g);
        return g;
    }

    public void gainExp(Player p, long amount)
    {
        if (amount <= 0) return;
        // Both totals grow by the same amount, but raise spends only potential.
        p.rec.power += amount;
        p.rec.potential += amount;
        p.send(Packets.playerUpExp(Packets.ExpPowerAndPotential, amount));
    }

    public void update(Zone z)
    {
        bosses.update(z);
        foreach (var m in z.mobs)
        {
            if (!m.alive)
            {
                // Without players in the zone an overdue monster stays dead until a tick finds
                // someone there.
                if (m.status == Mob.StatusDead && w.tick >= m.respawnTick && z.players.Count > 0)
                {
                    m.reset();
                    z.broadcast(Packets.npcLive(m));
                }
                continue;
            }
            think(z, m);
        }
    }

    private void think(Zone z, Mob m)
    {
        if (m.damage <= 0) return;
        var t = m.target;
        if (t != null && (t.zone != z || t.dead || Math.Abs(t.x - m.x) > MobAttackRange * 2)) m.target = t = null;
        if (t == null && m.template.aggressive) m.target = t = nearestVictim(z, m);
        if (t == null || w.tick < m.nextAttackTick) return;
        // Being out of reach sets no delay, so the monster strikes on the first tick its target is
        // close enough.
        if (Math.Abs(t.x - m.x) > MobAttackRange || Math.Abs(t.y - m.y) > MobAttackRange) return;
        m.nextAttackTick = w.tick + w.ticksFor(MobAttackMs);
        hitPlayer(z, m, t);
    }

    private Player? nearestVictim(Zone z, Mob m)
    {
        Player? best = null;
        int bestD = int.MaxValue;
        foreach (var p in z.players)
        {
            if (p.dead || p.awaitingLoad) continue;
            int dx = Math.Abs(p.x - m.x), dy = Math.Abs(p.y - m.y);
            if (dx > AggroRangeX || dy > AggroRangeY) continue;
            // Nearness is horizontal only; on a tie the earlier player in the list wins.
            if (dx < bestD) { best = p; bestD = dx; }
        }
        return best;
    }

    public void hitPlayer(Zone z, Mob m, Player p)
    {
        int baseDmg = Math.Max(1, m.damage);
        int spread = Math.Max(1, baseDmg / 10);
        // Defence is subtracted after the spread: damage 100 against defence 30 takes 60 to 80,
        // and never less than 1.
        int dmg = Math.Max(1, baseDmg - spread + w.rng.Next(2 * spread + 1) - p.defFull);
        p.hp = Math.Max(0, p.hp - dmg);
        p.send(Packets.npcAttackMe(m, dmg));
        z.broadcast(Packets.npcAttackPlayer(m, p), p);
        if (p.hp <= 0) die(p);
    }

    public void die(Player p)
    {
        var z = p.zone;
        p.hp = 0;
        p.send(Packets.meDie(p));
        if (z == null) return;
        z.broadcast(Packets.playerDie(p), p);
        // Released so that aggressive monsters can choose another victim on their next turn.
        foreach (var m in z.mobs) if (m.target == p) m.target = null;
        if (z.boss is { } b && b.held == p) { b.held = null; z.broadcast(BossPackets.release(p.charId)); }
    }

    /// <summary>Potential points per unit of each point raised: HP, energy, damage (the client is told
    /// 20 HP, 20 energy and 1 damage per 1000 potential).</summary>
    public const int HpPer1000 = 20, MpPer1000 = 20, DamPer1000 = 1, MaxBase = 2_000_000;

    /// <summary>Raises a base point (0 HP, 1 energy, 2 damage) by <paramref name="num"/>, paid in potential.</summary>
    public void raise(Player p, int type, int num)
    {
        int per = type switch { 0 => HpPer1000, 1 => MpPer1000, 2 => DamPer1000, _ => 0 };
        if (per == 0 || num is <= 0 or > 10_000) { w.log.debug($"{p.name}: raise {type} by {num} refused"); return; }
        // One HP or energy point costs 50 potential, one damage point 1000.
        long cost = (long)num * 1000 / per;
        if (p.rec.potential < cost)
        {
            p.send(Packets.serverMessage("Bạn không đủ tiềm năng"));
            return;
        }
        // The reference lets the limit check and the addition below work on the chosen field
        // itself. Type is 0, 1 or 2 here, as others were refused above.
        ref int field = ref type == 0 ? ref p.rec.hpBase : ref type == 1 ? ref p.rec.mpBase : ref p.rec.damBase;
        if (field + (long)num > MaxBase) { p.send(LoginPackets.dialog("Vui lòng mở giới hạn sức mạnh")); return; }
        field += num;
        p.rec.potential -= cost;
        p.send(Packets.meLoadPoint(p));
    }

    /// <summary>Revival where the player fell.</summary>
    public void wakeUp(Player p)
    {
        if (!p.dead || p.zone == null) return;
        p.hp = p.hpFull;
        p.mp = p.mpFull;
        p.send(Packets.meLive());
        p.send(Packets.meLoadPoint(p));
        p.zone.broadcast(Packets.playerLoadLive(p), p);
    }

    /// <summary>Revival at the race's home map.</summary>
    public void returnHome(Player p)
    {
        if (p.zone == null) return;
        // Taken before hit points are refilled, because dead follows from them.
        bool wasDead = p.dead;
        p.hp = p.hpFull;
        p.mp = p.mpFull;
        // The clamp keeps the race a valid index; if its home map is not defined, the player
        // revives on the current map.
        int home = w.defs.homeMaps[Math.Clamp(p.rec.gender, 0, w.defs.homeMaps.Length - 1)];
        if (!w.defs.maps.TryGetValue(home, out var map)) map = p.zone.map;
        if (wasDead) p.send(Packets.meLive());
        p.send(Packets.meLoadPoint(p));
        w.movement.teleport(p, map.id, w.movement.spawnPoint(map));
    }
}
