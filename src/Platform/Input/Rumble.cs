namespace StuntDrive.Platform.Input;

/// <summary>
/// Asks the gamepad to shake. The desktop host runs the newest request on a pad that has motors; a host
/// without one only counts the requests, so a test can see them.
/// </summary>
public sealed class Rumble
{
    /// <summary>The request not yet taken by the host: strength 0..1 and how long.</summary>
    public (float Strength, float Seconds)? Pending { get; private set; }

    /// <summary>How many requests were made in the run.</summary>
    public int Count { get; private set; }

    public float LastStrength { get; private set; }

    public void Request(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f))
        {
            return;
        }
        strength = MathF.Min(strength, 1f);
        // A weaker shake does not cut a stronger one short.
        if (Pending is not { } p || p.Strength <= strength)
        {
            Pending = (strength, seconds);
        }
        Count++;
        LastStrength = strength;
    }

    public (float Strength, float Seconds)? Take()
    {
        (float, float)? p = Pending;
        Pending = null;
        return p;
    }
}
