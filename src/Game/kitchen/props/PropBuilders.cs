/*
 * Turns two recipe names into working objects: a PropFactory with its templates, and a
 * ComboBarController with its canvas, steps and effects. Both builders keep their templates under
 * an inactive holder, so the originals stay hidden, and copies are placed outside it when needed.
 * Prop, Effect and Text make the single templates, with a plain colour or a text where the recipe
 * names no picture. Register must have run before a recipe with either name is built.
 */
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen.Props;

/// <summary>
/// "props": the flying coins, hearts and dishes ("coin", "heart", "dish" sprites). "comboBar":
/// the combo bar on the display ("isTut": a lesson's bar, which does not run out before its first combo; "steps": the five step pictures, "countdown", "sounds": the
/// sounds of combos 3, 4 and 5, "effect3" to "effect5": the pictures shown at the customer). The combo effects show on the room's world canvas named
/// "CanvasWorld".
/// </summary>
internal static class PropBuilders
{
    public static void Register()
    {
        RecipeBuilders.Register("props", BuildProps);
        RecipeBuilders.Register("comboBar", BuildComboBar);
    }

    private static void BuildProps(RecipeContext context, SceneObject target, JsonElement data)
    {
        var factory = target.AddComponent<PropFactory>();
        // PropFlight.Copy puts new props under the factory's object, beside this holder and not in
        // it, so they can be active while the templates are not.
        var holder = new SceneObject("PropTemplates", target, active: false);
        factory.coinTemplate = Prop<CoinPropController>(holder, "Coin", context.Sprite(data, "coin", required: false), new Color(1f, 0.8f, 0.2f), 0.5f);
        factory.heartTemplate = Prop<HeartPropController>(holder, "Heart", context.Sprite(data, "heart", required: false), new Color(0.93f, 0.3f, 0.38f), 0.6f);
        factory.dishTemplate = Prop<DishPropController>(holder, "Dish", context.Sprite(data, "dish", required: false), new Color(0.95f, 0.95f, 0.95f), 0.6f);
    }

    /// <summary>
    /// Makes one template: a sprite with the flight component on the same object. The fallback
    /// colour shows only without a picture, and size is both width and height in world units.
    /// </summary>
    private static T Prop<T>(SceneObject holder, string name, Sprite? sprite, Color fallback, float size)
        where T : Component, new()
    {
        var obj = new SceneObject(name, holder);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.Color = sprite is null ? fallback : Color.White;
        picture.Size = new Vector2(size, size);
        picture.SortingLayer = KitchenSorting.Props;
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Gives the bar a canvas of its own, on the display's layer but at the OnTop order, and hangs
    /// the group from the top left corner.
    /// </summary>
    private static void BuildComboBar(RecipeContext context, SceneObject target, JsonElement data)
    {
        Canvas canvas = Canvas.Create("CanvasCombo", CanvasRenderMode.Camera, 0, target);
        canvas.SortingLayer = KitchenSorting.Hud;
        canvas.SortOrder = KitchenSorting.Order.OnTop;
        UIRect group = UIRect.Of(new SceneObject("ComboBar", canvas.SceneObject));
        group.SetAnchor(new Vector2(0f, 1f), new Vector2(300, 70), new Vector2(200, -175));
        var bar = group.SceneObject.AddComponent<ComboBarController>();
        bar.isTut = context.Bool(data, "isTut", false);

        Sprite?[] steps = RecipeLists.Sprites(context, data, "steps");
        // Five steps match ComboBarController.MaxCombo: its setter lights step i while i is below
        // the combo. PayBonus also places its text by entries 2 and 3, so with three steps or
        // fewer that text would not show.
        bar.comboLevels = new SceneObject[5];
        for (int i = 0; i < bar.comboLevels.Length; i++)
        {
            var step = new SceneObject("comboLevel" + i, group.SceneObject).AddComponent<Image>();
            // The recipe may list fewer than five pictures. The steps left over get plain colours
            // whose green rises by 0.08 a step, from 0.55 to 0.87.
            step.Sprite = i < steps.Length ? steps[i] : null;
            step.Color = step.Sprite is null ? new Color(1f, 0.55f + (0.08f * i), 0.2f) : Color.White;
            step.RaycastTarget = false;
            // Steps are 52 wide and 58 apart, which leaves gaps of 6: x runs 32, 90, 148, 206, 264
            // in the 300 wide group.
            step.Rect.SetAnchor(new Vector2(0f, 0.5f), new Vector2(52, 40), new Vector2(32 + (58 * i), 8));
            bar.comboLevels[i] = step.SceneObject;
        }

        var countdown = new SceneObject("comboCountDown", group.SceneObject).AddComponent<Image>();
        countdown.Sprite = context.Sprite(data, "countdown", required: false);
        countdown.Color = countdown.Sprite is null ? new Color(1f, 0.95f, 0.7f) : Color.White;
        countdown.Type = ImageType.Filled;
        countdown.FillMethod = FillMethod.Horizontal;
        countdown.FillOrigin = FillOrigin.Left;
        countdown.RaycastTarget = false;
        countdown.Rect.SetAnchor(new Vector2(0f, 0f), new Vector2(286, 10), new Vector2(146, 6));
        // No fill amount is set here: the bar's Start assigns Combo 0, which empties the countdown
        // and hides the steps.
        bar.comboCountDown = countdown;
        // The place in the list picks the combo: entry 0 plays at combo 3 and entry 2 at combo 5.
        // A null entry keeps its place, and PayBonus passes over it.
        bar.comboSoundSfx = [.. RecipeLists.Strings(context, data, "sounds").Select(name => context.Assets.FindSound(name))];

        var holder = new SceneObject("ComboTemplates", group.SceneObject, active: false);
        var bonus = Text(holder, "goldBonusEffect", "+ 0", 44f, new Color(1f, 0.85f, 0.25f));
        bar.goldBonusEffect = bonus.SceneObject.AddComponent<ComboTextController>();
        bar.goldBonusEffect.comboText = bonus;
        bar.combo3Effect = Effect(context, data, holder, 3, new Color(1f, 0.75f, 0.3f));
        bar.combo4Effect = Effect(context, data, holder, 4, new Color(1f, 0.6f, 0.25f));
        bar.combo5Effect = Effect(context, data, holder, 5, new Color(1f, 0.45f, 0.2f));
    }

    /// <summary>The effect of a combo: its picture ("effect3" to "effect5"), else the combo's count ("x3").</summary>
    private static SceneObject Effect(RecipeContext context, JsonElement data, SceneObject holder, int combo, Color color)
    {
        string name = "combo" + combo.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Effect";
        if (context.Sprite(data, "effect" + combo.ToString(System.Globalization.CultureInfo.InvariantCulture), required: false) is { } sprite)
        {
            var picture = new SceneObject(name, holder).AddComponent<Image>();
            picture.Sprite = sprite;
            picture.Rect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(220, 110), Vector2.Zero);
            return picture.SceneObject;
        }

        // Without a picture, combo 3 shows "x3" at size 44 + 18 = 62, and combos 4 and 5 grow to
        // 68 and 74.
        return Text(holder, name, "x" + combo.ToString(System.Globalization.CultureInfo.InvariantCulture), 44f + (6f * combo), color).SceneObject;
    }

    /// <summary>
    /// Makes a bold one-line label in the middle of its parent. It ignores touches, so a text
    /// floating over the room does not catch a tap.
    /// </summary>
    private static Label Text(SceneObject parent, string name, string text, float size, Color color)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = TextStyle.Bold;
        label.Color = color;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.Rect.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(320, 80), Vector2.Zero);
        return label;
    }
}
