using System.Text.Json;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Files;

namespace ConeCourier.Game;

/// <summary>
/// The settings a player or packager may change without rebuilding: the web addresses the game opens,
/// the application identifier and the house-ad options. Read once at start from
/// <c>$XDG_CONFIG_HOME/cone-courier/settings.json</c>; every setting has a built-in default.
/// </summary>
public sealed class GameConfig
{
    public const string DefaultPrivacyPolicyUrl = "https://conecourier.example/privacy";
    public const string DefaultExperiencePrivacyUrl = "https://conecourier.example/privacy/experience";
    public const string DefaultStorePageUrl = "https://store.conecourier.example/apps/details";
    public const string DefaultApplicationId = AppIdentity.ApplicationId;
    public const string DefaultConnectivityProbeUrl = "https://conecourier.example/online.txt";

    /// <summary>The built-in settings, used when no file is installed or it could not be read.</summary>
    public static readonly GameConfig Defaults = new();

    /// <summary>The privacy policy page of the main menu and the consent panel.</summary>
    public string PrivacyPolicyUrl { get; private init; } = DefaultPrivacyPolicyUrl;
    /// <summary>The privacy page of the experience (consent) screen, which points elsewhere.</summary>
    public string ExperiencePrivacyUrl { get; private init; } = DefaultExperiencePrivacyUrl;
    /// <summary>The store page; the application identifier is added as the query key "id".</summary>
    public string StorePageUrl { get; private init; } = DefaultStorePageUrl;
    /// <summary>Used where the platform reports no identifier of its own.</summary>
    public string ApplicationId { get; private init; } = DefaultApplicationId;
    /// <summary>A page that answers with a non-empty body when the device is online.</summary>
    public string ConnectivityProbeUrl { get; private init; } = DefaultConnectivityProbeUrl;

    public bool AdsEnabled { get; private init; } = true;
    /// <summary>Share of full-screen ad requests that find an ad (0..1).</summary>
    public double FillRate { get; private init; } = 1.0;
    /// <summary>Seconds of play after an interstitial during which further ones show nothing.</summary>
    public float InterstitialCapSeconds { get; private init; } = 180f;

    /// <summary>A new player's first minutes of play (over every run) see no interstitial.</summary>
    public const float NewPlayerQuietSeconds = 300f;

    /// <summary>The running engine's settings, or the defaults when none were installed.</summary>
    public static GameConfig Current
        => Engine.IsRunning ? Engine.Current.Services.Get<GameConfig>() ?? Defaults : Defaults;

    /// <summary>The house-ad options these settings describe.</summary>
    public AdOptions CreateAdOptions() => new()
    {
        AdsEnabled = AdsEnabled,
        FillRate = FillRate,
        InterstitialCapSeconds = InterstitialCapSeconds,
        NewPlayerQuietSeconds = NewPlayerQuietSeconds,
        Content = HouseAdLines.Content,
        Host = new Store.HouseAdHost(),
    };

    /// <summary>The store page of the application <paramref name="applicationId"/> (query key "id", escaped).</summary>
    public string StorePageFor(string? applicationId)
    {
        var id = string.IsNullOrWhiteSpace(applicationId) ? ApplicationId : applicationId.Trim();
        var builder = new UriBuilder(StorePageUrl);
        var kept = new List<string>();
        foreach (var part in builder.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // An "id" already in the configured address would make the page ambiguous.
            var key = part.Split('=', 2)[0];
            if (!string.Equals(Uri.UnescapeDataString(key), "id", StringComparison.Ordinal)) kept.Add(part);
        }
        kept.Add("id=" + Uri.EscapeDataString(id));
        builder.Query = string.Join("&", kept);
        return builder.Uri.AbsoluteUri;
    }

    /// <summary>Where the settings file lives: under $XDG_CONFIG_HOME, else ~/.config.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "cone-courier", "settings.json");
    }

    /// <summary>The largest settings file read: a few hundred bytes are plenty.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Reads the settings file. A missing file gives the defaults silently; a file that cannot be read or
    /// parsed (not a regular file, larger than <see cref="MaxFileBytes"/>, not JSON) gives one message
    /// naming it and the problem, then the defaults. A setting of the wrong kind, or an address that is not
    /// absolute http or https, is reported without its value (it may be a key or a password) and keeps its default.
    /// </summary>
    public static GameConfig Load(string? path = null, Action<string>? log = null)
    {
        path ??= DefaultPath();
        log ??= Log.Warn;

        string text;
        try { text = SafeFile.ReadWholeText(path, MaxFileBytes); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return Defaults; }
        catch (FileRefusedException e)
        {
            log($"settings file '{path}' {e.Reason}; using the built-in settings");
            return Defaults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"settings file '{path}' could not be read ({e.Message}); using the built-in settings");
            return Defaults;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            log($"settings file '{path}' is not valid JSON (line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)}); using the built-in settings");
            return Defaults;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log($"settings file '{path}' must hold one JSON object of settings, not {Describe(doc.RootElement.ValueKind)}; using the built-in settings");
                return Defaults;
            }
            return FromObject(doc.RootElement, path, log);
        }
    }

    private static GameConfig FromObject(JsonElement root, string path, Action<string> log)
    {
        var d = Defaults;
        string privacy = d.PrivacyPolicyUrl, experience = d.ExperiencePrivacyUrl, store = d.StorePageUrl;
        string appId = d.ApplicationId, probe = d.ConnectivityProbeUrl;
        bool ads = d.AdsEnabled;
        double fill = d.FillRate;
        float cap = d.InterstitialCapSeconds;
        var unknown = new List<string>();

        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name.ToLowerInvariant())
            {
                case "privacypolicyurl": privacy = Address(p.Name, v, privacy); break;
                case "experienceprivacyurl": experience = Address(p.Name, v, experience); break;
                case "storepageurl": store = Address(p.Name, v, store); break;
                case "connectivityprobeurl": probe = Address(p.Name, v, probe); break;
                case "applicationid":
                    if (v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())) appId = v.GetString()!.Trim();
                    else Bad(p.Name, "a non-empty text");
                    break;
                case "adsenabled":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) ads = v.GetBoolean();
                    else Bad(p.Name, "true or false");
                    break;
                case "fillrate":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var f) && f >= 0 && f <= 1) fill = f;
                    else Bad(p.Name, "a number from 0 to 1");
                    break;
                case "interstitialcapseconds":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var c) && c >= 0 && c <= 86400) cap = (float)c;
                    else Bad(p.Name, "a number of seconds from 0 to 86400");
                    break;
                default: unknown.Add(p.Name); break;
            }
        }
        if (unknown.Count > 0)
            log($"settings file '{path}': unknown setting(s) {string.Join(", ", unknown)} ignored");

        return new GameConfig
        {
            PrivacyPolicyUrl = privacy, ExperiencePrivacyUrl = experience, StorePageUrl = store,
            ApplicationId = appId, ConnectivityProbeUrl = probe,
            AdsEnabled = ads, FillRate = fill, InterstitialCapSeconds = cap,
        };

        string Address(string name, JsonElement v, string fallback)
        {
            var s = v.ValueKind == JsonValueKind.String ? v.GetString()?.Trim() : null;
            if (Device.IsWebAddress(s)) return s!;
            log($"settings file '{path}': {name} must be an absolute http or https address; refused {Shown(v)}, using {WebAddress.ForLog(fallback)}");
            return fallback;
        }

        void Bad(string name, string expected)
            => log($"settings file '{path}': {name} must be {expected}; keeping the built-in value");
    }

    // Never the value itself: an address of the wrong kind may still carry a key or a password.
    private static string Shown(JsonElement v) => v.ValueKind == JsonValueKind.String
        ? WebAddress.ForLog(v.GetString())
        : Describe(v.ValueKind);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
