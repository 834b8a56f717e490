using System.Diagnostics;
using System.Globalization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;

// Writes a stream of related values into a store, saving every frame, until it is killed: each frame a
// count and two values made from it, and a purchase (cash lowered, then a car owned) that only a whole
// frame keeps apart from none. On start it checks that what the last run left is whole: "start N" when
// it is, "torn ..." when not. With --threaded the saves are written on the store's own thread, as the window does.
bool threaded = args.Length == 2 && args[1] == "--threaded";
if (args.Length != 1 && !threaded)
{
    Console.Error.WriteLine("usage: StuntDrive.StoreStress STORE_FILE [--threaded]");
    return 2;
}

const int Wealth = 10_000_000;
using var engine = new Engine(new EngineOptions { StoreFile = args[0], LogToConsole = false });
engine.Store.SavesInBackground = threaded;
if (engine.Log.Count(LogLevel.Error) > 0)
{
    Console.WriteLine("torn " + engine.Log.Lines[0].Text);
    return 3;
}
int n = engine.Store.GetInt("n");
if (!Matches(engine, n))
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"torn n={n} half={engine.Store.GetFloat("half")} text={engine.Store.GetString("text")} cash={engine.Store.GetInt("cashin")} cars={engine.Store.GetInt("cars")}"));
    return 3;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {n}"));
Console.Out.Flush();

// A time limit, so a run whose parent went away does not write for ever.
var clock = Stopwatch.StartNew();
while (clock.Elapsed < TimeSpan.FromSeconds(30))
{
    n++;
    engine.Store.SetInt("n", n);
    engine.Store.SetFloat("half", n / 2f);
    engine.Store.SetString("text", Text(n));
    engine.Store.SetInt("cashin", Wealth - n);
    engine.Store.SetInt("cars", n);
    engine.Tick(1f / 60f);
}
return 0;

static bool Matches(Engine engine, int n) =>
    n == 0
        ? engine.Store.GetFloat("half") == 0f && engine.Store.GetString("text").Length == 0 && engine.Store.GetInt("cars") == 0
        : engine.Store.GetFloat("half") == n / 2f && engine.Store.GetString("text") == Text(n)
            && engine.Store.GetInt("cashin") == Wealth - n && engine.Store.GetInt("cars") == n;

// The length changes from frame to frame, so a torn file would not parse or would not match.
static string Text(int n) => new string('x', n % 300) + n.ToString(CultureInfo.InvariantCulture);
