/// <summary>An entry of the named-picture cache.</summary>
public class MainImage
{
    public Image? img;
    /// <summary>Last use in seconds; -1 at creation, 0 when created with a picture.</summary>
    public long count = -1;
    public int timeImageNull;
    public int idImage;
    public long timerequest;
    public sbyte nFrame;
    public long timeUse;

    public MainImage()
    {
        timeUse = mSystem.currentTimeMillis();
    }

    public MainImage(Image? img, sbyte nFrame)
    {
        this.img = img;
        this.nFrame = nFrame;
        count = 0;
        timeUse = mSystem.currentTimeMillis();
    }
}
