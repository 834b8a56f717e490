using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.MyCourses;

/// <summary>
/// A player's course raced instead of a level: the race scene reads the course from here, builds it alone
/// and lays its finish where the course puts it; the race keeps its best time and ghost under the course's
/// hash, pays no cash and opens no level.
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

    /// <summary>The player races it from the start, as MY COURSES does: a finish without an assist may make it ready. The tools' drives never do.</summary>
    public bool ByAuthor { get; init; }

    public CourseFile Course { get; }

    /// <summary>The hash of the road raced, which its best time and ghost belong to.</summary>
    public string Hash { get; }

    public CourseLayout Layout { get; }

    /// <summary>The race's NEXT or HOME was chosen: the menu opens on MY COURSES with this course chosen.</summary>
    public bool BackToList { get; set; }

    /// <summary>The author's time of the course as raced, or null while it is not ready.</summary>
    public float? AuthorTime => Course.AuthorTime > 0f && Course.Hash == Hash ? Course.AuthorTime : null;

    /// <summary>The player's course the race scene builds; null for the levels.</summary>
    public static OwnCourseRace? Of(Engine engine) => engine.Services.Get<Slot>()?.Race;

    /// <summary>Races a course of MY COURSES through the garage, as a level is raced.</summary>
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

    private sealed class Slot
    {
        public OwnCourseRace? Race { get; set; }
    }
}
