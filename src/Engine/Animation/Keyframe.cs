/*
 * Stores one timed value and, in Sample, turns a list of such keys into the value at a given time.
 */
namespace Zestorin.Engine.Animation;

/// <summary>A value at a time; the ease shapes the way to the next key.</summary>
public sealed class Keyframe
{
    public float Time;
    public float Value;
    public Ease Ease = Ease.Linear;

    public Keyframe()
    {
    }

    public Keyframe(float time, float value, Ease ease = Ease.Linear)
    {
        Time = time;
        Value = value;
        Ease = ease;
    }

    /// <summary>
    /// Needs keys in ascending time. Times outside the range hold the first or last value, and no
    /// keys give 0. Between linear keys 0 at 0 s and 10 at 2 s, time 0.5 gives 2.5.
    /// </summary>
    internal static float Sample(List<Keyframe> keys, float time)
    {
        if (keys.Count == 0)
        {
            return 0;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 0; i + 1 < keys.Count; i++)
        {
            Keyframe a = keys[i];
            Keyframe b = keys[i + 1];
            if (time < b.Time)
            {
                float span = b.Time - a.Time;
                float t = span > 0 ? (time - a.Time) / span : 1f;
                return a.Value + ((b.Value - a.Value) * Easing.Evaluate(a.Ease, t));
            }
        }

        return keys[^1].Value;
    }
}
