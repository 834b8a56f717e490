using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Bike;

/// <summary>
/// The rider's commands, written by the bike's input scripts and read by <see cref="BikeController"/>
/// every physics step. Lives on the scene object named "gameScenario".
/// </summary>
public sealed class controlHub : Behaviour
{
    /// <summary>Throttle above 0, brake below; above 0.9 outside reverse it is extra power.</summary>
    public float Vertical;

    public float Horizontal;

    /// <summary>Rider leaning forward (above 0) or backward.</summary>
    public float VerticalMassShift;

    /// <summary>Rider leaning right (above 0) or left.</summary>
    public float HorizontalMassShift;

    public bool ESPMode;

    public bool rearBrakeOn;

    /// <summary>Acted on in every physics step while it holds.</summary>
    public bool restartBike;

    /// <summary>With <see cref="restartBike"/>, sends the bike back to the start point.</summary>
    public bool fullRestartBike;

    /// <summary>A one-shot toggle of reverse; the controller clears it once the bike stands still.</summary>
    public bool reverse;
}
