/// <summary>Timed yes/no question. Placeholder until the widget set lands.</summary>
public class PopUpYesNo
{
    public Command? cmdYes, cmdNo;
    public int dem;

    public void setPopUp(string info, Command cmdYes, Command cmdNo)
    {
        this.cmdYes = cmdYes;
        this.cmdNo = cmdNo;
    }

    public void update() { }

    public void paint(mGraphics g) { }
}
