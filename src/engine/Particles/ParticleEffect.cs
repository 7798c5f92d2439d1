using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Sparkles, crumbs and steam: particles emitted in a burst at play and then at a steady rate, flying off in a
/// cone, pulled down by gravity, growing or shrinking and changing colour over their life. The particle store is
/// allocated once for <see cref="maxParticles"/>, so a running effect allocates nothing; randomness comes from
/// the engine's random source, so a seeded engine replays the same effect.
/// </summary>
public sealed class ParticleEffect : Component
{
    private struct Particle
    {
        public Vector2 Position;   // world, or relative to the effect's object when not simulated in the world
        public Vector2 Velocity;
        public float Z;
        public float Age;
        public float Lifetime;
        public float Rotation;
    }

    public Sprite? sprite;

    /// <summary>Seconds of emission in one play; a looping effect starts over after it.</summary>
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;

    /// <summary>Particles emitted at once when the effect starts playing.</summary>
    public int burstCount;

    public int maxParticles = 100;
    public float lifetimeMin = 1f;
    public float lifetimeMax = 1f;
    public float startSpeedMin = 1f;
    public float startSpeedMax = 1f;

    /// <summary>Direction of flight in degrees (0 = right, 90 = up), turned with the object.</summary>
    public float direction = 90f;

    /// <summary>Full width of the cone of directions in degrees.</summary>
    public float spread = 30f;

    /// <summary>Downward pull in world units per second squared.</summary>
    public float gravity;

    public float startSize = 0.2f;
    public float endSize = 0.2f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Turn in degrees per second.</summary>
    public float rotationSpeed;

    /// <summary>Particles stay where they were emitted when the object moves; otherwise they travel with it.</summary>
    public bool simulateInWorld = true;

    /// <summary>Rate and burst emission on or off; <see cref="Emit"/> works either way.</summary>
    public bool emissionEnabled = true;

    private Particle[] _particles = System.Array.Empty<Particle>();
    private int _count;
    private float _playTime;
    private float _emitDebt;
    private bool _emitting;

    public int particleCount => _count;

    /// <summary>Emitting, or (after a play that ran its duration) still showing particles, until stopped.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Any particle is living. This hides the component's own "not destroyed" flag on purpose, as effect
    /// code asks this question far more often; use the <c>IsAlive()</c> extension for the component itself.</summary>
    public new bool isAlive => _count > 0;

    // ---- control ----

    public void Play()
    {
        EnsureStore();
        isPlaying = true;
        _emitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        if (emissionEnabled && burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop()
    {
        isPlaying = false;
        _emitting = false;
    }

    /// <summary>Removes every living particle at once.</summary>
    public void Clear() => _count = 0;

    public void Restart()
    {
        Clear();
        Play();
    }

    /// <summary>Emits <paramref name="n"/> particles now, as many as there is room for.</summary>
    public void Emit(int n)
    {
        EnsureStore();
        var room = _particles.Length - _count;
        if (n > room) n = room;
        if (n <= 0) return;
        var origin = simulateInWorld ? transform.position : Vector3.Zero;
        var turn = simulateInWorld ? transform.eulerAngles.Z : 0f;
        var random = engine.random;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _particles[_count++];
            var angle = (direction + turn + (random.NextSingle() - 0.5f) * spread) * Transform.Deg2Rad;
            var speed = Between(startSpeedMin, startSpeedMax, random.NextSingle());
            p.Position = new Vector2(origin.X, origin.Y);
            p.Z = origin.Z;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-4f, Between(lifetimeMin, lifetimeMax, random.NextSingle()));
            p.Rotation = 0f;
        }
    }

    private static float Between(float a, float b, float k) => a + (b - a) * k;

    private void EnsureStore()
    {
        var size = Math.Max(0, maxParticles);
        if (_particles.Length == size) return;
        var resized = new Particle[size];
        _count = Math.Min(_count, size);
        System.Array.Copy(_particles, resized, _count);
        _particles = resized;
    }

    // ---- hooks ----

    protected internal override void Awake() => EnsureStore();

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        // A hidden effect should not come back with a cloud of stale particles.
        Stop();
        Clear();
    }

    protected internal override void LateUpdate() => Simulate(engine.time.deltaTime);

    private void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (_emitting) EmitOverTime(dt);
        if (isPlaying && !_emitting && !loop && _count == 0) isPlaying = false;
    }

    private void Age(float dt)
    {
        var pull = new Vector2(0f, -gravity * dt);
        var turn = rotationSpeed * dt;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count]; // order within one effect does not show
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            p.Rotation += turn;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        var remaining = loop ? dt : MathF.Min(dt, MathF.Max(0f, duration - _playTime));
        _playTime += dt;
        if (emissionEnabled && emissionRate > 0f && remaining > 0f)
        {
            _emitDebt += emissionRate * remaining;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
        }
        if (loop && duration > 0f && _playTime >= duration)
        {
            // Each new round of a looping effect repeats its burst.
            _playTime -= duration;
            if (emissionEnabled && burstCount > 0) Emit(burstCount);
        }
        if (!loop && _playTime >= duration) _emitting = false;
    }

    // ---- drawing ----

    /// <summary>Copies the living particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int CopyParticles(Span<ParticleView> into)
    {
        var n = Math.Min(into.Length, _count);
        var local = simulateInWorld ? Matrix3x2.Identity : transform.WorldMatrix;
        var baseZ = simulateInWorld ? 0f : transform.position.Z;
        for (var i = 0; i < n; i++) into[i] = View(in _particles[i], local, baseZ);
        return n;
    }

    private ParticleView View(in Particle p, in Matrix3x2 local, float baseZ)
    {
        var k = p.Age / p.Lifetime;
        var xy = simulateInWorld ? p.Position : Vector2.Transform(p.Position, local);
        return new ParticleView(new Vector3(xy, p.Z + baseZ), Between(startSize, endSize, k), p.Rotation,
            Color.Lerp(startColor, endColor, k));
    }

    /// <summary>Adds one picture per living particle (a flat square when there is no sprite), in screen units.</summary>
    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        var local = simulateInWorld ? Matrix3x2.Identity : transform.WorldMatrix;
        var baseZ = simulateInWorld ? 0f : transform.position.Z;
        var aspect = sprite != null && sprite.pixelSize.Y > 0f ? sprite.pixelSize.X / sprite.pixelSize.Y : 1f;
        for (var i = 0; i < _count; i++)
        {
            var view = View(in _particles[i], local, baseZ);
            var half = new Vector2(view.size * aspect, view.size) * 0.5f;
            var turn = Matrix3x2.CreateRotation(view.rotation * Transform.Deg2Rad)
                       * Matrix3x2.CreateTranslation(view.position.X, view.position.Y) * worldToScreen;
            list.Add(new DrawCommand
            {
                kind = sprite != null ? DrawKind.Sprite : DrawKind.Rect,
                sprite = sprite,
                p0 = Vector2.Transform(new Vector2(-half.X, -half.Y), turn),
                p1 = Vector2.Transform(new Vector2(half.X, -half.Y), turn),
                p2 = Vector2.Transform(new Vector2(half.X, half.Y), turn),
                p3 = Vector2.Transform(new Vector2(-half.X, half.Y), turn),
                uv = new Vector4(0f, 0f, 1f, 1f),
                color = view.color,
            });
        }
    }
}
