using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Courses;

/// <summary>Carries a course group's route, so the race finds the route of whichever group the level shows.</summary>
public sealed class CourseRouteHolder : Component
{
    public CourseRoute? Route { get; set; }
}
