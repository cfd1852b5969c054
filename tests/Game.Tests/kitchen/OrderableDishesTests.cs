using System.Text.Json;
using Zestorin.Engine.Content;

namespace Zestorin.Game.Tests.Kitchen;

/// <summary>What customers can order in the shipped kitchens.</summary>
public sealed class OrderableDishesTests
{
    /// <summary>
    /// An order bubble names a dish a customer is served on a plate: it is made on a base a station
    /// makes (ids of four digits and more). A topping alone (a side plate's asparagus) can never be
    /// served, so a customer who ordered it could only leave unserved.
    /// </summary>
    [Fact]
    public void Every_order_bubble_of_every_kitchen_is_a_dish_on_a_base()
    {
        string assets = AppContext.BaseDirectory;
        string[] bundles = [Path.Combine(assets, "assets", "bundles", "material.vessa"),
            .. Enumerable.Range(2, 9).Select(c => Path.Combine(assets, "server", "ANDROID", $"ab_restaurant{c}.vessa"))];
        var toppingsAlone = new List<string>();
        int bubbles = 0;
        foreach (string file in bundles)
        {
            Bundle bundle = Bundle.LoadFromFile(file);
            try
            {
                foreach (string name in bundle.AllAssetNames.Where(n => Path.GetFileName(n).StartsWith("Bubble", StringComparison.Ordinal)))
                {
                    if (bundle.GetRecipeJson(name) is not { } json)
                    {
                        continue;
                    }

                    using JsonDocument recipe = JsonDocument.Parse(json);
                    if (!recipe.RootElement.TryGetProperty("builder", out JsonElement builder) || builder.GetString() != "bubble")
                    {
                        continue;
                    }

                    bubbles++;
                    if (!recipe.RootElement.GetProperty("ingredients").EnumerateArray().Any(i => i.GetInt32() >= 1000))
                    {
                        toppingsAlone.Add($"{bundle.Name}/{name}");
                    }
                }
            }
            finally
            {
                bundle.Unload(true);
            }
        }

        Assert.True(bubbles > 50, $"only {bubbles} order bubbles found");
        Assert.Empty(toppingsAlone);
    }
}
