using System.Collections;
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Customers;
using Zestorin.Game.Kitchen.Play;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The pudding button: every customer's patience and the level clock stand still for a while. With
/// none owned it stops play and offers the buy popup; a bought pudding is used at once.
/// </summary>
public sealed class PuddingItemController : Component
{
    private Held<GameController> _driver;

    public const int ItemId = BoosterArt.Pudding;

    /// <summary>Seconds of real time the pudding lasts.</summary>
    public float itemDurationEffect = 10f;
    public Prefab buyItemPanelController = GamePlayBuyItemPanelController.Template;
    public SceneObject? overlayCanvas;
    public Label? itemQuantity;
    public SceneObject? plusSign;
    public bool canInteract = true;

    private bool _buying;

    private SceneObject? Badge => itemQuantity?.SceneObject.Parent;

    private static DataController? Data => DataController.Instance is { gameData: not null } data ? data : null;

    protected override void Start()
    {
        DataController? data = Data;
        bool shown = data?.IsItemUnlocked(ItemId) ?? false;
        if (shown && data!.GetItemDataById(ItemId)?.GetUnlockCondition() is [int chapter, int level, ..]
            && LevelDataController.Instance?.currentLevel is { } current
            && data.GetLevelState(chapter, level) == 0 && chapter >= current.chapter && current.id < level)
        {
            // Before its unlock level is played, the button shows only once its free unit was claimed.
            shown = data.HasClaimFree(ItemId);
        }

        SceneObject.SetActive(shown);
        ShowCount();
        canInteract = true;
    }

    public void OnClickPudding()
    {
        DataController? data = Data;
        if (!canInteract || _buying || data is null || !data.IsItemUnlocked(ItemId))
        {
            return;
        }

        if (data.GetItemQuantity(ItemId) <= 0)
        {
            _buying = true;
            TimeStops.Hold(this);
            GamePlayBuyItemPanelController.Spawn(ItemId, overlayCanvas ?? SceneObject.Parent ?? SceneObject, OnReturnFromBuyPanel);
            return;
        }

        Use(data, logEvent: true);
    }

    /// <summary>After the buy popup closed, bought or not: play resumes, and a bought pudding is used at once.</summary>
    public void OnReturnFromBuyPanel()
    {
        _buying = false;
        TimeStops.Release(this);
        if (Data is { } data && data.GetItemQuantity(ItemId) > 0 && canInteract)
        {
            Use(data, logEvent: false);
        }
    }

    protected override void OnDestroy() => TimeStops.Release(this);

    private void Use(DataController data, bool logEvent)
    {
        data.UseItem(ItemId, 1);
        data.SaveData(true);
        CustomerFactory.Instance?.OnPuddingActive();
        if (_driver.Get(includeInactive: true) is { } driver)
        {
            driver.isPuddingActive = true;
        }

        if (logEvent)
        {
            Services.Analytics.LogEvent("use_pudding");
        }

        ShowCount();
        StartRoutine(Effect());
    }

    private IEnumerator Effect()
    {
        canInteract = false;
        Badge?.SetActive(false);
        plusSign?.SetActive(false);
        yield return Wait.RealSeconds(itemDurationEffect);
        canInteract = true;
        Badge?.SetActive(true);
        ShowCount();
        CustomerFactory.Instance?.OnPuddingDeactive();
        if (_driver.Get(includeInactive: true) is { } driver)
        {
            driver.isPuddingActive = false;
        }
    }

    private void ShowCount()
    {
        int owned = Data?.GetItemQuantity(ItemId) ?? 0;
        if (itemQuantity is not null)
        {
            itemQuantity.Text = owned.ToString(CultureInfo.InvariantCulture);
        }

        plusSign?.SetActive(owned <= 0);
    }
}
