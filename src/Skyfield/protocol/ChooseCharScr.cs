/// <summary>
/// The character list of the account: one card per character (figure, name, power). Left and right (or a
/// click on a card) choose the character; "play" sends it to the server, "new character" opens the
/// creation screen while the account has room, "back" returns to the login screen. A list longer than
/// the three cards that fit scrolls with the choice.
/// </summary>
public class ChooseCharScr : FrontScreen
{
    public const int ACT_PLAY = 1, ACT_NEW = 2, ACT_BACK = 3;
    public const int MAX_CHARS = 3, CARD_W = 100, CARD_H = 100;
    /// <summary>The figure's feet, from the card's top.</summary>
    public const int FEET_Y = 62;

    public static List<PlayerData> playerData = new();
    /// <summary>The character chosen on the list.</summary>
    public int indexSelect;
    public Command cmdPlay, cmdNew, cmdBack;
    private long lastCardClick;

    public ChooseCharScr()
    {
        int hw = GameCanvas.hw;
        placeFrame(340, 176);
        int by = frameY + frameH - 34;
        cmdPlay = addButton(mResources.SELECT, ACT_PLAY, hw - 120, by);
        cmdNew = addButton(mResources.NEWCHAR, ACT_NEW, hw - 38, by);
        cmdBack = addButton(mResources.BACK, ACT_BACK, hw + 44, by);
    }

    public static ChooseCharScr gI() => GameCanvas.chooseCharScr ??= new ChooseCharScr();

    public override void switchToMe()
    {
        title = mResources.character;
        cmdPlay.caption = mResources.SELECT;
        cmdNew.caption = mResources.NEWCHAR;
        cmdBack.caption = mResources.BACK;
        indexSelect = Math.Clamp(indexSelect, 0, Math.Max(0, playerData.Count - 1));
        focus = playerData.Count > 0 ? 0 : 1;
        base.switchToMe();
    }

    protected override bool isShown(Command c) =>
        c == cmdPlay ? playerData.Count > 0 : c != cmdNew || playerData.Count < MAX_CHARS;

    public override void update()
    {
        var k = GameCanvas.keyPressed;
        if (k[Key.LEFT] || k[Key.RIGHT])
        {
            int d = k[Key.LEFT] ? -1 : 1;
            k[Key.LEFT] = k[Key.RIGHT] = false;
            if (playerData.Count > 0) indexSelect = (indexSelect + d + playerData.Count) % playerData.Count;
        }
        updateCardPointer();
        base.update();
    }

    private void updateCardPointer()
    {
        if (!GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick) return;
        for (int i = firstShown(); i < shownEnd(); i++)
        {
            var (x, y) = cardPos(i);
            if (!GameCanvas.isPointerHoldIn(x, y, CARD_W, CARD_H)) continue;
            GameCanvas.clearAllPointerEvent();
            long now = mSystem.currentTimeMillis();
            bool again = indexSelect == i && now - lastCardClick < 500;
            indexSelect = i;
            lastCardClick = now;
            if (again) perform(ACT_PLAY, null);
            return;
        }
    }

    /// <summary>The first character shown: the cards show the chosen one and the two before it (or the first three).</summary>
    public int firstShown() => Math.Clamp(indexSelect - MAX_CHARS + 1, 0, Math.Max(0, playerData.Count - MAX_CHARS));

    private int shownEnd() => Math.Min(playerData.Count, firstShown() + MAX_CHARS);

    /// <summary>The card of character i (one of those shown).</summary>
    public (int x, int y) cardPos(int i)
    {
        int n = Math.Max(1, Math.Min(playerData.Count, MAX_CHARS));
        int gap = 8, total = n * CARD_W + (n - 1) * gap;
        return (GameCanvas.hw - total / 2 + (i - firstShown()) * (CARD_W + gap), frameY + 22);
    }

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACT_PLAY: play(); break;
            case ACT_NEW: CreateCharScr.gI().switchToMe(); break;
            case ACT_BACK: GameCanvas.doResetToLoginScr(LoginScr.gI()); break;
        }
    }

    /// <summary>Sends the chosen character and waits for the world.</summary>
    public void play()
    {
        if (indexSelect < 0 || indexSelect >= playerData.Count) return;
        LoginFlow.showWait();
        LoginFlow.requests().finishUpdate(playerData[indexSelect].playerID);
    }

    /// <summary>Chooses a character by name (case does not matter); false when the account has none of that name.</summary>
    public bool select(string name)
    {
        int i = playerData.FindIndex(pd => string.Equals(pd.name, name, StringComparison.OrdinalIgnoreCase));
        if (i < 0) return false;
        indexSelect = i;
        return true;
    }

    protected override void paintContent(mGraphics g)
    {
        for (int i = firstShown(); i < shownEnd(); i++)
        {
            var pd = playerData[i];
            var (x, y) = cardPos(i);
            if (i == indexSelect) GameCanvas.paintz.paintFrameInsideSelected(x - 2, y - 2, CARD_W + 4, CARD_H + 4, g);
            GameCanvas.paintz.paintFrameSimple(x, y, CARD_W, CARD_H, g);
            PartPainter.paintStanding(g, pd.head, pd.body, pd.leg, x + CARD_W / 2, y + FEET_Y);
            mFont.tahoma_7b_dark.drawString(g, pd.name, x + CARD_W / 2, y + FEET_Y + 6, mFont.CENTER);
            mFont.tahoma_7.drawString(g, mResources.power + ": " + mSystem.numberTostring(pd.powpoint), x + CARD_W / 2, y + FEET_Y + 20, mFont.CENTER);
        }
        if (playerData.Count == 0)
            mFont.tahoma_7b_dark.drawString(g, mResources.NEWCHAR, GameCanvas.hw, frameY + 70, mFont.CENTER);
    }
}
