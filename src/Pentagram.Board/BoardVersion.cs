using System.Reflection;

namespace Pentagram.Board;

/// <summary>The game version whose recordings this board proves: its own, which the game's build shares.</summary>
internal static class BoardVersion
{
    public static readonly string Current =
        (typeof(BoardVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown").Split('+')[0];
}
