using System.Security.Cryptography;
using System.Text;
using Pentagram.Boards;
using Pentagram.Platform.Storage;

namespace Pentagram.Desktop.Online;

/// <summary>
/// The player's key for every board: an ECDSA P-256 pair made on the first share and kept in the data folder as
/// <see cref="FileName"/> (PKCS#8 PEM), readable by its owner only. The board knows the player by the public key
/// alone; the private key never leaves this machine and is never written to a log.
/// </summary>
public sealed class BoardKey : IDisposable
{
    public const string FileName = "board-key.pem";

    private const int MaxFileBytes = 16 * 1024;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    private readonly ECDsa _key;

    private BoardKey(ECDsa key)
    {
        _key = key;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        PlayerId = BoardSigning.PlayerId(PublicKey);
    }

    /// <summary>The public key (SubjectPublicKeyInfo, DER), as the board keeps it.</summary>
    public byte[] PublicKey { get; }

    /// <summary>The player's id on every board: a hash of <see cref="PublicKey"/>.</summary>
    public string PlayerId { get; }

    /// <summary>
    /// The key kept in <paramref name="dataFolder"/>, made (and kept) when there is none. A file that holds no usable
    /// key is set aside beside it, never overwritten, and a new key made, said in one line. Null, with one line,
    /// when no key can be read or kept (an unreadable file, an unwritable folder): nothing is signed then.
    /// </summary>
    public static BoardKey? LoadOrCreate(string dataFolder, TextWriter log)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            // Two games on one folder making the first key at once would otherwise each keep a different one.
            using var held = FolderLock.TakeFor(dataFolder, LockPatience);
            var outcome = new RegularFileReader(path).ReadAll(MaxFileBytes, out byte[] bytes, out string detail);
            switch (outcome)
            {
                case ReadOutcome.Read:
                    if (Parse(bytes, out string problem) is { } kept)
                    {
                        KeepPrivate(path, log);
                        return kept;
                    }
                    SetAside(path, problem, log);
                    break;
                case ReadOutcome.TooLarge:
                    SetAside(path, "it is far larger than a key", log);
                    break;
                case ReadOutcome.NotRegular:
                    log.WriteLine($"pentagram: {path} is {detail}, not a key; nothing is shared until it is moved away");
                    return null;
                case ReadOutcome.Unreadable:
                    log.WriteLine($"pentagram: cannot read the board key {path} ({detail}); nothing is shared until it can be read");
                    return null;
            }
            return Create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            log.WriteLine($"pentagram: cannot keep the board key in {path} ({e.Message}); nothing is shared");
            return null;
        }
    }

    /// <summary>The headers of one request to a board, signed now.</summary>
    public SignedHeaders Sign(string method, string pathAndQuery, ReadOnlySpan<byte> body, long unixSeconds) =>
        BoardSigning.Sign(_key, method, pathAndQuery, body, unixSeconds);

    public void Dispose() => _key.Dispose();

    private static BoardKey Create(string path)
    {
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        try
        {
            SafeFile.Replace(path, Encoding.ASCII.GetBytes(key.ExportPkcs8PrivateKeyPem()), unixMode: OwnerOnly);
            return new BoardKey(key);
        }
        catch
        {
            key.Dispose();
            throw;
        }
    }

    private static BoardKey? Parse(byte[] bytes, out string problem)
    {
        problem = "";
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(Encoding.ASCII.GetString(bytes));
            var curve = key.ExportParameters(includePrivateParameters: false).Curve;
            if (key.KeySize == 256 && curve.IsNamed && curve.Oid.Value == ECCurve.NamedCurves.nistP256.Oid.Value) return new BoardKey(key);
            problem = "it is not a P-256 key";
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            problem = "it holds no key this game can read";
        }
        key.Dispose();
        return null;
    }

    // A key the player copied in, or whose mode was loosened, is made private again.
    private static void KeepPrivate(string path, TextWriter log)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerOnly) == 0) return;
        File.SetUnixFileMode(path, mode & OwnerOnly);
        log.WriteLine($"pentagram: {path} was readable by others; it is now readable by its owner only");
    }

    private static void SetAside(string path, string problem, TextWriter log)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        File.Move(path, aside, overwrite: false);
        log.WriteLine($"pentagram: the board key {path} is damaged ({problem}); it is kept as {Path.GetFileName(aside)} and a new key made, so boards see a new player");
    }
}
