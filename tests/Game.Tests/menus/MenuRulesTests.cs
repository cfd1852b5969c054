/*
 * Checks menu rules that are static functions of their arguments: ruby top-ups, the selection in
 * upgrade tabs, switches, mail links, the ice cream truck and the language list. Most tests are
 * tables whose rows sit on or next to a limit, so a changed comparison or rounding fails a
 * specific row. Lists are written as comma-separated text and parsed by Ints. Only the contact
 * mail test changes shared state, the service settings, before it calls the code.
 */
using Zestorin.Engine.Services;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.IceCream;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Settings;
using Zestorin.Game.Menus.TopUp;
using Zestorin.Game.Menus.Upgrades;

namespace Zestorin.Game.Tests.Menus;

/// <summary>The pure rules of the level window's extras, the settings and the truck.</summary>
public sealed class MenuRulesTests
{
    /// <summary>
    /// A shortfall of 50 is 2.5 rubies and gives 2, and 39 gives 1. A shortfall of 1 would round
    /// down to 0, so the minimum of one ruby applies.
    /// </summary>
    [Theory]
    [InlineData(450, 500, 2)]
    [InlineData(499, 500, 1)]
    [InlineData(0, 10000, 500)]
    [InlineData(461, 500, 1)]
    [InlineData(0, 1000, 50)]
    public void The_top_up_covers_the_shortfall_at_twenty_coins_a_ruby_rounded_down_and_at_least_one(int gold, int price, int rubies) =>
        Assert.Equal(rubies, UpgradeWithRubyPanel.RubiesFor(price, gold));

    [Theory]
    // ids, unlocked flags, prices; recommended id, gold -> selected index
    [InlineData("1,2,3", "1,1,1", "900,100,50", 3, 0, 2)] // recommended and unlocked, even unaffordable
    [InlineData("1,2,3", "1,1,0", "900,100,50", 3, 200, 1)] // recommended but locked: first affordable unlocked
    [InlineData("1,2,3", "0,1,1", "10,100,50", -1, 60, 2)] // a locked button is never the affordable pick
    [InlineData("1,2,3", "1,1,1", "900,800,700", -1, 100, 0)] // none affordable: the first
    [InlineData("1,2", "1,1", "200,100", -1, 200, 0)] // a price equal to the gold is affordable
    public void A_tab_opens_on_the_recommended_then_the_first_affordable_unlocked_then_the_first_button(
        string ids, string unlocked, string prices, int recommended, int gold, int expected)
    {
        int[] id = Ints(ids), u = Ints(unlocked), p = Ints(prices);
        // Each row is id, unlocked and price. The result is the position in this list, not the id,
        // so recommended id 3 gives index 2.
        var rows = id.Select((x, i) => (x, u[i] == 1, p[i])).ToList();
        Assert.Equal(expected, UpgradePolicy.FirstSelection(rows, recommended, gold));
    }

    /// <summary>
    /// With no button to fall back on, the result is -1 rather than index 0.
    /// </summary>
    [Fact]
    public void An_empty_tab_selects_nothing() => Assert.Equal(-1, UpgradePolicy.FirstSelection([], 1, 100));

    /// <summary>
    /// Rubies count at twenty coins each on top of the gold, and an exact match is enough: 250
    /// rubies cover 5000. The first match in list order wins, so 300 is chosen although the later
    /// 100 is cheaper.
    /// </summary>
    [Theory]
    [InlineData("500,300,100", 100, 10, 1)] // 100 + 200 covers 300
    [InlineData("500,300,100", 0, 0, -1)]
    [InlineData("5000", 0, 250, 0)]
    public void The_helping_hand_points_at_the_first_price_gold_and_rubies_could_cover(string prices, int gold, int rubies, int expected) =>
        Assert.Equal(expected, UpgradePolicy.HelperTarget(Ints(prices), gold, rubies));

    /// <summary>
    /// Exactly 0.5 is the one value where the two rules differ: the switch already looks on but
    /// still counts as off.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(0.51f, true, true)]
    [InlineData(1f, true, true)]
    [InlineData(0f, false, false)]
    public void A_switch_is_on_above_one_half_and_looks_on_from_one_half(float value, bool on, bool looksOn)
    {
        Assert.Equal(on, SettingPanelController.IsOn(value));
        Assert.Equal(looksOn, SliderController.LooksOn(value));
    }

    [Fact]
    public void The_contact_mail_carries_user_device_model_and_version_and_the_feedback_mail_the_user_only()
    {
        Services.Configure(new ServiceSettings { FeedbackEmail = "help@example.test" });
        try
        {
            Assert.Equal(
                "mailto:help@example.test?subject=Zestorin%20Feedback_id_U_D_M_V&body=Here%20is%20some%20thoughts",
                SettingPanelController.ContactMail("U", "D", "M", "V"));
            Assert.Equal(
                "mailto:help@example.test?subject=Zestorin%20Feedback_id_U&body=Here%20is%20some%20thoughts",
                FeedbackController.FeedbackMail("U"));
        }
        finally
        {
        }
    }

    /// <summary>
    /// The raw values contain &amp;, ? and #, which have a meaning of their own in a link. Encoded
    /// as %26, %3F and %23 they stay inside the subject, so the link keeps one body part and one
    /// question mark.
    /// </summary>
    [Fact]
    public void Values_in_a_mail_link_are_percent_encoded_so_they_cannot_add_parts_to_it()
    {
        string link = SettingPanelController.ContactMail("a&body=x", "dev?1", "Linux desktop (X64)", "1.0 #2");

        Assert.Equal(
            "mailto:?subject=Zestorin%20Feedback_id_a%26body%3Dx_dev%3F1_Linux%20desktop%20%28X64%29_1.0%20%232&body=Here%20is%20some%20thoughts",
            link);
        Assert.Single(link.Split('&'), part => part.StartsWith("body=", StringComparison.Ordinal));
        Assert.Equal(2, link.Split('?').Length);
    }

    /// <summary>
    /// The amount is the smaller of the level's amount and the room left below 15. At stock 14 that
    /// room is 1, and at 22 it would be -7, which must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(10, 2, 5)] // capped at 15
    [InlineData(0, 4, 15)]
    [InlineData(14, 3, 1)]
    [InlineData(15, 0, 0)]
    [InlineData(22, 1, 0)] // a stock above the cap takes nothing away
    public void A_claim_gives_the_level_amount_up_to_a_stock_of_fifteen(int stock, int level, int amount) =>
        Assert.Equal(amount, IceCreamController.ClaimAmount(stock, level));

    /// <summary>
    /// Stamp and now are in seconds. An absence of 600.9 s takes off 600, leaving 6600 of 7200,
    /// while a negative absence leaves the countdown unchanged.
    /// </summary>
    [Theory]
    [InlineData(7200, 1000.0, 1000.0 + 4 * 3600, 0)] // four hours away with two left
    [InlineData(7200, 1000.0, 1600.9, 6600)] // whole seconds only
    [InlineData(7200, 5000.0, 1000.0, 7200)] // a clock set back counts nothing
    public void Time_away_comes_off_the_countdown_never_below_zero(int duration, double stamp, double now, int left) =>
        Assert.Equal(left, IceCreamController.CatchUp(duration, stamp, now));

    /// <summary>
    /// Null means there is no further upgrade to buy, which differs from a price of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(3, 150)]
    [InlineData(4, null)]
    public void The_truck_upgrade_costs_by_level_and_stops_at_four(int level, int? price) =>
        Assert.Equal(price, IceCreamController.UpgradePrice(level));

    /// <summary>
    /// Index 0 is English, so a name missing from the list gives 0 and not a not-found value such
    /// as -1.
    /// </summary>
    [Theory]
    [InlineData("Japanese", 2)]
    [InlineData("Deutsch", 7)]
    [InlineData("Klingon", 0)]
    public void The_language_popup_turns_on_the_current_language_or_english_for_one_it_does_not_offer(string name, int index) =>
        Assert.Equal(index, LanguagesPanel.IndexOf(name));

    /// <summary>
    /// Each piece must be a whole number, since int.Parse throws on a blank one; an empty list
    /// therefore has to be passed directly.
    /// </summary>
    private static int[] Ints(string csv) => [.. csv.Split(',').Select(int.Parse)];
}
