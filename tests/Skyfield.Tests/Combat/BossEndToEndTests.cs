using Skyfield.Server.World;
using Skyfield.Tests.EndToEnd;
using ServerWorld = Skyfield.Server.World.World;

namespace Skyfield.Tests.Fighting;

/// <summary>The real client against the local server over loopback: the arena boss of the world definition
/// strikes the player with a skill whose impact the player sees, grips and eats from it, and loses hit
/// points to the player's attack; a drop the client had already let go of still pays out when picked.</summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class BossEndToEndTests
{
    /// <summary>The arena with the boss.</summary>
    private const int ARENA = 52;
    private const int FIELD = 1;
    /// <summary>The cave with a boss monster.</summary>
    private const int CAVE = 6;
    private const int DROP_GOLD = 37;

    private static Char me => GameClient.me;

    private static T onWorld<T>(LocalWorld w, Func<ServerWorld, T> f) => w.onWorld(f);

    private static ArenaBoss bossOf(ServerWorld ww, int charId) => ww.findOnline(charId)!.zone!.boss!;

    /// <summary>Puts the player in zone 0 of the arena 60 pixels left of the boss, with the boss quiet, and
    /// waits until the client stands there and sees the boss.</summary>
    private static Gorum toArena(LocalWorld w, GameClient c, int charId)
    {
        onWorld(w, ww =>
        {
            var p = ww.findOnline(charId)!;
            var def = ww.defs.maps[ARENA].arenaBoss!;
            ww.movement.teleport(p, ARENA, (def.x - 60, def.y), 0);
            var b = p.zone!.boss!;
            b.nextSkillTick = long.MaxValue;
            return 0;
        });
        Gorum? g = null;
        c.waitFor(() => TileMap.mapID == ARENA && ScriptConditions.inGame() && me.statusMe == Char.A_STAND
            && (g = Gorum.find()) != null, "standing in the arena with the boss");
        return g!;
    }

    /// <summary>The boss's next turn is its <paramref name="turn"/>-th (a grip every fourth), now.</summary>
    private static void nextTurn(LocalWorld w, int charId, int turn) => onWorld(w, ww =>
    {
        var b = bossOf(ww, charId);
        b.skills = turn - 1;
        b.nextSkillTick = 0;
        return 0;
    });

    [Fact]
    public async Task the_boss_skill_strikes_the_player_who_sees_its_impact_and_loses_the_servers_damage()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("boss01", "Dauthu");
        int charId = me.charID;
        var g = toArena(world, c, charId);
        Assert.Equal("Gorum", g.cName);
        long before = me.cHP;
        bool impactSeen = false;
        nextTurn(world, charId, 1);
        c.waitFor(() =>
        {
            impactSeen |= Effect2.vEffect2.OfType<ServerEffect>().Any(e => e.c == me && e.effId == Gorum.hitEffect(1));
            return c.received("BOSS_SKILL") >= 1 && !g.isCasting && me.cHP < before;
        }, "the boss's skill landing");
        Assert.True(impactSeen);
        Assert.Contains("-" + (before - me.cHP), shownFlyTexts());
        // The boss strikes again a few seconds later: what the client shows is what the server keeps once
        // the messages on their way have arrived.
        c.waitFor(() => me.cHP == onWorld(world, ww => ww.findOnline(charId)!.hp), "the hit points the server keeps");
    }

    [Fact]
    public async Task the_boss_grips_the_player_who_cannot_move_until_it_has_eaten()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("boss02", "Mồiboss");
        int charId = me.charID;
        var g = toArena(world, c, charId);
        long before = me.cHP;
        nextTurn(world, charId, 4);
        c.waitFor(() => me.isGorumHold, "the player in the boss's grip");
        int heldAt = onWorld(world, ww => ww.findOnline(charId)!.x);
        onWorld(world, ww => { ww.movement.move(ww.findOnline(charId)!, heldAt - 100, null); return 0; });
        Assert.Equal(heldAt, onWorld(world, ww => ww.findOnline(charId)!.x));
        // The boss eats at its next tick rather than after the grip's seconds of real time.
        onWorld(world, ww => { bossOf(ww, charId).eatTick = 0; return 0; });
        c.waitFor(() => !me.isGorumHold && c.received("GORUM_HOLD") >= 4, "the player let go after the boss ate");
        // The boss's next turn may strike again meanwhile: the client is compared with what the server
        // keeps at each frame, not with the figures of one moment.
        c.waitFor(() => onWorld(world, ww => ((long)ww.findOnline(charId)!.hp, (long)bossOf(ww, charId).hp)) == (me.cHP, g.cHP),
            "the hit points the server keeps");
        Assert.True(me.cHP < before);
        Assert.InRange(Gorum.gorumPercent, 0, 100);
    }

    [Fact]
    public async Task the_players_attack_on_the_boss_takes_the_servers_hit_points()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("boss03", "Vosiboss");
        int charId = me.charID;
        var g = toArena(world, c, charId);
        long full = g.cHP;
        c.waitFor(() =>
        {
            if (g.cHP < full) return true;
            me.charFocus = g;
            me.mobFocus = null;
            if (me.skillPaint == null) GameScr.gI().doFire(false, true);
            return false;
        }, "the boss hit", 1500);
        Assert.True(c.sent("PLAYER_ATTACK_PLAYER") >= 1);
        // A second attack may still be on its way: the client shows the server's hit points once it arrived.
        c.waitFor(() => g.cHP == onWorld(world, ww => bossOf(ww, charId).hp), "the boss's hit points the server keeps");
    }

    [Fact]
    public async Task another_players_strike_on_the_boss_is_seen_with_the_hit_points_it_left()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("boss04", "Xemdanh");
        int charId = me.charID;
        var g = toArena(world, c, charId);
        long full = g.cHP;
        using var other = world.secondPlayer("boss05", "Dambos");
        onWorld(world, ww =>
        {
            var p = ww.findOnline(other.charId)!;
            ww.movement.teleport(p, ARENA, (g.cx - 40, g.cy), 0);
            return 0;
        });
        Char? seen = null;
        c.waitFor(() => (seen = GameScr.findCharInMap(other.charId)) != null, "the other player in the arena");
        var strike = new Message(Cmd.PLAYER_ATTACK_PLAYER);
        strike.writer().writeInt(g.charID);
        strike.writer().writeByte(1);
        other.send(strike);
        c.waitFor(() => seen!.charFocus == g && g.cHP < full, "the other player's strike on the boss");
        Assert.Contains(g, seen!.attChars);
        Assert.Equal(onWorld(world, ww => bossOf(ww, charId).hp), g.cHP);
    }

    [Fact]
    public async Task the_boss_monster_of_the_cave_arrives_as_a_boss_with_its_aura_and_its_hit_points()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("boss06", "Hangdoi");
        int charId = me.charID;
        world.sendToSpawn(charId, CAVE);
        c.waitFor(() => TileMap.mapID == CAVE && ScriptConditions.inGame(), "in the cave");
        var boss = Assert.Single(GameScr.vMob.OfType<NewBoss>());
        var (index, hp, templateHp) = onWorld(world, ww =>
        {
            var m = ww.findOnline(charId)!.zone!.mobs.Single(x => x.spawn.isBoss);
            return (m.index, m.maxHp, m.template.hp);
        });
        Assert.Equal((index, 1, (long)hp), (boss.mobId, (int)boss.levelBoss, boss.maxHp));
        Assert.True(hp > templateHp);
        c.waitFor(() => boss.typeSuperEff >= 0, "the boss's aura");
        Assert.Equal(GameScr.vMob.size() - 1, GameScr.vMob.OfType<Mob>().Count(m => m is not NewBoss));
    }

    [Fact]
    public async Task a_drop_the_client_already_let_go_of_still_pays_the_servers_gold_when_picked()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("loot01", "Nhatvang");
        int charId = me.charID;
        world.sendToSpawn(charId, FIELD);
        c.waitFor(() => TileMap.mapID == FIELD && ScriptConditions.inGame() && me.statusMe == Char.A_STAND, "standing in the field");
        var target = GameScr.vMob.OfType<Mob>().Where(m => !m.isMobMe && m.hp > 0 && m.status >= Mob.MA_STANDWAIT).OrderBy(m => Math.Abs(m.x - me.cx)).First();
        int index = target.mobId;
        onWorld(world, ww =>
        {
            var p = ww.findOnline(charId)!;
            var m = p.zone!.mobs[index];
            int gold = ww.defs.items.Values.First(t => t.type == Item.TYPE_GOLD).id;
            m.template.drops.Clear();
            m.template.drops.Add((gold, 1000, DROP_GOLD, DROP_GOLD));
            m.hp = 2;
            return 0;
        });
        c.waitFor(() =>
        {
            if (GameScr.vItemMap.OfType<ItemMap>().Any(i => i.template.type == Item.TYPE_GOLD)) return true;
            me.mobFocus = target;
            if (me.skillPaint == null) GameScr.gI().doFire(false, true);
            return false;
        }, "the monster dying with its drop", 1500);
        var drop = GameScr.vItemMap.OfType<ItemMap>().Single(i => i.template.type == Item.TYPE_GOLD);
        int dropId = drop.itemMapID;
        onWorld(world, ww =>
        {
            var p = ww.findOnline(charId)!;
            var g = p.zone!.findItem(dropId)!;
            (p.x, p.y) = (g.x, g.y);
            return 0;
        });
        GameScr.vItemMap.removeElement(drop);
        long goldBefore = me.xu;
        var notices = new List<string>();
        InfoMe.noticeWatch = t => { notices.Add(t); return t; };
        try
        {
            Service.gI().pickItem(dropId);
            c.waitFor(() => notices.Any(n => n.Contains(DROP_GOLD.ToString())), "the server's pick-up shown");
        }
        finally { InfoMe.noticeWatch = null; }
        Assert.Equal(goldBefore + DROP_GOLD, me.xu);
        Assert.Equal(me.xu, onWorld(world, ww => ww.findOnline(charId)!.rec.gold));
        Assert.Equal(1, c.received("ITEMMAP_MYPICK"));
    }

    private static string[] shownFlyTexts() =>
        Enumerable.Range(0, GameScr.FLY_TEXT_SLOTS).Where(i => GameScr.flyTextState[i] != -1).Select(i => GameScr.flyTextString[i]).ToArray();
}
