using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Proving;

/// <summary>
/// Throws the car at a jump in the real scene, without a driver: set down on the road a short way before
/// the lip, aimed to pass it with the try's speed, heading and offset, the gas held and the stick straight
/// until it is down again; then it is driven on along the road, as a player would, and judged.
/// </summary>
internal sealed class JumpThrower
{
    /// <summary>How far before the lip the car is set down, at most and at least (where the road bends before the lip).</summary>
    public const float RunIn = 25f;
    private const float ShortestRunIn = 6f;

    /// <summary>Between two throws the car waits at this height, above every course, touching nothing.</summary>
    private const float ParkingHeight = 3000f;

    /// <summary>The run-up that finds the gas speed starts this far before the jump.</summary>
    public const float RunUp = 150f;

    /// <summary>All wheels must be on the road this soon after the first touches it…</summary>
    public const float SettleTime = 1.5f;

    /// <summary>…and the car still on the road, upright, this long after.</summary>
    public const float HoldTime = 1f;

    /// <summary>The car's half width and a little: the set-down point keeps this much road beside it.</summary>
    private const float CarHalfWidth = 1.3f;

    private readonly JumpScene scene;
    private readonly JumpLine line;

    /// <summary>Drives on once the car is down, as a player would: along the road, slowing for what comes.</summary>
    private readonly CourseDriver driver;

    public JumpThrower(JumpScene scene)
    {
        this.scene = scene;
        line = new JumpLine(scene.Layout);
        driver = new CourseDriver(scene.Layout, scene.Car.Tuning.TopSpeedKmh);
    }

    /// <summary>The speed, m/s, the car has at the lip with the gas held from <see cref="RunUp"/> metres before it, steered along the road.</summary>
    public float GasSpeed(CourseJump jump)
    {
        int lip = LipPoint(jump);
        int from = line.Back(lip, RunUp);
        float best = Drive(jump, from, out bool reached);
        if (!reached)
        {
            // A jump of the run-up was missed: the run-up starts again after the last gap before this one.
            int start = lip;
            while (start > from && line.IsRoad(start))
            {
                start--;
            }
            best = MathF.Max(best, Drive(jump, start, out _));
        }
        return best;
    }

    /// <summary>Throws the car once; null when it landed, else what went wrong.</summary>
    /// <param name="setSpeed">The speed the car is set down with, m/s; see <see cref="Calibrate"/>.</param>
    public string? Throw(CourseJump jump, JumpTry t, float setSpeed)
    {
        if (!float.IsFinite(setSpeed))
        {
            return "no speed to set it down with";
        }
        int lip = LipPoint(jump);
        float runIn = SetDown(jump, lip, t, setSpeed);
        return Judge(jump, runIn / MathF.Max(3f, setSpeed) + 3f);
    }

    /// <summary>
    /// How fast to set the car down to meet the lip, straight and on the centre line, at a speed: the gas held on the
    /// way in adds speed and a climb takes some, so it is read off a few set-downs, from rest up to
    /// <paramref name="top"/> and a tenth, that stop at the lip.
    /// </summary>
    public JumpSpeedMap Calibrate(CourseJump jump, float top)
    {
        const int Samples = 6;
        int lip = LipPoint(jump);
        var set = new float[Samples];
        var met = new float[Samples];
        for (int k = 0; k < Samples; k++)
        {
            set[k] = top * 1.1f * k / (Samples - 1);
            SetDown(jump, lip, new JumpTry(0f, 0f, 0f), set[k]);
            met[k] = ToLip(jump);
        }
        return new JumpSpeedMap(set, met);
    }

    /// <summary>Runs the car set down to the lip, gas held; its speed there, NaN when it does not get there.</summary>
    private float ToLip(CourseJump jump)
    {
        for (float time = 0f; time < 8f; time += JumpScene.Step)
        {
            scene.Pedals(gas: true, 0f);
            scene.Tick();
            if (scene.Failed)
            {
                return float.NaN;
            }
            if (Vector3.Dot(scene.Car.Transform.Position - jump.Lip, jump.Forward) >= 0f)
            {
                return scene.Car.Body!.Velocity.Length();
            }
        }
        return float.NaN;
    }

    private string? Judge(CourseJump jump, float reachTime)
    {
        Vector3 along = jump.Forward;
        bool loop = jump.Kind == "loop";
        LaidPiece? exit = loop ? jump.Landing : null;
        float time = 0f, passed = -1f, airborne = -1f, touched = -1f, settled = -1f;
        bool over = false;
        float flightLimit = loop ? (2f * jump.TakeOff.Length / MathF.Max(5f, scene.Car.SpeedKmh / 3.6f)) + 4f : 8f;
        while (true)
        {
            if (touched >= 0f)
            {
                driver.Drive(scene.Engine.Input, scene.Car);
            }
            else
            {
                scene.Pedals(gas: true, 0f);
            }
            scene.Tick();
            time += JumpScene.Step;
            Vector3 at = scene.Car.Transform.Position;
            int grounded = scene.Car.GroundedWheels;
            bool upright = scene.Car.Transform.Up.Y > 0.5f;
            if (scene.Failed)
            {
                return passed < 0f ? "fell before the lip" : touched < 0f ? Missed(jump, at) : "fell off after landing";
            }
            if (passed < 0f)
            {
                if (Vector3.Dot(at - jump.Lip, along) >= 0f)
                {
                    passed = time;
                }
                else if (time > reachTime)
                {
                    return "did not reach the lip";
                }
                continue;
            }
            if (touched < 0f)
            {
                if (loop)
                {
                    // Round once it has been over the top and is back down on the road out, going on along it.
                    over |= at.Y > jump.Lip.Y + jump.TakeOff.Source.Radius;
                    bool round = over && exit != null && Vector3.Dot(at - exit.Path[0], exit.Start.Forward) > 3f && MathF.Abs(at.Y - exit.Path[0].Y) < 2.5f && grounded >= 2 && upright;
                    if (round)
                    {
                        touched = time;
                        driver.Seek(at);
                    }
                }
                else if (grounded == 0)
                {
                    airborne = airborne < 0f ? time : airborne;
                }
                else if (airborne >= 0f || time - passed > 1f)
                {
                    // Down again; a car that never left the road (a crest taken slowly) is down where it passed the lip.
                    touched = airborne >= 0f ? time : passed;
                    driver.Seek(at);
                }
                if (touched < 0f && time - passed > flightLimit)
                {
                    return loop ? "did not get round" : Missed(jump, at);
                }
                continue;
            }
            if (settled < 0f)
            {
                if (grounded == 4 && upright && line.OnRoad(at))
                {
                    settled = time;
                }
                else if (time - touched > SettleTime)
                {
                    return !upright ? "landed on its roof or side" : line.OnRoad(at) ? "bounced, not all wheels down" : "landed off the road";
                }
                continue;
            }
            if (time - settled >= HoldTime)
            {
                return !upright ? "rolled over after landing" : line.OnRoad(at) ? null : "ran off the road after landing";
            }
        }
    }

    /// <summary>Where a car that fell before touching down came down short of the landing, or beside or past it.</summary>
    private static string Missed(CourseJump jump, Vector3 at)
    {
        if (jump.Kind == "loop")
        {
            return "fell out of the loop";
        }
        if (jump.Landing is { IsRoad: true } landing && Vector3.Dot(at - landing.Path[0], jump.Forward) < 0f)
        {
            return "short of the landing";
        }
        return "missed the landing";
    }

    /// <summary>
    /// Drives from a point at rest, gas held, steered along the road by the autopilot's stick (round hazards, as a
    /// player would), until the car passes the lip; its speed there, or the most it reached when it does not.
    /// </summary>
    private float Drive(CourseJump jump, int from, out bool reached)
    {
        reached = false;
        SetDown(line[from], line.Heading(from), 0f);
        driver.Seek(scene.Car.Transform.Position);
        float best = 0f;
        for (float time = 0f; time < 40f; time += JumpScene.Step)
        {
            driver.Drive(scene.Engine.Input, scene.Car);
            scene.Pedals(gas: true, scene.Engine.Input.Axis(GamepadAxis.LeftX));
            scene.Tick();
            float speed = scene.Car.Body!.Velocity.Length();
            best = MathF.Max(best, speed);
            if (scene.Failed)
            {
                return best;
            }
            if (Vector3.Dot(scene.Car.Transform.Position - jump.Lip, jump.Forward) >= 0f)
            {
                reached = true;
                return speed;
            }
        }
        return best;
    }

    /// <summary>
    /// Sets the car down on the straight line that passes the lip at the try's offset and heading, as far back as
    /// the road under that line allows, up to <see cref="RunIn"/>, along the road's slope there; returns how far back.
    /// </summary>
    private float SetDown(CourseJump jump, int lip, JumpTry t, float speed)
    {
        Vector3 heading = Vector3.Transform(jump.Forward, Rotations.AxisAngle(Vector3.UnitY, t.Heading));
        Vector3 through = jump.Lip + (CourseMath.RightOf(jump.Forward) * t.Offset);
        int lastPiece = PieceOf(jump);
        int firstPiece = line.PieceAt(line.Back(lip, RunIn + 10f));
        float runIn = RunIn;
        for (; runIn > ShortestRunIn; runIn -= 1f)
        {
            if (Clear(through, heading, runIn, firstPiece, lastPiece))
            {
                break;
            }
        }
        Vector3 place = through - (heading * runIn);
        place.Y = line.Under(place, firstPiece, lastPiece, out float h, out _, out _) ? h : jump.Lip.Y;
        SetDown(place, heading, speed);
        return runIn;
    }

    /// <summary>
    /// Sets the car down on the road surface found under a point of the line, on its springs and tilted with the
    /// road, heading along <paramref name="heading"/> at <paramref name="speed"/>. First it is lifted clear of
    /// everything for a step, so no contact of the last throw is carried into the next and each throw goes as it
    /// would alone.
    /// </summary>
    private void SetDown(Vector3 onLine, Vector3 heading, float speed)
    {
        scene.Clear();
        scene.Car.PlaceMoving(scene.Car.Transform.Position with { Y = ParkingHeight }, Quaternion.Identity, Vector3.Zero);
        scene.Tick();
        (Vector3 ground, Vector3 up) = scene.Surface(onLine);
        Vector3 forward = Vector3.Normalize(heading - (up * Vector3.Dot(heading, up)));
        scene.Car.PlaceMoving(ground + (up * (scene.RestHeight + 0.05f)), Rotations.LookRotation(forward, up), forward * speed);
    }

    /// <summary>Whether the road lies under the whole way from the set-down point to the lip, with room for the car beside.</summary>
    private bool Clear(Vector3 through, Vector3 heading, float runIn, int firstPiece, int lastPiece)
    {
        for (float d = runIn; d > 0f; d -= 2f)
        {
            if (!line.Under(through - (heading * d), firstPiece, lastPiece, out _, out float aside, out float half) || aside > half - CarHalfWidth)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The laid piece the car is on as it reaches the lip: the loop's entry is the end of the road before it.</summary>
    private int PieceOf(CourseJump jump)
    {
        int k = scene.Layout.Pieces.IndexOf(jump.TakeOff);
        return jump.Kind == "loop" ? k - 1 : k;
    }

    private int LipPoint(CourseJump jump) => line.Nearest(jump.Lip, PieceOf(jump));
}
