namespace Zestorin.Engine.Core;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; only objects kept across scenes survive.</summary>
    Single,

    /// <summary>Adds the scene beside those loaded.</summary>
    Additive,
}
