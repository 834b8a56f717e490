/*
 * Drives CourseDraft as the editor would, on files in a temp folder made for each test and deleted
 * by Dispose. The first tests lay, select and delete palette entries and look at the piece list,
 * the marker indexes and the selection. Another opens a second draft on the same path to show that
 * changes survive without a save. The last two check PieceSteps against CourseLint, and
 * CourseWriter against CourseReader.
 */
using StuntDrive.Game.Courses;
using StuntDrive.Game.Editor;

/// <summary>The editor's draft: laying, removing, undo and redo, the draft file, and steps the course check accepts.</summary>
public sealed class CourseDraftTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("draft").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static PaletteEntry Entry(string label) => EditorPalette.Entries.First(e => e.Label == label);

    [Fact]
    public void What_stands_on_a_piece_moves_with_it_and_undo_and_redo_go_all_the_way()
    {
        CourseDraft draft = CourseDraft.Open(Path.Combine(folder, "c.json"), "C");
        string fresh = draft.Text;
        draft.Add(Entry("STRAIGHT"));
        draft.Add(Entry("FLAG"));
        // A fresh draft is a straight and a finish. The new straight goes in at index 1 and
        // becomes the selection, so the flag lands on piece 1.
        Assert.Equal(1, Assert.Single(draft.Course.Markers).Piece);
        draft.Select(0);
        draft.Add(Entry("CURVE"));
        // The curve goes in after piece 0, at index 1. That pushes the flag's straight to index 2,
        // and the marker's index must follow.
        Assert.Equal(2, draft.Course.Markers[0].Piece);
        draft.Select(2);
        draft.Delete();
        // Deleting a piece takes along the markers that stand on it.
        Assert.Empty(draft.Course.Markers);
        Assert.Equal(["straight", "curve", "finish"], draft.Course.Pieces.Select(p => p.Kind));

        // Taken before undoing, so that the redo loop has a text to arrive at.
        string last = draft.Text;
        while (draft.CanUndo)
        {
            draft.Undo();
        }
        Assert.Equal(fresh, draft.Text);
        while (draft.CanRedo)
        {
            draft.Redo();
        }
        Assert.Equal(last, draft.Text);
        Assert.Equal(1, draft.Selected);
    }

    [Fact]
    public void A_piece_laid_after_the_finish_goes_before_it()
    {
        CourseDraft draft = CourseDraft.Open(Path.Combine(folder, "c.json"), "C");
        // Piece 1 is the finish of the fresh course. Laying after it would give index 2, but the
        // slope takes index 1 and the finish stays last.
        draft.Select(1);
        draft.Add(Entry("SLOPE"));
        Assert.Equal(["straight", "slope", "finish"], draft.Course.Pieces.Select(p => p.Kind));
        Assert.Equal(1, draft.Selected);
    }

    [Fact]
    public void Every_change_is_in_the_draft_at_once_and_a_reopened_course_starts_from_it()
    {
        string path = Path.Combine(folder, "c.json");
        CourseDraft draft = CourseDraft.Open(path, "C");
        draft.Add(Entry("LOOP"));
        // Only the draft file has been written so far; the course file first appears with
        // SaveCourse.
        Assert.False(File.Exists(path));

        // As after a crash: the course file was never written, and the draft holds the loop.
        CourseDraft again = CourseDraft.Open(path, "C");
        Assert.Contains(again.Course.Pieces, p => p.Kind == "loop");

        again.SaveCourse();
        // Saving removes the draft, so the next opening reads the course file.
        Assert.False(File.Exists(draft.DraftPath));
        Assert.Equal(again.Text, File.ReadAllText(path));
    }

    [Fact]
    public void Steps_keep_every_piece_inside_what_the_check_accepts()
    {
        foreach (PaletteEntry entry in EditorPalette.Entries.Where(e => e.Piece != null))
        {
            foreach (PieceProperty property in Enum.GetValues<PieceProperty>())
            {
                foreach (int steps in new[] { 1, -1 })
                {
                    CoursePiece piece = entry.NewPiece();
                    // Two hundred steps in one direction are meant to push the property up against
                    // its limit, whatever its step size.
                    for (int i = 0; i < 200; i++)
                    {
                        PieceSteps.Change(piece, property, steps, 12f);
                    }
                    var course = new CourseFile { Pieces = [new CoursePiece { Kind = "straight", Length = 40f }, piece, new CoursePiece { Kind = "finish" }] };
                    var problems = new List<CourseProblem>();
                    CourseLint.CheckFile("c.json", CourseWriter.Write(course), problems);
                    // Only problems reported against the stepped piece, at index 1, count. Those
                    // that say "must" or ask for a launch marker at the end are let through, as
                    // this small course has nothing around the piece to satisfy such rules.
                    Assert.DoesNotContain(problems, p => p.Message.StartsWith($"{piece.Kind} (piece 1): ", StringComparison.Ordinal) && !p.Message.Contains("must", StringComparison.Ordinal) && !p.Message.Contains("launch marker at the end", StringComparison.Ordinal));
                }
            }
        }
    }

    [Fact]
    public void Shipped_courses_written_out_read_back_the_same()
    {
        foreach (string path in CourseReader.Files(CourseReader.DefaultFolder))
        {
            CourseFile course = CourseReader.Load(path);
            string text = CourseWriter.Write(course);
            CourseFile back = CourseReader.Parse(text);
            Assert.Equal(text, CourseWriter.Write(back));
            // Equal texts would not show a value that the writer leaves out both times, so the end
            // of the road and the number of placed items are compared too.
            Assert.Equal(CourseLayout.Of(course).Pieces[^1].End, CourseLayout.Of(back).Pieces[^1].End);
            Assert.Equal(course.Markers.Count + course.Hazards.Count + course.Props.Count, back.Markers.Count + back.Hazards.Count + back.Props.Count);
        }
    }
}
