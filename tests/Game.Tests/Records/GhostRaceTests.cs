/*
 * Runs whole races against a temporary data folder and checks what is left on disk, shown on the
 * road and logged. A CourseRace given that folder reads the ghost file of its level and, after a
 * best finish, writes one, so two races in a row share state only through the folder. Other tests
 * plant a spoiled file, a folder or a link first and check that it is refused or replaced. xUnit
 * makes a new instance for each case, so each starts with an empty folder.
 */
using System.Numerics;
using StuntDrive.Game.Records;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;

/// <summary>
/// The ghost in the real race scene: a finish that sets the best time keeps its run beside the store, the
/// next race of the level shows it in step with the race clock, the setting hides it, and a ghost file
/// that cannot be used is not shown, with one line in the log, while the race goes on.
/// </summary>
public sealed class GhostRaceTests : IDisposable
{
    /// <summary>
    /// The text must match the log line to the letter, since the tests append the reason and
    /// compare the whole line.
    /// </summary>
    private const string GhostLine = "Ghost mode0-level0.ghost is not shown: ";
    private readonly string folder = Directory.CreateTempSubdirectory("stuntdrive-ghost-").FullName;

    private string GhostPath => Path.Combine(folder, GhostFiles.FolderName, "mode0-level0.ghost");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_best_run_becomes_the_ghost_of_the_next_race_which_follows_the_race_clock_until_the_setting_hides_it()
    {
        float best;
        // The first race is disposed before the second starts, so the second can know the run only
        // from what was saved in the folder.
        using (var first = new CourseRace(0, 0, folder))
        {
            BestTimeKeeper keeper = first.Engine.FindObjectOfType<BestTimeKeeper>()!;
            // Two minutes of frames is the limit, so a car that never finishes fails the assertion
            // below instead of hanging the test.
            for (int i = 0; i < 120 * 60 && !keeper.NewBest; i++)
            {
                first.Drive();
            }
            Assert.True(keeper.NewBest, "the first finish did not set a best time");
            first.Drive();
            best = PlayerSettings.Of(first.Engine).BestTime(0, 0)!.Value;
        }

        using var next = new CourseRace(0, 0, folder);
        GhostCar ghost = next.Engine.FindObjectOfType<GhostCar>()!;
        Assert.NotNull(ghost.Ghost);
        Assert.Equal(best, ghost.Ghost!.FinishTime);
        RaceProgress progress = next.Engine.FindObjectOfType<RaceProgress>()!;
        for (int i = 0; i < 60 * 10 && progress.RaceTime < 3f; i++)
        {
            next.Drive();
        }
        Assert.True(ghost.Showing);
        SceneObject look = next.Engine.FindAnyByPath("Ghost")!;
        // The pose is computed from the race clock itself, so a ghost that lags by even one frame
        // would differ.
        Assert.Equal(ghost.Ghost.PoseAt(progress.RaceTime).Position, look.Transform.Position);
        // Without this the check above would also pass for a ghost standing still at its first
        // pose.
        Assert.True(Vector3.Distance(ghost.Ghost.Poses[0].Position, look.Transform.Position) > 5f, "the ghost did not move off the start line");
        // Hidden children are searched too, as a collider anywhere on the ghost could get in the
        // car's way.
        Assert.Null(look.GetComponentInChildren<StuntDrive.Platform.Physics.Collider>(includeHidden: true));

        PlayerSettings.Of(next.Engine).Ghosts = false;
        next.Drive();
        Assert.False(ghost.Showing);
    }

    /// <summary>
    /// Each row names the case, spoils a good file at the given path, and gives the reason expected
    /// after GhostLine. The run of mode 1 level 3 carries that level's own course version, so it is
    /// the wrong level and not the version that gets it refused.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Unusable => new()
    {
        { "damaged", path => Damage(path), "it is damaged (its checksum does not match)" },
        { "cut short", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..60]), "it is not a recorded run" },
        { "another course version", path => File.WriteAllBytes(path, RaceRunFile.Write(Ghost(0, 0, new byte[32]))), "it was driven on another version of the course" },
        { "another level's run", path => File.WriteAllBytes(path, RaceRunFile.Write(Ghost(1, 3, CourseVersions.Of(1, 3)))), "it is the run of mode 1 level 3" },
        { "a folder in its place", path => { File.Delete(path); Directory.CreateDirectory(path); }, "it is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_ghost_file_that_cannot_be_used_is_not_shown_with_one_log_line_and_the_race_goes_on(string what, Action<string> spoil, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        // A valid ghost is written first, so the spoiling step is the only cause for refusal.
        File.WriteAllBytes(GhostPath, RaceRunFile.Write(Ghost(0, 0, CourseVersions.Of(0, 0))));
        spoil(GhostPath);

        using var race = new CourseRace(0, 0, folder);
        for (int i = 0; i < 600; i++)
        {
            race.Drive();
        }

        Assert.Null(race.Engine.FindObjectOfType<GhostCar>()!.Ghost);
        IReadOnlyList<LogLine> lines = race.Engine.Log.Lines;
        // Comparing the full list proves that the line appears once and is not repeated during the
        // 600 frames.
        Assert.Equal([GhostLine + reason], lines.Where(l => l.Text.StartsWith("Ghost ", StringComparison.Ordinal)).Select(l => l.Text));
        Assert.True(race.Engine.Log.Count(LogLevel.Error) == 0, what);
        Assert.True(race.Engine.FindObjectOfType<RaceProgress>()!.RaceTime > 1f, what);
    }

    [Fact]
    public void A_level_without_a_ghost_file_shows_none_and_says_nothing()
    {
        using var race = new CourseRace(0, 0, folder);
        race.Drive();

        Assert.Null(race.Engine.FindObjectOfType<GhostCar>()!.Ghost);
        Assert.DoesNotContain(race.Engine.Log.Lines, l => l.Text.StartsWith("Ghost ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_finish_whose_ghost_cannot_be_written_keeps_neither_the_best_time_nor_a_ghost()
    {
        // A folder standing where the file belongs makes the write fail.
        Directory.CreateDirectory(GhostPath);
        using var race = new CourseRace(0, 0, folder);
        BestTimeKeeper keeper = race.Engine.FindObjectOfType<BestTimeKeeper>()!;
        SceneObject card = keeper.CompletePanel;
        // NewBest is expected to stay false here, so the loop waits for the complete panel to
        // learn that the race is over.
        for (int i = 0; i < 120 * 60 && !card.ActiveInHierarchy; i++)
        {
            race.Drive();
        }
        race.Drive();

        Assert.True(card.ActiveInHierarchy, "the race did not finish");
        Assert.False(keeper.NewBest);
        // The time is withheld along with the ghost, so a stored best time is not left without the
        // run that set it.
        Assert.Null(PlayerSettings.Of(race.Engine).BestTime(0, 0));
        Assert.Single(race.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("The ghost could not be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// These texts also select the case in the switch below, so they must be changed together; the
    /// last one falls to the default branch.
    /// </summary>
    public static TheoryData<string> Planted => ["a link in the ghost's place", "a link in the place of the ghosts folder", "no data folder"];

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_ghost_is_written_inside_the_data_folder_only_and_never_through_a_link(string what)
    {
        string outside = Directory.CreateTempSubdirectory("stuntdrive-outside-").FullName;
        try
        {
            string victim = Path.Combine(outside, "mode0-level0.ghost");
            // This file lies outside the data folder and must keep its content whatever is
            // planted.
            File.WriteAllText(victim, "the player's own file");
            string data = folder;
            switch (what)
            {
                case "a link in the ghost's place":
                    Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
                    File.CreateSymbolicLink(GhostPath, victim);
                    break;
                case "a link in the place of the ghosts folder":
                    Directory.CreateSymbolicLink(Path.Combine(folder, GhostFiles.FolderName), outside);
                    break;
                default:
                    data = Path.Combine(folder, "gone", "data");
                    break;
            }
            using var engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = data });

            bool kept = GhostFiles.Save(engine, Ghost(0, 0, CourseVersions.Of(0, 0)));

            Assert.Equal("the player's own file", File.ReadAllText(victim));
            // Only the link in the file's own place still lets the ghost be kept: the link is
            // replaced by a real file, as the next check shows. A linked folder or a missing data
            // folder makes Save return false.
            Assert.Equal(what == "a link in the ghost's place", kept);
            Assert.True(!kept || new FileInfo(GhostPath).LinkTarget == null, "the link was written through");
            // The list also rules out a temporary file left behind in the linked folder.
            Assert.Equal(["mode0-level0.ghost"], Directory.GetFiles(outside).Select(Path.GetFileName));
            // Save must not create a missing data folder, nor its parent.
            Assert.False(Directory.Exists(Path.Combine(folder, "gone")), what);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>A short run of the level: two poses along the road.</summary>
    private static RaceRun Ghost(int mode, int level, byte[] version)
    {
        // The single command entry of 4 matches StepCount, so the run is consistent and its file
        // is accepted unless a test spoils it.
        var run = new RaceRun { Mode = mode, Level = level, FinishTime = 10f, ConfirmStep = 1, GoStep = 2, StepCount = 4, CourseVersion = version };
        run.Commands.Add(new CommandRun(4, default));
        run.Poses.Add(new GhostPose(Vector3.Zero, Quaternion.Identity));
        run.Poses.Add(new GhostPose(new Vector3(0f, 0f, 1f), Quaternion.Identity));
        return run;
    }

    private static void Damage(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // Flipping one bit always changes the byte but keeps the file's length, so the case
        // differs from the file that is cut short.
        bytes[90] ^= 1;
        File.WriteAllBytes(path, bytes);
    }
}
