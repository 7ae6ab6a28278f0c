using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Garage;

/// <summary>Keeps the garage's blurb and outfit line on the model shown; rebuilt only when the model changes.</summary>
public sealed class GarageCaption : Component
{
    private VehicleSelection? garage;
    private Text? blurb, outfit;
    private int shown = -1;

    public void Bind(VehicleSelection g, Text b, Text o) { garage = g; blurb = b; outfit = o; }

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        if (garage == null || garage.arrayIndex == shown) return;
        shown = garage.arrayIndex;
        var m = GarageCatalog.At(shown);
        if (blurb != null) blurb.Value = m.Blurb;
        if (outfit != null) outfit.Value = "Comes with the " + m.Outfit.Name.ToLowerInvariant() + " outfit";
    }
}
