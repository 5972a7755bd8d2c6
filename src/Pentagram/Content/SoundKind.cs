namespace Pentagram.Content;

/// <summary>The voices of this game's sounds, by the keys its clips carry and <see cref="SoundSynthesizer"/> renders.</summary>
public static class SoundKind
{
    public const string Blip = "blip";
    public const string Whoosh = "whoosh";
    public const string FireLoop = "fireLoop";
    public const string Chime = "chime";
    public const string Thunder = "thunder";
    public const string ThunderLoud = "thunderLoud";
    public const string Scream = "scream";
    public const string Boom = "boom";
    public const string Tone = "tone";
}
