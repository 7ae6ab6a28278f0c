namespace ConeCourier.Platform.UI;

/// <summary>
/// Whether the game's window has the player's attention. The desktop host updates it; the game listens
/// to pause play and mute while the player is away.
/// </summary>
public sealed class AppFocus
{
    public bool Focused { get; private set; } = true;

    /// <summary>Raised with the new value whenever focus is gained or lost.</summary>
    public event Action<bool>? Changed;

    public void Set(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        Changed?.Invoke(focused);
    }
}
