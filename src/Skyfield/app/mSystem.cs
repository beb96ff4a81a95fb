using Skyfield.Platform;

/// <summary>System services: the clock, the main-thread test, logging and number texts.</summary>
public static partial class mSystem
{
    public static sbyte clientType = 4;
    public static sbyte curINAPP, maxINAPP = 5;
    public static string publicID = "", strAdmob = "";

    /// <summary>Name of the thread that runs the frame loop. Until it is set every thread counts as the main one.</summary>
    public static string? mainThreadName;
    private static int mainThreadId = -1;

    /// <summary>Marks the calling thread as the main thread (names it when it has no name).</summary>
    public static void markMainThread()
    {
        var t = Thread.CurrentThread;
        if (string.IsNullOrEmpty(t.Name)) t.Name = "Main";
        mainThreadName = t.Name;
        mainThreadId = t.ManagedThreadId;
    }

    /// <summary>Forgets the main thread (tests).</summary>
    internal static void clearMainThread()
    {
        mainThreadName = null;
        mainThreadId = -1;
    }

    public static bool isMainThread()
    {
        if (mainThreadId < 0 && mainThreadName is null) return true;
        var t = Thread.CurrentThread;
        return t.ManagedThreadId == mainThreadId || (mainThreadName is not null && t.Name == mainThreadName);
    }

    /// <summary>Milliseconds since 1970-01-01 UTC, from the platform clock when there is one.</summary>
    public static long currentTimeMillis()
    {
        var p = Plat.current;
        return p?.clock is { } c ? c.currentTimeMillis() : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }

    public static void log(LogLevel level, string line)
    {
        try
        {
            if (Plat.current?.log is { } l) l.log(level, line);
        }
        catch
        {
            // a failing log must never take the caller down
        }
    }

    public static void println(string line) => log(LogLevel.Line, line);
    public static void warn(string line) => log(LogLevel.Warning, line);
    public static void error(string line) => log(LogLevel.Error, line);

    /// <summary>Digits grouped by three with "." from the right.</summary>
    public static string numberTostring2(int number) => GameUtil.NumberTostring(number.ToString());

    /// <summary>Short form: below 1000 the number, else the quotient by 1000, 10^6 or 10^9 with "k", "m" or "b"
    /// and up to two following digits after ",".</summary>
    public static string numberTostring(long number)
    {
        if (number < 0) return "-" + numberTostring(number == long.MinValue ? long.MaxValue : -number);
        if (number < 1000) return number.ToString();
        long div; string unit;
        if (number >= 1_000_000_000) { div = 1_000_000_000; unit = "b"; }
        else if (number >= 1_000_000) { div = 1_000_000; unit = "m"; }
        else { div = 1000; unit = "k"; }
        long q = number / div;
        long frac = (long)((decimal)(number % div) * 100 / div);
        if (frac == 0) return q + unit;
        if (frac % 10 == 0) return q + "," + frac / 10 + unit;
        return q + "," + (frac < 10 ? "0" : "") + frac + unit;
    }

    public static string getTimeAgo(int seconds) => GameUtil.getTimeAgo(seconds);
    public static string getTime(int seconds) => GameUtil.getTime(seconds);

    /// <summary>The named picture as a strip of frames stacked down it (see <see cref="ImgByName"/>): none while
    /// the picture is not loaded; frames as wide as the picture and picture height / frame count high
    /// (0 frames count as 0), at least 1.</summary>
    public static FrameImage? getFraImage(string nameImg)
    {
        var entry = ImgByName.getImagePath(nameImg);
        var img = entry.img;
        if (img is null) return null;
        int h = entry.nFrame == 0 ? 0 : img.getHeight() / entry.nFrame;
        return new FrameImage(img, img.getWidth(), Math.Max(1, h));
    }

    /// <summary>An image of the package by the canvas path rules (see <see cref="Image.loadImage"/>).</summary>
    public static Image? loadImage(string path) => Image.loadImage(path);

    /// <summary>Asks the platform to drop unused assets; nothing to do with managed textures.</summary>
    public static void gcc() => GC.Collect(0, GCCollectionMode.Optimized, false);
}
