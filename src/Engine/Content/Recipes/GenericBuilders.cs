using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.Input;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Content.Recipes;

/// <summary>
/// The engine's own recipe builders, present in every world. One object may take several of
/// them through a node's "builders" list (a sprite that is touched: "sprite" and "touch").
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>"sprite": "sprite" (required), "color", "size" [w, h] in world units, "flipX", "flipY", "layer", "order".</item>
/// <item>"skeleton": "skeleton" (required), "skin", "animation" (played on track 0), "loop" (true), "layer", "order".</item>
/// <item>"uiSkeleton": a skeleton on a UI canvas: "skeleton" (required), "skin", "animation", "loop" (true), "pixelsPerUnit" (100), and the rectangle as for "image".</item>
/// <item>"touch": a box collider "size" [w, h] (required) and "offset", and the touch target, "order" optional.</item>
/// <item>"canvas": "mode" (overlay, camera, world), "size" [w, h] in canvas pixels and "unitsPerPixel" (0.01) for world canvases, "layer", "order".</item>
/// <item>"image": "sprite", "color", "size" [w, h], "anchor" [x, y], "pivot" [x, y], "type", "fill", "raycast".</item>
/// <item>"label": "text" or a localisation "key", "fontSize", "color", "size" [w, h], "anchor", "alignment", "raycast".</item>
/// <item>"animator": "animator" (required, an animation asset), "state" to play at once, "speed".</item>
/// <item>"particle": "sprite", "burst", "rate", "duration", "loop", "playOnEnable", "direction", "spread", "speed" [min, max], "lifetime" [min, max], "size", "startColor", "endColor", "layer", "order".</item>
/// </list>
/// </remarks>
public static class GenericBuilders
{
    public const string Sprite = "sprite";
    public const string Skeleton = "skeleton";
    public const string UiSkeleton = "uiSkeleton";
    public const string Touch = "touch";
    public const string Canvas = "canvas";
    public const string Image = "image";
    public const string Label = "label";
    public const string Animator = "animator";
    public const string Particle = "particle";

    /// <summary>A fresh table holding the generic builders.</summary>
    internal static Dictionary<string, IRecipeBuilder> Create() => new(StringComparer.Ordinal)
    {
        [Sprite] = new RecipeBuilders.DelegateBuilder(BuildSprite),
        [Skeleton] = new RecipeBuilders.DelegateBuilder(BuildSkeleton),
        [UiSkeleton] = new RecipeBuilders.DelegateBuilder(BuildUiSkeleton),
        [Touch] = new RecipeBuilders.DelegateBuilder(BuildTouch),
        [Canvas] = new RecipeBuilders.DelegateBuilder(BuildCanvas),
        [Image] = new RecipeBuilders.DelegateBuilder(BuildImage),
        [Label] = new RecipeBuilders.DelegateBuilder(BuildLabel),
        [Animator] = new RecipeBuilders.DelegateBuilder(BuildAnimator),
        [Particle] = new RecipeBuilders.DelegateBuilder(BuildParticle),
    };

    private static void BuildSprite(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        SpriteRenderer r = target.AddComponent<SpriteRenderer>();
        r.Sprite = ctx.Sprite(data, "sprite");
        r.Color = ctx.Color(data, "color", Color.White);
        if (ctx.Has(data, "size"))
        {
            r.Size = Flat(ctx.Vector(data, "size"));
        }

        r.FlipX = ctx.Bool(data, "flipX", false);
        r.FlipY = ctx.Bool(data, "flipY", false);
        r.SortingLayer = ctx.Int(data, "layer", 0);
        r.SortingOrder = ctx.Int(data, "order", 0);
    }

    private static void BuildSkeleton(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        SkeletonAnimation s = target.AddComponent<SkeletonAnimation>();
        s.SpriteLookup = ctx.SpriteLookup;
        s.Data = ctx.Skeleton(data, "skeleton");
        if (ctx.Has(data, "skin"))
        {
            s.Skin = ctx.String(data, "skin");
        }

        s.SortingLayer = ctx.Int(data, "layer", 0);
        s.SortingOrder = ctx.Int(data, "order", 0);
        PlayFirst(ctx, data, s.SetAnimation);
    }

    private static void BuildUiSkeleton(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        SkeletonGraphic s = target.AddComponent<SkeletonGraphic>();
        s.SpriteLookup = ctx.SpriteLookup;
        s.Data = ctx.Skeleton(data, "skeleton");
        if (ctx.Has(data, "skin"))
        {
            s.Skin = ctx.String(data, "skin");
        }

        s.Color = ctx.Color(data, "color", Color.White);
        s.PixelsPerUnit = ctx.Float(data, "pixelsPerUnit", s.PixelsPerUnit);
        PlaceRect(ctx, s, data);
        PlayFirst(ctx, data, s.SetAnimation);
    }

    private static void PlayFirst(RecipeContext ctx, JsonElement data, Func<int, string, bool, TrackEntry?> play)
    {
        if (ctx.Has(data, "animation"))
        {
            string animation = ctx.String(data, "animation");
            if (play(0, animation, ctx.Bool(data, "loop", true)) is null)
            {
                throw ctx.Error("animation", $"skeleton '{ctx.String(data, "skeleton")}' has no animation '{animation}'");
            }
        }
    }

    private static void BuildTouch(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        BoxCollider2D box = target.AddComponent<BoxCollider2D>();
        box.Size = Flat(ctx.Vector(data, "size"));
        box.Offset = Flat(ctx.Vector(data, "offset", Vector3.Zero));
        TouchSelectable touch = target.AddComponent<TouchSelectable>();
        if (ctx.Has(data, "order"))
        {
            touch.SortOrder = ctx.Int(data, "order");
        }
    }

    private static void BuildCanvas(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        UI.Canvas canvas = target.AddComponent<UI.Canvas>();
        canvas.RenderMode = ctx.Enum<CanvasRenderMode>(data, "mode", CanvasRenderMode.Overlay);
        canvas.SortOrder = ctx.Int(data, "order", 0);
        if (ctx.Has(data, "layer"))
        {
            canvas.SortingLayer = ctx.Int(data, "layer");
        }

        if (canvas.RenderMode == CanvasRenderMode.World)
        {
            canvas.Rect.SizeDelta = Flat(ctx.Vector(data, "size"));
            float unit = ctx.Float(data, "unitsPerPixel", 0.01f);
            target.Transform.LocalScale = new Vector3(unit, unit, 1);
        }
    }

    private static void BuildImage(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        UI.Image image = target.AddComponent<UI.Image>();
        image.Sprite = ctx.Sprite(data, "sprite", required: false);
        image.Color = ctx.Color(data, "color", Color.White);
        image.Type = ctx.Enum<ImageType>(data, "type", ImageType.Simple);
        if (ctx.Has(data, "fill"))
        {
            image.FillAmount = ctx.Float(data, "fill");
        }

        PlaceRect(ctx, image, data);
    }

    private static void BuildLabel(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        UI.Label label = target.AddComponent<UI.Label>();
        label.Text = ctx.Has(data, "key") ? Translations.Get(ctx.String(data, "key")) : ctx.String(data, "text", "");
        label.FontSize = ctx.Float(data, "fontSize", label.FontSize);
        label.Color = ctx.Color(data, "color", Color.White);
        label.Alignment = ctx.Enum<TextAnchor>(data, "alignment", TextAnchor.MiddleCenter);
        PlaceRect(ctx, label, data);
    }

    private static void BuildAnimator(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        Animation.Animator animator = target.AddComponent<Animation.Animator>();
        animator.Data = ctx.Animator(data, "animator")!;
        animator.Speed = ctx.Float(data, "speed", 1f);
        if (ctx.Has(data, "state"))
        {
            string state = ctx.String(data, "state");
            if (!animator.HasState(state))
            {
                throw ctx.Error("state", $"animation '{ctx.String(data, "animator")}' has no state '{state}'");
            }

            animator.Play(state);
        }
    }

    private static void BuildParticle(RecipeContext ctx, SceneObject target, JsonElement data)
    {
        ParticleEmitter p = target.AddComponent<ParticleEmitter>();
        p.Sprite = ctx.Sprite(data, "sprite", required: false);
        p.Burst = ctx.Int(data, "burst", p.Burst);
        p.Rate = ctx.Float(data, "rate", p.Rate);
        p.Duration = ctx.Float(data, "duration", p.Duration);
        p.Loop = ctx.Bool(data, "loop", p.Loop);
        p.PlayOnEnable = ctx.Bool(data, "playOnEnable", p.PlayOnEnable);
        p.Direction = ctx.Float(data, "direction", p.Direction);
        p.Spread = ctx.Float(data, "spread", p.Spread);
        p.Speed = Flat(ctx.Vector(data, "speed", new Vector3(p.Speed, 0)));
        p.Lifetime = Flat(ctx.Vector(data, "lifetime", new Vector3(p.Lifetime, 0)));
        p.Size = ctx.Float(data, "size", p.Size);
        p.StartColor = ctx.Color(data, "startColor", p.StartColor);
        p.EndColor = ctx.Color(data, "endColor", p.EndColor);
        p.SortingLayer = ctx.Int(data, "layer", 0);
        p.SortingOrder = ctx.Int(data, "order", 0);
    }

    private static void PlaceRect(RecipeContext ctx, Graphic graphic, JsonElement data)
    {
        UIRect rect = graphic.Rect;
        if (ctx.Has(data, "anchor"))
        {
            rect.AnchorMin = rect.AnchorMax = Flat(ctx.Vector(data, "anchor"));
        }

        if (ctx.Has(data, "pivot"))
        {
            rect.Pivot = Flat(ctx.Vector(data, "pivot"));
        }

        if (ctx.Has(data, "size"))
        {
            rect.SizeDelta = Flat(ctx.Vector(data, "size"));
        }

        if (ctx.Has(data, "raycast"))
        {
            graphic.RaycastTarget = ctx.Bool(data, "raycast");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
