using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.Vehicles;

namespace ConeCourier.Game.Garage;

/// <summary>
/// The older car screen's cars 1 to 4: three-wheeled cabs that drive heavier than the cycle (more top
/// speed, slower pick-up and steering, less grip). Car 0 is the cycle itself.
/// </summary>
public static class OlderCars
{
    public const int Count = 5;

    /// <summary>Unlock keys of cars 1..4 (car 0 has none).</summary>
    public static readonly string[] UnlockKeys = { "", "CAR2_asr", "CAR3_1246s", "CAR4_12378f", "CAR5_1234cfv" };

    public static readonly string[] Names = { "Ice-cream cycle", "Sherbet Cab", "Lime Float", "Cocoa Tuk", "Blue Moon Cab" };

    private static Color C(string hex) => Color.Hex(hex);

    private static readonly CycleLook[] Looks =
    {
        CycleLook.Classic,
        new("Sherbet Cab", C("#F28C28"), C("#FFF1E0"), C("#F26D8F"), C("#FBE7A1"), C("#F28C28"), C("#FFF1E0"), Cab: true),
        new("Lime Float", C("#7BB33A"), C("#F4FFE6"), C("#2E9C7E"), C("#FFFFFF"), C("#7BB33A"), C("#F4FFE6"), Cab: true),
        new("Cocoa Tuk", C("#7A4B35"), C("#F6E7D8"), C("#D9A05B"), C("#F26D8F"), C("#7A4B35"), C("#F2C46D"), Cab: true),
        new("Blue Moon Cab", C("#2F6FB5"), C("#E6F2FF"), C("#8E44AD"), C("#7FD8BE"), C("#2F6FB5"), C("#E6F2FF"), Cab: true),
    };

    public static CycleLook LookOf(int car) => (uint)car < (uint)Looks.Length ? Looks[car] : CycleLook.Classic;

    /// <summary>Car k is unlocked: car 0 always, the others when their key reads exactly 1.</summary>
    public static bool IsUnlocked(PrefStore prefs, int car)
        => car == 0 || ((uint)car < Count && prefs.GetInt(UnlockKeys[car]) == 1);

    /// <summary>A cab: faster at the top, slower to get going and to turn, looser in corners.</summary>
    public static void Tune(VehicleController v, int car)
    {
        v.TopSpeed = 10.6f + 0.2f * car;
        v.Acceleration = 5.6f;
        v.SteerDegreesPerSecond = 92f;
        v.HighSpeedSteerFactor = 0.55f;
        v.Grip = 8f;
        v.BrakeDeceleration = 12f;
    }
}
