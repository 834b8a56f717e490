/*
 * Drives the follow camera through a KitRig and judges it by its offset from the bike, measured
 * after some simulated time. Most tests float the bike without gravity, so a pose written to its
 * transform stays put while the camera eases towards its place. The first second in each test lets
 * the camera settle behind the bike, which starts out facing +z.
 */
using System.Numerics;
using StuntDrive.Game.Bike.Kit;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Numerics;

/// <summary>"bikecam" follows from behind and above, keeps its heading where the bike's own says nothing, and turns with the right mouse button.</summary>
public class BikeCameraTests
{
    private static Transform Cam(KitRig rig) => rig.Kit.Camera.Transform;

    /// <summary>
    /// The offset is in world axes, not the bike's own, so "behind" is −z only while the bike, or
    /// the heading the camera has kept, points along +z.
    /// </summary>
    private static Vector3 FromBike(KitRig rig) => Cam(rig).Position - rig.Root.Transform.Position;

    [Fact]
    public void It_sits_behind_and_above_and_looks_ahead_of_the_bike()
    {
        using var rig = new KitRig(floor: false);
        rig.Seconds(1f);
        Vector3 d = FromBike(rig);
        Assert.InRange(d.Z, -6f, -4f);
        Assert.InRange(d.Y, 1f, 2.5f);
        Assert.Equal(0f, d.X, 2);
        Vector3 look = Cam(rig).Forward;
        Assert.True(look.Z > 0.9f && look.Y < 0f, $"looks along {look}");
    }

    [Fact]
    public void At_speed_it_stays_close_behind_and_only_drops_back_a_little()
    {
        using var rig = new KitRig();
        rig.Seconds(1f);
        float still = FromBike(rig).Length();
        rig.Hold(Key.W);
        rig.Seconds(8f);
        // Guards the test itself: the distances below mean nothing unless eight seconds of W
        // really brought the bike up to speed.
        Assert.True(rig.Bike.bikeSpeed > 100f);
        Assert.InRange(FromBike(rig).Length() - still, 0.5f, 1.5f);
        Assert.True(FromBike(rig).Z < -4f);
    }

    [Fact]
    public void It_swings_round_behind_a_bike_that_turned()
    {
        using var rig = new KitRig(floor: false);
        rig.Seconds(1f);
        // A yaw of 90 degrees points the bike along +x, so the place behind it moves from −z to
        // −x.
        rig.Root.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        rig.Step();
        Assert.True(FromBike(rig).Z < -3f, "eases, does not jump");
        rig.Seconds(3f);
        Assert.InRange(FromBike(rig).X, -6f, -4f);
        Assert.Equal(0f, FromBike(rig).Z, 1);
    }

    // Poses that say nothing of where the ride goes: the camera keeps its heading (behind, along −z).
    public static TheoryData<string, Vector3, bool> Keeps => new()
    {
        { "crashed and spun round", new Vector3(0f, 120f, 0f), true },
        { "nose straight down in a loop", new Vector3(90f, 0f, 0f), false },
        { "straight up a loop", new Vector3(-90f, 60f, 0f), false },
        { "upside down at the top of a loop", new Vector3(180f, 0f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Keeps))]
    public void It_keeps_its_heading_through_loops_and_crashes(string what, Vector3 euler, bool crashed)
    {
        using var rig = new KitRig(floor: false);
        rig.Seconds(1f);
        // Only the first case relies on this flag; the loop poses have to hold the heading with
        // the bike still riding.
        rig.Bike.crashed = crashed;
        rig.Root.Transform.Rotation = Rotations.Euler(euler);
        rig.Seconds(2f);
        Assert.True(MathF.Abs(FromBike(rig).X) < 0.2f && FromBike(rig).Z < -3f, $"{what}: {FromBike(rig)}");
    }

    [Fact]
    public void The_right_mouse_button_turns_it_round_the_bike_and_let_go_it_swings_back()
    {
        using var rig = new KitRig(floor: false);
        rig.Seconds(1f);
        float distance = FromBike(rig).Length();
        rig.Keys.MousePosition = new Vector2(600f, 400f);
        rig.Keys.SetMouseButton(MouseButton.Right, true);
        // This frame takes the press with the pointer at its starting point, so that only the
        // movement after it counts as a drag.
        rig.Step();
        rig.Keys.MousePosition = new Vector2(825f, 400f);
        rig.Step();
        BikeCamera cam = rig.Kit.Camera.GetComponent<BikeCamera>()!;
        // The pointer moved 825 − 600 = 225 pixels, which at 0.4 degrees a pixel is 90; the 50
        // pixels down later give 20 of pitch the same way.
        Assert.Equal(90f, cam.OrbitYaw, 2);
        // A quarter turn right of behind: to the bike's left, still at its distance and looking at it.
        Assert.True(FromBike(rig).X < -3.5f, $"{FromBike(rig)}");
        Assert.Equal(distance, FromBike(rig).Length(), 1);
        Assert.True(Cam(rig).Forward.X > 0.9f);
        rig.Keys.MousePosition = new Vector2(825f, 450f);
        rig.Step();
        Assert.Equal(20f, cam.OrbitPitch, 2);
        rig.Keys.SetMouseButton(MouseButton.Right, false);
        rig.Seconds(0.2f);
        // Ten frames after release the orbit must be on its way back but not there yet, which
        // rules out a snap.
        Assert.InRange(cam.OrbitYaw, 10f, 89f);
        rig.Seconds(3f);
        Assert.True(MathF.Abs(cam.OrbitYaw) < 1f && MathF.Abs(cam.OrbitPitch) < 1f);
        Assert.Equal(0f, FromBike(rig).X, 1);
    }

    [Fact]
    public void A_full_restart_far_away_cuts_to_the_bike_instead_of_flying_there()
    {
        using var rig = new KitRig(floor: false);
        rig.Seconds(1f);
        rig.Root.Transform.Position += new Vector3(0f, 0f, 200f);
        rig.Step();
        // One frame is all it gets, so easing across the 200 units would still leave it far
        // outside this limit.
        Assert.True(FromBike(rig).Length() < 6f);
    }
}
