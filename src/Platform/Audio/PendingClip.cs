namespace StuntDrive.Platform.Audio;

/// <summary>A clip being made on a worker thread: empty until it is done, then kept.</summary>
public sealed class PendingClip
{
    private volatile AudioClip? clip;
    private volatile string? error;

    internal PendingClip(string name, Func<float[]> make)
    {
        Name = name;
        Task.Run(() =>
        {
            try
            {
                clip = ClipSynth.Clip(name, make());
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or OverflowException)
            {
                error = e.Message;
            }
        });
    }

    public string Name { get; }

    /// <summary>The clip once it is made; null until then.</summary>
    public AudioClip? Clip => clip;

    /// <summary>Why the clip could not be made, when it could not.</summary>
    public string? Error => error;
}
