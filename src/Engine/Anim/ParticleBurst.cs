using System.Buffers;
using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// A burst of small particles: confetti on a goal, sparks on the net, a glitter on the double-goal arc. On enable
/// (or <see cref="Play"/>) it emits <see cref="Count"/> particles from its position into a cone around its up axis;
/// they fly under gravity and drag, spin, shrink and fade, and expire after their lifetime. Simulated on scaled
/// time in the animation phase; the host draws <see cref="Live"/>. It destroys its object only when asked
/// (<see cref="DestroyWhenDone"/>).
/// </summary>
public sealed class ParticleBurst : Component, IAnimated
{
    private static readonly Color[] DefaultPalette = { Color.White };

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private uint _seed;
    private bool _seeded;
    private float _repeatClock;
    private bool _emitting;
    private bool _doneReported;

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 40;

    /// <summary>Start speed range, units per second.</summary>
    public float MinSpeed { get; set; } = 3f;
    public float MaxSpeed { get; set; } = 6f;

    /// <summary>Half-angle of the emission cone in degrees, around <see cref="Direction"/> (0 = a straight jet, 180 = every way).</summary>
    public float ConeAngle { get; set; } = 30f;

    /// <summary>Emission axis in the object's local space (up by default).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Particles start within this radius of the object's position.</summary>
    public float Radius { get; set; }

    /// <summary>World acceleration, units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fraction of velocity lost per second (air resistance; confetti flutters with a high value).</summary>
    public float Drag { get; set; } = 0.5f;

    public float MinLifetime { get; set; } = 1.5f;
    public float MaxLifetime { get; set; } = 2.5f;

    public float MinSize { get; set; } = 0.05f;
    public float MaxSize { get; set; } = 0.1f;

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Fades the alpha to 0 over the last part of the life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Each particle takes a colour at random from the palette.</summary>
    public Color[] Palette { get; set; } = DefaultPalette;

    /// <summary>Spin range, degrees per second (either way).</summary>
    public float MinSpin { get; set; }
    public float MaxSpin { get; set; } = 360f;

    /// <summary>Burst again every so many seconds while enabled (0 = one burst).</summary>
    public float RepeatEvery { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Destroys this object once every particle has expired and no further burst is due.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>The live particles, oldest first until some expire; valid until the next animation phase.</summary>
    public ReadOnlySpan<Particle> Live => new(_particles, 0, _count);

    public int AliveCount => _count;

    /// <summary>True when nothing is alive and no repeat is running.</summary>
    public bool IsDone => _count == 0 && !_emitting;

    /// <summary>Raised once when the last particle of the last burst expires.</summary>
    public event Action<ParticleBurst>? Finished;

    public override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Emits one burst now (adding to particles still alive) and restarts the repeat clock.</summary>
    public void Play()
    {
        EnsureSeed();
        Emit();
        _emitting = RepeatEvery > 0f;
        _repeatClock = 0f;
        _doneReported = false;
    }

    /// <summary>Stops repeating; live particles fly on.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        _emitting = false;
    }

    void IAnimated.Animate(float scaledDelta, float unscaledDelta)
    {
        if (scaledDelta <= 0f) return;
        if (_emitting)
        {
            _repeatClock += scaledDelta;
            if (_repeatClock >= RepeatEvery)
            {
                _repeatClock -= RepeatEvery;
                Emit();
            }
        }
        Simulate(scaledDelta);
        if (_count > 0 || _emitting || _doneReported) return;
        _doneReported = true;
        Finished?.Invoke(this);
        if (DestroyWhenDone) Destroy(SceneObject);
    }

    private void Simulate(float dt)
    {
        var keep = Math.Max(0f, 1f - Drag * dt);
        var gravity = Gravity * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the array dense without moving the rest.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            var life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * life);
            if (FadeOut)
            {
                // Full colour for the first two thirds, then a fade to nothing.
                var fade = life < 2f / 3f ? 1f : (1f - life) * 3f;
                p.Color = p.Color with { A = p.StartAlpha * fade };
            }
            i++;
        }
    }

    private void Emit()
    {
        var n = Math.Max(0, Count);
        if (n == 0) return;
        if (_particles.Length < _count + n) Grow(Math.Max(_count + n, _particles.Length * 2));

        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        var toAxis = Rotations.FromTo(Vector3.UnitY, axis);
        var cone = Math.Clamp(ConeAngle, 0f, 180f) * Rotations.Deg2Rad;
        var cosMax = MathF.Cos(cone);
        var palette = Palette is { Length: > 0 } ? Palette : DefaultPalette;

        for (var k = 0; k < n; k++)
        {
            // Uniform over the spherical cap around the axis.
            var cosT = 1f - Next01() * (1f - cosMax);
            var sinT = MathF.Sqrt(Math.Max(0f, 1f - cosT * cosT));
            var phi = Next01() * MathF.Tau;
            var local = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
            var dir = Vector3.Transform(local, toAxis);
            var offset = Vector3.Zero;
            if (Radius > 0f)
            {
                var r = Radius * MathF.Sqrt(Next01());
                var a = Next01() * MathF.Tau;
                offset = Vector3.Transform(new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a)), toAxis);
            }
            var color = palette[Math.Min(palette.Length - 1, (int)(Next01() * palette.Length))];
            var size = Lerp(MinSize, MaxSize, Next01());
            var spin = Lerp(MinSpin, MaxSpin, Next01()) * (Next01() < 0.5f ? -1f : 1f);
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * Lerp(MinSpeed, MaxSpeed, Next01()),
                Size = size,
                StartSize = size,
                Color = color,
                StartAlpha = color.A,
                Rotation = Next01() * 360f,
                Spin = spin,
                Age = 0f,
                Lifetime = Math.Max(1e-3f, Lerp(MinLifetime, MaxLifetime, Next01())),
            };
        }
    }

    // The particle buffers come from a shared pool and go back when the burst is destroyed: effects are made and
    // destroyed on every goal, and their buffers are nearly all of what making one costs.
    private void Grow(int capacity)
    {
        var bigger = ArrayPool<Particle>.Shared.Rent(capacity);
        Array.Copy(_particles, bigger, _count);
        GiveBack();
        _particles = bigger;
    }

    private void GiveBack()
    {
        if (_particles.Length > 0) ArrayPool<Particle>.Shared.Return(_particles);
        _particles = Array.Empty<Particle>();
    }

    public override void OnDestroyed()
    {
        GiveBack();
        _count = 0;
    }

    private void EnsureSeed()
    {
        if (_seeded) return;
        _seeded = true;
        // One draw from the game's generator per burst object keeps replays exact without tying
        // every particle to the shared random stream.
        _seed = (uint)App.Random.Range(1, int.MaxValue);
    }

    /// <summary>xorshift32: cheap, allocation-free and deterministic from the seed.</summary>
    private float Next01()
    {
        var x = _seed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _seed = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
