/// <summary>
/// Press, hold and release of the pointer along one axis, as the scroll lists and the menu strip read it:
/// the first coordinate of the press, the last three coordinates (newest first), the updates the pointer
/// has been held, and whether the press stopped a running fling. A release within 19 pixels of the press
/// and of the last sample is a tap; a hold of more than 5 updates without moving is a long press; a
/// release that moved more than 10 pixels over the last three samples is a fling.
/// </summary>
public sealed class DragTracker
{
    public const int TAP_SLOP = 19, LONG_PRESS_UPDATES = 5, FLING_DISTANCE = 10;
    /// <summary>The first coordinate once it was used for a long press or a tap.</summary>
    public const int USED = -1000;

    public int pointerDownTime;
    public int pointerDownFirstX = USED;
    public int[] pointerDownLastX = new int[3];
    public bool pointerIsDowning;
    public bool isDownWhenRunning;

    /// <summary>The pointer went down at p; <paramref name="running"/> tells whether a fling was running.</summary>
    public void press(int p, bool running)
    {
        Array.Fill(pointerDownLastX, p);
        pointerIsDowning = true;
        pointerDownFirstX = p;
        isDownWhenRunning = running;
    }

    /// <summary>One update of holding at p: counts the hold and reports a long press once (the press
    /// point is then used up).</summary>
    public bool holdIsLongPress(int p)
    {
        pointerDownTime++;
        if (pointerDownTime <= LONG_PRESS_UPDATES || pointerDownFirstX != p || isDownWhenRunning) return false;
        pointerDownFirstX = USED;
        return true;
    }

    /// <summary>The movement since the last sample; the history shifts with p in front.</summary>
    public int moveTo(int p)
    {
        int d = p - pointerDownLastX[0];
        pointerDownLastX[2] = pointerDownLastX[1];
        pointerDownLastX[1] = pointerDownLastX[0];
        pointerDownLastX[0] = p;
        return d;
    }

    /// <summary>A release at p is a tap: close to the last sample and to the press, and not a press that
    /// stopped a fling. A tap uses up the press point.</summary>
    public bool releaseIsTap(int p)
    {
        bool tap = Math.Abs(p - pointerDownLastX[0]) <= TAP_SLOP && Math.Abs(p - pointerDownFirstX) <= TAP_SLOP
            && !isDownWhenRunning;
        if (tap) pointerDownFirstX = USED;
        return tap;
    }

    /// <summary>The fling speed of a release at p: against the direction of the movement over the last
    /// three samples, or 0 for a slow release.</summary>
    public int flingSpeed(int p)
    {
        int d = p - pointerDownLastX[2];
        if (d > FLING_DISTANCE) return -Kinetic.FLING_SPEED;
        if (d < -FLING_DISTANCE) return Kinetic.FLING_SPEED;
        return 0;
    }

    public bool heldLong => pointerDownTime > LONG_PRESS_UPDATES;

    /// <summary>A click pressed and released between two updates (a touchpad tap, a quick click) that this
    /// tracker never saw go down: the press point lies in the rectangle and nothing is tracked. The caller
    /// serves it as a press at the press point followed by the release.</summary>
    public bool isClickWithinOneUpdate(int x, int y, int w, int h) =>
        !pointerIsDowning && !GameCanvas.isPointerDown && GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick
        && GameCanvas.pxFirst >= x && GameCanvas.pxFirst <= x + w && GameCanvas.pyFirst >= y && GameCanvas.pyFirst <= y + h;

    /// <summary>Tracking ends.</summary>
    public void end()
    {
        pointerIsDowning = false;
        pointerDownTime = 0;
    }
}
