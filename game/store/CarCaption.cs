using ConeCourier.Game.Garage;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Store;

/// <summary>The older car screen's name and handling line for the car shown; rebuilt only when it changes.</summary>
public sealed class CarCaption : Component
{
    public select? Screen;
    public Text? NameText;
    public Text? HandlingText;

    private int shown = -1;

    protected override void Update()
    {
        if (Screen == null) return;
        int car = Math.Clamp(Screen.i, 0, OlderCars.Count - 1);
        if (car == shown) return;
        shown = car;
        if (NameText != null) NameText.Value = OlderCars.Names[car];
        if (HandlingText != null)
            HandlingText.Value = car == 0
                ? "Your garage's cycle: nimble and quick off the line."
                : "A cab: faster at the top, slower to get going and to turn.";
    }
}
