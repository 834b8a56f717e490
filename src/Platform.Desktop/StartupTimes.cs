using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Where a cold start spends its time: marks taken as the program comes up, each measured from the
/// one before, the first from the start of the process (the runtime's own start).
/// </summary>
public sealed class StartupTimes
{
    private readonly List<(string Name, DateTime At)> marks = new();
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;

    public void Mark(string name) => marks.Add((name, DateTime.Now));

    /// <summary>Milliseconds from the start of the process to the last mark.</summary>
    public double TotalMilliseconds => marks.Count == 0 ? 0 : (marks[^1].At - processStart).TotalMilliseconds;

    public string Report()
    {
        var text = new StringBuilder("Cold start:");
        DateTime previous = processStart;
        foreach ((string name, DateTime at) in marks)
        {
            text.Append(CultureInfo.InvariantCulture, $" {name} {(at - previous).TotalMilliseconds:F0} ms,");
            previous = at;
        }
        text.Append(CultureInfo.InvariantCulture, $" {TotalMilliseconds:F0} ms in all to the first frame");
        return text.ToString();
    }
}
