using StuntDrive.Game.Courses;
using StuntDrive.Game.Records;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.MyCourses;

/// <summary>
/// MY COURSES: the player's course files, each with its name, author time, best time and medal, or the one
/// line that says why it cannot be read; and NEW, EDIT, PLAY, DELETE (asked first), IMPORT (from the
/// shared folder of the data folder) and EXPORT (of a ready course, into that folder).
/// </summary>
public class MyCoursesScreen : Behaviour
{
    /// <summary>Course files to share are written to, and imported from, this folder of the data folder.</summary>
    public const string SharedFolder = "shared";

    public Button[] rows = [];
    public TextLabel[] names = [];
    public TextLabel[] authorTimes = [];
    public TextLabel[] bestTimes = [];
    public TextLabel[] medals = [];
    public Image[] medalFaces = [];
    public TextLabel[] states = [];
    public TextLabel status = null!;
    public SceneObject deleteQuestion = null!;
    public TextLabel deleteName = null!;
    public SceneObject importList = null!;
    public Button[] importFiles = [];
    public TextLabel[] importNames = [];

    private static readonly Color Refused = new(1f, 0.62f, 0.58f);

    private readonly List<OwnCourse> courses = new();
    private readonly List<string> shared = new();

    /// <summary>The row chosen for EDIT, PLAY, DELETE and EXPORT; -1 for none.</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>The courses as last listed, for scripts and tests.</summary>
    public IReadOnlyList<OwnCourse> Courses => courses;

    public int CourseCount => courses.Count;

    private OwnCourse? Chosen => Selected >= 0 && Selected < courses.Count ? courses[Selected] : null;

    protected override void OnEnable()
    {
        deleteQuestion.SetActive(false);
        importList.SetActive(false);
        Refresh();
    }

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
        Selected = courses.Count == 0 ? -1 : Math.Clamp(Selected, 0, courses.Count - 1);
        Show();
    }

    public void Select(int row)
    {
        if (row >= 0 && row < courses.Count)
        {
            Selected = row;
            Show();
        }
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
        OwnCourseRace.Start(Engine, new OwnCourseRace(course.Path, course.Course!));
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

    public void OnExport()
    {
        if (Chosen is not { } course || OwnCourseFolder.Of(Engine) is not { } folder)
        {
            return;
        }
        string target = Attempt(() =>
        {
            string to = Path.Combine(Platform.Store.AtomicFile.FolderIn(folder.Root, SharedFolder), course.FileName);
            OwnCourseFolder.Export(course, to);
            return to;
        });
        if (target.Length > 0)
        {
            status.Text = $"Exported to {target}";
            Log.Debug($"Exported {course.FileName}");
        }
    }

    /// <summary>Lists the course files in the shared folder to import one of them.</summary>
    public void OnImport()
    {
        shared.Clear();
        if (OwnCourseFolder.Of(Engine) is { } folder && Directory.Exists(Path.Combine(folder.Root, SharedFolder)))
        {
            shared.AddRange(Directory.EnumerateFiles(Path.Combine(folder.Root, SharedFolder), "*.json").Order(StringComparer.Ordinal).Take(importFiles.Length));
        }
        for (int i = 0; i < importFiles.Length; i++)
        {
            importFiles[i].SceneObject.SetActive(i < shared.Count);
            importNames[i].Text = i < shared.Count ? Path.GetFileName(shared[i]) : string.Empty;
        }
        if (shared.Count == 0)
        {
            status.Text = "Put course files in the data folder's \"shared\" folder to import them.";
            return;
        }
        importList.SetActive(true);
    }

    public void ImportFile(int index)
    {
        importList.SetActive(false);
        if (index < 0 || index >= shared.Count || OwnCourseFolder.Of(Engine) is not { } folder)
        {
            return;
        }
        string source = shared[index];
        string imported = Attempt(() => folder.Import(source).Path);
        if (imported.Length > 0)
        {
            status.Text = $"Imported {Path.GetFileName(source)}.";
            Log.Debug($"Imported {Path.GetFileName(source)} as {Path.GetFileName(imported)}");
        }
        Refresh();
        int at = courses.FindIndex(c => c.Path == imported);
        if (at >= 0)
        {
            Select(at);
        }
    }

    public void OnImportCancel() => importList.SetActive(false);

    private void Edit(string path)
    {
        if (!EditorLink.Open(Engine, path))
        {
            Refresh();
            Select(courses.FindIndex(c => c.Path == path));
            status.Text = "This build has no course editor; the course file is " + path;
        }
    }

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
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < courses.Count;
            rows[i].SceneObject.SetActive(used);
            if (!used)
            {
                continue;
            }
            OwnCourse course = courses[i];
            rows[i].GetComponent<Image>()!.Color = i == Selected ? new Color(0.18f, 0.46f, 0.86f) : new Color(0.16f, 0.22f, 0.42f);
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
