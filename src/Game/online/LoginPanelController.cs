using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy.Energy;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Online;

/// <summary>
/// The login pop-up in its two forms: the offer (its button starts the social login with a full
/// synchronisation) and the login reward (its button hands out the reward once). Close closes
/// either. While it is open the menu's hints stay quiet.
/// </summary>
public sealed class LoginPanelController : Component
{
    public const int RewardRubies = 50;
    public const int RewardEnergyMinutes = 30;

    public Button? btnLogin { get; set; }

    public Button? btnClaim { get; set; }

    public Button? btnClose { get; set; }

    private bool _closing;

    /// <summary>The login offer, made under a scene's overlay canvas.</summary>
    public static Prefab Template { get; } = new("LoginPanel", root => Build(root, reward: false));

    /// <summary>The login reward form, made under the menu's overlay canvas.</summary>
    public static Prefab RewardTemplate { get; } = new("LoginRewardPanel", root => Build(root, reward: true));

    public void OnClickLogIn()
    {
        if (_closing)
        {
            return;
        }

        DatabaseController.Instance?.LoginWithFaceBook(false, false);
        Close();
    }

    /// <summary>
    /// The login reward: the flag first (the menu never offers it again), 30 minutes of unlimited
    /// energy and 50 rubies, then the save with upload, so a quit right after keeps all of it.
    /// </summary>
    public void OnClickClaim()
    {
        if (_closing)
        {
            return;
        }

        if (DataController.Instance is not { gameData: not null } data)
        {
            Log.Warning("The login reward cannot be handed out: the player state is not loaded; the pop-up closes.");
            Close();
            return;
        }

        data.gameData.hasClaimLoginReward = 1;
        data.AddUnlimitedEnergy(RewardEnergyMinutes);
        if (QorvMainMenu.Instance is { } menu)
        {
            menu.IncreaseGem(new Vector3(0, 0, -1), RewardRubies);
        }
        else
        {
            data.Ruby += RewardRubies;
        }

        data.SaveData(true);
        EnergyController.Find()?.PlayUnlimitedEnergyEffect();
        Close();
    }

    public void OnClickClose()
    {
        if (!_closing)
        {
            Close();
        }
    }

    protected override void Start()
    {
        btnLogin?.OnClick.AddListener(OnClickLogIn);
        btnClaim?.OnClick.AddListener(OnClickClaim);
        btnClose?.OnClick.AddListener(OnClickClose);
        SceneObject.GetComponent<Animator>()?.Play("Appear");
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    }

    private void Close()
    {
        _closing = true;
        StartRoutine(CloseRoutine());
    }

    private IEnumerator CloseRoutine()
    {
        SceneObject.GetComponent<Animator>()?.Play("Disappear");
        yield return new WaitForSecondsRealtime(UiKit.CloseSeconds);
        SceneObject.Destroy(SceneObject);

        // The hints come back once the panel is gone, on the next frame.
        World world = SceneObject.World;
        world.DelayedCalls.Schedule(() => PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp), 0f, realTime: true);
    }

    private static void Build(SceneObject root, bool reward)
    {
        SceneObject panel = UiKit.Popup(root, new Vector2(900, reward ? 760 : 560), Translations.Get(reward ? "txt_Login_reward_title" : "txt_Login_title"), reward ? 290f : 180f);
        LoginPanelController popup = root.AddComponent<LoginPanelController>();
        float buttonY = reward ? -270f : -170f;
        if (reward)
        {
            UiKit.PanelText(panel, "Description", Translations.Get("txt_Login_reward_des"), 36f, new Vector2(0, 200), new Vector2(740, 80));
            UiKit.Icon(panel, "Gift", "login_reward_gift", new Vector2(-190, 40), new Vector2(320, 240));
            RewardCard(panel, "Rubies", "icon_ruby", string.Format(CultureInfo.InvariantCulture, Translations.Get("shop_contents_rubies"), RewardRubies), new Vector2(130, 40));
            RewardCard(panel, "Energy", "icon_unlimited", string.Format(CultureInfo.InvariantCulture, Translations.Get("shop_contents_energy"), RewardEnergyMinutes), new Vector2(300, 40));
            popup.btnClaim = UiKit.Button(panel, "btnClaim", "btn_green", Palette.PopupAction, Translations.Get("txt_Claim"), new Vector2(150, buttonY), new Vector2(360, 110));
        }
        else
        {
            UiKit.PanelText(panel, "Description", Translations.Get("txt_Login_des"), 38f, new Vector2(0, 40), new Vector2(740, 160));
            popup.btnLogin = UiKit.Button(panel, "btnLogin", "btn_blue", Palette.Secondary, Translations.Get("txt_Login_button"), new Vector2(150, buttonY), new Vector2(360, 110));
        }

        popup.btnClose = UiKit.Button(panel, "btnClose", "btn_gray", Palette.Muted, Translations.Get("txt_Close"), new Vector2(-220, buttonY), new Vector2(260, 110));
    }

    private static void RewardCard(SceneObject panel, string name, string icon, string caption, Vector2 at)
    {
        Image card = UiKit.Picture(panel, name, UiKit.Art("reward_card"), UiKit.Center, new Vector2(160, 200), at, Palette.ShopCard);
        card.Type = ImageType.Sliced;
        UiKit.Icon(card.SceneObject, "Icon", icon, new Vector2(0, 20), new Vector2(96, 96));
        Label text = UiKit.Text(card.SceneObject, "Caption", caption, 26f, Palette.Ink, UiKit.Center, new Vector2(0, -62), new Vector2(150, 60));
        text.WordWrap = true;
    }
}
