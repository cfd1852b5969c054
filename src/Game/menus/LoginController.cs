/*
 * Lets the player choose between guest play and a social login, or repeats the choice stored in
 * the preferences. Enabling the component adds it to both rendering and pointer input, and
 * disabling takes it out of both. Drawing and hit testing work out the button rectangles from the
 * current view size, so the two agree without a stored layout. A stored guest type ends in the
 * same method as a click on the guest button.
 */
using System.Collections;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data;

namespace Zestorin.Game.Menus;

/// <summary>
/// The login scene: play as a guest (local progress, the device id as user id) or log in with a
/// social account. A stored login type continues on its own.
/// </summary>
public sealed class LoginController : Component, IRenderable, IPointerLayer
{
    public const int Social = 1;
    public const int Guest = 2;

    private static readonly Color ButtonColor = new(0.96f, 0.6f, 0.18f);
    private static readonly Color SocialColor = new(0.25f, 0.4f, 0.75f);

    /// <summary>
    /// The button rectangle under the last pointer-down, or null when that missed both buttons;
    /// pointer-up clears it.
    /// </summary>
    private RectF? _pressed;

    /// <summary>The social-login popup's template, made under <see cref="overlayCanvas"/>.</summary>
    public Prefab? loginPanelTemplate { get; set; }

    /// <summary>
    /// Parent for the popup that the social button opens.
    /// </summary>
    public SceneObject? overlayCanvas { get; set; }

    /// <summary>The login type read when the scene started.</summary>
    public int LOGIN_TYPE { get; private set; }

    /// <summary>The guest button, in view pixels.</summary>
    public RectF GuestButton => ButtonAt(0.5f, SceneObject.World.ViewSize);

    /// <summary>The social button, in view pixels.</summary>
    public RectF SocialButton => ButtonAt(0.68f, SceneObject.World.ViewSize);

    int IRenderable.SortLayer => 500;

    int IRenderable.SortOrder => 0;

    int IPointerLayer.Priority => 500;

    /// <summary>The guest button: load the local progress, take the device id as user id, store the guest type.</summary>
    public void OnBtnPlayClick()
    {
        // The guest type is written last, after the load and the user id, and it is what makes the
        // next start of this scene skip the choice.
        BootServices.LoadData();
        BootServices.SaveUserId(BootServices.DeviceUniqueIdentifier());
        Preferences.SetInt(Parcelmere.LoginTypeKey, Guest);
        Preferences.Save();
    }

    /// <summary>The social button: opens the social-login popup.</summary>
    public void OnBtnFacebookClick()
    {
        // Without a template the click changes nothing, so the guest button can still be used.
        if (loginPanelTemplate is null)
        {
            Log.Warning("The social login popup is not available in this build; the login scene waits for a choice.");
            return;
        }

        SceneObject.Instantiate(loginPanelTemplate, null, overlayCanvas);
    }

    public void Emit(DrawList list, RenderContext context)
    {
        list.AddRect(new RectF(0, 0, context.ViewSize.X, context.ViewSize.Y), new Color(0.98f, 0.91f, 0.8f), "background");
        string title = BootServices.Translate("txt_Login_title");
        // Each character is taken as 32 wide, half the font size of 64, so a title of 10
        // characters is centred as 320 wide.
        list.AddText(title, new Vector2((context.ViewSize.X - (title.Length * 32f)) / 2f, context.ViewSize.Y * 0.22f), 64f, new Color(0.35f, 0.2f, 0.12f), TextStyle.Bold, "title");
        DrawButton(list, GuestButton, ButtonColor, BootServices.Translate("txt_Play_as_guest"), "btnGuest");
        DrawButton(list, SocialButton, SocialColor, BootServices.Translate("txt_Login_button"), "btnLogin");
    }

    bool IPointerLayer.HandlePointer(in PointerEvent e)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        // The guest button is tested first and wins if the rectangles overlap in a low view.
        RectF? hit = GuestButton.Contains(e.ViewPosition) ? GuestButton : SocialButton.Contains(e.ViewPosition) ? SocialButton : null;
        switch (e.Phase)
        {
            case PointerPhase.Down:
                _pressed = hit;
                return hit is not null;
            case PointerPhase.Up:
                RectF? pressed = _pressed;
                _pressed = null;
                // A click needs down and up on the same button. Rectangles are compared by their
                // values, because each read of a button property builds a new one; a view resized
                // in between therefore cancels the click.
                if (pressed is null || pressed != hit)
                {
                    return false;
                }

                if (hit == GuestButton)
                {
                    OnBtnPlayClick();
                }
                else
                {
                    OnBtnFacebookClick();
                }

                return true;
            // Other phases only report whether the pointer is over a button and leave the
            // remembered press as it is.
            default:
                return hit is not null;
        }
    }

    protected override void OnEnable()
    {
        SceneObject.World.Rendering.Add(this);
        SceneObject.World.Input.AddLayer(this);
    }

    protected override void OnDisable()
    {
        SceneObject.World.Rendering.Remove(this);
        SceneObject.World.Input.RemoveLayer(this);
    }

    protected override void Start() => StartRoutine(StartRoutineBody());

    private IEnumerator StartRoutineBody()
    {
        // A missing key reads as 0, which matches no case, so the routine ends and the screen
        // waits for a click.
        LOGIN_TYPE = Preferences.GetInt(Parcelmere.LoginTypeKey, 0);
        switch (LOGIN_TYPE)
        {
            case Social:
                yield return new WaitForSeconds(0.35f);
                BootServices.SpawnLoadingOverlay();
                BootServices.LoginWithFaceBook(true, true);
                break;
            case Guest:
                yield return new WaitForSeconds(0.2f);
                BootServices.SpawnLoadingOverlay();
                // The overlay is requested before this second wait, so the load begins about 0.4 s
                // after the start with the overlay already asked for.
                yield return new WaitForSeconds(0.2f);
                OnBtnPlayClick();
                break;
        }
    }

    private static void DrawButton(DrawList list, RectF rect, Color color, string text, string source)
    {
        list.AddRect(rect, color, source);
        const float size = 44f;
        // A quarter of the size per character is half the estimated width: 10 characters count as
        // 220 wide and start 110 left of the centre.
        list.AddText(text, new Vector2(rect.Center.X - (text.Length * size * 0.25f), rect.Center.Y - (size / 2f)), size, Color.White, TextStyle.Bold, source);
    }

    /// <summary>
    /// Centres a 560 by 120 button on the given fraction of the view height. In a view of 1920 by
    /// 1080, 0.5 gives a left edge of 680 and a top of 480.
    /// </summary>
    private static RectF ButtonAt(float heightFraction, Vector2 view)
    {
        const float width = 560f;
        const float height = 120f;
        return new RectF((view.X - width) / 2f, (view.Y * heightFraction) - (height / 2f), width, height);
    }
}
