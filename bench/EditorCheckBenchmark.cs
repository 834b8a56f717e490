using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Editor;

/// <summary>
/// The editor's live checks (the course check and the quick jump check) on a course of 100 pieces, as they run
/// after every edit (goal: at most 0.2 s), and the course check alone beside them.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class EditorCheckBenchmark
{
    public const double AllowedCheckMs = 200;

    private string text = string.Empty;
    private CourseFile course = null!;

    [GlobalSetup]
    public void Setup()
    {
        course = HundredPieces();
        text = CourseWriter.Write(course);
        Console.WriteLine($"// {course.Pieces.Count} pieces, {EditorChecks.Run(text).Count} faults");
    }

    [Benchmark]
    public int LiveChecksOf100Pieces() => EditorChecks.Run(text).Count;

    [Benchmark]
    public int CourseCheckOf100Pieces()
    {
        var problems = new List<CourseProblem>();
        CourseLint.CheckFile("course", text, problems);
        return problems.Count;
    }

    /// <summary>Ten rounds of a jump, two bends, a loop and a climb: every kind of check has work on it.</summary>
    public static CourseFile HundredPieces()
    {
        var c = new CourseFile { Name = "Hundred", Width = 12f };
        for (int round = 0; round < 10; round++)
        {
            c.Pieces.AddRange([
                new CoursePiece { Kind = "straight", Length = 40f, Edges = "rails" },
                new CoursePiece { Kind = "ramp", Length = 18f, Angle = 10f },
                new CoursePiece { Kind = "gap", Length = 12f, Drop = 1f },
                new CoursePiece { Kind = "landing", Length = 60f, Drop = 1.5f, Width = 20f, Edges = "rails" },
                new CoursePiece { Kind = "curve", Angle = 45f, Radius = 40f, Edges = "rails" },
                new CoursePiece { Kind = "curve", Angle = -45f, Radius = 40f, Edges = "rails" },
                new CoursePiece { Kind = "straight", Length = 40f, Edges = "rails" },
                new CoursePiece { Kind = "loop", Radius = 14f, Edges = "walls" },
                new CoursePiece { Kind = "straight", Length = 40f, Edges = "rails" },
                new CoursePiece { Kind = "slope", Length = 60f, Rise = 6f, Edges = "rails" },
            ]);
            c.Markers.Add(new CourseMarker { Kind = "nitro", Piece = (round * 10) + 6, At = 0.5f, Max = 80 });
        }
        c.Pieces.Add(new CoursePiece { Kind = "finish", Edges = "rails" });
        return c;
    }
}
