using System.Runtime.InteropServices;

namespace Pentagram.Tests.Support;

/// <summary>Sends a POSIX signal to a process (15 SIGTERM, 2 SIGINT, 1 SIGHUP), which .NET's Process cannot do but for SIGKILL.</summary>
public static class ProcessSignal
{
    /// <summary>True when the signal was sent.</summary>
    public static bool Send(int processId, int signal) => Kill(processId, signal) == 0;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int processId, int signal);
}
