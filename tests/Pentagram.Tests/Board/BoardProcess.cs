using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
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

    /// <summary>Starts the board with <paramref name="args"/> on a free port and waits until it says where it listens.</summary>
    public static BoardProcess Start(params string[] args) => Listening("http://127.0.0.1:0", args);

    /// <summary>Starts the board with <paramref name="args"/> on loopback's <paramref name="port"/>, which a client was told of before.</summary>
    public static BoardProcess StartOn(int port, params string[] args) => Listening($"http://127.0.0.1:{port}", args);

    /// <summary>A loopback port nobody listens on now: where a board is down.</summary>
    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static BoardProcess Listening(string urls, string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        foreach (string arg in (string[])[DllPath, "--urls", urls, .. args]) start.ArgumentList.Add(arg);
        var process = ChildProcess.Start(start);
        string line = process.WaitForLine(l => l.Contains("listening on http://", StringComparison.Ordinal), TimeSpan.FromSeconds(60), "it listens");
        string url = line[(line.IndexOf("http://", StringComparison.Ordinal))..].Split(',')[0];
        return new BoardProcess(process, new Uri(url));
    }

    public void Dispose() => Process.Dispose();
}
