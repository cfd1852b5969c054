/*
 * Checks the arithmetic behind the level map and its neighbours: which gate the map runs to, how
 * levels fall into rows of three, where focus and scroll land, which scene a level starts in and
 * how a restaurant card looks. Most map tests describe a player by arrays of stages and key
 * stages, let Facts turn them into a MapFacts, hand that to LevelMapPlan and compare the rows as
 * text through Rows. The other tests call static functions with literal values, so no world or
 * frames are needed.
 */
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Levels;
using Zestorin.Game.Menus.Restaurants;

namespace Zestorin.Game.Tests.Menus;

public sealed class LevelMapPlanTests
{
    /// <summary>
    /// Levels count from 1, so level n reads index n - 1. A level past the end of stages has stage
    /// 0 and one past the end of keys needs stage 1, so a test lists only the levels that matter.
    /// The last gate doubles as the number of levels, so gates must not be empty.
    /// </summary>
    private static MapFacts Facts(int[] gates, int[] stages, int[] keys, int? passed = null, bool rewarded = false)
    {
        int count = gates[^1];
        int Stage(int level) => level <= stages.Length ? stages[level - 1] : 0;
        int KeyOf(int level) => level <= keys.Length ? keys[level - 1] : 1;
        int highest = 1;
        for (int l = count; l >= 1; l--)
        {
            if (Stage(l) > 0) { highest = l; break; }
        }

        // Next is the first level whose stage is no higher than the last level's. With five ones
        // and 30 levels the last stage is 0, so next is 6; with every level at stage 1 it goes
        // back to 1.
        int next = count;
        for (int l = 1; l <= count; l++)
        {
            if (Stage(l) <= Stage(count)) { next = l; break; }
        }

        // The key level is the first one still below its key stage. When every key is in, it stays
        // equal to next.
        int keyLevel = next;
        for (int l = 1; l <= count; l++)
        {
            if (Stage(l) < KeyOf(l)) { keyLevel = l; break; }
        }

        // A key counts as granted at or above the key stage, but as just granted only at exactly
        // that stage.
        return new MapFacts
        {
            Gates = gates, Highest = highest, Next = next, KeyLevel = keyLevel,
            KeyGranted = l => Stage(l) >= KeyOf(l),
            PassedHere = passed, PassedJustGranted = passed is int p && Stage(p) == KeyOf(p), Rewarded = rewarded,
        };
    }

    private static string Rows(LevelMapPlan plan) =>
        string.Join(" ", plan.Rows.Select(r => "[" + string.Join(",", r.Levels) + (r.KeyBox ? "+box" : "") + "]"));

    private static int[] Ones(int n) => Enumerable.Repeat(1, n).ToArray();

    [Fact]
    public void TheMapShowsTheSegmentUpToTheGateWithTheKeyBoxAfterIt()
    {
        // Gates 7, 14, 21, 30; highest level 5; keys of 1..7 not all in.
        LevelMapPlan plan = LevelMapPlan.Make(Facts([7, 14, 21, 30], Ones(5), Ones(30)));
        Assert.Equal("[1,2,3] [4,5,6] [7+box]", Rows(plan));
        // Levels 1 to 5 have stage 1, so next and key level are both 6.
        Assert.Equal(6, plan.Focus);

        // A segment of six: the box gets a row of its own.
        Assert.Equal("[1,2,3] [4,5,6] [+box]", Rows(LevelMapPlan.Make(Facts([6, 12, 18], Ones(4), Ones(18)))));
    }

    [Fact]
    public void TheGateMovesOnUnlessTheKeyOfTheLevelJustWonArrivesNow()
    {
        int[] gates = [7, 14, 21, 30];
        LevelMapPlan moved = LevelMapPlan.Make(Facts(gates, Ones(7), Ones(30), passed: null));
        Assert.Equal(14, moved.Gate.Gate);
        Assert.Equal("[1,2,3] [4,5,6] [7,8,9] [10,11,12] [13,14+box]", Rows(moved));

        // Level 7 just won with its key: the map stays at 7, focus 7, and scrolls to it.
        LevelMapPlan stays = LevelMapPlan.Make(Facts(gates, Ones(7), Ones(30), passed: 7));
        // Next and key level are both 8 here, yet the focus stays at 7 because the held gate ends
        // there.
        Assert.Equal(new MapGate(0, 7, 7), stays.Gate);
        Assert.Equal(7, stays.Focus);
        Assert.Equal(7, stays.ScrollTarget);

        // A replay above the key stage does not hold the gate.
        int[] replay = [.. Ones(6), 2];
        // Level 7 has stage 2 against a key stage of 1, so PassedJustGranted is false and the gate
        // moves on to 14.
        Assert.Equal(14, LevelMapPlan.Make(Facts(gates, replay, Ones(30), passed: 7)).Gate.Gate);
    }

    [Fact]
    public void ALevelOfAnotherRestaurantNeverHoldsTheGate()
    {
        // The facts carry only a level of the restaurant shown: a won level elsewhere is no level here.
        MapFacts facts = Facts([7, 14], Ones(7), Ones(14), passed: null);
        // Sets the flag by hand while PassedHere stays null, a mix Facts cannot produce. The flag
        // alone must not hold the gate at 7.
        facts.PassedJustGranted = true;
        Assert.Equal(14, MapGateOf(facts));
        static int MapGateOf(MapFacts f) => LevelMapPlan.CurrentGate(f).Gate;
    }

    [Fact]
    public void TheLastGateWithTheRewardTakenHasNoKeyBox()
    {
        // All six levels have their keys, so the plan is at the last gate. Without a passed level
        // there is nothing to scroll to; with level 4 passed, that level becomes the target.
        LevelMapPlan plan = LevelMapPlan.Make(Facts([3, 6], Ones(6), Ones(6), passed: null, rewarded: true));
        Assert.Equal("[1,2,3] [4,5,6]", Rows(plan));
        Assert.Null(plan.ScrollTarget);
        Assert.Equal(4, LevelMapPlan.Make(Facts([3, 6], Ones(6), Ones(6), passed: 4, rewarded: true)).ScrollTarget);
    }

    /// <summary>
    /// In the second case next is 8, past gate 7, where the missing key of level 4 keeps the map,
    /// so the focus is 4 and not the later level.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 0 }, new[] { 1, 1, 1, 1 }, 4)] // the next level
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1 }, new[] { 1, 1, 1, 2, 1, 1, 1 }, 4)] // 1..7 passed, level 4 below its key stage
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { 1, 1, 1, 1, 2, 1, 1, 1, 1 }, 5)] // every level at stage 1: next is 1, key level 5
    public void TheFocusIsTheLaterOfTheNextAndTheKeyLevelWithinTheGate(int[] stages, int[] keys, int focus)
    {
        // Nine stages get a single gate at 9, so the last level has been played too and next goes
        // back to 1. The shorter cases keep unplayed levels up to 14.
        int[] gates = stages.Length == 9 ? [9] : [7, 14];
        int[] allKeys = [.. keys, .. Ones(14)];
        Assert.Equal(focus, LevelMapPlan.Make(Facts(gates, stages, allKeys)).Focus);
    }

    [Fact]
    public void RowsAfterTheBoxOpensReachTheNextGate()
    {
        Assert.Equal("[1,2,3] [4,5,6] [7,8,9] [10,11,12] [13,14+box]", string.Join(" ", LevelMapPlan.RowsAfterOpen(14, 7).Select(r => "[" + string.Join(",", r.Levels) + (r.KeyBox ? "+box" : "") + "]")));
        // Twelve levels fill four rows exactly, so the box needs a fifth row without levels. When
        // both arguments are 12, no row has a box.
        Assert.True(LevelMapPlan.RowsAfterOpen(12, 7)[^1] is { Levels.Length: 0, KeyBox: true });
        Assert.False(LevelMapPlan.RowsAfterOpen(12, 12).Exists(r => r.KeyBox));
    }

    /// <summary>
    /// Positions depend on the row, three levels each, and step by 227: level 10 is in the fourth
    /// row, 241 + 227 = 468. They stop growing at the last row but one, so with ten rows level 30
    /// gets the same 1603 as level 25.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0)]
    [InlineData(10, 6, 0)]
    [InlineData(10, 7, 241)]
    [InlineData(10, 9, 241)]
    [InlineData(10, 10, 468)]
    [InlineData(10, 24, 1376)]
    [InlineData(10, 25, 1603)]
    [InlineData(10, 30, 1603)]
    [InlineData(4, 7, 241)]
    [InlineData(4, 12, 241)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 4, 14)]
    [InlineData(3, 9, 14)]
    public void ContentPositionOfALevel(int rows, int level, int position) =>
        Assert.Equal(position, LevelMapPlan.GetContentScrollPos(level, rows));

    /// <summary>
    /// The step is speed times time. From 0 to 700 the speed is 1400, giving 14 in 0.01 s; from 100
    /// to 300 twice the distance is only 400, so 600 applies and gives 6. At 19 from the target the
    /// scroll reports done and leaves the position as it is.
    /// </summary>
    [Fact]
    public void TheScrollRunsAtTwiceTheDistanceAndAtLeast600AndStopsShort()
    {
        (float p, bool done) = LevelMapPlan.ScrollStep(0, 700, 0.01f);
        Assert.False(done);
        Assert.Equal(14f, p, 3);
        Assert.Equal(106f, LevelMapPlan.ScrollStep(100, 300, 0.01f).Position, 3);
        Assert.Equal((681f, true), LevelMapPlan.ScrollStep(681, 700, 0.01f));
        Assert.Equal(-6f, LevelMapPlan.ScrollStep(0, -100, 0.01f).Position, 3);
    }

    /// <summary>
    /// A suffixed scene is expected only at stage 0; the same level at stage 1 uses the plain name.
    /// Level 25 of chapter 2 also returns to the plain name once the pudding is claimed.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, false, "Restaurant1")] // 1-1 goes through Play's own rule
    [InlineData(1, 2, 0, false, "Restaurant1_2")]
    [InlineData(1, 2, 1, false, "Restaurant1")]
    [InlineData(2, 5, 0, false, "Restaurant2_2")]
    [InlineData(2, 5, 1, false, "Restaurant2")]
    [InlineData(2, 25, 0, false, "Restaurant2_3")]
    [InlineData(2, 25, 0, true, "Restaurant2")]
    [InlineData(8, 18, 0, false, "Restaurant8_4")]
    [InlineData(10, 9, 0, false, "Restaurant10_3")]
    [InlineData(10, 10, 0, false, "Restaurant10")]
    public void TheSceneOfALevelStart(int chapter, int level, int stage, bool puddingClaimed, string scene) =>
        Assert.Equal(scene, LevelStartPlan.ChooseScene("Restaurant" + chapter, chapter, level, stage, puddingClaimed));

    [Theory]
    [InlineData("Restaurant8_3", 8)]
    [InlineData("Restaurant8", 8)]
    [InlineData("Restaurant12_3", 12)]
    [InlineData("Restaurant", 0)]
    [InlineData("RestaurantX_1", 0)]
    [InlineData("Kitchen3", 0)]
    [InlineData("Restaurant-2", 0)]
    [InlineData("", 0)]
    public void TheRestaurantOfASceneName(string scene, int restaurant)
    {
        // A name that does not parse must return false and also leave the out value at 0, which is
        // why one expected number serves both asserts.
        Assert.Equal(restaurant > 0, LevelStartPlan.TryRestaurantOf(scene, out int n));
        Assert.Equal(restaurant, n);
    }

    /// <summary>
    /// A locked card shows keys over keys required, an unlocked one stars over three per level, so
    /// 15 levels give 45. The silent flag is expected only for an unlocked, uncached restaurant 2
    /// while no other download runs.
    /// </summary>
    [Theory]
    // restaurant, all cached, unlocked, another download runs, keys, key required, stars, levels
    [InlineData(1, false, true, false, 0, 0, 12, 15, false, false, false, "12/45", false)]
    [InlineData(2, true, false, false, 14, 15, 0, 30, true, false, true, "14/15", false)]
    [InlineData(3, true, false, false, 40, 30, 0, 30, true, false, true, "40/30", false)] // keys enough, restaurant 2's reward not taken
    [InlineData(2, false, true, false, 20, 15, 3, 30, true, true, false, "3/90", true)]
    [InlineData(2, false, true, true, 20, 15, 3, 30, true, true, false, "3/90", false)]
    [InlineData(2, true, true, false, 20, 15, 3, 30, false, false, false, "3/90", false)]
    public void TheLookOfARestaurantCard(int res, bool cached, bool unlocked, bool busy, int keys, int required, int stars, int levels,
        bool grey, bool download, bool showKeys, string text, bool silent) =>
        Assert.Equal(new RestaurantCardLook(grey, download, showKeys, text, silent), RestaurantButton.Look(res, cached, unlocked, busy, keys, required, stars, levels));

    [Fact]
    public void AMissingRestaurantPictureFallsBackToTheFirst()
    {
        // Restaurant numbers start at 1, so 2 picks the second entry. A number past the end takes
        // the first, and an empty list gives null.
        string[] pictures = ["one", "two"];
        Assert.Equal("two", RestaurantCollection.PictureOf(pictures, 2));
        Assert.Equal("one", RestaurantCollection.PictureOf(pictures, 7));
        Assert.Null(RestaurantCollection.PictureOf(Array.Empty<string>(), 1));
    }
}
