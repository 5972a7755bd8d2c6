using Pentagram.Desktop.Host.Window;
namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// One mode of the window on its screen stack: a frame that says what should happen next, a draw, and the hooks
/// the stack calls as screens come and go. Only the top screen runs its frame; a suspended one stands still.
/// </summary>
internal interface IScreen : IDisposable
{
    /// <summary>What the screen is, for the transitions.</summary>
    ScreenInfo Info { get; }

    /// <summary>The screen's sounds (null for a page without any); the one that holds the audio device hands it on when it is replaced.</summary>
    Pentagram.Desktop.Audio.AudioPlayer? Audio { get; }

    /// <summary>The platform screen whose sleep time-out the window keeps awake while this screen is on top.</summary>
    Pentagram.Platform.Screen Shown { get; }

    /// <summary>Called once, when the screen first comes on top.</summary>
    void Enter();

    /// <summary>Another screen goes over this one: it stops its sound and keeps what it must give back.</summary>
    void Suspend();

    /// <summary>The screen over this one has gone: it goes on exactly as it was.</summary>
    void Resume();

    /// <summary>The screen ends for good (a replacement, a pop, the window closing): what it must keep reaches the disk.</summary>
    void Exit();

    /// <summary>Runs one frame of the window's input; returns what the window should do next.</summary>
    ScreenRequest Frame(in WindowFrame frame);

    /// <summary>Draws the screen; the window clears nothing for it, and draws its own overlays after.</summary>
    void Draw(in WindowFrame frame, long drawn);
}
