namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// Sees a car's commands at the start of each of its physics steps, where they take effect whatever
/// read them from the keys; it may also set them, to drive the car from a recording.
/// </summary>
public interface ICarStepTap
{
    void BeforeStep(CarController car);
}
