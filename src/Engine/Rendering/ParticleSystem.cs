// Particles simulated in the engine (the desktop only draws them): bursts and a steady rate, lifetime,
// speed, gravity, colour and size over life. Runs on game time, so a paused game freezes its smoke.
using System.Numerics;

namespace Ashmore.Engine;

public enum ParticleShape { Point, Sphere, Cone }
public enum SimulationSpace { World, Local }

public struct Particle
{
    /// <summary>World space, or the system's own space when it simulates locally.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age, Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0f, 1f);
}

public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>What happens when a system that played has stopped and its last particle died (an impact effect cleaning up).</summary>
public enum ParticleStopAction { None, Disable, Destroy }

public sealed class ParticleSystem : Component
{
    bool _enabled = true;
    Particle[] _particles = new Particle[16];
    int _count;
    float _time, _emitDebt;
    int _nextBurst;
    Rng? _rng;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (Object != null) World.OnEnabledChanged(this); }
    }

    public override bool EnabledSelf => _enabled;

    /// <summary>Seconds one cycle lasts.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }
    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    /// <summary>Units per second, along the emission direction.</summary>
    public float StartSpeedMin { get; set; } = 5f;
    public float StartSpeedMax { get; set; } = 5f;
    public float StartSizeMin { get; set; } = 0.2f;
    public float StartSizeMax { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour multiplier at the end of life (blended from white at birth).</summary>
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Size multiplier at the end of life (blended from 1 at birth).</summary>
    public float EndSize { get; set; } = 1f;
    /// <summary>Times the world's gravity of 9.81 downward.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second (air drag), 0..1.</summary>
    public float Damping { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();
    public int MaxParticles { get; set; } = 1000;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Cone half angle, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;
    public Material? Material { get; set; }
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;
    bool _played;

    public bool IsPlaying { get; private set; }
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    Rng Rng => _rng ??= new Rng(0x9E3779B97F4A7C15UL ^ (ulong)(Object?.Id ?? 0)); // its own stream: effects never shift the game's random draws

    public void Play()
    {
        IsPlaying = true;
        _played = true;
        _time = 0;
        _emitDebt = 0;
        _nextBurst = 0;
        FireBursts(); // a burst at time 0 shows in the frame it was asked for
    }

    /// <summary>Stops emitting; particles already out live their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < Math.Max(0, MaxParticles); i++) Spawn();
    }

    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(Color.White, EndColor, p.Life);
    public float SizeOf(in Particle p) => p.StartSize * (1 + (EndSize - 1) * p.Life);
    public Vector3 WorldPosition(in Particle p) => SimulationSpace == SimulationSpace.Local && Object != null ? Transform.TransformPoint(p.Position) : p.Position;

    void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var r = Rng;
        Vector3 dir, offset = Vector3.Zero;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit(r);
                offset = dir * ShapeRadius * r.Value();
                break;
            case ParticleShape.Cone:
                float a = float.Min(float.Abs(ConeAngle), 90f) * float.Pi / 180f;
                float cosA = float.Cos(a);
                float z = cosA + (1 - cosA) * r.Value(), phi = 2 * float.Pi * r.Value();
                float s = float.Sqrt(float.Max(0, 1 - z * z));
                dir = new Vector3(s * float.Cos(phi), s * float.Sin(phi), z);
                if (ShapeRadius > 0) { float rr = ShapeRadius * float.Sqrt(r.Value()); float t = 2 * float.Pi * r.Value(); offset = new Vector3(rr * float.Cos(t), rr * float.Sin(t), 0); }
                break;
            default: dir = RandomUnit(r); break;
        }
        float speed = r.Range(float.Min(StartSpeedMin, StartSpeedMax), float.Max(StartSpeedMin, StartSpeedMax));
        var p = new Particle
        {
            Lifetime = float.Max(0.0001f, r.Range(float.Min(StartLifetimeMin, StartLifetimeMax), float.Max(StartLifetimeMin, StartLifetimeMax))),
            StartSize = r.Range(float.Min(StartSizeMin, StartSizeMax), float.Max(StartSizeMin, StartSizeMax)),
            StartColor = StartColor,
        };
        if (SimulationSpace == SimulationSpace.World && Object != null)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else { p.Position = offset; p.Velocity = dir * speed; }
        _particles[_count++] = p;
    }

    static Vector3 RandomUnit(Rng r)
    {
        float z = r.Range(-1f, 1f), phi = 2 * float.Pi * r.Value(), s = float.Sqrt(float.Max(0, 1 - z * z));
        return new Vector3(s * float.Cos(phi), s * float.Sin(phi), z);
    }

    void FireBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time + 1e-6f)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the render system calls it in the late phase).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Advance(dt);
        if (_played && !IsAlive && StopAction != ParticleStopAction.None && Object != null)
        {
            _played = false;
            if (StopAction == ParticleStopAction.Destroy) World.Destroy(Object);
            else Object.SetActive(false);
        }
    }

    void Advance(float dt)
    {
        // Age and move what is out; the dead are swapped out from the end.
        var g = new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == SimulationSpace.Local && Object != null) g = Transform.InverseTransformDirection(g);
        float keep = Math.Clamp(1 - Damping * dt, 0f, 1f);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; continue; }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying) return;
        _time += dt;
        FireBursts();
        if (EmissionRate > 0)
        {
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        if (_time >= Duration)
        {
            if (Looping) { _time %= float.Max(Duration, 1e-4f); _nextBurst = 0; FireBursts(); }
            else IsPlaying = false;
        }
    }

    protected internal override void OnActivated()
    {
        World.Render.Track(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDeactivated()
    {
        World.Render.Untrack(this);
        Stop(clear: true);
    }
}
