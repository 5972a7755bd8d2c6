using System.Text;
using Pentagram.Board.Storage;
using Pentagram.Records;

namespace Pentagram.Board.Web;

/// <summary>GET /: the board's page, today's daily board and the all-time one.</summary>
internal static class PageEndpoint
{
    public static void Map(WebApplication app, BoardServices board)
    {
        app.MapGet("/", async (HttpContext context) =>
        {
            var today = DailyChallenge.Today(board.Clock.GetUtcNow().UtcDateTime);
            var daily = await BoardEndpoints.PageAsync(board, BoardNames.Daily(today), first: false);
            var all = await BoardEndpoints.PageAsync(board, BoardNames.Play, first: false);
            byte[] page = Encoding.UTF8.GetBytes(BoardPageHtml.Render(today, daily.Page, all.Page));
            // Nothing on the page runs or loads: no script, no frames, styles only from the page itself.
            context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";
            return Results.Bytes(page, "text/html; charset=utf-8");
        });
    }
}
