using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses;

/// <summary>
/// What a car touches at the edges of a course: one smooth face along each side of every run of lined
/// pieces, facing the road (the drawn rails and walls are short boxes whose ends would catch a car that
/// brushes them). A run goes on across the joins of its pieces and shares its corners there, so a car
/// sliding along meets no edge; where the width changes the face slants over a few metres; and a run
/// starts with a flare out, so a car coming in off the line is turned in along it, not stopped by its end.
/// </summary>
internal static class CourseEdgeFaces
{
    /// <summary>The flare at the start of a run, metres out, and the metres of road a face takes per metre it moves sideways.</summary>
    private const float Flare = 1f;
    private const float Slant = 3f;

    /// <summary>How far below the road the faces reach, so a car riding low on its springs still meets them.</summary>
    private const float Below = 0.3f;

    /// <summary>
    /// How high above the road they reach, over the drawn rails and walls and over the roof of the tallest car:
    /// a face's top corners, pressed into the side of a car that leans on it, would push the car back by its nose.
    /// </summary>
    private const float Above = 2.2f;

    private readonly record struct Post(Vector3 Foot, Vector3 Up, Vector3 Facing);

    /// <summary>The faces of all lined pieces, or null when no piece is lined.</summary>
    public static Mesh? Of(IEnumerable<LaidPiece> pieces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        List<LaidPiece> roads = pieces.Where(p => p.IsRoad).ToList();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var run = new List<Post>();
            LaidPiece? last = null;
            foreach (LaidPiece piece in roads)
            {
                bool lined = piece.Edges != "none";
                bool joined = last != null && Vector3.Distance(last.Path[^1], piece.Path[0]) < 0.05f;
                if (!lined || !joined)
                {
                    Emit(run, side, vertices, normals, indices);
                }
                if (lined)
                {
                    Extend(run, piece, last, side);
                }
                last = piece;
            }
            Emit(run, side, vertices, normals, indices);
        }
        return indices.Count == 0 ? null : new Mesh("edge faces", vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    private static void Extend(List<Post> run, LaidPiece piece, LaidPiece? last, float side)
    {
        int from = 0;
        if (run.Count == 0)
        {
            (_, Vector3 along, Vector3 up, Vector3 right, _) = CourseDressing.Segment(piece, 0);
            Vector3 foot = piece.Path[0] - (along * (Flare * Slant)) + (right * (side * ((piece.Width * 0.5f) + Flare)));
            run.Add(new Post(foot - (up * Below), up, right * -side));
        }
        else
        {
            // The join is already in the run, at the width of the piece before.
            float step = MathF.Abs(piece.Width - last!.Width) * 0.5f;
            if (step < 0.01f)
            {
                from = 1;
            }
            else
            {
                run.RemoveAt(run.Count - 1);
                float slanted = 0f;
                from = 1;
                while (from < piece.Path.Count - 1 && (slanted += Vector3.Distance(piece.Path[from - 1], piece.Path[from])) < step * Slant)
                {
                    from++;
                }
            }
        }
        for (int i = from; i < piece.Path.Count; i++)
        {
            (_, _, Vector3 up, Vector3 right, _) = CourseDressing.Segment(piece, Math.Min(i, piece.Path.Count - 2));
            Vector3 foot = piece.Path[i] + (right * (side * piece.Width * 0.5f));
            run.Add(new Post(foot - (up * Below), up, right * -side));
        }
    }

    private static void Emit(List<Post> run, float side, List<Vector3> vertices, List<Vector3> normals, List<int> indices)
    {
        int first = vertices.Count;
        foreach (Post p in run)
        {
            vertices.Add(p.Foot);
            vertices.Add(p.Foot + (p.Up * (Above + Below)));
            normals.Add(p.Facing);
            normals.Add(p.Facing);
        }
        for (int i = 0; i + 1 < run.Count; i++)
        {
            int a = first + (2 * i), b = a + 1, c = a + 3, d = a + 2;
            // Wound to face the road: contacts from behind a face are let through, as at the joins of a mesh.
            indices.AddRange(side < 0f ? [a, b, c, a, c, d] : [a, c, b, a, d, c]);
        }
        run.Clear();
    }
}
