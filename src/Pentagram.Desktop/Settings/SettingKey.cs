using Tomlyn.Syntax;

namespace Pentagram.Desktop.Settings;

/// <summary>
/// One setting in settings.toml: where it lives, how its value is read into the settings (null when it was used,
/// else what was wrong with it) and how the settings' value is written back.
/// </summary>
internal sealed class SettingKey
{
    public delegate string? Reader(ValueSyntax value, ref PlayerSettings settings);

    public SettingKey(string section, string name, Reader read, Func<PlayerSettings, ValueSyntax> write, string? comment = null)
    {
        Section = section;
        Name = name;
        Read = read;
        Write = write;
        Comment = comment;
    }

    public string Section { get; }
    public string Name { get; }

    /// <summary>Reads a value into the settings; null when it was used, else what was wrong with it.</summary>
    public Reader Read { get; }

    /// <summary>The value the settings hold, as TOML.</summary>
    public Func<PlayerSettings, ValueSyntax> Write { get; }

    /// <summary>What the new file says beside the value.</summary>
    public string? Comment { get; }

    /// <summary>The value's text for <paramref name="settings"/>, as the file writes it.</summary>
    public string TextOf(PlayerSettings settings) => Write(settings).ToString()!;

    /// <summary>Whether the value differs between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public bool Differs(PlayerSettings a, PlayerSettings b) => TextOf(a) != TextOf(b);

    public override string ToString() => $"[{Section}] {Name}";
}
