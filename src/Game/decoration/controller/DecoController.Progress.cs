/*
 * Runs the room's progress after a purchase, from the filling bar through its two gifts to the
 * move to the next room. InitProgRessBar must run first for the room shown, because it copies the
 * totals that counts and fills divide by. ShowProgressBar then leads by timers to HideProgressBar
 * and OfferDueGift, which opens the gift pop-up or grants the gift and starts the flights itself.
 * Flights report back through CountGift and TotalGift, and the last arrival of gift 2 starts the
 * completion animation, the blink and AfterCompletedRoom. Progress is read from InGameDecoRoom and
 * configuration through CurrentSelectedHouse and CurrentSelectedRoom, so these must name the same
 * room.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Decoration.Records;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Decoration.Controller;

/// <summary>The room's progress bar after a purchase, its two gifts and the room's completion.</summary>
public sealed partial class DecoController
{
    public SceneObject? ProgressBar;
    public Animator? aniProgressBar;
    public Button? btnHideProgressBar;
    /// <summary>
    /// True for the half second between the start of closing and the bar's switch-off;
    /// HideProgressBar ignores further calls meanwhile.
    /// </summary>
    public bool isHideProgressBar;
    public Label? txtFurnitureUnlockNumber;
    public Image? imgProgressBar;
    /// <summary>
    /// Indexed by ConvertGiftID2Index. The parent of each label is the slot that is shown or
    /// hidden, so a label must sit directly under its slot.
    /// </summary>
    public Label?[] txtGift1ItemNumber = new Label?[10];
    public Label?[] txtGift2ItemNumber = new Label?[10];
    public UIRect? RectTransformGift1;
    public SceneObject? goToolTipGift1;
    public SceneObject? goToolTipGift2;
    /// <summary>
    /// Copied from the room's configuration by InitProgRessBar; 0 when the room is not configured,
    /// which the fill loop and the completion mark both check for.
    /// </summary>
    public int TotalFurniture;
    public int NumberGift1;
    /// <summary>
    /// Counterparts in the change-furniture view. ResetProgRessBar refreshes them together with the
    /// bar, while ShowProgressBar animates the bar alone.
    /// </summary>
    public Label? txtCFFurnitureUnlockNumber;
    public Image? imgCFProgressBar;
    public SceneObject? CFComplete;
    public Label?[] txtCFGift1ItemNumber = new Label?[10];
    public Label?[] txtCFGift2ItemNumber = new Label?[10];
    public UIRect? RectTransformCFGift1;
    public SceneObject? goCFGift1Icon, goCFGift2Icon;
    public Animator? goToolTipCFGift1, goToolTipCFGift2;
    public CompleteRoomGiftPanel? CompleteRoomGiftPanel;
    public DecoRoomData? DRD;
    /// <summary>
    /// Arrivals counted so far in the current batch of flights; DoRecieveGift sets it back to 0
    /// before it launches any.
    /// </summary>
    public int CountGift;
    /// <summary>
    /// Flights expected in the batch. OnFinishRecieveFinalGift holds the completion back until
    /// CountGift reaches it.
    /// </summary>
    public int TotalGift;
    public SkeletonGraphic? sgCompleteRoom;

    /// <summary>The words on the room-complete ribbon; they grow in with the ribbon.</summary>
    public Label? txtCompleteRoom;
    public SceneObject? CompleteRoomBlinkEffect;
    /// <summary>The flying gift item when the menu has no <see cref="pfItem"/>: a picture that takes the gift's icon.</summary>
    public SceneObject? GiftItemTemplate;

    /// <summary>The icon of each pop-up and flight slot, shown by the flying item.</summary>
    public Sprite?[] GiftItemSprites = new Sprite?[10];

    public SoundClip? sfxCompleteRoom1, sfxCompleteRoom2, sfxItemApear, sfxSelectItemDecor, sfxUnlockFur, sfx_item_select, sfx_item_confirm;

    /// <summary>What comes after a completed room; the new-room and new-house presentations listen.</summary>
    public event Action<DecoRoomData?, int>? NextAfterCompletedRoom;

    /// <summary>The bought slots of the room shown.</summary>
    private int Bought => InGameDecoRoom?.NumberFurnitureUnlock ?? 0;

    /// <summary>Sets up the gift slots, the gift-1 markers and the counts of the room being built.</summary>
    public void InitProgRessBar()
    {
        // Slots are only switched on below, so those of the previous room must be hidden first or
        // they would stay visible.
        ReSetGift();
        DRD = GetRoomData(CurrentSelectedHouse, CurrentSelectedRoom);
        foreach (TextPair gift in DRD?.Gift1 ?? [])
        {
            SetGift(1, gift.Key, gift.Value);
        }

        foreach (TextPair gift in DRD?.Gift2 ?? [])
        {
            SetGift(2, gift.Key, gift.Value);
        }

        TotalFurniture = DRD?.TotalFurniture ?? 0;
        NumberGift1 = DRD?.NumberGift1 ?? 0;
        // Without a value there is no place for gift 1 on the bar, and both markers are hidden.
        // Otherwise they share this x and differ in their fixed height.
        float? x = GiftSlots.Gift1MarkerX(NumberGift1, TotalFurniture);
        foreach ((UIRect? marker, float y) in new[] { (RectTransformGift1, 138f), (RectTransformCFGift1, 0f) })
        {
            if (marker is null)
            {
                continue;
            }

            marker.SceneObject.SetActive(x.HasValue);
            if (x is { } at)
            {
                marker.AnchoredPosition = new Vector2(at, y);
            }
        }

        // Comes last because the count text and the fills use the TotalFurniture set above.
        ResetProgRessBar();
    }

    public void ReSetGift()
    {
        foreach (Label?[] list in new[] { txtGift1ItemNumber, txtGift2ItemNumber, txtCFGift1ItemNumber, txtCFGift2ItemNumber })
        {
            foreach (Label? text in list)
            {
                text?.SceneObject.Parent?.SetActive(false);
            }
        }
    }

    /// <summary>Shows a gift's slot on the bar and in the view with its count (the energy gift keeps its own text).</summary>
    public void SetGift(int GiftType, string giftID, string value)
    {
        int slot = ConvertGiftID2Index(giftID);
        // Type 1 selects the gift-1 lists; any other value selects the gift-2 lists.
        foreach (Label?[] list in GiftType == 1 ? new[] { txtGift1ItemNumber, txtCFGift1ItemNumber } : [txtGift2ItemNumber, txtCFGift2ItemNumber])
        {
            // A gift whose slot lies past the list, or has no label in this menu, is left out
            // without an error.
            if (slot < list.Length && list[slot] is { } text)
            {
                text.SceneObject.Parent?.SetActive(true);
                if (slot != 9)
                {
                    text.Text = value;
                }
            }
        }
    }

    public int ConvertGiftID2Index(string giftID) => GiftSlots.ConvertGiftID2Index(giftID);

    /// <summary>
    /// A separate numbering for flights and GiftItemSprites: energy is slot 0 here but slot 9 on
    /// the bar, so the two indexes must not be mixed.
    /// </summary>
    public int ConvertGiftID2IndexGift(string giftID) => GiftSlots.ConvertGiftID2IndexGift(giftID);

    /// <summary>Refreshes counts, fills and gift markers of the bar and the change-furniture view.</summary>
    public void ResetProgRessBar()
    {
        int n = Bought;
        bool gift1 = InGameDecoRoom?.IsRecieveGift1 ?? false;
        bool gift2 = InGameDecoRoom?.IsRecieveGift2 ?? false;
        // For gift 1 the marker is the tooltip's parent, for the other three the object itself;
        // MarkGift looks for "claimed" beside whichever it receives.
        MarkGift(goToolTipGift1?.Parent, gift1);
        MarkGift(goCFGift1Icon, gift1);
        MarkGift(goToolTipGift2, gift2);
        MarkGift(goCFGift2Icon, gift2);
        string count = CountText(n);
        SetText(txtFurnitureUnlockNumber, count);
        SetText(txtCFFurnitureUnlockNumber, count);
        SetFill(imgProgressBar, GiftSlots.Fill(n, TotalFurniture));
        SetFill(imgCFProgressBar, GiftSlots.Fill(n, TotalFurniture));
        // The check for a positive total keeps an unconfigured room, with 0 of 0 bought, from
        // being shown as complete.
        CFComplete?.SetActive(TotalFurniture > 0 && n == TotalFurniture);
    }

    /// <summary>A gift's marker: the closed one until the gift is handed out, then the claimed one beside it.</summary>
    private static void MarkGift(SceneObject? closed, bool claimed)
    {
        closed?.SetActive(!claimed);
        closed?.Parent?.FindChild("claimed")?.SetActive(claimed);
    }

    /// <summary>
    /// With 3 bought of 8 this gives "3/8", in the same digits under every device language.
    /// </summary>
    private string CountText(int n) => n.ToString(CultureInfo.InvariantCulture) + "/" + TotalFurniture.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void SetFill(Image? image, float fill)
    {
        if (image is not null)
        {
            image.FillAmount = fill;
        }
    }

    private DelayedCall? _hideBar;
    private DelayedCall? _hideTip1;
    private DelayedCall? _hideTip2;

    /// <summary>Opens the bar at the count before the purchase and fills it to the new count.</summary>
    public void ShowProgressBar()
    {
        // Locked for the first half second, so that a tap on the button cannot close the bar
        // before the fill starts.
        if (btnHideProgressBar is not null)
        {
            btnHideProgressBar.Interactable = false;
        }

        ProgressBar?.SetActive(true);
        aniProgressBar?.Play("ProgressBarOn");
        // The handle is kept so that an earlier close by the player can cancel this automatic one.
        _hideBar = Invoke(HideProgressBar, 3f);
        bool gift1 = InGameDecoRoom?.IsRecieveGift1 ?? false;
        bool gift2 = InGameDecoRoom?.IsRecieveGift2 ?? false;
        MarkGift(goToolTipGift1?.Parent, gift1);
        // On the opened bar gift 2 is shown only between the two gifts: after gift 1 was handed
        // out and before gift 2 is.
        goToolTipGift2?.SetActive(gift1 && !gift2);
        int n = Bought;
        // The purchase is already in the record, so one is taken off: with 3 of 8 bought the bar
        // opens at "2/8" and ends at "3/8". The lower limit keeps an empty room at 0.
        SetText(txtFurnitureUnlockNumber, CountText(Math.Max(0, n - 1)));
        SetFill(imgProgressBar, GiftSlots.Fill(n - 1, TotalFurniture));
        Invoke(() =>
        {
            if (btnHideProgressBar is not null)
            {
                btnHideProgressBar.Interactable = true;
            }

            StartRoutine(DoProgressBarAniamtion());
        }, 0.5f);
    }

    /// <summary>Grows the fill by a tenth of a slot each frame up to the new count, then pops the count.</summary>
    public System.Collections.IEnumerator DoProgressBarAniamtion()
    {
        int n = Bought;
        float target = GiftSlots.Fill(n, TotalFurniture);
        // A total of zero would make the step below infinite, so the growth is skipped and the
        // fill is set directly.
        if (imgProgressBar is { } bar && TotalFurniture > 0)
        {
            while (bar.FillAmount < target)
            {
                // With 8 pieces of furniture this adds 0.0125 a frame; the speed therefore follows
                // the frame rate.
                bar.FillAmount += 0.1f / TotalFurniture;
                yield return null;
            }
        }

        // The last step can overshoot the target, so the exact value is set at the end.
        SetFill(imgProgressBar, target);
        SetText(txtFurnitureUnlockNumber, CountText(n));
        if (txtFurnitureUnlockNumber is { } count)
        {
            Tweens.Scale(count.Transform, new Vector3(1.2f, 1.2f, 1f), 0.05f)
                .OnComplete(() => Tweens.Scale(count.Transform, Vector3.One, 0.05f));
        }
    }

    /// <summary>Closes the bar; half a second later the gift that fell due is offered.</summary>
    public void HideProgressBar()
    {
        if (isHideProgressBar)
        {
            return;
        }

        // A close by the player leaves the 3-second call pending; uncancelled, it would close the
        // bar and look for a gift a second time.
        _hideBar?.Cancel();
        _hideTip1?.Cancel();
        _hideTip2?.Cancel();
        isHideProgressBar = true;
        QorvMainMenu.Instance?.ShowAllMainMenuUI(true);
        aniProgressBar?.Play("ProgressBarOff");
        // The delay leaves the closing animation time to play before the bar is switched off. The
        // flag is cleared before the offer, so the bar can be closed again later.
        Invoke(() =>
        {
            ProgressBar?.SetActive(false);
            isHideProgressBar = false;
            OfferDueGift();
        }, 0.5f);
    }

    /// <summary>Opens the gift pop-up for the gift that fell due in the room shown; true when one opened.</summary>
    public bool OfferDueGift()
    {
        if (InGameDecoRoom is not { } record)
        {
            return false;
        }

        int total = GetRoomData(CurrentSelectedHouse, CurrentSelectedRoom)?.TotalFurniture ?? 0;
        int numberGift1 = GetRoomData(CurrentSelectedHouse, CurrentSelectedRoom)?.NumberGift1 ?? 0;
        int due = GiftSlots.GiftDue(record.NumberFurnitureUnlock, numberGift1, total, record.IsRecieveGift1, record.IsRecieveGift2);
        if (due == 1)
        {
            // Marked before the pop-up opens or anything is granted, because GiftDue reads these
            // marks and a repeated call must not offer the same gift again.
            record.IsRecieveGift1 = true;
        }
        else if (due == 2)
        {
            record.IsRecieveGift2 = true;
        }
        else
        {
            return false;
        }

        Log.Info($"Gift {due} of {record.RoomID} is offered.");
        if (CompleteRoomGiftPanel is { } panel)
        {
            panel.OnShow(due);
        }
        else
        {
            // No pop-up in this menu: the gift is handed out at once.
            GrantGift(due);
            // The items are already in the player's data at this point; the flights only show
            // them. With no start positions they begin at the zero point.
            DoRecieveGift(due, []);
        }

        return true;
    }

    /// <summary>Grants each entry of the gift's list and saves with upload.</summary>
    public void GrantGift(int type)
    {
        DecoRoomData? room = GetRoomData(CurrentSelectedHouse, CurrentSelectedRoom);
        foreach (TextPair gift in (type == 1 ? room?.Gift1 : room?.Gift2) ?? [])
        {
            CompleteRoomGiftPanel.AddGiftItem2Data(gift.Key, gift.Value);
        }

        // Runs even when the gift's list is empty or the room is not configured.
        DataController.Instance?.SaveData(true);
    }

    public void OnShowCFTooltipGift1() => _hideTip1 = ShowTip(goToolTipCFGift1, _hideTip1, OnHideCFTooltipGift1);

    public void OnHideCFTooltipGift1() => HideTip(goToolTipCFGift1, ref _hideTip1);

    public void OnShowCFTooltipGift2() => _hideTip2 = ShowTip(goToolTipCFGift2, _hideTip2, OnHideCFTooltipGift2);

    public void OnHideCFTooltipGift2() => HideTip(goToolTipCFGift2, ref _hideTip2);

    private DelayedCall? ShowTip(Animator? tip, DelayedCall? pending, Action hide)
    {
        // A tip opened again gets its full 3 seconds; the timer of the earlier opening would
        // otherwise close it too soon.
        pending?.Cancel();
        tip?.SceneObject.SetActive(true);
        tip?.Play("TipRewardGiftOn");
        return Invoke(hide, 3f);
    }

    private void HideTip(Animator? tip, ref DelayedCall? pending)
    {
        pending?.Cancel();
        pending = null;
        tip?.Play("TipRewardGiftOff");
        // Switched off a quarter second later, so that the closing animation can be seen.
        Invoke(() => tip?.SceneObject.SetActive(false), 0.25f);
    }

    /// <summary>Flies each item of the gift from its start position; one start position per flight.</summary>
    public void DoRecieveGift(int type, IReadOnlyList<Vector3> positions)
    {
        DRD = GetRoomData(CurrentSelectedHouse, CurrentSelectedRoom);
        CountGift = 0;
        List<TextPair> gifts = (type == 1 ? DRD?.Gift1 : DRD?.Gift2) ?? [];
        TotalGift = gifts.Count;
        if (gifts.Count == 0)
        {
            // Nothing flies; a room's completion still follows its last gift.
            if (type == 2)
            {
                // Stands for one arrival: CountGift becomes 1, which is not below 1, so the
                // completion starts at once.
                TotalGift = 1;
                OnFinishRecieveFinalGift();
            }

            return;
        }

        for (int i = 0; i < gifts.Count; i++)
        {
            // With fewer positions than gifts the rest share the last one: three gifts and two
            // positions start at 0, 1 and 1.
            Vector3 start = positions.Count == 0 ? Vector3.Zero : positions[Math.Min(i, positions.Count - 1)];
            DOFlyItem(ConvertGiftID2IndexGift(gifts[i].Key), start, type == 2);
        }
    }

    /// <summary>One gift item flies to the energy icon (slot 0) or the Play button.</summary>
    public void DOFlyItem(int index, Vector3 position, bool isCompleteRoom)
    {
        QorvMainMenu? menu = QorvMainMenu.Instance;
        SceneObject? target = index == 0 ? menu?.heartIcon : menu?.tfBtnPlay;
        // Input stays blocked during the flight. A gift-1 arrival lifts the block below; after
        // gift 2 it stays until AfterCompletedRoom lifts it.
        menu?.ActiveBlockEverything(true);
        void Arrived()
        {
            Log.Info("FinishFly");
            if (isCompleteRoom)
            {
                OnFinishRecieveFinalGift();
                return;
            }

            QorvMainMenu.Instance?.ActiveBlockEverything(false);
            SetHint(PassiveTutorialState.mainByPopUp);
            // CountGift is raised only after this check, so the rating prompt can open on the
            // first arrival of a batch only, and only in the first room between its two gifts.
            if (CountGift == 0 && dcr?.RoomID == FirstRoomId && InGameDecoRoom is { IsRecieveGift1: true, IsRecieveGift2: false })
            {
                QorvMainMenu.Instance?.OpenRate();
            }

            CountGift++;
        }

        SceneObject? template = pfItem ? pfItem : GiftItemTemplate;
        if (!template || !target)
        {
            // With nothing to fly or nowhere to go the arrival is still reported, otherwise the
            // input block would stay and the completion would never start.
            Invoke(Arrived, 0.5f);
            return;
        }

        SceneObject item = SceneObject.Instantiate(template!, null, target);
        item.SetActive(true);
        if (item.GetComponent<Image>() is { } picture && index >= 0 && index < GiftItemSprites.Length && GiftItemSprites[index] is { } icon)
        {
            picture.Sprite = icon;
        }

        item.Transform.Position = position;
        DropItemFly fly = item.GetComponent<DropItemFly>() ?? item.AddComponent<DropItemFly>();
        Invoke(() =>
        {
            // Read when the flight starts and not when the item is created, so a target that moved
            // during the half second is still met.
            Vector3 goal = target!.Transform.Position;
            StartRoutine(fly.IMove(goal.X, goal.Y, 1f, Arrived));
        }, 0.5f);
    }

    /// <summary>Each arrival of a gift-2 flight; the last starts the room-complete animation.</summary>
    public void OnFinishRecieveFinalGift()
    {
        CountGift++;
        // With three gifts the first two arrivals return here and the third goes on.
        if (CountGift < TotalGift)
        {
            return;
        }

        PlaySfx(sfxCompleteRoom1);
        dcr?.PrepareCompleteRoomAnimation();
        QorvMainMenu.Instance?.HideAllMainMenuUI(false);
        if (sgCompleteRoom is { } animation && animation.SceneObject.Parent is { } holder)
        {
            holder.SetActive(true);
            if (txtCompleteRoom is { } words)
            {
                Tweens.Scale(words.Transform, Vector3.Zero, Vector3.One, 0.6f);
            }

            void Completed(TrackEntry _)
            {
                // The handler removes itself, or a later run of the same animation would start the
                // completion again and add up handlers.
                animation.OnComplete -= Completed;
                holder.SetActive(false);
                StartCompletionRoutine();
            }

            animation.OnComplete += Completed;
            // If "start" gives no track, no completion event can be expected from it, so the
            // handler is called by hand. It ignores its argument, which makes null acceptable.
            if (animation.SetAnimation(0, "start", false) is null)
            {
                Completed(null!);
            }
        }
        else
        {
            StartCompletionRoutine();
        }
    }

    /// <summary>
    /// Hands over to the room's own animation; without a room controller it goes straight to the
    /// closing blink, so the sequence does not stop.
    /// </summary>
    private void StartCompletionRoutine()
    {
        if (dcr is { } room)
        {
            room.DoCompleteRoomAnimation();
        }
        else
        {
            ShowCompleteRoomBlinkEffect();
        }
    }

    /// <summary>The closing blink; 2 s later what comes next.</summary>
    public void ShowCompleteRoomBlinkEffect()
    {
        PlaySfx(sfxCompleteRoom2);
        CompleteRoomBlinkEffect?.SetActive(true);
        CompleteRoomBlinkEffect?.GetComponent<Animator>()?.Play("Blink");
        Invoke(AfterCompletedRoom, 2f);
    }

    private void AfterCompletedRoom()
    {
        CompleteRoomBlinkEffect?.SetActive(false);
        QorvMainMenu.Instance?.ActiveBlockEverything(false);

        // The room shown, not the saved position: after a fallback they differ.
        int house = CurrentSelectedHouse;
        // Room numbers follow one another within a house: after room 2 the configuration is asked
        // for room 3, and null means the house has no further room.
        DecoRoomData? next = GetRoomData(house, CurrentSelectedRoom + 1);
        if (next is not null)
        {
            ShowNewRoom(next, newHouse: false);
            return;
        }

        // This lookup turns to the built-in text when the loaded configuration lacks the house, so
        // a next house can be found there too.
        if (GetHouseDataDefault(house + 1) is not null)
        {
            ShowNewHouse(house + 1);
            return;
        }

        QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
        SetHint(PassiveTutorialState.mainByPopUp);
        // Null and -1 tell the listeners that neither a room nor a house follows.
        NextAfterCompletedRoom?.Invoke(null, -1);
    }

    /// <summary>
    /// A missing clip or audio controller means silence, not an error, so callers need no checks.
    /// </summary>
    private void PlaySfx(SoundClip? clip)
    {
        if (clip is not null)
        {
            AudioController.Instance?.PlaySfx(clip);
        }
    }

    public void PlaySoundItemApear() => PlaySfx(sfxItemApear);

    public void PlaySoundSelectItemDecor() => PlaySfx(sfxSelectItemDecor);

    public void PlaySoundUnlockItem() => PlaySfx(sfxUnlockFur);

    public void PlaySoundSelect1ItemDecor() => PlaySfx(sfx_item_select);

    public void PlaySoundConfirmItemDecor() => PlaySfx(sfx_item_confirm);
}
