using ConeCourier.Game.Settings;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Effects;

/// <summary>Gives an image its colour-blind-safe colour while the palette option is on, and back when it is off.</summary>
public sealed class PaletteSwap : Component
{
    public Image? Target;
    public Color Standard;
    public Color Safe;
    private PlayerSettings? settings;
    // Made with the component: one first shown mid-ride (a panel) starts without allocating.
    private readonly Action apply;

    public PaletteSwap() => apply = Apply;

    protected override void Start()
    {
        settings = PlayerSettings.For(SceneObject.Engine);
        if (settings != null) settings.AccessChanged += apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.AccessChanged -= apply;
    }

    private void Apply()
    {
        if (Target != null) Target.Color = settings?.Access.ColourBlindPalette == true ? Safe : Standard;
    }
}
