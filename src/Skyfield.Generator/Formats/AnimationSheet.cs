namespace Skyfield.Generator.Formats;

/// <summary>
/// An animation sheet (effect data, monster sprite data): rectangles on one picture, frames made of placed
/// rectangles, and the default frame sequence. All coordinates are logical pixels; the picture at zoom z
/// is z times larger. Layout: byte n; n × (byte id, ubyte x0, ubyte y0, ubyte w, ubyte h); short f;
/// f × (byte k; k × (short dx, short dy, byte rect id)); short m; m × short.
/// </summary>
public sealed class AnimationSheet
{
    public readonly record struct Rect(int Id, int X, int Y, int W, int H);
    public readonly record struct Placed(int Dx, int Dy, int RectId);

    public List<Rect> Rects { get; } = new();
    public List<Placed[]> Frames { get; } = new();
    public List<int> Sequence { get; } = new();

    /// <summary>The second format (effect data 101 … 199): byte 2; int16 width; int16 height; byte n;
    /// n × (byte id, int16 x0, y0, w, h); then frames and sequence as in the common layout.</summary>
    public byte[] EncodeSecond(int width, int height)
    {
        var o = new BigEndian();
        o.I8(2).I16(width).I16(height).I8(Rects.Count);
        foreach (var r in Rects) o.I8(r.Id).I16(r.X).I16(r.Y).I16(r.W).I16(r.H);
        FramesAndSequence(o);
        return o.ToArray();
    }

    public byte[] Encode()
    {
        if (Rects.Count > 127) throw new InvalidOperationException("an animation sheet holds at most 127 rectangles");
        var o = new BigEndian();
        o.I8(Rects.Count);
        foreach (var r in Rects)
        {
            if (r.X > 255 || r.Y > 255 || r.W > 255 || r.H > 255 || r.X < 0 || r.Y < 0)
                throw new InvalidOperationException($"sheet rectangle {r.Id} at ({r.X}, {r.Y}) size {r.W} × {r.H} does not fit in bytes");
            o.I8(r.Id).U8(r.X).U8(r.Y).U8(r.W).U8(r.H);
        }
        FramesAndSequence(o);
        return o.ToArray();
    }

    private void FramesAndSequence(BigEndian o)
    {
        o.I16(Frames.Count);
        foreach (var f in Frames)
        {
            o.I8(f.Length);
            foreach (var p in f) o.I16(p.Dx).I16(p.Dy).I8(p.RectId);
        }
        o.I16(Sequence.Count);
        foreach (int s in Sequence) o.I16(s);
    }
}
