using System.Numerics;

namespace Pentagram.Platform.Physics;

/// <summary>
/// Trigger contacts, ray casts and rigid bodies for one scene.
/// </summary>
/// <remarks>
/// Contacts are looked for only between a sphere and another collider (sphere, box or ring sector), where at least
/// one of the two is a trigger and at least one object carries an <see cref="IContactHandler"/>. A collider whose
/// object, or an ancestor of it, moved by motion since the last step is swept exactly along the straight path from
/// its previous world centre; one that was teleported is tested only where it now stands. Turns are not swept.
/// </remarks>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    private int _capacity;
    private int _known;
    private ColliderPose[] _poses = Array.Empty<ColliderPose>();
    private Vector3[] _previous = Array.Empty<Vector3>();
    private Vector3[] _motion = Array.Empty<Vector3>();
    private bool[] _hasHandler = Array.Empty<bool>();

    // Pair tables, indexed by first * _capacity + second with first < second: in contact during the last step.
    private bool[] _touching = Array.Empty<bool>();
    private ContactEvent[] _events = Array.Empty<ContactEvent>();

    public PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>
    /// Finds the contacts that began since the last step and delivers them one at a time, each to every contact
    /// handler on both objects. Order: by how far along the step's paths the pair first met (so a sweep reports in
    /// the order met), ties by the lower collider index, then the other; within a contact the object of the
    /// earlier-added collider hears first, its handlers in component order. A contact whose object a handler
    /// teleports during the step is dropped with the rest of that object's sweep.
    /// </summary>
    public void Step()
    {
        var colliders = _scene.Colliders;
        int count = colliders.Count;
        EnsureCapacity(count);

        // A collider's place in the scene's list is its Index, so c indexes every table.
        for (int c = 0; c < count; c++)
        {
            var collider = colliders[c];
            _poses[c] = ColliderPose.Of(collider);
            bool sweep = c < _known && !IsTeleported(collider.Transform);
            _motion[c] = sweep ? _poses[c].Centre - _previous[c] : Vector3.Zero;
            _hasHandler[c] = HasHandler(collider.Owner);
        }
        _known = count;
        // From here on a set flag means a handler teleported the object during this step.
        _scene.ClearTeleportFlags();

        int found = FindContacts(colliders, count);
        for (int e = 0; e < found; e++) Deliver(colliders, _events[e]);

        for (int c = 0; c < count; c++)
            _previous[c] = found == 0 ? _poses[c].Centre : ColliderPose.Of(colliders[c]).Centre;
        _scene.ClearTeleportFlags();
    }

    /// <summary>
    /// Casts a ray of unlimited length and meets the nearest collider whose object does not ignore rays (the
    /// default layer mask). Trigger colliders are met like any other; a collider the ray starts inside is not.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 0f) || !float.IsFinite(length)) return false;
        var direction = ray.Direction / length;

        var colliders = _scene.Colliders;
        int nearest = -1;
        float best = float.PositiveInfinity;
        for (int c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            if (collider.Owner.IgnoreRaycast || collider.Owner.IsRemoved) continue;
            var pose = ColliderPose.Of(collider);
            if (RayIntersection.Cast(ray.Origin, direction, pose, out float distance) && distance < best)
            {
                best = distance;
                nearest = c;
            }
        }
        if (nearest < 0) return false;
        hit = new RaycastHit(colliders[nearest], ray.Origin + direction * best, best);
        return true;
    }

    /// <summary>
    /// Moves the rigid bodies: velocity (world units per second) first gains the scene's gravity when the body
    /// uses it, then carries the body; the spin turns it about its own axes.
    /// </summary>
    public void Integrate(float dt)
    {
        if (!(dt > 0f)) return;
        var gravity = _scene.Gravity;
        var bodies = _scene.Bodies;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (body.Asleep) continue;
            var transform = body.Transform;
            if (body.UseGravity) body.Accelerate(gravity * dt);

            var step = body.Velocity * dt;
            var parent = transform.Parent;
            if (parent != null) step = ToParentSpace(step, parent);
            transform.Translate(step);

            var spin = body.AngularVelocity;
            float degreesPerSecond = spin.Length();
            if (degreesPerSecond > 0f)
                transform.Rotate(PortableRotation.FromAxisAngle(spin / degreesPerSecond, degreesPerSecond * dt * Euler.DegToRad));

            float recall = body.RecallDistance;
            if (recall > 0f && Vector3.DistanceSquared(transform.LocalPosition, body.RestPlace) > recall * recall) body.Recall();
        }
    }

    private int FindContacts(IReadOnlyList<Collider> colliders, int count)
    {
        int found = 0;
        for (int first = 0; first < count; first++)
        {
            for (int second = first + 1; second < count; second++)
            {
                if (!_hasHandler[first] && !_hasHandler[second]) continue;
                var a = colliders[first];
                var b = colliders[second];
                if (a.Owner == b.Owner || !(a.IsTrigger || b.IsTrigger)) continue;
                // A removed object waits for the frame's end to leave the list; it meets nothing meanwhile.
                if (a.Owner.IsRemoved || b.Owner.IsRemoved) continue;

                int pair = first * _capacity + second;
                bool met = Meet(first, second, out float when);
                if (met && !_touching[pair]) Insert(new ContactEvent(when, first, second), ref found);
                _touching[pair] = met;
            }
        }
        return found;
    }

    // Keeps the events sorted by when they began; equal times stay in pair order.
    private void Insert(ContactEvent contact, ref int found)
    {
        int at = found;
        while (at > 0 && _events[at - 1].When > contact.When)
        {
            _events[at] = _events[at - 1];
            at--;
        }
        _events[at] = contact;
        found++;
    }

    // The sphere's path relative to the other collider, which stands still at its current pose meanwhile.
    private bool Meet(int first, int second, out float when)
    {
        int mover, other;
        if (_poses[first].Shape == ColliderShape.Sphere) { mover = first; other = second; }
        else if (_poses[second].Shape == ColliderShape.Sphere) { mover = second; other = first; }
        else
        {
            when = 0f;
            return false;
        }
        ref readonly var sphere = ref _poses[mover];
        ref readonly var target = ref _poses[other];
        var to = sphere.Centre;
        var from = to - (_motion[mover] - _motion[other]);
        switch (target.Shape)
        {
            case ColliderShape.Sphere: return SphereSweep.AgainstSphere(from, to, sphere.Radius, target, out when);
            case ColliderShape.Box: return SphereSweep.AgainstBox(from, to, sphere.Radius, target, out when);
            case ColliderShape.Sector: return SphereSweep.AgainstSector(from, to, sphere.Radius, target, out when);
            default:
                when = 0f;
                return false;
        }
    }

    private void Deliver(IReadOnlyList<Collider> colliders, ContactEvent contact)
    {
        var a = colliders[contact.First];
        var b = colliders[contact.Second];
        // An object sent elsewhere (or removed) by an earlier handler is no longer on the path where this contact lay.
        if (IsTeleported(a.Transform) || IsTeleported(b.Transform) || a.Owner.IsRemoved || b.Owner.IsRemoved)
        {
            _touching[contact.First * _capacity + contact.Second] = false;
            return;
        }
        Notify(a, b);
        Notify(b, a);
    }

    private void Notify(Collider self, Collider other)
    {
        var guard = _scene.Services.Guard;
        var components = self.Owner.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is IContactHandler handler)
                guard.Run(static contact => contact.Handler.OnContactBegin(contact.Other), (Handler: handler, Other: other));
        }
    }

    private static bool HasHandler(SceneObject owner)
    {
        var components = owner.Components;
        for (int c = 0; c < components.Count; c++)
            if (components[c] is IContactHandler) return true;
        return false;
    }

    private static bool IsTeleported(Transform transform)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
            if (t.Teleported) return true;
        return false;
    }

    private static Vector3 ToParentSpace(Vector3 worldStep, Transform parent)
    {
        var local = Vector3.Transform(worldStep, Quaternion.Inverse(parent.WorldRotation));
        var scale = parent.LossyScale;
        return new Vector3(
            scale.X != 0f ? local.X / scale.X : 0f,
            scale.Y != 0f ? local.Y / scale.Y : 0f,
            scale.Z != 0f ? local.Z / scale.Z : 0f);
    }

    /// <summary>
    /// Follows the scene's collider list after removals: <paramref name="kept"/> holds the old index of each
    /// survivor, in order. Survivors keep their last centres and the contacts they are in; the freed places start clean.
    /// </summary>
    internal void Compact(IReadOnlyList<int> kept, int oldCount)
    {
        EnsureCapacity(oldCount);
        int count = kept.Count;
        int known = 0;
        for (int n = 0; n < count; n++)
        {
            int old = kept[n];
            if (old < _known) known = n + 1;
            _previous[n] = _previous[old];
            // In place: every pair still to be read lies after every pair already written.
            for (int m = n + 1; m < count; m++)
                _touching[n * _capacity + m] = _touching[old * _capacity + kept[m]];
        }
        for (int first = 0; first < _capacity; first++)
            for (int second = Math.Max(first + 1, first < count ? count : 0); second < _capacity; second++)
                _touching[first * _capacity + second] = false;
        _known = known;
    }

    // Grows the tables when colliders were added; only then does a step allocate.
    private void EnsureCapacity(int count)
    {
        if (count <= _capacity) return;
        int capacity = Math.Max(count, Math.Max(16, _capacity * 2));
        Array.Resize(ref _poses, capacity);
        Array.Resize(ref _previous, capacity);
        Array.Resize(ref _motion, capacity);
        Array.Resize(ref _hasHandler, capacity);

        var touching = new bool[capacity * capacity];
        for (int first = 0; first < _capacity; first++)
            Array.Copy(_touching, first * _capacity, touching, first * capacity, _capacity);
        _touching = touching;
        _events = new ContactEvent[capacity * (capacity - 1) / 2];
        _capacity = capacity;
    }
}
