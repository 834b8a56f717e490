using System.Globalization;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Track;

/// <summary>
/// The race's own HUD beside the controls: the race time, the progress bar along the course, the
/// warning banner before a stretch the course marks, the speed read-out's colour from a speed sign to its
/// jump, and the time on the completion panel.
/// </summary>
public class RaceHud : Behaviour
{
    /// <summary>Whole seconds whose labels are made before the race, so the clock allocates nothing while it runs.</summary>
    private const int PreparedSeconds = 600;

    /// <summary>A banner shows over this much road before its stretch begins.</summary>
    public const float BannerLead = 70f;

    public RaceProgress progress = null!;
    public TextLabel clock = null!;
    public TextLabel hundredths = null!;
    public Slider bar = null!;
    public SceneObject banner = null!;
    public TextLabel bannerText = null!;

    /// <summary>The speed read-out, green while the car goes at least as fast as the sign behind it asks.</summary>
    public TextLabel speed = null!;

    /// <summary>The read-out's colour once the sign's speed is reached, and the tick shown beside it then, where the player's vision asks for shapes.</summary>
    public Color reachedColor = UiPalette.Green;
    public SceneObject reachedMark = null!;
    public bool marksReached;
    public SceneObject CompletePanel = null!;
    public TextLabel finishTime = null!;

    private readonly string[] seconds = new string[PreparedSeconds];
    private readonly string[] fractions = new string[100];
    private int shownSeconds = -1;
    private int shownFraction = -1;
    private bool finishShown;
    private Color speedColor;

    /// <summary>"m:ss.cc", as the clock shows it.</summary>
    public static string Format(float time)
    {
        int cs = Centiseconds(time);
        return WholeSeconds(cs / 100) + "." + (cs % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        for (int i = 0; i < PreparedSeconds; i++)
        {
            seconds[i] = WholeSeconds(i);
        }
        for (int i = 0; i < 100; i++)
        {
            fractions[i] = "." + i.ToString("00", CultureInfo.InvariantCulture);
        }
        speedColor = speed.Color;
    }

    /// <summary>Whether the read-out of <paramref name="shownKmh"/> at this distance along the route shows the sign's speed reached.</summary>
    public static bool FastEnough(CourseRoute route, float distance, int shownKmh)
    {
        int least = route.LeastSpeedAt(distance);
        return least > 0 && shownKmh >= least;
    }

    protected override void Update()
    {
        int cs = Centiseconds(progress.RaceTime);
        int whole = cs / 100;
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            clock.Text = whole < PreparedSeconds ? seconds[whole] : WholeSeconds(whole);
        }
        if (cs % 100 != shownFraction)
        {
            shownFraction = cs % 100;
            hundredths.Text = fractions[shownFraction];
        }
        bar.Value = progress.Fraction;
        ShowBanner();
        ShowSpeed();
        if (!finishShown && CompletePanel.ActiveInHierarchy)
        {
            finishShown = true;
            finishTime.Text = "TIME " + Format(progress.RaceTime);
        }
    }

    private void ShowBanner()
    {
        string? text = null;
        if (progress.IsRacing && progress.Route is { } route)
        {
            float at = progress.Distance;
            IReadOnlyList<CourseWarning> warnings = route.Warnings;
            for (int i = 0; i < warnings.Count; i++)
            {
                CourseWarning w = warnings[i];
                if (at >= w.Distance - BannerLead && at < w.Distance)
                {
                    text = w.Text;
                    break;
                }
            }
        }
        if (text != null && !ReferenceEquals(bannerText.Text, text))
        {
            bannerText.Text = text;
        }
        if (banner.ActiveSelf != (text != null))
        {
            banner.SetActive(text != null);
        }
    }

    private void ShowSpeed()
    {
        bool fast = progress.Car is { } car && progress.Route is { } route
            && FastEnough(route, progress.Distance, Speedometer.Shown(car.SpeedKmh));
        Color color = fast ? reachedColor : speedColor;
        if (speed.Color != color)
        {
            speed.Color = color;
        }
        bool mark = fast && marksReached;
        if (reachedMark.ActiveSelf != mark)
        {
            reachedMark.SetActive(mark);
        }
    }

    private static int Centiseconds(float time) => (int)MathF.Floor(MathF.Max(0f, time) * 100f);

    private static string WholeSeconds(int total) =>
        (total / 60).ToString(CultureInfo.InvariantCulture) + ":" + (total % 60).ToString("00", CultureInfo.InvariantCulture);
}
