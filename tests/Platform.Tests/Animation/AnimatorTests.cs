/*
 * Checks the two ways an object is animated: Animator, which tweens to a pose when a named
 * parameter changes, and LegacyAnimation, which loops curves on top of a rest pose. The tests
 * build a small scene, change a parameter or the time scale, run a counted number of frames and
 * compare positions, angles and alpha. The two follow different clocks: the tween runs in unscaled
 * time, the loop in game time.
 */
using System.Numerics;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Tests.Support;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.Animation;

/// <summary>Faults in parameter-driven tweens and looping animations.</summary>
public class AnimatorTests
{
    private static readonly Vector3 Closed = new(-600, 0, 0);
    private static readonly Vector3 Open = new(0, 0, 0);

    /// <summary>
    /// The scene callback runs inside WithScene, so the animator is set by the time it returns. The
    /// caller owns the engine and must dispose it.
    /// </summary>
    private static (Engine Engine, Animator Drawer) Drawer()
    {
        Animator? animator = null;
        Engine engine = TestEngines.WithScene(e =>
        {
            SceneObject drawer = e.Create("Drawer");
            drawer.AddComponent<RectTransform>();
            drawer.AddComponent<Image>();
            e.Create("Caption", drawer).AddComponent<TextLabel>();
            animator = drawer.AddComponent<Animator>()
                .AddParameter("Open")
                .When("Open", true, new Pose(Position: Open, Alpha: 1f), 0.5f)
                .When("Open", false, new Pose(Position: Closed, Alpha: 0f), 0.5f);
        });
        return (engine, animator!);
    }

    [Fact]
    public void The_scene_starts_in_the_pose_of_each_parameters_initial_value()
    {
        (Engine engine, Animator drawer) = Drawer();
        using (engine)
        {
            // The parameter starts as false, so the closed pose holds before any frame has been
            // run; a tween from the origin would read another position here.
            Assert.Equal(new Vector2(-600, 0), drawer.GetComponent<RectTransform>()!.Position);
            Assert.Equal(0f, drawer.GetComponent<Image>()!.Color.A);
        }
    }

    [Fact]
    public void A_parameter_change_tweens_in_unscaled_time_even_while_paused()
    {
        (Engine engine, Animator drawer) = Drawer();
        using (engine)
        {
            engine.Time.TimeScale = 0f;
            RectTransform rect = drawer.GetComponent<RectTransform>()!;
            TextLabel caption = drawer.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!;

            drawer.SetBool("Open", true);
            // Fifteen frames of 1/60 second are 0.25 seconds, half of the tween: -600 + 600 * 0.5
            // = -300. The caption is a child without an animator, so its alpha shows that the fade
            // reaches down the hierarchy.
            engine.Run(15);
            Assert.Equal(-300f, rect.Position.X, 1);
            Assert.Equal(0.5f, caption.Color.A, 2);

            engine.Run(15);
            Assert.Equal(Vector2.Zero, rect.Position);
            Assert.Equal(1f, caption.Color.A);
            Assert.False(drawer.IsMoving);
        }
    }

    [Fact]
    public void Turning_back_halfway_starts_from_where_the_object_is()
    {
        (Engine engine, Animator drawer) = Drawer();
        using (engine)
        {
            RectTransform rect = drawer.GetComponent<RectTransform>()!;
            drawer.SetBool("Open", true);
            engine.Run(15);

            drawer.SetBool("Open", false);
            engine.Run(1);
            // The way back covers 300 units in 30 frames, about 10 in the first one at an even
            // pace, which gives -310. Starting again from the open pose would put the drawer near
            // 0 instead.
            Assert.InRange(rect.Position.X, -310f, -295f);
            // With the frame before, this makes 31 frames, one more than the half-second tween
            // needs.
            engine.Run(30);
            Assert.Equal(-600f, rect.Position.X, 3);
        }
    }

    [Fact]
    public void Setting_a_parameter_to_its_value_again_or_an_unknown_one_moves_nothing()
    {
        (Engine engine, Animator drawer) = Drawer();
        using (engine)
        {
            drawer.SetBool("Open", false);
            Assert.False(drawer.IsMoving);

            drawer.SetBool("Opened", true);
            Assert.False(drawer.IsMoving);
            Assert.False(drawer.GetBool("Opened"));
            // Setting the unknown name logs the one warning; setting a known value again and
            // reading the unknown name add none.
            Assert.Equal(1, engine.Log.Count(LogLevel.Warning));
        }
    }

    [Fact]
    public void A_scale_tween_on_a_plain_object_moves_its_local_transform()
    {
        Animator? animator = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            SceneObject star = e.Create("Star");
            star.AddComponent<MeshRenderer>();
            animator = star.AddComponent<Animator>()
                .AddParameter("cal")
                .When("cal", true, new Pose(Position: new Vector3(0, 2, 0), Scale: new Vector3(2, 2, 2), Alpha: 0.5f), 0f);
        });

        // A duration of zero applies the pose inside SetBool, so no frame is run before the
        // checks. Without a RectTransform the pose goes to the local transform, and its alpha to
        // the MeshRenderer.
        animator!.SetBool("cal", true);

        Assert.Equal(new Vector3(0, 2, 0), animator.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), animator.Transform.LocalScale);
        Assert.Equal(0.5f, animator.GetComponent<MeshRenderer>()!.Alpha);
    }

    [Fact]
    public void A_looping_animation_moves_in_game_time_from_its_rest_pose_and_stops_when_disabled()
    {
        LegacyAnimation? spikes = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            SceneObject trap = e.Create("Spikes");
            trap.Transform.LocalPosition = new Vector3(5, 1, 0);
            spikes = trap.AddComponent<LegacyAnimation>();
            spikes.Period = 1f;
            spikes.Add(AnimatedChannel.PositionY, new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 0f)));
            spikes.Add(AnimatedChannel.RotationY, KeyframeCurve.Linear(0f, 0f, 1f, 360f));
        });
        engine.Time.TimeScale = 0.5f;

        // Sixty frames at half speed are 0.5 seconds of game time, where the curve reads 2. It is
        // added to the rest height of 1, which gives 3; X has no curve and keeps its 5.
        engine.Run(60);
        Assert.Equal(3f, spikes!.Transform.LocalPosition.Y, 3);
        Assert.Equal(5f, spikes.Transform.LocalPosition.X);

        // Game time is now 0.75: the height curve is halfway from 2 to 0, so 1 + 1 = 2, and the
        // turn is 0.75 * 360 = 270 degrees.
        engine.Run(30);
        Assert.Equal(0.75f, spikes.PlayTime, 3);
        Assert.Equal(2f, spikes.Transform.LocalPosition.Y, 3);
        Assert.Equal(270f, spikes.Transform.LocalEulerAngles.Y, 1);

        spikes.Enabled = false;
        Vector3 held = spikes.Transform.LocalPosition;
        engine.Run(20);
        // Disabling freezes the object where it is and does not return it to its rest pose.
        Assert.Equal(held, spikes.Transform.LocalPosition);
    }
}
