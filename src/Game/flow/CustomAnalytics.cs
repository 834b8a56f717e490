using StuntDrive.Platform.Services.Analytics;

namespace StuntDrive.Game.Flow;

/// <summary>The one way the game reports a step to analytics. Never fails towards its caller.</summary>
public static class CustomAnalytics
{
    /// <summary>Kept for the consent flow; events are sent whatever it holds.</summary>
    [ThreadStatic]
    public static int ConsentValue;

    public static void logLevelStarted(string level, string levelNo)
    {
        var engine = GameScope.Current;
        try
        {
            engine!.Log.Debug("level  " + level);
            engine.Services.Require<IAnalyticsService>().LogEvent("level_started_" + level + "_" + levelNo);
            engine.Log.Debug("Analytics: level_started" + level + "_" + levelNo);
            engine.Log.Debug("Analytics: logLevelStarted:" + level + ":" + levelNo);
        }
        catch (Exception e)
        {
            engine?.Log.Debug("Analytics: Error in Analytics: " + e);
        }
    }
}
