using System.Numerics;

namespace DunkTank.Engine;

/// <summary>The kinds of effect an <see cref="EffectEmitter"/> plays.</summary>
public enum EffectKind
{
    /// <summary>A burst of drops thrown up along the object's up axis, falling back under gravity.</summary>
    Splash,

    /// <summary>A short burst of sparks in every direction from the object.</summary>
    HitFlash,

    /// <summary>A ribbon left behind by the moving object, fading out along its length.</summary>
    Trail,
}

/// <summary>One particle of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>One point of a trail: where the object was and when.</summary>
public struct TrailPoint
{
    public Vector3 Position { get; set; }
    public float Time { get; set; }
}

/// <summary>
/// A small effect simulated by the engine each frame with the game's random source: a splash, a hit
/// flash or a trail. It plays from its start whenever it becomes enabled, so switching its object off
/// and on again replays it; a trail follows its object and forgets its old path on replay.
/// Particles live in world space: a burst stays where it was thrown even if the object moves.
/// </summary>
public sealed class EffectEmitter : Component, IReusableComponent
{
    private const int MaxTrailPoints = 64;
    private RenderWorld? _world;
    private Particle[] _particles = Array.Empty<Particle>();
    private readonly TrailPoint[] _trail = new TrailPoint[MaxTrailPoints];
    private int _trailStart;
    private int _count;
    private Settings _template;

    public EffectEmitter() : this(EffectKind.Splash) { }

    public EffectEmitter(EffectKind kind) => UsePreset(kind);

    public EffectKind Kind { get; private set; }

    /// <summary>Colour of a particle (or of the trail's head) when it is new.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life (or at the trail's tail).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Particles in one burst. Their room is made when the count is set (as the emitter is built), not in the frame that plays it.</summary>
    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            if (_particles.Length < value) _particles = new Particle[value];
        }
    }

    /// <summary>Seconds a particle lives (a trail point stays).</summary>
    public float Lifetime { get; set; }

    /// <summary>Launch speed of a burst in world units a second.</summary>
    public float Speed { get; set; }

    /// <summary>Share of the launch speed that goes sideways (splash), 0 to 1.</summary>
    public float Spread { get; set; }

    /// <summary>Radius round the object within which a burst starts.</summary>
    public float Radius { get; set; }

    /// <summary>Size of a new particle (width of the trail's head) in world units.</summary>
    public float StartSize { get; set; }

    /// <summary>Size at the end of a particle's life (width at the trail's tail).</summary>
    public float EndSize { get; set; }

    /// <summary>Downward acceleration of particles in world units a second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Distance the object moves before the trail adds a point.</summary>
    public float MinPointDistance { get; set; } = 0.05f;

    /// <summary>Plays a burst (or starts the trail) whenever the emitter becomes enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles of the current burst, alive or spent (check <see cref="IsParticleAlive(int)"/>).</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Points of the trail, oldest first.</summary>
    public int TrailPointCount { get; private set; }

    /// <summary>True while something of the effect is still showing.</summary>
    public bool IsPlaying
    {
        get
        {
            if (Kind == EffectKind.Trail) return TrailPointCount > 0;
            for (var i = 0; i < ParticleCount; i++) if (IsParticleAlive(i)) return true;
            return false;
        }
    }

    /// <summary>Sets the tuning values every kind starts from (sizes in world units, times in seconds).</summary>
    public void UsePreset(EffectKind kind)
    {
        Kind = kind;
        switch (kind)
        {
            case EffectKind.Splash:
                Count = 48; Lifetime = 1.1f; Speed = 4.5f; Spread = 0.45f; Radius = 0.35f;
                StartSize = 0.22f; EndSize = 0.08f; Gravity = 9.81f;
                StartColor = new Color(0.9f, 0.97f, 1f); EndColor = new Color(0.6f, 0.85f, 1f, 0.2f);
                break;
            case EffectKind.HitFlash:
                Count = 16; Lifetime = 0.35f; Speed = 3f; Spread = 1f; Radius = 0.05f;
                StartSize = 0.12f; EndSize = 0f; Gravity = 0f;
                StartColor = new Color(1f, 0.95f, 0.6f); EndColor = new Color(1f, 0.6f, 0.2f, 0f);
                break;
            case EffectKind.Trail:
                Count = 0; Lifetime = 0.3f; Speed = 0f; Spread = 0f; Radius = 0f;
                StartSize = 0.12f; EndSize = 0f; Gravity = 0f;
                StartColor = new Color(1f, 1f, 1f, 0.8f); EndColor = new Color(1f, 1f, 1f, 0f);
                break;
        }
    }

    public ref readonly Particle GetParticle(int index) => ref _particles[index];

    public bool IsParticleAlive(int index) => _particles[index].Age < _particles[index].Lifetime;

    /// <summary>Trail point <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetTrailPoint(int index) => _trail[(_trailStart + index) % MaxTrailPoints];

    /// <summary>Colour at a point of life (0 new, 1 spent): <see cref="StartColor"/> fading to <see cref="EndColor"/>.</summary>
    public Color ColorAt(float progress) => Color.Lerp(StartColor, EndColor, Math.Clamp(progress, 0f, 1f));

    /// <summary>Size at a point of life (0 new, 1 spent).</summary>
    public float SizeAt(float progress) => StartSize + (EndSize - StartSize) * Math.Clamp(progress, 0f, 1f);

    /// <summary>Seconds since a trail point was left, on the host's clock.</summary>
    public float TrailAge(int index) => (float)Host.Time.Time - GetTrailPoint(index).Time;

    /// <summary>Plays the effect from its start: a fresh burst, or a trail that begins where the object is now.</summary>
    public void Play()
    {
        TrailPointCount = 0;
        _trailStart = 0;
        ParticleCount = 0;
        if (Kind == EffectKind.Trail)
        {
            AddTrailPoint(Transform.Position);
            return;
        }
        if (_particles.Length < Count) _particles = new Particle[Count];
        var random = Host.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref _particles[i];
            var dir = RandomDirection(random);
            p.Age = 0f;
            p.Lifetime = Lifetime * random.Range(0.7f, 1f);
            if (Kind == EffectKind.Splash)
            {
                var side = Vector3.Normalize(dir - up * Vector3.Dot(dir, up) + new Vector3(1e-5f, 0, 0));
                p.Position = origin + side * (Radius * random.Value);
                p.Velocity = up * (Speed * random.Range(0.6f, 1f)) + side * (Speed * Spread * random.Value);
            }
            else
            {
                p.Position = origin + dir * (Radius * random.Value);
                p.Velocity = dir * (Speed * random.Range(0.5f, 1f));
            }
        }
        ParticleCount = Count;
    }

    /// <summary>Ends the effect at once.</summary>
    public void Clear()
    {
        ParticleCount = 0;
        TrailPointCount = 0;
    }

    bool IReusableComponent.RememberTemplateState()
    {
        if (_world is not null) return false;
        _template = new Settings(this);
        return true;
    }

    /// <summary>The template's settings and no particles or trail; the particle and trail buffers stay for their size.</summary>
    void IReusableComponent.RestoreTemplateState()
    {
        _template.ApplyTo(this);
        ParticleCount = 0;
        TrailPointCount = 0;
        _trailStart = 0;
        _world = null;
    }

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Of(Host);
        _world.Add(this);
        if (PlayOnEnable) Play();
        else Clear();
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        Clear();
    }

    protected internal override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (Kind == EffectKind.Trail) UpdateTrail();
        else UpdateParticles(dt);
    }

    private void UpdateParticles(float dt)
    {
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.Age += dt;
        }
    }

    private void UpdateTrail()
    {
        var now = (float)Host.Time.Time;
        while (TrailPointCount > 0 && now - _trail[_trailStart].Time > Lifetime)
        {
            _trailStart = (_trailStart + 1) % MaxTrailPoints;
            TrailPointCount--;
        }
        var here = Transform.Position;
        if (TrailPointCount == 0 || Vector3.DistanceSquared(here, GetTrailPoint(TrailPointCount - 1).Position) >= MinPointDistance * MinPointDistance)
            AddTrailPoint(here);
    }

    private void AddTrailPoint(Vector3 position)
    {
        if (TrailPointCount == MaxTrailPoints)
        {
            _trailStart = (_trailStart + 1) % MaxTrailPoints;
            TrailPointCount--;
        }
        _trail[(_trailStart + TrailPointCount) % MaxTrailPoints] = new TrailPoint { Position = position, Time = (float)Host.Time.Time };
        TrailPointCount++;
    }

    private static Vector3 RandomDirection(GameRandom random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>What a designer sets on an emitter, kept for a copy handed out again.</summary>
    private readonly struct Settings
    {
        private readonly EffectKind _kind;
        private readonly Color _startColor, _endColor;
        private readonly int _count;
        private readonly float _lifetime, _speed, _spread, _radius, _startSize, _endSize, _gravity, _minPointDistance;
        private readonly bool _playOnEnable;

        public Settings(EffectEmitter e)
        {
            (_kind, _startColor, _endColor, _count) = (e.Kind, e.StartColor, e.EndColor, e.Count);
            (_lifetime, _speed, _spread, _radius) = (e.Lifetime, e.Speed, e.Spread, e.Radius);
            (_startSize, _endSize, _gravity, _minPointDistance, _playOnEnable) = (e.StartSize, e.EndSize, e.Gravity, e.MinPointDistance, e.PlayOnEnable);
        }

        public void ApplyTo(EffectEmitter e)
        {
            (e.Kind, e.StartColor, e.EndColor, e.Count) = (_kind, _startColor, _endColor, _count);
            (e.Lifetime, e.Speed, e.Spread, e.Radius) = (_lifetime, _speed, _spread, _radius);
            (e.StartSize, e.EndSize, e.Gravity, e.MinPointDistance, e.PlayOnEnable) = (_startSize, _endSize, _gravity, _minPointDistance, _playOnEnable);
        }
    }
}
