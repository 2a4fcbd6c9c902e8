using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>The calling thread's page faults and involuntary context switches so far, from the C library (Linux only).</summary>
internal static class ThreadUsage
{
    private const int RusageThread = 1;

    /// <summary>Reads the calling thread's counters; false where they cannot be had (not Linux, or the call failed).</summary>
    public static bool TryRead(out long faults, out long involuntarySwitches)
    {
        faults = 0;
        involuntarySwitches = 0;
        if (!OperatingSystem.IsLinux() || GetRusage(RusageThread, out var u) != 0)
        {
            return false;
        }

        faults = u.Minflt + u.Majflt;
        involuntarySwitches = u.Nivcsw;
        return true;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRusage(int who, out Rusage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UtimeSec;
        public long UtimeUsec;
        public long StimeSec;
        public long StimeUsec;
        public long Maxrss;
        public long Ixrss;
        public long Idrss;
        public long Isrss;
        public long Minflt;
        public long Majflt;
        public long Nswap;
        public long Inblock;
        public long Oublock;
        public long Msgsnd;
        public long Msgrcv;
        public long Nsignals;
        public long Nvcsw;
        public long Nivcsw;
    }
}
