using System.Runtime.InteropServices;

namespace Skyfield.Server.World;

/// <summary>CPU time used so far by the calling thread, in milliseconds (Linux; −1 elsewhere). The load
/// benchmark reports a tick's own CPU time beside its wall-clock time, which a busy machine stretches.</summary>
public static class ThreadCpu
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec { public long sec; public long nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out Timespec ts);

    private static bool broken = !OperatingSystem.IsLinux() || !Environment.Is64BitProcess;

    public static double nowMs()
    {
        if (broken) return -1;
        try
        {
            if (clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var ts) != 0) { broken = true; return -1; }
            return ts.sec * 1000.0 + ts.nsec / 1e6;
        }
        catch (Exception) { broken = true; return -1; }
    }
}
