namespace StuntDrive.Platform.Input;

/// <summary>
/// An axis from −1 to 1 made from two keys, as a player expects it: it runs towards the held key's end
/// at <see cref="Sensitivity"/> per second, back to 0 at <see cref="Gravity"/> per second once the keys are
/// let go (or both are held), and drops to 0 at once when the other key takes over, so turning back is quick.
/// </summary>
public sealed class KeyAxis
{
    public float Sensitivity { get; init; } = 3f;

    public float Gravity { get; init; } = 3f;

    public float Value { get; private set; }

    /// <param name="dt">Real seconds since the last update: slow motion must not make the keys sluggish.</param>
    public float Update(bool positive, bool negative, float dt)
    {
        float target = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        if (target != 0f && MathF.Sign(target) != MathF.Sign(Value) && Value != 0f)
        {
            Value = 0f;
        }
        float rate = target == 0f ? Gravity : Sensitivity;
        float step = rate * MathF.Max(0f, dt);
        Value = MathF.Abs(target - Value) <= step ? target : Value + (MathF.Sign(target - Value) * step);
        return Value;
    }

    public void Reset() => Value = 0f;
}
