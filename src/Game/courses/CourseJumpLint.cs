using System.Numerics;

namespace StuntDrive.Game.Courses;

/// <summary>
/// A quick check of every jump and loop the course's shape makes (<see cref="CourseJumps"/>), without the physics:
/// the least speed each asks for, against the speed the free car has there with the gas held all the way from the
/// start, nitro pads included, and with the same margin over the least speed that the thrown tries of the full jump
/// check start from. It answers at once where the full check takes minutes, so an editor can run it on every change.
/// </summary>
public static class CourseJumpLint
{
    /// <summary>The free car's top speed, m/s, and how hard it pulls from rest, m/s².</summary>
    public const float TopSpeed = 140f / 3.6f;

    public const float Pull = 6f;

    /// <summary>The tries of the full check start this much over a jump's least speed.</summary>
    public const float Margin = 1.05f;

    private const float NitroKick = 12f;
    private const float Gravity = 9.81f;

    public static void Check(CourseLayout layout, Action<int, string> error)
    {
        IReadOnlyList<CourseJump> jumps = CourseJumps.Find(layout);
        if (jumps.Count == 0)
        {
            return;
        }
        var speeds = GasSpeeds(layout);
        foreach (CourseJump jump in jumps)
        {
            if (jump.Kind is "crest" or "launch")
            {
                continue;
            }
            int line = jump.TakeOff.Source.Line;
            string what = $"{jump.TakeOff.Kind} (piece {jump.TakeOff.Index})";
            if (jump.Kind != "loop" && jump.Landing == null)
            {
                error(line, $"{what}: the jump has no road to land on");
                continue;
            }
            if (float.IsPositiveInfinity(jump.LeastSpeed))
            {
                error(line, $"{what}: no speed clears the gap; the landing must start lower than the lip");
                continue;
            }
            float least = jump.LeastSpeed * Margin;
            float gas = jump.Kind == "loop" ? speeds[jump.TakeOff].In : speeds[jump.TakeOff].Out;
            if (gas < least)
            {
                string needs = jump.Kind == "loop" ? "to get round" : "off the lip";
                error(line, $"{what}: needs {least * 3.6f:0} km/h {needs}, the free car's gas gives about {gas * 3.6f:0} here; give it more run-up, a nitro pad or less to clear");
            }
        }
    }

    /// <summary>The speed the gas gives where each piece begins and ends, m/s, from rest at the start.</summary>
    private static Dictionary<LaidPiece, (float In, float Out)> GasSpeeds(CourseLayout layout)
    {
        var nitro = new Dictionary<int, List<float>>();
        foreach (CourseMarker m in layout.Course.Markers)
        {
            if (m.Kind == "nitro")
            {
                if (!nitro.TryGetValue(m.Piece, out List<float>? at))
                {
                    nitro[m.Piece] = at = new List<float>();
                }
                at.Add(m.At);
            }
        }
        var speeds = new Dictionary<LaidPiece, (float, float)>();
        float v = 0f;
        foreach (LaidPiece p in layout.Pieces)
        {
            float first = v;
            if (!p.IsRoad)
            {
                // Over a gap the car falls by the drop and keeps its speed along.
                float drop = p.Start.Position.Y - p.End.Position.Y;
                v = MathF.Sqrt(MathF.Max(0f, (v * v) + (2f * Gravity * drop)));
                speeds[p] = (first, v);
                continue;
            }
            List<float>? pads = p.Kind is "join" or "finish" ? null : nitro.GetValueOrDefault(p.Index);
            int count = p.Path.Count - 1;
            for (int i = 1; i <= count; i++)
            {
                Vector3 d = p.Path[i] - p.Path[i - 1];
                float ds = d.Length();
                float pull = v < TopSpeed ? Pull * (1f - (v / TopSpeed)) : 0f;
                v = MathF.Sqrt(MathF.Max(0f, (v * v) + (2f * pull * ds) - (2f * Gravity * d.Y)));
                if (pads != null)
                {
                    float before = (float)(i - 1) / count, after = (float)i / count;
                    foreach (float at in pads)
                    {
                        v += at > before && at <= after ? NitroKick : 0f;
                    }
                }
            }
            speeds[p] = (first, v);
        }
        return speeds;
    }
}
