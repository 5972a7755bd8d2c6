using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Game;

/// <summary>The scene parts of one lane, read from the controller's fields at the moment of use.</summary>
internal readonly record struct LaneParts(SceneObject Incoming, SceneObject Pivot, ParticleEmitter Trail, SpriteRenderer Image, SceneObject Spinner);
