/*
 * Builds tweens for common properties and hands them to the current world's TweenSystem. Each
 * method passes Start a step that turns eased progress into a value, and Start registers the tween
 * and its key. Nothing is written during the call; the system's Tick does the first step, so
 * settings chained on the returned tween are in place by then. The methods that read their start
 * value do so in an OnStart action, which the tween runs before its first step.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Animation;

/// <summary>
/// Starts tweens in the running world. Start values are read when a tween begins (after its
/// delay). A key, when given, replaces the tween running under it. Steps write only while the
/// animated object exists.
/// </summary>
public static class Tweens
{
    /// <summary>
    /// Finds the system of the current world or adds one on first use, so even a query such as
    /// IsRunning can create it.
    /// </summary>
    public static TweenSystem System
    {
        get
        {
            World world = World.Current;
            TweenSystem? system = world.GetSystem<TweenSystem>();
            if (system is null)
            {
                system = new TweenSystem();
                world.AddSystem(system);
            }

            return system;
        }
    }

    /// <summary>A float from one value to another, given to a setter at every step.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, object? owner = null, string? key = null) =>
        Start(duration, e => setter(from + ((to - from) * e)), owner, key);

    /// <summary>
    /// Both ends are fixed at the call, unlike in the methods that animate a target. Without an
    /// owner nothing ties the tween to an object, so it runs until it ends or is stopped.
    /// </summary>
    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter, object? owner = null, string? key = null) =>
        Start(duration, e => setter(Vector3.Lerp(from, to, e)), owner, key);

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter, object? owner = null, string? key = null) =>
        Start(duration, e => setter(Vector2.Lerp(from, to, e)), owner, key);

    /// <summary>
    /// The blend does not limit progress, so an ease that passes 1 carries the colour channels
    /// beyond the target.
    /// </summary>
    public static Tween Value(Color from, Color to, float duration, Action<Color> setter, object? owner = null, string? key = null) =>
        Start(duration, e => setter(LerpUnclamped(from, to, e)), owner, key);

    /// <summary>World position.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration, string? key = null)
    {
        // Shared by both lambdas: the start action fills it and the step reads it. If the object
        // moves during a delay, the tween sets out from the new place.
        Vector3 from = default;
        // The owner is the scene object, not the transform. CancelAll compares references, so it
        // needs that same scene object to find this tween.
        Tween t = Start(duration, e => target.Position = Vector3.Lerp(from, to, e), target.SceneObject, key);
        return t.OnStart(() => from = target.Position);
    }

    public static Tween MoveLocal(Transform target, Vector3 to, float duration, string? key = null)
    {
        // Read in local space like the value written, so a parent that moves meanwhile carries the
        // object along.
        Vector3 from = default;
        Tween t = Start(duration, e => target.LocalPosition = Vector3.Lerp(from, to, e), target.SceneObject, key);
        return t.OnStart(() => from = target.LocalPosition);
    }

    /// <summary>A UI element's anchored position.</summary>
    public static Tween MoveAnchored(UIRect target, Vector2 to, float duration, string? key = null)
    {
        Vector2 from = default;
        // Here the element itself is the owner, so CancelAll has to be given the UIRect and not
        // its scene object.
        Tween t = Start(duration, e => target.AnchoredPosition = Vector2.Lerp(from, to, e), target, key);
        return t.OnStart(() => from = target.AnchoredPosition);
    }

    public static Tween Scale(Transform target, Vector3 to, float duration, string? key = null)
    {
        // Replaced by the current scale when the tween starts; the overload with an explicit start
        // skips that reading and uses the value given.
        Vector3 from = default;
        Tween t = Start(duration, e => target.LocalScale = Vector3.Lerp(from, to, e), target.SceneObject, key);
        return t.OnStart(() => from = target.LocalScale);
    }

    /// <summary>Scale from an explicit start (pop-ins from zero).</summary>
    public static Tween Scale(Transform target, Vector3 from, Vector3 to, float duration, string? key = null) =>
        Start(duration, e => target.LocalScale = Vector3.Lerp(from, to, e), target.SceneObject, key);

    /// <summary>Local rotation in degrees.</summary>
    public static Tween Rotate(Transform target, float toDegrees, float duration, string? key = null)
    {
        // Degrees blend as plain numbers: from 350 to 10 the object turns back through 180. Pass
        // 370 to go the short way.
        float from = 0;
        Tween t = Start(duration, e => target.LocalRotation = from + ((toDegrees - from) * e), target.SceneObject, key);
        return t.OnStart(() => from = target.LocalRotation);
    }

    public static Tween Color(Graphic target, Color to, float duration, string? key = null)
    {
        Color from = default;
        // Writes all four channels, alpha included, so a Fade running on the same target at the
        // same time competes with it for alpha.
        Tween t = Start(duration, e => target.Color = LerpUnclamped(from, to, e), target, key);
        return t.OnStart(() => from = target.Color);
    }

    public static Tween Color(SpriteRenderer target, Color to, float duration, string? key = null)
    {
        Color from = default;
        // The renderer is the owner, so the tween ends without writing once that component is
        // gone.
        Tween t = Start(duration, e => target.Color = LerpUnclamped(from, to, e), target, key);
        return t.OnStart(() => from = target.Color);
    }

    public static Tween Fade(Graphic target, float to, float duration, string? key = null)
    {
        float from = 0;
        // Reads the colour again at each step and replaces only alpha, so changes made to red,
        // green and blue during the fade are kept.
        Tween t = Start(duration, e => target.Color = target.Color with { A = from + ((to - from) * e) }, target, key);
        return t.OnStart(() => from = target.Color.A);
    }

    public static Tween Fade(SpriteRenderer target, float to, float duration, string? key = null)
    {
        float from = 0;
        Tween t = Start(duration, e => target.Color = target.Color with { A = from + ((to - from) * e) }, target, key);
        // Only the starting alpha is remembered; the other channels are taken from the target as
        // they are at each step.
        return t.OnStart(() => from = target.Color.A);
    }

    public static Tween Fade(CanvasGroup target, float to, float duration, string? key = null)
    {
        float from = 0;
        // Alpha is a value of its own here, so no colour has to be read back.
        Tween t = Start(duration, e => target.Alpha = from + ((to - from) * e), target, key);
        return t.OnStart(() => from = target.Alpha);
    }

    /// <summary>Calls an action after a delay, on game time or real time.</summary>
    public static Tween DelayedCall(float delay, Action action, bool realTime = false, object? owner = null, string? key = null) =>
        Start(0, null, owner, key).SetDelay(delay).SetRealTime(realTime).OnComplete(action);

    public static TweenSequence Sequence(string? key = null)
    {
        var sequence = new TweenSequence();
        TweenSystem system = System;
        // Registered while still empty, which works because items appended in the same go are
        // there before the next Tick. A sequence that is still empty at that Tick completes at
        // once.
        system.Add(sequence);
        if (key is not null)
        {
            sequence.SetKey(key);
        }

        return sequence;
    }

    public static bool IsRunning(string key) => System.IsRunning(key);

    /// <summary>Stops the tween running under a key, without completing it.</summary>
    public static bool Cancel(string key) => System.Cancel(key);

    /// <summary>Stops every tween of an object (the component or scene object it animates).</summary>
    public static int CancelAll(object owner) => System.CancelAll(owner);

    /// <summary>
    /// The shared way into the system for single tweens. Without a key, tweens on the same property
    /// run side by side, and the one added last writes last in each frame.
    /// </summary>
    private static Tween Start(float duration, Action<float>? step, object? owner, string? key)
    {
        var tween = new Tween(duration, step, owner);
        TweenSystem system = System;
        system.Add(tween);
        if (key is not null)
        {
            // Stops the tween that held the key; that one keeps the value it had reached, and a
            // start value read later continues from there.
            system.Rekey(tween, key);
        }

        return tween;
    }

    /// <summary>
    /// Blends each channel as a + (b - a) * t: from 0.2 to 0.6 with t = 1.1 gives 0.64.
    /// </summary>
    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
