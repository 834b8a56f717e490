using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// The keyboard driver plays as a player at a keyboard does, and with it every shipped course can be
/// finished: a course that only a perfect line follower can finish is not done.
/// </summary>
public class KeyboardDriveTests
{
    public static TheoryData<string> Courses => new(CourseDrive.ShippedCourses().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_keyboard_driver_finishes_the_course_and_its_jumps_fly_near_level(string name)
    {
        CourseDrive.Result r = CourseDrive.Drive(CourseDrive.ShippedCourses().Single(c => c.Name == name));
        Assert.True(r.Finished, r.ToString());
        Assert.Equal(0, r.Resets);
        Assert.True(r.AirPitch <= 25f, r.ToString());
    }

    // A driver whose fingers answer in the same frame would steer and brake better than any player; a car
    // stopped at the foot of a loop, where the gas is simply held, is put back as anywhere else.
    [Theory]
    [InlineData("straight")]
    [InlineData("loop")]
    public void Its_keys_go_down_a_reaction_time_after_it_sees_and_R_once_the_car_is_stuck(string kind)
    {
        using Engine engine = DriveTest.NewEngine(1);
        DriveTestTracks.Flat(engine);
        CarController car = DriveTest.Place(engine, 0, Vector3.Zero);
        var course = new CourseFile { Name = kind, Pieces = { new CoursePiece { Kind = kind, Length = 300f, Radius = 12f }, new CoursePiece { Kind = "straight", Length = 300f } } };
        CoursePose start = new(Vector3.Zero, 0f);
        var driver = new KeyboardDriver(new CourseLine(CourseLayout.Lay(course, start, start)), 1f / 60f);
        car.Body!.IsKinematic = true;
        int firstGas = -1;
        var resets = new List<int>();
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            driver.Drive(engine.Input, car);
            DriveTest.Frame(engine);
            if (firstGas < 0 && engine.Input.IsKeyDown(Key.W))
            {
                firstGas = frame;
            }
            if (engine.Input.IsKeyDown(Key.R))
            {
                resets.Add(frame);
            }
        }
        // 12 frames of reaction; R after each 120 frames (2 s) at a standstill, counted from the first.
        Assert.Equal(12, firstGas);
        Assert.Equal([12 + 119, 12 + 239], resets);
        Assert.Equal(2, driver.Resets);
    }
}
