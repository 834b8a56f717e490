/*
 * Builds the editor's scene once, in an order that matters: the request for a course is found or
 * made, sky, ground and finish arch are set, then the camera, and last the CourseEditor component,
 * which gets the request, the camera and a view over ground and arch. BuildPanels then lays the
 * panels, hands the editor the labels and rows it writes to, and ties the buttons to its public
 * methods. The changing texts stay empty until the editor's first Refresh fills them.
 */
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The course editor's scene: the course drawn as in the race over the ground, with the start pad and the
/// finish arch, under the editor's camera; the palette down the left, the selected piece and the faults on the
/// right, the keys along the foot.
/// </summary>
public static class EditorScene
{
    public static void Build(Engine engine)
    {
        // With no request in the services a new course is started under a free path. Putting the
        // request back matters for a test drive: the next Build finds the same object, with the
        // camera and selection the editor stored in it.
        CourseToEdit request = engine.Services.Get<CourseToEdit>() ?? new CourseToEdit(OwnCourseFolder.InDataFolder(engine).FreePath("My course"), "My course");
        engine.Services.Set(request);
        // Back from a test drive, the races read the levels again.
        OwnCourseRace.Use(engine, null);
        engine.Render.Sky = SkyMaterial.Day;
        engine.Render.FogStart = 600f;
        // The camera can stand up to 1500 from its focus, so the fog's end and the far plane below
        // both lie beyond that.
        engine.Render.FogEnd = 2400f;
        engine.Render.FogFollowsSky = true;
        SceneObject ground = GamePlayScene.BuildGround(engine);
        GamePlayScene.BuildShowroom(engine, engine.Meshes());
        SceneObject end = engine.Create("Endpoint");
        GamePlayScene.FinishArch(end);

        SceneObject camera = engine.Create("EditorCamera");
        Camera lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.Far = 4000f;

        SceneObject root = engine.Create("Editor");
        CourseEditor editor = root.AddComponent<CourseEditor>();
        // The component exists before these fields are set, so they must all be filled before its
        // Start runs, which reads the request and lays the course in the view.
        editor.request = request;
        editor.cameraObject = camera;
        editor.view = new EditorView(engine, ground, end);
        BuildPanels(engine, editor);
    }

    private static void BuildPanels(Engine engine, CourseEditor editor)
    {
        SceneObject canvas = Ui.Canvas(engine, "Canvas");
        var shade = new Color(0.02f, 0.03f, 0.08f, 0.78f);

        SceneObject top = Ui.Box(canvas, "Top", UiLayout.At(0.5f, 0f, 0f, 0f, 1920f, 80f), shade).SceneObject;
        Ui.Text(top, "Heading", "COURSE EDITOR", UiLayout.At(0f, 0.5f, 30f, 0f, 420f, 60f), UiFont.Body, UiPalette.Gold, TextAlign.Left);
        editor.title = Ui.Text(top, "Name", string.Empty, UiLayout.At(0f, 0.5f, 460f, 0f, 600f, 60f), UiFont.Body, UiPalette.Text, TextAlign.Left);
        editor.status = Ui.Text(top, "Status", string.Empty, UiLayout.At(1f, 0.5f, -30f, 0f, 860f, 60f), UiFont.Small, UiPalette.TextDim, TextAlign.Right);

        SceneObject palette = Ui.Box(canvas, "Palette", UiLayout.At(0f, 0f, 16f, 96f, 452f, 612f), shade, 18f).SceneObject;
        Ui.Text(palette, "Title", "PALETTE", UiLayout.At(0.5f, 0f, 0f, 8f, 400f, 40f), UiFont.Small, UiPalette.TextDim);
        for (int i = 0; i < EditorPalette.Entries.Count; i++)
        {
            PaletteEntry entry = EditorPalette.Entries[i];
            // Numbers only the first nine, the ones CourseEditor.PaletteKeys can reach.
            string label = i < 9 ? $"{i + 1}  {entry.Label}" : entry.Label;
            // The marker test comes first because a marker entry has no Piece to ask for its kind.
            Color color = entry.Marker != null ? UiPalette.Purple : entry.Piece!.Kind == "finish" ? UiPalette.Green : UiPalette.Blue;
            // Nine to a column: i = 10 gets column 1, row 1, at x 232 and y 113. The 18 entries
            // fill two columns; a nineteenth would start at x 452, the panel's whole width.
            Button b = Ui.Button(palette, "Entry" + i, label, UiLayout.At(0f, 0f, 12f + ((i / 9) * 220f), 52f + ((i % 9) * 61f), 208f, 54f), color, UiFont.Small * 0.8f);
            // The number is passed by value with the listener; a lambda over i would see the
            // loop's final value in every button.
            b.OnClick.AddListener(editor.Place, i);
        }

        SceneObject side = Ui.Box(canvas, "Piece", UiLayout.At(1f, 0f, -16f, 96f, 620f, 400f), shade, 18f).SceneObject;
        editor.pieceInfo = Ui.Text(side, "Info", string.Empty, UiLayout.At(0f, 0f, 20f, 10f, 580f, 50f), UiFont.Body, UiPalette.Text, TextAlign.Left);
        var rows = new List<TextLabel>();
        // Names come in the same order as the values in CourseEditor.Properties, so row i chooses
        // and shows property i.
        string[] names = Enum.GetNames<PieceProperty>();
        for (int i = 0; i < names.Length; i++)
        {
            float y = 70f + (i * 58f);
            Button row = Ui.Button(side, "Property" + names[i], string.Empty, UiLayout.At(0f, 0f, 16f, y, 440f, 50f), UiPalette.Card);
            row.OnClick.AddListener(editor.ChooseProperty, i);
            rows.Add(Ui.Text(row.SceneObject, "Value", string.Empty, UiLayout.At(0f, 0.5f, 16f, -3f, 420f, 44f), UiFont.Small * 0.9f, UiPalette.Text, TextAlign.Left));
        }
        editor.propertyRows = rows.ToArray();
        Ui.Button(side, "StepDown", "-", UiLayout.At(0f, 0f, 470f, 70f, 60f, 50f), UiPalette.Orange).OnClick.AddListener(editor.StepDown);
        Ui.Button(side, "StepUp", "+", UiLayout.At(0f, 0f, 540f, 70f, 60f, 50f), UiPalette.Green).OnClick.AddListener(editor.StepUp);
        Ui.Button(side, "Next", "TAB", UiLayout.At(0f, 0f, 470f, 128f, 130f, 50f), UiPalette.Card, UiFont.Small).OnClick.AddListener(editor.NextPiece);
        Ui.Button(side, "Delete", "DEL", UiLayout.At(0f, 0f, 470f, 186f, 130f, 50f), UiPalette.Red, UiFont.Small).OnClick.AddListener(editor.DeletePiece);
        Ui.Button(side, "Undo", "UNDO", UiLayout.At(0f, 0f, 470f, 244f, 130f, 50f), UiPalette.Card, UiFont.Small).OnClick.AddListener(editor.Undo);
        Ui.Button(side, "Redo", "REDO", UiLayout.At(0f, 0f, 470f, 302f, 130f, 50f), UiPalette.Card, UiFont.Small).OnClick.AddListener(editor.Redo);
        Ui.Button(side, "Test", "TEST", UiLayout.At(0f, 0f, 16f, 362f - 12f, 210f, 44f), UiPalette.Green, UiFont.Small).OnClick.AddListener(editor.TestFromStart);
        Ui.Button(side, "TestHere", "TEST HERE", UiLayout.At(0f, 0f, 236f, 362f - 12f, 220f, 44f), UiPalette.Teal, UiFont.Small).OnClick.AddListener(editor.TestFromHere);

        SceneObject list = Ui.Box(canvas, "Faults", UiLayout.At(1f, 0f, -16f, 510f, 620f, 470f), shade, 18f).SceneObject;
        Ui.Text(list, "Title", "FAULTS", UiLayout.At(0.5f, 0f, 0f, 6f, 580f, 40f), UiFont.Small, UiPalette.TextDim);
        // Eight rows, 52 apart from 48 down, end at 460, inside the panel's 470; a larger
        // FaultRows needs a taller panel.
        var faultRows = new Button[CourseEditor.FaultRows];
        var faultTexts = new TextLabel[CourseEditor.FaultRows];
        for (int i = 0; i < faultRows.Length; i++)
        {
            SceneObject row = Ui.Group(list, "Fault" + i, UiLayout.At(0f, 0f, 12f, 48f + (i * 52f), 596f, 48f));
            Image face = row.AddComponent<Image>();
            face.Color = UiPalette.Darker(UiPalette.Red, 0.55f);
            face.CornerRadius = 10f;
            faultRows[i] = row.AddComponent<Button>();
            faultRows[i].OnClick.AddListener(editor.SelectFault, i);
            faultTexts[i] = Ui.Text(row, "Text", string.Empty, UiLayout.At(0f, 0.5f, 10f, 0f, 580f, 44f), UiFont.Small * 0.62f, UiPalette.Text, TextAlign.Left, bold: false);
            // Hidden until Refresh has a fault for this row.
            row.SetActive(false);
        }
        editor.faultRows = faultRows;
        editor.faultTexts = faultTexts;

        SceneObject foot = Ui.Box(canvas, "Keys", UiLayout.At(0.5f, 1f, 0f, 0f, 1920f, 56f), shade).SceneObject;
        // Fixed text, not made from the key bindings: a key changed in CourseEditor must be
        // changed here by hand.
        Ui.Text(foot, "Text", "1-9 LAY   TAB NEXT   R PROPERTY   Q/E OR SHIFT+WHEEL CHANGE   DEL REMOVE   CTRL+Z/Y UNDO/REDO   DRAG ORBIT   WHEEL ZOOM   WASD PAN   F FRAME   T TEST   SHIFT+T FROM HERE   ESC SAVE AND LEAVE",
            UiLayout.Fill(), UiFont.Small * 0.62f, UiPalette.TextDim, bold: false);
    }
}
