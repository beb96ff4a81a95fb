/// <summary>What one pointer update of a <see cref="Scroll"/> found: whether the pointer is being tracked,
/// the selected item (−1 none) and whether the selection is finished (a tap or a long press released).</summary>
public class ScrollResult
{
    public bool isDowning;
    public int selected = -1;
    public bool isFinish;
}
