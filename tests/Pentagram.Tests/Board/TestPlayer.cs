using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Pentagram.Boards;

namespace Pentagram.Tests.Board;

/// <summary>A player of a board: a P-256 key, and requests signed with it as the game signs them.</summary>
internal sealed class TestPlayer : IDisposable
{
    private readonly HttpClient _http;

    public TestPlayer(HttpClient http)
    {
        _http = http;
        Id = BoardSigning.PlayerId(Key.ExportSubjectPublicKeyInfo());
    }

    public ECDsa Key { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    public string Id { get; }

    /// <summary>A request signed at <paramref name="time"/> (now by default).</summary>
    public HttpRequestMessage Signed(HttpMethod method, string path, byte[] body, DateTimeOffset? time = null, string contentType = "application/octet-stream")
    {
        long seconds = (time ?? DateTimeOffset.UtcNow).ToUnixTimeSeconds();
        var headers = BoardSigning.Sign(Key, method.Method, path, body, seconds);
        var request = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        request.Headers.Add(BoardSigning.KeyHeader, headers.Key);
        request.Headers.Add(BoardSigning.TimeHeader, headers.Time);
        request.Headers.Add(BoardSigning.SignatureHeader, headers.Signature);
        return request;
    }

    /// <summary>Sends a run's recording.</summary>
    public Task<HttpResponseMessage> PostRunAsync(byte[] recording, DateTimeOffset? time = null) => _http.SendAsync(Signed(HttpMethod.Post, "/v1/runs", recording, time));

    /// <summary>Sends a run and gives its id, failing the test unless it was accepted.</summary>
    public async Task<string> SubmitAsync(byte[] recording, DateTimeOffset? time = null)
    {
        using var response = await PostRunAsync(recording, time);
        string text = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == System.Net.HttpStatusCode.Accepted, $"{(int)response.StatusCode}: {text}");
        return JsonSerializer.Deserialize(text, BoardJson.Default.RunAccepted)!.Id;
    }

    public Task<HttpResponseMessage> NameAsync(string name) =>
        _http.SendAsync(Signed(HttpMethod.Put, "/v1/players/me", JsonSerializer.SerializeToUtf8Bytes(new PlayerName(name), BoardJson.Default.PlayerName), contentType: "application/json"));

    public Task<HttpResponseMessage> DeleteAsync() => _http.SendAsync(Signed(HttpMethod.Delete, "/v1/players/me", []));

    public void Dispose() => Key.Dispose();

    /// <summary>An error answer's one line.</summary>
    public static async Task<string> ErrorOf(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync(BoardJson.Default.BoardError))!.Error;

    /// <summary>The UTF-8 of <paramref name="text"/>.</summary>
    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
