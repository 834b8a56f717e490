using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Track;

/// <summary>
/// What the race reads of the vehicle the player races: where it is and how it stands, whether the player
/// still has it, how it goes back to a checkpoint, and the finish. The car and the motorbike are raced so.
/// </summary>
public interface IRaceVehicle
{
    /// <summary>Its position and pose on the course.</summary>
    Transform Transform { get; }

    /// <summary>Its body, which the race's quick reset sets down at a checkpoint; none before it was built.</summary>
    RigidBody? Body { get; }

    /// <summary>Held where it stands, as on the start line until "GO".</summary>
    bool Held { get; set; }

    /// <summary>Wheels on the ground now.</summary>
    int GroundedWheels { get; }

    /// <summary>The player drives it: the finish takes a car from the player, while the bike keeps its rider.</summary>
    bool HasControl { get; }

    /// <summary>
    /// It goes back to its last checkpoint by its own restart, not by the race's quick reset: the race's reset
    /// key and button leave it alone, and the fail panel's way back restarts it without the fade.
    /// </summary>
    bool RestartsItself { get; }

    /// <summary>Its own restart at the last checkpoint it passed on its wheels, for one that <see cref="RestartsItself"/>.</summary>
    void Restart();

    /// <summary>It crossed the finish: what more the race has for it is over.</summary>
    void Finish();
}
