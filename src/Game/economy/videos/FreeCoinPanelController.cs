/*
 * Spawn checks the placement, copies the template and hands the amount to Init; Start then plays
 * the entrance. A claim asks for a rewarded video, and its reward callback plays the exit and,
 * after a short delay, passes the gold to the reward popup. This panel adds no coins to the
 * balance itself.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Economy.Rewards;

namespace Zestorin.Game.Economy.Videos;

/// <summary>
/// A popup that offers coins for a rewarded video; the reward popup grants them. Nothing in the
/// game opens it yet.
/// </summary>
public sealed class FreeCoinPanelController : Component
{
    public const string DefaultPlacement = "freeCoin";
    public const float CloseSeconds = 0.2f;

    public SoundClip? popUpClip;
    public string adsName = DefaultPlacement;
    public Button? videoRewardBtn;
    public int rewardGoldAmount;

    /// <summary>
    /// Set by whichever comes first, the reward or the close button; the other then does nothing,
    /// so the panel ends only once.
    /// </summary>
    private bool _done;

    /// <summary>The panel as a template.</summary>
    public static Prefab Template => EconomyLayouts.FreeCoinPanel;

    /// <summary>Opens a copy of the panel under <paramref name="parent"/> when its placement may show.</summary>
    public static FreeCoinPanelController? Spawn(int rewardAmount, SceneObject parent)
    {
        // Checks the default placement because no copy exists yet whose adsName could be read.
        if (AdsController.Instance is not { } ads || !ads.CanShowAds(DefaultPlacement))
        {
            return null;
        }

        SceneObject copy = SceneObject.Instantiate(Template, null, parent);
        FreeCoinPanelController? panel = copy.GetComponentInChildren<FreeCoinPanelController>(includeInactive: true);
        panel?.Init(rewardAmount);
        return panel;
    }

    public void Init(int rewardAmount)
    {
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        rewardGoldAmount = rewardAmount;
    }

    protected override void Start() => Animator()?.Play("Appear");

    public void OnClickClaim()
    {
        AdsController.Instance?.ShowVideoReward(OnEarnReward, OnCloseAds);
        if (videoRewardBtn is not null)
        {
            // Blocks a second video request from the same panel.
            videoRewardBtn.Interactable = false;
        }
    }

    public void OnEarnReward()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        AdsController.Instance?.OnWatchAdsCompleted(adsName);
        Animator()?.Play("Disappear");
        int gold = rewardGoldAmount;
        // The panel must outlive the delay, so it is destroyed inside the callback, after the
        // popup has received the gold.
        Invoke(() =>
        {
            RewardPanelController.Find()?.Init(gold, 0, 0, [], [], false, null, null);
            SceneObject.Destroy(SceneObject);
        }, CloseSeconds);
    }

    public void OnCloseAds()
    {
    }

    public void OnClickClose()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        Animator()?.Play("Disappear");
        // The delayed destroy leaves the exit animation 0.2 s to show.
        SceneObject.Destroy(SceneObject, CloseSeconds);
    }

    private Animator? Animator() => SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
}
