using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>Opacity and interactivity for a widget and everything under it.</summary>
public sealed class WidgetGroup : Component
{
    private float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable = true;
}
