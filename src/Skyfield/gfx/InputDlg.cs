/// <summary>The input dialog: a line of text above one text field, with a close command and the caller's OK.</summary>
public class InputDlg : Dialog
{
    public const int FRAME_H = 69;

    public string[] info = Array.Empty<string>();
    public TField tfInput;
    public int padLeft;

    public InputDlg()
    {
        // Screens up to 176 wide get the narrow margin: at 176 the frame is 156 wide and the field
        // 136.
        padLeft = GameCanvas.w <= 176 ? 10 : 40;
        tfInput = new TField();
    }

    public void show(string info, Command ok, int type)
    {
        // The field is reused between shows, so the previous entry has to be cleared.
        tfInput.setText("");
        tfInput.setIputType(type);
        this.info = mFont.tahoma_8b.splitFontArray(info ?? "", GameCanvas.w - 2 * padLeft);
        left = new Command(mResources.CLOSE, GameCanvas.instance, 8882, null);
        center = ok;
        placeField();
        tfInput.setFocus(true);
        GameCanvas.currentDialog = this;
    }

    /// <summary>Top of the input frame.</summary>
    public int frameY() => GameCanvas.h - mScreen.cmdH - 77;

    private void placeField()
    {
        tfInput.x = padLeft + 10;
        tfInput.width = GameCanvas.w - 2 * padLeft - 20;
        tfInput.height = TField.DEFAULT_HEIGHT;
        // Leaves 8 pixels under the field inside the frame, so its lower edge lies at h - cmdH -
        // 16 (-77 + 69 - 8).
        tfInput.y = frameY() + FRAME_H - tfInput.height - 8;
    }

    /// <summary>
    /// Closes whichever dialog is current, and the info box even when locked. The length limit
    /// returns to 500 so one prompt's limit does not carry over to the next.
    /// </summary>
    public static void hide()
    {
        GameCanvas.inputDlg?.tfInput.setMaxTextLenght(500);
        GameCanvas.currentDialog = null;
        InfoDlg.hide();
    }

    public override void keyPress(int keyCode)
    {
        tfInput.keyPressed(keyCode);
        base.keyPress(keyCode);
    }

    public override void update()
    {
        tfInput.update();
        base.update();
    }

    public override void paint(mGraphics g)
    {
        // The frame is painted first so that the field lies on top.
        GameCanvas.paintz.paintInputDlg(g, padLeft, frameY(), GameCanvas.w - 2 * padLeft, FRAME_H, info);
        tfInput.paint(g);
        base.paint(g);
    }
}
