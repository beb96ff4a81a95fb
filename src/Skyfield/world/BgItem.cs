/// <summary>A background decoration placed on the map, or (in <see cref="TileMap.vItemBg"/>) the template
/// it is made from: a picture by image id, drawn at its place plus its offset, in a paint layer.</summary>
public class BgItem
{
    public int id, trans;
    public short idImage;
    public int x, y, dx, dy;
    public sbyte layer;
    public int nTilenotMove;
    /// <summary>Tiles the decoration blocks, in tile columns and rows.</summary>
    public int[] tileX = [], tileY = [];
    public bool isBlur;
    public int transX, transY;

    /// <summary>Decoration pictures in memory by image id in decimal.</summary>
    public static MyHashTable imgNew = new();
    /// <summary>Picture keys used by the current map, and the ones loaded and not yet released.</summary>
    public static MyVector vKeysNew = new(), vKeysLast = new();
    /// <summary>Version byte per decoration image id.</summary>
    public static sbyte[] newSmallVersion = [];

    /// <summary>The picture of this decoration; null while it is not loaded.</summary>
    public Image? image() => imgNew.get(idImage.ToString(System.Globalization.CultureInfo.InvariantCulture)) as Image;

    /// <summary>Draws the picture with its top-left corner at (x + dx, y + dy), mirrored when trans is set.</summary>
    public void paint(mGraphics g)
    {
        var img = image();
        if (img == null) return;
        int t = trans == 0 ? mGraphics.TRANS_NONE : mGraphics.TRANS_MIRROR;
        g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), t, x + dx, y + dy, mGraphics.TOP | mGraphics.LEFT);
    }
}
