/*
 * Checks how settings are read from a JSON file, and that bad input costs as little as possible. A
 * missing or unreadable file yields the shared defaults, while a bad single value is reported and
 * keeps its own default without affecting its neighbours. Tests write their text through LoadText,
 * which hands the file to GameConfig.Load together with a callback that gathers messages in logs.
 * The number of messages matters as much as the values, so many tests assert both.
 */
using ConeCourier.Game;
using ConeCourier.Game.Content;

namespace ConeCourier.Game.Tests.Frontend;

public sealed class GameConfigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own directory and an
    /// empty message list.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cc-config-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logs = new();

    public GameConfigTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// xUnit calls this after the test whether it passed or failed, so the directory does not stay
    /// behind.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Writes the text as settings.json in the test's directory and loads it from there.
    /// </summary>
    private GameConfig LoadText(string json)
    {
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);
        return Load(path);
    }

    private GameConfig Load(string path) => GameConfig.Load(path, logs.Add);

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_word()
    {
        var config = Load(Path.Combine(dir, "absent.json"));

        // Same, not Equal: the shared Defaults instance itself comes back, which shows that
        // nothing was built from the path.
        Assert.Same(GameConfig.Defaults, config);
        Assert.Empty(logs);
    }

    /// <summary>
    /// The cases are a text cut off in the middle, a key without quotes, two valid JSON texts whose
    /// root is not an object, and an empty file. All of them count as malformed.
    /// </summary>
    [Theory]
    [InlineData("{ \"PrivacyPolicyUrl\": ")]
    [InlineData("{ PrivacyPolicyUrl: \"https://a.example\" }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just text\"")]
    [InlineData("")]
    public void A_malformed_file_gives_one_message_naming_it_and_then_the_defaults(string json)
    {
        var config = LoadText(json);

        Assert.Same(GameConfig.Defaults, config);
        var message = Assert.Single(logs);
        Assert.Contains(Path.Combine(dir, "settings.json"), message);
        Assert.Contains("built-in settings", message);
    }

    [Fact]
    public void A_valid_file_overrides_each_setting()
    {
        // The second key starts with a small letter and still sets ExperiencePrivacyUrl, so the
        // case of a name does not matter there. Its plain http address is accepted as well.
        var config = LoadText("""
            {
              // comments and trailing commas are forgiven
              "PrivacyPolicyUrl": "https://privacy.example/p",
              "experiencePrivacyUrl": "http://privacy.example/e",
              "StorePageUrl": "https://shop.example/app?lang=en",
              "ApplicationId": "org.example.cones",
              "ConnectivityProbeUrl": "https://probe.example/ok",
              "AdsEnabled": false,
              "FillRate": 0.25,
              "InterstitialCapSeconds": 12,
            }
            """);

        Assert.Empty(logs);
        Assert.Equal("https://privacy.example/p", config.PrivacyPolicyUrl);
        Assert.Equal("http://privacy.example/e", config.ExperiencePrivacyUrl);
        Assert.Equal("https://shop.example/app?lang=en", config.StorePageUrl);
        Assert.Equal("org.example.cones", config.ApplicationId);
        Assert.Equal("https://probe.example/ok", config.ConnectivityProbeUrl);
        // The ad settings are checked on the options built from the config, so the hand-over is
        // covered too; the ad content comes from HouseAdLines, not from the file.
        var ads = config.CreateAdOptions();
        Assert.False(ads.AdsEnabled);
        Assert.Equal(0.25, ads.FillRate);
        Assert.Equal(12f, ads.InterstitialCapSeconds);
        Assert.Same(HouseAdLines.Content, ads.Content);
    }

    /// <summary>
    /// The values are raw JSON, which is why strings carry their own quotes. They cover foreign
    /// schemes, a path alone, a host without a scheme, a scheme without a host, and values that are
    /// not strings.
    /// </summary>
    [Theory]
    [InlineData("\"ftp://files.example/policy\"")]
    [InlineData("\"javascript:alert(1)\"")]
    [InlineData("\"file:///etc/passwd\"")]
    [InlineData("\"/privacy.html\"")]
    [InlineData("\"conecourier.example/privacy\"")]
    [InlineData("\"https://\"")]
    [InlineData("42")]
    [InlineData("null")]
    public void An_address_that_is_not_absolute_http_or_https_is_refused_and_keeps_its_default(string value)
    {
        // A valid second setting goes along to show that a refusal affects its own key and nothing
        // else.
        var config = LoadText("{ \"PrivacyPolicyUrl\": " + value + ", \"ApplicationId\": \"org.example.kept\" }");

        Assert.Equal(GameConfig.DefaultPrivacyPolicyUrl, config.PrivacyPolicyUrl);
        Assert.Equal("org.example.kept", config.ApplicationId);
        var message = Assert.Single(logs);
        Assert.Contains("PrivacyPolicyUrl", message);
        Assert.Contains("refused", message);
    }

    /// <summary>
    /// Some entries have the right JSON type but an unacceptable value: 3 for FillRate, a negative
    /// number of seconds, and an identifier made of spaces.
    /// </summary>
    [Theory]
    [InlineData("\"FillRate\": 3")]
    [InlineData("\"FillRate\": \"half\"")]
    [InlineData("\"AdsEnabled\": \"yes\"")]
    [InlineData("\"InterstitialCapSeconds\": -5")]
    [InlineData("\"ApplicationId\": \"  \"")]
    public void A_setting_of_the_wrong_kind_is_reported_and_keeps_its_default(string entry)
    {
        var config = LoadText("{ " + entry + " }");

        Assert.Single(logs);
        var d = GameConfig.Defaults;
        Assert.Equal(d.FillRate, config.FillRate);
        Assert.Equal(d.AdsEnabled, config.AdsEnabled);
        Assert.Equal(d.InterstitialCapSeconds, config.InterstitialCapSeconds);
        Assert.Equal(d.ApplicationId, config.ApplicationId);
    }

    [Fact]
    public void Unknown_settings_are_named_in_one_line_and_do_not_spoil_the_rest()
    {
        // Two unknown names still give one message, which lists both, and the valid FillRate
        // beside them is applied.
        var config = LoadText("{ \"PrivacyPolicyLink\": \"https://typo.example\", \"Colour\": 1, \"FillRate\": 0.5 }");

        Assert.Equal(0.5, config.FillRate);
        var message = Assert.Single(logs);
        Assert.Contains("PrivacyPolicyLink", message);
        Assert.Contains("Colour", message);
    }

    /// <summary>
    /// In order: no query yet, so id starts one; an existing query is kept and id appended; an old
    /// id is dropped before the new one goes at the end; reserved characters are escaped, so that
    /// &amp; or # in an identifier cannot split the address; an empty identifier falls back to the
    /// default one.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/details", "com.cone.game", "https://store.example/details?id=com.cone.game")]
    [InlineData("https://store.example/details?hl=en", "com.cone.game", "https://store.example/details?hl=en&id=com.cone.game")]
    [InlineData("https://store.example/details?id=old&hl=en", "com.cone.game", "https://store.example/details?hl=en&id=com.cone.game")]
    [InlineData("https://store.example/details", "a b&c=d#e", "https://store.example/details?id=a%20b%26c%3Dd%23e")]
    [InlineData("https://store.example/details", "", "https://store.example/details?id=" + GameConfig.DefaultApplicationId)]
    public void The_store_page_carries_the_identifier_as_the_escaped_query_key_id(string store, string id, string expected)
    {
        var config = LoadText("{ \"StorePageUrl\": \"" + store + "\" }");

        Assert.Equal(expected, config.StorePageFor(id));
    }

    [Fact]
    public void The_file_lives_under_XDG_CONFIG_HOME_when_it_is_set()
    {
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally block; a null there removes the variable again.
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", dir);
            Assert.Equal(Path.Combine(dir, "cone-courier", "settings.json"), GameConfig.DefaultPath());
            // A relative path is ignored and the .config location is used instead. The test
            // compares the ending alone, because the home directory differs between machines.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/dir");
            Assert.EndsWith(Path.Combine(".config", "cone-courier", "settings.json"), GameConfig.DefaultPath());
        }
        finally { Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before); }
    }
}
