using System.ComponentModel.DataAnnotations;
using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Emits and simulates particles in world space (blood, sparks, dust, flames, explosions). The
/// simulation runs on game time in every host, drawn by the window host only; randomness comes
/// from <see cref="GameRandom"/>, so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleEffect : WorldDrawable
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitted;      // fractional particles owed by the emission rate
    private float playTime;
    private bool emitting;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When <see cref="RandomColor"/> is on, each particle's colour is drawn between StartColor and this.</summary>
    public Color StartColor2 { get; set; } = Color.White;

    public bool RandomColor { get; set; }

    /// <summary>Colour a particle fades to over its life, when <see cref="HasEndColor"/>.</summary>
    public Color EndColor { get; set; } = Color.White;

    public bool HasEndColor { get; set; }

    /// <summary>Alpha factor at the end of a particle's life (1 keeps it opaque).</summary>
    public float EndAlpha { get; set; } = 0f;

    public bool PlayOnEnable { get; set; }

    public bool Loop { get; set; }

    /// <summary>Seconds of emission per play (a loop starts over after it).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles emitted at once when the effect starts (and at each loop).</summary>
    [Range(0, MaxParticleLimit)]
    public int Burst { get; set; } = 20;

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Full spread of a cone in degrees.</summary>
    public float ConeAngle { get; set; } = 30f;

    public Vector2 BoxSize { get; set; } = Vector2.One;

    /// <summary>Seconds a particle lives (min, max).</summary>
    public Vector2 Lifetime { get; set; } = new(0.5f, 1f);

    /// <summary>Start speed in world units per second (min, max).</summary>
    public Vector2 Speed { get; set; } = new(1f, 3f);

    /// <summary>Downward acceleration in world units per second²; negative rises (flames).</summary>
    public float Gravity { get; set; }

    /// <summary>Share of velocity lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Start diameter in world units (min, max).</summary>
    public Vector2 StartSize { get; set; } = new(0.1f, 0.2f);

    /// <summary>Size at the end of a particle's life as a factor of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Spin in degrees per second (min, max).</summary>
    public Vector2 Spin { get; set; }

    /// <summary>Picture each particle is drawn with.</summary>
    public string Picture { get; set; } = "soft-circle";

    /// <summary>Adds light instead of covering (sparks, flames, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>Particles also take this share of the emitter's velocity (a fountain on a flying limb).</summary>
    public float InheritVelocity { get; set; }

    /// <summary>The most particles content may ask one effect for.</summary>
    public const int MaxParticleLimit = 10_000;

    [Range(0, MaxParticleLimit)]
    public int MaxParticles { get; set; } = 200;

    /// <summary>
    /// Layers the particles come to rest on: each play looks straight down once for a collider on
    /// them, and no particle falls below it (blood stays on the floor instead of raining through it).
    /// 0 lets them fall through everything.
    /// </summary>
    public int GroundMask { get; set; }

    /// <summary>When above 0, particles point along their flight and stretch by speed × this (sparks, streaks).</summary>
    public float StretchWithSpeed { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>Live particles.</summary>
    public int ParticleCount => count;

    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>The recording that keeps this effect's particles, and its place there.</summary>
    internal PoseRecording? RecordedBy;

    internal int RecordSlot;

    private Vector2 lastEmitterPosition;
    private bool hasLastPosition;
    private float groundY = float.NegativeInfinity;
    private const float GroundSearch = 30f;

    protected internal override void WhenCreated() => EnsureCapacity();

    protected internal override void WhenEnabled()
    {
        base.WhenEnabled();
        if (PlayOnEnable) Play();
    }

    /// <summary>Starts emitting from the start (a burst, then the rate); live particles stay.</summary>
    public void Play()
    {
        EnsureCapacity();
        emitting = true;
        playTime = 0;
        emitted = 0;
        hasLastPosition = false;
        FindGround();
        EmitBurst();
    }

    private void FindGround() =>
        groundY = GroundMask != 0 && Physics.Raycast(Transform.Position2D, new Vector2(0, -1), GroundSearch, out var ground, GroundMask)
            ? ground.Point.Y
            : float.NegativeInfinity;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        emitting = false;
        count = 0;
    }

    /// <summary>Advances the effect by this many seconds (the frame does it with game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var emitterVelocity = Vector2.Zero;
        var here = Transform.Position2D;
        if (hasLastPosition) emitterVelocity = (here - lastEmitterPosition) / dt;
        lastEmitterPosition = here;
        hasLastPosition = true;

        Advance(dt);
        if (!emitting) return;
        playTime += dt;
        if (EmissionRate > 0)
        {
            emitted += EmissionRate * dt;
            var owed = MathF.Floor(emitted);
            emitted -= owed;
            // Particles beyond the free room are never owed (a huge rate must not stall the frame).
            var n = (int)MathF.Min(owed, Math.Max(1, MaxParticles) - count);
            for (var i = 0; i < n; i++) Emit(emitterVelocity * InheritVelocity);
        }
        if (playTime >= Duration)
        {
            if (Loop)
            {
                playTime -= Duration;
                FindGround(); // a looping effect may have been carried elsewhere
                EmitBurst();
            }
            else
            {
                emitting = false;
            }
        }
    }

    protected internal override void WhenFrame() => Simulate(Runtime.Time.FrameDelta);

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (particles.Length == max) return;
        var next = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, next, count);
        particles = next;
    }

    private void EmitBurst()
    {
        for (var i = 0; i < Burst; i++) Emit(Vector2.Zero);
    }

    private void Advance(float dt)
    {
        var damping = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        var fall = new Vector2(0, -Gravity * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count]; // order does not matter for particles of one effect
                continue;
            }
            p.Velocity = (p.Velocity + fall) * damping;
            p.Position += p.Velocity * dt;
            if (p.Position.Y < groundY)
            {
                p.Position.Y = groundY;
                p.Velocity = Vector2.Zero;
            }
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void Emit(Vector2 extraVelocity)
    {
        EnsureCapacity();
        if (count >= particles.Length) return;
        var t = Transform;
        var origin = t.Position2D;
        Vector2 offset;
        Vector2 direction;
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                var inside = GameRandom.InsideUnitCircle;
                offset = inside * ShapeRadius;
                direction = inside.LengthSquared() > 1e-8f ? Vector2.Normalize(inside) : RandomDirection();
                break;
            }
            case ParticleShape.Cone:
            {
                var half = ConeAngle * 0.5f;
                var angle = GameRandom.Range(-half, half) * MathF.PI / 180f;
                var right = t.Right * MathF.Sign(t.Scale.X == 0 ? 1 : t.Scale.X);
                direction = Rotate(right, angle);
                offset = ShapeRadius > 0 ? GameRandom.InsideUnitCircle * ShapeRadius : Vector2.Zero;
                break;
            }
            case ParticleShape.Box:
            {
                var local = new Vector2(GameRandom.Range(-0.5f, 0.5f) * BoxSize.X, GameRandom.Range(-0.5f, 0.5f) * BoxSize.Y);
                offset = t.TransformDirection(local);
                direction = t.Up;
                break;
            }
            default:
                offset = Vector2.Zero;
                direction = RandomDirection();
                break;
        }

        ref var p = ref particles[count++];
        p.Position = origin + offset;
        p.Velocity = direction * GameRandom.Range(Speed.X, Speed.Y) + extraVelocity;
        p.Age = 0;
        p.Lifetime = MathF.Max(0.01f, GameRandom.Range(Lifetime.X, Lifetime.Y));
        p.Size = GameRandom.Range(StartSize.X, StartSize.Y);
        p.Rotation = GameRandom.Range(0f, 360f);
        p.Spin = GameRandom.Range(Spin.X, Spin.Y);
        p.Color = RandomColor ? Color.Lerp(StartColor, StartColor2, GameRandom.Value) : StartColor;
    }

    private static Vector2 RandomDirection()
    {
        var a = GameRandom.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>A particle's colour and diameter at its age.</summary>
    internal void Appearance(in Particle p, out Color color, out float size)
    {
        var life = p.Lifetime <= 0 ? 1f : Math.Clamp(p.Age / p.Lifetime, 0f, 1f);
        var c = HasEndColor ? Color.Lerp(p.Color, EndColor with { A = p.Color.A }, life) : p.Color;
        var alpha = c.A * (1f + (EndAlpha - 1f) * life);
        color = c with { A = alpha };
        size = p.Size * (1f + (EndSizeFactor - 1f) * life);
    }
}
