using Skyfield.Platform.Headless;
using Skyfield.Tests.EndToEnd;
using ServerWorld = Skyfield.Server.World.World;

namespace Skyfield.Tests.Screens;

/// <summary>The skill bar against the local server over loopback, headless, with the pointer as a player
/// uses it: a tap on a slot chooses its skill, the fire button attacks with it, and the slot shows the
/// cool-down until it ends.</summary>
[Collection(ScreensCollection.Name)]
public sealed class SkillBarEndToEndTests
{
    /// <summary>The first map of the world with monsters.</summary>
    private const int FIELD = 1;

    private static Char me => GameClient.me;

    private static T onWorld<T>(LocalWorld w, Func<ServerWorld, T> f) => w.onWorld(f);

    /// <summary>A click at a logical point (the window has zoom times as many pixels).</summary>
    private static void click(GameClient c, int x, int y)
    {
        int z = mGraphics.zoomLevel;
        c.plat.input.pointerPress(x * z, y * z);
        c.frames(1);
        c.plat.input.pointerRelease(x * z, y * z);
        c.frames(2);
    }

    /// <summary>The cool-down cover drawn over slot i in the last frame.</summary>
    private static bool coverOn(GameClient c, int slot)
    {
        int z = mGraphics.zoomLevel;
        uint rgb = Skill.COOL_DOWN_COLOR & 0xFFFFFF;
        return c.plat.draw.lastFrame.Any(r => r.kind == DrawKind.FillRect && (r.argb & 0xFFFFFF) == rgb
            && Math.Abs(r.dx / z - (GameScr.xSkill[slot] - 10)) <= 1 && r.dy / z >= GameScr.ySkill[slot] - 11 && r.dy / z <= GameScr.ySkill[slot] + 10);
    }

    [Fact]
    public async Task a_tap_on_a_skill_slot_chooses_the_skill_the_next_attack_uses_and_the_slot_shows_its_cool_down()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("slot01", "Slotter");
        int charId = me.charID;
        onWorld(world, ww =>
        {
            var p = ww.findOnline(charId)!;
            p.rec.taskId = 2;
            p.rec.taskIndex = 0;
            p.send(Skyfield.Server.Packets.taskGet(ww.tasks, p));
            ww.movement.teleport(p, FIELD, ww.movement.spawnPoint(ww.defs.maps[FIELD]), 0);
            return 0;
        });
        c.waitFor(() => TileMap.mapID == FIELD && ScriptConditions.inGame() && me.statusMe == Char.A_STAND && me.taskMaint?.taskId == 2, "standing in the field, past the first tasks");

        var mob = GameScr.vMob.OfType<Mob>().Where(m => !m.isMobMe && m.hp > 0 && m.status >= Mob.MA_STANDWAIT).OrderBy(m => Math.Abs(m.x - me.cx)).First();
        me.cx = mob.x - 20;
        me.cdir = 1;
        Service.gI().charMove();
        c.frames(5);
        me.FocusManualTo(mob);
        int index = mob.mobId;
        onWorld(world, ww => ww.findOnline(charId)!.zone!.mobs[index].hp = 1_000_000);

        var bar = GameScr.skillBarInUse();
        Assert.True(GameScr.nSkillShown >= 2, "two skills on the bar");
        var second = bar[1]!;
        Assert.NotSame(second, me.myskill);
        Assert.False(coverOn(c, 1));
        click(c, GameScr.xSkill[1], GameScr.ySkill[1]);
        Assert.Same(second, me.myskill);
        // The cool-down runs on the client's clock from the attack the tap started, a fixed number of
        // frames: it is looked at now, since a wait for the server below may take any number of frames.
        c.frames(1);
        Assert.True(second.isCoolingDown(mSystem.currentTimeMillis()));
        Assert.True(coverOn(c, 1), "the chosen slot shows its cool-down");
        Assert.False(coverOn(c, 0), "the other slot is not cooling down");
        Assert.True(c.plat.draw.lastFrame.Any(r => r.kind == DrawKind.Texture && r.texture?.id == ((HeadlessTexture)GameScr.imgSkill2!.texture!).id
            && Math.Abs((r.dx + r.dw / 2) / mGraphics.zoomLevel - GameScr.xSkill[1]) <= 1), "the ring on the chosen slot");

        c.waitFor(() => c.sent("PLAYER_ATTACK_NPC") >= 1, "the attack on the wire", 200);
        var order = c.traceLines("INVITE_CLANDUN/SKILL_SELECT", "PLAYER_ATTACK_NPC").Where(l => l.Contains(" send ")).ToList();
        Assert.Contains("skillId=" + second.template!.id, order[0]);
        Assert.Contains("PLAYER_ATTACK_NPC", order[1]);
        c.waitFor(() => onWorld(world, ww => ww.findOnline(charId)!.cooldownUntil.ContainsKey(second.skillId)), "the server's attack with the chosen skill");
        Assert.False(onWorld(world, ww => ww.findOnline(charId)!.cooldownUntil.ContainsKey(bar[0]!.skillId)));
        Assert.Null(me.currentMovePoint);

        c.waitFor(() => !second.isCoolingDown(mSystem.currentTimeMillis()), "the cool-down over", 400);
        c.frames(1);
        Assert.False(coverOn(c, 1), "the cover is gone once the skill is ready");
        c.waitFor(() => me.skillPaint == null, "the attack animation over", 200);
        int attacks = c.sent("PLAYER_ATTACK_NPC");
        me.FocusManualTo(mob);
        click(c, GameScr.btnFire.cx, GameScr.btnFire.cy);
        c.waitFor(() => c.sent("PLAYER_ATTACK_NPC") > attacks, "the fire button's attack", 200);
        Assert.Single(c.sentLines("INVITE_CLANDUN/SKILL_SELECT"));
    }
}
