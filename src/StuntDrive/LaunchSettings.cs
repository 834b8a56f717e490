using StuntDrive.Game.Records.Ghost;

namespace StuntDrive;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchSettings(
    bool Headless,
    string? Script,
    string? Profile,
    int Seed,
    int FramesPerSecond,
    string? Scene,
    bool LowDetail = false,
    bool Uncapped = false,
    bool Bench = false,
    RaceRun? Watch = null,
    int BenchMode = 0,
    int BenchLevel = 0,
    (int Width, int Height)? WindowSize = null);
