/*
 * Drives an arena boss through a World stepped by hand, so that skills, grips and the respawn come
 * due after a computed number of ticks and not by the clock. newWorld puts the boss on the map and
 * lines the players up to its left, each with a Recorder keeping the messages sent to it. A test
 * then sets hit points or positions directly, runs steps for one of the millisecond constants, and
 * compares the state of boss and players with the recorded messages. The recorders are not cleared
 * after set-up, so counts and Last() include what joining and loading sent.
 */
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Lobby;
using Skyfield.Server.World;

namespace Skyfield.Tests.Server;

/// <summary>The arena boss's rules driven tick by tick on the test thread: whom it strikes, its grip, the
/// players' strikes within reach, its death and return.</summary>
public class ArenaBossRulesTests
{
    private const int MAP = 0, BOSS_X = 600, SKILL_MS = 500, HOLD_MS = 400, RESPAWN_MS = 1000, DAMAGE = 30;
    private static readonly int Y = FallbackWorld.GroundY;

    private sealed record Setup(World w, List<(Player p, Recorder link)> players)
    {
        /// <summary>
        /// Looked up in the zone at each access, so checks after a death or respawn see the boss
        /// the zone holds at that moment.
        /// </summary>
        public ArenaBoss boss => w.zoneOf(MAP, 0)!.boss!;
        public Player p => players[0].p;
        public Recorder link => players[0].link;
    }

    /// <summary>
    /// With holdEvery 0 the boss's first skill is a strike, with 1 it is a grip; the tests choose
    /// between the two through this argument.
    /// </summary>
    private static Setup newWorld(int players = 1, int maxTargets = 2, int holdEvery = 0)
    {
        var d = FallbackWorld.build();
        d.maps[MAP].arenaBoss = new ArenaBossDef("Gorum", BOSS_X, Y, 500, DAMAGE, SKILL_MS, 240, maxTargets, holdEvery, HOLD_MS,
            RESPAWN_MS, 777, 20, 1, 2, 3);
        var w = new World(d, 5, 50, ServerLog.silent());
        var list = new List<(Player, Recorder)>();
        for (int i = 0; i < players; i++)
        {
            var rec = CharacterRules.newCharacter(1, "Tester" + i, 0, d.hairs[0][0], d);
            rec.id = 1000 + i;
            var link = new Recorder();
            var p = new Player(rec, link);
            w.join(p);
            // Player i stands 50 + 40 * i left of the boss: x is 550, 510 and 470 for three
            // players, so list order is also order of distance.
            w.movement.teleport(p, MAP, (BOSS_X - 50 - 40 * i, Y), 0);
            w.movement.finishLoad(p);
            list.Add((p, link));
        }
        return new Setup(w, list);
    }

    private static void steps(World w, int ms)
    {
        // One tick more than the duration converts to, so that something due exactly at its end
        // has run when the loop stops.
        for (int i = 0; i < w.ticksFor(ms) + 1; i++) w.step();
    }

    /// <summary>
    /// The filter is lazy and reads the recorder when enumerated; a count to compare with later
    /// must be taken before the next step.
    /// </summary>
    private static IEnumerable<Message> sent(Recorder r, sbyte cmd) => r.sent.Where(m => m.command == cmd);

    [Fact]
    public void a_player_finishing_the_map_load_sees_the_boss_as_an_arena_character()
    {
        var s = newWorld();
        var add = sent(s.link, Cmd.PLAYER_ADD).Last();
        var r = new myReader(add.getData()!);
        Assert.Equal((s.boss.charId, BossPackets.ArenaClan), (r.readInt(), r.readInt()));
        Assert.True(s.boss.charId < 0);
    }

    [Fact]
    public void the_boss_strikes_the_nearest_living_players_up_to_its_target_count()
    {
        var s = newWorld(players: 3, maxTargets: 2);
        var far = s.players[2].p;
        // The second nearest player is dead, so with two targets the strike must pass over it and
        // reach the third.
        s.players[1].p.hp = 0;
        steps(s.w, SKILL_MS);
        var skill = Assert.Single(sent(s.link, Cmd.BOSS_SKILL));
        var r = new myReader(skill.getData()!);
        Assert.Equal(s.boss.charId, r.readInt());
        r.readByte(); r.readShort(); r.readShort();
        Assert.Equal(2, r.readByte());
        // Tuple elements are evaluated left to right, so these reads take id, damage, id, damage
        // in the order of the payload.
        var struck = new[] { (r.readInt(), r.readInt()), (r.readInt(), r.readInt()) };
        Assert.Equal([s.p.charId, far.charId], struck.Select(t => t.Item1));
        // Damage varies around DAMAGE: 30 + 30 / 10 allows at most 33.
        Assert.All(struck, t => Assert.InRange(t.Item2, 1, DAMAGE + DAMAGE / 10));
        Assert.Equal(s.p.hpFull - struck[0].Item2, s.p.hp);
        Assert.Equal(0, s.players[1].p.hp);
    }

    [Fact]
    public void a_strike_that_empties_the_hit_points_kills_the_player()
    {
        var s = newWorld();
        // A strike takes at least 1, so one hit point makes the death certain whatever the damage
        // drawn.
        s.p.hp = 1;
        steps(s.w, SKILL_MS);
        Assert.Single(sent(s.link, Cmd.ME_DIE));
        Assert.True(s.p.dead);
    }

    [Fact]
    public void a_gripped_player_cannot_move_and_is_eaten_then_let_go()
    {
        var s = newWorld(holdEvery: 1);
        // Well below the full 500, so that the hit points the boss gains by eating show up as a
        // whole in the sum below.
        s.boss.hp = 100;
        steps(s.w, SKILL_MS);
        Assert.Same(s.p, s.boss.held);
        Assert.True(s.w.combat.bosses.isHeld(s.p));
        int x = s.p.x;
        s.w.movement.move(s.p, x - 200, null);
        Assert.Equal(x, s.p.x);
        Assert.Empty(sent(s.link, Cmd.BOSS_SKILL));
        int before = s.p.hp;
        steps(s.w, HOLD_MS);
        Assert.Null(s.boss.held);
        int eaten = before - s.p.hp;
        Assert.InRange(eaten, 1, DAMAGE + DAMAGE / 10);
        Assert.Equal(100 + eaten, s.boss.hp);
        // The first payload byte tells the kind of hold message; comparing the whole list fixes
        // both their order and their number.
        var holds = sent(s.link, Cmd.GORUM_HOLD).Select(m => m.getData()![0]).ToArray();
        Assert.Equal([BossPackets.HoldGrip, BossPackets.HoldEat, BossPackets.HoldRelease, BossPackets.HoldMeter], holds);
        s.w.movement.move(s.p, x - 200, null);
        Assert.Equal(x - 200, s.p.x);
    }

    [Fact]
    public void a_gripped_player_that_dies_is_let_go()
    {
        var s = newWorld(holdEvery: 1);
        steps(s.w, SKILL_MS);
        // No tick runs between the death and the checks, so the grip has to end within die itself.
        s.w.combat.die(s.p);
        Assert.Null(s.boss.held);
        Assert.Equal(BossPackets.HoldRelease, sent(s.link, Cmd.GORUM_HOLD).Last().getData()![0]);
    }

    [Fact]
    public void the_boss_is_struck_only_within_reach_dies_and_comes_back()
    {
        var s = newWorld();
        // Keeps the boss from using a skill during the test, which would change the player's hit
        // points or grip it.
        s.boss.nextSkillTick = long.MaxValue;
        var skill = s.w.combat.currentSkill(s.p)!;
        // One unit beyond the skill's dx plus the body margin, the nearest position that must
        // still be out of reach.
        s.p.x = BOSS_X - skill.dx - CombatBoss.BodyMargin - 1;
        Assert.False(s.w.combat.bosses.strikeBoss(s.p, skill, [s.boss.charId]));
        Assert.Equal(500, s.boss.hp);
        s.p.x = BOSS_X - 50;
        // Within reach now, but the target list names only the player, so the boss must not be
        // hit.
        Assert.False(s.w.combat.bosses.strikeBoss(s.p, skill, [s.p.charId]));
        Assert.True(s.w.combat.bosses.strikeBoss(s.p, skill, [s.boss.charId]));
        Assert.True(s.boss.hp < 500);
        s.boss.hp = 1;
        // Read after the first blow, so the difference of 777 is what the killing blow alone
        // brings.
        long power = s.p.rec.power;
        s.w.combat.bosses.strikeBoss(s.p, skill, [s.boss.charId]);
        Assert.False(s.boss.alive);
        Assert.Single(sent(s.link, Cmd.PLAYER_DIE));
        Assert.Equal(power + 777, s.p.rec.power);
        Assert.False(s.w.combat.bosses.strikeBoss(s.p, skill, [s.boss.charId]));
        // Counted while the boss is dead; its return must add exactly one arrival message.
        int adds = sent(s.link, Cmd.PLAYER_ADD).Count();
        steps(s.w, RESPAWN_MS);
        Assert.True(s.boss.alive);
        Assert.Equal(500, s.boss.hp);
        Assert.Equal(adds + 1, sent(s.link, Cmd.PLAYER_ADD).Count());
    }
}
