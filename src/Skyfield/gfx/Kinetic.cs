/// <summary>
/// The motion rules shared by the scroll lists, the menu strip and the notice bubble: the quarter-step
/// easing toward a target, the fling that moves a target by a decaying speed, and the drag that moves
/// a list by the pointer with a rubber band past its ends. Speeds are hundredths of a logical pixel per
/// update; every rule is per fixed update.
/// </summary>
public static class Kinetic
{
    /// <summary>Speed of a fling, in hundredths of a pixel per update.</summary>
    public const int FLING_SPEED = 1000;

    /// <summary>Moves <paramref name="pos"/> a quarter of the way to <paramref name="target"/>, keeping the
    /// fraction in <paramref name="frac"/> (sixteenths): v = (target − pos)·4; frac += v; pos += frac >> 4;
    /// frac &amp;= 15. Returns v.</summary>
    public static int ease(ref int pos, int target, ref int frac)
    {
        int v = (target - pos) * 4;
        frac += v;
        pos += frac >> 4;
        frac &= 15;
        return v;
    }

    /// <summary>One update of a fling: the target moves by run/100, clamped to 0…lim (inside the range the
    /// position jumps with it), then the speed decays by a tenth, or stops once 9·run lies within ±999.</summary>
    public static void fling(ref int target, ref int pos, ref int run, int lim)
    {
        if (run == 0) return;
        target += run / 100;
        if (target < 0) target = 0;
        else if (target > lim) target = lim;
        else pos = target;
        int next = 9 * run;
        run = next > -1000 && next < 1000 ? 0 : next / 10;
    }

    /// <summary>A drag by d pixels: the target follows within 0…lim; the position follows by d, or by d/2
    /// (the rubber band) while it is past either end.</summary>
    public static void drag(ref int target, ref int pos, int d, int lim)
    {
        target = Math.Clamp(target - d, 0, Math.Max(0, lim));
        pos -= pos < 0 || pos > lim ? d / 2 : d;
    }

    /// <summary>After a release: an overscrolled list springs back to its nearer end. True when it did.</summary>
    public static bool springBack(ref int target, int pos, int lim)
    {
        if (pos < 0) { target = 0; return true; }
        if (pos > lim) { target = lim; return true; }
        return false;
    }
}
