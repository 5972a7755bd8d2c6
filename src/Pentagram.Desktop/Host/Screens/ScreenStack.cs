namespace Pentagram.Desktop.Host.Screens;

/// <summary>
/// The window's screens, bottom first: pushing suspends the top, popping exits it and resumes the one below,
/// replacing exits it and enters the new one. The stack owns its screens and disposes each as it leaves.
/// </summary>
internal sealed class ScreenStack : IDisposable
{
    private readonly List<IScreen> _screens = new();
    private readonly List<ScreenInfo> _infos = new();

    public int Count => _screens.Count;

    /// <summary>The screen that runs its frame; the stack is never empty while the window runs.</summary>
    public IScreen Top => _screens[^1];

    /// <summary>What each screen is, bottom first, for the transitions.</summary>
    public IReadOnlyList<ScreenInfo> Infos => _infos;

    /// <summary>The screen below the top, if any.</summary>
    public IScreen? BelowTop => _screens.Count > 1 ? _screens[^2] : null;

    /// <summary>
    /// Suspends the top screen, then opens the one to go over it; when <paramref name="open"/> gives none, the top
    /// resumes as it was and nothing changes. The top is suspended first because opening may touch what it shares.
    /// </summary>
    public bool Push(Func<IScreen?> open)
    {
        if (_screens.Count > 0) Top.Suspend();
        var screen = open();
        if (screen == null)
        {
            if (_screens.Count > 0) Top.Resume();
            return false;
        }
        Add(screen);
        return true;
    }

    /// <summary>The screen at <paramref name="index"/>, 0 the bottom.</summary>
    public IScreen At(int index) => _screens[index];

    public void Pop()
    {
        RemoveTop();
        if (_screens.Count > 0) Top.Resume();
    }

    /// <summary>The top screen ends and <paramref name="screen"/> takes its place, with the audio device if the top had it.</summary>
    public void Replace(IScreen screen)
    {
        RemoveTop(screen);
        Add(screen);
    }

    /// <summary>Every screen ends, the top first, and <paramref name="screen"/> is the only one, with the audio device.</summary>
    public void ReplaceAll(IScreen screen)
    {
        while (_screens.Count > 0) RemoveTop(screen);
        Add(screen);
    }

    /// <summary>Ends every screen, the top first, as the window closes.</summary>
    public void Clear()
    {
        while (_screens.Count > 0) RemoveTop();
    }

    private void Add(IScreen screen)
    {
        _screens.Add(screen);
        _infos.Add(screen.Info);
        screen.Enter();
    }

    private void RemoveTop(IScreen? heir = null)
    {
        var top = _screens[^1];
        _screens.RemoveAt(_screens.Count - 1);
        _infos.RemoveAt(_infos.Count - 1);
        try
        {
            top.Exit();
            // The device goes on with the screen that takes over; it closes only with the last screen.
            if (heir?.Audio is { } next) top.Audio?.HandDeviceTo(next);
        }
        finally
        {
            top.Dispose();
        }
    }

    public void Dispose() => Clear();
}
