/*
 * Checks when behaviours start and update, and when objects and colliders join or leave a scene.
 * The behaviour tests use the shared scene and host: Probe behaviours write their starts and
 * updates to one log, whose order is then compared, and their hooks add or remove objects in the
 * middle of a frame. Collider tests build their own PhysicsRig and read a contact recorder
 * instead. In both, what a frame adds takes part from the next frame, while a removal counts at
 * once.
 */
using System.Numerics;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Platform.Input;
using Pentagram.Tests.Platform.Physics;

namespace Pentagram.Tests.Platform;

public class SceneLifecycleTests
{
    /// <summary>
    /// Every probe of a test writes to this one list, so it shows the order between behaviours too.
    /// xUnit makes a new instance of the class for each test, so each begins with an empty log.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly Scene _scene;
    private readonly GameHost _host;

    public SceneLifecycleTests()
    {
        _scene = new Scene(new PlatformServices(log: TextWriter.Null));
        _host = new GameHost(_scene, new ScriptedInput());
    }

    /// <summary>Writes "name start" and "name update N" (N the frame) to the log; runs a hook in each.</summary>
    private sealed class Probe : Behaviour
    {
        private readonly string _name;
        private readonly List<string> _log;

        public Probe(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public Action? OnStart { get; init; }
        public Action<long>? OnUpdate { get; init; }

        public override void Start()
        {
            _log.Add($"{_name} start");
            OnStart?.Invoke();
        }

        public override void Update()
        {
            long frame = Platform.Time.Frame;
            _log.Add($"{_name} update {frame}");
            OnUpdate?.Invoke(frame);
        }
    }

    private Probe Add(string name, Action? onStart = null, Action<long>? onUpdate = null, SceneObject? parent = null) =>
        _scene.Create(name, parent).Add(new Probe(name, _log) { OnStart = onStart, OnUpdate = onUpdate });

    /// <summary>
    /// A frame lasts 0.1 s, the same as the waits in the sequences below, so such a wait ends
    /// within one frame.
    /// </summary>
    private void Frames(int count)
    {
        for (int f = 0; f < count; f++) _host.Frame(0.1f);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_once_at_the_next_frame_before_its_first_update()
    {
        // The test for frame 1 keeps the hook from adding another behaviour in each later frame.
        Add("a", onUpdate: frame => { if (frame == 1) Add("late"); });
        Add("b");
        _host.Start();
        Frames(3);
        Assert.Equal(new[]
        {
            "a start", "b start",
            "a update 1", "b update 1",
            "late start", "a update 2", "b update 2", "late update 2",
            "a update 3", "b update 3", "late update 3",
        }, _log);
    }

    [Fact]
    public void A_behaviour_added_during_a_sequence_step_or_between_frames_starts_before_its_first_update()
    {
        _host.Start();
        // The wait runs out in frame 1, where "step" is added, so its start and first update both
        // fall in frame 2. "between" is added after that frame and starts in frame 3, ahead of all
        // updates.
        _scene.Services.Sequences.Start(AddsLate());
        Frames(2);
        Add("between");
        Frames(1);
        Assert.Equal(new[] { "step start", "step update 2", "between start", "step update 3", "between update 3" }, _log);

        IEnumerator<Wait> AddsLate()
        {
            yield return Wait.Seconds(0.1f);
            Add("step");
        }
    }

    [Fact]
    public void A_behaviour_added_during_the_start_up_starts_in_the_same_start_up()
    {
        // The start-up goes on until no behaviour is left waiting, so a child added by a start is
        // started before the first frame.
        Add("a", onStart: () => Add("child"));
        _host.Start();
        Frames(1);
        Assert.Equal(new[] { "a start", "child start", "a update 1", "child update 1" }, _log);
    }

    [Fact]
    public void A_behaviour_added_during_a_start_in_a_frame_starts_in_the_next_frame()
    {
        // The start-up runs on an empty scene, so "a" starts inside frame 1. Its child then has to
        // wait for frame 2, unlike one added during the start-up itself.
        _host.Start();
        Add("a", onStart: () => Add("child"));
        Frames(2);
        Assert.Equal(new[] { "a start", "a update 1", "child start", "a update 2", "child update 2" }, _log);
    }

    [Fact]
    public void An_object_removed_during_an_update_gets_no_further_update_its_sounds_and_emitters_stop_and_it_leaves_the_lists()
    {
        // The hook reads this variable only when it runs, so the object can be made after the
        // remover. That order matters: the remover updates first in frame 2, and the doomed object
        // must lose its update in that same frame.
        SceneObject? doomed = null;
        Add("remover", onUpdate: frame => { if (frame == 2) _scene.Remove(doomed!); });
        var doomedProbe = Add("doomed");
        doomed = doomedProbe.Owner;
        Add("child", parent: doomed);
        var sound = _scene.Create("sound", doomed).Add(new AudioSource());
        var emitter = _scene.Create("emitter", doomed).Add(new ParticleEmitter());
        var keeper = Add("keeper");
        sound.Play();
        emitter.Play();
        _host.Start();
        Frames(3);

        Assert.DoesNotContain("doomed update 2", _log);
        Assert.DoesNotContain("child update 2", _log);
        Assert.Contains("keeper update 3", _log);
        Assert.False(sound.IsPlaying);
        // The removal stops the sound exactly once, although two more stages of the scene's life
        // follow: the end of frame 2 and frame 3.
        Assert.Equal(1, sound.StopCount);
        Assert.False(emitter.IsPlaying);
        // A removed object keeps its components, so code that still holds it can read them.
        Assert.True(doomed.IsRemoved && doomed.Get<Probe>() == doomedProbe);
        Assert.True(_scene.Find("child") == null && _scene.Find("sound") == null);
        Assert.DoesNotContain(doomed, _scene.Objects);
        Assert.Equal(new Behaviour[] { _scene.Find("remover")!.Get<Probe>()!, keeper }, _scene.Behaviours);
        Assert.Empty(_scene.All<AudioSource>());
    }

    [Fact]
    public void An_object_removed_between_frames_leaves_at_once_and_a_second_removal_does_nothing()
    {
        var item = Add("item").Owner;
        _host.Start();
        int version = _scene.Version;
        _scene.Remove(item);
        Assert.Empty(_scene.Behaviours);
        Assert.Empty(_scene.Objects);
        Assert.NotEqual(version, _scene.Version);
        // The version is read again after the first removal, so that only a change made by the
        // second would show.
        version = _scene.Version;
        _scene.Remove(item);
        Assert.Equal(version, _scene.Version);
        Frames(1);
        Assert.Equal(new[] { "item start" }, _log);
    }

    [Fact]
    public void An_object_made_under_a_removed_object_during_the_same_frame_goes_with_it()
    {
        SceneObject? parent = null;
        SceneObject? late = null;
        Add("remover", onUpdate: frame =>
        {
            if (frame != 1) return;
            _scene.Remove(parent!);
            // The parent is already marked removed here but the frame is still running. The new
            // object must take over that state, or its probe would start in frame 2.
            late = _scene.Create("late", parent);
            late.Add(new Probe("late", _log));
        });
        parent = _scene.Create("parent");
        _host.Start();
        Frames(2);
        Assert.True(late!.IsRemoved);
        Assert.DoesNotContain(_log, line => line.StartsWith("late", StringComparison.Ordinal));
        // Only the remover's object is left.
        Assert.Single(_scene.Objects);
    }

    [Fact]
    public void The_version_moves_on_with_every_object_component_and_removal_and_only_then()
    {
        int v0 = _scene.Version;
        var item = _scene.Create("item");
        int v1 = _scene.Version;
        item.Add(new AudioSource());
        int v2 = _scene.Version;
        _host.Start();
        // Starting the host and running three frames change no object or component, so v3 must
        // equal v2.
        Frames(3);
        int v3 = _scene.Version;
        _scene.Remove(item);
        Assert.True(v0 < v1 && v1 < v2 && v2 == v3 && v3 < _scene.Version);
    }

    [Fact]
    public void A_collider_added_during_a_frame_meets_others_from_the_next_frame()
    {
        var rig = new PhysicsRig();
        var probe = rig.Probe(Vector3.Zero);
        rig.Host.Start();
        rig.Frames(1, 0.1f);
        // The sequence starts after frame 1 and its wait ends in frame 2, where the wall is made.
        // It joins the collider list by the end of that frame, and the probe, 0.2 away and so in
        // touch, hears of it in frame 3.
        rig.Services.Sequences.Start(AddWall());
        rig.Frames(1, 0.1f);
        Assert.Empty(probe.Tags);
        Assert.Single(rig.Scene.Colliders, c => c.Owner.Tag == "Wall");
        rig.Frames(1, 0.1f);
        Assert.Equal(new[] { "Wall" }, probe.Tags);

        IEnumerator<Wait> AddWall()
        {
            yield return Wait.Seconds(0.1f);
            rig.Sphere("Wall", new Vector3(0.2f, 0f, 0f));
            // Checked from inside the frame: the wall exists, but the list that physics reads does
            // not hold it yet.
            Assert.DoesNotContain(rig.Scene.Colliders, c => c.Owner.Tag == "Wall");
        }
    }

    [Fact]
    public void Removing_a_collider_keeps_the_contacts_of_the_others_and_a_later_collider_starts_clean()
    {
        var rig = new PhysicsRig();
        var probe = rig.Probe(Vector3.Zero);
        var far = rig.Sphere("Far", new Vector3(10f, 0f, 0f));
        rig.Sphere("Touching", new Vector3(0.3f, 0f, 0f));
        rig.Frames(2, 0.1f);
        Assert.Equal(new[] { "Touching" }, probe.Tags);

        // The collider between them goes: the neighbour moves down the list and stays in contact.
        rig.Scene.Remove(far);
        rig.Frames(2, 0.1f);
        // If the contact state did not move along with the neighbour, its contact would begin
        // again and "Touching" would be recorded twice.
        Assert.Equal(new[] { "Touching" }, probe.Tags);

        // A new collider takes the place the neighbour left (where the probe was touching something) and begins its own contact.
        rig.Sphere("New", new Vector3(-0.3f, 0f, 0f));
        rig.Frames(2, 0.1f);
        Assert.Equal(new[] { "Touching", "New" }, probe.Tags);
    }

    [Fact]
    public void A_collider_removed_during_a_frame_meets_nothing_more_in_it()
    {
        var rig = new PhysicsRig();
        SceneObject? wall = null;
        var probe = rig.Probe(Vector3.Zero);
        // The first contact removes the sphere that was not met. Both touch the probe from the
        // start, so the second contact is already due in the same step and must be dropped.
        probe.Then = other => rig.Scene.Remove(other.Owner == wall ? rig.Scene.Find("Second")! : wall!);
        wall = rig.Sphere("Wall", new Vector3(0.2f, 0f, 0f));
        rig.Sphere("Second", new Vector3(-0.2f, 0f, 0f));
        rig.Frames(2, 0.1f);
        Assert.Equal(new[] { "Wall" }, probe.Tags);
        // The probe and the wall remain.
        Assert.Equal(2, rig.Scene.Colliders.Count);
    }
}
