/*
 * Checks what the game's start-up sets: the best score from the store, the two score labels, the
 * screen's sleep timeout and the colour choices. Each test builds a TestGame with the store,
 * adverts or script it needs, calls Start and then reads the script, the event log and the guard's
 * fault count. Faults in the script are caught and reported by the guard instead of reaching the
 * test, so the tests have to look at its count and log to notice them.
 */
using Pentagram.Game;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Components;
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Game;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other. That matters here
/// because the colour choices are static members of Script, shared by the games in the process.
/// </summary>
[Collection(ControllerColours.Name)]
public class StartupTests
{
    /// <summary>An advertising service that no call may reach: each one is kept and fails the test.</summary>
    private sealed class ForbiddenAdService : IAdService
    {
        /// <summary>
        /// Kept as well as thrown, because an exception raised inside the game may be swallowed by
        /// its guard; the list still shows that the call was made.
        /// </summary>
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Returns the exception instead of throwing it, so that the members below can be throw
        /// expressions, which fit any return type.
        /// </summary>
        private Exception Reached(string call)
        {
            Calls.Add(call);
            return new Xunit.Sdk.XunitException($"the advertising service was reached: {call}");
        }

        public void Initialize(Action<AdInitStatus> onComplete) => throw Reached(nameof(Initialize));
        public BannerView CreateBannerView(string adUnitId, BannerPosition position) => throw Reached(nameof(CreateBannerView));
        public AdRequest BuildRequest() => throw Reached(nameof(BuildRequest));
        public void LoadBanner(BannerView view, AdRequest request) => throw Reached(nameof(LoadBanner));
        public Interstitial CreateInterstitial(string adUnitId) => throw Reached(nameof(CreateInterstitial));
        public void LoadInterstitial(Interstitial interstitial, AdRequest request) => throw Reached(nameof(LoadInterstitial));
        public bool IsLoaded(Interstitial interstitial) => throw Reached(nameof(IsLoaded));
        public void Show(Interstitial interstitial) => throw Reached(nameof(Show));
    }

    /// <summary>
    /// With null the key is left out of the store altogether, so that case tests the score used
    /// when nothing was saved, not a saved 0.
    /// </summary>
    private static MemoryStore StoreWith(int? best)
    {
        var store = new MemoryStore();
        if (best is int value) store.SetInt(Script.HighScoreKey, value);
        return store;
    }

    [Theory]
    [InlineData(null, 0, "0")]
    [InlineData(42, 42, "42")]
    [InlineData(999, 999, "999")]
    [InlineData(1000, 1000, "1000")]
    [InlineData(123456, 123456, "123456")]
    public void The_best_score_is_loaded_and_shown_on_both_labels_at_font_size_5(int? stored, int best, string text)
    {
        var game = new TestGame(store: StoreWith(stored));
        game.Start();

        var script = game.Script;
        Assert.Equal(best, script.highScore);
        Assert.Equal((text, 5f), (script.scoreText.Text, script.scoreText.FontSize));
        Assert.Equal((text, 5f), (script.score3DText.Text, script.score3DText.FontSize));
        string first = script.scoreText.Owner.Name, second = script.score3DText.Owner.Name;
        // Compares the whole log, so it fixes the order, size before text and first label before
        // second, and also rules out any other event during start-up.
        Assert.Equal(new[] { $"{first}:size", $"{first}:text", $"{second}:size", $"{second}:text" }, game.Events.Lines);
        Assert.Equal(-1, game.Services.Screen.SleepTimeout);
        Assert.Equal(0, script.PlayState);
        Assert.Equal(0, game.Services.Guard.Faults);
        Assert.Empty(game.Log.ToString());
    }

    [Fact]
    public void With_adverts_off_the_start_up_touches_nothing_of_the_advertising_service()
    {
        var adverts = new ForbiddenAdService();
        var game = new TestGame(ads: false, store: StoreWith(7), adverts: adverts);
        game.Start();
        // Runs on for about a second, so that a call made from a later frame would be caught too.
        game.Frames(60);

        Assert.Empty(adverts.Calls);
        Assert.Equal(7, game.Script.highScore);
        Assert.Equal("7", game.Script.score3DText.Text);
        Assert.Equal(-1, game.Services.Screen.SleepTimeout);
    }

    [Fact]
    public void A_missing_first_label_leaves_both_labels_untouched_after_the_screen_and_best_score_are_set()
    {
        TextLabel first = null!, second = null!;
        // The callback has run by the time the constructor returns, before Start. It keeps hold of
        // both labels before clearing the script's reference, so they can still be inspected
        // afterwards.
        var game = new TestGame(store: StoreWith(42), configure: script =>
        {
            first = script.scoreText;
            second = script.score3DText;
            script.scoreText = null!;
        });
        var before = (first.Text, first.FontSize, second.Text, second.FontSize);

        game.Start();
        game.Frames(10);

        Assert.Equal(before, (first.Text, first.FontSize, second.Text, second.FontSize));
        Assert.Empty(game.Events.Lines);
        Assert.Equal(-1, game.Services.Screen.SleepTimeout);
        // The screen and best score are set before the labels are touched, so they survive the
        // fault, while the second label is never reached.
        Assert.Equal(42, game.Script.highScore);
        // Still one after ten further frames: the failed start is not tried again.
        Assert.Equal(1, game.Services.Guard.Faults);
        var report = Assert.Single(game.Log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The text stops at the colon before the source line number, so edits that move the code
        // do not break the test.
        Assert.Contains("Script.Start (Script.Startup.cs:", report);
    }

    [Fact]
    public void Before_the_first_lane_layout_all_five_colour_choices_are_0_and_name_no_colour()
    {
        var game = new TestGame();
        game.Start();
        game.Frames(120);

        var choices = new[] { Script.color1Choice, Script.color2Choice, Script.color3Choice, Script.color4Choice, Script.color5Choice };
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, choices);
        Assert.False(ColourCodes.IsColour(0));
    }
}
