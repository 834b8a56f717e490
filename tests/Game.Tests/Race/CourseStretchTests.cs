/*
 * Checks how a course's road is divided for drawing, at three levels. The first test works on the
 * laid pieces alone, the second loads the race scene and compares the drawn meshes with the
 * collider the car drives on, and the third builds a player's course directly, without a scene. In
 * the built group, "Road" holds the collider and "Stretches" the renderers, of which the lit ones
 * count as road.
 */
using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

/// <summary>A course drawn in stretches: short runs of its road pieces that together draw the whole road the car drives on.</summary>
public class CourseStretchTests
{
    [Fact]
    public void Every_shipped_course_is_cut_into_short_stretches_that_hold_each_road_piece_once_in_order()
    {
        foreach (string path in CourseReader.Files(CourseReader.DefaultFolder))
        {
            string name = Path.GetFileName(Path.GetDirectoryName(path)) + "/" + Path.GetFileName(path);
            CourseLayout layout = CourseLayout.Of(CourseReader.Load(path));
            List<LaidPiece> road = layout.Pieces.Where(p => p.IsRoad).ToList();
            List<List<LaidPiece>> stretches = CourseStretches.Of(layout.Pieces);

            // Joined end to end, the stretches must equal the road list, which catches a missing,
            // repeated or swapped piece in one comparison.
            Assert.True(road.SequenceEqual(stretches.SelectMany(s => s)), $"{name}: the stretches do not hold the road's pieces once each, in order");
            float longest = road.Max(p => p.Length);
            foreach (List<LaidPiece> stretch in stretches)
            {
                // A stretch may overshoot the target, but by less than one piece. Were the target
                // 100 m and the longest piece 80 m, a stretch at 99 m could still take that piece
                // and end at 179 m, under the limit of 180.
                Assert.True(stretch.Sum(p => p.Length) < CourseStretches.Length + longest, $"{name}: a stretch from piece {stretch[0].Index} is {stretch.Sum(p => p.Length):0} m long");
                // The first piece is skipped because a stretch may begin right after a gap; it may
                // not continue across one.
                Assert.True(stretch.Skip(1).All(p => !p.StartsApart), $"{name}: the stretch from piece {stretch[0].Index} jumps a gap");
            }
        }
    }

    [Fact]
    public void The_heaviest_course_draws_in_many_stretches_the_whole_road_it_drives_on()
    {
        // Static state outlives an engine, so it is cleared before a new one is made.
        Stunt_ZarventAds._instance = null;
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.Store.SetInt(ProgressKeys.mode, 0);
        // Mode and level are stored before the scene loads, and this number must match the index
        // into levels below.
        engine.Store.SetInt(ProgressKeys.level_number, 16);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(1f / 60f);
        SceneObject group = engine.FindObjectOfType<GamePlayHandler>()!.levels[16];

        Mesh driven = group.Transform.Find("Road")!.SceneObject.GetComponent<MeshCollider>()!.Mesh!;
        List<MeshRenderer> stretches = group.Transform.Find("Stretches")!.SceneObject.GetComponentsInChildren<MeshRenderer>();
        // Positions are compared exactly, with no tolerance, so a drawn vertex that differs from
        // the collider's by a rounding error counts as missing.
        var drawn = new HashSet<Vector3>(stretches.SelectMany(r => r.Mesh!.Vertices));
        Assert.True(stretches.Count(r => r.Lit) > 25, $"{stretches.Count(r => r.Lit)} stretches of road");
        Assert.Equal(0, driven.Vertices.Count(v => !drawn.Contains(v)));
        Assert.All(stretches, r => Assert.True(MathF.Max(r.Mesh!.Bounds.Size.X, r.Mesh.Bounds.Size.Z) < 400f, $"{r.SceneObject.Name} spans {r.Mesh.Bounds.Size}"));
        // An unlimited draw distance keeps the road in view however far off it is; the far mesh
        // checked below is what makes that cheaper.
        Assert.All(stretches.Where(r => r.Lit), r => Assert.True(r.Occluder && !r.CastsShadows && float.IsPositiveInfinity(r.DrawDistance), r.SceneObject.Name));

        // From afar the same road is drawn, whole, in far fewer triangles.
        List<MeshRenderer> lit = stretches.Where(r => r.Lit).ToList();
        Assert.All(lit, r => Assert.True(r.FarMesh != null && r.FarFrom >= 200f, r.SceneObject.Name));
        var far = new HashSet<Vector3>(lit.SelectMany(r => r.FarMesh!.Vertices));
        Assert.Equal(0, driven.Vertices.Count(v => !far.Contains(v)));
        // These are index counts, three to a triangle, which leaves the ratio unchanged. With
        // 3,000 indices near, or 1,000 triangles, the far meshes must stay below 500 triangles.
        int near = lit.Sum(r => r.Mesh!.Indices.Length), plain = lit.Sum(r => r.FarMesh!.Indices.Length);
        Assert.True(plain < near / 2, $"{plain / 3} triangles from afar against {near / 3} near");
    }

    [Fact]
    public void A_players_course_whose_finish_runs_on_from_its_road_is_drawn_whole()
    {
        // The finish piece has no length of its own, so the join from the road to the finish area has none.
        var course = new CourseFile { Name = "Own", Group = CourseFile.OwnGroup, Width = 12f };
        course.Pieces.AddRange([new CoursePiece { Kind = "straight", Length = 60f, Edges = "rails" }, new CoursePiece { Kind = "finish", Edges = "rails" }]);
        using var engine = new Engine(new EngineOptions { LogToConsole = false });

        SceneObject group = CourseBuilder.Build(engine, CourseLayout.Of(course), "Own", _ => { });
        group.SetActive(true);

        List<MeshRenderer> stretches = group.Transform.Find("Stretches")!.SceneObject.GetComponentsInChildren<MeshRenderer>();
        // The check below would pass on an empty list, so there must be something drawn first.
        Assert.NotEmpty(stretches);
        // Dividing by the join's zero length would give NaN or infinity, and such a vertex can
        // show up in the bounds of its mesh.
        Assert.All(stretches, r => Assert.True(float.IsFinite(r.Mesh!.Bounds.Min.X) && float.IsFinite(r.Mesh.Bounds.Max.Y), $"{r.SceneObject.Name} is bounded by {r.Mesh.Bounds.Min} to {r.Mesh.Bounds.Max}"));
    }
}
