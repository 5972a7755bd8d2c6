using Pentagram.Platform.Ads;
using Pentagram.Platform.Input;
using Pentagram.Platform.Physics;
using Pentagram.Platform.Storage;
namespace Pentagram.Platform;

/// <summary>
/// Everything the game reaches through the platform, for one scene: time, input, sequences, randomness,
/// the store, the screen, physics, messages, the advertising service and the fault guard.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(
        IIntStore? store = null,
        IAdService? adverts = null,
        ulong seed = 1,
        TextWriter? log = null)
    {
        Log = log ?? Console.Error;
        Guard = new FaultGuard(Log);
        Time = new FrameClock();
        Sequences = new Scheduler(Time, Guard);
        Messages = new MessageDispatcher(Guard, Log);
        Random = new RandomSource(seed);
        Store = store ?? new MemoryStore();
        Adverts = adverts;
        Input = new InputState();
        Screen = new Screen();
    }

    public TextWriter Log { get; }
    public FaultGuard Guard { get; }
    public FrameClock Time { get; }
    public Scheduler Sequences { get; }
    public MessageDispatcher Messages { get; }
    public RandomSource Random { get; }
    public IIntStore Store { get; }

    /// <summary>The advertising service, or null where adverts cannot be had.</summary>
    public IAdService? Adverts { get; set; }

    public InputState Input { get; }
    public Screen Screen { get; }

    /// <summary>Set by the scene that owns these services.</summary>
    public PhysicsWorld Physics { get; internal set; } = null!;
}
