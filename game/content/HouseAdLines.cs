using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

/// <summary>The house ads' wording and colours: they promote the game's own levels.</summary>
public static class HouseAdLines
{
    public static HouseAdContent Content { get; } = new()
    {
        BannerLines = new[]
        {
            "New: the old bridge — play level 8!",
            "Ring master? Ride the Old Town rings in level 3!",
            "Hold on tight: the hill road waits in level 9!",
            "Summer festival: reach level 10!",
        },
        CustomBannerLines = new[]
        {
            "School's out on Station Road",
            "Beach deliveries in level 5",
            "Ring master? Try level 3",
        },
        Promotions = new[]
        {
            new HouseAdPromotion("The old bridge is shaking!", "Race across before it falls into the river. Level 8 is waiting for you.", "Play level 8"),
            new HouseAdPromotion("Jump the building site", "Take the shortcut over the pit, and keep clear of the blasting charges, in level 7.", "Play level 7"),
            new HouseAdPromotion("Market day underground", "Follow the delivery van through the stalls of the underpass market in level 6.", "Play level 6"),
            new HouseAdPromotion("Summer festival tonight", "Serve the stage, the Ferris wheel and the band before the fireworks start.", "Reach level 10"),
            new HouseAdPromotion("Beach front deliveries", "Sunbathers are melting! Cool them down on the pier in level 5.", "Play level 5"),
        },
        Welcome = new HouseAdPromotion("Welcome back, courier!",
            "The ice cream is cold and the streets are waiting. Ready for today's deliveries?", "Let's ride"),
        Sponsor = "Sponsored · Cone Courier",
        VideoTitle = "Cone Courier: the great delivery",
        BreakVideoTitle = "A short break: the great delivery",
        Card = Color.Hex("#FFF6E6"),
        Accent = Color.Hex("#E0457B"),
        Ink = Color.Hex("#3B2A3F"),
        Scoop = Color.Hex("#7ED9B7"),
        Waffle = Color.Hex("#D9A05B"),
        Cherry = Color.Hex("#D7263D"),
        Sky = Color.Hex("#8FD3F4"),
        Sun = Color.Hex("#FFE066"),
        Road = Color.Hex("#5B5F6B"),
    };
}
