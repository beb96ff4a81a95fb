/*
 * Checks the state of characters after frames have run and after server messages have been
 * handled, without painting. A test places a character on a flat map of 40 tiles, writes a message
 * field by field through w.k.run, and reads back the companion, titles, mount or aura. Field order
 * and width in the writers must match what the handlers read. Some tests also count the bytes
 * consumed, which shows how far a handler reads when the character is unknown. The kit, the map
 * and the tick are shared state, so the kit is disposed after each test.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.WorldModel;

/// <summary>The companion's glide behind its owner, frame by frame, and the messages that give characters their
/// companion, titles, mount and aura.</summary>
[Collection("Protocol statics")]
public sealed class CharFollowersAndLooksTests : IDisposable
{
    private readonly WorldTestKit w = new();
    /// <summary>
    /// Top of the ground row, where a standing character's feet are: 960 pixels over 40 tiles makes
    /// 24 a tile, so G is 96.
    /// </summary>
    private const int G = 4 * TileMap.size;

    public CharFollowersAndLooksTests()
    {
        // 40 tiles: 960 pixels wide, ground on row 4
        WorldTestKit.map(new string('.', 40), new string('.', 40), new string('.', 40), new string('.', 40), new string('#', 40));
    }

    public void Dispose() => w.Dispose();

    private static Char standing(int x, int dir)
    {
        var c = WorldKit.addChar(7, x, G);
        c.cdir = dir;
        return c;
    }

    // 20 pixels behind the owner whichever way it faces, never nearer than 100 pixels to a map edge
    [Theory]
    [InlineData(500, 1, 480)]
    [InlineData(500, -1, 520)]
    [InlineData(110, 1, 100)]
    [InlineData(60, -1, 100)]
    [InlineData(880, -1, 860)]
    [InlineData(950, 1, 860)]
    public void the_companion_aims_twenty_pixels_behind_its_owner_and_keeps_off_the_map_edges(int x, int dir, int targetX)
    {
        // Facing right at 500 the target is 500 - 20 = 480. At 110 it would be 90 and is held at
        // 100; at 880 facing left it would be 900 and is held at 960 - 100 = 860.
        var c = standing(x, dir);
        c.setPetFollow(new PetFollow(500));
        var p = c.petFollow!;
        Assert.Equal((targetX, G - Char.FOLLOW_ABOVE), (p.cmtoX, p.cmtoY));
        // A companion just attached stands on its target at once; it glides only when the target
        // moves later.
        Assert.Equal((targetX, G - Char.FOLLOW_ABOVE), (p.cmx, p.cmy));
    }

    [Fact]
    public void the_companion_lags_behind_a_moving_owner_and_closes_in_when_it_stops()
    {
        var c = standing(300, 1);
        c.setPetFollow(new PetFollow(500));
        var p = c.petFollow!;
        GameCanvas.gameTick = 0;
        // The companion starts at 300 - 20 = 280, so this jump puts its target 100 pixels ahead,
        // at 380.
        c.cx = 400;
        w.frames(3, c);
        Assert.Equal(380, p.cmtoX);
        Assert.True(p.cmx > 280 && p.cmx < 380, $"gliding, at {p.cmx}");
        int before = p.cmx;
        w.frames(1, c);
        Assert.True(p.cmx > before && p.cmx < 380);
        w.frames(60, c);
        // The glide may settle up to three pixels short of its target.
        Assert.InRange(p.cmx, 377, 380);
        Assert.Equal(1, p.dir);

        // Turning alone moves the target to the owner's other side, 400 + 20 = 420.
        c.cdir = -1;
        w.frames(60, c);
        Assert.Equal(420, p.cmtoX);
        Assert.InRange(p.cmx, 417, 420);
    }

    [Fact]
    public void a_companion_sent_without_frames_cycles_0_1_2_1_every_third_frame()
    {
        var c = standing(300, 1);
        c.setPetFollow(new PetFollow(500));
        var seen = new List<int>();
        GameCanvas.gameTick = 0;
        for (int i = 0; i < 24; i++)
        {
            w.frames(1, c);
            // Sampling on ticks divisible by 3 gives 8 samples in 24 frames, two full rounds of
            // the cycle.
            if (GameCanvas.gameTick % 3 == 0) seen.Add(c.petFollow!.f);
        }
        Assert.Equal([0, 1, 2, 1, 0, 1, 2, 1], seen);
    }

    private void statusPet(int id, Action<myWriter> rest) => w.k.run(Cmd.STATUS_PET, o => { o.writeInt(id); rest(o); });

    [Fact]
    public void the_companion_message_attaches_replaces_and_removes_a_companion()
    {
        var c = standing(300, 1);
        // After the owner's id come 1 to attach, picture 5003, two bytes of 3, the frames 0, 2, 1
        // and the size 24 by 20. With 0 in place of the first 3 the message ends there, as in the
        // ones below.
        statusPet(7, o => { o.writeByte(1); o.writeShort(5003); o.writeByte(3); o.writeByte(3); o.writeByte(0); o.writeByte(2); o.writeByte(1); o.writeShort(24); o.writeShort(20); });
        var p = c.petFollow!;
        Assert.Equal((5003, 3, 24, 20), ((int)p.smallID, p.fimg, p.wimg, p.himg));
        Assert.Equal([0, 2, 1], p.frame);
        Assert.Equal(280, p.cmx);

        statusPet(WorldKit.ME, o => { o.writeByte(1); o.writeShort(600); o.writeByte(0); });
        // Without frames in the message the default cycle stays and fimg is -1.
        Assert.Equal([0, 1, 2, 1], WorldKit.me.petFollow!.frame);
        Assert.Equal(-1, WorldKit.me.petFollow.fimg);

        statusPet(7, o => { o.writeByte(1); o.writeShort(601); o.writeByte(0); });
        Assert.Equal(601, c.petFollow!.smallID);
        // Replacing a companion leaves no effect behind; only the removal below adds EFF_LEAVE.
        Assert.Empty(WorldKit.effects());
        statusPet(7, o => o.writeByte(0));
        Assert.Null(c.petFollow);
        Assert.Equal([PetFollow.EFF_LEAVE], WorldKit.effects());

        // No character has id 99, yet the whole payload is read: 4 + 1 + 2 + 1 = 8 bytes.
        var m = w.k.run(Cmd.STATUS_PET, o => { o.writeInt(99); o.writeByte(1); o.writeShort(700); o.writeByte(0); });
        Assert.Equal(8, WorldKit.consumed(m));
    }

    [Fact]
    public void a_rise_of_the_players_hit_points_sends_the_healers_dart_from_the_companion()
    {
        var me = WorldKit.me;
        me.cx = 300;
        me.cy = G;
        me.cHP = 100;
        me.cHPFull = 1000;
        me.statusMe = Char.A_STAND;
        me.setPetFollow(new PetFollow(5003));
        w.k.run(Cmd.SUB_COMMAND, o => { o.writeByte(Cmd.ME_LOAD_HP); o.writeInt(200); });
        var dart = Assert.Single(Effect2.vEffect3.OfType<MonsterDart>());
        // The companion hovers at 300 - 20 = 280, and the dart starts 10 pixels right of and below
        // that point.
        Assert.Equal((280 + 10, G - Char.FOLLOW_ABOVE + 10), (dart.x, dart.y));
        Assert.Same(me, dart.target);

        // Hit points rise again, from 200 to 300, but with picture 600 no dart is added: the
        // single one left is the first.
        me.petFollow = new PetFollow(600);
        w.k.run(Cmd.SUB_COMMAND, o => { o.writeByte(Cmd.ME_LOAD_HP); o.writeInt(300); });
        Assert.Single(Effect2.vEffect3.OfType<MonsterDart>());
    }

    private void charEffect(int action, int id, int effId = 0) => w.k.run(Cmd.CHAR_EFFECT, o =>
    {
        o.writeByte(action);
        o.writeInt(id);
        // The message length depends on the action: 2 clears everything and ends after the id, 1
        // removes one effect and ends after its id, 0 adds one and needs the four fields below.
        if (action == 2) return;
        o.writeShort(effId);
        if (action == 1) return;
        o.writeByte(0); o.writeByte(-1); o.writeShort(0); o.writeByte(0);
    });

    [Fact]
    public void title_ids_of_the_character_effect_message_become_banners_and_other_ids_stay_effects()
    {
        var c = standing(300, 1);
        charEffect(0, 7, 14);
        charEffect(0, 7, 29);
        charEffect(0, 7, 14);
        charEffect(0, 7, 30);
        // Sending 14 a second time moves it to the end instead of listing it twice, and the last
        // entry is the title shown.
        Assert.Equal([29, 14], c.listDanhHieu);
        Assert.Equal((14, "banner_14"), (c.idDanhHieu, c.fraDanhHieu!.name));
        Assert.Equal([30], EffecMn.vEff.OfType<Effect>().Select(e => e.effId));
        // Taking away the shown title brings back the one before it, picture included.
        charEffect(1, 7, 14);
        Assert.Equal((29, "banner_29"), (c.idDanhHieu, c.fraDanhHieu!.name));
        charEffect(0, WorldKit.ME, 20);
        Assert.Equal(20, WorldKit.me.idDanhHieu);
        charEffect(2, 7);
        Assert.Empty(c.listDanhHieu);
        Assert.Equal(-1, c.idDanhHieu);
        Assert.Null(c.fraDanhHieu);
        Assert.Empty(EffecMn.vEff);
    }

    /// <summary>
    /// Only the id and the mount vary. The other fields hold the mount at its place in the message,
    /// so a change in the width of one shifts those after it.
    /// </summary>
    private static Action<myWriter> playerAdd(int id, int mount) => o =>
    {
        o.writeInt(id); o.writeInt(0);
        o.writeByte(3); o.writeBoolean(false); o.writeByte(0); o.writeByte(0); o.writeByte(0);
        o.writeShort(11); o.writeUTF("Lan"); o.writeInt(300); o.writeInt(500);
        o.writeShort(12); o.writeShort(13); o.writeByte(0); o.writeByte(0);
        o.writeShort(300); o.writeShort(G); o.writeShort(0); o.writeShort(0);
        o.writeByte(0);
        o.writeByte(0); o.writeByte(0); o.writeShort(mount); o.writeByte(0); o.writeByte(0);
        o.writeShort(-1); o.writeByte(-1); o.writeShort(-1); o.writeByte(0);
    };

    [Theory]
    [InlineData(-1, false, false, false, false, false)]
    [InlineData(347, true, false, false, false, false)]
    [InlineData(351, true, true, false, false, true)]
    [InlineData(396, true, false, true, false, true)]
    [InlineData(532, true, false, false, true, true)]
    [InlineData(30105, true, false, false, false, true)]
    public void an_arriving_player_rides_the_mount_it_is_sent_with(int mount, bool has, bool vip, bool evt, bool special, bool hover)
    {
        GameScr.nClasss = [new NClass { classId = 0 }];
        w.k.run(Cmd.PLAYER_ADD, playerAdd(7, mount));
        var c = GameScr.findCharInMap(7)!;
        Assert.Equal((has, vip, evt, special, hover), (c.isHaveMount, c.isMountVip, c.isEventMount, c.isSpeacialMount, c.isHoverMount()));
        // A player who arrives with a mount is already riding, with no drop-in.
        Assert.Equal(has, c.isMount);
        Assert.False(c.isStartMount);
        Assert.Equal(mount, c.idMount);
    }

    [Fact]
    public void a_new_arrival_message_for_a_rider_lets_a_changed_mount_drop_in_and_a_lost_one_fly_off()
    {
        GameScr.nClasss = [new NClass { classId = 0 }];
        w.k.run(Cmd.PLAYER_ADD, playerAdd(7, 346));
        // Repeating the same mount leaves the rider seated; only a different id starts the
        // drop-in.
        w.k.run(Cmd.PLAYER_ADD, playerAdd(7, 346));
        Assert.True(GameScr.findCharInMap(7)!.isMount);
        w.k.run(Cmd.PLAYER_ADD, playerAdd(7, 349));
        var c = GameScr.findCharInMap(7)!;
        Assert.True(c.isStartMount && c.idMount == 349);
        w.k.run(Cmd.PLAYER_ADD, playerAdd(7, -1));
        c = GameScr.findCharInMap(7)!;
        // The old id stays until the fly-off ends, since the leaving mount still has to be shown.
        Assert.True(c.isEndMount && c.idMount == 349);
        w.frames(Char.MOUNT_END_FRAMES, c);
        Assert.False(c.isHaveMount);
    }

    [Fact]
    public void the_players_mount_is_the_mount_item_it_wears()
    {
        var me = WorldKit.me;
        ItemTemplates.add(new ItemTemplate(105, Item.TYPE_MOUNT, "Ván bay"));
        // A template with a part uses it as the mount id, here 350; the one without gets
        // ID_NEW_MOUNT plus its template id.
        ItemTemplates.add(new ItemTemplate(108, Item.TYPE_MOUNT_VIP, "Rồng con") { part = 350 });
        void body(short item) => w.k.run(Cmd.BODY, o =>
        {
            o.writeByte(0); o.writeShort(11); o.writeByte(7);
            for (int i = 0; i < 7; i++)
            {
                // Slot 6 holds the mount. An empty slot is just -1, with no amount, texts or
                // options after it.
                if (i != 6 || item < 0) { o.writeShort(-1); continue; }
                o.writeShort(item); o.writeInt(1); o.writeUTF(""); o.writeUTF(""); o.writeByte(0);
            }
        });
        body(105);
        Assert.Equal((true, Char.ID_NEW_MOUNT + 105), (me.isHaveMount, me.idMount));
        body(108);
        Assert.Equal((true, 350, true), (me.isHaveMount, me.idMount, me.isMountVip));
        body(-1);
        Assert.False(me.isHaveMount);
    }

    [Fact]
    public void the_card_album_looks_message_gives_a_character_its_aura_and_set_effect_and_nothing_else_is_read()
    {
        var c = standing(300, 1);
        w.k.run(Cmd.RADA_CARD, o => { o.writeByte(4); o.writeInt(7); o.writeShort(3); o.writeByte(2); });
        Assert.Equal((3, 2), (c.idAuraEff, c.idEff_Set_Item));
        w.k.run(Cmd.RADA_CARD, o => { o.writeByte(4); o.writeInt(WorldKit.ME); o.writeShort(1); o.writeByte(0); });
        Assert.Equal((1, 0), (WorldKit.me.idAuraEff, WorldKit.me.idEff_Set_Item));
        var m = w.k.run(Cmd.RADA_CARD, o => { o.writeByte(4); o.writeInt(99); o.writeShort(1); o.writeByte(0); });
        // Reading stops after the aura id when nobody has id 99, so the last byte of the eight
        // stays unread.
        Assert.Equal(1 + 4 + 2, WorldKit.consumed(m));
        m = w.k.run(Cmd.RADA_CARD, o => { o.writeByte(0); o.writeShort(0); });
        // A first byte other than 4, here 0, gets no looks read: the short after it is left alone.
        Assert.Equal(1, WorldKit.consumed(m));
    }
}
