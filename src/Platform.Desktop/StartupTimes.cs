using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Where a cold start spends its time: marks taken as the program comes up, each measured from the
/// one before, the first from the start of the process (the runtime's own start). Work done on a
/// worker while the main line goes on (the engine, while the window opens) is marked beside it.
/// </summary>
public sealed class StartupTimes
{
    private readonly object gate = new();
    private readonly List<(string Name, DateTime At)> marks = new();
    private readonly List<(string Name, double Milliseconds)> beside = new();
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private DateTime besideFrom;

    public void Mark(string name)
    {
        DateTime now = DateTime.Now;
        lock (gate)
        {
            marks.Add((name, now));
        }
    }

    /// <summary>Starts the worker's line; its marks are measured from here on.</summary>
    public void StartBeside()
    {
        lock (gate)
        {
            besideFrom = DateTime.Now;
        }
    }

    public void MarkBeside(string name)
    {
        DateTime now = DateTime.Now;
        lock (gate)
        {
            beside.Add((name, (now - besideFrom).TotalMilliseconds));
            besideFrom = now;
        }
    }

    /// <summary>Milliseconds from the start of the process to the last mark.</summary>
    public double TotalMilliseconds
    {
        get
        {
            lock (gate)
            {
                return marks.Count == 0 ? 0 : (marks[^1].At - processStart).TotalMilliseconds;
            }
        }
    }

    /// <param name="scene">The scene the first frame showed.</param>
    public string Report(string scene)
    {
        lock (gate)
        {
            var text = new StringBuilder("Cold start:");
            DateTime previous = processStart;
            foreach ((string name, DateTime at) in marks)
            {
                text.Append(CultureInfo.InvariantCulture, $" {name} {(at - previous).TotalMilliseconds:F0} ms,");
                previous = at;
            }
            double total = marks.Count == 0 ? 0 : (marks[^1].At - processStart).TotalMilliseconds;
            text.Append(CultureInfo.InvariantCulture, $" {total:F0} ms in all to the first frame ({scene})");
            for (int i = 0; i < beside.Count; i++)
            {
                text.Append(i == 0 ? "; beside the window:" : ",");
                text.Append(CultureInfo.InvariantCulture, $" {beside[i].Name} {beside[i].Milliseconds:F0} ms");
            }
            return text.ToString();
        }
    }
}
