/*
 * Checks how a cloud record is weighed against the local game state, and how the item, star,
 * ingredient and machine totals are summed. State turns seven numbers into a GameData; the cloud
 * one is wrapped in a DatabaseClient, whose CompareData must return the row's answer for the local
 * one. The second test calls the static total methods directly and feeds them missing lists and
 * entries. No host or service is started.
 */
using Zestorin.Game.Data.Records;
using Zestorin.Game.Online;

namespace Zestorin.Game.Tests.OnlineServices;

public sealed class DatabaseClientTests
{
    // Seven totals: xp, gold, ruby, item units, stars, ingredient levels, machine levels.
    private static GameData State(int xp, int gold, int ruby, int items, int stars, int ingredients, int machines) => new()
    {
        xp = xp,
        gold = gold,
        ruby = ruby,
        // Split over two entries each, so a sum that reads only the first one is caught.
        itemStates = [new ItemState(1, items / 2), new ItemState(2, items - items / 2)],
        levelStates = [new LevelState(1, 1) { level = stars / 2 }, new LevelState(1, 2) { level = stars - stars / 2 }],
        ingredientStates = [new IngredientState(1, ingredients / 2), new IngredientState(2, ingredients - ingredients / 2)],
        machineStates = [new MachineState(1, machines / 2), new MachineState(2, machines - machines / 2)],
    };

    /// <summary>
    /// Each row holds the cloud totals, the local totals and the answer: 1 when the cloud is behind
    /// in nothing and ahead in something, 0 when each side leads somewhere, and -1 otherwise. Equal
    /// records share -1 with a local lead. In the sixth row the cloud leads by 6 stars to 5 and the
    /// local side by 5 gold to 2, hence 0.
    /// </summary>
    public static TheoryData<string, int[], int[], int> Cases => new()
    {
        { "equal records", [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 7], -1 },
        { "local ahead everywhere", [1, 2, 3, 4, 5, 6, 7], [2, 3, 4, 5, 6, 7, 8], -1 },
        { "local ahead in one, equal elsewhere", [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4, 5, 6, 9], -1 },
        { "cloud ahead in one, equal elsewhere", [1, 2, 3, 4, 5, 6, 8], [1, 2, 3, 4, 5, 6, 7], 1 },
        { "cloud ahead everywhere", [9, 9, 9, 9, 9, 9, 9], [0, 0, 0, 0, 0, 0, 0], 1 },
        { "cloud more stars, local more gold", [1, 2, 3, 4, 6, 6, 7], [1, 5, 3, 4, 5, 6, 7], 0 },
        { "cloud more xp, local more items", [5, 2, 3, 4, 5, 6, 7], [1, 2, 3, 8, 5, 6, 7], 0 },
        { "cloud more ingredients, local more rubies", [1, 2, 3, 4, 5, 8, 7], [1, 2, 9, 4, 5, 6, 7], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cloud_record_dominates_the_local_state_only_when_it_is_at_least_as_far_in_all_seven_totals(string name, int[] cloud, int[] local, int expected)
    {
        var record = new DatabaseClient { GameData = State(cloud[0], cloud[1], cloud[2], cloud[3], cloud[4], cloud[5], cloud[6]) };

        // Assert.True is used because it takes a message, so a failure names its row.
        Assert.True(expected == record.CompareData(State(local[0], local[1], local[2], local[3], local[4], local[5], local[6])), name);
    }

    [Fact]
    public void The_totals_read_the_fields_and_skip_missing_lists_and_entries()
    {
        GameData state = State(0, 0, 0, 7, 5, 3, 9);
        // State split the 5 stars into 2 and 3, so raising the first entry to 6 makes the total 6
        // + 3 = 9.
        state.levelStates![0].level = 6; // the raw field, even past the setter's cap of 3
        Assert.Equal((7, 9, 3, 9), (DatabaseClient.GetTotalItem(state), DatabaseClient.GetTotalStars(state), DatabaseClient.GetTotalIngredientLevels(state), DatabaseClient.GetTotalMachineLevels(state)));

        // A null list, a null entry and an empty list must add nothing rather than throw;
        // comparing the state with itself is then a tie, which gives -1.
        var empty = new GameData { itemStates = null, levelStates = [null!], ingredientStates = [], machineStates = null };
        Assert.Equal(-1, new DatabaseClient { GameData = empty }.CompareData(empty));
    }
}
