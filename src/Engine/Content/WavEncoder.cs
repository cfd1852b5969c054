/*
 * Builds a complete WAV file in memory: a 44-byte header followed by the samples, with all numbers
 * little-endian.
 */
using System.Buffers.Binary;

namespace Zestorin.Engine.Content;

/// <summary>Writes 16-bit PCM WAV files.</summary>
public static class WavEncoder
{
    /// <summary>Samples interleaved by channel.</summary>
    public static byte[] EncodePcm16(ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        // Three samples in two channels would leave half a frame, so they are refused; no samples
        // at all give a bare header.
        if (channels is not (1 or 2) || samples.Length % channels != 0)
        {
            throw new ArgumentException("Samples must be whole frames of one or two channels.", nameof(samples));
        }

        int dataLength = samples.Length * 2;
        var wav = new byte[44 + dataLength];
        Span<byte> s = wav;
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8 bytes of id and size, hence 36 and not 44.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataLength));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataLength);
        for (int i = 0; i < samples.Length; i++)
        {
            // Each sample takes two bytes, so sample 3 starts at byte 50.
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], samples[i]);
        }

        return wav;
    }
}
