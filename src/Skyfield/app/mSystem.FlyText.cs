/// <summary>The game screen's floating texts: damage, misses and gains rising from where they happened.</summary>
public static partial class mSystem
{
    /// <summary>The font and border of a floating text's colour code; (null, null) for a code that draws
    /// nothing.</summary>
    public static (mFont? font, mFont? border) flyTextStyle(int color) => color switch
    {
        mFont.RED => (mFont.bigNumber_red, null),
        mFont.YELLOW => (mFont.bigNumber_yellow, null),
        mFont.GREEN => (mFont.bigNumber_green, null),
        mFont.FATAL => (mFont.bigNumber_yellow, mFont.bigNumber_black),
        mFont.MISS => (mFont.bigNumber_While, mFont.tahoma_7_grey),
        mFont.ORANGE => (mFont.bigNumber_orange, null),
        mFont.ADDMONEY => (mFont.bigNumber_yellow, mFont.bigNumber_black),
        mFont.MISS_ME => (mFont.bigNumber_While, mFont.bigNumber_black),
        mFont.FATAL_ME => (mFont.bigNumber_green, mFont.bigNumber_black),
        mFont.HP => (mFont.bigNumber_red, mFont.bigNumber_black),
        mFont.MP => (mFont.bigNumber_blue, mFont.bigNumber_black),
        _ => (null, null),
    };

    /// <summary>Every live floating text near the view, centred on its place in the world (the caller has
    /// the camera translation in force), in the font and border of its colour code.</summary>
    public static void paintFlyText(mGraphics g)
    {
        for (int i = 0; i < GameScr.FLY_TEXT_SLOTS; i++)
        {
            if (GameScr.flyTextState[i] == -1) continue;
            int x = GameScr.flyTextX[i], y = GameScr.flyTextY[i];
            if (!WorldView.isPaint(x, y)) continue;
            var (font, border) = flyTextStyle(GameScr.flyTextColor[i]);
            if (font == null) continue;
            if (border == null) font.drawString(g, GameScr.flyTextString[i], x, y, mFont.CENTER);
            else font.drawString(g, GameScr.flyTextString[i], x, y, mFont.CENTER, border);
        }
    }
}
