/*
 * Covers loading the settings file, where a fault costs no more than the value it touches and does
 * not stop the game. LoadText writes a test's JSON into a temporary folder and loads it with a
 * quiet logger, and Warnings then picks the warnings out of that log. Tests check both halves of
 * the result: the settings returned, and the number and wording of warnings. xUnit makes a new
 * instance for each test, so folder and log are not shared.
 */
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Tests.Hosting;

public sealed class GameSettingsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurdledrive-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Logger log = new() { WriteToConsole = false };

    public GameSettingsFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Messages come back in the order they were logged, without the lines of other levels, so
    /// Assert.Single can prove that there was exactly one warning.
    /// </summary>
    private string[] Warnings()
    {
        var list = new List<string>();
        foreach (var l in log.Lines)
        {
            if (l.Level == LogLevel.Warn) list.Add(l.Message);
        }
        return list.ToArray();
    }

    /// <summary>
    /// The real file name is used because the tests look for it in the warnings.
    /// </summary>
    private GameSettings LoadText(string json)
    {
        var path = Path.Combine(folder, GameSettings.FileName);
        File.WriteAllText(path, json);
        return GameSettingsFile.Load(path, log);
    }

    [Fact]
    public void A_missing_file_means_the_defaults_without_a_warning()
    {
        var settings = GameSettingsFile.Load(Path.Combine(folder, "absent.json"), log);
        // The shared instance itself comes back, not an equal copy.
        Assert.Same(GameSettings.Defaults, settings);
        Assert.Empty(Warnings());
    }

    [Fact]
    public void The_defaults_hold_the_values_the_game_relies_on()
    {
        var d = GameSettings.Defaults;
        Assert.Equal("com.hurdledrive.game", d.AppIdentifier);
        Assert.Equal("leaderboard_best_time", d.LeaderboardId);
        Assert.Equal(10, d.WebRequestTimeoutSeconds);
        Assert.Equal(2 * 1024 * 1024, d.WebRequestMaxBytes);
        Assert.NotEmpty(d.InterstitialAdUnitIds);
        // The ".invalid" ending is reserved and does not resolve, so a game running on the
        // defaults reaches no real server through these three addresses.
        foreach (var host in new[] { d.StoreWebHost, d.PolicyHost, d.PromoFeedUrl })
            Assert.EndsWith(".invalid", new Uri(host).Host, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_file_sets_every_value()
    {
        // Several values sit on the edge of what is allowed: a delay of 0, a fill rate of 0 and a
        // negative seed. They must be taken as given and not mistaken for missing values.
        var s = LoadText("""
            {
              // a hand-edited file may carry comments and a trailing comma
              "appIdentifier": "org.example.race",
              "storeWebHost": "https://apps.example.org",
              "policyHost": "http://policy.example.org",
              "bannerAdUnitId": "b-1",
              "interstitialAdUnitIds": ["i-1", "i-2", "i-3"],
              "rewardedAdUnitId": "r-1",
              "promoFeedUrl": "https://feed.example.org/list.json",
              "leaderboardId": "board_x",
              "adLoadDelaySeconds": 0,
              "adFillRateBanner": 0.25,
              "adFillRateInterstitial": 0,
              "adFillRateRewarded": 0.5,
              "adSeed": -12,
              "webRequestTimeoutSeconds": 2.5,
              "webRequestMaxBytes": 4096,
              "frameGovernor": false,
            }
            """);
        Assert.Empty(Warnings());
        // Expected and loaded settings hold separate list objects, so the comparison has to look
        // at the ad unit ids themselves and not at the list reference.
        Assert.Equal(new GameSettings
        {
            AppIdentifier = "org.example.race",
            StoreWebHost = "https://apps.example.org",
            PolicyHost = "http://policy.example.org",
            BannerAdUnitId = "b-1",
            InterstitialAdUnitIds = ["i-1", "i-2", "i-3"],
            RewardedAdUnitId = "r-1",
            PromoFeedUrl = "https://feed.example.org/list.json",
            LeaderboardId = "board_x",
            AdLoadDelaySeconds = 0,
            AdFillRateBanner = 0.25,
            AdFillRateInterstitial = 0,
            AdFillRateRewarded = 0.5,
            AdSeed = -12,
            WebRequestTimeoutSeconds = 2.5,
            WebRequestMaxBytes = 4096,
            FrameGovernor = false,
        }, s);
    }

    /// <summary>
    /// The first three texts cannot be parsed, and an empty file is among them. The last two are
    /// valid JSON of the wrong kind, for which the warning shows what was found.
    /// </summary>
    [Theory]
    [InlineData("{ \"appIdentifier\": ", "is not valid JSON")]
    [InlineData("not json at all", "is not valid JSON")]
    [InlineData("", "is not valid JSON")]
    [InlineData("[1, 2]", "should hold one JSON object, but holds a list [1, 2]")]
    [InlineData("\"text\"", "should hold one JSON object, but holds \"text\"")]
    public void A_file_that_is_not_a_settings_object_gives_one_warning_and_the_defaults(string json, string expected)
    {
        var s = LoadText(json);
        Assert.Equal(GameSettings.Defaults, s);
        var warning = Assert.Single(Warnings());
        Assert.Contains(Path.Combine(folder, GameSettings.FileName), warning, StringComparison.Ordinal);
        Assert.Contains(expected, warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a key, its value as raw JSON and the warning expected. Limits differ by
    /// setting: a timeout of 0 is refused, while a load delay may be 0 and fails at -1. The largest
    /// byte count, 1073741824, is 1024 cubed. The last row spells its key "leaderBoardID" and still
    /// gets the rule of leaderboardId, so keys match without regard to case, and the message
    /// repeats the spelling used in the file.
    /// </summary>
    [Theory]
    [InlineData("webRequestTimeoutSeconds", "\"ten\"", "\"webRequestTimeoutSeconds\" should be a number of seconds above 0 and up to 300, got \"ten\"")]
    [InlineData("webRequestTimeoutSeconds", "0", "\"webRequestTimeoutSeconds\" should be a number of seconds above 0 and up to 300, got 0")]
    [InlineData("adLoadDelaySeconds", "-1", "\"adLoadDelaySeconds\" should be a number of seconds from 0 up to 60, got -1")]
    [InlineData("adFillRateBanner", "1.5", "\"adFillRateBanner\" should be a share from 0 to 1, got 1.5")]
    [InlineData("adFillRateRewarded", "\"all\"", "\"adFillRateRewarded\" should be a share from 0 to 1, got \"all\"")]
    [InlineData("adSeed", "2.5", "\"adSeed\" should be a whole number, got 2.5")]
    [InlineData("webRequestMaxBytes", "1.5", "\"webRequestMaxBytes\" should be a whole number of bytes from 1 to 1073741824, got 1.5")]
    [InlineData("webRequestMaxBytes", "0", "\"webRequestMaxBytes\" should be a whole number of bytes from 1 to 1073741824, got 0")]
    [InlineData("appIdentifier", "null", "\"appIdentifier\" should be a non-empty text without spaces, got null")]
    [InlineData("appIdentifier", "\"com.x y\"", "\"appIdentifier\" should be a non-empty text without spaces, got \"com.x y\"")]
    [InlineData("bannerAdUnitId", "42", "\"bannerAdUnitId\" should be a non-empty text, got 42")]
    [InlineData("bannerAdUnitId", "\"\"", "\"bannerAdUnitId\" should be a non-empty text, got \"\"")]
    [InlineData("policyHost", "\"ftp://files.example.org\"", "\"policyHost\" should be an http or https address, got \"ftp://files.example.org\"")]
    [InlineData("promoFeedUrl", "\"/promo.json\"", "\"promoFeedUrl\" should be an http or https address, got \"/promo.json\"")]
    [InlineData("storeWebHost", "{}", "\"storeWebHost\" should be an http or https address, got an object")]
    [InlineData("interstitialAdUnitIds", "[]", "\"interstitialAdUnitIds\" should be a list of one or more non-empty texts, got an empty list")]
    [InlineData("interstitialAdUnitIds", "[\"a\", 2]", "\"interstitialAdUnitIds\" should be a list of one or more non-empty texts, got a list [\"a\", 2]")]
    [InlineData("interstitialAdUnitIds", "\"a\"", "\"interstitialAdUnitIds\" should be a list of one or more non-empty texts, got \"a\"")]
    [InlineData("frameGovernor", "\"off\"", "\"frameGovernor\" should be true or false, got \"off\"")]
    [InlineData("frameGovernor", "0", "\"frameGovernor\" should be true or false, got 0")]
    [InlineData("leaderBoardID", "\"\"", "\"leaderBoardID\" should be a non-empty text without spaces, got \"\"")]
    public void A_bad_value_keeps_its_default_and_the_other_values_stay(string key, string value, string expected)
    {
        // With two dollar signs, single braces are plain JSON and double ones insert a value. The
        // value goes in unquoted, which is why text values in the rows carry their own quotes. The
        // second setting is there to show that loading goes on past the bad one.
        var s = LoadText($$"""{ "{{key}}": {{value}}, "rewardedAdUnitId": "kept" }""");
        Assert.Equal(GameSettings.Defaults with { RewardedAdUnitId = "kept" }, s);
        var warning = Assert.Single(Warnings());
        Assert.Contains(GameSettings.FileName, warning, StringComparison.Ordinal);
        Assert.Contains(expected, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_faults_are_reported_together_in_one_line()
    {
        // Three of the four entries are faulty: a text for a number, an unknown key and a negative
        // size. An unknown key is reported but otherwise harmless.
        var s = LoadText("""{ "webRequestTimeoutSeconds": "ten", "adUnit": "x", "leaderboardId": "ok_board", "webRequestMaxBytes": -3 }""");
        Assert.Equal(GameSettings.Defaults with { LeaderboardId = "ok_board" }, s);
        var warning = Assert.Single(Warnings());
        Assert.Contains("\"webRequestTimeoutSeconds\"", warning, StringComparison.Ordinal);
        Assert.Contains("unknown setting \"adUnit\" ignored", warning, StringComparison.Ordinal);
        Assert.Contains("\"webRequestMaxBytes\"", warning, StringComparison.Ordinal);
        // The good setting must not be named, so the warning lists just what needs correcting.
        Assert.DoesNotContain("leaderboardId", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_bad_value_is_cut_short_in_the_warning()
    {
        // 5000 digits without quotes are a valid JSON number, so this fails as the wrong kind of
        // value and not as broken JSON. The warning would quote all of them if it did not shorten
        // the value.
        LoadText($$"""{ "bannerAdUnitId": {{new string('7', 5000)}} }""");
        var warning = Assert.Single(Warnings());
        // The limit covers the whole message, including the file's path, so it leaves room for a
        // long temporary folder name.
        Assert.True(warning.Length < 400, warning);
    }
}
