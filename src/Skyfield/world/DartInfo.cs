/// <summary>A projectile template of the game data ("KV_dart"): head pictures per direction and frame (their
/// outlines), trail pictures, speed and steps per frame. Directions split the full turn evenly, direction 0
/// pointing right.</summary>
public class DartInfo
{
    public static DartInfo[] darts = Array.Empty<DartInfo>();

    public int id;
    public short[][] head = Array.Empty<short[]>();
    public short[][] headBorder = Array.Empty<short[]>();
    public short[] tail = Array.Empty<short>();
    public short[] tailBorder = Array.Empty<short>();
    public int xd1, xd2, xdPercent;
    public int nUpdate = 1;
    public int va = 8;
    public bool loop;

    public static DartInfo? get(int id) => id >= 0 && id < darts.Length ? darts[id] : null;

    public static DartInfo from(int id, DartData d) => new()
    {
        id = id, head = d.head, headBorder = d.headBorder, tail = d.tail, tailBorder = d.tailBorder, xd1 = d.xd1, xd2 = d.xd2,
        xdPercent = d.xdPercent, nUpdate = Math.Clamp((int)d.nUpdate, 1, 16), va = Math.Clamp((int)d.va, 1, 64), loop = d.loop,
    };

    /// <summary>The head direction nearest to an angle (degrees, 0 right, growing clockwise with y down).</summary>
    public int directionOf(int angle)
    {
        int n = head.Length;
        if (n == 0) return 0;
        int a = Res.fixangle(angle);
        return (a * n + 180) / 360 % n;
    }

    /// <summary>Draws the head at (x, y) flying at that angle, frame chosen by the tick.</summary>
    public void paintHead(mGraphics g, int x, int y, int angle, int tick)
    {
        if (head.Length == 0)
        {
            g.fillRect(x - 2, y - 2, 4, 4, 0xFFE080, 1f);
            return;
        }
        var frames = head[directionOf(angle)];
        if (frames.Length == 0) return;
        SmallImage.drawSmallImage(g, frames[tick % frames.Length], x, y, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    public void paintTail(mGraphics g, int x, int y, int age)
    {
        if (tail.Length == 0) return;
        SmallImage.drawSmallImage(g, tail[Math.Min(age, tail.Length - 1)], x, y, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}
