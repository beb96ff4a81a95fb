/// <summary>Effect lists. Placeholder until the effect layer lands.</summary>
public class Effect2
{
    public static MyVector vEffect2 = new(), vEffect2Outside = new();

    public virtual void update() { }
    public virtual void paint(mGraphics g) { }
}
