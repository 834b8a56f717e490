/*
 * Exercises the folder of player-made courses on real files in a temporary directory. List reads
 * the whole folder and reports a bad file as an entry with problems, while Import and Export throw
 * an OwnCourseException. An author's time is tied to the road's hash, which decides whether a
 * course is ready to export. The test class makes the directory before each case and deletes it
 * afterwards, so no case sees another's files.
 */
using StuntDrive.Game.Courses;
using StuntDrive.Game.MyCourses;

/// <summary>
/// The player's course files: a damaged one is refused with its file, line and fault while the others are
/// listed; drafts are not courses; only a ready course is exported, and an import goes through the same limits.
/// </summary>
public sealed class OwnCourseFolderTests : IDisposable
{
    private const string Good = """
        {
          "name": "Good One",
          "mode": 0,
          "group": -1,
          "width": 12,
          "pieces": [
            { "kind": "straight", "length": 60, "edges": "rails" },
            { "kind": "finish", "edges": "rails" }
          ]
        }
        """;

    /// <summary>
    /// The test framework builds a new instance for each case, so each one gets its own directory.
    /// This initializer runs before the constructor, which makes the courses folder inside it.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("stuntdrive-mine-").FullName;

    private string Courses => Path.Combine(data, OwnCourseFolder.FolderName);

    public OwnCourseFolderTests() => Directory.CreateDirectory(Courses);

    public void Dispose() => Directory.Delete(data, recursive: true);

    public static TheoryData<string, string, int, string> Damaged => new()
    {
        { "truncated", Good[..120], 7, "" },
        { "not json", "course: yes", 1, "" },
        { "null", Good.Replace("\"width\": 12", "\"width\": null", StringComparison.Ordinal), 5, "'width' is null" },
        { "infinite", Good.Replace("\"length\": 60", "\"length\": 1e999", StringComparison.Ordinal), 7, "'length' is 1e999" },
        { "huge", Good.Replace("\"length\": 60", "\"length\": 9e9", StringComparison.Ordinal), 7, "past the largest value" },
        { "nested", Good.Replace("\"edges\": \"rails\" },", "\"edges\": [[\"rails\"]] },", StringComparison.Ordinal), 7, "nested deeper" },
        { "long name", Good.Replace("Good One", new string('x', 500), StringComparison.Ordinal), 2, "longer than" },
        { "unknown field", Good.Replace("\"width\": 12", "\"width\": 12, \"run\": \"rm -rf /\"", StringComparison.Ordinal), 5, "run" },
        { "too many", Good.Replace("\"pieces\": [", "\"pieces\": [" + string.Concat(Enumerable.Repeat("{ \"kind\": \"straight\", \"length\": 1 },", CourseValues.LongestList + 1)), StringComparison.Ordinal), 6, "more than" },
        { "too big", Good.Replace("Good One", "Big", StringComparison.Ordinal) + new string(' ', CourseValues.LargestFile), 1, "bytes" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_its_line_and_the_others_are_listed(string name, string text, int line, string fault)
    {
        File.WriteAllText(Path.Combine(Courses, "a-good.json"), Good);
        // The damaged file sorts between two good ones, which shows that reading goes on after a
        // refusal; the checks by index below rely on the list being in file name order.
        File.WriteAllText(Path.Combine(Courses, "b-damaged.json"), text);
        File.WriteAllText(Path.Combine(Courses, "c-good.json"), Good);

        List<OwnCourse> list = new OwnCourseFolder(data).List();

        Assert.Equal(["a-good.json", "b-damaged.json", "c-good.json"], list.Select(c => c.FileName));
        Assert.True(list[0].Playable && list[2].Playable, name);
        OwnCourse damaged = list[1];
        Assert.False(damaged.Readable, name);
        CourseProblem problem = Assert.Single(damaged.Problems);
        Assert.Equal(line, problem.Line);
        Assert.Contains(fault, problem.Message, StringComparison.Ordinal);
        Assert.StartsWith($"{damaged.Path}({line}): error: ", OwnCourseFolder.Problem(damaged.Path, damaged), StringComparison.Ordinal);
    }

    /// <summary>
    /// These files parse, so they are Readable, but a value breaks a rule of the course check and
    /// they are not Playable. The field is added on the line of width, and the whole message is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("\"authorTime\": -3,", "authorTime -3 is below 0")]
    [InlineData("\"hash\": \"../../x\",", "hash is not 64 lower-case hex digits")]
    public void A_course_with_a_fault_the_check_finds_is_listed_but_cannot_be_raced(string field, string fault)
    {
        File.WriteAllText(Path.Combine(Courses, "mine.json"), Good.Replace("\"width\": 12,", "\"width\": 12, " + field, StringComparison.Ordinal));

        OwnCourse mine = Assert.Single(new OwnCourseFolder(data).List());

        Assert.True(mine.Readable);
        Assert.False(mine.Playable);
        Assert.Equal(fault, Assert.Single(mine.Problems).Message);
    }

    [Fact]
    public void A_draft_is_not_listed_but_marks_its_course_edited()
    {
        string path = Path.Combine(Courses, "mine.json");
        File.WriteAllText(path, Good);
        // Dating the course a minute back makes the draft clearly the newer file, whatever the
        // resolution of the file system's clock.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-1));
        File.WriteAllText(OwnCourseFolder.DraftOf(path), Good);

        OwnCourse mine = Assert.Single(new OwnCourseFolder(data).List());

        Assert.True(mine.Edited);
    }

    [Fact]
    public void Ready_needs_the_authors_time_on_the_road_as_it_stands_and_a_change_of_the_road_clears_it()
    {
        var folder = new OwnCourseFolder(data);
        string path = folder.Create("Mine");
        OwnCourse made = OwnCourseFolder.Read(path);
        string target = Path.Combine(data, "out.json");

        Assert.Throws<OwnCourseException>(() => OwnCourseFolder.Export(made, target));
        // The caller must pass the hash of the road that was driven. One that differs from the
        // file's present road is turned down with false, so a time cannot be attached to another
        // road.
        Assert.False(OwnCourseFolder.SetAuthorTime(path, new string('0', 64), 10f));
        Assert.True(OwnCourseFolder.SetAuthorTime(path, made.Hash, 10f));
        // SetAuthorTime works on the file, not on the object read earlier, so the course is read
        // again to see it ready.
        OwnCourse ready = OwnCourseFolder.Read(path);
        Assert.True(ready.Ready);
        Assert.Equal(10f, ready.AuthorTime);

        OwnCourseFolder.Export(ready, target);
        var other = new OwnCourseFolder(Directory.CreateDirectory(Path.Combine(data, "second")).FullName);
        OwnCourse imported = other.Import(target);
        Assert.True(imported.Ready);
        Assert.Equal(ready.Hash, imported.Hash);
        Assert.Equal("Mine", Assert.Single(other.List()).Name);

        CourseFile renamed = CourseReader.Load(path);
        renamed.Name = "Renamed";
        // The name and the props are outside the hash, so changing them keeps the author's time
        // valid; the width of a piece is part of the road and gives a new hash. Only the object in
        // memory is changed here.
        renamed.Props.Add(new CourseProp { Kind = "orbit", Piece = 0 });
        Assert.Equal(ready.Hash, CourseHash.Of(renamed));
        renamed.Pieces[0].Width = 14f;
        Assert.NotEqual(ready.Hash, CourseHash.Of(renamed));
    }

    [Fact]
    public void An_import_that_breaks_a_limit_is_refused_and_nothing_is_copied()
    {
        // The source lies beside the courses folder, not in it, so an empty list afterwards shows
        // that the refused import left nothing behind.
        string source = Path.Combine(data, "bad.json");
        File.WriteAllText(source, Good.Replace("\"length\": 60", "\"length\": null", StringComparison.Ordinal));
        var folder = new OwnCourseFolder(data);

        var refused = Assert.Throws<OwnCourseException>(() => folder.Import(source));

        Assert.Equal($"{source}(7): error: 'length' is null", refused.Message);
        Assert.Empty(folder.List());
    }

    /// <summary>
    /// Dots, slashes and the exclamation mark are dropped, letters become lower case and a space
    /// becomes a hyphen. When nothing is left, as with four dots, the name falls back to course.
    /// The full path is compared, so the file must also lie directly in the courses folder.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "etcpasswd.json")]
    [InlineData("Big Jump!", "big-jump.json")]
    [InlineData("....", "course.json")]
    public void A_course_file_name_is_made_of_letters_and_digits_alone(string name, string file)
    {
        string path = new OwnCourseFolder(data).Create(name);

        Assert.Equal(Path.Combine(Courses, file), path);
    }
}
