using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Frontend;

/// <summary>The back keys on a screen of its own: each press closes the topmost thing, as <see cref="Back"/> decides.</summary>
public sealed class ScreenBackKey : Component
{
    public Action? Back;

    protected override void Update()
    {
        if (AdService.InputTaken) return;
        if (Input.BackKeyDown || Input.CloseKeyDown) Back?.Invoke();
    }
}
