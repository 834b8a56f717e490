using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The coin video's 3D picture: the level's world as the replay viewer lays it, in an engine of its own drawn
/// into the video's card. With a run it plays the run's highlight under the race's stunt camera from the poses
/// the race kept, blended between them as its ghost is drawn, so no race is replayed for it; without one a camera
/// glides along the road. The world is laid on a worker, the picture moves once it is, and everything is let go
/// when the video closes.
/// </summary>
public sealed class HighlightStage : Behaviour
{
    private const string SceneName = "Highlight";

    // The flyover: the camera this far over the road and behind the point it looks at, gliding at least this fast.
    private const float GlideUp = 14f;
    private const float GlideBack = 26f;
    private const float GlideAhead = 34f;
    private const float LeastGlide = 30f;
    private const float MostGlide = 80f;

    private readonly List<float> along = new();
    private Image picture = null!;
    private TextLabel loading = null!;
    private TextLabel? clock;
    private int mode;
    private int level;
    private RaceRun? run;
    private IReadOnlyList<Vector3> line = [];
    private Engine? view;
    private ReplayCameras? cameras;
    private SceneObject? car;
    private bool[] zones = [];
    private Task<Engine>? laying;
    private float readyAt;
    private bool cut = true;
    private int clockShown = -1;

    /// <summary>How far through the video it is, 0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>The engine the highlight's world stands in, while the video is open.</summary>
    public Engine? View => view;

    /// <summary>The run shown; none for the flyover.</summary>
    public RaceRun? Run => run;

    /// <summary>The run's step the highlight begins at.</summary>
    public int StartStep { get; private set; }

    /// <summary>The picture moves: the world is laid.</summary>
    public bool Ready { get; private set; }

    /// <summary>The run's step shown.</summary>
    public double Step { get; private set; }

    /// <summary>Where the camera stands.</summary>
    public Transform? Eye => cameras?.Transform;

    /// <summary>The car as shown, in the highlight's world.</summary>
    public Transform? Car => car?.Transform;

    /// <summary>Seconds of the run shown in the video.</summary>
    private static float Length => RewardedHighlight.Seconds;

    /// <param name="run">The run to show, with its kept poses from "GO"; null for a flyover of the course.</param>
    internal void Show(int mode, int level, RaceRun? run, IReadOnlyList<Vector3> line, Image picture, TextLabel loading, TextLabel? clock)
    {
        (this.mode, this.level, this.run, this.line, this.picture, this.loading, this.clock) = (mode, level, run, line, picture, loading, clock);
        clock?.SceneObject.SetActive(false);
        if (run != null)
        {
            StartStep = HighlightMoment.StartStep(run, Length);
            Step = StartStep;
        }
    }

    protected override void Update()
    {
        if (view == null && !Laid())
        {
            return;
        }
        Play();
        view!.Tick(Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// The world is laid on a worker: its engine is its own and nothing else reaches it until it is done; the
    /// picture begins once it is.
    /// </summary>
    private bool Laid()
    {
        if (laying == null)
        {
            // Without a window no one watches the frames: the picture is laid and ready in the first.
            laying = Engine.IsHeadless ? Task.FromResult(Lay()) : Task.Run(Lay);
            if (!Engine.IsHeadless)
            {
                return false;
            }
        }
        if (!laying.IsCompleted)
        {
            return false;
        }
        if (laying.IsFaulted)
        {
            Log.Error($"The coin video's picture could not be laid: {laying.Exception!.GetBaseException().Message}");
            loading.Enabled = false;
            Enabled = false;
            return false;
        }
        view = laying.Result;
        laying = null;
        Forward(view.Log);
        Begin();
        return true;
    }

    /// <summary>What goes wrong in the picture's world (a course it cannot lay) is the game's log's to tell.</summary>
    private void Forward(Log from)
    {
        foreach (LogLine line in from.Lines)
        {
            if (line.Level == LogLevel.Error)
            {
                Log.Error(line.Text);
            }
        }
        from.ErrorWritten += line => Log.Error(line.Text);
    }

    private Engine Lay()
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = run?.Seed ?? 1 }) { IsHeadless = true };
        engine.Scenes.Add(SceneName, BuildWorld);
        engine.LoadSceneNow(SceneName);
        return engine;
    }

    /// <summary>The picture shows from here, with the camera in its place.</summary>
    private void Begin()
    {
        Ready = true;
        readyAt = Progress * Length;
        loading.Enabled = false;
        clock?.SceneObject.SetActive(true);
        picture.View = new SceneView(view!);
    }

    private void BuildWorld(Engine engine)
    {
        SceneObject eye = engine.Create("HighlightCamera");
        eye.AddComponent<Camera>().FieldOfView = 62f;
        cameras = eye.AddComponent<ReplayCameras>();
        // The race's stunt camera: the chase view, swung out beside the car in a stunt zone.
        cameras.Next();
        CourseLayout? layout = ReplayScene.BuildWorld(engine, mode, level);
        if (run != null)
        {
            car = ReplayScene.BuildVehicle(engine, run);
            zones = HighlightZones.Of(run, layout);
        }
        along.Clear();
        float total = 0f;
        for (int i = 0; i < line.Count; i++)
        {
            total += i == 0 ? 0f : Vector3.Distance(line[i - 1], line[i]);
            along.Add(total);
        }
    }

    private void Play()
    {
        float seconds = MathF.Max(0f, (Progress * Length) - readyAt);
        float dt = Time.UnscaledDeltaTime;
        if (run != null)
        {
            Step = Math.Min(StartStep + (seconds / GameTime.FixedStep), run.StepCount);
            float fromGo = (float)((Step - run.GoStep) * GameTime.FixedStep);
            GhostPose pose = run.PoseAt(fromGo);
            car!.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            cameras!.Frame(pose, InZone(Step), cut, dt);
            ShowClock(fromGo);
        }
        else if (line.Count > 1)
        {
            Glide(seconds);
        }
        cut = false;
    }

    private bool InZone(double step) => zones.Length > 0 && zones[Math.Clamp((int)((step - run!.GoStep) / RaceRun.PoseEvery), 0, zones.Length - 1)];

    /// <summary>Along the road from its start, high behind the point looked at, over as much of the course as the video's length takes.</summary>
    private void Glide(float seconds)
    {
        float total = along[^1];
        float speed = Math.Clamp(total / Length, LeastGlide, MostGlide);
        float at = Math.Min(seconds * speed, Math.Max(0f, total - GlideAhead));
        Vector3 focus = PointAt(at + GlideAhead);
        Vector3 back = PointAt(Math.Max(0f, at - GlideBack));
        Vector3 eye = back + new Vector3(0f, GlideUp, 0f);
        Vector3 wanted = cut ? eye : Vector3.Lerp(cameras!.Transform.Position, eye, 1f - MathF.Exp(-4f * Time.UnscaledDeltaTime));
        cameras!.Transform.SetPositionAndRotation(wanted, Rotations.LookRotation(focus - wanted));
    }

    private Vector3 PointAt(float distance)
    {
        int i = along.BinarySearch(distance);
        if (i >= 0)
        {
            return line[i];
        }
        i = ~i;
        if (i <= 0)
        {
            return line[0];
        }
        if (i >= line.Count)
        {
            return line[^1];
        }
        float t = (distance - along[i - 1]) / MathF.Max(1e-3f, along[i] - along[i - 1]);
        return Vector3.Lerp(line[i - 1], line[i], t);
    }

    private void ShowClock(float seconds)
    {
        int tenths = (int)MathF.Floor(seconds * 10f);
        if (clock != null && tenths != clockShown)
        {
            clockShown = tenths;
            clock.Text = RaceHud.Format(tenths / 10f);
        }
    }

    protected override void OnDestroy()
    {
        if (picture != null)
        {
            picture.View = null;
        }
        view?.Dispose();
        view = null;
        // A world still being laid goes once it is.
        laying?.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        laying = null;
    }
}
