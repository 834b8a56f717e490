/*
 * Checks the path of an analytics event from CustomAnalytics to the service registered in the
 * engine, and the debug lines written on the way. MenuWorld supplies the engine and a recording
 * service; Broken takes that service's place to show that a failure stays inside the report.
 * AnalyticsRecorder is tested alone, on a temp folder with a fixed clock.
 */
using System.Text.Json;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Timing;

public sealed class AnalyticsTests
{
    [Fact]
    public void A_report_logs_one_event_and_three_lines_in_order()
    {
        using MenuWorld world = new MenuWorld();
        // Cleared so that lines written while the world was set up don't count among the first
        // three.
        world.Engine.Log.Clear();

        CustomAnalytics.logLevelStarted("GamePlay_Pause", "4");
        CustomAnalytics.logLevelStarted("Play ", "MainMenu");

        // Both parts are joined with underscores as they stand, so the trailing space of "Play "
        // stays in the name.
        Assert.Equal(["level_started_GamePlay_Pause_4", "level_started_Play _MainMenu"], world.Analytics.Recorded);
        // Three lines belong to the first call; those of the second come after them and are left
        // out.
        Assert.Equal(["level  GamePlay_Pause", "Analytics: level_startedGamePlay_Pause_4", "Analytics: logLevelStarted:GamePlay_Pause:4"], world.DebugLines.Take(3));
    }

    [Fact]
    public void A_failing_service_costs_the_event_and_leaves_one_debug_line()
    {
        using MenuWorld world = new MenuWorld();
        world.Engine.Services.Set<IAnalyticsService>(new Broken());
        world.Engine.Log.Clear();

        CustomAnalytics.logLevelStarted("Select", " Day 2 Reward");

        // The first line is written before the service is called, so it stays. The error line
        // stands in place of the two that follow a successful event.
        Assert.Equal(2, world.DebugLines.Count());
        Assert.Equal("level  Select", world.DebugLines.First());
        Assert.StartsWith("Analytics: Error in Analytics: System.InvalidOperationException: offline", world.DebugLines.Last(), StringComparison.Ordinal);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_recorder_keeps_a_json_line_with_a_time_stamp_per_event()
    {
        string folder = Path.Combine(Path.GetTempPath(), "stuntdrive-" + Guid.NewGuid());
        try
        {
            // A clock standing at 250 milliseconds pins the three decimals of the time stamp.
            var recorder = new AnalyticsRecorder(folder, new ManualClock(new DateTime(2026, 6, 15, 13, 45, 30, 250)));
            recorder.LogEvent("level_started_Play _MainMenu");
            recorder.LogEvent("level_started_Level_\"5\"");

            string[] lines = File.ReadAllLines(Path.Combine(folder, AnalyticsRecorder.FileName));
            Assert.Equal(2, lines.Length);
            using JsonDocument first = JsonDocument.Parse(lines[0]);
            Assert.Equal("2026-06-15T13:45:30.250", first.RootElement.GetProperty("time").GetString());
            Assert.Equal("level_started_Play _MainMenu", first.RootElement.GetProperty("event").GetString());
            using JsonDocument second = JsonDocument.Parse(lines[1]);
            // The quotes inside the name must be escaped in the file, or the line would not parse
            // back to the same text.
            Assert.Equal("level_started_Level_\"5\"", second.RootElement.GetProperty("event").GetString());
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    private sealed class Broken : IAnalyticsService
    {
        public IReadOnlyList<string> Recorded => [];

        /// <summary>
        /// Throws on each event, as a service without a connection might.
        /// </summary>
        public void LogEvent(string name) => throw new InvalidOperationException("offline");
    }
}
