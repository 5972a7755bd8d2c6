using System.Diagnostics.CodeAnalysis;
using System.Net;

namespace Pentagram.Desktop.Online;

/// <summary>
/// Where a board lives: its root, https to any host, plain http only to this machine (127.0.0.0/8, ::1,
/// localhost), so nothing a player shares ever crosses a network in the clear. No name and password in the
/// address, no path, query or fragment: a board answers at its root.
/// </summary>
public sealed class BoardAddress
{
    private BoardAddress(Uri root) => Root = root;

    /// <summary>The board's root, ending in "/".</summary>
    public Uri Root { get; }

    /// <summary>The board is on this machine: it is spoken to without a proxy.</summary>
    public bool IsLoopback => IsLoopbackHost(Root);

    /// <summary>The address in <paramref name="text"/>; false with one line saying what is wrong with it.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out BoardAddress? address, out string problem)
    {
        address = null;
        problem = "";
        string trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            problem = "is empty";
            return false;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http") || uri.Host.Length == 0)
        {
            problem = "is not an address such as https://board.example.org";
            return false;
        }
        if (uri.UserInfo.Length > 0)
        {
            problem = "holds a name or password, which a board never needs";
            return false;
        }
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            problem = "names a page on the board: give its root, such as https://board.example.org";
            return false;
        }
        if (uri.Scheme == "http" && !IsLoopbackHost(uri))
        {
            problem = "is plain http to another machine: a board elsewhere is spoken to over https only";
            return false;
        }
        address = new BoardAddress(new Uri(uri.GetLeftPart(UriPartial.Authority) + "/"));
        return true;
    }

    /// <summary>Null when <paramref name="text"/> is a board's address, else what is wrong with it.</summary>
    public static string? Problem(string text) => TryParse(text, out _, out string problem) ? null : problem;

    /// <summary>Where <paramref name="pathAndQuery"/> (starting with "/") lives on this board.</summary>
    public Uri For(string pathAndQuery) => new(Root, pathAndQuery);

    public override string ToString() => Root.GetLeftPart(UriPartial.Authority);

    private static bool IsLoopbackHost(Uri uri)
    {
        if (uri.HostNameType == UriHostNameType.Dns) return string.Equals(uri.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase);
        return IPAddress.TryParse(uri.IdnHost, out var ip) && IPAddress.IsLoopback(ip);
    }
}
