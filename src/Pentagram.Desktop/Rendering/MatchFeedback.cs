using System.Numerics;
using Pentagram.Autoplay;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Game.Events;
using Pentagram.Platform;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// What a player feels of a match, read from what the game leaves in the scene: a point is a new play of the point
/// sound, its colour the one the ribbons were just tinted, its place where the lane's incoming stood before its reset
/// carried it away. It flashes the matched side, throws a burst of sparks of that colour from the contact and pops
/// the score; it marks the game's passing of the best score; and through the ignition it lights the star's points
/// one by one as their flames catch, after a title on which they stand dim.
/// </summary>
internal sealed class MatchFeedback
{
    /// <summary>How lit the star's points stand on the title, before a game lights them.</summary>
    public const float TitleLight = 0.4f;

    private const float FlashSeconds = 0.35f;
    private const float PopSeconds = 0.45f;
    private const float LightUpSeconds = 0.3f;
    private const float BurstSeconds = 0.6f;
    private const int Sparks = 14;

    private readonly Script _game;
    private readonly Platform.Components.ParticleEmitter?[] _pointFlames;
    private readonly int[] _flamePlays = new int[ColourCodes.Count + 1];
    private readonly float[] _litSince = new float[ColourCodes.Count + 1];
    private readonly float[] _flashSince = new float[ColourCodes.Count + 1];
    private readonly Vector3[] _lastPlace = new Vector3[Lanes.Count + 1];
    private readonly SceneObject?[] _incomings;
    private readonly Burst[] _bursts = new Burst[6];
    private float _clock;

    private readonly Presentation _presentation;

    /// <summary>Feedback on <paramref name="game"/>, in the colours and with the flashes <paramref name="presentation"/> asks for.</summary>
    public MatchFeedback(Script game, Presentation? presentation = null)
    {
        _game = game;
        _presentation = presentation ?? new Presentation();
        _pointFlames = new[] { null, game.red, game.blue, game.gold, game.green, game.purple };
        _incomings = game.IncomingsByLane();
        Array.Fill(_litSince, float.NegativeInfinity);
        Array.Fill(_flashSince, float.NegativeInfinity);
        for (int b = 0; b < _bursts.Length; b++) _bursts[b].Since = float.NegativeInfinity;
        PopSince = float.NegativeInfinity;
        NewBestSince = float.NegativeInfinity;
        RememberPlaces();
    }

    /// <summary>The game it watches.</summary>
    public Script Game => _game;

    /// <summary>Seconds of feedback time: the game time it was given, so a paused game's picture holds still.</summary>
    public float Clock => _clock;

    /// <summary>When the score last rose, on <see cref="Clock"/>.</summary>
    public float PopSince { get; private set; }

    /// <summary>The colour of the last match.</summary>
    public Rgba PopColour { get; private set; } = Rgba.White;

    /// <summary>When this game's score first passed the best it started with; -infinity before it has.</summary>
    public float NewBestSince { get; private set; }

    /// <summary>How far the score pop has run, 0 at the point to 1 when it has settled.</summary>
    public float Pop => Math.Clamp((_clock - PopSince) / PopSeconds, 0f, 1f);

    /// <summary>True once the point of colour <paramref name="code"/> has caught in this game's ignition (and all through play).</summary>
    public bool IsLit(int code) => _game.PlayState >= 2 || (_game.PlayState == 1 && !float.IsNegativeInfinity(_litSince[code]));

    /// <summary>Reads this frame's events and scene after the game's frame: call once per frame, before drawing.</summary>
    public void Observe(float seconds, GameEvents events)
    {
        _clock += seconds;
        for (int e = 0; e < events.Count; e++)
        {
            ref readonly var item = ref events[e];
            if (item.Kind == GameEventKind.GameStarted) BeginGame();
            else if (item.Kind == GameEventKind.Point) OnPoint(item.Lane, item.Colour);
            else if (item.Kind == GameEventKind.NewBest && _game.PlayState != 0 && float.IsNegativeInfinity(NewBestSince)) NewBestSince = _clock;
        }
        WatchFlames(_game.PlayState);
        RememberPlaces();
    }

    /// <summary>Sets the star's points as lit and flashing as they are now.</summary>
    public void Apply(StarRenderer star)
    {
        int state = _game.PlayState;
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            float lit = state switch
            {
                0 => TitleLight + TitleShimmer(code),
                1 when float.IsNegativeInfinity(_litSince[code]) => TitleLight,
                1 => TitleLight + (1f - TitleLight) * Math.Clamp((_clock - _litSince[code]) / LightUpSeconds, 0f, 1f),
                _ => 1f,
            };
            float flash = 1f - Math.Clamp((_clock - _flashSince[code]) / FlashSeconds, 0f, 1f);
            star.SetPoint(code, lit, flash * flash * _presentation.FlashShare);
        }
    }

    // On the title a slow glint runs round the dim points, one after another, as the ignition will light them.
    private float TitleShimmer(int code)
    {
        float wave = MathF.Max(0f, MathF.Sin(_clock * 1.3f - code * (MathF.Tau / ColourCodes.Count)));
        return 0.3f * wave * wave * wave * wave;
    }

    /// <summary>The sparks of recent matches; call inside the additive pass.</summary>
    public void DrawLight(TextureLibrary textures, Vector3 right, Vector3 up)
    {
        Quads.Use(textures.Glow.Id);
        for (int b = 0; b < _bursts.Length; b++)
        {
            ref readonly var burst = ref _bursts[b];
            float age = _clock - burst.Since;
            if (!(age >= 0f && age < BurstSeconds)) continue;
            float x = age / BurstSeconds;
            float fade = (1f - x) * (1f - x) * _presentation.FlashShare;
            // A ring of light at the contact, then sparks fanning outward and slowing.
            Quads.Billboard(burst.Place, right, up, 0.8f + 2.6f * x, Colors.ToColor(burst.Colour, fade));
            float outward = MathF.Atan2(burst.Outward.Y, burst.Outward.X);
            float reach = 3.2f * (1f - MathF.Exp(-x * 4f));
            for (int s = 0; s < Sparks; s++)
            {
                float spread = (s / (float)(Sparks - 1) - 0.5f) * 2.4f;
                float angle = outward + spread;
                float length = reach * (0.6f + 0.4f * MathF.Cos(spread * 1.3f + s));
                var place = burst.Place + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * length;
                Quads.Billboard(place, right, up, 0.34f * (1f - 0.5f * x), Colors.ToColor(Rgba.Lerp(burst.Colour, Rgba.White, 0.35f), fade));
            }
        }
    }

    private void BeginGame()
    {
        NewBestSince = float.NegativeInfinity;
        Array.Fill(_litSince, float.NegativeInfinity);
        for (int code = 1; code <= ColourCodes.Count; code++) _flamePlays[code] = _pointFlames[code]?.PlayCount ?? 0;
    }

    // Through the ignition, a point lights when the game sets its flame going.
    private void WatchFlames(int state)
    {
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            int plays = _pointFlames[code]?.PlayCount ?? 0;
            if (state == 1 && plays != _flamePlays[code] && float.IsNegativeInfinity(_litSince[code]))
            {
                _litSince[code] = _clock;
                _flashSince[code] = _clock;
            }
            _flamePlays[code] = plays;
        }
    }

    private void OnPoint(int lane, int code)
    {
        PopSince = _clock;
        PopColour = ColourCodes.IsColour(code) ? _presentation.Colour(SeenColour.Of(_game, code)) : Rgba.White;
        if (ColourCodes.IsColour(code)) _flashSince[code] = _clock;
        if (ContactPlace(lane, out var place, out var outward)) StartBurst(place, outward, PopColour);
    }

    // The lane's incoming met the star where it stood before its reset carried it away.
    private bool ContactPlace(int lane, out Vector3 place, out Vector2 outward)
    {
        place = default;
        outward = default;
        if (_game.center is not { } star || lane < 1 || lane > Lanes.Count || _incomings[lane] is null) return false;
        var centre = star.Transform.WorldPosition;
        float rim = PentagramShape.SideOuterRadius * MathF.Abs(star.Transform.LossyScale.X);
        var before = _lastPlace[lane];
        var away = new Vector2(before.X - centre.X, before.Y - centre.Y);
        outward = away.LengthSquared() > 0f ? Vector2.Normalize(away) : Vector2.UnitY;
        place = centre + new Vector3(outward * rim, 0.05f);
        return true;
    }

    private void StartBurst(Vector3 place, Vector2 outward, Rgba colour)
    {
        int oldest = 0;
        for (int b = 1; b < _bursts.Length; b++)
            if (_bursts[b].Since < _bursts[oldest].Since) oldest = b;
        _bursts[oldest] = new Burst { Place = place, Outward = outward, Colour = colour, Since = _clock };
    }

    private void RememberPlaces()
    {
        for (int lane = 1; lane <= Lanes.Count; lane++)
            if (_incomings[lane] is { } incoming) _lastPlace[lane] = incoming.Transform.WorldPosition;
    }

    private struct Burst
    {
        public Vector3 Place;
        public Vector2 Outward;
        public Rgba Colour;
        public float Since;
    }
}
