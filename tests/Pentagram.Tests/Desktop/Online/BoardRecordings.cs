using Pentagram.Desktop.Replays;
using Pentagram.Platform.Storage;
using Pentagram.Running;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Online;

/// <summary>
/// Recordings as the window keeps them, made by this version of the game: the player made of code plays until
/// its first game ends. Made once per mode for the whole run. Making one plays a game, which sets the controller's
/// class-level colour choices: only tests in the <see cref="ControllerColours"/> collection may use them.
/// </summary>
internal static class BoardRecordings
{
    private static readonly Lazy<byte[]> PlayRun = new(() => Record(new PlayOptions { Seed = 11, Ads = false, Autoplay = true, AutoplaySkill = 0f }));
    private static readonly Lazy<byte[]> DailyRun = new(() => Record(new PlayOptions { Daily = new DateOnly(2026, 12, 26), Ads = false, Autoplay = true, AutoplaySkill = 0f }));
    private static readonly Lazy<byte[]> PracticeRun = new(() => Record(new PlayOptions { Seed = 12, Ads = false, Autoplay = true, AutoplaySkill = 0f, Practice = true }));
    private static readonly Lazy<byte[]> Unfinished = new(() => Record(new PlayOptions { Seed = 13, Ads = false, Autoplay = true }, games: 0));

    public static byte[] Play => PlayRun.Value;
    public static byte[] Daily => DailyRun.Value;
    public static byte[] Practice => PracticeRun.Value;

    /// <summary>A run whose first game has not ended yet.</summary>
    public static byte[] NoGameEnded => Unfinished.Value;

    private static byte[] Record(PlayOptions play, int games = 1)
    {
        TestGame.ResetClassState();
        using var game = GameFactory.Create(play, new HostParts { Store = new MemoryStore(), Log = TextWriter.Null, RecordAs = GameVersion.Current });
        game.Start();
        for (int frame = 0; frame < 60 * 600 && game.Tally.Ended < games; frame++)
            game.Frame(new HostFrame { RealSeconds = TestGame.Dt });
        if (games == 0)
            for (int frame = 0; frame < 120; frame++) game.Frame(new HostFrame { RealSeconds = TestGame.Dt });
        Assert.True(game.Tally.Ended >= games, "the player made of code never ended its game");
        return game.Recorder!.ToBytes();
    }
}
