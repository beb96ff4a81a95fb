/// <summary>A server-effect template (an entry of <c>GameScr.efs</c>): a sequence of frames, each a small
/// image drawn with its top-left corner at the anchor plus its offset.</summary>
public class ServerEffectTemplate
{
    public readonly struct EffFrame
    {
        public readonly short idImg, dx, dy;
        public EffFrame(short idImg, short dx, short dy) { this.idImg = idImg; this.dx = dx; this.dy = dy; }
    }

    public int id;
    public EffFrame[] arrEfInfo = Array.Empty<EffFrame>();

    public ServerEffectTemplate() { }

    public ServerEffectTemplate(int id, params EffFrame[] frames)
    {
        this.id = id;
        arrEfInfo = frames;
    }

    /// <summary>A template of n frames without pictures (used where only the timing matters).</summary>
    public static ServerEffectTemplate blank(int id, int n) =>
        new(id, Enumerable.Range(0, Math.Max(0, n)).Select(_ => new EffFrame(-1, 0, 0)).ToArray());
}
