/*
 * Maps booster ids to sprites by building a sprite name from the id, with invariant formatting so
 * that culture never alters it. The array overload keeps the order of its ids, so callers can
 * match pictures to boosters by index.
 */
using System.Globalization;
using Zestorin.Engine.Core;
using Zestorin.Game.Menus;
using Zestorin.Game.Ui;

namespace Zestorin.Game.Kitchen.Panels;

/// <summary>The booster pictures of the in-level panels: "booster_" followed by the booster's id.</summary>
internal static class BoosterArt
{
    public const int AntiOverCook = 100000;
    public const int AddCustomers = 100100;
    public const int AddSeconds = 100200;
    public const int SecondChance = 100300;
    public const int Pudding = 101000;
    public const int IceCream = 102000;
    public const int DoubleCoin = 110000;
    public const int InstantCook = 120000;
    public const int AutoServe = 130000;

    /// <summary>
    /// Name(100000) gives "booster_100000".
    /// </summary>
    public static string Name(int boosterId) => "booster_" + boosterId.ToString(CultureInfo.InvariantCulture);

    public static Sprite? Of(int boosterId) => UiKit.Art(Name(boosterId));

    public static Sprite?[] Of(params int[] boosterIds) => [.. boosterIds.Select(Of)];
}
