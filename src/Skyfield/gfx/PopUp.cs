/// <summary>Floating labels and popup frames. Placeholder until that layer lands.</summary>
public class PopUp
{
    public static void loadBg() { }

    public static void paintPopUp(mGraphics g, int x, int y, int w, int h, int color, bool isButton) { }
}
