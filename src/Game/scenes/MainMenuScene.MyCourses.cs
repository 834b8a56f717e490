/*
 * Builds the MY COURSES panel and wires it to its MyCoursesScreen component. The code here only
 * lays out controls: BuildOwnCourses makes a fixed set of row slots, the action and paging buttons
 * and the status line, and stores those the screen has to update in its fields. Their texts start
 * empty and their clicks go to the screen's methods. DeleteQuestion and BuildPathQuestion add two
 * overlays inside the same panel, each left inactive, and the whole panel is deactivated once
 * everything is in place.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The fifth card of the mode selection.</summary>
    private static readonly MenuMode OwnCoursesCard = new("MY COURSES", "Build, race and share", 0, UiPalette.Teal, UiIcons.Gear);

    /// <summary>
    /// The number of row slots, not of courses. It sizes the screen's arrays and the list's height,
    /// so the screen must page through any further courses with PREV and NEXT.
    /// </summary>
    private const int OwnCourseRows = 7;

    /// <summary>
    /// Height and gap together give the list's pitch of 96; the column offsets below are chosen to
    /// fit inside RowWidth, the last one ending at 1060 + 170 = 1230.
    /// </summary>
    private const float RowWidth = 1240f, RowHeight = 84f, RowGap = 12f;

    /// <summary>MY COURSES: a row per course file, the actions down the right, a status line and the two questions.</summary>
    private static void BuildOwnCourses(SceneObject canvas, MainMenuHandler menu)
    {
        SceneObject panel = Ui.Group(canvas, "OwnCourses", UiLayout.Fill());
        menu.ownCourses = panel;
        Ui.Scrim(panel, "Scrim");
        Heading(panel, "MY COURSES", "Your own courses: finish one from the start to share it", UiPalette.Teal);
        // Made by hand because BackButton binds LevelBackbtn, while this panel has to leave
        // through OwnCoursesBack.
        Button back = Ui.Button(panel, "Back", string.Empty, UiLayout.At(0f, 0f, 50f, 50f, 130f, 130f), UiPalette.Blue, icon: UiIcons.Back);
        back.ShortcutAction = UIActions.Back;
        back.OnClick.AddListener(menu.OwnCoursesBack);
        // Comes before the controls, since the listeners below bind to this instance and its
        // fields are filled as the controls are made.
        MyCoursesScreen screen = panel.AddComponent<MyCoursesScreen>();

        // One slot more than there are rows, for the column titles at y = 0: (7 + 1) * (84 + 12) =
        // 768.
        SceneObject list = Ui.Group(panel, "List", UiLayout.At(0.5f, 0f, -170f, 250f, RowWidth, (OwnCourseRows + 1) * (RowHeight + RowGap)));
        Color dim = UiPalette.TextDim;
        // Each title's x and width are repeated by the matching cell in the row loop; move both
        // together or the column no longer lines up. The untitled column at 980 holds the medal
        // disc.
        ColumnTitle(list, "NAME", 24f, 560f, TextAlign.Left, dim);
        ColumnTitle(list, "AUTHOR", 600f, 180f, TextAlign.Center, dim);
        ColumnTitle(list, "BEST", 790f, 180f, TextAlign.Center, dim);
        ColumnTitle(list, "", 980f, 80f, TextAlign.Center, dim);
        ColumnTitle(list, "STATE", 1060f, 170f, TextAlign.Center, dim);
        // Parallel arrays: index i in each of them belongs to the same row slot, and the loop
        // below fills every entry.
        screen.rows = new Button[OwnCourseRows];
        screen.names = new TextLabel[OwnCourseRows];
        screen.authorTimes = new TextLabel[OwnCourseRows];
        screen.bestTimes = new TextLabel[OwnCourseRows];
        screen.medals = new TextLabel[OwnCourseRows];
        screen.medalFaces = new Image[OwnCourseRows];
        screen.states = new TextLabel[OwnCourseRows];
        for (int i = 0; i < OwnCourseRows; i++)
        {
            // i + 1 steps over the title line, so the first row sits at y = 96 and the seventh at
            // 672. Object names count from 1, while the index given to the screen counts from 0.
            SceneObject row = Ui.Group(list, "Row" + (i + 1), UiLayout.At(0f, 0f, 0f, (i + 1) * (RowHeight + RowGap), RowWidth, RowHeight));
            Image face = row.AddComponent<Image>();
            face.CornerRadius = 22f;
            Button button = row.AddComponent<Button>();
            button.ClickSound = canvas.Engine.Audio.Clips.Click;
            // The slot index is passed along with the listener, so one Select method serves all
            // rows. It is a position in the visible list, not the number of a course.
            button.OnClick.AddListener(screen.Select, i);
            screen.rows[i] = button;
            screen.names[i] = Cell(row, "Name", 24f, 560f, TextAlign.Left);
            screen.authorTimes[i] = Cell(row, "Author", 600f, 180f, TextAlign.Center);
            screen.bestTimes[i] = Cell(row, "Best", 790f, 180f, TextAlign.Center);
            // A corner radius of 28 on a 56 by 56 box makes a full circle.
            Image disc = Ui.Box(row, "Medal", UiLayout.At(0f, 0.5f, 995f, 0f, 56f, 56f), UiPalette.Gold, 28f);
            // Lets a click on the medal reach the row's button beneath it.
            disc.BlocksClicks = false;
            screen.medalFaces[i] = disc;
            screen.medals[i] = Ui.Text(disc.SceneObject, "Letter", string.Empty, UiLayout.Fill(), UiFont.Small, new Color(0.1f, 0.1f, 0.15f));
            // Made without Cell because it needs a smaller font: Cell uses UiFont.Small + 4, this
            // column UiFont.Small - 4.
            screen.states[i] = Ui.Text(row, "State", string.Empty, UiLayout.At(0f, 0.5f, 1060f, 0f, 170f, RowHeight - 10f), UiFont.Small - 4f, UiPalette.Text, TextAlign.Center);
        }

        (string Name, string Label, Color Color, Action Click)[] actions =
        [
            ("New", "NEW", UiPalette.Green, screen.OnNew),
            ("Edit", "EDIT", UiPalette.Blue, screen.OnEdit),
            ("PlayCourse", "PLAY", UiPalette.Orange, screen.OnPlay),
            ("Delete", "DELETE", UiPalette.Red, screen.OnDelete),
            ("Import", "IMPORT", UiPalette.Purple, screen.OnImport),
            ("Export", "EXPORT", UiPalette.Teal, screen.OnExport),
        ];
        // The buttons are 96 high at a pitch of 112, leaving 16 between them; the first is at y =
        // 340 and the sixth at 900.
        for (int i = 0; i < actions.Length; i++)
        {
            Button action = Ui.Button(panel, actions[i].Name, actions[i].Label, UiLayout.At(1f, 0f, -90f, 340f + (i * 112f), 300f, 96f), actions[i].Color, UiFont.Small + 6f);
            // Index 2 is PLAY; reordering the table above moves the first focus to another action.
            action.FocusFirst = i == 2;
            action.OnClick.AddListener(actions[i].Click);
        }
        screen.page = Ui.Text(panel, "Page", string.Empty, UiLayout.At(1f, 0f, -90f, 185f, 300f, 50f), UiFont.Small, UiPalette.TextDim);
        // PREV and NEXT share the 300 width of the page text and the actions: 140 + 20 + 140,
        // which is why their offsets differ by 160.
        screen.earlier = Ui.Button(panel, "Earlier", "PREV", UiLayout.At(1f, 0f, -250f, 240f, 140f, 80f), UiPalette.Card, UiFont.Small);
        screen.earlier.OnClick.AddListener(screen.OnEarlier);
        screen.later = Ui.Button(panel, "Later", "NEXT", UiLayout.At(1f, 0f, -90f, 240f, 140f, 80f), UiPalette.Card, UiFont.Small);
        screen.later.OnClick.AddListener(screen.OnLater);
        screen.status = Ui.Text(panel, "Status", string.Empty, UiLayout.At(0.5f, 1f, 0f, -40f, 1760f, 60f), UiFont.Small, UiPalette.TextDim, bold: false);

        (screen.deleteQuestion, screen.deleteName) = DeleteQuestion(panel, screen);
        BuildPathQuestion(panel, screen);
        panel.SetActive(false);
    }

    /// <summary>
    /// The title also forms the object's name, so the blank column's object is called just "Title".
    /// </summary>
    private static void ColumnTitle(SceneObject list, string title, float x, float width, TextAlign align, Color color) =>
        Ui.Text(list, "Title" + title, title, UiLayout.At(0f, 0f, x, 0f, width, RowHeight), UiFont.Small, color, align);

    /// <summary>
    /// Starts empty for the screen to fill, and is 10 lower in height than its row.
    /// </summary>
    private static TextLabel Cell(SceneObject row, string name, float x, float width, TextAlign align) =>
        Ui.Text(row, name, string.Empty, UiLayout.At(0f, 0.5f, x, 0f, width, RowHeight - 10f), UiFont.Small + 4f, UiPalette.Text, align);

    /// <summary>
    /// Returns the overlay and its name label for the caller to store in the screen, which needs
    /// them to show the question and say which course it concerns.
    /// </summary>
    private static (SceneObject, TextLabel) DeleteQuestion(SceneObject panel, MyCoursesScreen screen)
    {
        SceneObject question = Ui.Group(panel, "DeleteQuestion", UiLayout.Fill());
        Ui.Scrim(question, "Scrim", new Color(0f, 0f, 0f, 0.7f));
        SceneObject card = Ui.Panel(question, "Card", UiLayout.Center(0f, -20f, 980f, 460f));
        TextLabel name = Ui.Text(card, "Name", string.Empty, UiLayout.At(0.5f, 0f, 0f, 50f, 900f, 110f), UiFont.Heading);
        Ui.Text(card, "Question", "Its file and its draft go for good.", UiLayout.At(0.5f, 0f, 0f, 170f, 900f, 60f), UiFont.Body, UiPalette.TextDim, bold: false);
        Ui.Button(card, "Yes", "DELETE", UiLayout.At(0.5f, 1f, -220f, -50f, 380f, 130f), UiPalette.Red).OnClick.AddListener(screen.OnDeleteYes);
        Button no = Ui.Button(card, "No", "KEEP", UiLayout.At(0.5f, 1f, 220f, -50f, 380f, 130f), UiPalette.Green);
        no.ShortcutAction = UIActions.Back;
        // KEEP holds both the first focus and the Back shortcut, so confirming or backing out
        // straight away deletes nothing; DELETE has to be chosen.
        no.FocusFirst = true;
        no.OnClick.AddListener(screen.OnDeleteNo);
        question.SetActive(false);
        return (question, name);
    }

    /// <summary>The question of IMPORT and EXPORT: a path typed into a field, then OK or CANCEL.</summary>
    private static void BuildPathQuestion(SceneObject panel, MyCoursesScreen screen)
    {
        // One overlay serves both IMPORT and EXPORT, so its title is left empty here and OnPathOk
        // has to know which of them was asked for.
        SceneObject question = Ui.Group(panel, "PathQuestion", UiLayout.Fill());
        Ui.Scrim(question, "Scrim", new Color(0f, 0f, 0f, 0.7f));
        SceneObject card = Ui.Panel(question, "Card", UiLayout.Center(0f, -20f, 1500f, 560f));
        screen.pathTitle = Ui.Text(card, "Title", string.Empty, UiLayout.At(0.5f, 0f, 0f, 40f, 1400f, 100f), UiFont.Heading);
        Ui.Text(card, "Hint", "Type the file's path; Backspace takes a character off", UiLayout.At(0.5f, 0f, 0f, 140f, 1400f, 50f), UiFont.Small, UiPalette.TextDim, bold: false);
        SceneObject box = Ui.Box(card, "Field", UiLayout.At(0.5f, 0f, 0f, 220f, 1400f, 96f), new Color(0f, 0f, 0f, 0.45f), 20f).SceneObject;
        TextField field = box.AddComponent<TextField>();
        // The label is a child of the box with an inset of 24; the TextField on the box is given
        // it as the place for the typed path.
        field.label = Ui.Text(box, "Text", string.Empty, UiLayout.Fill(24f), UiFont.Small, UiPalette.Text, TextAlign.Left, bold: false);
        field.shown = 70;
        screen.pathField = field;
        Button ok = Ui.Button(card, "Ok", "OK", UiLayout.At(0.5f, 1f, -220f, -40f, 380f, 120f), UiPalette.Green);
        // Unlike the delete question, the confirming button has the first focus here, while Back
        // still cancels.
        ok.FocusFirst = true;
        ok.OnClick.AddListener(screen.OnPathOk);
        Button cancel = Ui.Button(card, "Cancel", "CANCEL", UiLayout.At(0.5f, 1f, 220f, -40f, 380f, 120f), UiPalette.Blue);
        cancel.ShortcutAction = UIActions.Back;
        cancel.OnClick.AddListener(screen.OnPathCancel);
        screen.pathQuestion = question;
        question.SetActive(false);
    }
}
