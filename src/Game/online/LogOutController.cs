using System.Collections;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Online;

/// <summary>
/// The log-out question, placed hidden in the settings panel: Log out forgets the account (the
/// progress stays) and then runs <see cref="loggedOut"/>, the panel's own steps; Close only closes.
/// </summary>
public sealed class LogOutController : Component
{
    public Button? btnLogOut, btnClose;

    /// <summary>What the panel that holds the question does once the account is forgotten.</summary>
    public Action? loggedOut;

    private bool _closing;

    /// <summary>Shows the question.</summary>
    public void Open()
    {
        _closing = false;
        SceneObject.SetActive(true);
        SceneObject.GetComponent<Animator>()?.Play("Appear");
    }

    public void OnClickLogOut()
    {
        if (!_closing)
        {
            StartRoutine(LogOutRoutine());
        }
    }

    public void OnClickClose()
    {
        if (!_closing)
        {
            StartRoutine(CloseRoutine());
        }
    }

    protected override void Start()
    {
        btnLogOut?.OnClick.AddListener(OnClickLogOut);
        btnClose?.OnClick.AddListener(OnClickClose);
    }

    private IEnumerator LogOutRoutine()
    {
        DatabaseController.Instance?.LogOutFacebook();
        loggedOut?.Invoke();
        yield return CloseRoutine();
    }

    // Hidden rather than destroyed: the panel asks again the next time.
    private IEnumerator CloseRoutine()
    {
        _closing = true;
        SceneObject.GetComponent<Animator>()?.Play("Disappear");
        yield return new WaitForSecondsRealtime(UiKit.CloseSeconds);
        SceneObject.SetActive(false);
    }

    /// <summary>The question as a hidden child of <paramref name="parent"/>.</summary>
    public static LogOutController AddTo(SceneObject parent)
    {
        var root = new SceneObject("LogOutPanel", parent);
        SceneObject frame = UiKit.Popup(root, new Vector2(800, 620), Translations.Get("txt_Logout_title"), 220f);
        LogOutController popup = root.AddComponent<LogOutController>();
        UiKit.Icon(frame, "Picture", "logout_picture", new Vector2(0, 60), new Vector2(220, 200));
        UiKit.PanelText(frame, "Description", Translations.Get("txt_Logout_des"), 36f, new Vector2(0, -90), new Vector2(680, 90));
        popup.btnLogOut = UiKit.Button(frame, "btnLogOut", "btn_green", Palette.PopupAction, Translations.Get("txt_Log_out"), new Vector2(160, -210), new Vector2(320, 105));
        popup.btnClose = UiKit.Button(frame, "btnClose", "btn_gray", Palette.Muted, Translations.Get("txt_Close"), new Vector2(-180, -210), new Vector2(260, 105));
        root.SetActive(false);
        return popup;
    }
}
