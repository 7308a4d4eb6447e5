using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>Where an emitter's particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (sparks, smoke).</summary>
    World,
    /// <summary>Particles ride along with the emitter (a flame on a bat).</summary>
    Local,
}

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's centre, within <see cref="ParticleEmitter.ConeAngle"/> of its local up (+y).</summary>
    Cone,
    /// <summary>From a sphere of <see cref="ParticleEmitter.Radius"/>, flying straight out.</summary>
    Sphere,
}

/// <summary>A closed range of values; a new particle picks one at random.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>One live particle; positions are in the emitter's <see cref="ParticleEmitter.Space"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>
/// A particle effect simulated on the CPU (so it runs headless too) and drawn by the host as soft
/// camera-facing dots. Each play cycle lasts <see cref="Duration"/> seconds of game time: it emits
/// <see cref="BurstCount"/> particles at its start and <see cref="RatePerSecond"/> while it runs;
/// a looping emitter starts the next cycle at once. The pool is fixed at <see cref="Capacity"/>
/// particles: when it is full new particles are dropped, and nothing is allocated while playing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private int _alive;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private uint _rng;

    /// <summary>Most particles alive at once; changing it clears the live ones.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "An emitter holds at least one particle.");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _alive = 0;
        }
    }

    public bool PlayOnEnable { get; set; } = true;
    public bool Looping { get; set; }

    /// <summary>Seconds of one play cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted at the start of every cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles emitted per second while a cycle runs.</summary>
    public float RatePerSecond { get; set; }

    public FloatRange Lifetime { get; set; } = new(0.6f, 1f);
    public FloatRange StartSpeed { get; set; } = new(2f, 4f);
    public FloatRange StartSize { get; set; } = new(0.2f, 0.3f);

    /// <summary>Size at the end of life as a share of the start size (0 shrinks away, 2 doubles).</summary>
    public float EndSizeFactor { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life; give it alpha 0 to fade out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle in degrees of the cone the particles fly out in (0 straight up, 180 all round).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere particles start on.</summary>
    public float Radius { get; set; } = 0.1f;

    /// <summary>Acceleration in units per second squared, in world axes (e.g. (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of the velocity lost per second (sparks slow down and hang).</summary>
    public float Drag { get; set; }

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>Added light-up blending (fire, sparks) instead of normal see-through blending.</summary>
    public bool Additive { get; set; }

    /// <summary>True while a cycle is emitting (from Play until the cycle ends or Stop).</summary>
    public bool IsPlaying => _emitting;

    /// <summary>True while emitting or while emitted particles are still alive.</summary>
    public bool IsAlive => _emitting || _alive > 0;

    public int AliveCount => _alive;

    /// <summary>The live particles, in the emitter's simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _alive);

    public void Play()
    {
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _alive = 0;
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureSeeded();
        var local = Space == SimulationSpace.Local;
        var toWorld = local ? Matrix4x4.Identity : Transform.LocalToWorld;
        var rotation = local ? Quaternion.Identity : Transform.Rotation;
        var scale = local ? 1f : MathF.Abs(Transform.LossyScale.X);
        for (var i = 0; i < count && _alive < _particles.Length; i++)
        {
            Vector3 startLocal, dirLocal;
            if (Shape == EmitterShape.Sphere)
            {
                dirLocal = RandomDirection();
                startLocal = dirLocal * Radius;
            }
            else
            {
                dirLocal = RandomInCone(ConeAngle * MathUtil.Deg2Rad);
                startLocal = Vector3.Zero;
            }
            ref var p = ref _particles[_alive++];
            p.Position = Vector3.Transform(startLocal, toWorld);
            p.Velocity = Vector3.Transform(dirLocal, rotation) * StartSpeed.Lerp(Next01()) * scale;
            p.Age = 0f;
            p.Lifetime = MathF.Max(Lifetime.Lerp(Next01()), 1e-3f);
            p.StartSize = StartSize.Lerp(Next01()) * scale;
        }
    }

    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.NormalizedAge);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    /// <summary>A particle's position in world space (for drawing).</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        Space == SimulationSpace.Local ? Vector3.Transform(p.Position, Transform.LocalToWorld) : p.Position;

    /// <summary>Advances every particle and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting) AdvanceEmission(dt);

        // Gravity is in world axes; a local emitter feels it turned into its own frame.
        var gravity = Space == SimulationSpace.Local
            ? Vector3.Transform(Gravity, Quaternion.Inverse(Transform.Rotation))
            : Gravity;
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into this slot; the pool stays packed.
                p = _particles[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    protected internal override void OnEnable()
    {
        Scene.Renderers.Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Scene.Renderers.Particles.Remove(this);
        Stop(clear: true);
    }

    private void AdvanceEmission(float dt)
    {
        var remaining = dt;
        while (remaining > 0f && _emitting)
        {
            var step = MathF.Min(remaining, MathF.Max(Duration - _cycleTime, 0f));
            _rateCarry += RatePerSecond * step;
            var whole = (int)_rateCarry;
            _rateCarry -= whole;
            Emit(whole);
            _cycleTime += step;
            remaining -= step;
            if (_cycleTime < Duration) break;
            if (!Looping)
            {
                _emitting = false;
                break;
            }
            _cycleTime = 0f;
            Emit(BurstCount);
            if (Duration <= 0f) break;
        }
    }

    private void EnsureSeeded()
    {
        if (_rng != 0) return;
        // Each emitter draws its own stream from the scene's seed, so a run repeats exactly.
        _rng = (uint)Scene.Random.Range(1, int.MaxValue);
    }

    private float Next01()
    {
        // xorshift32: cheap, no allocation, and keeps effects from eating the game's own random numbers.
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomDirection()
    {
        var z = Next01() * 2f - 1f;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private Vector3 RandomInCone(float halfAngle)
    {
        // Uniform over the spherical cap around +y.
        var cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        var y = 1f - Next01() * (1f - cosMax);
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }
}
