/*
 * Lays tyre-mark points by hand and checks how the ring stores, links and fades them. Ring sets up
 * an engine holding one component, and Lay adds a point at a given z and returns its serial
 * number. That serial is passed to the next call to continue a strip, while -1 starts a new one. A
 * point's slot is its serial modulo the capacity, so serials keep growing while slots are reused.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Rendering;

/// <summary>Faults in the tyre-mark ring: broken or wrongly joined strips, marks that never fade, a ring that grows.</summary>
public class SkidMarksTests
{
    /// <summary>
    /// The component is created inside the scene callback, which must have run by the time
    /// WithScene returns for the captured reference to be set.
    /// </summary>
    private static (Engine Engine, SkidMarks Marks) Ring(int capacity = 8)
    {
        SkidMarks? marks = null;
        Engine engine = TestEngines.WithScene(e =>
        {
            marks = e.Create("Marks").AddComponent<SkidMarks>();
            marks.Capacity = capacity;
            marks.Spacing = 0.5f;
            marks.Lifetime = 1f;
        });
        return (engine, marks!);
    }

    /// <summary>
    /// The across vector leans by 0.5 on purpose: with the part along the normal removed and the
    /// length made 1, it becomes (1, 0, 0).
    /// </summary>
    private static long Lay(SkidMarks marks, float z, long previous) =>
        marks.Add(new Vector3(0f, 0f, z), Vector3.UnitY, new Vector3(1f, 0.5f, 0f), 0.3f, 1f, previous);

    [Fact]
    public void A_mark_joins_each_point_to_the_one_before_and_a_new_mark_starts_apart()
    {
        (Engine engine, SkidMarks marks) = Ring();
        using (engine)
        {
            long a = Lay(marks, 0f, -1);
            long b = Lay(marks, 1f, a);
            long c = Lay(marks, 5f, -1);

            MarkPoint[] points = marks.Points.ToArray();
            // Fewer points than slots have been laid, so a serial serves directly as an index
            // here.
            Assert.False(marks.TryPrevious(points[a], out _));
            Assert.True(marks.TryPrevious(points[b], out MarkPoint before));
            Assert.Equal(0f, before.Position.Z);
            Assert.False(marks.TryPrevious(points[c], out _));
            // Across the road, flat on it, whatever the wheel's lean.
            Assert.Equal(Vector3.UnitX, points[b].Across);
        }
    }

    [Fact]
    public void A_point_too_near_the_last_is_not_laid()
    {
        (Engine engine, SkidMarks marks) = Ring();
        using (engine)
        {
            long a = Lay(marks, 0f, -1);

            // 0.2 is under the spacing of 0.5, so the previous serial comes back and the caller
            // can keep passing it on.
            Assert.Equal(a, Lay(marks, 0.2f, a));
            Assert.Equal(1, marks.Laid);
        }
    }

    [Fact]
    public void The_ring_overwrites_the_oldest_and_a_strip_never_joins_a_point_that_is_gone()
    {
        (Engine engine, SkidMarks marks) = Ring(capacity: 4);
        using (engine)
        {
            long last = -1;
            for (int i = 0; i < 10; i++)
            {
                last = Lay(marks, i, last);
            }

            // Serials 6 to 9 remain. Serial 9 took slot 1 from serial 5, which leaves 6 with
            // nothing to join.
            Assert.Equal(4, marks.Points.Length);
            int joined = 0;
            foreach (MarkPoint p in marks.Points)
            {
                if (marks.TryPrevious(p, out MarkPoint before))
                {
                    Assert.Equal(p.Serial - 1, before.Serial);
                    joined++;
                }
            }
            // The oldest kept point's predecessor was overwritten: three strips, not four.
            Assert.Equal(3, joined);
            // A mark carried on from a point that is gone starts afresh.
            long fresh = marks.Add(Vector3.One * 50f, Vector3.UnitY, Vector3.UnitX, 0.3f, 1f, previous: 2);
            // The new serial is 10, in slot 2. Serial 2 once used that same slot, so a link has to
            // be tested by serial, not by slot alone.
            Assert.False(marks.TryPrevious(marks.Points[(int)(fresh % 4)], out _));
        }
    }

    [Fact]
    public void Marks_fade_over_their_lifetime_in_game_time()
    {
        (Engine engine, SkidMarks marks) = Ring();
        using (engine)
        {
            Lay(marks, 0f, -1);
            engine.Run(30);
            // 30 frames are about half the lifetime of 1 s, so about half the strength is left.
            Assert.InRange(marks.Alpha(marks.Points[0]), 0.45f, 0.55f);
            engine.Time.TimeScale = 0f;
            engine.Run(30);
            Assert.InRange(marks.Alpha(marks.Points[0]), 0.45f, 0.55f);
            engine.Time.TimeScale = 1f;
            engine.Run(40);
            // 70 unfrozen frames exceed the lifetime, and the result stops at exactly zero instead
            // of going negative.
            Assert.Equal(0f, marks.Alpha(marks.Points[0]));
        }
    }
}
