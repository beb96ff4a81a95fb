using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.WorldModel;

/// <summary>
/// A clean world for the tile map and character tests: the dispatcher kit (recording sessions, a fresh
/// player), the request layer's singleton pointed at the recorders, and maps drawn as text. Map
/// characters: '.' air, '#' ground, 'L' a wall met moving right, 'R' one met moving left, '^' a ceiling,
/// '~' water you can stand in, '=' a bridge plank, 'w' a waterfall, 't' a tree, 'x' a hidden tile,
/// 'f' the top of a waterfall, 'd' a sagging plank, 'c' a wall with a top ('L' plus '#'), 'v' water
/// without a surface to stand on.
/// </summary>
internal sealed class WorldTestKit : IDisposable
{
    public const int TILE_GROUND = 1, TILE_WALL_L = 2, TILE_WALL_R = 3, TILE_CEILING = 4, TILE_WATER = 5, TILE_BRIDGE = 6,
        TILE_FALL = 7, TILE_TREE = 8, TILE_HIDDEN = 9, TILE_TOPFALL = 10, TILE_SAG = 11, TILE_CORNER = 12, TILE_DEEP = 13;

    public readonly WorldKit k = new();
    public Char me => WorldKit.me;

    public WorldTestKit()
    {
        reset();
        Service.setInstance(k.service);
        DataInputStream.resourceLoader = null;
    }

    public static void reset()
    {
        TileMap.clearMap();
        TileMap.tileType = [];
        TileMap.tileIndex = [];
        TileMap.tileID = 0;
        TileMap.lastTileID = -1;
        TileMap.imgTile = [];
        TileMap.mapID = TileMap.zoneID = 0;
        TileMap.isMapDouble = false;
        TileMap.vItemBg.removeAllElements();
        BgItem.imgNew.clear();
        BackgroudEffect.clearWater();
        GameCanvas.gameTick = 0;
        GameCanvas.lowGraphic = false;
        GameCanvas.isTouchControl = false;
        GameScr.cmx = GameScr.cmy = 0;
        GameScr.notPaint = false;
        GameScr.nClasss = [];
        GameScr.keySkill = new Skill?[10];
        GameScr.onScreenSkill = new Skill?[10];
        GameScr.hpPotion = 0;
        GameScr.isViewClanInvite = false;
        GameScr.currentCharViewInfo = null;
        GameScr.setScreenMetrics(480, 240);
        Mod.ROUTE.ModFunc.GI().isLockFocus = false;
        Char.isManualFocus = false;
        Char.idHead = Char.idAvatar = [];
        Panel.hasUse = 0;
        Skills.clear();
        EffectChar.effTemplates = [];
        InfoDlg.hide();
    }

    public void Dispose()
    {
        Service.setInstance(null);
        DataInputStream.resourceLoader = null;
        reset();
    }

    /// <summary>The rules of the test tile set (set 1).</summary>
    public static void rules()
    {
        (int img, int flags)[] r =
        {
            (TILE_GROUND, TileMap.T_TOP), (TILE_WALL_L, TileMap.T_LEFT), (TILE_WALL_R, TileMap.T_RIGHT),
            (TILE_CEILING, TileMap.T_BOTTOM), (TILE_WATER, TileMap.T_TOP | TileMap.T_WATERFLOW),
            (TILE_BRIDGE, TileMap.T_TOP | TileMap.T_BRIDGE), (TILE_FALL, TileMap.T_WATERFALL), (TILE_TREE, TileMap.T_TREE),
            (TILE_HIDDEN, TileMap.T_OUTSIDE), (TILE_TOPFALL, TileMap.T_TOPFALL), (TILE_SAG, TileMap.T_DOWN1PIXEL),
            (TILE_CORNER, TileMap.T_TOP), (TILE_CORNER, TileMap.T_LEFT), (TILE_DEEP, TileMap.T_WATERFLOW),
        };
        TileMap.tileType = [r.Select(x => x.flags).ToArray()];
        TileMap.tileIndex = [r.Select(x => new[] { x.img }).ToArray()];
    }

    /// <summary>Loads a map drawn as rows of text with the test tile set and places the camera at 0, 0.</summary>
    public static void map(params string[] rows)
    {
        rules();
        int w = rows[0].Length, h = rows.Length;
        var tiles = new int[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) tiles[y * w + x] = tileOf(rows[y][x]);
        TileMap.setMapGrid(w, h, tiles);
        TileMap.tileID = 1;
        TileMap.loadMap(1);
        GameScr.setScreenMetrics(480, 240);
        GameScr.setVisibleRange();
    }

    private static int tileOf(char c) => c switch
    {
        '#' => TILE_GROUND, 'L' => TILE_WALL_L, 'R' => TILE_WALL_R, '^' => TILE_CEILING, '~' => TILE_WATER,
        '=' => TILE_BRIDGE, 'w' => TILE_FALL, 't' => TILE_TREE, 'x' => TILE_HIDDEN, 'f' => TILE_TOPFALL,
        'd' => TILE_SAG, 'c' => TILE_CORNER, 'v' => TILE_DEEP, _ => 0,
    };

    /// <summary>Runs n frames of the player's update, the frame counter advancing as the canvas does.</summary>
    public void frames(int n, Char? c = null)
    {
        c ??= me;
        for (int i = 0; i < n; i++)
        {
            GameCanvas.gameTick++;
            c.update();
        }
    }

    /// <summary>Frames until the condition holds (at most max); the number of frames run.</summary>
    public int framesUntil(Func<bool> condition, int max = 500, Char? c = null)
    {
        for (int i = 0; i < max; i++)
        {
            if (condition()) return i;
            frames(1, c);
        }
        return condition() ? max : -1;
    }

    /// <summary>Puts the player standing with its feet on the top of tile row <paramref name="row"/>,
    /// reported where it stands.</summary>
    public void stand(int x, int row)
    {
        me.cx = me.cxSend = x;
        me.cy = me.cySend = row * TileMap.size;
        me.statusMe = Char.A_STAND;
        me.cvx = me.cvy = 0;
    }

    public List<(sbyte cmd, byte[] payload)> sent => k.main.sent;
    public int sentCount(sbyte cmd) => k.main.sent.Count(s => s.cmd == cmd);
}
