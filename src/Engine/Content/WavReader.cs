/*
 * Checks the RIFF/WAVE header, then walks the chunks in file order until the first data chunk,
 * skipping those it does not know. The format chunk must come before the data, because the frame
 * size needed to check the data length comes from it. No samples are copied: the result tells the
 * caller where they lie in the same bytes.
 */
using System.Buffers.Binary;

namespace Zestorin.Engine.Content;

/// <summary>Reads RIFF/WAVE files of 16-bit PCM, mono or stereo.</summary>
public static class WavReader
{
    /// <summary>Throws <see cref="InvalidDataException"/> for anything but a well-formed PCM16 WAV.</summary>
    public static WavInfo Read(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        int pos = 12;
        int sampleRate = 0, channels = 0;
        bool sawFormat = false;
        // A chunk header takes 8 bytes; a shorter tail is ignored.
        while (wav.Length - pos >= 8)
        {
            ReadOnlySpan<byte> id = wav.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(pos + 4)..]);
            int body = pos + 8;
            // Checked before any cast: from here on size fits in an int and the body lies inside
            // the span.
            if (size > wav.Length - body)
            {
                throw new InvalidDataException("chunk longer than the file");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("format chunk too short");
                }

                ReadOnlySpan<byte> f = wav.Slice(body, 16);
                int format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // Capped so that the cast can't turn a huge rate negative; the range check below
                // then refuses it.
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format != 1)
                {
                    throw new InvalidDataException($"format {format} is not PCM");
                }

                if (bits != 16)
                {
                    throw new InvalidDataException($"{bits}-bit samples are not supported (16 only)");
                }

                if (channels is not (1 or 2))
                {
                    throw new InvalidDataException($"{channels} channels (mono or stereo only)");
                }

                if (sampleRate is < 8000 or > 192000 || blockAlign != channels * 2)
                {
                    throw new InvalidDataException("implausible sample rate or block size");
                }

                sawFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!sawFormat)
                {
                    throw new InvalidDataException("data before the format chunk");
                }

                // The format chunk has been validated, so channels is 1 or 2 and the divisor can't
                // be zero.
                if (size % (uint)(channels * 2) != 0)
                {
                    throw new InvalidDataException("data length is not a whole number of frames");
                }

                // SampleCount counts frames, not single values: 400 bytes of stereo give 100.
                return new WavInfo(sampleRate, channels, (int)(size / (uint)(channels * 2)), body, (int)size);
            }

            // Chunks are padded to an even length that size does not include, so a 5-byte body
            // moves the position by 6.
            pos = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException(sawFormat ? "no data chunk" : "no format chunk");
    }
}
