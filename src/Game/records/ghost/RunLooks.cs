using StuntDrive.Game.Bike;
using StuntDrive.Game.Cars;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>The drawn vehicle a run was raced on, for its ghost and its replay.</summary>
public static class RunLooks
{
    /// <summary>The run's car, or the motorbike for a ride, under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Engine engine, RaceRun run, string name, SceneObject parent) =>
        run.Vehicle == RunVehicle.Motorbike
            ? BikeFactory.BuildLook(engine, name, parent)
            : CarFactory.BuildLook(engine, CarCatalog.Of(engine)[run.Car], name, parent);

    /// <summary>"car 3" or "motorbike", as the tools name what a run was raced on.</summary>
    public static string Name(RaceRun run) =>
        run.Vehicle == RunVehicle.Motorbike ? "motorbike" : $"car {run.Car}";
}
