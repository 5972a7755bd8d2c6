/*
 * Fills a board with proven runs from three players, has a headless browser photograph its front
 * page, and judges the picture by its colours. The checks measure what share of the pixels lies
 * near a known colour, so they depend neither on fonts nor on exact layout.
 */
using Pentagram.Tests.Desktop;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Board;

/// <summary>The board's page in a real browser (Debian's Chromium, headless): it renders, on a phone's width, with the rows and their links.</summary>
[Collection(ControllerColours.Name)]
public class BoardPageBrowserTests
{
    private const int Width = 412, Height = 915;

    [SkippableFact]
    public async Task The_page_renders_both_boards_at_a_phones_width()
    {
        string chromium = Required.Tool("chromium", "apt-get install chromium");
        await using var board = await TestBoard.StartAsync("sqlite");
        var day = BoardRecordings.Today;
        // The names bring markup characters, an accented letter and an emoji into the rendered
        // page.
        string[] names = ["Ada", "<b>Bob</b> & co", "Chlöe 🎮"];
        for (int p = 0; p < names.Length; p++)
        {
            using var player = board.Player();
            await player.NameAsync(names[p]);
            // The lengths grow with p: daily runs of 30, 55 and 80 seconds, then play runs of 20,
            // 35 and 50 with seeds 3, 4 and 5. Each is proven before the next is sent, so all six
            // are listed when the picture is taken.
            await board.ProvenAsync(await player.SubmitAsync(BoardRecordings.Daily(day, seconds: 30 + 25 * p)));
            await board.ProvenAsync(await player.SubmitAsync(BoardRecordings.Play((ulong)(p + 3), seconds: 20 + 15 * p)));
        }
        string folder = TestRoot.Folder("board-page");
        string picture = Path.Combine(folder, "board-page.png");

        var run = ChildProcess.Run(chromium, BrowserArguments(folder, picture, board.Server.Urls[0] + "/"), TimeSpan.FromSeconds(90));

        // The picture itself is the proof of success; if it is missing, the browser's own output
        // becomes the failure message.
        Assert.True(File.Exists(picture), run.Printed);
        var image = PngImage.Read(picture);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        // The page's background, and the links' gold, one per row.
        Assert.True(Share(image, (0x14, 0x10, 0x1f)) > 0.5, "the page's background does not fill the picture");
        // Text covers little: 0.0005 of 412 x 915 pixels is about 189 pixels.
        Assert.True(Share(image, (0xf5, 0xc5, 0x42)) > 0.0005, "no link is drawn in the page's gold");
        // Setting this variable to a path keeps a copy of the picture for a person to look at;
        // unset or empty, nothing is copied.
        string keep = Environment.GetEnvironmentVariable("PENTAGRAM_BOARD_PAGE_PNG") ?? "";
        if (keep.Length > 0) File.Copy(picture, keep, overwrite: true);
    }

    // The flags a closed network needs (no background connections), a fresh profile, and no sandbox only as root.
    private static IEnumerable<string> BrowserArguments(string folder, string picture, string url)
    {
        yield return "--headless";
        yield return "--disable-gpu";
        yield return "--disable-quic";
        yield return "--no-first-run";
        yield return "--disable-background-networking";
        yield return "--disable-component-update";
        yield return "--disable-sync";
        yield return "--hide-scrollbars";
        yield return $"--user-data-dir={Path.Combine(folder, "profile")}";
        if (Environment.UserName == "root") yield return "--no-sandbox";
        yield return $"--window-size={Width},{Height}";
        yield return $"--screenshot={picture}";
        yield return url;
    }

    /// <summary>
    /// Gives the fraction of pixels, 0 to 1, whose channel differences from the colour add up to
    /// less than 24. A pixel 7 off in each channel (21) counts, one 8 off in each (24) does not,
    /// which lets in slight blending at the edges of letters.
    /// </summary>
    private static double Share(PngImage image, (int R, int G, int B) colour)
    {
        long near = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) < 24) near++;
            }
        return near / (double)(image.Width * image.Height);
    }
}
