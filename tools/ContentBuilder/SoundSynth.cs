/*
 * Turns a sound definition into samples in three stages. Tones first expands each layer into timed
 * tones, whose latest end fixes the clip's length; RenderTone then adds each tone to its layer's
 * buffer, shaped by Envelope; last, Render filters the layers, mixes them and scales the mix to
 * the wanted peak. In a loop, whatever runs past the end is carried round to the start instead of
 * being cut.
 */
using System.Globalization;

namespace Zestorin.ContentBuilder;

/// <summary>Renders a sound definition to mono PCM16 samples; the same definition gives the same samples.</summary>
public static class SoundSynth
{
    /// <summary>
    /// The index is the number of semitones above C. Only sharps are listed, so NoteFrequency
    /// rewrites flats before it searches.
    /// </summary>
    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static short[] Render(SoundDefinition definition, string file)
    {
        if (definition.SampleRate is not (22050 or 44100))
        {
            throw new ContentError(file, "sample rate must be 22050 or 44100");
        }

        if (definition.Layers.Count == 0)
        {
            throw new ContentError(file, "no layers");
        }

        int rate = definition.SampleRate;
        var events = definition.Layers.Select(l => (Layer: l, Tones: Tones(l, file))).ToList();
        // Release time counts only for one-shot clips; in a loop the release wraps to the start
        // and must not lengthen the bar.
        double end = events.SelectMany(e => e.Tones).Max(t => t.Start + t.Hold + (definition.Loop ? 0 : t.Release));
        // At least one sample is kept, because taking the peak of an empty mix would throw.
        int total = Math.Max(1, (int)Math.Round(end * rate));
        if (total > rate * 60)
        {
            throw new ContentError(file, "longer than a minute");
        }

        var mix = new double[total];
        foreach ((SoundLayer layer, List<Tone> tones) in events)
        {
            var buffer = new double[total];
            // One seeded generator serves the whole layer, so noise repeats from build to build
            // while successive tones still get different stretches of it.
            var random = new Random(layer.Seed);
            foreach (Tone tone in tones)
            {
                RenderTone(layer, tone, rate, buffer, definition.Loop, random);
            }

            if (layer.Lowpass > 0)
            {
                // Smoothing factor of the one-pole filter: a 1000 Hz cut-off at 22050 samples a
                // second gives 1 - e^-0.285, about 0.248.
                double a = 1 - Math.Exp(-2 * Math.PI * layer.Lowpass / rate);
                double y = 0;
                // A loop is filtered twice: the first pass only brings y to its state at the
                // loop's end, and the second writes. Starting from zero instead could be heard as
                // a click at the seam.
                for (int pass = 0; pass < (definition.Loop ? 2 : 1); pass++)
                {
                    for (int i = 0; i < total; i++)
                    {
                        y += a * (buffer[i] - y);
                        if (pass == (definition.Loop ? 1 : 0))
                        {
                            buffer[i] = y;
                        }
                    }
                }
            }

            for (int i = 0; i < total; i++)
            {
                mix[i] += buffer[i] * layer.Gain;
            }
        }

        double peak = mix.Max(Math.Abs);
        // The loudest sample lands on Gain: a peak of 1.6 with Gain 0.8 gives a scale of 0.5.
        // Layer gains thus only set the balance between layers. A silent mix gets 0 to avoid
        // dividing by zero.
        double scale = peak > 0 ? Math.Clamp(definition.Gain, 0f, 1f) / peak : 0;
        var samples = new short[total];
        for (int i = 0; i < total; i++)
        {
            samples[i] = (short)Math.Round(Math.Clamp(mix[i] * scale, -1, 1) * short.MaxValue);
        }

        return samples;
    }

    private static void RenderTone(SoundLayer layer, Tone tone, int rate, double[] buffer, bool loop, Random random)
    {
        int start = (int)Math.Round(tone.Start * rate);
        int length = (int)Math.Round((tone.Hold + tone.Release) * rate);
        double phase = 0;
        for (int n = 0; n < length; n++)
        {
            double t = n / (double)rate;
            // A glide reaches FreqEnd when the hold ends and stays there through the release.
            double progress = tone.Hold > 0 ? Math.Min(1, t / tone.Hold) : 1;
            double freq = tone.Freq + ((tone.FreqEnd - tone.Freq) * progress);
            if (layer.Vibrato > 0)
            {
                freq *= 1 + (0.006 * Math.Sin(2 * Math.PI * layer.Vibrato * t));
            }

            // Phase is summed step by step, not computed from t, so a glide or vibrato bends the
            // pitch without a jump in the wave. It stays in 0..1, as the shapes below expect.
            phase += freq / rate;
            phase -= Math.Floor(phase);
            // Only noise reaches the default case, since Tones has refused unknown names.
            double value = layer.Wave switch
            {
                "sine" => Math.Sin(2 * Math.PI * phase),
                "triangle" => 1 - (4 * Math.Abs(phase - 0.5)),
                "square" => phase < 0.5 ? 0.6 : -0.6,
                "saw" => (2 * phase) - 1,
                _ => (random.NextDouble() * 2) - 1,
            };

            int index = start + n;
            if (index >= buffer.Length)
            {
                if (!loop)
                {
                    break;
                }

                index %= buffer.Length;
            }

            buffer[index] += value * Envelope(layer, tone, t);
        }
    }

    private static double Envelope(SoundLayer layer, Tone tone, double t)
    {
        double level;
        if (t < layer.Attack)
        {
            level = t / layer.Attack;
        }
        else if (t < layer.Attack + layer.Decay)
        {
            level = 1 - ((1 - layer.Sustain) * ((t - layer.Attack) / layer.Decay));
        }
        else
        {
            level = layer.Sustain;
        }

        if (t > tone.Hold)
        {
            // The release starts from the level reached at the end of the hold, even in
            // mid-attack: Attack 0.1 with Hold 0.05 fades from half level. The endless Hold stops
            // this call from recursing again, and its result already includes the tone's gain.
            double held = Envelope(layer, tone with { Hold = double.MaxValue }, tone.Hold);
            return tone.Release > 0 ? held * Math.Max(0, 1 - ((t - tone.Hold) / tone.Release)) : 0;
        }

        return level * tone.Gain;
    }

    private static List<Tone> Tones(SoundLayer layer, string file)
    {
        if (layer.Wave is not ("sine" or "triangle" or "square" or "saw" or "noise"))
        {
            throw new ContentError(file, $"unknown wave '{layer.Wave}'");
        }

        if (layer.Notes is null)
        {
            return [new Tone(layer.Start, layer.Length, layer.Release, layer.Freq, layer.FreqEnd ?? layer.Freq, 1)];
        }

        double beat = 60.0 / layer.Tempo;
        double time = layer.Start;
        var tones = new List<Tone>();
        foreach (string token in layer.Notes.Split([' ', '\n', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = token.Split(':');
            double beats = parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "R")
            {
                string[] chord = parts[0].Split('+');
                foreach (string note in chord)
                {
                    double freq = NoteFrequency(note, file);
                    // Dividing by the root of the chord size keeps chords near the loudness of
                    // single notes; three notes get 0.577 each. At Tempo 120 and Legato 0.9,
                    // "C5:0.5" takes 0.25 s and holds for 0.225 s.
                    tones.Add(new Tone(time, beats * beat * layer.Legato, layer.Release, freq, freq, 1.0 / Math.Sqrt(chord.Length)));
                }
            }

            time += beats * beat;
        }

        // Must come before the silent end marker is added, or a layer of rests alone would pass.
        if (tones.Count == 0)
        {
            throw new ContentError(file, "a note layer without notes");
        }

        // A loop lasts exactly as long as its bars, rests included.
        tones.Add(new Tone(time, 0, 0, 0, 0, 0));
        return tones;
    }

    private static double NoteFrequency(string note, string file)
    {
        int octaveAt = note.IndexOfAny("0123456789-".ToCharArray());
        if (octaveAt <= 0 || !int.TryParse(note[octaveAt..], CultureInfo.InvariantCulture, out int octave))
        {
            throw new ContentError(file, $"bad note '{note}'");
        }

        string pitch = note[..octaveAt].Replace("Db", "C#").Replace("Eb", "D#").Replace("Gb", "F#").Replace("Ab", "G#").Replace("Bb", "A#");
        int index = Array.IndexOf(NoteNames, pitch);
        if (index < 0)
        {
            throw new ContentError(file, $"bad note '{note}'");
        }

        // Octave 4 holds A at 440 Hz: "A4" gives 5 * 12 + 9 = 69. "Bb3" becomes A#, index 10, so
        // 58 and about 233.1 Hz.
        int midi = ((octave + 1) * 12) + index;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private readonly record struct Tone(double Start, double Hold, double Release, double Freq, double FreqEnd, double Gain);
}
