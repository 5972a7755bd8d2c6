using System.Numerics;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Keeps the incomings inside the play area: an incoming and its trail fade in over the last stretch before the
/// play area's edge and are not drawn beyond it, whatever the window's aspect shows past it, and outside a game's
/// play they fade away (on the title, through the ignition, the collapse and behind the advert card).
/// </summary>
internal sealed class PlayAreaFade
{
    /// <summary>Scene units over which an incoming fades in from the play area's edge.</summary>
    public const float Margin = 2.5f;

    private const float FadeSeconds = 0.3f;

    private readonly Script _game;
    private readonly Vector2 _half;
    private readonly SceneObject?[] _incomings;
    private readonly ParticleEmitter?[] _trails;
    private float _inPlay;

    public PlayAreaFade(Script game, Camera camera)
    {
        _game = game;
        _half = camera.PlayAreaHalfSize;
        _incomings = game.IncomingsByLane();
        _trails = game.TrailsByLane();
    }

    /// <summary>Follows the play state by <paramref name="seconds"/> of game time; call once per frame before drawing.</summary>
    public void Update(float seconds)
    {
        float target = _game.PlayState == 2 ? 1f : 0f;
        float step = seconds / FadeSeconds;
        _inPlay = target > _inPlay ? MathF.Min(target, _inPlay + step) : MathF.Max(target, _inPlay - step);
    }

    /// <summary>How much of a sprite on <paramref name="owner"/> shows: below 1 only for the incomings' images.</summary>
    public float ForSprite(SceneObject owner)
    {
        for (int lane = 1; lane <= Lanes.Count; lane++)
        {
            var incoming = _incomings[lane];
            if (incoming == null || !IsWithin(owner, incoming)) continue;
            return _inPlay * Inside(incoming.Transform.WorldPosition);
        }
        return 1f;
    }

    /// <summary>How much of a particle of <paramref name="emitter"/> at <paramref name="position"/> shows: below 1 only for trails.</summary>
    public float ForParticle(ParticleEmitter emitter, Vector3 position)
    {
        for (int lane = 1; lane <= Lanes.Count; lane++)
            if (ReferenceEquals(_trails[lane], emitter)) return _inPlay * Inside(position);
        return 1f;
    }

    /// <summary>1 well inside the play area, falling to 0 at its edge and beyond.</summary>
    public float Inside(Vector3 position)
    {
        float room = MathF.Min(_half.X - MathF.Abs(position.X), _half.Y - MathF.Abs(position.Y));
        float x = Math.Clamp(room / Margin, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static bool IsWithin(SceneObject item, SceneObject ancestor)
    {
        for (SceneObject? o = item; o != null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }
}
