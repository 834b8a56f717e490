using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Courses;
using Xunit.Abstractions;

/// <summary>
/// A frame of a bike ride allocates nothing once the ride runs, also while the rear wheel slides and
/// skid marks are laid and removed by the hundred: a gone mark is handed out again as the next one, so a
/// mark is made anew only while more lie on the ground than ever before. The rider rides the first
/// stretch of a course again and again: the first lap is the warm-up (the engine's lists reach their size,
/// the physics meets the course), and the ride is steady when a later lap allocates in none of its frames
/// but those that make a mark anew. A steady cost comes back on every lap, at whatever frame; a one-off of
/// the test process (the runtime compiling a method again under load) leaves a later lap clean. A ride in
/// another engine goes first, so the runtime's first calls are behind.
/// </summary>
[Collection(WholeProcess.Name)]
public class BikeSteadyFrameTests
{
    private const int MeasuredLaps = 4;

    private readonly ITestOutputHelper output;

    public BikeSteadyFrameTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_lap_with_slides_allocates_only_where_it_makes_a_mark_anew()
    {
        // A first ride in another engine goes ahead, so that the runtime has compiled what the laps run.
        using (var first = new BikeRace(0, 0))
        {
            first.Engine.Log.KeepsLines = false;
            Lap(first, new HashSet<SkidMarksDestr>(), null);
        }
        using var race = new BikeRace(0, 0);
        race.Engine.Log.KeepsLines = false;
        Vector3 start = race.Bike.Transform.Position;
        Quaternion heading = race.Bike.Transform.Rotation;
        var seen = new HashSet<SkidMarksDestr>();
        Lap(race, seen, null);
        var laps = new List<List<(int Frame, long Bytes)>>();
        int frames = 0;
        while (laps.Count < MeasuredLaps && (laps.Count == 0 || laps[^1].Count > 0))
        {
            int madeBefore = seen.Count;
            long recycledBefore = race.Engine.RecycledCount;
            race.Bike.Transform.SetPositionAndRotation(start, heading);
            race.Bike.m_body.Velocity = Vector3.Zero;
            race.Bike.m_body.AngularVelocity = Vector3.Zero;
            var allocating = new List<(int Frame, long Bytes)>();
            frames = Lap(race, seen, allocating);
            laps.Add(allocating);
            long recycled = race.Engine.RecycledCount - recycledBefore;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lap {laps.Count + 1}: {frames} frames, {allocating.Count} allocating, {recycled} skid marks laid again, {seen.Count - madeBefore} made anew"));
            Assert.True(recycled > 200, $"only {recycled} skid marks were laid again on lap {laps.Count + 1}");
        }

        Assert.True(laps[^1].Count == 0,
            $"each of {laps.Count} laps after the first allocated in frames that made no mark anew ({string.Join(", ", laps.Select(l => l.Count))} of {frames}); the last:\n" +
            string.Join("\n", laps[^1].Take(40).Select(a => string.Create(CultureInfo.InvariantCulture, $"frame {a.Frame}: {a.Bytes} B"))));
    }

    /// <summary>
    /// Rides from the start pad along the first 480 m of the course, dragging the rear brake for one and a
    /// half seconds in every two and a half (not on the run-up to a jump), then stands until the last mark
    /// has gone.
    /// </summary>
    private static int Lap(BikeRace race, HashSet<SkidMarksDestr> seen, List<(int, long)>? allocating)
    {
        var line = new CourseLine(race.Layout);
        var driver = new BikeDriver(line, BikeRace.FrameDelta, race.NitroPads());
        Vector3[] ramps = race.Layout.Pieces.Where(p => p.Kind == "ramp").Select(p => p.Start.Position).ToArray();
        int end = line.Ahead(0, 480f);
        int stood = 0;
        int frame = 0;
        for (; stood < 60 * 4 && frame < 60 * 60; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (driver.At < end)
            {
                driver.Ride(race.Input, race.Bike);
                race.Input.rearBrakeOn = frame % 150 < 90 && race.Bike.bikeSpeed > 20f && !RampAhead(race, ramps);
            }
            else
            {
                BikeDriver.Release(race.Input);
                race.Input.Vertical = -1f;
                stood++;
            }
            race.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            int fresh = race.Engine.FindObjectsOfType<SkidMarksDestr>().Count(m => seen.Add(m));
            if (bytes > 0 && fresh == 0)
            {
                allocating?.Add((frame, bytes));
            }
        }
        race.Input.Vertical = 0f;
        Assert.False(race.Failed, "the bike came off the course");
        return frame;
    }

    /// <summary>Sliding into a kicker would spoil the jump, so the rider lets the brake go before one.</summary>
    private static bool RampAhead(BikeRace race, Vector3[] ramps)
    {
        Vector3 at = race.Bike.Transform.Position;
        foreach (Vector3 r in ramps)
        {
            if (Vector3.Distance(r, at) < 45f && Vector3.Dot(r - at, race.Bike.Transform.Forward) > -20f)
            {
                return true;
            }
        }
        return false;
    }
}
