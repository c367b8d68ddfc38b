using Triform.Kits.Analytics;

namespace Triform.Game;

/// <summary>
/// The one gateway from the game to the analytics service. Each operation builds an event name from
/// its two words, sends it, echoes it to the console and swallows every failure: no caller ever
/// learns whether an event went out.
/// </summary>
public static class CustomAnalytics
{
    public static void logLevelStarted(string level, string levelNo)
    {
        try
        {
            Debug.Log("level  " + level);
            Send("level_started_" + level + "_" + levelNo);
            Debug.Log("Analytics: level_started" + level + "_" + levelNo);
            Debug.Log("Analytics: logLevelStarted:" + level + ":" + levelNo);
        }
        catch (Exception e)
        {
            LogError(e);
        }
    }

    public static void logLevelFailed(string level, string levelNo) => SendLevelWordEvent("level_failed_", level, levelNo);

    public static void logLevelCompleted(string level, string levelNo) => SendLevelWordEvent("level_completed_", level, levelNo);

    /// <summary>The failed and completed events: the level's blanks become underscores.</summary>
    private static void SendLevelWordEvent(string prefix, string level, string levelNo)
    {
        try
        {
            // a null level throws here, on purpose: it is caught below like any other failure
            string levelWord = level.Replace(" ", "_", StringComparison.Ordinal);
            Send(prefix + levelWord + "_" + levelNo);
            Debug.Log("Analytics: " + prefix + levelWord + "_" + levelNo);
        }
        catch (Exception e)
        {
            LogError(e);
        }
    }

    public static void logNotificationOpened(string level)
    {
        try
        {
            Debug.Log("level  " + level);
            Send("Open_" + level);
            Debug.Log("Analytics: Open_" + level);
        }
        catch (Exception e)
        {
            LogError(e);
        }
    }

    private static void Send(string eventName)
    {
        var service = EventAnalytics.Of(GameRuntime.Current)
            ?? throw new InvalidOperationException("the analytics service is not running");
        service.LogEvent(eventName);
    }

    private static void LogError(Exception e) => Debug.Log("Analytics: Error in Analytics: " + e.Message);
}
