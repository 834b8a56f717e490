namespace StuntDrive.Platform.Store;

/// <summary>
/// A thread that runs the store's saves, so the frame that changed the store never waits for the disk:
/// the frame only signals. One save at a time; a save asked for while one is written waits its turn.
/// </summary>
internal sealed class StoreWriter
{
    private readonly Action save;
    private readonly SemaphoreSlim wake = new(0);
    private readonly ManualResetEventSlim idle = new(true);

    public StoreWriter(Action save)
    {
        this.save = save;
        new Thread(Run) { IsBackground = true, Name = "Store writer" }.Start();
    }

    public bool Busy => !idle.IsSet;

    /// <summary>Starts a save on the writer; the caller has checked that it is not busy.</summary>
    public void Start()
    {
        idle.Reset();
        wake.Release();
    }

    /// <summary>Waits until the save being written, if any, is on disk (or failed).</summary>
    public void WaitIdle() => idle.Wait();

    private void Run()
    {
        while (true)
        {
            wake.Wait();
            try
            {
                save();
            }
            finally
            {
                idle.Set();
            }
        }
    }
}
