/// <summary>Key and pointer state of the canvas and the handlers that fill it.</summary>
public partial class GameCanvas
{
    public static bool[] keyPressed = new bool[Key.COUNT];
    public static bool[] keyReleased = new bool[Key.COUNT];
    public static bool[] keyHold = new bool[Key.COUNT];
    /// <summary>Code of the last printable key pressed; 0 after a dialog consumed it or after a release.</summary>
    public static int keyAsciiPress;
    public static long lastTimePress;

    public static bool isPointerDown, isPointerClick, isPointerJustRelease, isPointerMove, isPointerJustDown;
    public static int px, py, pxFirst, pyFirst, pxLast, pyLast, pxMouse, pyMouse;
    public static int pXYScrollMouse;
    public static Position?[] arrPos = new Position?[4];
    public static int curPos;

    /// <summary>
    /// Text fields take printable characters from the platform's Unicode text input (<see cref="keyTyped"/>),
    /// so capitals and accented letters can be typed; printable key codes still reach keyPress and the key
    /// flags but are not inserted into a field.
    /// </summary>
    public static bool useTypedText = true;

    // ---- keys ----------------------------------------------------------------------------------

    public static void keyPressedz(int keyCode)
    {
        lastTimePress = mSystem.currentTimeMillis();
        if (isAsciiCode(keyCode)) keyAsciiPress = keyCode;
        mapKeyPress(keyCode);
    }

    private static bool isAsciiCode(int c) =>
        (c >= 48 && c <= 57) || (c >= 65 && c <= 122) || c == 8 || c == 10 || c == 13 || c == 31 || c == 32;

    public static void mapKeyPress(int keyCode)
    {
        if (currentDialog != null)
        {
            currentDialog.keyPress(keyCode);
            keyAsciiPress = 0;
            return;
        }
        currentScreen?.keyPress(keyCode);
        int i = keyIndex(keyCode);
        if (i < 0) return;
        if (isNumberPadDigit(keyCode) && !numberPadAllowed()) return;
        if (isMoveOrFire(keyCode) && isAttackLocked())
        {
            clearKeyHold();
            return;
        }
        keyHold[i] = true;
        keyPressed[i] = true;
        if (i == Key.FIRE)
        {
            keyHold[Key.FIRE2] = true;
            keyPressed[Key.FIRE2] = true;
        }
    }

    public static void keyReleasedz(int keyCode)
    {
        keyAsciiPress = 0;
        mapKeyRelease(keyCode);
    }

    public static void mapKeyRelease(int keyCode)
    {
        int i = keyIndex(keyCode);
        if (i < 0) return;
        if (isNumberPadDigit(keyCode) && !numberPadAllowed()) return;
        keyHold[i] = false;
        switch (i)
        {
            case Key.UP or Key.DOWN or Key.LEFT or Key.RIGHT or Key.CLEAR or Key.TAB:
                return;
            case Key.FIRE:
                keyReleased[Key.FIRE] = true;
                keyHold[Key.FIRE2] = true;
                keyPressed[Key.FIRE2] = true;
                return;
            default:
                keyReleased[i] = true;
                return;
        }
    }

    /// <summary>Index in the key flag arrays for a key code, -1 for codes that set no flag.</summary>
    public static int keyIndex(int code)
    {
        if (code >= 48 && code <= 57) return code - 48;
        return code switch
        {
            42 => Key.STAR,
            35 => Key.POUND,
            -6 or -21 => Key.LEFT_SOFT,
            -7 or -22 => Key.RIGHT_SOFT,
            -8 => Key.CLEAR,
            -26 => Key.TAB,
            113 => Key.Q,
            -1 or -38 => Key.UP,
            -2 or -39 => Key.DOWN,
            -3 => Key.LEFT,
            -4 => Key.RIGHT,
            -5 or 10 => Key.FIRE,
            _ => -1,
        };
    }

    private static bool isNumberPadDigit(int code) => (code >= 49 && code <= 54) || code == 56;

    /// <summary>Digits 1–6 and 8 set flags only on the ball-cracking screen, or on the game screen in number-pad mode without the chat field.</summary>
    private static bool numberPadAllowed()
    {
        if (currentScreen is CrackBallScr) return true;
        return currentScreen is GameScr && isMoveNumberPad && !ChatTextField.gI().isShow;
    }

    private static bool isMoveOrFire(int code) => (code <= -1 && code >= -5) || code == -38 || code == -39 || code == 10;

    private static bool isAttackLocked() =>
        (currentScreen is GameScr || currentScreen is CrackBallScr) && Char.myCharz().isAttack;

    /// <summary>A character from the platform's text input goes to the focused text field.</summary>
    public static void keyTyped(int ch)
    {
        var tf = TField.currentTField;
        if (tf != null && tf.isFocused()) tf.keyTyped(ch);
    }

    public static void clearKeyPressed()
    {
        Array.Clear(keyPressed);
        isPointerJustRelease = false;
    }

    public static void clearKeyHold() => Array.Clear(keyHold);

    // ---- pointer -------------------------------------------------------------------------------

    public static void pointerPressed(int x, int y)
    {
        isPointerJustDown = true;
        isPointerDown = true;
        isPointerClick = true;
        isPointerJustRelease = false;
        isPointerMove = false;
        lastTimePress = mSystem.currentTimeMillis();
        px = pxFirst = pxLast = x;
        py = pyFirst = pyLast = y;
    }

    public static void pointerDragged(int x, int y)
    {
        if (Math.Abs(x - pxLast) > 9 || Math.Abs(y - pyLast) > 9)
        {
            isPointerDown = true;
            isPointerMove = true;
            isPointerClick = false;
        }
        px = x;
        py = y;
        curPos = (curPos + 1) & 3;
        var pos = arrPos[curPos] ??= new Position();
        pos.x = x;
        pos.y = y;
    }

    public static void pointerReleased(int x, int y)
    {
        isPointerDown = false;
        isPointerJustRelease = true;
        isPointerMove = false;
        mScreen.keyTouch = -1;
        px = x;
        py = y;
    }

    public static void pointerMouse(int x, int y)
    {
        pxMouse = x;
        pyMouse = y;
    }

    public static void scrollMouse(int a)
    {
        pXYScrollMouse = a;
        var p = panel;
        if (p != null && p.isShow) p.updateScroolMouse(a);
    }

    public static void clearAllPointerEvent()
    {
        isPointerClick = false;
        isPointerJustRelease = false;
        isPointerDown = false;
        isPointerJustDown = false;
        GameScr.lastSingleClick = 0;
        GameScr.isPointerDowning = false;
    }

    /// <summary>The pointer is down or just released inside the closed rectangle [x, x + w] × [y, y + h].</summary>
    public static bool isPointerHoldIn(int x, int y, int w, int h) =>
        (isPointerDown || isPointerJustRelease) && px >= x && px <= x + w && py >= y && py <= y + h;

    public static bool isPointer(int x, int y, int w, int h) => isPointerHoldIn(x, y, w, h);

    public static bool isMouseFocus(int x, int y, int w, int h) =>
        pxMouse >= x && pxMouse <= x + w && pyMouse >= y && pyMouse <= y + h;

    /// <summary>More than 799 ms passed since the last key or pointer press.</summary>
    public static bool isHoldPress() => mSystem.currentTimeMillis() - lastTimePress > 799;

    public static int getX(int start, int w) => w == 0 ? 0 : (px - start) / w;

    public static int getY(int start, int w) => w == 0 ? 0 : (py - start) / w;
}
