using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Ads;

/// <summary>
/// What the rewarded video plays: six seconds of the player's best run (its ghost), its longest jump, in 3D
/// under the race's stunt camera, with its clock running; before any run is kept, a flight along the course
/// of the level the player plays next.
/// </summary>
public sealed class RewardedHighlight : IRewardedFeature
{
    /// <summary>Seconds of the run the video shows: as long as the video.</summary>
    public const float Seconds = 6f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    private readonly int mode;
    private readonly int level;
    private readonly IReadOnlyList<Vector3> line;
    private readonly RaceRun? run;
    private readonly string caption;
    private HighlightStage? stage;

    private RewardedHighlight(string title, string caption, int mode, int level, IReadOnlyList<Vector3> line, RaceRun? run)
    {
        Title = title;
        this.caption = caption;
        this.mode = mode;
        this.level = level;
        this.line = line;
        this.run = run;
    }

    public string Title { get; }

    /// <summary>The best run the player has a ghost of (the latest level first), or else the next level's course; none without a course to show.</summary>
    public static RewardedHighlight? For(Engine engine)
    {
        PlayerSettings settings = PlayerSettings.Of(engine);
        for (int mode = MainMenuScene.Modes.Length - 1; mode >= 0; mode--)
        {
            for (int level = LevelLayouts.Of(mode).Count - 1; level >= 0; level--)
            {
                if (settings.BestTime(mode, level) is { } best && GhostFiles.Load(engine, mode, level) is { } ghost && LineOf(mode, level) is { } course)
                {
                    Medal medal = MedalTimes.Of(engine).MedalFor(mode, level, best);
                    string medalName = medal == Medal.None ? string.Empty : "   " + MedalLook.Name(medal);
                    return new RewardedHighlight("YOUR BEST RUN", Where(engine, mode, level) + "   " + RaceHud.Format(best) + medalName, mode, level, course, ghost);
                }
            }
        }
        int next = Math.Max(0, engine.Store.GetInt(ProgressKeys.mode));
        int nextLevel = Math.Max(0, engine.Store.GetInt(ProgressKeys.level_number));
        if (next >= MainMenuScene.Modes.Length || nextLevel >= LevelLayouts.Of(next).Count)
        {
            (next, nextLevel) = (0, 0);
        }
        return LineOf(next, nextLevel) is { } ahead
            ? new RewardedHighlight("YOUR NEXT TRACK", Where(engine, next, nextLevel), next, nextLevel, ahead, null)
            : null;
    }

    public void Build(SceneObject picture)
    {
        Rect area = picture.GetComponent<RectTransform>()!.ReferenceRect;
        Image view = Ui.Box(picture, "View", UiLayout.Fill(), Color.FromHex("#11162c"));
        view.BlocksClicks = false;
        TextLabel loading = Ui.Text(picture, "Loading", "LOADING", UiLayout.At(0.5f, 0.5f, 0f, 0f, 600f, 80f), UiFont.Heading, UiPalette.TextDim);
        Ui.Box(picture, "Shade", UiLayout.At(0.5f, 0f, 0f, 0f, area.Width, 80f), Shade).BlocksClicks = false;
        Ui.Text(picture, "Caption", caption, UiLayout.At(0f, 0f, 30f, 10f, area.Width - 320f, 60f), UiFont.Body, UiPalette.Text, TextAlign.Left);
        TextLabel? clock = null;
        if (run != null)
        {
            clock = Ui.Text(picture, "Clock", RaceHud.Format(0f), UiLayout.At(1f, 1f, -30f, -16f, 300f, 80f), UiFont.Heading, UiPalette.Gold, TextAlign.Right);
        }
        stage = picture.Engine.Create("Stage", picture).AddComponent<HighlightStage>();
        stage.Show(mode, level, run, line, view, loading, clock);
    }

    public void Show(float progress)
    {
        if (stage != null)
        {
            stage.Progress = Math.Clamp(progress, 0f, 1f);
        }
    }

    private static string Where(Engine engine, int mode, int level)
    {
        string where = MainMenuScene.Modes[mode].Title + " " + (level + 1).ToString(CultureInfo.InvariantCulture);
        string name = CourseNames.Of(engine).NameOf(mode, level);
        return name.Length > 0 ? where + " · " + name : where;
    }

    /// <summary>The centre line of a level's course, as the race lays it; none for a level without a readable course file.</summary>
    private static IReadOnlyList<Vector3>? LineOf(int mode, int level)
    {
        if (LevelLayouts.Row(mode, level) is not { } row || !Directory.Exists(CourseReader.DefaultFolder))
        {
            return null;
        }
        foreach (string path in CourseReader.Files(CourseReader.DefaultFolder))
        {
            try
            {
                CourseFile course = CourseReader.Load(path);
                if (course.Mode == mode && course.Group == row.Group)
                {
                    IReadOnlyList<Vector3> points = new CourseLine(CourseLayout.Of(course)).Points;
                    return points.Count > 1 ? points : null;
                }
            }
            catch (Exception e) when (e is CourseFormatException or IOException or UnauthorizedAccessException)
            {
                // A course that cannot be read is the course check's to report; the video shows another.
                continue;
            }
        }
        return null;
    }
}
