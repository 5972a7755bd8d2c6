using System.Security.Cryptography;
using System.Text;

namespace Pentagram.Boards;

/// <summary>
/// How a player signs a write to a board, and how the board checks it: ECDSA P-256 over SHA-256 of one text that
/// binds the method, the path with its query, the body's SHA-256 and the time. Both sides build that text here, so
/// they cannot drift apart.
/// </summary>
public static class BoardSigning
{
    /// <summary>The player's public key: its SubjectPublicKeyInfo (DER), base64.</summary>
    public const string KeyHeader = "X-Pentagram-Key";

    /// <summary>When the request was signed, in whole Unix seconds.</summary>
    public const string TimeHeader = "X-Pentagram-Time";

    /// <summary>The signature over <see cref="Payload"/>, in the fixed-size (IEEE P1363) form, base64.</summary>
    public const string SignatureHeader = "X-Pentagram-Signature";

    /// <summary>How far a request's time may stand from the board's clock, either way.</summary>
    public static readonly TimeSpan Tolerance = TimeSpan.FromMinutes(5);

    /// <summary>The bytes signed: "METHOD\npath?query\nbody SHA-256 in lower-case hex\nunix seconds".</summary>
    public static byte[] Payload(string method, string pathAndQuery, ReadOnlySpan<byte> body, long unixSeconds)
    {
        string text = string.Join('\n',
            method.ToUpperInvariant(),
            pathAndQuery,
            Convert.ToHexStringLower(SHA256.HashData(body)),
            unixSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The headers' values for one request signed with <paramref name="key"/>.</summary>
    public static SignedHeaders Sign(ECDsa key, string method, string pathAndQuery, ReadOnlySpan<byte> body, long unixSeconds)
    {
        byte[] signature = key.SignData(Payload(method, pathAndQuery, body, unixSeconds), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        return new SignedHeaders(
            Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()),
            unixSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Convert.ToBase64String(signature));
    }

    /// <summary>
    /// True when <paramref name="signature"/> (base64) is the key's signature over the request; false for a key or
    /// signature that does not decode, a key that is not P-256, or a signature that does not match.
    /// </summary>
    public static bool Verify(byte[] publicKey, string signature, string method, string pathAndQuery, ReadOnlySpan<byte> body, long unixSeconds)
    {
        byte[] signed;
        try
        {
            signed = Convert.FromBase64String(signature);
        }
        catch (FormatException)
        {
            return false;
        }
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out int read);
            if (read != publicKey.Length || key.KeySize != 256) return false;
            return key.VerifyData(Payload(method, pathAndQuery, body, unixSeconds), signed, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>A player's id: the first 16 bytes of the SHA-256 of their public key (DER), in lower-case hex.</summary>
    public static string PlayerId(ReadOnlySpan<byte> publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey).AsSpan(0, 16));
}

/// <summary>The three header values of a signed request.</summary>
public readonly record struct SignedHeaders(string Key, string Time, string Signature);
