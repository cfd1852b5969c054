/*
 * Runs the hint rule on small hand-built kitchens, without a host or scene. Cases lists a name
 * with the expected target and animation, Build turns the same name into a kitchen, and the test
 * passes that kitchen to Decide. The names must match in both places, since Build throws on one it
 * does not know.
 */
using Zestorin.Game.Kitchen.Play;
using static Zestorin.Game.Kitchen.Play.InstructionHandRule;

namespace Zestorin.Game.Tests.KitchenPanels;

public sealed class InstructionHandRuleTests
{
    private const int Working = 1;

    /// <summary>
    /// Bundles the inputs of Decide. Customers holds one array of bubbles per customer, and both
    /// orders matter because earlier customers and bubbles are served first.
    /// </summary>
    private sealed record Scene(Plate[] Plates, Station[] Machines, Topping[] Toppings, Holder[] Holders, Bubble[][] Customers, int[] Wanted);

    /// <summary>
    /// A plate holding nothing. Cases that leave it out have no free plate, so no base may be
    /// suggested there.
    /// </summary>
    private static readonly Plate EmptyPlate = new("P0", null, null);

    /// <summary>
    /// Two nulls mean that Decide must return no hint at all.
    /// </summary>
    public static TheoryData<string, string?, string?> Cases => new()
    {
        { "a wanted dish on a plate comes before a finished machine", "P1", Click },
        { "a finished wanted machine whose food no holder gives", "M1", Click },
        { "a finished food that a holder gives is not collected by rule 2", null, null },
        { "every bubble of the first customer before the second", "T1", Click },
        { "plates all taken by unwanted food skip bases", null, null },
        { "burnt base only without a finished or startable one", "M3", ClickBurnt },
        { "a startable base beats a burnt one of the same key", "H2", Click },
        { "no waiting customer", null, null },
        { "a working machine is never pointed at", null, null },
    };

    /// <summary>
    /// Each kitchen also holds tempting wrong answers. In the burnt case M1 is finished but makes
    /// 200, and M2 could start but H1 is marked false, so burnt M3 is left. In the next case H2 is
    /// marked true, so it wins over the burnt machine, and over H3 because it comes first.
    /// </summary>
    private static Scene Build(string name) => name switch
    {
        "a wanted dish on a plate comes before a finished machine" => new(
            [EmptyPlate, new("P1", 111, 100)], [new("M1", 111, Completed)], [], [], [[new(111, 100)]], [111]),
        "a finished wanted machine whose food no holder gives" => new(
            [EmptyPlate, new("P1", 120, 100)], [new("M0", 111, 1), new("M1", 111, Completed)], [], [new("H1", 100, true)], [[new(111, 100)]], [111]),
        "a finished food that a holder gives is not collected by rule 2" => new(
            [EmptyPlate], [new("M1", 101, Completed)], [], [new("H1", 101, false)], [], [101]),
        "every bubble of the first customer before the second" => new(
            [new("P1", 100, 100), EmptyPlate], [new("M2", 200, Completed)], [new("T1", 11)], [],
            [[new(105, 105), new(111, 100)], [new(211, 200)]], [111, 211]),
        "plates all taken by unwanted food skip bases" => new(
            [new("P1", 300, 300)], [new("M1", 100, Completed), new("M2", 100, Standby), new("M3", 100, Burned)], [], [new("H1", 100, true)],
            [[new(111, 100)]], [111]),
        "burnt base only without a finished or startable one" => new(
            [EmptyPlate], [new("M1", 200, Completed), new("M2", 100, Standby), new("M3", 100, Burned)], [], [new("H1", 100, false)],
            [[new(111, 100)]], [111]),
        "a startable base beats a burnt one of the same key" => new(
            [EmptyPlate], [new("M3", 100, Burned), new("M2", 100, Standby)], [], [new("H1", 100, false), new("H2", 100, true), new("H3", 100, true)],
            [[new(111, 100)]], [111]),
        "no waiting customer" => new(
            [EmptyPlate, new("P1", 111, 100)], [new("M1", 100, Completed)], [new("T1", 11)], [new("H1", 100, true)], [], []),
        "a working machine is never pointed at" => new(
            [EmptyPlate, new("P1", 130, 100)], [new("M1", 100, Working), new("M2", 111, Working)], [], [], [[new(111, 100)]], [111]),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hand_points_at_the_first_target_of_the_first_rule_that_finds_one(string name, string? target, string? animation)
    {
        Scene scene = Build(name);
        Hint? hint = Decide(scene.Plates, scene.Machines, scene.Toppings, scene.Holders, scene.Customers, scene.Wanted.Contains);

        // A missing hint turns into two nulls through the null-conditional access, so one
        // comparison covers cases with and without a target.
        Assert.Equal((target, animation), (hint?.Target as string, hint?.Animation));
    }
}
