using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LoopRail.Tests.Regression;

/// <summary>
/// The processor time the calling thread has used. A bound on a case's own work holds on a machine busy with
/// other work, where its wall-clock time grows with every program that shares the processors. Where the
/// thread's clock cannot be read it falls back to the wall clock.
/// </summary>
internal static class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    public static TimeSpan Now()
    {
        if (OperatingSystem.IsLinux() && clock_gettime(ThreadCpuTimeId, out TimeSpec t) == 0)
            return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
        return Stopwatch.GetElapsedTime(0);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
