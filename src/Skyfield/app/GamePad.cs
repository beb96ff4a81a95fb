/// <summary>On-screen analog stick: a drag from inside its zone becomes direction keys.</summary>
public class GamePad
{
    /// <summary>
    /// Stick centre, knob, and the last accepted knob position, which moveKnob copies back into xM
    /// and yM when the pointer is outside the square.
    /// </summary>
    public int xC, yC, xM, yM, xMLast, yMLast;
    public int R = 28;
    public int d;
    public int xTemp, yTemp;
    public int deltaX, deltaY, delta;
    public int angle;
    /// <summary>
    /// wZone and hZone are the right and bottom edge coordinates, not sizes: inZone compares x and
    /// y with them directly.
    /// </summary>
    public int xZone, yZone, wZone, hZone;
    public bool isGamePad;
    public bool isSmallGamePad, isMediumGamePad, isLargeGamePad;

    public GamePad()
    {
        int w = GameCanvas.w, h = GameCanvas.h;
        isSmallGamePad = w < 300;
        isMediumGamePad = w >= 300 && w < 381;
        isLargeGamePad = w >= 381;
        xZone = 0;
        yZone = GameCanvas.hh / 2;
        if (isLargeGamePad)
        {
            wZone = GameCanvas.hw / 4 * 3 - 20;
            hZone = h;
        }
        else
        {
            wZone = GameCanvas.hw;
            hZone = h - 80;
        }
    }

    private static bool analogOn => GameScr.isAnalog != 0;

    public void update()
    {
        if (!analogOn) return;
        if (!GameCanvas.isPointerDown || GameCanvas.isPointerJustRelease)
        {
            park();
            return;
        }
        xTemp = GameCanvas.pxFirst;
        yTemp = GameCanvas.pyFirst;
        // The test uses the point where the drag began, so a finger that slides out of the zone
        // keeps steering.
        if (!inZone(xTemp, yTemp)) return;
        // The centre is fixed once per drag, since isGamePad then stays true until park clears it.
        if (!isGamePad)
        {
            xC = xM = xTemp;
            yC = yM = yTemp;
        }
        isGamePad = true;
        deltaX = GameCanvas.px - xC;
        deltaY = GameCanvas.py - yC;
        delta = deltaX * deltaX + deltaY * deltaY;
        d = Res.sqrt(delta);
        // Dead zone: an offset of (4, 4) stops here, (5, 0) goes on. Stopping leaves the knob and
        // the held keys as the previous update set them.
        if (Math.Abs(deltaX) < 5 && Math.Abs(deltaY) < 5) return;
        angle = Res.angle(deltaX, deltaY);
        moveKnob();
        // Holds from the previous update must go first, or turning from right to down would keep
        // both keys held.
        resetHold();
        if (!checkPointerMove(2))
        {
            resetHold();
            return;
        }
        setKeys(angle);
    }

    private void park()
    {
        xC = xM = 45;
        yC = yM = isLargeGamePad ? GameCanvas.h - 45 : GameCanvas.h - 90;
        isGamePad = false;
        resetHold();
    }

    private bool inZone(int x, int y) => x >= xZone && x <= wZone && y >= yZone && y <= hZone;

    private bool inSquare(int x, int y) => Math.Abs(x - xC) <= R && Math.Abs(y - yC) <= R;

    /// <summary>The knob follows the pointer inside the stick's square, else it sits on the ring.</summary>
    private void moveKnob()
    {
        if (inSquare(GameCanvas.px, GameCanvas.py))
        {
            xM = xMLast = GameCanvas.px;
            yM = yMLast = GameCanvas.py;
            return;
        }
        if (d == 0)
        {
            xM = xMLast;
            yM = yMLast;
            return;
        }
        // Scales the drag vector to length R, multiplying before dividing to keep precision:
        // deltas (60, 80) give d = 100 and a knob offset of (16, 22).
        int rx = xC + deltaX * R / d, ry = yC + R * deltaY / d;
        if (inSquare(rx, ry))
        {
            xMLast = rx;
            yMLast = ry;
        }
        xM = xMLast;
        yM = yMLast;
    }

    /// <summary>Direction keys for an angle in degrees (0 right, 90 down, 180 left, 270 up).</summary>
    public static void setKeys(int a)
    {
        // Bounds ascend, so each branch needs just its upper limit: 225 fails a <= 200, passes a
        // <= 249 and presses UP and LEFT. Angles 21 to 40 press nothing.
        if (a < 0 || a <= 20 || (a >= 340 && a <= 360)) press(Key.RIGHT);
        else if (a <= 40) { }
        else if (a <= 69) press(Key.RIGHT);
        else if (a <= 110) press(Key.DOWN);
        else if (a <= 200) press(Key.LEFT);
        else if (a <= 249)
        {
            press(Key.UP);
            press(Key.LEFT);
        }
        else if (a <= 290) press(Key.UP);
        else if (a <= 339)
        {
            press(Key.UP);
            press(Key.RIGHT);
        }
    }

    private static void press(int i)
    {
        // Runs on each steering update, so keyPressed is raised again for as long as the drag
        // lasts, not just at its start.
        GameCanvas.keyHold[i] = true;
        GameCanvas.keyPressed[i] = true;
    }

    public void resetHold() => GameCanvas.clearKeyHold();

    /// <summary>False when two consecutive drag samples jumped more than distance in both x and y.</summary>
    public bool checkPointerMove(int distance)
    {
        if (!analogOn) return false;
        if (Char.myCharz().statusMe == 3) return true;
        var a = GameCanvas.arrPos;
        // With fewer than three samples there is nothing to compare, so the move is accepted.
        if (a[0] == null || a[1] == null || a[2] == null) return true;
        return !jumped(a[2]!, a[1]!, distance) && !jumped(a[1]!, a[0]!, distance);
    }

    /// <summary>
    /// Both axes must exceed the limit: with distance 2, a step of (3, 3) is a jump but (40, 0) is
    /// not.
    /// </summary>
    private static bool jumped(Position p, Position q, int distance) =>
        Math.Abs(p.x - q.x) > distance && Math.Abs(p.y - q.y) > distance;

    public void paint(mGraphics g)
    {
        var img = GameScr.imgAnalog1;
        if (img != null) g.drawImage(img, xC, yC, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    public bool disableCheckDrag() => analogOn && isGamePad;

    /// <summary>
    /// Tests the current pointer, not the drag's start as update does, and also covers the 50-pixel
    /// strip at the right edge.
    /// </summary>
    public bool disableClickMove() =>
        analogOn && (inZone(GameCanvas.px, GameCanvas.py) || GameCanvas.px >= GameCanvas.w - 50);
}
