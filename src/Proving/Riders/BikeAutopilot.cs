using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;

namespace StuntDrive.Proving;

/// <summary>How one ride of a level on the motorbike ended.</summary>
public sealed record BikeRun(int Mode, int Level, bool Finished, float Seconds, int Restarts, int FurthestPiece, int Pieces, Vector3 EndedAt, string Outcome)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"mode {Mode} level {Level,2} bike: {(Finished ? "finished" : "NOT FINISHED")} in {Seconds,6:0.00} s, restarts {Restarts}, furthest piece {FurthestPiece}/{Pieces - 1}{(Finished ? string.Empty : $", {Outcome} at ({EndedAt.X:0.#}, {EndedAt.Y:0.#}, {EndedAt.Z:0.#})")}");
}

/// <summary>
/// Rides levels headless in the real race scene on the motorbike with the line-following rider, or with
/// keys only as a player would. The same seed gives the same ride.
/// </summary>
public static class BikeAutopilot
{
    public const float FrameDelta = BikeRace.FrameDelta;

    /// <summary>A level not finished in this much riding counts as not finished.</summary>
    public const float TimeLimit = 400f;

    /// <summary>Restarting this often on one level means the rider cannot get past something.</summary>
    private const int MostRestarts = 25;

    /// <summary>Rides the chosen levels (every level of every mode when none is chosen); 0 when all were finished, 2 for a bad choice.</summary>
    /// <param name="byKeys">Ride with the keyboard rider, through the kit's keyboard script.</param>
    public static int Run(TextWriter output, TextWriter errors, int? mode, int? level, int seed, bool byKeys = false)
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
            BikeRun run = Ride(m, l, seed, byKeys);
            all &= run.Finished;
            output.WriteLine(run.ToString());
        }
        string rider = byKeys ? "keyboard rider" : "autopilot";
        output.WriteLine(all ? $"{rider}: every level finished on the bike" : $"{rider}: a level was not finished on the bike");
        return all ? 0 : 1;
    }

    public static BikeRun Ride(int mode, int level, int seed, bool byKeys = false)
    {
        using var race = new BikeRace(mode, level, seed, byKeys);
        var line = new CourseLine(race.Layout);
        IBikeRider driver = byKeys ? new BikeKeyboardRider(line, FrameDelta, race.NitroPads()) : new BikeDriver(line, FrameDelta, race.NitroPads());
        int furthest = 0;
        int frames = 0;
        string outcome = "ran out of time";
        while (frames < TimeLimit / FrameDelta)
        {
            driver.Ride(race);
            race.Frame();
            frames++;
            furthest = Math.Max(furthest, driver.At);
            if (race.Finished)
            {
                outcome = "finished";
                break;
            }
            if (race.Failed)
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
        driver.Release(race);
        bool finished = outcome == "finished" && race.Engine.Time.TimeScale == 1f;
        if (outcome == "finished" && !finished)
        {
            outcome = $"finished at time scale {race.Engine.Time.TimeScale}: a stunt zone was not closed";
        }
        return new BikeRun(mode, level, finished, frames * FrameDelta, driver.Restarts, PieceAt(race.Layout, line.Points[furthest]), race.Course.Pieces.Count, race.Bike.Transform.Position, outcome);
    }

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
