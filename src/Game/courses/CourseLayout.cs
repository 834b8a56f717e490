using System.Numerics;
using StuntDrive.Game.Courses.Pieces;
using StuntDrive.Game.Flow;

namespace StuntDrive.Game.Courses;

/// <summary>A place on the course: road-surface position, heading (degrees, 0 along +z, positive right).</summary>
public readonly record struct CoursePose(Vector3 Position, float Yaw)
{
    public Vector3 Forward => CourseMath.Flat(Yaw);
}

/// <summary>A piece laid out in the world: its centre line, with width and bank per point.</summary>
public sealed class LaidPiece
{
    public LaidPiece(int index, string kind, CoursePiece source, float width, string edges)
    {
        Index = index;
        Kind = kind;
        Source = source;
        Width = width;
        Edges = edges;
    }

    /// <summary>Index of the file's piece it comes from (the finish gives two laid pieces).</summary>
    public int Index { get; }

    /// <summary>The file's kind, or "join" and "finish" for the two parts of the finish piece.</summary>
    public string Kind { get; }

    public CoursePiece Source { get; }

    public float Width { get; }

    public string Edges { get; }

    /// <summary>Road-surface points; empty for a gap.</summary>
    public List<Vector3> Path { get; } = new();

    public List<float> Banks { get; } = new();

    /// <summary>The road's up direction per point where it is not the world's (a loop); null elsewhere.</summary>
    public List<Vector3>? Ups { get; internal set; }

    public bool IsRoad => Path.Count >= 2;

    /// <summary>A road that begins away from where the piece before it ended (the car is lifted onto it).</summary>
    public bool StartsApart { get; internal set; }

    /// <summary>Steepest grade along the piece (rise over run).</summary>
    public float MaxGrade { get; internal set; }

    public CoursePose Start { get; internal set; }

    public CoursePose End { get; internal set; }

    /// <summary>Metres along the road to a point of its path, or a gap's straight span.</summary>
    public float Length => IsRoad ? AlongTo(Path.Count - 1) : Vector3.Distance(Start.Position, End.Position);

    /// <summary>Metres along the centre line from the piece's start to a point of its path.</summary>
    public float AlongTo(int point)
    {
        float along = 0f;
        for (int i = 1; i <= point; i++)
        {
            along += Vector3.Distance(Path[i - 1], Path[i]);
        }
        return along;
    }

    /// <summary>Point and direction at a fraction of the way along the piece.</summary>
    public (Vector3 Position, Vector3 Forward, Vector3 Right) At(float t)
    {
        if (!IsRoad)
        {
            Vector3 p = Vector3.Lerp(Start.Position, End.Position, t);
            return (p, Start.Forward, CourseMath.RightOf(Start.Forward));
        }
        float f = Math.Clamp(t, 0f, 1f) * (Path.Count - 1);
        int i = Math.Min((int)f, Path.Count - 2);
        Vector3 pos = Vector3.Lerp(Path[i], Path[i + 1], f - i);
        Vector3 fwd = Vector3.Normalize(Path[i + 1] - Path[i]);
        return (pos, fwd, CourseMath.RightOf(fwd));
    }
}

/// <summary>The whole course laid out from the car's start to the end of the finish area.</summary>
public sealed class CourseLayout
{
    /// <summary>The join road stops this far before the finish line, where the finish area begins.</summary>
    public const float FinishApproach = 25f;

    /// <summary>Length of road past the finish line, walled, where the car rolls to a stop.</summary>
    public const float FinishRunOut = 200f;

    public const float FinishWidth = 18f;

    public CourseLayout(CourseFile course, CoursePose start, CoursePose finish)
    {
        Course = course;
        StartPose = start;
        FinishPose = finish;
    }

    public CourseFile Course { get; }

    public CoursePose StartPose { get; }

    public CoursePose FinishPose { get; private set; }

    public List<LaidPiece> Pieces { get; } = new();

    /// <summary>Height of the boundary's ground under this course, where its supports stand.</summary>
    public float Ground { get; set; } = CourseBuilder.GroundY;

    /// <summary>
    /// A course laid from the start pad to the finish of the first level that shows its group, over that
    /// level's boundary; a player's own course to a finish straight on from the end of its road.
    /// </summary>
    public static CourseLayout Of(CourseFile course)
    {
        LevelLayout? row = LevelLayouts.FirstShowing(course.Mode, course.Group);
        CourseLayout layout = Lay(course, CourseSite.Start, course.Group == CourseFile.OwnGroup ? null : CourseSite.FinishOf(row));
        layout.Ground = row?.Boundary?.Y ?? CourseBuilder.GroundY;
        return layout;
    }

    /// <summary>
    /// Lays the file's pieces one after another, the finish piece joining the given finish; without one, the
    /// finish piece runs its length straight on from where the road before it ends, to the finish area.
    /// </summary>
    public static CourseLayout Lay(CourseFile course, CoursePose start, CoursePose? finishAt)
    {
        var layout = new CourseLayout(course, start, finishAt ?? start);
        CoursePose pose = start;
        for (int i = 0; i < course.Pieces.Count; i++)
        {
            CoursePiece piece = course.Pieces[i];
            float width = piece.Width > 0f ? piece.Width : course.Width;
            if (piece.Kind == "finish")
            {
                CoursePose finish = finishAt ?? new CoursePose(pose.Position + (pose.Forward * (MathF.Max(piece.Length, 0f) + FinishApproach)), pose.Yaw);
                layout.FinishPose = finish;
                Vector3 joinEnd = finish.Position - (finish.Forward * FinishApproach);
                LaidPiece join = FinishPiece.Join(i, piece, pose, joinEnd, width);
                layout.Pieces.Add(join);
                layout.Pieces.Add(FinishPiece.Area(i, piece, new CoursePose(joinEnd, finish.Yaw)));
                pose = layout.Pieces[^1].End;
                continue;
            }
            LaidPiece laid = CoursePieces.Lay(i, piece, pose, width);
            layout.Pieces.Add(laid);
            pose = laid.End;
        }
        return layout;
    }
}
