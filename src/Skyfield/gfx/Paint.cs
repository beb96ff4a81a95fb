/// <summary>Canvas painter. Placeholder until the widget set lands: colours are set, painters draw nothing.</summary>
public class Paint
{
    public const int COLORBACKGROUND = 0xF0E6C3, COLORLIGHT = 0xF9FF4A, COLORDARK = 0x3C1400, COLORBORDER = 0xE84F00, COLORFOCUS = 0xFFFFFF;
    public static int hTab = 24;
    public static Image?[] goc = new Image?[6];
    public static Image? imgCheck;

    public static void loadbg() { }

    public void paintCmdBar(mGraphics g, Command? left, Command? center, Command? right) { }

    public void paintFrame(int x, int y, int w, int h, mGraphics g) { }

    public void paintFrameSimple(int x, int y, int w, int h, mGraphics g) { }
}
