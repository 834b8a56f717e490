using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>One particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Simple particles (exhaust, sparks, nitro flames): born at the object at a rate, thrown along its
/// direction with some spread, fading from the start look to the end look over their lifetime, in
/// game time. The host draws them as small camera-facing squares.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = new Particle[200];
    private int count;
    private float owed;
    private float shownFor;
    private Random? random;

    public bool Emitting { get; set; } = true;

    /// <summary>Seconds of game time it emits for after it is shown, a one-shot effect; 0 emits for as long as it is shown.</summary>
    public float Duration { get; set; }

    /// <summary>Particles born per second of game time.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;

    /// <summary>The direction particles leave in, in the object's own axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>0 throws every particle straight along the direction, 1 anywhere in the half space around it.</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>How strongly gravity pulls them (0 floats, 1 falls like a stone, negative rises like smoke).</summary>
    public float GravityScale { get; set; }

    /// <summary>A world velocity every new particle starts with on top of its throw: the speed of a car it leaves.</summary>
    public Vector3 BaseVelocity { get; set; }

    /// <summary>Particles are born anywhere within this distance of the object (0: at its centre).</summary>
    public float SpawnRadius { get; set; }

    /// <summary>
    /// When not zero, the host draws each particle as a line from its position along this world vector
    /// (speed streaks) instead of a square.
    /// </summary>
    public Vector3 Streak { get; set; }

    /// <summary>Light-giving particles (flames, sparks) add their colour to what is behind them.</summary>
    public bool Additive { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>At most this many live at once; the oldest make way.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            int size = Math.Max(1, value);
            Array.Resize(ref particles, size);
            count = Math.Min(count, size);
        }
    }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public float SizeAt(in Particle p) => StartSize + ((EndSize - StartSize) * p.Progress);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    /// <summary>Throws out a number of particles at once.</summary>
    public void Burst(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Spawn();
        }
    }

    /// <summary>Emits again for its whole <see cref="Duration"/>, as when it was shown; the particles already out fly on.</summary>
    public void Restart() => shownFor = 0f;

    public void Clear()
    {
        count = 0;
        owed = 0f;
    }

    protected internal override void OnCopied(Component original)
    {
        particles = new Particle[particles.Length];
        random = null;
        Clear();
    }

    // Its random numbers and the live set are made with the scene, not on the first show.
    internal override void Prepare()
    {
        random ??= new Random(Engine.Seed ^ 0x5eed);
        Engine.Live<ParticleEmitter>();
    }

    protected internal override void OnWorldEnter()
    {
        // An emitter made at run time (a car's smoke) gets its numbers when it is made, not on its first puff.
        random ??= new Random(Engine.Seed ^ 0x5eed);
        Engine.Live<ParticleEmitter>().Add(this);
        shownFor = 0f;
    }

    protected internal override void OnWorldExit()
    {
        Engine.Live<ParticleEmitter>().Remove(this);
        Clear();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        var gravity = new Vector3(0f, -9.81f * GravityScale * dt, 0f);
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
        shownFor += dt;
        if (!Emitting || (Duration > 0f && shownFor > Duration))
        {
            owed = 0f;
            return;
        }
        owed += Rate * dt;
        while (owed >= 1f)
        {
            owed -= 1f;
            Spawn();
        }
    }

    private void Spawn()
    {
        Vector3 axis = Direction.LengthSquared() > 0f ? Vector3.Normalize(Transform.TransformDirection(Direction)) : Vector3.UnitY;
        var jitter = new Vector3(Signed(), Signed(), Signed());
        Vector3 dir = axis + (jitter * Spread);
        if (Vector3.Dot(dir, axis) < 0f)
        {
            dir -= 2f * Vector3.Dot(dir, axis) * axis;
        }
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : axis;
        Vector3 at = Transform.Position;
        if (SpawnRadius > 0f)
        {
            at += new Vector3(Signed(), Signed(), Signed()) * SpawnRadius;
        }
        var p = new Particle
        {
            Position = at,
            Velocity = BaseVelocity + (dir * StartSpeed),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Lifetime),
        };
        if (count == particles.Length)
        {
            int oldest = 0;
            for (int i = 1; i < count; i++)
            {
                if (particles[i].Age > particles[oldest].Age)
                {
                    oldest = i;
                }
            }
            particles[oldest] = p;
            return;
        }
        particles[count++] = p;
    }

    private float Signed() => (random!.NextSingle() * 2f) - 1f;
}
