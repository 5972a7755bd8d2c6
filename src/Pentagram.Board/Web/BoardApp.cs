using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Pentagram.Board.Proving;
using Pentagram.Replays;

namespace Pentagram.Board.Web;

/// <summary>
/// The board's web side: Kestrel with bounded bodies and slow clients cut off, the rate limits, the answer 503
/// while the database cannot be reached, and the endpoints.
/// </summary>
internal static class BoardApp
{
    public static WebApplication Build(BoardServices board)
    {
        var options = board.Options;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            var limits = kestrel.Limits;
            // The largest body is a recording; the endpoints cap every other body far lower as they read it.
            limits.MaxRequestBodySize = RecordingFile.MaxFileBytes;
            limits.MaxRequestHeadersTotalSize = 16 * 1024;
            limits.RequestHeadersTimeout = options.HeadersTimeout;
            limits.MinRequestBodyDataRate = new MinDataRate(options.MinBodyBytesPerSecond, options.BodyGrace);
            limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
            limits.MaxConcurrentConnections = 4096;
        });
        RateLimits.Add(builder.Services, options);
        // Behind a reverse proxy on this machine (the TLS end), the client's address is the one it forwards.
        builder.Services.Configure<ForwardedHeadersOptions>(forwarded => forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor);

        var app = builder.Build();
        app.UseForwardedHeaders();
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (Exception failure) when (IsUnavailable(failure) && !context.Response.HasStarted)
            {
                options.Log.WriteLine($"pentagram-board: {context.Request.Method} {context.Request.Path}: the database is unavailable ({failure.Message})");
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                context.Response.Headers.RetryAfter = "5";
                await context.Response.WriteAsJsonAsync(new Boards.BoardError("the board's database is unavailable: try again shortly"), Boards.BoardJson.Default.BoardError);
            }
        });
        app.UseRateLimiter();
        BoardEndpoints.Map(app, board);
        RunEndpoints.Map(app, board);
        PlayerEndpoints.Map(app, board);
        PageEndpoint.Map(app, board);
        return app;
    }

    // The client going away is no fault of the database's.
    private static bool IsUnavailable(Exception failure) => failure is not Microsoft.AspNetCore.Http.BadHttpRequestException && ProofWorker.IsUnavailable(failure);
}
