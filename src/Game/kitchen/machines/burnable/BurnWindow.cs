namespace Zestorin.Game.Kitchen.Machines;

/// <summary>How long a ready food waits before it burns, by player tier: 0, -1 (helped) and 1 (challenged).</summary>
public sealed record BurnWindow(float Tier0, float HelpedTier, float ChallengedTier)
{
    /// <summary>Most burnable stations: 15 s, 23 s for a helped player, 12 s for a challenged one.</summary>
    public static readonly BurnWindow Standard = new(15f, 23f, 12f);

    /// <summary>The croissant and lobster stations never shorten the window below 23 s for a challenged player.</summary>
    public static readonly BurnWindow Gentle = new(15f, 23f, 23f);

    public float For(int tier) => tier switch
    {
        -1 => HelpedTier,
        1 => ChallengedTier,
        _ => Tier0,
    };
}
