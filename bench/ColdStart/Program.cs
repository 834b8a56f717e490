using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// Runs the game's cold start for a returning player (the consent question answered before) and a bare
// Raylib-cs window side by side, in turns, and compares the medians of their time to the first frame: the
// game's must be the main menu's. Needs a display (xvfb-run works).
if (args.Contains("--bare"))
{
    return BareWindow.Run();
}

const double Budget = 2.0;
int rounds = 7;
string? game = null;
// Stops one short of the end so that args[i + 1] exists; an option given last, without a value, is
// passed over.
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--rounds")
    {
        rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--game")
    {
        game = Path.GetFullPath(args[i + 1]);
    }
}
game ??= DefaultGame();
if (!File.Exists(game))
{
    Console.Error.WriteLine($"No game at {game}: run scripts/play once (it publishes the game there), or name one with --game DLL.");
    return 2;
}

string scratch = Directory.CreateTempSubdirectory("stuntdrive-coldstart-").FullName;
try
{
    string script = Path.Combine(scratch, "first-frame.script");
    File.WriteAllText(script, "frames 1\n");
    // A first run headless answers the consent question; every timed start begins from what it saved.
    string answered = Path.Combine(scratch, "answered");
    string answer = Path.Combine(scratch, "answer.script");
    File.WriteAllText(answer, "click @ConsentScreen.Accept\nframes 2\n");
    Run("dotnet", [game, "--headless", "--profile", answered, "--script", answer]);
    var bare = new List<double>();
    var ours = new List<double>();
    string? split = null;
    for (int round = 0; round < rounds; round++)
    {
        bare.Add(Measure("dotnet", [typeof(BareWindow).Assembly.Location, "--bare"], BareLine(), out _));
        string profile = Path.Combine(scratch, $"profile{round}");
        Directory.CreateDirectory(profile);
        foreach (string file in Directory.GetFiles(answered))
        {
            File.Copy(file, Path.Combine(profile, Path.GetFileName(file)));
        }
        ours.Add(Measure("dotnet", [game, "--profile", profile, "--script", script], GameLine(), out split));
    }
    double bareMedian = Median(bare), gameMedian = Median(ours), ratio = gameMedian / bareMedian;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Bare window: {string.Join(", ", bare.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)))} ms, median {bareMedian:F0} ms"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Game:        {string.Join(", ", ours.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)))} ms, median {gameMedian:F0} ms"));
    Console.WriteLine($"Last split: {split}");
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Cold start to the main menu {ratio:F2}× the bare window (budget {Budget:F1}×)"));
    return ratio <= Budget ? 0 : 1;
}
finally
{
    Directory.Delete(scratch, recursive: true);
}

static double Measure(string program, string[] arguments, Regex line, out string? text)
{
    string output = Run(program, arguments);
    Match found = line.Match(output);
    if (!found.Success)
    {
        throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} gave no time to a first frame of the main menu:\n{output}");
    }
    text = found.Value;
    return double.Parse(found.Groups["ms"].Value, CultureInfo.InvariantCulture);
}

// What the program wrote, its errors after its output.
static string Run(string program, string[] arguments)
{
    var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (string a in arguments)
    {
        start.ArgumentList.Add(a);
    }
    // The game's log goes to a scratch state folder, not the player's.
    start.Environment["XDG_STATE_HOME"] = Path.GetTempPath();
    using Process child = Process.Start(start)!;
    Task<string> errors = child.StandardError.ReadToEndAsync();
    string output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed (exit {child.ExitCode}):\n{output}{errors.Result}");
    }
    return output + errors.Result;
}

static double Median(List<double> values)
{
    // Needs at least one value. Seven give the one at index 3; four, say 10, 20, 30 and 50, give
    // the mean of indexes 1 and 2, which is 25.
    double[] sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}

static Regex BareLine() => new($@"{Regex.Escape(BareWindow.Prefix)} (?<ms>\d+) ms");

static Regex GameLine() => new(@"Cold start:.*? (?<ms>\d+) ms in all to the first frame \(Stunt_MainMenu\)[^\n]*");

// Where scripts/play publishes the game for this machine.
static string DefaultGame()
{
    string? folder = AppContext.BaseDirectory;
    // Climbs from the program's folder to the one with the solution file; past the root the folder
    // is null and the path falls back to the current directory.
    while (folder != null && !File.Exists(Path.Combine(folder, "StuntDrive.sln")))
    {
        folder = Path.GetDirectoryName(folder);
    }
    return Path.Combine(folder ?? ".", "src", "StuntDrive", "bin", "play", "stuntdrive.dll");
}
