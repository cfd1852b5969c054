/*
 * Runs the gift pop-up of the room selected in the decoration hub, from the shaking box to the
 * granted items. OnShow must come first: it stores the gift type and the room, fills the item
 * slots and starts the box animation, whose event and completion callbacks then drive the opening
 * effects and the switch from Obj1 to Obj2. OnRecieveGift hands the flight to the hub, and 0.2
 * seconds later hides the pop-up, grants the gifts and saves. Both ends read the gift list through
 * Gifts(), so TypeGift and DRD have to stay unchanged until that delayed step has run.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration.Config;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Decoration.Controller;

/// <summary>The gift-box pop-up: the box shakes and opens, the gift's items show, and receiving flies and grants them.</summary>
public sealed class CompleteRoomGiftPanel : Component
{
    public SoundClip? sfxReward, sfxOpenBox, sfxBoxShake;
    public Animator? animation;
    public SceneObject? Obj1, Obj2;
    public SceneObject? Effect, EffectOpen;
    public SkeletonGraphic? SkeletonGraphic;
    /// <summary>
    /// Indexed, like plus, by the slot that GiftSlots gives for a gift id, not by the gift's place
    /// in the list; a null entry is skipped.
    /// </summary>
    public Label?[] txtGift1ItemNumber = new Label?[10];
    public SceneObject?[] plus = new SceneObject?[10];
    public DecoRoomData? DRD;
    public int TypeGift;

    /// <summary>
    /// One-shot guards for opening, showing and receiving; OnShow clears them, so each showing runs
    /// each step at most once.
    /// </summary>
    private bool _opened;
    private bool _shown;
    private bool _receiving;

    public void OnShow(int TypeGift)
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        this.TypeGift = TypeGift;
        _receiving = false;
        QorvMainMenu.Instance?.HideAllMainMenuUI(false);
        SceneObject.SetActive(true);
        animation?.Play("Popup");
        DecoController? hub = DecoController.Instance;
        DRD = hub?.GetRoomData(hub.CurrentSelectedHouse, hub.CurrentSelectedRoom);
        // Item holders stay active from an earlier showing, so they are all hidden before this
        // gift's own are switched on.
        foreach (Label? text in txtGift1ItemNumber)
        {
            text?.SceneObject.Parent?.SetActive(false);
        }

        List<TextPair> gifts = Gifts();
        for (int i = 0; i < gifts.Count; i++)
        {
            int slot = GiftSlots.ConvertGiftID2IndexGift(gifts[i].Key);
            if (txtGift1ItemNumber[slot] is { } text)
            {
                text.SceneObject.Parent?.SetActive(true);
                // Slot 0 shows no count; its label keeps the text it already has.
                if (slot != 0)
                {
                    text.Text = "x" + gifts[i].Value;
                }
            }

            // The plus sign stands before an item, so the first gift has none: with three gifts,
            // only the second and third show it.
            plus[slot]?.SetActive(i > 0);
        }

        Obj1?.SetActive(true);
        Obj2?.SetActive(false);
        Effect?.SetActive(false);
        EffectOpen?.SetActive(false);
        _opened = false;
        _shown = false;
        Play(sfxBoxShake);
        if (SkeletonGraphic is { } box)
        {
            // Removing the handlers first keeps a single subscription however often the pop-up is
            // shown; they are attached before "start" is set so that its callbacks reach them.
            box.OnEvent -= OnBoxEvent;
            box.OnComplete -= OnBoxComplete;
            box.OnEvent += OnBoxEvent;
            box.OnComplete += OnBoxComplete;
            box.SetAnimation(0, "start", false);
        }
    }

    /// <summary>
    /// Type 1 reads Gift1 and any other value Gift2; without a room the list is empty, so nothing
    /// is shown or granted.
    /// </summary>
    private List<TextPair> Gifts() => (TypeGift == 1 ? DRD?.Gift1 : DRD?.Gift2) ?? [];

    private void OnBoxEvent(TrackEntry entry, SkeletonEventData data)
    {
        if (_opened)
        {
            return;
        }

        _opened = true;
        Effect?.SetActive(true);
        EffectOpen?.SetActive(true);
        Play(sfxOpenBox);
        Invoke(() =>
        {
            Effect?.SetActive(false);
            EffectOpen?.SetActive(false);
        }, 2f);
    }

    private void OnBoxComplete(TrackEntry entry)
    {
        if (_shown)
        {
            return;
        }

        _shown = true;
        Obj1?.SetActive(false);
        Obj2?.SetActive(true);
    }

    /// <summary>The receive control: the items fly from their slots, the pop-up closes, the gift is granted and saved.</summary>
    public void OnRecieveGift()
    {
        if (_receiving)
        {
            return;
        }

        _receiving = true;
        Play(sfxReward);
        var starts = new List<Vector3>();
        foreach (TextPair gift in Gifts())
        {
            int slot = GiftSlots.ConvertGiftID2IndexGift(gift.Key);
            Label? text = txtGift1ItemNumber[slot];
            SceneObject? at = text?.SceneObject.Parent;
            // One start is added per gift, in list order, even when its slot has no label; the
            // panel's own position then stands in.
            starts.Add(at is null ? Transform.Position : at.Transform.Position);
        }

        DecoController.Instance?.DoRecieveGift(TypeGift, starts);
        animation?.Play("Popdown");
        // The delay leaves "Popdown" time to play before the object is hidden. Saving follows the
        // loop, so one save covers every gift.
        Invoke(() =>
        {
            QorvMainMenu.Instance?.ShowAllMainMenuUI(false);
            SceneObject.SetActive(false);
            foreach (TextPair gift in Gifts())
            {
                AddGiftItem2Data(gift.Key, gift.Value);
            }

            DataController.Instance?.SaveData(true);
        }, 0.2f);
    }

    /// <summary>Grants one gift: 30 minutes of unlimited energy, or the count of a booster; an unknown id grants nothing.</summary>
    public static void AddGiftItem2Data(string giftID, string value)
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        if (giftID == GiftSlots.UnlimitedEnergy)
        {
            data.AddUnlimitedEnergy(GiftSlots.UnlimitedEnergyMinutes);
            return;
        }

        // The id check comes before parsing, so a number that is not a known gift is refused too.
        if (!GiftSlots.IsKnown(giftID)
            || !int.TryParse(giftID, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Log.Warning($"The gift {giftID} x{value} is not a known gift; nothing is granted.");
            return;
        }

        data.AddItem(id, count);
    }

    private static void Play(SoundClip? clip)
    {
        if (clip is not null)
        {
            AudioController.Instance?.PlaySfx(clip);
        }
    }
}
