using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

/// <summary>What the rider wears on the head.</summary>
public enum HeadWear { Cap, Helmet, SunHat, Beanie, Visor, Crown }

/// <summary>The rider's outfit: shirt, apron and head wear, each in its own colour.</summary>
public sealed record RiderOutfit(string Name, Color Shirt, Color Apron, Color Hat, HeadWear Wear)
{
    public static readonly RiderOutfit Classic = new("Striped cap", Color.Hex("#FFFFFF"), Color.Hex("#F28DA8"), Color.Hex("#F26D8F"), HeadWear.Cap);
}
