namespace Pentagram.Platform;

/// <summary>Observes actions on components (play, stop, tint, text ...) in the order they happen.</summary>
public interface ISceneRecorder
{
    void Record(Component component, string action);
}
