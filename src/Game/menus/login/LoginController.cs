using System.Collections;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.State;
using Zestorin.Game.Online;

namespace Zestorin.Game.Menus.Login;

/// <summary>
/// The login scene: play as a guest (local progress, the device id as user id) or log in with a
/// social account. A stored login type continues on its own.
/// </summary>
public sealed class LoginController : Component
{
    public const int Social = 1;
    public const int Guest = 2;

    /// <summary>The social-login popup's template, made under <see cref="overlayCanvas"/>.</summary>
    public Prefab? loginPanelTemplate { get; set; }

    public SceneObject? overlayCanvas { get; set; }

    /// <summary>The guest button; a click calls <see cref="OnBtnPlayClick"/>.</summary>
    public Button? btnGuest { get; set; }

    /// <summary>The social button; a click calls <see cref="OnBtnFacebookClick"/>.</summary>
    public Button? btnFacebook { get; set; }

    /// <summary>The login type read when the scene started.</summary>
    public int LOGIN_TYPE { get; private set; }

    /// <summary>The guest button, in view pixels.</summary>
    public RectF GuestButton => ViewBoundsOf(btnGuest);

    /// <summary>The social button, in view pixels.</summary>
    public RectF SocialButton => ViewBoundsOf(btnFacebook);

    /// <summary>The guest button: load the local progress, take the device id as user id, store the guest type.</summary>
    public void OnBtnPlayClick()
    {
        DataController.LoadOrOpenMainMenu();
        DataController.Instance?.SaveUserID(Engine.Services.Services.Device.DeviceUniqueIdentifier);
        Preferences.SetInt(Parcelmere.LoginTypeKey, Guest);
        Preferences.Save();
    }

    /// <summary>The social button: opens the social-login popup.</summary>
    public void OnBtnFacebookClick()
    {
        if (loginPanelTemplate is null)
        {
            Log.Warning("The social login popup is not available in this build; the login scene waits for a choice.");
            return;
        }

        SceneObject.Instantiate(loginPanelTemplate, null, overlayCanvas);
    }

    protected override void Start()
    {
        btnGuest?.OnClick.AddListener(OnBtnPlayClick);
        btnFacebook?.OnClick.AddListener(OnBtnFacebookClick);
        StartupClock.Milestone("login scene shown");
        StartRoutine(StartRoutineBody());
    }

    private RectF ViewBoundsOf(Button? button)
    {
        if (button is null)
        {
            return default;
        }

        UISystem.For(SceneObject.World).LayoutAll();
        return UIRect.Of(button.SceneObject).ViewBounds();
    }

    private IEnumerator StartRoutineBody()
    {
        LOGIN_TYPE = Preferences.GetInt(Parcelmere.LoginTypeKey, 0);
        switch (LOGIN_TYPE)
        {
            case Social:
                yield return new WaitForSeconds(0.35f);
                DatabaseController.Instance?.SpawnLoadingOverlay();
                DatabaseController.Instance?.LoginWithFaceBook(true, true);
                break;
            case Guest:
                yield return new WaitForSeconds(0.2f);
                DatabaseController.Instance?.SpawnLoadingOverlay();
                yield return new WaitForSeconds(0.2f);
                OnBtnPlayClick();
                break;
        }
    }
}
