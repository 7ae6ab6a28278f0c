using System.Text.RegularExpressions;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Frontend;

/// <summary>Every screen opens an address as the main menu does, and no address reaches the log whole.</summary>
public sealed class WebPageTests
{
    private const string Secret = "s3cr3t-pass";
    private const string Token = "t0k3n-value";

    private static string Repo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ConeCourier.sln"))) return d.FullName;
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    /// <summary>Settings whose every address carries a password and a key.</summary>
    private static GameConfig SecretConfig()
    {
        string file = Path.Combine(Path.GetTempPath(), "cone-courier-web-" + Guid.NewGuid().ToString("N") + ".json");
        string Url(string path) => $"https://player:{Secret}@pages.example/{path}?token={Token}#{Token}";
        File.WriteAllText(file, $$"""
            { "PrivacyPolicyUrl": "{{Url("privacy")}}", "ExperiencePrivacyUrl": "{{Url("experience")}}",
              "StorePageUrl": "{{Url("store")}}" }
            """);
        try { return GameConfig.Load(file, _ => { }); }
        finally { File.Delete(file); }
    }

    public static TheoryData<string, string, string> Openers() => new()
    {
        { "MainMenu", "privacy page", "/privacy" },
        { "MainMenu", "rate", "/store" },
        { "PlayerName", "privacy page", "/privacy" },
        { "PlayerName", "rate", "/store" },
        { "PlayerName", "learn how", "/experience" },
        { "GamePlay", "rate", "/store" },
        { "GamePlay", "button address", "/privacy" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Without_a_browser_the_address_is_shown_without_its_secrets_and_logged_only_by_host(string scene, string opener, string path)
    {
        using var host = TestHost.Start(scene);
        host.Step();
        var config = SecretConfig();
        host.Engine.Services.Set(config);
        host.Device.NoBrowser = true;
        int logged = host.Logs.Count;
        switch (scene, opener)
        {
            case ("MainMenu", "privacy page"): host.Get<MainMenuController>().OpenPrivacyUrl(); break;
            case ("MainMenu", "rate"): host.Get<MainMenuController>().RateUs(); break;
            case ("PlayerName", "privacy page"): host.Get<PrivacyPolicy>().WebLink(); break;
            case ("PlayerName", "rate"): host.Get<PrivacyPolicy>().RateUs(); break;
            case ("PlayerName", "learn how"): host.Get<Experience>().LearnHow(); break;
            case ("GamePlay", "rate"): host.Get<RateUs>().GoToStoreLink(); break;
            default: gameManager.instance!.OpenUrl(config.PrivacyPolicyUrl); break;
        }
        host.Step();

        Assert.Single(host.Device.RefusedUrls);
        var panel = MessagePanel.instance!;
        Assert.True(panel.IsOpen);
        Assert.StartsWith("https://pages.example" + path, panel.Body);
        Assert.Equal(panel.Body, panel.CopyText);
        var lines = host.Logs.Skip(logged).ToList();
        Assert.Contains(lines, l => l.Contains("no browser could be started for https://pages.example;"));
        foreach (var text in lines.Append(panel.Body!))
        {
            Assert.DoesNotContain(Secret, text);
            Assert.DoesNotContain(Token, text);
            Assert.DoesNotContain("player", text);
        }
    }

    [Theory]
    [InlineData("ftp://player:" + Secret + "@files.example/x", "ftp://files.example")]
    [InlineData("javascript:alert('" + Token + "')", "javascript: address")]
    [InlineData("pages.example/?token=" + Token, "(not an absolute address, 32 characters)")]
    public void An_address_the_browser_may_not_get_is_refused_by_kind_not_by_its_text(string url, string logged)
    {
        using var host = TestHost.Start("GamePlay");
        host.Step();
        gameManager.instance!.OpenUrl(url);
        Assert.Empty(host.Device.OpenedUrls);
        var line = Assert.Single(host.Logs, l => l.Contains("refused to open"));
        Assert.Contains(logged, line);
        Assert.DoesNotContain(Secret, line);
        Assert.DoesNotContain(Token, line);
        Assert.False(MessagePanel.instance?.IsOpen ?? false);
    }

    [Fact]
    public void Only_the_safe_opener_hands_addresses_to_the_device_and_logs_name_them_only_through_the_redacting_formatter()
    {
        string repo = Repo();
        var offenders = new List<string>();
        // An interpolated piece of a log line that looks like an address: {url}, {UrlToBeLoaded}, {config.StorePageUrl}...
        var addressHole = new Regex(@"\{[^{}]*(url|Url|URL|address|Address)[^{}]*\}");
        foreach (var root in new[] { "game", "platform", "app" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repo, root), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
                string name = Path.GetRelativePath(repo, file);
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    string line = lines[i];
                    if (line.Contains("Device.OpenUrl(") && !name.EndsWith("WebPage.cs", StringComparison.Ordinal) && !name.EndsWith("Device.cs", StringComparison.Ordinal))
                        offenders.Add($"{name}:{i + 1}: opens an address without the safe opener");
                    if (!Regex.IsMatch(line, @"\bLog\.(Info|Warn|Error|Write)\(|\blog\(")) continue;
                    foreach (Match hole in addressHole.Matches(line))
                        if (!hole.Value.Contains("WebAddress.ForLog(") && !hole.Value.Contains("ForLog("))
                            offenders.Add($"{name}:{i + 1}: logs {hole.Value} without WebAddress.ForLog");
                }
            }
        Assert.Empty(offenders);
    }
}
