/*
 * Builds characters and monsters from the fallback world, turns them into server messages and runs
 * these through the client's dispatcher, then reads the result from the client's static state.
 * loadGroups has to come first, because the characters' items and skills refer to the tables it
 * sends. The values set in newPlayer differ from one another, so a field written or read in the
 * wrong place shows up as a wrong number. No world is stepped here: states such as a monster's hit
 * points are set by hand before the message that reports them.
 */
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Lobby;
using Skyfield.Server.World;
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Server;

/// <summary>The character messages the server builds, run through the client's own dispatcher: the player's
/// character, its points and task, and another player arriving, come out as the server meant.</summary>
[Collection("Protocol statics")]
public class ClientReadsServerCharacterTests
{
    private readonly WorldKit k = new();
    private static readonly WorldDefs defs = FallbackWorld.build();
    private static readonly DefsGameData data = new(defs);

    private static Message received(Message m) => new(m.command, m.getData() ?? Array.Empty<sbyte>());

    private void feed(Message m) => k.controller.onMessage(received(m));

    private Player newPlayer(int id, string name, int race)
    {
        var rec = CharacterRules.newCharacter(1, name, race, defs.hairs[race][0], defs);
        rec.id = id;
        rec.gold = 4321;
        rec.gems = 12;
        rec.power = 55_555;
        rec.potential = 777;
        // The pants in slot 1 are traced twice: as the item in the player's own body slot, and as
        // the leg part others see.
        rec.body[1] = new Skyfield.Server.Storage.ItemRecord(FallbackWorld.Pants, 1) { options = { (6, 20) } };
        return new Player(rec, new Recorder()) { x = 240, y = FallbackWorld.GroundY };
    }

    private void loadGroups()
    {
        feed(data.skillGroup());
        foreach (var m in data.itemGroups()) feed(m);
        feed(data.mapGroup());
    }

    [Fact]
    public void the_players_own_character_points_and_task_arrive_whole()
    {
        loadGroups();
        var p = newPlayer(WorldKit.ME, "Chủ nhân", 1);
        feed(LoginPackets.meLoadAll(p, defs, data));
        var me = WorldKit.me;
        Assert.Equal(("Chủ nhân", 1, 4321L, 55_555L), (me.cName, (int)me.cgender, me.xu, me.cPower));
        Assert.Equal(p.rec.skills.Count, me.vSkill.size());
        Assert.Equal(FallbackWorld.Pants, me.arrItemBody[1]!.template.id);
        // Empty bag slots are null, hence the null-conditional access.
        Assert.Contains(me.arrItemBag, i => i?.template.id == FallbackWorld.Bean);
        // Full and current hit points and the potential are checked only after this second
        // message, which carries the character's points.
        feed(Packets.meLoadPoint(p));
        Assert.Equal((long)p.hpFull, me.cHPFull);
        Assert.Equal((long)p.hp, me.cHP);
        Assert.Equal(777L, me.cTiemNang);
        // This world is needed only for its tasks; the player does not join it.
        var w = new World(defs, 1, 50, ServerLog.silent());
        feed(Packets.taskGet(w.tasks, p));
        Assert.Equal(defs.tasks[0].id, me.taskMaint!.taskId);
        Assert.Equal(defs.tasks[0].steps.Count, me.taskMaint.subNames.Length);
    }

    [Fact]
    public void another_player_arriving_reads_its_appearance_alive_at_its_place()
    {
        loadGroups();
        // The id differs from WorldKit.ME, so the client files the character among the others on
        // the map and not as its own.
        var other = newPlayer(4444, "Lữ khách", 2);
        feed(Packets.playerAdd(other, defs));
        var c = GameScr.findCharInMap(4444);
        Assert.NotNull(c);
        Assert.Equal(("Lữ khách", 2, 240, FallbackWorld.GroundY), (c!.cName, (int)c.cgender, c.cx, c.cy));
        Assert.Equal((long)other.hpFull, c.cHPFull);
        Assert.Equal(defs.items[FallbackWorld.Pants].part, c.leg);
        // Only pants were put on, so the body must be the bare one of race 2 while the leg comes
        // from the item's part.
        Assert.Equal(defs.bareBody[2], c.body);
        feed(Packets.playerRemove(4444));
        Assert.Null(GameScr.findCharInMap(4444));
    }

    [Fact]
    public void a_fight_seen_by_the_client_hit_points_death_with_a_drop_and_the_pick_up()
    {
        loadGroups();
        // A monster on the client's side to match the server's mobs[0]; the hit point message
        // built from the latter must reach this one.
        var mobClient = WorldKit.addMob(300, FallbackWorld.GroundY, 60, 60);
        var w = new World(defs, 1, 50, ServerLog.silent());
        var p = newPlayer(WorldKit.ME, "Chiến binh", 0);
        w.join(p);
        w.movement.teleport(p, 1, (300, FallbackWorld.GroundY));
        var mob = p.zone!.mobs[0];
        // The message carries the hit points left: the client must show 40, not 40 less the 20
        // passed along with it.
        mob.hp = 40;
        feed(Packets.mobHp(mob, 20, false));
        Assert.Equal(40, mobClient.hp);
        var gold = new GroundItem { id = 5, templateId = FallbackWorld.Gold, quantity = 77, x = 310, y = FallbackWorld.GroundY, ownerId = p.charId };
        mob.hp = 0;
        feed(Packets.npcDie(mob, 40, true, new List<GroundItem> { gold }));
        Assert.Contains(GameScr.vItemMap.OfType<ItemMap>(), i => i.itemMapID == 5 && i.template.id == FallbackWorld.Gold);
        // Taken just before the pick-up, so the check measures only the 77 that message adds.
        long xu = WorldKit.me.xu;
        feed(Packets.itemMapMyPick(gold, defs.items[FallbackWorld.Gold], "Bạn nhặt được 77 vàng"));
        Assert.Equal(xu + 77, WorldKit.me.xu);
    }
}
