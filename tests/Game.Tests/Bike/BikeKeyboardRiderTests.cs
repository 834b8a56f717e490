using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Input;

/// <summary>
/// Levels ridden on the motorbike with keys only, through the kit's keyboard script, a player's
/// reaction time late. Each level runs as its own headless game process, since one process holds one race.
/// </summary>
public class BikeKeyboardRiderTests
{
    /// <summary>Levels of every mode a keyboard player rides the bike through, mode and level.</summary>
    private static readonly (int Mode, int Level)[] Ridden = [(0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (0, 8), (1, 0), (2, 2), (3, 0)];

    /// <summary>A player restarts a level he can ride now and then, not over and over.</summary>
    private const int MostRestarts = 2;

    [Fact]
    public void WithKeysOnlyTheBikeIsRiddenThroughLevelsOfEveryModeWithFewRestarts()
    {
        string game = CourseDriveTests.GameBinary();
        var failed = new ConcurrentBag<string>();
        Parallel.ForEach(Ridden, ride =>
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { game, "--ride-courses", "--mode", $"{ride.Mode}", "--level", $"{ride.Level}" })
            {
                start.ArgumentList.Add(a);
            }
            using Process p = Process.Start(start)!;
            Task<string> errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Match restarts = Regex.Match(output, @"restarts (\d+)");
            if (p.ExitCode != 0 || !output.Contains("bike: finished", StringComparison.Ordinal) || !output.Contains("keyboard rider", StringComparison.Ordinal)
                || !restarts.Success || int.Parse(restarts.Groups[1].Value, CultureInfo.InvariantCulture) > MostRestarts)
            {
                failed.Add($"{output.Split('\n')[0]} {errors.Result}".Trim());
            }
        });
        Assert.True(failed.IsEmpty, string.Join("\n", failed.Order(StringComparer.Ordinal)));
    }

    /// <summary>What the rider decides reaches the keys the kit reads, and only a reaction time later.</summary>
    [Fact]
    public void TheKeysGoDownAReactionTimeAfterTheDecision()
    {
        using var race = new BikeRace(0, 0, byKeys: true);
        var rider = new BikeKeyboardRider(new CourseLine(race.Layout), BikeRace.FrameDelta);
        int late = (int)MathF.Round(BikeKeyboardRider.Player.Reaction / BikeRace.FrameDelta);
        for (int i = 0; i <= late; i++)
        {
            rider.Ride(race.Engine.Input, race.Bike);
            race.Frame();
            Assert.Equal(i == late, race.Engine.Input.IsKeyDown(Key.W));
        }
        Assert.True(race.Input.Vertical > 0f, "the kit's keyboard script did not read W");
        BikeKeyboardRider.Release(race.Engine.Input);
        race.Frame();
        Assert.False(race.Engine.Input.IsKeyDown(Key.W));
    }
}
