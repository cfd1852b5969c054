using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zestorin.Engine.Animation;

/// <summary>An animator's states as a recipe carries them.</summary>
public sealed class AnimatorData
{
    /// <summary>Played when the animator starts; empty plays nothing.</summary>
    public string DefaultState = "";

    /// <summary>Runs on real time (panels that animate while the game is paused).</summary>
    public bool RealTime;

    public List<AnimatorClip> States = [];

    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The state of that name, or null; looked up without a new delegate, as idle icons play one every few seconds.</summary>
    public AnimatorClip? Find(string name)
    {
        foreach (AnimatorClip clip in States)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>Reads animator data from JSON; throws <see cref="JsonException"/> on text that is not such data.</summary>
    public static AnimatorData FromJson(string json) =>
        JsonSerializer.Deserialize<AnimatorData>(json, Json) ?? throw new JsonException("Animator data is null.");
}
