using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Game.Kitchen.Customers;

/// <summary>
/// "customer": a customer template ("customerId"; "sprite" or "skeleton" with optional "skin";
/// "size"; "pudding", the sprite of the frozen-patience effect), or, with "seat", a customer
/// placed in a tutorial scene ("seat" and "exit": object paths, "orders": food ids,
/// "waitTimePercent"). "customers": the spawner
/// ("customers": template names in the "material" bundle; "seats": paths of the seats; "sides":
/// the two points where customers enter and leave).
/// </summary>
internal static class CustomerBuilders
{
    public static void Register()
    {
        RecipeBuilders.Register("customer", BuildCustomer);
        RecipeBuilders.Register("customers", BuildFactory);
    }

    private static void BuildCustomer(RecipeContext context, SceneObject target, JsonElement data)
    {
        var customer = target.AddComponent<CustomerController>();
        customer.customerId = context.Int(data, "customerId");
        Vector3 size = context.Vector(data, "size", new Vector3(1.6f, 2.6f, 0));
        if (context.Skeleton(data, "skeleton", required: false) is { } skeleton)
        {
            var animation = target.AddComponent<SkeletonAnimation>();
            animation.SpriteLookup = context.SpriteLookup;
            animation.Data = skeleton;
            if (context.Has(data, "skin"))
            {
                animation.Skin = context.String(data, "skin");
            }

            animation.SortingLayer = KitchenSorting.Customers;
            animation.SortingOrder = KitchenSorting.Order.Body;
        }
        else
        {
            var body = target.AddComponent<SpriteRenderer>();
            body.Sprite = context.Sprite(data, "sprite", required: false);
            body.Size = new Vector2(size.X, size.Y);
            body.SortingLayer = KitchenSorting.Customers;
            body.SortingOrder = KitchenSorting.Order.Body;
        }

        customer.animationController = target.AddComponent<CustomerAnimationController>();
        if (context.Has(data, "seat"))
        {
            // A customer placed in a tutorial scene: it walks to its seat and orders by itself.
            customer.isTut = true;
            customer.foodOrders = [.. RecipeLists.Ints(context, data, "orders")];
            customer.waitTimePercent = context.Float(data, "waitTimePercent", 1f);
            context.Reference(data, "seat", seat => customer.seatTarget = seat.Transform);
            context.Reference(data, "exit", exit => customer.exitTarget = exit.Transform);
        }

        if (context.Sprite(data, "pudding", required: false) is { } pudding)
        {
            var effect = new SceneObject("PuddingEffect", target, active: false);
            var picture = effect.AddComponent<SpriteRenderer>();
            picture.Sprite = pudding;
            picture.Size = new Vector2(1.2f, 1.2f);
            picture.SortingLayer = KitchenSorting.Bubbles;
            customer.puddingEffectTemplate = effect;
        }
    }

    private static void BuildFactory(RecipeContext context, SceneObject target, JsonElement data)
    {
        var factory = target.AddComponent<CustomerFactory>();
        if (context.Has(data, "customers"))
        {
            factory.customerName = [.. RecipeLists.Strings(context, data, "customers")];
        }

        context.References(data, "seats", seats => factory.seats = [.. seats.Select(s => s.Transform)]);
        Vector3 left = context.Vector(data, "left", new Vector3(-10.5f, 0.6f, 0));
        Vector3 right = context.Vector(data, "right", new Vector3(10.5f, 0.6f, 0));
        factory.spawnPos = [Side(target, "SideLeft", left), Side(target, "SideRight", right)];
    }

    private static Transform Side(SceneObject parent, string name, Vector3 position)
    {
        var side = new SceneObject(name, parent);
        side.Transform.Position = position;
        return side.Transform;
    }
}
