namespace ConeCourier.Game.Settings;

/// <summary>The accessibility choices of the settings pages.</summary>
public sealed record AccessOptions
{
    /// <summary>Trigger zones, goal beams, hearts and the timer warning in colours told apart without red and green.</summary>
    public bool ColourBlindPalette { get; init; }
    /// <summary>Small camera shakes and no pulsing of goal beams.</summary>
    public bool ReducedMotion { get; init; }
    /// <summary>A tap on a pedal key keeps pedalling until the next tap, for players who cannot hold a key.</summary>
    public bool PedalToggle { get; init; }
    /// <summary>A caption with an icon on the HUD for each sound that means something (off by default: the
    /// hearts and the clock's warning badge already show their news without sound).</summary>
    public bool SoundCaptions { get; init; }
}
