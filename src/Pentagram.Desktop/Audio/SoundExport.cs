using Pentagram.Content;
using Pentagram.Platform;
using Pentagram.Platform.Audio;
using Pentagram.Platform.Components;

namespace Pentagram.Desktop.Audio;

/// <summary>Writes every sound of the game, synthesised as the window would voice it, as 16-bit WAV files.</summary>
internal static class SoundExport
{
    /// <summary>The distinct clips of the default scene's audio sources, in scene order.</summary>
    public static IReadOnlyList<SoundClip> Clips()
    {
        var scene = new Scene(new PlatformServices(log: TextWriter.Null));
        DefaultScene.Build(scene, new SceneSettings { Ads = false });
        var clips = new List<SoundClip>();
        var seen = new HashSet<SoundClip>(ReferenceEqualityComparer.Instance);
        foreach (var source in scene.All<AudioSource>())
            if (source.Clip is { } clip && seen.Add(clip)) clips.Add(clip);
        return clips;
    }

    /// <summary>Writes <c>name.wav</c> for each clip into <paramref name="folder"/> (made if missing); returns the exit code.</summary>
    public static int Run(string folder, TextWriter output)
    {
        string target = Path.GetFullPath(folder);
        Directory.CreateDirectory(target);
        var clips = Clips();
        foreach (var clip in clips)
        {
            string path = Path.Combine(target, clip.Name + ".wav");
            WaveFile.Write(path, SoundSynthesizer.Render(clip), SoundSynthesizer.DefaultSampleRate);
            output.WriteLine(path);
        }
        return 0;
    }
}
