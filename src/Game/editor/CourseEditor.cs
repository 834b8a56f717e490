/*
 * Turns each frame's keys and mouse, and the clicks of the panel buttons, into calls on one
 * CourseDraft, which holds the course and its undo states. Input only changes the draft; at the
 * end of Update its Version is compared with the last one shown, and a difference runs Refresh,
 * which checks and lays the course if its text changed and rewrites the panels. The scene builder
 * must fill the public fields before Start, which opens the draft. Leaving and test drives write
 * the course file first, and a test drive keeps camera and selection in the request for the next
 * Start.
 */
using System.Globalization;
using StuntDrive.Game.Courses;
using StuntDrive.Game.MyCourses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Editor;

/// <summary>
/// Runs the editor scene: the keys, the mouse and the panel buttons change the draft, and every change lays
/// the course again, runs the checks and shows their faults on the pieces and in the list.
/// </summary>
public sealed class CourseEditor : Behaviour
{
    public const int FaultRows = 8;

    /// <summary>
    /// The position here is the panel row and the number ChooseProperty takes; Label indexes by the
    /// enum value itself, so the values must run from 0 without holes and Labels must keep pace.
    /// </summary>
    private static readonly PieceProperty[] Properties = Enum.GetValues<PieceProperty>();

    /// <summary>What the panel calls each property, in the order of <see cref="PieceProperty"/>.</summary>
    private static readonly string[] Labels = ["LENGTH / RADIUS", "TURN", "SLOPE / LIP / DROP", "BANK", "WIDTH"];
    private static readonly Key[] PaletteKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    public CourseToEdit request = null!;
    public SceneObject cameraObject = null!;
    public EditorView view = null!;
    public TextLabel title = null!;
    public TextLabel pieceInfo = null!;
    public TextLabel status = null!;
    public TextLabel[] propertyRows = [];
    public Button[] faultRows = [];
    public TextLabel[] faultTexts = [];

    /// <summary>What the panels show, for scripts and tests to read.</summary>
    public int pieceCount;
    public int selected;
    public string selectedKind = string.Empty;
    public int faultCount;
    public float selectedWidth;
    public PieceProperty property;

    private readonly EditorCamera camera = new();
    /// <summary>
    /// Null until Start has opened it, and still null when opening failed, which is why Update
    /// tests it.
    /// </summary>
    private CourseDraft draft = null!;
    private List<EditorFault> faults = new();
    /// <summary>
    /// Draft versions count up from 0, so -1 matches none and forces a Refresh.
    /// </summary>
    private int shownVersion = -1;
    /// <summary>
    /// The text last checked and laid. A new selection raises Version but leaves the text alone, so
    /// the checks are not run for it.
    /// </summary>
    private string shownText = string.Empty;
    private bool dragging;
    private bool framePending;

    public CourseDraft Draft => draft;

    public IReadOnlyList<EditorFault> Faults => faults;

    public float CameraYaw => camera.Yaw;

    /// <summary>Seconds the last change's checks took.</summary>
    public double lastCheckSeconds;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        try
        {
            draft = CourseDraft.Open(request.Path, request.Name);
        }
        catch (Exception e) when (e is CourseFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{request.Path}: error: {e.Message}; the editor cannot open it.");
            Engine.LoadScene(request.ReturnScene);
            return;
        }
        if (request.Selected is { } s)
        {
            draft.Select(s);
        }
        if (request.Camera is { } c)
        {
            (camera.Focus, camera.Yaw, camera.Pitch, camera.Distance) = c;
        }
        // Laying comes before framing, since FrameSelected asks the view where the piece lies. A
        // camera kept from a test drive is left as it was.
        Refresh();
        if (request.Camera == null)
        {
            FrameSelected();
        }
    }

    protected override void Update()
    {
        if (draft == null)
        {
            return;
        }
        bool ctrl = Input.IsKeyDown(Key.LeftControl) || Input.IsKeyDown(Key.RightControl);
        bool shift = Input.IsKeyDown(Key.LeftShift) || Input.IsKeyDown(Key.RightShift);
        // While Ctrl is down the plain keys are not read, and the pan below gets no time, so Ctrl
        // with a letter does not also move the view or step a property.
        if (ctrl)
        {
            if (Input.WasKeyPressed(Key.Z))
            {
                if (shift)
                {
                    Redo();
                }
                else
                {
                    Undo();
                }
            }
            if (Input.WasKeyPressed(Key.Y))
            {
                Redo();
            }
        }
        else
        {
            Keys(shift);
        }
        Mouse(shift);
        float dt = Time.UnscaledDeltaTime;
        camera.Pan(Held(Key.D, Key.Right) - Held(Key.A, Key.Left), Held(Key.W, Key.Up) - Held(Key.S, Key.Down), ctrl ? 0f : dt);
        // Comes last, so several changes in one frame cost one Refresh, and changes made by the
        // panel buttons are picked up here too.
        if (draft.Version != shownVersion)
        {
            Refresh();
        }
    }

    protected override void LateUpdate() => camera.ApplyTo(cameraObject.Transform);

    private void Keys(bool shift)
    {
        for (int i = 0; i < PaletteKeys.Length; i++)
        {
            if (Input.WasKeyPressed(PaletteKeys[i]))
            {
                Place(i);
            }
        }
        if (Input.WasKeyPressed(Key.Delete) || Input.WasKeyPressed(Key.Backspace))
        {
            DeletePiece();
        }
        if (Input.WasKeyPressed(Key.Tab))
        {
            if (shift)
            {
                draft.Select(draft.Selected == 0 ? draft.Course.Pieces.Count - 1 : draft.Selected - 1);
            }
            else
            {
                draft.SelectNext();
            }
        }
        if (Input.WasKeyPressed(Key.R))
        {
            // Adding the length less one steps back without a negative remainder: with five
            // properties, Shift on 0 gives (0 + 4) % 5 = 4, and on 3 gives 7 % 5 = 2.
            ChooseProperty(((int)property + (shift ? Properties.Length - 1 : 1)) % Properties.Length);
        }
        if (Input.WasKeyPressed(Key.E))
        {
            StepUp();
        }
        if (Input.WasKeyPressed(Key.Q))
        {
            StepDown();
        }
        if (Input.WasKeyPressed(Key.F))
        {
            FrameSelected();
        }
        if (Input.WasKeyPressed(Key.T))
        {
            TestDrive(shift ? draft.Selected : 0);
        }
        if (Input.WasKeyPressed(Key.Escape))
        {
            Leave();
        }
    }

    private void Mouse(bool shift)
    {
        bool over = Engine.UI.Covers(Input.MousePosition);
        bool pressed = Input.WasMousePressed(MouseButton.Left) || Input.WasMousePressed(MouseButton.Right);
        if (pressed)
        {
            // The latest press decides for the whole drag: one made on a panel does not turn the
            // camera, and one made on the view goes on turning it even across a panel.
            dragging = !over;
        }
        if (!Input.IsMouseDown(MouseButton.Left) && !Input.IsMouseDown(MouseButton.Right))
        {
            dragging = false;
        }
        // A drag turns from where the button went down, not from where the pointer was a frame before.
        camera.Drag(Input, dragging && !pressed);
        float wheel = Input.MouseWheel;
        if (wheel != 0f && shift)
        {
            // Sign makes it one step a frame however far the wheel turned, and it works over the
            // panels too, where zoom does not.
            Step(MathF.Sign(wheel));
        }
        else if (wheel != 0f && !over)
        {
            camera.Zoom(wheel);
        }
    }

    /// <summary>Lays a palette entry at the selected open end (a marker, on the selected piece).</summary>
    public void Place(int entry)
    {
        draft.Add(EditorPalette.Entries[entry]);
        // The new piece has no place until the course is laid again.
        framePending = true;
    }

    public void DeletePiece() => draft.Delete();

    public void Undo() => draft.Undo();

    public void Redo() => draft.Redo();

    public void NextPiece() => draft.SelectNext();

    public void ChooseProperty(int which)
    {
        // The chosen property is no part of the draft, so Version stays the same; resetting
        // shownVersion makes the next Update redraw the rows, without new checks as the text is
        // unchanged.
        property = Properties[which];
        shownVersion = -1;
    }

    public void StepUp() => Step(1);

    public void StepDown() => Step(-1);

    /// <summary>A fault in the list selects its piece.</summary>
    public void SelectFault(int row)
    {
        // A fault of the course as a whole has piece -1 and nothing to select.
        if (row < faults.Count && faults[row].Piece >= 0)
        {
            draft.Select(faults[row].Piece);
            FrameSelected();
        }
    }

    public void TestFromStart() => TestDrive(0);

    public void TestFromHere() => TestDrive(draft.Selected);

    /// <summary>Writes the course file and goes back.</summary>
    public void Leave()
    {
        draft.SaveCourse();
        // Dropping the request keeps the next build of this scene from finding this course again;
        // with BackToList it stays in the services for the scene gone back to.
        if (!request.BackToList)
        {
            Engine.Services.Remove<CourseToEdit>();
        }
        Engine.LoadScene(request.ReturnScene);
    }

    private void Step(int steps)
    {
        if (!draft.Step(property, steps))
        {
            // A refused step leaves Version alone, so this message stands until the next Refresh
            // rewrites the status.
            status.Text = PieceSteps.Applies(draft.SelectedPiece, property)
                ? $"{Label(property)} IS AT ITS LIMIT"
                : $"A {draft.SelectedPiece.Kind.ToUpperInvariant()} HAS NO {Label(property)}";
        }
    }

    /// <summary>
    /// Drives the course as the race would, from the start or from a piece; Esc in the race comes back here. The
    /// course file is written first, so a finish from the start is on the very road its author time belongs to.
    /// </summary>
    private void TestDrive(int fromPiece)
    {
        if (faults.Count > 0)
        {
            status.Text = "MEND THE FAULTS BEFORE A TEST DRIVE";
            return;
        }
        draft.SaveCourse();
        request.Camera = (camera.Focus, camera.Yaw, camera.Pitch, camera.Distance);
        request.Selected = draft.Selected;
        // The race gets its own copy, parsed after SaveCourse may have cleared an outdated author
        // time. Only a drive from piece 0 counts as the author's, which includes TEST HERE with
        // the first piece selected.
        OwnCourseRace.Start(Engine, new OwnCourseRace(draft.Path, CourseReader.Parse(draft.Text)) { TestDrive = true, FromPiece = fromPiece, ByAuthor = fromPiece == 0 });
    }

    private void FrameSelected()
    {
        if (view.Span(draft.Selected) is { } span)
        {
            camera.Frame(span.From, span.To);
        }
    }

    private void Refresh()
    {
        shownVersion = draft.Version;
        string text = draft.Text;
        if (text != shownText)
        {
            shownText = text;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            faults = EditorChecks.Run(text);
            lastCheckSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
            view.Show(draft.Course);
        }
        if (framePending)
        {
            framePending = false;
            FrameSelected();
        }
        // Runs even when the text is the same, since the selection may have moved.
        view.Mark(draft.Selected, faults);
        CoursePiece piece = draft.SelectedPiece;
        pieceCount = draft.Course.Pieces.Count;
        selected = draft.Selected;
        selectedKind = piece.Kind;
        selectedWidth = PieceSteps.Value(piece, PieceProperty.Width, draft.Course.Width);
        faultCount = faults.Count;
        title.Text = draft.Course.Name.ToUpperInvariant();
        pieceInfo.Text = $"PIECE {selected + 1} OF {pieceCount}: {piece.Kind.ToUpperInvariant()}";
        for (int i = 0; i < propertyRows.Length; i++)
        {
            PieceProperty p = Properties[i];
            float value = PieceSteps.Value(piece, p, draft.Course.Width);
            // A dash stands for a property the piece lacks or a value that is not a number;
            // otherwise one decimal at most, so 12 shows as 12 and 1.5 as 1.5.
            string shown = PieceSteps.Applies(piece, p) && !float.IsNaN(value) ? value.ToString("0.#", CultureInfo.InvariantCulture) : "-";
            propertyRows[i].Text = (p == property ? "> " : "  ") + Label(p) + "  " + shown;
            propertyRows[i].Color = p == property ? Scenes.Widgets.UiPalette.Gold : Scenes.Widgets.UiPalette.Text;
        }
        for (int i = 0; i < faultRows.Length; i++)
        {
            bool shown = i < faults.Count;
            faultRows[i].SceneObject.SetActive(shown);
            if (shown)
            {
                string where = faults[i].Piece >= 0 ? $"PIECE {faults[i].Piece + 1}: " : "COURSE: ";
                faultTexts[i].Text = Clip(where + faults[i].Message, 88);
            }
        }
        status.Text = faults.Count == 0 ? "NO FAULTS: READY TO TEST (T, SHIFT+T FROM THIS PIECE)"
            : faults.Count == 1 ? "1 FAULT" : $"{faults.Count} FAULTS";
    }

    /// <summary>
    /// The dots count towards the limit: 90 characters with a limit of 88 become 85 and three dots.
    /// The limit must be at least 3.
    /// </summary>
    private static string Clip(string text, int most) => text.Length <= most ? text : text[..(most - 3)] + "...";

    private static string Label(PieceProperty p) => Labels[(int)p];

    private float Held(Key a, Key b) => Input.IsKeyDown(a) || Input.IsKeyDown(b) ? 1f : 0f;
}
