using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Economy.Shop;

/// <summary>The icon punch of the shop's buttons: the icon swells to 1.25 as a prop arrives and settles back within 0.1 s.</summary>
internal static class ShopPunch
{
    public static void Apply(SceneObject? icon, float timeStamp)
    {
        if (icon is null)
        {
            return;
        }

        float t = (float)GameTime.Time - timeStamp;
        if (t < 0f)
        {
            return;
        }

        if (t < 0.1f)
        {
            float k = 1.25f + ((1f - 1.25f) * Math.Min(1f, 3.34f * MathF.Sqrt(t)));
            icon.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        else if (t < 0.2f)
        {
            icon.Transform.LocalScale = Vector3.One;
        }
    }
}
