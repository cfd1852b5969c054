/*
 * Builds the menu's settings interface in code: it creates the scene objects, adds their
 * controllers, fills the controllers' fields and binds the clicks. AddToMenu hangs the settings
 * popup and the tester panel on the overlay and stores both controllers on the menu. AddSideMenu
 * copies the settings controller from the menu, so AddToMenu has to run before it. The language,
 * rating and feedback popups are instead prefabs that wrap a build method, which fills the root it
 * is given; the settings controller holds the first two as templates, and the rating popup holds
 * the feedback one.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Online;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.Settings;

/// <summary>The settings popup with its two switches, and the language, rating, feedback and tester popups.</summary>
internal static class SettingsLayout
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // The side menu's button, from the bottom left corner, and its tray's slide.
    private const float SideButtonX = 110f;
    /// <summary>
    /// Used for the button and for the tray's strip alike, which keeps the two level with each
    /// other.
    /// </summary>
    private const float SideButtonY = 110f;
    /// <summary>
    /// Sets the strip's width, the tray's width, the tray's hidden start, the slide distances and
    /// the places of both tray buttons, so a change here moves them all together.
    /// </summary>
    private const float SideTrayWidth = 360f;
    /// <summary>
    /// Gives both the clip's length and the time of its last key, so the slide ends exactly when
    /// the clip does.
    /// </summary>
    private const float SideSlideSeconds = 0.3f;

    public static Prefab LanguagePanel { get; } = new("LanguagesPanel", BuildLanguages);

    public static Prefab FeedbackPanel { get; } = new("FeedbackPanel", BuildFeedback);

    public static Prefab RateUsPanel { get; } = new("RateUsPanel", BuildRateUs);

    /// <summary>
    /// The controller sits on the root, and only the Panel child is switched off at the end, so
    /// hiding the popup leaves the controller's own object active.
    /// </summary>
    public static void AddToMenu(QorvMainMenu menu, SceneObject overlay)
    {
        var root = new SceneObject("SettingPanel", overlay);
        UIRect.Of(root).Stretch();
        SettingPanelController settings = root.AddComponent<SettingPanelController>();
        var shown = new SceneObject("Panel", root);
        SceneObject frame = UiKit.Popup(shown, new Vector2(900, 780), Translations.Get("txt_Settings"), 310);
        settings.settingPanel = shown;
        settings.popUpClip = UiKit.PopUpClip();
        settings.languagePanelTemplate = LanguagePanel;
        settings.rateUsTemplate = RateUsPanel;
        // Switch builds one row at the given height and ties the handler to its slider; the
        // controller keeps the returned SliderController, so it can set the switch without a tap.
        settings.musicSlider = Switch(frame, "Music", "glyph_music", "txt_Music", 180, settings.OnMusicSlideValueChanged);
        settings.sfxSlider = Switch(frame, "Sound", "glyph_sound", "txt_Sound", 60, settings.OnSfxSlideValueChanged);
        UiKit.Button(frame, "btnLanguage", "btn_round_blue", Palette.Secondary, Translations.Get("txt_Language"), new Vector2(-200, -70), new Vector2(340, 100)).OnClick.AddListener(settings.OnClickLanguageBtn);
        UiKit.Button(frame, "btnRate", "btn_round_orange", Palette.Accent, Translations.Get("txt_Rate_us"), new Vector2(200, -70), new Vector2(340, 100)).OnClick.AddListener(settings.OnClickRateUs);
        UiKit.Button(frame, "btnContact", "btn_round_blue", Palette.Secondary, Translations.Get("txt_Contact_us"), new Vector2(-200, -190), new Vector2(340, 100)).OnClick.AddListener(settings.OnClickContactUs);
        // The log-in button and the log-out button below are built at the same spot, 200, -190.
        // The controller receives the object of each state, so a change of layout has to move
        // both.
        Button login = UiKit.Button(frame, "btnLogin", "btn_round_green", Palette.PopupAction, Translations.Get("txt_Log_in"), new Vector2(200, -190), new Vector2(340, 100));
        login.OnClick.AddListener(settings.OnLoginClick);
        settings.BtnFBLogin = login.SceneObject;
        // Logged in: the account's picture in its round frame by the title, and the log-out button.
        var loggedIn = new SceneObject("LoggedIn", frame);
        // Stretched over the frame, so that positions inside the group are measured from the same
        // rectangle as those of the frame's own children, and log-out lands exactly where log-in
        // stands.
        UIRect.Of(loggedIn).Stretch();
        Button logout = UiKit.Button(loggedIn, "btnLogout", "btn_round_orange", Palette.Accent, Translations.Get("txt_Log_out"), new Vector2(200, -190), new Vector2(340, 100));
        logout.OnClick.AddListener(settings.OnClickLogOut);
        ProfilePicture(loggedIn, new Vector2(-330, 300));
        settings.BtnFBLogged = loggedIn;
        // Added under the root rather than under Panel, so switching the settings popup off does
        // not hide the log-out popup with it. Its loggedOut callback leads back to the settings
        // controller.
        settings.logOutPopup = LogOutController.AddTo(root);
        settings.logOutPopup.loggedOut = settings.OnLoggedOut;
        Button newer = UiKit.Button(frame, "btnNewVersion", "btn_round_green", Palette.PopupAction, Translations.Get("txt_New_version"), new Vector2(0, -300), new Vector2(340, 90));
        newer.OnClick.AddListener(settings.OnClickNewVersion);
        // The button's own object serves as the notification, so switching the notification on or
        // off does the same to the button.
        settings.newVersionNotification = newer.SceneObject;
        CloseButton(frame, new Vector2(410, 350)).OnClick.AddListener(settings.OnClickClose);
        shown.SetActive(false);
        // AddSideMenu reads this field for the tray's settings button, so it must be filled by
        // then.
        menu.settingPanel = settings;

        menu.cheatPanel = BuildCheat(overlay);
    }

    /// <summary>
    /// The side menu at the bottom left: its button, and a tray that slides out of a clipped strip
    /// beside it with the daily-reward and settings buttons (the daily reward only once level 1-6
    /// has stars, so the tray opens wide, "_0", or only as far as the settings button, "_1").
    /// </summary>
    public static SandwichPanelController AddSideMenu(QorvMainMenu menu, SceneObject group)
    {
        var root = new SceneObject("SandwichPanel", group);
        // The root has no size and no offset: it is only the point from which the positions of the
        // strip and of the round button are counted.
        UIRect.Of(root).SetAnchor(Center, Vector2.Zero, new Vector2(0, 0));
        SandwichPanelController side = root.AddComponent<SandwichPanelController>();

        var view = new SceneObject("Tray", root);
        // The strip's middle is at 110 + 75 + 180 = 365, so it spans 185 to 545. The round button
        // is 130 wide around 110 and ends at 175, which leaves a gap of 10 between them.
        UIRect.Of(view).SetAnchor(Center, new Vector2(SideTrayWidth, 190), new Vector2(SideButtonX + 75 + SideTrayWidth / 2, SideButtonY));
        // Cuts off what lies outside the strip; without it the closed tray would be visible behind
        // and beside the round button.
        view.AddComponent<RectMask>();
        // The tray rests one full width left of the strip's middle: it covers -540 to -180 while
        // the strip covers -180 to 180, so nothing of it shows until it slides.
        Image tray = UiKit.Icon(view, "Mask", "menu_panel", new Vector2(-SideTrayWidth, 0), new Vector2(SideTrayWidth, 170));
        tray.Type = ImageType.Sliced;
        // With art the colour is white, which leaves the sprite's own colours unchanged; without
        // art a palette colour fills the plain rectangle, so the element can still be seen. The
        // same choice is made for the other backs, badges and stars.
        tray.Color = tray.Sprite is null ? Palette.Paper : Color.White;
        tray.RaycastTarget = true;
        Animator slide = tray.SceneObject.AddComponent<Animator>();
        slide.UseRealTime = true;
        slide.Data = new AnimatorData { RealTime = true, States = [.. SideMenuStates()] };
        side.mask = tray.SceneObject;
        side.anim = slide;

        // The settings button stands at the tray's far end, so a half-open tray shows it alone.
        Button daily = TrayButton(tray.SceneObject, "btnDailyReward", "btn_round_orange", "gift_closed", "txt_Daily", -SideTrayWidth / 4);
        daily.OnClick.AddListener(side.OnClickDailyRewardBtn);
        side.dailyRewardBtn = daily.SceneObject;
        // The template, the canvas and the settings panel are copied from the menu as they are
        // now. They must be set on the menu before this call, because a later change there does
        // not reach the side menu.
        side.dailyRewardTemplate = menu.dailyRewardTemplate;
        side.cameraCanvas = menu.cameraCanvas;
        Button setting = TrayButton(tray.SceneObject, "btnSetting", "btn_round_blue", "icon_gear", "txt_Settings", SideTrayWidth / 4);
        setting.OnClick.AddListener(side.OnClickSettingBtn);
        side.settingNoti = Dot(setting.SceneObject, new Vector2(45, 45));
        side.achievementNoti = Dot(tray.SceneObject, new Vector2(SideTrayWidth / 2 - 20, 70));
        side.achievementNoti.SetActive(false);
        side.settingPanel = menu.settingPanel;

        Image back = UiKit.Icon(root, "btnSandwich", "btn_round_blue", new Vector2(SideButtonX, SideButtonY), new Vector2(130, 130));
        back.Type = ImageType.Sliced;
        back.Color = back.Sprite is null ? Palette.Secondary : Color.White;
        back.RaycastTarget = true;
        UiKit.Icon(back.SceneObject, "icon", "icon_side_menu", new Vector2(0, 4), new Vector2(88, 88)).Color = Color.White;
        back.SceneObject.AddComponent<Button>().OnClick.AddListener(side.OnClickSandwichBtn);
        side.sandwichNoti = Dot(back.SceneObject, new Vector2(45, 45));
        return side;
    }

    /// <summary>The tray's four slides: open wide or half, close from wide or half.</summary>
    internal static IEnumerable<AnimatorClip> SideMenuStates()
    {
        (string Name, float From, float To)[] slides =
        [
            (SandwichPanelController.StateName(true, 1), 0f, SideTrayWidth),
            (SandwichPanelController.StateName(true, 0), 0f, SideTrayWidth / 2),
            (SandwichPanelController.StateName(false, 1), SideTrayWidth, 0f),
            (SandwichPanelController.StateName(false, 0), SideTrayWidth / 2, 0f),
        ];
        // The clip names come from the controller's own StateName, so the names it plays and the
        // names built here cannot drift apart.
        foreach ((string name, float from, float to) in slides)
        {
            // A growing position means opening: 0 to 180 gets OutBack, which runs slightly past
            // the end and settles, while 180 to 0 gets InQuad, which starts slowly and speeds up.
            Ease ease = to > from ? Ease.OutBack : Ease.InQuad;
            yield return new AnimatorClip
            {
                Name = name,
                Duration = SideSlideSeconds,
                Tracks = [new AnimatorTrack { Property = AnimatedProperty.PositionX, Keys = [new(0f, from, ease), new(SideSlideSeconds, to)] }],
            };
        }
    }

    /// <summary>
    /// The caption is a child of the tray and not of the button, so it slides with the tray but
    /// does not follow the button's object when that is moved or switched off.
    /// </summary>
    private static Button TrayButton(SceneObject tray, string name, string sprite, string icon, string captionKey, float x)
    {
        Image back = UiKit.Icon(tray, name, sprite, new Vector2(x, 14), new Vector2(120, 120));
        back.Type = ImageType.Sliced;
        back.Color = back.Sprite is null ? Palette.Secondary : Color.White;
        back.RaycastTarget = true;
        UiKit.Icon(back.SceneObject, "icon", icon, new Vector2(0, 4), new Vector2(80, 80));
        Label caption = UiKit.Text(tray, name + "Caption", Translations.Get(captionKey), 28f, Palette.Ink, Center, new Vector2(x, -64), new Vector2(150, 36));
        caption.FontStyle = TextStyle.Bold;
        // Translations differ in length, so the text may shrink from 28 down to 16 to fit the
        // width of 150, which keeps the neighbouring captions apart.
        caption.AutoSize = true;
        caption.MinFontSize = 16;
        caption.MaxFontSize = 28;
        return back.SceneObject.AddComponent<Button>();
    }

    /// <summary>The square picture under the round frame, scaled together to 0.6 of their drawn size.</summary>
    private static void ProfilePicture(SceneObject parent, Vector2 at)
    {
        const float scale = 0.6f;
        // Sizes and offsets are all multiplied by the one scale: the picture becomes 74.4 square
        // and the frame 120 by 123.6, so the frame keeps fitting when the scale is changed.
        Image picture = UiKit.Icon(parent, "ProfilePic", "profile_default", at, new Vector2(124, 124) * scale);
        picture.SceneObject.AddComponent<ProfilePicController>().profilePic = picture;
        // Created after the picture so that it is drawn over it and covers the square corners.
        UiKit.Icon(parent, "ProfileFrame", "profile_frame", at + new Vector2(0, -3 * scale), new Vector2(200, 206) * scale);
    }

    /// <summary>
    /// Returns the badge switched off, and as a scene object, since its users only need to show or
    /// hide it.
    /// </summary>
    private static SceneObject Dot(SceneObject parent, Vector2 at)
    {
        Image dot = UiKit.Icon(parent, "noti", "badge_count", at, new Vector2(34, 34));
        dot.Color = dot.Sprite is null ? Palette.Alert : Color.White;
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    /// <summary>
    /// A tap asks the view for the opposite value, the view writes it to the slider, and the
    /// slider's change event then updates the look and calls the bound handler. Setting the value
    /// the slider already has refreshes the look only and does not reach the handler.
    /// </summary>
    private static SliderController Switch(SceneObject frame, string name, string glyph, string key, float y, Action<float> bound)
    {
        UiKit.Icon(frame, name + "Icon", glyph, new Vector2(-300, y), new Vector2(80, 80)).Color = Palette.Secondary;
        UiKit.PanelText(frame, name + "Caption", Translations.Get(key), 44f, new Vector2(-130, y), new Vector2(260, 70));
        Image track = UiKit.Icon(frame, name + "Switch", "toggle_on", new Vector2(230, y), new Vector2(180, 90));
        track.RaycastTarget = true;
        SliderController view = track.SceneObject.AddComponent<SliderController>();
        view.handle = track;
        // Off comes first and on second, here and in statusTexts, because SliderController picks
        // by index: 0 below 0.5 and 1 from 0.5 on.
        view.handleSprites = [UiKit.Art("toggle_off"), UiKit.Art("toggle_on")];
        // Both texts share one place beside the track, as the view shows just one of them for a
        // given value.
        Label off = UiKit.Text(track.SceneObject, "off", Translations.Get("txt_Off"), 32f, Palette.Ink, Center, new Vector2(-150, 0), new Vector2(110, 50));
        Label on = UiKit.Text(track.SceneObject, "on", Translations.Get("txt_On"), 32f, Palette.PopupAction, Center, new Vector2(-150, 0), new Vector2(110, 50));
        view.statusTexts = [off.SceneObject, on.SceneObject];
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The slider only stores the value and raises the event; input comes through the Button
        // added below, so a drag cannot move it.
        slider.Interactable = false;
        view.slider = slider;
        // The look is bound before the caller's handler, so the switch is already redrawn when the
        // setting is applied.
        slider.OnValueChanged.AddListener(view.OnValueChanged);
        slider.OnValueChanged.AddListener(v => bound(v));

        // A tap flips the switch.
        track.SceneObject.AddComponent<Button>().OnClick.AddListener(() => view.SetSlideValue(slider.Value < 0.5f));
        return view;
    }

    /// <summary>
    /// The caption is empty because the cross is a child icon; the caller adds the click handler,
    /// since each popup closes through its own controller.
    /// </summary>
    private static Button CloseButton(SceneObject frame, Vector2 at)
    {
        Button close = UiKit.Button(frame, "btnClose", "btn_close", Palette.Alert, "", at, new Vector2(90, 90));
        UiKit.Icon(close.SceneObject, "x", "glyph_cross", Vector2.Zero, new Vector2(50, 50)).Color = Color.White;
        return close;
    }

    /// <summary>
    /// One row of the table makes one toggle. The order of the rows decides both the place in the
    /// grid and the index in the panel's toogles list, so the panel's code has to agree with any
    /// reordering.
    /// </summary>
    private static void BuildLanguages(SceneObject root)
    {
        SceneObject frame = UiKit.Popup(root, new Vector2(900, 760), Translations.Get("txt_Language"), 300);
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
        // The shared group keeps one language on at a time: choosing another turns the previous
        // toggle off, which is why the handlers take a bool and have to tell on from off.
        var group = frame.AddComponent<ToggleGroup>();
        for (int i = 0; i < rows.Length; i++)
        {
            // Two columns, filled row by row, with i / 2 as a whole-number division. Russian has i
            // = 5, so it goes to the right column at 170 - 2 * 120 = -70.
            var at = new Vector2(i % 2 == 0 ? -200 : 200, 170 - (i / 2) * 120);
            Image back = UiKit.Icon(frame, rows[i].Name, "item_slot", at, new Vector2(360, 100));
            back.Type = ImageType.Sliced;
            back.Color = back.Sprite is null ? new Color(0.96f, 0.85f, 0.66f) : Color.White;
            back.RaycastTarget = true;
            Image tick = UiKit.Icon(back.SceneObject, "tick", "glyph_tick", new Vector2(-140, 0), new Vector2(60, 60));
            tick.Color = Palette.PopupAction;
            UiKit.PanelText(back.SceneObject, "caption", rows[i].Caption, 40f, new Vector2(30, 0), new Vector2(260, 70));
            Toggle toggle = back.SceneObject.AddComponent<Toggle>();
            toggle.Checkmark = tick;
            toggle.Group = group;
            // Copied per row because the lambda runs later: it would otherwise capture i itself,
            // which is 8 after the loop and outside the array.
            Action<bool> handler = rows[i].Handler;
            toggle.OnValueChanged.AddListener(on => handler(on));
            panel.toogles.Add(toggle);
        }

        CloseButton(frame, new Vector2(410, 340)).OnClick.AddListener(panel.OnClickClose);
    }

    /// <summary>
    /// The controller goes on the root and the stars on the frame; each star is an empty picture
    /// that takes the tap, with a lit one on top that the controller can switch on.
    /// </summary>
    private static void BuildRateUs(SceneObject root)
    {
        SceneObject frame = UiKit.Popup(root, new Vector2(900, 600), Translations.Get("txt_Rate_title"), 210);
        RateUsController rate = root.AddComponent<RateUsController>();
        rate.popUpClip = UiKit.PopUpClip();
        rate.feedBackPanelTemplate = FeedbackPanel;
        for (int i = 0; i < 5; i++)
        {
            // A fresh variable per pass, since the click lambda would see the final i for every
            // star. OnClickStar gets 1 to 5, while rate.stars is indexed 0 to 4.
            int star = i + 1;
            // Counting from the middle star centres the row: x runs -300, -150, 0, 150, 300.
            var at = new Vector2((i - 2) * 150, 40);
            Image empty = UiKit.Icon(frame, "star" + star, "win_star_empty", at, new Vector2(130, 130));
            empty.Color = empty.Sprite is null ? new Color(0.8f, 0.75f, 0.7f) : Color.White;
            empty.RaycastTarget = true;
            empty.SceneObject.AddComponent<Button>().OnClick.AddListener(() => rate.OnClickStar(star));
            Image lit = UiKit.Icon(empty.SceneObject, "lit", "win_star", Vector2.Zero, new Vector2(130, 130));
            lit.Color = lit.Sprite is null ? Palette.CoinGold : Color.White;
            lit.SceneObject.SetActive(false);
            // Written by index, so the controller's stars must already have five places.
            rate.stars[i] = lit.SceneObject;
        }

        rate.continueBtn = UiKit.Button(frame, "btnContinue", "btn_round_green", Palette.PopupAction, Translations.Get("txt_Continue"), new Vector2(0, -180), new Vector2(360, 110));
        rate.continueBtn.OnClick.AddListener(rate.OnClickContinue);
        CloseButton(frame, new Vector2(410, 260)).OnClick.AddListener(rate.OnClickClose);
    }

    private static void BuildFeedback(SceneObject root)
    {
        SceneObject frame = UiKit.Popup(root, new Vector2(860, 520), Translations.Get("txt_Feedback_title"), 170, 700);
        FeedbackController feedback = root.AddComponent<FeedbackController>();
        feedback.popUpClip = UiKit.PopUpClip();
        UiKit.Button(frame, "btnSend", "btn_round_green", Palette.PopupAction, Translations.Get("txt_Send"), new Vector2(0, -120), new Vector2(360, 110)).OnClick.AddListener(feedback.OnClickSendEmail);
        CloseButton(frame, new Vector2(390, 220)).OnClick.AddListener(feedback.OnClickClose);
    }

    /// <summary>
    /// Here the controller sits on the very object that is switched off, unlike in the settings
    /// popup, so the tester panel has to be activated through the returned reference, which
    /// AddToMenu keeps on the menu.
    /// </summary>
    private static CheatGameController BuildCheat(SceneObject overlay)
    {
        var root = new SceneObject("CheatPanel", overlay);
        UIRect.Of(root).Stretch();
        CheatGameController cheat = root.AddComponent<CheatGameController>();
        SceneObject frame = UiKit.Frame(root, "Frame", new Vector2(520, 760), new Vector2(0, 40));
        UiKit.Title(frame, Translations.Get("txt_Tester_panel"), 320, 460);
        (string Key, Action Act)[] rows =
        [
            ("txt_Add_stars", cheat.Add1Star),
            ("txt_Add_rubies", cheat.Add10Ruby),
            ("txt_Full_stars", cheat.Add2StarAllLevel),
            ("txt_Clear_data", cheat.ClearAllData),
        ];
        // The rows stand at 200, 90, -20 and -130. A fifth would land at -240 and cover the button
        // at -260, so adding one means moving that button or enlarging the frame.
        for (int i = 0; i < rows.Length; i++)
        {
            UiKit.Button(frame, "btn" + i, "btn_round_blue", Palette.Secondary, Translations.Get(rows[i].Key), new Vector2(0, 200 - i * 110), new Vector2(440, 95)).OnClick.AddListener(rows[i].Act);
        }

        // The two buttons share one spot, one caption and one click handler and differ in colour;
        // the controller is given both objects so that it can show the one that fits.
        Button show = UiKit.Button(frame, "SHowCheat", "btn_round_green", Palette.PopupAction, Translations.Get("txt_Cheat_button"), new Vector2(0, -260), new Vector2(440, 95));
        show.OnClick.AddListener(cheat.HideCheatIngame);
        Button hide = UiKit.Button(frame, "HideCheat", "btn_round_orange", Palette.Accent, Translations.Get("txt_Cheat_button"), new Vector2(0, -260), new Vector2(440, 95));
        hide.OnClick.AddListener(cheat.HideCheatIngame);
        cheat.SHowCheat = show.SceneObject;
        cheat.HideCheat = hide.SceneObject;
        root.SetActive(false);
        return cheat;
    }
}
