/*
 * Ticks a small scene holding a viewpoint and a StoreCamera, and checks the camera's first step,
 * its exact arrival and its rest without a target. Each test gets its own engine from Scene and
 * disposes it at the end.
 */
using System.Numerics;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;

/// <summary>The garage's showcase camera gliding onto its viewpoint.</summary>
public class StoreCameraTests
{
    private static (Engine, StoreCamera, SceneObject) Scene(Vector3 from, Vector3 euler)
    {
        var e = new Engine(new EngineOptions { LogToConsole = false });
        StoreCamera? cam = null;
        SceneObject? view = null;
        e.Scenes.Add("s", en =>
        {
            view = en.Create("View");
            view.Transform.Position = new Vector3(0f, 0f, 0f);
            view.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
            SceneObject c = en.Create("Cam");
            c.Transform.Position = from;
            c.Transform.EulerAngles = euler;
            cam = c.AddComponent<StoreCamera>();
            cam.target = view.Transform;
        });
        // Loading runs the callback above, which fills cam and view, so they are set only after
        // this call.
        e.LoadSceneNow("s");
        return (e, cam!, view!);
    }

    [Fact]
    public void TheFirstStepCoversFourTimesTheGapPerSecondAndTurnsTheShortWay()
    {
        (Engine e, StoreCamera cam, _) = Scene(new Vector3(2f, 0f, 0f), new Vector3(0f, 10f, 0f));
        e.Tick(1f / 60f);
        // One frame covers 4/60 of the 2 m gap, leaving about 1.867 m.
        Assert.Equal(2f - (2f * 4f / 60f), cam.Transform.Position.X, 4);
        float yaw = cam.Transform.EulerAngles.Y;
        // From 10° to 350° the short way is 20° down through zero; the long way would raise the
        // yaw above 10°.
        Assert.True(yaw < 10f || yaw > 350f, $"yaw {yaw}");
        e.Dispose();
    }

    [Fact]
    public void ItSnapsOntoTheViewpointAndDoesNothingWithoutOne()
    {
        (Engine e, StoreCamera cam, SceneObject view) = Scene(new Vector3(2f, 1f, -3f), new Vector3(20f, 100f, 0f));
        for (int i = 0; i < 600; i++)
        {
            e.Tick(1f / 60f);
        }
        // Exact equality needs the final snap, as steps proportional to the gap only close in on
        // it.
        Assert.Equal(view.Transform.Position, cam.Transform.Position);
        Assert.Equal(view.Transform.Rotation, cam.Transform.Rotation);
        cam.target = null;
        cam.Transform.Position = new Vector3(5f, 5f, 5f);
        e.Tick(1f / 60f);
        Assert.Equal(new Vector3(5f, 5f, 5f), cam.Transform.Position);
        e.Dispose();
    }
}
