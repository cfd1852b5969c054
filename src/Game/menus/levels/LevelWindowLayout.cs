/*
 * Builds the level-selection window in code, wires it to a LevelSelectorController and returns
 * that controller with the window hidden. AddToMenu works in order: shade, map viewport,
 * templates, detail column, restaurant strip, popups. Key boxes, key panels, unlock popups and the
 * new-restaurant presentation are not created at this point; their templates receive Build
 * callbacks that run the private New methods once a parent is known. Later siblings draw over
 * earlier ones, so the order of creation matters. Skeletons are optional, and the code that uses
 * them handles null.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.KeyBox;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Menus.Restaurants;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Menus.Levels;

/// <summary>Puts the level-selection window, the restaurant strip and their popups into the menu scene.</summary>
public static class LevelWindowLayout
{

    /// <summary>Builds the window; <paramref name="skeletonJson"/> finds the skeletons by name (without them, tweens stand in).</summary>
    public static LevelSelectorController AddToMenu(QorvMainMenu menu, SceneObject target, SceneObject cameraCanvas, SceneObject overlay, Func<string, Sprite?> sprite, Func<string, Engine.Audio.SoundClip?> sound,
        Func<string, string?>? skeletonJson = null)
    {
        // Binds the lookup once so that the calls below need just a name. The result is null if
        // the skeleton is absent or unreadable.
        SkeletonData? Skeleton(string name) => ReadSkeleton(skeletonJson, name);

        // The controller sits under target and not inside the window, so hiding the window does
        // not deactivate the controller's own object.
        LevelSelectorController selector = new SceneObject("LevelSelector", target).AddComponent<LevelSelectorController>();
        // OnClickPlay finds this helper by its type and lets it interrupt a level start.
        target.AddComponent<LevelSelectHelper>().cameraCanvas = cameraCanvas;
        menu.levelSelectorController = selector;

        var window = UIRect.Of(new SceneObject("LevelSelectWindow", cameraCanvas));
        window.Stretch();
        // Stretched over the canvas behind the window's panels, it dims the scene and catches taps
        // that miss them. The zero size is replaced by Stretch.
        Image shade = LevelMapArt.MakeImage(window.SceneObject, "Shade", null, new Color(0f, 0f, 0f, 0.45f), Vector2.Zero, Vector2.Zero);
        shade.Rect.Stretch();
        shade.RaycastTarget = true;

        var detail = UIRect.Of(new SceneObject("DetailPanel", window.SceneObject));
        detail.Stretch();
        new SceneObject("UpgradeTabs", detail.SceneObject).AddComponent<UIRect>();
        // IsActive looks at this panel's parent to tell whether the window is open, so DetailPanel
        // has to remain a direct child of the window.
        selector.detailPanel = detail.SceneObject;

        // The map: a masked viewport whose content scrolls up towards later levels.
        Image mapFrame = LevelMapArt.MakeImage(detail.SceneObject, "MapFrame", sprite("window_frame"), Palette.Paper, new Vector2(-80, -20), new Vector2(860, 900));
        mapFrame.Type = ImageType.Sliced;
        mapFrame.RaycastTarget = true;
        // 800 × 840 inside a frame of 860 × 900 leaves a border of 30 units on each side. The mask
        // cuts off rows that scroll past it.
        var viewport = UIRect.Of(new SceneObject("Viewport", mapFrame.SceneObject));
        viewport.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(800, 840), Vector2.Zero);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UIRect.Of(new SceneObject("levelContainer", viewport.SceneObject));
        // Anchors and pivot at the top centre make the content grow downwards when its height
        // changes, so the first row keeps its place and a larger Y brings later rows into view.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // The height stays 0 until Init sets it from the number of rows. The width leaves 10 units
        // on each side of the viewport.
        content.SizeDelta = new Vector2(780, 0);
        content.AnchoredPosition = Vector2.Zero;
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        selector.levelSelectPanel = mapFrame.SceneObject;
        selector.levelContainer = content.SceneObject;
        // ContentHeight reads the height of this rect's parent, here the 840-unit viewport, so an
        // object put between the two would change the scroll range.
        selector.levelContainerRect = content;

        // One set of art serves the row template and the key-box builder. KeyBox and Key are the
        // plain pictures NewKeyBox falls back on when the matching skeleton is null.
        var art = new LevelMapArt
        {
            Faces = [sprite("level_passed"), sprite("level_current"), sprite("level_locked")],
            StarBackgrounds = [sprite("level_star_bg"), sprite("level_star_bg"), sprite("level_star_bg")],
            Star = sprite("level_star"),
            Key = sprite("level_key"),
            FocusFrame = sprite("level_focus"),
            ExtraJob = sprite("level_extra_job"),
            KeyBox = sprite("key_box"),
            KeySkeleton = Skeleton("level_key"),
            KeyBoxSkeleton = Skeleton("key_box"),
            BoxKeySkeleton = Skeleton("key_fx"),
            SpriteLookup = sprite,
        };
        var templates = new SceneObject("LevelTemplates", target);
        // Switched off before the templates are added, so nothing placed under this holder is
        // displayed.
        templates.SetActive(false);
        // The templates are made from the inside out: the key box refers to the key panel, and the
        // row refers to the key box.
        KeyPanelController keyPanel = templates.AddComponent<KeyPanelController>();
        // The callback builds a new panel on each call, under the parent it is given.
        keyPanel.Build = parent => NewKeyPanel(parent, sprite);
        KeyBoxBtnController keyBox = templates.AddComponent<KeyBoxBtnController>();
        keyBox.keyPanelTemplate = keyPanel;
        keyBox.Build = parent => NewKeyBox(parent, art);
        keyBox.keyReceivedAudio = sound("key_received");
        keyBox.sfxBoxShake = sound("box_shake");
        keyBox.sfxOpen = sound("box_open");
        keyBox.keyPropTemplate = art.BoxKeySkeleton;
        // Both effects play the same skeleton and differ in size. Without it the two effect
        // templates stay unset.
        if (Skeleton("key_burst") is { } burst)
        {
            keyBox.openBoxEffectTemplate = BurstEffect(templates, "OpenBoxEffect", burst, sprite, 320f);
            keyBox.finishLevelEffectTemplate = BurstEffect(templates, "FinishLevelEffect", burst, sprite, 240f);
        }

        keyPanel.popUpClip = sound("popup");
        LevelBtnContainer row = templates.AddComponent<LevelBtnContainer>();
        row.Art = art;
        row.keyBoxTemplate = keyBox;
        // Init returns before building a map while this is unset.
        selector.levelContainerTemplate = row;
        NewRestaurant presentation = templates.AddComponent<NewRestaurant>();
        // Read once and captured by the builder below, so showing the presentation again does not
        // parse the JSON again.
        SkeletonData? shutter = Skeleton("new_restaurant");
        // OnShowNewRestaurant can pass a null parent when it finds no canvas; the overlay then
        // takes its place.
        presentation.Build = parent => NewPresentation(parent ?? overlay, sprite, shutter);
        selector.newRestaurant = presentation;

        // The detail, right of the map.
        Image side = LevelMapArt.MakeImage(detail.SceneObject, "Detail", sprite("window_frame"), Palette.Paper, new Vector2(640, -20), new Vector2(520, 900));
        side.Type = ImageType.Sliced;
        side.RaycastTarget = true;
        selector.restaurantName = LevelMapArt.MakeLabel(side.SceneObject, "restaurantName", "", new Vector2(0, 390), new Vector2(480, 70), 48f);
        selector.restaurantName.FontStyle = TextStyle.Bold;
        // Holds the stage markers and the goal icons as one group, so they can be shown or hidden
        // together; the name, the notice and the buttons belong to the column itself.
        selector.detailLevel = new SceneObject("detailLevel", side.SceneObject);
        UIRect.Of(selector.detailLevel).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(500, 800));
        selector.subLevelBtns = new SubLevelBtnController[3];
        // The markers stand at x = (i − 1) × 140, that is −140, 0 and 140. At a width of 120 this
        // leaves 20 units between neighbours.
        for (int i = 0; i < 3; i++)
        {
            Image marker = LevelMapArt.MakeImage(selector.detailLevel, "Stage" + (i + 1), sprite("level_locked"), Palette.StageUnlit, new Vector2((i - 1) * 140, 230), new Vector2(120, 110));
            SubLevelBtnController sub = marker.SceneObject.AddComponent<SubLevelBtnController>();
            sub.level = marker;
            // The locked picture comes first and is also what the marker starts with.
            sub.levelBtnSprites = [sprite("level_locked"), sprite("level_passed")];
            Image starBack = LevelMapArt.MakeImage(marker.SceneObject, "starBg", sprite("level_star_bg"), new Color(0.45f, 0.35f, 0.3f, 0.6f), new Vector2(0, -62), new Vector2(56, 54));
            sub.starBackgrounds = [starBack];
            // Has the same place and size as its background and is created after it, so it covers
            // the background when shown and reveals it when hidden.
            Image star = LevelMapArt.MakeImage(marker.SceneObject, "star", sprite("level_star"), new Color(1f, 0.82f, 0.2f), new Vector2(0, -62), new Vector2(56, 54));
            // A marker has a single star, hence arrays of one entry here and for the backgrounds.
            sub.stars = [star.SceneObject];
            Image key = LevelMapArt.MakeImage(marker.SceneObject, "key", sprite("level_key"), new Color(1f, 0.8f, 0.25f), new Vector2(40, -45), new Vector2(50, 50));
            sub.key = key.SceneObject;
            selector.subLevelBtns[i] = sub;
        }

        // The icons and the text start blank because their content depends on the level chosen
        // later.
        selector.objectiveIcon = LevelMapArt.MakeImage(selector.detailLevel, "objectiveIcon", null, Palette.Wood, new Vector2(-120, 60), new Vector2(100, 100));
        selector.objectiveText = LevelMapArt.MakeLabel(selector.detailLevel, "objectiveText", "", new Vector2(60, 60), new Vector2(220, 80), 56f);
        selector.limitIcon = LevelMapArt.MakeImage(selector.detailLevel, "limitIcon", null, Palette.Wood, new Vector2(-120, -70), new Vector2(90, 90));
        selector.conditionIcon = LevelMapArt.MakeImage(selector.detailLevel, "conditionIcon", null, new Color(0.85f, 0.35f, 0.3f), new Vector2(60, -70), new Vector2(90, 90));
        selector.objectiveSprites = [sprite("goal_coins"), sprite("goal_hearts"), sprite("goal_dishes")];
        selector.limitSprites = [sprite("limit_time"), sprite("limit_customers")];
        selector.conditionSprites = [sprite("cond_no_burn"), sprite("cond_no_throw"), sprite("cond_no_leave")];

        Button play = TextButton(side.SceneObject, "btnPlay", sprite("btn_green"), new Color(0.42f, 0.77f, 0.49f), "txt_Play", new Vector2(0, -330));
        play.OnClick.AddListener(selector.OnClickPlay);
        // Two fields refer to the same button object, so hiding it through one hides it for the
        // other too.
        selector.playBtn = play.SceneObject;
        selector.BtnPlay = play.SceneObject;
        // Stands exactly where Play does and starts hidden. Code that shows one of the two has to
        // hide the other, or they overlap.
        Button download = TextButton(side.SceneObject, "btnDownload", sprite("btn_blue"), new Color(0.36f, 0.66f, 0.91f), "txt_Download", new Vector2(0, -330));
        download.OnClick.AddListener(selector.OnBtnDownLoadClick);
        download.SceneObject.SetActive(false);
        selector.BtnDownload = download.SceneObject;
        // The text is translated once, while the window is built, so a later change of language
        // does not reach it by itself.
        selector.notify = LevelMapArt.MakeLabel(side.SceneObject, "notify", Translations.Get("txt_Level_finished"), new Vector2(0, -200), new Vector2(460, 160), 36f).SceneObject;
        selector.notify.GetComponent<Label>()!.WordWrap = true;
        selector.notify.SetActive(false);
        Image extra = LevelMapArt.MakeImage(side.SceneObject, "extraJob", sprite("level_extra_job"), new Color(0.85f, 0.35f, 0.75f), new Vector2(0, 330), new Vector2(300, 50));
        LevelMapArt.MakeLabel(extra.SceneObject, "txt", Translations.Get("txt_Extra_job"), Vector2.Zero, new Vector2(290, 46), 30f).Color = Color.White;
        extra.SceneObject.SetActive(false);
        selector.extraJob = extra.SceneObject;

        // An empty key means no caption, so the X is added as a label of its own. The button sits
        // over the detail column's top right corner, which lies at (900, 430).
        Button close = TextButton(detail.SceneObject, "btnClose", sprite("btn_close"), new Color(0.85f, 0.35f, 0.3f), "", new Vector2(880, 420), new Vector2(90, 90));
        LevelMapArt.MakeLabel(close.SceneObject, "x", "X", Vector2.Zero, new Vector2(80, 80), 48f).Color = Color.White;
        close.OnClick.AddListener(selector.OnBtnCloseLevelDetailClick);

        // The strip of restaurant cards, left of the map.
        Image stripFrame = LevelMapArt.MakeImage(detail.SceneObject, "RestaurantStrip", null, new Color(0.29f, 0.18f, 0.133f, 0.6f), new Vector2(-740, -20), new Vector2(340, 900));
        stripFrame.RaycastTarget = true;
        var stripView = UIRect.Of(new SceneObject("Viewport", stripFrame.SceneObject));
        stripView.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(330, 880), Vector2.Zero);
        stripView.SceneObject.AddComponent<RectMask>();
        var stripContent = UIRect.Of(new SceneObject("Content", stripView.SceneObject));
        // Pinned to the top like the map's content, so the list of cards extends downwards from
        // the first card.
        stripContent.AnchorMin = stripContent.AnchorMax = stripContent.Pivot = new Vector2(0.5f, 1f);
        stripContent.SizeDelta = new Vector2(320, 0);
        ScrollView stripScroll = stripView.SceneObject.AddComponent<ScrollView>();
        stripScroll.Content = stripContent;
        stripScroll.Viewport = stripView;
        stripScroll.Horizontal = false;
        RestaurantCollection strip = stripFrame.SceneObject.AddComponent<RestaurantCollection>();
        strip.mScrollRect = stripScroll;
        strip.mScrollTransform = stripView;
        strip.mContent = stripContent;
        strip.maskTransform = stripView;
        // Restaurant n has index n − 1. A sprite that is not found stays in the array as null, so
        // the later entries keep their index.
        strip.Pictures = [.. Enumerable.Range(1, 10).Select(n => sprite("restaurant_" + n))];
        strip.DownloadIcon = sprite("icon_download");
        // Comes after the scroll parts, the pictures and the icon have been assigned, so the cards
        // are built on a strip that is fully set up. Without player data no cards are built here.
        if (DataController.Instance is { } data)
        {
            strip.BuildCards(data);
        }

        menu.activeRestaurantCollection = strip;

        // The unlock and coming-soon popups.
        RestaurantUnlockPanel unlock = templates.AddComponent<RestaurantUnlockPanel>();
        // The pictures are read from the strip when the popup is built, not when this callback is
        // assigned.
        unlock.Build = parent => NewUnlockPanel(parent ?? overlay, strip.Pictures, sprite, comingSoon: false);
        menu.restaurantUnlockTemplate = unlock;
        // Both popups use the same component type, so the second template gets an object of its
        // own and cannot be mistaken for the first.
        var soonHolder = new SceneObject("ComingSoonTemplate", templates);
        RestaurantUnlockPanel soon = soonHolder.AddComponent<RestaurantUnlockPanel>();
        soon.Build = parent => NewUnlockPanel(parent ?? overlay, [], sprite, comingSoon: true);
        menu.restaurantCommingSoonTemplate = soon;

        // Hidden last, so the menu starts with the window closed and IsActive false.
        window.SceneObject.SetActive(false);
        return selector;
    }

    /// <summary>
    /// Makes a button from a sliced picture, 360 × 130 unless a size is given, with a caption
    /// translated from the key. An empty key leaves the caption out, as the close buttons need.
    /// </summary>
    private static Button TextButton(SceneObject parent, string name, Sprite? sprite, Color fallback, string key, Vector2 at, Vector2? size = null)
    {
        Vector2 s = size ?? new Vector2(360, 130);
        Image back = LevelMapArt.MakeImage(parent, name, sprite, fallback, at, s);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;
        if (key.Length > 0)
        {
            // The caption area is 40 narrower and 20 lower than the button: 320 × 110 at the
            // default size. The text stays on one line and shrinks from 54 down to 30 at the least
            // to fit.
            Label caption = LevelMapArt.MakeLabel(back.SceneObject, name + "Text", Translations.Get(key), new Vector2(0, 4), s - new Vector2(40, 20), 54f);
            caption.Color = Color.White;
            caption.FontStyle = TextStyle.Bold;
            caption.WordWrap = false;
            caption.AutoSize = true;
            caption.MinFontSize = 30;
            caption.MaxFontSize = 54;
        }

        // Added to the picture's own object, so the picture's area is what takes the tap.
        return back.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Builds a key box from the chest, its key, the key count and the tap handler. The chest is
    /// kept as a Graphic, so the steps after the choice serve the skeleton and the plain picture
    /// alike.
    /// </summary>
    private static KeyBoxBtnController NewKeyBox(SceneObject parent, LevelMapArt art)
    {
        var size = new Vector2(190, 170);
        Graphic box;
        if (art.KeyBoxSkeleton is not null)
        {
            // The chest itself takes the tap; it is drawn by its skeleton.
            box = LevelMapArt.MakeSkeleton(parent, "KeyBox", art.KeyBoxSkeleton, art.SpriteLookup, Vector2.Zero, size);
        }
        else
        {
            box = LevelMapArt.MakeImage(parent, "KeyBox", art.KeyBox, new Color(0.72f, 0.45f, 0.25f), Vector2.Zero, size);
        }

        box.RaycastTarget = true;
        KeyBoxBtnController controller = box.SceneObject.AddComponent<KeyBoxBtnController>();
        // Becomes null when the chest is a plain picture, which tells the controller that there is
        // no skeleton to animate.
        controller.boxSkeleton = box as SkeletonGraphic;
        if (art.BoxKeySkeleton is not null)
        {
            // The key is a child of the chest and moves with it. It idles in a loop until the
            // controller plays something else; in the picture branch keySkeleton stays unset.
            SkeletonGraphic key = LevelMapArt.MakeSkeleton(box.SceneObject, "Key", art.BoxKeySkeleton, art.SpriteLookup, new Vector2(0, 40), new Vector2(72, 72));
            key.SetAnimation(0, "idle", true);
            controller.keySkeleton = key;
        }
        else
        {
            LevelMapArt.MakeImage(box.SceneObject, "Key", art.Key, new Color(1f, 0.8f, 0.25f), new Vector2(0, 40), new Vector2(72, 72));
        }

        // Created after the key so that the number draws over it, and left empty until the count
        // is known.
        Label count = LevelMapArt.MakeLabel(box.SceneObject, "keyCountText", "", new Vector2(0, -50), new Vector2(180, 56), 40f);
        count.Color = Color.White;
        count.FontStyle = TextStyle.Bold;
        controller.keyCountText = count;
        box.SceneObject.AddComponent<Button>().OnClick.AddListener(controller.OnClickBox);
        return controller;
    }

    /// <summary>A one-second burst of light and sparks, copied where the key box needs it.</summary>
    private static SceneObject BurstEffect(SceneObject templates, string name, SkeletonData burst, Func<string, Sprite?> sprite, float size)
    {
        SkeletonGraphic effect = LevelMapArt.MakeSkeleton(templates, name, burst, sprite, Vector2.Zero, new Vector2(size, size));
        // The scale follows the requested size: 320 gives 1.6 and 240 gives 1.2, so a new size
        // needs no further change.
        effect.ScaleX = effect.ScaleY = size / 200f;
        // Plays once, without looping.
        effect.SetAnimation(0, "play", false);
        return effect.SceneObject;
    }

    /// <summary>
    /// Gives null when there is no lookup, when the name is unknown and when the JSON cannot be
    /// parsed. The first two are silent because skeletons are optional; the last is logged, and the
    /// window is still built.
    /// </summary>
    private static SkeletonData? ReadSkeleton(Func<string, string?>? skeletonJson, string name)
    {
        if (skeletonJson?.Invoke(name) is not { } json)
        {
            return null;
        }

        try
        {
            return SkeletonData.FromJson(json);
        }
        catch (JsonException e)
        {
            Log.Error($"Skeleton '{name}' of the level window cannot be read ({e.Message}); a tween stands in");
            return null;
        }
    }

    /// <summary>
    /// Builds the popup that tells how many keys are needed. The number starts empty and is filled
    /// through controller.keyCount; positions are offsets from the centre of the frame.
    /// </summary>
    private static KeyPanelController NewKeyPanel(SceneObject parent, Func<string, Sprite?> sprite)
    {
        Image panel = Popup(parent, "KeyPanel", sprite, out SceneObject frame);
        KeyPanelController controller = panel.SceneObject.AddComponent<KeyPanelController>();
        LevelMapArt.MakeLabel(frame, "title", Translations.Get("txt_Keys_needed"), new Vector2(0, 120), new Vector2(640, 70), 44f);
        controller.keyCount = LevelMapArt.MakeLabel(frame, "keyCount", "", new Vector2(0, 20), new Vector2(400, 90), 72f);
        TextButton(frame, "btnContinue", sprite("btn_green"), new Color(0.42f, 0.77f, 0.49f), "txt_Continue", new Vector2(0, -130)).OnClick.AddListener(controller.OnClickContinue);
        return controller;
    }

    /// <summary>
    /// Serves both the unlock popup and the coming-soon popup. The coming-soon form hides the
    /// picture and has no button for finding the missing keys, so closing is its one action.
    /// </summary>
    private static RestaurantUnlockPanel NewUnlockPanel(SceneObject parent, Sprite?[] pictures, Func<string, Sprite?> sprite, bool comingSoon)
    {
        Image panel = Popup(parent, comingSoon ? "ComingSoonPanel" : "RestaurantUnlockPanel", sprite, out SceneObject frame);
        RestaurantUnlockPanel controller = panel.SceneObject.AddComponent<RestaurantUnlockPanel>();
        // Drops the picture of restaurant 1, so index 0 belongs to restaurant 2: ten pictures give
        // indices 0 to 8 for restaurants 2 to 10. An array of one or none is passed on as it is.
        controller.resSprites = pictures.Length > 1 ? pictures[1..] : pictures;
        controller.resName = LevelMapArt.MakeLabel(frame, "resName", "", new Vector2(0, 130), new Vector2(640, 70), 48f);
        controller.resImage = LevelMapArt.MakeImage(frame, "resImage", pictures.Length > 0 ? pictures[0] : null, new Color(0.96f, 0.85f, 0.66f), new Vector2(0, 20), new Vector2(220, 160));
        // The picture is hidden and not left out, so resImage is set in both forms of the popup.
        controller.resImage.SceneObject.SetActive(!comingSoon);
        controller.unlockCondition = LevelMapArt.MakeLabel(frame, "unlockCondition", "", new Vector2(0, -80), new Vector2(640, 60), 36f);
        TextButton(frame, "btnClose", sprite("btn_close"), new Color(0.85f, 0.35f, 0.3f), "", new Vector2(350, 210), new Vector2(80, 80)).OnClick.AddListener(controller.OnClickClose);
        if (!comingSoon)
        {
            TextButton(frame, "btnFind", sprite("btn_green"), new Color(0.42f, 0.77f, 0.49f), "txt_Continue", new Vector2(0, -170)).OnClick.AddListener(controller.OnClickFind);
        }

        return controller;
    }

    /// <summary>
    /// Builds the new-restaurant presentation. Its moving parts start hidden or in holders of their
    /// own, Obj1 for the shutter and Obj2 for the close button, so the controller can reveal them
    /// one at a time.
    /// </summary>
    private static NewRestaurant NewPresentation(SceneObject parent, Func<string, Sprite?> sprite, SkeletonData? shutter)
    {
        Image panel = Popup(parent, "NewRestaurant", sprite, out SceneObject frame);
        NewRestaurant controller = panel.SceneObject.AddComponent<NewRestaurant>();
        var pictureAt = new Vector2(0, 40);

        // Drawn in this order: the rays, the picture, the shutter over it, the name, the close button.
        Image rays = LevelMapArt.MakeImage(frame, "Effect", sprite("win_rays"), new Color(1f, 0.85f, 0.35f, 0.5f), pictureAt, new Vector2(440, 440));
        // Set again after creation, so this tint applies whatever colour MakeImage gave the
        // picture.
        rays.Color = new Color(1f, 0.92f, 0.6f, 0.8f);
        // One turn takes 8 seconds and repeats without end; the jump from 360 back to 0 is the
        // same angle and does not show. The check keeps a late tick from touching rays that have
        // been destroyed.
        Tweens.Value(0f, 360f, 8f, v => { if (rays.SceneObject) { rays.SceneObject.Transform.LocalRotation = v; } }, rays).SetLoops(-1, LoopType.Restart);
        rays.SceneObject.SetActive(false);
        controller.Effect = rays.SceneObject;
        // Restaurant n has index n − 1 here, unlike resSprites in the unlock popup, which starts
        // at restaurant 2.
        controller.sprRes = [.. Enumerable.Range(1, 10).Select(n => sprite("restaurant_" + n))];
        controller.imgIcon = LevelMapArt.MakeImage(frame, "imgIcon", controller.sprRes[0], new Color(0.96f, 0.85f, 0.66f), pictureAt, new Vector2(300, 220));
        Image glow = LevelMapArt.MakeImage(frame, "EffectOpen", sprite("offer_glow"), new Color(1f, 0.95f, 0.6f, 0.6f), pictureAt, new Vector2(420, 320));
        glow.Color = new Color(1f, 1f, 1f, 0.55f);
        glow.SceneObject.SetActive(false);
        controller.EffectOpen = glow.SceneObject;

        // Has the place and size of the picture and is created after it, so a closed shutter hides
        // the picture. The holder exists even without a shutter, in which case SkeletonGraphic
        // stays unset.
        controller.Obj1 = new SceneObject("Obj1", frame);
        UIRect.Of(controller.Obj1).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(300, 220), pictureAt);
        if (shutter is not null)
        {
            controller.SkeletonGraphic = LevelMapArt.MakeSkeleton(controller.Obj1, "SkeletonGraphic", shutter, sprite, Vector2.Zero, new Vector2(300, 220));
        }

        controller.txtNamge = LevelMapArt.MakeLabel(frame, "txtName", "", new Vector2(0, 170), new Vector2(640, 70), 52f);
        // Fills the frame, so the button's offset still counts from the centre of the frame.
        controller.Obj2 = new SceneObject("Obj2", frame);
        UIRect.Of(controller.Obj2).Stretch();
        TextButton(controller.Obj2, "btnClose", sprite("btn_green"), new Color(0.42f, 0.77f, 0.49f), "txt_Continue", new Vector2(0, -160)).OnClick.AddListener(controller.OnClose);
        return controller;
    }

    /// <summary>
    /// Makes the common base of the popups: a shade that blocks taps on what lies beneath, with a
    /// frame inside it. The shade is returned as the root to carry the controller, so removing it
    /// removes the popup; the contents go into the frame.
    /// </summary>
    private static Image Popup(SceneObject parent, string name, Func<string, Sprite?> sprite, out SceneObject frame)
    {
        Image shade = LevelMapArt.MakeImage(parent, name, null, new Color(0f, 0f, 0f, 0.55f), Vector2.Zero, Vector2.Zero);
        shade.Rect.Stretch();
        shade.RaycastTarget = true;
        // At 760 × 480 the frame reaches 380 to the side and 240 up from its centre, which puts
        // the unlock popup's close button, at (350, 210), in the top right corner.
        Image box = LevelMapArt.MakeImage(shade.SceneObject, "Frame", sprite("window_frame"), Palette.Paper, Vector2.Zero, new Vector2(760, 480));
        box.Type = ImageType.Sliced;
        box.RaycastTarget = true;
        frame = box.SceneObject;
        return shade;
    }
}
