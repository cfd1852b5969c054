/*
 * Runs the settings popup, which is shown and hidden rather than created and destroyed. Init
 * activates settingPanel and reads the current audio, login and version state into its controls;
 * the handlers write changes back to the shared controllers or open further popups and links.
 * OnClickClose plays the exit and leaves the hiding to a routine. The passive tutorial is told
 * when the popup opens and again once it is hidden.
 */
using System.Collections;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus.Loading;
using Zestorin.Game.Online;
using Zestorin.Game.Tutorials;

namespace Zestorin.Game.Menus.Settings;

/// <summary>The settings popup: music and sound, the social account, language, rating, contact mail, a newer version.</summary>
public sealed class SettingPanelController : Component
{
    private const float CloseSeconds = 0.2f;

    public SceneObject? settingPanel;
    public Prefab? languagePanelTemplate;
    public Prefab? rateUsTemplate;
    public SoundClip? popUpClip;
    public SceneObject? BtnFBLogin, BtnFBLogged;

    /// <summary>The log-out question, hidden until the log-out button asks it.</summary>
    public LogOutController? logOutPopup;
    public SceneObject? newVersionNotification;
    public SliderController? musicSlider, sfxSlider;

    /// <summary>A switch counts as on above one half.</summary>
    public static bool IsOn(float value) => value > 0.5f;

    /// <summary>The contact mail: the subject carries the player, the device, its model and the version.</summary>
    public static string ContactMail(string userId, string deviceId, string model, string version) =>
        MailLink.Build(MailLink.Address, [userId, deviceId, model, version]);

    public void Init()
    {
        PassiveTutorial.SetState(PassiveTutorialState.ignoreByPopUp);
        // The panel is activated before its animation is started below.
        settingPanel?.SetActive(true);
        // The notice shows only when the version check fails; without a DataController it stays
        // hidden.
        newVersionNotification?.SetActive(!(DataController.Instance?.CheckVersion() ?? true));
        Animator?.Play("Appear");
        if (popUpClip is not null)
        {
            AudioController.Instance?.PlaySfx(popUpClip);
        }

        AudioController? audio = AudioController.Instance;
        // Without an AudioController both switches show as on.
        musicSlider?.SetSlideValue(audio?.Music ?? true);
        sfxSlider?.SetSlideValue(audio?.SFX ?? true);
        // Only a stored login type of 1 counts as a social login; the two buttons are always set
        // to opposite states.
        bool social = Preferences.GetInt(Parcelmere.LoginTypeKey) == 1;
        BtnFBLogin?.SetActive(!social);
        BtnFBLogged?.SetActive(social);
    }

    public void OnMusicSlideValueChanged(float value)
    {
        if (AudioController.Instance is { } audio)
        {
            // The slider's number becomes a plain on or off: 0.6 turns music on, while exactly 0.5
            // turns it off.
            audio.Music = IsOn(value);
        }
    }

    public void OnSfxSlideValueChanged(float value)
    {
        if (AudioController.Instance is { } audio)
        {
            audio.SFX = IsOn(value);
        }
    }

    public void OnLoginClick() => DatabaseController.Instance?.LoginWithFaceBook(false, false);

    /// <summary>Asks first; without the question the account is forgotten at once.</summary>
    public void OnClickLogOut()
    {
        if (logOutPopup is not null)
        {
            // Opening the question ends this call: the account and the buttons stay as they are
            // until OnLoggedOut is called.
            logOutPopup.Open();
            return;
        }

        DatabaseController.Instance?.LogOutFacebook();
        OnLoggedOut();
    }

    /// <summary>The panel's own steps once the account is forgotten: the login button back, the menu reloaded.</summary>
    public void OnLoggedOut()
    {
        BtnFBLogin?.SetActive(true);
        BtnFBLogged?.SetActive(false);
        SceneController.Instance?.LoadScene("MainMenu", false);
    }

    public void OnClickLanguageBtn()
    {
        if (languagePanelTemplate is not null)
        {
            SceneObject.Instantiate(languagePanelTemplate, null, PopupParent);
        }
    }

    /// <summary>
    /// A click by the player brings up the rating even after a stored five; OnOpenRateUs respects
    /// the stored rating and may show nothing.
    /// </summary>
    public void OnClickRateUs() => OpenRating(force: true);

    public void OnOpenRateUs() => OpenRating(force: false);

    public void OnClickContactUs()
    {
        IDeviceInfo device = Services.Device;
        string userId = DataController.Instance?.GetGameData().userID ?? "";
        // Without a DataController the user id is empty, but the mail still opens with the device
        // values. Their order here fixes their order in the subject.
        RateUsController.OpenLink(ContactMail(userId, device.DeviceUniqueIdentifier, device.DeviceModel, device.AppVersion));
    }

    public void OnClickNewVersion() => RateUsController.OpenLink(RateUsController.StoreUrl);

    public void OnClickClose()
    {
        Animator?.Play("Disappear");
        StartRoutine(Close());
    }

    /// <summary>
    /// Waits out the exit animation before deactivating the panel, since hiding it at once would
    /// cut the animation off. The tutorial state changes only after the panel is gone. The panel
    /// object survives, so Init can show it again.
    /// </summary>
    private IEnumerator Close()
    {
        yield return Wait.Seconds(CloseSeconds);
        settingPanel?.SetActive(false);
        PassiveTutorial.SetState(PassiveTutorialState.mainByPopUp);
    }

    private void OpenRating(bool force)
    {
        if (rateUsTemplate is not null)
        {
            RateUsController.Spawn(rateUsTemplate, PopupParent, force);
        }
    }

    /// <summary>
    /// Places further popups beside the settings panel, so that deactivating it doesn't hide them
    /// too. Without a panel or a parent for it, this component's own parent is used.
    /// </summary>
    private SceneObject? PopupParent => settingPanel?.Parent ?? SceneObject.Parent;

    /// <summary>
    /// Looked up at each use; with no panel or no animator on it, the animations are skipped and
    /// the rest still runs.
    /// </summary>
    private Animator? Animator => settingPanel?.GetComponent<Animator>();
}
