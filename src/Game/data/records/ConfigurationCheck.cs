/*
 * Validates level, booster and restaurant records by running tests that stop at the first fault
 * and turn it into a readable reason. The private helpers return null for no fault, so tests can
 * be chained with ??, and the Check methods translate that null into true and an empty reason. The
 * Accept methods add the warning in the log and tell the caller what to keep. No state is held
 * between calls. Within a record the order counts: null and length tests come first, because later
 * tests index into the same arrays.
 */
using System.Globalization;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.Records;

/// <summary>
/// Checks configuration records when they are loaded, so that a bad record is left out with a
/// clear log line instead of freezing or crashing a level later.
/// </summary>
public static class ConfigurationCheck
{
    /// <summary>
    /// A wave text uses one character per dish, so this is also the longest text allowed between
    /// two underscores.
    /// </summary>
    public const int MaxDishesPerCustomer = 3;
    /// <summary>
    /// An exclusive bound: a wait time of exactly 5 is refused.
    /// </summary>
    public const int MinCustomerWaitTime = 5;

    /// <summary>
    /// The most levels a restaurant may announce. Far above any real map, and low enough that a
    /// record announcing billions of levels is refused instead of being read level by level.
    /// </summary>
    public const int MaxLevelsPerRestaurant = 1000;

    /// <summary>Whether a level record can be played; logs the reason when it cannot.</summary>
    public static bool AcceptLevel(string name, LevelData level)
    {
        if (CheckLevel(level, out string reason))
        {
            return true;
        }

        Log.Warning($"Level record {name} is left out: {reason}. The level is not offered.");
        return false;
    }

    /// <summary>The boosters of a booster configuration that can be used; the others are logged and left out.</summary>
    public static ItemsData AcceptItems(string name, ItemsData items)
    {
        // Entries are read without a null test here, so an items array with empty entries has to
        // be turned away first through ItemsFault.
        var kept = new List<ItemData>();
        foreach (ItemData item in items.items ?? [])
        {
            if (CheckItem(item, out string reason))
            {
                kept.Add(item);
            }
            else
            {
                Log.Warning($"Booster {item.id} of {name} is left out: {reason}.");
            }
        }

        // The same object comes back when nothing was dropped, including when its array is null.
        // Otherwise the caller gets a new record that holds only the kept boosters, in their old
        // order.
        return kept.Count == (items.items?.Length ?? 0) ? items : new ItemsData { items = [.. kept] };
    }

    /// <summary>Whether the store holds every level that a restaurant announces; logs the first missing one.</summary>
    public static bool AcceptRestaurantLevels(RestaurantData restaurant, IReadOnlyList<LevelData> store)
    {
        // Gathering the ids first makes the order of the store irrelevant, and a duplicate level
        // counts once.
        var present = new HashSet<int>();
        foreach (LevelData level in store)
        {
            if (level.chapter == restaurant.id)
            {
                present.Add(level.id);
            }
        }

        // Level ids must run from 1 without a gap. With LevelCount 3 and levels 1 and 3 in the
        // store, the check stops at 2 and refuses the whole restaurant.
        for (int id = 1; id <= restaurant.LevelCount; id++)
        {
            if (!present.Contains(id))
            {
                Log.Warning($"Restaurant {restaurant.id} is left out: its level {restaurant.id}-{id} has no usable record.");
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// An empty reason stands for acceptance, so a fault text added to FirstLevelFault must never
    /// be empty.
    /// </summary>
    public static bool CheckLevel(LevelData level, out string reason)
    {
        reason = FirstLevelFault(level) ?? "";
        return reason.Length == 0;
    }

    /// <summary>
    /// Gives the result of RestaurantFault as a bool; on success the reason is empty, not null.
    /// </summary>
    public static bool CheckRestaurant(RestaurantData restaurant, out string reason)
    {
        reason = RestaurantFault(restaurant) ?? "";
        return reason.Length == 0;
    }

    /// <summary>Why a booster configuration cannot be used at all (an empty entry), or null.</summary>
    public static string? ItemsFault(ItemsData items) => NullEntry(items.items, nameof(items.items));

    public static bool CheckItem(ItemData item, out string reason)
    {
        // A null condition means the unlock text could not be read. A non-null one must hold at
        // least two numbers, restaurant then level, since both are indexed here.
        int[]? condition = item.GetUnlockCondition();
        reason = condition is null || condition[0] < 1 || condition[1] < 1
            ? $"unlock \"{item.unlock}\" is not a restaurant and a level joined by \"_\""
            : "";
        return reason.Length == 0;
    }

    /// <summary>The number of customers of a wave text, or -1 with a reason when it is malformed.</summary>
    public static int CountWaveCustomers(string wave, out string reason)
    {
        reason = "";
        // "12_3" gives two customers, the first with two dishes and the second with one. An empty
        // text still splits into one empty customer, so it is refused for having 0 dishes.
        string[] customers = wave.Split('_');
        foreach (string customer in customers)
        {
            if (customer.Length is 0 or > MaxDishesPerCustomer)
            {
                reason = $"wave \"{wave}\" has a customer with {customer.Length} dishes (1 to {MaxDishesPerCustomer} allowed)";
                return -1;
            }

            foreach (char dishType in customer)
            {
                // The test compares characters, not numbers, so letters and spaces are refused
                // along with '0' and '5'.
                if (dishType is < '1' or > '4')
                {
                    reason = $"wave \"{wave}\" names dish type '{dishType}' (1 to 4 allowed)";
                    return -1;
                }
            }
        }

        return customers.Length;
    }

    /// <summary>Whether a food mix text is "id_pct" entries joined by "-", each food id once.</summary>
    public static bool CheckSpawnPercents(string text, out string reason)
    {
        reason = "";
        var seen = new HashSet<int>();
        foreach (string entry in text.Split('-'))
        {
            // Empty pieces are skipped, so an empty text or a trailing "-" passes. A negative
            // percentage cannot slip through this way: "1_-5" splits into "1_" and "5", and "1_"
            // fails for its blank second field.
            if (entry.Length == 0)
            {
                continue;
            }

            string[] fields = entry.Split('_');
            // The order matters: the field count is settled before fields[1] is read. A number too
            // large for an int fails to parse and is refused like any other bad text, while a
            // percentage of 0 is accepted.
            if (fields.Length != 2
                || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int foodId)
                || !int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent)
                || percent < 0)
            {
                reason = $"food mix \"{text}\" has the entry \"{entry}\", not a food id and a percentage joined by \"_\"";
                return false;
            }

            // Add returns false for an id already seen. Parsed numbers are compared, so
            // "1_50-01_50" counts as food 1 listed twice.
            if (!seen.Add(foodId))
            {
                reason = $"food mix \"{text}\" lists food {foodId} twice";
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Returns the first fault found, or null when the level passes. Tests on whole arrays come
    /// before the loop over the three stages.
    /// </summary>
    private static string? FirstLevelFault(LevelData level)
    {
        if (level.chapter < 1 || level.id < 1)
        {
            return $"chapter {level.chapter} and id {level.id} must both be 1 or more";
        }

        if (level.key is < 1 or > 3)
        {
            return $"key stage {level.key} is not 1 to 3";
        }

        // Once this chain yields null, each of these arrays is known to be non-null with at least
        // three entries. The ! operators and the [stage] indexing below depend on that, so an
        // array used per stage must be added here too.
        if ((ShortArray(level.objectiveType, nameof(level.objectiveType))
            ?? ShortArray(level.objective, nameof(level.objective))
            ?? ShortArray(level.limitType, nameof(level.limitType))
            ?? ShortArray(level.limit, nameof(level.limit))
            ?? ShortArray(level.conditionType, nameof(level.conditionType))
            ?? ShortArray(level.experiences, nameof(level.experiences))
            ?? ShortArray(level.foodSpawnPercents, nameof(level.foodSpawnPercents))
            ?? ShortArray(level.customerSpeed, nameof(level.customerSpeed))
            ?? ShortArray(level.customerIntervals, nameof(level.customerIntervals))
            ?? ShortArray(level.customerWaitTime, nameof(level.customerWaitTime))) is { } shortArray)
        {
            return shortArray;
        }

        // Waves are laid out in sets of three, one text per stage. Stage 1 therefore owns index 1,
        // and also index 4 when there are six.
        if (level.waves is not { Length: 3 or 6 })
        {
            return $"waves has {level.waves?.Length ?? 0} texts (3 or 6 needed)";
        }

        // The counts are kept so that the stage loop can hold them against the customer limit. A
        // null wave is read as empty text and is thereby refused.
        var customers = new int[level.waves.Length];
        for (int i = 0; i < level.waves.Length; i++)
        {
            customers[i] = CountWaveCustomers(level.waves[i] ?? "", out string waveFault);
            if (customers[i] < 0)
            {
                return waveFault;
            }
        }

        for (int stage = 0; stage < 3; stage++)
        {
            // A null mix is read as empty text, which passes, unlike a null wave.
            if (!CheckSpawnPercents(level.foodSpawnPercents![stage] ?? "", out string mixFault))
            {
                return mixFault;
            }

            if (level.objectiveType![stage] is < 1 or > 3)
            {
                return $"objective type {level.objectiveType[stage]} of stage {stage} is not 1 to 3";
            }

            if (level.limitType![stage] is < 1 or > 2)
            {
                return $"limit type {level.limitType[stage]} of stage {stage} is not 1 or 2";
            }

            if (level.conditionType![stage] is < 0 or > 3)
            {
                return $"condition type {level.conditionType[stage]} of stage {stage} is not 0 to 3";
            }

            if (level.objective![stage] <= 0)
            {
                return $"objective {level.objective[stage]} of stage {stage} is not above 0";
            }

            if (level.limit![stage] <= 0)
            {
                return $"limit {level.limit[stage]} of stage {stage} is not above 0";
            }

            // The negated comparison would also refuse a floating-point NaN, for which a plain "<=
            // 0" test is false.
            if (!(level.customerSpeed![stage] > 0))
            {
                return $"customer speed {level.customerSpeed[stage]} of stage {stage} is not above 0";
            }

            if (level.customerWaitTime![stage] <= MinCustomerWaitTime)
            {
                return $"customer wait time {level.customerWaitTime[stage]} of stage {stage} is not above {MinCustomerWaitTime}";
            }

            // Limit type 2 is the one counted in customers, so each wave set of the stage must
            // supply enough of them. For stage 1 with six waves and a limit of 20, waves 1 and 4
            // are tested, and 18 customers in wave 4 refuses the level.
            if (level.limitType[stage] == 2)
            {
                for (int set = stage; set < customers.Length; set += 3)
                {
                    if (customers[set] < level.limit[stage])
                    {
                        return $"wave {set} sends {customers[set]} customers, fewer than the customer limit {level.limit[stage]} of stage {stage}";
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Why a restaurant record cannot be played, or null when it can.</summary>
    public static string? RestaurantFault(RestaurantData restaurant)
    {
        if (restaurant.id < 1)
        {
            return $"id {restaurant.id} is not 1 or more";
        }

        if (string.IsNullOrEmpty(restaurant.sceneName))
        {
            return "it names no kitchen scene";
        }

        if (restaurant.levelProgressLock is not { Length: > 0 } gates)
        {
            return "levelProgressLock is empty";
        }

        // Testing the last gate alone is enough for the cap, because the loop below demands
        // ascending values, which makes the last one the largest.
        if (gates[^1] > MaxLevelsPerRestaurant)
        {
            return $"levelProgressLock announces {gates[^1]} levels (at most {MaxLevelsPerRestaurant})";
        }

        for (int i = 0; i < gates.Length; i++)
        {
            // Equal neighbours are refused too: [5, 10, 10] fails at index 2. The message prints
            // at most 12 gates, so a very long array cannot flood the log.
            if (gates[i] < 1 || (i > 0 && gates[i] <= gates[i - 1]))
            {
                return $"levelProgressLock [{string.Join(", ", gates.Take(12))}{(gates.Length > 12 ? ", ..." : "")}] is not ascending level numbers";
            }
        }

        if (restaurant.machines is not { Length: > 0 } || restaurant.ingredients is not { Length: > 0 })
        {
            return "it has no machines or no ingredients";
        }

        // Null entries must be ruled out before the two loops below read members of each machine
        // and ingredient.
        if ((NullEntry(restaurant.machines, nameof(restaurant.machines)) ?? NullEntry(restaurant.ingredients, nameof(restaurant.ingredients))) is { } empty)
        {
            return empty;
        }

        foreach (MachineData machine in restaurant.machines)
        {
            string name = $"machine {machine.id}";
            // rewardExps needs four entries, while the other arrays use the default of three.
            if ((StartLevel(machine.level, name)
                ?? ShortArray(machine.machineCounts, name + " machineCounts")
                ?? ShortArray(machine.workTimes, name + " workTimes")
                ?? ShortArray(machine.upgradePrices, name + " upgradePrices")
                ?? ShortArray(machine.rewardExps, name + " rewardExps", 4)) is { } fault)
            {
                return fault;
            }
        }

        // Ingredients follow the same pattern as machines, with golds in place of counts and work
        // times.
        foreach (IngredientData ingredient in restaurant.ingredients)
        {
            string name = $"ingredient {ingredient.id}";
            if ((StartLevel(ingredient.level, name)
                ?? ShortArray(ingredient.golds, name + " golds")
                ?? ShortArray(ingredient.upgradePrices, name + " upgradePrices")
                ?? ShortArray(ingredient.rewardExps, name + " rewardExps", 4)) is { } fault)
            {
                return fault;
            }
        }

        return null;
    }

    /// <summary>
    /// A null array is no fault here; a caller that needs the array has to test for that
    /// separately, as RestaurantFault does.
    /// </summary>
    private static string? NullEntry<T>(T[]? values, string name)
        where T : class
    {
        int at = values is null ? -1 : Array.IndexOf(values, null);
        return at < 0 ? null : $"{name} has an empty entry (null) at index {at}";
    }

    private static string? StartLevel(int level, string name) =>
        level is < 1 or > 3 ? $"{name} starts at level {level} (1 to 3 needed)" : null;

    /// <summary>
    /// Only the lower bound is checked, so longer arrays pass. A null array is reported as having 0
    /// entries.
    /// </summary>
    private static string? ShortArray<T>(T[]? values, string name, int needed = 3) =>
        values is null || values.Length < needed
            ? $"{name} has {values?.Length ?? 0} entries ({needed} needed)"
            : null;
}
