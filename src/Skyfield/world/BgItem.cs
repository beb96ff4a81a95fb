/// <summary>A background decoration placed on the map, or (in <see cref="TileMap.vItemBg"/>) the template
/// it is made from: a picture by image id, drawn at its place plus its offset, in a paint layer.
///
/// Layers: 1 is drawn with the tiles' background pass (behind the tiles), 2 behind the characters, 3 in front
/// of them. Decorations of layers 1 and 3 are drawn from a colour-blended variant of their picture, made once
/// per picture (<see cref="changeColor"/>): the far layer takes on the haze of distance, the near one a shade;
/// a decoration whose template appears more than twice on a map alternates with its mirror image.</summary>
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

    /// <summary>Decoration pictures in memory by image id in decimal (blended variants under key + "blend" + layer).</summary>
    public static MyHashTable imgNew = new();
    /// <summary>Picture keys used by the current map, and the ones loaded and not yet released.</summary>
    public static MyVector vKeysNew = new(), vKeysLast = new();
    /// <summary>Version byte per decoration image id.</summary>
    public static sbyte[] newSmallVersion = [];

    public const int LAYER_BACK = 1, LAYER_BEHIND_CHARS = 2, LAYER_FRONT = 3;
    /// <summary>The blend of the far layer (toward a pale sky haze) and of the near layer (toward black).</summary>
    public const int HAZE_COLOR = 0xC8DCF0, SHADE_COLOR = 0x000000;
    public const float HAZE_LEVEL = 0.3f, SHADE_LEVEL = 0.15f;

    private string? key, blendKey;

    /// <summary>The key of this decoration's picture in <see cref="imgNew"/>.</summary>
    public string imageKey => key ??= keyOf(idImage);

    public static string keyOf(int idImage) => idImage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The key of the blended variant of a picture for a layer; null for layers drawn as they are.</summary>
    public static string? blendKeyOf(string imageKey, int layer) => layer is LAYER_BACK or LAYER_FRONT ? imageKey + "blend" + layer : null;

    /// <summary>The picture of this decoration: the blended variant when there is one; null while not loaded.</summary>
    public Image? image()
    {
        if (blendKey != null && imgNew.get(blendKey) is Image blended) return blended;
        return imgNew.get(imageKey) as Image;
    }

    /// <summary>Prepares the blended variant of the picture for this decoration's layer (once per picture and
    /// layer). A picture still missing (the 1 × 1 placeholder while the server sends it) is not blended; the
    /// variant is made when the picture arrives (<see cref="BgItemMn.blendcurrBg"/>).</summary>
    public void changeColor()
    {
        blendKey = blendKeyOf(imageKey, layer);
        if (blendKey == null || imgNew.containsKey(blendKey)) return;
        if (imgNew.get(imageKey) is not Image img || img.getWidth() <= 1 && img.getHeight() <= 1) return;
        bool far = layer == LAYER_BACK;
        var blended = mGraphics.blend(img, far ? HAZE_LEVEL : SHADE_LEVEL, far ? HAZE_COLOR : SHADE_COLOR);
        if (blended != null && blended != img) imgNew.put(blendKey, blended);
    }

    /// <summary>Draws the picture with its top-left corner at (x + dx, y + dy), mirrored when trans is set.</summary>
    public void paint(mGraphics g)
    {
        var img = image();
        if (img == null) return;
        int t = trans == 0 ? mGraphics.TRANS_NONE : mGraphics.TRANS_MIRROR;
        g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), t, x + dx, y + dy, mGraphics.TOP | mGraphics.LEFT);
    }
}
