using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Vehicles;

namespace ConeCourier.Game.Garage;

/// <summary>
/// The garage's cycle models, in showroom order, and how their three bars become handling. Model n and
/// outfit n share one ownership key, so each model comes with its rider's outfit and the other way round.
/// The bars are shares 0..100: top speed, grip in corners and pick-up from a stop.
/// </summary>
public static class GarageCatalog
{
    public const string TopSpeedLabel = "Top speed";
    public const string GripLabel = "Grip";
    public const string PickUpLabel = "Pick-up";

    // A bar at 50 gives the classic cycle's handling exactly.
    public const float TopSpeedAtZero = 8.5f, TopSpeedSpan = 3f;
    public const float GripAtZero = 6f, GripSpan = 8f;
    public const float AccelerationAtZero = 4.5f, AccelerationSpan = 4f;

    private static Color C(string hex) => Color.Hex(hex);

    public static readonly GarageModel[] Models =
    {
        new("Classic Cone", 50, 50, 50, 0, CycleLook.Classic, RiderOutfit.Classic,
            "The trusty trike every courier starts on."),
        new("Mint Breeze", 62, 58, 58, 250,
            new CycleLook("Mint Breeze", C("#2E9C7E"), C("#EFFFF8"), C("#7FD8BE"), C("#FFFFFF"), C("#7FD8BE"), C("#FFFFFF")),
            new RiderOutfit("Mint helmet", C("#EFFFF8"), C("#7FD8BE"), C("#2E9C7E"), HeadWear.Helmet),
            "Light frame, a little quicker everywhere."),
        new("Big Scoop", 35, 72, 46, 400,
            new CycleLook("Big Scoop", C("#7A4B35"), C("#FBE7A1"), C("#D9A05B"), C("#7A4B35"), C("#FBE7A1"), C("#D9A05B"), FreezerScale: 1.3f),
            new RiderOutfit("Waffle sun hat", C("#FFF3D6"), C("#D9A05B"), C("#F2C46D"), HeadWear.SunHat),
            "The biggest freezer in town: slow, but it sticks to the road."),
        new("Choc Chip Racer", 76, 62, 66, 550,
            new CycleLook("Choc Chip Racer", C("#3A2E2A"), C("#F6E7D8"), C("#7A4B35"), C("#F26D8F"), C("#3A2E2A"), C("#F6E7D8")),
            new RiderOutfit("Racing visor", C("#F6E7D8"), C("#7A4B35"), C("#3A2E2A"), HeadWear.Visor),
            "Low and fast: brake before the corners."),
        new("Berry Blaze", 86, 72, 72, 750,
            new CycleLook("Berry Blaze", C("#B5325A"), C("#FFE3EC"), C("#8E44AD"), C("#F26D8F"), C("#8E44AD"), C("#FFE3EC")),
            new RiderOutfit("Berry beanie", C("#FFE3EC"), C("#8E44AD"), C("#B5325A"), HeadWear.Beanie),
            "Quick off the line and quick at the top."),
        new("Royal Sundae", 95, 86, 86, 1000,
            new CycleLook("Royal Sundae", C("#C9A227"), C("#FFFFFF"), C("#2F6FB5"), C("#F2C46D"), C("#2F6FB5"), C("#F2C46D")),
            new RiderOutfit("Golden crown", C("#FFFFFF"), C("#2F6FB5"), C("#F2C46D"), HeadWear.Crown),
            "The finest trike money can buy."),
    };

    public static int Count => Models.Length;

    /// <summary>The model at <paramref name="index"/>, or the classic one for an index outside the list.</summary>
    public static GarageModel At(int index) => (uint)index < (uint)Models.Length ? Models[index] : Models[0];

    public static float TopSpeedOf(GarageModel m) => TopSpeedAtZero + TopSpeedSpan * Share(m.TopSpeedShare);
    public static float GripOf(GarageModel m) => GripAtZero + GripSpan * Share(m.GripShare);
    public static float AccelerationOf(GarageModel m) => AccelerationAtZero + AccelerationSpan * Share(m.PickUpShare);

    /// <summary>Each bar drives one value: top speed, sideways grip, acceleration.</summary>
    public static void Tune(VehicleController v, GarageModel m)
    {
        v.TopSpeed = TopSpeedOf(m);
        v.Grip = GripOf(m);
        v.Acceleration = AccelerationOf(m);
    }

    /// <summary>The model with the lowest top speed: the one every level must still be winnable on.</summary>
    public static int SlowestIndex
    {
        get
        {
            int best = 0;
            for (int i = 1; i < Models.Length; i++)
                if (Models[i].TopSpeedShare < Models[best].TopSpeedShare) best = i;
            return best;
        }
    }

    private static float Share(float percent) => Math.Clamp(percent, 0f, 100f) / 100f;
}
