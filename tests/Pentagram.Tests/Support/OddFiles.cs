using System.Diagnostics;
using System.Net.Sockets;

namespace Pentagram.Tests.Support;

/// <summary>Things other than a small regular file, planted where the game expects one (Linux tools make the pipes).</summary>
public static class OddFiles
{
    public const string NamedPipe = "named pipe";
    public const string Socket = "socket";
    public const string LinkToZero = "link to /dev/zero";
    public const string LinkToRandom = "link to /dev/urandom";
    public const string Folder = "folder";
    public const string SparseGigabyte = "1 GB sparse file";

    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>; dispose what comes back (a bound socket) once done.</summary>
    public static IDisposable? Plant(string kind, string path)
    {
        switch (kind)
        {
            case NamedPipe:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    Assert.True(mkfifo.WaitForExit(ToolTimeout) && mkfifo.ExitCode == 0, "mkfifo failed");
                }
                return null;
            case Socket:
                var socket = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case LinkToRandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                return null;
            case Folder:
                Directory.CreateDirectory(path);
                return null;
            case SparseGigabyte:
                // Its size set, never written: it takes no room on the disk.
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write)) file.SetLength(1L << 30);
                return null;
            default:
                throw new ArgumentException($"no such kind: {kind}", nameof(kind));
        }
    }
}
