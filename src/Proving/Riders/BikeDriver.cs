using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Proving;

/// <summary>
/// Rides a course's centre line on the motorbike with what a rider's keys give: plain throttle, the brake,
/// full steering left or right, the rider leaning forward or back a step a frame, and restart when the
/// bike is down or stuck. What it decides reaches the controls a reaction time later.
/// </summary>
public sealed class BikeDriver : IBikeRider
{
    public static readonly float Reaction = BikeRiderSkill.LineFollowing.Reaction;

    /// <summary>The keyboard's throttle: the axis scaled so that it stays under extra power.</summary>
    public const float PlainThrottle = 1f / 1.112f;

    // The braking planned with, and the way past a hazard.
    private const float Braking = 5f;
    private static readonly HazardDodging Hazards = new(Reach: 40f, Dodge: 2.5f, Speed: 14f);

    // The rider leans forward on a climb with the nose this high, and back under hard braking.
    private const float NoseUp = 12f;

    // Leaned over further than this, degrees, the rider does not use the front brake.
    private const float BrakeLean = 15f;

    // How far before a loop the rider rides for it, and how much faster than the least that carries a ball
    // over the loop's top he goes into it.
    private const float LoopReach = 150f;
    private const float LoopMargin = 1.35f;

    private const float StuckSpeed = 1f;
    private const float StuckSeconds = 2f;
    private const float DownSeconds = 0.6f;
    private const float HoldRestart = 0.2f;

    // A nitro pad's kick, m/s, and how far to the side of its edge the rider passes one he leaves alone.
    private const float PadKick = 12f;
    private const float PadClearance = 1.2f;
    private const float PadReach = 40f;

    private readonly CourseLine line;
    private readonly List<NitroPad> pads = new();
    private readonly float frameDelta;
    private readonly BikeRiderSkill skill;
    private readonly ReactionDelay<Keys> fingers;

    // A steering key goes down once the aim is this far off, degrees, and comes up once it is nearly on.
    private readonly KeySteering steering = new(pressAngle: 2.5f, releaseAngle: 0.5f);
    private int at;
    private float stuckFor;
    private float downFor;
    private float restartFor;

    public BikeDriver(CourseLine line, float frameDelta, IEnumerable<NitroPad>? nitroPads = null, BikeRiderSkill? skill = null)
    {
        this.line = line;
        foreach (NitroPad pad in nitroPads ?? [])
        {
            pads.Add(pad with { Point = line.Nearest(pad.At, 0, line.Points.Count) });
        }
        this.frameDelta = frameDelta;
        this.skill = skill ?? BikeRiderSkill.LineFollowing;
        fingers = new ReactionDelay<Keys>(this.skill.Reaction, frameDelta);
    }

    /// <summary>A nitro pad on the road: where it lies, the road's right there, its offset from the centre, its width, the road's width, and the line's point beside it.</summary>
    public readonly record struct NitroPad(Vector3 At, Vector3 Right, float Offset, float Width, float RoadWidth, int Point = 0);

    /// <summary>The keys a rider has: W, S, A, D, F and V to lean forward and back, R and X.</summary>
    [Flags]
    public enum Keys
    {
        None = 0,
        Gas = 1,
        Brake = 2,
        Left = 4,
        Right = 8,
        LeanForward = 16,
        LeanBack = 32,
        Restart = 64,
        RearBrake = 128,
    }

    /// <summary>How often it restarted the bike.</summary>
    public int Restarts { get; private set; }

    /// <summary>The point of the line the bike has come to.</summary>
    public int At => at;

    /// <summary>Looks at the bike and sets its controls; what it decides now is acted on a reaction time later.</summary>
    public void Ride(controlHub hub, BikeController bike)
    {
        Keys k = Next(bike);
        hub.Vertical = (k & Keys.Gas) != 0 ? PlainThrottle : (k & Keys.Brake) != 0 ? -1f : 0f;
        hub.Horizontal = (k & Keys.Right) != 0 ? 1f : (k & Keys.Left) != 0 ? -1f : 0f;
        hub.VerticalMassShift = (k & Keys.LeanForward) != 0 ? MathF.Min(1f, hub.VerticalMassShift + 0.1f)
            : (k & Keys.LeanBack) != 0 ? MathF.Max(-1f, hub.VerticalMassShift - 0.1f)
            : 0f;
        hub.restartBike = (k & Keys.Restart) != 0;
        hub.rearBrakeOn = (k & Keys.RearBrake) != 0;
    }

    void IBikeRider.Ride(BikeRace race) => Ride(race.Input, race.Bike);

    void IBikeRider.Release(BikeRace race) => Release(race.Input);

    /// <summary>Looks at the bike and returns the keys held now: what it decided a reaction time ago.</summary>
    public Keys Next(BikeController bike)
    {
        return fingers.Pass(Decide(bike));
    }

    /// <summary>Lets go of every control.</summary>
    public static void Release(controlHub hub)
    {
        hub.Vertical = 0f;
        hub.Horizontal = 0f;
        hub.VerticalMassShift = 0f;
        hub.restartBike = false;
        hub.rearBrakeOn = false;
    }

    private Keys Decide(BikeController bike)
    {
        if (restartFor > 0f)
        {
            restartFor -= frameDelta;
            return Keys.Restart;
        }
        Vector3 pos = bike.Transform.Position;
        at = line.Nearest(pos, at);
        float speed = bike.m_body.Velocity.Length();
        bool grounded = bike.coll_frontWheel.IsGrounded || bike.coll_rearWheel.IsGrounded;
        // Round a loop the road carries the bike: the rider holds the gas and the bars straight.
        bool looping = line.IsLoop(at) || line.IsLoop(line.Ahead(at, 4f));
        if (Down(bike, speed))
        {
            restartFor = HoldRestart - frameDelta;
            Restarts++;
            steering.Release();
            return Keys.Restart;
        }
        if (looping)
        {
            steering.Release();
            return Keys.Gas;
        }

        Vector3 euler = bike.Transform.LocalEulerAngles;
        float lean = Rotations.DeltaAngle(0f, euler.Z);
        float noseUp = -Rotations.DeltaAngle(0f, euler.X);
        Vector3 forward = CourseLine.Flat(bike.Transform.Forward);
        Vector3 aim = line.Points[line.Ahead(at, MathF.Max(7f, speed * skill.AimAhead))];
        // A loop wants speed, but no more than the road after it can be ridden at: the bike comes out as fast as it went in.
        int loop = LoopAhead(at);
        float limit = loop < 0 ? line.SafeSpeed(at, skill.BendPull, Braking) : MathF.Max(LoopLeast(loop), line.SafeSpeed(AfterLoop(loop), skill.BendPull, Braking));
        Hazards.Pass(line, pos, forward, ref aim, ref limit);

        foreach (NitroPad pad in pads)
        {
            // A pad that would throw the bike into a bend faster than it can take is passed beside, where
            // the road leaves room, or met slowly enough to take the kick.
            float d = Vector3.Distance(pad.At, pos);
            float after = line.SafeSpeed(pad.Point, skill.BendPull, Braking);
            if (d < PadReach && Vector3.Dot(pad.At - pos, forward) > 0f && speed + PadKick > after + 2f)
            {
                float beside = (pad.Width / 2f) + PadClearance;
                if (MathF.Abs(pad.Offset) + beside < (pad.RoadWidth / 2f) - PadClearance)
                {
                    float side = pad.Offset > 0f ? -1f : 1f;
                    aim = line.Points[line.Ahead(pad.Point, 2f)] + (pad.Right * (pad.Offset + (side * beside)));
                }
                else
                {
                    limit = MathF.Min(limit, MathF.Sqrt((MathF.Max(3f, after - PadKick) * MathF.Max(3f, after - PadKick)) + (2f * Braking * d)));
                }
            }
        }

        Keys keys = grounded ? Steer(bike, forward, aim - pos) : Keys.None;
        if (!grounded)
        {
            steering.Release();
        }
        if (speed < limit)
        {
            keys |= Keys.Gas;
        }
        else if (grounded && speed > limit + 2f)
        {
            // Leaned over a little the front brake still slows the bike; leaned over hard it would run it wide
            // of the bend, so there the rider only drags the rear brake.
            keys |= MathF.Abs(lean) < BrakeLean ? Keys.Brake : Keys.RearBrake;
        }
        if (grounded && (keys & Keys.Gas) != 0 && noseUp > NoseUp)
        {
            keys |= Keys.LeanForward;
        }
        else if ((keys & Keys.Brake) != 0)
        {
            keys |= Keys.LeanBack;
        }
        return keys;
    }

    /// <summary>The first point of a loop within reach ahead, or −1.</summary>
    private int LoopAhead(int from)
    {
        for (int i = from; i < line.Points.Count && Vector3.Distance(line.Points[from], line.Points[i]) < LoopReach; i++)
        {
            if (line.IsLoop(i))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The speed, m/s, to go into the loop that starts at <paramref name="loop"/> with: what carries a ball over
    /// the top of a circle as high as the loop, with a margin for the climb the tyres and the air take.
    /// </summary>
    private float LoopLeast(int loop)
    {
        float top = line.Points[loop].Y;
        for (int i = loop; i + 1 < line.Points.Count && line.IsLoop(i); i++)
        {
            top = MathF.Max(top, line.Points[i].Y);
        }
        float radius = (top - line.Points[loop].Y) / 2f;
        return LoopMargin * MathF.Sqrt(5f * 9.81f * radius);
    }

    /// <summary>The first point past the loop that starts at <paramref name="loop"/>.</summary>
    private int AfterLoop(int loop)
    {
        int i = loop;
        while (i + 1 < line.Points.Count && line.IsLoop(i))
        {
            i++;
        }
        return i;
    }

    private Keys Steer(BikeController bike, Vector3 forward, Vector3 toAim)
    {
        float yawRate = Vector3.Dot(bike.m_body.AngularVelocity, bike.Transform.Up);
        steering.Steer(forward, toAim, yawRate, skill.Reaction + skill.TurnLead, out _);
        return steering.Right ? Keys.Right : steering.Left ? Keys.Left : Keys.None;
    }

    /// <summary>Down: crashed for a moment, or standing still for a while; either way the rider restarts.</summary>
    private bool Down(BikeController bike, float speed)
    {
        downFor = bike.crashed ? downFor + frameDelta : 0f;
        stuckFor = speed < StuckSpeed ? stuckFor + frameDelta : 0f;
        if (downFor < DownSeconds && stuckFor < StuckSeconds)
        {
            return false;
        }
        downFor = stuckFor = 0f;
        return true;
    }
}
