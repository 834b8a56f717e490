/*
 * Sets up an engine with one scene for tests of DestinationPoint: a trigger box with everything
 * the finish refers to, and a player body waiting 50 m away. The constructor loads the scene,
 * which runs Build and fills Finish and Body. Tests then call Move to enter or leave the trigger,
 * Seconds to let time pass, and the indexer to read or set stored integers. Disposing the fixture
 * disposes the engine.
 */
using System.Numerics;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// A finish and a body that drives into it, for the finish and tally: the finish's trigger at the
/// origin, its panels and widgets as plain objects, and a body that can be moved in and out.
/// </summary>
internal sealed class TrackFixture : IDisposable
{
    public TrackFixture(int seed = 1)
    {
        // The flag is static and outlives an engine, so it is cleared to keep an earlier test's
        // value out of this one.
        CarController.DriftFlag = false;
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = seed });
        GameScope.Bind(Engine);
        Analytics = new AnalyticsRecorder(null, Engine.Clock);
        // The recorder is registered before the scene loads, so that components find it from their
        // first frame.
        Engine.Services.Set<IAnalyticsService>(Analytics);
        Engine.Scenes.Add("Track", Build);
        Engine.LoadSceneNow("Track");
        Engine.Tick(1f / 60f);
    }

    public Engine Engine { get; }

    public AnalyticsRecorder Analytics { get; }

    public DestinationPoint Finish { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public int this[string key]
    {
        get => Engine.Store.GetInt(key);
        set => Engine.Store.SetInt(key, value);
    }

    /// <summary>Puts the body into the finish (or out of it) and runs the physics step that notices.</summary>
    public void Move(bool inside)
    {
        // The trigger is only 4 m deep, so 50 m along z is well outside; the 0.05 s that follow
        // make three ticks.
        Body.Teleport(inside ? Vector3.Zero : new Vector3(0f, 0f, 50f), Quaternion.Identity);
        Seconds(0.05f);
    }

    public void Seconds(float seconds)
    {
        // Rounding up makes even a very short positive time run at least one tick.
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++)
        {
            Engine.Tick(1f / 60f);
        }
    }

    public void Dispose() => Engine.Dispose();

    private void Build(Engine e)
    {
        SceneObject end = e.Create("Endpoint");
        var box = end.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 4f, 4f);
        box.IsTrigger = true;
        DestinationPoint d = end.AddComponent<DestinationPoint>();
        // Objects start hidden unless asked for, so a test can see the finish switch them on;
        // sliders and labels are created shown.
        SceneObject O(string name, bool shown = false)
        {
            SceneObject o = e.Create(name);
            o.SetActive(shown);
            return o;
        }
        Slider S(string name, float max)
        {
            Slider s = O(name, true).AddComponent<Slider>();
            s.MaxValue = max;
            return s;
        }
        TextLabel L(string name) => O(name, true).AddComponent<TextLabel>();
        d.ParkingBar = O("ParkingBar", true);
        d.CompletePanel = O("CompletePanel");
        d.rcpanel = O("RcPanel", true);
        d.PointsPanel = O("PointsPanel");
        d.addloading = O("Loading", true);
        d.PBar = S("PBar", 1f);
        d.PBar.Value = 0.5f;
        d.TimeSlider = S("Time", 100f);
        d.BonusSlider = S("Bonus", 49f);
        d.StuntsSlider = S("Stunts", 149f);
        d.anim = O("Banner", true).AddComponent<Animator>().AddParameter("cal", true).AddParameter("Paint");
        d.followcam = O("followcam", true);
        // Both camera fields share one object, so switching either off hides the same one.
        d.bikecam = d.followcam;
        d.finalCam = O("finalCam");
        d.shashka = O("shashka");
        d.Particlesnewwaly = O("Particles");
        d.BBonusText = L("BonusText");
        d.SStuntsText = L("StuntsText");
        d.TTimeText = L("TimeText");
        d.cashEarned = L("CashEarned");
        d.winsound = O("winsound");
        Finish = d;

        SceneObject car = e.Create("Car");
        car.Tag = "Player";
        car.Transform.Position = new Vector3(0f, 0f, 50f);
        car.AddComponent<BoxCollider>().Size = Vector3.One;
        Body = car.AddComponent<RigidBody>();
        // The scene has no floor, so with gravity the body would drop out of the trigger by
        // itself.
        Body.UseGravity = false;
    }
}
