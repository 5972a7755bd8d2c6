using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pentagram.Content;
using Pentagram.Platform;
using Pentagram.Platform.Audio;
using Pentagram.Platform.Components;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pentagram.Desktop.Audio;

/// <summary>
/// Voices the scene's audio sources. Every clip is synthesised once, at start-up or when its source joins the
/// scene (a removed source's voice falls silent and is freed); a one-shot source gets a few
/// aliases of its sound so quick repeats overlap, a looping source streams its clip as seamless looping music.
/// Each frame it starts one voice per <c>PlayCount</c> increment and stops on <c>StopCount</c>. Without an audio
/// device it says so once and stays silent.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int VoicesPerSource = 4;

    // The device mixes in 32-bit float, two channels; miniaudio picks the rate, usually 48 kHz.
    private const int MixChannels = 2;
    private static readonly MasterLimiter Limiter = new(48000);

    private readonly Scene _scene;
    private bool _ownsDevice;
    private Voice[] _voices = Array.Empty<Voice>();
    private int _version;
    private bool _muted;
    private readonly TextWriter _log;
    private bool _silenceSaid;
    private float _volume = 1f;
    private bool _paused;
    private IReadOnlyDictionary<SoundClip, float[]>? _prerendered;

    /// <summary>
    /// Voices for <paramref name="scene"/>. The player that owns the audio device opens it here (unless
    /// <see cref="OpenAndSynthesise"/> opened it and rendered the clips <paramref name="rendered"/> already) and
    /// closes it on dispose; a second player for another scene (a replay watched in the window) borrows the open device.
    /// </summary>
    public AudioPlayer(Scene scene, TextWriter log, bool muted, bool ownsDevice = true, IReadOnlyDictionary<SoundClip, float[]>? rendered = null)
    {
        _scene = scene;
        _ownsDevice = ownsDevice;
        if (ownsDevice && rendered == null)
        {
            AlsaQuiet.Install();
            InitAudioDevice();
        }
        Ready = IsAudioDeviceReady();
        _log = log;
        // The master bus is the device's: the player that opens the device sets it.
        if (Ready && ownsDevice) AttachAudioMixedProcessor(&LimitMix);
        _prerendered = rendered;
        FollowScene(fromNow: true);
        Muted = muted;
    }

    /// <summary>
    /// Hands the open device to <paramref name="next"/> (the window's next game), which closes it in its turn; this
    /// player then lets only its own voices go.
    /// </summary>
    public void HandDeviceTo(AudioPlayer next)
    {
        if (!_ownsDevice) return;
        _ownsDevice = false;
        next._ownsDevice = true;
    }

    /// <summary>False when no audio device could be opened: then nothing is voiced.</summary>
    public bool Ready { get; }

    /// <summary>Sound off or on (the game's M key); the sources still play, unheard.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            // Asked for silence, the player needs no word that there is no sound, until sound is asked for.
            if (!value && !Ready && _ownsDevice && !_silenceSaid)
            {
                _silenceSaid = true;
                _log.WriteLine("pentagram: no audio device could be opened; running silent");
            }
            ApplyMasterVolume();
        }
    }

    /// <summary>The master volume from 0 to 1 while sound is on.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyMasterVolume();
        }
    }

    private void ApplyMasterVolume()
    {
        if (Ready) SetMasterVolume(_muted ? 0f : _volume);
    }

    /// <summary>Holds every voice where it is while the game is paused, and lets them go on after.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (!Ready) return;
        for (int v = 0; v < _voices.Length; v++) Pause(_voices[v], paused);
    }

    private static void Pause(Voice voice, bool paused)
    {
        if (voice.Music is { } music)
        {
            if (paused) PauseMusicStream(music);
            else ResumeMusicStream(music);
        }
        var aliases = voice.Aliases;
        if (aliases == null) return;
        for (int a = 0; a < aliases.Length; a++)
        {
            if (paused) PauseSound(aliases[a]);
            else ResumeSound(aliases[a]);
        }
    }

    /// <summary>
    /// Takes the one-shot sounds asked for since the last update as heard, so a jump ahead (a replay skipping to
    /// its next game) is not a burst of them; looping sounds follow their sources as ever.
    /// </summary>
    public void SkipOneShots()
    {
        if (_scene.Version != _version) FollowScene(fromNow: false);
        for (int v = 0; v < _voices.Length; v++)
        {
            var voice = _voices[v];
            if (voice.Music != null) continue;
            voice.SeenPlays = voice.Source.PlayCount;
            voice.SeenStops = voice.Source.StopCount;
        }
    }

    /// <summary>Follows the sources' play and stop counts since the last frame and feeds the looping streams.</summary>
    public void Update()
    {
        if (_scene.Version != _version) FollowScene(fromNow: false);
        for (int v = 0; v < _voices.Length; v++)
        {
            var voice = _voices[v];
            var source = voice.Source;
            int stops = source.StopCount - voice.SeenStops;
            int plays = source.PlayCount - voice.SeenPlays;
            voice.SeenStops = source.StopCount;
            voice.SeenPlays = source.PlayCount;
            if (!Ready) continue;

            if (voice.Music is { } music)
            {
                if (stops > 0 || (plays > 0 && IsMusicStreamPlaying(music))) StopMusicStream(music);
                if (plays > 0)
                {
                    SetMusicVolume(music, source.Volume);
                    PlayMusicStream(music);
                }
                if (!source.IsPlaying && IsMusicStreamPlaying(music)) StopMusicStream(music);
                if (IsMusicStreamPlaying(music)) UpdateMusicStream(music);
                continue;
            }

            var aliases = voice.Aliases;
            if (aliases == null) continue;
            if (stops > 0)
                for (int a = 0; a < aliases.Length; a++) StopSound(aliases[a]);
            // More plays in one frame than voices would only restart the same sound.
            int starts = Math.Min(plays, aliases.Length);
            for (int p = 0; p < starts; p++)
            {
                var alias = aliases[voice.Next];
                voice.Next = (voice.Next + 1) % aliases.Length;
                SetSoundVolume(alias, source.Volume);
                PlaySound(alias);
            }
        }
    }

    /// <summary>
    /// Opens the audio device and renders every clip of the scene's audio sources (none when no device opened).
    /// Neither needs the window, so this runs on a worker while the window opens.
    /// </summary>
    public static IReadOnlyDictionary<SoundClip, float[]> OpenAndSynthesise(Scene scene)
    {
        AlsaQuiet.Install();
        InitAudioDevice();
        // Without a device nothing is voiced: render nothing.
        if (!IsAudioDeviceReady()) return new Dictionary<SoundClip, float[]>();
        var voices = new List<Voice>();
        foreach (var source in scene.All<AudioSource>()) voices.Add(new Voice(source, false));
        return Synthesise(voices);
    }

    // One voice per audio source of the scene as it stands: a source already voiced keeps its voice, a new one is
    // synthesised and loaded now, and the voice of a source gone from the scene falls silent and is let go.
    private void FollowScene(bool fromNow)
    {
        _version = _scene.Version;
        var had = new Dictionary<AudioSource, Voice>(ReferenceEqualityComparer.Instance);
        foreach (var voice in _voices) had[voice.Source] = voice;
        var voices = new List<Voice>();
        var fresh = new List<Voice>();
        foreach (var source in _scene.All<AudioSource>())
        {
            if (had.Remove(source, out var voice))
            {
                voices.Add(voice);
                continue;
            }
            // A source that joins after start-up is heard from its first play.
            voice = new Voice(source, fromNow);
            voices.Add(voice);
            fresh.Add(voice);
        }
        _voices = voices.ToArray();
        if (!Ready) return;
        foreach (var gone in had.Values) Release(gone);
        Load(fresh);
    }

    private void Load(List<Voice> voices)
    {
        // The clips rendered ahead at start-up serve the first voices; later ones are rendered as they come.
        IReadOnlyDictionary<SoundClip, float[]> rendered = _prerendered is { } ahead && Covers(ahead, voices) ? ahead : Synthesise(voices);
        _prerendered = null;
        foreach (var voice in voices)
        {
            if (voice.Source.Clip is not { } clip) continue;
            if (voice.Source.Loop) voice.Music = LoadLoop(rendered[clip], voice);
            else voice.Aliases = LoadVoices(rendered[clip]);
            if (_paused) Pause(voice, true);
        }
    }

    private static bool Covers(IReadOnlyDictionary<SoundClip, float[]> rendered, List<Voice> voices)
    {
        foreach (var voice in voices)
            if (voice.Source.Clip is { } clip && !rendered.ContainsKey(clip)) return false;
        return true;
    }

    // Every distinct clip rendered once, the clips side by side on all cores.
    private static Dictionary<SoundClip, float[]> Synthesise(List<Voice> voices)
    {
        var clips = new List<SoundClip>();
        var seen = new HashSet<SoundClip>(ReferenceEqualityComparer.Instance);
        foreach (var voice in voices)
            if (voice.Source.Clip is { } clip && seen.Add(clip)) clips.Add(clip);
        var samples = new float[clips.Count][];
        Parallel.For(0, clips.Count, c => samples[c] = SoundSynthesizer.Render(clips[c]));
        var rendered = new Dictionary<SoundClip, float[]>(ReferenceEqualityComparer.Instance);
        for (int c = 0; c < clips.Count; c++) rendered[clips[c]] = samples[c];
        return rendered;
    }

    private static Sound[] LoadVoices(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int s = 0; s < samples.Length; s++) pcm[s] = WaveFile.ToPcm16(samples[s]);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynthesizer.DefaultSampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = LoadSoundFromWave(wave);
        }
        var aliases = new Sound[VoicesPerSource];
        aliases[0] = sound;
        for (int a = 1; a < aliases.Length; a++) aliases[a] = LoadSoundAlias(sound);
        return aliases;
    }

    private static Music LoadLoop(float[] samples, Voice voice)
    {
        byte[] file = WaveFile.Encode(samples, SoundSynthesizer.DefaultSampleRate);
        // The stream decodes from this memory while it plays: it lives until the music is unloaded.
        IntPtr memory = (IntPtr)NativeMemory.Alloc((nuint)file.Length);
        Marshal.Copy(file, 0, memory, file.Length);
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, file.Length);
        music.Looping = true;
        voice.Memory = memory;
        return music;
    }

    // Silences a voice and frees what it holds; the first alias is the sound the others borrow from.
    private static void Release(Voice voice)
    {
        if (voice.Aliases is { } aliases)
        {
            for (int a = 0; a < aliases.Length; a++) StopSound(aliases[a]);
            for (int a = 1; a < aliases.Length; a++) UnloadSoundAlias(aliases[a]);
            UnloadSound(aliases[0]);
            voice.Aliases = null;
        }
        if (voice.Music is { } music)
        {
            StopMusicStream(music);
            UnloadMusicStream(music);
            NativeMemory.Free((void*)voice.Memory);
            voice.Music = null;
        }
    }

    // Runs on the audio thread with every voice mixed: the master bus, so simultaneous sounds never clip.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, checked((int)frames * MixChannels)), MixChannels);

    public void Dispose()
    {
        if (!Ready) return;
        if (_ownsDevice) DetachAudioMixedProcessor(&LimitMix);
        for (int v = 0; v < _voices.Length; v++) Release(_voices[v]);
        _voices = Array.Empty<Voice>();
        if (_ownsDevice) CloseAudioDevice();
    }

    private sealed class Voice
    {
        public Voice(AudioSource source, bool fromNow)
        {
            Source = source;
            if (!fromNow) return;
            SeenPlays = source.PlayCount;
            SeenStops = source.StopCount;
        }

        public AudioSource Source { get; }
        public Sound[]? Aliases { get; set; }
        public Music? Music { get; set; }

        /// <summary>The encoded loop the music stream decodes from, freed with it.</summary>
        public IntPtr Memory { get; set; }
        public int SeenPlays { get; set; }
        public int SeenStops { get; set; }
        public int Next { get; set; }
    }
}
