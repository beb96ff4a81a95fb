/// <summary>Input dialog. Placeholder until the widget set lands.</summary>
public class InputDlg : Dialog
{
    public string[] info = Array.Empty<string>();
    public TField tfInput = new();
    public int padLeft = 40;

    public void show(string info, Command ok, int type)
    {
        tfInput.setText("");
        tfInput.setIputType(type);
        this.info = new[] { info };
        left = new Command(mResources.CLOSE, GameCanvas.instance, 8882, null);
        center = ok;
        GameCanvas.currentDialog = this;
    }

    public static void hide()
    {
        GameCanvas.inputDlg?.tfInput.setMaxTextLenght(500);
        GameCanvas.currentDialog = null;
        InfoDlg.hide();
    }
}
