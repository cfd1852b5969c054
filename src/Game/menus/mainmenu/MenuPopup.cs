namespace Zestorin.Game.Menus.MainMenu;

/// <summary>What the menu opens after a room build, by the rules of the popup order.</summary>
public enum MenuPopup
{
    /// <summary>Nothing opens.</summary>
    None,

    /// <summary>A lost level asked for the upgrade view: Play, then the ingredient tab.</summary>
    UpgradeView,

    LoginReward,
    LoginPrompt,
    PackOffer,
    NoAdsOffer,
    DailyReward,

    /// <summary>After a collected level with nothing else due: the last step (starter pack or daily reward).</summary>
    LastStep,
}
