namespace ConeCourier.Platform.Core;

/// <summary>
/// The keyboard as an overlay that took it sees it (<see cref="InputState.Owned"/>): everything while it
/// is the topmost owner, nothing when another overlay is over it. A value, so reading it allocates nothing.
/// </summary>
public readonly struct OwnedKeys
{
    private readonly InputState input;
    private readonly bool owns;

    internal OwnedKeys(InputState input, bool owns)
    {
        this.input = input;
        this.owns = owns;
    }

    /// <summary>The owner is the topmost overlay.</summary>
    public bool Owns => owns;
    public bool GetAction(string action) => owns && input.RawAction(action);
    public bool GetActionDown(string action) => owns && input.RawActionDown(action);
    public bool GetActionUp(string action) => owns && input.RawActionUp(action);
    public bool GetKeyDown(string key) => owns && input.RawKeyDown(key);
    /// <summary>Back or Close went down: the overlay's own back key.</summary>
    public bool BackDown => GetActionDown(KeyBindings.Back) || GetActionDown(KeyBindings.Close);
    /// <summary>The first key or pad button pressed this frame (a rebinding prompt); null if none.</summary>
    public string? FirstKeyDown => owns ? input.FirstKeyDown() : null;
}
