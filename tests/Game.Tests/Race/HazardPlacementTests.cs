using StuntDrive.Game.Courses;

/// <summary>Which hazards a course may carry: the health bar shows in the Death mode only.</summary>
public class HazardPlacementTests
{
    private const int DeathMode = 2;

    [Fact]
    public void Health_blocks_stand_only_on_Death_courses()
    {
        var courses = CourseReader.Files(CourseReader.DefaultFolder).Select(path => (path, course: CourseReader.Load(path))).ToList();
        Assert.Contains(courses, c => c.course.Mode == 1);

        var misplaced = courses
            .Where(c => c.course.Mode != DeathMode && c.course.Hazards.Any(h => h.Kind == "block"))
            .Select(c => Path.GetFileName(Path.GetDirectoryName(c.path)) + "/" + Path.GetFileName(c.path))
            .ToList();

        Assert.Empty(misplaced);
    }
}
