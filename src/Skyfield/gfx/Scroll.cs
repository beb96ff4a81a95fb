/// <summary>
/// The kinetic list scroller of the server message, the alert list, the task sheet and the clan-icon
/// tab: pointer drags inside the touch rectangle move the offset with rubber-band ends, a quick release
/// flings it, the offset eases to its target, and taps and long presses select an item.
/// </summary>
public class Scroll
{
    public static Scroll? gI;
    /// <summary>
    /// Creates the shared instance on first use. Whoever uses it shares one layout and offset, so a
    /// setStyle call replaces the previous user's list.
    /// </summary>
    public static Scroll gIz() => gI ??= new Scroll();

    /// <summary>
    /// cmx and cmy are the current offsets, cmtoX and cmtoY the targets that updatecm eases them
    /// toward.
    /// </summary>
    public int cmtoX, cmtoY, cmx, cmy, cmvx, cmvy, cmdx, cmdy;
    public int xPos, yPos, width, height;
    /// <summary>
    /// Largest resting offset on each axis, 0 when the content fits. setStyle writes only the limit
    /// of the axis it is given.
    /// </summary>
    public int cmxLim, cmyLim;
    /// <summary>
    /// Non-zero while a fling runs: releaseMove starts it, updatecm passes it to Kinetic.fling and
    /// a new press stops it.
    /// </summary>
    public int cmRun;
    public int selectedItem = -1;
    public int ITEM_SIZE, nITEM, ITEM_PER_LINE;
    public bool styleUPDOWN = true;

    /// <summary>The pointer along the scroll axis.</summary>
    public readonly DragTracker drag = new();

    public int pointerDownTime => drag.pointerDownTime;
    public int pointerDownFirstX => drag.pointerDownFirstX;
    public int[] pointerDownLastX => drag.pointerDownLastX;
    public bool pointerIsDowning => drag.pointerIsDowning;
    public bool isDownWhenRunning => drag.isDownWhenRunning;

    public void setStyle(int nItem, int ITEM_SIZE, int xPos, int yPos, int width, int height, bool styleUPDOWN, int ITEM_PER_LINE)
    {
        nITEM = nItem;
        this.ITEM_SIZE = ITEM_SIZE;
        this.xPos = xPos;
        this.yPos = yPos;
        this.width = width;
        this.height = height;
        this.styleUPDOWN = styleUPDOWN;
        this.ITEM_PER_LINE = ITEM_PER_LINE;
        if (SessionBase.isTest) mSystem.println("nItem= " + nItem + " ITEMSIZE= " + ITEM_SIZE + " heghit= " + height);
        // At least 1, so an ITEM_PER_LINE of 0 cannot divide by zero below.
        int perLine = Math.Max(1, ITEM_PER_LINE);
        // Rows are rounded up: 7 items at 3 per line make 3 rows, and with ITEM_SIZE 20 and height
        // 50 the limit is 60 - 50 = 10. The horizontal limit counts ITEM_PER_LINE columns and
        // ignores nItem.
        if (styleUPDOWN) cmyLim = Math.Max(0, (nItem + perLine - 1) / perLine * ITEM_SIZE - height);
        else cmxLim = Math.Max(0, ITEM_SIZE * ITEM_PER_LINE - width);
    }

    /// <summary>Centres item position <paramref name="to"/> (in pixels along the axis) in the view.</summary>
    public void moveTo(int to)
    {
        // With height 100 and ITEM_SIZE 20, position 200 gives target 160, then clamped to the
        // limit. Only the target changes; updatecm moves the view there.
        if (styleUPDOWN) cmtoY = Math.Clamp(to - (height - ITEM_SIZE) / 2, 0, cmyLim);
        else cmtoX = Math.Clamp(to - (width - ITEM_SIZE) / 2, 0, cmxLim);
    }

    public void clear()
    {
        cmtoX = cmtoY = cmx = cmy = cmvx = cmvy = cmdx = cmdy = 0;
        cmRun = 0;
        width = height = 0;
        // With both limits 0, moveTo can only give 0 until setStyle runs again.
        cmxLim = cmyLim = 0;
    }

    /// <summary>Once per update: the fling, then the easing of each axis toward its target.</summary>
    public void updatecm()
    {
        if (!drag.pointerIsDowning)
        {
            if (styleUPDOWN) Kinetic.fling(ref cmtoY, ref cmy, ref cmRun, cmyLim);
            else Kinetic.fling(ref cmtoX, ref cmx, ref cmRun, cmxLim);
        }
        // While the pointer is tracked, the drag sets target and offset itself, so easing waits
        // for the release.
        if (drag.pointerIsDowning) return;
        if (cmy != cmtoY) cmvy = Kinetic.ease(ref cmy, cmtoY, ref cmdy);
        if (cmx != cmtoX) cmvx = Kinetic.ease(ref cmx, cmtoX, ref cmdx);
    }

    public ScrollResult updateKey() => updateKey(false);

    /// <summary>One pointer update. With <paramref name="isGetSelectNow"/> the item under a moving pointer
    /// is selected at once (vertical lists only).</summary>
    public ScrollResult updateKey(bool isGetSelectNow)
    {
        bool finish = styleUPDOWN ? updateVertical(isGetSelectNow) : updateHorizontal();
        // isFinish holds for this update only, whereas selected keeps its value until a later
        // press, drag or selection changes it.
        return new ScrollResult { isDowning = drag.pointerIsDowning, selected = selectedItem, isFinish = finish };
    }

    /// <summary>
    /// Offset 60, yPos 40, pointer 75 and ITEM_SIZE 20 give 95 / 20 = row 4. The result is not
    /// checked against nITEM, so a caller must check it before indexing.
    /// </summary>
    private int rowAt(int offsetY, int py) => ITEM_SIZE == 0 ? -1 : (offsetY - yPos + py) / ITEM_SIZE;

    private int itemAt(int offsetY, int px, int py)
    {
        int row = rowAt(offsetY, py);
        if (ITEM_PER_LINE < 2 || ITEM_SIZE == 0) return row;
        // Items run row by row: with 3 per line, row 2 and column 1 are item 7.
        return ITEM_PER_LINE * row + (cmtoX - xPos + px) / ITEM_SIZE;
    }

    private bool updateVertical(bool isGetNow)
    {
        int px = GameCanvas.px, py = GameCanvas.py;
        if (drag.isClickWithinOneUpdate(xPos, yPos, width, height))
        {
            // Starts from the first pointer position, as the pointer may have moved since. cmRun
            // must be read here, before it is zeroed below.
            drag.press(GameCanvas.pyFirst, cmRun != 0);
            if (!isGetNow) selectedItem = -1;
            cmRun = 0;
        }
        else if (GameCanvas.isPointerDown && !drag.pointerIsDowning && GameCanvas.isPointerHoldIn(xPos, yPos, width, height))
        {
            drag.press(py, cmRun != 0);
            if (!isGetNow) selectedItem = -1;
            cmRun = 0;
        }
        else if (GameCanvas.isPointerDown && drag.pointerIsDowning)
        {
            if (drag.holdIsLongPress(py)) selectedItem = itemAt(cmtoY, px, py);
            int d = drag.moveTo(py);
            // Overrides a long-press selection from above, and gives the row without its column.
            if (isGetNow) selectedItem = rowAt(cmtoY, py);
            else if (d != 0) selectedItem = -1;
            Kinetic.drag(ref cmtoY, ref cmy, d, cmyLim);
        }
        // A release whose press was not tracked here leaves the flag set for other readers.
        if (!GameCanvas.isPointerJustRelease || !drag.pointerIsDowning) return false;
        return releaseVertical(isGetNow, px, py);
    }

    private bool releaseVertical(bool isGetNow, int px, int py)
    {
        GameCanvas.isPointerJustRelease = false;
        bool finish = false;
        if (drag.releaseIsTap(py))
        {
            cmRun = 0;
            // Drops the remaining easing, so the list stops where it was tapped; the item is then
            // taken from that visible offset.
            cmtoY = cmy;
            selectedItem = itemAt(cmy, px, py);
            finish = true;
        }
        else if (selectedItem != -1 && drag.heldLong) finish = true;
        else if (selectedItem == -1 || isGetNow) releaseMove(ref cmtoY, cmy, cmyLim, py);
        // Comes last, because the branches above still read the drag's state.
        drag.end();
        return finish;
    }

    private void releaseMove(ref int target, int pos, int lim, int p)
    {
        // A press that caught a running list only stops it. Otherwise springBack goes first, and a
        // fling starts only when it returns false.
        if (drag.isDownWhenRunning) return;
        if (!Kinetic.springBack(ref target, pos, lim)) cmRun = drag.flingSpeed(p);
    }

    private bool updateHorizontal()
    {
        int px = GameCanvas.px;
        if (drag.isClickWithinOneUpdate(xPos, yPos, width, height))
        {
            drag.press(GameCanvas.pxFirst, cmRun != 0);
            selectedItem = -1;
            cmRun = 0;
        }
        else if (GameCanvas.isPointerDown && !drag.pointerIsDowning && GameCanvas.isPointerHoldIn(xPos, yPos, width, height))
        {
            drag.press(px, cmRun != 0);
            selectedItem = -1;
            cmRun = 0;
        }
        else if (GameCanvas.isPointerDown && drag.pointerIsDowning)
        {
            // The long press looks up the target offset, while a tap uses the current one. Any
            // movement in the same update clears the selection again.
            if (drag.holdIsLongPress(px)) selectedItem = columnAt(cmtoX, px);
            int d = drag.moveTo(px);
            if (d != 0) selectedItem = -1;
            Kinetic.drag(ref cmtoX, ref cmx, d, cmxLim);
        }
        if (!GameCanvas.isPointerJustRelease || !drag.pointerIsDowning) return false;
        GameCanvas.isPointerJustRelease = false;
        bool finish = false;
        if (drag.releaseIsTap(px))
        {
            cmRun = 0;
            cmtoX = cmx;
            selectedItem = columnAt(cmx, px);
            finish = true;
        }
        else if (selectedItem != -1 && drag.heldLong) finish = true;
        else if (selectedItem == -1) releaseMove(ref cmtoX, cmx, cmxLim, px);
        drag.end();
        return finish;
    }

    private int columnAt(int offsetX, int px) => ITEM_SIZE == 0 ? -1 : (offsetX - xPos + px) / ITEM_SIZE;
}
