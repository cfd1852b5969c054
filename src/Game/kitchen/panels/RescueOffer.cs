using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>
/// What the three rescue offers share: made under the chooser's parent with play stopped, the
/// booster's icon, one answer only (a second tap before the offer has gone does nothing), and
/// the way out: "Disappear", then removal 0.2 s of game time later.
/// </summary>
public abstract class RescueOffer : Component
{
    public int itemId;
    public SoundClip? popUpClip;
    public Image? itemIcon;
    public Sprite?[] itemSprites = [];

    /// <summary>The kitchen's chooser that opened this offer.</summary>
    public EndGameItemPanel? endGameItemPanel;

    /// <summary>Set by the first answer; every later tap is ignored.</summary>
    protected bool answered;

    internal static T Create<T>(Prefab template, int itemId, SceneObject parent)
        where T : RescueOffer
    {
        T offer = SceneObject.Instantiate(template, null, parent).GetComponent<T>()!;
        offer.itemId = itemId;
        TimeStops.Hold(offer);
        if (offer.popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(offer.popUpClip);
        }

        int icon = RescueBoosters.IconIndex(itemId);
        if (offer.itemIcon is not null && icon < offer.itemSprites.Length && offer.itemSprites[icon] is { } sprite)
        {
            offer.itemIcon.Sprite = sprite;
            offer.itemIcon.Color = Color.White;
        }

        offer.Fill();
        return offer;
    }

    /// <summary>Writes the offer's texts for <see cref="itemId"/>.</summary>
    protected abstract void Fill();

    /// <summary>Takes the answer when none was taken yet.</summary>
    protected bool Answer()
    {
        if (answered)
        {
            return false;
        }

        answered = true;
        return true;
    }

    /// <summary>Plays "Disappear" and removes the offer once play runs again.</summary>
    protected void Hide()
    {
        Panel?.GetComponent<Animator>()?.Play("Disappear");
        TimeStops.Release(this);
        SceneObject.Destroy(SceneObject, UiKit.CloseSeconds);
    }

    protected override void OnDestroy() => TimeStops.Release(this);

    protected override void Update()
    {
        // The level's driver holds play stopped for as long as it waits for an answer; once it has
        // stopped waiting (answered elsewhere), this offer must not keep the level stopped.
        if (TimeStops.IsHeldBy(this) && SceneObject.FindComponent<Play.GameController>() is { waiting: false })
        {
            TimeStops.Release(this);
        }
    }

    protected SceneObject? Panel => SceneObject.FindChild("Panel");

    protected static string T(string key) => Translations.Get(key);

    /// <summary>The offer's frame with its icon; the caller adds its texts and buttons.</summary>
    protected static SceneObject BuildFrame(SceneObject root, RescueOffer offer)
    {
        root.AddComponent<UIRect>().Stretch();
        UiKit.Dim(root);
        SceneObject panel = UiKit.Frame(root, "Panel", new Vector2(900, 680));
        offer.popUpClip = UiKit.PopUpClip();
        offer.itemSprites = BoosterArt.Of(RescueBoosters.AddCustomers, RescueBoosters.AddSeconds, RescueBoosters.SecondChance);
        offer.itemIcon = UiKit.Icon(panel, "ItemIcon", "", new Vector2(0, 100), new Vector2(200, 200));
        UiKit.PlayOpen(panel);
        return panel;
    }
}
