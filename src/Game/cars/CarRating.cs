namespace StuntDrive.Game.Cars;

/// <summary>
/// How a car compares with the rest of the table, as the garage's bars show it: each figure from
/// 0.15 (the table's weakest) to 1 (its best). Speed is the top speed; acceleration the push of first
/// gear at the wheels per kilogram; handling the grip times the steering lock.
/// </summary>
public readonly record struct CarRating(float Speed, float Acceleration, float Handling)
{
    private const float Floor = 0.15f;

    public static CarRating[] Rate(IReadOnlyList<CarModel> cars)
    {
        var ratings = new CarRating[cars.Count];
        if (cars.Count == 0)
        {
            return ratings;
        }
        float[] speed = cars.Select(c => c.Tuning.TopSpeedKmh).ToArray();
        float[] push = cars.Select(c => c.Tuning.EngineTorque * c.Tuning.Gears[0] * c.Tuning.FinalDrive / (c.Tuning.Mass * c.Tuning.WheelRadius)).ToArray();
        float[] handling = cars.Select(c => c.Tuning.Grip * c.Tuning.MaxSteer).ToArray();
        for (int i = 0; i < ratings.Length; i++)
        {
            ratings[i] = new CarRating(Scale(speed, i), Scale(push, i), Scale(handling, i));
        }
        return ratings;
    }

    private static float Scale(float[] values, int i)
    {
        float min = values.Min(), max = values.Max();
        return max - min < 1e-6f ? 1f : Floor + ((1f - Floor) * (values[i] - min) / (max - min));
    }
}
