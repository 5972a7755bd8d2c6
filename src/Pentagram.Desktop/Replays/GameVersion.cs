using System.Reflection;

namespace Pentagram.Desktop.Replays;

/// <summary>The game's version as --version prints it; a recording plays only in the version that made it.</summary>
internal static class GameVersion
{
    public static readonly string Current =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
