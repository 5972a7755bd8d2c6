using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Host.Window;

/// <summary>The open window's display through Raylib; the frame cap goes to the window's presenter, when it has one yet.</summary>
internal sealed class RaylibDisplay : IDisplay
{
    private readonly FramePresenter? _presenter;

    public RaylibDisplay(FramePresenter? presenter = null) => _presenter = presenter;

    public void ToggleFullscreen() => Raylib.ToggleFullscreen();

    public void ToggleBorderless() => ToggleBorderlessWindowed();

    public void SetVsync(bool on)
    {
        if (on) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetFps(int fps) => _presenter?.SetFps(fps);

    public void SetSize(int width, int height) => SetWindowSize(width, height);
}
