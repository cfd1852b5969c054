/*
 * Shows a popup for one restaurant: its name with the player's key count against the number
 * required, or a coming-soon text when no such restaurant is configured. Spawn makes the copy and
 * passes the chapter to Init, which fills in the texts. Start plays the entrance and tells the
 * passive tutorial that a popup is open. Both buttons end in Close, which sets the tutorial state
 * again and removes the object after its exit animation.
 */
using System.Globalization;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.MainMenu;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Menus.Restaurants;

/// <summary>The popup of a locked restaurant (the keys it needs) or of one still to come.</summary>
public sealed class RestaurantUnlockPanel : Component
{
    public const string ComingSoonKey = "res_comming_soon";
    public const string ComingSoonFallback = "Coming soon";
    public const string UnlockMessageKey = "res_unlock_message";
    public const string UnlockMessageFallback = "You have {0}/{1} keys.";

    public Label? resName, unlockCondition;
    public Image? resImage;
    public Sprite?[] resSprites = [];
    public SoundClip? popUpClip;
    public Animator? animator;
    public int chapter;

    /// <summary>How a copy is made: set on the template by the menu's layout.</summary>
    public Func<SceneObject?, RestaurantUnlockPanel>? Build { get; set; }

    public RestaurantUnlockPanel Spawn(int chapter, SceneObject? parent)
    {
        // Without a Build function the panel is a bare component whose labels, image and animator
        // are null; Init and Close skip those parts, so the call still returns a usable object.
        RestaurantUnlockPanel panel = Build is not null ? Build(parent) : new SceneObject("RestaurantUnlockPanel", parent).AddComponent<RestaurantUnlockPanel>();
        panel.Init(chapter);
        return panel;
    }

    protected override void Start()
    {
        animator?.Play("Appear");
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
    }

    /// <summary>A localised text, or the fallback when the table has none.</summary>
    private static string Text(string key, string fallback)
    {
        string text = Translations.Get(key);
        // A lookup that gives back the key itself counts as missing, just like an empty text, so
        // raw keys don't reach the player.
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    public void Init(int chapter)
    {
        this.chapter = chapter;
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        DataController? data = DataController.Instance;
        // Chapters below 1, ids without a record and a missing DataController share the
        // coming-soon branch, which blanks the key line and leaves the image untouched.
        if (chapter < 1 || data?.GetRestaurantById(chapter) is not { } restaurant)
        {
            SetText(resName, Text(ComingSoonKey, ComingSoonFallback));
            SetText(unlockCondition, "");
            return;
        }

        SetText(resName, restaurant.restaurantName);
        if (resImage is not null && RestaurantCollection.PictureOf(resSprites, chapter - 1) is { } picture)
        {
            resImage.SceneObject.SetActive(true);
            resImage.Sprite = picture;
        }

        // With 3 keys granted and 5 required the fallback gives "You have 3/5 keys." A translation
        // may reorder {0} and {1}, but a higher placeholder such as {2} would make string.Format
        // throw.
        SetText(unlockCondition, string.Format(CultureInfo.InvariantCulture, Text(UnlockMessageKey, UnlockMessageFallback), data.GetTotalKeyGranted(), restaurant.keyRequired));
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    public void OnClickClose() => Close(find: false);

    public void OnClickFind() => Close(find: true);

    /// <summary>
    /// Find differs from a plain close only by first asking the main menu to open a restaurant;
    /// without a menu instance it just closes.
    /// </summary>
    private void Close(bool find)
    {
        if (find)
        {
            QorvMainMenu.Instance?.OpenLastestRestaurant();
        }

        animator?.Play("Disappear");
        // The delay keeps the object alive for a quarter of a second so that "Disappear" can be
        // seen.
        SceneObject.Destroy(SceneObject, 0.25f);
        PassiveTutorial.SetState(PassiveTutorialState.ignoreBySelectLevel);
    }
}
