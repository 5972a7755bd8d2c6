using System.Text;

namespace Pentagram.Tests.Desktop.Online;

/// <summary>What the fake board does with a request: answer it, or misbehave in one of the ways a board can.</summary>
internal sealed record FakeAnswer
{
    public enum Behaviour
    {
        Answer,
        /// <summary>Never answers; the connection stays open until the board is disposed.</summary>
        Hang,
        /// <summary>Closes the connection without a word.</summary>
        Close,
        /// <summary>Writes <see cref="Body"/> as it is, no HTTP at all.</summary>
        Raw,
        /// <summary>A 200 whose body has no stated length and goes on for <see cref="StreamBytes"/>.</summary>
        Endless,
    }

    public Behaviour Does { get; init; }
    public int Status { get; init; } = 200;
    public byte[] Body { get; init; } = [];
    public string ContentType { get; init; } = "application/json";
    public IReadOnlyList<(string Name, string Value)> Headers { get; init; } = [];
    public int StreamBytes { get; init; }

    public static FakeAnswer Json(int status, string json, params (string, string)[] headers) =>
        new() { Status = status, Body = Encoding.UTF8.GetBytes(json), Headers = headers };

    public static FakeAnswer Bytes(byte[] body) => new() { Body = body, ContentType = "application/octet-stream" };

    public static FakeAnswer Error(int status, string line, params (string, string)[] headers) => Json(status, $"{{\"error\":\"{line}\"}}", headers);

    public static readonly FakeAnswer Hang = new() { Does = Behaviour.Hang };
    public static readonly FakeAnswer Close = new() { Does = Behaviour.Close };

    public static FakeAnswer Raw(string text) => new() { Does = Behaviour.Raw, Body = Encoding.ASCII.GetBytes(text) };

    public static FakeAnswer Endless(int bytes) => new() { Does = Behaviour.Endless, StreamBytes = bytes };
}
