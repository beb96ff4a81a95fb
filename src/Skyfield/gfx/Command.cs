/// <summary>A labelled action with a listener, an id and an argument. Placeholder until the widget set lands:
/// it keeps its fields and performs its action, and draws nothing.</summary>
public class Command
{
    public static Image? btn0left, btn0mid, btn0right, btn1left, btn1mid, btn1right;

    public bool isDisplay;
    public ActionChat? actionChat;
    public string caption = "";
    public string[]? subCaption;
    public IActionListener? actionListener;
    public int idAction;
    public bool isPlaySoundButton = true;
    public Image? img, imgFocus;
    public int x, y, w = mScreen.cmdW, h = mScreen.cmdH;
    public int hw;
    public int lenCaption;
    public bool isFocus;
    public object? p;
    public int type;
    public string caption2 = "";
    public bool cmdClosePanel;

    public Command() { }

    public Command(string caption, IActionListener? actionListener, int action, object? p)
    {
        this.caption = caption;
        this.actionListener = actionListener;
        idAction = action;
        this.p = p;
    }

    public Command(string caption, IActionListener? actionListener, int action, object? p, int x, int y)
        : this(caption, actionListener, action, p)
    {
        this.x = x;
        this.y = y;
    }

    public Command(string caption, int action, object? p) : this(caption, null, action, p) { }

    public Command(string caption, int action) : this(caption, null, action, null) { }

    public Command(string caption, int action, int x, int y) : this(caption, null, action, null, x, y) { }

    public void performAction()
    {
        GameCanvas.clearAllPointerEvent();
        if (idAction < 1) return;
        if (actionListener != null) actionListener.perform(idAction, p);
        else GameScr.gI().actionPerform(idAction, p);
    }

    public void perform(string str) => actionChat?.Invoke(str);

    public bool isPointerPressInside() => false;

    public bool isPointerPressInsideCamera(int cmx, int cmy) => false;

    public void setType()
    {
        type = 1;
        w = 160;
        hw = 80;
    }

    public void setTypeDelete()
    {
        type = 2;
        w = 50;
        hw = 28;
    }

    public void paint(mGraphics g) { }
}
