/// <summary>Drawing of a pop-up: frame, portrait, icon, the marked-up rows, star slots and buttons; and the
/// frameless form of the card album.</summary>
public partial class ChatPopup
{
    /// <summary>Template or id of the speaker drawn with the named portrait.</summary>
    public const int OAK_NPC = 81;
    public const int STAR_PITCH = 20;

    private static bool frozen() => GameScr.activeThalvyr && GameScr.isUseFreez;

    private static bool panelShown() => GameCanvas.panel != null && GameCanvas.panel.isShow;

    private static void cancelTranslation(mGraphics g) => g.translate(-g.getTranslateX(), -g.getTranslateY());

    /// <summary>Draws the box; the caller's translation and clip are as they were afterwards (the world's
    /// effect list paints pop-ups with the camera translation in force).</summary>
    public override void paint(mGraphics g)
    {
        if (frozen()) return;
        var state = GraphicsState.save(g);
        try { paintBox(g); }
        finally { state.restore(g); }
    }

    private void paintBox(mGraphics g)
    {
        cancelTranslation(g);
        if ((cx < 1 || cy < 1) && !panelShown()) return;
        PopUp.paintPopUp(g, cx, cy, sayWidth + 2, ch, 0xFFFFFF, false);
        int bob = GameCanvas.gameTick % 10 < 3 ? 1 : 0;
        paintSpeaker(g, bob);
        if (iconID != 0)
            SmallImage.drawSmallImage(g, iconID, cx + (sayWidth + 2) / 2, cy + bob + ch - 15, 0, mGraphics.HCENTER | mGraphics.VCENTER);
        paintRows(g);
        paintStars(g);
        paintCmd(g);
    }

    private void paintSpeaker(mGraphics g, int bob)
    {
        if (c == null) return;
        int anchor = mGraphics.BOTTOM | mGraphics.LEFT;
        if (c.templateId == OAK_NPC || c.npcId == OAK_NPC || c.avatar == SmallImage.AVATAR_ID)
        {
            var img = ImgByName.getImagePath(SmallImage.AVATAR_NAME).img;
            if (img != null)
            {
                g.drawImage(img, cx + 14, cy + bob, anchor);
                return;
            }
        }
        SmallImage.drawSmallImage(g, c.avatar, cx + 14, cy + bob, 0, anchor);
    }

    private void paintRows(mGraphics g)
    {
        int tx = g.getTranslateX(), ty = g.getTranslateY();
        var s = scr;
        if (s != null && this == serverChatPopUp)
        {
            g.setClip(cx, cy, sayWidth + 2, ch - 16);
            g.translate(0, -s.cmy);
        }
        else if (isClip)
        {
            g.setClip(cx, cy + 1, sayWidth + 2, ch - 17);
            g.translate(0, -cmyText);
        }
        int code = RowMarkup.DEFAULT_CODE;
        for (int i = 0; i < says.Length; i++)
        {
            var row = RowMarkup.parse(says[i], code);
            code = row.code;
            paintRow(g, row, ROW_H * (i + 1));
        }
        g.translate(tx - g.getTranslateX(), ty - g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
    }

    private void paintRow(mGraphics g, MarkupRow row, int r)
    {
        int y = cy + sayRun - strY + r;
        switch (row.kind)
        {
            case RowKind.Rule:
                g.setColor(0x000000);
                g.fillRect(cx + 10, cy + sayRun + r - 6, sayWidth - 18, 1);
                return;
            case RowKind.Countdown:
                if (isAlignment(row.align))
                    RowMarkup.dialogueFont(row.code).drawString(g, countdown(row.countFrom) + " " + row.text, cx + sayWidth / 2, y, row.align);
                return;
        }
        var font = RowMarkup.dialogueFont(row.code);
        if (row.align == RowMarkup.ALIGN_CENTER) font.drawString(g, row.text, cx + sayWidth / 2, y, mFont.CENTER);
        else if (row.align == RowMarkup.ALIGN_RIGHT) font.drawString(g, row.text, cx + sayWidth - 5, y, mFont.RIGHT);
    }

    private static bool isAlignment(int a) => a == mFont.LEFT || a == mFont.RIGHT || a == mFont.CENTER;

    /// <summary>The count-down value shown now: it starts at n, loses one every second, shows 0 once and
    /// then starts at n again.</summary>
    public int countdown(int n)
    {
        long now = mSystem.currentTimeMillis();
        if (second == 0) second = n;
        else if (now - last >= 1000)
        {
            last = now;
            second--;
        }
        return second;
    }

    // ---- star slots of item details --------------------------------------------------------------

    private void paintStars(mGraphics g)
    {
        if (maxStarSlot <= 0) return;
        int x = cx + (sayWidth + 2) / 2, b = cy + ch;
        if (maxStarSlot <= 4)
        {
            paintStarRow(g, Panel.imgMaxStar, x, b - 13, maxStarSlot, maxStarSlot, 0);
            paintStarRow(g, Panel.imgStar, x, b - 13, maxStarSlot, starSlot, 0);
            return;
        }
        nMaxslot_tren = (maxStarSlot + 1) / 2;
        nMaxslot_duoi = maxStarSlot - nMaxslot_tren;
        paintStarRow(g, Panel.imgMaxStar, x, b - 17, nMaxslot_tren, nMaxslot_tren, 0);
        paintStarRow(g, Panel.imgMaxStar, x, b - 8, nMaxslot_duoi, nMaxslot_duoi, 0);
        paintStarRow(g, Panel.imgStar, x, b - 17, nMaxslot_tren, Math.Min((int)starSlot, nMaxslot_tren), 0);
        if (starSlot <= nMaxslot_tren) return;
        nslot_duoi = starSlot - nMaxslot_tren;
        paintStarRow(g, Panel.imgStar, x, b - 8, nMaxslot_duoi, nslot_duoi, nMaxslot_tren);
    }

    /// <summary>Stars 0…count−1 of a row of n, centred on x: star j at x + 20·j + (image width − 10·n).
    /// In the lower row (<paramref name="before"/> = stars of the upper row) the stars from index
    /// <see cref="numSlot"/> on use the alternate image.</summary>
    private void paintStarRow(mGraphics g, Image? img, int x, int y, int n, int count, int before)
    {
        int left = x + Image.getImageWidth(Panel.imgMaxStar) - 10 * n;
        for (int j = 0; j < count && j < n; j++)
        {
            imgStar = before > 0 && before + j >= numSlot && img == Panel.imgStar ? Panel.imgStar8 : img;
            g.drawImage(imgStar, left + STAR_PITCH * j, y, mGraphics.HCENTER | mGraphics.VCENTER);
        }
    }

    /// <summary>The buttons: the dialogue's centre button, then the server message's left and right.</summary>
    public void paintCmd(mGraphics g)
    {
        cancelTranslation(g);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        var painter = GameCanvas.paintz;
        if (painter == null) return;
        painter.paintTabSoft(g);
        painter.paintCmdBar(g, null, cmdNextLine, null);
        painter.paintCmdBar(g, cmdMsg1, null, cmdMsg2);
    }

    /// <summary>The card album's text: no frame, portrait or buttons, white rules and the album fonts, the
    /// rows from the top, scrolled by <paramref name="cmy"/>.</summary>
    public void paintRada(mGraphics g, int cmy)
    {
        if (frozen() || ((cx < 1 || cy < 1) && !panelShown())) return;
        int tx = g.getTranslateX(), ty = g.getTranslateY();
        g.translate(0, -cmy);
        int code = RowMarkup.DEFAULT_CODE;
        for (int i = 0; i < says.Length; i++)
        {
            var row = RowMarkup.parse(says[i], code);
            code = row.code;
            paintRadaRow(g, row, ROW_H * i);
        }
        g.translate(tx - g.getTranslateX(), ty - g.getTranslateY());
    }

    private void paintRadaRow(mGraphics g, MarkupRow row, int r)
    {
        int y = cy + sayRun - strY + r;
        var font = RowMarkup.albumFont(row.code);
        switch (row.kind)
        {
            case RowKind.Rule:
                g.setColor(0xFFFFFF);
                g.fillRect(cx + 10, cy + sayRun + r - 6, sayWidth - 20, 1);
                return;
            case RowKind.Countdown:
                if (isAlignment(row.align)) font.drawString(g, countdown(row.countFrom) + " " + row.text, cx + sayWidth / 2, y, row.align);
                return;
        }
        if (row.align == RowMarkup.ALIGN_CENTER) font.drawString(g, row.text, cx + sayWidth / 2, y, mFont.CENTER);
        else if (row.align == RowMarkup.ALIGN_RIGHT) font.drawString(g, row.text, cx + sayWidth - 5, y, mFont.RIGHT);
    }
}
