/*
 * Opens and closes a side menu and guards its buttons against rapid clicks. Start picks the
 * animator and sets the daily-reward button and the version dots from saved data. The three click
 * handlers first go through Accept, which compares the time with one shared stamp, so a click on
 * one button can also block another. The open flag chooses the animation to play.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Menus.Settings;

/// <summary>The slide-out side menu with its daily-reward and settings buttons and the new-version dots.</summary>
public sealed class SandwichPanelController : Component
{
    public const float MenuDebounceSeconds = 0.15f;
    public const float SettingDebounceSeconds = 0.5f;

    public SceneObject? sandwichNoti, achievementNoti, settingNoti;
    public SceneObject? dailyRewardBtn;
    public Prefab? dailyRewardTemplate;
    public SceneObject? cameraCanvas;
    public SettingPanelController? settingPanel;
    public SceneObject? mask;
    public Animator? anim;

    /// <summary>Real seconds since start of the last accepted click; the three buttons share it.</summary>
    public float clickTimeStamp = float.NegativeInfinity;
    public bool isSandwichOpen;

    /// <summary>The animator state of an opening or closing side menu: "_0" once level 1-6 has stars, "_1" before.</summary>
    public static string StateName(bool opening, int level16Stars) => (opening ? "Appear" : "Disappear") + (level16Stars > 0 ? "_0" : "_1");

    protected override void Start()
    {
        // The mask's own animator takes precedence; the assigned one is kept only when the mask or
        // its animator is missing.
        anim = mask?.GetComponent<Animator>() ?? anim;
        DataController? data = DataController.Instance;
        // Needs a state of at least 2 for level 1-6; missing data counts as 0 and hides the
        // button.
        dailyRewardBtn?.SetActive((data?.GetLevelState(1, 6) ?? 0) > 1);
        // A missing DataController counts as up to date, so no dot appears without data.
        bool newer = !(data?.CheckVersion() ?? true);
        settingNoti?.SetActive(newer);
        sandwichNoti?.SetActive(newer);
    }

    public void OnClickSandwichBtn()
    {
        if (!Accept(MenuDebounceSeconds))
        {
            return;
        }

        isSandwichOpen = !isSandwichOpen;
        anim?.Play(StateName(isSandwichOpen, DataController.Instance?.GetLevelState(1, 6) ?? 0));
    }

    public void OnClickDailyRewardBtn()
    {
        // Accept runs first, so the click sets the shared stamp even when there is no template to
        // open.
        if (Accept(MenuDebounceSeconds) && dailyRewardTemplate is not null)
        {
            SceneObject.Instantiate(dailyRewardTemplate, null, cameraCanvas);
        }
    }

    public void OnClickSettingBtn()
    {
        if (Accept(SettingDebounceSeconds))
        {
            settingPanel?.Init();
        }
    }

    public void OnHideAchivementNotification(bool active)
    {
        // The argument goes straight to the achievement dot: true shows it, whatever the method's
        // name suggests. The menu's own dot follows the version check alone.
        achievementNoti?.SetActive(active);
        sandwichNoti?.SetActive(!(DataController.Instance?.CheckVersion() ?? true));
    }

    private bool Accept(float debounce)
    {
        float now = (float)GameTime.RealTime;
        // After a menu click, a settings click 0.3 s later is refused (0.3 < 0.5), but a
        // daily-reward click then passes (0.3 ≥ 0.15). A refused click leaves the stamp alone, so
        // it doesn't lengthen the wait. The initial negative infinity lets the first click
        // through.
        if (now - clickTimeStamp < debounce)
        {
            return false;
        }

        clickTimeStamp = now;
        return true;
    }
}
