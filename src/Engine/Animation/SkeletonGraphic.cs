using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Animation;

/// <summary>
/// A skeleton drawn on a UI canvas, in the canvas's order like an <see cref="Image"/>, and played
/// like <see cref="SkeletonAnimation"/>. Its origin sits at the centre of the element's rectangle;
/// one skeleton unit is <see cref="PixelsPerUnit"/> canvas pixels. Taps hit the rectangle.
/// </summary>
public sealed class SkeletonGraphic : Graphic, IAnimated
{
    private SkeletonRig _rig;
    private bool _registered;

    public SkeletonGraphic() => _rig = new SkeletonRig(this);

    /// <summary>Finds sprites by name; unset, the world's <see cref="SkeletonAnimation.DefaultSpriteLookup"/> serves.</summary>
    public Func<string, Sprite?>? SpriteLookup
    {
        get => _rig.SpriteLookup;
        set => _rig.SpriteLookup = value;
    }

    public SkeletonData? Data
    {
        get => _rig.Data;
        set => _rig.Data = value;
    }

    /// <summary>The skin's name; unknown names fall back to the default skin.</summary>
    public string Skin
    {
        get => _rig.Skin;
        set => _rig.Skin = value;
    }

    /// <summary>Animation speed; 0 pauses.</summary>
    public float TimeScale
    {
        get => _rig.TimeScale;
        set => _rig.TimeScale = value;
    }

    /// <summary>Canvas pixels per skeleton unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Horizontal scale of the skeleton: -1 mirrors it.</summary>
    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>Plays on real time, so a paused game (time scale 0) does not stop it.</summary>
    public bool UnscaledTime { get; set; }

    public TrackEntry? Current => _rig.Current;

    public event Action<TrackEntry>? OnStart
    {
        add => _rig.OnStart += value;
        remove => _rig.OnStart -= value;
    }

    public event Action<TrackEntry>? OnComplete
    {
        add => _rig.OnComplete += value;
        remove => _rig.OnComplete -= value;
    }

    public event Action<TrackEntry, SkeletonEventData>? OnEvent
    {
        add => _rig.OnEvent += value;
        remove => _rig.OnEvent -= value;
    }

    /// <summary>Starts an animation on track 0 from its beginning; null when the skeleton has no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        TrackEntry? entry = _rig.SetAnimation(track, name, loop);
        if (entry is not null)
        {
            EnsureRegistered();
        }

        return entry;
    }

    public void ClearTrack() => _rig.ClearTrack();

    /// <summary>A part's position in the element's own space (pivot origin, y up), as posed now.</summary>
    public Vector2 BoneLocalPosition(string bone) => _rig.BonePosition(bone, RootMatrix());

    public string AttachmentOf(string bone) => _rig.AttachmentOf(bone);

    public string SpriteOf(string bone) => _rig.SpriteOf(bone);

    internal override void Draw(DrawList list, Matrix3x2 toView, float alpha) =>
        _rig.Emit(list, RootMatrix() * toView, DrawColor(alpha), SceneObject.Path);

    protected override void OnEnable() => EnsureRegistered();

    protected override void OnDisable()
    {
        AnimationSystem.For(SceneObject.World).Remove(this);
        _registered = false;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _registered = false;
        _rig = _rig.CloneFor(this);
    }

    void IAnimated.Tick(float gameDelta, float realDelta) => _rig.Tick(UnscaledTime ? realDelta : gameDelta);

    private Matrix3x2 RootMatrix() =>
        Matrix3x2.CreateScale(ScaleX * PixelsPerUnit, ScaleY * PixelsPerUnit) * Matrix3x2.CreateTranslation(Rect.Rect.Center);

    private void EnsureRegistered()
    {
        if (!_registered && IsActiveAndEnabled)
        {
            _registered = true;
            AnimationSystem.For(SceneObject.World).Add(this);
        }
    }
}
