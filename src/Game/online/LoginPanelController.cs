using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Online;

/// <summary>
/// The social-login popup: its login button starts the social login with a full synchronisation
/// and closes the popup; its close button only closes it.
/// </summary>
public sealed class LoginPanelController : Component
{
    public Button? btnLogin { get; set; }

    public Button? btnClose { get; set; }

    /// <summary>The popup as a template, made under a scene's overlay canvas.</summary>
    public static Prefab Template { get; } = new("LoginPanel", Build);

    public void OnBtnLoginClick()
    {
        DatabaseController.Instance?.LoginWithFaceBook(false, false);
        Close();
    }

    public void OnBtnCloseClick() => Close();

    protected override void Start()
    {
        btnLogin?.OnClick.AddListener(OnBtnLoginClick);
        btnClose?.OnClick.AddListener(OnBtnCloseClick);
    }

    private void Close() => SceneObject.Destroy(SceneObject);

    private static void Build(SceneObject root)
    {
        // A dimmed blocker over the whole screen, so nothing below takes the taps.
        Image dim = root.AddComponent<Image>();
        dim.Color = new Engine.Core.Color(0f, 0f, 0f, 0.55f);
        dim.Rect.Stretch();

        var frame = new SceneObject("Panel", root).AddComponent<Image>();
        frame.Sprite = UiKit.Art("panel_frame");
        frame.Type = ImageType.Sliced;
        frame.Color = frame.Sprite is null ? Palette.Paper : Engine.Core.Color.White;
        frame.Rect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(900, 560), Vector2.Zero);
        SceneObject panel = frame.SceneObject;

        var center = new Vector2(0.5f, 0.5f);
        Label title = UiKit.Text(panel, "Title", Translations.Get("txt_Login_title"), 60f, Palette.Ink, center, new Vector2(0, 180), new Vector2(760, 90));
        title.FontStyle = Engine.Rendering.TextStyle.Bold;
        Label text = UiKit.Text(panel, "Description", Translations.Get("txt_Login_des"), 38f, Palette.Ink, center, new Vector2(0, 40), new Vector2(740, 160));
        text.WordWrap = true;

        LoginPanelController popup = root.AddComponent<LoginPanelController>();
        popup.btnLogin = UiKit.Button(panel, "btnLogin", "btn_blue", new Engine.Core.Color(0.36f, 0.66f, 0.91f),
            Translations.Get("txt_Login_button"), new Vector2(150, -170), new Vector2(360, 110), center);
        popup.btnClose = UiKit.Button(panel, "btnClose", "btn_gray", new Engine.Core.Color(0.62f, 0.62f, 0.62f),
            Translations.Get("txt_Close"), new Vector2(-220, -170), new Vector2(260, 110), center);
    }
}
