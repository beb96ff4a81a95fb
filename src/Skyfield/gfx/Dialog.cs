/// <summary>Base of modal dialogs. Placeholder until the widget set lands.</summary>
public class Dialog
{
    public Command? left, center, right;
    public int lenCaption;

    public virtual void paint(mGraphics g) { }
    public virtual void keyPress(int keyCode) { }
    public virtual void update() { }
    public virtual void show() { }
}
