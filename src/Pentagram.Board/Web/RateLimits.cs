using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Pentagram.Boards;

namespace Pentagram.Board.Web;

/// <summary>
/// ASP.NET Core's rate limiter, per client address (reads and writes apart) and per key for writes. The
/// addresses live only in the limiter's memory; a limit reached is 429 with Retry-After.
/// </summary>
internal static class RateLimits
{
    public static void Add(IServiceCollection services, BoardOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                {
                    bool write = IsWrite(context.Request);
                    string address = context.Connection.RemoteIpAddress?.ToString() ?? "";
                    return RateLimitPartition.GetTokenBucketLimiter((write ? "w " : "r ") + address, _ => Bucket(write ? options.WritesPerMinute : options.ReadsPerMinute));
                }),
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                {
                    if (!IsWrite(context.Request)) return RateLimitPartition.GetNoLimiter("");
                    // Any header text names one bucket; a hash keeps a long one from being kept whole.
                    string key = context.Request.Headers[BoardSigning.KeyHeader].ToString();
                    string partition = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)).AsSpan(0, 12));
                    return RateLimitPartition.GetTokenBucketLimiter(partition, _ => Bucket(options.WritesPerMinute));
                }));
            limiter.OnRejected = async (rejected, cancel) =>
            {
                var response = rejected.HttpContext.Response;
                var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(1);
                response.StatusCode = StatusCodes.Status429TooManyRequests;
                response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await response.WriteAsJsonAsync(new BoardError("too many requests: try again after Retry-After seconds"), BoardJson.Default.BoardError, cancellationToken: cancel);
            };
        });
    }

    private static bool IsWrite(HttpRequest request) => !HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method);

    // A minute's allowance, refilled a little at a time, so a client is never shut out for a whole minute.
    private static TokenBucketRateLimiterOptions Bucket(int perMinute) => new()
    {
        TokenLimit = Math.Max(1, perMinute),
        TokensPerPeriod = Math.Max(1, perMinute / 60),
        ReplenishmentPeriod = TimeSpan.FromSeconds(perMinute >= 60 ? 1 : 60.0 / Math.Max(1, perMinute)),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
