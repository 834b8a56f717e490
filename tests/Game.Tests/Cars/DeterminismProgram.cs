using System.Globalization;

namespace StuntDrive.Game.Tests.Cars;

/// <summary>
/// The test assembly's entry point. The test host never calls it; the determinism test starts the
/// assembly with <see cref="DriveArgument"/> and a padding to replay the drive in a fresh process.
/// </summary>
public static class DeterminismProgram
{
    public const string DriveArgument = "replay-drive";

    /// <summary>A child that never ends, to show that a stuck replay fails instead of holding up the run.</summary>
    public const string HangArgument = "hang";

    public static int Main(string[] args)
    {
        switch (args)
        {
            case [DriveArgument, string padding]:
                (string hash, string calls) = DeterminismDrive.Run(int.Parse(padding, CultureInfo.InvariantCulture));
                Console.WriteLine(hash);
                Console.WriteLine(calls);
                return 0;
            case [HangArgument]:
                Thread.Sleep(Timeout.Infinite);
                return 1;
            default:
                return 0;
        }
    }
}
