using System.Numerics;
using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The deep-space backdrop: a tiling nebula painted once per backdrop, drawn as a square in its object's plane
/// that is always large enough to cover the whole view however the backdrop turns or shakes.
/// </summary>
internal sealed class BackdropRenderer
{
    private readonly MeshRenderer[] _backdrops;
    private readonly Texture2D[] _textures;

    public BackdropRenderer(IReadOnlyList<MeshRenderer> backdrops, TextureLibrary textures)
    {
        _backdrops = new MeshRenderer[backdrops.Count];
        _textures = new Texture2D[backdrops.Count];
        for (int b = 0; b < backdrops.Count; b++)
        {
            _backdrops[b] = backdrops[b];
            _textures[b] = textures.BackdropOf(backdrops[b]);
        }
    }

    /// <summary>
    /// True when a backdrop will be drawn this frame: it is opaque and always covers the whole view, so the colour
    /// under it never shows and the frame need not clear it.
    /// </summary>
    public bool CoversView()
    {
        for (int b = 0; b < _backdrops.Length; b++)
            if (_backdrops[b].Enabled && Visibility.IsShown(_backdrops[b].Owner)) return true;
        return false;
    }

    /// <summary>
    /// The pose of the first backdrop drawn this frame, as drawn (its turn cut to <paramref name="motionShare"/>),
    /// and its centre; false when none is drawn.
    /// </summary>
    public bool Pose(float motionShare, out Matrix4x4 pose, out Vector3 centre)
    {
        for (int b = 0; b < _backdrops.Length; b++)
        {
            var backdrop = _backdrops[b];
            if (!backdrop.Enabled || !Visibility.IsShown(backdrop.Owner)) continue;
            pose = CalmedPose.Of(backdrop.Transform.LocalToWorld, backdrop.Transform.WorldRotation, motionShare);
            centre = backdrop.Transform.WorldPosition;
            return true;
        }
        pose = Matrix4x4.Identity;
        centre = Vector3.Zero;
        return false;
    }

    /// <summary>Draws the backdrops; call first in the 3D mode, with depth writes off so everything lies in front.</summary>
    /// <paramref name="motionShare"/> is the share of the backdrop's turn drawn (1 for all of it).
    public void Draw(Vector3 cameraPosition, float fieldOfViewDegrees, float aspect, float motionShare)
    {
        var white = new Color((byte)255, (byte)255, (byte)255, (byte)255);
        for (int b = 0; b < _backdrops.Length; b++)
        {
            var backdrop = _backdrops[b];
            if (!backdrop.Enabled || !Visibility.IsShown(backdrop.Owner)) continue;
            var pose = CalmedPose.Of(backdrop.Transform.LocalToWorld, backdrop.Transform.WorldRotation, motionShare);
            var centre = backdrop.Transform.WorldPosition;
            var scale = backdrop.Transform.LossyScale;
            float size = MathF.Max(backdrop.Size, 0.001f);
            float half = BackdropCover.HalfSize(cameraPosition, centre, fieldOfViewDegrees, aspect, size, MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            float uv = half / size;

            Quads.Use(_textures[b].Id);
            Quads.Quad(
                Vector3.Transform(new Vector3(-half, -half, 0f), pose), new Vector2(0.5f - uv, 0.5f + uv),
                Vector3.Transform(new Vector3(half, -half, 0f), pose), new Vector2(0.5f + uv, 0.5f + uv),
                Vector3.Transform(new Vector3(half, half, 0f), pose), new Vector2(0.5f + uv, 0.5f - uv),
                Vector3.Transform(new Vector3(-half, half, 0f), pose), new Vector2(0.5f - uv, 0.5f - uv),
                white);
        }
    }
}
