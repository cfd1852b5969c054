/*
 * Computes a level's record from the restaurant plan, the level number and fixed formulas. Build
 * fixes what holds for the whole level, then fills index 0, 1 and 2 of the per-stage arrays in one
 * loop, where the goals are estimated from the limits and customer figures set just before. Wave
 * draws the customers' orders, and NewDishMix favours a newly unlocked dish on stage 0. Random
 * numbers are seeded per stage, so the same plan gives the same record on each run.
 */
using Zestorin.Game.Data.Records;

namespace Zestorin.LevelGen;

/// <summary>Builds the level records of a restaurant from its difficulty curve.</summary>
internal static class LevelWriter
{
    private const int MaxWaveCustomers = 14;

    // The share of the most a level's customers can bring that each star stage asks.
    private static readonly double[] CoinShare = [0.5, 0.75, 1.0];
    private static readonly double[] HeartShare = [0.35, 0.45, 0.5];
    private static readonly double[] DishShare = [0.5, 0.6, 0.7];

    /// <summary>
    /// Stages set by hand where the curve asks more than the headless campaign player could reach:
    /// by restaurant, level and stage, the factor on the curve's goal and seconds of patience added.
    /// </summary>
    private static readonly Dictionary<(int Chapter, int Level, int Stage), (double Goal, int Patience)> Tuning = new()
    {
        [(4, 3, 2)] = (0.8, 0),
        [(5, 20, 0)] = (0.85, 0),
        [(6, 19, 0)] = (0.7, 0),
        [(7, 19, 0)] = (0.7, 0),
        [(7, 25, 0)] = (0.85, 0),
        [(7, 29, 1)] = (0.7, 0),
        [(10, 29, 0)] = (0.75, 0),
    };

    private static readonly HashSet<string> BurnableKinds =
    [
        "CakeMachine", "BreadMachine", "CroissantMachine", "LobsterMachine", "WhippedCreamMachine",
        "WaffleMachine", "StewchickenMachine", "SausageMachine", "GrillPorkMachine",
    ];

    public static LevelData Build(RestaurantPlan restaurant, int level)
    {
        int c = restaurant.Id;
        bool scripted = restaurant.Scripted.Any(s => s.Level == level);
        // A scripted level keeps the time limit even when its number divides by three.
        bool customerLimit = level % 3 == 0 && !scripted;
        bool sixWaves = level >= (c == 1 ? 5 : 8);
        var record = new LevelData
        {
            chapter = c,
            id = level,
            key = (c == 1 && level == 6) || (c >= 2 && level % 10 == 5) ? 2 : 1,
            objectiveType = new int[3],
            objective = new int[3],
            limitType = new int[3],
            limit = new int[3],
            conditionType = new int[3],
            experiences = [40 + level, 50 + level, 60 + level],
            waves = new string[sixWaves ? 6 : 3],
            foodSpawnPercents = new string[3],
            customerSpeed = new float[3],
            customerIntervals = new int[3],
            customerWaitTime = new int[3],
        };

        // At least one dish must be unlocked at each level, level 1 included, because Average and
        // Min throw on an empty list.
        List<int[]> dishes = [.. restaurant.Dishes.Where(d => restaurant.DishUnlock(d) <= level)];
        double dishValue = dishes.Average(restaurant.DishValue);
        bool hasBurnable = restaurant.Stations.Any(s => s.Unlock <= level && BurnableKinds.Contains(s.Kind));

        for (int stage = 0; stage < 3; stage++)
        {
            // The seed is distinct for each stage while levels stay below 100: restaurant 2, level
            // 13, stage 1 gives 2131. Both waves of a stage share this generator, so a changed
            // number of draws in the first also changes the second.
            var random = new Random((c * 1000) + (level * 10) + stage);
            (double tuning, int patience) = Tuning.GetValueOrDefault((c, level, stage), (1.0, 0));
            // Capped one below the maximum because the harder set adds a customer. Level 20, stage
            // 1 gives 3 + 6 + 1 = 10.
            int customers = level == 1 ? 3 : Math.Min(MaxWaveCustomers - 1, 3 + (level / 3) + stage);
            int perCustomer = level <= 3 ? 1 : Math.Min(3, 1 + ((level + (4 * stage)) / 9));
            // Never below the shortest unlocked dish, so Wave has at least one type to pick from.
            int maxType = Math.Max(dishes.Min(d => d.Length), 1 + (level / 6) + stage);

            record.waves[stage] = Wave(random, dishes, customers, perCustomer, maxType);
            if (sixWaves)
            {
                record.waves[stage + 3] = Wave(random, dishes, customers + 1, Math.Min(3, perCustomer + 1), maxType + 1);
            }

            record.foodSpawnPercents[stage] = stage == 0 ? NewDishMix(restaurant, dishes, level) : "";
            record.customerSpeed[stage] = 2.5f + (0.25f * stage);
            record.customerIntervals[stage] = Math.Max(2, 6 - (level / 10) - stage);
            // The added patience comes after the floor of 14, so it counts in full even on late
            // levels.
            record.customerWaitTime[stage] = Math.Max(14, 42 - (level / 2) - (3 * stage)) + patience;

            record.limitType[stage] = customerLimit ? 2 : 1;
            record.limit[stage] = customerLimit ? customers : Math.Min(150, 70 + (5 * (level / 3)) + (10 * stage));
            // Under a time limit, arrivals are capped at three rounds of the wave and cut to 80
            // percent. Level 20, stage 1: 110 seconds at one per 3 is 36.7, capped at 30, which
            // gives 24.
            double served = customerLimit
                ? customers
                : Math.Min(record.limit[stage] / (double)record.customerIntervals[stage], customers * 3) * 0.8;
            // Wave draws 1 to perCustomer evenly, so this is the mean: 2 for a maximum of 3.
            double dishesPerCustomer = (1 + perCustomer) / 2.0;

            // The first match wins: level 14 fits both tests and gets type 2.
            record.objectiveType[stage] = level % 5 == 4 ? 2 : level % 7 == 0 ? 3 : 1;
            // The goals climb faster than the waves: a replay for a star brings upgraded machines and
            // dearer ingredients (the headless campaign player plays stage s at upgrade level s + 1).
            record.objective[stage] = record.objectiveType[stage] switch
            {
                2 => Math.Max(2, (int)Math.Round(served * HeartShare[stage] * tuning)),
                3 => Math.Max(3, (int)Math.Round(served * dishesPerCustomer * DishShare[stage] * tuning)),
                _ => Math.Max(20, (int)Math.Round(served * dishesPerCustomer * dishValue * CoinShare[stage] * tuning / 10) * 10),
            };

            // The order matters here too: level 17 fits the second and third arms and gets 2.
            record.conditionType[stage] = level switch
            {
                _ when level % 4 == 2 && level > 2 && hasBurnable => 1,
                _ when level % 6 == 5 => 2,
                _ when level % 9 == 8 => 3,
                _ => 0,
            };
        }

        return record;
    }

    private static string Wave(Random random, List<int[]> dishes, int customers, int perCustomer, int maxType)
    {
        // Lengths are made distinct first, so each is equally likely however many dishes share it.
        int[] types = [.. dishes.Select(d => d.Length).Where(t => t <= maxType).Distinct().Order()];
        var pieces = new string[customers];
        for (int i = 0; i < customers; i++)
        {
            int count = random.Next(1, perCustomer + 1);
            var piece = new char[count];
            for (int k = 0; k < count; k++)
            {
                // One digit per dish works because Program's Check limits dishes to four
                // ingredients; three customers may read "1_21_3".
                piece[k] = (char)('0' + types[random.Next(types.Length)]);
            }

            pieces[i] = new string(piece);
        }

        return string.Join("_", pieces);
    }

    /// <summary>The newest dish is ordered more often on the level it arrives, when its type has company.</summary>
    private static string NewDishMix(RestaurantPlan restaurant, List<int[]> dishes, int level)
    {
        int[]? newest = dishes.LastOrDefault(d => restaurant.DishUnlock(d) == level);
        if (newest is null || dishes.Count(d => d.Length == newest.Length) < 2)
        {
            return "";
        }

        return $"{newest.Sum()}_40";
    }
}
