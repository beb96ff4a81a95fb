/// <summary>A point with an anchor; effects reuse it with further fields.</summary>
public class Position
{
    public int x, y, anchor;

    public Position() { }

    public Position(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public Position(int x, int y, int anchor) : this(x, y)
    {
        this.anchor = anchor;
    }
}
