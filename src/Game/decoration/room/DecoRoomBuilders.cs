/*
 * Turns the JSON recipes of a decoration room into live scene objects. Register binds two recipe
 * keys to BuildRoom, which sizes the root, draws the backdrop and fills a DecoRoomController, and
 * to BuildItem, which makes one furniture slot. BuildItem creates the picture and unlock badge
 * itself, then hands over to BuildWipe (when asked) and BuildPanels for the parts that start
 * hidden. Each created object is stored in a field of the slot's ItemDecoController, and that
 * controller's handlers are attached to the buttons, so it can show and hide them later. The room
 * controller finds its slots among its descendants in SetUpData, so slots must sit under the room
 * object.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Decoration.Room;

/// <summary>
/// The recipe builders of a room object: "decoroom" on its root (the backdrop and the room
/// controller) and "decoitem" on each furniture slot (its picture, its variants and its unlock badge).
/// </summary>
/// <remarks>
/// "decoroom": "roomId" (required), "backdrop" (sprite), "size" [w, h] of the room in reference
/// pixels (2400 × 1080), "completeDefault" and "completeOrder" (lists of slot ids).
/// "decoitem": "id" (required), "at" [x, y] from the room's centre, "size" [w, h], "sprites"
/// (the variant pictures, required), "default" (the picture of a locked slot, which then keeps
/// one), "hasAds", "badgeAt" [x, y] from the slot's centre, "badge" (sprite), "unlockAnimator",
/// "wipe" (picture changes run the wipe from the old picture).
/// </remarks>
public static class DecoRoomBuilders
{
    /// <summary>
    /// The keys that recipes use to select these builders; changing one breaks the recipes that
    /// name it.
    /// </summary>
    public const string Room = "decoroom";
    public const string Item = "decoitem";

    /// <summary>
    /// The middle of a parent as an anchor, so the positions given with it are offsets from the
    /// parent's centre.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Must run before a recipe that uses either key is built.
    /// </summary>
    public static void Register()
    {
        RecipeBuilders.Register(Room, BuildRoom);
        RecipeBuilders.Register(Item, BuildItem);
    }

    private static void BuildRoom(RecipeContext context, SceneObject target, JsonElement data)
    {
        UIRect rect = UIRect.Of(target);
        // Only X and Y are used. A recipe without "size" gets 2400 × 1080, the space in which slot
        // positions and the panel limits below are measured.
        Vector3 size = context.Vector(data, "size", new Vector3(2400, 1080, 0));
        rect.SetAnchor(Centre, new Vector2(size.X, size.Y), Vector2.Zero);
        var backdrop = new SceneObject("Backdrop", target).AddComponent<Image>();
        backdrop.Sprite = context.Sprite(data, "backdrop", required: false);
        // White leaves the sprite's own colours; without a sprite the image is a plain cream fill,
        // so a missing backdrop does not stop the build.
        backdrop.Color = backdrop.Sprite is null ? new Color(1f, 0.957f, 0.878f) : Color.White;
        // The backdrop is only scenery and must not catch taps.
        backdrop.RaycastTarget = false;
        backdrop.Rect.Stretch();

        DecoRoomController room = target.AddComponent<DecoRoomController>();
        room.RoomID = context.String(data, "roomId");
        // Both lists hold slot ids and drive the room-complete animation: these slots go first,
        // then those of "completeOrder", in list order and 0.2 s apart.
        // PrepareCompleteRoomAnimation hides a slot that is not in this list, and the routine
        // brings it back only if "completeOrder" names it.
        room.ConpleteDefault = Strings(data, "completeDefault");
        room.CompleteOrderShowing = Strings(data, "completeOrder");
    }

    private static void BuildItem(RecipeContext context, SceneObject target, JsonElement data)
    {
        UIRect rect = UIRect.Of(target);
        Vector3 at = context.Vector(data, "at", Vector3.Zero);
        Vector3 size = context.Vector(data, "size", new Vector3(200, 200, 0));
        // Places the slot from the room's centre; the same position goes to BuildPanels, which
        // needs it to keep panels inside the visible area.
        rect.SetAnchor(Centre, new Vector2(size.X, size.Y), new Vector2(at.X, at.Y));

        ItemDecoController item = target.AddComponent<ItemDecoController>();
        // Must match the furniture id in the room's configuration, or the slot is left as drawn.
        // It should be unique in the room, since GetItemDecoControllerByID returns the first
        // match.
        item.ID = context.String(data, "id");
        // Set before BuildPanels runs, because the number of variant buttons and the role of the
        // last one depend on it.
        item.hasAds = context.Bool(data, "hasAds", false);
        // A missing field, a value that is not a list and an empty list are all refused here,
        // which is what lets pictures[0] be read further down.
        if (!data.TryGetProperty("sprites", out JsonElement sprites) || sprites.ValueKind != JsonValueKind.Array || sprites.GetArrayLength() == 0)
        {
            throw context.Error("sprites", "expected a list of the slot's variant pictures");
        }

        var pictures = new List<Sprite?>();
        foreach (JsonElement name in sprites.EnumerateArray())
        {
            string sprite = name.GetString() ?? "";
            // One unknown sprite name stops the whole build, so the list has no gaps and a
            // picture's position in it can serve as its variant number. An element that is not
            // text, such as a number, makes GetString throw instead.
            pictures.Add(context.Assets.FindSprite(sprite) ?? throw context.Error("sprites", $"sprite '{sprite}' is not in {context.Assets.Description}"));
        }

        item.SpritesItem = [.. pictures];
        item.sprDefault = context.Sprite(data, "default", required: false);
        // With no default picture, a locked slot hides its image in the change-furniture view
        // instead of showing a variant.
        item.HasDefaultImage = item.sprDefault is not null;

        var picture = new SceneObject("ImgItem", target).AddComponent<Image>();
        // Until the controller is set up, a slot without a default shows its first variant.
        picture.Sprite = item.sprDefault ?? pictures[0];
        picture.Rect.Stretch();
        item.ImgItem = picture;
        Button select = picture.SceneObject.AddComponent<Button>();
        // Full scale while pressed, so the furniture does not shrink under a tap.
        select.PressedScale = 1f;
        select.Transition = ButtonTransition.None; // the picture keeps its colours in the change-furniture view
        item.BtnSelect = select;
        // Built after the picture and before the badge: later siblings draw over earlier ones, so
        // the wipe covers the picture but not the badge.
        if (context.Bool(data, "wipe", false))
        {
            BuildWipe(item, target, new Vector2(size.X, size.Y));
        }

        Vector3 badgeAt = context.Vector(data, "badgeAt", Vector3.Zero);
        var badge = new SceneObject("btnUnlock", target).AddComponent<Image>();
        badge.Sprite = context.Sprite(data, "badge", required: false);
        // Sliced scaling keeps the sprite's borders unstretched at the fixed 170 × 84 size.
        badge.Type = ImageType.Sliced;
        badge.Color = badge.Sprite is null ? new Color(0.96f, 0.6f, 0.235f) : Color.White;
        badge.Rect.SetAnchor(Centre, new Vector2(170, 84), new Vector2(badgeAt.X, badgeAt.Y));
        // The click handler is attached at the end of this method, which fetches this button again
        // and relies on it being there.
        badge.SceneObject.AddComponent<Button>();
        item.btnUnlock = badge.SceneObject;
        // The animator is optional. Without one the controller's Play calls are skipped, and
        // HideAll still switches the badge off after 0.25 s.
        if (context.Animator(data, "unlockAnimator", required: false) is { } states)
        {
            item.aniBtnUnlock = badge.SceneObject.AddComponent<Animator>();
            item.aniBtnUnlock.Data = states;
        }

        // The star and ruby icons get the same place from Icon, so only one of them should be
        // active at a time.
        item.goCoin = Icon(badge.SceneObject, "goCoin", context.Assets.FindSprite("icon_star"));
        item.goGem = Icon(badge.SceneObject, "goGem", context.Assets.FindSprite("icon_ruby"));
        var cost = new SceneObject("txtCost", badge.SceneObject).AddComponent<Label>();
        cost.Rect.SetAnchor(Centre, new Vector2(90, 70), new Vector2(30, 2));
        cost.FontSize = 44f;
        cost.FontStyle = TextStyle.Bold;
        cost.Color = Color.White;
        cost.Alignment = TextAnchor.MiddleCenter;
        cost.RaycastTarget = false;
        item.txtCost = cost;

        // A small marker in the badge's top right corner, moved 4 pixels inwards on both axes.
        var enough = new SceneObject("EnoughStar", badge.SceneObject).AddComponent<Image>();
        enough.Sprite = context.Assets.FindSprite("badge_enough");
        enough.Color = enough.Sprite is null ? new Color(0.3f, 0.67f, 0.28f) : Color.White;
        enough.RaycastTarget = false;
        enough.Rect.SetAnchor(new Vector2(1f, 1f), new Vector2(40, 40), new Vector2(-4, -4));
        item.EnoughStar = enough.SceneObject;
        select.OnClick.AddListener(item.OnItemCLick);
        badge.SceneObject.GetComponent<Button>()!.OnClick.AddListener(item.OnBtnUnlockClick);
        // Comes last because it reads hasAds from the controller and puts the panels after the
        // picture and badge in drawing order.
        BuildPanels(context, item, target, new Vector2(at.X, at.Y), size, pictures);
    }


    /// <summary>The slot's unlock panel (name, price, buy) and variant panel (a button per picture, confirm, close).</summary>
    private static void BuildPanels(RecipeContext context, ItemDecoController item, SceneObject slot, Vector2 at, Vector3 size, List<Sprite?> pictures)
    {
        Sprite? frame = context.Assets.FindSprite("menu_panel");
        var unlock = new SceneObject("goPanelUnlock", slot).AddComponent<Image>();
        unlock.Sprite = frame;
        unlock.Type = ImageType.Sliced;
        unlock.Color = Palette.PaperVeil;
        // The panel sits 150 above the slot's centre, or 150 below it when it would pass
        // VisibleTop. The size is given twice and both must agree, or the limits are computed for
        // another panel.
        unlock.Rect.SetAnchor(Centre, new Vector2(360, 200), PanelOffset(at, new Vector2(360, 200), 150f, -150f));
        item.goPanelUnlock = unlock.SceneObject;
        item.txtNmae = TextOn(unlock.SceneObject, "txtName", new Vector2(0, 50), new Vector2(330, 60), 36f, Palette.Ink);
        Button buy = ButtonOn(context, unlock.SceneObject, "btnBuy", "btn_green", new Vector2(0, -35), new Vector2(220, 90), new Color(0.42f, 0.77f, 0.49f));
        // The buy button carries the price: the star or ruby icon and the amount.
        item.goPanelCoin = Icon(buy.SceneObject, "goCoin", context.Assets.FindSprite("icon_star"));
        item.goPanelGem = Icon(buy.SceneObject, "goGem", context.Assets.FindSprite("icon_ruby"));
        item.txtPanelCost = TextOn(buy.SceneObject, "txtCost", new Vector2(30, 2), new Vector2(120, 70), 44f, Color.White);
        buy.OnClick.AddListener(item.OnBtnPanelUnlockClick);
        // Starts hidden, as do the variant panel, the view's buttons and the effect; the
        // controller opens them when needed.
        unlock.SceneObject.SetActive(false);

        var variants = new SceneObject("goPanelSelectItem", slot).AddComponent<Image>();
        variants.Sprite = frame;
        variants.Type = ImageType.Sliced;
        variants.Color = Palette.PaperVeil;
        // At most four variants, or five when the last is the video one. With seven pictures and
        // no video, only the first four get a button.
        int count = Math.Min(pictures.Count, item.hasAds ? 5 : 4);
        // 130 for each variant plus 260 for the controls on the right: four variants give 780,
        // with thumbnails centred at 80, 210, 340 and 470 from the left edge and the confirm
        // button at 690.
        float width = (count * 130) + 260;
        // The distance grows with the picture so the panel clears it. For a slot 200 high the
        // panel's centre is 200 above the slot's, so its lower edge is at 115, 15 above the
        // picture's top.
        variants.Rect.SetAnchor(Centre, new Vector2(width, 170), PanelOffset(at, new Vector2(width, 170), (size.Y / 2) + 100, -(size.Y / 2) - 100));
        item.goPanelSelectItem = variants.SceneObject;
        var highlights = new List<SceneObject?>();
        for (int i = 0; i < count; i++)
        {
            // The last button becomes the video variant when the slot has one; the others use
            // their position as variant number. Being declared inside the loop, index is separate
            // for each pass, so each tap handler keeps its own value.
            int index = item.hasAds && i == count - 1 ? ItemDecoController.VideoVariant : i;
            // Each variant sits in its own container (the video variant's replaces the third one's).
            var box = UIRect.Of(new SceneObject("variantBox" + i, variants.SceneObject));
            box.Stretch();
            var hl = new SceneObject(index == ItemDecoController.VideoVariant ? "goSelectHLItemAds" : $"goSelectHL{i}", box.SceneObject).AddComponent<Image>();
            hl.Color = new Color(1f, 0.82f, 0.36f);
            // Slightly larger than the 110-pixel thumbnail and created before it, so it shows as a
            // 7-pixel frame around the picture.
            hl.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(124, 124), new Vector2(80 + (i * 130), 0));
            hl.RaycastTarget = false;
            var thumb = new SceneObject("variant" + i, box.SceneObject).AddComponent<Image>();
            // The video variant takes the last picture of the whole list, not the one at its place
            // in the row: with seven pictures and five buttons, the fifth shows picture 6, counted
            // from zero.
            thumb.Sprite = pictures[index == ItemDecoController.VideoVariant ? pictures.Count - 1 : i];
            thumb.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(80 + (i * 130), 0));
            Button tap = thumb.SceneObject.AddComponent<Button>();
            tap.OnClick.AddListener(() => item.OnPSIItemCLick(index));
            if (index == ItemDecoController.VideoVariant)
            {
                // Owned, the video variant sits on a soft background; not owned, it wears a video badge.
                var owned = new SceneObject("goBGItemAdsOn", box.SceneObject).AddComponent<Image>();
                owned.Color = new Color(0.48f, 0.8f, 0.97f, 0.55f);
                owned.RaycastTarget = false;
                owned.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(116, 116), new Vector2(80 + (i * 130), 0));
                // Moved to the front of the sibling list because it was created after the
                // highlight and thumbnail and would otherwise be drawn over them.
                owned.SceneObject.SiblingIndex = 0;
                item.goBGItemAdsOn = owned.SceneObject;
                var badge = new SceneObject("iconAds", box.SceneObject).AddComponent<Image>();
                badge.Sprite = context.Assets.FindSprite("btn_orange");
                badge.Type = ImageType.Sliced;
                badge.Color = badge.Sprite is null ? new Color(0.96f, 0.6f, 0.235f) : Color.White;
                badge.RaycastTarget = false;
                // Offset by 40 on both axes from the thumbnail's centre, towards its top right
                // corner.
                badge.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(54, 44), new Vector2(80 + (i * 130) + 40, 40));
                var glyph = new SceneObject("glyph", badge.SceneObject).AddComponent<Image>();
                glyph.Sprite = context.Assets.FindSprite("glyph_video");
                                glyph.RaycastTarget = false;
                glyph.Rect.SetAnchor(Centre, new Vector2(34, 28), Vector2.Zero);
                item.iconAds = badge.SceneObject;
                item.goSelectHLItemAds = hl.SceneObject;
                // Both highlight fields point to one object, so whichever is switched last decides
                // whether it shows.
                item.goSelectHLItemAdsOn = hl.SceneObject;
                // Stores the whole container, so hiding it removes the thumbnail, highlight,
                // background and badge together.
                item.iconItemAds = box.SceneObject;
            }
            else
            {
                highlights.Add(hl.SceneObject);
            }
        }

        // Holds the ordinary variants only, so entry i belongs to variant i; a slot with five
        // buttons including the video one has four entries.
        item.goSelectHL = [.. highlights];
        // The panel's controls are pictures: a tick to keep the variant, a video to watch for it, a cross to close.
        Button confirm = PictureButton(context, variants.SceneObject, "BtnConfirm", "deco_btn_ok", new Vector2((width / 2) - 90, 0), new Vector2(120, 120), new Color(0.42f, 0.77f, 0.49f));
        confirm.OnClick.AddListener(item.OnBtnConfirmClick);
        item.BtnConfirm = confirm.SceneObject;
        // Shares its place with the plain confirm button, so only one of the two may be active;
        // this one starts hidden.
        Button confirmAds = PictureButton(context, variants.SceneObject, "BtnConfirmAds", "deco_btn_video", new Vector2((width / 2) - 90, 0), new Vector2(120, 120), new Color(0.96f, 0.6f, 0.235f));
        confirmAds.OnClick.AddListener(item.OnBtnConfirmAdsClick);
        item.BtnConfirmAds = confirmAds.SceneObject;
        confirmAds.SceneObject.SetActive(false);
        Button close = PictureButton(context, variants.SceneObject, "btnClose", "deco_btn_close", new Vector2((width / 2) - 10, 70), new Vector2(64, 64), new Color(0.91f, 0.34f, 0.25f));
        close.OnClick.AddListener(item.OnCancelPanelSelectItemClick);
        variants.SceneObject.SetActive(false);

        // The change-furniture view's buttons over the slot: change, change by a video, and the locked slot's.
        item.btnChange = Badge(context, slot, "btnChange", "deco_btn_change", new Color(0.36f, 0.66f, 0.91f), item.OnChangeItemChangeFurnitureUI);
        // Uses the same handler as the plain change button. SetUpdataChangeFurniture activates one
        // button per slot: the lock for a locked slot, this one when the video variant is not
        // owned, the plain one otherwise.
        item.BtnChangeWithAds = Badge(context, slot, "BtnChangeWithAds", "deco_btn_change_ads", new Color(0.96f, 0.6f, 0.235f), item.OnChangeItemChangeFurnitureUI);
        item.btnLock = Badge(context, slot, "btnLock", "deco_btn_lock", new Color(0.54f, 0.35f, 0.23f), item.OnBtnLockClick);
        // The appear effect: sparkles around the picture.
        var effect = UIRect.Of(new SceneObject("UnlockSuccessEffect", slot));
        effect.Stretch(-30, -30, -30, -30);
        Sprite? spark = context.Assets.FindSprite("spark");
        // Each entry gives an anchor as a fraction of the effect's area (0 to 1, from the bottom
        // left), a side in pixels and whether the sparkle is gold or white. Fractions let the
        // sparkles follow the slot's size.
        foreach ((float x, float y, float side, bool gold) in new[] { (0.08f, 0.9f, 70f, true), (0.92f, 0.82f, 56f, false), (0.5f, 1f, 48f, true), (0.04f, 0.2f, 44f, false), (0.96f, 0.25f, 64f, true), (0.55f, 0.05f, 40f, true) })
        {
            var star = new SceneObject("spark", effect.SceneObject).AddComponent<Image>();
            star.Sprite = spark;
            star.Color = gold ? new Color(1f, 0.82f, 0.36f) : Color.White;
            star.RaycastTarget = false;
            star.Rect.SetAnchor(new Vector2(x, y), new Vector2(side, side), Vector2.Zero);
        }

        effect.SceneObject.SetActive(false);
        item.UnlockSuccessEffect = effect.SceneObject;
    }

    /// <summary>
    /// The wipe over the picture: the old picture, and a mask widening from the left edge that
    /// shows the new one; the slot hides its own picture while the wipe runs.
    /// </summary>
    private static void BuildWipe(ItemDecoController item, SceneObject slot, Vector2 size)
    {
        // Holds the wipe's component and both pictures, so a single switch shows or hides the
        // whole effect.
        var holder = UIRect.Of(new SceneObject("mmte", slot));
        holder.Stretch();
        MovingMaskTransactionEffect wipe = holder.SceneObject.AddComponent<MovingMaskTransactionEffect>();
        var old = new SceneObject("OldImage", holder.SceneObject).AddComponent<Image>();
        old.Rect.Stretch();
        old.RaycastTarget = false;
        var mask = UIRect.Of(new SceneObject("Mask", holder.SceneObject));
        // Anchored along the whole left edge with no extra size, the mask has the holder's height
        // and zero width. Its left pivot makes added width grow to the right only.
        mask.AnchorMin = new Vector2(0f, 0f);
        mask.AnchorMax = new Vector2(0f, 1f);
        mask.Pivot = new Vector2(0f, 0.5f);
        mask.SizeDelta = Vector2.Zero;
        mask.AnchoredPosition = Vector2.Zero;
        mask.SceneObject.AddComponent<RectMask>();
        var fresh = new SceneObject("NewImage", mask.SceneObject).AddComponent<Image>();
        fresh.RaycastTarget = false;
        // The new picture has the slot's fixed size instead of stretching, since its parent's
        // width changes during the wipe and would squash it. Anchored at the left, it stays
        // exactly over the old one while more of it is uncovered.
        fresh.Rect.AnchorMin = fresh.Rect.AnchorMax = new Vector2(0f, 0.5f);
        fresh.Rect.Pivot = new Vector2(0f, 0.5f);
        fresh.Rect.SizeDelta = size;
        fresh.Rect.AnchoredPosition = Vector2.Zero;
        wipe.OldImage = old;
        wipe.RectTransformMask = mask;
        wipe.EndPos = size.X;
        // Distance per frame, so wipes take equally long whatever the slot's width: a picture 360
        // wide moves 10 per frame for 36 frames.
        wipe.Speed = size.X / WipeFrames;
        holder.SceneObject.SetActive(false);
        // The controller runs the wipe only when this flag is set and mmte is present, so the two
        // are set together.
        item.HasTransactionEffect = true;
        item.mmte = wipe;
        item.mmteNewImage = fresh;
    }

    /// <summary>Frames a wipe takes across the picture.</summary>
    public const float WipeFrames = 36f;

    /// <summary>Half the room's width that every window shows (a 4:3 window, the room scaled to 0.8).</summary>
    public const float VisibleHalfWidth = 890f;

    /// <summary>The highest a panel may reach in the room: below the menu's top bar.</summary>
    public const float VisibleTop = 420f;

    /// <summary>
    /// Where a slot's panel sits from the slot's centre: above it (below when the top bar is in the
    /// way), moved sideways to stay inside the part of the room every window shows.
    /// </summary>
    public static Vector2 PanelOffset(Vector2 slotAt, Vector2 panel, float above, float below)
    {
        // The test uses the panel's top edge in room coordinates. A slot at Y 300 with a panel 200
        // high and 150 above reaches 300 + 150 + 100 = 550, over 420, so it goes below. At Y 100
        // it reaches 350 and stays above. The lower side is not checked against any limit.
        float y = slotAt.Y + above + (panel.Y / 2) > VisibleTop ? below : above;
        // The furthest a panel's centre may be from the room's centre: 710 for a panel 360 wide.
        // The floor of zero matters for panels wider than 1780, where Clamp would throw because
        // its minimum exceeded its maximum; such a panel is centred in the room.
        float half = Math.Max(0f, VisibleHalfWidth - (panel.X / 2));
        float x = Math.Clamp(slotAt.X, -half, half);
        // Converts the clamped room position back to an offset from the slot: a slot at X 800 with
        // a limit of 710 gives -90, and a slot within the limit gives 0.
        return new Vector2(x - slotAt.X, y);
    }

    /// <summary>
    /// A 96-pixel picture button in the middle of the slot, returned hidden. The view's buttons
    /// share this spot, so no more than one should be active.
    /// </summary>
    private static SceneObject Badge(RecipeContext context, SceneObject slot, string name, string sprite, Color color, Action click)
    {
        Button button = PictureButton(context, slot, name, sprite, Vector2.Zero, new Vector2(96, 96), color);
        button.OnClick.AddListener(click);
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    /// <summary>
    /// Differs from PictureButton in its sliced image, which suits a plain frame stretched behind
    /// other content. The caller attaches the click handler.
    /// </summary>
    private static Button ButtonOn(RecipeContext context, SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, Color fallback)
    {
        var back = new SceneObject(name, parent).AddComponent<Image>();
        back.Sprite = context.Assets.FindSprite(sprite);
        back.Type = ImageType.Sliced;
        back.Color = back.Sprite is null ? fallback : Color.White;
        back.Rect.SetAnchor(Centre, size, at);
        return back.SceneObject.AddComponent<Button>();
    }

    /// <summary>A button that is its picture; a plain disc of <paramref name="fallback"/> where the assets lack it.</summary>
    private static Button PictureButton(RecipeContext context, SceneObject parent, string name, string sprite, Vector2 at, Vector2 size, Color fallback)
    {
        var picture = new SceneObject(name, parent).AddComponent<Image>();
        picture.Sprite = context.Assets.FindSprite(sprite);
        picture.Color = picture.Sprite is null ? fallback : Color.White;
        picture.Rect.SetAnchor(Centre, size, at);
        return picture.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Labels let taps through, so text on a button does not block it.
    /// </summary>
    private static Label TextOn(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Rect.SetAnchor(Centre, size, at);
        label.FontSize = fontSize;
        label.FontStyle = TextStyle.Bold;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Placed 42 from the parent's left edge, leaving the space to its right for the amount. A
    /// missing sprite becomes a gold fill.
    /// </summary>
    private static SceneObject Icon(SceneObject parent, string name, Sprite? sprite)
    {
        var icon = new SceneObject(name, parent).AddComponent<Image>();
        icon.Sprite = sprite;
        icon.Color = sprite is null ? new Color(1f, 0.82f, 0.36f) : Color.White;
        icon.RaycastTarget = false;
        icon.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(42, 2));
        return icon.SceneObject;
    }

    /// <summary>
    /// A missing field or one that is not a list gives an empty list, never null, so the controller
    /// can loop over it unchecked. The order is kept because the animation plays the ids in it; an
    /// element that is neither text nor null makes GetString throw.
    /// </summary>
    private static List<string> Strings(JsonElement data, string field)
    {
        var list = new List<string>();
        if (data.TryGetProperty(field, out JsonElement values) && values.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement v in values.EnumerateArray())
            {
                list.Add(v.GetString() ?? "");
            }
        }

        return list;
    }
}
