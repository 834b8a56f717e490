using StuntDrive.Game.Cars;
using StuntDrive.Game.Courses;

namespace StuntDrive.Proving;

/// <summary>
/// Throws a car at every jump and loop of a course in the real physics, without a driver: take-off speeds
/// from the least that lands the jump to the speed the gas gives, headings off the road's and offsets from
/// its centre line, and counts the tries that land.
/// </summary>
public static class JumpCheck
{
    public const int Speeds = 5;

    /// <summary>Headings off the road's, degrees, at the lip of a jump and at the entry of a loop.</summary>
    public static readonly float[] JumpHeadings = [-6f, -3f, 0f, 3f, 6f];
    public static readonly float[] LoopHeadings = [-4f, -2f, 0f, 2f, 4f];

    /// <summary>Offsets from the centre line, metres.</summary>
    public static readonly float[] Offsets = [-1.5f, 0f, 1.5f];

    /// <summary>A jump that asks for no speed (a launch marker) is tried from this speed up, m/s.</summary>
    private const float Crawl = 10f;

    private const int Halvings = 6;

    /// <summary>
    /// The slowest tries go this much faster than the least speed: at the least speed itself a straight car only
    /// just lands, so any heading or offset could tip it either way, and no course could forgive that.
    /// </summary>
    public const float Margin = 1.05f;

    /// <summary>Step up, as a factor, while some line does not land at the slowest speed tried.</summary>
    private const float Raise = 1.04f;

    /// <summary>Checks every jump of one course with one car, in one scene; <paramref name="each"/> hears each result as it comes.</summary>
    /// <param name="name">The course file's name in the results.</param>
    /// <param name="courseFiles">The files the race scene reads the course from; the shipped ones when null.</param>
    public static List<JumpResult> Course(string name, CourseFile course, int car, IReadOnlyList<string>? courseFiles, Action<JumpResult>? each = null)
    {
        using var scene = new JumpScene(course, car, courseFiles);
        var thrower = new JumpThrower(scene);
        // Crests are found at the fastest car's top speed, so every car's jumps are numbered alike.
        float top = CarCatalog.Of(scene.Engine).Cars.Max(c => c.Tuning.TopSpeedKmh) / 3.6f;
        var results = new List<JumpResult>();
        foreach (CourseJump jump in CourseJumps.Find(scene.Layout, top))
        {
            float gas = thrower.GasSpeed(jump);
            if (jump.Kind == "crest" && gas < jump.ThrowSpeed)
            {
                // This car never comes fast enough for the crest to throw it.
                continue;
            }
            JumpResult r = Jump(name, car, thrower, jump, gas);
            results.Add(r);
            each?.Invoke(r);
        }
        return results;
    }

    private static JumpResult Jump(string name, int car, JumpThrower thrower, CourseJump jump, float gas)
    {
        JumpSpeedMap map = thrower.Calibrate(jump, float.IsFinite(jump.LeastSpeed) ? MathF.Max(gas, jump.LeastSpeed * 1.3f) : gas);
        float[] headings = jump.Kind == "loop" ? LoopHeadings : JumpHeadings;
        float least = Least(thrower, jump, gas, map);
        var speeds = new List<float>();
        // A crest throws a car only from its least speed up, and a launch asks for none: there no line needs more.
        float slowest = float.IsNaN(least) || !(jump.LeastSpeed > 0f) ? least * Margin : EveryLine(thrower, jump, least * Margin, gas, map, headings);
        if (float.IsNaN(least))
        {
            speeds.Add(gas);
        }
        else if (slowest >= gas)
        {
            // The gas does not give the speed here: the jump is tried at the speed a sign before it would ask for.
            speeds.Add(slowest);
        }
        else
        {
            for (int i = 0; i < Speeds; i++)
            {
                speeds.Add(slowest + ((gas - slowest) * i / (Speeds - 1)));
            }
        }
        var failures = new Dictionary<string, int>(StringComparer.Ordinal);
        var examples = new Dictionary<string, JumpTry>(StringComparer.Ordinal);
        int tries = 0, landed = 0;
        foreach (float speed in speeds)
        {
            foreach (float heading in headings)
            {
                foreach (float offset in Offsets)
                {
                    var t = new JumpTry(speed, heading, offset);
                    string? failure = thrower.Throw(jump, t, map.SetFor(speed));
                    tries++;
                    if (failure == null)
                    {
                        landed++;
                        continue;
                    }
                    failures[failure] = failures.GetValueOrDefault(failure) + 1;
                    examples.TryAdd(failure, t);
                }
            }
        }
        string worst = string.Empty;
        foreach ((string failure, int count) in failures)
        {
            if (worst.Length == 0 || count > failures[worst])
            {
                worst = failure;
            }
        }
        return new JumpResult(name, car, jump.Index, jump.Kind, jump.TakeOff.Index, float.IsNaN(least) ? least : slowest / Margin, gas, tries, landed, worst,
            worst.Length == 0 ? 0 : failures[worst], worst.Length == 0 ? default : examples[worst]);
    }

    /// <summary>
    /// The least speed, m/s, from <paramref name="from"/> up in steps of <see cref="Raise"/>, at which every heading and
    /// offset lands: just above the straight car's least, a car a few degrees off may still fall short (a loop's
    /// top comes later on a slanted line), and the speed a player must bring is the one every line makes.
    /// </summary>
    private static float EveryLine(JumpThrower thrower, CourseJump jump, float from, float gas, JumpSpeedMap map, float[] headings)
    {
        float speed = from;
        while (speed < gas && !AllLand(thrower, jump, speed, map, headings))
        {
            speed = MathF.Min(gas, speed * Raise);
        }
        return speed;
    }

    private static bool AllLand(JumpThrower thrower, CourseJump jump, float speed, JumpSpeedMap map, float[] headings)
    {
        foreach (float heading in headings)
        {
            foreach (float offset in Offsets)
            {
                if (thrower.Throw(jump, new JumpTry(speed, heading, offset), map.SetFor(speed)) != null)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The least take-off speed, m/s, at which the car, straight and on the centre line, lands the jump: halved
    /// down from a speed that lands it towards one that does not; NaN when neither the estimate's nor the gas speed lands it.
    /// </summary>
    private static float Least(JumpThrower thrower, CourseJump jump, float gas, JumpSpeedMap map)
    {
        float slowest = map.Slowest;
        if (!float.IsFinite(jump.LeastSpeed))
        {
            return float.NaN;
        }
        if (jump.LeastSpeed <= 0f)
        {
            return MathF.Max(slowest, MathF.Min(jump.Kind == "crest" ? jump.ThrowSpeed : Crawl, gas));
        }
        bool Lands(float v) => thrower.Throw(jump, new JumpTry(v, 0f, 0f), map.SetFor(v)) == null;
        float high = jump.LeastSpeed * 1.25f;
        if (!Lands(high))
        {
            if (gas <= high || !Lands(gas))
            {
                return float.NaN;
            }
            high = gas;
        }
        float low = MathF.Max(slowest, jump.LeastSpeed * 0.6f);
        if (low >= high || Lands(low))
        {
            return MathF.Min(low, high);
        }
        for (int i = 0; i < Halvings; i++)
        {
            float mid = (low + high) * 0.5f;
            (low, high) = Lands(mid) ? (low, mid) : (mid, high);
        }
        return high;
    }
}
