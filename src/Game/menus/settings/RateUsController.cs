/*
 * Asks for a rating of one to five stars and acts on it once the player confirms. Spawn decides
 * from the stored rating whether a popup appears at all. OnClickStar only records the choice and
 * unlocks the continue button; OnClickContinue stores it and leads to the store or to the feedback
 * popup. OpenLink is also used by the feedback and settings popups.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;

namespace Zestorin.Game.Menus.Settings;

/// <summary>The five-star rating popup: five stars open the store page, fewer the feedback popup.</summary>
public sealed class RateUsController : Component
{
    public const string RatingPreference = "rating";
    public const string StoreUrl = "market://details?id=com.tarvolen.zestorin";
    private const float CloseSeconds = 0.2f;

    public SceneObject?[] stars = new SceneObject?[5];
    public Button? continueBtn;
    public SoundClip? popUpClip;
    public Prefab? feedBackPanelTemplate;
    /// <summary>
    /// Can be changed per popup; the settings panel's new-version button uses the constant instead.
    /// </summary>
    public string storeUrl = StoreUrl;
    /// <summary>
    /// Zero means no star has been chosen yet; OnClickStar keeps it within 1 to 5 from then on.
    /// </summary>
    public int currentStar;

    /// <summary>A copy under the parent when the last confirmed rating is below five or the call is forced; else none.</summary>
    public static RateUsController? Spawn(Prefab template, SceneObject? parent, bool forceSpawn)
    {
        // With no stored rating the default 0 lets the popup appear. A stored 5 suppresses it
        // unless forced, while a stored 4 does not.
        if (Preferences.GetInt(RatingPreference, 0) >= 5 && !forceSpawn)
        {
            return null;
        }

        return SceneObject.Instantiate(template, null, parent).GetComponent<RateUsController>();
    }

    protected override void Start()
    {
        SceneObject.GetComponent<Animator>()?.Play("Appear");
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        currentStar = 0;
        if (continueBtn is not null)
        {
            continueBtn.Interactable = false;
        }
    }

    public void OnClickStar(int star)
    {
        // Values outside the range are pulled in, so 0 counts as 1 and 9 as 5.
        currentStar = Math.Clamp(star, 1, 5);
        for (int i = 0; i < stars.Length; i++)
        {
            // A choice of 3 activates indexes 0 to 2 and switches off 3 and 4, so lowering the
            // choice also works.
            stars[i]?.SetActive(i < currentStar);
        }

        if (continueBtn is not null)
        {
            continueBtn.Interactable = true;
        }

        SceneObject.GetComponent<Animator>()?.Play("BtnAppear");
    }

    public void OnClickContinue()
    {
        if (currentStar < 1)
        {
            return;
        }

        // Stored and saved before the link opens, so the rating is kept even if the player doesn't
        // come back from the store.
        Preferences.SetInt(RatingPreference, currentStar);
        Preferences.Save();
        if (currentStar > 4)
        {
            OpenLink(storeUrl);
        }
        else if (feedBackPanelTemplate is not null)
        {
            // The feedback popup goes under this popup's parent, not under the popup itself, which
            // is destroyed just below and would take a child with it.
            FeedbackController.Spawn(feedBackPanelTemplate, SceneObject.Parent);
        }

        SceneObject.Destroy(SceneObject);
    }

    public void OnClickClose()
    {
        SceneObject.GetComponent<Animator>()?.Play("Disappear");
        SceneObject.Destroy(SceneObject, CloseSeconds);
    }

    /// <summary>Hands a link to the platform; where nothing opens it the link is logged and the popup goes on.</summary>
    internal static void OpenLink(string url)
    {
        Log.Info($"Opening link {url}");
        if (!Services.Device.OpenUrl(url))
        {
            Log.Warning($"The link {url} could not be opened here; nothing else happens.");
        }
    }
}
