using System.Numerics;
using System.Reflection;
using Pentagram.Content;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Draws the scene's sprite renderers as squares in their objects' planes, in drawing order: the alpha-blended
/// ones before the light, the additive ones inside it. An orb-like sprite also gets a wide halo behind it.
/// </summary>
internal sealed class SpriteDrawer
{
    private readonly RenderLists _lists;
    private readonly Presentation _presentation;
    private readonly Dictionary<Sprite, Sprite> _aidSprites = new(ReferenceEqualityComparer.Instance);

    private readonly PlayAreaFade _fade;

    /// <summary>Draws the sprite renderers of <paramref name="lists"/>, as they stand at each draw, in the colours <paramref name="presentation"/> asks for.</summary>
    public SpriteDrawer(RenderLists lists, PlayAreaFade fade, Presentation presentation)
    {
        _lists = lists;
        _presentation = presentation;
        _fade = fade;
    }

    /// <summary>
    /// Every sprite the scene can show: on its renderers now, or held by a component for later (the lanes'
    /// images), so that all are painted at start-up and none in the middle of a game.
    /// </summary>
    public static List<Sprite> Reachable(Scene scene)
    {
        var found = new List<Sprite>();
        foreach (var renderer in scene.All<SpriteRenderer>())
            if (renderer.Sprite is { } sprite) found.Add(sprite);
        foreach (var component in scene.All<Component>())
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (field.FieldType == typeof(Sprite) && field.GetValue(component) is Sprite held) found.Add(held);
        return found;
    }

    /// <summary>The alpha-blended sprites, enabled and visible, in order, each over its halo.</summary>
    public void DrawBlended(TextureLibrary textures) => Draw(textures, additive: false, halos: true, images: true);

    /// <summary>
    /// The additive sprites' halos alone: call in the additive pass beside the other glow-textured light, so they
    /// share its draw call. Added light does not depend on order, so halos and images may be drawn apart.
    /// </summary>
    public void DrawLightHalos(TextureLibrary textures) => Draw(textures, additive: true, halos: true, images: false);

    /// <summary>The additive sprites' own images, without their halos (see <see cref="DrawLightHalos"/>).</summary>
    public void DrawLightImages(TextureLibrary textures) => Draw(textures, additive: true, halos: false, images: true);

    // Sprites with Additive equal to additive, enabled and visible, in order: their halos, their images or both.
    private void Draw(TextureLibrary textures, bool additive, bool halos, bool images)
    {
        var sprites = _lists.Sprites;
        for (int s = 0; s < sprites.Length; s++)
        {
            var renderer = sprites[s];
            if (renderer.Additive != additive || !renderer.Enabled) continue;
            var sprite = renderer.Sprite;
            if (sprite == null || !Visibility.IsShown(renderer.Owner)) continue;
            sprite = Drawn(sprite);
            var pose = renderer.Transform.LocalToWorld;
            float half = renderer.Size * 0.5f;
            float shown = _fade.ForSprite(renderer.Owner);
            if (shown <= 0f) continue;
            var tint = Colors.ToColor(renderer.Tint, shown);
            if (halos && (sprite.Kind is SpriteKind.Rune or SpriteKind.Orb))
            {
                Quads.Use(textures.Glow.Id);
                var centre = Vector3.Transform(Vector3.Zero, pose);
                var right = Vector3.TransformNormal(Vector3.UnitX, pose);
                var up = Vector3.TransformNormal(Vector3.UnitY, pose);
                Quads.Billboard(centre, right, up, half * 2f * TextureLibrary.GlowReach, Colors.ToColor(Colors.Times(sprite.Color, renderer.Tint), 0.45f * shown));
            }
            if (!images) continue;
            Quads.Use(textures.For(sprite).Id);
            Quads.Quad(
                Vector3.Transform(new Vector3(-half, -half, 0f), pose),
                Vector3.Transform(new Vector3(half, -half, 0f), pose),
                Vector3.Transform(new Vector3(half, half, 0f), pose),
                Vector3.Transform(new Vector3(-half, half, 0f), pose),
                tint);
        }
    }

    /// <summary>
    /// Paints the palette's twins of every sprite in <paramref name="reachable"/> together, so that no frame of play
    /// paints one: call when the palette is on and the scene's sprites may have changed.
    /// </summary>
    public void PaintTwins(IReadOnlyList<Sprite> reachable, TextureLibrary textures)
    {
        var twins = new List<Sprite>();
        for (int s = 0; s < reachable.Count; s++) twins.Add(Drawn(reachable[s]));
        textures.Prepare(twins, Array.Empty<MeshRenderer>());
    }

    // The sprite as drawn: with the colour-vision palette on, a twin in the palette's colour.
    private Sprite Drawn(Sprite sprite)
    {
        if (!_presentation.AidPaletteOn) return sprite;
        if (_aidSprites.TryGetValue(sprite, out var twin)) return twin;
        var colour = _presentation.Colour(sprite.Color);
        twin = colour == sprite.Color ? sprite : sprite with { Color = colour };
        _aidSprites[sprite] = twin;
        return twin;
    }
}
