using Pentagram.Content;
using Pentagram.Platform.Ads;
using Pentagram.Replays;

namespace Pentagram.Tests.Replays;

/// <summary>Recordings no game would write but with every check sealed right: the claims inside are what is wrong.</summary>
internal static class CraftedRecordings
{
    /// <summary>Frames coded by hand: runs of the given lengths one after another, and a summary that counts them all.</summary>
    public static byte[] Runs(string gameVersion, params long[] runs)
    {
        var frames = new ByteWriter();
        long total = 0;
        foreach (long run in runs)
        {
            frames.Byte(0);
            frames.VarUInt((ulong)run);
            total += run;
        }
        return Sealed(new RecordingHeader { GameVersion = gameVersion }, frames, total);
    }

    /// <summary>
    /// Frames that each change something (a key held, then not), with a state hash every <paramref name="hashEvery"/>
    /// frames (0 for none), and a summary that counts them.
    /// </summary>
    public static byte[] Changing(string gameVersion, int frameCount, int hashEvery)
    {
        var frames = new ByteWriter();
        var encoder = new FrameEncoder(frames, adverts: false);
        for (int f = 1; f <= frameCount; f++)
        {
            var frame = new RecordedFrame
            {
                Dt = 1f / 60,
                AdvertSeconds = float.NaN,
                Held = new Pentagram.Platform.Input.KeySet((ulong)(f & 1)),
                Checkpoint = hashEvery > 0 && f % hashEvery == 0 ? 0u : null,
            };
            encoder.Add(frame);
        }
        return Sealed(new RecordingHeader { GameVersion = gameVersion }, frames, frameCount, encoder);
    }

    /// <summary>No frames, and the version and ad unit names given, which may hold anything.</summary>
    public static byte[] Named(string gameVersion, string bannerUnit = "house-banner-0001", string interstitialUnit = "house-interstitial-0001")
    {
        var header = new RecordingHeader
        {
            GameVersion = gameVersion,
            Scene = new SceneSettings { Ads = true, BannerAdUnitId = bannerUnit, InterstitialAdUnitId = interstitialUnit },
            Adverts = new HouseAdSettings(),
        };
        return Sealed(header, new ByteWriter(), 0, new FrameEncoder(new ByteWriter(), adverts: true));
    }

    /// <summary><paramref name="recording"/>'s frames and summary under another header, which they may not fit.</summary>
    public static byte[] Reheaded(Recording recording, RecordingHeader header)
    {
        var written = new ByteWriter();
        var encoder = new FrameEncoder(written, recording.Header.Adverts != null);
        var frames = recording.OpenFrames();
        while (frames.Next(out var frame)) encoder.Add(frame);
        return RecordingFile.Write(header, written.Written, RecordingFile.End(encoder, recording.Summary));
    }

    private static byte[] Sealed(RecordingHeader header, ByteWriter frames, long frameCount, FrameEncoder? encoder = null) =>
        RecordingFile.Write(header, frames.Written, RecordingFile.End(encoder ?? new FrameEncoder(new ByteWriter(), adverts: false), new RecordingSummary { Frames = frameCount }));
}
