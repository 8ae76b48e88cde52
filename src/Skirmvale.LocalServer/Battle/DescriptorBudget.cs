using System.Runtime.InteropServices;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// How many connections the process's descriptor limit leaves room for. A process out of descriptors cannot accept,
/// and the runtime cannot even start a thread then, so the server keeps its connections below the limit.
/// </summary>
internal static class DescriptorBudget
{
    /// <summary>Descriptors kept free beside those open at start (the runtime, the log, a web server in the same process).</summary>
    public const int Spare = 64;

    /// <summary>The connections the limit leaves room for, or null where the limit cannot be read.</summary>
    public static int? Connections()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (getrlimit(RlimitNofile, out var limit) != 0 || limit.Current > int.MaxValue) return null;
            int open = Directory.GetFileSystemEntries("/proc/self/fd").Length;
            // The runtime's socket event threads (one a core when their completions run inline) open a descriptor
            // each once the first socket works, after this count.
            return Math.Max(1, (int)limit.Current - open - Spare - Environment.ProcessorCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int RlimitNofile = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Max;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out RLimit limit);
}
