namespace StuntDrive.Proving;

/// <summary>Set-down speeds and the lip speeds they gave, m/s, in rising order; NaN where the car did not get to the lip.</summary>
public sealed class JumpSpeedMap
{
    private readonly float[] set;
    private readonly float[] met;

    public JumpSpeedMap(float[] set, float[] met)
    {
        this.set = set;
        this.met = met;
    }

    /// <summary>The slowest the car meets the lip: set down at rest, with the gas held.</summary>
    public float Slowest => float.IsNaN(met[0]) ? 0f : met[0];

    /// <summary>The set-down speed that meets the lip at <paramref name="speed"/>, between the samples that bracket it.</summary>
    public float SetFor(float speed)
    {
        int below = -1;
        for (int k = 0; k < set.Length; k++)
        {
            if (float.IsNaN(met[k]))
            {
                continue;
            }
            if (speed <= met[k])
            {
                return below < 0 ? set[k] : set[below] + ((set[k] - set[below]) * (speed - met[below]) / MathF.Max(1e-3f, met[k] - met[below]));
            }
            below = k;
        }
        return below < 0 ? speed : set[below] + (speed - met[below]);
    }
}
