using System.Reflection;

namespace Pentagram.Desktop.Replays;

/// <summary>
/// The game's version, as --version prints it without the build's source revision: a recording plays only in
/// the version that made it, and a rebuild of the same version (the JIT build, the native binary, a later build
/// of the same release) is the same game. Should play change without a new version, the recording's state
/// hashes stop the replay within a second.
/// </summary>
internal static class GameVersion
{
    public static readonly string Current = WithoutBuild(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown");

    /// <summary>A version without its build metadata (what follows "+"), which names a build, not a version.</summary>
    public static string WithoutBuild(string version) => version.Split('+')[0];
}
