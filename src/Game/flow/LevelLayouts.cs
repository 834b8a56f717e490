using System.Numerics;

namespace StuntDrive.Game.Flow;

/// <summary>
/// One level of a mode: the course group it shows and, where set, where the finish goes and how it
/// turns, where the boundary goes and which sky entry it takes. Null leaves that thing as the scene has it.
/// </summary>
public sealed record LevelLayout(int Group, Vector3? Finish = null, float? FinishYaw = null, Vector3? Boundary = null, int? Sky = null);

/// <summary>The fixed level tables of the four modes.</summary>
public static class LevelLayouts
{
    private static readonly LevelLayout[] Ramps =
    [
        new(0, Sky: 2),
        new(1, Sky: 2),
        new(2, Sky: 2),
        new(3, Sky: 2),
        new(4, Sky: 2),
        new(5, new(1036f, 67f, 30f), 180f),
        new(6, new(1165f, -28f, 28.6f), 180f),
        new(7, new(1316f, 6f, 21f), 180f),
        new(8, new(2293f, -15f, -612f), 270f),
        new(9, new(2850f, -45f, 19f), 180f),
        new(10, new(2944f, -213f, 202.5f), 180f),
        new(11, new(2100f, -355f, 82f), 180f),
        new(12, new(4782f, -320f, 181f), 180f),
        new(13, new(489f, -19f, -1632f), 270f),
        new(14, new(1490f, -8f, 120f), 180f),
        new(15, new(2293f, -15f, -612f), 270f),
        new(16, new(4782f, -339f, 181f), 180f),
        new(17, new(1316f, 6f, 21f), 180f),
        new(18, new(1500f, -8f, 120f), 180f),
        new(19, new(1596f, -42f, 32f), 180f),
        new(5, new(1036f, 67f, 30f), 180f),
        new(21, new(375.2f, -342f, -1729.3f), -98.39221f, new(247f, -615f, -768f)),
        new(22, new(745.2f, -10.2f, 52.4f), 180f),
    ];

    private static readonly Vector3 ImpossibleBoundary = new(-296f, -145f, 0f);

    private static readonly LevelLayout[] Impossible =
    [
        new(0, Boundary: ImpossibleBoundary, Sky: 2),
        new(1, Boundary: ImpossibleBoundary, Sky: 2),
        new(2, new(0f, -10.775f, 853f), 0f, ImpossibleBoundary, 2),
        new(3, new(0f, 38.409f, 754f), 0f, ImpossibleBoundary, 2),
        new(4, new(-18f, -3.261f, 760f), 0f, ImpossibleBoundary, 2),
        new(5, new(-369.67f, -38.933f, 23.082f), -0.8476914f, ImpossibleBoundary),
        new(6, new(825f, 18.81f, 832f), 90f),
        new(7, new(2290.32f, 15.162f, 270.564f), 180f),
        new(8, new(2298.07f, 9.734f, -29.373f), 180f),
        new(9, new(2779.1f, -4.747f, -10.395f), 180f),
        new(10, new(1145.76f, 23.64f, 29.748f), 180f),
        new(11, new(1391.28f, -0.111f, 30.619f), 180f),
        new(12, new(1353.08f, 7.757f, 22.595f), 180f),
        new(13, new(2291.26f, 22.365f, 274.763f), 180f),
        new(14, new(1185.6f, 20.872f, 46.668f), 180f),
        new(5, new(-369.67f, -38.933f, 23.082f), -0.8476914f, ImpossibleBoundary),
        new(16, new(375.004f, -218.911f, -1701.3f), -98.39221f, new(247f, -615f, -768f)),
        new(17, new(829.298f, 22.596f, 33.362f), 180f),
    ];

    private static readonly LevelLayout[] Death =
    [
        new(0, new(838f, 16.3f, 24.5f), 180f),
        new(1, new(-508f, 23.64f, -177f), -1.301819f),
        new(2, new(748f, 11.6f, -9.7f), 180f),
        new(3, new(1072.2f, 24.45f, 11.9f), 180f),
    ];

    private static readonly LevelLayout[] Galaxy =
    [
        new(0, new(908f, -51.8f, 28f), 180f, new(903.65f, -216f, 4.4305f)),
        new(1, new(895f, -65.65f, 5f), 180f, new(903.65f, -226f, 4.4305f)),
    ];

    private static readonly LevelLayout[][] Modes = [Ramps, Impossible, Death, Galaxy];

    /// <summary>Sky entry that every Galaxy level takes first.</summary>
    public const int GalaxySky = 1;

    public const int ModeCount = 4;

    public static IReadOnlyList<LevelLayout> Of(int mode) => mode >= 0 && mode < Modes.Length ? Modes[mode] : [];

    /// <summary>The row of a level, or null when the mode has no such level.</summary>
    public static LevelLayout? Row(int mode, int level)
    {
        IReadOnlyList<LevelLayout> rows = Of(mode);
        return level >= 0 && level < rows.Count ? rows[level] : null;
    }

    /// <summary>The first row that shows a course group (where that group's finish lies), or null.</summary>
    public static LevelLayout? FirstShowing(int mode, int group)
    {
        foreach (LevelLayout row in Of(mode))
        {
            if (row.Group == group)
            {
                return row;
            }
        }
        return null;
    }
}
