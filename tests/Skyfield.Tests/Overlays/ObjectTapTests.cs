namespace Skyfield.Tests.Overlays;

/// <summary>Where a tap lands on a monster, a ground item or another character: the body (with a smallest box
/// for a monster whose sprite data has not come), never a dead or waiting monster, the player's own summoned
/// monster, an item flying to its picker or a hidden character.</summary>
[Collection(OverlayCollection.Name)]
public sealed class ObjectTapTests : IDisposable
{
    private readonly OverlayKit kit = new();

    public void Dispose() => kit.Dispose();

    private static Mob mob(int id, int x, int w = 0, int h = 0, sbyte status = Mob.MA_WALK)
    {
        var m = new Mob(id, false, false, false, false, false, 0, 0, 100, 1, 100, (short)x, 200, status, 0) { w = w, h = h };
        GameScr.vMob.addElement(m);
        return m;
    }

    [Theory]
    [InlineData(0, -10, 0, 0, true)]     // no sprite data yet: the smallest box
    [InlineData(12, -16, 0, 0, true)]
    [InlineData(13, -10, 0, 0, false)]
    [InlineData(0, -17, 0, 0, false)]
    [InlineData(20, -40, 40, 44, true)]  // a large body
    [InlineData(21, -40, 40, 44, false)]
    [InlineData(0, 4, 40, 44, true)]     // a little below the feet
    [InlineData(0, 5, 40, 44, false)]
    public void a_tap_lands_on_a_monsters_body(int dx, int dy, int w, int h, bool hit)
    {
        var m = mob(0, 300, w, h);
        Assert.Equal(hit ? m : null, GameScr.mobAt(300 + dx, 200 + dy));
    }

    [Fact]
    public void dead_waiting_and_own_summoned_monsters_take_no_tap_and_the_nearer_of_two_does()
    {
        mob(0, 300, status: Mob.MA_INHELL);
        mob(1, 300, status: Mob.MA_DEADFLY);
        var own = mob(Char.myCharz().charID, 300);
        own.isMobMe = true;
        Char.myCharz().mobMe = own;
        Assert.Null(GameScr.mobAt(300, 190));
        var left = mob(2, 292);
        var right = mob(3, 308);
        Assert.Same(left, GameScr.mobAt(299, 190));
        Assert.Same(right, GameScr.mobAt(301, 190));
    }

    [Fact]
    public void an_item_answers_on_its_icon_until_it_flies_to_its_picker()
    {
        ItemTemplates.add(new ItemTemplate((short)7, 9, "Vàng"));
        var it = new ItemMap(-1, 5, (short)7, 300, 200, 0);
        GameScr.vItemMap.addElement(it);
        Assert.Same(it, GameScr.itemAt(310, 200 - GameScr.ITEM_TAP_H));
        Assert.Null(GameScr.itemAt(311, 190));
        it.status = ItemMap.STATUS_PICKED;
        Assert.Null(GameScr.itemAt(300, 190));
    }

    [Fact]
    public void a_character_answers_on_its_body_unless_hidden_or_invisible()
    {
        var c = new Char { charID = 77, cx = 300, cy = 200, cName = "Khách" };
        GameScr.vCharInMap.addElement(c);
        Assert.Same(c, GameScr.charAt(300, 200 - GameScr.CHAR_TAP_H));
        Assert.Null(GameScr.charAt(300 + GameScr.CHAR_TAP_HALF_W + 1, 190));
        c.isInvisiblez = true;
        Assert.Null(GameScr.charAt(300, 190));
    }
}
