using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Game.Track;

/// <summary>
/// Keeps the motorbike's full-restart point at the last checkpoint it passed on its wheels, facing along
/// the road, as the car's reset uses: a full restart puts the rider back on the course, not at a fixed
/// point of the scene. Before the first checkpoint the point stays on the start.
/// </summary>
public class BikeRestartPoint : Behaviour
{
    /// <summary>The bike is set down this far above the road: the restart's own lift and its springs do the rest.</summary>
    public const float DropHeight = 0.9f;

    public RaceProgress progress = null!;

    /// <summary>The checkpoint the point stands at.</summary>
    public int Checkpoint { get; private set; }

    protected override void Update()
    {
        if (progress.Vehicle is BikeController)
        {
            PlaceAt(progress.LastCheckpoint);
        }
    }

    /// <summary>At a checkpoint of the course now: a replay puts it where the ride restarted.</summary>
    public void PlaceAt(int checkpoint)
    {
        if (progress.Route is not { } route || checkpoint < 0 || checkpoint >= route.Checkpoints.Count)
        {
            return;
        }
        Checkpoint = checkpoint;
        Checkpoint at = route.Checkpoints[checkpoint];
        Transform.SetPositionAndRotation(at.Position + new Vector3(0f, DropHeight, 0f), Rotations.Euler(0f, at.Yaw, 0f));
    }
}
