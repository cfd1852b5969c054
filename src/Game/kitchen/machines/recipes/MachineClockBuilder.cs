using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Kitchen.Machines;

/// <summary>
/// Builds a station clock: three faces (cooking, burn, urgent), each a dimmed face with the same
/// face over it as a radial fill, and the controller that switches them. Data: "size" in canvas
/// pixels, "faces" (three sprite names in clock order), optional "dim" (the colour of the unfilled face).
/// </summary>
public sealed class MachineClockBuilder : IRecipeBuilder
{
    public const string Name = "machineClock";

    private static readonly string[] ClockNames = ["CookingClock", "BurnClock", "UrgentClock"];

    public void Build(RecipeContext context, SceneObject target, JsonElement data)
    {
        Vector3 size = context.Vector(data, "size", new Vector3(140, 150, 0));
        Color dim = context.Color(data, "dim", new Color(0.42f, 0.36f, 0.33f, 0.85f));
        if (!data.TryGetProperty("faces", out JsonElement faces) || faces.ValueKind != JsonValueKind.Array || faces.GetArrayLength() != ClockNames.Length)
        {
            throw context.Error("faces", "expected three sprite names: the cooking, burn and urgent faces");
        }

        UIRect.Of(target).SizeDelta = new Vector2(size.X, size.Y);
        var controller = target.AddComponent<MachineClockController>();
        int index = 0;
        foreach (JsonElement face in faces.EnumerateArray())
        {
            string spriteName = face.ValueKind == JsonValueKind.String ? face.GetString()! : throw context.Error($"faces[{index}]", "expected a sprite name");
            Sprite sprite = context.Assets.FindSprite(spriteName) ?? throw context.Error($"faces[{index}]", $"sprite '{spriteName}' is not in {context.Assets.Description}");
            var clock = new SceneObject(ClockNames[index], target, active: false);
            UIRect.Of(clock).Stretch();
            Face(new SceneObject("Face", clock), sprite, dim);
            var fillObject = new SceneObject("Fill", clock);
            Image fill = Face(fillObject, sprite, Color.White);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillOrigin = FillOrigin.Top;
            fill.FillClockwise = true;
            fill.FillAmount = 0f;
            controller.clocks.Add(clock);
            controller.clockFillLayers.Add(fill);
            index++;
        }
    }

    // The clock never takes a tap: a station under it keeps every touch.
    private static Image Face(SceneObject obj, Sprite sprite, Color color)
    {
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        image.Rect.Stretch();
        return image;
    }
}
