using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Services;

/// <summary>
/// The arcade vehicle controller on a drivable vehicle. It reads the player's driving input itself
/// while <see cref="canControl"/> is true. Speed is in world units per second; 1 or more means moving.
/// </summary>
public partial class VehicleController : Component
{
    /// <summary>The control flag: when false the vehicle ignores the player's driving input.</summary>
    public bool canControl = true;

    /// <summary>Current speed, world units per second (never negative).</summary>
    public float CurrentSpeed { get; protected set; }
}
