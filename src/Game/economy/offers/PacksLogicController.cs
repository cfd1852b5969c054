using System.Collections;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Classes;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Economy.Offers;

/// <summary>
/// The menu's class pack offers: each player class from 1 to 4 owns two slots of three packs (an
/// origin pack and two sales), offered one at a time in windows of their life times that repeat
/// once a cycle has passed. Shows the pack on offer as an icon counting down, opens its popup,
/// and decides when the menu opens the starter or class popup by itself.
/// </summary>
public sealed class PacksLogicController : Component
{
    public const string TimeStampPrefix = "time_stamp_";
    public const string PackOpenedKey = "pack_timestamp";
    public const string EffectState = "Effect";
    public const float ShortSpacing = 21600f;
    public const float LongSpacing = 43200f;

    /// <summary>[0] the icon of an origin pack, [1] of a sale pack; each with a time label child.</summary>
    public Button?[] packIcons = new Button?[2];
    public Prefab?[] originPacks = [];
    public Prefab?[] salePacksLevel1 = [];
    public Prefab?[] salePacksLevel2 = [];
    public string[] originPacksId = [];
    public string[] saleLevel1PacksId = [];
    public string[] saleLevel2PacksId = [];
    public SceneObject? cameraCanvas;
    public SceneObject? shopBtn;
    public string activePack = "";
    public int activePackIndex;
    public Animator? activeAnim;
    public Label? countDownText;
    public float packLifeTime;
    public float packTimeStamp;
    public float timeStamp = float.NegativeInfinity;

    private Routine? _iconEffect;

    public static PacksLogicController? Find() => SceneObject.FindComponent<PacksLogicController>();

    /// <summary>The player's class now, 0 before the class record is read.</summary>
    public static int PlayerClass() => PlayerClassifyController.CurrentClass();

    protected override void Start() => ResetPack();

    protected override void Update()
    {
        if (countDownText is null || GameTime.Time - timeStamp <= 1f)
        {
            return;
        }

        float left = PackTimes.Left(packTimeStamp, packLifeTime);
        if (left < 0f)
        {
            ResetPack();
            left = PackTimes.Left(packTimeStamp, packLifeTime);
        }

        // One look a second, also while no window is open.
        timeStamp = (float)GameTime.Time;
        if (left >= 0f && countDownText is not null && AnyIconShown())
        {
            PackTimes.ShowCountdown(countDownText, left);
        }
    }

    /// <summary>Finds the pack on offer now and shows its icon; starts windows that are due.</summary>
    public void ResetPack()
    {
        // The next look comes on the next frame, however early in the run.
        timeStamp = float.NegativeInfinity;
        ShowIcon(-1);
        int level = PlayerClass();
        if (level <= 0)
        {
            return;
        }

        _iconEffect ??= StartRoutine(RandomPackAnimation());
        // In double precision, as the countdown is: a rounded now would keep a window open for up
        // to a minute after its countdown ended.
        double now = DataController.NowInTimeBase();
        float cycle = GetPackCycleTime();
        for (int index = 0; index < 6; index++)
        {
            int slot = (2 * level) - 2 + (index / 3);
            if (index % 3 != 0 && SlotBought(slot))
            {
                continue;
            }

            string id = PackId(slot, index % 3);
            string key = TimeStampPrefix + id;
            float start = Preferences.GetFloat(key);
            // Without packs (a cycle of 0) there is no window to start again.
            if (start == 0f || (cycle > 0f && now - start > cycle))
            {
                start = PackTimes.StartNow();
                Preferences.SetFloat(key, start);
            }

            packTimeStamp = start;
            packLifeTime = IAPPackHelper.GetPackLifeTime(id);
            if (packLifeTime > now - start)
            {
                activePack = id;
                activePackIndex = index;
                int icon = index % 3 == 0 ? 0 : 1;
                ShowIcon(icon);
                countDownText = packIcons[icon]?.SceneObject.GetComponentInChildren<Label>();
                return;
            }
        }
    }

    /// <summary>The cycle of the player's class: both origin life times, with the sales of each slot not bought.</summary>
    public float GetPackCycleTime()
    {
        int level = PlayerClass();
        if (level <= 0)
        {
            return 0f;
        }

        float cycle = 0f;
        for (int slot = (2 * level) - 2; slot <= (2 * level) - 1; slot++)
        {
            cycle += IAPPackHelper.GetPackLifeTime(PackId(slot, 0));
            if (!SlotBought(slot))
            {
                cycle += IAPPackHelper.GetPackLifeTime(PackId(slot, 1)) + IAPPackHelper.GetPackLifeTime(PackId(slot, 2));
            }
        }

        return cycle;
    }

    public Prefab? GetActiveSaleTemplate()
    {
        Prefab?[] templates = (activePackIndex % 3) switch
        {
            0 => originPacks,
            1 => salePacksLevel1,
            _ => salePacksLevel2,
        };
        int entry = (activePackIndex / 3) + (2 * PlayerClass()) - 2;
        return entry >= 0 && entry < templates.Length ? templates[entry] : null;
    }

    public static bool CheckWinLoseOpenCondition() =>
        PlayerClassifyController.Instance is { } classify && (classify.winCount > 2 || classify.loseCount > 2);

    /// <summary>After a won level: both the starter test and the class test hold.</summary>
    public bool CanOpenPackPanel() => PackAutoOpen.CanOpenAfterLevel(AutoOpenInputs());

    public void CheckAndOpenPackPanel()
    {
        switch (PackAutoOpen.Decide(AutoOpenInputs()))
        {
            case PackAutoOpen.Choice.Starter:
                StarterPackController.Find()?.OnClickOpenPanel();
                break;
            case PackAutoOpen.Choice.ClassPack:
                OnClickOpenPackPanel();
                break;
            default:
                PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
                break;
        }
    }

    /// <summary>Opens the popup of the pack last found on offer; the action of both icons.</summary>
    public void OnClickOpenPackPanel()
    {
        if (PlayerClass() <= 0)
        {
            return;
        }

        Preferences.SetFloat(PackOpenedKey, Now());
        if (GetActiveSaleTemplate() is { } template)
        {
            SceneObject popup = SceneObject.Instantiate(template, null, cameraCanvas);
            if (popup.GetComponent<PackPanelController>() is { } panel)
            {
                panel.flyTarget = shopBtn;
            }
        }
        else
        {
            Log.Warning($"Pack offers: no popup is set for pack place {activePackIndex} of class {PlayerClass()}; nothing opens.");
        }
    }

    /// <summary>The icon effect: one routine for the component's life, playing on whichever icon shows.</summary>
    public IEnumerator RandomPackAnimation()
    {
        // One wait serves every pause: the icon's idle frames make nothing new.
        var pause = new WaitForSeconds(1f);
        yield return pause;
        while (true)
        {
            activeAnim = ShownIconAnimator();
            pause.Seconds = GameRandom.Range(3f, 12f);
            yield return pause;
            activeAnim = ShownIconAnimator();
            activeAnim?.Play(EffectState);
        }
    }

    private Animator? ShownIconAnimator() =>
        (packIcons.Length > 1 && packIcons[1] is { } sale && sale.SceneObject.ActiveInHierarchy ? packIcons[1] : packIcons.Length > 0 ? packIcons[0] : null)?.SceneObject.GetComponent<Animator>();

    private PackAutoOpen.Inputs AutoOpenInputs()
    {
        StarterPackController? starter = StarterPackController.Find();
        return new PackAutoOpen.Inputs
        {
            StarterDisplayable = starter is not null && starter.CanDisplayPack(),
            PlayerClass = PlayerClass(),
            Now = DataController.NowInTimeBase(),
            StarterStamp = Preferences.GetFloat(StarterPackController.STARTER_PACK_OPEN_TIMESTAMP),
            ClassStamp = Preferences.GetFloat(PackOpenedKey),
            RunTrigger = CheckWinLoseOpenCondition() || (DataController.Instance?.Energy ?? 1) <= 0,
        };
    }

    private string PackId(int slot, int kind)
    {
        string[] ids = kind switch { 0 => originPacksId, 1 => saleLevel1PacksId, _ => saleLevel2PacksId };
        return slot >= 0 && slot < ids.Length ? ids[slot] ?? "" : "";
    }

    private bool SlotBought(int slot) =>
        Bought(PackId(slot, 0)) || Bought(PackId(slot, 1)) || Bought(PackId(slot, 2));

    private static bool Bought(string id) => id.Length > 0 && Preferences.GetInt(id) != 0;

    private static float Now() => (float)DataController.NowInTimeBase();

    private void ShowIcon(int icon)
    {
        for (int i = 0; i < packIcons.Length; i++)
        {
            packIcons[i]?.SceneObject.SetActive(i == icon);
        }
    }

    private bool AnyIconShown()
    {
        foreach (Button? icon in packIcons)
        {
            if (icon is not null && icon.SceneObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }
}
