/// <summary>The tile painter: only the visible range the game screen keeps, clamped to the map, is drawn.</summary>
public static partial class TileMap
{
    /// <summary>Pixel y of the first water surface met while painting; 0 = none yet this map.</summary>
    public static int yWater;

    /// <summary>The visible tile range, columns [x0, x1) and rows [y0, y1), cut to the grid. The game screen
    /// keeps a range as wide as the screen, which can be wider than a narrow map.</summary>
    public static (int x0, int x1, int y0, int y1) visibleRange() =>
        (Math.Max(GameScr.gssx, 0), Math.Min(GameScr.gssxe, tmw), Math.Max(GameScr.gssy, 0), Math.Min(GameScr.gssye, tmh));

    /// <summary>Paints the tiles: decorations of layer 1, the dropped items' auras, then every visible tile
    /// but the outermost columns, which repeat their inner neighbours when the camera is at an edge.</summary>
    public static void paintTilemap(mGraphics g)
    {
        if (Char.isLoadingMap) return;
        var m = maps;
        var t = types;
        if (m == null || t == null) return;
        GameScr.paintBgItem(g, 1);
        WorldObjects.paintItemAuras(g);
        var (x0, x1, y0, y1) = visibleRange();
        int xs = Math.Max(x0, 1), xe = Math.Min(x1, tmw - 1);
        for (int ty = y0; ty < y1; ty++)
        {
            int row = ty * tmw;
            for (int tx = xs; tx < xe; tx++) paintCell(g, m[row + tx], t[row + tx], tx, ty);
        }
        paintEdgeColumns(g, m, y0, y1);
    }

    private static void paintCell(mGraphics g, int tile, int flags, int tx, int ty)
    {
        if ((flags & T_OUTSIDE) != 0) return;
        if ((flags & T_WATERFALL) != 0)
        {
            paintFrame(g, imgWaterfall, GameCanvas.gameTick % 8 / 2, tx * size, ty * size);
            return;
        }
        if ((flags & T_TOPFALL) != 0)
        {
            paintFrame(g, imgTopWaterfall, GameCanvas.gameTick % 8 / 2, tx * size, ty * size);
            return;
        }
        if ((flags & T_TREE) != 0)
        {
            paintTile(g, tile - 1, treeX(tx), ty * size, size, size);
            return;
        }
        if (tileID == 13) return;
        if ((flags & T_DOWN1PIXEL) != 0 && tile != 0)
        {
            paintTile(g, tile - 1, tx, ty);
            paintTile(g, tile - 1, tx * size, ty * size + 1, size, size);
            return;
        }
        if (tile != 0) paintTile(g, tile - 1, tx, ty);
    }

    /// <summary>Where a tree tile of column tx is drawn: it moves at 22/24 of the camera speed around the
    /// screen centre.</summary>
    public static int treeX(int tx)
    {
        int bx = tx * size - GameScr.cmx;
        int dbx = bx - GameScr.gW2;
        int dfx = (size - 2) * dbx / size;
        return dfx + GameScr.gW2 + GameScr.cmx;
    }

    private static void paintEdgeColumns(mGraphics g, int[] m, int y0, int y1)
    {
        if (tmw < 2) return;
        bool left = GameScr.cmx < size, right = GameScr.cmx > GameScr.cmxLim;
        for (int ty = y0; ty < y1; ty++)
        {
            int row = ty * tmw;
            if (left && m[row + 1] != 0) paintTile(g, m[row + 1] - 1, 0, ty);
            if (right && m[row + tmw - 2] != 0) paintTile(g, m[row + tmw - 2] - 1, tmw - 1, ty);
        }
    }

    /// <summary>Water surfaces over the tiles (not in low-graphics mode), then the registered surface effects.</summary>
    public static void paintOutTilemap(mGraphics g)
    {
        if (GameCanvas.lowGraphic) return;
        var t = types;
        if (t == null || Char.isLoadingMap) return;
        var (x0, x1, y0, y1) = visibleRange();
        bool eff = isWaterEff();
        var img = tileID == 5 ? imgWaterlowN : tileID == 8 ? imgWaterlowN2 : imgWaterflow;
        int frame = GameCanvas.gameTick % 8 / 4;
        for (int ty = y0; ty < y1; ty++)
            for (int tx = x0; tx < x1; tx++)
            {
                if ((t[ty * tmw + tx] & T_WATERFLOW) == 0) continue;
                int px = tx * size, py = ty * size;
                if (!eff)
                {
                    paintFrame(g, img, 0, px, py - 1);
                    paintFrame(g, img, 0, px, py - 3);
                }
                paintFrame(g, img, frame, px, py - 12);
                if (yWater == 0 && eff)
                {
                    yWater = py - 12;
                    BackgroudEffect.addWater(waterColour(bgType), yWater + 15);
                }
            }
        BackgroudEffect.paintWater(g);
    }

    /// <summary>The colour of the water-surface effect for a background type.</summary>
    public static int waterColour(int backgroundType) => backgroundType switch
    {
        2 => 0xA5E1F7,
        4 => 0x7BC56E,
        7 => 0x56DEC5,
        19 => 0xFF0000,
        _ => 0xFFFFFF,
    };

    /// <summary>Frame <paramref name="frame"/> of a vertical strip of tile-sized frames.</summary>
    private static void paintFrame(mGraphics g, Image? strip, int frame, int x, int y)
    {
        if (strip == null) return;
        g.drawRegion(strip, 0, frame * size, size, size, mGraphics.TRANS_NONE, x, y, mGraphics.TOP | mGraphics.LEFT);
    }

    /// <summary>Image n of the tile set at tile (tx, ty).</summary>
    public static void paintTile(mGraphics g, int n, int tx, int ty) => paintTile(g, n, tx * size, ty * size, size, size);

    /// <summary>Image n of the tile set at pixel (px, py): the n-th frame of a strip, or picture n whole.</summary>
    public static void paintTile(mGraphics g, int n, int px, int py, int w, int h)
    {
        var imgs = imgTile;
        if (n < 0 || imgs.Length == 0) return;
        if (imgs.Length == 1)
        {
            if (imgs[0] is Image strip && (n + 1) * size <= strip.getHeight()) g.drawRegion(strip, 0, n * size, w, h, mGraphics.TRANS_NONE, px, py, mGraphics.TOP | mGraphics.LEFT);
            return;
        }
        if (n < imgs.Length && imgs[n] is Image img) g.drawImage(img, px, py, mGraphics.TOP | mGraphics.LEFT);
    }
}
