/*
 * Measures the view's ratio once at start into Raito, looks up one factor in each table, and
 * multiplies the local scale of the objects in the list paired with that table.
 */
using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Data.Effects;

/// <summary>Scales lists of objects once, at start, by the factor their table gives for the screen ratio.</summary>
public sealed class AutoSizeObjects : Component
{
    private const float Tolerance = 0.1f;

    public List<SceneObject?> ListObjects = [];
    public List<TextPair> SizeAlongRaito = [];
    public ScreenRotation ScreenRotation = ScreenRotation.Portrait;
    public float Raito = 1f;
    public List<SceneObject?> ListOverLayObjects = [];
    public List<TextPair> OverLaySizeAlongRaito = [];

    protected override void Start()
    {
        Raito = ScreenRatio.Of(SceneObject.World, ScreenRotation);
        Scale(ListObjects, FactorFor(SizeAlongRaito));
        Scale(ListOverLayObjects, FactorFor(OverLaySizeAlongRaito));
    }

    private float FactorFor(List<TextPair> table)
    {
        foreach (TextPair pair in table)
        {
            // The first key within 0.1 of the ratio wins, so table order matters: at 1.78, keys
            // 1.7 and 1.8 both match and the earlier one is used.
            if (MathF.Abs(pair.GetKeyToFloat() - Raito) < Tolerance)
            {
                return pair.GetValueToFloat();
            }
        }

        return 1f;
    }

    private static void Scale(List<SceneObject?> objects, float factor)
    {
        foreach (SceneObject? obj in objects)
        {
            if (obj)
            {
                // Multiplies the present scale, so an object listed twice is scaled twice.
                obj!.Transform.LocalScale *= factor;
            }
        }
    }
}
