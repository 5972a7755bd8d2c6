using System.Numerics;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Game.Events;
using Pentagram.Platform;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;

namespace Pentagram.Autoplay;

/// <summary>
/// A player made of code. It acts only through the input a person has: it holds "space" on the title and steers
/// with "a" and "d", from what a player sees: where each incoming is, its colour, and how the pentagram stands.
/// <see cref="Skill"/> (0..1) sets its reaction time, its aim and how often its attention lapses, so it misses
/// sometimes and games end. After a game it lets go of everything and waits about a second before the next.
/// When an advert card is up it waits, and once the card may be closed it presses Enter a moment later, as a
/// person would; <see cref="Latest"/> is what it pressed, for whoever closes the card.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private const float TitlePause = 1.0f;
    private const float CardPause = 0.6f;

    private readonly Script _game;
    private readonly FrameClock _clock;
    private readonly RandomSource _random;
    private readonly ScriptedInput _hands = new();
    private readonly IAdDisplay? _adverts;

    private double _titleSince = -1;
    private int _target;          // lane being lined up, 0 for none
    private double _targetSince;
    private bool _lapsed;         // attention lost for the current target
    private bool _gameEnded;
    private double _closableSince = -1;

    public AutoPlayer(Script game, FrameClock clock, float skill, ulong seed, IAdDisplay? adverts = null)
    {
        _adverts = adverts;
        _game = game;
        _clock = clock;
        Skill = Math.Clamp(skill, 0f, 1f);
        _random = new RandomSource(seed ^ 0xA5A5_5A5A_1234_5678UL);
    }

    public float Skill { get; }

    private float ReactionSeconds => 0.06f + (1f - Skill) * 0.4f;
    private float AimDegrees => 4f + (1f - Skill) * 14f;
    // A weak player loses its attention much more often, so its games end within a minute or two.
    // The fourth power is two squarings, not MathF.Pow, whose last bit depends on the platform's C library.
    private float LapseChance
    {
        get
        {
            float slack = 1f - Skill, square = slack * slack;
            return slack * 0.45f + square * square * 0.8f + 0.03f;
        }
    }

    /// <summary>The snapshot of the last <see cref="Poll"/>: the keys it pressed in that frame included.</summary>
    public InputSnapshot Latest { get; private set; } = InputSnapshot.Empty;

    /// <summary>Takes in what the frame that just ran produced: an ended game is let go of as a person would.</summary>
    public void Observe(GameEvents events)
    {
        if (events.Contains(GameEventKind.GameEnded)) _gameEnded = true;
    }

    public InputSnapshot Poll()
    {
        Latest = Hands();
        return Latest;
    }

    private InputSnapshot Hands()
    {
        if (_adverts?.ShownInterstitial is { } card)
        {
            // An advert is up: let go, wait until it may be closed, then close it with Enter like a person would.
            _hands.ReleaseAll();
            _titleSince = _clock.Time;
            if (!card.Closable) _closableSince = -1;
            else if (_closableSince < 0) _closableSince = _clock.Time;
            else if (_clock.Time - _closableSince >= CardPause)
            {
                _hands.Tap(Key.Enter);
                _closableSince = _clock.Time;
            }
            return _hands.Poll();
        }
        _closableSince = -1;
        int state = _game.PlayState;
        if (state == 0) OnTitle();
        else
        {
            _titleSince = -1;
            _hands.Release(Key.Space);
            if (state == 2) Steer();
            else ReleaseSteering();
        }
        return _hands.Poll();
    }

    private void OnTitle()
    {
        if (_gameEnded || _titleSince < 0)
        {
            _gameEnded = false;
            // A game just ended (or the run just began): let go of everything, then wait like a person would.
            _hands.ReleaseAll();
            _titleSince = _clock.Time;
            _target = 0;
        }
        if (_clock.Time - _titleSince >= TitlePause) _hands.Hold(Key.Space);
    }

    private void ReleaseSteering()
    {
        _hands.Release(Key.A);
        _hands.Release(Key.D);
    }

    private void Steer()
    {
        // A player sees only what the scene shows: with the pentagram missing there is nothing to steer.
        if (_game.center is not { } pentagram) return;
        int lane = NearestApproaching(pentagram.Transform.WorldPosition);
        if (lane != _target)
        {
            _target = lane;
            _targetSince = _clock.Time;
            _lapsed = lane != 0 && _random.NextFloat() < LapseChance;
        }
        ReleaseSteering();
        if (lane == 0 || _lapsed || _clock.Time - _targetSince < ReactionSeconds) return;

        int code = SeenColour.OnLane(_game, lane);
        if (code == 0) return;
        var centre = pentagram.Transform;
        var offset = _game.Lane(lane).Incoming.Transform.WorldPosition - centre.WorldPosition;
        float approach = PortableMath.Atan2(offset.Y, offset.X) / Euler.DegToRad;
        float turn = Euler.ZDegrees(centre.WorldRotation);
        // The side of that colour must face the incoming: its point angle plus the pentagram's turn.
        float error = Wrap(approach - PentagramShape.PointDegrees[code] - turn);
        if (error > AimDegrees * 0.5f) _hands.Hold(Key.A);
        else if (error < -AimDegrees * 0.5f) _hands.Hold(Key.D);
    }

    /// <summary>The lane whose incoming is nearest the centre and still on its way in; 0 when none is.</summary>
    private int NearestApproaching(Vector3 centre)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int lane = 1; lane <= Lanes.Count; lane++)
        {
            var parts = _game.Lane(lane);
            if (parts.Incoming is null || parts.Trail is null) continue;
            var incoming = parts.Incoming.Transform;
            if (incoming.LocalPosition.X >= 0f) continue;
            float distance = Vector3.Distance(incoming.WorldPosition, centre);
            if (distance < PentagramShape.CoreRadius || distance >= bestDistance) continue;
            bestDistance = distance;
            best = lane;
        }
        return best;
    }


    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
