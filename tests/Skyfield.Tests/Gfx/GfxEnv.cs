using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Platform.Common;

namespace Skyfield.Tests.Gfx;

/// <summary>A fresh headless platform with an in-memory package, installed as the current platform, and
/// the graphics statics reset. Paint through <see cref="paint"/> to get the recorded draw calls.</summary>
public sealed class GfxEnv : IDisposable, IHostCallbacks
{
    public readonly MemoryPackage package = new();
    public readonly HeadlessPlatform plat;
    private Action<mGraphics>? painter;
    public readonly mGraphics g = new();

    /// <param name="dataDir">The user folder; a fresh one under the headless platform's temporary root when null.</param>
    public GfxEnv(int zoom = 2, string? dataDir = null)
    {
        plat = new HeadlessPlatform(new HeadlessOptions { package = package, dataDir = dataDir });
        Plat.current = plat;
        mSystem.clearMainThread();
        mGraphics.zoomLevel = zoom;
        mGraphics.addYWhenOpenKeyBoard = 0;
        mGraphics.cachedTextures.Clear();
        GameCanvas.w = 512;
        GameCanvas.h = 300;
        Rms.maxPolls = Rms.MAXTIME;
        Image.maxPolls = Image.MAXTIME;
        Sound.maxPollsOverride = 0;
        Sound.resetForTest();
        GameCanvas.isPlaySound = true;
        ImgByName.hashImagePath = new MyHashTable();
        ImgByName.requestByName = null;
        ImgByName.nowSeconds = () => mSystem.currentTimeMillis() / 1000;
    }

    public HeadlessDraw draw => plat.draw;
    public MemoryLog log => plat.memoryLog;

    /// <summary>Runs one headless frame whose repaint calls the painter; returns the recorded calls.</summary>
    public IReadOnlyList<DrawRecord> paint(Action<mGraphics> p)
    {
        painter = p;
        plat.host.start(this);
        plat.host.stepFixed(1);
        painter = null;
        return plat.draw.lastFrame;
    }

    public List<DrawRecord> paintOf(DrawKind kind, Action<mGraphics> p) =>
        paint(p).Where(r => r.kind == kind).ToList();

    /// <summary>Adds a PNG of the given size (opaque white unless pixels are given) to the package.</summary>
    public void addPng(string path, int w, int h, uint[]? argb = null)
    {
        var px = argb ?? Enumerable.Repeat(0xFFFFFFFFu, w * h).ToArray();
        package.files[path] = PngEncoder.encode(px, w, h);
    }

    public static byte[] png(int w, int h, uint color = 0xFFFFFFFF) =>
        PngEncoder.encode(Enumerable.Repeat(color, w * h).ToArray(), w, h);

    public void Dispose()
    {
        mSystem.clearMainThread();
        try { Directory.Delete(plat.dataDir, true); } catch { /* temp folder */ }
    }

    void IHostCallbacks.onStart() { }
    void IHostCallbacks.onFixedStep() { }
    void IHostCallbacks.onGuiEvent(GuiEventKind kind)
    {
        if (kind == GuiEventKind.Repaint) painter?.Invoke(g);
    }
    void IHostCallbacks.onPause(bool paused) { }
    void IHostCallbacks.onVisibility(bool visible) { }
    void IHostCallbacks.onQuit() { }
}
