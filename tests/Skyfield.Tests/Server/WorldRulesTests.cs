/*
 * Checks combat and drop rules on a World built without a server or network. newWorld joins one
 * player whose link is a Recorder, so the messages sent to that player can be read from link.sent.
 * The tests call combat and movement directly and advance time only through step, which makes an
 * outcome depend on the seed and the order of calls.
 */
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Lobby;
using Skyfield.Server.World;

namespace Skyfield.Tests.Server;

/// <summary>World rules driven tick by tick on the test thread: raising points, respawn, drops, death.</summary>
public class WorldRulesTests
{
    private static (World w, Player p, Recorder link) newWorld(int seed = 3)
    {
        var d = FallbackWorld.build();
        var w = new World(d, seed, 50, ServerLog.silent());
        var rec = CharacterRules.newCharacter(1, "Tester", 0, d.hairs[0][0], d);
        rec.id = 1000;
        var link = new Recorder();
        var p = new Player(rec, link);
        w.join(p);
        return (w, p, link);
    }

    /// <summary>
    /// Type picks the value raised: 0 hpBase, 1 mpBase, 2 damBase. 100 hit points for 5000 and 20
    /// mana for 1000 come to 50 potential a point; 3 damage for 3000 comes to 1000 a point.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 5000)]
    [InlineData(1, 20, 1000)]
    [InlineData(2, 3, 3000)]
    public void raising_a_point_costs_potential(int type, int num, long cost)
    {
        var (w, p, link) = newWorld();
        p.rec.potential = 10_000;
        var before = (p.rec.hpBase, p.rec.mpBase, p.rec.damBase);
        w.combat.raise(p, type, num);
        var after = (p.rec.hpBase, p.rec.mpBase, p.rec.damBase);
        Assert.Equal(type == 0 ? before.hpBase + num : before.hpBase, after.hpBase);
        Assert.Equal(type == 1 ? before.mpBase + num : before.mpBase, after.mpBase);
        Assert.Equal(type == 2 ? before.damBase + num : before.damBase, after.damBase);
        Assert.Equal(10_000 - cost, p.rec.potential);
        Assert.Equal(Cmd.ME_LOAD_POINT, link.sent[^1].command);
    }

    /// <summary>
    /// One case asks for more than 100 potential can pay for, one names type 3, which is no point,
    /// and two ask for zero or fewer. Points and potential must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    [InlineData(0, -5)]
    public void a_raise_beyond_the_potential_or_of_no_point_changes_nothing(int type, int num)
    {
        var (w, p, _) = newWorld();
        p.rec.potential = 100;
        var before = (p.rec.hpBase, p.rec.mpBase, p.rec.damBase, p.rec.potential);
        w.combat.raise(p, type, num);
        Assert.Equal(before, (p.rec.hpBase, p.rec.mpBase, p.rec.damBase, p.rec.potential));
    }

    /// <summary>Damage and drops of a fight: every MOB_HP and NPC_DIE payload, in order.</summary>
    private static List<string> fight(int seed)
    {
        var (w, p, link) = newWorld(seed);
        w.movement.teleport(p, 1, (200, FallbackWorld.GroundY));
        for (int i = 0; i < 200; i++)
        {
            // Goes round monsters 0 to 3 with one attack per tick, so runs differ by nothing but
            // the seed.
            w.combat.attack(p, new[] { i % 4 }, 1);
            w.step();
        }
        return link.sent.Where(m => m.command is Cmd.MOB_HP or Cmd.NPC_DIE)
            .Select(m => Convert.ToHexString((byte[])(object)m.getData()!)).ToList();
    }

    [Fact]
    public void the_same_seed_and_the_same_requests_give_the_same_fight()
    {
        var a = fight(11);
        // Without this, two empty lists would pass as the same fight.
        Assert.Contains(a, x => x.Length > 0);
        Assert.Equal(a, fight(11));
        Assert.NotEqual(a, fight(12));
    }

    [Fact]
    public void a_dead_monster_respawns_after_its_template_time_with_full_hit_points()
    {
        var (w, p, link) = newWorld();
        w.movement.teleport(p, 1, (200, FallbackWorld.GroundY));
        var z = p.zone!;
        var mob = z.mobs[0];
        mob.hp = 1;
        w.combat.attack(p, new[] { 0 }, 1);
        Assert.False(mob.alive);
        Assert.Contains(link.sent, m => m.command == Cmd.NPC_DIE);
        // Stops one tick short of the respawn time, so the single step after it must bring the
        // monster back. Clearing sent before that step ties NPC_LIVE to it.
        for (int i = 0; i < mob.template.respawnTicks - 1; i++) w.step();
        Assert.False(mob.alive);
        link.sent.Clear();
        w.step();
        Assert.True(mob.alive);
        Assert.Equal(mob.maxHp, mob.hp);
        Assert.Contains(link.sent, m => m.command == Cmd.NPC_LIVE);
    }

    [Fact]
    public void a_drop_is_the_killers_for_a_while_then_anyones_and_then_it_vanishes()
    {
        var (w, p, _) = newWorld();
        w.movement.teleport(p, 1, (200, FallbackWorld.GroundY));
        var z = p.zone!;
        var mob = z.mobs[0];
        var drops = w.combat.rollDrops(z, mob, p);
        var gold = drops.First(d => d.templateId == FallbackWorld.Gold);
        Assert.Equal(p.charId, gold.visibleOwner(w.tick));
        // An owner of -1 means anyone may take the drop. The later tick is passed in rather than
        // waited for, so the world has not advanced when the loop below starts.
        Assert.Equal(-1, gold.visibleOwner(w.tick + w.ticksFor(Combat.DropOwnMs)));
        for (long i = 0; i < w.ticksFor(Combat.DropLifeMs); i++) w.step();
        Assert.Null(z.findItem(gold.id));
    }

    [Fact]
    public void a_player_killed_by_a_monster_dies_and_revives_where_it_fell_with_full_points()
    {
        var (w, p, link) = newWorld();
        var wolf = w.defs.maps[1].mobs.FindIndex(m => m.templateId == FallbackWorld.Wolf);
        w.movement.teleport(p, 1, (w.defs.maps[1].mobs[wolf].x, FallbackWorld.GroundY));
        // There is no client to report the map as loaded, so the flag is cleared by hand.
        p.awaitingLoad = false;
        p.hp = 1;
        // At 1 hit point one hit kills. The bound of 100 ticks, 5 seconds at 50 ms each, ends the
        // test if the player is never struck.
        for (int i = 0; i < 100 && !p.dead; i++) w.step();
        Assert.True(p.dead);
        Assert.Contains(link.sent, m => m.command == Cmd.ME_DIE);
        int x = p.x;
        w.combat.wakeUp(p);
        Assert.Equal((p.hpFull, p.mpFull, x, 1), (p.hp, p.mp, p.x, p.zone!.map.id));
        Assert.Contains(link.sent, m => m.command == Cmd.ME_LIVE);
    }
}
