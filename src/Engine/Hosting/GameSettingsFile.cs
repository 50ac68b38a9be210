/*
 * Builds a GameSettings from a JSON file, starting from the defaults and replacing one setting at
 * a time. Load gets the text and hands it to Parse, which passes each property of the root object
 * to Apply; Apply picks a checker by name and returns a changed copy, or the same settings when
 * the value is refused. Checkers share one list of problems: a null result means the fault has
 * been added to it. Parse turns that list into a single warning. A file that cannot be read or
 * parsed as a whole yields the defaults. The result is only returned; registering it on a runtime
 * is up to the caller.
 */
using System.Text.Json;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// Reads settings.json. A missing file means the defaults; a damaged one is reported in one warning naming the file and
/// every fault, and each setting that could not be read keeps its default, so one typo does not undo the rest.
/// Read field by field from a JSON document: no reflection, nothing for trimming to break.
/// </summary>
public static class GameSettingsFile
{
    /// <summary>
    /// These three ceilings are inclusive. The last is 1,073,741,824 bytes (1 GiB).
    /// </summary>
    public const double MaxAdLoadDelaySeconds = 60;
    public const double MaxWebRequestTimeoutSeconds = 300;
    public const long MaxWebRequestBytes = 1L << 30;

    /// <summary>
    /// Comments and trailing commas are accepted. Nesting deeper than 8 levels counts as invalid
    /// JSON and costs the whole file, though the settings themselves need just an object with a
    /// list in it.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    /// <summary>settings.json beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, GameSettings.FileName);

    public static GameSettings Load(string path, Logger log)
    {
        // A missing file is a normal case and logged as information, not as a warning. If the file
        // vanishes after this check, the read below fails with an IOException and is handled
        // there.
        if (!File.Exists(path))
        {
            log.Info($"No settings file at \"{path}\"; using the built-in settings");
            return GameSettings.Defaults;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings file \"{path}\" cannot be read ({ex.Message}); using the built-in settings");
            return GameSettings.Defaults;
        }
        return Parse(text, path, log);
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in the warning.</summary>
    public static GameSettings Parse(string json, string source, Logger log)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException ex)
        {
            log.Warn($"Settings file \"{source}\" is not valid JSON ({ex.Message}); using the built-in settings");
            return GameSettings.Defaults;
        }

        // Elements are views into the document and must not be used after it is disposed. The
        // settings keep only strings, arrays and numbers taken out of it, so they may outlive this
        // block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Settings file \"{source}\" should hold one JSON object, but holds {Describe(root)}; using the built-in settings");
                return GameSettings.Defaults;
            }

            var problems = new List<string>();
            var settings = GameSettings.Defaults;
            // Properties apply in file order, so when a name is repeated the last valid value
            // wins.
            foreach (var p in root.EnumerateObject())
            {
                settings = Apply(settings, p.Name, p.Value, problems);
            }
            if (problems.Count > 0)
                log.Warn($"Settings file \"{source}\" has faults: {string.Join("; ", problems)}; those settings keep their built-in values");
            else
                log.Debug($"Settings read from \"{source}\"");
            return settings;
        }
    }

    /// <summary>
    /// Returns s unchanged when the value is refused, after the fault was added to problems. A new
    /// setting needs a case here, or its name is reported as unknown.
    /// </summary>
    private static GameSettings Apply(GameSettings s, string name, JsonElement v, List<string> problems)
    {
        // Names match in any letter case, so the case labels must be all lower case. The invariant
        // form keeps the match independent of the system's language, and messages show the name as
        // the file spells it.
        var key = name.ToLowerInvariant();
        switch (key)
        {
            case "appidentifier":
                return Text(v, name, problems, noSpaces: true) is { } app ? s with { AppIdentifier = app } : s;
            case "storewebhost":
                return Address(v, name, problems) is { } store ? s with { StoreWebHost = store } : s;
            case "policyhost":
                return Address(v, name, problems) is { } policy ? s with { PolicyHost = policy } : s;
            case "banneradunitid":
                return Text(v, name, problems, noSpaces: false) is { } banner ? s with { BannerAdUnitId = banner } : s;
            case "interstitialadunitids":
                return TextList(v, name, problems) is { } ids ? s with { InterstitialAdUnitIds = ids } : s;
            case "rewardedadunitid":
                return Text(v, name, problems, noSpaces: false) is { } rewarded ? s with { RewardedAdUnitId = rewarded } : s;
            case "promofeedurl":
                return Address(v, name, problems) is { } feed ? s with { PromoFeedUrl = feed } : s;
            case "leaderboardid":
                return Text(v, name, problems, noSpaces: true) is { } board ? s with { LeaderboardId = board } : s;
            case "adloaddelayseconds":
                return Seconds(v, name, problems, allowZero: true, MaxAdLoadDelaySeconds) is { } delay ? s with { AdLoadDelaySeconds = delay } : s;
            case "adfillratebanner":
                return Share(v, name, problems) is { } bannerFill ? s with { AdFillRateBanner = bannerFill } : s;
            case "adfillrateinterstitial":
                return Share(v, name, problems) is { } interstitialFill ? s with { AdFillRateInterstitial = interstitialFill } : s;
            case "adfillraterewarded":
                return Share(v, name, problems) is { } rewardedFill ? s with { AdFillRateRewarded = rewardedFill } : s;
            case "adseed":
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // returns false for 1.5 or 3000000000; negative seeds are fine.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var seed)) return s with { AdSeed = seed };
                problems.Add($"\"{name}\" should be a whole number, got {Describe(v)}");
                return s;
            case "webrequesttimeoutseconds":
                // Zero is refused here, while the ad delay above accepts it.
                return Seconds(v, name, problems, allowZero: false, MaxWebRequestTimeoutSeconds) is { } timeout ? s with { WebRequestTimeoutSeconds = timeout } : s;
            case "webrequestmaxbytes":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var bytes) && bytes > 0 && bytes <= MaxWebRequestBytes)
                    return s with { WebRequestMaxBytes = bytes };
                problems.Add($"\"{name}\" should be a whole number of bytes from 1 to {MaxWebRequestBytes}, got {Describe(v)}");
                return s;
            case "framegovernor":
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return s with { FrameGovernor = v.GetBoolean() };
                problems.Add($"\"{name}\" should be true or false, got {Describe(v)}");
                return s;
            default:
                problems.Add($"unknown setting \"{name}\" ignored");
                return s;
        }
    }

    private static string? Text(JsonElement v, string name, List<string> problems, bool noSpaces)
    {
        // Outer spaces are refused rather than trimmed, so " abc" is a fault. Inner ones, as in "a
        // b", fail only when noSpaces is set.
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text && text.Trim() == text
            && (!noSpaces || !text.Any(char.IsWhiteSpace)))
            return text;
        problems.Add($"\"{name}\" should be a non-empty text{(noSpaces ? " without spaces" : "")}, got {Describe(v)}");
        return null;
    }

    /// <summary>
    /// Accepts absolute http and https addresses and returns the text as written, not the form that
    /// Uri normalises.
    /// </summary>
    private static string? Address(JsonElement v, string name, List<string> problems)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } text
            && Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return text;
        problems.Add($"\"{name}\" should be an http or https address, got {Describe(v)}");
        return null;
    }

    /// <summary>
    /// All or nothing: one bad item refuses the whole list, so ["a", ""] leaves the default list in
    /// place. An empty list is refused too.
    /// </summary>
    private static string[]? TextList(JsonElement v, string name, List<string> problems)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > 0)
        {
            var list = new string[v.GetArrayLength()];
            var i = 0;
            var ok = true;
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } text || text.Trim() != text)
                {
                    ok = false;
                    break;
                }
                list[i++] = text;
            }
            if (ok) return list;
        }
        problems.Add($"\"{name}\" should be a list of one or more non-empty texts, got {Describe(v)}");
        return null;
    }

    /// <summary>
    /// Both ends are allowed. A quoted "0.5" is a JSON string, not a number, and is refused.
    /// </summary>
    private static double? Share(JsonElement v, string name, List<string> problems)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var share) && share >= 0 && share <= 1) return share;
        problems.Add($"\"{name}\" should be a share from 0 to 1, got {Describe(v)}");
        return null;
    }

    /// <summary>
    /// With allowZero the range is 0 to max, otherwise above 0 to max. The message wording follows
    /// the same flag.
    /// </summary>
    private static double? Seconds(JsonElement v, string name, List<string> problems, bool allowZero, double max)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var seconds) && double.IsFinite(seconds)
            && (allowZero ? seconds >= 0 : seconds > 0) && seconds <= max)
            return seconds;
        problems.Add($"\"{name}\" should be a number of seconds {(allowZero ? "from 0" : "above 0 and")} up to {max}, got {Describe(v)}");
        return null;
    }

    /// <summary>The offending value as written, cut short so one bad value cannot flood the log.</summary>
    private static string Describe(JsonElement v)
    {
        // The empty-list arm must stay ahead of the general one. Raw text keeps a string's quotes,
        // so the log shows whether the file held 5 or "5".
        var raw = v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array when v.GetArrayLength() == 0 => "an empty list",
            JsonValueKind.Array => "a list " + v.GetRawText(),
            _ => v.GetRawText(),
        };
        // A text of 60 characters stays whole; one of 61 becomes its first 57 plus three dots, 60
        // again.
        return raw.Length <= 60 ? raw : raw[..57] + "...";
    }
}
