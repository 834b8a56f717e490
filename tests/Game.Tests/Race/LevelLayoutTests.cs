/*
 * Starts the real race scene once for each row of a table and compares what it shows with that
 * row: the active group, its road, the finish, the boundary, the sky, the death bar and a debug
 * line. Mode and level go into the engine's store before the scene loads, and the assertions read
 * the scene after a single frame. A second test uses RaceFixture with an empty group table to pin
 * down how far a row gets when its group is missing.
 */
using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

/// <summary>Every row of the four level tables, and the levels that have no row, as the race scene shows them.</summary>
public class LevelLayoutTests
{
    /// <summary>
    /// A named null for the Finish and Boundary columns: the test then expects SceneFinish or
    /// SceneBoundary, the places the scene has before a row moves anything.
    /// </summary>
    private static readonly float[]? Keep = null;

    // mode, level, group shown (-1 none), finish (null keeps the scene's), yaw, boundary, sky entry (-1 keeps it)
    private static readonly (int Mode, int Level, int Group, float[]? Finish, float? Yaw, float[]? Boundary, int Sky)[] Rows =
    [
        (0, 0, 0, Keep, null, Keep, 2), (0, 1, 1, Keep, null, Keep, 2), (0, 2, 2, Keep, null, Keep, 2),
        (0, 3, 3, Keep, null, Keep, 2), (0, 4, 4, Keep, null, Keep, 2),
        (0, 5, 5, [1036, 67, 30], 180, Keep, -1), (0, 6, 6, [1165, -28, 28.6f], 180, Keep, -1),
        (0, 7, 7, [1316, 6, 21], 180, Keep, -1), (0, 8, 8, [2293, -15, -612], 270, Keep, -1),
        (0, 9, 9, [2850, -45, 19], 180, Keep, -1), (0, 10, 10, [2944, -213, 202.5f], 180, Keep, -1),
        (0, 11, 11, [2100, -355, 82], 180, Keep, -1), (0, 12, 12, [4782, -320, 181], 180, Keep, -1),
        (0, 13, 13, [489, -19, -1632], 270, Keep, -1), (0, 14, 14, [1490, -8, 120], 180, Keep, -1),
        (0, 15, 15, [2293, -15, -612], 270, Keep, -1), (0, 16, 16, [4782, -339, 181], 180, Keep, -1),
        (0, 17, 17, [1316, 6, 21], 180, Keep, -1), (0, 18, 18, [1500, -8, 120], 180, Keep, -1),
        (0, 19, 19, [1596, -42, 32], 180, Keep, -1), (0, 20, 5, [1036, 67, 30], 180, Keep, -1),
        (0, 21, 21, [375.2f, -342, -1729.3f], -98.39221f, [247, -615, -768], -1),
        (0, 22, 22, [745.2f, -10.2f, 52.4f], 180, Keep, -1),
        (0, 23, -1, Keep, null, Keep, -1), (0, -1, -1, Keep, null, Keep, -1),
        (1, 0, 0, Keep, null, [-296, -145, 0], 2), (1, 1, 1, Keep, null, [-296, -145, 0], 2),
        (1, 2, 2, [0, -10.775f, 853], 0, [-296, -145, 0], 2),
        (1, 3, 3, [0, 38.409f, 754], 0, [-296, -145, 0], 2),
        (1, 4, 4, [-18, -3.261f, 760], 0, [-296, -145, 0], 2),
        (1, 5, 5, [-369.67f, -38.933f, 23.082f], -0.8476914f, [-296, -145, 0], -1),
        (1, 6, 6, [825, 18.81f, 832], 90, Keep, -1), (1, 7, 7, [2290.32f, 15.162f, 270.564f], 180, Keep, -1),
        (1, 8, 8, [2298.07f, 9.734f, -29.373f], 180, Keep, -1),
        (1, 9, 9, [2779.1f, -4.747f, -10.395f], 180, Keep, -1),
        (1, 10, 10, [1145.76f, 23.64f, 29.748f], 180, Keep, -1),
        (1, 11, 11, [1391.28f, -0.111f, 30.619f], 180, Keep, -1),
        (1, 12, 12, [1353.08f, 7.757f, 22.595f], 180, Keep, -1),
        (1, 13, 13, [2291.26f, 22.365f, 274.763f], 180, Keep, -1),
        (1, 14, 14, [1185.6f, 20.872f, 46.668f], 180, Keep, -1),
        (1, 15, 5, [-369.67f, -38.933f, 23.082f], -0.8476914f, [-296, -145, 0], -1),
        (1, 16, 16, [375.004f, -218.911f, -1701.3f], -98.39221f, [247, -615, -768], -1),
        (1, 17, 17, [829.298f, 22.596f, 33.362f], 180, Keep, -1), (1, 18, -1, Keep, null, Keep, -1),
        (2, 0, 0, [838, 16.3f, 24.5f], 180, Keep, -1), (2, 1, 1, [-508, 23.64f, -177], -1.301819f, Keep, -1),
        (2, 2, 2, [748, 11.6f, -9.7f], 180, Keep, -1), (2, 3, 3, [1072.2f, 24.45f, 11.9f], 180, Keep, -1),
        (2, 4, -1, Keep, null, Keep, -1),
        (3, 0, 0, [908, -51.8f, 28], 180, [903.65f, -216, 4.4305f], 1),
        (3, 1, 1, [895, -65.65f, 5], 180, [903.65f, -226, 4.4305f], 1),
        (3, 2, -1, Keep, null, Keep, -1),
        (5, 0, -1, Keep, null, Keep, -1),
    ];

    // Levels whose course is not built yet: their race start fails at the missing group. The list is exact,
    // so a course that arrives must leave it, and a level without a course cannot hide.
    private static readonly Vector3 SceneFinish = new(0f, 0f, 760f);
    /// <summary>
    /// The height comes from CourseBuilder.GroundY, so rows that keep the boundary follow the
    /// builder's ground if it moves.
    /// </summary>
    private static readonly Vector3 SceneBoundary = new(0f, CourseBuilder.GroundY, 0f);
    /// <summary>
    /// Indexed by a row's Sky value, so 1 expects Space and 2 expects Day. A row with -1 also
    /// expects Day, the sky the scene has on its own, so 2 and -1 lead to the same assertion.
    /// </summary>
    private static readonly SkyMaterial[] Skies = [SkyMaterial.Dusk, SkyMaterial.Space, SkyMaterial.Day];

    /// <summary>
    /// One test case for each index into Rows, so a new row is tested as soon as it is added. A
    /// failure is listed by index; the message of the error assertion gives the mode and level.
    /// </summary>
    public static TheoryData<int> RowIndexes => new(Enumerable.Range(0, Rows.Length));

    [Theory]
    [MemberData(nameof(RowIndexes))]
    public void LevelShowsItsRowInTheRaceScene(int index)
    {
        (int mode, int level, int group, float[]? finish, float? yaw, float[]? boundary, int sky) = Rows[index];
        // Static state outlives an engine within the test process, so it is reset before the next
        // engine is set up.
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        // Both keys must be stored before the scene loads, because they are how the test tells the
        // race which row to apply.
        engine.Store.SetInt(ProgressKeys.mode, mode);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(1f / 60f);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        string[] errors = engine.Log.Lines.Where(l => l.Level == StuntDrive.Platform.Logging.LogLevel.Error).Select(l => l.Text).ToArray();

        // Checked first because a missing group shows up as a logged error and leaves the later
        // parts of the row undone; the other assertions would then fail with less telling
        // messages.
        Assert.True(errors.Length == 0, $"mode {mode} level {level}: {string.Join(" | ", errors)}");
        SceneObject[][] all = [h.levels, h.levels2, h.levels3, h.levels4];
        // The position in this array is the mode. Mode 5 has no table and a group of -1 matches no
        // index, so in those rows every group must be inactive. Level 20 of mode 0 expects group 5
        // and no other, since a level may share another level's group.
        for (int m = 0; m < all.Length; m++)
        {
            for (int g = 0; g < all[m].Length; g++)
            {
                Assert.Equal(m == mode && g == group, all[m][g].ActiveSelf);
            }
        }
        if (group >= 0)
        {
            // The group's road is drawn and solid: something to see and something to drive on.
            SceneObject road = all[mode][group].Transform.Find("Road")?.SceneObject ?? throw new Xunit.Sdk.XunitException($"group {group} of mode {mode} has no road");
            MeshRenderer[] drawn = all[mode][group].Transform.Find("Stretches")!.SceneObject.GetComponentsInChildren<MeshRenderer>().ToArray();
            // The length check is needed because All is true for an empty array. Three indices are
            // one triangle, the least a mesh needs to show anything.
            Assert.True(road.ActiveInHierarchy && drawn.Length > 0 && drawn.All(d => d.SceneObject.ActiveInHierarchy && d.Mesh!.Indices.Length >= 3 && d.Color.A > 0.5f), "the road is not drawn");
            Assert.NotNull(road.GetComponent<StuntDrive.Platform.Physics.MeshCollider>());
        }
        Assert.Equal(finish == null ? SceneFinish : V(finish), h.Endpoint.Transform.Position);
        // A row without a yaw expects an unturned finish, the same as a yaw of 0.
        Quaternion turn = yaw is { } y ? Rotations.Euler(0f, y, 0f) : Quaternion.Identity;
        // Compared by the angle between the two turns, which leaves room for float rounding that
        // an exact comparison would not.
        Assert.True(Rotations.Angle(turn, h.Endpoint.Transform.Rotation) < 1e-3f, $"finish turned {h.Endpoint.Transform.EulerAngles}");
        Assert.Equal(boundary == null ? SceneBoundary : V(boundary), h.boundery.Transform.Position);
        Assert.Same(sky < 0 ? SkyMaterial.Day : Skies[sky], engine.Render.Sky);
        // Mode alone is not enough: level 4 of mode 2 has no group, and its bar must stay off.
        bool deathBar = mode == 2 && group >= 0;
        Assert.Equal(deathBar, h.ParentImage.GetComponent<Image>()!.Enabled);
        Assert.Equal(deathBar, h.ForDeathMode.GetComponent<Image>()!.Enabled);
        // Unlike the bar, this line depends on the mode only, so level 4 of mode 2 and level 2 of
        // mode 3 log it without showing a group.
        Assert.Equal(mode is 2 or 3, engine.Log.HasDebug("EnterHere"));
    }

    [Fact]
    public void MissingGroupStopsTheRowAtTheGroup()
    {
        // The third table, the one mode 2 uses, is empty, so level 1 has no group to show.
        using var race = new RaceFixture(groups: [5, 5, 0, 2]);
        race.Store[ProgressKeys.mode] = 2;
        race.Store[ProgressKeys.level_number] = 1;
        race.Start();
        // Together these three assertions fix the order within a row: the bar is already on, the
        // missing group logs one error, and the finish, which comes after the group, has not moved
        // from where the fixture put it.
        Assert.True(race.Handler.ForDeathMode.GetComponent<Image>()!.Enabled);
        Assert.Equal(RaceFixture.FinishAt, race.Handler.Endpoint.Transform.Position);
        Assert.Equal(1, race.Engine.Log.Count(StuntDrive.Platform.Logging.LogLevel.Error));
    }

    /// <summary>
    /// Reads the first three numbers as X, Y and Z; callers deal with null before they get here.
    /// </summary>
    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}
