/*
 * Checks messages sent by method name to the components of a scene object: which methods answer,
 * in what order, and how missing receivers and faults are logged and counted. The constructor
 * builds services around an in-memory log and a scene on top of them, so sends through _target end
 * up in the dispatcher, guard and log that the tests read. The tests that measure allocation send
 * or prepare once before measuring. Two tests tie the name tables of the game to the methods its
 * controller answers.
 */
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform;

#pragma warning disable IDE0051, IDE1006 // receivers are reached by name only, and their names are lower camel case

/// <summary>
/// xUnit runs the classes of one collection one after another, so their allocation measurements do
/// not overlap.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class MessageDispatcherTests
{
    private readonly StringWriter _log = new();
    private readonly PlatformServices _services;
    private readonly SceneObject _target;

    public MessageDispatcherTests()
    {
        _services = new PlatformServices(log: _log);
        _target = new Scene(_services).Create("Controller");
    }

    private MessageDispatcher Messages => _services.Messages;

    private string[] LogLines => _log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private abstract class ReceiverBase : Component
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Reflection on a derived type does not list its base's private methods, so finding this
        /// one takes a look at the base type too.
        /// </summary>
        private void inherited() => Calls.Add("inherited");
    }

    private sealed class Receiver : ReceiverBase
    {
        public string? Missing { get; set; }

        public int Ticks { get; private set; }

        public void ping() => Calls.Add("ping");
        public void Ping() => Calls.Add("Ping");
        private void secret() => Calls.Add("secret");
        internal void hit1() => Calls.Add("hit1");
        /// <summary>
        /// Allocates nothing itself, unlike the methods that add to Calls, so it suits the
        /// allocation tests.
        /// </summary>
        public void tick() => Ticks++;
        public void withArgument(int value) => Calls.Add($"withArgument {value}");
        public int withResult()
        {
            Calls.Add("withResult");
            return 1;
        }
        /// <summary>
        /// Throws a type the guard lets through, so a wrong call would fail the test.
        /// </summary>
        public static void shared() => throw new InvalidOperationException("a static method is no receiver");
        public void fault()
        {
            // Noted before the dereference, to show the receiver was entered; the second Add is
            // not reached while Missing is null.
            Calls.Add("fault");
            Calls.Add($"fault {Missing!.Length}");
        }
    }

    // Exact, case-sensitive names; private, internal and inherited private operations are all reached.
    [Theory]
    [InlineData("ping", "ping")]
    [InlineData("Ping", "Ping")]
    [InlineData("secret", "secret")]
    [InlineData("hit1", "hit1")]
    [InlineData("inherited", "inherited")]
    public void A_message_calls_the_operation_of_exactly_that_name(string name, string called)
    {
        var receiver = _target.Add(new Receiver());
        _target.SendMessage(name);
        Assert.Equal(new[] { called }, receiver.Calls);
        Assert.Equal(0, Messages.MissingReceivers);
        Assert.Empty(_log.ToString());
    }

    // A near name, an operation with a parameter or a result, or a static one answers nothing.
    [Theory]
    [InlineData("PING")]
    [InlineData("ping ")]
    [InlineData("Hit1")]
    [InlineData("withArgument")]
    [InlineData("withResult")]
    [InlineData("shared")]
    [InlineData("Calls")]
    [InlineData("get_Calls")]
    [InlineData("")]
    public void A_name_nothing_answers_is_reported_once_as_a_missing_receiver_and_counted(string name)
    {
        var receiver = _target.Add(new Receiver());
        for (int n = 0; n < 3; n++) _target.SendMessage(name);

        Assert.Empty(receiver.Calls);
        Assert.Equal(3, Messages.MissingReceivers);
        var line = Assert.Single(LogLines);
        Assert.Contains($"\"{name}\"", line);
        Assert.Contains("no receiver", line);
        Assert.Equal(0, _services.Guard.Faults);
    }

    [Fact]
    public void Every_component_of_the_object_that_answers_gets_the_message_in_order()
    {
        var first = _target.Add(new Receiver());
        var second = _target.Add(new Receiver());
        _target.SendMessage("ping");
        _target.SendMessage("inherited");
        Assert.Equal(new[] { "ping", "inherited" }, first.Calls);
        Assert.Equal(new[] { "ping", "inherited" }, second.Calls);
    }

    [Fact]
    public void A_faulting_receiver_is_ended_by_the_guard_and_the_rest_still_run()
    {
        var first = _target.Add(new Receiver());
        var second = _target.Add(new Receiver());

        // Two receivers faulting twice make 4 faults, but they share one place and so one log
        // line. The ping between shows that a fault does not shut a receiver out.
        _target.SendMessage("fault");
        _target.SendMessage("ping");
        _target.SendMessage("fault");

        Assert.Equal(new[] { "fault", "ping", "fault" }, first.Calls);
        Assert.Equal(new[] { "fault", "ping", "fault" }, second.Calls);
        Assert.Equal(4, _services.Guard.Faults);
        var line = Assert.Single(LogLines);
        Assert.Contains("Receiver.fault", line);
        Assert.Equal(0, Messages.MissingReceivers);
    }

    [Theory]
    [InlineData("tick")]
    [InlineData("nobodyHome")]
    public void A_send_allocates_nothing_after_the_first(string name)
    {
        var receiver = _target.Add(new Receiver());
        // The first send pays for one-time work, such as the log line for nobodyHome.
        _target.SendMessage(name);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 5000; n++) _target.SendMessage(name);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // 5001 is the warm-up send plus the 5000 measured ones.
        Assert.Equal(name == "tick" ? 5001 : 0, receiver.Ticks);
    }

    /// <summary>Every operation the game sends to its controller by name: the colour, lane and scoring messages.</summary>
    public static TheoryData<string> ControllerOperations()
    {
        var names = new TheoryData<string> { "point" };
        // Empty entries name no method, so they are skipped.
        foreach (var table in new[] { ColourCodes.BackgroundMessages, ColourCodes.RibbonMessages, Lanes.ResetMessages, Lanes.HitMessages })
            foreach (string name in table)
                if (name.Length > 0) names.Add(name);
        return names;
    }

    [Fact]
    public void The_controller_operations_are_the_twenty_one_the_game_sends()
    {
        // The name point plus twenty non-empty table entries; adding or dropping a name in a table
        // changes this count.
        Assert.Equal(21, ControllerOperations().Count);
    }

    // The real controller answers each of them, bound without any code made at run time.
    [Theory]
    [MemberData(nameof(ControllerOperations))]
    public void The_controller_answers_each_operation_the_game_sends(string name)
    {
        var game = new TestGame();
        // Asks for the bound names instead of sending, so no game operation runs.
        Assert.Contains(name, game.Services.Messages.NamesOf(game.Script));
    }

    [Fact]
    public void A_prepared_component_answers_without_a_new_table()
    {
        var receiver = _target.Add(new Receiver());
        // Does the one-time work ahead, so the send measured below is the first and still
        // allocates nothing.
        Messages.Prepare(receiver);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _target.SendMessage("tick");
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, receiver.Ticks);
    }
}
