using Skyfield.Platform;

/// <summary>Records the screen size at start-up. The optional uniform GUI scaling stays off,
/// so Begin/End leave coordinates unchanged.</summary>
public static class ScaleGUI
{
    public static bool scaleScreen;
    public static float WIDTH, HEIGHT;
    public static float scaleX = 1, scaleY = 1;

    public static void initScaleGUI()
    {
        var host = Plat.current?.host;
        if (host is not null)
        {
            WIDTH = host.screenWidth;
            HEIGHT = host.screenHeight;
        }
        mSystem.println("Init Scale GUI: Screen.w=" + WIDTH + " Screen.h=" + HEIGHT);
    }

    /// <summary>Sets the recorded size directly (tests and hosts without a window).</summary>
    public static void initScaleGUI(int width, int height)
    {
        WIDTH = width;
        HEIGHT = height;
        mSystem.println("Init Scale GUI: Screen.w=" + WIDTH + " Screen.h=" + HEIGHT);
    }

    public static void BeginGUI() { }
    public static void EndGUI() { }
    public static float scaleScreenX(float x) => x;
    public static float scaleScreenY(float y) => y;
}
