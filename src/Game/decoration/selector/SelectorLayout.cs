/*
 * Builds the selector's whole object tree in code and wires it to its controller. AddToMenu makes
 * the controller's object, hangs the dimmed panel under it, stores the parts the controller drives
 * in its fields, and returns it closed, with the house row and the card strip still empty.
 * MakeHouseButton and MakeCard each build one entry for those two containers and return its
 * component, with its parts and tap handler already connected. PanelStates supplies the clips for
 * both animators, the panel's and the detail area's, and ReplayOnEnable restarts the latter's
 * clip. Among siblings, creation order is also drawing order, so moving a block can change what
 * covers what.
 */
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Decoration.Carousel;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.NewRoom;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Decoration.Selector;

/// <summary>
/// The house and room selector of the menu scene: the house row over the room carousel, the room's
/// name and description under it, Enter or Download, and the close control. House buttons and
/// room cards are made from the decoration configuration when the selector first opens.
/// </summary>
internal static class SelectorLayout
{
    public const float CardWidth = 260f;
    public const float CardHeight = 360f;
    /// <summary>
    /// The layout group puts this gap between neighbouring cards, so card centres lie 260 + 60 =
    /// 320 apart, and three cards take 3 * 260 + 2 * 60 = 900.
    /// </summary>
    public const float CardSpacing = 60f;

    /// <summary>A house button's width: five houses and their spacing fit the row under the close control.</summary>
    public const float HouseWidth = 300f;

    private static readonly Vector2 Center = UiKit.Center;

    /// <summary>Puts the selector on the menu's camera canvas, over the chrome and under the room-change curtain and the pop-ups.</summary>
    public static SelectHouseController AddToMenu(QorvMainMenu menu, SceneObject canvas, Func<string, Sprite?> sprite)
    {
        // The controller stays active while its panel is hidden: downloads go on with the selector closed.
        var owner = UIRect.Of(new SceneObject("SelectHouseController", canvas));
        // The owner draws nothing itself, but the panel below stretches to its parent, so the
        // owner must fill the canvas for the panel to do so.
        owner.Stretch();
        SelectHouseController selector = owner.SceneObject.AddComponent<SelectHouseController>();
        selector.Art = sprite;
        menu.selectHouseController = owner.SceneObject;

        // A menu without this object, or with no Button on it, is passed over silently: the
        // selector is still built, but this way of opening it is not connected.
        menu.tfBtnSelectRoom?.GetComponent<Button>()?.OnClick.AddListener(selector.OnShow);

        // The backdrop is the object that is shown and hidden, while the controller sits on its
        // parent. It takes raycasts so that taps beside the controls do not fall through to the
        // menu behind it.
        var dim = new SceneObject("PanelSelectHouse", owner.SceneObject).AddComponent<Image>();
        dim.Color = new Color(0.16f, 0.1f, 0.07f, 0.72f);
        dim.Rect.Stretch();
        dim.RaycastTarget = true;
        selector.goPanel = dim.SceneObject;

        // The animated panel is a child of the backdrop and not the backdrop itself. The clips
        // scale down to 0.92, and on the backdrop that would pull its edges in from the screen's
        // border and uncover the menu during each opening and closing.
        var panel = UIRect.Of(new SceneObject("Panel", dim.SceneObject));
        panel.Stretch();
        panel.SceneObject.AddComponent<CanvasGroup>();
        selector.AniPanel = panel.SceneObject.AddComponent<Animator>();
        selector.AniPanel.Data = PanelStates();

        // The house row at the top, the close control at the top right.
        var houses = UIRect.Of(new SceneObject("Houses", panel.SceneObject));
        houses.SetAnchor(new Vector2(0.5f, 1f), new Vector2(1200, 130), new Vector2(0, -100));
        HorizontalLayoutGroup row = houses.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        selector.HouseRow = houses.SceneObject;

        // The anchor is the top right corner, so the negative offsets move the control inwards. It
        // must take raycasts for its button to receive taps.
        Image close = UiKit.Picture(panel.SceneObject, "btnClose", sprite("btn_close"), new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-90, -90), new Color(0.91f, 0.34f, 0.25f));
        close.RaycastTarget = true;
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(selector.OnHide);

        // The carousel: a masked strip of cards; the light sits behind the middle card.
        var frame = UIRect.Of(new SceneObject("Unlock", panel.SceneObject));
        // SetAnchor gives the height and the 80 offset above the centre; the anchors are then
        // spread over the parent's full width. With spread anchors the X of SizeDelta is added to
        // the parent's width, so 0 means exactly as wide: under a parent 1920 wide the strip is
        // 1920 by 440.
        frame.SetAnchor(Center, new Vector2(0, 440), new Vector2(0, 80));
        frame.AnchorMin = new Vector2(0f, 0.5f);
        frame.AnchorMax = new Vector2(1f, 0.5f);
        frame.SizeDelta = new Vector2(0, 440);
        selector.Unlock = frame.SceneObject;
        selector.canvasGroupContent = frame.SceneObject.AddComponent<CanvasGroup>();

        // The light is made before the scroll view, so the cards draw over it. It is also outside
        // the view's mask, which matters because its 520 height is more than the strip's 440 and
        // would be cut off inside.
        Image light = UiKit.Picture(frame.SceneObject, "lightRoom", sprite("offer_glow"), Center, new Vector2(520, 520), Vector2.Zero, new Color(1f, 0.95f, 0.7f, 0.35f));
        selector.lightRoom = light.SceneObject;
        // A point without size in the middle of the strip. It hangs on the frame and not on the
        // scrolled content, so it stays put while the cards move and can serve the carousel as a
        // fixed reference.
        var centre = UIRect.Of(new SceneObject("CenterPos", frame.SceneObject));
        centre.SetAnchor(Center, Vector2.Zero, Vector2.Zero);

        var view = UIRect.Of(new SceneObject("Scroll", frame.SceneObject));
        view.Stretch();
        view.SceneObject.AddComponent<RectMask>();
        var content = UIRect.Of(new SceneObject("Content", view.SceneObject));
        // Anchors and pivot sit at the left edge, so when the row gets wider it grows to the right
        // and position 0 still shows its start. The width begins at 0 because FitToContent below
        // takes it from the cards.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(0, 420);
        content.AnchoredPosition = Vector2.Zero;
        HorizontalLayoutGroup cards = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        cards.Spacing = CardSpacing;
        cards.ChildAlignment = TextAnchor.MiddleLeft;
        cards.FitToContent = true;
        // Both ends get the same padding, worked out from the view size at the moment of building.
        // Nothing in this method works it out again, so a later change of the view size has to be
        // applied through the layout kept in horizontalLayout.
        int padding = SelectHouseController.RowPadding((int)canvas.World.ViewSize.X, (int)canvas.World.ViewSize.Y);
        cards.Padding = new Padding(padding, padding, 0, 0);
        selector.horizontalLayout = cards;
        selector.Content = content.SceneObject;

        ScrollView scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Vertical = false;
        ScrollRectEnsureVisible carousel = view.SceneObject.AddComponent<ScrollRectEnsureVisible>();
        carousel.mScrollRect = scroll;
        carousel.speed = 2f;
        carousel.CenterPos = centre.SceneObject;
        selector.scrollRectEnsureVisible = carousel;

        // Shares the strip's offset of 80, so it is centred on the cards, and starts hidden.
        var locked = UIRect.Of(new SceneObject("Lock", panel.SceneObject));
        locked.SetAnchor(Center, Vector2.Zero, new Vector2(0, 80));
        locked.SceneObject.SetActive(false);
        selector.Lock = locked.SceneObject;

        // Under the carousel: the room's name and description, then Enter or Download.
        var detail = UIRect.Of(new SceneObject("DetailPanel", panel.SceneObject));
        detail.SetAnchor(Center, new Vector2(1200, 400), new Vector2(0, -340));
        detail.SceneObject.AddComponent<CanvasGroup>();
        // The detail area has its own animator and CanvasGroup, so it can fade out and in while
        // the panel around it stays up. ReplayOnEnable looks for the animator on its own object,
        // so the two must stay together.
        selector.AniDetailPanel = detail.SceneObject.AddComponent<Animator>();
        selector.AniDetailPanel.Data = PanelStates();
        detail.SceneObject.AddComponent<ReplayOnEnable>().State = "Appear";
        selector.txtRoomName = UiKit.BoldText(detail.SceneObject, "txtRoomName", "", 60f, Palette.Paper, new Vector2(0, 150), new Vector2(900, 80));
        Image desFrame = UiKit.Picture(detail.SceneObject, "Description", sprite("counterFrame"), Center, new Vector2(1000, 84), new Vector2(0, 70), new Color(0.29f, 0.18f, 0.133f, 0.8f));
        desFrame.Type = ImageType.Sliced;
        selector.txtRoomDes = UiKit.BoldText(desFrame.SceneObject, "txtRoomDes", "", 32f, Palette.Paper, Vector2.Zero, new Vector2(960, 70));
        selector.txtRoomDes.FontStyle = TextStyle.Normal;
        // A long description shrinks from 32 down to 18 to fit the frame, which does not grow with
        // its text.
        selector.txtRoomDes.AutoSize = true;
        selector.txtRoomDes.MinFontSize = 18;
        selector.txtRoomDes.MaxFontSize = 32;

        // Enter and Download have the same place and size, so at most one of them may be active at
        // a time. Both are switched off below because no room is selected while the tree is being
        // built.
        Button enter = UiKit.Button(detail.SceneObject, "BtnEnter", sprite("buttonGreen"), Palette.Approve, Translations.Get("txt_Enter"), new Vector2(0, -110), new Vector2(400, 130), 54f);
        enter.OnClick.AddListener(selector.OnBtnEnterClick);
        selector.BtnEnter = enter.SceneObject;
        Button download = UiKit.Button(detail.SceneObject, "BtnDownload", sprite("btn_blue"), Palette.Secondary, Translations.Get("txt_Download"), new Vector2(0, -110), new Vector2(400, 130), 54f, sprite("icon_download"));
        download.OnClick.AddListener(selector.OnBtnDownLoadClick);
        selector.BtnDownload = download.SceneObject;
        enter.SceneObject.SetActive(false);
        download.SceneObject.SetActive(false);

        // Hiding the backdrop hides everything built under it, so the selector starts closed,
        // while its owner and the controller stay active.
        dim.SceneObject.SetActive(false);
        return selector;
    }

    /// <summary>One house of the row: its picture and name, a highlight behind it, a lock over it.</summary>
    public static HouseButton MakeHouseButton(SceneObject row, HouseData house, Func<string, Sprite?> sprite)
    {
        var root = UIRect.Of(new SceneObject("House" + house.ID, row));
        root.SizeDelta = new Vector2(HouseWidth, 120);
        HouseButton button = root.SceneObject.AddComponent<HouseButton>();
        button.HouseID = house.HouseID;
        button.ID = house.ID;

        // The highlight is 24 larger than the face both ways, 324 by 144 against 300 by 120. It
        // lies behind the face, so only a rim of 12 shows on each side.
        Image select = UiKit.Picture(root.SceneObject, "Select", null, Center, new Vector2(HouseWidth + 24, 144), Vector2.Zero, Palette.StarGold);
        select.Type = ImageType.Sliced;
        select.Sprite = sprite("counterFrame");
        select.Color = Palette.StarGold;
        button.Select = select.SceneObject;

        Image face = UiKit.Picture(root.SceneObject, "Face", sprite("counterFrame"), Center, new Vector2(HouseWidth, 120), Vector2.Zero, new Color(0.54f, 0.35f, 0.23f));
        face.Type = ImageType.Sliced;
        // Set directly on the image, so the frame has this tint whatever the helper does with its
        // colour argument.
        face.Color = new Color(0.54f, 0.35f, 0.23f);
        face.RaycastTarget = true;
        // The picture is found by the house's ID and not through the sprite function: an ID of 2
        // asks for ICON_APARTMENT2_on. Measured from the face's centre, the icon spans -145 to -55
        // and the name box -50 to 140, so they do not overlap.
        UiKit.Picture(face.SceneObject, "Icon", RoomAvatars.Find($"ICON_APARTMENT{house.ID}_on"), Center, new Vector2(90, 90), new Vector2(-100, 4), Palette.Paper);
        button.txtName = UiKit.BoldText(face.SceneObject, "txtName", "", 34f, Palette.Paper, new Vector2(45, 2), new Vector2(190, 90));
        button.txtName.AutoSize = true;
        button.txtName.MinFontSize = 18;
        button.txtName.MaxFontSize = 34;

        // Made after the face, so it darkens the face, and its padlock lands on the icon at the
        // same -100. It is left active here, as is the highlight, so the house's real state has to
        // be applied to both afterwards.
        Image shade = UiKit.Picture(root.SceneObject, "Lock", null, Center, new Vector2(HouseWidth, 120), Vector2.Zero, new Color(0.2f, 0.2f, 0.2f, 0.6f));
        UiKit.Picture(shade.SceneObject, "Padlock", sprite("shop_lock"), Center, new Vector2(76, 76), new Vector2(-100, 0), Palette.StarGold);
        button.Lock = shade.SceneObject;

        // A tap on a locked house says how to unlock it.
        shade.RaycastTarget = true;
        // While the shade is active it lies over the face, and its own button takes the tap in
        // place of the one on the root. The selector is looked up at the time of the tap; if there
        // is none, the tap does nothing.
        shade.SceneObject.AddComponent<Button>().OnClick.AddListener(static () => SelectHouseController.Current?.OnBtnHouseLockClick());

        Button tap = root.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = face;
        tap.OnClick.AddListener(button.OnClick);
        return button;
    }

    /// <summary>One room card: the room's picture, the bought count or the lock, the download bar and mark.</summary>
    public static RoomButton MakeCard(SceneObject content, int index, Func<string, Sprite?> sprite)
    {
        // The index only goes into the object's name. No room is bound here: the picture has no
        // sprite and the count is blank until the card is filled through the fields set below.
        var root = UIRect.Of(new SceneObject("Card" + index, content));
        root.SizeDelta = new Vector2(CardWidth, CardHeight);
        root.SceneObject.AddComponent<CanvasGroup>();
        RoomButton card = root.SceneObject.AddComponent<RoomButton>();

        Image frame = UiKit.Picture(root.SceneObject, "Frame", sprite("window_frame"), Center, new Vector2(CardWidth, CardHeight), Vector2.Zero, Palette.Paper);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = true;
        card.imgIcon = UiKit.Picture(frame.SceneObject, "imgIcon", null, Center, new Vector2(228, 152), new Vector2(0, 70), Palette.Paper);

        // Unlocked: the count of bought pieces under a star.
        var unlocked = UIRect.Of(new SceneObject("goUnlock", frame.SceneObject));
        unlocked.SetAnchor(Center, new Vector2(220, 80), new Vector2(0, -110));
        UiKit.Picture(unlocked.SceneObject, "Star", sprite("star"), Center, new Vector2(64, 64), new Vector2(-60, 0), Palette.StarGold);
        card.txtFuriture = UiKit.BoldText(unlocked.SceneObject, "txtFuriture", "", 44f, Palette.Ink, new Vector2(30, 0), new Vector2(140, 64));
        card.goUnlock = unlocked.SceneObject;

        // Locked: the picture darkened under a padlock.
        Image shade = UiKit.Picture(frame.SceneObject, "goLock", null, Center, new Vector2(228, 152), new Vector2(0, 70), new Color(0.16f, 0.1f, 0.07f, 0.55f));
        UiKit.Picture(shade.SceneObject, "Padlock", sprite("shop_lock"), Center, new Vector2(90, 90), Vector2.Zero, Palette.StarGold);
        card.goLock = shade.SceneObject;

        // Downloading: a bar that fills with the download.
        Image track = UiKit.Picture(frame.SceneObject, "goDownload", sprite("progress_frame"), Center, new Vector2(210, 44), new Vector2(0, -110), new Color(0.54f, 0.35f, 0.23f, 0.5f));
        track.Type = ImageType.Sliced;
        Image fill = UiKit.Picture(track.SceneObject, "imgprocessBar", sprite("progress_fill"), Center, new Vector2(196, 30), Vector2.Zero, Palette.Approve);
        // FillAmount only has an effect on a filled image. It runs from 0 to 1, so 0.5 shows 98 of
        // the bar's 196 width; the track leaves a margin of 7 around it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        card.imgprocessBar = fill;
        card.goDownload = track.SceneObject;
        track.SceneObject.SetActive(false);

        // The room's bundle is not on the device yet.
        Image mark = UiKit.Picture(frame.SceneObject, "iconDownload", sprite("icon_download"), Center, new Vector2(76, 76), new Vector2(96, 146), Palette.Secondary);
        card.iconDownload = mark.SceneObject;
        mark.SceneObject.SetActive(false);

        Button tap = root.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = frame;
        tap.OnClick.AddListener(card.OnClick);
        return card;
    }

    /// <summary>Plays a state each time its object shows again (the detail area comes back after its "Disappear").</summary>
    private sealed class ReplayOnEnable : Component
    {
        /// <summary>
        /// The name of a state in the animator on the same object; for the detail area it has to
        /// match one of the names in PanelStates.
        /// </summary>
        public string State = "";

        /// <summary>
        /// "Disappear" ends at alpha 0, so an object switched off after it and then on again would
        /// stay invisible unless a state that fades in is played. Without an animator nothing
        /// happens.
        /// </summary>
        protected override void OnEnable() => SceneObject.GetComponent<Animator>()?.Play(State);
    }

    /// <summary>
    /// Each call builds a new set, so the two animators do not share one data object.
    /// </summary>
    private static AnimatorData PanelStates()
    {
        // Scale follows alpha: 0.92 + 0.08 * 0 = 0.92 when faded out and 0.92 + 0.08 * 1 = 1 when
        // fully shown. One pair of from and to values therefore describes both tracks, and a
        // closing clip is an opening one with the two swapped.
        AnimatorClip Fade(string name, float from, float to, float seconds) => new()
        {
            Name = name,
            Duration = seconds,
            Tracks =
            [
                new AnimatorTrack { Property = AnimatedProperty.Alpha, Keys = [new(0f, from), new(seconds, to)] },
                new AnimatorTrack { Property = AnimatedProperty.Scale, Keys = [new(0f, 0.92f + (0.08f * from), Ease.OutQuad), new(seconds, 0.92f + (0.08f * to))] },
            ],
        };

        // States are played by name, so renaming one means changing each place that plays it.
        // "Disappear" is the shortest at 0.2 seconds, the others take 0.25; code that hides an
        // object after its closing clip has to wait at least that long.
        return new AnimatorData
        {
            RealTime = true,
            States =
            [
                Fade("PanelSelectRestaurantOn", 0f, 1f, 0.25f),
                Fade("PanelSelectRestaurantOff", 1f, 0f, 0.25f),
                Fade("Appear", 0f, 1f, 0.25f),
                Fade("Disappear", 1f, 0f, 0.2f),
            ],
        };
    }
}
