// Local compile shim for classes another branch builds. Never committed.
using Skyfield.Platform;

/// <summary>
/// Nothing is painted here: several drawing calls append a line of text to the static ops list,
/// while others, such as drawRect, leave no trace.
/// </summary>
public class mGraphics
{
    /// <summary>
    /// Stays 1 until a MotherCanvas is constructed, which sets it to 2. Sizes and offsets are
    /// divided by it, so it must not be 0.
    /// </summary>
    public static int zoomLevel = 1;
    public static int addYWhenOpenKeyBoard;
    /// <summary>
    /// Each anchor is a single bit, so a horizontal and a vertical one combine with |: TOP |
    /// HCENTER is 17, and drawImage records that sum.
    /// </summary>
    public const int HCENTER = 1, VCENTER = 2, LEFT = 4, RIGHT = 8, TOP = 16, BOTTOM = 32, BASELINE = 64;
    public const int TRANS_NONE = 0, TRANS_MIRROR_ROT180 = 1, TRANS_MIRROR = 2, TRANS_ROT180 = 3, TRANS_MIRROR_ROT270 = 4, TRANS_ROT90 = 5, TRANS_ROT270 = 6, TRANS_MIRROR_ROT90 = 7;
    public bool isClip, isTranslate;
    public int translateX, translateY, clipX, clipY, clipW, clipH;
    public int lastColor;
    /// <summary>
    /// Shared with the text calls of mFont and PendingFontExt, so entries stand in call order
    /// across images and text. Nothing here empties it.
    /// </summary>
    public static List<string> ops = new();
    /// <summary>
    /// Offsets add up in zoomed pixels: at zoom 2, translate(5, 0) stores 10 and getTranslateX
    /// returns 5. Moving back by the same amount clears isTranslate again.
    /// </summary>
    public void translate(int x, int y) { translateX += x * zoomLevel; translateY += y * zoomLevel; isTranslate = translateX != 0 || translateY != 0; }
    public int getTranslateX() => translateX / zoomLevel;
    /// <summary>
    /// The keyboard offset is added after the division, so it counts in logical pixels and is not
    /// part of translateY.
    /// </summary>
    public int getTranslateY() => translateY / zoomLevel + addYWhenOpenKeyBoard;
    /// <summary>
    /// Replaces the previous clip instead of intersecting with it, and stores the values unscaled.
    /// </summary>
    public void setClip(int x, int y, int w, int h) { isClip = true; clipX = x; clipY = y; clipW = w; clipH = h; }
    public void reset() { isClip = false; isTranslate = false; }
    public void setColor(int rgb) { lastColor = rgb; }
    public void setColor(int rgb, float a) { lastColor = rgb; }
    /// <summary>
    /// The colour is the one last set, padded to six hex digits: 255 is recorded as 0000FF.
    /// </summary>
    public void fillRect(int x, int y, int w, int h) { ops.Add($"fillRect {x},{y},{w},{h} {lastColor:X6}"); }
    public void drawRect(int x, int y, int w, int h) { }
    public void drawImage(Image? img, int x, int y, int anchor) { if (img != null) ops.Add($"drawImage {x},{y},{anchor}"); }
    public void drawImage(Image? img, int x, int y) { }
    /// <summary>
    /// Only the destination is recorded; the source rectangle, transform and anchor are not.
    /// </summary>
    public void drawRegion(Image? img, int x0, int y0, int w0, int h0, int transform, int x, int y, int anchor) { if (img != null) ops.Add($"drawRegion {x},{y}"); }
    public void drawImageScale(Image? img, int x, int y, int w, int h, int tranform) { if (img != null) ops.Add($"drawImageScale {x},{y},{w},{h}"); }
}

public static class ScaleGUI
{
    public static float WIDTH, HEIGHT;
    /// <summary>
    /// Copies the host's screen size once, so it must run before getWidthz or getHeightz is used,
    /// and again after a size change.
    /// </summary>
    public static void initScaleGUI() { WIDTH = Plat.current.host.screenWidth; HEIGHT = Plat.current.host.screenHeight; }
}

public class MotherCanvas
{
    public static MotherCanvas instance;
    public GameCanvas? tCanvas;
    /// <summary>
    /// The newest canvas becomes the shared instance, and constructing it changes the zoom for all
    /// code that reads zoomLevel.
    /// </summary>
    public MotherCanvas() { instance = this; mGraphics.zoomLevel = 2; }
    public void setChildCanvas(GameCanvas c) { tCanvas = c; }
    /// <summary>
    /// Adds the remainder to the quotient: a width of 801 at zoom 2 gives 400 + 1 = 401.
    /// </summary>
    public int getWidthz() => (int)ScaleGUI.WIDTH / mGraphics.zoomLevel + (int)ScaleGUI.WIDTH % mGraphics.zoomLevel;
    public int getHeightz() => (int)ScaleGUI.HEIGHT / mGraphics.zoomLevel + (int)ScaleGUI.HEIGHT % mGraphics.zoomLevel;
}

public class Image
{
    public int w = 1, h = 1;
    public int getWidth() => w / mGraphics.zoomLevel;
    public int getHeight() => h / mGraphics.zoomLevel;
    public static void update() { }
    /// <summary>
    /// The bytes only show that the resource exists; the size is 40 × 40 whatever they hold. A
    /// missing one gives null here, but an exception in createImage.
    /// </summary>
    public static Image? loadImage(string path) { var b = Plat.current.package.loadBytes(path); return b == null ? null : new Image { w = 40, h = 40 }; }
    public static Image createImage(string filename) { var b = Plat.current.package.loadBytes(filename); if (b == null) throw new Exception("NULL POINTER EXCEPTION AT Image __createImage " + filename); return new Image { w = 40, h = 40 }; }
}

public class mFont
{
    /// <summary>
    /// These alignments are plain numbers, unlike the bit anchors of mGraphics: 1 is RIGHT here but
    /// HCENTER there.
    /// </summary>
    public const int LEFT = 0, RIGHT = 1, CENTER = 2;
    public static mFont tahoma_7b_white = new(), tahoma_7_white = new(), tahoma_7_grey = new(), tahoma_8b = new(), tahoma_7 = new(), tahoma_7_yellow = new(), tahoma_7b_dark = new();
    public static void init() { }
    public int getHeight() => 10;
    /// <summary>
    /// Five pixels per UTF-16 unit, so "OK" measures 10.
    /// </summary>
    public int getWidth(string s) => s.Length * 5;
    public void drawString(mGraphics g, string st, int x, int y, int align) { mGraphics.ops.Add($"text {st} {x},{y}"); }
    public void drawString(mGraphics g, string st, int x, int y, int align, mFont font) { mGraphics.ops.Add($"text {st} {x},{y}"); }
}

public class SoundMn
{
    private static SoundMn? instance;
    public static SoundMn gI() => instance ??= new SoundMn();
    public void update() { }
    public void loadSound(int mapID) { }
    public void getStrOption() { }
    public void stopAll() { }
}

public static class Rms
{
    public static Dictionary<string, byte[]> mem = new();
    public static void update() { }
    /// <summary>
    /// Returns -1 for a missing or empty entry. One signed byte is kept, so only -128…127 reads
    /// back unchanged, and a stored -1 looks like a missing entry.
    /// </summary>
    public static int loadRMSInt(string f) => mem.TryGetValue(f, out var b) && b.Length > 0 ? (sbyte)b[0] : -1;
    public static void saveRMSInt(string f, int x) { mem[f] = new[] { (byte)x }; }
    public static void clearAll() { mem.Clear(); }
    public static string? loadRMSString(string f) => null;
    public static void saveRMSString(string f, string d) { }
}

public static class mResources
{
    public static string OK = "OK", CANCEL = "Hủy", YES = "Có", NO = "Không", PLEASEWAIT = "Xin chờ", maychutathoacmatsong = "Máy chủ tắt hoặc mất sóng", xoadulieu = "Xóa dữ liệu", downloading_data = "Đang tải dữ liệu ", LOADING = "Đang tải... ", CLOSE = "Đóng", pls_restart_game_error = "x";
    public static int language;
    public static void loadLanguague(sbyte n) { language = n; }
}

public static class mSystem
{
    public static sbyte clientType = 4;
    public static string? mainThreadName;
    /// <summary>
    /// Must be called on the main thread itself. A thread that already has a name keeps it, and
    /// that name is the one remembered.
    /// </summary>
    public static void markMainThread() { var t = Thread.CurrentThread; if (string.IsNullOrEmpty(t.Name)) t.Name = "Main"; mainThreadName = t.Name; }
    public static long currentTimeMillis() => Plat.current.clock.currentTimeMillis();
    public static void println(string s) => Plat.current.log.log(LogLevel.Line, s);
    public static void warn(string s) => Plat.current.log.log(LogLevel.Warning, s);
    public static void error(string s) => Plat.current.log.log(LogLevel.Error, s);
    public static void gcc() { }
}

public static class Res
{
    public static void init() { }
    public static void updateOnScreenDebug() { }
    public static void paintOnScreenDebug(mGraphics g) { }
    public static int sqrt(int a) => (int)Math.Sqrt(a);
    /// <summary>
    /// Whole degrees in 0…359, truncated towards zero before negatives are shifted: (0, -1) gives
    /// -90, then 270.
    /// </summary>
    public static int angle(int dx, int dy) { var a = (int)(Math.Atan2(dy, dx) * 180 / Math.PI); return a < 0 ? a + 360 : a; }
}

public class MyVector
{
    private readonly List<object?> l = new();
    public void addElement(object? o) => l.Add(o);
    public int size() => l.Count;
    /// <summary>
    /// An index out of range gives null instead of throwing, so a stored null can't be told from a
    /// missing element; compare with size().
    /// </summary>
    public object? elementAt(int i) => i >= 0 && i < l.Count ? l[i] : null;
    public void removeElementAt(int i) { if (i >= 0 && i < l.Count) l.RemoveAt(i); }
    public void removeAllElements() => l.Clear();
    public object? firstElement() => elementAt(0);
}

public class DataInputStream { public static void update() { } }

/// <summary>
/// C# prefers an applicable instance method to an extension, so if one of these classes declares
/// the same method, calls bind to that one without a compile error.
/// </summary>
public static class PendingWireExt
{
    public static void setHandler(this Session_ME s, Controller c) { }
    public static void setHandler(this Session_ME2 s, Controller c) { }
    public static void setClientType2(this Service s) { }
    public static void androidPack(this Service s) { }
    public static void androidPack2(this Service s) { }
}
public static class PendingFontExt
{
    /// <summary>
    /// Records the same text line as drawString; the border font f2 leaves no trace.
    /// </summary>
    public static void drawStringBorder(this mFont f, mGraphics g, string st, int x, int y, int align, mFont f2) { mGraphics.ops.Add($"text {st} {x},{y}"); }
}
public static class PendingSessionExt
{
    extension(Session_ME2)
    {
        // Reads as false even after an assignment, since the setter discards the value.
        public static bool isMainSession { get => false; set { } }
    }
}
