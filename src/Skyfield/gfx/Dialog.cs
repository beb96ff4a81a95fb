/// <summary>
/// Base of the modal dialogs: up to three commands (left, center, right) shown as the soft-key bar.
/// While a dialog is the canvas's current dialog it alone receives key presses and updates.
/// </summary>
public class Dialog
{
    public Command? left, center, right;
    public int lenCaption;

    /// <summary>The soft-key bar of the three commands over the whole canvas, with no translation.</summary>
    public virtual void paint(mGraphics g)
    {
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        var p = GameCanvas.paintz;
        p.paintTabSoft(g);
        p.paintCmdBar(g, left, center, right);
    }

    /// <summary>Sets the key flags the dialog reads in <see cref="update"/>: soft keys, fire, up and down.</summary>
    public virtual void keyPress(int keyCode)
    {
        int index = keyCode switch
        {
            -7 or -22 => Key.RIGHT_SOFT,
            -6 or -21 => Key.LEFT_SOFT,
            -5 or 10 => Key.FIRE,
            -1 or -38 => Key.UP,
            -2 or -39 => Key.DOWN,
            _ => -1,
        };
        if (index < 0) return;
        GameCanvas.keyHold[index] = true;
        GameCanvas.keyPressed[index] = true;
    }

    /// <summary>Performs the first command that was chosen (center, then left, then right), by key or by
    /// pointer, then clears every pressed and held key.</summary>
    public virtual void update()
    {
        if (take(Key.FIRE, center)) center?.performAction();
        else if (take(Key.LEFT_SOFT, left)) left?.performAction();
        else if (take(Key.RIGHT_SOFT, right)) right?.performAction();
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
    }

    private static bool take(int index, Command? cmd)
    {
        if (!GameCanvas.keyPressed[index] && !mScreen.getCmdPointerLast(cmd)) return false;
        GameCanvas.keyPressed[index] = false;
        GameCanvas.isPointerClick = false;
        GameCanvas.isPointerJustRelease = false;
        mScreen.keyTouch = -1;
        return true;
    }

    public virtual void show() { }
}
