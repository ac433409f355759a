using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Simple particles for fire, smoke, sparks, hits and splashes: emitted at a rate and in bursts from
/// a sphere around the object, flying up its local Y within a spread, pulled by gravity, growing or
/// shrinking and changing colour over their life. Simulated on game time (they freeze when the
/// game is paused). Drawn as camera-facing quads with the material's texture and blending.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    [NotCloned] private Particle[] particles = new Particle[64];
    [NotCloned] private int count;
    [NotCloned] private float emitDebt, playTime;
    [NotCloned] private bool emitting;
    [NotCloned] private EngineRandom? random;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once on every <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 200;

    /// <summary>Seconds of emission before it stops by itself, unless <see cref="Loop"/>.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnActivate { get; set; } = true;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1.5f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    public float SizeMin { get; set; } = 0.2f;
    public float SizeMax { get; set; } = 0.3f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiple of 9.81 units/s² pulling down (negative rises, like smoke).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Radius of the sphere particles start in.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Degrees around the local up that directions spread over (180 = every way).</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Particles stay where they were emitted when the object moves (true), or move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Destroy the object once it has stopped and its last particle died (effects that clean themselves up).</summary>
    public bool DestroyWhenDone { get; set; }

    public bool IsEmitting => emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => emitting || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Life01);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPositionOf(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Starts emitting (and bursts); with <paramref name="withChildren"/> every particle system below too.</summary>
    public void Play(bool withChildren = true)
    {
        // Alone (as on activation, every time a pooled effect comes back) without the family's list.
        if (!withChildren)
        {
            StartPlaying();
            return;
        }
        foreach (var ps in Family()) ps.StartPlaying();
    }

    private void StartPlaying()
    {
        emitting = true;
        playTime = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopPlaying(clear);
            return;
        }
        foreach (var ps in Family()) ps.StopPlaying(clear);
    }

    private void StopPlaying(bool clear)
    {
        emitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Adds <paramref name="n"/> particles now (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int n)
    {
        random ??= new EngineRandom(Runtime.DeriveSeed());
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < MaxParticles; i++)
        {
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, count * 2));
            var dir = RandomDirection(random);
            var offset = RandomInSphere(random) * ShapeRadius;
            var velocity = dir * random.Range(SpeedMin, SpeedMax);
            particles[count++] = new Particle
            {
                Position = WorldSpace ? origin + Vector3.Transform(offset, rotation) : offset,
                Velocity = WorldSpace ? Vector3.Transform(velocity, rotation) : velocity,
                Lifetime = random.Range(LifetimeMin, LifetimeMax),
                StartSize = random.Range(SizeMin, SizeMax),
                Spin = random.Range(0f, 360f),
            };
        }
    }

    /// <summary>Moves every particle on by <paramref name="dt"/> seconds and emits what the rate owes (the frame step calls it).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0, -9.81f * Gravity, 0);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }
        count = w;
        if (emitting)
        {
            playTime += dt;
            emitDebt += EmissionRate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            if (!Loop && playTime >= Duration) emitting = false;
        }
        if (DestroyWhenDone && !IsAlive) Owner.Destroy();
    }

    public override AxisBox LocalBounds => new(new Vector3(-1), new Vector3(1));

    public override AxisBox WorldBounds
    {
        get
        {
            if (count == 0) return AxisBox.FromCenter(Transform.Position, new Vector3(0.5f));
            Vector3 min = WorldPositionOf(particles[0]), max = min;
            float size = 0f;
            for (int i = 0; i < count; i++)
            {
                var p = WorldPositionOf(particles[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                size = MathF.Max(size, SizeOf(particles[i]));
            }
            return new AxisBox(min - new Vector3(size), max + new Vector3(size));
        }
    }

    protected internal override void Activated()
    {
        base.Activated();
        if (PlayOnActivate) Play(false);
    }

    protected internal override void Frame() => Simulate(Runtime.Clock.DeltaTime);

    private List<ParticleSystem> Family() => Owner.FindAllInChildren<ParticleSystem>(true);

    private Vector3 RandomDirection(EngineRandom r)
    {
        float cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        float z = r.Range(cosMax, 1f);
        float a = r.Range(0f, MathF.Tau);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    private static Vector3 RandomInSphere(EngineRandom r)
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
