/*
 * Walks the chunks of a RIFF file in order, checks the format chunk, and builds the clip from the
 * first data chunk after it. The samples are not decoded or copied: the clip keeps the whole input
 * array, and only the rate, channels and frame count are worked out here. Read throws on bad
 * input, and TryRead wraps it to return the message instead.
 */
using System.Buffers.Binary;

namespace Zestorin.Engine.Audio;

/// <summary>Reads PCM WAV bytes (8, 16, 24 or 32-bit integer, or 32-bit float) into a sound clip.</summary>
public static class WavReader
{
    /// <summary>Reads a clip; throws <see cref="InvalidDataException"/> naming what is wrong with the bytes.</summary>
    public static SoundClip Read(string name, byte[] wav)
    {
        ReadOnlySpan<byte> b = wav;
        // The length test comes first so the slices stay in range. A null array becomes an empty
        // span and is refused here too.
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"Sound '{name}' is not a RIFF/WAVE file.");
        }

        int pos = 12;
        int channels = 0, sampleRate = 0, blockAlign = 0, bits = 0, format = 0;
        bool haveFormat = false;
        while (pos + 8 <= b.Length)
        {
            ReadOnlySpan<byte> id = b.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = b.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // Both the claimed size and the bytes really left must cover the 16 bytes read
                // below.
                if (size < 16 || available < 16)
                {
                    throw new InvalidDataException($"Sound '{name}' has a format chunk that is too short.");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 2, 2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 12, 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 14, 2));
                // 0xFFFE marks the extensible layout, where the actual format code sits 24 bytes
                // into the chunk.
                if (format == 0xFFFE && size >= 26 && available >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 24, 2));
                }

                // Requiring blockAlign to equal channels times bytes per sample also keeps it
                // above zero for the division below.
                bool supported = (format == 1 && bits is 8 or 16 or 24 or 32) || (format == 3 && bits == 32);
                if (!supported || channels is < 1 or > 8 || sampleRate is < 1000 or > 384000 || blockAlign != channels * (bits / 8))
                {
                    throw new InvalidDataException($"Sound '{name}' has an unsupported format (format {format}, {channels} channels, {sampleRate} Hz, {bits} bits).");
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException($"Sound '{name}' has its data before its format.");
                }

                // A data chunk that claims more than the file holds is cut to what is there.
                long bytes = Math.Min(size, available);
                // A trailing partial frame is dropped: 10 bytes of 16-bit stereo, at 4 bytes a
                // frame, give 2 frames.
                int frames = (int)(bytes / blockAlign);
                return new SoundClip(name, wav, sampleRate, channels, frames);
            }

            // Chunks are padded to an even length, so a size of 5 advances 6 bytes. The sum is a
            // long because a uint size could overflow an int.
            long next = body + (long)size + (size & 1);
            if (next > b.Length)
            {
                break;
            }

            pos = (int)next;
        }

        throw new InvalidDataException($"Sound '{name}' has no {(haveFormat ? "data" : "format")} chunk.");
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
