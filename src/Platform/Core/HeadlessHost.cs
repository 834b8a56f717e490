namespace StuntDrive.Platform.Core;

/// <summary>
/// Runs the engine without a window or audio device at a fixed frame delta, as fast as the machine
/// allows, for scripts and tests.
/// </summary>
public sealed class HeadlessHost : IHostServices
{
    private readonly Engine engine;
    private readonly float frameDelta;

    public HeadlessHost(Engine engine, int framesPerSecond = 60)
    {
        if (framesPerSecond <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "The frame rate must be at least 1.");
        }
        this.engine = engine;
        frameDelta = 1f / framesPerSecond;
        engine.IsHeadless = true;
    }

    public bool HasWindow => false;

    public void RequestScreenshot(string path)
    {
    }

    /// <summary>
    /// Steps frames while the driver asks for them; once the game has quit, no more frames run and a
    /// driver that still wants one has not reached its end. Returns the driver's exit code.
    /// </summary>
    public int Run(IFrameDriver driver, TextWriter? errors = null)
    {
        while (driver.BeforeFrame(engine, this))
        {
            if (engine.QuitRequested)
            {
                (errors ?? Console.Error).WriteLine("The game quit before the script ended.");
                break;
            }
            engine.Tick(frameDelta);
        }
        return driver.ExitCode;
    }
}
