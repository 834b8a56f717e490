using StuntDrive.Game.Track;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Bike;

public sealed partial class BikeController : IRaceVehicle
{
    public RigidBody? Body => m_body;

    /// <summary>Told at the start of every physics step, with the commands the step will act on.</summary>
    public IBikeStepTap? StepTap { get; set; }

    /// <summary>The rider's commands, which the bike reads every physics step.</summary>
    public controlHub Controls => outsideControls;

    /// <summary>Held upright where it stands, as on the start line: a bike on its own two wheels would topple.</summary>
    public bool Held
    {
        get => OwnBody.IsKinematic;
        set
        {
            RigidBody body = OwnBody;
            if (body.IsKinematic != value)
            {
                body.IsKinematic = value;
            }
        }
    }

    public int GroundedWheels => (coll_frontWheel.IsGrounded ? 1 : 0) + (coll_rearWheel.IsGrounded ? 1 : 0);

    /// <summary>The rider keeps the bike over the finish: the finish hides its controls instead.</summary>
    public bool HasControl => true;

    /// <summary>The rider's own restart keys put the bike back; the race's reset is the car's.</summary>
    public bool RestartsItself => true;

    // Before the controller's start, which keeps it.
    private RigidBody OwnBody => m_body ?? SceneObject.RequireComponent<RigidBody>();

    public void Restart() => RestartAtCheckpoint();

    /// <summary>A bike over the finish keeps no restarts.</summary>
    public void Finish() => RestartsLocked = true;
}
