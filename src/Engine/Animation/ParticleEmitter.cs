using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Animation;

/// <summary>
/// A small particle effect in the world (confetti, sparkles, smoke): a burst when it starts and a
/// steady rate while it plays, each particle with a lifetime, a speed in a cone, gravity, and
/// colour and scale from birth to death. Runs on game time.
/// </summary>
public sealed class ParticleEmitter : Component, IRenderable, IAnimated
{
    private Particle[] _particles = new Particle[64];
    private int _alive;
    private float _playTime;
    private float _rateCarry;
    private bool _registered;
    private Random _random = new(7);

    public Sprite? Sprite { get; set; }

    /// <summary>Particles made at once when it starts.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles made per second while it plays.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds it emits; with <see cref="Loop"/> it emits until stopped and bursts every duration.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public int MaxParticles { get; set; } = 256;

    public Vector2 Lifetime { get; set; } = new(0.8f, 1.2f);

    /// <summary>Speed range in world units per second.</summary>
    public Vector2 Speed { get; set; } = new(2f, 4f);

    /// <summary>Direction of the cone's axis in degrees (90: up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone in degrees.</summary>
    public float Spread { get; set; } = 60f;

    public Vector2 Gravity { get; set; } = new(0, -9.8f);

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White with { A = 0 };

    public float StartScale { get; set; } = 1f;

    public float EndScale { get; set; } = 0.5f;

    /// <summary>Particle size in world units at scale 1.</summary>
    public float Size { get; set; } = 0.15f;

    /// <summary>Degrees per second of spin, chosen in ± this range.</summary>
    public float Spin { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => _alive;

    /// <summary>Still emitting or showing particles.</summary>
    public bool IsAlive => IsPlaying || _alive > 0;

    int IRenderable.SortLayer => SortingLayer;

    int IRenderable.SortOrder => SortingOrder;

    /// <summary>Starts emitting: the burst at once, then the rate for the duration (or until stopped when looping).</summary>
    public void Play()
    {
        EnsureRegistered();
        IsPlaying = true;
        _playTime = 0;
        _rateCarry = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            _alive = 0;
        }
    }

    public void Seed(int seed) => _random = new Random(seed);

    protected override void OnEnable()
    {
        SceneObject.World.Rendering.Add(this);
        EnsureRegistered();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        SceneObject.World.Rendering.Remove(this);
        AnimationSystem.For(SceneObject.World).Remove(this);
        _registered = false;
        IsPlaying = false;
        _alive = 0;
    }

    protected override void OnCloned(Component original)
    {
        _particles = new Particle[_particles.Length];
        _alive = 0;
        _registered = false;
        IsPlaying = false;
        _random = new Random(_random.Next());
    }

    void IAnimated.Tick(float gameDelta, float realDelta)
    {
        float dt = gameDelta;
        if (dt <= 0)
        {
            return;
        }

        int write = 0;
        for (int i = 0; i < _alive; i++)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[write++] = p;
        }

        _alive = write;
        if (!IsPlaying)
        {
            return;
        }

        float before = _playTime;
        _playTime += dt;
        if (Loop && Duration > 0 && (int)(_playTime / Duration) > (int)(before / Duration))
        {
            Emit(Burst);
        }

        if (Rate > 0)
        {
            _rateCarry += Rate * dt;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
        }

        if (!Loop && _playTime >= Duration)
        {
            IsPlaying = false;
        }
    }

    public void Emit(DrawList list, RenderContext context)
    {
        for (int i = 0; i < _alive; i++)
        {
            ref Particle p = ref _particles[i];
            float t = p.Age / p.Life;
            Color c = Color.Lerp(StartColor, EndColor, t);
            if (c.A <= 0)
            {
                continue;
            }

            float half = Size * (StartScale + ((EndScale - StartScale) * t)) / 2f;
            Matrix3x2 m = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position);
            if (Sprite is null)
            {
                list.AddCircle(context.WorldToView(p.Position), half * context.PixelsPerUnit, c, SceneObject.Path);
                continue;
            }

            list.AddQuad(Sprite.Texture,
                context.WorldToView(Vector2.Transform(new Vector2(-half, half), m)),
                context.WorldToView(Vector2.Transform(new Vector2(half, half), m)),
                context.WorldToView(Vector2.Transform(new Vector2(half, -half), m)),
                context.WorldToView(Vector2.Transform(new Vector2(-half, -half), m)),
                UI.Image.SpriteUv(Sprite), c, SceneObject.Path);
        }
    }

    private void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        int cap = Math.Max(1, MaxParticles);
        if (_particles.Length < cap)
        {
            Array.Resize(ref _particles, cap);
        }

        Vector3 origin3 = Transform.Position;
        var origin = new Vector2(origin3.X, origin3.Y);
        for (int i = 0; i < count && _alive < cap; i++)
        {
            float angle = (Direction + ((Next() - 0.5f) * Spread)) * (MathF.PI / 180f);
            float speed = Speed.X + ((Speed.Y - Speed.X) * Next());
            _particles[_alive++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = MathF.Max(0.01f, Lifetime.X + ((Lifetime.Y - Lifetime.X) * Next())),
                Spin = (Next() - 0.5f) * 2f * Spin,
                Rotation = Next() * 360f,
            };
        }
    }

    private float Next() => (float)_random.NextDouble();

    private void EnsureRegistered()
    {
        if (!_registered && IsActiveAndEnabled)
        {
            _registered = true;
            AnimationSystem.For(SceneObject.World).Add(this);
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
    }
}
