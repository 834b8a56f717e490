using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>
/// Drives a course with keys only, as a player at a keyboard does: W held, S before a bend too fast to
/// take, A and D pressed and let go to point the car at the road a second ahead, R when the car is stuck.
/// What it sees reaches its fingers a reaction time later.
/// </summary>
public sealed class KeyboardDriver
{
    public const float Reaction = 0.2f;

    // Speeds a keyboard player keeps to: the sideways pull taken in bends, the braking, and the way past a hazard.
    private const float BendPull = 5.5f;
    private const float Braking = 5f;
    private static readonly HazardDodging Hazards = new(Reach: 40f, Dodge: 2.8f, Speed: 16f);

    // Running this far wide of the aim, degrees, with the key held, the car is too fast for the bend.
    private const float WideAngle = 10f;

    private const float StuckSpeed = 1f;
    private const float StuckSeconds = 2f;

    /// <summary>The actions it presses keys for, with the keys they have unless rebound.</summary>
    private static readonly (string Action, Key Fallback)[] Bound =
        [(CarActions.Gas, Key.W), (CarActions.Brake, Key.S), (CarActions.SteerLeft, Key.A), (CarActions.SteerRight, Key.D), (ControlTable.Reset, Key.R)];

    private readonly CourseLine line;
    private readonly bool gasOnly;
    private readonly int stuckFrames;
    private readonly ReactionDelay<Keys> fingers;

    // A steering key goes down once the aim is this far off, degrees, and comes up once it is nearly on.
    private readonly KeySteering steering = new(pressAngle: 2f, releaseAngle: 0.5f);
    private int at;
    private int stuckFor;

    /// <param name="gasOnly">Holds W and nothing else, as a player who hopes the course drives itself.</param>
    public KeyboardDriver(CourseLine line, float frameDelta, float reaction = Reaction, bool gasOnly = false)
    {
        this.line = line;
        this.gasOnly = gasOnly;
        stuckFrames = (int)MathF.Round(StuckSeconds / frameDelta);
        fingers = new ReactionDelay<Keys>(reaction, frameDelta);
    }

    [Flags]
    private enum Keys
    {
        None = 0,
        Gas = 1,
        Brake = 2,
        Left = 4,
        Right = 8,
        Reset = 16,
    }

    /// <summary>How often it pressed R.</summary>
    public int Resets { get; private set; }

    /// <summary>How far along the course the car is, 0 at the start and 1 at the finish line.</summary>
    public float Progress => line.FinishLine > 0 ? MathF.Min(1f, at / (float)line.FinishLine) : 0f;

    /// <summary>Whether the car is going round a loop, where its nose points up and down on the road.</summary>
    public bool InLoop => line.IsLoop(at);

    /// <summary>
    /// Looks at the car and presses or releases keys; what it decides now is pressed a reaction time later.
    /// The keys are the ones the player bound (W, S, A, D and R unless rebound), as a player would press them.
    /// </summary>
    public void Drive(InputState input, CarController car)
    {
        Keys k = fingers.Pass(gasOnly ? Follow(car) : Decide(car));
        input.SetKey(KeyOf(input, CarActions.Gas, Key.W), (k & Keys.Gas) != 0);
        input.SetKey(KeyOf(input, CarActions.Brake, Key.S), (k & Keys.Brake) != 0);
        input.SetKey(KeyOf(input, CarActions.SteerLeft, Key.A), (k & Keys.Left) != 0);
        input.SetKey(KeyOf(input, CarActions.SteerRight, Key.D), (k & Keys.Right) != 0);
        input.SetKey(KeyOf(input, ControlTable.Reset, Key.R), (k & Keys.Reset) != 0);
    }

    /// <summary>Lets go of every key.</summary>
    public static void Release(InputState input)
    {
        foreach ((string action, Key fallback) in Bound)
        {
            input.SetKey(KeyOf(input, action, fallback), false);
        }
    }

    /// <summary>The action's first bound key; the default one where it has none (bound to the pad only, or not defined).</summary>
    private static Key KeyOf(InputState input, string action, Key fallback)
    {
        ActionMap map = input.Actions;
        if (!map.IsDefined(action))
        {
            return fallback;
        }
        for (int slot = 0; slot < ActionMap.PadSlot; slot++)
        {
            Key key = map.Binding(action, slot).Key;
            if (key != Key.None)
            {
                return key;
            }
        }
        return fallback;
    }

    /// <summary>Only keeps track of where the car is along the course.</summary>
    private Keys Follow(CarController car)
    {
        at = line.Nearest(car.Transform.Position, at);
        return Keys.Gas;
    }

    private Keys Decide(CarController car)
    {
        Vector3 pos = car.Transform.Position;
        at = line.Nearest(pos, at);
        if (line.IsLoop(at) || line.IsLoop(line.Ahead(at, 4f)))
        {
            // Round a loop a player holds the gas and lets its walls keep the car on the road; upside down is
            // the loop's way there, but a car that has come to a stop in it is put back.
            steering.Release();
            return Stuck(car, car.SpeedKmh / 3.6f, upsideDownIsStuck: false) ? Keys.Gas | Keys.Reset : Keys.Gas;
        }
        float speed = car.SpeedKmh / 3.6f;
        bool grounded = car.GroundedWheels > 0;
        Vector3 forward = CourseLine.Flat(car.Transform.Forward);

        Vector3 aim = line.Points[line.Ahead(at, MathF.Max(8f, speed))];
        float limit = line.SafeSpeed(at, BendPull, Braking);
        Hazards.Pass(line, pos, forward, ref aim, ref limit);

        Keys keys = Keys.None;
        float off = 0f;
        if (grounded)
        {
            keys = Steer(car, forward, aim - pos, out off);
        }
        else
        {
            steering.Release();
        }
        // A car running wide of its aim with the key held is going too fast for the bend: lift, then brake.
        if (off > WideAngle)
        {
            limit = MathF.Min(limit, speed - 1f);
        }
        if (speed < limit)
        {
            keys |= Keys.Gas;
        }
        else if (grounded && (speed > limit + 2f || off > 2f * WideAngle))
        {
            keys |= Keys.Brake;
        }
        if (Stuck(car, speed, upsideDownIsStuck: true))
        {
            keys |= Keys.Reset;
        }
        return keys;
    }

    private Keys Steer(CarController car, Vector3 forward, Vector3 toAim, out float off)
    {
        float yawRate = car.Body is { } body ? Vector3.Dot(body.AngularVelocity, car.Transform.Up) : 0f;
        steering.Steer(forward, toAim, yawRate, Reaction, out off);
        return steering.Right ? Keys.Right : steering.Left ? Keys.Left : Keys.None;
    }

    private bool Stuck(CarController car, float speed, bool upsideDownIsStuck)
    {
        bool stopped = speed < StuckSpeed || (upsideDownIsStuck && car.Transform.Up.Y < 0.3f);
        stuckFor = stopped ? stuckFor + 1 : 0;
        if (stuckFor < stuckFrames)
        {
            return false;
        }
        stuckFor = 0;
        Resets++;
        return true;
    }
}
