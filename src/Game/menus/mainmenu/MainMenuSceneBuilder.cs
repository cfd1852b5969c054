/*
 * Builds the main menu scene in code: one Build call creates the canvases, buttons, counters and
 * props under the target and stores them in fields of QorvMainMenu and DecoController, which work
 * with them afterwards. Register makes the builder available by name, and BuildDefault feeds a
 * recipe with nothing but that name through Recipe.BuildInto. Group makes the anchored containers
 * with their animators, and the nested Kit turns recipe fields into images, labels, buttons and
 * props. Build depends on its order: the hub component comes first, then the objects, then the
 * layout helpers that take those objects as parents. Missing art never stops the build, since
 * sprites fall back to flat colours and animators to null.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Economy.IceCream;
using Zestorin.Game.Economy.Offers;
using Zestorin.Game.Economy.Shop;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Settings;
using Zestorin.Game.Menus.TopUp;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.MainMenu;

/// <summary>
/// The "mainmenu" recipe builder: the camera, the decoration hub with its room canvas and curtain,
/// the menu chrome (top bar with the counters, side and bottom groups, the fold-out menu), the
/// overlay with the input blocker and the toast, the fly props, and the hub that ties them together.
/// </summary>
/// <remarks>
/// Fields, all optional: sprites "coin", "ruby", "star", "energy", "counterFrame", "buttonGreen",
/// "buttonBlue", "buttonOrange", "buttonRound", "iconHouse", "iconShop", "iconGear", "iconMenu",
/// "iconIceCream", "bgLoading", "toastFrame", "menuPanel"; "curtain" (skeleton); animators
/// "chrome" (every chrome group's states), "foldOut" (BtnMenuDown, BtnMenuUp, BtnRightIn,
/// BtnRightOut), "toast" (NotiOn, NotiOff); sounds "music", "notification", "coinIncrease", "reward".
/// </remarks>
public sealed class MainMenuSceneBuilder : IRecipeBuilder
{
    public const string Name = "mainmenu";
    public const string CameraCanvasName = "CanvasCamera";
    public const string OverlayCanvasName = "CanvasOverlay";
    public const string RoomCanvasName = "CanvasDeco";
    /// <summary>
    /// Above the 5000 and 5001 of the loading background and curtain, so the flying pieces draw
    /// over them too. It is a whole number, so the cast to int in Prop loses nothing.
    /// </summary>
    public const float FlyLayer = 9000;

    /// <summary>
    /// One instance can serve every build because the builder has no fields of its own; each Build
    /// makes its own Kit.
    /// </summary>
    public static void Register() => RecipeBuilders.Register(Name, new MainMenuSceneBuilder());

    /// <summary>Builds the menu without a recipe: the same layout, plain colours where art would be.</summary>
    public static void BuildDefault(Scene scene)
    {
        using JsonDocument recipe = JsonDocument.Parse("{\"builder\":\"mainmenu\"}");
        // The recipe has no optional fields, so each lookup misses and the fallbacks apply. The
        // JsonDocument is disposed when this method returns, so its elements must be read during
        // the build and not kept for later.
        Recipe.BuildInto("MainMenu", recipe.RootElement, EmptyAssets.Instance, new SceneObject("MainMenu"));
    }

    public void Build(RecipeContext context, SceneObject target, JsonElement data)
    {
        new SceneObject("Main Camera", target).AddComponent<Camera>().Background = new Color(0.96f, 0.72f, 0.45f);
        var kit = new Kit(context, data);

        // The hub first: it registers as the menu before the decoration hub starts and draws the curtain.
        QorvMainMenu menu = target.AddComponent<QorvMainMenu>();

        // The menu's idle hint; its hands and arrows are laid out over the chrome below.
        Tutorials.PassiveTutorial hint = target.AddComponent<Tutorials.PassiveTutorial>();

        // The room, behind everything.
        Canvas roomCanvas = Canvas.Create(RoomCanvasName, CanvasRenderMode.Camera, -10, target);
        // The room gets a child stretched over the whole canvas, and that child, not the canvas
        // object, is what DecoController receives. Order -10 keeps the canvas behind the chrome
        // canvas, which has order 0.
        var roomParent = UIRect.Of(new SceneObject("Room", roomCanvas.SceneObject));
        roomParent.Stretch();
        DecoController deco = target.AddComponent<DecoController>();
        deco.Canvas = roomParent.SceneObject;

        // The chrome.
        Canvas cameraCanvas = Canvas.Create(CameraCanvasName, CanvasRenderMode.Camera, 0, target);
        SceneObject ui = cameraCanvas.SceneObject;
        menu.cameraCanvas = ui;
        // A recipe may leave out either animator. Group then adds no Animator and the hub's field
        // stays null, which its ?.Play calls skip.
        AnimatorData? chrome = context.Animator(data, "chrome", required: false);
        AnimatorData? foldOut = context.Animator(data, "foldOut", required: false);

        // Group returns the inner sliding object, so what is added to top moves with the TopLeft
        // animation. Positions count from the group's anchor with y upwards: (185, -70) is 185
        // right of and 70 below the top left corner.
        SceneObject top = Group(ui, "TopLeft", new Vector2(0f, 1f), chrome, out menu.AniTopLeft);
        Label gold = kit.Counter(top, "Coin", "coin", new Vector2(185, -70), out menu.coinIcon);
        Label ruby = kit.Counter(top, "Ruby", "ruby", new Vector2(495, -70), out menu.rubyIcon);
        menu.StarNumber = kit.Counter(top, "Star", "star", new Vector2(805, -70), out menu.starIcon);

        // The second ruby counter shows while the shop covers the chrome; the shop's gems fly to it.
        SceneObject subRuby = Group(ui, "SubRuby", new Vector2(1f, 1f), chrome, out menu.AniSubRuby);
        Label ruby2 = kit.Counter(subRuby, "Ruby2", "ruby", new Vector2(-520, -70), out menu.TargetRubyIcon);
        // Starts switched off; ShowSubRuby activates it before playing its state, and HideSubRuby
        // switches it off again after the slide.
        subRuby.SetActive(false);
        menu.goldText = [gold];
        // Both ruby labels are in the array, so an update writes the same number to each and the
        // second counter is already right when it appears.
        menu.rubyText = [ruby, ruby2];

        SceneObject left = Group(ui, "Left", new Vector2(0f, 0.5f), chrome, out menu.AniLeft);
        Button selectRoom = kit.RoundButton(left, "btnSelectRoom", "buttonBlue", "iconHouse", new Vector2(110, 40), "txt_Rooms");
        menu.tfBtnSelectRoom = selectRoom.SceneObject;

        SceneObject right = Group(ui, "Right", new Vector2(1f, 0.5f), chrome, out menu.AniRight);
        Button iceCream = kit.RoundButton(right, "btnIceCream", "buttonOrange", "iconIceCream", new Vector2(-110, 40), "txt_Ice_cream");
        menu.BtnIceCream = iceCream.SceneObject;

        // Only the animator is kept here, for ShowAllMainMenuUI and HideAllMainMenuUI; this method
        // adds nothing to the group itself.
        Group(ui, "ButtonRight", new Vector2(1f, 0.5f), chrome, out menu.AniButtonRight);
        SceneObject bottomLeft = Group(ui, "BottomLeft", new Vector2(0f, 0f), chrome, out menu.AniBotLeft);

        SceneObject bottomRight = Group(ui, "BottomRight", new Vector2(1f, 0f), chrome, out menu.AniBotRight);
        Button play = kit.TextButton(bottomRight, "btnPlay", "buttonGreen", "txt_Play", new Vector2(-230, 110), new Vector2(380, 150), 64f);
        play.OnClick.AddListener(menu.OnBtnPlayClick);
        menu.btnPlay = play;
        menu.tfBtnPlay = play.SceneObject;

        SceneObject topRight = Group(ui, "TopRight", new Vector2(1f, 1f), chrome, out menu.AniTopRight);
        Button setting = kit.RoundButton(topRight, "btnSetting", "buttonBlue", "iconGear", new Vector2(-90, -80), null);
        setting.OnClick.AddListener(menu.OnClickSettingBtn);
        menu.BtnSetting = setting.SceneObject;
        // Stands on exactly the same spot as btnSetting, so the two cover each other when both are
        // active. The hub receives both scene objects and can switch either one.
        Button fold = kit.RoundButton(topRight, "btnTopRightMenu", "buttonBlue", "iconMenu", new Vector2(-90, -80), null);
        fold.OnClick.AddListener(menu.ShowTopRightMenu);
        menu.BtnTopRightMenu = fold.SceneObject;

        // Nested in the TopRight slide, so the shop button follows that group's movement as well
        // as its own fold-out states. The parent has zero size, so positions still count from the
        // top right corner.
        SceneObject shop = Group(topRight, "ShopGroup", new Vector2(1f, 1f), foldOut, out menu.AniShopGroup);
        Button shopButton = kit.RoundButton(shop, "btnShop", "buttonOrange", "iconShop", new Vector2(-90, -230), "txt_Shop");

        SceneObject menuPanel = Group(topRight, "TopRightMenu", new Vector2(1f, 1f), foldOut, out menu.AniTopRightMenu);
        // The panel is 300 high and its two buttons are 130 high at 70 above and below its centre.
        // They reach from 5 to 135 on each side, which leaves 15 free at the top and bottom edges.
        Image panel = kit.Image(menuPanel, "panel", "menuPanel", new Vector2(-90, -330), new Vector2(170, 300), new Color(1f, 0.976f, 0.933f));
        panel.Type = ImageType.Sliced;
        Button panelSetting = kit.RoundButton(panel.SceneObject, "btnMenuSetting", "buttonBlue", "iconGear", new Vector2(0, 70), null);
        panelSetting.OnClick.AddListener(menu.OnClickSettingBtn);
        Button panelRate = kit.RoundButton(panel.SceneObject, "btnMenuRate", "buttonOrange", "star", new Vector2(0, -70), null);
        panelRate.OnClick.AddListener(menu.OpenRate);

        Button cheat = kit.TextButton(ui, "btnCheat", "buttonOrange", "txt_Cheat", new Vector2(0, 70), new Vector2(180, 80), 32f);
        // Kit anchors an image to its parent's centre, and here the parent is the whole canvas.
        // This call moves the anchor to the bottom edge, so the button stands 70 above it.
        UIRect.Of(cheat.SceneObject).SetAnchor(new Vector2(0.5f, 0f), new Vector2(180, 80), new Vector2(0, 70));
        cheat.SceneObject.SetActive(false);
        menu._cheat = cheat.SceneObject;

        // The curtain, over the chrome: the loading background, the curtain itself, its label.
        var background = new SceneObject("BackgroundLoading", target).AddComponent<SpriteRenderer>();
        // A sprite renderer outside the canvases, so its size below is in world units and not in
        // canvas units.
        background.Sprite = context.Sprite(data, "bgLoading", required: false);
        background.Color = background.Sprite is null ? new Color(0.96f, 0.72f, 0.45f) : Color.White;
        background.Size = new Vector2(24f, 10.8f);
        background.SortingLayer = 5000;
        deco.BackgroundLoading = background.SceneObject;
        // Without a skeleton no curtain object is made and sgChangeRoom is not assigned; the
        // background and the label are still there.
        if (context.Skeleton(data, "curtain", required: false) is { } curtainData)
        {
            var curtain = new SceneObject("sgChangeRoom", target).AddComponent<SkeletonAnimation>();
            curtain.SpriteLookup = context.SpriteLookup;
            curtain.Data = curtainData;
            // One above the background's 5000, so the curtain draws in front of it.
            curtain.SortingLayer = 5001;
            deco.sgChangeRoom = curtain;
        }

        // Order 0 keeps the curtain's label under the popup overlay, which has order 10.
        Canvas curtainCanvas = Canvas.Create("CanvasCurtain", CanvasRenderMode.Overlay, 0, target);
        Label curtainLabel = kit.Label(curtainCanvas.SceneObject, "txtChangeRoom", "", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(900, 70), 44f);
        curtainLabel.Color = new Color(1f, 0.976f, 0.933f);
        curtainLabel.FontStyle = TextStyle.Bold;
        // The trim below takes off a whole run of full stops or ellipsis characters: "Loading..."
        // and "Loading…" both become "Loading". Otherwise the fixed dots would stand beside the
        // moving ones.
        TextAnimation dots = curtainLabel.SceneObject.AddComponent<TextAnimation>();
        // The moving dots are the animation's own.
        dots.ShowText = Translations.Get("txt_Loading").TrimEnd('.', '…');
        deco.txtChangeRoom = dots;

        // The overlay: popups, the input blocker, the toast.
        Canvas overlay = Canvas.Create(OverlayCanvasName, CanvasRenderMode.Overlay, 10, target);
        menu.overlayCanvas = overlay.SceneObject;
        var block = new SceneObject("BlockEverything", overlay.SceneObject).AddComponent<Image>();
        // Alpha 0 makes the image invisible, but as a raycast target stretched over the canvas it
        // still catches the input while it is active. It must therefore stay inactive except when
        // input is to be blocked.
        block.Color = new Color(0f, 0f, 0f, 0f);
        block.Rect.Stretch();
        block.RaycastTarget = true;
        block.SceneObject.SetActive(false);
        menu.BlockEverything = block.SceneObject;

        Image toastFrame = kit.Image(overlay.SceneObject, "InGameNotification", "toastFrame", new Vector2(0, -90), new Vector2(900, 110), new Color(0.29f, 0.18f, 0.133f, 0.9f));
        toastFrame.Type = ImageType.Sliced;
        // Replaces the centre anchor set by Kit with the top edge, so the toast hangs 90 below the
        // top of the view.
        toastFrame.Rect.SetAnchor(new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -90));
        // Lets clicks pass through the toast to the buttons under it.
        toastFrame.RaycastTarget = false;
        InGameNotification toast = toastFrame.SceneObject.AddComponent<InGameNotification>();
        toast.txtNotification = kit.Label(toastFrame.SceneObject, "txtNotification", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840, 90), 40f);
        toast.txtNotification.Color = Color.White;
        // With no toast states in the recipe no Animator is added and toast.ani is not assigned.
        if (context.Animator(data, "toast", required: false) is { } toastStates)
        {
            toast.ani = toastFrame.SceneObject.AddComponent<Animator>();
            toast.ani.Data = toastStates;
        }

        toastFrame.SceneObject.SetActive(false);
        menu.InGameNotification = toast;
        menu.loginPanelTemplate = Online.LoginPanelController.Template;
        menu.claimLoginRewardTemplate = Online.LoginPanelController.RewardTemplate;
        // From here on other layouts add their parts to the groups and the overlay made above.
        // They take the finished objects as arguments, so a new call belongs after the creation of
        // whatever it receives.
        Economy.EconomyLayouts.AddToMenu(menu, target, top, left, overlay.SceneObject);
        PackLayouts.AddToMenu(menu, target, right, shopButton.SceneObject, overlay.SceneObject);
        // The shop button has no click listener from this method; the button itself is handed over
        // here.
        ShopLayouts.AddShopButtons(target, menu, shopButton);
        // The returned selector is what the next call extends, so these two must stay in this
        // order.
        LevelSelectorController selector = LevelWindowLayout.AddToMenu(menu, target, ui, overlay.SceneObject, name => context.Assets.FindSprite(name), name => context.Assets.FindSound(name), context.Assets.FindText);
        LevelDetailExtrasLayout.AddTo(selector, overlay.SceneObject);
        TopUpLayout.AddToMenu(overlay.SceneObject);
        SettingsLayout.AddToMenu(menu, overlay.SceneObject);
        SettingsLayout.AddSideMenu(menu, bottomLeft);
        IceCreamLayout.AddToMenu(menu, overlay.SceneObject);
        cheat.OnClick.AddListener(menu.OnClickCheat);
        // The name is first tried as a recipe field, whose value names the asset, and then as an
        // asset name itself. With "coin": "gold" in the recipe, "coin" finds the sprite "gold";
        // without that field it looks for a sprite called "coin".
        DecorationLayouts.AddToMenu(menu, deco, left, overlay.SceneObject, name => kit.Sprite(name) ?? context.Assets.FindSprite(name));
        DecorationLayouts.AddAnimations(menu, deco, (kind, name) => context.Assets.FindDocument(kind, name), name => context.Assets.FindSprite(name), name => context.Assets.FindSound(name));
        SelectorLayout.AddToMenu(menu, ui, name => kit.Sprite(name) ?? context.Assets.FindSprite(name));

        Tutorials.Hints.PassiveTutorialLayout.AddToMenu(hint, target);
        menu.decoTutorialTemplate = Tutorials.Decoration.DecorateTutorialLayout.Template;
        deco.pfNewRoomTutorial = Tutorials.NewRoom.NewRoomTutorialLayout.Template;

        // The fly props, drawn over the chrome.
        menu.coinProp = kit.Prop(target, "coinProp", "coin");
        menu.gemProp = kit.Prop(target, "gemProp", "ruby");
        menu.starProp = kit.Prop(target, "starProp", "star");
        // These fields share the same inactive objects as starProp and gemProp. They are
        // templates: copy them and activate the copy, because moving or destroying one would
        // affect both fields.
        menu.pfStarFly = menu.starProp;
        menu.pfRubyFly = menu.gemProp;

        // A sound missing from the recipe leaves its field null, so code that plays it has to
        // check first, as PlayCoinSound does.
        menu.backgroundMusic = context.Sound(data, "music", required: false);
        menu.sfxNotification = context.Sound(data, "notification", required: false);
        menu.coinIncreaseAudio = context.Sound(data, "coinIncrease", required: false);
        menu.rewardAudio = context.Sound(data, "reward", required: false);
    }

    /// <summary>
    /// Pins a zero-size outer rect to the anchor and returns the inner one, which carries the
    /// animator and should be the parent of the group's content. Without states the out value is
    /// null and the group simply stands still.
    /// </summary>
    private static SceneObject Group(SceneObject parent, string name, Vector2 anchor, AnimatorData? states, out Animator? animator)
    {
        var rect = UIRect.Of(new SceneObject(name, parent));
        rect.SetAnchor(anchor, Vector2.Zero, Vector2.Zero);

        // The animator moves an inner object that stands at the group's origin, so its slides
        // are offsets from the anchored place whenever the layout runs.
        var slide = UIRect.Of(new SceneObject(name + "Slide", rect.SceneObject));
        slide.SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        animator = null;
        if (states is not null)
        {
            animator = slide.SceneObject.AddComponent<Animator>();
            animator.Data = states;
            // Real time keeps the slides running when game time is slowed or stopped, and in step
            // with the hub's delayed calls, which also use real time.
            animator.UseRealTime = true;
        }

        return slide.SceneObject;
    }

    /// <summary>Small helpers over the recipe's sprites, with plain colours where a sprite is missing.</summary>
    private sealed class Kit(RecipeContext context, JsonElement data)
    {
        /// <summary>
        /// The object check comes first because TryGetProperty throws on other kinds of element. A
        /// missing field or a JSON null gives null, as does a name the assets don't know; a value
        /// that is neither string nor null makes GetString throw.
        /// </summary>
        public Sprite? Sprite(string field) =>
            data.ValueKind == JsonValueKind.Object && data.TryGetProperty(field, out JsonElement v) && v.GetString() is { } name
                ? context.Assets.FindSprite(name)
                : null;

        /// <summary>
        /// Places the image by its parent's centre. In a zero-size group that centre is the group's
        /// anchor point; in a larger parent the caller must set another anchor if the image belongs
        /// at an edge.
        /// </summary>
        public Image Image(SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, Color fallback)
        {
            var image = new SceneObject(name, parent).AddComponent<Image>();
            image.Sprite = Sprite(sprite);
            // White shows the sprite in its own colours; without a sprite the fallback fills the
            // rectangle, so the element can still be seen and clicked.
            image.Color = image.Sprite is null ? fallback : Color.White;
            image.Rect.SetAnchor(new Vector2(0.5f, 0.5f), size, at);
            return image;
        }

        /// <summary>
        /// Unlike Image, the anchor is the caller's choice, and UiKit.Text takes the same values in
        /// a different order.
        /// </summary>
        public Label Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize) =>
            UiKit.Text(parent, name, text, fontSize, Palette.Ink, anchor, at, size);

        /// <summary>
        /// The frame is 250 wide, so its left edge is at -125. The icon covers -165 to -65 and
        /// hangs 40 over that edge, and the text covers -65 to 105, starting where the icon ends.
        /// The icon object goes out to the caller as the target for the flying pieces.
        /// </summary>
        public Label Counter(SceneObject group, string name, string icon, Vector2 at, out SceneObject? iconObject)
        {
            Image frame = Image(group, name + "Counter", "counterFrame", at, new Vector2(250, 84), new Color(0.54f, 0.35f, 0.23f, 0.85f));
            frame.Type = ImageType.Sliced;
            frame.RaycastTarget = false;
            Image picture = Image(frame.SceneObject, name + "Icon", icon, new Vector2(-115, 4), new Vector2(100, 100), new Color(1f, 0.82f, 0.36f));
            picture.RaycastTarget = false;
            iconObject = picture.SceneObject;
            Label text = Label(frame.SceneObject, name + "Text", "0", new Vector2(0.5f, 0.5f), new Vector2(20, 2), new Vector2(170, 70), 46f);
            text.Color = Color.White;
            text.FontStyle = TextStyle.Bold;
            // A long number shrinks from 46 down to 24 to stay inside the label instead of running
            // over the frame.
            text.AutoSize = true;
            text.MinFontSize = 24;
            text.MaxFontSize = 46;
            return text;
        }

        /// <summary>
        /// The Button sits on the background image, so the icon and the plate give up their
        /// raycasts to let a click reach it. A null captionKey leaves out the plate and its text.
        /// </summary>
        public Button RoundButton(SceneObject parent, string name, string sprite, string icon, Vector2 at, string? captionKey)
        {
            Image back = Image(parent, name, sprite, at, new Vector2(130, 130), new Color(0.36f, 0.66f, 0.91f));
            back.Type = ImageType.Sliced;
            Image picture = Image(back.SceneObject, name + "Icon", icon, new Vector2(0, 6), new Vector2(88, 88), Color.White);
            picture.RaycastTarget = false;
            if (captionKey is not null)
            {
                // Centred 62 below the middle and 46 high, the plate covers -85 to -39. The button
                // ends at -65, so the plate hangs 20 below it.
                Image plate = Image(back.SceneObject, name + "Plate", "counterFrame", new Vector2(0, -62), new Vector2(150, 46), new Color(0.29f, 0.18f, 0.133f, 0.8f));
                plate.Type = ImageType.Sliced;
                plate.RaycastTarget = false;
                Label caption = Label(plate.SceneObject, name + "Text", Translations.Get(captionKey), new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(136, 40), 28f);
                caption.Color = Color.White;
                caption.FontStyle = TextStyle.Bold;
                caption.AutoSize = true;
                caption.MinFontSize = 16;
                caption.MaxFontSize = 30;
            }

            return back.SceneObject.AddComponent<Button>();
        }

        public Button TextButton(SceneObject parent, string name, string sprite, string captionKey, Vector2 at, Vector2 size, float fontSize)
        {
            Image back = Image(parent, name, sprite, at, size, new Color(0.42f, 0.77f, 0.49f));
            back.Type = ImageType.Sliced;
            // The caption area is the button less 60 in width and 30 in height: the 380 by 150
            // play button leaves 320 by 120. The requested font size is also the maximum, so a
            // long translation only shrinks, down to 20.
            Label caption = Label(back.SceneObject, name + "Text", Translations.Get(captionKey), new Vector2(0.5f, 0.5f), new Vector2(0, 6), size - new Vector2(60, 30), fontSize);
            caption.Color = Color.White;
            caption.FontStyle = TextStyle.Bold;
            caption.AutoSize = true;
            caption.MinFontSize = 20;
            caption.MaxFontSize = fontSize;
            return back.SceneObject.AddComponent<Button>();
        }

        /// <summary>
        /// Makes an inactive world-space template, not a canvas image. Launch copies it, activates
        /// the copy and sends that to a counter.
        /// </summary>
        public SceneObject Prop(SceneObject parent, string name, string sprite)
        {
            var prop = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
            prop.Sprite = Sprite(sprite);
            prop.Color = prop.Sprite is null ? new Color(1f, 0.82f, 0.36f) : Color.White;
            prop.Size = new Vector2(0.9f, 0.9f);
            prop.SortingLayer = (int)FlyLayer;
            prop.SceneObject.SetActive(false);
            return prop.SceneObject;
        }
    }

    /// <summary>
    /// Answers each lookup with null, which leads the build to its fallback colours and skipped
    /// animators. It holds no state, so one shared instance is enough.
    /// </summary>
    private sealed class EmptyAssets : IAssetSource
    {
        public static readonly EmptyAssets Instance = new();

        public string Description => "no assets";

        public Sprite? FindSprite(string name) => null;

        public Engine.Audio.SoundClip? FindSound(string name) => null;

        public string? FindRecipe(string name) => null;

        public string? FindText(string name) => null;

        public string? FindDocument(Engine.Content.AssetKind kind, string name) => null;
    }
}
