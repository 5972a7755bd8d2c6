namespace Pentagram.Platform;

/// <summary>
/// What a host needs from a backend besides input: draw the frame as the scene left it, voice the sounds,
/// save the screenshots asked for. The window backend draws with a GPU; the headless one does nothing.
/// </summary>
public interface IPlatformBackend
{
    void Present(Scene scene);
}
