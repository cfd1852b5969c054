/*
 * Checks how OrderFactory turns a wave text, a percentage text and a lookup of dishes by type into
 * one order per customer. In a wave, "_" separates customers and each digit asks for one dish of
 * that type, so "12_21_2" is three customers with 2, 2 and 1 dishes. Percentages are dish_percent
 * pairs joined by "-". Dishes are drawn at random, so the tests seed the generator and compare
 * counts or sorted sets.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Kitchen.Orders;

namespace Zestorin.Game.Tests.Kitchen;

public sealed class OrderFactoryTests
{
    /// <summary>
    /// Constants, because InlineData needs them; the percentage texts name the same ids, so "1_70"
    /// means 70% for A.
    /// </summary>
    private const int A = 1, B = 2, C = 3, D = 4;

    public OrderFactoryTests() => GameRandom.Seed(7);

    private static Func<int, int[]> Dishes(int[] type1, int[]? type2 = null) => type => type switch
    {
        1 => type1,
        2 => type2 ?? [],
        _ => [],
    };

    [Theory]
    [InlineData(new[] { A, B }, new[] { A, B })]
    [InlineData(new[] { B, A }, new[] { A, A })]
    public void Wave_1_12_2_shares_the_type_counts_by_percentage_and_template_order(int[] templateOrder, int[] typeOneOrdered)
    {
        // Type 1 is asked for twice, and 70% of 2 is 1.4, cut to 1 for A. With B last, B takes the
        // other one; with A last, A takes the rest and B gets none.
        var orders = new OrderFactory("1_12_2", "1_70", Dishes(templateOrder, [C]));

        Assert.Equal(3, orders.orders.Length);
        Assert.Equal([1, 2, 1], orders.orders.Select(o => o.Length));
        Assert.Equal(C, orders.orders[1][1]);
        Assert.Equal([C], orders.orders[2]);
        Assert.Equal(typeOneOrdered, new[] { orders.orders[0][0], orders.orders[1][0] }.Order());
    }

    [Theory]
    [InlineData("", 5, new[] { 1, 1, 3 })]
    [InlineData("1_60-2_60", 5, new[] { 3, 3, 0 })]
    [InlineData("9_50", 5, new[] { 1, 1, 3 })]
    [InlineData("2_50-9_30", 4, new[] { 1, 2, 1 })]
    [InlineData("1_29", 100, new[] { 29, 35, 36 })]
    public void Quotas_take_the_percentages_and_leave_the_rest_to_the_last_dish(string percents, int count, int[] quotas)
    {
        // "1_29" of 100 must give 29, though 0.29 * 100 cut from a double gives 28; the remaining
        // 71 split into 35 and 36. Dish 9 is not in the template and its share is ignored.
        string wave = string.Join("_", Enumerable.Repeat("1", count));

        var orders = new OrderFactory(wave, percents, Dishes([A, B, C]));

        Assert.Equal(quotas, new[] { A, B, C }.Select(id => orders.dishs.Count(d => d == id)));
        Assert.Equal(count, orders.dishsState.Count(taken => taken));
        int[] ordered = [.. new[] { A, B, C }.Select(id => orders.orders.Count(o => o[0] == id))];
        Assert.All(ordered.Zip(quotas), p => Assert.InRange(p.First, 0, p.Second));
        // "1_60-2_60" over 5 prepares 3 + 3 = 6 dishes for 5 places, so the exact split depends on
        // the draw and only the upper bounds hold.
        if (quotas.Sum() == count)
        {
            Assert.Equal(quotas, ordered);
        }
    }

    [Fact]
    public void Each_type_draws_from_its_own_dishes_in_one_order_per_customer()
    {
        var orders = new OrderFactory("12_21_2", "", Dishes([A], [C, D]));

        // Drawn values stand in for themselves here, so this line pins the lengths and the places
        // of A; the next one proves the rest are C and D.
        Assert.Equal([[A, orders.orders[0][1]], [orders.orders[1][0], A], [orders.orders[2][0]]], orders.orders);
        Assert.Equal([C, D], new[] { orders.orders[0][1], orders.orders[1][0], orders.orders[2][0] }.Distinct().Order());
    }

    [Theory]
    [InlineData("5", "")]
    [InlineData("1", "1_x")]
    [InlineData("1", "1_50-1_20")]
    public void A_wave_that_cannot_be_ordered_is_refused_with_its_reason(string wave, string percents)
    {
        Exception e = Record.Exception(() => new OrderFactory(wave, percents, Dishes([A])));

        Assert.True(e is FormatException or InvalidOperationException, e?.ToString());
        // A level with no dishes at all has nothing to fall back on, unlike the missing types in
        // the next test.
        Assert.IsType<InvalidOperationException>(Record.Exception(() => new OrderFactory("1", "", _ => [])));
    }

    [Fact]
    public void A_wave_asking_for_a_type_the_level_has_no_dish_of_orders_dishes_the_level_has()
    {
        var orders = new OrderFactory("2_12_3", "", Dishes([A, B]));

        Assert.Equal([1, 2, 1], orders.orders.Select(o => o.Length));
        Assert.All(orders.orders.SelectMany(o => o), id => Assert.Contains(id, new[] { A, B }));
        Assert.Equal(4, orders.dishsState.Count(taken => taken));
    }
}
