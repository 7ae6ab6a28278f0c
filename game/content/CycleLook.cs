using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

/// <summary>
/// The paint of one cycle model: frame, freezer box, canopy. A cab (the older car screen's three-wheelers)
/// puts a roof and a windscreen over the rider in place of the umbrella.
/// </summary>
public sealed record CycleLook(
    string Name,
    Color Frame,
    Color Freezer,
    Color Band,
    Color Lid,
    Color CanopyA,
    Color CanopyB,
    bool Cab = false,
    float FreezerScale = 1f)
{
    public static readonly CycleLook Classic = new("Classic",
        Color.Hex("#2F6FB5"), Color.Hex("#FFF6E3"), Color.Hex("#F26D8F"), Color.Hex("#7FD8BE"), Color.Hex("#F26D8F"), Color.Hex("#FFF6E3"));
}
