/*
 * Checks reading WAV bytes into clips and playing them through the engine's audio. Wav builds
 * small silent files in memory, sound or deliberately broken, for the reader and playback tests
 * alike. The playback tests start a HeadlessHost first, then look at its recording device to see
 * which music and effects were started.
 */
using System.Text;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Builds a silent WAV. claimedData changes just the size written in the data header, not the
    /// bytes that follow, and withFormat: false leaves out the "fmt " chunk.
    /// </summary>
    internal static byte[] Wav(int sampleRate = 22050, short channels = 1, short bits = 16, int frames = 2205, int? claimedData = null, bool withFormat = true)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int blockAlign = channels * bits / 8;
        int data = frames * blockAlign;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts what follows it: 4 bytes of "WAVE", 24 of the format chunk, 8 of
        // the data header, then the samples.
        w.Write(36 + data);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (withFormat)
        {
            w.Write(Encoding.ASCII.GetBytes("fmt "));
            w.Write(16);
            // Format 1 is plain PCM.
            w.Write((short)1);
            w.Write(channels);
            w.Write(sampleRate);
            w.Write(sampleRate * blockAlign);
            w.Write((short)blockAlign);
            w.Write(bits);
        }

        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(claimedData ?? data);
        w.Write(new byte[data]);
        return ms.ToArray();
    }

    [Fact]
    public void A_wav_reads_into_a_clip_with_its_format_and_length()
    {
        SoundClip clip = SoundClipReader.Read("tap", Wav(frames: 11025));
        Assert.Equal((22050, 1, 11025), (clip.SampleRate, clip.Channels, clip.SampleCount));
        // 11025 frames at 22050 a second last 0.5 s.
        Assert.Equal(0.5f, clip.Length, 3);

        // A data chunk that claims more than the file holds is refused, as in bundles.
        Assert.False(SoundClipReader.TryRead("cut", Wav(frames: 100, claimedData: 1_000_000), out _, out string error));
        Assert.Contains("cut", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each name is also passed to the reader as the clip's name, which the error must contain.
    /// "truncated header" keeps 30 bytes, so it ends inside the format chunk.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "not riff", Encoding.ASCII.GetBytes("OggS0000WAVEfmt ") },
        { "no format", Wav(withFormat: false) },
        { "odd bits", Wav(bits: 12) },
        { "zero channels", Wav(channels: 0) },
        { "truncated header", Wav()[..30] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_wav_bytes_are_refused_with_a_reason(string why, byte[] bytes)
    {
        Assert.False(SoundClipReader.TryRead(why, bytes, out SoundClip? clip, out string error));
        Assert.Null(clip);
        Assert.Contains(why, error);
    }

    [Fact]
    public void Effects_overlap_even_of_the_same_clip_and_end_with_their_length()
    {
        using var host = new HeadlessHost();
        // At 22050 frames a second the coin lasts 1 s and the tap 0.1 s. After 0.5 s the tap has
        // ended and both coins still sound; after 1.5 s nothing does.
        SoundClip coin = SoundClipReader.Read("coin", Wav(frames: 22050));
        SoundClip tap = SoundClipReader.Read("tap", Wav(frames: 2205));

        Engine.Audio.Audio.PlayEffect(coin);
        Engine.Audio.Audio.PlayEffect(coin);
        Engine.Audio.Audio.PlayEffect(tap, 0.5f);
        Assert.Equal(3, Engine.Audio.Audio.ActiveEffects);
        Assert.Equal(["coin", "coin", "tap"], Engine.Audio.Audio.Recorder!.Effects);

        host.RunFor(0.5f);
        Assert.Equal(2, Engine.Audio.Audio.ActiveEffects);
        host.RunFor(1f);
        Assert.Equal(0, Engine.Audio.Audio.ActiveEffects);
        Assert.True(Engine.Audio.Audio.Recorder.UpdateCount > 0);
    }

    [Fact]
    public void The_switches_silence_music_and_effects_and_music_comes_back()
    {
        using var host = new HeadlessHost();
        RecordingAudioDevice device = Engine.Audio.Audio.Recorder!;
        SoundClip theme = SoundClipReader.Read("theme", Wav());
        SoundClip tap = SoundClipReader.Read("tap", Wav());

        Engine.Audio.Audio.PlayMusic(theme);
        // Asking for the theme that already plays starts nothing new, so one music record remains.
        Engine.Audio.Audio.PlayMusic(theme);
        Assert.Single(device.Records, r => r.Kind == AudioRecordKind.Music);

        Engine.Audio.Audio.MusicOn = false;
        Engine.Audio.Audio.EffectsOn = false;
        // An effect asked for while effects are off never reaches the device.
        Engine.Audio.Audio.PlayEffect(tap);
        Assert.False(device.IsMusicPlaying);
        Assert.Empty(device.Effects);

        // Switching music on starts the theme again without another PlayMusic call, since the clip
        // is remembered while music is off.
        Engine.Audio.Audio.MusicOn = true;
        Assert.Same(theme, device.Music);
        Assert.True(device.MusicLoops);

        Engine.Audio.Audio.PlayMusic(theme, fromStart: true);
        // The three starts are the first PlayMusic, the switch back on, and fromStart, which
        // restarts a theme that is already playing.
        Assert.Equal(3, device.Records.Count(r => r.Kind == AudioRecordKind.Music));
    }
}
