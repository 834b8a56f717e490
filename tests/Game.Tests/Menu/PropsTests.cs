/*
 * Checks the motion of the small scene props by ticking a bare engine, without the game's setup or
 * a scene, and comparing the resulting transforms with angles worked out by hand. Spinning props
 * must advance per frame, while the orbit camera must advance with time.
 */
using System.Numerics;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;

public sealed class PropsTests
{
    [Fact]
    public void The_spinning_props_turn_a_fixed_angle_per_frame_whatever_the_frame_time()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        SceneObject outer = engine.Create("Outer");
        outer.AddComponent<RoatateOuter>().speed = 3f;
        SceneObject flag = engine.Create("Flag");
        flag.AddComponent<RotataionFlag>();
        SceneObject wheel = engine.Create("Wheel");
        wheel.AddComponent<rotataion>();

        // The frames alternate between 1/30 s and 1/120 s, so a prop that scaled its turn by frame
        // time would miss the angles below. Thirty frames give 3 degrees each for 90, -2 for -60
        // and 1 for 30.
        for (int i = 0; i < 30; i++)
        {
            engine.Tick(i % 2 == 0 ? 1f / 30f : 1f / 120f);
        }

        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, 90f), outer.Transform.Rotation) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, -60f, 0f), flag.Transform.Rotation) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.Euler(30f, 0f, 0f), wheel.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void The_orbit_camera_circles_its_fixed_centre_facing_it()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        SceneObject target = engine.Create("Target");
        SceneObject eye = engine.Create("Eye");
        eye.Transform.Position = new Vector3(10f, 5f, 0f);
        eye.AddComponent<camorbit>().target = target;

        engine.Tick(1f / 60f);
        // The first tick has already fixed the centre at the target's old place, the origin;
        // moving the target now must not shift the orbit.
        target.Transform.Position = new Vector3(50f, 0f, 0f);
        for (int i = 0; i < 120; i++)
        {
            engine.Tick(1f / 60f);
        }

        Vector3 p = eye.Transform.Position;
        // After 1 + 120 ticks the camera has swung 18 * 121 / 60 = 36.3 degrees, with its height
        // and its radius of 10 unchanged.
        Assert.Equal(5f, p.Y, 3);
        Assert.Equal(10f, new Vector2(p.X, p.Z).Length(), 3);
        // 18 degrees per second, clockwise seen from above: +x swings towards -z.
        Assert.Equal(18f * 121f / 60f, MathF.Atan2(-p.Z, p.X) * 180f / MathF.PI, 2);
        Vector3 toCentre = Vector3.Normalize(-p);
        Assert.True(Vector3.Dot(eye.Transform.Forward, toCentre) > 0.9999f);
    }

    [Fact]
    public void An_orbit_camera_without_a_target_circles_the_origin_without_turning_to_it()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        SceneObject eye = engine.Create("Eye");
        eye.Transform.Position = new Vector3(0f, 2f, -10f);
        eye.AddComponent<camorbit>();

        engine.Tick(1f / 60f);

        Assert.Equal(1, engine.Log.Count(StuntDrive.Platform.Logging.LogLevel.Error));
        Assert.Equal(10f, new Vector2(eye.Transform.Position.X, eye.Transform.Position.Z).Length(), 4);
        // One tick turns the camera by 18 / 60 = 0.3 degrees about Y. Facing the origin from 2 up
        // and 10 back would also pitch it about 11 degrees, which this check rules out.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0.3f, 0f), eye.Transform.Rotation) < 0.01f);
    }
}
