using StuntDrive.Game.Flow;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>
/// The level's best run beside the car: a see-through copy of the car it was driven with, casting no
/// shadow, with no collider, so nothing meets it. It waits on the start line from the garage's confirm and
/// moves with the race clock from "GO", stopping where that run crossed the finish. The "ghost" setting
/// hides it at once.
/// </summary>
public class GhostCar : Behaviour
{
    public const float Alpha = 0.35f;

    public RaceProgress progress = null!;

    private RaceRun? ghost;
    private SceneObject? look;

    /// <summary>The run shown, or null when this level has none (or it could not be used).</summary>
    public RaceRun? Ghost => ghost;

    public bool Showing => look is { ActiveSelf: true };

    protected override void Start()
    {
        ghost = GhostFiles.Load(Engine, Store.GetInt(ProgressKeys.mode), Store.GetInt(ProgressKeys.level_number));
        if (ghost == null)
        {
            return;
        }
        look = Engine.Create("Ghost");
        RunLooks.Build(Engine, ghost, "GhostLook", look);
        foreach (MeshRenderer r in look.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            r.Alpha = Alpha;
            r.CastsShadows = false;
        }
        look.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (look == null || ghost == null)
        {
            return;
        }
        bool show = (progress.countDown.Enabled || progress.Started) && PlayerSettings.Of(Engine).Ghosts;
        if (look.ActiveSelf != show)
        {
            look.SetActive(show);
        }
        if (show)
        {
            GhostPose pose = ghost.PoseAt(progress.Started ? progress.RaceTime : 0f);
            look.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        }
    }
}
