namespace Pentagram.Tests.Platform.Storage;

/// <summary>A fact that relies on Unix permission bits, which do not stop root: skipped as root and on Windows.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs Unix permission bits";
        else if (Environment.IsPrivilegedProcess)
            Skip = "running as root, where permission bits do not stop writes; the folder-is-a-file cases cover this";
    }
}
