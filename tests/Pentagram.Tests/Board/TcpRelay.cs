/*
 * Listens on a loopback port and, for each client, opens a connection to the target and copies
 * bytes in both directions. AcceptAsync runs in the background for one listener and one token; Cut
 * ends it along with the open connections, and Resume starts another on the same port, so clients
 * keep their address. The accept loop and Cut share the list of open connections and lock it.
 */
using System.Net;
using System.Net.Sockets;

namespace Pentagram.Tests.Board;

/// <summary>
/// A loopback relay in front of a server: what a client of it sees when the server restarts, without touching
/// the server. <see cref="Cut"/> drops every connection and refuses new ones; <see cref="Resume"/> takes them again.
/// </summary>
internal sealed class TcpRelay : IDisposable
{
    private readonly IPEndPoint _target;
    private readonly List<TcpClient> _open = new();
    private TcpListener _listener;
    private CancellationTokenSource _cut = new();

    public TcpRelay(string host, int port)
    {
        _target = new IPEndPoint(Dns.GetHostAddresses(host).First(a => a.AddressFamily == AddressFamily.InterNetwork), port);
        // Port 0 lets the system choose a free port, which is known only after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync(_listener, _cut.Token);
    }

    public int Port { get; }

    public void Cut()
    {
        _cut.Cancel();
        _listener.Stop();
        lock (_open)
        {
            foreach (var client in _open) client.Dispose();
            _open.Clear();
        }
    }

    public void Resume()
    {
        // A cancelled source cannot be reset, so each Resume needs a new one.
        _cut = new CancellationTokenSource();
        _listener = new TcpListener(IPAddress.Loopback, Port);
        // Has to be set before Start binds, so that remains of the cut connections do not block
        // the port.
        _listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        _listener.Start();
        _ = AcceptAsync(_listener, _cut.Token);
    }

    public void Dispose() => Cut();

    /// <summary>
    /// Gets its listener and token as arguments, so a loop that was cut cannot pick up the ones
    /// Resume puts in the fields.
    /// </summary>
    private async Task AcceptAsync(TcpListener listener, CancellationToken cut)
    {
        while (!cut.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(cut);
            }
            catch (Exception failure) when (failure is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            var server = new TcpClient();
            try
            {
                await server.ConnectAsync(_target, cut);
            }
            catch (Exception failure) when (failure is OperationCanceledException or SocketException)
            {
                client.Dispose();
                server.Dispose();
                continue;
            }
            lock (_open)
            {
                _open.Add(client);
                _open.Add(server);
            }
            _ = PumpAsync(client, server, cut);
            _ = PumpAsync(server, client, cut);
        }
    }

    private static async Task PumpAsync(TcpClient from, TcpClient to, CancellationToken cut)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream(), cut);
        }
        catch (Exception failure) when (failure is OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // Cut, or closed by either end.
        }
        // Closing both ends when one direction stops also ends the pump running the other way.
        from.Dispose();
        to.Dispose();
    }
}
