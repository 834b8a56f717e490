using System.Numerics;

namespace StuntDrive.Game.Courses;

/// <summary>
/// A place where a laid course takes the car off its road: a "ramp" or a "gap" it must clear, a "launch"
/// marker that lifts it onto road above, a "crest" that throws it at speed, or a "loop" it must get round.
/// </summary>
/// <param name="Index">Where it stands in the course's order of jumps, from 0.</param>
/// <param name="TakeOff">The piece the car leaves (the ramp, the road before a gap, the piece under the marker or crest, the loop).</param>
/// <param name="Landing">The piece the car comes down on; null when the course has none.</param>
/// <param name="Lip">Where the car leaves the road (a loop's entry, a launch marker's place).</param>
/// <param name="Forward">The road's level heading there.</param>
/// <param name="LeastSpeed">The least take-off speed, m/s, that reaches the landing in still air, or the least entry
/// speed that gets round a loop; 0 for a jump that needs none, infinity for a gap no speed clears (level road onto a landing no lower).</param>
public sealed record CourseJump(int Index, string Kind, LaidPiece TakeOff, LaidPiece? Landing, Vector3 Lip, Vector3 Forward, float LeastSpeed)
{
    /// <summary>For a crest, the speed, m/s, above which it throws the car off the road; 0 for the other kinds.</summary>
    public float ThrowSpeed { get; init; }
}

/// <summary>Finds the jumps and loops of a laid course from its geometry alone.</summary>
public static class CourseJumps
{
    /// <summary>The speed a crest is judged at unless told otherwise: the free car's top speed, m/s.</summary>
    public const float DefaultCrestSpeed = 140f / 3.6f;

    private const float Gravity = 9.81f;

    /// <summary>The car's rear wheels trail its centre; a jump is only made when they too are over the landing.</summary>
    private const float RearWheels = 1.5f;

    /// <summary>A crest lands on whichever road lies this far past its top.</summary>
    private const float CrestReach = 15f;

    /// <param name="crestSpeed">The speed, m/s, at which a crest that throws the car off the road counts as a jump.</param>
    public static IReadOnlyList<CourseJump> Find(CourseLayout layout, float crestSpeed = DefaultCrestSpeed)
    {
        var found = new List<(int Piece, float Along, CourseJump Jump)>();
        List<LaidPiece> pieces = layout.Pieces;
        for (int k = 0; k < pieces.Count; k++)
        {
            LaidPiece p = pieces[k];
            LaidPiece? next = k + 1 < pieces.Count ? pieces[k + 1] : null;
            LaidPiece? afterNext = k + 2 < pieces.Count ? pieces[k + 2] : null;
            if (p.Kind == "ramp" && p.IsRoad)
            {
                LaidPiece? landing = next is { IsRoad: false } && afterNext is { IsRoad: true } ? afterNext : null;
                found.Add((k, 1f, Leap("ramp", p, landing)));
            }
            else if (p.IsRoad && p.Kind != "ramp" && next is { Kind: "gap" })
            {
                found.Add((k, 1f, Leap("gap", p, afterNext is { IsRoad: true } ? afterNext : null)));
            }
            else if (p.Kind == "loop" && p.IsRoad)
            {
                // Over the top the road must still press on the car, and the climb to it costs the rest.
                float height = p.Path.Max(v => v.Y) - p.Path[0].Y;
                float least = MathF.Sqrt(Gravity * (p.Source.Radius + (2f * height)));
                found.Add((k, 0f, new CourseJump(0, "loop", p, next, p.Path[0], Level(p.Start.Forward), least)));
            }
        }
        foreach (CourseMarker m in layout.Course.Markers)
        {
            if (!CourseLayoutLint.Launches.ContainsKey(m.Kind))
            {
                continue;
            }
            int k = pieces.FindIndex(p => p.Index == m.Piece);
            if (k < 0)
            {
                continue;
            }
            LaidPiece? lift = pieces.Skip(k + 1).FirstOrDefault(p => p.StartsApart);
            (Vector3 at, Vector3 forward, Vector3 right) = pieces[k].At(m.At);
            found.Add((k, m.At, new CourseJump(0, "launch", pieces[k], lift, at + (right * m.Offset), Level(forward), 0f)));
        }
        Crests(layout, crestSpeed, found);
        found.Sort((a, b) => a.Piece != b.Piece ? a.Piece.CompareTo(b.Piece) : a.Along.CompareTo(b.Along));
        var jumps = new List<CourseJump>(found.Count);
        for (int i = 0; i < found.Count; i++)
        {
            jumps.Add(found[i].Jump with { Index = i });
        }
        return jumps;
    }

    /// <summary>The least speed off the lip at which the car's rear wheels clear the gap onto the landing.</summary>
    public static float LeastLeapSpeed(Vector3 lip, float lipAngle, Vector3 forward, Vector3 landingStart)
    {
        float run = Vector3.Dot(landingStart - lip, forward) + RearWheels;
        float cos = MathF.Cos(lipAngle);
        float height = lip.Y + (run * MathF.Tan(lipAngle)) - landingStart.Y;
        if (run <= 0f)
        {
            return 0f;
        }
        return height <= 0f ? float.PositiveInfinity : MathF.Sqrt(Gravity * run * run / (2f * cos * cos * height));
    }

    private static CourseJump Leap(string kind, LaidPiece takeOff, LaidPiece? landing)
    {
        Vector3 lip = takeOff.Path[^1];
        Vector3 last = lip - takeOff.Path[^2];
        Vector3 forward = Level(last);
        float angle = MathF.Atan2(last.Y, Vector3.Dot(last, forward));
        float least = landing == null ? 0f : LeastLeapSpeed(lip, angle, forward, landing.Path[0]);
        return new CourseJump(0, kind, takeOff, landing, lip, forward, least);
    }

    /// <summary>
    /// Where a run of joined road bends down over its top so sharply that at <paramref name="speed"/> the road falls
    /// away faster than gravity pulls the car after it: one crest per such bend, at its sharpest point.
    /// </summary>
    private static void Crests(CourseLayout layout, float speed, List<(int Piece, float Along, CourseJump Jump)> found)
    {
        var run = new List<(int Piece, int Point)>();
        for (int k = 0; k < layout.Pieces.Count; k++)
        {
            LaidPiece p = layout.Pieces[k];
            if (!p.IsRoad || p.Ups != null || p.StartsApart || p.Kind == "ramp")
            {
                CrestsAlong(layout, run, speed, found);
                run.Clear();
                if (!p.IsRoad || p.Ups != null || p.Kind == "ramp")
                {
                    continue;
                }
            }
            for (int i = run.Count == 0 ? 0 : 1; i < p.Path.Count; i++)
            {
                run.Add((k, i));
            }
        }
        CrestsAlong(layout, run, speed, found);
    }

    private static void CrestsAlong(CourseLayout layout, List<(int Piece, int Point)> run, float speed, List<(int Piece, float Along, CourseJump Jump)> found)
    {
        float limit = speed * speed / Gravity;
        int best = -1;
        float bestRadius = float.MaxValue;
        for (int i = 1; i + 1 <= run.Count; i++)
        {
            float radius = float.MaxValue, bend = float.MaxValue;
            if (i + 1 < run.Count)
            {
                Vector3 a = Point(layout, run[i - 1]), b = Point(layout, run[i]), c = Point(layout, run[i + 1]);
                radius = CrestRadius(a, b, c);
                bend = BendRadius(a, b, c);
            }
            // Tyres hold a bend up to about a pull of gravity sideways, and a crest throws a car once the road falls
            // away faster than gravity: on a bend sharper than its crest, a car still on the road is too slow to be thrown.
            if (radius < limit && radius < bend)
            {
                if (radius < bestRadius)
                {
                    best = i;
                    bestRadius = radius;
                }
                continue;
            }
            if (best >= 0)
            {
                found.Add(Crest(layout, run, best, bestRadius));
                best = -1;
                bestRadius = float.MaxValue;
            }
        }
    }

    private static (int Piece, float Along, CourseJump Jump) Crest(CourseLayout layout, List<(int Piece, int Point)> run, int at, float radius)
    {
        (int k, int i) = run[at];
        LaidPiece piece = layout.Pieces[k];
        Vector3 top = piece.Path[i];
        Vector3 forward = Level(Point(layout, run[at + 1]) - top);
        int ahead = at;
        float reach = 0f;
        while (ahead + 1 < run.Count && reach < CrestReach)
        {
            reach += Vector3.Distance(Point(layout, run[ahead]), Point(layout, run[ahead + 1]));
            ahead++;
        }
        float along = (float)i / (piece.Path.Count - 1);
        var jump = new CourseJump(0, "crest", piece, layout.Pieces[run[ahead].Piece], top, forward, 0f) { ThrowSpeed = MathF.Sqrt(Gravity * radius) };
        return (k, along, jump);
    }

    private static Vector3 Point(CourseLayout layout, (int Piece, int Point) at) => layout.Pieces[at.Piece].Path[at.Point];

    /// <summary>The radius of the road's downward bend through three points; infinite where it does not bend down.</summary>
    private static float CrestRadius(Vector3 a, Vector3 b, Vector3 c)
    {
        float bend = CourseMath.Pitch(a, b) - CourseMath.Pitch(b, c);
        return bend > 1e-4f ? Vector3.Distance(a, c) * 0.5f / bend : float.MaxValue;
    }

    /// <summary>The radius of the road's turn aside through three points.</summary>
    private static float BendRadius(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 first = Level(b - a), second = Level(c - b);
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(first, second), -1f, 1f));
        return turn > 1e-4f ? Vector3.Distance(a, c) * 0.5f / turn : float.MaxValue;
    }

    private static Vector3 Level(Vector3 v) => CourseLine.Flat(v);
}
