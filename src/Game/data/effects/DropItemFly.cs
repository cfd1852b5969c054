using System.Collections;
using System.Numerics;
using Zestorin.Engine.Core;

namespace Zestorin.Game.Data.Effects;

/// <summary>A flying icon (coin, star, ruby, item) that arcs to its counter and then goes away.</summary>
public sealed class DropItemFly : Component
{
    private const float ArrivalDistance = 1f;
    private const float ArrivalPause = 0.05f;

    /// <summary>
    /// Flies the icon along a curve to the world point (pos_x, pos_y), then calls back and destroys
    /// the icon. The caller runs the routine on one of its own components.
    /// </summary>
    public IEnumerator IMove(float pos_x, float pos_y, float speed, Action? callback)
    {
        Vector3 start = Transform.Position;
        var control = new Vector2(((start.X + pos_x) * 0.5f) + GameRandom.Range(-6f, 0f), (start.Y + pos_y) / 3f);
        var p0 = new Vector2(start.X, start.Y);
        var target = new Vector2(pos_x, pos_y);
        float t = 0f;

        while (SceneObject && PlaneDistance(Transform.Position, target) > ArrivalDistance)
        {
            // A slow frame can step t past the end without ever coming within the arrival distance.
            if (t >= 1f)
            {
                Transform.Position = new Vector3(target, 0f);
                break;
            }

            float u = 1f - t;
            Vector2 point = (u * u * p0) + (2f * u * t * control) + (t * t * target);
            Transform.Position = new Vector3(point, 0f);
            t += GameTime.DeltaTime * speed * 2f;
            yield return null;
        }

        yield return new WaitForSecondsRealtime(ArrivalPause);
        callback?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    private static float PlaneDistance(Vector3 position, Vector2 target) =>
        Vector2.Distance(new Vector2(position.X, position.Y), target);
}
