namespace StuntDrive.Platform.Audio;

public sealed partial class ClipLibrary
{
    private readonly Dictionary<string, PendingClip> prepared = new(StringComparer.Ordinal);

    /// <summary>
    /// A long clip (a piece of music) made on a worker thread the first time it is asked for and kept
    /// from then on; the caller plays it once <see cref="PendingClip.Clip"/> is there.
    /// </summary>
    public PendingClip Prepare(string name, Func<float[]> make)
    {
        if (!prepared.TryGetValue(name, out PendingClip? pending))
        {
            pending = new PendingClip(name, make);
            prepared[name] = pending;
        }
        return pending;
    }
}
