using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>Outfit and skin choices for one figure.</summary>
public readonly record struct FigureLook(Color Shirt, Color Trousers, Color Skin, Color Hair, float Height = 1f);
