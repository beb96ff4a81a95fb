/// <summary>One cached small image: the picture and its id, with paint and update stamps.</summary>
public class Small
{
    public Image? img;
    public int id;
    public int timePaint;
    public int timeUpdate;

    public Small(Image? img, int id)
    {
        this.img = img;
        this.id = id;
    }

    /// <summary>Draws the whole picture; on every 1000th game tick the stamps advance.</summary>
    public void paint(mGraphics g, int transform, int x, int y, int anchor)
    {
        if (img != null) g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), transform, x, y, anchor);
        if (GameCanvas.gameTick % 1000 != 0) return;
        timePaint++;
        timeUpdate = timePaint;
    }

    /// <summary>Draws frame f of a strip of w × h frames stacked vertically, scaled to nothing (source size).</summary>
    public void paint(mGraphics g, int transform, int f, int x, int y, int w, int h, int anchor)
    {
        if (img != null && w > 0 && h > 0) g.drawRegion(img, 0, f * h, w, h, transform, x, y, anchor);
    }
}
