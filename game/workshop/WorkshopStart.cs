namespace ConeCourier.Game.Workshop;

/// <summary>How the Workshop opens, set as an engine service before its scene loads: the level file given with <c>--edit FILE</c> (which need not exist yet).</summary>
public sealed record WorkshopStart(string EditPath);
