/*
 * Builds the scene's cameras and the finish, and links them through the shared build state.
 * BuildCameras has to run first, because BuildFinish passes the handler's follow camera on to the
 * DestinationPoint. BuildFinish hangs the arch, flags, confetti, jingle and finish camera under
 * one end object, so they all take the finish's position and heading. The flags, confetti, jingle
 * and camera start hidden, and the DestinationPoint holds a reference to each. FinishArch and
 * Checker supply the meshes.
 */
using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    private static readonly Color ArchBlue = Color.FromHex("#1b2547");
    private static readonly Color[] Confetti = [UiPalette.Gold, UiPalette.Red, UiPalette.Blue, UiPalette.Green, UiPalette.Purple, Color.White];

    /// <summary>The showcase, follow and finish cameras.</summary>
    private static void BuildCameras(Built s)
    {
        Engine engine = s.Engine;
        SceneObject view = engine.Create("GarageView");
        view.Transform.Position = new Vector3(-4.6f, 2.3f, 6.8f);
        view.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 0.7f, 0f) - view.Transform.Position);

        SceneObject show = engine.Create("carscam");
        show.Transform.Position = new Vector3(-10f, 6f, 16f);
        show.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 1f, 0f) - show.Transform.Position);
        show.AddComponent<Camera>().FieldOfView = 50f;
        // BuildMotorbike reads this target back as the car's view, so it has to be set before the
        // motorbike is built.
        show.AddComponent<StoreCamera>().target = view.Transform;
        s.Handler.carscam = show;

        SceneObject follow = engine.Create("followcam");
        follow.Transform.Position = new Vector3(0f, 4f, -8f);
        follow.AddComponent<Camera>().FieldOfView = 62f;
        // The finish camera's depth of 2 ranks above this 1, so keep that order if either changes.
        follow.GetComponent<Camera>()!.Depth = 1f;
        follow.AddComponent<CarCameraController>();
        // Stunt zones hand the camera to this plainer follow while the cinematic glide pulls it aside.
        follow.AddComponent<SmoothFollow>().Enabled = false;
        follow.SetActive(false);
        s.Handler.followcam = follow;
    }

    /// <summary>
    /// The finish: a trigger across the road, an arch with a checkered banner (its animator holds "cal"
    /// and "Paint"), the finish camera, flags, confetti and the win jingle. The jingle's object starts
    /// the tally's delay when the finish shows it, so the points count up over the completion panel.
    /// </summary>
    private static void BuildFinish(Built s)
    {
        Engine engine = s.Engine;
        MeshCache meshes = engine.Meshes();
        SceneObject end = engine.Create("Endpoint");
        end.Transform.Position = CourseSite.SceneFinish.Position;
        end.Transform.Rotation = Rotations.Euler(0f, CourseSite.SceneFinish.Yaw, 0f);
        var trigger = end.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(CourseLayout.FinishWidth, 6f, 3f);
        // Half the height of 6, so the trigger stands on the ground and ends just under the
        // banner, whose lower edge is at 6.2.
        trigger.Center = new Vector3(0f, 3f, 0f);
        trigger.IsTrigger = true;
        DestinationPoint d = end.AddComponent<DestinationPoint>();
        s.Handler.Endpoint = end;

        SceneObject banner = FinishArch(end);
        float half = CourseLayout.FinishWidth / 2f;
        Mesh cube = meshes.Box(Vector3.One);
        // "cal" starts true, so its pose waits until the flag goes false: the banner then swells
        // to 1.06 by 1.25 over 0.4 seconds. "Paint" going true brings it back to its plain size
        // over 0.6.
        Animator anim = banner.AddComponent<Animator>()
            .AddParameter("cal", true)
            .When("cal", false, new Pose(Scale: new Vector3(1.06f, 1.25f, 1f)), 0.4f)
            .AddParameter("Paint")
            .When("Paint", true, new Pose(Scale: Vector3.One), 0.6f);
        d.anim = anim;

        SceneObject flags = engine.Create("shashka", end);
        for (int side = -1; side <= 1; side += 2)
        {
            // Each flag is centred over a pillar. At 1.6 tall and centred on 8.6 its lower edge is
            // at 7.8, level with the banner's top.
            SceneObject flag = ScenePieces.Part(flags, "Flag", Checker(cube, 2.4f, 1.6f, 0.05f), Color.White, new Vector3(side * (half + 0.6f), 8.6f, 0f));
            flag.AddComponent<LegacyAnimation>().Add(AnimatedChannel.RotationY, new KeyframeCurve(new Keyframe(0f, -25f), new Keyframe(0.6f, 25f), new Keyframe(1.2f, -25f))).Period = 1.2f;
        }
        flags.SetActive(false);

        SceneObject confetti = engine.Create("Particlesnewwaly", end);
        // The fixed seed gives the same confetti on every build. Each bit takes four draws in
        // order (x, y, z, period), so an extra draw would move all the bits after it.
        var random = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3((float)(random.NextDouble() - 0.5) * CourseLayout.FinishWidth, 2f + ((float)random.NextDouble() * 8f), ((float)random.NextDouble() * 14f) - 2f);
            SceneObject bit = ScenePieces.Part(confetti, "Bit", meshes.Box(new Vector3(0.3f, 0.05f, 0.2f)), Confetti[i % Confetti.Length], at, lit: false);
            // Periods run from 1.2 to 2.6 seconds, so the bits tumble out of step with each other.
            float period = 1.2f + ((float)random.NextDouble() * 1.4f);
            bit.AddComponent<LegacyAnimation>()
                .Add(AnimatedChannel.RotationX, new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(period, 360f)))
                .Add(AnimatedChannel.PositionY, new KeyframeCurve(new Keyframe(0f, 1.5f), new Keyframe(period, -1.5f)))
                .Period = period;
        }
        confetti.SetActive(false);

        SceneObject win = engine.Create("winsound", end);
        AudioSource jingle = win.AddComponent<AudioSource>();
        jingle.Clip = engine.Audio.Clips.WinJingle;
        jingle.PlayOnAwake = true;
        RoutineOnShow tally = win.AddComponent<RoutineOnShow>();
        tally.target = d;
        // The routine is given by name as a string, so this text has to follow if the routine is
        // renamed.
        tally.routine = "Ddelay";
        win.SetActive(false);

        SceneObject finalCam = engine.Create("finalCam", end);
        // From above the arch, down the run-out where the car rolls to a stop.
        finalCam.Transform.LocalPosition = new Vector3(half * 0.6f, 9f, -16f);
        // Both points are in the finish's own space, so the shot keeps its framing whatever the
        // course's yaw.
        finalCam.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0f, 0f, 70f) - finalCam.Transform.LocalPosition);
        Camera cam = finalCam.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Depth = 2f;
        finalCam.SetActive(false);

        d.followcam = s.Handler.followcam;
        // Only a starting value: BuildMotorbike later puts the bike kit's camera here through
        // s.Finish, so it has to run after this method.
        d.bikecam = s.Handler.followcam;
        d.finalCam = finalCam;
        d.shashka = flags;
        d.Particlesnewwaly = confetti;
        d.winsound = win;
        d.fails = s.Recovery;
        d.progress = s.Progress;
        s.Finish = d;
    }

    /// <summary>The finish's line, pillars and checkered banner (returned) on the finish object.</summary>
    internal static SceneObject FinishArch(SceneObject end)
    {
        MeshCache meshes = end.Engine.Meshes();
        float half = CourseLayout.FinishWidth / 2f;
        var line = new MeshMerge();
        Mesh cube = meshes.Box(Vector3.One);
        for (int row = 0; row < 2; row++)
        {
            // The count of 18 is fixed while the start follows FinishWidth: one-unit squares laid
            // from the left edge fill the road exactly only at a width of 18.
            for (int i = 0; i < 18; i++)
            {
                Color c = (i + row) % 2 == 0 ? Color.White : Color.Black;
                // The unit cube is scaled first and then moved. A slab 0.03 thick centred at 0.02
                // has its underside at 0.005, just clear of the ground.
                line.Add(cube, Matrix4x4.CreateScale(1f, 0.03f, 1f) * Matrix4x4.CreateTranslation(-half + 0.5f + i, 0.02f, row - 0.5f), c);
            }
        }
        ScenePieces.Part(end, "Line", line.Build("finish line"), Color.White, Vector3.Zero);
        ScenePieces.Part(end, "LeftPillar", meshes.Box(new Vector3(0.8f, 7f, 0.8f)), ArchBlue, new Vector3(-half - 0.6f, 3.5f, 0f));
        ScenePieces.Part(end, "RightPillar", meshes.Box(new Vector3(0.8f, 7f, 0.8f)), ArchBlue, new Vector3(half + 0.6f, 3.5f, 0f));
        // The extra 2 of width brings the banner's ends flush with the pillars' outer faces, at
        // half + 1 on each side.
        return ScenePieces.Part(end, "Banner", Checker(cube, CourseLayout.FinishWidth + 2f, 1.6f, 0.4f), Color.White, new Vector3(0f, 7f, 0f));
    }

    /// <summary>A flat checkered board, black and white squares.</summary>
    private static Mesh Checker(Mesh cube, float width, float height, float depth)
    {
        var m = new MeshMerge();
        // Two rows make each square half the height, and the column count is rounded to suit, then
        // the side is stretched to fill the width. A board 3 by 1.6 gives 3.75, so 4 columns of
        // 0.75. The width has to exceed a quarter of the height, or the count rounds to 0 and the
        // board is empty.
        int across = (int)MathF.Round(width / (height / 2f));
        float side = width / across;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < across; i++)
            {
                Color c = (i + row) % 2 == 0 ? Color.White : Color.Black;
                // Centres the board on its origin: for the 2.4 by 1.6 flag the columns sit at
                // -0.8, 0 and 0.8 and the rows at 0.4 and -0.4.
                m.Add(cube, Matrix4x4.CreateScale(side, height / 2f, depth) * Matrix4x4.CreateTranslation(-(width / 2f) + (side * (i + 0.5f)), (height / 4f) - (row * height / 2f), 0f), c);
            }
        }
        return m.Build("checker");
    }
}
