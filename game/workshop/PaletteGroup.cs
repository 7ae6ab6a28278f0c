namespace ConeCourier.Game.Workshop;

/// <summary>The palette's groups, in the order its tabs show them.</summary>
public enum PaletteGroup
{
    StreetsAndGround,
    Buildings,
    StreetFurniture,
    Nature,
    Water,
    Pickups,
    Hazards,
    MachinesAndSetPieces,
    Tasks,
}
