namespace Zestorin.Game.Menus.MainMenu;

/// <summary>Everything the popup order looks at, read once when it decides.</summary>
public readonly record struct MenuPopupInputs
{
    /// <summary>A won level waits to be collected.</summary>
    public bool LevelToCollect { get; init; }

    public int ActionFromStart { get; init; }

    public int CurrentChapter { get; init; }

    /// <summary>"LOGIN_TYPE": 1 social, 2 guest, 0 none.</summary>
    public int LoginType { get; init; }

    public bool LoginRewardClaimed { get; init; }

    public int Level12Stage { get; init; }

    public int Level16Stage { get; init; }

    public bool DailyRewardClaimable { get; init; }

    /// <summary>The collected level is 1-8.</summary>
    public bool CollectedIs18 { get; init; }

    /// <summary>"user_iap_value" differs from its copy "user_iap_value_CACHE".</summary>
    public bool PurchaseTotalChanged { get; init; }

    public bool PackOfferDue { get; init; }

    public bool NoAdsOfferDue { get; init; }
}
