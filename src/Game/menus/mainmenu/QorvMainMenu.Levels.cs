using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Rewards;
using Zestorin.Game.Menus.Restaurants;

namespace Zestorin.Game.Menus.MainMenu;

/// <summary>The hub's side of the level window: the restaurant cards and the opening of the next restaurant.</summary>
public sealed partial class QorvMainMenu
{
    public const int UnlockRewardRubies = 10;
    public const int UnlockRewardMinutes = 30;
    public const int RestaurantWithoutUnlockReward = 6;

    public RestaurantButton? GetRestaurantButton(int chap) => activeRestaurantCollection?.GetRestaurantButton(chap);

    public void UnlockResAndCollectReward(int index) => StartRoutine(DelayUnlockAndCollectReward(index));

    /// <summary>Takes the finished restaurant's completion reward, opens the next one and offers the unlock reward.</summary>
    public IEnumerator DelayUnlockAndCollectReward(int index)
    {
        if (DataController.Instance is not { } data)
        {
            yield break;
        }

        int finished = data.currentChapter;
        Services.Analytics.LogEvent("unlock_restaurant", data.GetRestaurantById(finished)?.restaurantName ?? finished.ToString(System.Globalization.CultureInfo.InvariantCulture), finished);
        yield return Wait.RealSeconds(0.02f);
        data.SetRestaurantRewarded(finished);
        activeRestaurantCollection?.InitiateResBtns();
        OnSelectRestaurant(index);
        if (data.currentChapter != RestaurantWithoutUnlockReward)
        {
            RewardPanelController.Find()?.Init(0, UnlockRewardRubies, UnlockRewardMinutes, [], [], true, "default", null);
        }
    }
}
