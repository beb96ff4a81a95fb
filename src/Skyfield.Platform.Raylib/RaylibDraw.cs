/*
 * Turns IGuiDraw calls into Raylib calls while a repaint is open. beginRepaint and endRepaint
 * bracket the pass; outside it the drawing and clip methods do nothing, except that drawText still
 * returns the width. The clips stack holds rectangles already intersected with their parents, so
 * its top is the scissor in force and an empty stack means no scissor.
 */
using System.Numerics;
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

/// <summary>Immediate drawing through Raylib between BeginDrawing and EndDrawing. Clip groups map to
/// scissor rectangles (nested groups intersect).</summary>
public sealed class RaylibDraw : IGuiDraw
{
    private readonly Stack<(int x, int y, int w, int h)> clips = new();
    /// <summary>
    /// Asked each time an outermost clip is pushed, so a resized window is picked up.
    /// </summary>
    private readonly Func<(int w, int h)> screenSize;

    public RaylibDraw(Func<(int w, int h)> screenSize) { this.screenSize = screenSize; }

    public bool inRepaint { get; private set; }

    internal void beginRepaint()
    {
        clips.Clear();
        inRepaint = true;
    }

    internal void endRepaint()
    {
        // Ends a scissor the caller left open, which would otherwise cut off whatever is drawn
        // next.
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Clear();
        inRepaint = false;
    }

    public void drawTexture(ITexture tex, float sx, float sy, float sw, float sh,
        float dx, float dy, float dw, float dh, float rotationDeg, float pivotX, float pivotY, uint argbTint)
    {
        if (!inRepaint || tex is not RaylibTexture t || t.isReleased) return;
        // A negative size means a mirrored picture: the destination is made positive and the
        // source size negated, which Raylib draws flipped. For example dx 100, dw -20 becomes dx
        // 80, dw 20.
        if (dw < 0) { dx += dw; dw = -dw; sw = -sw; }
        if (dh < 0) { dy += dh; dh = -dh; sh = -sh; }
        if (dw == 0 || dh == 0) return;
        var tint = RaylibColors.fromArgb(argbTint);
        if (rotationDeg == 0)
        {
            Raylib.DrawTexturePro(t.texture, new Rectangle(sx, sy, sw, sh), new Rectangle(dx, dy, dw, dh), Vector2.Zero, 0, tint);
            return;
        }
        // Raylib rotates about the origin, given relative to the destination's top-left, and places the
        // origin at (dest.x, dest.y): put the pivot there.
        var origin = new Vector2(pivotX - dx, pivotY - dy);
        Raylib.DrawTexturePro(t.texture, new Rectangle(sx, sy, sw, sh), new Rectangle(pivotX, pivotY, dw, dh), origin, rotationDeg, tint);
    }

    public void fillRect(float x, float y, float w, float h, uint argb)
    {
        if (!inRepaint) return;
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), RaylibColors.fromArgb(argb));
    }

    public void drawLine(float x1, float y1, float x2, float y2, float thickness, uint argb)
    {
        if (!inRepaint) return;
        float t = Math.Max(1f, thickness);
        var color = RaylibColors.fromArgb(argb);
        // A line without length has no direction and would not show, so a square of the line's
        // thickness is drawn around the point.
        if (Math.Abs(x2 - x1) < 1e-4f && Math.Abs(y2 - y1) < 1e-4f)
        {
            Raylib.DrawRectangleRec(new Rectangle(x1 - t / 2, y1 - t / 2, t, t), color);
            return;
        }
        Raylib.DrawLineEx(new Vector2(x1, y1), new Vector2(x2, y2), t, color);
    }

    public float drawText(IFontFace font, string text, float x, float y, uint argb)
    {
        if (font is not RaylibFontFace f || string.IsNullOrEmpty(text)) return 0;
        // Measured before the repaint check, so callers can lay out text during other events too.
        float width = f.measure(text);
        if (!inRepaint) return width;
        Utf8Text.draw(f.font, text, x, y, f.pixelSize, RaylibColors.fromArgb(argb));
        return width;
    }

    public void pushClip(int x, int y, int w, int h)
    {
        if (!inRepaint) return;
        var cur = current();
        // Intersects with the enclosing clip: inside (0, 0, 100, 100), pushing (80, 50, 40, 20)
        // gives (80, 50, 20, 20). Rectangles that do not meet give a zero size, which is still
        // pushed so that each popClip matches its pushClip.
        int x0 = Math.Max(cur.x, x), y0 = Math.Max(cur.y, y);
        int x1 = Math.Min(cur.x + cur.w, x + Math.Max(0, w)), y1 = Math.Min(cur.y + cur.h, y + Math.Max(0, h));
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(r);
        apply(r);
    }

    public void popClip()
    {
        if (!inRepaint || clips.Count == 0) return;
        clips.Pop();
        // Raylib keeps one scissor rather than a stack, so the parent's rectangle has to be set
        // again.
        if (clips.Count == 0) Raylib.EndScissorMode();
        else apply(clips.Peek());
    }

    public void clear(uint argb)
    {
        if (!inRepaint) return;
        // A scissor also limits clearing, so it is lifted to clear the whole target and then put
        // back.
        if (clips.Count > 0) Raylib.EndScissorMode();
        Raylib.ClearBackground(RaylibColors.fromArgb(argb));
        if (clips.Count > 0) apply(clips.Peek());
    }

    private static void apply((int x, int y, int w, int h) r) => Raylib.BeginScissorMode(r.x, r.y, r.w, r.h);

    private (int x, int y, int w, int h) current()
    {
        if (clips.Count > 0) return clips.Peek();
        var (w, h) = screenSize();
        return (0, 0, w, h);
    }
}
