/*
 * Builds configuration records in memory for tests that construct a GameData without a host or
 * asset files. The ids and starting levels are fixed or passed in, so the expected states can be
 * written out as literals.
 */
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Tests.Data;

/// <summary>A small configuration: two boosters, two restaurants, three levels.</summary>
internal static class Fixtures
{
    public static ItemsData Items(params int[] ids) => new()
    {
        items = [.. ids.Select(id => new ItemData { id = id, unlock = "1_1" })],
    };

    /// <summary>
    /// Starting levels differ (1, 2 and 3) so a test can see that they are copied from the
    /// configuration and not set to 1.
    /// </summary>
    public static RestaurantData[] Restaurants(params int[] machineIdsOfSecond) =>
    [
        new RestaurantData
        {
            id = 1,
            machines = [new MachineData { id = 100, level = 1 }, new MachineData { id = 110, level = 2 }],
            ingredients = [new IngredientData { id = 1100, level = 1 }],
        },
        new RestaurantData
        {
            id = 2,
            machines = [.. machineIdsOfSecond.Select(id => new MachineData { id = id, level = 1 })],
            ingredients = [new IngredientData { id = 2100, level = 3 }],
        },
    ];

    /// <summary>
    /// Ids run from 1 to count, all in chapter 1.
    /// </summary>
    public static LevelData[] Levels(int count) => [.. Enumerable.Range(1, count).Select(i => new LevelData { chapter = 1, id = i })];
}
