using Skyfield.Server.World;
using Skyfield.Tests.Front;

namespace Skyfield.Tests.WorldModel;

/// <summary>The real client logs in to the local server over loopback: the player's character as the
/// client holds it equals the character the server loaded, and the tile-set rules it sent are in use.</summary>
public sealed class LoginFiguresTests
{
    private const string User = "figures01", Pass = "secret77", Hero = "Figura";

    /// <summary>The server's copy of the character, read on the world thread.</summary>
    private static (Player p, int bag, int box, int body, int tileSets) serverSide(FrontServer server, int charId)
    {
        var world = server.server.world;
        using var done = new ManualResetEventSlim();
        (Player p, int bag, int box, int body, int tileSets) result = default;
        world.post(() =>
        {
            var p = world.online[charId];
            result = (p, p.rec.bag.Count(i => i != null), p.rec.box.Count(i => i != null), p.rec.body.Count(i => i != null), world.defs.tileFlags.Count);
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the world thread did not answer");
        return result;
    }

    /// <summary>The player's hit and ki points as the server holds them, read on the world thread.</summary>
    private static (long hp, long mp) hitPoints(FrontServer server, int charId)
    {
        var world = server.server.world;
        using var done = new ManualResetEventSlim();
        (long, long) result = default;
        world.post(() =>
        {
            var p = world.online[charId];
            result = (p.hp, p.mp);
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the world thread did not answer");
        return result;
    }

    [Fact]
    public async Task after_choosing_a_character_the_players_figures_are_the_ones_the_server_sent()
    {
        await using var server = new FrontServer();
        using var c = new FrontClient(server.list);
        new ScriptedLogin(User, Pass, register: true, Hero, create: true).install();
        c.waitFor(() => c.received("ME_LOAD_POINT") == 1 && c.received("TILE_SET") == 1, "the character, its points and the tile sets");
        c.frames(5);
        var me = Char.myCharz();
        c.waitFor(() => c.received("MAP_INFO") >= 1, "the map the server put the character in");
        var (p, bag, box, body, tileSets) = serverSide(server, me.charID);
        // A monster of the zone may hit the player at any moment: the hit points the client shows are the
        // server's once what the server sent has arrived.
        c.waitFor(() => hitPoints(server, me.charID) == (me.cHP, me.cMP), "the server's hit and ki points");

        Assert.Equal((p.charId, p.name, p.rec.gender, p.rec.head), (me.charID, me.cName, me.cgender, me.head));
        Assert.Equal((p.rec.gold, p.rec.gems, p.rec.gemsLocked, p.rec.power), (me.xu, me.luong, me.luongKhoa, me.cPower));
        Assert.Equal(((long)p.hpFull, (long)p.mpFull, (long)p.damFull), (me.cHPFull, me.cMPFull, me.cDamFull));
        Assert.InRange(me.cHP, 1, me.cHPFull);
        Assert.Equal(p.rec.classId, me.nClass?.classId);
        Assert.Equal(p.rec.skills.Count, me.vSkill.size());
        Assert.NotNull(me.myskill);
        Assert.Equal((bag, box, body), (me.arrItemBag.Count(i => i != null), me.arrItemBox.Count(i => i != null), me.arrItemBody.Count(i => i != null)));
        Assert.Equal(GameUtil.NumberTostring(p.rec.gold.ToString()), me.xuStr);
        Assert.Equal(tileSets, TileMap.tileType.Length);
        Assert.Equal(1, c.received("SUB_COMMAND", "ME_LOAD_ALL"));
    }
}
