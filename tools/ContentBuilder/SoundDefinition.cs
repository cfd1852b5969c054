namespace Zestorin.ContentBuilder;

/// <summary>content/audio/&lt;name&gt;.json: a short clip or a looping tune made of layers.</summary>
public sealed class SoundDefinition
{
    public int SampleRate = 22050;

    /// <summary>Peak level of the finished clip, 0..1.</summary>
    public float Gain = 0.8f;

    /// <summary>A loop's length is its longest layer exactly; tails wrap round to the start.</summary>
    public bool Loop;

    public List<SoundLayer> Layers = [];
}
