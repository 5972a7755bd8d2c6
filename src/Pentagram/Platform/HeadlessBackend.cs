namespace Pentagram.Platform;

/// <summary>No window: nothing is drawn or voiced; screenshot requests are counted and dropped.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly List<string> _taken = new();

    /// <summary>Screenshot names asked for so far, in order.</summary>
    public List<string> Screenshots { get; } = new();

    public void Present(Scene scene)
    {
        if (scene.Services.Screen.PendingScreenshots.Count == 0) return;
        scene.Services.Screen.TakePending(_taken);
        Screenshots.AddRange(_taken);
        _taken.Clear();
    }
}
