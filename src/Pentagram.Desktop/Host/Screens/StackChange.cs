namespace Pentagram.Desktop.Host.Screens;

/// <summary>How the screen stack changes for a request.</summary>
internal enum StackChange
{
    /// <summary>Nothing changes.</summary>
    Stay,

    /// <summary>A screen goes over the top one, which is suspended.</summary>
    Push,

    /// <summary>The top screen ends and a fresh one takes its place.</summary>
    Replace,

    /// <summary>Every screen ends and a fresh one is the only one.</summary>
    ReplaceAll,

    /// <summary>The top screen ends and the one below resumes.</summary>
    Pop,

    /// <summary>The window closes.</summary>
    Close,
}
