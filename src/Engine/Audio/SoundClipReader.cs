namespace Zestorin.Engine.Audio;

/// <summary>Makes sound clips from WAV bytes, read with the same checks bundles use.</summary>
public static class SoundClipReader
{
    /// <summary>Reads a clip; throws <see cref="InvalidDataException"/> naming the sound and what is wrong.</summary>
    public static SoundClip Read(string name, byte[] wav)
    {
        try
        {
            Content.WavInfo info = Content.WavReader.Read(wav);
            return new SoundClip(name, wav, info.SampleRate, info.Channels, info.SampleCount);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Sound '{name}': {e.Message}.", e);
        }
    }

    public static bool TryRead(string name, byte[] wav, out SoundClip? clip, out string error)
    {
        try
        {
            clip = Read(name, wav);
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            clip = null;
            error = e.Message;
            return false;
        }
    }
}
