using System.Globalization;

namespace Zestorin.Game.Menus.Levels;

/// <summary>The scene a level starts in: its scripted scene while it has no star, the restaurant's kitchen otherwise.</summary>
public static class LevelStartPlan
{
    public const string FirstScene = "Restaurant1_1";
    public const int PuddingItem = 101000;
    public const int PuddingGrant = 3;

    /// <summary>The levels played in a scene of their own while they stand at star stage 0 (1-1 is Play's own rule).</summary>
    public static readonly (int Chapter, int Level, string Scene)[] ScriptedScenes =
    [
        (1, 2, "Restaurant1_2"),
        (2, 1, "Restaurant2_1"), (2, 5, "Restaurant2_2"), (2, 25, "Restaurant2_3"),
        (3, 1, "Restaurant3_1"), (3, 8, "Restaurant3_2"), (3, 30, "Restaurant3_3"),
        (4, 1, "Restaurant4_1"), (4, 5, "Restaurant4_2"),
        (5, 1, "Restaurant5_1"), (5, 8, "Restaurant5_2"),
        (6, 1, "Restaurant6_1"),
        (7, 1, "Restaurant7_1"), (7, 5, "Restaurant7_2"), (7, 15, "Restaurant7_3"),
        (8, 1, "Restaurant8_1"), (8, 3, "Restaurant8_2"), (8, 10, "Restaurant8_3"), (8, 18, "Restaurant8_4"),
        (9, 1, "Restaurant9_1"), (9, 5, "Restaurant9_2"), (9, 11, "Restaurant9_3"),
        (10, 1, "Restaurant10_1"), (10, 3, "Restaurant10_2"), (10, 9, "Restaurant10_3"),
    ];

    /// <summary>Whether a level is the one that hands out the free pudding units.</summary>
    public static bool IsPuddingLevel(int chapter, int level) => chapter == 2 && level == 25;

    /// <summary>
    /// The scene of a level start. The pudding level keeps its scripted scene only while the free
    /// pudding has not been claimed.
    /// </summary>
    public static string? ChooseScene(string? restaurantScene, int chapter, int level, int stage, bool puddingClaimed)
    {
        if (stage != 0)
        {
            return restaurantScene;
        }

        foreach ((int c, int l, string scene) in ScriptedScenes)
        {
            if (c == chapter && l == level && !(IsPuddingLevel(c, l) && puddingClaimed))
            {
                return scene;
            }
        }

        return restaurantScene;
    }

    /// <summary>The scripted scenes of one restaurant, in order.</summary>
    public static IEnumerable<string> ScriptedScenesOf(int chapter)
    {
        foreach ((int c, _, string scene) in ScriptedScenes)
        {
            if (c == chapter)
            {
                yield return scene;
            }
        }
    }

    /// <summary>The restaurant number of a kitchen scene name "Restaurant&lt;n&gt;" or "Restaurant&lt;n&gt;_&lt;k&gt;"; false for any other name.</summary>
    public static bool TryRestaurantOf(string? scene, out int restaurant)
    {
        restaurant = 0;
        if (string.IsNullOrEmpty(scene) || !scene.StartsWith("Restaurant", StringComparison.Ordinal))
        {
            return false;
        }

        string head = scene.Split('_')[0]["Restaurant".Length..];
        return head.Length > 0
            && head.All(char.IsAsciiDigit)
            && int.TryParse(head, NumberStyles.None, CultureInfo.InvariantCulture, out restaurant)
            && restaurant >= 1;
    }

    /// <summary>The "current_level" value of a level: chapter × 100 + id − 100.</summary>
    public static int CurrentLevelValue(int chapter, int level) => (chapter * 100) + level - 100;
}
