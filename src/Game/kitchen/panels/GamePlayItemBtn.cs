/*
 * Runs one booster card from the player's saved stock and the current level's state. Enabling the
 * card picks one of three looks: already active in the level, unlocked or locked. Only the
 * unlocked look starts a routine that rereads the stock. A click uses the last stock read to flip
 * the tick, then passes the booster id to PausePanelController, which spends units only when play
 * continues.
 */
using System.Collections;
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.State;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// A booster toggle of the pause panel: ticking an owned booster adds it to the panel's list, to
/// be switched on for the rest of the level when play continues; a booster with none owned asks
/// to buy; a locked one explains where it unlocks.
/// </summary>
public sealed class GamePlayItemBtn : Component
{
    public int itemId;
    public SceneObject? tick;
    public SceneObject? recommendTag;
    public SceneObject? plusIcon;

    /// <summary>0 locked, 1 unlocked.</summary>
    public Sprite?[] boostSprites = [];
    public Label? itemCount;

    /// <summary>Raised to buy the booster; the pause panel binds it to its buy popup.</summary>
    public UIEvent onClickBuy = new();
    public Image? boosterImage;
    /// <summary>
    /// True while the booster is ticked in the current opening; OnEnable clears it.
    /// </summary>
    public bool isActive;
    public bool activeFromMenu;
    /// <summary>
    /// Stock as last read by OnEnable or Refresh. OnClick decides from this copy, which can be
    /// about a second old.
    /// </summary>
    public int quatity;

    private Routine? _refresh;

    /// <summary>
    /// The badge is reached as the parent of the count label, so the label must stay a direct child
    /// of the object to be hidden.
    /// </summary>
    private SceneObject? Badge => itemCount?.SceneObject.Parent;

    private static bool IsUnlocked(int id) => DataController.Instance?.IsItemUnlocked(id) ?? false;

    protected override void OnEnable()
    {
        activeFromMenu = LevelDataController.Instance?.CheckItemActive(itemId) ?? false;
        isActive = false;
        tick?.SetActive(false);
        quatity = DataController.Instance?.GetItemQuantity(itemId) ?? 0;
        // A booster already running in the level keeps its tick and gets no refresh routine;
        // OnClick ignores it for the same reason.
        if (activeFromMenu)
        {
            tick?.SetActive(true);
            plusIcon?.SetActive(false);
            recommendTag?.SetActive(false);
            Badge?.SetActive(false);
            return;
        }

        if (IsUnlocked(itemId))
        {
            SetPicture(1);
            Badge?.SetActive(true);
            plusIcon?.SetActive(quatity <= 0);
            ShowCount();
            recommendTag?.SetActive(LevelDataController.Instance?.GetRecommendItemId() == itemId);
            _refresh = StartRoutine(Refresh());
        }
        else
        {
            SetPicture(0);
            Badge?.SetActive(false);
            plusIcon?.SetActive(false);
            recommendTag?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(_refresh);
        _refresh = null;
    }

    public void OnClick()
    {
        if (activeFromMenu)
        {
            return;
        }

        // With a stock of 2, the first click gives true and the second false. With a stock of 0
        // the result is false on each click, which leads to the buy branch below.
        isActive = quatity > 0 && !isActive;
        tick?.SetActive(isActive);
        if (!IsUnlocked(itemId))
        {
            if (SceneObject.FindComponent<ItemMessagePanel>(includeInactive: true) is { } message)
            {
                message.Show(DataController.Instance?.GetItemUnlockMessage(itemId) ?? "");
            }

            return;
        }

        PausePanelController? pause = SceneObject.FindComponent<PausePanelController>(includeInactive: true);
        if (isActive)
        {
            pause?.AddItem(itemId);
            Badge?.SetActive(false);
            tick?.SetActive(true);
        }
        else
        {
            // Unticking an owned booster also comes through here, so the stock tells it apart from
            // a request to buy.
            if (quatity <= 0)
            {
                onClickBuy.Invoke();
            }

            // After a buy request the id is normally not in the list, and removing an absent id
            // changes nothing.
            pause?.RemoveItem(itemId);
            Badge?.SetActive(true);
            tick?.SetActive(false);
        }
    }

    private IEnumerator Refresh()
    {
        // Real time is used because the level is stopped while the pause panel is open; the poll
        // is what makes a purchase appear on the card.
        var second = new WaitForSecondsRealtime(1f);
        while (true)
        {
            quatity = DataController.Instance?.GetItemQuantity(itemId) ?? 0;
            plusIcon?.SetActive(quatity <= 0);
            ShowCount();
            recommendTag?.SetActive(LevelDataController.Instance?.GetRecommendItemId() == itemId);
            yield return second;
        }
    }

    private void ShowCount()
    {
        if (itemCount is not null)
        {
            itemCount.Text = quatity <= 0 ? "+" : quatity.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetPicture(int index)
    {
        if (boosterImage is null)
        {
            return;
        }

        // A missing or null sprite leaves the present picture in place, while the gray state below
        // is still updated.
        if (index < boostSprites.Length && boostSprites[index] is { } sprite)
        {
            boosterImage.Sprite = sprite;
            boosterImage.Color = Color.White;
        }

        // The kitchen's toggles share one picture for both states; a locked one is drawn gray.
        boosterImage.Grayscale = index == 0 && (boostSprites.Length < 2 || ReferenceEquals(boostSprites[0], boostSprites[1]));
    }
}
