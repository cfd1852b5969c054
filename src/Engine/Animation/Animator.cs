/*
 * Samples the current clip's keyframe tracks and writes the values to the animator's object or to
 * children found by path. Play picks a clip and poses it at once; after that AnimationSystem calls
 * Tick, which advances _time, applies the pose and raises Completed. Ticks arrive only while the
 * component is registered, which EnsureRegistered does when it is active and OnDisable undoes.
 * _clip, _time and _completed together hold the playback state, and Apply needs _clip to be set.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Animation;

/// <summary>
/// Plays named states (clips of keyframes on position offset, scale, rotation, alpha and colour)
/// on its object and its children. One state plays at a time; <see cref="Play"/> starts one from
/// its beginning.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    /// <summary>
    /// Local positions recorded when a position track first touches an object, keyed by reference.
    /// They outlive a change of state, so offsets from later states start from the same spot
    /// instead of adding up.
    /// </summary>
    private Dictionary<SceneObject, Vector3> _basePositions = new(ReferenceEqualityComparer.Instance);
    private AnimatorClip? _clip;
    private float _time;
    private bool _completed;
    private bool _registered;

    public AnimatorData Data { get; set; } = new();

    /// <summary>Speed multiplier of the clock.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time; null takes the data's setting.</summary>
    public bool? UseRealTime { get; set; }

    public string CurrentState => _clip?.Name ?? "";

    /// <summary>Progress through the current state: 0 to 1 for a state played once, counting up through the loops for a looping one.</summary>
    public float NormalizedTime => _clip is { Duration: > 0 } c ? _time / c.Duration : _clip is null ? 0f : 1f;

    /// <summary>A state played once has reached its end.</summary>
    public bool IsComplete => _completed;

    public bool IsPlaying => _clip is not null && !_completed;

    /// <summary>Raised with the state's name when a state played once ends, or a looping one finishes a loop.</summary>
    public event Action<string>? Completed;

    public bool HasState(string name) => Data.Find(name) is not null;

    /// <summary>Starts a state from its beginning; an unknown name logs and keeps the current state.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        AnimatorClip? clip = Data.Find(state);
        if (clip is null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no state '{state}'; the current state goes on");
            return;
        }

        EnsureRegistered();
        _clip = clip;
        // Maps progress to seconds: 0.5 on a 2-second clip starts at 1 second, and negative input
        // starts at 0. Applying straight away shows the new pose without waiting for a tick.
        _time = Math.Max(0f, normalizedTime) * clip.Duration;
        _completed = false;
        Apply();
    }

    /// <summary>
    /// Leaves the objects in their last pose. With _clip null, the next OnEnable plays the default
    /// state again.
    /// </summary>
    public void Stop() => _clip = null;

    protected override void OnEnable()
    {
        EnsureRegistered();
        if (_clip is null && Data.DefaultState.Length > 0)
        {
            Play(Data.DefaultState);
        }
    }

    protected override void Start()
    {
        // Repeats the OnEnable check, so Data assigned between the two calls still gets its
        // default state played, while a state already chosen is left alone.
        if (_clip is null && Data.DefaultState.Length > 0)
        {
            Play(Data.DefaultState);
        }
    }

    protected override void OnDisable()
    {
        // _clip and _time are kept, so enabling again resumes the state where it stopped.
        _registered = false;
        AnimationSystem.For(SceneObject.World).Remove(this);
    }

    protected override void OnCloned(Component original)
    {
        // A clone must not call the original's subscribers or use its base positions, and needs a
        // registration of its own.
        Completed = null;
        _registered = false;
        _basePositions = new Dictionary<SceneObject, Vector3>(ReferenceEqualityComparer.Instance);
    }

    void IAnimated.Tick(float gameDelta, float realDelta)
    {
        if (_clip is null || _completed)
        {
            return;
        }

        // The ?? binds before the conditional, so UseRealTime overrides Data.RealTime when set. A
        // zero or negative step does nothing, so a negative Speed holds the pose rather than
        // playing backwards.
        float dt = (UseRealTime ?? Data.RealTime ? realDelta : gameDelta) * Speed;
        if (dt <= 0)
        {
            return;
        }

        float duration = _clip.Duration;
        float before = _time;
        _time += dt;
        // A clip without length completes on its first positive step even when Loop is set, which
        // also keeps the divisions below away from zero. The time is clamped so the final pose is
        // exact, and returning right after the event leaves any state a handler started untouched.
        if (duration <= 0 || (!_clip.Loop && _time >= duration))
        {
            _time = Math.Max(0, duration);
            _completed = true;
            Apply();
            Completed?.Invoke(_clip.Name);
            return;
        }

        Apply();
        // _time keeps growing across loops, so a higher whole quotient marks a finished loop: with
        // a duration of 2, going from 1.9 to 2.2 turns 0 into 1. A step spanning several loops
        // raises the event once.
        if (_clip.Loop && (int)(_time / duration) > (int)(before / duration))
        {
            Completed?.Invoke(_clip.Name);
        }
    }

    private void EnsureRegistered()
    {
        // Play on an inactive animator skips this but keeps its clip; OnEnable registers it later.
        if (!_registered && IsActiveAndEnabled)
        {
            _registered = true;
            AnimationSystem.For(SceneObject.World).Add(this);
        }
    }

    private void Apply()
    {
        AnimatorClip clip = _clip!;
        // Wraps the growing time into one loop, so 5 seconds in a 2-second clip samples at 1.
        float t = clip.Loop && clip.Duration > 0 ? _time % clip.Duration : _time;
        foreach (AnimatorTrack track in clip.Tracks)
        {
            SceneObject? target = track.Path.Length == 0 ? SceneObject : SceneObject.FindChild(track.Path);
            if (target is null)
            {
                continue;
            }

            ApplyTo(target, track.Property, Keyframe.Sample(track.Keys, t));
        }
    }

    private void ApplyTo(SceneObject target, AnimatedProperty property, float value)
    {
        Transform tr = target.Transform;
        switch (property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
                if (!_basePositions.TryGetValue(target, out Vector3 basePos))
                {
                    basePos = tr.LocalPosition;
                    _basePositions[target] = basePos;
                }

                Vector3 p = tr.LocalPosition;
                tr.LocalPosition = property == AnimatedProperty.PositionX ? p with { X = basePos.X + value } : p with { Y = basePos.Y + value };
                break;
            case AnimatedProperty.Scale:
                tr.LocalScale = new Vector3(value, value, tr.LocalScale.Z);
                break;
            case AnimatedProperty.ScaleX:
                tr.LocalScale = tr.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                tr.LocalScale = tr.LocalScale with { Y = value };
                break;
            case AnimatedProperty.Rotation:
                tr.LocalRotation = value;
                break;
            case AnimatedProperty.Alpha:
                // A CanvasGroup takes the alpha in preference to the target's own graphic or
                // sprite colour.
                if (target.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = value;
                }
                else
                {
                    SetChannel(target, 3, value);
                }

                break;
            case AnimatedProperty.ColorR:
                SetChannel(target, 0, value);
                break;
            case AnimatedProperty.ColorG:
                SetChannel(target, 1, value);
                break;
            case AnimatedProperty.ColorB:
                SetChannel(target, 2, value);
                break;
        }
    }

    private static void SetChannel(SceneObject target, int channel, float value)
    {
        if (target.GetComponent<Graphic>() is { } g)
        {
            g.Color = With(g.Color, channel, value);
        }
        else if (target.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = With(r.Color, channel, value);
        }
    }

    private static Color With(Color c, int channel, float value) => channel switch
    {
        0 => c with { R = value },
        1 => c with { G = value },
        2 => c with { B = value },
        _ => c with { A = value },
    };
}
