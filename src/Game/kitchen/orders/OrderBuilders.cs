/*
 * Builds the order display from recipe nodes: seats with their order boards, bubble templates, and
 * the factory that knows those templates. Each builder adds its main component to the target and
 * then fills it. In a seat the anchors, patience bar, heart and tick are all children of the
 * board, so switching the board off hides them together. The factory either loads its templates
 * during the build or only notes the bundle and names to load from.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Kitchen.Foods;

namespace Zestorin.Game.Kitchen.Orders;

/// <summary>
/// "seat": a seat whose order board, five bubble anchors, patience bar, heart and tick stand on a
/// world canvas over it, so they never take a tap ("board", "heart", "tick" sprites, "bars": the
/// three bar pictures from plenty to almost no patience). "bubble": a bubble template ("foodId",
/// "ingredients", "sprite"). "bubbles": the bubble factory ("bundle" and "bubbles": template
/// names, from that loaded bundle or else from the recipe's own assets).
/// </summary>
internal static class OrderBuilders
{
    /// <summary>Canvas pixels between two bubble anchors.</summary>
    private const float AnchorSpacing = 62f;

    public static void Register()
    {
        RecipeBuilders.Register("seat", BuildSeat);
        RecipeBuilders.Register("bubble", BuildBubble);
        RecipeBuilders.Register("bubbles", BuildFactory);
    }

    private static void BuildSeat(RecipeContext context, SceneObject target, JsonElement data)
    {
        var seat = target.AddComponent<SeatController>();
        Canvas canvas = Canvas.CreateWorld("SeatCanvas", new Vector2(380, 150), 0.01f, target);
        canvas.SortingLayer = KitchenSorting.Bubbles;
        canvas.Transform.LocalPosition = new Vector3(0, 2.9f, 0);

        Image board = Picture(canvas.SceneObject, "orderBoard", context.Sprite(data, "board", required: false), new Color(1f, 0.97f, 0.88f, 0.95f));
        board.Rect.Stretch();
        seat.orderBoard = board.SceneObject;
        // The board starts hidden; the parts added below are still built under it while it is
        // inactive.
        seat.orderBoard.SetActive(false);

        var slots = new Transform[5];
        for (int i = 0; i < slots.Length; i++)
        {
            UIRect slot = UIRect.Of(new SceneObject("productPos" + i, board.SceneObject));
            // Subtracting 2 centres the five anchors: x runs -124, -62, 0, 62, 124. Another number
            // of slots needs another middle index. At 90 wide and 62 apart, neighbours overlap by
            // 28 pixels.
            slot.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2((i - 2) * AnchorSpacing, 10));
            slots[i] = slot.Transform;
        }

        seat.productsPos = slots;

        UIRect mask = UIRect.Of(new SceneObject("spriteMask", board.SceneObject));
        mask.SetAnchor(new Vector2(1f, 0f), new Vector2(18, 120), new Vector2(-22, 15));
        // With the pivot at the bottom centre, a change of the mask's height or scale leaves its
        // lower edge in place.
        mask.Pivot = new Vector2(0.5f, 0f);
        seat.spriteMask = mask.Transform;
        seat.frontBars = RecipeLists.Sprites(context, data, "bars");
        // The first picture is the one for plenty of patience; with an empty list FirstOrDefault
        // gives null and the bar shows the first bar colour instead.
        seat.frontBar = Picture(mask.SceneObject, "frontBar", seat.frontBars.FirstOrDefault(), SeatController.BarColors[0]);
        seat.frontBar.Rect.Stretch();

        Image heart = Picture(board.SceneObject, "heartIcon", context.Sprite(data, "heart", required: false), new Color(0.93f, 0.3f, 0.38f));
        heart.Rect.SetAnchor(new Vector2(0f, 1f), new Vector2(56, 56), new Vector2(0, 0));
        seat.heartIcon = heart.SceneObject;
        // Heart and tick are switched off on their own as well, so that showing the board does not
        // show them.
        seat.heartIcon.SetActive(false);

        Image tick = Picture(board.SceneObject, "tickIcon", context.Sprite(data, "tick", required: false), new Color(0.36f, 0.72f, 0.3f));
        tick.Rect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(80, 80), Vector2.Zero);
        seat.tickIcon = tick.SceneObject;
        seat.tickIcon.SetActive(false);
    }

    private static void BuildBubble(RecipeContext context, SceneObject target, JsonElement data)
    {
        var bubble = target.AddComponent<Product>();
        bubble.foodBase = FoodBuilders.FoodBase(context, data, target.Name);
        Image picture = target.AddComponent<Image>();
        picture.Sprite = context.Sprite(data, "sprite", required: false);
        // Slightly smaller than the 90 by 90 anchors that BuildSeat lays out.
        picture.Rect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(84, 84), Vector2.Zero);
        target.AddComponent<FoodAnimatorController>();
    }

    private static void BuildFactory(RecipeContext context, SceneObject target, JsonElement data)
    {
        var factory = target.AddComponent<ProductFactory>();
        string[] names = RecipeLists.Strings(context, data, "bubbles");
        // A bundle takes precedence: only the names are stored, and productTemplates gets nothing
        // from this builder.
        if (context.Has(data, "bundle"))
        {
            factory.isLoadFromAB = true;
            factory.abName = context.String(data, "bundle");
            factory.productName = [.. names];
            return;
        }

        // The order of names carries into the quotas of OrderFactory, where the last dish of a
        // type takes the rest: two dishes at 50 percent of 3 orders get 1 and 2.
        foreach (string name in names)
        {
            // A name that yields no template is skipped, so positions in productTemplates need not
            // match those in the recipe.
            if (KitchenTemplates.Load<Product>(factory, context.Assets, name) is { } template)
            {
                factory.productTemplates.Add(template);
            }
        }
    }

    /// <summary>
    /// Creates a child image and leaves its placement to the caller. The fallback colour applies
    /// only without a sprite; a sprite gets white, which leaves its own colours untinted.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, Sprite? sprite, Color fallback)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = sprite is null ? fallback : Color.White;
        return image;
    }
}
