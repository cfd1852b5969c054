using System.Collections;
using System.Globalization;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Shop;

namespace Zestorin.Game.Menus.TopUp;

/// <summary>
/// The ruby top-up: covers an upgrade the gold cannot pay at 20 coins a ruby (rounded down, at
/// least one); paying takes the rubies, empties the gold and runs the upgrade. Each offer pays once.
/// </summary>
public sealed class UpgradeWithRubyPanel : Component
{
    public const int CoinsPerRuby = 20;
    public const string ClosedPreference = "close_ruby_upgrade";
    private const float CloseSeconds = 0.25f;

    public int ruby;
    public Action? aUpgradeUsingRuby;
    public SceneObject? panel;
    public Animator? anim;
    public Label? goldAmount, rubyAmount;
    public SoundClip? popUpClip;

    private bool _settled = true;

    /// <summary>The rubies that cover a price the gold falls short of.</summary>
    public static int RubiesFor(int price, int gold) => Math.Max(1, (price - gold) / CoinsPerRuby);

    public static UpgradeWithRubyPanel? Find() => SceneObject.FindComponent<UpgradeWithRubyPanel>(includeInactive: true);

    /// <summary>Offers the top-up for an upgrade of this price; a second offer replaces the price and the action.</summary>
    public void Init(int upgradeGold, Action callback)
    {
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        panel?.SetActive(true);
        anim?.Play("Appear");
        int gold = DataController.Instance?.Gold ?? 0;
        if (goldAmount is not null)
        {
            goldAmount.Text = gold.ToString(CultureInfo.InvariantCulture) + "/" + upgradeGold.ToString(CultureInfo.InvariantCulture);
        }

        ruby = RubiesFor(upgradeGold, gold);
        if (rubyAmount is not null)
        {
            rubyAmount.Text = ruby.ToString(CultureInfo.InvariantCulture);
        }

        aUpgradeUsingRuby = callback;
        _settled = false;
    }

    public void OnClickUpgrade()
    {
        if (_settled || DataController.Instance is not { } data)
        {
            return;
        }

        if (data.Ruby < ruby)
        {
            if (SceneObject.FindComponent<ShopController>(includeInactive: true) is { } shop)
            {
                shop.OpenShopPanel(ShopController.RubiesTab);
            }
            else
            {
                Log.Warning("The ruby top-up needs more rubies, but the menu has no shop to sell them; nothing is paid.");
            }

            return;
        }

        // Settled before anything else: a second tap while the panel closes pays nothing.
        _settled = true;
        data.Ruby -= ruby;
        data.Gold = 0;
        aUpgradeUsingRuby?.Invoke();
        data.SaveData(true);
        StartRoutine(DelayDeactive());
    }

    public void OnClickClose()
    {
        _settled = true;
        Preferences.SetInt(ClosedPreference, 1);
        StartRoutine(DelayDeactive());
    }

    public IEnumerator DelayDeactive()
    {
        anim?.Play("Disappear");
        yield return Wait.Seconds(CloseSeconds);
        panel?.SetActive(false);
    }
}
