using System.Numerics;
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

/// <summary>The picture the game paints into: an off-screen texture of the window's size that keeps its
/// content between repaints. A repaint event in which the game paints nothing (the paint cap) therefore
/// shows the previous picture instead of a stale or blank back buffer. Every frame the picture is copied
/// to the window as it is (no blending).</summary>
internal sealed unsafe class RaylibCanvas
{
    private RenderTexture2D target;
    private bool loaded;

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Makes the texture when there is none or the window size changed (the new one starts black).</summary>
    public void ensure(int w, int h)
    {
        if (loaded && w == width && h == height) return;
        unload();
        if (w <= 0 || h <= 0) return;
        target = Raylib.LoadRenderTexture(w, h);
        loaded = Raylib.IsRenderTextureValid(target);
        if (!loaded) return;
        width = w;
        height = h;
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Point);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndTextureMode();
    }

    public bool isReady => loaded;

    public void begin()
    {
        if (loaded) Raylib.BeginTextureMode(target);
    }

    public void end()
    {
        if (loaded) Raylib.EndTextureMode();
    }

    /// <summary>Copies the picture to the window; call between BeginDrawing and EndDrawing.</summary>
    public void present()
    {
        Raylib.ClearBackground(Color.Black);
        if (!loaded) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative source height turns them the right way.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The picture as opaque ARGB pixels, top row first; empty when there is none.</summary>
    public uint[] readPixels()
    {
        if (!loaded) return Array.Empty<uint>();
        RlImage img = Raylib.LoadImageFromTexture(target.Texture);
        if (img.Data == null) return Array.Empty<uint>();
        try
        {
            Raylib.ImageFlipVertical(&img);
            var pixels = RaylibTextures.colorsOf(img);
            for (int i = 0; i < pixels.Length; i++) pixels[i] |= 0xFF000000u;
            return pixels;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void unload()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
        width = height = 0;
    }
}
