using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Rendering;

/// <summary>The faces a car meets along rails and walls: nothing in them stands across the way of a car driving on.</summary>
public class CourseEdgeFacesTests
{
    // A join between two lined pieces, a step in width either way, an unlined piece and a new run after it.
    private static Mesh Faces() => CourseEdgeFaces.Of(CourseLayout.Lay(
        new CourseFile
        {
            Width = 12f,
            Pieces =
            {
                new CoursePiece { Kind = "straight", Length = 30f, Edges = "rails" },
                new CoursePiece { Kind = "straight", Length = 30f, Edges = "walls" },
                new CoursePiece { Kind = "straight", Length = 30f, Edges = "rails", Width = 16f },
                new CoursePiece { Kind = "straight", Length = 30f, Edges = "rails" },
                new CoursePiece { Kind = "straight", Length = 30f },
                new CoursePiece { Kind = "straight", Length = 30f, Edges = "walls" },
            },
        },
        new CoursePose(Vector3.Zero, 0f),
        new CoursePose(Vector3.Zero, 0f)).Pieces)!;

    private static IEnumerable<(Vector3 From, Vector3 To)> FootEdges(Mesh m)
    {
        // Each quad is six indices whose first is its foot corner at the start; the foot at its end is two further on.
        for (int k = 0; k < m.Indices.Length; k += 6)
        {
            int a = m.Indices[k];
            yield return (m.Vertices[a], m.Vertices[a + 2]);
        }
    }

    [Fact]
    public void Every_stretch_of_face_runs_near_the_way_of_the_road_and_none_has_zero_length()
    {
        foreach ((Vector3 from, Vector3 to) in FootEdges(Faces()))
        {
            Vector3 d = to - from;
            Assert.True(d.Length() > 0.5f, $"a stretch of {d.Length()} m at {from}: a join whose corners are not shared");
            float across = MathF.Atan2(MathF.Abs(d.X), d.Z) * 180f / MathF.PI;
            Assert.True(across < 20f, $"the face at {from} stands {across:0}° across the road");
        }
    }

    [Fact]
    public void A_run_goes_on_across_joins_and_widths_and_starts_with_a_flare_after_an_unlined_piece()
    {
        List<(Vector3 From, Vector3 To)> edges = FootEdges(Faces()).ToList();
        // Two sides, two runs each (broken only by the unlined piece): four starts, each one metre out from the road.
        var starts = edges.Where(e => !edges.Any(o => o.To == e.From)).Select(e => e.From).ToList();
        Assert.Equal(4, starts.Count);
        Assert.All(starts, s => Assert.Equal(7f, MathF.Abs(s.X), 0.01f));
        Assert.Equal(2, starts.Count(s => s.Z < 0f));
        Assert.Equal(2, starts.Count(s => s.Z > 110f));
    }
}
