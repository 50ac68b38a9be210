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
        Send(Name(scene), Name(eventType), parametersRequired);
    }

    public static void EventReport(analyticsScenes scene, analyticsGameEvents eventType) =>
        Send(Name(scene), Name(eventType), NoValue);

    public static void EventReportAds(analyticsScenes scene, analyticsAdsEvents eventType)
    {
        LogStartUpSetting();
        Send(Name(scene), Name(eventType), NoValue);
    }

    private static void LogStartUpSetting() =>
        Log.Info(Analytics.Current.StartsAtLaunch ? StartsAtLaunchLine : NotStartsAtLaunchLine);

    // An enum's name looked up once: ToString on an enum value boxes it each time.
    private static string Name<T>(T value) where T : struct, Enum
    {
        var names = EnumNames<T>.Known;
        if (!names.TryGetValue(value, out var name)) names[value] = name = value.ToString();
        return name;
    }

    private static class EnumNames<T> where T : struct, Enum
    {
        public static readonly Dictionary<T, string> Known = new();
    }

    private static void Send(string eventName, string key, string? value)
    {
        var service = Analytics.Current;
        _ = service.CustomEvent(eventName, key, value ?? NoValue);
        _ = service.Flush();
    }
}
