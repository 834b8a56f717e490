using StuntDrive.Game.Cars;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;

namespace StuntDrive.Game.MyCourses;

/// <summary>
/// A player's course raced instead of a level: the race scene reads the course from here, builds it alone
/// and lays its finish where the course puts it; the saved mode and level are never touched. PLAY of MY COURSES
/// races it through the garage and keeps its best time and ghost under the course's hash; the editor's test drive
/// goes past the garage with the last chosen car, may start on a piece, keeps no best time and goes back to the
/// editor. Neither pays cash or opens a level.
/// </summary>
public sealed class OwnCourseRace
{
    public OwnCourseRace(string path, CourseFile course)
    {
        Path = path;
        Course = course;
        Hash = CourseHash.Of(course);
        Layout = CourseLayout.Of(course);
    }

    public string Path { get; }

    /// <summary>The player races it from the start (PLAY, or the editor's T): a finish without an assist may make it ready. The tools' drives never do.</summary>
    public bool ByAuthor { get; init; }

    /// <summary>The editor's test drive: past the garage, back to the editor on Esc or after the finish, nothing kept but the author's time.</summary>
    public bool TestDrive { get; init; }

    /// <summary>The piece a test drive starts on; 0 for the course's start.</summary>
    public int FromPiece { get; init; }

    public CourseFile Course { get; }

    /// <summary>The hash of the road raced, which its best time and ghost belong to.</summary>
    public string Hash { get; }

    public CourseLayout Layout { get; }

    /// <summary>The race's NEXT or HOME was chosen: the menu opens on MY COURSES with this course chosen.</summary>
    public bool BackToList { get; set; }

    /// <summary>The race time of a test drive's finish, seconds; null until it is finished.</summary>
    public float? FinishTime { get; set; }

    /// <summary>The author's time of the course as raced, or null while it is not ready.</summary>
    public float? AuthorTime => Course.AuthorTime > 0f && Course.Hash == Hash ? Course.AuthorTime : null;

    /// <summary>The player's course the race scene builds; null for the levels.</summary>
    public static OwnCourseRace? Of(Engine engine) => engine.Services.Get<Slot>()?.Race;

    /// <summary>Races the course: through the garage for PLAY, straight to the count-down for a test drive.</summary>
    public static void Start(Engine engine, OwnCourseRace race)
    {
        Use(engine, race);
        engine.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>The next race scene shows this course, or the saved level again for null.</summary>
    public static void Use(Engine engine, OwnCourseRace? race)
    {
        Slot? slot = engine.Services.Get<Slot>();
        if (slot == null)
        {
            slot = new Slot();
            engine.Services.Set(slot);
        }
        slot.Race = race;
    }

    /// <summary>
    /// A finish of the race: the first of its author from the start without an assist on a course not yet
    /// ready makes it ready, with this time. Returns the author time the course now has, or null.
    /// </summary>
    public float? Finished(float time, DrivingAssist assists, Log log)
    {
        if (AuthorTime != null || !ByAuthor || assists != DrivingAssist.None)
        {
            return AuthorTime;
        }
        try
        {
            if (OwnCourseFolder.SetAuthorTime(Path, Hash, time))
            {
                Course.AuthorTime = time;
                Course.Hash = Hash;
                log.Debug($"Course {System.IO.Path.GetFileName(Path)} is ready to share: author time {RaceHud.Format(time)}");
                return time;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The author time could not be written to {Path}: {e.Message}");
        }
        return null;
    }

    private sealed class Slot
    {
        public OwnCourseRace? Race { get; set; }
    }
}
