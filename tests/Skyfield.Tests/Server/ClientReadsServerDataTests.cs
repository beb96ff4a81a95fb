/*
 * Hands the server's data groups to the client's readers and compares the static tables they fill
 * with the definitions the messages were built from. Two sources are covered: the small fallback
 * world, and the shared world definition loaded once through a Lazy. Most tests also demand that
 * no byte is left unread, since a writer and a reader that disagree about a field can still give
 * plausible values at the start. The tables are static on the client's side, so the class shares a
 * test collection with others that use them, and xUnit does not run those at the same time.
 */
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.World;

namespace Skyfield.Tests.Server;

/// <summary>The data groups the server builds are read whole, and right, by the client's own readers.</summary>
[Collection("Protocol statics")]
public class ClientReadsServerDataTests
{
    private static readonly WorldDefs defs = FallbackWorld.build();
    private static readonly DefsGameData data = new(defs);

    /// <summary>A received copy of a server message, positioned after its sub-command byte.</summary>
    private static myReader received(Message m, bool hasSub = true)
    {
        var r = new myReader(m.getData() ?? Array.Empty<sbyte>());
        // The readers under test expect to start after the sub-command byte; pass false for a
        // message that has none.
        if (hasSub) r.readByte();
        return r;
    }

    [Fact]
    public void the_map_group_gives_map_names_npc_and_monster_kinds()
    {
        var r = received(data.mapGroup());
        // The reader returns the version it found, which must be the one the server announces, or
        // the client would take its copy for another version.
        Assert.Equal(data.vsMap, GameDataCache.readMapGroup(r));
        Assert.Equal(0, r.available());
        Assert.Equal(FallbackWorld.nameOf(84), TileMap.mapNames[84]);
        var wolf = Mob.arrMobTemplate[FallbackWorld.Wolf];
        Assert.NotNull(wolf);
        Assert.Equal((defs.mobs[FallbackWorld.Wolf].name, defs.mobs[FallbackWorld.Wolf].hp), (wolf.name, wolf.hp));
        var shop = Npc.arrNpcTemplate[FallbackWorld.ShopNpc];
        Assert.NotNull(shop);
        Assert.Equal(defs.npcs[FallbackWorld.ShopNpc].name, shop.name);
    }

    [Fact]
    public void the_skill_group_gives_every_class_its_skills_with_cost_and_cooldown()
    {
        var r = received(data.skillGroup());
        Assert.Equal(data.vsSkill, GameDataCache.readSkillGroup(r));
        Assert.Equal(0, r.available());
        Assert.Equal(defs.classes.Count, GameScr.nClasss.Length);
        foreach (var s in defs.skills.Values)
        {
            // Single throws when the template is missing or present twice under the class, so a
            // duplicate fails as well as a gap.
            var t = GameScr.nClasss[s.classId].skillTemplates.Single(x => x.id == s.templateId);
            var k = t.skills.Single(x => x.skillId == s.skillId);
            Assert.Equal((s.manaUse, s.coolDown, s.damage, s.maxFight), ((int)k.manaUse, k.coolDown, (int)k.damage, (int)k.maxFight));
        }
    }

    /// <summary>The shared world definition's groups, as the server sends them by default.</summary>
    private static readonly Lazy<(WorldDefs defs, IGameData data)> content = new(() =>
        ContentWorld.tryLoad(new ServerOptions { packageDir = "" }, ServerLog.silent())!.Value);

    [Fact]
    public void the_world_definition_groups_are_read_whole_by_the_client()
    {
        var (d, g) = content.Value;
        var r = received(g.mapGroup());
        Assert.Equal(g.vsMap, GameDataCache.readMapGroup(r));
        Assert.Equal(0, r.available());
        Assert.Equal(d.mapName(24), TileMap.mapNames[24]);
        r = received(g.skillGroup());
        Assert.Equal(g.vsSkill, GameDataCache.readSkillGroup(r));
        Assert.Equal(0, r.available());
        // Looked up by skill id alone, which shows that reading the group also fills the client's
        // general skill table and not just the classes.
        foreach (var s in d.skills.Values) Assert.NotNull(Skills.get(s.skillId));
        foreach (var m in g.itemGroups())
        {
            var ir = received(m);
            GameDataCache.readItemGroup(ir);
            Assert.Equal(0, ir.available());
        }
        foreach (var t in d.items.Values) Assert.Equal(t.name, ItemTemplates.get((short)t.id)!.name);
        var dr = new myReader(g.dataGroup().getData()!);
        var msg = new Message(Cmd.UPDATE_DATA, dr.buffer);
        msg.reader().readByte();
        // The six tables follow one another, each with its own length. ToArray forces the lazy
        // reads to happen here, so the check for leftover bytes sees the position after the sixth.
        var tables = Enumerable.Range(0, 6).Select(_ => ByteArrays.readByteArray(msg)).ToArray();
        Assert.Equal(0, msg.reader().available());
        // Positions 3 and 4 hold the image and part tables; each parser returns true only when it
        // accepts its bytes.
        Assert.True(GameDataCache.tableParsers["KV_image"](tables[3]!));
        Assert.True(GameDataCache.tableParsers["KV_part"](tables[4]!));
    }

    [Fact]
    public void the_clients_catalogue_and_part_table_hold_every_small_image_and_part_of_the_definition()
    {
        var w = Skyfield.Content.WorldLoader.LoadEmbedded();
        var msg = new Message(Cmd.UPDATE_DATA, content.Value.data.dataGroup().getData()!);
        msg.reader().readByte();
        // Each name takes the next array from the message, so the order of DATA_TABLES has to
        // match the order in which the server writes them.
        var tables = GameDataCache.DATA_TABLES.ToDictionary(n => n, _ => ByteArrays.readByteArray(msg)!);
        Assert.True(SmallImage.readImage(tables["KV_image"]));
        // Images from FirstLooseImage on are not part of the catalogue, so they are left out
        // before the length and entries are compared.
        var atlas = w.SmallImages.Where(s => s.Id < Skyfield.Content.GameDataTables.FirstLooseImage).ToList();
        Assert.Equal(atlas.Max(s => s.Id) + 1, SmallImage.smallImg.Length);
        // An entry is five numbers in this order: atlas, x, y, width, height. The client finds it
        // by using the image id as index.
        foreach (var s in atlas) Assert.Equal(new[] { s.Atlas, s.AtlasX, s.AtlasY, s.W, s.H }, SmallImage.smallImg[s.Id]);
        var parts = Part.read(tables["KV_part"])!;
        Assert.Equal(w.Parts.Count, parts.Length);
        // Parts are matched by position, so the list in the definition and the table sent must
        // keep the same order.
        for (int i = 0; i < parts.Length; i++)
            Assert.Equal(w.Parts[i].Pieces.Select(p => (p.SmallImage, p.Dx, p.Dy)), parts[i].pi!.Select(p => ((int)p.id, (int)p.dx, (int)p.dy)));
    }

    [Fact]
    public void the_item_messages_come_in_kinds_0_1_100_2_and_give_every_template()
    {
        var kinds = new List<int>();
        foreach (var m in data.itemGroups())
        {
            var r = received(m);
            var (version, kind) = GameDataCache.readItemGroup(r);
            Assert.Equal(data.vsItem, version);
            Assert.Equal(0, r.available());
            kinds.Add(kind);
        }
        // The whole sequence is compared, so a kind that is missing, repeated or moved fails the
        // test.
        Assert.Equal(new[] { 0, 1, 100, 2 }, kinds);
        // Checked after the last message, because the templates are spread over several of them
        // and gather in one static table.
        foreach (var t in defs.items.Values)
        {
            var got = ItemTemplates.get((short)t.id);
            Assert.NotNull(got);
            Assert.Equal((t.name, t.type), (got.name, (int)got.type));
        }
    }
}
