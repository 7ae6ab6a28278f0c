namespace ConeCourier.Platform.Desktop;

/// <summary>A key (a name the game reads, e.g. "W") held down from <see cref="Seconds"/> on, up to <see cref="Until"/>.</summary>
public sealed record ScriptedHold(string Key, double Seconds, double Until = double.PositiveInfinity);
