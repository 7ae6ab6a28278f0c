/*
 * Supplies the wording and colours of the house ads as one ready-made HouseAdContent object. The
 * object is built once, when the class is initialised, and Content then hands the same instance to
 * each reader. There is no logic here: a change of text or colour is a change of data, and the
 * order of the entries is simply the order they have in the arrays.
 */
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

/// <summary>The house ads' wording and colours: they promote the game's own levels.</summary>
public static class HouseAdLines
{
    /// <summary>
    /// Getter-only with an initialiser, so the object is made once rather than on each read, and an
    /// exception while building it would surface as a TypeInitializationException at first use. In
    /// a promotion the level is written twice or more: in the button text, in the last argument
    /// and, for levels 5 to 9, in the body as well. Change them together, or the button would
    /// promise one level and the number carry another. Welcome passes no level, because it greets
    /// the player without promoting one.
    /// </summary>
    public static HouseAdContent Content { get; } = new()
    {
        // Banners name no level: they are on screen for everyone, new players included.
        BannerLines = new[]
        {
            "Cold cones, warm smiles: keep riding!",
            "Every level you win opens the next street",
            "Faster deliveries, happier customers",
            "Watch for the arrow: it knows the way",
        },
        CustomBannerLines = new[]
        {
            "Fresh scoops every day",
            "Ring the bell, deliver the cone",
            "The city loves its ice-cream courier",
        },
        // Each promotes one level; the game lets through only the open ones and the next to unlock.
        Promotions = new[]
        {
            new HouseAdPromotion("Maple Street is waiting", "Your first round: the neighbours are at their doors with their coins ready.", "Play level 1", 1),
            new HouseAdPromotion("A picnic in the park", "Follow the path past the pond and bring the picnic its cones.", "Play level 2", 2),
            new HouseAdPromotion("Ring master?", "Ride through every ring of the Old Town roundabout before the clock runs out.", "Play level 3", 3),
            new HouseAdPromotion("School's out on Station Road", "The pupils are leaving class, and every one of them wants a cone.", "Play level 4", 4),
            new HouseAdPromotion("Beach front deliveries", "Sunbathers are melting! Cool them down on the pier in level 5.", "Play level 5", 5),
            new HouseAdPromotion("Market day underground", "Follow the delivery van through the stalls of the underpass market in level 6.", "Play level 6", 6),
            new HouseAdPromotion("Jump the building site", "Take the shortcut over the pit, and keep clear of the blasting charges, in level 7.", "Play level 7", 7),
            new HouseAdPromotion("The old bridge is shaking!", "Race across before it falls into the river. Level 8 is waiting for you.", "Play level 8", 8),
            new HouseAdPromotion("Hold on tight", "The hill road winds up and down: keep the cones upright in level 9.", "Play level 9", 9),
            new HouseAdPromotion("Summer festival tonight", "Serve the stage, the Ferris wheel and the band before the fireworks start.", "Play level 10", 10),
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
