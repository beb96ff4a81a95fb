/// <summary>
/// The world paint, back to front: the map's background layers, the tiles, decorations, non-player
/// characters, monsters, pods, other characters, the player, items, labels and floating texts in map
/// pixels (translated by the camera), then the heads-up display in screen pixels: the player's name and
/// level, HP and KI bars, power and money, and the chat entry.
/// </summary>
public partial class GameScr
{
    /// <summary>Backgrounds: the sky stretched over the screen, a far and a near layer repeated sideways.</summary>
    public static Image? bgSky, bgFar, bgNear;
    public static int bgLoaded = -1;
    public static Image? imgHpBar, imgMpBar, imgBarBg;

    /// <summary>The sky colour used while a background has no pictures.</summary>
    public const int SKY_COLOR = 0x6EB6F2;
    public const int HUD_X = 4, HUD_Y = 4, BAR_W = 62, BAR_H = 6;

    private static void loadHudImages()
    {
        imgHpBar = GameCanvas.loadImage("/mainImage/myTexture2dhpbar.png");
        imgMpBar = GameCanvas.loadImage("/mainImage/myTexture2dmpbar.png");
        imgBarBg = GameCanvas.loadImage("/mainImage/myTexture2dbarbg.png");
        imgPanelFrame = GameCanvas.loadImage("/mainImage/myTexture2dpanel.png");
    }

    /// <summary>Loads the layers of background <paramref name="bgId"/> ("/bg/{bg}_0" … "_2").</summary>
    public static void loadBackground(int bgId)
    {
        if (bgId == bgLoaded) return;
        bgLoaded = bgId;
        bgSky = GameCanvas.loadImage("/bg/" + bgId + "_0.png");
        bgFar = GameCanvas.loadImage("/bg/" + bgId + "_1.png");
        bgNear = GameCanvas.loadImage("/bg/" + bgId + "_2.png");
    }

    /// <summary>Forgets the background (the next map loads its own).</summary>
    public static void resetBackground() => bgLoaded = -1;

    public override void paint(mGraphics g)
    {
        paintBackground(g);
        int sx = 0, sy = 0;
        if (shock_scr > 0)
        {
            sx = Res.random(-3, 4);
            sy = Res.random(-3, 4);
        }
        g.translate(-cmx + sx, -cmy + sy);
        paintWorld(g);
        GameCanvas.resetTrans(g);
        paintHud(g);
    }

    /// <summary>The backdrop: black on a map without a background; else the sky, and (unless in
    /// low-graphics mode, the plain sky variant) the far and near layers, standing on the map's ground line and
    /// scrolling at an eighth and a third of the camera's speed sideways (the far one also lags behind the
    /// camera vertically); then the wish-dragon scene's darkening.</summary>
    private static void paintBackground(mGraphics g)
    {
        int w = GameCanvas.w, h = GameCanvas.h;
        if (TileMap.bgID < 0)
        {
            g.setColor(0x000000);
            g.fillRect(0, 0, w, h);
            return;
        }
        if (bgSky != null) g.drawImageScale(bgSky, 0, 0, w, h);
        else
        {
            g.setColor(SKY_COLOR);
            g.fillRect(0, 0, w, h);
        }
        if (!GameCanvas.lowGraphic)
        {
            int ground = horizonY();
            int onScreen = ground - cmy, resting = ground - gH23;
            paintLayer(g, bgFar, cmx / 8, onScreen - FAR_ABOVE_GROUND + (cmy - resting) / 2);
            paintLayer(g, bgNear, cmx / 3, onScreen + NEAR_BELOW_GROUND);
        }
        if (isMeCallThalvyr) g.fillRect(0, 0, w, h, 0x000000, DRAGON_DARKEN);
    }

    /// <summary>How dark the screen gets while the wish dragon is called.</summary>
    public const float DRAGON_DARKEN = 0.45f;
    /// <summary>Where the layers' bottoms sit against the ground line (pixels above and below it).</summary>
    public const int FAR_ABOVE_GROUND = 20, NEAR_BELOW_GROUND = 8;

    private static int[]? horizonOf;
    private static int horizon;

    /// <summary>The map's ground line in map pixels: the median over the columns of the first standing
    /// surface from the top (the map's bottom when it has none). Worked out once per map.</summary>
    public static int horizonY()
    {
        var t = TileMap.types;
        if (t == null) return TileMap.pxh;
        if (ReferenceEquals(t, horizonOf)) return horizon;
        horizonOf = t;
        int w = TileMap.tmw, hgt = TileMap.tmh;
        var tops = new int[w];
        int n = 0;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < hgt; y++)
                if ((t[y * w + x] & TileMap.T_TOP) != 0) { tops[n++] = y * TileMap.size; break; }
        if (n == 0) return horizon = TileMap.pxh;
        Array.Sort(tops, 0, n);
        return horizon = tops[n / 2];
    }

    /// <summary>A background layer repeated sideways, its bottom at <paramref name="bottom"/>, scrolled by
    /// <paramref name="shift"/> (the near layer's bottom lies under the ground tiles, the far one's behind the
    /// near layer).</summary>
    private static void paintLayer(mGraphics g, Image? img, int shift, int bottom)
    {
        if (img == null) return;
        int iw = img.getWidth(), ih = img.getHeight();
        if (iw <= 0 || ih <= 0) return;
        int x0 = -(shift % iw);
        for (int x = x0; x < GameCanvas.w; x += iw)
            g.drawImage(img, x, bottom - ih, mGraphics.TOP | mGraphics.LEFT);
    }

    /// <summary>Everything that lives in map pixels.</summary>
    private void paintWorld(mGraphics g)
    {
        BackgroudEffect.paintBehindAll(g);
        EffecMn.paintBackGroundUnderLayer(g);
        EffecMn.paintLayer1(g);
        TileMap.paintTilemap(g);
        TileMap.paintOutTilemap(g);
        paintBgItem(g, 2);
        EffectManager.paintLow(g);
        Teleport.paintHoles(g);
        WorldObjects.paintNpcs(g);
        EffecMn.paintLayer2(g);
        WorldObjects.paintMobs(g);
        Teleport.paintAll(g);
        paintChars(g);
        Char.myCharz().paint(g);
        WorldObjects.paintItems(g);
        SceneryFx.paint(g);
        WorldObjects.paintMapEffects(g);
        paintBgItem(g, 3);
        WorldObjects.paintNpcNames(g);
        EffecMn.paintLayer3(g);
        paintSpeechBubbles(g);
        EffectManager.paintMid(g);
        EffectManager.paintHigh(g);
        BackgroudEffect.paintFrontAll(g);
        PopUp.paintAll(g);
        BackgroudEffect.paintFog(g);
        WorldObjects.paintOutside(g);
        mSystem.paintFlyText(g);
        paintTaskArrow(g);
        paintClickMarker(g);
    }

    private static void paintChars(mGraphics g)
    {
        for (int i = 0; i < vCharInMap.size(); i++) (vCharInMap.elementAt(i) as Char)?.paint(g);
    }

    private void paintClickMarker(mGraphics g)
    {
        if (!clickMoving) return;
        int r = 2 + clickMovingP1 % 10 / 2;
        g.setColor(clickMovingRed ? 0xFF3030 : 0xFFFFFF);
        g.drawRect(clickToX - r, clickToY - r / 2, 2 * r, r);
    }

    // ---- heads-up display -------------------------------------------------------------------------

    private void paintHud(mGraphics g)
    {
        var me = Char.myCharz();
        hud.refresh(me);
        PopUp.paintPopUp(g, HUD_X, HUD_Y, BAR_W + 64 + PORTRAIT, 48, 0xFFFFFF, false);
        paintPortrait(g, me, HUD_X + 4, HUD_Y + 9);
        int x = HUD_X + 6 + PORTRAIT, y = HUD_Y + 4;
        mFont.tahoma_7b_dark.drawString(g, hud.name, x, y, mFont.LEFT);
        paintBar(g, x, y + 13, dHP, me.cHPFull, imgHpBar, 0xE02828);
        mFont.tahoma_7.drawString(g, hud.hp, x + BAR_W + 4, y + 11, mFont.LEFT);
        paintBar(g, x, y + 23, dMP, me.cMPFull, imgMpBar, 0x2868E0);
        mFont.tahoma_7.drawString(g, hud.mp, x + BAR_W + 4, y + 21, mFont.LEFT);
        mFont.tahoma_7.drawString(g, hud.money, x, y + 31, mFont.LEFT);
        paintExpBar(g);
        commandCentrePaint(g);
        GameCanvas.resetTrans(g);
        if (!hasSoftKeys()) paintSkillBar(g);
        paintTouchControls(g);
        paintBanner(g);
        base.paint(g);
        GameCanvas.resetTrans(g);
        ChatTextField.gI().paint(g);
    }

    /// <summary>Width the portrait takes at the frame's left.</summary>
    public const int PORTRAIT = 32;
    public static Image? imgPanelFrame;

    /// <summary>The portrait: the ring of the player frame picture with the player's head inside it (the body
    /// drawn facing right, clipped to the ring's inside).</summary>
    private static void paintPortrait(mGraphics g, Char me, int x, int y)
    {
        var frame = imgPanelFrame;
        if (frame != null) g.drawRegion(frame, 0, 0, 30, 30, mGraphics.TRANS_NONE, x, y, mGraphics.TOP | mGraphics.LEFT);
        else
        {
            g.setColor(0x2B2B3A);
            g.fillRect(x + 3, y + 3, 24, 24);
        }
        g.setClip(x + 4, y + 4, 22, 22);
        me.paintCharBody(g, x + 15, y + 4 + PORTRAIT_FEET, 1, 0);
        GameCanvas.resetTrans(g);
    }

    /// <summary>How far below the ring's inside top the body's feet go, so that the head fills the ring.</summary>
    public const int PORTRAIT_FEET = 40;

    /// <summary>The power and the two currencies under the bars.</summary>
    public static string hudMoneyLine(Char me) =>
        mSystem.numberTostring(me.cPower) + "  " + me.xuStr + " " + mResources.XU + "  " + me.luongStr + " " + mResources.LUONG;

    private readonly HudTexts hud = new();

    /// <summary>The display's texts, rebuilt only when what they show changes (the frame allocates nothing).</summary>
    private sealed class HudTexts
    {
        public string name = "", hp = "", mp = "", money = "";
        private string? lastName, lastXu, lastLuong;
        private int lastLevel = int.MinValue;
        private long lastHp = long.MinValue, lastMp = long.MinValue, lastPower = long.MinValue;

        public void refresh(Char me)
        {
            if (!ReferenceEquals(me.cName, lastName) || me.clevel != lastLevel)
            {
                lastName = me.cName;
                lastLevel = me.clevel;
                name = me.cName + " (" + me.clevel + ")";
            }
            if (me.cHP != lastHp) { lastHp = me.cHP; hp = mResources.HP + " " + me.cHP; }
            if (me.cMP != lastMp) { lastMp = me.cMP; mp = mResources.KI + " " + me.cMP; }
            if (me.cPower == lastPower && ReferenceEquals(me.xuStr, lastXu) && ReferenceEquals(me.luongStr, lastLuong)) return;
            lastPower = me.cPower;
            lastXu = me.xuStr;
            lastLuong = me.luongStr;
            money = hudMoneyLine(me);
        }
    }

    private static void paintBar(mGraphics g, int x, int y, long value, long full, Image? img, int color)
    {
        if (imgBarBg != null) g.drawImageScale(imgBarBg, x, y, BAR_W, BAR_H);
        else
        {
            g.setColor(0x202020);
            g.fillRect(x, y, BAR_W, BAR_H);
        }
        int wFill = full <= 0 ? 0 : (int)Math.Clamp(value * (BAR_W - 2) / full, 0, BAR_W - 2);
        if (wFill <= 0) return;
        if (img != null) g.drawImageScale(img, x + 1, y + 1, wFill, BAR_H - 2);
        else
        {
            g.setColor(color);
            g.fillRect(x + 1, y + 1, wFill, BAR_H - 2);
        }
    }
}
