using System.Globalization;
using System.Numerics;
using Pentagram.Autoplay;
using Pentagram.Content;
using Pentagram.Desktop.Layout;
using Pentagram.Desktop.Text;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Records;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The words around the game's own labels: "SCORE" or "BEST" over the number at the top (on the title it shows
/// the best, in a game the score), the best beside the score in a game, "NEW BEST" once the score has passed it,
/// and under "GET READY" the goal and the controls with five pips that light as the ignition lights the points.
/// The second number is the world's, faint on the backdrop (<see cref="BackdropNumeral"/>): it has no caption.
/// </summary>
internal sealed class ScoreCaptions
{
    // The order in which the ignition lights the points.
    private static readonly int[] IgnitionOrder = { 1, 5, 3, 4, 2 };

    private readonly Script _game;
    private readonly MatchFeedback _feedback;
    private readonly FontLibrary _fonts;
    private readonly TextLabel? _ready;
    private readonly LabelText _score = new();
    private readonly LabelText _best = new();
    private readonly LabelText _newBest = new();
    private readonly LabelText _bestValue = new();
    private readonly LabelText _goal = new();
    private readonly LabelText _controls = new();
    private readonly HintWording _wording;
    private int _controlsWording;
    private readonly LabelText _pace = new();

    /// <summary>In play, the difference to the best game at the same game time, shown beyond "BEST n"; null shows none.</summary>
    public Pacer? Pacer { get; set; }

    /// <summary>The best shown beside the score in play; null shows the game's own.</summary>
    public int? Best { get; set; }

    /// <summary>False where no game can set a best (a practice): "NEW BEST" is then never shown.</summary>
    public bool ShowsNewBest { get; set; } = true;

    private int BestValue => Best ?? _game.highScore;

    /// <summary>Game time since the game in play started, which the pacer compares at.</summary>
    public double PacerSeconds { get; set; }

    public ScoreCaptions(Scene scene, Script game, MatchFeedback feedback, FontLibrary fonts, HintWording? wording = null)
    {
        _game = game;
        _wording = wording ?? new HintWording();
        _feedback = feedback;
        _fonts = fonts;
        var font = fonts.Font;
        _score.Set("SCORE", 0, font);
        _best.Set("BEST", 0, font);
        _newBest.Set("NEW BEST", 0, font);
        _goal.Set("match each incoming with the side of its colour", 0, font);
        _controls.Set(HintWording.ControlsText, 0, font);
        foreach (var label in scene.All<TextLabel>())
            if (game.getReady != null && label.Owner.Parent == game.getReady) _ready = label;
    }

    /// <summary>Draws in 2D after the screen labels; <paramref name="camera"/> places the world labels' captions.</summary>
    /// <param name="goal">Whether the goal and the controls under "GET READY" are shown.</param>
    public void Draw(TextRenderer text, Camera3D camera, int width, int height, bool goal = true)
    {
        int state = _game.PlayState;
        var caption = state == 0 ? _best : _score;
        var font = _fonts.Font;
        float ui = InterfaceScale.Of(width, height);
        float small = CaptionSize(ui);
        var bone = Colors.ToColor(Palette.Bone, 0.7f);

        if (_game.scoreText is { } top && text.ScreenBounds(top, width, height, out var bounds))
        {
            // Over the number where there is room, else to its left.
            var extent = caption.SizeAt(small);
            var place = bounds.Y - extent.Y * 0.9f >= 2f
                ? new Vector2(bounds.X + (bounds.Width - extent.X) * 0.5f, bounds.Y - extent.Y * 0.9f)
                : new Vector2(bounds.X - extent.X - small * 1.2f, bounds.Y + (bounds.Height - extent.Y) * 0.5f);
            Shadowed(caption, font, place, small, bone);
            if (state != 0) DrawBestBeside(bounds, small, font);
            if (state >= 2 && ShowsNewBest && !float.IsNegativeInfinity(_feedback.NewBestSince)) DrawNewBest(bounds, small, font);
        }

        if (goal && state == 1 && _ready != null && Visibility.IsShown(_ready.Owner)) DrawGoal(camera, width, height, ui, font);
    }

    /// <summary>
    /// Where the game's score stands with its caption in a window of this size (with "BEST" beside it in a game),
    /// so menus can stay clear of it; returns how many boxes it wrote (the world's numeral behind the star needs none).
    /// </summary>
    public int Boxes(TextRenderer text, int width, int height, Span<LaidBox> into)
    {
        int count = 0;
        int state = _game.PlayState;
        var caption = state == 0 ? _best : _score;
        float small = CaptionSize(InterfaceScale.Of(width, height));
        if (_game.scoreText is { } top && text.ScreenBounds(top, width, height, out var bounds) && count < into.Length)
        {
            var extent = caption.SizeAt(small);
            float above = bounds.Y - extent.Y * 0.9f >= 2f ? extent.Y * 0.9f : 0f;
            float left = above > 0f ? MathF.Min(bounds.X, bounds.X + (bounds.Width - extent.X) * 0.5f) : bounds.X - extent.X - small * 1.2f;
            float right = bounds.X + bounds.Width;
            if (state != 0)
            {
                if (_bestValue.Version != BestValue) SetBest(BestValue, _fonts.Font);
                right += small * 1.2f + _bestValue.SizeAt(small).X;
                // Room for the pacer's widest likely text ("-999"), so the menus do not move as it changes.
                if (Pacer is { HasBest: true }) right += small * 0.9f + _bestValue.SizeAt(small).X * 0.6f;
            }
            // A new best's line goes under the score in play.
            float below = state >= 2 && ShowsNewBest ? _newBest.SizeAt(small * 1.1f).Y + small * 0.2f : 0f;
            into[count++] = new LaidBox("game score", new Box(left, bounds.Y - above, right - left, bounds.Height + above + below), -1, small);
        }
        return count;
    }

    // The captions' size: a share of the interface, never below the legible size.
    private static float CaptionSize(float ui) => MathF.Max(Legibility.MinFontSize, ui * 0.022f);

    private void DrawBestBeside(Rectangle score, float size, Font font)
    {
        int best = BestValue;
        if (_bestValue.Version != best) SetBest(best, font);
        var extent = _bestValue.SizeAt(size);
        var place = new Vector2(score.X + score.Width + size * 1.2f, score.Y + (score.Height - extent.Y) * 0.5f);
        Shadowed(_bestValue, font, place, size, Colors.ToColor(Palette.Bone, 0.6f));
        if (Pacer is not { HasBest: true } pacer) return;
        // The best game's own colour, quieter than its number: a glance, not a call for attention.
        int difference = pacer.Difference(_game.score, PacerSeconds) ?? 0;
        if (_pace.Version != difference || _pace.IsEmpty) _pace.Set(pacer.Text(_game.score, PacerSeconds), difference, font);
        var at = new Vector2(place.X + extent.X + size * 0.9f, place.Y);
        Shadowed(_pace, font, at, size, Colors.ToColor(Palette.Bone, 0.42f));
    }

    private void DrawNewBest(Rectangle score, float size, Font font)
    {
        float age = _feedback.Clock - _feedback.NewBestSince;
        // A pop when it is first earned, then a slow glow for the rest of the game.
        float pop = 1f + 0.6f * MathF.Exp(-age * 6f);
        float glow = 0.75f + 0.25f * MathF.Sin(age * 4f);
        float s = size * 1.1f * pop;
        var extent = _newBest.SizeAt(s);
        var place = new Vector2(score.X + (score.Width - extent.X) * 0.5f, score.Y + score.Height + size * 0.2f);
        Shadowed(_newBest, font, place, s, Colors.ToColor(Palette.Gold, glow));
    }

    // Five pips in the ignition's order just under "GET READY", each taking its colour as its point catches;
    // the goal and the controls under the star.
    private void DrawGoal(Camera3D camera, int width, int height, float ui, Font font)
    {
        var ready = _ready!.Transform.WorldPosition;
        float unit = _ready.FontSize * _ready.Scale;
        var centre = GetWorldToScreenEx(ready, camera, width, height);
        var lower = GetWorldToScreenEx(ready - new Vector3(0f, unit, 0f), camera, width, height);
        float labelHeight = MathF.Max(1f, lower.Y - centre.Y);

        float radius = MathF.Max(ui * 0.007f, labelHeight * 0.09f);
        float gap = radius * 3.4f;
        float pipsY = centre.Y + labelHeight * 0.8f;
        float x = centre.X - gap * (IgnitionOrder.Length - 1) * 0.5f;
        for (int p = 0; p < IgnitionOrder.Length; p++)
        {
            int code = IgnitionOrder[p];
            var at = new Vector2(x + gap * p, pipsY);
            if (_feedback.IsLit(code))
            {
                DrawCircleV(at, radius * 2f, Colors.ToColor(SeenColour.Of(_game, code), 0.22f));
                DrawCircleV(at, radius, Colors.ToColor(SeenColour.Of(_game, code)));
            }
            else
            {
                DrawRing(at, radius * 0.7f, radius, 0f, 360f, 24, Colors.ToColor(Palette.Bone, 0.45f));
            }
        }

        if (_game.center is not { } star) return;
        var starPlace = star.Transform.WorldPosition;
        float starRadius = PentagramShape.SideOuterRadius * MathF.Abs(star.Transform.LossyScale.Y) + 0.6f;
        float top = GetWorldToScreenEx(starPlace - new Vector3(0f, starRadius, 0f), camera, width, height).Y;
        float bottom = height;
        if (bottom - top < 8f) return;
        float size = MathF.Max(MathF.Max(Legibility.MinFontSize, ui * 0.024f), MathF.Min(labelHeight * 0.3f, (bottom - top) * 0.32f));
        if (_controlsWording != _wording.Version)
        {
            _controlsWording = _wording.Version;
            _controls.Set(_wording.Words(HintWording.ControlsText), 0, font);
        }
        // Both lines fit the window's width.
        float widest = MathF.Max(_goal.SizeAt(1f).X, _controls.SizeAt(1f).X);
        if (widest > 0f) size = MathF.Min(size, width * 0.92f / widest);
        var goal = _goal.SizeAt(size);
        var controls = _controls.SizeAt(size);
        float y = top + (bottom - top - goal.Y - controls.Y * 1.1f) * 0.5f;
        Shadowed(_goal, font, new Vector2(width * 0.5f - goal.X * 0.5f, y), size, Colors.ToColor(Palette.Bone, 0.92f));
        y += goal.Y * 1.1f;
        Shadowed(_controls, font, new Vector2(width * 0.5f - controls.X * 0.5f, y), size, Colors.ToColor(Palette.Bone, 0.72f));
    }

    // "BEST n" written straight into the label: the best rising with each point allocates nothing.
    private void SetBest(int best, Font font)
    {
        const string caption = "BEST ";
        Span<char> text = stackalloc char[caption.Length + 11];
        caption.CopyTo(text);
        best.TryFormat(text[caption.Length..], out int digits, provider: CultureInfo.InvariantCulture);
        _bestValue.Set(text[..(caption.Length + digits)], best, font);
    }

    private static void Shadowed(LabelText text, Font font, Vector2 place, float size, Color colour)
    {
        place = new Vector2(MathF.Round(place.X), MathF.Round(place.Y));
        text.Draw(font, place + new Vector2(0f, MathF.Max(1f, size * 0.06f)), size, new Color((byte)10, (byte)4, (byte)16, (byte)(colour.A * 0.6f)));
        text.Draw(font, place, size, colour);
    }
}
