using System.Diagnostics;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>The built board (pentagram-board.dll beside the tests) run as a child process on a free loopback port.</summary>
internal sealed class BoardProcess : IDisposable
{
    private BoardProcess(ChildProcess process, Uri address)
    {
        Process = process;
        Address = address;
    }

    public ChildProcess Process { get; }
    public Uri Address { get; }

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "pentagram-board.dll");

    /// <summary>Starts the board with <paramref name="args"/> and waits until it says where it listens.</summary>
    public static BoardProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        foreach (string arg in (string[])[DllPath, "--urls", "http://127.0.0.1:0", .. args]) start.ArgumentList.Add(arg);
        var process = ChildProcess.Start(start);
        string line = process.WaitForLine(l => l.Contains("listening on http://", StringComparison.Ordinal), TimeSpan.FromSeconds(60), "it listens");
        string url = line[(line.IndexOf("http://", StringComparison.Ordinal))..].Split(',')[0];
        return new BoardProcess(process, new Uri(url));
    }

    public void Dispose() => Process.Dispose();
}
