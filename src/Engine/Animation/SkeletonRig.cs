/*
 * Turns a skeleton's data and one playing animation into bone matrices, callbacks and quads.
 * Setting Data rebuilds the per-bone arrays, which share one index, and the attachment table.
 * SetAnimation, ClearTrack and Tick then refresh the pose through ApplyPose, and Emit and the
 * query methods read the pose it left, so drawing twice between ticks shows the same picture. Tick
 * moves the entry's time on and raises the callbacks; as a callback may change the animation in
 * the middle of a tick, _generation is compared after them.
 */
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Animation;

/// <summary>
/// The posing and playback a skeleton needs wherever it is drawn: bones, skins, track 0 with its
/// events, and the quads of the current pose under a root matrix. The world skeleton and the UI
/// skeleton each own one.
/// </summary>
internal sealed class SkeletonRig(Component owner)
{
    private SkeletonData? _data;
    private string _skin = SkeletonData.DefaultSkin;
    /// <summary>
    /// Bone values without animation. ApplyPose starts from them each time, so timelines must write
    /// to _pose and leave these alone.
    /// </summary>
    private BonePose[] _setup = [];
    private BonePose[] _pose = [];
    private Matrix3x2[] _world = [];
    /// <summary>
    /// Index of each bone's parent, or -1 for a bone placed directly in skeleton space.
    /// </summary>
    private int[] _parents = [];
    private Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private Dictionary<(string Bone, string Name), AttachmentData> _attachments = [];
    /// <summary>
    /// Failed lookups are kept too, as null, so a missing name is looked up and logged once.
    /// </summary>
    private Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private TrackEntry? _current;
    private TrackEntry? _spare;

    // Counts animation changes, so a tick sees a callback's change even when an entry is reused.
    private int _generation;
    /// <summary>
    /// Set by SetAnimation and used up by the next Tick, so a listener added just after
    /// SetAnimation still hears OnStart.
    /// </summary>
    private bool _startPending;

    public Func<string, Sprite?>? SpriteLookup { get; set; }

    public float TimeScale { get; set; } = 1f;

    public TrackEntry? Current => _current;

    public event Action<TrackEntry>? OnStart;

    public event Action<TrackEntry>? OnComplete;

    public event Action<TrackEntry, SkeletonEventData>? OnEvent;

    /// <summary>
    /// The skin name and the playing entry outlive a change of data: the entry's timelines find the
    /// new bones by name, and those without a match are passed over.
    /// </summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            Rebuild();
        }
    }

    public string Skin
    {
        get => _skin;
        set
        {
            // An unknown name is kept, not refused, so it takes effect if data that has such a
            // skin is set later.
            _skin = string.IsNullOrEmpty(value) ? SkeletonData.DefaultSkin : value;
            if (_data is not null && value.Length > 0 && _data.FindSkin(_skin) is null)
            {
                Log.Warning($"Skeleton '{_data.Name}' on '{owner.SceneObject.Name}' has no skin '{_skin}'; the default attachments show");
            }

            // The pose holds attachment names, which are resolved through this table when read, so
            // no new pose is needed.
            BuildAttachments();
        }
    }

    /// <summary>A copy for a cloned component: same skeleton, skin, lookup and playing animation, no listeners.</summary>
    public SkeletonRig CloneFor(Component clone)
    {
        var copy = new SkeletonRig(clone)
        {
            SpriteLookup = SpriteLookup,
            TimeScale = TimeScale,
            _skin = _skin,
            _current = _current is { } c ? new TrackEntry(c.Animation, c.Loop) { TrackTime = c.TrackTime } : null,
            _startPending = _startPending,
        };
        // Goes last: the setter rebuilds the arrays and applies the pose, which needs the copied
        // skin and track entry in place. The clone then shows the same moment at once.
        copy.Data = _data;
        return copy;
    }

    /// <summary>Starts an animation on track 0 from its beginning; null when the skeleton has no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (track != 0)
        {
            Log.Warning($"Skeleton on '{owner.SceneObject.Name}' plays on track 0 only; track {track} is treated as 0");
        }

        SkeletonAnimationData? animation = _data?.FindAnimation(name);
        if (animation is null)
        {
            Log.Warning($"Skeleton '{_data?.Name}' on '{owner.SceneObject.Name}' has no animation '{name}'; the current one goes on");
            return null;
        }

        // The entry replaced now is reused by the change after next, so changing animations makes no
        // garbage; one that a caller kept stays as it was through the next change.
        TrackEntry entry = _spare ?? new TrackEntry(animation, loop);
        _spare = _current;
        entry.Restart(animation, loop);
        _current = entry;
        _generation++;
        _startPending = true;
        // Poses time 0 now, so a draw before the next Tick does not show the animation just
        // replaced.
        ApplyPose();
        return _current;
    }

    /// <summary>
    /// Without an entry ApplyPose leaves the setup pose. The raised generation lets a Tick in
    /// progress see the change.
    /// </summary>
    public void ClearTrack()
    {
        _spare ??= _current;
        _current = null;
        _generation++;
        ApplyPose();
    }

    /// <summary>A part's position in the skeleton's own space, as posed now.</summary>
    public Vector2 BonePosition(string bone, Matrix3x2 root) =>
        _boneIndex.TryGetValue(bone, out int i) ? Vector2.Transform(Vector2.Zero, _world[i] * root) : Vector2.Transform(Vector2.Zero, root);

    /// <summary>
    /// The name in the current pose, even if no skin has an attachment for it; SpriteOf resolves
    /// the name through the skins. Both give an empty string for an unknown bone.
    /// </summary>
    public string AttachmentOf(string bone) => _boneIndex.TryGetValue(bone, out int i) ? _pose[i].Attachment : "";

    public string SpriteOf(string bone) =>
        _boneIndex.TryGetValue(bone, out int i) && Attachment(i) is { } a ? a.Sprite : "";

    /// <summary>
    /// Advances the entry and raises callbacks in time order. Each step covers the times after the
    /// old position up to and including the new one, so an event on the border of two ticks fires
    /// in the first only.
    /// </summary>
    public void Tick(float gameDelta)
    {
        TrackEntry? entry = _current;
        if (entry is null)
        {
            return;
        }

        int generation = _generation;

        if (_startPending)
        {
            // Cleared before the callback, so a SetAnimation made inside OnStart can set it again
            // and get its own start on the next tick.
            _startPending = false;
            OnStart?.Invoke(entry);
            if (generation != _generation)
            {
                return;
            }

            // The steps below leave out their starting time, so events at exactly 0 need this
            // range of a single moment.
            FireEvents(entry, 0f, 0f, inclusiveStart: true);
        }

        float dt = gameDelta * TimeScale * entry.TimeScale;
        // Time never runs backwards here, and a finished entry keeps its last pose without
        // completing again.
        if (dt <= 0 || entry.IsComplete)
        {
            return;
        }

        float before = entry.TrackTime;
        float now = before + dt;
        entry.TrackTime = now;
        float d = entry.Duration;
        // An animation without length has no position to compute, and the loop arithmetic below
        // would divide by zero.
        if (d <= 0)
        {
            entry.IsComplete = !entry.Loop;
            ApplyPose();
            OnComplete?.Invoke(entry);
            return;
        }

        if (entry.Loop)
        {
            // Walks every loop the step touches, so a long frame skips no event. With d = 1,
            // before = 0.9 and now = 2.3, the ranges are 0.9 to 1, 0 to 1 and 0 to 0.3, with two
            // completions between them.
            int firstLoop = (int)MathF.Floor(before / d);
            int lastLoop = (int)MathF.Floor(now / d);
            for (int k = firstLoop; k <= lastLoop; k++)
            {
                float from = k == firstLoop ? before - (k * d) : 0f;
                float to = k == lastLoop ? now - (k * d) : d;
                // A loop entered in this step includes its time 0. If now lands exactly on 1 with
                // d = 1, loop 1 gets the range 0 to 0 and fires its events at 0; the next tick
                // starts after 0 and does not repeat them.
                FireEvents(entry, from, to, inclusiveStart: k != firstLoop);
                if (generation != _generation)
                {
                    return;
                }

                if (k < lastLoop)
                {
                    entry.CompletedLoops++;
                    OnComplete?.Invoke(entry);
                    if (generation != _generation)
                    {
                        return;
                    }
                }
            }

            ApplyPose();
            return;
        }

        // The end is capped at the duration, since TrackTime itself may run past it.
        FireEvents(entry, before, MathF.Min(now, d), inclusiveStart: false);
        if (generation != _generation)
        {
            return;
        }

        // Comes before OnComplete, so a listener finds the final pose, and an animation it starts
        // is not posed over.
        ApplyPose();
        if (now >= d)
        {
            entry.IsComplete = true;
            entry.CompletedLoops = 1;
            OnComplete?.Invoke(entry);
        }
    }

    /// <summary>Adds a quad per shown attachment; <paramref name="toView"/> takes skeleton space to view pixels.</summary>
    public void Emit(DrawList list, Matrix3x2 toView, Color tint, string source)
    {
        if (_data is null || tint.A <= 0)
        {
            return;
        }

        // Quads are added in bone order, so the order of bones in the data sets the order in the
        // list.
        for (int i = 0; i < _pose.Length; i++)
        {
            if (Attachment(i) is not { } a)
            {
                continue;
            }

            Sprite? sprite = null;
            // An attachment with an empty sprite name goes on with a null sprite and still gives a
            // quad; one whose named sprite is not found gives none.
            if (a.Sprite.Length > 0)
            {
                sprite = FindSprite(a.Sprite);
                if (sprite is null)
                {
                    continue;
                }
            }

            Color c = tint * _pose[i].Color;
            if (c.A <= 0)
            {
                continue;
            }

            // The attachment's own size wins, then the sprite's, then 0.5, for width and height
            // separately.
            Vector2 size = new(a.Width > 0 ? a.Width : sprite?.WorldSize.X ?? 0.5f, a.Height > 0 ? a.Height : sprite?.WorldSize.Y ?? 0.5f);
            Vector2 pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            // Places the pivot at the origin, so scale and rotation turn about it. A size of 2 by
            // 1 with pivot (0.5, 0.5) gives left = -1 and bottom = -0.5.
            float left = -pivot.X * size.X;
            float bottom = -pivot.Y * size.Y;
            // Matrices apply from left to right: the attachment's scale, rotation and offset, then
            // its bone, then the view. Another order would, for example, rotate the offset as
            // well.
            Matrix3x2 m = Matrix3x2.CreateScale(a.ScaleX, a.ScaleY) * Matrix3x2.CreateRotation(a.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(a.X, a.Y) * _world[i] * toView;
            Vector4 uv = UI.Image.SpriteUv(sprite);
            list.AddQuad(sprite?.Texture,
                Vector2.Transform(new Vector2(left, bottom + size.Y), m),
                Vector2.Transform(new Vector2(left + size.X, bottom + size.Y), m),
                Vector2.Transform(new Vector2(left + size.X, bottom), m),
                Vector2.Transform(new Vector2(left, bottom), m),
                uv, c, source);
        }
    }

    private Sprite? FindSprite(string name)
    {
        if (!_sprites.TryGetValue(name, out Sprite? sprite))
        {
            // The rig's own lookup comes first; the world's default is asked for only when none is
            // set.
            Func<string, Sprite?>? lookup = SpriteLookup ?? SkeletonAnimation.DefaultLookupOf(owner.SceneObject.World);
            sprite = lookup?.Invoke(name);
            if (sprite is null)
            {
                Log.Warning($"Skeleton '{_data?.Name}' on '{owner.SceneObject.Name}': no sprite '{name}'; that part is not drawn");
            }

            _sprites[name] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// Null means nothing to show: the name is empty or neither skin has it for this bone. The
    /// index must be that of an existing bone, which also means that _data is set.
    /// </summary>
    private AttachmentData? Attachment(int bone)
    {
        string name = _pose[bone].Attachment;
        return name.Length > 0 && _attachments.TryGetValue((_data!.Bones[bone].Name, name), out AttachmentData? a) ? a : null;
    }

    private void FireEvents(TrackEntry entry, float from, float to, bool inclusiveStart)
    {
        // Taken once, so the loop keeps to this list even if a callback restarts the entry with
        // another animation.
        List<SkeletonEventData> events = entry.Animation.Events;
        for (int i = 0; i < events.Count; i++)
        {
            SkeletonEventData e = events[i];
            bool after = inclusiveStart ? e.Time >= from : e.Time > from;
            if (after && e.Time <= to)
            {
                OnEvent?.Invoke(entry, e);
            }
        }
    }

    /// <summary>
    /// Sizes all per-bone arrays together and fills the setup pose; with null data they become
    /// empty and the loops over bones do nothing.
    /// </summary>
    private void Rebuild()
    {
        SkeletonData? data = _data;
        int n = data?.Bones.Count ?? 0;
        _setup = new BonePose[n];
        _pose = new BonePose[n];
        _world = new Matrix3x2[n];
        _parents = new int[n];
        _boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            BoneData b = data!.Bones[i];
            _boneIndex[b.Name] = i;
            // Finds only names read so far, so a parent has to be listed before its children. A
            // bone whose parent is unknown or comes later gets -1 and is placed as a root.
            _parents[i] = b.Parent.Length > 0 && _boneIndex.TryGetValue(b.Parent, out int p) ? p : -1;
            _setup[i] = new BonePose(b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY, ParseColor(b.Color), b.Attachment);
        }

        BuildAttachments();
        ApplyPose();
    }

    private void BuildAttachments()
    {
        _attachments = [];
        if (_data is null)
        {
            return;
        }

        if (_data.FindSkin(SkeletonData.DefaultSkin) is { } basic)
        {
            foreach (AttachmentData a in basic.Attachments)
            {
                _attachments[(a.Bone, a.Name)] = a;
            }
        }

        // Runs after the default skin so that its entries overwrite those of the same bone and
        // name; the rest of the default skin stays visible.
        if (_skin != SkeletonData.DefaultSkin && _data.FindSkin(_skin) is { } skin)
        {
            foreach (AttachmentData a in skin.Attachments)
            {
                _attachments[(a.Bone, a.Name)] = a;
            }
        }
    }

    private void ApplyPose()
    {
        // Starting afresh keeps offsets from piling up from call to call and returns bones without
        // a timeline to their setup values.
        Array.Copy(_setup, _pose, _setup.Length);
        if (_current is { } entry)
        {
            float d = entry.Duration;
            // A looping time wraps and a single run stops at the end: with d = 1, a TrackTime of
            // 2.3 gives 0.3 when looping and 1 when not.
            float t = d <= 0 ? 0 : entry.Loop ? entry.TrackTime % d : MathF.Min(entry.TrackTime, d);
            foreach (BoneTimelineData timeline in entry.Animation.Timelines)
            {
                if (_boneIndex.TryGetValue(timeline.Bone, out int bone) && timeline.Keys.Count > 0)
                {
                    ApplyTimeline(ref _pose[bone], _setup[bone], timeline, t);
                }
            }
        }

        // One forward pass is enough because a parent's matrix is finished before its children
        // read it, thanks to the order Rebuild relies on.
        for (int i = 0; i < _pose.Length; i++)
        {
            BonePose p = _pose[i];
            Matrix3x2 local = Matrix3x2.CreateScale(p.ScaleX, p.ScaleY) * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.X, p.Y);
            _world[i] = _parents[i] >= 0 ? local * _world[_parents[i]] : local;
        }
    }

    /// <summary>
    /// Writes one property of the pose, computed from the setup value. Needs at least one key,
    /// which ApplyPose checks, and keys sorted by time.
    /// </summary>
    private static void ApplyTimeline(ref BonePose pose, in BonePose setup, BoneTimelineData timeline, float t)
    {
        List<BoneKeyData> keys = timeline.Keys;
        if (timeline.Property == BoneProperty.Attachment)
        {
            // Names cannot be blended, so the last key at or before t holds. Before the first key
            // its name already applies: with keys at 0.2 and 0.5, t = 0.1 gives the first.
            string name = keys[0].Attachment;
            for (int i = 0; i < keys.Count && keys[i].Time <= t; i++)
            {
                name = keys[i].Attachment;
            }

            pose.Attachment = name;
            return;
        }

        (BoneKeyData a, BoneKeyData b, float f) = Segment(keys, t);
        // Translation and rotation add to the setup value, scale multiplies it, and colour
        // replaces it.
        switch (timeline.Property)
        {
            case BoneProperty.Translate:
                pose.X = setup.X + Lerp(a.X, b.X, f);
                pose.Y = setup.Y + Lerp(a.Y, b.Y, f);
                break;
            case BoneProperty.Rotate:
                // Angles blend as plain numbers, not by the shorter way: from 350 to 10, the
                // middle is 180.
                pose.Rotation = setup.Rotation + Lerp(a.Value, b.Value, f);
                break;
            case BoneProperty.Scale:
                pose.ScaleX = setup.ScaleX * Lerp(a.X, b.X, f);
                pose.ScaleY = setup.ScaleY * Lerp(a.Y, b.Y, f);
                break;
            case BoneProperty.Color:
                Color ca = ParseColor(a.Color);
                Color cb = ParseColor(b.Color);
                pose.Color = new Color(Lerp(ca.R, cb.R, f), Lerp(ca.G, cb.G, f), Lerp(ca.B, cb.B, f), Lerp(ca.A, cb.A, f));
                break;
        }
    }

    /// <summary>
    /// Finds the two keys around t and the eased share between them. Outside the keys it returns
    /// the nearest key twice, so the value holds.
    /// </summary>
    private static (BoneKeyData A, BoneKeyData B, float F) Segment(List<BoneKeyData> keys, float t)
    {
        if (t <= keys[0].Time || keys.Count == 1)
        {
            return (keys[0], keys[0], 0f);
        }

        for (int i = 0; i + 1 < keys.Count; i++)
        {
            BoneKeyData a = keys[i];
            BoneKeyData b = keys[i + 1];
            // Strictly less, so at a key's own time the search moves on; of two keys at the same
            // time the later one wins, which makes a jump.
            if (t < b.Time)
            {
                float span = b.Time - a.Time;
                // The earlier key's ease shapes the stretch up to the next key. Keys at 1 and 3
                // with t = 1.5 give 0.25 before easing.
                return (a, b, Easing.Evaluate(a.Ease, span > 0 ? (t - a.Time) / span : 1f));
            }
        }

        return (keys[^1], keys[^1], 0f);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Text that cannot be parsed gives white instead of an error.
    /// </summary>
    private static Color ParseColor(string hex) => Color.TryParseHex(hex, out Color c) ? c : Color.White;

    /// <summary>
    /// A struct, so Array.Copy in ApplyPose copies the values themselves and changes to _pose do
    /// not reach _setup.
    /// </summary>
    private struct BonePose(float x, float y, float rotation, float scaleX, float scaleY, Color color, string attachment)
    {
        public float X = x;
        public float Y = y;
        public float Rotation = rotation;
        public float ScaleX = scaleX;
        public float ScaleY = scaleY;
        public Color Color = color;
        public string Attachment = attachment;
    }
}
