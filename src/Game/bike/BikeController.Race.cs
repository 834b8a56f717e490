using StuntDrive.Game.Track;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Bike;

public sealed partial class BikeController : IRaceVehicle
{
    public RigidBody? Body => m_body;

    public int GroundedWheels => (coll_frontWheel.IsGrounded ? 1 : 0) + (coll_rearWheel.IsGrounded ? 1 : 0);

    /// <summary>The rider keeps the bike over the finish: the finish hides its controls instead.</summary>
    public bool HasControl => true;

    /// <summary>The rider's own restart keys put the bike back; the race's reset is the car's.</summary>
    public bool RestartsItself => true;

    public void Restart() => RestartAtCheckpoint();

    /// <summary>A bike over the finish keeps no restarts.</summary>
    public void Finish() => RestartsLocked = true;
}
