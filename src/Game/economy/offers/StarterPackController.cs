using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Economy.Offers;

/// <summary>
/// The one-time starter pack of the menu: offered from the collection of level 1-7 as an 80 % sale
/// for the first pack's life time, then to a player who never paid as a 90 % sale for the second's;
/// its button shows the sale tag and the time left.
/// </summary>
public sealed class StarterPackController : Component
{
    public const string STARTER_PACK_HASH = "starter_pack";
    public const string STARTER_PACK_OPEN_TIMESTAMP = "starter_pack_timestamp";
    public const string BoughtKey = "has_buy_starter_pack";
    public const string Pack80 = "com.tarvolen.zestorin.starterpack";
    public const string Pack90 = "com.tarvolen.zestorin.starterpack90";
    public const int EnergyMinutes = 120;
    public const int UnitsPerBooster = 3;

    public SoundClip? popUpClip;
    public Prefab? itemEffectTemplate;
    public Button? starterPackBtn;
    public Label? starterPackCountdown;
    public Label? saleTag;

    /// <summary>[0] the 80 % popup, [1] the 90 % popup.</summary>
    public Prefab?[] starterPackPanels = new Prefab?[2];
    public SceneObject? cameraCanvas;
    public float clickTimeStamp = -10f;
    public float packLifeTime;
    public float packTimeStamp;
    public float timeStamp = float.NegativeInfinity;
    public int rubyAmount = 200;

    private readonly PendingPurchase _purchase = new();

    public static StarterPackController? Find() => SceneObject.FindComponent<StarterPackController>();

    private static float OfferStart => Preferences.GetFloat(STARTER_PACK_HASH);

    private static float L80 => IAPPackHelper.GetPackLifeTime(Pack80);

    private static float L90 => IAPPackHelper.GetPackLifeTime(Pack90);

    private static double Now => DataController.NowInTimeBase();

    protected override void Start() => CheckBtn();

    protected override void Update()
    {
        if (starterPackBtn is null || !starterPackBtn.SceneObject.ActiveInHierarchy || starterPackCountdown is null || GameTime.Time - timeStamp <= 1f)
        {
            return;
        }

        // The label only changes once a second.
        timeStamp = (float)GameTime.Time;
        float left = PackTimes.Left(packTimeStamp, packLifeTime);
        if (left > 0f)
        {
            PackTimes.ShowCountdown(starterPackCountdown, left);
        }
    }

    public bool CanDisplayPack()
    {
        if ((DataController.Instance?.GetLevelState(1, 7) ?? 0) == 0)
        {
            return false;
        }

        return Now - OfferStart < L80 + L90 && Preferences.GetInt(BoughtKey) == 0;
    }

    public bool ShouldOffer90PercentSale()
    {
        float start = OfferStart;
        return start != 0f && Now - start > L80 && Preferences.GetFloat(IAPPackHelper.IAP_VALUE) < 0.1f;
    }

    public void CheckBtn()
    {
        packTimeStamp = OfferStart;
        timeStamp = float.NegativeInfinity;
        bool show = CanDisplayPack();
        starterPackBtn?.SceneObject.SetActive(show);
        if (!show)
        {
            return;
        }

        bool ninety = ShouldOffer90PercentSale();
        packLifeTime = ninety ? L80 + L90 : L80;
        if (saleTag is not null)
        {
            saleTag.Text = (ninety ? "90%\n" : "80%\n") + Translations.Get("txt_sale_off", "off");
        }
    }

    /// <summary>The button's action and the auto-open's: ignored within half a second of the last opening.</summary>
    public void OnClickOpenPanel()
    {
        if (GameTime.Time - clickTimeStamp < 0.5f)
        {
            return;
        }

        clickTimeStamp = (float)GameTime.Time;
        OpenPackPanel();
    }

    public void OpenPackPanel()
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        Services.Analytics.LogEvent("starter_pack", "open", 1);
        Prefab? template = starterPackPanels.Length > 1 && ShouldOffer90PercentSale() ? starterPackPanels[1] : starterPackPanels.Length > 0 ? starterPackPanels[0] : null;
        if (template is not null)
        {
            SceneObject.Instantiate(template, null, cameraCanvas);
        }

        Preferences.SetFloat(STARTER_PACK_OPEN_TIMESTAMP, (float)Now);
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }
    }

    /// <summary>
    /// Asks the store for <paramref name="packId"/>; once confirmed grants 120 minutes of unlimited
    /// energy, 3 units of every booster and the rubies, saves, and then runs <paramref name="granted"/>.
    /// </summary>
    public bool OnClickBuyPack(string packId, Action? granted = null, Action? notGranted = null)
    {
        if (Preferences.GetInt(BoughtKey) != 0)
        {
            return false;
        }

        return _purchase.Buy(packId, () =>
        {
            Grant();
            granted?.Invoke();
        }, notGranted);
    }

    /// <summary>The goods of the starter pack, added and shown.</summary>
    public void Grant()
    {
        if (DataController.Instance is not { gameData: not null } data)
        {
            return;
        }

        Preferences.SetInt(BoughtKey, 1);
        EnergyController.Find()?.PlayUnlimitedEnergyEffect();
        data.AddUnlimitedEnergy(EnergyMinutes);
        starterPackBtn?.SceneObject.SetActive(false);
        int[] ids = data.GetAllItemIds();
        foreach (int id in ids)
        {
            data.AddItem(id, UnitsPerBooster);
        }

        if (QorvMainMenu.Instance is { } menu)
        {
            menu.IncreaseGem(System.Numerics.Vector3.Zero, rubyAmount);
        }
        else
        {
            data.Ruby += rubyAmount;
        }

        // Saved here, before the props fly, so every good is in the saved state.
        GoodsGrant.Save();
        var target = new System.Numerics.Vector3(9.5f, -1.8f, 0f);
        GoodsGrant.Fly(itemEffectTemplate, Transform.Position, UnitsPerBooster * ids.Length, 0.3f, i => 0.3f + (0.01f * i), () => target, i => 0.4f + (0.01f * i));
        Services.Analytics.LogEvent("starter_pack", "buy_sucess", 1);
    }
}
