namespace Zestorin.Engine.Audio;

/// <summary>A sound as PCM WAV bytes with its format; the desktop audio device decodes it once.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, byte[] wav, int sampleRate, int channels, int sampleCount)
    {
        Name = name;
        Wav = wav;
        SampleRate = sampleRate;
        Channels = channels;
        SampleCount = sampleCount;
    }

    public string Name { get; }

    public byte[] Wav { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Frames per channel.</summary>
    public int SampleCount { get; }

    public float Length => SampleRate > 0 ? SampleCount / (float)SampleRate : 0f;
}
