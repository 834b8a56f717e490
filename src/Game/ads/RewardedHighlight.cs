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
/// What the rewarded video plays: the player's best run (its ghost) sped up to the video's length over a
/// drone's view of its course, with its clock running; before any run is kept, a flight along the
/// course of the level the player plays next.
/// </summary>
public sealed class RewardedHighlight : IRewardedFeature
{
    /// <summary>The course drawn as this many dots at most.</summary>
    private const int Dots = 240;

    /// <summary>Room at the top of the picture for the captions, reference pixels.</summary>
    private const float CaptionRoom = 96f;

    /// <summary>Dots behind the car, each this much of the video further back: the line it has just driven.</summary>
    private const int Trail = 24;
    private const float TrailStep = 0.008f;

    private readonly IReadOnlyList<Vector3> line;
    private readonly RaceRun? run;
    private readonly string caption;
    private readonly Color accent;
    private Rect area;
    private (Vector2 Min, float Scale, Vector2 Offset) fit;
    private RectTransform marker = null!;
    private readonly RectTransform[] trail = new RectTransform[Trail];
    private TextLabel? clock;
    private int shownTenths = -1;

    private RewardedHighlight(string title, string caption, IReadOnlyList<Vector3> line, RaceRun? run, Color accent)
    {
        Title = title;
        this.caption = caption;
        this.line = line;
        this.run = run;
        this.accent = accent;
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
                    return new RewardedHighlight("YOUR BEST RUN", Where(engine, mode, level) + "   " + RaceHud.Format(best) + medalName, course, ghost, MainMenuScene.Modes[mode].Color);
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
            ? new RewardedHighlight("YOUR NEXT TRACK", Where(engine, next, nextLevel), ahead, null, MainMenuScene.Modes[next].Color)
            : null;
    }

    public void Build(SceneObject picture)
    {
        area = picture.GetComponent<RectTransform>()!.ReferenceRect;
        fit = Fit(line, new Vector2(area.Width - 80f, area.Height - CaptionRoom - 60f));
        int step = Math.Max(1, line.Count / Dots);
        for (int i = 0; i < line.Count; i += step)
        {
            Vector2 at = Project(line[i]);
            Ui.Box(picture, "Road", Layout(at, 12f), accent.WithAlpha(0.8f), 6f);
        }
        Ui.Box(picture, "Start", Layout(Project(line[0]), 30f), UiPalette.Green, 15f);
        Ui.Box(picture, "Finish", Layout(Project(line[^1]), 30f), UiPalette.Text, 4f);
        for (int k = Trail - 1; k >= 0; k--)
        {
            float fade = 1f - (k / (float)Trail);
            trail[k] = Ui.Box(picture, "Trail", Layout(Project(line[0]), 12f + (14f * fade)), UiPalette.Text.WithAlpha(0.15f + (0.6f * fade)), 13f).SceneObject.GetComponent<RectTransform>()!;
        }
        marker = Ui.Box(picture, "Car", Layout(Project(line[0]), 34f), UiPalette.Gold, 17f).SceneObject.GetComponent<RectTransform>()!;
        Ui.Text(picture, "Caption", caption, UiLayout.At(0f, 0f, 30f, 20f, area.Width - 320f, 60f), UiFont.Body, UiPalette.Text, TextAlign.Left);
        if (run != null)
        {
            clock = Ui.Text(picture, "Clock", RaceHud.Format(0f), UiLayout.At(1f, 1f, -30f, -16f, 300f, 80f), UiFont.Heading, UiPalette.Gold, TextAlign.Right);
        }
    }

    public void Show(float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        marker.Position = Project(PositionAt(p));
        for (int k = 0; k < Trail; k++)
        {
            trail[k].Position = Project(PositionAt(MathF.Max(0f, p - ((k + 1) * TrailStep))));
        }
        if (run != null && clock != null)
        {
            int tenths = (int)(p * run.FinishTime * 10f);
            if (tenths != shownTenths)
            {
                shownTenths = tenths;
                clock.Text = RaceHud.Format(tenths / 10f);
            }
        }
    }

    /// <summary>Where the car is that far through the video: on the ghost's poses, or along the course's line.</summary>
    private Vector3 PositionAt(float p)
    {
        if (run != null)
        {
            float index = p * (run.Poses.Count - 1);
            int i = (int)index;
            return Vector3.Lerp(run.Poses[i].Position, run.Poses[Math.Min(i + 1, run.Poses.Count - 1)].Position, index - i);
        }
        float along = p * (line.Count - 1);
        int j = (int)along;
        return Vector3.Lerp(line[j], line[Math.Min(j + 1, line.Count - 1)], along - j);
    }

    /// <summary>Seen from above and behind, as a drone would: the road runs away up to the right and a jump or a loop stands up from it.</summary>
    private static Vector2 Flat(Vector3 p) => new(p.X + (0.6f * p.Z), -p.Y - (0.3f * p.Z) + (0.2f * p.X));

    private Vector2 Project(Vector3 p) => new Vector2(40f, CaptionRoom + 30f) + fit.Offset + ((Flat(p) - fit.Min) * fit.Scale);

    private UiLayout Layout(Vector2 centre, float size) => new(Vector2.Zero, new Vector2(0.5f), centre, new Vector2(size, size));

    private static (Vector2 Min, float Scale, Vector2 Offset) Fit(IReadOnlyList<Vector3> points, Vector2 room)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 p in points)
        {
            Vector2 flat = Flat(p);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }
        Vector2 span = Vector2.Max(max - min, new Vector2(1f));
        float scale = MathF.Min(room.X / span.X, room.Y / span.Y);
        return (min, scale, (room - (span * scale)) / 2f);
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
