/// <summary>
/// A strip of equal frames stacked vertically in one picture by name (mounts, title banners, auras and the
/// other glows around a character), with its own frame counter. The picture comes from the by-name store: the
/// settings record first, then the server, asked again at most every 200 lookups while it is missing; nothing
/// is drawn meanwhile. The name is built once per id, so a frame of drawing allocates nothing.
/// </summary>
public sealed class NamedFrames
{
    public const int NONE = int.MinValue;

    private readonly string prefix, suffix;
    public int id = NONE;
    public string name = "";
    /// <summary>Frame shown and the frames counted towards the next one.</summary>
    public int frame, tick;

    public NamedFrames(string prefix, string suffix = "")
    {
        this.prefix = prefix;
        this.suffix = suffix;
    }

    /// <summary>A strip of one fixed name.</summary>
    public static NamedFrames of(string name) => new(name) { id = 0, name = name };

    /// <summary>Points the strip at the picture of an id (prefix + id + suffix); a new id restarts the frames.</summary>
    public void set(int newId)
    {
        if (newId == id) return;
        id = newId;
        name = prefix + newId + suffix;
        frame = tick = 0;
    }

    public MainImage? entry() => name.Length == 0 ? null : ImgByName.getImagePath(name);

    /// <summary>The number of frames of the picture (1 when it does not say or is missing).</summary>
    public static int framesOf(MainImage? m) => m == null || m.nFrame < 1 ? 1 : m.nFrame;

    /// <summary>Advances the counter: the next frame every <paramref name="every"/> calls, over the frames of the
    /// picture as last drawn (no lookup of its own, so a missing picture is asked for at the paint's pace only).</summary>
    public void step(int every)
    {
        if (++tick < every) return;
        tick = 0;
        frame = frames <= 1 ? 0 : (frame + 1) % frames;
    }

    /// <summary>Frames and frame height of the picture at its last draw (1 and 0 before it was drawn).</summary>
    public int frames { get; private set; } = 1;
    private int height;

    /// <summary>Draws the counter's frame; false when the picture is not there yet.</summary>
    public bool draw(mGraphics g, int x, int y, int trans, int anchor) => draw(g, frame, x, y, trans, anchor);

    /// <summary>Draws frame f (wrapped to the strip); false when the picture is not there yet.</summary>
    public bool draw(mGraphics g, int f, int x, int y, int trans, int anchor)
    {
        var m = entry();
        var img = m?.img;
        if (img == null) return false;
        int n = framesOf(m), h = img.getHeight() / n, w = img.getWidth();
        frames = n;
        height = h;
        if (w <= 0 || h <= 0) return false;
        g.drawRegion(img, 0, (f % n + n) % n * h, w, h, trans, x, y, anchor);
        return true;
    }

    /// <summary>Height of one frame in logical pixels at the last draw; 0 before the picture was drawn.</summary>
    public int frameHeight() => height;
}
