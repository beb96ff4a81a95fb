using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>Draws on a picture in design coordinates (a square of <see cref="Design"/> units) scaled to the
/// picture's size, so one drawing serves every icon size; outlines are added afterwards at one real pixel.</summary>
public sealed class Pen
{
    public readonly Bitmap B;
    public readonly double K;
    public const double Design = 20;

    public Pen(Bitmap b) { B = b; K = Math.Min(b.W, b.H) / Design; }

    private int S(double v) => (int)Math.Round(v * K);
    private int L(double v) => Math.Max(1, (int)Math.Round(v * K));

    public void FillRect(double x, double y, double w, double h, uint c) => B.FillRect(S(x), S(y), L(w), L(h), c);
    public void Rect(double x, double y, double w, double h, uint c) => B.Rect(S(x), S(y), L(w), L(h), c);
    public void FillEllipse(double x, double y, double w, double h, uint c) => B.FillEllipse(S(x), S(y), L(w), L(h), c);
    public void Ellipse(double x, double y, double w, double h, uint c) => B.Ellipse(S(x), S(y), L(w), L(h), c);
    public void Line(double x0, double y0, double x1, double y1, uint c) => B.Line(S(x0), S(y0), S(x1), S(y1), c);
    public void Thick(double x0, double y0, double x1, double y1, double t, uint c) => B.ThickLine(S(x0), S(y0), S(x1), S(y1), L(t), c);
    public void HLine(double x0, double x1, double y, uint c) => B.HLine(S(x0), S(x1), S(y), c);
    public void VLine(double x, double y0, double y1, uint c) => B.VLine(S(x), S(y0), S(y1), c);
    public void Put(double x, double y, uint c) => B.Put(S(x), S(y), c);
    public void Poly(uint c, params double[] pts) => B.FillPolygon(c, pts.Select(S).ToArray());
}
