using StuntDrive.Game.Courses;
using StuntDrive.Game.MyCourses;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The course being edited and what the editor knows of it: the selected piece, every earlier and undone
/// state, and the files it lives in. Each change is written to the draft beside the course file at once, so
/// a crash or a closed window loses nothing; the course file itself is written when the player leaves or tests.
/// </summary>
public sealed class CourseDraft
{
    private readonly List<(string Text, int Selected)> undo = new();
    private readonly List<(string Text, int Selected)> redo = new();

    private CourseDraft(string path, CourseFile course)
    {
        Path = path;
        Course = course;
        Selected = Math.Max(0, course.Pieces.Count - 2);
    }

    /// <summary>The course file.</summary>
    public string Path { get; }

    /// <summary>Where every change goes first: <c>NAME.draft.json</c> beside the course file.</summary>
    public string DraftPath => OwnCourseFolder.DraftOf(Path);

    public CourseFile Course { get; private set; }

    /// <summary>Index of the selected piece.</summary>
    public int Selected { get; private set; }

    public CoursePiece SelectedPiece => Course.Pieces[Selected];

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Counts every change, undo and redo, so a view knows when to lay the course again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Opens a course file: its draft where one was left (the last session ended before writing the course
    /// file), else the file, else a new course of a straight and the finish.
    /// </summary>
    /// <exception cref="CourseFormatException">Neither the draft nor the file can be read as a course.</exception>
    public static CourseDraft Open(string path, string name)
    {
        string draft = OwnCourseFolder.DraftOf(path);
        string? from = File.Exists(draft) ? draft : File.Exists(path) ? path : null;
        CourseFile course = from == null ? Fresh(name) : CourseReader.Parse(File.ReadAllText(from));
        if (course.Pieces.Count == 0)
        {
            course.Pieces.Add(FinishEntry.NewPiece());
        }
        var opened = new CourseDraft(path, course);
        if (from == null)
        {
            opened.SaveDraft();
        }
        return opened;
    }

    /// <summary>A new course of the player's own, its finish where the road ends: the start pad's road, and the finish.</summary>
    public static CourseFile Fresh(string name)
    {
        var course = new CourseFile { Name = name, Mode = 0, Group = CourseFile.OwnGroup, Width = 12f, Theme = "asphalt" };
        course.Pieces.Add(EditorPalette.Entries[0].NewPiece());
        course.Pieces.Add(FinishEntry.NewPiece());
        return course;
    }

    private static PaletteEntry FinishEntry => EditorPalette.Entries.First(e => e.Piece?.Kind == "finish");

    public string Text => CourseWriter.Write(Course);

    public void Select(int piece)
    {
        Selected = Math.Clamp(piece, 0, Course.Pieces.Count - 1);
        Version++;
    }

    /// <summary>Tab: the next piece, round to the first after the last.</summary>
    public void SelectNext() => Select((Selected + 1) % Course.Pieces.Count);

    /// <summary>
    /// Lays a palette entry: a piece attaches to the selected piece's open end and becomes the selection (after
    /// the finish it goes before it, so the finish stays last); a marker goes on the selected piece.
    /// </summary>
    public void Add(PaletteEntry entry)
    {
        if (entry.Marker is { } kind)
        {
            Change(() => Course.Markers.Add(new CourseMarker { Kind = kind, Piece = Selected, At = entry.At, Max = kind == "nitro" ? 80 : 90 }));
            return;
        }
        int at = SelectedPiece.Kind == "finish" ? Selected : Selected + 1;
        Change(() =>
        {
            Course.Pieces.Insert(at, entry.NewPiece());
            Renumber(at, +1);
            Selected = at;
        });
    }

    /// <summary>Removes the selected piece with what stands on it; the last piece stays.</summary>
    public void Delete()
    {
        if (Course.Pieces.Count <= 1)
        {
            return;
        }
        int at = Selected;
        Change(() =>
        {
            Course.Pieces.RemoveAt(at);
            Course.Markers.RemoveAll(m => m.Piece == at);
            Course.Hazards.RemoveAll(h => h.Piece == at);
            Course.Props.RemoveAll(p => p.Piece == at);
            Renumber(at + 1, -1);
            Selected = Math.Min(Math.Max(0, at - 1), Course.Pieces.Count - 1);
        });
    }

    /// <summary>Steps a property of the selected piece; a change the piece cannot take is no change and not kept.</summary>
    public bool Step(PieceProperty property, int steps)
    {
        CoursePiece probe = EditorPalette.Entries[0].NewPiece();
        Copy(SelectedPiece, probe);
        if (!PieceSteps.Change(probe, property, steps, Course.Width))
        {
            return false;
        }
        Change(() => Copy(probe, SelectedPiece));
        return true;
    }

    public void Undo() => Swap(undo, redo);

    public void Redo() => Swap(redo, undo);

    /// <summary>
    /// Writes the draft to the course file and removes the draft. A road changed since its author finished it
    /// loses its author time: the course is not ready until it is finished again.
    /// </summary>
    public void SaveCourse()
    {
        if (Course.AuthorTime > 0f && Course.Hash != CourseHash.Of(Course))
        {
            Course.AuthorTime = 0f;
            Course.Hash = string.Empty;
        }
        WriteAtomically(Path, Text);
        File.Delete(DraftPath);
    }

    private void Change(Action change)
    {
        undo.Add((Text, Selected));
        redo.Clear();
        change();
        Version++;
        SaveDraft();
    }

    private void Swap(List<(string Text, int Selected)> from, List<(string Text, int Selected)> to)
    {
        if (from.Count == 0)
        {
            return;
        }
        to.Add((Text, Selected));
        (string text, int selected) = from[^1];
        from.RemoveAt(from.Count - 1);
        Course = CourseReader.Parse(text);
        Selected = Math.Clamp(selected, 0, Course.Pieces.Count - 1);
        Version++;
        SaveDraft();
    }

    /// <summary>What stands on pieces from <paramref name="from"/> on moves with them.</summary>
    private void Renumber(int from, int by)
    {
        foreach (CourseMarker m in Course.Markers)
        {
            m.Piece += m.Piece >= from ? by : 0;
        }
        foreach (CourseHazard h in Course.Hazards)
        {
            h.Piece += h.Piece >= from ? by : 0;
        }
        foreach (CourseProp p in Course.Props)
        {
            p.Piece += p.Piece >= from ? by : 0;
        }
    }

    private void SaveDraft()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(DraftPath))!);
        WriteAtomically(DraftPath, Text);
    }

    /// <summary>A new file renamed over the old one, so a crash mid-write leaves the last whole draft.</summary>
    private static void WriteAtomically(string path, string text)
    {
        string part = path + ".part";
        File.WriteAllText(part, text);
        File.Move(part, path, overwrite: true);
    }

    private static void Copy(CoursePiece from, CoursePiece to)
    {
        to.Kind = from.Kind;
        to.Length = from.Length;
        to.Rise = from.Rise;
        to.Drop = from.Drop;
        to.Angle = from.Angle;
        to.Radius = from.Radius;
        to.Bank = from.Bank;
        to.Shift = from.Shift;
        to.Width = from.Width;
        to.Edges = from.Edges;
        to.Banner = from.Banner;
    }
}
