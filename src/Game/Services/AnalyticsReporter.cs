using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Services;

namespace HurdleDrive.Services;

/// <summary>
/// Every analytics report of the game: one custom event named after the screen, with one parameter named after
/// the event, then an immediate flush. What the service makes of it is not checked; a lost event is just lost.
/// </summary>
public static class AnalyticsReporter
{
    public const string NoValue = "None";
    public const string StartsAtLaunchLine = "Initialize on Startup";
    public const string NotStartsAtLaunchLine = "Not Initialize on Startup";

    public static void EventReport(analyticsScenes scene, analyticsGameEvents eventType, string parametersRequired)
    {
        LogStartUpSetting();
        Send(scene.ToString(), eventType.ToString(), parametersRequired);
    }

    public static void EventReport(analyticsScenes scene, analyticsGameEvents eventType) =>
        Send(scene.ToString(), eventType.ToString(), NoValue);

    public static void EventReportAds(analyticsScenes scene, analyticsAdsEvents eventType)
    {
        LogStartUpSetting();
        Send(scene.ToString(), eventType.ToString(), NoValue);
    }

    private static void LogStartUpSetting() =>
        Log.Info(Analytics.Current.StartsAtLaunch ? StartsAtLaunchLine : NotStartsAtLaunchLine);

    private static void Send(string eventName, string key, string? value)
    {
        var service = Analytics.Current;
        var parameters = new Dictionary<string, string>(1) { [key] = value ?? NoValue };
        _ = service.CustomEvent(eventName, parameters);
        _ = service.Flush();
    }
}
