using System.Globalization;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Kitchen.Orders;

/// <summary>
/// The orders of one wave. The wave text names dish types per customer ("1_12_2": three
/// customers); the spawn percentages share each type's count among its unlocked dishes as
/// quotas, and each customer's dishes are drawn from that pool.
/// </summary>
public sealed class OrderFactory
{
    private const int TypeCount = 4;

    private readonly Func<int, int[]> _productsByType;

    /// <summary>The pool: one food id per dish the wave will order, by type 1 to 4, in template order.</summary>
    public readonly List<int> dishs = [];

    /// <summary>Entry k is true once pool entry k was given to an order.</summary>
    public readonly bool[] dishsState;

    /// <summary>The food ids of customer i, in the order of the wave text's digits.</summary>
    public readonly int[][] orders;

    /// <summary>Builds the pool and every order from the kitchen's bubble templates.</summary>
    public OrderFactory(string wave, string spawnPercent)
        : this(wave, spawnPercent, ProductFactory.Require().GetProductByType)
    {
    }

    /// <param name="productsByType">The unlocked dishes of a type, as food ids in template order.</param>
    public OrderFactory(string wave, string spawnPercent, Func<int, int[]> productsByType)
    {
        _productsByType = productsByType;
        string[] customers = wave.Split('_');
        int[] typeOf = OrderableTypes(wave, productsByType);
        var typeCounts = new int[TypeCount];
        foreach (string customer in customers)
        {
            foreach (char c in customer)
            {
                typeCounts[typeOf[DishType(c, wave) - 1] - 1]++;
            }
        }

        Dictionary<int, int> percents = ParsePercents(spawnPercent);
        for (int type = 1; type <= TypeCount; type++)
        {
            AppendQuotas(productsByType(type), typeCounts[type - 1], percents);
        }

        dishsState = new bool[dishs.Count];
        orders = new int[customers.Length][];
        for (int i = 0; i < customers.Length; i++)
        {
            string customer = customers[i];
            orders[i] = new int[customer.Length];
            for (int k = 0; k < customer.Length; k++)
            {
                orders[i][k] = GetFoodIdByType(typeOf[DishType(customer[k], wave) - 1]);
            }
        }
    }

    /// <summary>
    /// The type each dish type of the wave is ordered as: itself where the level has a dish of it,
    /// else the first type that has one (logged), so a wave never asks for what nobody can make
    /// and the level can always end. Throws when the level has no dish at all.
    /// </summary>
    private static int[] OrderableTypes(string wave, Func<int, int[]> productsByType)
    {
        int[] typeOf = new int[TypeCount];
        int firstWithDish = 0;
        for (int type = TypeCount; type >= 1; type--)
        {
            if (productsByType(type).Length > 0)
            {
                firstWithDish = type;
            }
        }

        var missing = new List<int>();
        for (int type = 1; type <= TypeCount; type++)
        {
            bool has = productsByType(type).Length > 0;
            typeOf[type - 1] = has || firstWithDish == 0 ? type : firstWithDish;
            if (!has && firstWithDish != 0 && wave.Contains((char)('0' + type), StringComparison.Ordinal))
            {
                missing.Add(type);
            }
        }

        if (missing.Count > 0)
        {
            Log.Warning($"The wave \"{wave}\" asks for dish type(s) {string.Join(", ", missing)}, of which no dish is unlocked at this level; dishes of type {firstWithDish} are ordered instead.");
        }

        return typeOf;
    }

    /// <summary>Draws the next dish of a type and marks its pool entry taken.</summary>
    public int GetFoodIdByType(int type)
    {
        int[] products = _productsByType(type);
        if (!Array.Exists(products, IsThisIdAvailable))
        {
            throw new InvalidOperationException($"No dish of type {type} is left to order; the wave asks for more than its quotas hold.");
        }

        int foodId;
        do
        {
            foodId = products[GameRandom.Range(0, products.Length)];
        }
        while (!IsThisIdAvailable(foodId));

        for (int i = 0; i < dishs.Count; i++)
        {
            if (dishs[i] == foodId && !dishsState[i])
            {
                dishsState[i] = true;
                break;
            }
        }

        return foodId;
    }

    public bool IsThisIdAvailable(int foodId)
    {
        for (int i = 0; i < dishs.Count; i++)
        {
            if (dishs[i] == foodId && !dishsState[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The quotas of one type: listed dishes take their percentage, unlisted ones share what is
    /// left; each but the last gets weight × count truncated, the last what the others left.
    /// Single-precision arithmetic throughout, as the quotas have always been computed.
    /// </summary>
    private void AppendQuotas(int[] products, int count, Dictionary<int, int> percents)
    {
        if (products.Length == 0)
        {
            if (count > 0)
            {
                throw new InvalidOperationException($"The wave orders {count} dishes of a type that has no unlocked dish.");
            }

            return;
        }

        var weights = new float[products.Length];
        var unlisted = new bool[products.Length];
        int remainder = 100;
        int unlistedCount = 0;
        for (int i = 0; i < products.Length; i++)
        {
            if (percents.TryGetValue(products[i], out int percent))
            {
                weights[i] = percent / 100f;
                remainder -= percent;
            }
            else
            {
                unlisted[i] = true;
                unlistedCount++;
            }
        }

        if (unlistedCount >= 1)
        {
            float share = remainder / (unlistedCount * 100f);
            for (int i = 0; i < products.Length; i++)
            {
                if (unlisted[i])
                {
                    weights[i] = share;
                }
            }
        }

        int granted = 0;
        for (int i = 0; i < products.Length; i++)
        {
            int quota = i < products.Length - 1 ? (int)(weights[i] * count) : count - granted;
            if (quota < 1)
            {
                continue;
            }

            granted += quota;
            for (int q = 0; q < quota; q++)
            {
                dishs.Add(products[i]);
            }
        }
    }

    private static Dictionary<int, int> ParsePercents(string spawnPercent)
    {
        var percents = new Dictionary<int, int>();
        foreach (string entry in spawnPercent.Split('-'))
        {
            if (!entry.Contains('_', StringComparison.Ordinal))
            {
                continue;
            }

            string[] fields = entry.Split('_');
            if (!int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int foodId)
                || !int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
            {
                throw new FormatException($"Food spawn entry '{entry}' of '{spawnPercent}' is not a food id and a percentage.");
            }

            if (!percents.TryAdd(foodId, percent))
            {
                throw new FormatException($"Food spawn text '{spawnPercent}' lists food {foodId} twice.");
            }
        }

        return percents;
    }

    private static int DishType(char c, string wave) =>
        c is >= '1' and <= '4' ? c - '0' : throw new FormatException($"Wave '{wave}' holds '{c}', which is no dish type from 1 to 4.");
}
