/// <summary>Tile-set rules, tile grids from the package or the server, the flag words, and the tile pictures.</summary>
public static partial class TileMap
{
    /// <summary>Rules per tile set: <c>tileType[s][r]</c> is the flag value of rule r of tile set s + 1 and
    /// <c>tileIndex[s][r]</c> the image numbers it applies to.</summary>
    public static int[][] tileType = [];
    public static int[][][] tileIndex = [];

    /// <summary>Tile set of the current map (1-based) and the one whose pictures are loaded.</summary>
    public static int tileID, lastTileID = -1;
    /// <summary>Pictures of the current tile set: one vertical strip, or one picture per image number.</summary>
    public static Image?[] imgTile = [];

    public static Image? imgWaterfall, imgTopWaterfall, imgWaterflow, imgWaterlowN, imgWaterlowN2, bong, imgLight;

    /// <summary>How many pictures a tile set has when it comes as separate files.</summary>
    public const int TILE_IMAGES = 100;

    // ---- tile-set rules -----------------------------------------------------------------------------

    /// <summary>Reads the rules of every tile set: byte n sets; per set byte m rules; per rule int flags,
    /// byte k and k image numbers. A count below 0 reads as 0. A message cut short keeps the sets read
    /// whole before the cut (logged).</summary>
    public static void readTileSet(myReader r)
    {
        var types = new List<int[]>();
        var indexes = new List<int[][]>();
        try
        {
            int n = Math.Max(0, (int)r.readByte());
            for (int s = 0; s < n; s++)
            {
                int m = Math.Max(0, (int)r.readByte());
                var flags = new int[m];
                var lists = new int[m][];
                for (int rule = 0; rule < m; rule++)
                {
                    flags[rule] = r.readInt();
                    int k = Math.Max(0, (int)r.readByte());
                    lists[rule] = new int[k];
                    for (int j = 0; j < k; j++) lists[rule][j] = r.readByte();
                }
                types.Add(flags);
                indexes.Add(lists);
            }
        }
        catch (Exception e)
        {
            mSystem.println("TileMap: tile-set rules cut short after " + types.Count + " sets: " + e.Message);
        }
        tileType = types.ToArray();
        tileIndex = indexes.ToArray();
    }

    /// <summary>True when rules for tile set <paramref name="tileId"/> arrived.</summary>
    public static bool hasRules(int tileId) => tileId >= 1 && tileId <= tileType.Length && tileId <= tileIndex.Length;

    // ---- the flag words -----------------------------------------------------------------------------

    /// <summary>Builds <see cref="pxw"/>, <see cref="pxh"/> and the flag word of every tile from the rules of
    /// tile set <paramref name="tileId"/>: a tile's word is the OR of every rule listing its image number.
    /// Without rules for that set (none arrived, or a bad set number) the map keeps all-zero flags and a
    /// log line says so; the map is then shown without walls or ground. False in that case.</summary>
    public static bool loadMap(int tileId)
    {
        pxw = tmw * size;
        pxh = tmh * size;
        mSystem.println("load tile ID= " + tileID);
        BackgroudEffect.clearWater();
        var m = maps;
        if (m == null) return false;
        types = new int[m.Length];
        if (!hasRules(tileId))
        {
            mSystem.warn("Error Load Map: no rules for tile set " + tileId + " (" + tileType.Length + " sets known); the map is shown without them");
            return false;
        }
        var lookup = flagsByImage(tileId);
        var t = types;
        for (int i = 0; i < m.Length; i++)
        {
            int img = m[i];
            if ((uint)img < (uint)lookup.Length) t[i] = lookup[img];
        }
        return true;
    }

    /// <summary>The OR of the rule values per image number 0 … 255 of one tile set.</summary>
    private static int[] flagsByImage(int tileId)
    {
        var lookup = new int[256];
        var flags = tileType[tileId - 1];
        var lists = tileIndex[tileId - 1];
        for (int r = 0; r < flags.Length && r < lists.Length; r++)
            foreach (int img in lists[r])
                if ((uint)img < 256u) lookup[img] |= flags[r];
        return lookup;
    }

    /// <summary>ORs t into the flags of tile <paramref name="index"/> when its image number is in the list.</summary>
    public static void setTile(int index, int[] list, int t)
    {
        var m = maps;
        var ty = types;
        if (m == null || ty == null || (uint)index >= (uint)m.Length || (uint)index >= (uint)ty.Length) return;
        if (Array.IndexOf(list, m[index]) >= 0) ty[index] |= t;
    }

    // ---- tile grids ---------------------------------------------------------------------------------

    /// <summary>The grid as the server sends it: signed byte width, signed byte height, then width·height
    /// unsigned image numbers. False (logged, no map) when the sizes are unusable or the tiles cut short.</summary>
    public static bool readMapTiles(myReader r)
    {
        try
        {
            int w = r.readByte();
            int h = r.readByte();
            if (w <= 0 || h <= 0) return setMapGrid(w, h, []);
            var tiles = new int[w * h];
            for (int i = 0; i < tiles.Length; i++) tiles[i] = r.readUnsignedByte();
            return setMapGrid(w, h, tiles);
        }
        catch (Exception e)
        {
            mSystem.println("TileMap: tile grid cut short: " + e.Message);
            return setMapGrid(0, 0, []);
        }
    }

    /// <summary>Reads the package's grid file "/mymap/" + id (unsigned width, unsigned height, the image
    /// numbers). Throws when the file is missing, cut short or empty, leaving the current grid as it is;
    /// the map entry then asks the server for the grid.</summary>
    public static void loadMapFromResource(int mapId)
    {
        var file = MyStream.readFile("/mymap/" + mapId) ?? throw new FileNotFoundException("no map file /mymap/" + mapId);
        var r = file.r;
        int w = r.readUnsignedByte();
        int h = r.readUnsignedByte();
        if (w == 0 || h == 0) throw new InvalidDataException("map file /mymap/" + mapId + " has size " + w + "x" + h);
        if (r.available() < w * h) throw new InvalidDataException("map file /mymap/" + mapId + " is cut short");
        var tiles = new int[w * h];
        for (int i = 0; i < tiles.Length; i++) tiles[i] = r.readUnsignedByte();
        setMapGrid(w, h, tiles);
    }

    /// <summary><see cref="loadMapFromResource"/> that answers false instead of throwing.</summary>
    public static bool tryLoadMapFromResource(int mapId)
    {
        try
        {
            loadMapFromResource(mapId);
            return true;
        }
        catch (Exception e)
        {
            mSystem.println("TileMap: " + e.Message);
            return false;
        }
    }

    // ---- pictures -----------------------------------------------------------------------------------

    /// <summary>Loads the tile set's pictures when the map's set differs from the loaded one.</summary>
    public static void loadMainTile()
    {
        if (tileID == lastTileID) return;
        getTile();
        lastTileID = tileID;
    }

    /// <summary>Loads <see cref="imgTile"/> for <see cref="tileID"/> by the client's naming of tile pictures.</summary>
    public static void getTile()
    {
        try
        {
            imgTile = loadTilePictures(tileID);
        }
        catch (Exception e)
        {
            mSystem.println("TileMap: tile pictures of set " + tileID + " not loaded: " + e.Message);
            imgTile = [];
        }
    }

    private static Image?[] loadTilePictures(int n)
    {
        string set = "/t/" + n;
        bool desktopStyle = Main.typeClient is 3 or 5;
        if (desktopStyle)
            return mGraphics.zoomLevel == 1 ? [GameCanvas.loadImage(set + ".png")] : numbered(k => GameCanvas.loadImage(set + "/" + k + ".png"));
        if (mGraphics.zoomLevel == 1)
        {
            freeTilemap();
            return numbered(k => GameCanvas.loadImage(set + (k < 10 ? "/t_0" : "/t_") + k));
        }
        if (GameCanvas.loadImageRMS(set + "$1.png") is Image first)
        {
            Rms.DeleteStorage("x" + mGraphics.zoomLevel + "t" + n);
            var list = numbered(k => k == 1 ? first : GameCanvas.loadImageRMS(set + "$" + k + ".png"));
            return list;
        }
        if (GameCanvas.loadImageRMS(set + ".png") is Image strip)
        {
            Rms.DeleteStorage("$");
            return [strip];
        }
        mSystem.println("TileMap: no pictures for tile set " + n);
        return [];
    }

    private static Image?[] numbered(Func<int, Image?> load)
    {
        var list = new Image?[TILE_IMAGES];
        for (int k = 1; k <= TILE_IMAGES; k++) list[k - 1] = load(k);
        return list;
    }

    /// <summary>Loads the water pictures that are not loaded yet.</summary>
    public static void loadTileImage()
    {
        imgWaterfall ??= GameCanvas.loadImage("/tWater/wtf.png");
        imgTopWaterfall ??= GameCanvas.loadImage("/tWater/twtf.png");
        imgWaterflow ??= GameCanvas.loadImage("/tWater/wts.png");
        imgWaterlowN ??= GameCanvas.loadImage("/tWater/wtsN.png");
        imgWaterlowN2 ??= GameCanvas.loadImage("/tWater/wtsN2.png");
        mSystem.gcc();
    }

    /// <summary>Drops the tile pictures (their textures go once nothing holds them).</summary>
    public static void freeTilemap()
    {
        imgTile = [];
        lastTileID = -1;
        mSystem.gcc();
    }

    /// <summary>Loads the shadow picture drawn under bodies (and, the first time, the light spot).</summary>
    public static void loadBg()
    {
        bong = GameCanvas.loadImage("/mainImage/myTexture2dbong.png");
        loadLight();
    }

    /// <summary>Loads the light spot picture (once, at start).</summary>
    public static void loadLight() => imgLight ??= GameCanvas.loadImage("/bg/light.png");
}
