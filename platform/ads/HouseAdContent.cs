using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Ads;

/// <summary>
/// What the house ads say and how they are coloured. The game supplies its own; the ad layer only lays it
/// out. Read once, when the overlay is built.
/// </summary>
public sealed record HouseAdContent
{
    /// <summary>Lines the bottom banner rotates through (at least one).</summary>
    public required string[] BannerLines { get; init; }
    /// <summary>Lines the top custom banner rotates through (at least one).</summary>
    public required string[] CustomBannerLines { get; init; }
    /// <summary>Interstitials cycle through these; the native card shows the second (or the only) one.</summary>
    public required HouseAdPromotion[] Promotions { get; init; }
    /// <summary>The app-open ad.</summary>
    public required HouseAdPromotion Welcome { get; init; }
    /// <summary>The small print at the top of the native card.</summary>
    public string Sponsor { get; init; } = "Sponsored";
    public string VideoTitle { get; init; } = "";
    /// <summary>Title of the rewarded interstitial's video.</summary>
    public string BreakVideoTitle { get; init; } = "";

    /// <summary>Card and banner background.</summary>
    public Color Card { get; init; } = Color.White;
    /// <summary>Outlines, buttons, the custom banner and the progress bar.</summary>
    public Color Accent { get; init; } = Color.Hex("#3C78D8");
    /// <summary>Text and the close button.</summary>
    public Color Ink { get; init; } = Color.Black;
    /// <summary>The mascot's upper scoop (the lower one takes the accent), its cone and its top.</summary>
    public Color Scoop { get; init; } = Color.Hex("#9AD0A5");
    public Color Waffle { get; init; } = Color.Hex("#C8A26A");
    public Color Cherry { get; init; } = Color.Hex("#C0392B");
    /// <summary>The video's scene: the sky, the sun and the road.</summary>
    public Color Sky { get; init; } = Color.Hex("#A8D8F0");
    public Color Sun { get; init; } = Color.Hex("#FFE066");
    public Color Road { get; init; } = Color.Hex("#606060");

    /// <summary>Plain wording for an ad layer the game gave no content to.</summary>
    public static HouseAdContent Neutral { get; } = new()
    {
        BannerLines = new[] { "Advertisement" },
        CustomBannerLines = new[] { "Advertisement" },
        Promotions = new[] { new HouseAdPromotion("Advertisement", "", "Continue") },
        Welcome = new HouseAdPromotion("Welcome back", "", "Continue"),
    };
}
