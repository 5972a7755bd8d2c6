using System.Globalization;
using System.Security.Cryptography;
using Pentagram.Boards;
using Pentagram.Desktop.Online;

namespace Pentagram.Tests.Desktop.Online;

/// <summary>Checks a request the fake board received as the board would: signed by the key in the data folder.</summary>
internal static class SignedRequests
{
    /// <summary>The request carries the public key of <see cref="BoardKey.FileName"/> in <paramref name="folder"/> and its signature verifies; the time signed is returned.</summary>
    public static long AssertSignedByKeyIn(string folder, FakeRequest request)
    {
        using var onDisk = ECDsa.Create();
        onDisk.ImportFromPem(File.ReadAllText(Path.Combine(folder, BoardKey.FileName)));
        byte[] publicKey = onDisk.ExportSubjectPublicKeyInfo();
        Assert.Equal(Convert.ToBase64String(publicKey), request.Header(BoardSigning.KeyHeader));
        long time = long.Parse(request.Header(BoardSigning.TimeHeader)!, CultureInfo.InvariantCulture);
        Assert.True(BoardSigning.Verify(publicKey, request.Header(BoardSigning.SignatureHeader)!, request.Method, request.PathAndQuery, request.Body, time));
        return time;
    }
}
