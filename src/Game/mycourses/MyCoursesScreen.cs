using StuntDrive.Game.Editor;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Records;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.MyCourses;

/// <summary>
/// MY COURSES: the player's course files, each with its name, author time, best time and medal, or the one
/// line that says why it cannot be read; and NEW, EDIT, PLAY, DELETE (asked first), IMPORT from a path and
/// EXPORT of a ready course to a path, both typed (the data folder's shared folder is offered).
/// </summary>
public class MyCoursesScreen : Behaviour
{
    /// <summary>The folder of the data folder that IMPORT and EXPORT offer.</summary>
    public const string SharedFolder = "shared";

    public Button[] rows = [];
    public TextLabel[] names = [];
    public TextLabel[] authorTimes = [];
    public TextLabel[] bestTimes = [];
    public TextLabel[] medals = [];
    public Image[] medalFaces = [];
    public TextLabel[] states = [];
    public TextLabel status = null!;

    /// <summary>Which of the courses the rows show, and the buttons to the rows before and after.</summary>
    public TextLabel page = null!;
    public Button earlier = null!;
    public Button later = null!;
    public SceneObject deleteQuestion = null!;
    public TextLabel deleteName = null!;
    public SceneObject pathQuestion = null!;
    public TextLabel pathTitle = null!;
    public TextField pathField = null!;

    private static readonly Color Refused = new(1f, 0.62f, 0.58f);

    private readonly List<OwnCourse> courses = new();
    private bool exporting;
    private string? choose;

    // The course the first row shows.
    private int first;

    /// <summary>The course chosen for EDIT, PLAY, DELETE and EXPORT, counted over the whole list; -1 for none.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>How many course files are listed, readable or not.</summary>
    public int CourseCount => courses.Count;

    private OwnCourse? Chosen => Selected >= 0 && Selected < courses.Count ? courses[Selected] : null;

    protected override void OnEnable()
    {
        deleteQuestion.SetActive(false);
        pathQuestion.SetActive(false);
        Refresh();
    }

    /// <summary>The course chosen when the list shows next (the one just raced).</summary>
    public void ChooseOnShow(string? path) => choose = path;

    public void Refresh()
    {
        courses.Clear();
        if (OwnCourseFolder.Of(Engine) is { } folder)
        {
            courses.AddRange(folder.List());
        }
        foreach (OwnCourse course in courses)
        {
            if (!course.Readable)
            {
                Log.Warning(OwnCourseFolder.Problem(course.Path, course));
            }
        }
        if (choose != null)
        {
            Selected = courses.FindIndex(c => c.Path == choose);
            choose = null;
        }
        Selected = courses.Count == 0 ? -1 : Math.Clamp(Selected, 0, courses.Count - 1);
        ShowChosen();
    }

    /// <summary>Chooses the course a row shows.</summary>
    public void Select(int row) => Choose(first + row);

    public void OnEarlier()
    {
        first = Math.Max(0, first - rows.Length);
        Show();
    }

    public void OnLater()
    {
        first = Math.Min(first + rows.Length, Math.Max(0, courses.Count - 1) / rows.Length * rows.Length);
        Show();
    }

    private void Choose(int course)
    {
        if (course >= 0 && course < courses.Count)
        {
            Selected = course;
            ShowChosen();
        }
    }

    /// <summary>Shows the rows of the chosen course's page.</summary>
    private void ShowChosen()
    {
        first = Selected < 0 ? 0 : Selected / rows.Length * rows.Length;
        Show();
    }

    public void OnNew()
    {
        if (OwnCourseFolder.Of(Engine) is not { } folder)
        {
            return;
        }
        string path = Attempt(() => folder.Create("NEW COURSE " + (courses.Count + 1)));
        if (path.Length > 0)
        {
            Edit(path);
        }
    }

    public void OnEdit()
    {
        if (Chosen is { } course)
        {
            Edit(course.Path);
        }
    }

    public void OnPlay()
    {
        if (Chosen is not { Playable: true } course)
        {
            status.Text = Chosen == null ? "Choose a course first." : "Mend its faults in the editor first.";
            return;
        }
        OwnCourseRace.Start(Engine, new OwnCourseRace(course.Path, course.Course!) { ByAuthor = true });
    }

    public void OnDelete()
    {
        if (Chosen is { } course)
        {
            deleteName.Text = $"DELETE \"{course.Name}\"?";
            deleteQuestion.SetActive(true);
        }
    }

    public void OnDeleteYes()
    {
        deleteQuestion.SetActive(false);
        if (Chosen is { } course)
        {
            if (Attempt(() => { OwnCourseFolder.Delete(course); return course.Name; }) is { Length: > 0 } name)
            {
                status.Text = $"Deleted {name}.";
            }
            Refresh();
        }
    }

    public void OnDeleteNo() => deleteQuestion.SetActive(false);

    /// <summary>Asks where to write the chosen course, offering the shared folder and its file name.</summary>
    public void OnExport()
    {
        if (Chosen is not { } course)
        {
            return;
        }
        if (!course.Ready)
        {
            status.Text = $"{course.Name} is not ready to share: finish it from the start first.";
            return;
        }
        AskPath(exporting: true, Path.Combine(SharedPath(), course.FileName));
    }

    /// <summary>Asks for the path of a course file to import, offering the shared folder.</summary>
    public void OnImport() => AskPath(exporting: false, SharedPath() + Path.DirectorySeparatorChar);

    /// <summary>The path the player typed: the chosen course is written there, or the file there is imported.</summary>
    public void OnPathOk()
    {
        pathQuestion.SetActive(false);
        string path = Typed(pathField.Text);
        if (OwnCourseFolder.Of(Engine) is not { } folder || path.Length == 0)
        {
            return;
        }
        if (exporting)
        {
            Export(path);
            return;
        }
        string imported = Attempt(() => folder.Import(path).Path);
        if (imported.Length > 0)
        {
            status.Text = $"Imported {Path.GetFileName(path)}.";
            Log.Debug($"Imported {Path.GetFileName(path)} as {Path.GetFileName(imported)}");
        }
        Refresh();
        Choose(courses.FindIndex(c => c.Path == imported));
    }

    public void OnPathCancel() => pathQuestion.SetActive(false);

    private void Export(string target)
    {
        if (Chosen is not { } course)
        {
            return;
        }
        if (File.Exists(target) || Directory.Exists(target))
        {
            status.Text = $"{target} is there already: name another file.";
            return;
        }
        if (Attempt(() => { OwnCourseFolder.Export(course, target); return target; }).Length > 0)
        {
            status.Text = $"Exported to {target}";
            Log.Debug($"Exported {course.FileName} to {Path.GetFileName(target)}");
        }
    }

    private void AskPath(bool exporting, string offered)
    {
        this.exporting = exporting;
        pathTitle.Text = exporting ? "EXPORT TO A FILE" : "IMPORT A COURSE FILE";
        pathField.Text = offered;
        pathQuestion.SetActive(true);
    }

    /// <summary>The data folder's folder for sharing, made if it is missing; "" where there is none.</summary>
    private string SharedPath()
    {
        if (OwnCourseFolder.Of(Engine) is not { } folder)
        {
            return string.Empty;
        }
        return Attempt(() => Platform.Store.AtomicFile.FolderIn(folder.Root, SharedFolder));
    }

    /// <summary>A typed path, with a leading ~ for the home folder.</summary>
    private static string Typed(string path)
    {
        string trimmed = path.Trim();
        return trimmed.StartsWith("~/", StringComparison.Ordinal)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), trimmed[2..])
            : trimmed;
    }

    private void Edit(string path) =>
        new CourseToEdit(path, Path.GetFileNameWithoutExtension(path)) { BackToList = true }.Open(Engine);

    /// <summary>Runs a file action; a refusal or a disk's fault is told on the status line, and "" returned.</summary>
    private string Attempt(Func<string> action)
    {
        try
        {
            return action();
        }
        catch (Exception e) when (e is OwnCourseException or IOException or UnauthorizedAccessException)
        {
            status.Text = e.Message;
            Log.Warning(e.Message);
            return string.Empty;
        }
    }

    private void Show()
    {
        page.Text = courses.Count <= rows.Length ? string.Empty : $"{first + 1}-{Math.Min(first + rows.Length, courses.Count)} OF {courses.Count}";
        earlier.SceneObject.SetActive(first > 0);
        later.SceneObject.SetActive(first + rows.Length < courses.Count);
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = first + i < courses.Count;
            rows[i].SceneObject.SetActive(used);
            if (!used)
            {
                continue;
            }
            OwnCourse course = courses[first + i];
            rows[i].GetComponent<Image>()!.Color = first + i == Selected ? new Color(0.18f, 0.46f, 0.86f) : new Color(0.16f, 0.22f, 0.42f);
            names[i].Text = course.Name;
            names[i].Color = course.Readable ? Color.White : Refused;
            IBestTable? table = course.Readable ? new OwnCourseBests(Store, course.Hash, course.AuthorTime) : null;
            float? best = table?.BestTime(false);
            authorTimes[i].Text = course.AuthorTime is { } a ? RaceHud.Format(a) : "-";
            bestTimes[i].Text = best is { } b ? RaceHud.Format(b) : "-";
            Medal medal = table?.MedalFor(best) ?? Medal.None;
            medals[i].Text = MedalLook.Letter(medal);
            medalFaces[i].SceneObject.SetActive(medal != Medal.None);
            medalFaces[i].Color = MedalLook.ColorOf(medal);
            states[i].Text = StateOf(course);
            states[i].Color = course.Playable ? Color.White : Refused;
        }
        if (Chosen is { } chosen)
        {
            status.Text = !chosen.Readable ? OwnCourseFolder.Problem(chosen.FileName, chosen)
                : !chosen.Playable ? chosen.Problems[0].ToString()
                : chosen.Ready ? "Ready to share." : "Finish it from the start, without assists, to make it ready to share.";
        }
        else
        {
            status.Text = courses.Count == 0 ? "No courses yet: NEW starts one." : string.Empty;
        }
    }

    private static string StateOf(OwnCourse course) =>
        !course.Readable ? "REFUSED" : !course.Playable ? "FAULTS" : course.Edited ? "EDITED" : course.Ready ? "READY" : "NOT READY";
}
