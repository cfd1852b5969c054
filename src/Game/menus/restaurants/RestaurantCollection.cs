/*
 * Builds a vertical strip of restaurant cards and keeps its highlight and scroll position in step
 * with the chosen restaurant. BuildCards fills restaurantButtons through NewCard, which assembles
 * a card's scene objects and hands references to them to its RestaurantButton. InitiateResBtns
 * then runs the cards' own set-up, so it has to follow BuildCards, and again after a rebuild.
 * OnSelectRestaurant looks cards up in the same list by restaurant id, not by position, and passes
 * the match to CenterOnItem. That method works only once the scroll view, content and mask
 * references are assigned.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.Levels;

namespace Zestorin.Game.Menus.Restaurants;

/// <summary>The strip of restaurant cards beside the level window: one card per configured restaurant, highlight and centring.</summary>
public sealed class RestaurantCollection : Component
{
    public const float CardWidth = 300f;
    public const float CardHeight = 220f;

    /// <summary>
    /// Filled in ascending id order by BuildCards; a card's index here is also its place in the
    /// strip, which need not equal its id − 1 when ids have gaps.
    /// </summary>
    public List<RestaurantButton> restaurantButtons = [];
    public SceneObject? switchZoneBtn;
    public ScrollView? mScrollRect;
    public UIRect? mScrollTransform, mContent, maskTransform;

    /// <summary>The pictures of the restaurants, restaurant n at n − 1; a missing one falls back to the first.</summary>
    public Sprite?[] Pictures { get; set; } = [];

    /// <summary>The download icon of a card whose bundles are not on the device.</summary>
    public Sprite? DownloadIcon { get; set; }

    /// <summary>The picture of a restaurant: its own, or the first when the list is short.</summary>
    public static T? PictureOf<T>(IReadOnlyList<T?> pictures, int restaurant) where T : class =>
        pictures.Count == 0 ? null : restaurant >= 1 && restaurant <= pictures.Count && pictures[restaurant - 1] is { } own ? own : pictures[0];

    /// <summary>Builds one card for every configured restaurant, in id order.</summary>
    public void BuildCards(DataController data)
    {
        // The old cards go before the content check, so a call without mContent still leaves an
        // empty strip and no list entries pointing at destroyed objects.
        foreach (RestaurantButton old in restaurantButtons)
        {
            SceneObject.Destroy(old.SceneObject);
        }

        restaurantButtons.Clear();
        if (mContent is null)
        {
            return;
        }

        foreach (RestaurantData restaurant in data.restaurantDatas.OrderBy(r => r.id))
        {
            // The count before the add is the new card's zero-based place: 0 for the first, 1 for
            // the second.
            restaurantButtons.Add(NewCard(restaurant, restaurantButtons.Count));
        }

        // A card takes its height plus a gap of 20, so three cards need 3 × 240 = 720. Only the
        // height changes; the width stays as laid out.
        mContent.SizeDelta = mContent.SizeDelta with { Y = restaurantButtons.Count * (CardHeight + 20) };
    }

    /// <summary>
    /// Relies on BuildCards having checked mContent. The parts created here are stored in the
    /// button's fields, so a part added or removed must be matched there.
    /// </summary>
    private RestaurantButton NewCard(RestaurantData restaurant, int place)
    {
        int id = restaurant.id;
        Image card = LevelMapArt.MakeImage(mContent!.SceneObject, "Restaurant" + id, PictureOf(Pictures, id), new Color(0.96f, 0.85f, 0.66f),
            Vector2.Zero, new Vector2(CardWidth, CardHeight));
        // Anchoring to the top centre of the content makes the offsets below run down from its top
        // edge, so they hold although BuildCards sets the content's height only after the cards
        // exist.
        card.Rect.AnchorMin = card.Rect.AnchorMax = new Vector2(0.5f, 1f);
        // Half a card plus a margin of 10 puts the first centre at −120, and each further place
        // lowers it by 240: −360, then −600. With three cards the last one ends at −710, leaving
        // 10 free in a content of 720.
        card.Rect.AnchoredPosition = new Vector2(0, -(CardHeight / 2) - 10 - (place * (CardHeight + 20)));
        card.RaycastTarget = true;
        RestaurantButton button = card.SceneObject.AddComponent<RestaurantButton>();
        button.resIndex = id;
        button.LinkBundle = RestaurantButton.LinksOf(id, restaurant.sceneName);
        button.cardImage = card;
        Image namePlate = LevelMapArt.MakeImage(card.SceneObject, "NamePlate", null, new Color(0.29f, 0.18f, 0.133f, 0.8f), new Vector2(0, -CardHeight / 2 + 26), new Vector2(CardWidth - 16, 44));
        button.txtRestaurantName = LevelMapArt.MakeLabel(namePlate.SceneObject, "txtName", "", Vector2.Zero, new Vector2(CardWidth - 30, 40), 30f);
        // Long names shrink to fit the plate, between the sizes 16 and 30 set below.
        button.txtRestaurantName.AutoSize = true;
        button.txtRestaurantName.MinFontSize = 16;
        button.txtRestaurantName.MaxFontSize = 30;
        button.txtRestaurantName.Color = Color.White;
        // The star and key frames have the same size and the same offset, 110 − 30 = 80 above the
        // card's centre, so they cover each other if both are active.
        Image starFrame = LevelMapArt.MakeImage(card.SceneObject, "StarGroup", null, new Color(0.29f, 0.18f, 0.133f, 0.75f), new Vector2(0, CardHeight / 2 - 30), new Vector2(170, 44));
        button.starGroup = starFrame.SceneObject;
        button.txtStarNumber = LevelMapArt.MakeLabel(starFrame.SceneObject, "txtStar", "", Vector2.Zero, new Vector2(160, 40), 28f);
        button.txtStarNumber.Color = new Color(1f, 0.85f, 0.3f);
        Image keyFrame = LevelMapArt.MakeImage(card.SceneObject, "KeyGroup", null, new Color(0.29f, 0.18f, 0.133f, 0.75f), new Vector2(0, CardHeight / 2 - 30), new Vector2(170, 44));
        button.keyGroup = keyFrame.SceneObject;
        button.txtKey = LevelMapArt.MakeLabel(keyFrame.SceneObject, "txtKey", "", Vector2.Zero, new Vector2(160, 40), 28f);
        button.txtKey.Color = new Color(1f, 0.8f, 0.25f);
        // Twelve units larger than the card each way, so the highlight stands out 6 beyond every
        // edge. It starts inactive, as do the download icon and the progress bar below.
        Image select = LevelMapArt.MakeImage(card.SceneObject, "Select", null, new Color(1f, 0.95f, 0.4f, 0.35f), Vector2.Zero, new Vector2(CardWidth + 12, CardHeight + 12));
        select.SceneObject.SetActive(false);
        button.Select = select.SceneObject;
        Image download = LevelMapArt.MakeImage(card.SceneObject, "DownLoad", DownloadIcon, new Color(0.36f, 0.66f, 0.91f), new Vector2(CardWidth / 2 - 36, 0), new Vector2(56, 56));
        download.SceneObject.SetActive(false);
        button.DownLoad = download.SceneObject;
        Image bar = LevelMapArt.MakeImage(card.SceneObject, "ProgressBar", null, new Color(0.2f, 0.13f, 0.1f, 0.8f), new Vector2(0, -20), new Vector2(CardWidth - 40, 26));
        // The fill is 8 narrower and 6 lower than its bar, leaving a rim of 4 at the sides and 3
        // above and below. It is cut horizontally by FillAmount, from 0 for empty.
        Image fill = LevelMapArt.MakeImage(bar.SceneObject, "pgBar", null, new Color(0.42f, 0.77f, 0.49f), Vector2.Zero, new Vector2(CardWidth - 48, 20));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        bar.SceneObject.SetActive(false);
        button.ProgressBar = bar.SceneObject;
        button.pgBar = fill;
        // The card greys as a whole; its download icon and progress bar keep their colours.
        button.resElements = [namePlate, starFrame, keyFrame];
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(button.OnClick);
        return button;
    }

    public void InitiateResBtns()
    {
        foreach (RestaurantButton card in restaurantButtons)
        {
            card.SetUpData();
        }
    }

    /// <summary>
    /// Cards that don't match are told false, so the previous highlight is cleared without being
    /// remembered. An id with no card clears every highlight and leaves the scroll position alone.
    /// </summary>
    public void OnSelectRestaurant(int chapter)
    {
        foreach (RestaurantButton card in restaurantButtons)
        {
            card.ActiveSelect(card.resIndex == chapter);
        }

        if (GetRestaurantButton(chapter) is { } selected)
        {
            CenterOnItem(selected);
        }
    }

    public RestaurantButton? GetRestaurantButton(int chap) => restaurantButtons.Find(b => b.resIndex == chap);

    /// <summary>
    /// A card with the id wins. Only when id 7 has no card does the zone button's transform stand
    /// in for it; other unknown ids give null.
    /// </summary>
    public Transform? GetRestaurantById(int resIndex) =>
        GetRestaurantButton(resIndex)?.SceneObject.Transform ?? (resIndex == 7 ? switchZoneBtn?.Transform : null);

    /// <summary>Scrolls the strip so the card stands at the centre of the mask.</summary>
    public void CenterOnItem(RestaurantButton target)
    {
        if (mScrollRect is null || mContent is null || maskTransform is null)
        {
            return;
        }

        Vector2 c = UIRect.Of(target.SceneObject).ViewCenter;
        Vector2 m = maskTransform.ViewCenter;
        Vector2 d = m - c;
        Vector2 view = mScrollRect.ViewSize;
        Vector2 content = mScrollRect.ContentSize;
        // The distance is divided by the overflow, the part of the content the view can't show,
        // because the normalized position covers exactly that range. An axis without overflow or
        // with scrolling off gets 0, which also avoids dividing by zero.
        float dx = content.X > view.X && mScrollRect.Horizontal ? d.X / (content.X - view.X) : 0f;
        float dy = content.Y > view.Y && mScrollRect.Vertical ? d.Y / (content.Y - view.Y) : 0f;
        Vector2 now = mScrollRect.NormalizedPosition;
        // The two axes move with opposite signs: X loses dx, Y gains dy. With a content height of
        // 1200, a view of 720 and d.Y = −240, dy is −240 / 480 = −0.5, so a Y position of 1
        // becomes 0.5.
        Vector2 next = now - new Vector2(dx, -dy);
        if (mScrollRect.MovementType != ScrollMovement.Unrestricted)
        {
            // Keeps the strip from being pushed past its ends, so cards near the first or last
            // place may stop short of the centre.
            next = Vector2.Clamp(next, Vector2.Zero, Vector2.One);
        }

        mScrollRect.NormalizedPosition = next;
    }
}
