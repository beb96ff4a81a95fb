/*
 * Runs the real client and a local server side by side and checks that both end with the same
 * figures. A test arranges the server's state through onWorld, lets the client act through its own
 * input and actions, and then waits for the answer to come back as messages. The conditions given
 * to waitFor are run again and again as the client advances, so some of them also act, by firing,
 * picking up or storing what they found. The client's state is static, so a test has one real
 * client, and any further player is a bare connection.
 */
using Skyfield.Tests.EndToEnd;
using ServerWorld = Skyfield.Server.World.World;

namespace Skyfield.Tests.Fighting;

/// <summary>The real client against the local server over loopback, headless: the player fights a monster
/// until it dies, picks up its drop for the server's amount of gold, is killed by a monster and revives, and
/// sees another player's attack.</summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class CombatEndToEndTests
{
    /// <summary>The first map of the world with monsters.</summary>
    private const int FIELD = 1;
    /// <summary>
    /// Used as both the lower and the upper bound of the drop, so the amount is exact and can be
    /// compared on both sides.
    /// </summary>
    private const int DROP_GOLD = 50;

    private static Char me => GameClient.me;

    /// <summary>
    /// Server objects are touched only inside the delegate; the tests bring back plain numbers.
    /// </summary>
    private static T onWorld<T>(LocalWorld w, Func<ServerWorld, T> f) => w.onWorld(f);

    /// <summary>Puts the player (by character id) in zone 0 of the field and waits until the client stands there.</summary>
    private static void toField(LocalWorld w, GameClient c, int charId, bool waitClient = true)
    {
        w.sendToSpawn(charId, FIELD);
        // The condition looks at the client's own player, so it says nothing about another one;
        // callers moving a second player switch the wait off.
        if (waitClient) c.waitFor(() => TileMap.mapID == FIELD && ScriptConditions.inGame() && me.statusMe == Char.A_STAND, "standing in the field");
    }

    /// <summary>
    /// Picks the nearest monster that can be fought, leaving out those flagged isMobMe and those
    /// dead or dying. It throws if the map has none, so call it once the client stands in the
    /// field.
    /// </summary>
    private static Mob livingMonster() =>
        GameScr.vMob.OfType<Mob>().Where(m => !m.isMobMe && m.hp > 0 && m.status >= Mob.MA_STANDWAIT).OrderBy(m => Math.Abs(m.x - me.cx)).First();

    /// <summary>Fires at the monster every frame the player is free to, until the condition holds.</summary>
    private static void fightUntil(GameClient c, Mob target, Func<bool> done, string what) =>
        c.waitFor(() =>
        {
            // Checked before firing, so no further attack goes out once the goal is reached. The
            // focus is set again on each pass because the client may have changed it, and a skill
            // still being played blocks the next shot.
            if (done()) return true;
            me.mobFocus = target;
            if (me.skillPaint == null) GameScr.gI().doFire(false, true);
            return false;
        }, what, 1500);

    /// <summary>
    /// Follows one kill through to the purse: the monster dies, its gold falls and lands, the
    /// player picks it up, and the client's gold must match the server's record.
    /// </summary>
    [Fact]
    public async Task a_monster_fought_until_it_dies_drops_gold_the_player_picks_up_for_the_servers_amount()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("fight01", "Fighter");
        toField(world, c, me.charID);
        var target = livingMonster();
        int index = target.mobId;
        int charId = me.charID;
        onWorld(world, ww =>
        {
            var p = ww.findOnline(charId)!;
            var m = p.zone!.mobs[index];
            int gold = ww.defs.items.Values.First(t => t.type == Item.TYPE_GOLD).id;
            // Drops belong to the template, so this changes them for any monster sharing it in
            // this test's world. Clearing them first leaves gold as the one possible drop, which
            // the Single call below needs.
            m.template.drops.Clear();
            m.template.drops.Add((gold, 1000, DROP_GOLD, DROP_GOLD));
            // Half as much again as the player's full damage, so that it takes more than one such
            // hit: damage 20 gives 30 hit points. Integer division turns damage 1 into 1, which
            // the lower bound lifts to 2.
            m.hp = Math.Max(2, p.damFull * 3 / 2);
            return 0;
        });
        long goldBefore = me.xu;
        var notices = new List<string>();
        InfoMe.noticeWatch = t => { notices.Add(t); return t; };
        try
        {
            fightUntil(c, target, () => target.status is Mob.MA_DEADFLY or Mob.MA_INHELL, "the monster dying");
            // The death may reach the client by either message, so their sum is checked.
            Assert.True(c.received("MOB_HP") + c.received("NPC_DIE") >= 1);
            Assert.Equal(0, target.hp);
            var drop = GameScr.vItemMap.OfType<ItemMap>().Single(i => i.template.type == Item.TYPE_GOLD);
            c.waitFor(() => target.status == Mob.MA_INHELL, "the monster gone until its respawn");
            // A fresh drop is still falling, and it has to lie at its final height before the
            // pick-up starts.
            c.waitFor(() => drop.status == ItemMap.STATUS_LYING && drop.y == drop.yEnd, "the drop on the ground");

            // Ends when the drop leaves the ground list. Once a request has been sent or the drop
            // is marked as picked, the loop only waits, so it does not ask twice. Until then it
            // keeps the focus on the drop and calls again only when the player is not already
            // walking somewhere.
            c.waitFor(() =>
            {
                if (!GameScr.vItemMap.contains(drop)) return true;
                if (c.sent("ITEMMAP_MYPICK") > 0 || drop.status == ItemMap.STATUS_PICKED) return false;
                me.itemFocus = drop;
                if (me.currentMovePoint == null) GameScr.gI().pickItem();
                return false;
            }, "the drop picked up", 2000);
            Assert.Equal(goldBefore + DROP_GOLD, me.xu);
            Assert.Equal(me.xu, onWorld(world, ww => ww.findOnline(charId)!.rec.gold));
            Assert.Contains(notices, n => n.Contains(DROP_GOLD.ToString()));
            Assert.Null(me.itemFocus);
        }
        finally { InfoMe.noticeWatch = null; }
    }

    [Fact]
    public async Task a_monster_kills_the_player_and_the_player_revives_where_it_fell()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("fall01", "Fallen");
        toField(world, c, me.charID);
        var target = livingMonster();
        int index = target.mobId, charId = me.charID;
        // Puts the player on top of the monster with one hit point and makes the monster's attack
        // due now, so the first blow that lands kills.
        onWorld(world, ww =>
        {
            var p = ww.findOnline(charId)!;
            var m = p.zone!.mobs[index];
            p.x = m.x;
            p.y = m.y;
            p.hp = 1;
            m.target = p;
            m.nextAttackTick = 0;
            return 0;
        });
        c.waitFor(() => me.meDead, "the player killed", 2000);
        Assert.True(c.received("NPC_ATTACK_ME") >= 1);
        // Death comes in two steps: the dead flag is set first, and the lying state follows once
        // the fall has played out.
        c.waitFor(() => me.statusMe == Char.A_DEAD, "the player lying dead", 600);
        Assert.Equal(0, me.cHP);

        GameScr.gI().actionPerform(GameScr.ActionIds.WAKE_UP_IN_PLACE, null);
        c.waitFor(() => !me.meDead && me.statusMe != Char.A_DEAD && me.cHP > 1, "the player alive again", 1000);
        // The server decides how much life a revival gives, so the client is compared with the
        // server's full value; the unchanged map shows that the player was not sent elsewhere.
        var held = onWorld(world, ww => (ww.findOnline(charId)!.hp, ww.findOnline(charId)!.hpFull));
        Assert.Equal((long)held.hpFull, me.cHP);
        Assert.Equal(FIELD, TileMap.mapID);
    }

    [Fact]
    public async Task another_players_attack_on_a_monster_is_seen_with_the_hit_points_it_left()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("watch01", "Watcher");
        toField(world, c, me.charID);
        using var other = world.secondPlayer("hit01", "Hitter");
        toField(world, c, other.charId, waitClient: false);
        Char? seen = null;
        // The condition also stores the character it finds, which the checks after the attack use.
        c.waitFor(() => (seen = GameScr.findCharInMap(other.charId)) != null, "the other player in the field");
        var target = livingMonster();
        int index = target.mobId;
        // Must be read before the attack is sent, as the loss shown on screen is worked out from
        // it: 100 falling to 88 has to show as -12.
        long before = target.hp;
        other.attack(index);
        c.waitFor(() => c.received("PLAYER_ATTACK_NPC") >= 1 && target.hp < before, "the other player's hit", 1000);
        Assert.Same(target, seen!.mobFocus);
        Assert.Contains(target, seen.attMobs);
        int held = onWorld(world, ww => ww.findOnline(other.charId)!.zone!.mobs[index].hp);
        Assert.Equal(held, target.hp);
        Assert.Contains(shownFlyTexts(), t => t == "-" + (before - target.hp));
    }

    [Fact]
    public async Task the_village_elder_stands_in_the_aura_the_server_gives_it_and_the_others_in_none()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("aura01", "Onlooker");
        // Being in the map is not enough: the auras are checked only after a MAP_CHANGE message
        // has arrived.
        c.waitFor(() => TileMap.mapID == 0 && ScriptConditions.inGame() && c.received("MAP_CHANGE") >= 1, "the village's auras");
        var elder = GameScr.vNpc.OfType<Npc>().Single(n => n.templateId == 0);
        Assert.Equal(0, elder.idAura);
        Assert.All(GameScr.vNpc.OfType<Npc>().Where(n => n != elder), n => Assert.Equal(-1, n.idAura));
    }

    /// <summary>A mouse click at a map point, where it shows on the screen now: pressed in one frame, released
    /// in the next, and the frame after, whose update sees the release.</summary>
    private static void clickWorld(GameClient c, int wx, int wy) => c.clickWorld(wx, wy);

    /// <summary>The point shows well inside the view and the camera has come to rest (at its target or held
    /// back by the map's edge), so a click there lands where it was aimed.</summary>
    private static bool wellOnScreen(int wx, int wy) =>
        wx - GameScr.cmx is > 40 && wx - GameScr.cmx < GameCanvas.w - 40 && wy - GameScr.cmy is > 40 && wy - GameScr.cmy < GameCanvas.h - 60
        && (GameScr.cmx == GameScr.cmtoX || GameScr.cmx == GameScr.cmxLim || GameScr.cmx == TileMap.size)
        && (GameScr.cmy == GameScr.cmtoY || GameScr.cmy == GameScr.cmyLim || GameScr.cmy == 0);

    /// <summary>
    /// Plays the mouse's whole path: the first click only focuses the monster, the second walks up
    /// and attacks, and a click on the drop walks over and picks it up.
    /// </summary>
    [Fact]
    public async Task a_clicked_monster_is_focused_a_second_click_walks_up_and_kills_it_and_a_click_on_its_drop_picks_the_gold_up()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("click01", "Clicker");
        int charId = me.charID;
        int index = onWorld(world, ww =>
        {
            var p = ww.findOnline(charId)!;
            var map = ww.defs.maps[FIELD];
            var z = ww.zoneOf(FIELD, 0)!;
            var m = z.mobs.First(k => k.alive);
            int gold = ww.defs.items.Values.First(t => t.type == Item.TYPE_GOLD).id;
            m.template.drops.Clear();
            m.template.drops.Add((gold, 1000, DROP_GOLD, DROP_GOLD));
            m.hp = 1;
            // Aims 150 pixels to the right of the monster, kept 24 away from the map's edges. If
            // the edge leaves less than 120 between them, the left side is taken: with the monster
            // at 1000 on a map 1100 wide, 1076 is only 76 away, so the player starts at 850.
            int x = Math.Clamp(m.x + 150, 24, map.pxw - 24);
            if (Math.Abs(x - m.x) < 120) x = Math.Clamp(m.x - 150, 24, map.pxw - 24);
            ww.movement.teleport(p, FIELD, (x, ww.defs.groundY(map, x, 0)), 0);
            return m.index;
        });
        c.waitFor(() => TileMap.mapID == FIELD && ScriptConditions.inGame() && me.statusMe == Char.A_STAND, "standing in the field");
        var target = GameScr.vMob.OfType<Mob>().Single(m => !m.isMobMe && m.mobId == index);
        // Keeps the monster in place, so that the clicks land where it was measured and the
        // distance stays as arranged.
        target.isDontMove = true;
        c.waitFor(() => target.status is Mob.MA_STANDWAIT or Mob.MA_WALK && wellOnScreen(target.x, target.y - 10), "the monster standing in view");
        // The start has to be out of reach; otherwise the check after the second click would not
        // prove that the player walked.
        Assert.False(GameScr.inSkillReach(me, target));
        long goldBefore = me.xu;

        clickWorld(c, target.x, target.y - 6);
        Assert.Same(target, me.mobFocus);
        Assert.Contains(Effect2.vEffect2.OfType<ServerEffect>(), e => e.effId == GameScr.EFF_ATTACK_MARK);
        // Waits for sending to settle before counting, so an attack wrongly started by the first
        // click would be seen.
        Assert.Equal(0, c.sentSettled(0, "PLAYER_ATTACK_NPC"));

        clickWorld(c, target.x, target.y - 6);
        c.waitFor(() => c.sent("PLAYER_ATTACK_NPC") >= 1, "the attack on the clicked monster sent");
        Assert.True(GameScr.inSkillReach(me, target), "the player walked up to the monster before it fired");
        c.waitFor(() => target.status is Mob.MA_DEADFLY or Mob.MA_INHELL, "the clicked monster dying");
        var drop = GameScr.vItemMap.OfType<ItemMap>().Single(i => i.template.type == Item.TYPE_GOLD);
        c.waitFor(() => drop.status == ItemMap.STATUS_LYING && drop.y == drop.yEnd && wellOnScreen(drop.x, drop.y - 8), "the drop lying in view");

        clickWorld(c, drop.x, drop.y - 8);
        // The focus is there right after the click, while the gold comes only once the player has
        // walked to the drop and the server has answered.
        Assert.Same(drop, me.itemFocus);
        c.waitFor(() => me.xu == goldBefore + DROP_GOLD, "the clicked drop picked up on arrival", 2000);
        Assert.Equal(me.xu, onWorld(world, ww => ww.findOnline(charId)!.rec.gold));
    }

    /// <summary>
    /// A slot with state -1 is not in use, so the state and not the text decides what counts as
    /// shown.
    /// </summary>
    private static string[] shownFlyTexts() =>
        Enumerable.Range(0, GameScr.FLY_TEXT_SLOTS).Where(i => GameScr.flyTextState[i] != -1).Select(i => GameScr.flyTextString[i]).ToArray();
}
