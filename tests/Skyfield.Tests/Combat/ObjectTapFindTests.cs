using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>Which object a click in the world finds: the monster, player or item whose box holds the
/// point, the nearest one horizontally when boxes overlap, never one that cannot be focused.</summary>
[Collection("Protocol statics")]
public sealed class ObjectTapFindTests : IDisposable
{
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData(0, -10, "mob")]      // on the monster
    [InlineData(10, 0, "mob")]       // the edge of its feet
    [InlineData(13, -10, null)]      // beside it
    [InlineData(0, 5, null)]         // below its feet
    [InlineData(0, -25, null)]       // above it
    [InlineData(38, -40, "char")]    // the player's head, above the item beside it
    [InlineData(41, -5, "item")]     // nearer the item than the player
    [InlineData(37, -5, "char")]     // nearer the player than the item
    public void a_click_finds_the_object_under_it(int dx, int dy, string? kind)
    {
        var mob = WorldKit.addMob(300, 200);
        var player = WorldKit.addChar(7, 338, 200);
        var item = WorldKit.addItem(1, 9, 9, 342, 200);
        object? expected = kind switch { "mob" => mob, "char" => player, "item" => item, _ => null };
        Assert.Same(expected, GameScr.objectAt(300 + dx, 200 + dy));
    }

    [Fact]
    public void dead_monsters_hidden_invisible_players_companions_and_picked_items_are_not_found()
    {
        WorldKit.addMob(100, 200).status = Mob.MA_DEADFLY;
        WorldKit.addChar(1, 200, 200).isMiniPet = true;
        WorldKit.addChar(2, 300, 200).cName = "#pet";
        WorldKit.addChar(3, 400, 200).isInvisiblez = true;
        WorldKit.addChar(4, 500, 200).statusMe = Char.A_HIDE;
        WorldKit.addItem(1, 9, 9, 600, 200).status = ItemMap.STATUS_PICKED;
        foreach (int x in new[] { 100, 200, 300, 400, 500, 600 })
            Assert.Null(GameScr.objectAt(x, 190));
    }
}
