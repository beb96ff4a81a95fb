/// <summary>The logical screen size as fixed at start-up, readable by the graphics layer without the canvas.</summary>
public static class GameCanvasSize
{
    public static int w = 512, h = 300;
}
