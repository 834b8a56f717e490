using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Game.Scenes;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;

/// <summary>The coin video tells the run's stunt zones from the course's gates and the kept poses, as the race had them.</summary>
public sealed class HighlightZonesTests
{
    private const float PoseSeconds = GameTime.FixedStep * RaceRun.PoseEvery;

    /// <summary>A 200 m straight with a stunt zone's start gate 50 m along it and its end gate at 100 m.</summary>
    private static CourseLayout Straight() => CourseLayout.Of(new CourseFile
    {
        Width = 12f,
        Pieces = [new CoursePiece { Kind = "straight", Length = 200f }, new CoursePiece { Kind = "finish" }],
        Markers =
        [
            new CourseMarker { Kind = "start_stunt", Piece = 0, At = 0.25f },
            new CourseMarker { Kind = "End_stunt", Piece = 0, At = 0.5f },
        ],
    });

    public static TheoryData<string, float, float, float, float, float, float> Drives => new()
    {
        // What, speed (m/s), metres beside the centre line, where a reset puts the car back (m, 0 for none), where a
        // jump takes off (m, 0 for none); then where the zone is expected to begin and end (m, 0 for no zone).
        { "through both gates: to the end gate", 60f, 0f, 0f, 0f, 47f, 97f },
        { "slowly: the zone's longest time, 4 real seconds of slow motion", 20f, 3f, 0f, 0f, 47f, 47f + (20f * 1.2f) },
        { "a jump: back on the road a moment after landing", 60f, 0f, 0f, 55f, 47f, 55f + (60f * 0.4f) + 7f },
        { "a reset ends it", 60f, 0f, 70f, 0f, 47f, 70f },
        { "beside the gates: no zone", 60f, 15f, 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void A_zone_runs_from_its_start_gate_until_the_race_would_end_it(string what, float speed, float beside, float resetAt, float jumpAt, float begins, float ends)
    {
        CourseLayout layout = Straight();
        LaidPiece road = layout.Pieces[0];
        float perPose = speed * PoseSeconds;
        var run = new RaceRun { GoStep = 50 };
        for (float at = 0f; at < 190f; at += perPose)
        {
            (Vector3 p, _, Vector3 right) = road.At(at / road.Length);
            float flight = jumpAt > 0f ? (at - jumpAt) / speed : -1f;
            float up = flight is > 0f and < 0.4f ? (9.81f * 0.2f * flight) - (0.5f * 9.81f * flight * flight) : 0f;
            run.Poses.Add(new GhostPose(p + (right * beside) + new Vector3(0f, 0.5f + up, 0f), Quaternion.Identity));
        }
        run.StepCount = run.GoStep + ((run.Poses.Count - 1) * RaceRun.PoseEvery);
        if (resetAt > 0f)
        {
            run.Resets.Add(new ResetMark(run.GoStep + ((int)MathF.Ceiling(resetAt / perPose) * RaceRun.PoseEvery), 0));
        }

        bool[] zones = HighlightZones.Of(run, layout);

        int first = Array.IndexOf(zones, true);
        int last = first < 0 ? -1 : Array.IndexOf(zones, false, first);
        (float from, float to) = first < 0 ? (0f, 0f) : (first * perPose, last * perPose);
        Assert.True(MathF.Abs(from - begins) <= 2f * perPose && MathF.Abs(to - ends) <= 2f * perPose, $"{what}: the zone ran from {from} m to {to} m");
        Assert.True(first < 0 || Array.IndexOf(zones, true, last) < 0, $"{what}: a second zone");
    }

    [Theory]
    [InlineData("mode0-level0.run")]
    [InlineData("mode1-level2.run")]
    public void A_shipped_run_is_in_its_zone_where_its_replay_was(string name)
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        RaceRun run = RaceRunFile.Read(File.ReadAllBytes(Path.Combine(RunsFolder(), name)));
        using var builder = new RunTrackBuilder(run, world.Engine);
        RunTrack track = builder.Finish();
        for (int step = run.GoStep; step <= run.StepCount; step += RaceRun.PoseEvery)
        {
            run.Poses.Add(track.PoseAtStep(step));
        }
        using var laid = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };

        bool[] zones = HighlightZones.Of(run, ReplayScene.BuildWorld(laid, run.Mode, run.Level));

        int inZone = 0;
        for (int i = 0; i < zones.Length; i++)
        {
            int step = run.GoStep + (i * RaceRun.PoseEvery);
            bool race = track.InStuntZone(step);
            inZone += race ? 1 : 0;
            // A pose either side of the race's own change of zone is close enough for the camera's swing.
            bool nearChange = track.InStuntZone(step - RaceRun.PoseEvery) != race || track.InStuntZone(step + RaceRun.PoseEvery) != race;
            Assert.True(zones[i] == race || nearChange, $"{name}: pose {i} is {(zones[i] ? "in" : "out of")} a zone, the race's was not");
        }
        Assert.True(inZone > 0, $"{name} passes no stunt zone");
    }

    private static string RunsFolder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "StuntDrive.sln")))
            {
                return Path.Combine(d.FullName, "tests", "runs");
            }
        }
        throw new DirectoryNotFoundException("The runs folder was not found above the test's folder.");
    }
}
