using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data;

namespace Zestorin.Game.Menus;

/// <summary>The settings popup with its two switches, and the language, rating, feedback and tester popups.</summary>
internal static class SettingsLayout
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Red = new(0.85f, 0.35f, 0.3f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static Prefab LanguagePanel { get; } = new("LanguagesPanel", BuildLanguages);

    public static Prefab FeedbackPanel { get; } = new("FeedbackPanel", BuildFeedback);

    public static Prefab RateUsPanel { get; } = new("RateUsPanel", BuildRateUs);

    public static void AddToMenu(QorvMainMenu menu, SceneObject overlay)
    {
        var root = new SceneObject("SettingPanel", overlay);
        UIRect.Of(root).Stretch();
        SettingPanelController settings = root.AddComponent<SettingPanelController>();
        var shown = new SceneObject("Panel", root);
        UIRect.Of(shown).Stretch();
        PopupKit.Dim(shown);
        PopupKit.AddAnimator(shown);
        SceneObject frame = PopupKit.Frame(shown, "Frame", new Vector2(900, 780));
        PopupKit.Title(frame, DataHooks.Translate("txt_Settings"), 310);
        settings.settingPanel = shown;
        settings.popUpClip = PopupKit.PopUpClip();
        settings.languagePanelTemplate = LanguagePanel;
        settings.rateUsTemplate = RateUsPanel;
        settings.musicSlider = Switch(frame, "Music", "glyph_music", "txt_Music", 180, settings.OnMusicSlideValueChanged);
        settings.sfxSlider = Switch(frame, "Sound", "glyph_sound", "txt_Sound", 60, settings.OnSfxSlideValueChanged);
        PopupKit.Button(frame, "btnLanguage", "btn_round_blue", PopupKit.Blue, DataHooks.Translate("txt_Language"), new Vector2(-200, -70), new Vector2(340, 100)).OnClick.AddListener(settings.OnClickLanguageBtn);
        PopupKit.Button(frame, "btnRate", "btn_round_orange", ScreenKit.Orange, DataHooks.Translate("txt_Rate_us"), new Vector2(200, -70), new Vector2(340, 100)).OnClick.AddListener(settings.OnClickRateUs);
        PopupKit.Button(frame, "btnContact", "btn_round_blue", PopupKit.Blue, DataHooks.Translate("txt_Contact_us"), new Vector2(-200, -190), new Vector2(340, 100)).OnClick.AddListener(settings.OnClickContactUs);
        Button login = PopupKit.Button(frame, "btnLogin", "btn_round_green", PopupKit.Green, DataHooks.Translate("txt_Log_in"), new Vector2(200, -190), new Vector2(340, 100));
        login.OnClick.AddListener(settings.OnLoginClick);
        settings.BtnFBLogin = login.SceneObject;
        Button logout = PopupKit.Button(frame, "btnLogout", "btn_round_orange", ScreenKit.Orange, DataHooks.Translate("txt_Log_out"), new Vector2(200, -190), new Vector2(340, 100));
        logout.OnClick.AddListener(settings.OnClickLogOut);
        settings.BtnFBLogged = logout.SceneObject;
        Button newer = PopupKit.Button(frame, "btnNewVersion", "btn_round_green", PopupKit.Green, DataHooks.Translate("txt_New_version"), new Vector2(0, -300), new Vector2(340, 90));
        newer.OnClick.AddListener(settings.OnClickNewVersion);
        settings.newVersionNotification = newer.SceneObject;
        CloseButton(frame, new Vector2(410, 350)).OnClick.AddListener(settings.OnClickClose);
        shown.SetActive(false);
        menu.settingPanel = settings;

        menu.cheatPanel = BuildCheat(overlay);
    }

    private static SliderController Switch(SceneObject frame, string name, string glyph, string key, float y, Action<float> bound)
    {
        PopupKit.Icon(frame, name + "Icon", glyph, new Vector2(-300, y), new Vector2(80, 80)).Color = PopupKit.Blue;
        PopupKit.Text(frame, name + "Caption", DataHooks.Translate(key), 44f, new Vector2(-130, y), new Vector2(260, 70));
        Image track = PopupKit.Icon(frame, name + "Switch", "toggle_on", new Vector2(230, y), new Vector2(180, 90));
        track.RaycastTarget = true;
        SliderController view = track.SceneObject.AddComponent<SliderController>();
        view.handle = track;
        view.handleSprites = [ScreenKit.Art("toggle_off"), ScreenKit.Art("toggle_on")];
        Label off = ScreenKit.Text(track.SceneObject, "off", DataHooks.Translate("txt_Off"), 32f, ScreenKit.Dark, Center, new Vector2(-150, 0), new Vector2(110, 50));
        Label on = ScreenKit.Text(track.SceneObject, "on", DataHooks.Translate("txt_On"), 32f, PopupKit.Green, Center, new Vector2(-150, 0), new Vector2(110, 50));
        view.statusTexts = [off.SceneObject, on.SceneObject];
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Interactable = false;
        view.slider = slider;
        slider.OnValueChanged.AddListener(view.OnValueChanged);
        slider.OnValueChanged.AddListener(v => bound(v));

        // A tap flips the switch.
        track.SceneObject.AddComponent<Button>().OnClick.AddListener(() => view.SetSlideValue(slider.Value < 0.5f));
        return view;
    }

    private static Button CloseButton(SceneObject frame, Vector2 at)
    {
        Button close = PopupKit.Button(frame, "btnClose", "btn_close", Red, "", at, new Vector2(90, 90));
        PopupKit.Icon(close.SceneObject, "x", "glyph_cross", Vector2.Zero, new Vector2(50, 50)).Color = Color.White;
        return close;
    }

    private static void BuildLanguages(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        PopupKit.Dim(root);
        PopupKit.AddAnimator(root);
        SceneObject frame = PopupKit.Frame(root, "Frame", new Vector2(900, 760));
        PopupKit.Title(frame, DataHooks.Translate("txt_Language"), 300);
        LanguagesPanel panel = root.AddComponent<LanguagesPanel>();
        (string Name, string Caption, Action<bool> Handler)[] rows =
        [
            ("English", "English", panel.OnClickEnglishToggle),
            ("French", "Français", panel.OnClickFrenchToggle),
            ("Japanese", "日本語", panel.OnClickJapaneseToggle),
            ("Korean", "한국어", panel.OnClickKoreanToggle),
            ("Portuguese", "Português", panel.OnClickPortugueseToggle),
            ("Russian", "Русский", panel.OnClickRussianToggle),
            ("Spanish", "Español", panel.OnClickSpanishToggle),
            ("Deutsch", "Deutsch", panel.OnClickDeutschToggle),
        ];
        var group = frame.AddComponent<ToggleGroup>();
        for (int i = 0; i < rows.Length; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -200 : 200, 170 - (i / 2) * 120);
            Image back = PopupKit.Icon(frame, rows[i].Name, "item_slot", at, new Vector2(360, 100));
            back.Type = ImageType.Sliced;
            back.Color = back.Sprite is null ? new Color(0.96f, 0.85f, 0.66f) : Color.White;
            back.RaycastTarget = true;
            Image tick = PopupKit.Icon(back.SceneObject, "tick", "glyph_tick", new Vector2(-140, 0), new Vector2(60, 60));
            tick.Color = PopupKit.Green;
            PopupKit.Text(back.SceneObject, "caption", rows[i].Caption, 40f, new Vector2(30, 0), new Vector2(260, 70));
            Toggle toggle = back.SceneObject.AddComponent<Toggle>();
            toggle.Checkmark = tick;
            toggle.Group = group;
            Action<bool> handler = rows[i].Handler;
            toggle.OnValueChanged.AddListener(on => handler(on));
            panel.toogles.Add(toggle);
        }

        CloseButton(frame, new Vector2(410, 340)).OnClick.AddListener(panel.OnClickClose);
    }

    private static void BuildRateUs(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        PopupKit.Dim(root);
        PopupKit.AddAnimator(root);
        SceneObject frame = PopupKit.Frame(root, "Frame", new Vector2(900, 600));
        PopupKit.Title(frame, DataHooks.Translate("txt_Rate_title"), 210);
        RateUsController rate = root.AddComponent<RateUsController>();
        rate.popUpClip = PopupKit.PopUpClip();
        rate.feedBackPanelTemplate = FeedbackPanel;
        for (int i = 0; i < 5; i++)
        {
            int star = i + 1;
            var at = new Vector2((i - 2) * 150, 40);
            Image empty = PopupKit.Icon(frame, "star" + star, "win_star_empty", at, new Vector2(130, 130));
            empty.Color = empty.Sprite is null ? new Color(0.8f, 0.75f, 0.7f) : Color.White;
            empty.RaycastTarget = true;
            empty.SceneObject.AddComponent<Button>().OnClick.AddListener(() => rate.OnClickStar(star));
            Image lit = PopupKit.Icon(empty.SceneObject, "lit", "win_star", Vector2.Zero, new Vector2(130, 130));
            lit.Color = lit.Sprite is null ? Gold : Color.White;
            lit.SceneObject.SetActive(false);
            rate.stars[i] = lit.SceneObject;
        }

        rate.continueBtn = PopupKit.Button(frame, "btnContinue", "btn_round_green", PopupKit.Green, DataHooks.Translate("txt_Continue"), new Vector2(0, -180), new Vector2(360, 110));
        rate.continueBtn.OnClick.AddListener(rate.OnClickContinue);
        CloseButton(frame, new Vector2(410, 260)).OnClick.AddListener(rate.OnClickClose);
    }

    private static void BuildFeedback(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        PopupKit.Dim(root);
        PopupKit.AddAnimator(root);
        SceneObject frame = PopupKit.Frame(root, "Frame", new Vector2(860, 520));
        PopupKit.Title(frame, DataHooks.Translate("txt_Feedback_title"), 170, 700);
        FeedbackController feedback = root.AddComponent<FeedbackController>();
        feedback.popUpClip = PopupKit.PopUpClip();
        PopupKit.Button(frame, "btnSend", "btn_round_green", PopupKit.Green, DataHooks.Translate("txt_Send"), new Vector2(0, -120), new Vector2(360, 110)).OnClick.AddListener(feedback.OnClickSendEmail);
        CloseButton(frame, new Vector2(390, 220)).OnClick.AddListener(feedback.OnClickClose);
    }

    private static CheatGameController BuildCheat(SceneObject overlay)
    {
        var root = new SceneObject("CheatPanel", overlay);
        UIRect.Of(root).Stretch();
        CheatGameController cheat = root.AddComponent<CheatGameController>();
        SceneObject frame = PopupKit.Frame(root, "Frame", new Vector2(520, 760), new Vector2(0, 40));
        PopupKit.Title(frame, DataHooks.Translate("txt_Tester_panel"), 320, 460);
        (string Key, Action Act)[] rows =
        [
            ("txt_Add_stars", cheat.Add1Star),
            ("txt_Add_rubies", cheat.Add10Ruby),
            ("txt_Full_stars", cheat.Add2StarAllLevel),
            ("txt_Clear_data", cheat.ClearAllData),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            PopupKit.Button(frame, "btn" + i, "btn_round_blue", PopupKit.Blue, DataHooks.Translate(rows[i].Key), new Vector2(0, 200 - i * 110), new Vector2(440, 95)).OnClick.AddListener(rows[i].Act);
        }

        Button show = PopupKit.Button(frame, "SHowCheat", "btn_round_green", PopupKit.Green, DataHooks.Translate("txt_Cheat_button"), new Vector2(0, -260), new Vector2(440, 95));
        show.OnClick.AddListener(cheat.HideCheatIngame);
        Button hide = PopupKit.Button(frame, "HideCheat", "btn_round_orange", ScreenKit.Orange, DataHooks.Translate("txt_Cheat_button"), new Vector2(0, -260), new Vector2(440, 95));
        hide.OnClick.AddListener(cheat.HideCheatIngame);
        cheat.SHowCheat = show.SceneObject;
        cheat.HideCheat = hide.SceneObject;
        root.SetActive(false);
        return cheat;
    }
}
