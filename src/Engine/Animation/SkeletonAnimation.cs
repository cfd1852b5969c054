using System.Numerics;
using System.Runtime.CompilerServices;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Animation;

/// <summary>
/// Draws a skeleton in the world and plays its named animations on track 0, looping or once, on
/// game time scaled by <see cref="TimeScale"/> (0 pauses). Skins swap attachment sets; events
/// report starts, completions (each loop) and the animation's named events. On a UI canvas use
/// <see cref="SkeletonGraphic"/>.
/// </summary>
public sealed class SkeletonAnimation : Component, IRenderable, IAnimated
{
    private SkeletonRig _rig;
    private bool _registered;

    private static readonly WorldLocal<StrongBox<Func<string, Sprite?>?>> DefaultLookup = new(static () => new(null));

    public SkeletonAnimation() => _rig = new SkeletonRig(this);

    /// <summary>Finds sprites by name for the skeletons of the running world that have no lookup of their own.</summary>
    public static Func<string, Sprite?>? DefaultSpriteLookup
    {
        get => DefaultLookup.Current.Value;
        set => DefaultLookup.Current.Value = value;
    }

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

    /// <summary>The skin's name ("1", "2", "3" by level); unknown names fall back to the default skin.</summary>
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

    /// <summary>Horizontal scale of the skeleton: -1 mirrors it.</summary>
    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public TrackEntry? Current => _rig.Current;

    /// <summary>Raised on the first frame an animation plays.</summary>
    public event Action<TrackEntry>? OnStart
    {
        add => _rig.OnStart += value;
        remove => _rig.OnStart -= value;
    }

    /// <summary>Raised when an animation played once reaches its end, and at the end of every loop.</summary>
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

    int IRenderable.SortLayer => SortingLayer;

    int IRenderable.SortOrder => SortingOrder;

    internal static Func<string, Sprite?>? DefaultLookupOf(World world) => DefaultLookup.Of(world).Value;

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

    /// <summary>The world position of a part as posed now.</summary>
    public Vector2 BoneWorldPosition(string bone) => _rig.BonePosition(bone, RootMatrix());

    /// <summary>The attachment a part shows now, or empty.</summary>
    public string AttachmentOf(string bone) => _rig.AttachmentOf(bone);

    /// <summary>The sprite name a part shows now under the current skin, or empty.</summary>
    public string SpriteOf(string bone) => _rig.SpriteOf(bone);

    protected override void OnEnable()
    {
        SceneObject.World.Rendering.Add(this);
        EnsureRegistered();
    }

    protected override void OnDisable()
    {
        SceneObject.World.Rendering.Remove(this);
        AnimationSystem.For(SceneObject.World).Remove(this);
        _registered = false;
    }

    protected override void OnCloned(Component original)
    {
        _registered = false;
        _rig = _rig.CloneFor(this);
    }

    void IAnimated.Tick(float gameDelta, float realDelta) => _rig.Tick(gameDelta);

    public void Emit(DrawList list, RenderContext context)
    {
        float ppu = context.PixelsPerUnit;
        Vector2 half = context.ViewSize / 2f;
        Matrix3x2 worldToView = Matrix3x2.CreateTranslation(-context.CameraPosition) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(half);
        _rig.Emit(list, RootMatrix() * worldToView, Color, SceneObject.Path);
    }

    private Matrix3x2 RootMatrix() => Matrix3x2.CreateScale(ScaleX, ScaleY) * Transform.LocalToWorld;

    private void EnsureRegistered()
    {
        if (!_registered && IsActiveAndEnabled)
        {
            _registered = true;
            AnimationSystem.For(SceneObject.World).Add(this);
        }
    }
}
