using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.CarPhysics;

/// <summary>How one ride of a level on the motorbike ended.</summary>
public sealed record BikeRun(int Mode, int Level, bool Finished, float Seconds, int Restarts, int FurthestPiece, int Pieces, Vector3 EndedAt, string Outcome)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"mode {Mode} level {Level,2} bike: {(Finished ? "finished" : "NOT FINISHED")} in {Seconds,6:0.00} s, restarts {Restarts}, furthest piece {FurthestPiece}/{Pieces - 1}{(Finished ? string.Empty : $", {Outcome} at ({EndedAt.X:0.#}, {EndedAt.Y:0.#}, {EndedAt.Z:0.#})")}");
}

/// <summary>
/// Rides levels headless in the real race scene on the motorbike with the line-following rider: the car
/// makes way after the count-down and the bike, tagged "Player", takes its place on the start pad.
/// The same seed gives the same ride.
/// </summary>
public static class BikeAutopilot
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>A level not finished in this much riding counts as not finished.</summary>
    public const float TimeLimit = 400f;

    /// <summary>Restarting this often on one level means the rider cannot get past something.</summary>
    private const int MostRestarts = 25;

    /// <summary>Rides the chosen levels (every level of every mode when none is chosen); 0 when all were finished, 2 for a bad choice.</summary>
    public static int Run(TextWriter output, TextWriter errors, int? mode, int? level, int seed)
    {
        string? wrong = mode is int m0 && (m0 < 0 || m0 >= LevelLayouts.ModeCount) ? $"--mode {m0} is not one of 0 to {LevelLayouts.ModeCount - 1}."
            : level is int l0 && !CourseAutopilot.Levels(mode, null).Any(x => x.Level == l0) ? $"--level {l0} is not a level of {(mode is null ? "any mode" : $"mode {mode}")}."
            : null;
        if (wrong != null)
        {
            errors.WriteLine(wrong);
            return 2;
        }
        bool all = true;
        foreach ((int m, int l) in CourseAutopilot.Levels(mode, level))
        {
            BikeRun run = Ride(m, l, seed);
            all &= run.Finished;
            output.WriteLine(run.ToString());
        }
        output.WriteLine(all ? "autopilot: every level finished on the bike" : "autopilot: a level was not finished on the bike");
        return all ? 0 : 1;
    }

    public static BikeRun Ride(int mode, int level, int seed)
    {
        LevelLayout row = LevelLayouts.Row(mode, level) ?? throw new ArgumentOutOfRangeException(nameof(level), $"mode {mode} has no level {level}");
        CourseFile course = CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load)
            .FirstOrDefault(c => c.Mode == mode && c.Group == row.Group)
            ?? throw new InvalidOperationException($"no course file builds mode {mode} group {row.Group}");
        CourseLayout layout = CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(row));

        // The game's class-wide fields outlive an engine; a ride starts from them as a fresh game would.
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = seed }) { IsHeadless = true };
        GameSetup.Configure(engine, c => c.Mode == mode && c.Group == row.Group);
        engine.Store.SetInt(ProgressKeys.mode, mode);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.Store.SetInt(ProgressKeys.MNum, 0);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(FrameDelta);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        h.ModleSelctionBtn();
        for (int i = 0; i < 60 * 20 && !IsGo(engine); i++)
        {
            engine.Tick(FrameDelta);
        }
        (BikeController bike, controlHub hub) = TakeTheStart(engine, h.CarModle[h.ModleNum]);
        var line = new CourseLine(layout);
        var driver = new BikeDriver(line, FrameDelta, NitroPads(layout));
        SceneObject? failText = engine.FindAnyByPath("Canvas/FailText");
        int furthest = 0;
        int frames = 0;
        string outcome = "ran out of time";
        while (frames < TimeLimit / FrameDelta)
        {
            driver.Ride(hub, bike);
            engine.Tick(FrameDelta);
            frames++;
            furthest = Math.Max(furthest, driver.At);
            if (CarController.DriftFlag)
            {
                outcome = "finished";
                break;
            }
            if ((failText != null && failText.ActiveSelf) || h.FailPanel.ActiveSelf)
            {
                outcome = "failed";
                break;
            }
            if (driver.Restarts > MostRestarts)
            {
                outcome = "kept crashing";
                break;
            }
        }
        BikeDriver.Release(hub);
        bool finished = outcome == "finished" && engine.Time.TimeScale == 1f;
        if (outcome == "finished" && !finished)
        {
            outcome = $"finished at time scale {engine.Time.TimeScale}: a stunt zone was not closed";
        }
        return new BikeRun(mode, level, finished, frames * FrameDelta, driver.Restarts, PieceAt(layout, line.Points[furthest]), course.Pieces.Count, bike.Transform.Position, outcome);
    }

    /// <summary>Hides the car and puts the motorbike where it stood, with the rider's input record it reads.</summary>
    public static (BikeController Bike, controlHub Input) TakeTheStart(Engine engine, SceneObject car)
    {
        Vector3 at = car.Transform.Position;
        Quaternion heading = car.Transform.Rotation;
        car.SetActive(false);
        SceneObject scenario = engine.Find(BikeController.InputObjectName) ?? engine.Create(BikeController.InputObjectName);
        controlHub hub = scenario.GetComponent<controlHub>() ?? scenario.AddComponent<controlHub>();
        SceneObject root = BikeFactory.Build(engine, at + new Vector3(0f, BikeFactory.StandHeight, 0f), heading);
        root.SetActive(true);
        // The controller takes its rigid body and input record when it starts, on the next frame.
        engine.Tick(FrameDelta);
        return (root.GetComponent<BikeController>()!, hub);
    }

    public static IEnumerable<BikeDriver.NitroPad> NitroPads(CourseLayout layout) =>
        from m in layout.Course.Markers
        where m.Kind == "nitro"
        let at = layout.Pieces.First(p => p.Index == m.Piece).At(m.At)
        select new BikeDriver.NitroPad(at.Position + (at.Right * m.Offset), at.Right, m.Offset, m.Width > 0f ? m.Width : CourseMarkers.PickupWidth);

    private static bool IsGo(Engine engine) => engine.FindObjectOfType<CountDown>() is { Enabled: true } c && c.timeLeft < 1f;

    /// <summary>The course piece whose road passes nearest a point of the line.</summary>
    private static int PieceAt(CourseLayout layout, Vector3 point)
    {
        LaidPiece best = layout.Pieces[0];
        float bestDistance = float.MaxValue;
        foreach (LaidPiece p in layout.Pieces)
        {
            foreach (Vector3 v in p.IsRoad ? p.Path : [p.Start.Position, p.End.Position])
            {
                float d = Vector3.DistanceSquared(v, point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = p;
                }
            }
        }
        return best.Index;
    }
}
