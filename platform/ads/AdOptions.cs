namespace ConeCourier.Platform.Ads;

/// <summary>Tuning of the house ads. Read at each request (the fill seed only once, when the ads are made; the content once, when the overlay is built).</summary>
public sealed class AdOptions
{
    /// <summary>When off, banners and interstitials show nothing and rewarded requests fail at once.</summary>
    public bool AdsEnabled { get; set; } = true;

    private double fillRate = 1.0;

    /// <summary>Share of requests for a full-screen ad that find one ready (0..1).</summary>
    public double FillRate
    {
        get => fillRate;
        set => fillRate = double.IsNaN(value) ? 0.0 : Math.Clamp(value, 0.0, 1.0);
    }

    /// <summary>Seconds of play after an interstitial (or the app-open ad) was shown during which interstitial requests show nothing.</summary>
    public float InterstitialCapSeconds { get; set; } = 180f;

    /// <summary>A new player sees no interstitial until this many seconds of play, counted over every run.</summary>
    public float NewPlayerQuietSeconds { get; set; }

    /// <summary>The game the ads run in (moments, promotable levels, play time); with none, every moment suits and any time scale above 0 counts as play.</summary>
    public IHouseAdHost? Host { get; set; }

    /// <summary>Seed of the fill draw, so a run (or a test) sees the same fills every time.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>What the ads say and their colours; read when the overlay is built. Plain wording when not set.</summary>
    public HouseAdContent? Content { get; set; }
}
