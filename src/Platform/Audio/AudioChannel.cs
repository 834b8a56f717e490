namespace StuntDrive.Platform.Audio;

/// <summary>Which of the player's volume levels a source answers to.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}

/// <summary>
/// The player's volume levels: one over everything and one per channel, all 0..1, under the master
/// volume (which the game switches on and off). What a source sounds at is its own volume times <see cref="Gain"/>.
/// </summary>
public sealed class AudioLevels
{
    private readonly float[] channels = [1f, 1f];
    private float overall = 1f;

    public float Overall
    {
        get => overall;
        set => overall = Level(value);
    }

    public float this[AudioChannel channel]
    {
        get => channels[(int)channel];
        set => channels[(int)channel] = Level(value);
    }

    private static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
