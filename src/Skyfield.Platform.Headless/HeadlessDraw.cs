namespace Skyfield.Platform.Headless;

/// <summary>Records every drawing call of a repaint. <see cref="lastFrame"/> holds the records of the last
/// completed repaint; the lists are reused so a steady loop does not allocate.</summary>
public sealed class HeadlessDraw : IGuiDraw
{
    private List<DrawRecord> recording = new(256);
    private List<DrawRecord> completed = new(256);
    private readonly List<DrawRecord> picture = new(256);
    private readonly Stack<(int x, int y, int w, int h)> clips = new();
    private readonly Func<(int w, int h)> screenSize;

    public HeadlessDraw(Func<(int w, int h)> screenSize) { this.screenSize = screenSize; }

    /// <summary>Records of the last completed repaint, in call order.</summary>
    public IReadOnlyList<DrawRecord> lastFrame => completed;
    /// <summary>What the screen shows: the records of the last repaint that drew anything. A repaint
    /// that draws nothing (the game's paint cap) leaves the previous picture on the screen, as the
    /// window's kept picture does.</summary>
    public IReadOnlyList<DrawRecord> lastPicture => picture;
    public bool inRepaint { get; private set; }
    /// <summary>Drawing calls made outside a repaint (ignored).</summary>
    public int ignoredCalls { get; private set; }
    /// <summary>Clip groups that were still open at the end of a repaint.</summary>
    public int unbalancedClips { get; private set; }
    public int clipDepth => clips.Count;

    internal void beginRepaint()
    {
        recording.Clear();
        clips.Clear();
        inRepaint = true;
    }

    internal void endRepaint()
    {
        inRepaint = false;
        if (clips.Count > 0) unbalancedClips += clips.Count;
        clips.Clear();
        (recording, completed) = (completed, recording);
        if (completed.Count == 0) return;
        picture.Clear();
        picture.AddRange(completed);
    }

    public void drawTexture(ITexture tex, float sx, float sy, float sw, float sh,
        float dx, float dy, float dw, float dh, float rotationDeg, float pivotX, float pivotY, uint argbTint)
    {
        if (!accept()) return;
        if (tex is not HeadlessTexture t || t.isReleased) return;
        var r = record(DrawKind.Texture, argbTint);
        r.texture = t;
        r.sx = sx; r.sy = sy; r.sw = sw; r.sh = sh;
        r.dx = dx; r.dy = dy; r.dw = dw; r.dh = dh;
        r.rotationDeg = rotationDeg; r.pivotX = pivotX; r.pivotY = pivotY;
        recording.Add(r);
    }

    public void fillRect(float x, float y, float w, float h, uint argb)
    {
        if (!accept()) return;
        var r = record(DrawKind.FillRect, argb);
        r.dx = x; r.dy = y; r.dw = w; r.dh = h;
        recording.Add(r);
    }

    public void drawLine(float x1, float y1, float x2, float y2, float thickness, uint argb)
    {
        if (!accept()) return;
        var r = record(DrawKind.Line, argb);
        r.dx = x1; r.dy = y1; r.dw = x2; r.dh = y2; r.thickness = thickness;
        recording.Add(r);
    }

    public float drawText(IFontFace font, string text, float x, float y, uint argb)
    {
        if (font is null || string.IsNullOrEmpty(text)) return 0;
        float width = font.measure(text);
        if (!accept()) return width;
        var r = record(DrawKind.Text, argb);
        r.text = text; r.font = font;
        r.dx = x; r.dy = y; r.dw = width; r.dh = font.lineHeight;
        recording.Add(r);
        return width;
    }

    public void pushClip(int x, int y, int w, int h)
    {
        if (!accept()) return;
        var cur = currentClip();
        int x0 = Math.Max(cur.x, x), y0 = Math.Max(cur.y, y);
        int x1 = Math.Min(cur.x + cur.w, x + Math.Max(0, w)), y1 = Math.Min(cur.y + cur.h, y + Math.Max(0, h));
        clips.Push((x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        var r = record(DrawKind.PushClip, 0);
        r.dx = x; r.dy = y; r.dw = w; r.dh = h;
        recording.Add(r);
    }

    public void popClip()
    {
        if (!accept()) return;
        if (clips.Count == 0) return;
        clips.Pop();
        recording.Add(record(DrawKind.PopClip, 0));
    }

    public void clear(uint argb)
    {
        if (!accept()) return;
        var r = record(DrawKind.Clear, argb);
        var (w, h) = screenSize();
        r.clipX = 0; r.clipY = 0; r.clipW = w; r.clipH = h;
        r.dw = w; r.dh = h;
        recording.Add(r);
    }

    /// <summary>Records of one kind in the last completed repaint.</summary>
    public List<DrawRecord> recordsOf(DrawKind kind)
    {
        var list = new List<DrawRecord>();
        foreach (var r in completed) if (r.kind == kind) list.Add(r);
        return list;
    }

    private bool accept()
    {
        if (inRepaint) return true;
        ignoredCalls++;
        return false;
    }

    private DrawRecord record(DrawKind kind, uint argb)
    {
        var c = currentClip();
        return new DrawRecord { kind = kind, argb = argb, clipX = c.x, clipY = c.y, clipW = c.w, clipH = c.h };
    }

    private (int x, int y, int w, int h) currentClip()
    {
        if (clips.Count > 0) return clips.Peek();
        var (w, h) = screenSize();
        return (0, 0, w, h);
    }
}
