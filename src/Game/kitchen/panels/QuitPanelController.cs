using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// The quit confirmation: continue or leave for the main menu. It does not stop play itself, so
/// continuing never lets the level run under a panel that did.
/// </summary>
public sealed class QuitPanelController : Component
{
    public Animator? anim;

    private bool _leaving;

    public static Prefab Template { get; } = new("QuitPanel", Build);

    public void Init()
    {
        _leaving = false;
        SceneObject.SetActive(true);
        anim?.Play("Appear");
    }

    public void OnClickContinue()
    {
        if (_leaving)
        {
            return;
        }

        anim?.Play("Disappear");
        Invoke(() =>
        {
            TimeStops.Release(this);
            SceneObject.SetActive(false);
        }, UiKit.CloseSeconds, realTime: true);
    }

    /// <summary>Leaves for the main menu; the boosters chosen for the level are dropped so the next level does not charge them again.</summary>
    public void OnClickQuit()
    {
        if (_leaving)
        {
            return;
        }

        if (!SceneController.CanLeaveForMenu())
        {
            OnClickContinue();
            return;
        }

        _leaving = true;
        TimeStops.Release(this);
        LevelDataController.Instance?.ConsumeItems();
        SceneController.Instance?.LoadSceneWhenFree(SceneController.MainMenuScene, true);
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<UIRect>().Stretch();
        UiKit.Dim(root);
        SceneObject panel = UiKit.Frame(root, "Panel", new Vector2(860, 520));
        QuitPanelController quit = root.AddComponent<QuitPanelController>();
        quit.anim = panel.GetComponent<Animator>();
        UiKit.Title(panel, Translations.Get("gp_quit_title"), 170f);
        UiKit.PanelText(panel, "Description", Translations.Get("gp_quit_des"), 38f, new Vector2(0, 40), new Vector2(760, 120));
        UiKit.Button(panel, "btnQuit", "btn_orange", Palette.Accent, Translations.Get("gp_quit"), new Vector2(-190, -150), new Vector2(320, 110))
            .OnClick.AddListener(quit.OnClickQuit);
        UiKit.Button(panel, "btnContinue", "btn_green", Palette.PopupAction, Translations.Get("txt_Continue"), new Vector2(190, -150), new Vector2(320, 110))
            .OnClick.AddListener(quit.OnClickContinue);
        root.SetActive(false);
    }
}
