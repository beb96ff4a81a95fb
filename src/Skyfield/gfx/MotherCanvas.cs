/// <summary>Holds the canvas and fixes the zoom level and the logical screen size from the
/// screen size recorded by <see cref="ScaleGUI"/>.</summary>
public class MotherCanvas
{
    public static MotherCanvas? instance;

    /// <summary>The canvas served (the game canvas once it exists).</summary>
    public object? tCanvas;

    public int zoomLevel;

    /// <summary>Desktop: zoom 2.</summary>
    public MotherCanvas() : this(isPC: true, isIPhone: false) { }

    public MotherCanvas(bool isPC, bool isIPhone, bool isWindowsPhone = false, bool isIpod = false)
    {
        instance = this;
        zoomLevel = computeZoom((int)ScaleGUI.WIDTH, (int)ScaleGUI.HEIGHT, isPC, isIPhone, isWindowsPhone, isIpod);
        mGraphics.zoomLevel = zoomLevel;
    }

    /// <summary>The zoom rule: Windows Phone 2, 3 or 4 by area; desktop and iPod 2; otherwise by area, 1 for small screens.</summary>
    public static int computeZoom(int w, int h, bool isPC, bool isIPhone, bool isWindowsPhone, bool isIpod)
    {
        long area = (long)w * h;
        if (isWindowsPhone) return area >= 2073600 ? 4 : area >= 384001 ? 3 : 2;
        if ((isPC && !isIPhone) || isIpod) return 2;
        if (area >= 2073600) return 4;
        if (area >= 691200) return 3;
        if (area >= 153601) return 2;
        return 1;
    }

    /// <summary>Logical size: W / z + W mod z.</summary>
    public static int logicalSize(int pixels, int z) => z <= 0 ? pixels : pixels / z + pixels % z;

    public void setChildCanvas(object canvas) => tCanvas = canvas;

    public int getWidthz() => logicalSize((int)ScaleGUI.WIDTH, mGraphics.zoomLevel);
    public int getHeightz() => logicalSize((int)ScaleGUI.HEIGHT, mGraphics.zoomLevel);
    public int getWidth() => (int)ScaleGUI.WIDTH;
    public int getHeight() => (int)ScaleGUI.HEIGHT;
}
