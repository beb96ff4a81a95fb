/*
 * Feeds messages built from the shared world definition to the client's dispatcher and compares
 * the client's static tables with the same definition, loaded separately through WorldLoader. The
 * server side is loaded once and shared, while each test gets its own WorldKit. Tables that later
 * messages refer to must be read first, which is why some tests load the map, skill or item groups
 * before the message under test. The last test goes both ways: the client's menu requests are
 * replayed on a server world, and the menus it answers with go back to the client.
 */
using Skyfield.Content;
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Lobby;
using Skyfield.Tests.Protocol;
using ServerWorld = Skyfield.Server.World;

namespace Skyfield.Tests.Server;

/// <summary>What the server running the world definition sends, handed to the client's own dispatcher: every
/// monster's sprite data and every effect sheet is read into the client's caches with the definition's frames
/// and sizes, and NPC menus arrive in the client's menu widget, from which the travel automation picks.</summary>
[Collection("Protocol statics")]
public sealed class ClientReadsContentWorldTests
{
    /// <summary>
    /// Loaded on first use and kept for the class. When tryLoad yields null, reading Value throws,
    /// so a definition that fails to load fails the tests that use it instead of leaving them with
    /// empty data.
    /// </summary>
    private static readonly Lazy<(ServerWorld.WorldDefs defs, ContentGameData data)> server = new(() =>
    {
        var (d, g) = ContentWorld.tryLoad(new ServerOptions { packageDir = "" }, ServerLog.silent())!.Value;
        return (d, (ContentGameData)g);
    });

    private readonly WorldKit k = new();
    private readonly World w = WorldLoader.LoadEmbedded();

    /// <summary>A server message as the client's session hands it over.</summary>
    private static Message received(Message m) => new(m.command, m.getData() ?? Array.Empty<sbyte>());

    /// <summary>
    /// Calls the reader directly and not through the controller, so the leading sub-command byte
    /// has to be skipped by hand. It fills the monster templates that the sprite test then
    /// completes.
    /// </summary>
    private void loadMapGroup()
    {
        var r = new myReader(server.Value.data.mapGroup().getData()!);
        r.readByte();
        GameDataCache.readMapGroup(r);
    }

    [Fact]
    public void the_data_group_through_the_clients_handler_gives_the_definitions_effects_darts_skill_paints_and_parts()
    {
        k.controller.onMessage(received(server.Value.data.dataGroup()));
        // The handler only takes the tables in; parseTables turns them into the arrays checked
        // below, and returns true only when that worked.
        Assert.True(GameDataCache.parseTables());
        Assert.Equal(w.ServerEffects.Count, GameScr.efs.Length);
        // Effect ids count from 1 and the client's array from 0, so effect 1 is found at index 0.
        foreach (var e in w.ServerEffects)
            Assert.Equal(e.FrameImages.Select(f => (f.SmallImage, f.Dx, f.Dy)),
                GameScr.efs[e.Id - 1].arrEfInfo.Select(f => ((int)f.idImg, (int)f.dx, (int)f.dy)));
        Assert.Equal(w.Darts.Count, DartInfo.darts.Length);
        foreach (var p in w.SkillPaints)
        {
            var got = GameScr.sks[p.Id]!;
            Assert.Equal((p.Effect, p.Dart, p.Arrow), (got.effectId, (int)got.dart, (int)got.arrow));
            Assert.Equal(p.Ground.Select(f => f.BodyFrame), got.skillStand.Select(f => (int)f.bodyFrame));
            Assert.Equal(p.Air.Select(f => f.BodyFrame), got.skillfly.Select(f => (int)f.bodyFrame));
        }
        Assert.Equal(w.Parts.Count, Part.parts.Length);
        // The array is indexed by image id, so its length is the highest id below FirstLooseImage
        // plus one, whatever gaps lie between: a highest id of 10 would give 11 entries.
        Assert.Equal(w.SmallImages.Where(x => x.Id < GameDataTables.FirstLooseImage).Max(x => x.Id) + 1, SmallImage.smallImg.Length);
    }

    [Fact]
    public void the_players_character_message_gives_a_portrait_for_every_head_a_player_wears()
    {
        var defs = server.Value.defs;
        var data = server.Value.data;
        // The skill, item and map groups go in before the character message, which refers to their
        // entries by id.
        k.controller.onMessage(received(data.skillGroup()));
        foreach (var m in data.itemGroups()) k.controller.onMessage(received(m));
        loadMapGroup();
        var rec = CharacterRules.newCharacter(1, "Lữ khách", 2, defs.hairs[2][0], defs);
        rec.id = WorldKit.ME;
        var p = new ServerWorld.Player(rec, new Recorder());
        k.controller.onMessage(received(Skyfield.Server.LoginPackets.meLoadAll(p, defs, data)));
        // The heads expected are the hairs of the races together with the parts of type 0 that
        // have a race of 0 or more, without duplicates. The client's list is sorted but not
        // reduced, so a head sent twice fails the comparison.
        var heads = w.Races.SelectMany(r => r.Hairs).Concat(w.Parts.Where(x => x.Type == 0 && x.Race >= 0).Select(x => x.Id)).Distinct().Order();
        Assert.Equal(heads, Char.idHead.Select(h => (int)h).Order());
        // idHead and idAvatar run in parallel: the portrait at index i must be the one the
        // definition assigns to the head at index i.
        for (int i = 0; i < Char.idHead.Length; i++)
        {
            var portrait = w.SmallImage(Char.idAvatar[i])!;
            Assert.Equal(("avatar", $"head {Char.idHead[i]}"), (portrait.Kind, portrait.Owner));
        }
    }

    [Fact]
    public void every_monster_sprite_is_read_into_its_template_with_the_definitions_frames_and_size()
    {
        loadMapGroup();
        // Replaces the static request hook with one that does nothing, so a lookup of missing
        // sprite data sends no request.
        MobSprites.request = _ => { };
        foreach (var mob in w.MobTemplates)
        {
            k.controller.onMessage(received(server.Value.data.mobTemplate(mob.Id, 2)!));
            var t = Mob.arrMobTemplate[mob.Id];
            Assert.NotNull(t);
            Assert.True(t.data != null, $"monster {mob.Id}: no sprite data");
            var layout = SheetLayout.ForMob(mob);
            Assert.Equal(layout.Frames.Count, t.data!.frame.Length);
            Assert.Equal((mob.Look!.W, mob.Look.H), MobSprites.bodySize(t.data));
            // Only a template with the boss sprite has frames per state, worked out from its
            // number of frames; the else belongs to this if and not to the loop, and demands that
            // other monsters have none.
            if (mob.Sprite == "boss")
                foreach (var (state, frames) in GameDataTables.BossStates(layout.Frames.Count))
                    Assert.Equal(frames, t.framesOf(state));
            else Assert.Null(t.bossFrames);
        }
    }

    [Fact]
    public void every_effect_sheet_is_read_into_the_clients_cache_in_its_format()
    {
        EffectDataCache.request = _ => { };
        foreach (var sheet in w.EffectSheets)
        {
            k.controller.onMessage(received(server.Value.data.effectData(sheet.Id, 2)!));
            var d = EffectDataCache.cached(sheet.Id);
            Assert.True(d != null, $"effect data {sheet.Id} was not read");
            Assert.Equal(sheet.Frames, d!.frame.Length);
            var layout = SheetLayout.ForEffect(sheet);
            Assert.Equal(layout.Sequence.ToArray(), d.arrFrame);
            // The list is static, so it is emptied after each sheet and the next one starts
            // without the effects read before.
            Effect.vEffData.removeAllElements();
        }
    }

    /// <summary>The captions of the client's menu widget, or null when it shows none.</summary>
    private static List<string>? widget() => !GameCanvas.menu.showMenu ? null :
        Enumerable.Range(0, GameCanvas.menu.menuItems.size()).Select(i => ((Command)GameCanvas.menu.menuItems.elementAt(i)!).caption).ToList();

    /// <summary>
    /// Two rounds are expected for either ship. In the first the widget shows nothing, so the
    /// requests only bring up the menu; in the second the captions are known, the entry for the
    /// target is confirmed and the server moves the player.
    /// </summary>
    [Theory]
    [InlineData(131)]
    [InlineData(160)]
    public void both_ships_of_map_80_are_taken_from_what_the_clients_own_menu_widget_shows(int target)
    {
        var defs = server.Value.defs;
        var world = new ServerWorld.World(defs, 1, 50, ServerLog.silent());
        var rec = CharacterRules.newCharacter(1, "Lữ khách", 0, defs.hairs[0][0], defs);
        rec.id = 1000;
        var link = new Recorder();
        var p = new ServerWorld.Player(rec, link);
        world.join(p);
        world.movement.teleport(p, 80, world.movement.spawnPoint(defs.maps[80]));
        // The menu is static and could still be open from the previous case, which would make the
        // first round start with captions.
        GameCanvas.menu.showMenu = false;
        int attempts = 0;
        // The limit on attempts turns a wrong choice into a failed assertion instead of an endless
        // loop.
        while (p.zone!.map.id == 80 && attempts < RouteCheck.MaxAttempts)
        {
            attempts++;
            // Taken before the requests go out, so the choice rests on what the client showed at
            // the start of the round.
            var shown = widget();
            k.main.sent.Clear();
            k.service.openMenu(60);
            foreach (int e in MenuPick.Choose(shown, target, [60, 0]).confirms) k.service.confirmMenu(60, e);
            // the client's requests, as the server reads them
            link.sent.Clear();
            foreach (var (cmd, payload) in k.main.sent)
            {
                // C# does not allow a direct cast between byte[] and sbyte[], but the runtime
                // does; going through object reinterprets the same array without copying it.
                var r = new myReader((sbyte[])(object)payload);
                int npc = r.readShort();
                if (cmd == Cmd.OPEN_UI_MENU) world.dialogs.openMenu(p, npc);
                else if (cmd == Cmd.OPEN_UI_CONFIRM) world.dialogs.confirm(p, npc, r.readByte());
            }
            // Only the menu messages go back to the client; those of the map change stay unread,
            // so the widget still shows the first menu after the ship has left.
            foreach (var m in link.sent.Where(m => m.command == Cmd.OPEN_UI_CONFIRM)) k.controller.onMessage(received(m));
            // the strip opens with the first menu and, shown, takes no other
            Assert.Equal(w.MenuAt(80, 60)!.Entries.Select(e => e.Caption), widget());
        }
        Assert.Equal((target, 2), (p.zone.map.id, attempts));
    }
}
