/// <summary>The decorations of the current map as a whole: a picture that arrives from the server replaces
/// its placeholder and every placed decoration that shows it gets its blended variant again.</summary>
public static class BgItemMn
{
    /// <summary>Picture <paramref name="id"/> arrived as <paramref name="image"/> (already stored under its key):
    /// its old blended variants are dropped and remade for the decorations that use it.</summary>
    public static void blendcurrBg(int id, Image image)
    {
        string key = BgItem.keyOf(id);
        BgItem.imgNew.put(key, image);
        BgItem.imgNew.remove(key + "blend" + BgItem.LAYER_BACK);
        BgItem.imgNew.remove(key + "blend" + BgItem.LAYER_FRONT);
        var items = TileMap.vCurrItem;
        for (int i = 0; i < items.size(); i++)
            if (items.elementAt(i) is BgItem b && b.idImage == id) b.changeColor();
    }
}
