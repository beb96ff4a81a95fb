using Skyfield.Platform.Headless;
using Skyfield.Tests.EndToEnd;

namespace Skyfield.Tests.WorldModel;

/// <summary>Title banners over loopback: the local server gives newcomers the title the world definition grants
/// to the lowest levels; the client asks the server for the banner's picture by name and draws it above the
/// heads of its own character and of a second player arriving in the zone.</summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class TitleBannerEndToEndTests
{
    private static Char me => GameClient.me;
    /// <summary>The newcomer title of content/world.json.</summary>
    private const int NEWCOMER = 14;

    [Fact]
    public async Task a_second_players_banner_arrives_over_the_wire_and_is_drawn_above_its_head()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world, serverGrids: true).enter("tit01", "Tinabel");
        c.waitFor(() => me.statusMe == Char.A_STAND && me.idDanhHieu == NEWCOMER, "the player standing with its newcomer title");

        var other = world.secondPlayer("tit02", "Tomasz");
        Char? seen = null;
        c.waitFor(() => (seen = GameScr.findCharInMap(other.charId)) != null && seen.idDanhHieu == NEWCOMER, "the other player with its title");
        Assert.Equal([NEWCOMER], seen!.listDanhHieu);
        c.waitFor(() => banner() != null && drawnAt(c.plat, seen) != null, "the banner's picture drawn over the other player");
        var drawn = drawnAt(c.plat, seen)!.Value;
        int z = mGraphics.zoomLevel;
        int headTop = (seen.cy - Char.NAME_ABOVE_FEET - GameScr.cmy) * z;
        Assert.True(drawn.dy + drawn.dh <= headTop, $"banner bottom {drawn.dy + drawn.dh} above the head at {headTop}");
        Assert.True(c.received("CHAR_EFFECT") >= 2);
        Assert.Single(c.sentLines("GET_IMG_BY_NAME"), l => l.Contains("\"banner_" + NEWCOMER + "\""));
        other.Dispose();
    }

    private static Image? banner() => ImgByName.hashImagePath.get("banner_" + NEWCOMER) is MainImage { img: { } img } ? img : null;

    /// <summary>The banner's draw of the last picture that is centred over the character, if any.</summary>
    private static DrawRecord? drawnAt(HeadlessPlatform plat, Char ch)
    {
        if (banner()?.texture is not HeadlessTexture t) return null;
        int z = mGraphics.zoomLevel;
        foreach (var d in plat.draw.lastPicture)
            if (d.kind == DrawKind.Texture && d.textureId == t.id && Math.Abs(d.dx + d.dw / 2 - (ch.cx - GameScr.cmx) * z) <= z)
                return d;
        return null;
    }
}
