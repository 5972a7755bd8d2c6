// Fills a running board for eng/board-load.sh: N runs from a few players, each a short daily game by the
// player made of code, signed as the game signs them; waits until all are proven and prints how long that took.
// dotnet run eng/board-seed.cs -- URL RUNS
#:project ../src/Pentagram.Board/Pentagram.Board.csproj
#:property PublishAot=false
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text.Json;
using Pentagram.Boards;
using Pentagram.Platform.Storage;
using Pentagram.Records;
using Pentagram.Running;

var board = new Uri(args[0]);
int runs = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
string version = args.Length > 2 ? args[2] : "0.1.0";
using var http = new HttpClient { BaseAddress = board };
var players = Enumerable.Range(0, 50).Select(_ => ECDsa.Create(ECCurve.NamedCurves.nistP256)).ToArray();
var day = DailyChallenge.Today(DateTime.UtcNow);
var clock = Stopwatch.StartNew();
var ids = new List<string>();
for (int r = 0; r < runs; r++)
{
    // Each run another seed's game of play, a few seconds long, so every run's bytes differ.
    using var game = GameFactory.Create(new PlayOptions { Seed = (ulong)r + 1, Autoplay = true, AutoplaySkill = 0.5f + (r % 50) / 100f },
        new HostParts { Store = new MemoryStore(), Log = TextWriter.Null, RecordAs = version });
    game.Start();
    for (int f = 0; f < 60 * (3 + r % 5); f++) game.Frame(HostFrame.Of(1f / 60));
    byte[] body = game.Recorder!.ToBytes();
    var key = players[r % players.Length];
    var signed = BoardSigning.Sign(key, "POST", "/v1/runs", body, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = new ByteArrayContent(body) };
    request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
    request.Headers.Add(BoardSigning.KeyHeader, signed.Key);
    request.Headers.Add(BoardSigning.TimeHeader, signed.Time);
    request.Headers.Add(BoardSigning.SignatureHeader, signed.Signature);
    using var response = await http.SendAsync(request);
    string text = await response.Content.ReadAsStringAsync();
    if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"run {r}: {(int)response.StatusCode} {text}");
    ids.Add(JsonSerializer.Deserialize(text, BoardJson.Default.RunAccepted)!.Id);
}
foreach (string id in ids)
    while (JsonSerializer.Deserialize(await http.GetStringAsync($"/v1/runs/{id}"), BoardJson.Default.RunStatus)!.Status == "pending") await Task.Delay(20);
Console.WriteLine($"{runs} runs sent and proven in {clock.Elapsed.TotalSeconds:F1} s");
