using StuntDrive.Game.Track;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>Follows a replay step by step.</summary>
public interface IRunWatcher
{
    /// <summary>The run's commands for <paramref name="step"/> are set and the step is about to run.</summary>
    void BeforeStep(int step, IRaceVehicle vehicle);

    /// <summary>The replay is over after <paramref name="steps"/> steps.</summary>
    void Ended(int steps, IRaceVehicle vehicle);
}
