/// <summary>
/// Common ground of the screens before the world (server list, login, registration, character choice and
/// creation): the backdrop with the logo, a frame, and a column of focusable items — text fields and
/// buttons — that work with the keyboard (up, down and tab move the focus, fire uses the item, typing goes
/// to the focused field) and with the mouse (a click focuses a field or presses a button).
/// </summary>
public abstract class FrontScreen : mScreen, IActionListener
{
    public const int BUTTON_H = 24;

    /// <summary>The focusable items in focus order: <see cref="TField"/> or <see cref="Command"/>.</summary>
    public readonly List<object> items = new();
    public int focus;
    /// <summary>The frame drawn behind the items (logical pixels).</summary>
    public int frameX, frameY, frameW, frameH;
    public string title = "";

    public abstract void perform(int idAction, object? p);

    /// <summary>Room at the top of the screen for the logo.</summary>
    public const int LOGO_SPACE = 48;

    /// <summary>Places a frame of that size in the middle, a little below the centre to leave the logo room; on a
    /// screen too low for both the frame moves up to stay whole, and the logo is left out.</summary>
    protected void placeFrame(int width, int height)
    {
        frameW = Math.Min(width, GameCanvas.w - 10);
        frameH = height;
        frameX = GameCanvas.hw - frameW / 2;
        frameY = Math.Max(LOGO_SPACE, (GameCanvas.h - frameH) / 2 + 20);
        if (frameY + frameH > GameCanvas.h - 4) frameY = Math.Max(4, GameCanvas.h - 4 - frameH);
    }

    /// <summary>The logo is drawn while the frame leaves it room.</summary>
    public bool showLogo => frameY >= LOGO_SPACE;

    protected TField addField(string name, int inputType, int x, int y, int width)
    {
        var tf = new TField(name, inputType) { x = x, y = y, width = width, height = TField.DEFAULT_HEIGHT };
        items.Add(tf);
        return tf;
    }

    protected Command addButton(string caption, int action, int x, int y)
    {
        var c = new Command(caption, this, action, null, x, y) { w = Command.WIDTH_PLAIN, h = BUTTON_H };
        items.Add(c);
        return c;
    }

    protected Command addWideButton(string caption, int action, int x, int y)
    {
        var c = addButton(caption, action, x, y);
        c.setType();
        c.h = BUTTON_H;
        return c;
    }

    public object? focused => focus >= 0 && focus < items.Count ? items[focus] : null;

    /// <summary>Moves the keyboard focus to an item (and a field takes the typed text).</summary>
    public void setFocus(int index)
    {
        if (items.Count == 0) return;
        focus = Math.Clamp(index, 0, items.Count - 1);
        for (int i = 0; i < items.Count; i++)
            if (items[i] is TField tf) tf.setFocus(i == focus);
    }

    public void setFocus(object item)
    {
        int i = items.IndexOf(item);
        if (i >= 0) setFocus(i);
    }

    public override void switchToMe()
    {
        base.switchToMe();
        setFocus(focus);
        keepFocusShown();
    }

    public override void keyPress(int keyCode)
    {
        if (focused is TField tf) tf.keyPressed(keyCode);
    }

    public override void update()
    {
        keepFocusShown();
        foreach (var it in items)
            if (it is TField tf) tf.update();
        updateKeys();
        updatePointer();
    }

    /// <summary>The soft keys, then every key and release not used this update is dropped.</summary>
    public override void updateKey()
    {
        base.updateKey();
        GameCanvas.clearKeyPressed();
    }

    private void updateKeys()
    {
        var k = GameCanvas.keyPressed;
        if (k[Key.UP])
        {
            k[Key.UP] = false;
            moveFocus(-1);
        }
        if (k[Key.DOWN] || k[Key.TAB])
        {
            k[Key.DOWN] = k[Key.TAB] = false;
            moveFocus(1);
        }
        if (k[Key.FIRE])
        {
            k[Key.FIRE] = false;
            k[Key.FIRE2] = false;
            if (focused is { } item) activate(item);
        }
    }

    /// <summary>The next item in that direction (wrapping) that can take the focus; hidden buttons are skipped.</summary>
    public void moveFocus(int step)
    {
        int n = items.Count;
        for (int i = 1; i <= n; i++)
        {
            int next = ((focus + step * i) % n + n) % n;
            if (items[next] is Command c && !isShown(c)) continue;
            setFocus(next);
            return;
        }
    }

    /// <summary>A button hidden while it had the focus (the server changed the screen's state) hands the focus
    /// on to the next item that is shown.</summary>
    public void keepFocusShown()
    {
        if (focused is Command c && !isShown(c)) moveFocus(1);
    }

    private void updatePointer()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is TField tf)
            {
                if (!tf.isPointerPressed()) continue;
                GameCanvas.clearAllPointerEvent();
                setFocus(i);
                return;
            }
            if (items[i] is Command c && isShown(c) && c.isPointerPressInside())
            {
                setFocus(i);
                c.performAction();
                return;
            }
        }
    }

    /// <summary>Fire on an item: a field hands over to <see cref="onFieldDone"/>, a button is pressed.</summary>
    protected virtual void activate(object item)
    {
        if (item is TField tf) onFieldDone(tf);
        else if (item is Command c && isShown(c)) c.performAction();
    }

    /// <summary>Fire in a field: by default the focus moves on.</summary>
    protected virtual void onFieldDone(TField tf) => moveFocus(1);

    /// <summary>Buttons can be hidden (and are then skipped by the focus, the pointer and fire).</summary>
    protected virtual bool isShown(Command c) => true;

    public bool shown(Command c) => isShown(c);

    public override void paint(mGraphics g)
    {
        GameCanvas.resetTrans(g);
        paintBackground(g, showLogo);
        if (frameW > 0) GameCanvas.paintz.paintFrame(frameX, frameY, frameW, frameH, g);
        if (title.Length > 0) mFont.tahoma_7b_dark.drawString(g, title, GameCanvas.hw, frameY + 8, mFont.CENTER);
        paintContent(g);
        paintItems(g);
        base.paint(g);
    }

    /// <summary>What a screen draws inside its frame before the items.</summary>
    protected virtual void paintContent(mGraphics g) { }

    protected void paintItems(mGraphics g)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is TField tf) tf.paint(g);
            else if (items[i] is Command c && isShown(c))
            {
                bool held = c.isFocus;
                if (i == focus) c.isFocus = true;
                c.paint(g);
                c.isFocus = held;
            }
        }
    }

    /// <summary>The splash backdrop over the whole canvas and the logo at the top.</summary>
    public static void paintBackground(mGraphics g, bool withLogo = true)
    {
        int w = GameCanvas.w, h = GameCanvas.h;
        var bg = Mod.ROUTE.ModFunc.imgBg;
        if (bg != null) g.drawImageScale(bg, 0, 0, w, h, 0);
        else
        {
            g.setColor(0x1A2A4A);
            g.fillRect(0, 0, w, h);
        }
        var logo = Mod.ROUTE.ModFunc.imgLogoBig;
        if (logo != null && withLogo) g.drawImage(logo, w / 2, 4, mGraphics.HCENTER | mGraphics.TOP);
    }

    /// <summary>A label to the left of an item, vertically centred on a row of the given height.</summary>
    protected static void label(mGraphics g, string text, int x, int y, int rowH = TField.DEFAULT_HEIGHT) =>
        mFont.tahoma_7b_dark.drawString(g, text, x, y + (rowH - mFont.tahoma_7b_dark.getHeight()) / 2, mFont.LEFT);
}
