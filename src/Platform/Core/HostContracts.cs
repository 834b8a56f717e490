namespace StuntDrive.Platform.Core;

/// <summary>What a host offers beyond the engine: the window's picture, for scripts that take screenshots.</summary>
public interface IHostServices
{
    bool HasWindow { get; }

    /// <summary>Saves the next drawn frame as a PNG at the path.</summary>
    void RequestScreenshot(string path);

    /// <summary>Draw calls of the last drawn frame; a host without a window draws nothing.</summary>
    int LastFrameDrawCalls => 0;
}

/// <summary>
/// Drives a run frame by frame (the scenario runner). The host calls it before each frame and stops
/// when it says the run is over.
/// </summary>
public interface IFrameDriver
{
    /// <summary>Called before each frame; false ends the run.</summary>
    bool BeforeFrame(Engine engine, IHostServices host);

    /// <summary>The process exit code once the run is over.</summary>
    int ExitCode { get; }

    /// <summary>Whether the window's keyboard and mouse reach the game during the run.</summary>
    bool LetsDevicesIn => false;
}
