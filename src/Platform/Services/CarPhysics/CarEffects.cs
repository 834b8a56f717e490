/*
 * Turns what CarSenses reports about a car into particle emitter settings and skid marks. Awake
 * fetches the senses and builds the emitters, and must run before Update, whose steps use them
 * without null checks. Lasting effects set Emitting and a rate from the current state, while
 * landings, crashes and nitro kicks are noticed by comparing running counts with the last ones
 * seen. Scrapes, landings and crashes share the sparks emitter, and road dust and landings share
 * the dust emitter, so those steps move the same object in turn.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// What a car throws up as it drives: tyre smoke and skid marks where the tyres slide, sparks where the
/// body scrapes a rail and on hard landings and crashes, dust off the road at speed and on landings, a
/// flame from the exhaust on nitro, and streaks rushing past at high speed. Reads
/// <see cref="CarSenses"/>; makes its emitters as children of the car when it wakes. Nothing is laid
/// or thrown while the scene's low-detail switch is on.
/// </summary>
public sealed class CarEffects : Behaviour
{
    /// <summary>
    /// Higher than SmokeFrom, so a tyre sliding at 0.28 smokes but leaves no mark.
    /// </summary>
    private const float MarkFrom = 0.3f;
    private const float SmokeFrom = 0.25f;
    private const float HardLanding = 7f;
    private const float FlameAfterKick = 1.2f;

    private readonly ParticleEmitter?[] smoke = new ParticleEmitter?[4];
    /// <summary>
    /// Per wheel, what SkidMarks.Add returned for the latest mark, handed back to it with the next
    /// one; -1 means there is none to carry on from.
    /// </summary>
    private readonly long[] marks = [-1, -1, -1, -1];
    private CarSenses? senses;
    private ParticleEmitter? sparks;
    private ParticleEmitter? dust;
    private ParticleEmitter? flame;
    private ParticleEmitter? streaks;
    /// <summary>
    /// The counts already dealt with; a difference from the senses' own count means something new
    /// has happened.
    /// </summary>
    private int landings;
    private int crashes;
    private int kicks;
    private float flameLeft;

    /// <summary>The scene's mark system; when empty, the first one shown.</summary>
    public SkidMarks? Marks { get; set; }

    /// <summary>Whether streaks rush past at high speed.</summary>
    public bool ShowsStreaks { get; set; } = true;

    /// <summary>Width of a tyre's mark, metres.</summary>
    public float MarkWidth { get; set; } = 0.26f;

    /// <summary>Where the exhaust ends, in the car's own axes.</summary>
    public Vector3 Exhaust { get; set; } = new(0f, 0.4f, -2f);

    public ParticleEmitter? Sparks => sparks;

    public ParticleEmitter? Flame => flame;

    /// <summary>
    /// Takes a wheel index from 0 to 3; the result is null until Awake has run.
    /// </summary>
    public ParticleEmitter? Smoke(int wheel) => smoke[wheel];

    protected internal override void Awake()
    {
        senses = GetComponent<CarSenses>();
        for (int i = 0; i < 4; i++)
        {
            smoke[i] = Emitter("Smoke", CarParticles.Smoke);
        }
        sparks = Emitter("Sparks", CarParticles.Sparks);
        dust = Emitter("Dust", CarParticles.Dust);
        flame = Emitter("Flame", CarParticles.Flame);
        streaks = Emitter("Streaks", CarParticles.Streaks);
    }

    protected internal override void OnEnable()
    {
        // Catches up with the counts, so events from while this was disabled set off no late burst
        // or flame.
        if (senses != null)
        {
            landings = senses.Landings;
            crashes = senses.Crashes;
            kicks = senses.Kicks;
        }
        EndMarks();
    }

    protected internal override void Update()
    {
        CarController? car = senses?.Car;
        if (car == null || senses == null)
        {
            return;
        }
        // The steps run even in low detail: they switch their emitters off and keep the counts
        // current.
        bool on = !Engine.Render.LowDetail;
        Vector3 velocity = car.Body?.Velocity ?? Vector3.Zero;
        Tyres(on);
        Scrapes(on);
        Landings(on);
        Dust(on, car);
        Nitro(on, car, velocity);
        Streaks(on, car, velocity);
    }

    private void Tyres(bool on)
    {
        SkidMarks? marksNow = MarkSystem();
        for (int i = 0; i < 4; i++)
        {
            float slide = on ? senses!.Slide(i) : 0f;
            ParticleEmitter puff = smoke[i]!;
            // Set before the early continue below, so a tyre that stops sliding also stops
            // smoking.
            puff.Emitting = slide > SmokeFrom;
            if (slide <= 0f)
            {
                marks[i] = -1;
                continue;
            }
            ref readonly Physics.WheelHit hit = ref senses!.Hit(i);
            puff.Transform.Position = hit.Point + (hit.Normal * 0.15f);
            puff.Rate = 45f * slide;
            if (marksNow != null && slide > MarkFrom)
            {
                // The strength grows with the slide: 0.5 gives 0.4 + 0.3 = 0.7. The point is
                // raised 0.03 along the surface normal, off the road itself.
                marks[i] = marksNow.Add(hit.Point + (hit.Normal * 0.03f), hit.Normal, hit.SidewaysDir, MarkWidth, 0.4f + (0.6f * slide), marks[i]);
            }
            else
            {
                // Breaks the trail, so the next slide does not continue from this one's last mark.
                marks[i] = -1;
            }
        }
    }

    private void Scrapes(bool on)
    {
        sparks!.Emitting = on && senses!.Scraping;
        if (sparks.Emitting)
        {
            sparks.Transform.Position = senses!.ScrapePoint;
            sparks.Rate = 90f + (8f * senses.Speed);
        }
    }

    private void Landings(bool on)
    {
        CarSenses s = senses!;
        if (s.Landings != landings)
        {
            // Stored whether or not anything is thrown, so a landing during low detail is not
            // replayed later. Several landings between two updates give one burst.
            landings = s.Landings;
            if (on && s.LandingSpeed >= HardLanding)
            {
                sparks!.Transform.Position = s.LandingPoint;
                // A landing speed of 7 gives 21 sparks, and from 20 upwards the count stays at 60.
                sparks.Burst((int)Math.Clamp(s.LandingSpeed * 3f, 15f, 60f));
            }
            if (on && s.LandingSpeed >= 3f)
            {
                dust!.Transform.Position = s.LandingPoint;
                dust.Burst((int)Math.Clamp(s.LandingSpeed * 2f, 6f, 30f));
            }
        }
        if (s.Crashes != crashes)
        {
            crashes = s.Crashes;
            if (on)
            {
                sparks!.Transform.Position = s.CrashPoint;
                sparks.Burst((int)Math.Clamp(s.CrashImpact * 3f, 20f, 60f));
            }
        }
    }

    private void Dust(bool on, CarController car)
    {
        // Behind the rear axle, on the ground, kicked up once the car is really moving.
        bool left = senses!.IsGrounded(2), right = senses.IsGrounded(3);
        // Rises from 0 at 60 km/h to 1 at 160; 110 km/h gives 0.5 and so a rate of 12.
        float amount = Math.Clamp((car.SpeedKmh - 60f) / 100f, 0f, 1f);
        dust!.Emitting = on && (left || right) && amount > 0f;
        if (!dust.Emitting)
        {
            return;
        }
        // Midway between wheels 2 and 3 when both touch the ground, otherwise at the one that
        // does.
        Vector3 at = left && right ? (senses.Hit(2).Point + senses.Hit(3).Point) * 0.5f : senses.Hit(left ? 2 : 3).Point;
        dust.Transform.Position = at + (Vector3.UnitY * 0.2f);
        dust.Rate = 4f + (16f * amount);
    }

    private void Nitro(bool on, CarController car, Vector3 velocity)
    {
        if (senses!.Kicks != kicks)
        {
            kicks = senses.Kicks;
            // A new kick restarts the time rather than adding to it, and the flame outlasts the
            // boost only while some is left.
            flameLeft = FlameAfterKick;
        }
        flameLeft = MathF.Max(0f, flameLeft - Time.DeltaTime);
        flame!.Emitting = on && (car.IsBoosting || flameLeft > 0f);
        flame.Transform.LocalPosition = Exhaust;
        flame.BaseVelocity = velocity;
    }

    private void Streaks(bool on, CarController car, Vector3 velocity)
    {
        float amount = Math.Clamp((car.SpeedKmh - 100f) / 100f, 0f, 1f);
        streaks!.Emitting = on && ShowsStreaks && amount > 0f;
        if (!streaks.Emitting)
        {
            return;
        }
        // Normalizing a velocity of almost zero would give no usable direction, so the car's
        // heading stands in, as when the car has no body.
        Vector3 ahead = velocity.LengthSquared() > 1f ? Vector3.Normalize(velocity) : car.Transform.Forward;
        streaks.Transform.Position = car.Transform.Position + (ahead * 16f) + (Vector3.UnitY * 1.5f);
        streaks.Rate = 70f * amount;
        // Points against the motion and lengthens with speed: 50 m/s gives a length of 3.
        streaks.Streak = -velocity * 0.06f;
    }

    /// <summary>
    /// Looked up anew on every update, so a mark system that is no longer live gets replaced; with
    /// null, tyres smoke but leave no marks.
    /// </summary>
    private SkidMarks? MarkSystem()
    {
        if (Marks is { IsLive: true })
        {
            return Marks;
        }
        LiveSet<SkidMarks> all = Engine.Live<SkidMarks>();
        return all.Count > 0 ? all[0] : null;
    }

    private void EndMarks()
    {
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = -1;
        }
    }

    private ParticleEmitter Emitter(string name, Action<ParticleEmitter> look)
    {
        SceneObject o = Engine.Create(name, SceneObject);
        ParticleEmitter e = o.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        // Runs after Emitting is cleared, so the look has the last word on the emitter's settings.
        look(e);
        return e;
    }
}
