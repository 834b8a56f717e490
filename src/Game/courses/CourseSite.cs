using System.Numerics;
using StuntDrive.Game.Flow;

namespace StuntDrive.Game.Courses;

/// <summary>Where every course begins (the end of the garage's start pad) and where the finish stands in the scene.</summary>
public static class CourseSite
{
    /// <summary>The cars stand here, facing +z, on the start pad.</summary>
    public static readonly Vector3 CarStart = new(0f, 0f, 0f);

    public const float StartPadLength = 24f;

    public const float StartPadWidth = 16f;

    /// <summary>Courses begin at the front edge of the start pad.</summary>
    public static readonly CoursePose Start = new(new Vector3(0f, 0f, 8f), 0f);

    /// <summary>The finish object's scene position and heading, kept by the levels that do not move it.</summary>
    public static readonly CoursePose SceneFinish = new(new Vector3(0f, 0f, 760f), 0f);

    /// <summary>The finish of a course group: its first layout row's, or the scene's when the row does not move it.</summary>
    public static CoursePose FinishOf(LevelLayout? row) =>
        new(row?.Finish ?? SceneFinish.Position, row?.FinishYaw ?? SceneFinish.Yaw);
}
