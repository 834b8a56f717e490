using StuntDrive.Platform.Core;

/// <summary>
/// Every shipped course, in the real scene with the free car, driven by a plain line-following driver
/// from the start pad to the finish: the road joins them and every jump, bend and hazard can be passed.
/// </summary>
[Collection(GameStatics.Name)]
public class CourseDriveTests
{
    public static TheoryData<int, int> Courses => new()
    {
        { 0, 0 }, { 0, 1 }, { 0, 2 }, { 0, 3 }, { 0, 4 },
        { 1, 0 }, { 1, 1 }, { 1, 2 }, { 1, 3 }, { 1, 4 },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void TheCourseCanBeDrivenToTheFinish(int mode, int level)
    {
        using var race = new CourseRace(mode, level);
        for (int i = 0; i < 330; i++)
        {
            race.Engine.Tick(CourseRace.Frame);
        }
        SceneObject failText = race.Engine.FindAnyByPath("Canvas/FailText")!;
        for (int frame = 0; frame < 120 * 60 && !race.Car.ControlTaken; frame++)
        {
            race.Drive();
            Assert.False(failText.ActiveSelf || race.Handler.FailPanel.ActiveSelf, $"{race.Course.Name}: failed at {race.Car.Transform.Position}");
        }
        Assert.True(race.Car.ControlTaken, $"{race.Course.Name}: the car got to {race.Car.Transform.Position} without finishing");
        // An "End_stunt" that the car flew over leaves the rest of the course in slow motion.
        Assert.True(race.Engine.Time.TimeScale == 1f, $"{race.Course.Name}: finished at time scale {race.Engine.Time.TimeScale}; a stunt zone was not closed");
    }
}
