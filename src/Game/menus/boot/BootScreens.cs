/*
 * Builds the object trees for three start-up scenes in code, without a scene recipe. BootScenes
 * registers each method as a scene builder, so it runs when its scene is built rather than at
 * registration. The loading and login builders create a canvas, attach the scene's controller to
 * the canvas root, then hand it the widgets it works with through its fields. The main menu is
 * passed on to its own builder. Nothing is kept here between builds.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Menus.Login;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.Boot;

/// <summary>The layouts of the scenes "Loading", "Login" and the plain "MainMenu", drawn with the "material" art.</summary>
internal static class BootScreens
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void BuildLoading(Scene scene)
    {
        Canvas canvas = UiKit.Canvas("LoadingCanvas", 100);
        SceneObject root = canvas.SceneObject;
        LoadingSceneController screen = root.AddComponent<LoadingSceneController>();
        screen.fadeGroup = root.AddComponent<CanvasGroup>();
        screen.background = UiKit.Backdrop(root, "background", "bg_loading", Palette.Paper);

        var back = new SceneObject("loadingBackground", root).AddComponent<Image>();
        back.Sprite = UiKit.Art("progress_frame");
        back.Type = ImageType.Sliced;
        // White leaves the art's own colours unchanged; without the sprite, a flat brown stands in
        // so the frame stays visible.
        back.Color = back.Sprite is null ? new Color(0.54f, 0.35f, 0.23f) : Color.White;
        // The extra 40 units of width match the mask's inset of 20, leaving a 20-unit rim at each
        // end of a full bar.
        back.Rect.SetAnchor(Bottom, new Vector2(screen.Fullsize + 40f, 52f), new Vector2(0, 170));
        screen.loadingBackground = back;

        var mask = UIRect.Of(new SceneObject("loadingMask", back.SceneObject));
        mask.SceneObject.AddComponent<RectMask>();
        // With the pivot and anchor on the left edge, widening the mask reveals the bar from left
        // to right. It starts at width 0, so nothing shows until the mask is widened.
        mask.Pivot = new Vector2(0f, 0.5f);
        mask.SetAnchor(new Vector2(0f, 0.5f), new Vector2(0f, LoadingSceneController.BarHeight), new Vector2(20f, 1f));
        screen.loadingMask = mask;

        var front = new SceneObject("loadingForground", mask.SceneObject).AddComponent<Image>();
        front.Sprite = UiKit.Art("progress_fill");
        front.Color = front.Sprite is null ? new Color(0.44f, 0.78f, 0.29f) : Color.White;
        front.Type = ImageType.Filled;
        front.FillMethod = FillMethod.Horizontal;
        front.FillOrigin = FillOrigin.Left;
        front.FillAmount = 0f;
        front.Rect.Pivot = new Vector2(0f, 0.5f);
        // The fill has the full bar width from the start, so the mask crops it instead of
        // squeezing it.
        front.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(screen.Fullsize, LoadingSceneController.BarHeight), Vector2.Zero);
        screen.loadingForground = front;

        Label label = UiKit.Text(root, "LoadingText", "", 40f, Palette.Ink, Bottom, new Vector2(0, 240), new Vector2(900, 64));
        label.FontStyle = TextStyle.Bold;
        TextAnimation dots = label.SceneObject.AddComponent<TextAnimation>();
        dots.OnShowAtStart = true;
    }

    public static void BuildLogin(Scene scene)
    {
        Canvas canvas = UiKit.Canvas("LoginCanvas", 0);
        SceneObject root = canvas.SceneObject;
        UiKit.Backdrop(root, "background", "bg_login", Palette.Paper);
        LoginController login = root.AddComponent<LoginController>();
        login.overlayCanvas = root;
        login.loginPanelTemplate = Online.LoginPanelController.Template;
        // Side by side on the grass, below the shop of the backdrop.
        var size = new Vector2(540, 120);
        login.btnGuest = UiKit.Button(root, "btnGuest", "btn_green", new Color(0.42f, 0.77f, 0.49f),
            Translations.Get("txt_Play_as_guest"), new Vector2(-300, 88), size, Bottom);
        // Centres 600 apart and a width of 540 leave a 60-unit gap between the two buttons.
        login.btnFacebook = UiKit.Button(root, "btnLogin", "btn_blue", new Color(0.36f, 0.66f, 0.91f),
            Translations.Get("txt_Login_button"), new Vector2(300, 88), size, Bottom);
    }

    /// <summary>
    /// Used only if no "MainMenu" scene was registered earlier, and a built-in recipe of that name
    /// registered afterwards replaces it.
    /// </summary>
    public static void BuildMainMenu(Scene scene) => MainMenuSceneBuilder.BuildDefault(scene);
}
