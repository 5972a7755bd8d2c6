/*
 * Checks the default scene once as data and once in motion. Reflection walks the controller's
 * public instance fields to see that the references are filled from the session's own scene, and a
 * headless run of 600 frames must leave no fault, no missing message receiver and no log text.
 * Both tests reset the class-level state before they build a session, because that state outlives
 * a single game.
 */
using System.Reflection;
using Pentagram.Content;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Platform.Input;
using Pentagram.Session;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Content;

[Collection(ControllerColours.Name)]
public class DefaultSceneReferencesTests
{
    private static bool IsSceneReference(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(Sprite);

    [Fact]
    public void Every_scene_reference_of_the_controller_is_filled_with_a_thing_of_this_scene()
    {
        TestGame.ResetClassState();
        var session = new GameSession(new SessionOptions { Log = TextWriter.Null });
        // Empty fields are gathered by name instead of stopping at the first, so one failure lists
        // them all.
        var empty = new List<string>();
        var checkedFields = new List<string>();

        foreach (var field in typeof(Script).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            if (type.IsValueType) continue;
            // Every public reference field is a scene reference, except the advert unit names.
            Assert.True(IsSceneReference(type) || type == typeof(string), $"{field.Name} is a {type.Name}, which this walk does not know");
            // Strings pass the check above but are not looked at further, so an empty advert unit
            // name does not fail here.
            if (!IsSceneReference(type)) continue;
            checkedFields.Add(field.Name);

            // A value that is neither a SceneObject nor a Component has no scene to compare and is
            // only checked for null.
            switch (field.GetValue(session.Script))
            {
                case null: empty.Add(field.Name); break;
                case SceneObject item: Assert.Same(session.Scene, item.Scene); break;
                case Component component: Assert.Same(session.Scene, component.Owner.Scene); break;
            }
        }

        Assert.Empty(empty);
        // The walk reaches the first and the last field of each kind.
        Assert.Subset(checkedFields.ToHashSet(), new HashSet<string> { "scoreText", "tapToPlay", "red", "flames5", "incoming1", "iP5", "redTriangle", "image5", "sprite1", "sprite5Rotation", "pointSound", "uniqueSound5", "rock1", "rock15" });
    }

    // The default scene as the headless host builds it (adverts on, no advertising service), left at the title
    // or started with "space" on the first frame.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void The_default_scene_runs_600_frames_headless_without_a_fault(bool ads, bool pressStart)
    {
        TestGame.ResetClassState();
        var log = new StringWriter();
        var input = new ScriptedInput();
        var session = new GameSession(new SessionOptions { Log = log, Input = input, Scene = new SceneSettings { Ads = ads } });
        session.Start();
        // Space is down for the first frame only and is let go before the second.
        if (pressStart) input.Hold(Key.Space);
        session.Frame(TestGame.Dt);
        input.ReleaseAll();
        for (int f = 1; f < 600; f++) session.Frame(TestGame.Dt);

        Assert.Equal(600, session.Frames);
        // 600 steps of 1/60 second make 10 seconds; four decimals leave room for rounding in the
        // sum.
        Assert.Equal(10.0, session.Services.Time.Time, 4);
        Assert.Equal(0, session.Services.Guard.Faults);
        Assert.Equal(0, session.Services.Messages.MissingReceivers);
        Assert.Empty(log.ToString());
    }
}
