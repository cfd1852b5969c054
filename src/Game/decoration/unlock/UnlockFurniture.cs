using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Room;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;

namespace Zestorin.Game.Decoration.Unlock;

/// <summary>The furniture video panel: a slot's video variant for rubies or a rewarded video.</summary>
public sealed class UnlockFurniture : Component
{
    /// <summary>The balance the ruby button asks for, and what it takes: the panel's price reads 4.</summary>
    public const int RubiesNeeded = 5;
    public const int RubiesTaken = 4;

    public SceneObject? panel;
    public Animator? ani;
    public Action? onUserUsedGem, onUserEarnedReward, onAdClosed;
    public bool IsShowing;
    public SceneObject? BtnGem;
    public SceneObject? BtnADS;

    public void OnShow(Action? onUserUsedGem, Action? onUserEarnedReward, Action? onAdClosed)
    {
        ani ??= GetComponent<Animator>();
        IsShowing = true;
        this.onUserUsedGem = onUserUsedGem;
        this.onUserEarnedReward = onUserEarnedReward;
        this.onAdClosed = onAdClosed;
        (panel ?? SceneObject).SetActive(true);
        ani?.Play("Appear");
        BtnADS?.SetActive(AdsController.Instance?.IsRewardVideoAdsReady() ?? false);
    }

    /// <summary>With fewer than five rubies the shop's ruby tab opens over the panel; otherwise four are taken.</summary>
    public void OnBtnRubyClick()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        if (data.Ruby < RubiesNeeded)
        {
            ItemDecoController.OpenRubyShop();
            return;
        }

        data.Ruby -= RubiesTaken;
        data.SaveData(true);
        OnClickClose();
        onUserUsedGem?.Invoke();
    }

    public void OnBtnAdsClick()
    {
        OnClickClose();
        if (AdsController.Instance is { } ads)
        {
            ads.ShowVideoReward(onUserEarnedReward, onAdClosed);
        }
    }

    public void OnClickClose()
    {
        IsShowing = false;
        ani?.Play("Disappear");
        SceneObject target = panel ?? SceneObject;
        Invoke(() => target.SetActive(false), 0.2f);
    }
}
