namespace Pentagram.Board.Web;

/// <summary>Who signed a request: their id, their public key (DER, and base64 as sent) and the time they signed at.</summary>
internal sealed record Signer(string Player, byte[] Key, string KeyText, string Signature, long Time);
