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
        o.I16(Frames.Count);
        foreach (var f in Frames)
        {
            o.I8(f.Length);
            foreach (var p in f) o.I16(p.Dx).I16(p.Dy).I8(p.RectId);
        }
        o.I16(Sequence.Count);
        foreach (int s in Sequence) o.I16(s);
        return o.ToArray();
    }
}
