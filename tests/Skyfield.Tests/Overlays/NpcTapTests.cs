namespace Skyfield.Tests.Overlays;

/// <summary>Where a tap lands on a non-player character: its body, its name (as wide as the name), the task
/// marker above a marked one; nowhere beside, above or below it, and never on a hidden one.</summary>
[Collection(OverlayCollection.Name)]
public sealed class NpcTapTests : IDisposable
{
    private readonly OverlayKit kit = new();

    public void Dispose() => kit.Dispose();

    private static Npc place(int x, string name, bool marked = false, bool hidden = false)
    {
        var n = new Npc(1, 15, x, 200, 1, 0) { isTaskMarked = marked, isHide = hidden };
        n.template!.name = name;
        GameScr.vNpc.addElement(n);
        return n;
    }

    private const string LongName = "Trưởng Làng Bình Minh";

    [Theory]
    [InlineData(0, -20, true)]                          // the body
    [InlineData(14, 0, true)]                           // the edge of the feet
    [InlineData(15, -20, false)]                        // just beside the body
    [InlineData(0, 4, true)]                            // a little below the feet
    [InlineData(0, 5, false)]                           // below
    [InlineData(0, -Npc.NAME_ABOVE, true)]              // the top of the name
    [InlineData(0, -Npc.NAME_ABOVE - 1, false)]         // above the name of an unmarked character
    [InlineData(30, -Npc.NAME_ABOVE + 5, true)]         // the end of a long name
    [InlineData(30, -Npc.NAME_ABOVE + 13, false)]       // under the end of the name, beside the body
    public void a_tap_lands_on_the_body_or_the_name(int dx, int dy, bool hit)
    {
        var n = place(300, LongName);
        Assert.True(mFont.tahoma_7b_white.getWidth(LongName) / 2 > 32, "the name is wider than the body");
        Assert.Equal(hit ? n : null, GameScr.npcAt(300 + dx, 200 + dy));
    }

    [Fact]
    public void the_task_marker_above_a_marked_character_answers_too()
    {
        var n = place(300, "Ông", marked: true);
        Assert.Same(n, GameScr.npcAt(300, 200 - Npc.NAME_ABOVE - GameScr.NPC_MARK_ROW));
        Assert.Null(GameScr.npcAt(300, 200 - Npc.NAME_ABOVE - GameScr.NPC_MARK_ROW - 1));
    }

    [Fact]
    public void a_hidden_character_takes_no_tap_and_of_two_side_by_side_the_nearer_does()
    {
        place(300, "Ẩn", hidden: true);
        Assert.Null(GameScr.npcAt(300, 180));
        var left = place(290, "Trái");
        var right = place(310, "Phải");
        Assert.Same(left, GameScr.npcAt(299, 180));
        Assert.Same(right, GameScr.npcAt(301, 180));
    }
}
