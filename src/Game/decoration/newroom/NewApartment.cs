/*
 * Runs the presentation as a small state machine driven by button taps, with currentStory and CHID
 * as its state. OnShowStory opens the story page and starts the typewriter; when a story ends,
 * EndStory either turns to the reveal page or, after story 2, hands the house to the decoration
 * hub and destroys the object. The reveal page's control leads back into OnShowStory with index 2.
 * OnShowStory must come first, since it sets the house that the later steps reuse.
 */
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Decoration.Controller;
using Zestorin.Game.Tutorials;
using Zestorin.Game.Tutorials.Story;

namespace Zestorin.Game.Decoration.NewRoom;

/// <summary>The new-house story: a typed story, the house revealed, a second story, then the house's first room.</summary>
public sealed class NewApartment : Component
{
    public SoundClip? backgroundSound;
    public Label? txtDisplayText;
    public int currentStory;
    public SceneObject? Obj1, Obj2, Effect;
    public Label? txtAparmentName;
    public Image? imgApartmentIcon;
    public int CHID;

    /// <summary>The controls: the tap on the story page, the skip control, the reveal page's control.</summary>
    public Button? btnText, btnSkip, btnShow;

    private StoryTypewriter? _typewriter;

    protected override void Awake()
    {
        btnText?.OnClick.AddListener(OnSkipText);
        btnSkip?.OnClick.AddListener(OnBtnSkipClick);
        btnShow?.OnClick.AddListener(OnHideNewApartment);
    }

    /// <summary>
    /// Created on first use and then kept, so text, index and typing state all come from one
    /// typewriter; without a label the typed text is dropped.
    /// </summary>
    public StoryTypewriter Typewriter => _typewriter ??= new StoryTypewriter(this, text =>
    {
        if (txtDisplayText is not null)
        {
            txtDisplayText.Text = text;
        }
    }, Translations.Get);

    public StoryText CurrentText => Typewriter.CurrentText;

    public int CurrentIndex => Typewriter.CurrentIndex;

    public bool isShowingText => Typewriter.isShowingText;

    /// <summary>
    /// Any index but 1 gives the two-line second story: house 3 with index 2 yields
    /// NewApartment3_2_1 and NewApartment3_2_2.
    /// </summary>
    public static StoryText StoryOf(int CH, int index) => index == 1
        ? new StoryText($"NewApartment{CH}_1_1", $"NewApartment{CH}_1_2", $"NewApartment{CH}_1_3")
        : new StoryText($"NewApartment{CH}_2_1", $"NewApartment{CH}_2_2");

    public void OnShowStory(int CH, int index)
    {
        CHID = CH;
        if (txtAparmentName is not null)
        {
            txtAparmentName.Text = Translations.Get("NAME_CH" + CH);
        }

        // A picture that is not found leaves the icon as it was.
        if (imgApartmentIcon is not null && RoomAvatars.Find($"ICON_APARTMENT{CH}_on") is { } icon)
        {
            imgApartmentIcon.Sprite = icon;
        }

        HideAll();
        Obj1?.SetActive(true);
        currentStory = index;
        Typewriter.Begin(StoryOf(CH, index));
    }

    public void OnSkipText()
    {
        // False from the typewriter means it had nothing left to skip or turn to, so the tap ends
        // the story.
        if (!Typewriter.OnSkipText())
        {
            EndStory();
        }
    }

    public void OnBtnSkipClick() => EndStory();

    private void EndStory()
    {
        if (currentStory == 2)
        {
            Typewriter.Stop();
            DecoController.Instance?.ShowNew1stRoom(CHID);
            SceneObject.Destroy(SceneObject);
        }
        else
        {
            ShowNewApartment();
        }
    }

    public void ShowNewApartment()
    {
        Typewriter.Stop();
        if (backgroundSound is not null)
        {
            AudioController.Instance?.PlaySfx(backgroundSound);
        }

        HideAll();
        Obj2?.SetActive(true);
        Effect?.SetActive(true);
    }

    public void OnHideNewApartment() => OnShowStory(CHID, 2);

    public void HideAll()
    {
        Obj1?.SetActive(false);
        Obj2?.SetActive(false);
        Effect?.SetActive(false);
    }
}
