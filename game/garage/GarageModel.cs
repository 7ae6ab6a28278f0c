using ConeCourier.Game.Content;

namespace ConeCourier.Game.Garage;

/// <summary>One cycle model of the garage with the rider's outfit that comes with it.</summary>
public sealed record GarageModel(
    string Name,
    float TopSpeedShare,
    float GripShare,
    float PickUpShare,
    int Price,
    CycleLook Look,
    RiderOutfit Outfit,
    string Blurb);
