/*
 * Calls the click handlers of the popups directly, on objects put together in code with only the
 * fields the tests need. The constructor loads a HubWorld, swaps in a fake device that records
 * opened addresses, and prepares prefabs for the rating and feedback popups. xUnit creates a new
 * instance for each test, so each starts with its own world, which Dispose ends. Spawning and
 * closing are followed by a step or a short run of the host before the result is checked.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Settings;
using Zestorin.Game.Tests.Data;
using Zestorin.Tests.Shared;

namespace Zestorin.Game.Tests.Menus;

/// <summary>The rating and feedback popups, the side menu's debounce and the language popup.</summary>
public sealed class SettingsPopupTests : IDisposable
{
    private readonly HubWorld _world = new();
    private readonly FakeDeviceInfo _device = new();
    private readonly Prefab _rating;
    private readonly Prefab _feedback;
    private readonly SceneObject _parent = new("Popups");

    public SettingsPopupTests()
    {
        _world.Loaded();
        Services.Device = _device;
        _feedback = new Prefab("Feedback", o => o.AddComponent<FeedbackController>());
        _rating = new Prefab("RateUs", o =>
        {
            RateUsController rate = o.AddComponent<RateUsController>();
            // Five stars are hung below the popup; the number of active ones is how the tests read
            // the rating on show.
            rate.stars = [.. Enumerable.Range(0, 5).Select(i => new SceneObject("star" + i, o))];
            rate.continueBtn = new SceneObject("continue", o).AddComponent<Button>();
            rate.feedBackPanelTemplate = _feedback;
        });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The two rows sit on either side of the limit: four stars lead to the feedback popup, five to
    /// the store.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(5, true, false)]
    public void Confirming_a_rating_stores_it_and_opens_the_store_at_five_or_the_feedback_popup_below(int stars, bool store, bool feedback)
    {
        RateUsController rate = Rate(force: false)!;
        Assert.False(rate.continueBtn!.Interactable);

        rate.OnClickStar(stars);
        Assert.True(rate.continueBtn.Interactable);
        Assert.Equal(stars, rate.stars.Count(s => s!.ActiveSelf));
        rate.OnClickContinue();
        _world.Host.Step();

        Assert.Equal(stars, Preferences.GetInt(RateUsController.RatingPreference));
        Assert.Equal(store, _device.OpenedUrls.Contains(RateUsController.StoreUrl));
        Assert.Equal(feedback, SceneObject.FindComponent<FeedbackController>() is not null);
        Assert.Null(SceneObject.FindComponent<RateUsController>());
        // A stored rating below five lets the popup come back unasked, while five keeps it away.
        // Forcing it brings it up in both cases.
        Assert.Equal(!store, Rate(force: false) is not null);
        Assert.NotNull(Rate(force: true));
    }

    [Fact]
    public void Closing_without_confirming_leaves_the_rating_and_continue_does_nothing_before_a_star()
    {
        // A rating stored beforehand lets the test tell "left alone" from "overwritten": if
        // continue acted without a star, the 3 would be lost. The popup is forced so that it opens
        // whatever is stored.
        Preferences.SetInt(RateUsController.RatingPreference, 3);
        RateUsController rate = Rate(force: true)!;

        rate.OnClickContinue();
        rate.OnClickClose();
        _world.Host.RunFor(0.3f);

        Assert.Equal(3, Preferences.GetInt(RateUsController.RatingPreference));
        Assert.Empty(_device.OpenedUrls);
        Assert.Null(SceneObject.FindComponent<RateUsController>());
    }

    [Fact]
    public void The_feedback_popup_sends_a_mail_with_the_user_id_and_closes()
    {
        // The ampersand in the id is there to test escaping. Unescaped, it would end the subject
        // and start a new mail field; it has to arrive as %26.
        _world.Data.GetGameData().userID = "u&1";
        FeedbackController feedback = FeedbackController.Spawn(_feedback, _parent)!;
        _world.Host.Step();

        feedback.OnClickSendEmail();
        _world.Host.Step();

        Assert.Equal("mailto:?subject=Zestorin%20Feedback_id_u%261&body=Here%20is%20some%20thoughts", Assert.Single(_device.OpenedUrls));
        Assert.Null(SceneObject.FindComponent<FeedbackController>());
    }

    [Fact]
    public void Settings_within_half_a_second_of_the_side_menu_do_nothing()
    {
        var o = new SceneObject("Sandwich");
        SandwichPanelController side = o.AddComponent<SandwichPanelController>();
        var settingsObject = new SceneObject("Settings");
        SettingPanelController settings = settingsObject.AddComponent<SettingPanelController>();
        settings.settingPanel = new SceneObject("panel", settingsObject);
        // Switched off first, so that an active panel later on can only come from the settings
        // click.
        settings.settingPanel.SetActive(false);
        side.settingPanel = settings;
        _world.Host.Step();

        side.OnClickSandwichBtn();
        _world.Host.RunFor(0.3f);
        // Only 0.3 s after the side menu was opened, so the click is ignored and the menu stays
        // open.
        side.OnClickSettingBtn();
        Assert.False(settings.settingPanel.ActiveSelf);
        Assert.True(side.isSandwichOpen);

        // Now 0.6 s have passed since the opening but only 0.3 s since the ignored click. The
        // click works, so an ignored one does not start the wait again.
        _world.Host.RunFor(0.3f);
        side.OnClickSettingBtn();
        Assert.True(settings.settingPanel.ActiveSelf);
    }

    /// <summary>
    /// When opening, no stars gives the state ending in 1 and one star the state ending in 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "Appear_1")]
    [InlineData(true, 1, "Appear_0")]
    [InlineData(false, 2, "Disappear_0")]
    public void The_side_menu_plays_its_state_by_the_stars_of_level_1_6(bool opening, int stars, string state) =>
        Assert.Equal(state, SandwichPanelController.StateName(opening, stars));

    [Fact]
    public void A_language_toggle_switches_the_current_language_and_the_popup_shows_it_on()
    {
        var o = new SceneObject("Languages");
        // The object stays inactive until its toggles are assigned, so the panel is not activated
        // with an empty list.
        o.SetActive(false);
        LanguagesPanel panel = o.AddComponent<LanguagesPanel>();
        // One toggle per language in the order of the enum, so a position in the list stands for a
        // language; the check below expects Korean at 3.
        panel.toogles = [.. Enum.GetValues<ELanguage>().Select(l => new SceneObject(l.ToString(), o).AddComponent<Toggle>())];
        o.SetActive(true);

        panel.OnClickKoreanToggle(true);
        // A toggle being switched off also reports a click, with false; it must not change the
        // language, or French would replace Korean here.
        panel.OnClickFrenchToggle(false);
        panel.CheckLanguage();

        Assert.Equal("Korean", Translations.CurrentLanguage);
        Assert.Equal([3], panel.toogles.Select((t, i) => (t, i)).Where(x => x.t.IsOn).Select(x => x.i));
    }

    /// <summary>
    /// Returns null when the popup is held back by a stored rating. The step lets a spawned popup
    /// start before the test uses it.
    /// </summary>
    private RateUsController? Rate(bool force)
    {
        RateUsController? rate = RateUsController.Spawn(_rating, _parent, force);
        _world.Host.Step();
        return rate;
    }
}
