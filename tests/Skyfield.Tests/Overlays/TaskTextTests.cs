namespace Skyfield.Tests.Overlays;

/// <summary>The story task's texts and lookups: the name and the description wrapped to the panel's width,
/// the task's character and map without a task and for a step beyond the tables.</summary>
[Collection(OverlayCollection.Name)]
public sealed class TaskTextTests : IDisposable
{
    private readonly OverlayKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void a_task_name_and_description_wrap_to_the_panel_and_the_lookups_answer_without_a_task()
    {
        var me = Char.myCharz();
        me.taskMaint = null;
        Assert.Equal((-1, -1), (GameScr.getTaskNpcId(), GameScr.getTaskMapId()));
        string name = string.Join(" ", Enumerable.Repeat("Tìm gặp trưởng làng", 6));
        string detail = string.Join(" ", Enumerable.Repeat("Hãy đi về phía đông của làng", 6));
        var t = new GameTask(5, 7, name, detail, [], [], 0, []);
        foreach (var (lines, font, text) in new[] { (t.names, mFont.tahoma_7b_green, name), (t.details, mFont.tahoma_7, detail) })
        {
            Assert.True(lines.Length > 1, "the text is wider than the panel");
            Assert.All(lines, l => Assert.InRange(font.getWidth(l), 1, GameTask.textWidth));
            Assert.Equal(text, string.Join(" ", lines));
        }
        me.taskMaint = t;
        GameScr.tasks = [10, 11];
        GameScr.mapTasks = [20, 21];
        Assert.Equal((0, -1), (GameScr.getTaskNpcId(), GameScr.getTaskMapId()));
    }
}
