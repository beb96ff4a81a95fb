/// <summary>Draws a standing character from its head, body and leg parts: the first piece of each part,
/// placed by the piece's offset from the feet position, legs first.</summary>
public static class PartPainter
{
    public static void paintStanding(mGraphics g, int head, int body, int leg, int x, int y)
    {
        paintPiece(g, leg, x, y);
        paintPiece(g, body, x, y);
        paintPiece(g, head, x, y);
    }

    /// <summary>The first piece of a part; parts missing from the table draw nothing.</summary>
    public static void paintPiece(mGraphics g, int partId, int x, int y)
    {
        var pi = Part.get(partId)?.pi;
        if (pi == null || pi.Length == 0 || pi[0] == null) return;
        SmallImage.drawSmallImage(g, pi[0].id, x + pi[0].dx, y + pi[0].dy, mGraphics.TRANS_NONE, mGraphics.TOP | mGraphics.LEFT);
    }
}
