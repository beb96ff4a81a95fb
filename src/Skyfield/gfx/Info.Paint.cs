/// <summary>Drawing of a bubble: the framed notice with its tail and marked-up rows, or the dark chat box.</summary>
public partial class Info
{
    public const int BAR_BACK = 0x442211, BAR_TIME = 0x00AAEE;

    /// <summary>Draws the shown text with the drawing origin at (x, y); <paramref name="dir"/> 1 puts the
    /// tail on the left.</summary>
    public void paint(mGraphics g, int x, int y, int dir)
    {
        if (infoWaitToShow.size() == 0) return;
        var state = GraphicsState.save(g);
        g.translate(x, y);
        try
        {
            if (says != null && info != null && type != TYPE_HELD)
            {
                if (info.charInfo != null) paintChat(g, info);
                else paintPlain(g, dir);
            }
        }
        finally { state.restore(g); }
    }

    private void paintPlain(mGraphics g, int dir)
    {
        PopUp.paintPopUp(g, X, Y, W, H, 0xFFFFFF, false);
        var img = tail();
        if (img != null)
        {
            int ty = cy + sayRun - ch - 18;
            if (dir == 1) g.drawRegion(img, 0, 0, 9, 8, mGraphics.TRANS_NONE, cx - 18, ty, mGraphics.TOP | mGraphics.HCENTER);
            else g.drawRegion(img, 0, 0, 9, 8, mGraphics.TRANS_MIRROR, cx + 17, ty, mGraphics.TOP | mGraphics.HCENTER);
        }
        var rows = says!;
        int code = RowMarkup.DEFAULT_CODE;
        var font = mFont.tahoma_7;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = RowMarkup.split(rows[i], code);
            code = row.code;
            font = RowMarkup.bubbleFont(code, font);
            font.drawString(g, row.text, cx, (i - rows.Length) * ROW + cy + sayRun - ch - 24, mFont.CENTER);
        }
    }

    private void paintChat(mGraphics g, InfoItem item)
    {
        bool z1 = mGraphics.zoomLevel == 1, touch = GameCanvas.isTouch;
        int noTouch = touch ? 0 : 14;
        int pad = z1 ? 0 : 5;
        g.fillRect(X - 23, Y - pad, W + 25, H + 2 * pad + noTouch, 0x000000, 0.5f);
        int barW = W + (mSystem.clientType == 1 ? 28 : 25);
        int barY = Y + H + noTouch + 5 - (z1 ? 5 : 0);
        g.setColor(BAR_BACK);
        g.fillRect(X - 23, barY, barW, 2);
        if (item.maxTime > 0)
        {
            g.setColor(BAR_TIME);
            g.fillRect(X - 23, barY, barW * item.timeCount / item.maxTime, 2);
        }
        if (item.timeCount == 0) return;
        var speaker = item.charInfo!;
        paintHead(g, speaker, X + 5, Y + H / 2);
        paintName(g, item, speaker, z1);
        if (!touch)
        {
            string hint = TField.isQwerty ? "Nhấn Y để chat" : "Nhấn # để chat";
            mFont.tahoma_7b_green2Small.drawString(g, hint, X + W / 2 + 10, Y + H, mFont.CENTER);
        }
        paintChatText(g, item, z1);
    }

    private void paintName(mGraphics g, InfoItem item, Char speaker, bool z1)
    {
        var font = item.isChatServer ? mFont.tahoma_7b_yellowSmall2 : mFont.tahoma_7b_greenSmall;
        string name = (speaker.isTichXanh ? "     " : "") + speaker.cName;
        font.drawString(g, name, X + 12, z1 ? Y + 3 : Y - 3, mFont.LEFT);
        if (speaker.isTichXanh) paintTick(g, z1 ? X + 8 : X + 9, z1 ? Y + 2 : Y - 2);
    }

    private void paintChatText(mGraphics g, InfoItem item, bool z1)
    {
        var font = mFont.tahoma_7_whiteSmall;
        if (z1)
        {
            TextInfo.paint(g, item.s, X + 14, Y + H / 2 + 2, W - 16, H, font);
            return;
        }
        var rows = font.splitFontArray(item.s, 120);
        for (int j = 0; j < rows.Length; j++) font.drawString(g, rows[j], X + 12, Y + 9 + ROW * j, mFont.LEFT);
        g.setClip(-g.getTranslateX(), -g.getTranslateY(), GameCanvas.w, GameCanvas.h);
    }

    /// <summary>The speaker's head as its body shows it (the head it wears now, in the pose of its body
    /// frame, the hurt head while injured), its whole picture centred on (x, y). A speaker without a known
    /// head shows none.</summary>
    public static void paintHead(mGraphics g, Char c, int x, int y)
    {
        var pi = Part.get(c.headTemp >= 0 ? c.headTemp : c.head)?.pi;
        if (pi == null || pi.Length == 0) return;
        int piece = BodyFrameTable.piece(BodyFrameTable.HEAD, c.isInjure > 0 ? BodyFrameTable.HURT : c.cf);
        var p = pi[piece < pi.Length && pi[piece] != null ? piece : 0];
        if (p == null) return;
        SmallImage.drawSmallImage(g, p.id, x, y, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The animated "verified" tick with its top-left corner at (x, y).</summary>
    private static void paintTick(mGraphics g, int x, int y)
    {
        var ticks = Mod.ROUTE.ModFunc.ticks;
        if (ticks.Length == 0) return;
        g.drawImage(ticks[GameCanvas.gameTick / 2 % ticks.Length], x, y, mGraphics.TOP | mGraphics.LEFT);
    }
}
