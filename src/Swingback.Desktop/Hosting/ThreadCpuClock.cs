using System.Runtime.InteropServices;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// Processor time of the calling thread, for telling a frame's own work from a wait on a busy machine:
/// a frame stretched by other processes takes longer on the wall clock, not on this one. Linux only;
/// elsewhere it reads 0.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Nanoseconds of processor time this thread has used, or 0 where it cannot be read.</summary>
    public static long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeId, out var t) != 0) return 0;
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }
}
