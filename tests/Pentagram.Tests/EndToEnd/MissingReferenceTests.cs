using System.Reflection;
using Pentagram.Autoplay;
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.EndToEnd;

/// <summary>Every scene-set reference of the controller, left empty in turn: the game reports it and plays on.</summary>
[Collection(ControllerColours.Name)]
public class MissingReferenceTests
{
    /// <summary>The controller's public fields that hold a reference to a scene thing, read from the record itself.</summary>
    public static IEnumerable<object[]> SceneReferenceFields() =>
        typeof(Script).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(SceneObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(Sprite))
            .Select(f => new object[] { f.Name });

    [Fact]
    public void The_record_has_the_scene_references_it_should()
    {
        var names = SceneReferenceFields().Select(r => (string)r[0]).ToList();
        Assert.Contains("scoreText", names);
        Assert.Contains("rock15", names);
        Assert.Contains("sprite5", names);
        Assert.DoesNotContain("bV", names);
    }

    [Theory]
    [MemberData(nameof(SceneReferenceFields))]
    public void A_run_of_120_seconds_with_the_field_empty_finishes_every_frame_and_reports_it(string field)
    {
        var game = new TestGame(seed: 3, configure: s => typeof(Script).GetField(field)!.SetValue(s, null));
        game.Session.Host.Input = new AutoPlayer(game.Script, game.Services.Time, 0.3f, 3);
        game.Start();
        const int frames = 120 * 60;
        for (int f = 0; f < frames; f++) game.Frame();

        Assert.Equal(frames, game.Session.Frames);
        Assert.True(game.Services.Guard.Faults > 0, $"leaving {field} empty was never reported");
        Assert.Contains("missing scene reference", game.Log.ToString());
        // Each faulting place is reported once, however often it faults.
        int lines = game.Log.ToString().Split('\n').Count(l => l.Contains("missing scene reference"));
        Assert.Equal(game.Services.Guard.Places.Count, lines);
    }
}
