namespace Skyfield.Platform.Headless;

public enum DrawKind { Clear, Texture, FillRect, Line, Text, PushClip, PopClip }

/// <summary>One recorded drawing call. Rectangles are as passed; <c>clip*</c> is the clip in force
/// (the whole screen when none). For lines (x1, y1, x2, y2) are in (dx, dy, dw, dh).</summary>
public struct DrawRecord
{
    public DrawKind kind;
    public HeadlessTexture? texture;
    public float sx, sy, sw, sh;
    public float dx, dy, dw, dh;
    public float rotationDeg, pivotX, pivotY;
    public float thickness;
    public uint argb;
    public string? text;
    public IFontFace? font;
    public int clipX, clipY, clipW, clipH;

    public int textureId => texture?.id ?? 0;

    public override string ToString() => kind switch
    {
        DrawKind.Texture => $"Texture #{textureId} src({sx},{sy},{sw},{sh}) dst({dx},{dy},{dw},{dh}) rot {rotationDeg} tint {argb:X8}",
        DrawKind.Text => $"Text \"{text}\" at ({dx},{dy}) {argb:X8}",
        DrawKind.Line => $"Line ({dx},{dy})-({dw},{dh}) w {thickness} {argb:X8}",
        _ => $"{kind} ({dx},{dy},{dw},{dh}) {argb:X8}",
    };
}
