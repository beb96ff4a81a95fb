/*
 * One object plays every platform service: the properties of IPlatform return the object itself,
 * so client code and the test work on the same state. A test sets the clock, keys and pointer
 * through public members, lets the client run, then reads back logs, files and opened links. User
 * files and preferences live in dictionaries, while drawing, audio, fonts, packaged files and HTTP
 * do nothing or report that nothing is there. Time stands still until a test changes it, and
 * one-frame input stays until clearFrameInput is called.
 */
using Skyfield.Platform;

namespace Skyfield.Tests.App;

/// <summary>A tiny in-memory platform: steppable clock, settable input, records logs and host calls.</summary>
public sealed class TestPlatform : IPlatform, IHost, IInput, IClock, ILog, IPackage, IUserFiles, IPreferences,
    IGuiDraw, ITextureFactory, IAudio, IFontBackend, IOsLinks, IHttp
{
    /// <summary>
    /// Milliseconds, returned as they are by currentTimeMillis. The fixed start makes
    /// time-dependent results repeat from run to run.
    /// </summary>
    public long now = 1_700_000_000_000;
    /// <summary>
    /// Also serves as the lock object: adding a line and copying the list both lock it, so a test
    /// can read logs while another thread writes.
    /// </summary>
    private readonly List<string> logLines = new();
    /// <summary>A copy of the lines logged so far (network threads log too, so the list is guarded).</summary>
    public List<string> logs { get { lock (logLines) return new List<string>(logLines); } }
    public readonly List<string> openedUrls = new();
    /// <summary>
    /// The store behind read, write, delete and list. It is public so that a test can place or
    /// inspect file contents directly.
    /// </summary>
    public readonly Dictionary<string, byte[]> files = new();
    public bool quitCalled;

    public IHost host => this;
    public IGuiDraw draw => this;
    public ITextureFactory textures => this;
    public IPackage package => this;
    /// <summary>
    /// Explicit because the public name files already belongs to the dictionary. Through IPlatform
    /// a caller gets the file service, through TestPlatform the raw contents.
    /// </summary>
    IUserFiles IPlatform.files => this;
    public IPreferences prefs => this;
    public IInput input => this;
    public IAudio audio => this;
    public IFontBackend fonts => this;
    public IOsLinks links => this;
    public IHttp http => this;
    public ILog log => this;
    public IClock clock => this;

    // host
    public void run(IHostCallbacks callbacks) { }
    /// <summary>
    /// Only sets the flag that isQuitting reports; the test process goes on.
    /// </summary>
    public void quit() => quitCalled = true;
    public bool isQuitting => quitCalled;
    public int targetFrameRate { get; set; }
    public float timeScale { get; set; } = 1f;
    public int fixedStepMs { get; set; } = 20;
    /// <summary>
    /// The size setters are private, so this is how a test changes the screen from 1024 by 600.
    /// </summary>
    public void setWindowSize(int width, int height, bool fullScreen)
    {
        screenWidth = width;
        screenHeight = height;
        isFullScreen = fullScreen;
    }
    public int screenWidth { get; private set; } = 1024;
    public int screenHeight { get; private set; } = 600;
    public bool isFullScreen { get; private set; }
    public bool screenshot(string path) => false;
    public long frameCount { get; set; }

    // input
    public List<KeyEvent> keys = new();
    public List<int> typed = new();
    /// <summary>
    /// A live view of the list, not a copy: keys added by a test show at once, and clearFrameInput
    /// empties what the caller sees.
    /// </summary>
    public IReadOnlyList<KeyEvent> keyEvents => keys;
    public IReadOnlyList<int> typedChars => typed;
    public HashSet<HostKey> down = new();
    public bool isKeyDown(HostKey key) => down.Contains(key);
    public int pointerX { get; set; }
    public int pointerY { get; set; }
    public bool pointerDown { get; set; }
    public bool pointerPressedThisFrame { get; set; }
    public bool pointerReleasedThisFrame { get; set; }
    public float wheel { get; set; }
    public string? clipboardText => null;

    /// <summary>
    /// Drops what belongs to a single frame: key events, typed characters, press and release marks,
    /// and the wheel. Held keys, pointerDown and the pointer position stay, since a key or button
    /// may be held over many frames. Without this call the next frame would see the same press
    /// again.
    /// </summary>
    public void clearFrameInput()
    {
        keys.Clear();
        typed.Clear();
        pointerPressedThisFrame = false;
        pointerReleasedThisFrame = false;
        wheel = 0;
    }

    // clock, log
    public long currentTimeMillis() => now;
    /// <summary>
    /// Explicit because the property log has the same name. The level is dropped, so tests can
    /// match on the text only.
    /// </summary>
    void ILog.log(LogLevel level, string line) { lock (logLines) logLines.Add(line); }

    // package: nothing shipped
    public byte[]? loadBytes(string path) => null;
    public string? loadText(string path) => null;
    public bool exists(string path) => false;
    public string? fullPath(string path) => null;

    // user files in memory
    public string rootPath => "/nonexistent-test-root";
    /// <summary>
    /// Contents are copied here and in write, so changing an array afterwards does not alter the
    /// stored file. A missing name gives null.
    /// </summary>
    public byte[]? read(string name) => files.TryGetValue(name, out var b) ? (byte[])b.Clone() : null;
    /// <summary>When set, every write throws as a full or read-only disk would.</summary>
    public bool failWrites;
    public bool write(string name, byte[] data)
    {
        // Thrown before the store is touched, so a failed write leaves the earlier contents in
        // place.
        if (failWrites) throw new IOException("No space left on device");
        files[name] = (byte[])data.Clone();
        return true;
    }
    public bool delete(string name) => files.Remove(name);
    /// <summary>
    /// Explicit because IPackage.exists has the same signature: the public method answers for the
    /// package with false, this one looks in the user files.
    /// </summary>
    bool IUserFiles.exists(string name) => files.ContainsKey(name);
    public string[] list() => files.Keys.ToArray();

    // preferences
    private readonly Dictionary<string, string> pref = new();
    public string? getString(string key) => pref.TryGetValue(key, out var v) ? v : null;
    public void setString(string key, string value) => pref[key] = value;
    /// <summary>
    /// Numbers are kept as text, so "12" saved by setString reads as 12. A missing key or a text
    /// that is not a number gives the fallback.
    /// </summary>
    public int getInt(string key, int fallback) => int.TryParse(getString(key), out var v) ? v : fallback;
    public void setInt(string key, int value) => pref[key] = value.ToString();
    public void deleteKey(string key) => pref.Remove(key);
    public void save() { }

    // drawing: nothing
    public void drawTexture(ITexture tex, float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh,
        float rotationDeg, float pivotX, float pivotY, uint argbTint) { }
    public void fillRect(float x, float y, float w, float h, uint argb) { }
    public void drawLine(float x1, float y1, float x2, float y2, float thickness, uint argb) { }
    public float drawText(IFontFace font, string text, float x, float y, uint argb) => 0;
    public void pushClip(int x, int y, int w, int h) { }
    public void popClip() { }
    public void clear(uint argb) { }

    // textures
    private sealed class Tex(int w, int h) : ITexture
    {
        /// <summary>
        /// A texture here is only a size; no pixels are kept, which is why readPixels returns an
        /// empty array whatever the size.
        /// </summary>
        public int width => w;
        public int height => h;
        public bool isReleased { get; set; }
    }
    /// <summary>
    /// Encoded images are not decoded, so the client gets null and must cope without the picture;
    /// fromPixels does return a texture.
    /// </summary>
    public ITexture? fromEncoded(byte[] bytes, TextureFilter filter = TextureFilter.Point) => null;
    public ITexture? fromPixels(uint[] argb, int width, int height, TextureFilter filter = TextureFilter.Point) => new Tex(width, height);
    public uint[] readPixels(ITexture tex) => Array.Empty<uint>();
    public void release(ITexture tex) { }

    // audio: no device
    public bool isAvailable => false;
    public IAudioClip? loadClip(string packagePath) => null;
    public IAudioClip? loadClipFile(string fullPath) => null;
    /// <summary>
    /// Throws to expose a caller that skips the isAvailable check, which is false here.
    /// </summary>
    public IAudioSource createSource() => throw new InvalidOperationException("no audio device");
    public void playOneShot(IAudioClip clip, float volume) { }
    public void release(IAudioClip clip) { }
    public void update() { }

    // fonts: none
    public IFontFace? load(string nameOrPath, int pixelSize, string characters, bool bold) => null;

    // links, http
    public bool openUrl(string url)
    {
        openedUrls.Add(url);
        return true;
    }
    /// <summary>
    /// Already completed when returned, so no test waits on the network. A null text and, from
    /// download, false stand for failure.
    /// </summary>
    public Task<string?> getText(string url, TimeSpan timeout, CancellationToken ct = default) => Task.FromResult<string?>(null);
    public Task<bool> download(string url, string targetPath, IProgress<float>? progress, TimeSpan timeout, CancellationToken ct = default) =>
        Task.FromResult(false);
}
