/// <summary>A rectangle of an animation sheet: its id and source rectangle (x0, y0, w, h).</summary>
public class ImageInfo
{
    public int ID;
    public int x, y;
    public int x0, y0, w, h;
}
