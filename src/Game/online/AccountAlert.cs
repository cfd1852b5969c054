/*
 * Lets the player settle a progress conflict that DatabaseController.Merge could not decide, which
 * happens when the account ids differ and CompareData returns 0. Spawn instantiates a template and
 * fills in both sides' numbers; the built-in template is assembled by Build, which also wires the
 * buttons and toggles. A toggle touch unlocks Continue, which passes the choice back to
 * DatabaseController, while the close button only changes the stored login type. Both exits end in
 * Close, which plays the closing animation and then destroys the pop-up.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Data.State;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Online;

/// <summary>
/// The account conflict pop-up: neither this device's progress nor the online one is ahead in
/// everything, so the player picks one. Continue stays held back until a toggle is touched; Close
/// keeps the device's progress as a guest.
/// </summary>
public sealed class AccountAlert : Component
{
    /// <summary>Above every screen, below the loading overlay.</summary>
    public const int SortOrder = LoadingOverlay.SortOrder - 10;

    /// <summary>
    /// A template may leave any of these unset; SetNumber then skips that number.
    /// </summary>
    public Label? localGold, localRuby, localLevel, remoteGold, remoteRuby, remoteLevel;

    /// <summary>Index 0 picks the device's progress, index 1 the online one.</summary>
    public Toggle?[] toogles = new Toggle?[2];

    public Button? continueBtn;

    /// <summary>
    /// Set by the first toggle change and not reset; OnClickContinue checks it as well as the
    /// button's own state.
    /// </summary>
    private bool _touched;
    /// <summary>
    /// Blocks further presses while the closing animation plays, so a choice is applied once.
    /// </summary>
    private bool _closing;

    public static Prefab Template { get; } = new("AccountAlert", Build);

    /// <summary>A pop-up made from <paramref name="template"/>, filled with the two sides' coins, rubies and stars.</summary>
    public static AccountAlert? Spawn(Prefab template, GameData localData, GameData remoteData)
    {
        AccountAlert? alert = SceneObject.Instantiate(template).GetComponent<AccountAlert>();
        if (alert is null)
        {
            Log.Error("The account conflict pop-up's template has no AccountAlert; the device's progress stays and the scene is kept.");
            return null;
        }

        DataController? hub = DataController.Instance;
        SetNumber(alert.localGold, localData.gold);
        SetNumber(alert.localRuby, localData.ruby);
        // The device side takes its star count from the hub, not from localData.
        SetNumber(alert.localLevel, hub?.GetCurrentStar() ?? 0);
        SetNumber(alert.remoteGold, remoteData.gold);
        SetNumber(alert.remoteRuby, remoteData.ruby);
        // Spent stars are taken off the total: 120 earned with 45 spent shows 75.
        SetNumber(alert.remoteLevel, (hub?.GetTotalStar(remoteData) ?? 0) - remoteData.SpendStar);
        return alert;
    }

    /// <summary>The first touch of a toggle lets Continue go.</summary>
    public void OnClickToggle()
    {
        if (_touched)
        {
            return;
        }

        _touched = true;
        HoldContinue(false);
    }

    public void OnClickContinue()
    {
        if (!_touched || _closing)
        {
            return;
        }

        // Only a switched-on second toggle takes the online copy; any other state, a missing
        // toggle included, keeps the device's progress.
        bool takeOnline = toogles.Length > 1 && toogles[1] is { IsOn: true };
        if (DatabaseController.Instance is { } account)
        {
            if (takeOnline)
            {
                // Writes the held cloud progress over the player state before the game data is
                // prepared.
                account.ProgressAfterLogin(true);
            }
            else
            {
                // Writes the downloaded record aside first, because the next upload replaces it in
                // the cloud.
                account.KeepLocalOverCloud();
            }
        }

        // PostData uploads only under this login type, so either choice leaves cloud saving on.
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.SocialLogin);
        Preferences.Save();
        Close();
    }

    /// <summary>Plays on as a guest with the progress the merge read; the open scene stays.</summary>
    public void OnClickClose()
    {
        if (_closing)
        {
            return;
        }

        // With the guest type stored, PostData returns before uploading and CheckSilentLogin does
        // not resume the social login.
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.GuestLogin);
        Preferences.Save();
        Close();
    }

    protected override void Start()
    {
        SceneObject.GetComponent<Animator>()?.Play("Appear");
        // Reads the flag instead of passing true: after a touch that came before Start, holding
        // the button again would lock it, since OnClickToggle acts only once.
        HoldContinue(!_touched);
    }

    /// <summary>
    /// Switches the button, its animator and the opacity of its labels together; held labels are
    /// drawn at half opacity, and inactive ones are included so they match when shown.
    /// </summary>
    private void HoldContinue(bool held)
    {
        if (continueBtn is null)
        {
            return;
        }

        continueBtn.Interactable = !held;
        if (continueBtn.SceneObject.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = !held;
        }

        foreach (Label label in continueBtn.SceneObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            label.Color = label.Color with { A = held ? 0.5f : 1f };
        }
    }

    private void Close()
    {
        // Set before the routine starts, so a second press is already refused during the
        // animation.
        _closing = true;
        StartRoutine(CloseRoutine());
    }

    private IEnumerator CloseRoutine()
    {
        SceneObject.GetComponent<Animator>()?.Play("Disappear");
        // Counts real time, so the pop-up still goes away while game time is stopped.
        yield return new WaitForSecondsRealtime(UiKit.CloseSeconds);
        SceneObject.Destroy(SceneObject);
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label is not null)
        {
            // The invariant culture keeps the number's format the same in every device language.
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var popupRoot = new SceneObject("Popup", root);
        SceneObject frame = UiKit.Popup(popupRoot, new Vector2(1100, 940), Translations.Get("txt_Account_conflict_title"), 372f);
        UiKit.PanelText(frame, "Description", Translations.Get("txt_Account_conflict_des"), 34f, new Vector2(0, 282), new Vector2(940, 100));

        // Added before the cards, toggles and buttons, because their labels and listeners are
        // attached to this instance.
        AccountAlert alert = root.AddComponent<AccountAlert>();
        var group = frame.AddComponent<ToggleGroup>();
        (alert.localGold, alert.localRuby, alert.localLevel) = Card(frame, "Device", "account_card_device", "icon_device", "txt_This_device", -250f, Palette.PopupAction);
        (alert.remoteGold, alert.remoteRuby, alert.remoteLevel) = Card(frame, "Online", "account_card_online", "icon_cloud", "txt_Online", 250f, Palette.Accent);
        // The index fixes the meaning: 0 sits at x −250 under the device card, 1 at x 250 under
        // the online card, and OnClickContinue reads index 1 as online.
        for (int i = 0; i < 2; i++)
        {
            alert.toogles[i] = Choice(frame, i == 0 ? "ToggleDevice" : "ToggleOnline", new Vector2(i == 0 ? -250f : 250f, -290f), group, alert);
        }

        alert.continueBtn = UiKit.Button(frame, "btnContinue", "btn_green", Palette.PopupAction, Translations.Get("txt_Continue"), new Vector2(0, -395), new Vector2(380, 110));
        alert.continueBtn.OnClick.AddListener(alert.OnClickContinue);
        // The button's own animator, off while Continue is held back.
        UiKit.AddAnimator(alert.continueBtn.SceneObject);

        Image closeArt = UiKit.Picture(frame, "btnClose", UiKit.Art("btn_close"), new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-20, -20), Palette.Accent);
        closeArt.RaycastTarget = true;
        closeArt.SceneObject.AddComponent<Button>().OnClick.AddListener(alert.OnClickClose);
    }

    /// <summary>
    /// Builds one side's card and returns its three value labels in the order gold, ruby, stars,
    /// which the caller's tuple assignment relies on.
    /// </summary>
    private static (Label Gold, Label Ruby, Label Stars) Card(SceneObject frame, string name, string sprite, string icon, string titleKey, float x, Color fallback)
    {
        Image card = UiKit.Picture(frame, "Card" + name, UiKit.Art(sprite), UiKit.Center, new Vector2(420, 440), new Vector2(x, -20), fallback);
        card.Type = ImageType.Sliced;
        SceneObject c = card.SceneObject;
        UiKit.BoldText(c, "Title", Translations.Get(titleKey), 40f, Color.White, new Vector2(0, 184), new Vector2(380, 60));
        UiKit.Icon(c, "Picture", icon, new Vector2(0, 90), new Vector2(112, 104));
        Label Row(string rowName, string rowIcon, float y)
        {
            Image row = UiKit.Picture(c, rowName, UiKit.Art("stat_row"), UiKit.Center, new Vector2(360, 64), new Vector2(0, y), Palette.Paper);
            row.Type = ImageType.Sliced;
            UiKit.Icon(row.SceneObject, "Icon", rowIcon, new Vector2(-140, 0), new Vector2(52, 52));
            Label value = UiKit.Text(row.SceneObject, "Value", "0", 38f, Palette.Ink, UiKit.Center, new Vector2(30, 0), new Vector2(260, 56));
            value.FontStyle = Engine.Rendering.TextStyle.Bold;
            return value;
        }

        // Rows are 80 apart and 64 high, which leaves gaps of 16; the last one ends at −202,
        // inside the card's lower edge at −220.
        return (Row("Gold", "icon_coin", -10), Row("Ruby", "icon_ruby", -90), Row("Stars", "icon_star", -170));
    }

    private static Toggle Choice(SceneObject frame, string name, Vector2 at, ToggleGroup group, AccountAlert alert)
    {
        Image off = UiKit.Picture(frame, name, UiKit.Art("choice_off"), UiKit.Center, new Vector2(80, 84), at, Palette.Paper);
        off.RaycastTarget = true;
        Image on = UiKit.Picture(off.SceneObject, "On", UiKit.Art("choice_on"), UiKit.Center, new Vector2(80, 84), Vector2.Zero, Palette.PopupAction);
        Toggle toggle = off.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = on;
        toggle.Group = group;
        // Both choices start off, and this runs silently before the listener is added, so building
        // the pop-up does not count as a touch.
        toggle.SetIsOnWithoutNotify(false);
        // The new value is ignored: switching a toggle off also counts as the touch that releases
        // Continue.
        toggle.OnValueChanged.AddListener(_ => alert.OnClickToggle());
        return toggle;
    }
}
