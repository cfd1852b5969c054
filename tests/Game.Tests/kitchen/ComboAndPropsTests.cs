/*
 * Checks how quick serves build a combo and pay bonus gold, and when flying coins, hearts and
 * dishes are counted. A fresh KitchenKit per test supplies the driver, combo bar, prop spawner and
 * message probe. Time is moved by running the host, and the totals are read just before and just
 * after the moment they should change.
 */
using System.Numerics;
using Zestorin.Game.Kitchen;
using Zestorin.Game.Kitchen.Bus;
using Zestorin.Game.Kitchen.Props;
using static Zestorin.Game.Tests.Kitchen.KitchenKit;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class ComboAndPropsTests : IDisposable
{
    private readonly KitchenKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(false, new[] { 0f, 1.9f, 1.9f }, new[] { 1, 2, 3 }, 5)]
    [InlineData(true, new[] { 0f, 1.9f, 1.4f }, new[] { 1, 1, 2 }, 0)]
    [InlineData(false, new[] { 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f }, new[] { 1, 2, 3, 4, 5, 1, 2, 3 }, 40)]
    [InlineData(false, new[] { 0f, 2.1f }, new[] { 1, 1 }, 0)]
    public void Serves_within_the_window_chain_into_combos_that_pay_5_10_and_20(bool strongPlayer, float[] gaps, int[] combos, int comboGold)
    {
        _kit.Combo.isPro = strongPlayer;
        var seen = new List<int>();
        foreach (float gap in gaps)
        {
            // The gap runs before its serve. The rows place the window between 1.9 and 2.1 s, and
            // for a strong player between 1.4 and 1.9 s.
            _kit.Host.RunFor(gap);
            _kit.Driver.OnFoodServed(Bun);
            seen.Add(_kit.Combo.Combo);
        }

        Assert.Equal(combos, seen);
        // The third, fourth and fifth serves of a chain pay 5, 10 and 20, and the chain then
        // restarts at 1. Eight quick serves give 5 + 10 + 20 + 5 = 40.
        Assert.Equal(comboGold, _kit.Driver.comboGold);
        Assert.Equal(comboGold, _kit.Driver.totalGold);
        Assert.Equal(combos.Count(c => c == 3), _kit.Probe.Received.Count(m => m.type == CookingMessageType.OnCombo3));
        Assert.Equal(Math.Min(combos[^1], 5), _kit.Combo.comboLevels.Count(l => l.ActiveSelf));
    }

    [Fact]
    public void A_tutorial_bar_keeps_its_combo_until_the_first_bonus()
    {
        _kit.Combo.isTut = true;
        _kit.Driver.OnFoodServed(Bun);
        // Five seconds would end a normal combo. The third serve pays the first bonus and clears
        // isTut, after which 2.1 s are enough to lose it.
        _kit.Host.RunFor(5f);
        _kit.Driver.OnFoodServed(Bun);
        _kit.Host.RunFor(5f);
        Assert.Equal(2, _kit.Combo.Combo);

        _kit.Driver.OnFoodServed(Bun);
        Assert.False(_kit.Combo.isTut);
        _kit.Host.RunFor(2.1f);
        Assert.Equal(0, _kit.Combo.Combo);
    }

    [Fact]
    public void A_coin_without_a_target_counts_a_second_after_it_lands_and_one_with_a_target_when_it_arrives()
    {
        _kit.Props.SpawnCoin(7, Vector3.Zero, null);
        _kit.Host.RunFor(1.2f);
        Assert.Equal(0, _kit.Driver.totalGold);
        _kit.Host.RunFor(0.2f);
        Assert.Equal(7, _kit.Driver.totalGold);

        // With a target there is no extra second on the ground: the coin counts between 0.6 and
        // 1.1 s after its spawn, and then returns to the pool.
        _kit.Props.SpawnCoin(5, Vector3.Zero, _kit.Driver.objectiveIcon!.Transform);
        Assert.Empty(_kit.Props.coinsPool);
        _kit.Host.RunFor(0.6f);
        Assert.Equal(7, _kit.Driver.totalGold);
        _kit.Host.RunFor(0.5f);
        Assert.Equal(12, _kit.Driver.totalGold);
        Assert.Single(_kit.Props.coinsPool);
    }

    [Fact]
    public void Hearts_and_dishes_count_when_their_props_land_on_the_objective()
    {
        Vector3 icon = KitchenPlace.Get(_kit.Driver.objectiveIcon!.SceneObject);
        Vector3 from = icon + new Vector3(8, 0, 0);

        _kit.Props.SpawnHeart(1, from, _kit.Driver.objectiveIcon.Transform);
        _kit.Props.SpawnDish(Burger, from, _kit.Driver.objectiveIcon.Transform);
        // A distance of 8 takes 8 / 13 = 0.615 s, so nothing may count at 0.55 s and both props
        // must have landed at 0.70 s.
        _kit.Host.RunFor(0.55f);
        Assert.Equal(0, _kit.Driver.totalHeart);
        Assert.Empty(_kit.Driver.servedFoods);

        _kit.Host.RunFor(0.15f);
        Assert.Equal(1, _kit.Driver.totalHeart);
        Assert.Equal([Burger], _kit.Driver.servedFoods);
        Assert.Equal(1, _kit.Combo.Combo);
    }

    /// <summary>
    /// A distance of 2 would give 0.15 s and is raised to 0.4; 20 would give 1.54 s and is cut to
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.4f)]
    [InlineData(8f, 8f / 13f)]
    [InlineData(20f, 0.75f)]
    public void Props_fly_for_a_thirteenth_of_their_distance_within_limits(float distance, float seconds) =>
        Assert.Equal(seconds, PropFlight.FlightTime(distance), 4);
}
