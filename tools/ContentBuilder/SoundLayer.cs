namespace Zestorin.ContentBuilder;

/// <summary>
/// One voice of a sound: either a single tone (Freq to FreqEnd over Length seconds from Start)
/// or a sequence of notes ("C5:1 E5:0.5 R:0.5 C4+E4+G4:2", lengths in beats at Tempo).
/// </summary>
public sealed class SoundLayer
{
    /// <summary>sine, triangle, square, saw or noise.</summary>
    public string Wave = "sine";

    public float Gain = 1f;

    public float Start;

    public float Length = 0.2f;

    public float Freq = 440f;

    public float? FreqEnd;

    public string? Notes;

    public float Tempo = 120f;

    /// <summary>Fraction of a beat a note sounds before its release starts.</summary>
    public float Legato = 0.9f;

    public float Attack = 0.005f;

    public float Decay = 0.05f;

    public float Sustain = 0.7f;

    public float Release = 0.05f;

    /// <summary>One-pole low-pass cut-off in Hz; 0 leaves the layer unfiltered.</summary>
    public float Lowpass;

    public float Vibrato;

    public int Seed = 1;
}
