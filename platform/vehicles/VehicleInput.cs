using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Vehicles;

/// <summary>Throttle and steering from a script driver, each -1..1.</summary>
public readonly record struct VehicleInput(float Throttle, float Steer);
