/*
 * Drives player-made courses to the finish in the race scene and checks what each race leaves on
 * disk. The nested Race builds an engine on a data folder, starts the course and lets a
 * CourseDriver steer frame by frame. Results pass from one race to the next only through that
 * folder, so a Race is disposed before the next one opens the same profile. Best times and ghosts
 * are looked up by the course's hash, not by its file name.
 */
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Records;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// A player's course raced from MY COURSES in the real race scene: its finish stands where its road ends,
/// it pays no cash and opens no level, the author's finish makes it ready, and its best time and ghost
/// belong to its road, so an edited road starts afresh.
/// </summary>
public sealed class OwnCourseRaceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string data = Directory.CreateTempSubdirectory("stuntdrive-own-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_authors_finish_makes_the_course_ready_keeps_its_best_and_ghost_and_pays_nothing()
    {
        string path = new OwnCourseFolder(data).Create("Short Run");
        OwnCourse before = OwnCourseFolder.Read(path);
        Assert.True(before.Playable);
        Assert.False(before.Ready);

        float best;
        using (Race race = new(data, before))
        {
            // Cash and level are noted before the drive and compared after the tally, since a
            // payout might come well after the finish line.
            int cash = race.Engine.Store.GetInt(ProgressKeys.cashin);
            int level = race.Engine.Store.GetInt(ProgressKeys.level_number);
            BestTimeKeeper keeper = race.Engine.FindObjectOfType<BestTimeKeeper>()!;
            race.DriveUntil(() => keeper.NewBest, 60f);
            // Through the completion card and the whole tally, which pay on a level.
            race.DriveFor(25f);

            best = new OwnCourseBests(race.Engine.Store, before.Hash, null).BestTime(false)!.Value;
            Assert.Equal(cash, race.Engine.Store.GetInt(ProgressKeys.cashin));
            Assert.Equal(level, race.Engine.Store.GetInt(ProgressKeys.level_number));
            Assert.True(File.Exists(GhostFiles.PathOf(race.Engine, before.Hash)));
        }

        // Race runs with ByAuthor set, so the finish has written the time into the course file; it
        // must be read again, as the object in hand dates from before the race.
        OwnCourse ready = OwnCourseFolder.Read(path);
        Assert.True(ready.Ready);
        // The first finish is both the best and the author's time, and a run that equals the
        // author's time earns gold.
        Assert.Equal(best, ready.AuthorTime);
        Assert.Equal(Medal.Gold, ready.MedalFor(best));
        using (Race again = new(data, ready))
        {
            // A new engine on the same folder finds the ghost, so it came from disk and not from
            // memory.
            Assert.NotNull(again.Engine.FindObjectOfType<GhostCar>()!.Ghost);
        }

        // Lengthening one piece from 60 to 70 changes the road and so its hash. The text must
        // match what Create writes; if it did not, nothing would be replaced and the hash check
        // below would fail.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"length\": 60", "\"length\": 70", StringComparison.Ordinal));
        OwnCourse edited = OwnCourseFolder.Read(path);
        Assert.False(edited.Ready);
        Assert.NotEqual(ready.Hash, edited.Hash);
        using Race edit = new(data, edited);
        // Path and profile are the same as before, but the new hash has neither a best time nor a
        // ghost. The old ones remain under the old hash.
        Assert.Null(new OwnCourseBests(edit.Engine.Store, edited.Hash, null).BestTime(false));
        Assert.Null(edit.Engine.FindObjectOfType<GhostCar>()!.Ghost);
    }

    [Fact]
    public void An_imported_course_is_raced_in_the_second_profile_against_the_authors_time_which_stays_as_it_was()
    {
        string path = new OwnCourseFolder(data).Create("Shared Run");
        // The author's time of 4 s is set directly, without a race, which fixes the time that the
        // imported copy is raced against.
        Assert.True(OwnCourseFolder.SetAuthorTime(path, OwnCourseFolder.Read(path).Hash, 4f));
        string shared = Path.Combine(data, "shared.json");
        OwnCourseFolder.Export(OwnCourseFolder.Read(path), shared);
        // The second profile sits inside the first one's temporary directory, so the single delete
        // in Dispose removes both.
        string second = Directory.CreateDirectory(Path.Combine(data, "second")).FullName;
        OwnCourse imported = new OwnCourseFolder(second).Import(shared);

        using (Race race = new(second, imported))
        {
            BestTimeKeeper keeper = race.Engine.FindObjectOfType<BestTimeKeeper>()!;
            race.DriveUntil(() => keeper.NewBest, 60f);
            Assert.NotNull(new OwnCourseBests(race.Engine.Store, imported.Hash, null).BestTime(false));
            Assert.Equal(Medal.Bronze, keeper.Earned);
        }

        // The race ran with ByAuthor set and made a new best, yet the time in the imported file is
        // still the 4 s it came with.
        Assert.Equal(4f, OwnCourseFolder.Read(imported.Path).AuthorTime);
    }

    /// <summary>The race scene on a player's course, the free car chosen and past the count-down, with the autopilot's driver.</summary>
    private sealed class Race : IDisposable
    {
        private readonly CarController car;
        private readonly CourseDriver driver;

        /// <summary>
        /// The course must be readable, as its Course is used without a null check. It is handed to
        /// the engine before the scene loads, and the first tick runs before the scene is
        /// inspected. The asserts here stop a test early if the scene did not take up the course or
        /// its finish is misplaced.
        /// </summary>
        public Race(string data, OwnCourse course)
        {
            // These statics would carry over from an engine built earlier in the same process, so
            // they are reset before this one.
            Stunt_ZarventAds._instance = null;
            CarController.DriftFlag = false;
            Engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = data }) { IsHeadless = true };
            GameSetup.Configure(Engine);
            var race = new OwnCourseRace(course.Path, course.Course!) { ByAuthor = true };
            OwnCourseRace.Use(Engine, race);
            Engine.LoadSceneNow(SceneNames.GamePlay);
            Engine.Tick(Frame);
            GamePlayHandler handler = Engine.FindObjectOfType<GamePlayHandler>()!;
            Assert.True(handler.OwnCourseGroup!.ActiveSelf);
            Assert.Equal(race.Layout.FinishPose.Position, handler.Endpoint.Transform.Position);
            handler.ModleSelctionBtn();
            car = handler.CarModle[0].GetComponent<CarController>()!;
            driver = new CourseDriver(race.Layout, 110f);
            DriveFor(5.5f);
        }

        public Engine Engine { get; }

        /// <summary>
        /// The driver sets the inputs before each tick, so the frame acts on fresh steering. A part
        /// of a frame counts as a whole one: 5.5 s is 330 ticks, and a single Frame is exactly one.
        /// </summary>
        public void DriveFor(float seconds)
        {
            for (int i = 0; i < seconds / Frame; i++)
            {
                driver.Drive(Engine.Input, car);
                Engine.Tick(Frame);
            }
        }

        public void DriveUntil(Func<bool> done, float seconds)
        {
            // The condition is tested before each frame, so driving stops on the frame that
            // fulfils it. With a limit of 60 s, it gives up after about 3600 frames and fails, and
            // does not hang.
            for (int i = 0; i < seconds / Frame && !done(); i++)
            {
                DriveFor(Frame);
            }
            Assert.True(done(), "the course was not finished");
        }

        /// <summary>
        /// Only the engine belongs to the Race; the data folder is the test's and must outlive it
        /// for the next run.
        /// </summary>
        public void Dispose() => Engine.Dispose();
    }
}
