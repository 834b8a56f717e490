namespace StuntDrive.Game.Tests.Cars;

/// <summary>
/// The test assembly's entry point. The test host never calls it; the determinism test starts the
/// assembly with <see cref="DriveArgument"/> to replay the drive in a fresh process.
/// </summary>
public static class DeterminismProgram
{
    public const string DriveArgument = "replay-drive";

    public static int Main(string[] args)
    {
        if (args is not [DriveArgument])
        {
            return 0;
        }
        (string hash, string calls) = DeterminismDrive.Run(0);
        Console.WriteLine(hash);
        Console.WriteLine(calls);
        return 0;
    }
}
