using System.Numerics;

namespace Pentagram.Platform;

/// <summary>
/// Local position, rotation and scale of a scene object, with the world pose derived through the parents.
/// Turns and moves along the own axes are motion (physics sweeps them); setting a pose is a teleport.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>Set when the pose was assigned rather than moved since the physics last looked; cleared by the physics.</summary>
    internal bool Teleported { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Teleported = true; }
    }

    /// <summary>The local rotation quaternion as it stands: its sign is never normalised.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Teleported = true; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public float LocalRotationZ => _localRotation.Z;

    public float WorldRotationZ => WorldRotation.Z;

    public Quaternion WorldRotation
    {
        get
        {
            var rotation = _localRotation;
            for (var p = Parent; p != null; p = p.Parent) rotation = p._localRotation * rotation;
            return rotation;
        }
    }

    /// <summary>
    /// Local-to-world matrix (row vectors, System.Numerics order): scale, then rotate, then translate, then the
    /// parent's. For drawing: System.Numerics' matrix products fuse multiplies and adds where the processor and
    /// the build allow, so their last bits differ between builds; the game's state goes through the quaternions.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p != null; p = p.Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Vector3 WorldPosition
    {
        get
        {
            var position = _localPosition;
            for (var p = Parent; p != null; p = p.Parent)
                position = p._localPosition + Vector3.Transform(position * p._localScale, p._localRotation);
            return position;
        }
    }

    /// <summary>The product of the scales of this object and all its parents (exact while rotations keep axes apart).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var p = Parent; p != null; p = p.Parent) scale *= p._localScale;
            return scale;
        }
    }

    public void SetLocalEulerAngles(float x, float y, float z) => LocalRotation = Euler.ToQuaternion(x, y, z);

    /// <summary>Sets the rotation in world space: local becomes inverse(parent world rotation) times the wanted rotation.</summary>
    public void SetWorldEulerAngles(float x, float y, float z)
    {
        var wanted = Euler.ToQuaternion(x, y, z);
        var parent = Parent;
        LocalRotation = parent == null ? wanted : Quaternion.Inverse(parent.WorldRotation) * wanted;
    }

    /// <summary>Turns about the object's own z axis: local = local * turn, with no change of sign.</summary>
    public void TurnZ(float degrees) => _localRotation *= Euler.TurnZ(degrees);

    /// <summary>Moves along the object's own x axis by <paramref name="units"/> of the parent's space.</summary>
    public void MoveAlongX(float units) => _localPosition += Vector3.Transform(new Vector3(units, 0f, 0f), _localRotation);

    /// <summary>Moves by a displacement given in the parent's space, as motion.</summary>
    public void Translate(Vector3 delta) => _localPosition += delta;

    /// <summary>Rotates by a local-space rotation, as motion.</summary>
    public void Rotate(Quaternion delta) => _localRotation *= delta;
}
