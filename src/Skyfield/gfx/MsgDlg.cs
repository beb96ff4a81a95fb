/// <summary>Message dialog. Placeholder until the widget set lands: it keeps its text and commands and
/// becomes the canvas's dialog when shown.</summary>
public class MsgDlg : Dialog
{
    public string[] info = Array.Empty<string>();
    public bool isWait;
    public int h = 80;
    public int padLeft = 35;
    public long time = -1;

    public void setInfo(string info, Command? left, Command? center, Command? right)
    {
        setInfo(info);
        this.left = left;
        this.center = center;
        this.right = right;
        isWait = false;
        time = -1;
    }

    public void setInfo(string info) => this.info = info.Split('\n');

    public void pleasewait()
    {
        setInfo(mResources.PLEASEWAIT, null, null, null);
        GameCanvas.currentDialog = this;
        time = mSystem.currentTimeMillis() + 5000;
    }

    public override void show()
    {
        GameCanvas.currentDialog = this;
        time = -1;
    }
}
